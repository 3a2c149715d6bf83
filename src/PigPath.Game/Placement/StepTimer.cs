namespace PigPath.Game.Placement;

/// <summary>
/// A one-shot countdown advanced by its graph's per-frame step: it fires in the first step in
/// which its remainder drops below zero. Armed by an event it first counts in the next frame's
/// step; armed inside the step, it counts that step too when its turn in the step comes later.
/// Arming a running timer starts it again from its full time.
/// </summary>
internal sealed class StepTimer
{
    private const float Tolerance = 1e-6f;
    private float _remaining;
    private int _skipFrame = -1;

    public bool IsRunning { get; private set; }

    public float Remaining => _remaining;

    /// <param name="seconds">The time to count down.</param>
    /// <param name="frame">The frame it is armed in.</param>
    /// <param name="insideStep">True when armed by the graph's own step.</param>
    public void Arm(float seconds, int frame, bool insideStep)
    {
        _remaining = seconds;
        IsRunning = true;
        _skipFrame = insideStep ? -1 : frame;
    }

    public void Cancel() => IsRunning = false;

    /// <summary>Counts the step down; true when the timer fires in it.</summary>
    public bool Tick(float dt, int frame)
    {
        if (!IsRunning || frame == _skipFrame) return false;
        _remaining -= dt;
        if (_remaining >= -Tolerance) return false;
        IsRunning = false;
        return true;
    }
}
