using System.Numerics;

namespace PigPath.Engine.Physics;

/// <summary>
/// Contact between two world shapes: <see cref="Normal"/> points from the second shape toward the
/// first (moving the first by Normal x Depth separates them), <see cref="Point"/> lies on the
/// second shape's surface. A negative depth is a gap smaller than the slop the test was given.
/// </summary>
internal struct ShapeContact
{
    public Vector3 Normal;
    public Vector3 Point;
    public float Depth;

    public static bool Test(in WorldShape a, in WorldShape b, float slop, out ShapeContact c)
    {
        if (a.Kind == ShapeKind.Round)
        {
            if (b.Kind == ShapeKind.Round) return RoundRound(a, b, slop, out c);
            return RoundBox(a, b, slop, out c);
        }
        if (b.Kind == ShapeKind.Round)
        {
            if (!RoundBox(b, a, slop, out c)) return false;
            // The point lies on the box a; move it onto b's surface and flip the normal.
            c.Point -= c.Normal * c.Depth;
            c.Normal = -c.Normal;
            return true;
        }
        return BoxBox(a, b, slop, out c);
    }

    private static bool RoundRound(in WorldShape a, in WorldShape b, float slop, out ShapeContact c)
    {
        c = default;
        Geometry.ClosestSegmentSegment(a.P0, a.P1, b.P0, b.P1, out var ca, out var cb);
        var d = ca - cb;
        float r = a.Radius + b.Radius;
        float dist2 = d.LengthSquared();
        float reach = r + slop;
        if (dist2 > reach * reach) return false;
        float dist = MathF.Sqrt(dist2);
        Vector3 n;
        if (dist > 1e-6f) n = d / dist;
        else
        {
            // Centres meet: push apart across the segments, or upward when that is undefined too.
            var axis = a.P1 - a.P0;
            n = Vector3.Cross(axis, Vector3.UnitX);
            if (axis.LengthSquared() < 1e-12f || n.LengthSquared() < 1e-12f) n = Vector3.UnitY;
            else n = Vector3.Normalize(n);
        }
        c.Normal = n;
        c.Depth = r - dist;
        c.Point = cb + n * b.Radius;
        return true;
    }

    private static bool RoundBox(in WorldShape a, in WorldShape box, float slop, out ShapeContact c)
    {
        c = default;
        var rel0 = a.P0 - box.Center;
        var rel1 = a.P1 - box.Center;
        var l0 = new Vector3(Vector3.Dot(rel0, box.AxisX), Vector3.Dot(rel0, box.AxisY), Vector3.Dot(rel0, box.AxisZ));
        var l1 = new Vector3(Vector3.Dot(rel1, box.AxisX), Vector3.Dot(rel1, box.AxisY), Vector3.Dot(rel1, box.AxisZ));
        float t = 0f;
        float dist2 = l0 == l1 ? Geometry.SqDistToBox(l0, box.Half) : Geometry.ClosestOnSegmentToBox(l0, l1, box.Half, out t);
        float reach = a.Radius + slop;
        if (dist2 > reach * reach) return false;
        float dist = MathF.Sqrt(dist2);
        if (dist > 1e-5f)
        {
            var sl = l0 + (l1 - l0) * t;
            var ql = Vector3.Clamp(sl, -box.Half, box.Half);
            var s = a.P0 + (a.P1 - a.P0) * t;
            var q = box.Center + box.AxisX * ql.X + box.AxisY * ql.Y + box.AxisZ * ql.Z;
            c.Normal = (s - q) / dist;
            c.Depth = a.Radius - dist;
            c.Point = q;
            return true;
        }
        // The segment reaches into the box: separate along the axis of least overlap.
        float bestDepth = float.PositiveInfinity;
        Vector3 bestN = Vector3.UnitY;
        for (int i = 0; i < 3; i++) TryAxis(a, box, box.Axis(i), ref bestDepth, ref bestN);
        var seg = a.P1 - a.P0;
        if (seg.LengthSquared() > 1e-12f)
        {
            for (int i = 0; i < 3; i++)
            {
                var cr = Vector3.Cross(seg, box.Axis(i));
                float len = cr.Length();
                if (len > 1e-6f * seg.Length()) TryAxis(a, box, cr / len, ref bestDepth, ref bestN, 1e-4f);
            }
        }
        c.Normal = bestN;
        c.Depth = bestDepth;
        // The deepest point of the round shape, moved out onto the box surface.
        var deep = Vector3.Dot(a.P0, bestN) <= Vector3.Dot(a.P1, bestN) ? a.P0 : a.P1;
        c.Point = deep - bestN * a.Radius + bestN * bestDepth;
        return true;
    }

