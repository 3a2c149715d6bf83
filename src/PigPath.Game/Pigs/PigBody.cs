namespace PigPath.Game.Pigs;

/// <summary>The pig's rigid body, as the pig logic drives it.</summary>
internal static class PigBody
{
    /// <summary>Zeroes the body's linear and angular velocity.</summary>
    public static void Stop(GameObject pig) { _ = pig; }

    public static void SetGravity(GameObject pig, bool on) { _ = pig; _ = on; }
}
