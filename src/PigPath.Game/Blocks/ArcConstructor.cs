namespace PigPath.Game.Blocks;

/// <summary>
/// An arc object's curve: the quadratic through the start point (t 0), the middle point (t 0.5)
/// and the end point (t 1). The camera zoom slides the camera along one.
/// </summary>
public sealed class ArcConstructor : Behaviour
{
    /// <summary>The point at parameter t (not clamped); it uses nothing of the component it is called on.</summary>
    public Vector3 GetTrajectoryPosition(float Progress, Vector3 start, Vector3 middle, Vector3 end) => Trajectory(Progress, start, middle, end);

    public static Vector3 Trajectory(float t, Vector3 start, Vector3 middle, Vector3 end)
    {
        float u = 1f - t;
        var control = 2f * middle - start / 2f - end / 2f;
        return u * u * start + 2f * t * u * control + t * t * end;
    }
}
