using System.Numerics;

namespace PigPath.Engine.Physics;

/// <summary>
/// A capsule around <see cref="Center"/>: a cylinder of <see cref="Radius"/> capped by half
/// spheres, <see cref="Height"/> long from tip to tip along the local axis <see cref="Direction"/>
/// (0 = x, 1 = y, 2 = z). A height below twice the radius makes it a sphere.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    public Vector3 Center;
    public float Radius = 0.5f;
    public float Height = 2f;
    public int Direction = 1;

    private Vector3 _builtCenter;
    private float _builtRadius, _builtHeight;
    private int _builtDirection;

    internal override WorldShape BuildShape(in Matrix4x4 m)
    {
        Frame(m, out var x, out var y, out var z, out var scale);
        int dir = Direction is >= 0 and <= 2 ? Direction : 1;
        Vector3 axis;
        float along, across;
        switch (dir)
        {
            case 0: axis = x; along = scale.X; across = MathF.Max(scale.Y, scale.Z); break;
            case 2: axis = z; along = scale.Z; across = MathF.Max(scale.X, scale.Y); break;
            default: axis = y; along = scale.Y; across = MathF.Max(scale.X, scale.Z); break;
        }
        float r = MathF.Abs(Radius) * across;
        float halfHeight = MathF.Max(MathF.Abs(Height) * along * 0.5f, r);
        float seg = halfHeight - r;
        var c = Vector3.Transform(Center, m);
        return WorldShape.Capsule(c - axis * seg, c + axis * seg, r);
    }

    internal override bool ShapeFieldsChanged() =>
        Center != _builtCenter || Radius != _builtRadius || Height != _builtHeight || Direction != _builtDirection;

    internal override void KeepShapeFields()
    {
        _builtCenter = Center;
        _builtRadius = Radius;
        _builtHeight = Height;
        _builtDirection = Direction;
    }
}
