using System.Numerics;

namespace PigPath.Engine.Physics;

/// <summary>
/// Pushes the rigid body on the same object every fixed step: <see cref="Force"/> and
/// <see cref="Torque"/> in world axes, the relative ones in the body's own axes. Without a body on
/// the object it does nothing.
/// </summary>
public sealed class ConstantForce : Behaviour
{
    public Vector3 Force;
    public Vector3 RelativeForce;
    public Vector3 Torque;
    public Vector3 RelativeTorque;

    protected internal override void OnEnable() => World.Physics.Register(this);

    protected internal override void OnDisable() => World.Physics.Unregister(this);
}
