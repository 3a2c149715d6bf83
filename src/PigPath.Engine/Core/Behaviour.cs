using System.Collections;
using PigPath.Engine.Physics;
using PigPath.Engine.Routines;

namespace PigPath.Engine;

/// <summary>
/// A component with an enabled flag and the life-cycle callbacks. Every behaviour of a loaded
/// scene or a fresh clone is awoken and enabled before any of them starts.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;
    internal bool _awoken;
    internal bool _started;
    internal bool _enabledCalled;
    // Listeners this behaviour owns that sit on another object: they go when the behaviour goes.
    internal List<Events.Listener>? _ownedListeners;
    internal bool _startQueued;
    internal int _startOrder;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (GameObject.IsTemplate) return;
            World.Lifecycle.EnabledChanged(this);
        }
    }

    internal void SetEnabledRaw(bool value) => _enabled = value;

    /// <summary>Enabled and on an active object.</summary>
    public bool IsActiveAndEnabled => _enabled && GameObject.ActiveInHierarchy && !_pendingDestroy;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnGUI() { }
    /// <summary>Called on behaviours kept across loads after a scene has loaded.</summary>
    protected internal virtual void OnSceneLoaded(Scenes.Scene scene) { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnCollisionEnter(Collision collision) { }
    protected internal virtual void OnCollisionStay(Collision collision) { }
    protected internal virtual void OnCollisionExit(Collision collision) { }

    // Which of the optional callbacks a type overrides; the world only calls those.
    internal BehaviourCallbacks Callbacks => World.Lifecycle.CallbacksOf(GetType());

    /// <summary>Runs the routine at once up to its first yield; later steps run after Update.</summary>
    public Routine StartRoutine(IEnumerator routine) => World.Routines.Start(this, routine);
    public void StopRoutine(Routine? routine) { if (routine is not null) World.Routines.Stop(routine); }
    public void StopAllRoutines() => World.Routines.StopAll(this);
}
