using System.Numerics;

namespace PigPath.Engine.Physics;

/// <summary>
/// Colliders, queries and rigid bodies of one world. Colliders sit in a uniform grid that keeps
/// ray casts and overlap tests cheap; bodies are advanced in fixed steps of 0.01 s, after which
/// trigger overlaps and collision contacts are compared with the previous step to raise enter,
/// stay and exit callbacks on the behaviours of both objects (and of the body's object, when the
/// collider sits on a child of it). Contacts need a rigid body, dynamic or kinematic, on at least
/// one side: two static colliders never report each other, so the level's own blocks and the
/// triggers built into them stay quiet until a pig or another body arrives.
/// </summary>
public sealed partial class PhysicsWorld
{
    /// <summary>Grid cell edge in world units: about one level cell, so a block touches few cells.</summary>
    internal const float CellSize = 16f;

    /// <summary>Shapes this close count as touching (contacts stay, overlaps hold).</summary>
    internal const float ContactSlop = 1e-4f;

    private readonly World _world;
    private double _accumulator;

    private Collider?[] _proxies = new Collider?[256];
    private int[] _marks = new int[256];
    // World bounds per proxy, side by side in memory, so a query rejects most candidates
    // without touching the collider objects.
    private Vector3[] _min = new Vector3[256];
    private Vector3[] _max = new Vector3[256];
    private int _stamp;
    private int _nextProxy;
    private readonly Stack<int> _freeProxies = new();
    private readonly List<Collider> _colliders = new();
    private readonly List<Collider> _dirty = new();
    private readonly UniformGrid _grid = new(CellSize);

    private readonly List<Rigidbody> _bodies = new();
    private readonly List<ConstantForce> _constantForces = new();
    private bool _inertiaStale;

    private readonly uint[] _layerCollides = new uint[32];

    internal PhysicsWorld(World world)
    {
        _world = world;
        Array.Fill(_layerCollides, uint.MaxValue);
    }

    /// <summary>World gravity, applied to dynamic bodies that use gravity.</summary>
    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Colliders taking part in physics now.</summary>
    public int ColliderCount => _colliders.Count;

    /// <summary>Rigid bodies taking part in physics now.</summary>
    public int BodyCount => _bodies.Count;

    // ---------------------------------------------------------------- layers

