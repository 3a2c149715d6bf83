/*
 * Holds an object's local pose and its place in the tree, and derives the world pose on demand.
 * Setters change local values and call Invalidate, which marks the subtree dirty; reading a world
 * value runs UpdateWorld, which first brings the ancestors up to date. This keeps one invariant:
 * below a dirty transform every descendant is dirty too, so Invalidate can stop early. SetParent
 * changes the links and then reports to the world, physics and the lifecycle, in that order.
 */
using System.Numerics;
using PigPath.Engine.Mathematics;

namespace PigPath.Engine;

/// <summary>
/// Position, rotation and scale of an object, and its ordered children. Coordinates are
/// left-handed with y up: +x right, +z forward, a positive yaw turns +z toward +x.
/// </summary>
public sealed class Transform : Component
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;
    internal readonly List<Transform> _children = new();
    private Matrix4x4 _world = Matrix4x4.Identity;
    private bool _worldDirty = true;
    /// <summary>
    /// Kept beside the matrix, because scale and shear mixed into the matrix make a rotation hard
    /// to recover from it.
    /// </summary>
    private Quaternion _worldRotation = Quaternion.Identity;

    // Colliders on this object, kept by the physics world so it can re-place them in its grid
    // as soon as this transform or an ancestor moves.
    internal List<Physics.Collider>? _colliders;

    /// <summary>Bumped whenever this transform or an ancestor moves; renderers and physics cache on it.</summary>
    public int Version { get; private set; }

    public Transform? Parent => _parent;
    public IReadOnlyList<Transform> Children => _children;
    public int ChildCount => _children.Count;
    public Transform GetChild(int index) => _children[index];
    public Transform Root { get { var t = this; while (t._parent is not null) t = t._parent; return t; } }

    public int SiblingIndex => _parent is not null ? _parent._children.IndexOf(this) : GameObject.Scene?.IndexOfRoot(GameObject) ?? 0;

    public void SetSiblingIndex(int index)
    {
        var list = _parent?._children;
        if (list is null)
        {
            GameObject.Scene?.SetRootIndex(GameObject, index);
            World.StructureChanged();
            return;
        }
        // Taken out before the clamp, so the index counts the remaining siblings: in A, B, C,
        // moving A to 1 gives B, A, C. An index of int.MaxValue clamps to the end.
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        World.StructureChanged();
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>The first direct child of that name, inactive ones included; a path with '/' walks down.</summary>
    public Transform? Find(string name)
    {
        if (name.Contains('/'))
        {
            Transform? t = this;
            foreach (var part in name.Split('/'))
            {
                // Each part holds no slash, so the recursive call searches direct children and
                // goes no deeper.
                t = t?.Find(part);
                if (t is null) return null;
            }
            return t;
        }
        foreach (var c in _children)
            if (c.GameObject.Name == name && !c._pendingDestroy && !c.GameObject._pendingDestroy) return c;
        return null;
    }

    public bool IsChildOf(Transform other)
    {
        // The walk starts at this transform, so it counts as its own child; SetParent relies on
        // that to refuse parenting an object to itself.
        for (var t = this; t is not null; t = t._parent) if (t == other) return true;
        return false;
    }

    public Vector3 LocalPosition { get => _localPosition; set { _localPosition = value; Invalidate(); } }
    /// <summary>
    /// Normalized because repeated products drift from unit length, and a non-unit quaternion would
    /// distort the matrix.
    /// </summary>
    public Quaternion LocalRotation { get => _localRotation; set { _localRotation = Quaternion.Normalize(value); Invalidate(); } }
    public Vector3 LocalScale { get => _localScale; set { _localScale = value; Invalidate(); } }

    public Vector3 LocalEulerAngles
    {
        get => EulerMath.ToEuler(_localRotation);
        set => LocalRotation = EulerMath.FromEuler(value);
    }

    public Matrix4x4 LocalToWorldMatrix { get { UpdateWorld(); return _world; } }

    /// <summary>
    /// Inverted anew at each read. A matrix without an inverse, as from a scale of 0 on one axis,
    /// yields the identity.
    /// </summary>
    public Matrix4x4 WorldToLocalMatrix => Matrix4x4.Invert(LocalToWorldMatrix, out var inv) ? inv : Matrix4x4.Identity;

    public Vector3 Position
    {
        get { UpdateWorld(); return _world.Translation; }
        set
        {
            // The world point goes through the parent's inverse matrix: under an unrotated parent
            // at x = 10 with scale 2, a world x of 14 is stored as 2.
            if (_parent is null) LocalPosition = value;
            else LocalPosition = Vector3.Transform(value, _parent.WorldToLocalMatrix);
        }
    }

    public Quaternion Rotation
    {
        get { UpdateWorld(); return _worldRotation; }
        set
        {
            // Undoes the parent's turn, since world rotation is the parent's rotation times the
            // local one.
            if (_parent is null) LocalRotation = value;
            else LocalRotation = Quaternion.Inverse(_parent.Rotation) * value;
        }
    }

    public Vector3 EulerAngles
    {
        get => EulerMath.ToEuler(Rotation);
        set => Rotation = EulerMath.FromEuler(value);
    }

    /// <summary>World scale, ignoring any shear that rotated parents may add.</summary>
    public Vector3 LossyScale
    {
        get
        {
            var s = _localScale;
            for (var p = _parent; p is not null; p = p._parent) s *= p._localScale;
            return s;
        }
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocalMatrix);
    /// <summary>
    /// Uses the rotation alone, so length is kept; TransformVector also applies scale, and
    /// TransformPoint adds the translation as well.
    /// </summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));
    public Vector3 TransformVector(Vector3 local) => Vector3.TransformNormal(local, LocalToWorldMatrix);

    public void Translate(Vector3 delta) => Position += delta;

    /// <summary>
    /// Multiplying on the right turns about the object's own axes, not those of its parent.
    /// </summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = _localRotation * EulerMath.FromEuler(eulerDegrees);

    public void LookAt(Vector3 worldTarget) => Rotation = QuaternionMath.LookRotation(worldTarget - Position, Vector3.UnitY);

    /// <summary>Moves the transform under a new parent, appended as its last child.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        // With an unchanged parent just the sibling order may change; worldPositionStays plays no
        // part.
        if (parent == _parent) { if (parent is not null) SetAsLastSibling(); return; }
        if (parent is not null && parent.IsChildOf(this)) throw new InvalidOperationException("A transform cannot be parented under its own descendant");
        // The world pose and activity must be read before the links change, because afterwards
        // they would be worked out through the new parent.
        var pos = Position;
        var rot = Rotation;
        var scale = LossyScale;
        bool wasActive = GameObject.ActiveInHierarchy;

        if (_parent is not null) _parent._children.Remove(this);
        else GameObject.Scene?.RemoveRoot(GameObject);

        _parent = parent;
        if (parent is not null)
        {
            parent._children.Add(this);
            if (parent.GameObject.Scene != GameObject.Scene) GameObject.World.MoveToScene(GameObject, parent.GameObject.Scene);
        }
        else GameObject.Scene?.AddRoot(GameObject);

        if (worldPositionStays)
        {
            Position = pos;
            Rotation = rot;
            if (parent is not null)
            {
                var ps = parent.LossyScale;
                // Dividing by the new parent's scale keeps the world scale: 6 under a parent of 2
                // becomes 3. Shear from rotated parents is not carried over.
                LocalScale = new Vector3(Div(scale.X, ps.X), Div(scale.Y, ps.Y), Div(scale.Z, ps.Z));
            }
            else LocalScale = scale;
        }
        Invalidate();
        World.StructureChanged();
        Physics.PhysicsWorld.ParentChanged(this);
        bool isActive = GameObject.ActiveInHierarchy;
        // Runs last, so OnEnable and OnDisable see the finished tree. It is needed when, say, an
        // active object moves under an inactive parent.
        if (wasActive != isActive && !GameObject.IsTemplate) World.Lifecycle.ActivationChanged(GameObject, isActive);
    }

    /// <summary>
    /// A parent scale of nearly zero would give infinity or NaN, so the world value is used
    /// unchanged.
    /// </summary>
    private static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    internal void AttachInitial(Transform? parent)
    {
        // Links the transform without any notice to scene, lifecycle or physics; with a null
        // parent it is not entered among the scene's roots here.
        _parent = parent;
        parent?._children.Add(this);
        Invalidate();
    }

    internal void DetachForDestroy()
    {
        // Cuts the link upward while the children stay attached, because DisableTree and
        // DestroyTree still have to walk them.
        if (_parent is not null) _parent._children.Remove(this);
        else GameObject.Scene?.RemoveRoot(GameObject);
        _parent = null;
    }

    internal void SetLocalRaw(Vector3 p, Quaternion r, Vector3 s)
    {
        // Sets all three with a single invalidation. The rotation is not normalized here, so the
        // caller must pass a unit quaternion.
        _localPosition = p; _localRotation = r; _localScale = s;
        Invalidate();
    }

    /// <summary>
    /// When set, every move of this transform or of an ancestor after its position was last read
    /// raises <see cref="World.WatchedMoves"/>, so a caller that keeps where many such objects
    /// stand learns from one number whether any of them moved.
    /// </summary>
    public bool WatchMoves { get; set; }

    private void Invalidate()
    {
        // Raised before the early return, so a watched transform reports a move even while it is
        // already dirty.
        if (WatchMoves) World.WatchedMoved();
        // The descendants are dirty as well, and their versions and colliders were dealt with when
        // this transform first became dirty, so the walk can end here.
        if (_worldDirty) { Version++; return; }
        _worldDirty = true;
        Version++;
        if (_colliders is { Count: > 0 }) Physics.PhysicsWorld.TransformMoved(_colliders);
        foreach (var c in _children) c.Invalidate();
    }

    private void UpdateWorld()
    {
        if (!_worldDirty) return;
        // Row-vector order: scale first, then rotation, then translation, and the parent's matrix
        // last. Swapping the factors would, for instance, scale the object's own offset.
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
        if (_parent is null)
        {
            _world = local;
            _worldRotation = _localRotation;
        }
        else
        {
            // Reading the parent's matrix cleans the parent first, which keeps a clean transform
            // from standing under a dirty one.
            _world = local * _parent.LocalToWorldMatrix;
            _worldRotation = Quaternion.Normalize(_parent.Rotation * _localRotation);
        }
        _worldDirty = false;
    }
}
