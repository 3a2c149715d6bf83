using System.Numerics;

namespace PigPath.Desktop.Rendering;

/// <summary>
/// The engine's world is left-handed (+x right, +y up, +z forward); Raylib's is right-handed.
/// Mirroring z everywhere (points, rotations, matrices and mesh data alike) keeps +x on the
/// right of a camera that looks along +z, so levels are never drawn mirrored.
/// </summary>
internal static class Handedness
{
    private static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static Vector3 Point(Vector3 p) => new(p.X, p.Y, -p.Z);

    /// <summary>The same rotation seen in the mirrored world: axis mirrored, angle reversed.</summary>
    public static Quaternion Rotation(Quaternion q) => new(-q.X, -q.Y, q.Z, q.W);

    /// <summary>
    /// An engine local-to-world matrix (row vectors) as a Raylib model matrix (column vectors)
    /// for mesh data that was mirrored once on upload.
    /// </summary>
    public static Matrix4x4 Model(in Matrix4x4 localToWorld) => Matrix4x4.Transpose(Mirror * localToWorld * Mirror);
}
