/*
 * Drives a Graph from the behaviour callbacks: Awake creates and binds it, OnEnable and Start
 * attach its listeners, Update steps it and OnDisable detaches them.
 */
namespace PigPath.Engine.Logic;

/// <summary>The behaviour that runs a graph: see <see cref="GraphComponent{TGraph}"/>.</summary>
public abstract class GraphComponentBase : Behaviour
{
    private bool _startEventFired;
    private bool _othersAttached;

    /// <summary>The running graph; created when the component wakes, fresh for every clone.</summary>
    public Graph Graph { get; private set; } = null!;

    protected abstract Graph CreateGraph();

    protected internal override void Awake()
    {
        Graph = CreateGraph();
        Graph.Bind(this);
    }

    protected internal override void OnEnable()
    {
        Graph.AttachOwnListeners();
        // A re-enable after Start attaches these here; on the first enable they wait for Start.
        if (_started)
        {
            Graph.AttachOtherListeners();
            _othersAttached = true;
        }
    }

    protected internal override void Start()
    {
        // Attaching twice would run each handler twice per event.
        if (_othersAttached) return;
        Graph.AttachOtherListeners();
        _othersAttached = true;
    }

    protected internal override void OnDisable()
    {
        Graph.DetachAll();
        _othersAttached = false;
    }

    protected internal override void Update()
    {
        if (!_startEventFired)
        {
            // Set before the call, so a start event that throws is not repeated.
            _startEventFired = true;
            Graph.OnStartEvent();
        }
        Graph.StepNodes(World.Time.DeltaTime, World.Time.FrameCount);
        Graph.OnFrame();
    }
}
