namespace PigPath.Engine;

/// <summary>Game time. Scaled values stop at a time scale of 0.</summary>
public sealed class TimeState
{
    /// <summary>The scaled duration of this frame: min(dt, MaximumDeltaTime) x TimeScale.</summary>
    public float DeltaTime { get; internal set; }
    public float UnscaledDeltaTime { get; internal set; }
    /// <summary>Scaled seconds since the world started.</summary>
    public float Time => (float)TimeAsDouble;
    public double TimeAsDouble { get; internal set; }
    /// <summary>Unscaled seconds since the world started.</summary>
    public float RealtimeSinceStartup => (float)RealtimeAsDouble;
    public double RealtimeAsDouble { get; internal set; }
    public int FrameCount { get; internal set; }
    public float TimeScale { get; set; } = 1f;
    public float FixedDeltaTime { get; set; } = 0.01f;
    public float MaximumDeltaTime { get; set; } = 0.1f;
    /// <summary>Frames per second the host paces to; 0 or less means as fast as it can.</summary>
    public int TargetFrameRate { get; set; } = 30;
    public int QualityLevel { get; set; } = 2;
    /// <summary>True inside fixed steps.</summary>
    public bool InFixedStep { get; internal set; }
}
