namespace PigPath.Engine.Physics;

/// <summary>The world-space form of a collider: spheres are capsules with a zero-length segment.</summary>
internal enum ShapeKind : byte
{
    Round,
    Box,
}