    /// <summary>Makes bodies on layers a and b pass through each other (or collide again), triggers included.</summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        if ((uint)layerA > 31 || (uint)layerB > 31)
        {
            _world.Log.Warning($"IgnoreLayerCollision: layers must lie in 0..31, got {layerA} and {layerB}");
            return;
        }
        if (ignore)
        {
            _layerCollides[layerA] &= ~(1u << layerB);
            _layerCollides[layerB] &= ~(1u << layerA);
        }
        else
        {
            _layerCollides[layerA] |= 1u << layerB;
            _layerCollides[layerB] |= 1u << layerA;
        }
    }

    public bool GetIgnoreLayerCollision(int layerA, int layerB) =>
        (uint)layerA <= 31 && (uint)layerB <= 31 && (_layerCollides[layerA] & (1u << layerB)) == 0;

    private bool LayersCollide(Collider a, Collider b) =>
        (_layerCollides[a.GameObject.Layer] & (1u << b.GameObject.Layer)) != 0;

    // ---------------------------------------------------------------- body helpers for the game

    /// <summary>The velocity of the object's body; zero for an object without one.</summary>
    public Vector3 VelocityOf(GameObject? obj)
    {
        var body = obj.IsAlive() ? obj.GetComponent<Rigidbody>() : null;
        return body?.Velocity ?? Vector3.Zero;
    }

    /// <summary>The angular velocity of the object's body; zero for an object without one.</summary>
    public Vector3 AngularVelocityOf(GameObject? obj)
    {
        var body = obj.IsAlive() ? obj.GetComponent<Rigidbody>() : null;
        return body?.AngularVelocity ?? Vector3.Zero;
    }

    // ---------------------------------------------------------------- registration

    internal void Register(Collider c)
    {
        if (c._physics is not null) return;
        int id = _freeProxies.Count > 0 ? _freeProxies.Pop() : _nextProxy++;
        if (id >= _proxies.Length)
        {
            Array.Resize(ref _proxies, _proxies.Length * 2);
            Array.Resize(ref _marks, _proxies.Length);
            Array.Resize(ref _min, _proxies.Length);
            Array.Resize(ref _max, _proxies.Length);
        }
        _proxies[id] = c;
        c._proxyId = id;
        c._physics = this;
        c._listIndex = _colliders.Count;
        _colliders.Add(c);
        var t = c.Transform;
        (t._colliders ??= new List<Collider>(1)).Add(c);
        c._inGrid = false;
        c._shapeVersion = int.MinValue;
        c._dirty = true;
        _dirty.Add(c);
        c._body = null;
        Attach(c, FindBody(c));
    }

    internal void Unregister(Collider c)
    {
        if (c._physics != this) return;
        if (c._inGrid) _grid.Remove(c._proxyId, c._cells, c._inLarge);
        c._inGrid = false;
        int at = c._listIndex;
        int last = _colliders.Count - 1;
        if (at != last)
        {
            var moved = _colliders[last];
            _colliders[at] = moved;
            moved._listIndex = at;
        }
        _colliders.RemoveAt(last);
        c.Transform._colliders?.Remove(c);
        _proxies[c._proxyId] = null;
        _freeProxies.Push(c._proxyId);
        c._proxyId = -1;
        c._listIndex = -1;
        c._physics = null;
        c._dirty = false;
        // Exits first, while the collider still knows its body, so the body's object hears them too.
        EndContactsOf(c);
        Attach(c, null);
    }

    internal void Register(Rigidbody b)
    {
        if (b._physics is not null) return;
        b._physics = this;
        b._lastPosition = b.Transform.Position;
        b._pointVelocity = Vector3.Zero;
        _bodies.Add(b);
        b._inertiaStale = true;
        _inertiaStale = true;
        // Colliders below that moved with an outer body (or none) now move with this one.
        Rematch(b.Transform);
    }

    internal void Unregister(Rigidbody b)
    {
        if (b._physics != this) return;
        b._physics = null;
        _bodies.Remove(b);
        // Its colliders fall to the next body up, or turn static.
        while (b._colliders.Count > 0)
        {
            var c = b._colliders[^1];
            Attach(c, FindBody(c));
            if (ReferenceEquals(c._body, b)) { b._colliders.RemoveAt(b._colliders.Count - 1); c._body = null; }
        }
        b.ClearForces();
    }

    /// <summary>Called when a transform moves under another parent: its colliders may change bodies.</summary>
    internal static void ParentChanged(Transform t)
    {
        var physics = t.GameObject.World.Physics;
        if (physics._colliders.Count > 0) physics.Rematch(t);
    }

    /// <summary>Matches the colliders of a subtree to the bodies they now move with.</summary>
    private void Rematch(Transform t)
    {
        var cols = t._colliders;
        if (cols is not null)
            for (int i = 0; i < cols.Count; i++)
                if (cols[i]._physics == this) Attach(cols[i], FindBody(cols[i]));
        var children = t._children;
        for (int i = 0; i < children.Count; i++) Rematch(children[i]);
    }

    private void Attach(Collider c, Rigidbody? body)
    {
        var old = c._body;
        if (ReferenceEquals(old, body)) return;
        if (old is not null)
        {
            old._colliders.Remove(c);
            old._inertiaStale = true;
        }
        c._body = body;
        if (body is not null)
        {
            body._colliders.Add(c);
            body._inertiaStale = true;
        }
        _inertiaStale = true;
    }

    internal void Register(ConstantForce f)
    {
        if (!_constantForces.Contains(f)) _constantForces.Add(f);
    }

    internal void Unregister(ConstantForce f) => _constantForces.Remove(f);

    /// <summary>Called by a transform (through its collider list) when it or an ancestor moves.</summary>
    internal static void TransformMoved(List<Collider> colliders)
    {
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c._dirty || c._physics is null) continue;
            c._dirty = true;
            c._physics._dirty.Add(c);
        }
    }

    private void MarkDirty(Collider c)
    {
        if (c._dirty) return;
        c._dirty = true;
        _dirty.Add(c);
    }

    /// <summary>Brings one collider's world shape up to date (its grid place follows at the next flush).</summary>
    internal void Refresh(Collider c)
    {
        var t = c.Transform;
        if (c._shapeVersion == t.Version && !c.ShapeFieldsChanged()) return;
        var before = c._shape.Bounds;
        Rebuild(c);
        if (before != c._shape.Bounds) MarkDirty(c);
    }

    private void Rebuild(Collider c)
    {
        var t = c.Transform;
        c._shape = c.BuildShape(t.LocalToWorldMatrix);
        c._shapeVersion = t.Version;
        c.KeepShapeFields();
        SyncBounds(c);
    }

    private void SyncBounds(Collider c)
    {
        int id = c._proxyId;
        if (id < 0) return;
        var b = c._shape.Bounds;
        _min[id] = b.Min;
        _max[id] = b.Max;
    }

    /// <summary>Re-places every moved collider in the grid.</summary>
    private void FlushDirty()
    {
        if (_dirty.Count == 0) return;
        for (int i = 0; i < _dirty.Count; i++)
        {
            var c = _dirty[i];
            if (c._physics != this || !c._dirty) continue;
            c._dirty = false;
            if (c._shapeVersion != c.Transform.Version || c.ShapeFieldsChanged()) Rebuild(c);
            Place(c);
        }
        _dirty.Clear();
    }

    private void Place(Collider c)
    {
        var range = _grid.RangeOf(c._shape.Bounds);
        bool large = range.Count > UniformGrid.MaxCellsPerProxy;
        if (c._inGrid)
        {
            if (large && c._inLarge) return;
            if (!large && !c._inLarge && range.SameAs(c._cells))
            {
                _grid.Widen(range, c._shape.Bounds);
                return;
            }
            _grid.Remove(c._proxyId, c._cells, c._inLarge);
        }
        c._inLarge = !_grid.Insert(c._proxyId, range, c._shape.Bounds);
        c._cells = range;
        c._inGrid = true;
    }

    /// <summary>
    /// Picks up shape fields (Center, Size, Radius, Height, Direction) edited in place since the
    /// last fixed step. Every fixed step does this by itself; call it to make such an edit count
    /// for a query in the same frame. Moves of transforms need no call: they count at once.
    /// </summary>
    public void SyncShapes()
    {
        ScanShapeFields();
        FlushDirty();
    }

    /// <summary>Catches shape fields edited in place, which no transform change announces.</summary>
    private void ScanShapeFields()
    {
        var list = _colliders;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            // Moves are announced by the transform itself; only in-place field edits need looking for.
            if (!c._dirty && c.ShapeFieldsChanged()) MarkDirty(c);
        }
    }

    // ---------------------------------------------------------------- bodies of colliders

    internal static Rigidbody? FindBody(Collider c)
    {
        for (var t = c.Transform; t is not null; t = t.Parent)
        {
            var comps = t.GameObject._components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Rigidbody rb && rb._physics is not null) return rb;
        }
        return null;
    }

    /// <summary>Recomputes the inertia of bodies whose colliders changed.</summary>
    internal void EnsureBodies()
    {
        if (!_inertiaStale) return;
        _inertiaStale = false;
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            if (!b._inertiaStale) continue;
            b._inertiaStale = false;
            ComputeInertia(b);
        }
    }

    private void ComputeInertia(Rigidbody b)
    {
        var t = b.Transform;
        var pos = t.Position;
        var rot = t.Rotation;
        var ax = Vector3.Transform(Vector3.UnitX, rot);
        var ay = Vector3.Transform(Vector3.UnitY, rot);
        var az = Vector3.Transform(Vector3.UnitZ, rot);
        Vector3 ext = Vector3.Zero;
        int solids = 0;
        Collider? only = null;
        foreach (var c in b._colliders)
        {
            if (c.IsTrigger) continue;
            Refresh(c);
            ref readonly var s = ref c._shape;
            var off = s.Center - pos;
            ext = Vector3.Max(ext, new Vector3(
                MathF.Abs(Vector3.Dot(off, ax)) + s.ProjectedRadius(ax),
                MathF.Abs(Vector3.Dot(off, ay)) + s.ProjectedRadius(ay),
                MathF.Abs(Vector3.Dot(off, az)) + s.ProjectedRadius(az)));
            solids++;
            only = c;
        }
        Vector3 i3;
        if (solids == 0) i3 = new Vector3(1f / 6f);
        else if (solids == 1 && only!._shape.Kind == ShapeKind.Round && only._shape.P0 == only._shape.P1 && (only._shape.Center - pos).LengthSquared() < 1e-8f)
            i3 = new Vector3(0.4f * only._shape.Radius * only._shape.Radius);
        else
        {
            var e2 = ext * ext;
            i3 = new Vector3(e2.Y + e2.Z, e2.X + e2.Z, e2.X + e2.Y) / 3f;
        }
        b._inertiaPerMass = Vector3.Max(i3, new Vector3(1e-4f));
    }

    // ---------------------------------------------------------------- stepping

    /// <summary>Runs the fixed steps that fit into this frame's scaled time (at most 10).</summary>
    internal void RunFixedSteps(float scaledDt)
    {
        var time = _world.Time;
        float step = time.FixedDeltaTime;
        if (step <= 0f) return;
        _accumulator += scaledDt;
        int n = 0;
        while (_accumulator >= step - 1e-7 && n < 10)
        {
            _accumulator -= step;
            n++;
            time.InFixedStep = true;
            try
            {
                _world.Lifecycle.RunFixedUpdate();
                Simulate(step);
            }
            finally
            {
                time.InFixedStep = false;
            }
        }
        if (n == 10 && _accumulator > step) _accumulator = 0;
    }
}
