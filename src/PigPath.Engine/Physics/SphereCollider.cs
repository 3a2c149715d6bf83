/*
 * Turns the local centre and radius into a world-space sphere, and remembers the field values last
 * kept so that a later edit to either can be detected.
 */
using System.Numerics;

namespace PigPath.Engine.Physics;

/// <summary>A sphere around <see cref="Center"/> (local space); the radius grows with the largest scale axis.</summary>
public sealed class SphereCollider : Collider
{
    public Vector3 Center;
    public float Radius = 0.5f;

    private Vector3 _builtCenter;
    private float _builtRadius;

    internal override WorldShape BuildShape(in Matrix4x4 m)
    {
        Frame(m, out _, out _, out _, out var scale);
        // A sphere cannot stretch unevenly: radius 0.5 under scale (1, 3, 2) becomes 1.5.
        float s = MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        return WorldShape.Sphere(Vector3.Transform(Center, m), MathF.Abs(Radius) * s);
    }

    internal override bool ShapeFieldsChanged() => Center != _builtCenter || Radius != _builtRadius;

    internal override void KeepShapeFields()
    {
        _builtCenter = Center;
        _builtRadius = Radius;
    }
}
