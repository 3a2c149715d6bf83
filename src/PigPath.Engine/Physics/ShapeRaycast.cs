/*
 * Finds where a ray first enters a sphere, capsule or oriented box, giving the distance and the
 * outward unit normal. Cast picks the routine from the shape's kind and segment ends, and Capsule
 * reuses Sphere for its two caps. Distances are true lengths only because the direction is a unit
 * vector. When a cast returns false, its out values carry no meaning. HitsBounds stands apart: it
 * answers only yes or no, and Slab narrows its interval one axis at a time.
 */
using System.Numerics;

namespace PigPath.Engine.Physics;

/// <summary>
/// Ray against one world shape. The direction is a unit vector. A ray whose origin lies inside
/// the shape does not hit it: a pig's own collider never blocks the rays it casts from inside.
/// </summary>
internal static class ShapeRaycast
{
    public static bool Cast(in WorldShape s, Vector3 o, Vector3 d, float maxDistance, out float t, out Vector3 normal)
    {
        if (s.Kind == ShapeKind.Box) return Box(s, o, d, maxDistance, out t, out normal);
        if (s.P0 == s.P1) return Sphere(s.Center, s.Radius, o, d, maxDistance, out t, out normal);
        return Capsule(s.P0, s.P1, s.Radius, o, d, maxDistance, out t, out normal);
    }

    /// <summary>Slab test of a ray against the bounds, for the large colliders that skip the grid.</summary>
    public static bool HitsBounds(in Mathematics.Bounds b, Vector3 o, Vector3 d, float maxDistance)
    {
        var min = b.Min; var max = b.Max;
        // Starting at 0 makes an origin inside the bounds count as a hit, unlike in the shape
        // casts.
        float t0 = 0f, t1 = maxDistance;
        return Slab(o.X, d.X, min.X, max.X, ref t0, ref t1)
            && Slab(o.Y, d.Y, min.Y, max.Y, ref t0, ref t1)
            && Slab(o.Z, d.Z, min.Z, max.Z, ref t0, ref t1);
    }

    private static bool Slab(float o, float d, float min, float max, ref float t0, ref float t1)
    {
        // A ray parallel to the slab never crosses its planes, so the origin alone decides and the
        // interval stays unchanged.
        if (MathF.Abs(d) < 1e-12f) return o >= min && o <= max;
        float inv = 1f / d;
        float a = (min - o) * inv, b = (max - o) * inv;
        if (a > b) (a, b) = (b, a);
        if (a > t0) t0 = a;
        if (b < t1) t1 = b;
        return t0 <= t1;
    }

    public static bool Sphere(Vector3 c, float r, Vector3 o, Vector3 d, float maxDistance, out float t, out Vector3 normal)
    {
        t = 0f; normal = default;
        var m = o - c;
        float b = Vector3.Dot(m, d);
        float cc = m.LengthSquared() - r * r;
        if (cc < 0f) return false; // starts inside
        if (b > 0f) return false;  // points away
        // With a unit d the hit solves t² + 2bt + cc = 0. Radius 1 at the origin, seen from x = -3
        // along +x: b = -3, cc = 8, disc = 1, t = 2.
        float disc = b * b - cc;
        if (disc < 0f) return false;
        t = MathF.Max(0f, -b - MathF.Sqrt(disc));
        if (t > maxDistance) return false;
        var n = o + d * t - c;
        float len = n.Length();
        normal = len > 1e-12f ? n / len : -d;
        return true;
    }

    public static bool Capsule(Vector3 pa, Vector3 pb, float r, Vector3 o, Vector3 d, float maxDistance, out float t, out Vector3 normal)
    {
        t = 0f; normal = default;
        var closest = Geometry.ClosestOnSegment(pa, pb, o);
        if ((o - closest).LengthSquared() < r * r) return false; // starts inside

        float best = float.PositiveInfinity;
        var ba = pb - pa;
        var oa = o - pa;
        float baba = Vector3.Dot(ba, ba);
        float bard = Vector3.Dot(ba, d);
        float baoa = Vector3.Dot(ba, oa);
        float rdoa = Vector3.Dot(d, oa);
        float oaoa = Vector3.Dot(oa, oa);
        float qa = baba - bard * bard;
        // qa nears zero when the ray runs along the segment; it can then enter only through a cap,
        // and dividing by qa would be unstable.
        if (qa > 1e-9f * MathF.Max(1f, baba))
        {
            float qb = baba * rdoa - baoa * bard;
            float qc = baba * oaoa - baoa * baoa - r * r * baba;
            float h = qb * qb - qa * qc;
            if (h >= 0f)
            {
                float tb = (-qb - MathF.Sqrt(h)) / qa;
                // y is the position along the segment scaled by its length, so 0 to baba spans the
                // side; beyond that the caps decide.
                float y = baoa + tb * bard;
                if (tb >= 0f && y > 0f && y < baba) best = tb;
            }
        }
        // The caps are cast without a limit; maxDistance is checked once, on the nearest of the
        // three candidates.
        if (Sphere(pa, r, o, d, float.PositiveInfinity, out float ta, out _) && ta < best) best = ta;
        if (Sphere(pb, r, o, d, float.PositiveInfinity, out float tc, out _) && tc < best) best = tc;
        if (best > maxDistance || float.IsPositiveInfinity(best)) return false;
        t = best;
        var p = o + d * t;
        var n = p - Geometry.ClosestOnSegment(pa, pb, p);
        float len = n.Length();
        normal = len > 1e-12f ? n / len : -d;
        return true;
    }

    public static bool Box(in WorldShape s, Vector3 o, Vector3 d, float maxDistance, out float t, out Vector3 normal)
    {
        t = 0f; normal = default;
        var rel = o - s.Center;
        float tNear = float.NegativeInfinity, tFar = float.PositiveInfinity;
        int axis = -1;
        float sign = 0f;
        for (int i = 0; i < 3; i++)
        {
            var a = s.Axis(i);
            float h = s.HalfOf(i);
            float oi = Vector3.Dot(rel, a);
            float di = Vector3.Dot(d, a);
            if (MathF.Abs(di) < 1e-12f)
            {
                if (oi < -h || oi > h) return false;
                continue;
            }
            float inv = 1f / di;
            float t1 = (-h - oi) * inv, t2 = (h - oi) * inv;
            float entrySign = -1f; // entering through the -h face
            if (t1 > t2) { (t1, t2) = (t2, t1); entrySign = 1f; }
            // The ray is inside the box only once it has entered all three slabs, so the latest
            // entry is the hit and its axis gives the normal. Half extent 1, seen from -3 along
            // +x: t1 = 2, t2 = 4, normal -x.
            if (t1 > tNear) { tNear = t1; axis = i; sign = entrySign; }
            if (t2 < tFar) tFar = t2;
            if (tNear > tFar || tFar < 0f) return false;
        }
        if (axis < 0 || tNear < 0f) return false; // starts inside (or on every face at once)
        if (tNear > maxDistance) return false;
        t = tNear;
        normal = s.Axis(axis) * sign;
        return true;
    }
}
