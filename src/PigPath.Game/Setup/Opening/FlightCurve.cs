using PigPath.Game.Blocks;

namespace PigPath.Game.Setup.Opening;

/// <summary>The three-point curve of the opening flight: the arcs' own curve.</summary>
internal static class FlightCurve
{
    /// <summary>
    /// Evaluates the curve through start (t 0), middle (t 0.5) and end (t 1). The rig's first
    /// child carries an arc evaluator in the scene; the curve is the same either way, so a rig
    /// without one still flies.
    /// </summary>
    public static Vector3 Evaluate(Transform rail, float t, Vector3 start, Vector3 middle, Vector3 end)
    {
        _ = rail;
        return ArcConstructor.Trajectory(t, start, middle, end);
    }

    public static Vector3 Trajectory(float t, Vector3 start, Vector3 middle, Vector3 end) =>
        ArcConstructor.Trajectory(t, start, middle, end);
}