    private static void TryAxis(in WorldShape a, in WorldShape box, Vector3 axis, ref float bestDepth, ref Vector3 bestN, float bias = 0f)
    {
        float p0 = Vector3.Dot(a.P0, axis), p1 = Vector3.Dot(a.P1, axis);
        float rMin = MathF.Min(p0, p1) - a.Radius, rMax = MathF.Max(p0, p1) + a.Radius;
        float c = Vector3.Dot(box.Center, axis);
        float e = box.ProjectedRadius(axis);
        float up = c + e - rMin;   // push a along +axis
        float down = rMax - (c - e); // push a along -axis
        if (up <= down) { if (up + bias < bestDepth) { bestDepth = up; bestN = axis; } }
        else if (down + bias < bestDepth) { bestDepth = down; bestN = -axis; }
    }

    private static bool BoxBox(in WorldShape a, in WorldShape b, float slop, out ShapeContact c)
    {
        c = default;
        var delta = a.Center - b.Center;
        float best = float.PositiveInfinity;
        Vector3 bestAxis = Vector3.UnitY;
        for (int i = 0; i < 3; i++)
        {
            if (!SatAxis(a, b, a.Axis(i), delta, slop, 0f, ref best, ref bestAxis)) return false;
            if (!SatAxis(a, b, b.Axis(i), delta, slop, 0f, ref best, ref bestAxis)) return false;
        }
        for (int i = 0; i < 3; i++)
            for (int j = 0; j < 3; j++)
            {
                var cr = Vector3.Cross(a.Axis(i), b.Axis(j));
                float len = cr.Length();
                if (len < 1e-4f) continue;
                // Edge axes win only when clearly better, so face contacts stay steady.
                if (!SatAxis(a, b, cr / len, delta, slop, 1e-3f, ref best, ref bestAxis)) return false;
            }
        var n = bestAxis;
        c.Normal = n;
        c.Depth = best;
        // Average the corners of a that reach deepest toward b, then bring the point onto b.
        float minD = float.PositiveInfinity;
        for (int k = 0; k < 8; k++) minD = MathF.Min(minD, Vector3.Dot(Corner(a, k), n));
        float tol = 1e-3f * (1f + a.Half.Length());
        Vector3 sum = Vector3.Zero;
        int count = 0;
        for (int k = 0; k < 8; k++)
        {
            var p = Corner(a, k);
            if (Vector3.Dot(p, n) <= minD + tol) { sum += p; count++; }
        }
        var avg = sum / count;
        c.Point = b.ClosestPoint(avg + n * best);
        return true;
    }

    private static bool SatAxis(in WorldShape a, in WorldShape b, Vector3 axis, Vector3 delta, float slop, float bias, ref float best, ref Vector3 bestAxis)
    {
        float ra = a.ProjectedRadius(axis), rb = b.ProjectedRadius(axis);
        float dist = Vector3.Dot(delta, axis);
        float overlap = ra + rb - MathF.Abs(dist);
        if (overlap < -slop) return false;
        if (overlap + bias < best)
        {
            best = overlap;
            bestAxis = dist >= 0f ? axis : -axis;
        }
        return true;
    }

    private static Vector3 Corner(in WorldShape s, int k) =>
        s.Center
        + s.AxisX * ((k & 1) != 0 ? s.Half.X : -s.Half.X)
        + s.AxisY * ((k & 2) != 0 ? s.Half.Y : -s.Half.Y)
        + s.AxisZ * ((k & 4) != 0 ? s.Half.Z : -s.Half.Z);
}
