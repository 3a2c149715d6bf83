using System.Numerics;
using PigPath.Engine.Events;

namespace PigPath.Engine.Logic;

/// <summary>
/// The logic of a graph component. It attaches listeners on its own object when the component
/// is enabled, on other objects when it starts, and detaches them when disabled. Its start
/// event runs in its first Update; its timed nodes advance before its own per-frame logic.
/// </summary>
public abstract class Graph
{
    private readonly List<Listener> _listeners = new();
    private readonly List<TimedNode> _nodes = new();
    private GraphComponentBase? _host;

    public GraphComponentBase Host => _host ?? throw new InvalidOperationException("Graph is not attached");
    public World World => Host.World;
    public GameObject GameObject => Host.GameObject;
    public Transform Transform => Host.Transform;
    public string DisplayName => GetType().Name;

    internal void Bind(GraphComponentBase host) => _host = host;

    /// <summary>Listeners on the graph's own object; called at enable.</summary>
    protected internal virtual void AttachOwnListeners() { }

    /// <summary>Listeners on other objects (found by name) and global input; called at start and at a later re-enable.</summary>
    protected internal virtual void AttachOtherListeners() { }

    /// <summary>The graph's start event, in its first frame step after every component of the scene started.</summary>
    protected internal virtual void OnStartEvent() { }

    /// <summary>The per-frame event.</summary>
    protected internal virtual void OnFrame() { }

    internal void DetachAll()
    {
        foreach (var l in _listeners) l.Detach();
        _listeners.Clear();
    }

    internal void StepNodes(float dt, int frame)
    {
        for (int i = 0; i < _nodes.Count; i++) _nodes[i].Step(dt, frame);
    }

    internal T AddNode<T>(T node) where T : TimedNode
    {
        _nodes.Add(node);
        return node;
    }

    // ------------------------------------------------------------ listening

    protected Listener Listen(string name, Action handler) => Track(World.Events.On(GameObject, name, handler, Host));
    protected Listener Listen<T>(string name, Action<T> handler) => Track(World.Events.On(GameObject, name, handler, Host));
    protected Listener ListenOn(GameObject target, string name, Action handler) => Track(World.Events.On(target, name, handler, Host));
    protected Listener ListenOn<T>(GameObject target, string name, Action<T> handler) => Track(World.Events.On(target, name, handler, Host));
    protected Listener ListenAny(Action<string> handler) => Track(World.Events.OnAny(GameObject, handler, Host));
    protected Listener ListenAny<T>(Action<string, T> handler) => Track(World.Events.OnAny(GameObject, handler, Host));

    private Listener Track(Listener l)
    {
        _listeners.Add(l);
        return l;
    }

    // ------------------------------------------------------------ sending

    protected void Send(string name, SendGroup group = SendGroup.Up) => World.Events.Send(GameObject, name, group);
    protected void Send(GameObject sender, string name, SendGroup group) => World.Events.Send(sender, name, group);
    protected void Send(string name, float value, SendGroup group) => World.Events.Send(GameObject, name, value, group);
    protected void Send(string name, Vector2 value, SendGroup group) => World.Events.Send(GameObject, name, value, group);
    protected void Send(string name, GameObject? value, SendGroup group) => World.Events.Send(GameObject, name, value, group);

    // ------------------------------------------------------------ nodes

    protected Delay NewDelay(Action onFire) => AddNode(new Delay(this, onFire));
    protected TimedGate NewGate(float duration, bool startsOpen = true) => AddNode(new TimedGate(this, duration, startsOpen));
    protected FloatFade NewFade(Action<float> write, Action? onEnd = null, Easing easing = Easing.Linear) => AddNode(new FloatFade(this, write, onEnd, easing));
    protected VectorFade NewVectorFade(Action<Vector3> write, Action? onEnd = null, Easing easing = Easing.Linear) => AddNode(new VectorFade(this, write, onEnd, easing));
    protected QuaternionFade NewRotationFade(Action<Quaternion> write, Action? onEnd = null, Easing easing = Easing.Linear) => AddNode(new QuaternionFade(this, write, onEnd, easing));
    protected ListLoop<T> NewListLoop<T>(Action<T, int> onElement, Action? onEnd = null) => AddNode(new ListLoop<T>(this, onElement, onEnd));

    /// <summary>A list read as the graphs do it: an index outside the list takes entry 0 and logs an error line.</summary>
    protected T? ReadList<T>(IReadOnlyList<T>? list, int index) => GraphList.Read(World.Log, DisplayName, list, index);

    /// <summary>A random integer with both ends included, as the graphs draw it.</summary>
    protected int RandomInt(int min, int max) => World.Random.GraphRange(min, max);
}
