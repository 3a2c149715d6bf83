namespace PigPath.Engine.Logic;

/// <summary>
/// Passes a signal while open, then closes and counts down the duration current at that
/// moment; reopens at a remainder of 0 or less. A duration of 0 or less never reopens. A gate
/// that starts closed drops its first signal and starts counting with it.
/// </summary>
public sealed class TimedGate : TimedNode
{
    private float _remaining;
    private bool _counting;

    public TimedGate(Graph? graph, float duration, bool startsOpen) : base(graph)
    {
        Duration = duration;
        IsOpen = startsOpen;
    }

    public float Duration { get; set; }
    public bool IsOpen { get; private set; }
    public float Remaining => _remaining;

    /// <summary>Offers a signal: true (and the action run) when the gate was open.</summary>
    public bool Pass(Action? action = null)
    {
        if (!IsOpen)
        {
            if (!_counting) StartCountdown();
            return false;
        }
        IsOpen = false;
        StartCountdown();
        action?.Invoke();
        return true;
    }

    private void StartCountdown()
    {
        _remaining = Duration;
        _counting = true;
        MarkArmed(CurrentFrame);
    }

    protected override void Advance(float dt)
    {
        if (IsOpen || !_counting) return;
        if (Duration <= 0f) return; // shut for good
        _remaining -= dt;
        if (_remaining <= Tolerance)
        {
            IsOpen = true;
            _counting = false;
        }
    }
}
