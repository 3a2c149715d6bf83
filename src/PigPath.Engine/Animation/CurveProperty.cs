namespace PigPath.Engine.Animation;

/// <summary>What a curve writes on its target object.</summary>
public enum CurveProperty
{
    LocalPosition,
    /// <summary>A quaternion (x, y, z, w), interpolated along the shortest arc.</summary>
    LocalRotation,
    /// <summary>Euler angles in degrees, interpolated as numbers (so 0 to 360 turns all the way round).</summary>
    LocalEulerAngles,
    LocalScale,
    /// <summary>The object's own active flag (above 0.5 is active); stepped.</summary>
    Active,
    /// <summary>A colour property of the renderer's own material.</summary>
    MaterialColor,
    /// <summary>A float property of the renderer's own material.</summary>
    MaterialFloat,
    /// <summary>A public field or property of a component, by type and member name.</summary>
    Member,
}
