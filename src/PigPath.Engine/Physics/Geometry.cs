using System.Numerics;

namespace PigPath.Engine.Physics;

/// <summary>Small closest-point helpers shared by the ray tests and the contact tests.</summary>
internal static class Geometry
{
    public static Vector3 ClosestOnSegment(Vector3 a, Vector3 b, Vector3 p)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        if (len2 < 1e-12f) return a;
        float t = Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f);
        return a + ab * t;
    }

    /// <summary>Closest points between segments p1-q1 and p2-q2 (either may have zero length).</summary>
    public static void ClosestSegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        float a = d1.LengthSquared();
        float e = d2.LengthSquared();
        float f = Vector3.Dot(d2, r);
        float s, t;
        const float eps = 1e-12f;
        if (a <= eps && e <= eps)
        {
            c1 = p1; c2 = p2;
            return;
        }
        if (a <= eps)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= eps)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denom = a * e - b * b;
                s = denom > eps ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
    }

    /// <summary>
    /// The parameter t in [0, 1] of the point of segment a + t (b - a) nearest to the box centred at
    /// the origin with half extents h (all in the box's own frame), and that squared distance. The
    /// squared distance is a convex piecewise quadratic in t; each piece is minimised exactly.
    /// </summary>
    public static float ClosestOnSegmentToBox(Vector3 a, Vector3 b, Vector3 h, out float bestT)
    {
        var d = b - a;
        Span<float> ts = stackalloc float[8];
        int n = 0;
        ts[n++] = 0f;
        ts[n++] = 1f;
        AddCrossings(a.X, d.X, h.X, ts, ref n);
        AddCrossings(a.Y, d.Y, h.Y, ts, ref n);
        AddCrossings(a.Z, d.Z, h.Z, ts, ref n);
        // insertion sort of at most eight values
        for (int i = 1; i < n; i++)
        {
            float v = ts[i];
            int j = i - 1;
            while (j >= 0 && ts[j] > v) { ts[j + 1] = ts[j]; j--; }
            ts[j + 1] = v;
        }
        float best = float.PositiveInfinity;
        bestT = 0f;
        for (int i = 0; i + 1 < n; i++)
        {
            float t0 = ts[i], t1 = ts[i + 1];
            if (t1 - t0 < 0f) continue;
            float mid = (t0 + t1) * 0.5f;
            float qa = 0f, qb = 0f;
            Piece(a.X + d.X * mid, a.X, d.X, h.X, ref qa, ref qb);
            Piece(a.Y + d.Y * mid, a.Y, d.Y, h.Y, ref qa, ref qb);
            Piece(a.Z + d.Z * mid, a.Z, d.Z, h.Z, ref qa, ref qb);
            float t = qa > 1e-20f ? Math.Clamp(-qb / (2f * qa), t0, t1) : t0;
            float dist = SqDistToBox(a + d * t, h);
            if (dist < best) { best = dist; bestT = t; }
            float end = SqDistToBox(a + d * t1, h);
            if (end < best) { best = end; bestT = t1; }
        }
        if (n == 2 && float.IsPositiveInfinity(best))
        {
            best = SqDistToBox(a, h);
            bestT = 0f;
        }
        return best;
    }

    private static void AddCrossings(float a, float d, float h, Span<float> ts, ref int n)
    {
        if (MathF.Abs(d) < 1e-12f) return;
        float t = (-h - a) / d;
        if (t > 0f && t < 1f) ts[n++] = t;
        t = (h - a) / d;
        if (t > 0f && t < 1f) ts[n++] = t;
    }

    // Adds the quadratic (a + d t - bound)^2 of one clamped coordinate to qa t^2 + qb t (+ const).
    private static void Piece(float atMid, float a, float d, float h, ref float qa, ref float qb)
    {
        float bound;
        if (atMid > h) bound = h;
        else if (atMid < -h) bound = -h;
        else return;
        qa += d * d;
        qb += 2f * d * (a - bound);
    }

    public static float SqDistToBox(Vector3 p, Vector3 h)
    {
        float dx = MathF.Max(MathF.Abs(p.X) - h.X, 0f);
        float dy = MathF.Max(MathF.Abs(p.Y) - h.Y, 0f);
        float dz = MathF.Max(MathF.Abs(p.Z) - h.Z, 0f);
        return dx * dx + dy * dy + dz * dz;
    }
}
