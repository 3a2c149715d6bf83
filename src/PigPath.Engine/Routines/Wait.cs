namespace PigPath.Engine.Routines;

/// <summary>What a routine can yield besides null (one frame) and another routine.</summary>
public abstract class Wait
{
    /// <summary>Scaled game time: resumes in the first frame whose accumulated time reaches the seconds.</summary>
    public static Wait Seconds(float seconds) => new WaitSeconds(seconds, realtime: false);

    /// <summary>Unscaled time.</summary>
    public static Wait Realtime(float seconds) => new WaitSeconds(seconds, realtime: true);

    public static Wait Until(Func<bool> condition) => new WaitUntil(condition);

    internal sealed class WaitSeconds(float seconds, bool realtime) : Wait
    {
        public float Duration { get; } = seconds;
        public bool IsRealtime { get; } = realtime;
    }

    internal sealed class WaitUntil(Func<bool> condition) : Wait
    {
        public Func<bool> Condition { get; } = condition;
    }
}
