using System.Numerics;

namespace PigPath.Engine.Events;

/// <summary>
/// Named custom events with send groups. Delivery is synchronous, to the listeners attached when
/// the send starts, in attach order. An untyped listener hears only events without a value, a
/// typed one only values of its exact type, an any-name listener every event of its kind.
/// </summary>
public sealed class EventBus
{
    /// <summary>More nested sends than this stop the chain.</summary>
    public const int MaxDepth = 1000;

    private readonly World _world;
    private readonly Dictionary<string, List<Listener>> _byName = new(StringComparer.Ordinal);
    private readonly List<Listener> _anyName = new();
    private readonly List<Listener[]> _pool = new();
    private int _depth;
    private bool _runawayLogged;
    private Listener? _running;
    private GameObject? _sender;

    /// <summary>The sender of the event being delivered now (the innermost one while sends nest); null outside a delivery.</summary>
    public GameObject? CurrentSender => _sender;

    internal EventBus(World world) => _world = world;

    public int ListenerCount
    {
        get
        {
            int n = _anyName.Count;
            foreach (var l in _byName.Values) n += l.Count;
            return n;
        }
    }

    // ------------------------------------------------------------ attach

    public Listener On(GameObject target, string name, Action handler, Behaviour? owner = null) =>
        Add(new Listener(this, target, name, null, handler, owner));

    public Listener On<T>(GameObject target, string name, Action<T> handler, Behaviour? owner = null) =>
        Add(new Listener(this, target, name, typeof(T), handler, owner));

    /// <summary>Hears every event without a value that reaches the target, with its name.</summary>
    public Listener OnAny(GameObject target, Action<string> handler, Behaviour? owner = null) =>
        Add(new Listener(this, target, null, null, handler, owner));

    /// <summary>Hears every event with a value of exactly type T that reaches the target.</summary>
    public Listener OnAny<T>(GameObject target, Action<string, T> handler, Behaviour? owner = null) =>
        Add(new Listener(this, target, null, typeof(T), handler, owner));

    private long _nextSerial;

    private Listener Add(Listener l)
    {
        l._serial = ++_nextSerial;
        // A destroyed object never hears again: nothing is kept for it.
        if (l.Target._destroyed || l.Owner is { _destroyed: true })
        {
            l._attached = false;
            return l;
        }
        (l.Target._listeners ??= new List<Listener>(2)).Add(l);
        if (l.Owner is { } owner && !ReferenceEquals(owner.GameObject, l.Target)) (owner._ownedListeners ??= new List<Listener>(2)).Add(l);
        if (l._name is null) _anyName.Add(l);
        else
        {
            if (!_byName.TryGetValue(l._name, out var list)) _byName[l._name] = list = new List<Listener>(4);
            list.Add(l);
        }
        return l;
    }

    internal void Remove(Listener l)
    {
        if (!l._attached) return;
        l._attached = false;
        l.Target._listeners?.Remove(l);
        l.Owner?._ownedListeners?.Remove(l);
        if (l._name is null) _anyName.Remove(l);
        else if (_byName.TryGetValue(l._name, out var list)) list.Remove(l);
    }

    private readonly HashSet<string> _sweepNames = new(StringComparer.Ordinal);
    private bool _sweepAnyName;

    /// <summary>
    /// Lets go of the listeners sitting on a destroyed object and of those its behaviours own
    /// elsewhere. A destroyed object hears nothing anyway, but a listener left in the lists would
    /// hold the object, its scene and everything they reference for the rest of the game: every
    /// visit to the pig pen kept the whole pen alive. Marked here; the lists are swept once the
    /// destroy is over (<see cref="SweepDetached"/>), so unloading a big scene stays linear.
    /// </summary>
    internal void DetachDestroyed(GameObject go)
    {
        if (go._listeners is { } on)
        {
            foreach (var l in on) MarkDetached(l, fromTarget: false);
            go._listeners = null;
        }
        foreach (var c in go._components)
        {
            if (c is not Behaviour { _ownedListeners: { } owned } b) continue;
            b._ownedListeners = null;
            foreach (var l in owned) MarkDetached(l, fromTarget: true);
        }
    }

