namespace PigPath.Engine.Logic;

/// <summary>
/// Fires once, in the first step after arming in which the remainder drops below zero; never
/// inside the arming call. A delay of 0 fires in the next step. Arming again restarts it.
/// </summary>
public sealed class Delay : TimedNode
{
    private readonly Action _onFire;
    private float _remaining;

    public Delay(Graph? graph, Action onFire) : base(graph) => _onFire = onFire;

    public bool IsRunning { get; private set; }
    public float Remaining => _remaining;

    public void Start(float seconds)
    {
        _remaining = seconds;
        IsRunning = true;
        MarkArmed(CurrentFrame);
    }

    public void Cancel() => IsRunning = false;

    protected override void Advance(float dt)
    {
        if (!IsRunning) return;
        _remaining -= dt;
        if (_remaining < -Tolerance)
        {
            IsRunning = false;
            _onFire();
        }
    }
}
