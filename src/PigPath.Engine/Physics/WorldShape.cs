using System.Numerics;
using PigPath.Engine.Mathematics;

namespace PigPath.Engine.Physics;

/// <summary>
/// A collider resolved into world space. A round shape is the set of points within
/// <see cref="Radius"/> of the segment P0-P1 (a sphere when both ends meet); a box is an
/// oriented box with unit axes and half extents.
/// </summary>
internal struct WorldShape
{
    public ShapeKind Kind;
    public Vector3 Center;
    public Vector3 AxisX, AxisY, AxisZ;
    public Vector3 Half;
    public Vector3 P0, P1;
    public float Radius;
    public Bounds Bounds;
    /// <summary>False for shapes squeezed to nothing (a zero radius, or a box flat in two directions).</summary>
    public bool Solid;

    public static WorldShape Sphere(Vector3 center, float radius)
    {
        radius = MathF.Abs(radius);
        var e = new Vector3(radius);
        return new WorldShape
        {
            Kind = ShapeKind.Round,
            Center = center,
            P0 = center,
            P1 = center,
            Radius = radius,
            Bounds = new Bounds(center, e * 2f),
            Solid = radius > 0f,
        };
    }

    public static WorldShape Capsule(Vector3 p0, Vector3 p1, float radius)
    {
        radius = MathF.Abs(radius);
        var e = new Vector3(radius);
        return new WorldShape
        {
            Kind = ShapeKind.Round,
            Center = (p0 + p1) * 0.5f,
            P0 = p0,
            P1 = p1,
            Radius = radius,
            Bounds = Bounds.FromMinMax(Vector3.Min(p0, p1) - e, Vector3.Max(p0, p1) + e),
            Solid = radius > 0f,
        };
    }

    public static WorldShape Box(Vector3 center, Vector3 ax, Vector3 ay, Vector3 az, Vector3 half)
    {
        half = Vector3.Abs(half);
        var ext = Vector3.Abs(ax) * half.X + Vector3.Abs(ay) * half.Y + Vector3.Abs(az) * half.Z;
        int flat = (half.X <= 0f ? 1 : 0) + (half.Y <= 0f ? 1 : 0) + (half.Z <= 0f ? 1 : 0);
        return new WorldShape
        {
            Kind = ShapeKind.Box,
            Center = center,
            AxisX = ax,
            AxisY = ay,
            AxisZ = az,
            Half = half,
            Radius = 0f,
            Bounds = new Bounds(center, ext * 2f),
            Solid = flat < 2,
        };
    }

    public readonly Vector3 Axis(int i) => i == 0 ? AxisX : i == 1 ? AxisY : AxisZ;

    public readonly float HalfOf(int i) => i == 0 ? Half.X : i == 1 ? Half.Y : Half.Z;

    /// <summary>The smallest distance from the middle to the surface; sub-steps stay below it.</summary>
    public readonly float Thickness => Kind == ShapeKind.Round ? Radius : MathF.Min(Half.X, MathF.Min(Half.Y, Half.Z));

    /// <summary>Half the width of the shape's projection onto a unit direction.</summary>
    public readonly float ProjectedRadius(Vector3 dir)
    {
        if (Kind == ShapeKind.Round) return Radius + MathF.Abs(Vector3.Dot(P1 - P0, dir)) * 0.5f;
        return Half.X * MathF.Abs(Vector3.Dot(AxisX, dir)) + Half.Y * MathF.Abs(Vector3.Dot(AxisY, dir)) + Half.Z * MathF.Abs(Vector3.Dot(AxisZ, dir));
    }

    /// <summary>Moves the whole shape by an offset.</summary>
    public void Translate(Vector3 delta)
    {
        Center += delta;
        P0 += delta;
        P1 += delta;
        Bounds = new Bounds(Bounds.Center + delta, Bounds.Size);
    }

    /// <summary>The point of the shape nearest to p (p itself when inside).</summary>
    public readonly Vector3 ClosestPoint(Vector3 p)
    {
        if (Kind == ShapeKind.Round)
        {
            var s = Geometry.ClosestOnSegment(P0, P1, p);
            var d = p - s;
            float len = d.Length();
            return len <= Radius ? p : s + d * (Radius / len);
        }
        var rel = p - Center;
        float x = Math.Clamp(Vector3.Dot(rel, AxisX), -Half.X, Half.X);
        float y = Math.Clamp(Vector3.Dot(rel, AxisY), -Half.Y, Half.Y);
        float z = Math.Clamp(Vector3.Dot(rel, AxisZ), -Half.Z, Half.Z);
        return Center + AxisX * x + AxisY * y + AxisZ * z;
    }
}
