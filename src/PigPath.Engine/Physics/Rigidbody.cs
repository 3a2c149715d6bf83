using System.Numerics;

namespace PigPath.Engine.Physics;

/// <summary>
/// Makes its object move under physics. A dynamic body falls under <see cref="PhysicsWorld.Gravity"/>
/// (when <see cref="UseGravity"/>), takes forces and torques, and is pushed out of the colliders it
/// meets. A kinematic body is moved only by code; it pushes dynamic bodies and raises contacts.
/// Colliders on the object and on children without a body of their own move with it.
/// Code may write the position and rotation at any time (teleport); the velocities keep integrating.
/// Contacts take away the part of the velocity that points into the surface (no bounce, no
/// friction) and never turn the body, so a pig stays as upright as its code keeps it.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    public float Mass = 1f;
    public bool UseGravity = true;
    public bool IsKinematic;
    /// <summary>
    /// A kinematic body with this set raises collision callbacks (enter, stay, exit) while it
    /// touches another kinematic body that has it set too. Neither is pushed: both stay where
    /// their code puts them. Off, kinematic bodies pass through each other unnoticed.
    /// </summary>
    public bool ReportKinematicContacts;
    /// <summary>Linear damping per second.</summary>
    public float Drag;
    /// <summary>Angular damping per second.</summary>
    public float AngularDrag = 0.05f;
    /// <summary>The spin is held below this many radians per second, so a hard spin stays readable.</summary>
    public float MaxAngularVelocity = 7f;

    internal PhysicsWorld? _physics;
    internal readonly List<Collider> _colliders = new(2);
    internal Vector3 _lastPosition;
    internal Vector3 _pointVelocity;
    internal Vector3 _force, _acceleration, _impulse, _velocityChange;
    internal Vector3 _torque, _angularAcceleration, _angularImpulse, _angularVelocityChange;
    internal Vector3 _inertiaPerMass = new(1f / 6f);
    internal bool _warnedMass;
    internal bool _inertiaStale = true;

    /// <summary>World velocity in units per second.</summary>
    public Vector3 Velocity { get; set; }

    /// <summary>World angular velocity in radians per second (axis times rate).</summary>
    public Vector3 AngularVelocity { get; set; }

    public Vector3 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    public Quaternion Rotation
    {
        get => Transform.Rotation;
        set => Transform.Rotation = value;
    }

    /// <summary>Diagonal of the inertia tensor in the body's own axes, from its colliders and mass.</summary>
    public Vector3 InertiaTensor
    {
        get
        {
            _physics?.EnsureBodies();
            return _inertiaPerMass * EffectiveMass;
        }
    }

    internal float EffectiveMass
    {
        get
        {
            float m = Mass;
            if (m > 0f && float.IsFinite(m)) return MathF.Max(m, 1e-7f);
            if (!_warnedMass)
            {
                _warnedMass = true;
                World.Log.Warning($"Rigidbody on '{GameObject.Name}' has mass {m}; using 1");
            }
            return 1f;
        }
    }

    /// <summary>Adds a world-space force, applied at the next fixed step.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        switch (mode)
        {
            case ForceMode.Force: _force += force; break;
            case ForceMode.Acceleration: _acceleration += force; break;
            case ForceMode.Impulse: _impulse += force; break;
            default: _velocityChange += force; break;
        }
    }

    /// <summary>Adds a force given in the body's own axes.</summary>
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) =>
        AddForce(Vector3.Transform(force, Transform.Rotation), mode);

    /// <summary>Adds a world-space torque, applied at the next fixed step.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        switch (mode)
        {
            case ForceMode.Force: _torque += torque; break;
            case ForceMode.Acceleration: _angularAcceleration += torque; break;
            case ForceMode.Impulse: _angularImpulse += torque; break;
            default: _angularVelocityChange += torque; break;
        }
    }

    /// <summary>Adds a torque about the body's own axes (x, y, z of its current rotation).</summary>
    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) =>
        AddTorque(Vector3.Transform(torque, Transform.Rotation), mode);

    protected internal override void OnEnable() => World.Physics.Register(this);

    protected internal override void OnDisable() => World.Physics.Unregister(this);

    internal void ClearForces()
    {
        _force = _acceleration = _impulse = _velocityChange = Vector3.Zero;
        _torque = _angularAcceleration = _angularImpulse = _angularVelocityChange = Vector3.Zero;
    }
}
