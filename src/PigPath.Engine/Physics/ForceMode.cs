namespace PigPath.Engine.Physics;

/// <summary>How a force or torque changes a body's motion.</summary>
public enum ForceMode
{
    /// <summary>A force over the fixed step, divided by mass (or inertia).</summary>
    Force,
    /// <summary>An acceleration over the fixed step, mass ignored.</summary>
    Acceleration,
    /// <summary>An instant push, divided by mass (or inertia).</summary>
    Impulse,
    /// <summary>An instant change of velocity, mass ignored.</summary>
    VelocityChange,
}
