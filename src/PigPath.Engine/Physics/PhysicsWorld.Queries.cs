using System.Numerics;
using PigPath.Engine.Mathematics;

namespace PigPath.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private readonly List<Collider> _candidates = new();
    private readonly List<RaycastHit> _hitScratch = new();
    private readonly List<Collider> _overlapScratch = new();

    private static readonly Comparison<RaycastHit> ByDistance = (a, b) => a.Distance.CompareTo(b.Distance);

    // ---------------------------------------------------------------- rays

    /// <summary>
    /// Casts a ray and reports the nearest collider it meets within <paramref name="maxDistance"/>.
    /// The direction need not be unit length; one shorter than 1e-5 counts as zero, and a zero
    /// direction hits nothing. <paramref name="layerMask"/> is a bit mask of layers (layer 11 is
    /// 2048). A ray that starts inside a collider does not hit that collider, so a ray cast from
    /// inside a pig's own collider passes out of it. Disabled colliders, colliders of inactive
    /// objects and colliders of objects being destroyed are not hit.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = -1, QueryTriggers triggers = QueryTriggers.Collide)
    {
        hit = default;
        var d = VectorMath.NormalizedOrZero(direction);
        if (!RayIsValid(origin, d, maxDistance)) return false;
        FlushDirty();
        var best = new RayBest { Distance = maxDistance };
        Traverse(origin, d, maxDistance, layerMask, triggers, ref best, null);
        if (best.Collider is null) return false;
        hit = new RaycastHit(origin + d * best.Distance, best.Normal, best.Distance, best.Collider);
        return true;
    }

    /// <inheritdoc cref="Raycast(Vector3, Vector3, out RaycastHit, float, int, QueryTriggers)"/>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = -1, QueryTriggers triggers = QueryTriggers.Collide) =>
        Raycast(ray.Origin, ray.Direction, out hit, maxDistance, layerMask, triggers);

    /// <summary>True when the ray meets any collider; the rules of the full overload apply.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = -1, QueryTriggers triggers = QueryTriggers.Collide) =>
        Raycast(origin, direction, out _, maxDistance, layerMask, triggers);

    /// <summary>Every collider the ray meets, nearest first; the rules of <see cref="Raycast(Vector3, Vector3, out RaycastHit, float, int, QueryTriggers)"/> apply.</summary>
    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = -1, QueryTriggers triggers = QueryTriggers.Collide)
    {
        _hitScratch.Clear();
        RaycastAll(origin, direction, _hitScratch, maxDistance, layerMask, triggers);
        var result = _hitScratch.ToArray();
        _hitScratch.Clear();
        return result;
    }

    /// <inheritdoc cref="RaycastAll(Vector3, Vector3, float, int, QueryTriggers)"/>
    public RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity,
        int layerMask = -1, QueryTriggers triggers = QueryTriggers.Collide) =>
        RaycastAll(ray.Origin, ray.Direction, maxDistance, layerMask, triggers);

    /// <summary>Fills <paramref name="results"/> (cleared first) with every hit, nearest first; returns the count.</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> results, float maxDistance = float.PositiveInfinity,
        int layerMask = -1, QueryTriggers triggers = QueryTriggers.Collide)
    {
        results.Clear();
        var d = VectorMath.NormalizedOrZero(direction);
        if (!RayIsValid(origin, d, maxDistance)) return 0;
        FlushDirty();
        var best = new RayBest { Distance = maxDistance };
        Traverse(origin, d, maxDistance, layerMask, triggers, ref best, results);
        results.Sort(ByDistance);
        return results.Count;
    }

    private static bool RayIsValid(Vector3 origin, Vector3 d, float maxDistance) =>
        d != Vector3.Zero && maxDistance >= 0f && float.IsFinite(origin.X) && float.IsFinite(origin.Y) && float.IsFinite(origin.Z);

    private struct RayBest
    {
        public float Distance;
        public Vector3 Normal;
        public Collider? Collider;
    }

    private int NextStamp()
    {
        if (++_stamp == int.MaxValue)
        {
            Array.Clear(_marks);
            _stamp = 1;
        }
        return _stamp;
    }

    /// <summary>
    /// Walks the grid cells along the ray (3D DDA), testing each collider once. With no list to
    /// fill it stops as soon as the nearest hit lies before the next cell.
    /// </summary>
    private void Traverse(Vector3 o, Vector3 d, float maxDistance, int layerMask, QueryTriggers triggers, ref RayBest best, List<RaycastHit>? all)
    {
        int stamp = NextStamp();
        var inv = new Vector3(1f / d.X, 1f / d.Y, 1f / d.Z);
        var large = _grid.Large;
        for (int i = 0; i < large.Count; i++)
        {
            int id = large[i];
            _marks[id] = stamp;
            if (RayMeetsBounds(id, o, inv, best.Distance)) TestRay(_proxies[id]!, o, d, layerMask, triggers, ref best, all);
        }
        if (!_grid.HasOccupied) return;

        // Clip the ray to the block of cells that hold anything.
        var box = _grid.OccupiedBounds();
        float t0 = 0f, t1 = best.Distance;
        if (!ClipToBox(o, d, box, ref t0, ref t1)) return;

        float size = _grid.CellSize;
        var p = o + d * t0;
        var occ = _grid.Occupied;
        int x = Math.Clamp(_grid.Coord(p.X), occ.MinX, occ.MaxX);
        int y = Math.Clamp(_grid.Coord(p.Y), occ.MinY, occ.MaxY);
        int z = Math.Clamp(_grid.Coord(p.Z), occ.MinZ, occ.MaxZ);
        int sx = d.X > 0 ? 1 : d.X < 0 ? -1 : 0;
        int sy = d.Y > 0 ? 1 : d.Y < 0 ? -1 : 0;
        int sz = d.Z > 0 ? 1 : d.Z < 0 ? -1 : 0;
        float nx = sx != 0 ? NextBoundary(o.X, d.X, x, sx, size) : float.PositiveInfinity;
        float ny = sy != 0 ? NextBoundary(o.Y, d.Y, y, sy, size) : float.PositiveInfinity;
        float nz = sz != 0 ? NextBoundary(o.Z, d.Z, z, sz, size) : float.PositiveInfinity;
        float dx = sx != 0 ? size / MathF.Abs(d.X) : float.PositiveInfinity;
        float dy = sy != 0 ? size / MathF.Abs(d.Y) : float.PositiveInfinity;
        float dz = sz != 0 ? size / MathF.Abs(d.Z) : float.PositiveInfinity;

        for (int guard = 0; guard < 1 << 20; guard++)
        {
            var cell = _grid.Cell(x, y, z);
            if (cell is not null && RayMeetsBox(cell.Min, cell.Max, o, inv, best.Distance))
            {
                var items = cell.Items;
                for (int i = 0; i < items.Count; i++)
                {
                    int id = items[i];
                    if (_marks[id] == stamp) continue;
                    _marks[id] = stamp;
                    if (RayMeetsBounds(id, o, inv, best.Distance)) TestRay(_proxies[id]!, o, d, layerMask, triggers, ref best, all);
                }
            }
            float exit = MathF.Min(nx, MathF.Min(ny, nz));
            if (exit >= best.Distance || exit >= t1) return;
            if (nx <= ny && nx <= nz) { x += sx; nx += dx; if (x < occ.MinX || x > occ.MaxX) return; }
            else if (ny <= nz) { y += sy; ny += dy; if (y < occ.MinY || y > occ.MaxY) return; }
            else { z += sz; nz += dz; if (z < occ.MinZ || z > occ.MaxZ) return; }
        }
    }

    /// <summary>Slab test against a proxy's stored bounds (a slightly widened box, so edge hits survive).</summary>
    private bool RayMeetsBounds(int id, Vector3 o, Vector3 inv, float maxDistance) =>
        RayMeetsBox(_min[id], _max[id], o, inv, maxDistance);

    private static bool RayMeetsBox(Vector3 min, Vector3 max, Vector3 o, Vector3 inv, float maxDistance)
    {
        min -= new Vector3(1e-4f);
        max += new Vector3(1e-4f);
        var a = (min - o) * inv;
        var b = (max - o) * inv;
        var lo = Vector3.Min(a, b);
        var hi = Vector3.Max(a, b);
        // A zero direction component gives NaN for an origin on the slab: treat it as inside.
        float t0 = MathF.Max(0f, MathF.Max(Nan0(lo.X, float.NegativeInfinity), MathF.Max(Nan0(lo.Y, float.NegativeInfinity), Nan0(lo.Z, float.NegativeInfinity))));
        float t1 = MathF.Min(maxDistance, MathF.Min(Nan0(hi.X, float.PositiveInfinity), MathF.Min(Nan0(hi.Y, float.PositiveInfinity), Nan0(hi.Z, float.PositiveInfinity))));
        return t0 <= t1;
    }

    private static float Nan0(float v, float whenNaN) => float.IsNaN(v) ? whenNaN : v;

    private static float NextBoundary(float o, float d, int cell, int step, float size)
    {
        float boundary = (step > 0 ? cell + 1 : cell) * size;
        return (boundary - o) / d;
    }

    private static bool ClipToBox(Vector3 o, Vector3 d, in Bounds b, ref float t0, ref float t1)
    {
        var min = b.Min; var max = b.Max;
        return Clip(o.X, d.X, min.X, max.X, ref t0, ref t1)
            && Clip(o.Y, d.Y, min.Y, max.Y, ref t0, ref t1)
            && Clip(o.Z, d.Z, min.Z, max.Z, ref t0, ref t1);
    }

    private static bool Clip(float o, float d, float min, float max, ref float t0, ref float t1)
    {
        if (MathF.Abs(d) < 1e-12f) return o >= min && o <= max;
        float a = (min - o) / d, b = (max - o) / d;
        if (a > b) (a, b) = (b, a);
        if (a > t0) t0 = a;
        if (b < t1) t1 = b;
        return t0 <= t1;
    }

    private void TestRay(Collider c, Vector3 o, Vector3 d, int layerMask, QueryTriggers triggers, ref RayBest best, List<RaycastHit>? all)
    {
        if (c._pendingDestroy) return;
        if ((layerMask & (1 << c.GameObject.Layer)) == 0) return;
        if (c.IsTrigger && triggers == QueryTriggers.Ignore) return;
        if (c.ShapeFieldsChanged()) Refresh(c);
        if (!c._shape.Solid) return;
        if (!ShapeRaycast.Cast(c._shape, o, d, best.Distance, out float t, out var n)) return;
        if (all is not null)
        {
            all.Add(new RaycastHit(o + d * t, n, t, c));
            return;
        }
        if (t < best.Distance || best.Collider is null)
        {
            best.Distance = t;
            best.Normal = n;
            best.Collider = c;
        }
    }

    // ---------------------------------------------------------------- overlaps

    /// <summary>Colliders that overlap or touch the sphere.</summary>
    public Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = -1, QueryTriggers triggers = QueryTriggers.Collide)
    {
        OverlapSphere(center, radius, _overlapScratch, layerMask, triggers);
        var result = _overlapScratch.ToArray();
        _overlapScratch.Clear();
        return result;
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with the colliders touching the sphere; returns the count.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = -1, QueryTriggers triggers = QueryTriggers.Collide) =>
        Overlap(WorldShape.Sphere(center, radius), results, layerMask, triggers);

    /// <summary>Colliders that overlap or touch the axis-aligned box.</summary>
    public Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, int layerMask = -1, QueryTriggers triggers = QueryTriggers.Collide) =>
        OverlapBox(center, halfExtents, Quaternion.Identity, layerMask, triggers);

    /// <summary>Colliders that overlap or touch the box turned by <paramref name="orientation"/>.</summary>
    public Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask = -1, QueryTriggers triggers = QueryTriggers.Collide)
    {
        OverlapBox(center, halfExtents, orientation, _overlapScratch, layerMask, triggers);
        var result = _overlapScratch.ToArray();
        _overlapScratch.Clear();
        return result;
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with the colliders touching the box; returns the count.</summary>
    public int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, List<Collider> results, int layerMask = -1, QueryTriggers triggers = QueryTriggers.Collide)
    {
        var q = Quaternion.Normalize(orientation);
        if (!float.IsFinite(q.W)) q = Quaternion.Identity;
        var shape = WorldShape.Box(center,
            Vector3.Transform(Vector3.UnitX, q), Vector3.Transform(Vector3.UnitY, q), Vector3.Transform(Vector3.UnitZ, q),
            Vector3.Abs(halfExtents));
        return Overlap(shape, results, layerMask, triggers);
    }

    private int Overlap(in WorldShape query, List<Collider> results, int layerMask, QueryTriggers triggers)
    {
        results.Clear();
        if (!float.IsFinite(query.Bounds.Center.X + query.Bounds.Center.Y + query.Bounds.Center.Z + query.Bounds.Size.X + query.Bounds.Size.Y + query.Bounds.Size.Z))
            return 0;
        FlushDirty();
        Gather(query.Bounds, _candidates);
        for (int i = 0; i < _candidates.Count; i++)
        {
            var c = _candidates[i];
            if ((layerMask & (1 << c.GameObject.Layer)) == 0) continue;
            if (c.IsTrigger && triggers == QueryTriggers.Ignore) continue;
            if (!c._shape.Solid) continue;
            if (ShapeContact.Test(query, c._shape, 0f, out _)) results.Add(c);
        }
        _candidates.Clear();
        return results.Count;
    }

    /// <summary>Live colliders whose bounds meet <paramref name="b"/>, each once, in grid order.</summary>
    private void Gather(in Bounds b, List<Collider> into)
    {
        into.Clear();
        int stamp = NextStamp();
        var large = _grid.Large;
        for (int i = 0; i < large.Count; i++)
        {
            int id = large[i];
            _marks[id] = stamp;
            Consider(_proxies[id]!, b, into);
        }
        if (!_grid.HasOccupied) return;
        var r = _grid.RangeOf(b);
        var occ = _grid.Occupied;
        r.MinX = Math.Max(r.MinX, occ.MinX); r.MaxX = Math.Min(r.MaxX, occ.MaxX);
        r.MinY = Math.Max(r.MinY, occ.MinY); r.MaxY = Math.Min(r.MaxY, occ.MaxY);
        r.MinZ = Math.Max(r.MinZ, occ.MinZ); r.MaxZ = Math.Min(r.MaxZ, occ.MaxZ);
        if (r.MinX > r.MaxX || r.MinY > r.MaxY || r.MinZ > r.MaxZ) return;
        if (r.Count > 4096)
        {
            // A query larger than the grid is cheaper as a plain scan.
            for (int i = 0; i < _colliders.Count; i++)
            {
                var c = _colliders[i];
                if (_marks[c._proxyId] == stamp) continue;
                _marks[c._proxyId] = stamp;
                Consider(c, b, into);
            }
            return;
        }
        for (int x = r.MinX; x <= r.MaxX; x++)
            for (int y = r.MinY; y <= r.MaxY; y++)
                for (int z = r.MinZ; z <= r.MaxZ; z++)
                {
                    var cell = _grid.Cell(x, y, z);
                    if (cell is null) continue;
                    var items = cell.Items;
                    for (int i = 0; i < items.Count; i++)
                    {
                        int id = items[i];
                        if (_marks[id] == stamp) continue;
                        _marks[id] = stamp;
                        Consider(_proxies[id]!, b, into);
                    }
                }
    }

    private void Consider(Collider c, in Bounds b, List<Collider> into)
    {
        int id = c._proxyId;
        var bmin = b.Min; var bmax = b.Max;
        var min = _min[id]; var max = _max[id];
        bool meets = min.X <= bmax.X && max.X >= bmin.X && min.Y <= bmax.Y && max.Y >= bmin.Y && min.Z <= bmax.Z && max.Z >= bmin.Z;
        if (!meets || c._pendingDestroy) return;
        if (c.ShapeFieldsChanged()) Refresh(c);
        if (c._shape.Bounds.Intersects(b)) into.Add(c);
    }
}
