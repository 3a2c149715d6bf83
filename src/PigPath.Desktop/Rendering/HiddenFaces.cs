using System.Numerics;

namespace PigPath.Desktop.Rendering;

/// <summary>
/// Drops the faces of merged scenery that can never be seen: a flat, axis-aligned face that lies
/// on a face turned the other way which covers it (the touching sides of neighbouring cells, the
/// bottom of a wall standing on grass). Levels are built of boxes on a grid, so this removes a
/// large share of their triangles, and software GL pays for every vertex it transforms.
/// </summary>
internal static class HiddenFaces
{
    private const float PlaneTolerance = 0.01f;
    private const float EdgeTolerance = 0.02f;

    private readonly record struct PlaneKey(int Axis, int Sign, int Plane);

    private struct Rectangle
    {
        public float MinU, MinV, MaxU, MaxV;
    }

    /// <summary>
    /// Returns the triangles (index triples) that stay. Only triangles of solid parts (meshes with
    /// depth on every axis) hide or are hidden: two flat panels back to back must both stay.
    /// </summary>
    public static int[] Cull(Vector3[] positions, int[] indices, bool[] solid)
    {
        int triangles = indices.Length / 3;
        var faceAxis = new int[triangles];
        var faceSign = new int[triangles];
        for (int t = 0; t < triangles; t++)
            (faceAxis[t], faceSign[t]) = solid[t] ? AxisOf(positions, indices, t) : (-1, 0);

        // Occluders: pairs of triangles that together make an axis-aligned rectangle.
        var occluders = new Dictionary<PlaneKey, List<Rectangle>>();
        for (int t = 0; t + 1 < triangles; t++)
        {
            if (faceAxis[t] < 0 || faceAxis[t] != faceAxis[t + 1] || faceSign[t] != faceSign[t + 1]) continue;
            if (!IsRectangle(positions, indices, t, faceAxis[t], out var rect, out float plane)) continue;
            var key = new PlaneKey(faceAxis[t], faceSign[t], Quantise(plane));
            if (!occluders.TryGetValue(key, out var list)) occluders[key] = list = new List<Rectangle>();
            list.Add(rect);
            t++;
        }

        var kept = new List<int>(indices.Length);
        for (int t = 0; t < triangles; t++)
        {
            if (faceAxis[t] >= 0 && Covered(positions, indices, t, faceAxis[t], -faceSign[t], occluders)) continue;
            kept.Add(indices[t * 3]);
            kept.Add(indices[t * 3 + 1]);
            kept.Add(indices[t * 3 + 2]);
        }
        return kept.ToArray();
    }

    private static int Quantise(float plane) => (int)MathF.Round(plane / PlaneTolerance);

    // The axis (0 x, 1 y, 2 z) and side a flat triangle faces, or -1 when it is tilted.
    private static (int Axis, int Sign) AxisOf(Vector3[] p, int[] idx, int t)
    {
        var a = p[idx[t * 3]];
        var n = Vector3.Cross(p[idx[t * 3 + 1]] - a, p[idx[t * 3 + 2]] - a);
        float len = n.Length();
        if (len < 1e-8f) return (-1, 0);
        n /= len;
        if (MathF.Abs(n.X) > 0.9999f) return (0, MathF.Sign(n.X));
        if (MathF.Abs(n.Y) > 0.9999f) return (1, MathF.Sign(n.Y));
        if (MathF.Abs(n.Z) > 0.9999f) return (2, MathF.Sign(n.Z));
        return (-1, 0);
    }

    private static (float U, float V) InPlane(Vector3 p, int axis) => axis switch
    {
        0 => (p.Y, p.Z),
        1 => (p.X, p.Z),
        _ => (p.X, p.Y),
    };

    private static float Along(Vector3 p, int axis) => axis switch { 0 => p.X, 1 => p.Y, _ => p.Z };

    private static bool IsRectangle(Vector3[] p, int[] idx, int t, int axis, out Rectangle rect, out float plane)
    {
        rect = new Rectangle { MinU = float.MaxValue, MinV = float.MaxValue, MaxU = float.MinValue, MaxV = float.MinValue };
        plane = Along(p[idx[t * 3]], axis);
        float area = 0;
        for (int k = 0; k < 2; k++)
        {
            int tri = t + k;
            var a = p[idx[tri * 3]];
            var b = p[idx[tri * 3 + 1]];
            var c = p[idx[tri * 3 + 2]];
            area += Vector3.Cross(b - a, c - a).Length() * 0.5f;
            foreach (var v in new[] { a, b, c })
            {
                if (MathF.Abs(Along(v, axis) - plane) > PlaneTolerance) return false;
                var (u, w) = InPlane(v, axis);
                rect.MinU = MathF.Min(rect.MinU, u); rect.MaxU = MathF.Max(rect.MaxU, u);
                rect.MinV = MathF.Min(rect.MinV, w); rect.MaxV = MathF.Max(rect.MaxV, w);
            }
        }
        float box = (rect.MaxU - rect.MinU) * (rect.MaxV - rect.MinV);
        return box > 1e-6f && MathF.Abs(box - area) <= box * 1e-3f;
    }

    private static bool Covered(Vector3[] p, int[] idx, int t, int axis, int oppositeSign, Dictionary<PlaneKey, List<Rectangle>> occluders)
    {
        float plane = Along(p[idx[t * 3]], axis);
        if (!occluders.TryGetValue(new PlaneKey(axis, oppositeSign, Quantise(plane)), out var list)) return false;
        foreach (var r in list)
        {
            bool inside = true;
            for (int k = 0; k < 3 && inside; k++)
            {
                var (u, v) = InPlane(p[idx[t * 3 + k]], axis);
                inside = u >= r.MinU - EdgeTolerance && u <= r.MaxU + EdgeTolerance && v >= r.MinV - EdgeTolerance && v <= r.MaxV + EdgeTolerance;
            }
            if (inside) return true;
        }
        return false;
    }
}
