namespace PigPath.Game.Placement;

/// <summary>What one step of a <see cref="StepRun"/> did.</summary>
internal enum RunStep
{
    /// <summary>Not running, or begun by an event this frame.</summary>
    Idle,
    /// <summary>A value was produced: the fraction says how far along.</summary>
    Value,
    /// <summary>The run was already at its full time: no value, the run is over.</summary>
    Finished,
}

/// <summary>
/// The clock of a linear interpolation advanced by its graph's per-frame step. At its begin the
/// elapsed time is 0 and nothing is produced. Each later step produces the fraction
/// min(1, elapsed ÷ duration), with elapsed the frame time accumulated before that step, then
/// adds the step's frame time, capped at the duration. The first step that finds the elapsed
/// time already equal to the duration produces nothing and ends the run: a duration of 0 ends
/// on the first step, and a negative one produces the start (fraction 0) once and then ends.
/// A run begun by an event first advances in the next frame's step; begun inside the step, it
/// advances in that step when its turn comes later.
/// </summary>
internal sealed class StepRun
{
    private float _elapsed;
    private int _skipFrame = -1;

    public bool IsRunning { get; private set; }

    public float Duration { get; private set; }

    public float Elapsed => _elapsed;

    public void Begin(float duration, int frame, bool insideStep)
    {
        Duration = duration;
        _elapsed = 0f;
        IsRunning = true;
        _skipFrame = insideStep ? -1 : frame;
    }

    public void Stop() => IsRunning = false;

    public RunStep Step(float dt, int frame, out float fraction)
    {
        fraction = 0f;
        if (!IsRunning || frame == _skipFrame) return RunStep.Idle;
        if (_elapsed == Duration)
        {
            IsRunning = false;
            return RunStep.Finished;
        }
        fraction = MathF.Min(1f, _elapsed / Duration);
        _elapsed = MathF.Min(_elapsed + dt, Duration);
        return RunStep.Value;
    }
}