    /// <summary>Lets go of the listeners a destroyed behaviour owns (its own object lives on).</summary>
    internal void DetachDestroyed(Behaviour b)
    {
        var owned = b._ownedListeners;
        b._ownedListeners = null;
        if (owned is not null) foreach (var l in owned) MarkDetached(l, fromTarget: true);
        if (b.GameObject._listeners is { } on)
            for (int i = on.Count - 1; i >= 0; i--)
                if (ReferenceEquals(on[i].Owner, b)) { MarkDetached(on[i], fromTarget: false); on.RemoveAt(i); }
    }

    private void MarkDetached(Listener l, bool fromTarget)
    {
        if (!l._attached) return;
        l._attached = false;
        if (fromTarget) l.Target._listeners?.Remove(l);
        else if (l.Owner is { } owner && !ReferenceEquals(owner.GameObject, l.Target)) owner._ownedListeners?.Remove(l);
        if (l._name is null) _sweepAnyName = true;
        else _sweepNames.Add(l._name);
    }

    /// <summary>Takes the listeners marked by <see cref="DetachDestroyed(GameObject)"/> out of the lists.</summary>
    internal void SweepDetached()
    {
        if (_sweepAnyName)
        {
            _sweepAnyName = false;
            _anyName.RemoveAll(static l => !l._attached);
        }
        if (_sweepNames.Count == 0) return;
        foreach (var name in _sweepNames)
        {
            if (!_byName.TryGetValue(name, out var list)) continue;
            list.RemoveAll(static l => !l._attached);
            if (list.Count == 0) _byName.Remove(name);
        }
        _sweepNames.Clear();
    }

    // ------------------------------------------------------------ send

    public void Send(GameObject sender, string name, SendGroup group = SendGroup.Up) =>
        Dispatch<NoValue>(sender, name, group, default, hasValue: false);

    public void Send(GameObject sender, string name, float value, SendGroup group = SendGroup.Up) =>
        Dispatch(sender, name, group, value, hasValue: true);

    public void Send(GameObject sender, string name, Vector2 value, SendGroup group = SendGroup.Up) =>
        Dispatch(sender, name, group, value, hasValue: true);

    public void Send(GameObject sender, string name, GameObject? value, SendGroup group = SendGroup.Up) =>
        Dispatch(sender, name, group, value, hasValue: true);

    private struct NoValue { }

    private void Dispatch<T>(GameObject sender, string name, SendGroup group, T value, bool hasValue)
    {
        if (sender is null || name is null) return;
        if (_depth >= MaxDepth)
        {
            if (!_runawayLogged)
            {
                _runawayLogged = true;
                var graph = _running?.Owner?.GetType().Name ?? sender.Name;
                _world.Log.Error($"{graph}: more than {MaxDepth} nested calls in one event; the chain was stopped at \"{name}\"");
            }
            return;
        }

        _byName.TryGetValue(name, out var named);
        int namedCount = named?.Count ?? 0;
        int total = namedCount + _anyName.Count;
        if (total == 0) return;

        Listener[] snapshot;
        if (group != SendGroup.All && Gather(sender, name, group, total))
        {
            // Only the sender's subtree (or its parents) can hear it: those listeners alone, in the same order.
            total = _gathered.Count;
            if (total == 0) return;
            snapshot = Rent(total);
            _gathered.CopyTo(snapshot, 0);
            _gathered.Clear();
        }
        else
        {
            snapshot = Rent(total);
            named?.CopyTo(snapshot, 0);
            _anyName.CopyTo(snapshot, namedCount);
        }

        var valueType = hasValue ? typeof(T) : null;
        var previous = _running;
        var previousSender = _sender;
        _sender = sender;
        _depth++;
        try
        {
            for (int i = 0; i < total; i++)
            {
                var l = snapshot[i];
                if (!l._attached || l._valueType != valueType) continue;
                var target = l.Target;
                if (target._destroyed || target.IsTemplate) continue;
                if (l.Owner is not null && (l.Owner._destroyed || !l.Owner.IsActiveAndEnabled)) continue;
                if (!Reaches(sender, target, group)) continue;
                _running = l;
                try
                {
                    Invoke(l, name, value, hasValue);
                }
                catch (Exception ex)
                {
                    _world.Log.Error($"Listener of \"{name}\" on '{target.Name}' failed: {ex}");
                }
            }
        }
        finally
        {
            _running = previous;
            _sender = previousSender;
            _depth--;
            if (_depth == 0) _runawayLogged = false;
            Array.Clear(snapshot, 0, total);
            Return(snapshot);
        }
    }

