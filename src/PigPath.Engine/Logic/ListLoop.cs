namespace PigPath.Engine.Logic;

/// <summary>
/// Walks a list one element a step: element 0 inside the starting call, element k in step k,
/// and the end reported in the step after the last element (an empty list ends in the next step).
/// </summary>
public sealed class ListLoop<T> : TimedNode
{
    private readonly Action<T, int> _onElement;
    private readonly Action? _onEnd;
    private readonly List<T> _items = new();
    private int _next;

    public ListLoop(Graph? graph, Action<T, int> onElement, Action? onEnd = null) : base(graph)
    {
        _onElement = onElement;
        _onEnd = onEnd;
    }

    public bool IsRunning { get; private set; }

    public void Start(IEnumerable<T> items)
    {
        _items.Clear();
        _items.AddRange(items);
        _next = 0;
        IsRunning = true;
        MarkArmed(CurrentFrame);
        if (_items.Count > 0)
        {
            _next = 1;
            _onElement(_items[0], 0);
        }
    }

    public void Stop() => IsRunning = false;

    protected override void Advance(float dt)
    {
        if (!IsRunning) return;
        if (_next < _items.Count)
        {
            int i = _next++;
            _onElement(_items[i], i);
            return;
        }
        IsRunning = false;
        _onEnd?.Invoke();
    }
}
