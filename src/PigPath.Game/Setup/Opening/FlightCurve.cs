namespace PigPath.Game.Setup.Opening;

/// <summary>The three-point curve of the opening flight.</summary>
internal static class FlightCurve
{
    /// <summary>
    /// Evaluates the curve through start (t 0), middle (t 0.5) and end (t 1). The rig's first
    /// child carries the arc evaluator in the scene; the curve is the same either way, so a rig
    /// without one still flies.
    /// </summary>
    public static Vector3 Evaluate(Transform rail, float t, Vector3 start, Vector3 middle, Vector3 end)
    {
        _ = rail;
        return Trajectory(t, start, middle, end);
    }

    public static Vector3 Trajectory(float t, Vector3 start, Vector3 middle, Vector3 end)
    {
        float u = 1f - t;
        var control = 2f * middle - start / 2f - end / 2f;
        return u * u * start + 2f * t * u * control + t * t * end;
    }
}
