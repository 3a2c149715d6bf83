namespace PigPath.Engine.UI;

/// <summary>
/// A widget's event: the bindings a scene set (<see cref="Persistent"/>, copied by cloning) run
/// first, then the listeners code added (not copied), in the order they were added. Listeners
/// added or removed while it runs take effect from the next call.
/// </summary>
public sealed class UIEvent
{
    public List<PersistentCall> Persistent = new();
    private readonly List<Action> _listeners = new();
    private Action[] _snapshot = Array.Empty<Action>();
    private bool _dirty;

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
        _dirty = true;
    }

    public void RemoveListener(Action listener)
    {
        if (_listeners.Remove(listener)) _dirty = true;
    }

    public void RemoveAllListeners()
    {
        _listeners.Clear();
        _dirty = true;
    }

    /// <summary>Adds a binding, as a scene does; returns the event so bindings chain.</summary>
    public UIEvent Bind(PersistentCall call)
    {
        Persistent.Add(call);
        return this;
    }

    public UIEvent Bind(EngineObject target, string method) => Bind(new PersistentCall(target, method));

    public void Invoke()
    {
        for (int i = 0; i < Persistent.Count; i++) Persistent[i].Invoke(null, null, null);
        if (_dirty)
        {
            _snapshot = _listeners.ToArray();
            _dirty = false;
        }
        var run = _snapshot;
        for (int i = 0; i < run.Length; i++) run[i]();
    }
}
