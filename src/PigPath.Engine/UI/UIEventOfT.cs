/*
 * Passes a value first to the bindings and then to the code listeners, which run from a cached
 * array rebuilt only after the listener list was touched.
 */
namespace PigPath.Engine.UI;

/// <summary>A widget's event with a value (a slider's value, a toggle's state); see <see cref="UIEvent"/>.</summary>
public sealed class UIEvent<T>
{
    public List<PersistentCall> Persistent = new();
    private readonly List<Action<T>> _listeners = new();
    private Action<T>[] _snapshot = Array.Empty<Action<T>>();
    private bool _dirty;

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
        _dirty = true;
    }

    public void RemoveListener(Action<T> listener)
    {
        // Takes out one matching entry, so a listener added twice still runs once per call.
        if (_listeners.Remove(listener)) _dirty = true;
    }

    public void RemoveAllListeners()
    {
        _listeners.Clear();
        _dirty = true;
    }

    public UIEvent<T> Bind(PersistentCall call)
    {
        Persistent.Add(call);
        return this;
    }

    /// <summary>Binds a method that takes the event's value.</summary>
    public UIEvent<T> BindValue(EngineObject target, string method) => Bind(PersistentCall.WithEventValue(target, method));

    public void Invoke(T value)
    {
        for (int i = 0; i < Persistent.Count; i++) Persistent[i].Invoke(value, typeof(T), null);
        // Checked after the bindings have run, so a listener that a binding adds or removes
        // already counts in this call.
        if (_dirty)
        {
            _snapshot = _listeners.ToArray();
            _dirty = false;
        }
        // Held locally because a listener may call Invoke again and replace the field mid-loop.
        var run = _snapshot;
        for (int i = 0; i < run.Length; i++) run[i](value);
    }
}
