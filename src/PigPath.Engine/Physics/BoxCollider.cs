/*
 * Turns a local box into an oriented WorldShape, and keeps a copy of the centre and size so that a
 * later edit to either field can be detected.
 */
using System.Numerics;

namespace PigPath.Engine.Physics;

/// <summary>A box of <see cref="Size"/> around <see cref="Center"/>, both in the object's local space.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Center;
    public Vector3 Size = Vector3.One;

    private Vector3 _builtCenter, _builtSize;

    internal override WorldShape BuildShape(in Matrix4x4 m)
    {
        Frame(m, out var x, out var y, out var z, out var scale);
        // Abs makes a negative Size act as positive: -2 at scale 3 gives 3.
        var half = Vector3.Abs(Size) * 0.5f * scale;
        return WorldShape.Box(Vector3.Transform(Center, m), x, y, z, half);
    }

    internal override bool ShapeFieldsChanged() => Center != _builtCenter || Size != _builtSize;

    internal override void KeepShapeFields()
    {
        _builtCenter = Center;
        _builtSize = Size;
    }
}