    private static void Invoke<T>(Listener l, string name, T value, bool hasValue)
    {
        if (l._name is null)
        {
            if (hasValue) ((Action<string, T>)l._handler)(name, value);
            else ((Action<string>)l._handler)(name);
        }
        else
        {
            if (hasValue) ((Action<T>)l._handler)(value);
            else ((Action)l._handler)();
        }
    }

    private bool Reaches(GameObject sender, GameObject target, SendGroup group)
    {
        switch (group)
        {
            case SendGroup.Up:
                for (var t = sender.Transform; t is not null; t = t.Parent)
                    if (ReferenceEquals(t.GameObject, target)) return true;
                return false;
            case SendGroup.Down:
                for (var t = target.Transform; t is not null; t = t.Parent)
                    if (ReferenceEquals(t.GameObject, sender)) return true;
                return false;
            default:
                var receivers = sender.EventReceivers;
                if (receivers is not null) return receivers.Contains(target);
                var scene = target.Scene;
                return scene is not null && scene.IsLoaded && (scene == _world.Scenes.ActiveScene || scene == _world.Scenes.KeptScene);
        }
    }

    private readonly List<Listener> _gathered = new();
    private readonly List<Transform> _walk = new();
    private static readonly IComparer<Listener> BySerial = Comparer<Listener>.Create((a, b) => a._serial.CompareTo(b._serial));

    /// <summary>
    /// Collects into <see cref="_gathered"/> the listeners of the name, then the any-name ones, that
    /// sit on the objects the send reaches (the sender's subtree, or the sender and its parents),
    /// each part in attach order, as the full lists would give them. Gives up (false) when the
    /// walk meets more objects than there are listeners to look at, where the full lists are cheaper.
    /// </summary>
    private bool Gather(GameObject sender, string name, SendGroup group, int candidates)
    {
        _gathered.Clear();
        var walk = _walk;
        walk.Clear();
        if (group == SendGroup.Up)
        {
            for (var t = sender.Transform; t is not null; t = t.Parent)
            {
                if (walk.Count >= candidates) { walk.Clear(); return false; }
                walk.Add(t);
            }
        }
        else
        {
            walk.Add(sender.Transform);
            for (int i = 0; i < walk.Count; i++)
            {
                var children = walk[i]._children;
                if (walk.Count + children.Count > candidates) { walk.Clear(); return false; }
                walk.AddRange(children);
            }
        }
        // Named listeners first, then the any-name ones, as the full lists give them.
        for (int pass = 0; pass < 2; pass++)
        {
            int start = _gathered.Count;
            for (int i = 0; i < walk.Count; i++)
            {
                var listeners = walk[i].GameObject._listeners;
                if (listeners is null) continue;
                for (int k = 0; k < listeners.Count; k++)
                {
                    var l = listeners[k];
                    if (!l._attached) continue;
                    if (pass == 0 ? !string.Equals(l._name, name, StringComparison.Ordinal) : l._name is not null) continue;
                    _gathered.Add(l);
                }
            }
            if (_gathered.Count - start > 1) _gathered.Sort(start, _gathered.Count - start, BySerial);
        }
        walk.Clear();
        return true;
    }

    private Listener[] Rent(int size)
    {
        for (int i = _pool.Count - 1; i >= 0; i--)
        {
            if (_pool[i].Length >= size)
            {
                var a = _pool[i];
                _pool.RemoveAt(i);
                return a;
            }
        }
        return new Listener[Math.Max(16, size * 2)];
    }

    private void Return(Listener[] a) => _pool.Add(a);
}
