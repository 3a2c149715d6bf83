namespace PigPath.Engine.Logic;

/// <summary>
/// An interpolation over a duration. Each step writes start + (end − start)·f(u), with
/// u = e / d taken before the step, then e += dt capped at d; the step that finds e = d writes
/// the end value and ends.
/// </summary>
public abstract class Fade<T> : TimedNode
{
    private readonly Action<T> _write;
    private readonly Action? _onEnd;
    private readonly Easing _easing;
    // Kept in double: a float sum of 1/30 s steps drifts below 3 s after 90 frames, which would
    // add a step to every fade.
    private double _elapsed;

    protected Fade(Graph? graph, Action<T> write, Action? onEnd, Easing easing) : base(graph)
    {
        _write = write;
        _onEnd = onEnd;
        _easing = easing;
    }

    public bool IsRunning { get; private set; }
    public T From { get; private set; } = default!;
    public T To { get; private set; } = default!;
    public float Duration { get; private set; }
    public float Elapsed => (float)_elapsed;

    public void Start(T from, T to, float duration)
    {
        From = from;
        To = to;
        Duration = duration;
        _elapsed = 0d;
        IsRunning = true;
        MarkArmed(CurrentFrame);
    }

    public void Stop() => IsRunning = false;

    protected abstract T Lerp(T a, T b, float u);

    protected override void Advance(float dt)
    {
        if (!IsRunning) return;
        float d = Duration;
        bool atEnd = d <= 0f || _elapsed >= d;
        float u = atEnd ? 1f : (float)(_elapsed / d);
        if (_easing == Easing.Smooth) u = u * u * (3f - 2f * u);
        _write(atEnd ? To : Lerp(From, To, u));
        if (atEnd)
        {
            IsRunning = false;
            _onEnd?.Invoke();
            return;
        }
        _elapsed += dt;
        if (_elapsed >= d - Tolerance) _elapsed = d;
    }
}
