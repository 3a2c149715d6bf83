using System.Numerics;
using PigPath.Engine.Mathematics;

namespace PigPath.Engine.Physics;

/// <summary>
/// Base of box, sphere and capsule colliders. A collider takes part in physics while it is enabled
/// on an active object: enabling registers it with the world's physics, disabling (or deactivating
/// or destroying its object) takes it out, and any trigger or collision contact it had ends with
/// an exit callback. Its world shape follows the transform, parents' rotation and scale included;
/// the layer is the object's layer. Moving the object counts for queries at once; an edit of a
/// shape field (Center, Size, Radius...) counts from the next fixed step, or after
/// <see cref="PhysicsWorld.SyncShapes"/>.
/// </summary>
public abstract class Collider : Behaviour
{
    /// <summary>A trigger reports overlaps (OnTriggerEnter/Stay/Exit) and never blocks bodies.</summary>
    public bool IsTrigger;

    internal PhysicsWorld? _physics;
    internal int _proxyId = -1;
    internal int _listIndex = -1;
    internal CellRange _cells;
    internal bool _inGrid;
    internal bool _inLarge;
    internal bool _dirty;
    internal WorldShape _shape;
    internal int _shapeVersion = int.MinValue;
    internal Rigidbody? _body;

    protected internal override void OnEnable() => World.Physics.Register(this);

    protected internal override void OnDisable() => World.Physics.Unregister(this);

    /// <summary>The world-space axis-aligned box around the collider.</summary>
    public Bounds Bounds => CurrentShape().Bounds;

    /// <summary>The rigid body this collider moves with: the nearest enabled body on its object or an ancestor.</summary>
    public Rigidbody? AttachedRigidbody
    {
        get
        {
            return _physics is not null ? _body : PhysicsWorld.FindBody(this);
        }
    }

    /// <summary>The point of the collider nearest to a world point (the point itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 point) => CurrentShape().ClosestPoint(point);

    /// <summary>
    /// Casts a ray against this collider alone, whatever its layer. A ray that starts inside the
    /// collider does not hit it.
    /// </summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
    {
        hit = default;
        var d = VectorMath.NormalizedOrZero(ray.Direction);
        if (d == Vector3.Zero || !(maxDistance >= 0f)) return false;
        var shape = CurrentShape();
        if (!shape.Solid || !ShapeRaycast.Cast(shape, ray.Origin, d, maxDistance, out float t, out var n)) return false;
        hit = new RaycastHit(ray.Origin + d * t, n, t, this);
        return true;
    }

    internal WorldShape CurrentShape()
    {
        if (_physics is not null)
        {
            _physics.Refresh(this);
            return _shape;
        }
        return BuildShape(Transform.LocalToWorldMatrix);
    }

    /// <summary>
    /// Builds the world shape from the object's local-to-world matrix. A collider type without a
    /// shape of its own (only box, sphere and capsule have one) is never hit and never touches.
    /// </summary>
    internal virtual WorldShape BuildShape(in Matrix4x4 m) => new() { Bounds = new Bounds(m.Translation, Vector3.Zero) };

    /// <summary>True when a shape field changed since the last build.</summary>
    internal virtual bool ShapeFieldsChanged() => false;

    /// <summary>Remembers the shape fields the last build used.</summary>
    internal virtual void KeepShapeFields() { }

    /// <summary>Unit axes and scale factors of the matrix rows (row-vector convention: row i is local axis i).</summary>
    internal static void Frame(in Matrix4x4 m, out Vector3 x, out Vector3 y, out Vector3 z, out Vector3 scale)
    {
        var r1 = new Vector3(m.M11, m.M12, m.M13);
        var r2 = new Vector3(m.M21, m.M22, m.M23);
        var r3 = new Vector3(m.M31, m.M32, m.M33);
        scale = new Vector3(r1.Length(), r2.Length(), r3.Length());
        const float tiny = 1e-12f;
        if (scale.X > tiny && scale.Y > tiny && scale.Z > tiny)
        {
            // Gram-Schmidt keeps the axes square under the shear that rotated children of
            // unevenly scaled parents pick up.
            x = r1 / scale.X;
            y = r2 - x * Vector3.Dot(r2, x);
            float ly = y.Length();
            z = r3 - x * Vector3.Dot(r3, x);
            if (ly > tiny)
            {
                y /= ly;
                z -= y * Vector3.Dot(z, y);
                float lz = z.Length();
                if (lz > tiny)
                {
                    z /= lz;
                    return;
                }
            }
        }
        // A squashed axis: fall back to the rotation part alone.
        var q = Quaternion.Identity;
        if (Matrix4x4.Decompose(m, out _, out var rot, out _)) q = rot;
        x = Vector3.Transform(Vector3.UnitX, q);
        y = Vector3.Transform(Vector3.UnitY, q);
        z = Vector3.Transform(Vector3.UnitZ, q);
    }
}
