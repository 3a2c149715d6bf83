/*
 * Takes behaviours through awake, enable, start, the per-frame calls and destruction. A new
 * component enters at ComponentAdded and reaches Activate at once, or when the outermost batch
 * ends; Activate queues it for RunStarts, and after Start the per-frame passes may call it. Flags
 * stored on the behaviour itself (_awoken, _enabledCalled, _started, _pendingDestroy, _destroyed)
 * record how far it has come and stop a callback from running twice or out of turn. Destruction
 * has two steps: QueueDestroy marks the target right away, and RunDestroys tears it down later.
 * Exceptions thrown by callbacks are logged through Report, so one failing behaviour does not stop
 * the others.
 */
using System.Reflection;
using PigPath.Engine.Scenes;

namespace PigPath.Engine;

/// <summary>
/// Awake, enable, start, the per-frame callbacks and deferred destruction, in the order the
/// frame fixes. Creation inside a batch (a scene build or a clone) is awoken and enabled only
/// when the batch ends, so that every object exists before any callback runs.
/// </summary>
internal sealed class Lifecycle
{
    private readonly World _world;
    private int _batchDepth;
    private readonly List<Component> _batch = new();
    private List<Behaviour> _pendingStarts = new();
    /// <summary>
    /// Trades places with _pendingStarts in RunStarts, so a behaviour queued during a Start lands
    /// in the other list and not in the one being walked.
    /// </summary>
    private List<Behaviour> _startsScratch = new();
    private readonly List<EngineObject> _pendingDestroys = new();
    private readonly List<EngineObject> _destroyScratch = new();
    private readonly Dictionary<Type, BehaviourCallbacks> _callbacks = new();
    private readonly Dictionary<Type, int> _orders = new();
    /// <summary>
    /// The StructureVersion that the four per-frame lists were built from; -1 stands for not built
    /// yet.
    /// </summary>
    private int _builtVersion = -1;
    private readonly List<Behaviour> _update = new();
    private readonly List<Behaviour> _fixed = new();
    private readonly List<Behaviour> _late = new();
    private readonly List<Behaviour> _gui = new();
    private readonly List<Behaviour> _scratch = new();

    public Lifecycle(World world) => _world = world;

    /// <summary>
    /// Lower order first, then lower serial. The tie-break matters because List.Sort is not stable:
    /// orders 0, -5, 0 with serials 3, 9, 7 start as serials 9, 3, 7.
    /// </summary>
    private static readonly Comparison<Behaviour> StartComparer = (a, b) =>
        a._startOrder != b._startOrder ? a._startOrder.CompareTo(b._startOrder) : a._serial.CompareTo(b._serial);

    // ------------------------------------------------------------ type facts

    public BehaviourCallbacks CallbacksOf(Type type)
    {
        // The answer is kept per type because the reflection below is slow and Collect asks again
        // for every behaviour at each rebuild.
        if (_callbacks.TryGetValue(type, out var cb)) return cb;
        cb = BehaviourCallbacks.None;
        if (Overrides(type, nameof(Behaviour.Update))) cb |= BehaviourCallbacks.Update;
        if (Overrides(type, nameof(Behaviour.FixedUpdate))) cb |= BehaviourCallbacks.FixedUpdate;
        if (Overrides(type, nameof(Behaviour.LateUpdate))) cb |= BehaviourCallbacks.LateUpdate;
        if (Overrides(type, nameof(Behaviour.OnGUI))) cb |= BehaviourCallbacks.OnGUI;
        // One override out of the three is enough to set the shared flag.
        if (Overrides(type, nameof(Behaviour.OnTriggerEnter)) || Overrides(type, nameof(Behaviour.OnTriggerStay)) || Overrides(type, nameof(Behaviour.OnTriggerExit)))
            cb |= BehaviourCallbacks.Triggers;
        if (Overrides(type, nameof(Behaviour.OnCollisionEnter)) || Overrides(type, nameof(Behaviour.OnCollisionStay)) || Overrides(type, nameof(Behaviour.OnCollisionExit)))
            cb |= BehaviourCallbacks.Collisions;
        _callbacks[type] = cb;
        return cb;
    }

    private static bool Overrides(Type type, string method)
    {
        // GetMethod finds the declaration nearest to the given type, so a declaring type of
        // Behaviour means that no subclass replaced the empty base callback.
        var m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
        return m is not null && m.DeclaringType != typeof(Behaviour);
    }

    private int OrderOf(Type type)
    {
        if (_orders.TryGetValue(type, out var o)) return o;
        // The attribute may be inherited from a base class; a type without one gets order 0. Here
        // the order decides the sequence of Start calls, while the per-frame passes follow the
        // hierarchy.
        o = type.GetCustomAttribute<ExecutionOrderAttribute>(true)?.Order ?? 0;
        _orders[type] = o;
        return o;
    }

    // ------------------------------------------------------------ creation and activation

    public void BeginBatch() => _batchDepth++;

    public void EndBatch()
    {
        // Batches nest: with a depth of 2, the first EndBatch leaves 1 and returns, and the second
        // reaches 0 and flushes.
        if (--_batchDepth > 0) return;
        _batchDepth = 0;
        FlushBatch();
    }

    public void FlushBatch()
    {
        if (_batchDepth > 0 || _batch.Count == 0) return;
        // The list is copied and emptied before any callback runs, because an Awake may open a
        // batch of its own, which would add to _batch and flush it again.
        var items = _batch.ToArray();
        _batch.Clear();
        foreach (var c in items) Activate(c);
    }

    public void ObjectCreated(GameObject go)
    {
        _world.Lookups.Register(go);
    }

    public void ComponentAdded(Component c)
    {
        if (_batchDepth > 0) { _batch.Add(c); return; }
        Activate(c);
    }

    /// <summary>
    /// Brings a behaviour as far as its present state allows. On an inactive object it does
    /// nothing, and ActivateTree calls it again when the object becomes active; Awake therefore
    /// waits for the first activation.
    /// </summary>
    private void Activate(Component c)
    {
        if (c is not Behaviour b || b._destroyed || b.GameObject.IsTemplate) return;
        if (!b.GameObject.ActiveInHierarchy) return;
        if (!b._awoken)
        {
            // Set before the call, so an Awake that toggles activity cannot enter itself again,
            // and one that throws is not retried.
            b._awoken = true;
            try { b.Awake(); } catch (Exception ex) { Report(b, "Awake", ex); }
        }
        // Everything is checked anew because Awake may have disabled the behaviour, switched off
        // its object or destroyed it.
        if (b.Enabled && !b._enabledCalled && !b._destroyed && b.GameObject.ActiveInHierarchy)
        {
            b._enabledCalled = true;
            try { b.OnEnable(); } catch (Exception ex) { Report(b, "OnEnable", ex); }
            QueueStart(b);
        }
    }

    private void QueueStart(Behaviour b)
    {
        // _startQueued stays set when a behaviour is disabled while waiting, so switching it off
        // and on before the start pass does not queue it twice.
        if (b._started || b._startQueued) return;
        b._startQueued = true;
        // Stored on the behaviour so that sorting needs no type lookup for each comparison. The
        // purge below is tried at counts of 4096, 5120, 6144 and so on, which spreads its full
        // scan over many additions.
        b._startOrder = OrderOf(b.GetType());
        // Clones made and destroyed within one frame would otherwise pile up until the next start pass.
        if (_pendingStarts.Count >= 4096 && (_pendingStarts.Count & 1023) == 0) _pendingStarts.RemoveAll(p => p._destroyed);
        _pendingStarts.Add(b);
    }

    public void EnabledChanged(Behaviour b)
    {
        if (b._destroyed) return;
        if (b.Enabled)
        {
            // A behaviour still waiting in the batch is left for the flush, so its Awake cannot
            // run before the other objects of the batch exist.
            if (_batchDepth > 0 && _batch.Contains(b)) return;
            Activate(b);
        }
        else if (b._enabledCalled)
        {
            // Cleared before OnDisable so that a nested change cannot call it twice. A behaviour
            // whose OnEnable has not run gets no OnDisable either.
            b._enabledCalled = false;
            try { b.OnDisable(); } catch (Exception ex) { Report(b, "OnDisable", ex); }
        }
    }

    public void ActivationChanged(GameObject go, bool active)
    {
        if (go._destroyed) return;
        if (active) ActivateTree(go);
        else DeactivateTree(go);
    }

    /// <summary>
    /// Walks down from a newly active object and stops at a child that is itself switched off,
    /// since everything beneath that child stays inactive.
    /// </summary>
    private void ActivateTree(GameObject go)
    {
        if (!go._activeSelf || go._destroyed) return;
        // Inside a batch the components are just noted, once each. Activate checks the state again
        // at the flush, so an object switched off before then gets no callbacks.
        if (_batchDepth > 0) { foreach (var c in go._components) if (!_batch.Contains(c)) _batch.Add(c); }
        else
        {
            // Copy: a callback may add components.
            var comps = go._components.ToArray();
            foreach (var c in comps) Activate(c);
        }
        var children = go.Transform._children.ToArray();
        foreach (var child in children) ActivateTree(child.GameObject);
    }

    /// <summary>
    /// Disables the components of the given object first, then those of its children. The top
    /// object's own _activeSelf is not tested, because it may have become inactive through a new
    /// parent while its own switch is still on.
    /// </summary>
    private void DeactivateTree(GameObject go)
    {
        var comps = go._components.ToArray();
        foreach (var c in comps)
        {
            if (c is not Behaviour b) continue;
            // Routines stop even for a disabled behaviour; EnabledChanged, by contrast, leaves
            // them alone.
            _world.Routines.StopAll(b);
            if (b._enabledCalled)
            {
                b._enabledCalled = false;
                try { b.OnDisable(); } catch (Exception ex) { Report(b, "OnDisable", ex); }
            }
        }
        // Children that are switched off themselves are skipped: they were inactive before this
        // change and have already been through it.
        var children = go.Transform._children.ToArray();
        foreach (var child in children)
            if (child.GameObject._activeSelf) DeactivateTree(child.GameObject);
    }

    // ------------------------------------------------------------ starts

    public void RunStarts()
    {
        // Each pass handles what the previous pass queued, so an object created in a Start can
        // start in the same call. The limit of 100 ends an endless chain; what is left waits for
        // the next call.
        for (int guard = 0; guard < 100 && _pendingStarts.Count > 0; guard++)
        {
            (_pendingStarts, _startsScratch) = (_startsScratch, _pendingStarts);
            var list = _startsScratch;
            if (list.Count > 1)
            {
                list.Sort(StartComparer);
            }
            for (int i = 0; i < list.Count; i++)
            {
                var b = list[i];
                // Cleared before the checks, so a behaviour skipped for being disabled can be
                // queued again by its next Activate.
                b._startQueued = false;
                if (b._destroyed || b._started) continue;
                if (!b._enabledCalled) continue; // disabled since: it starts when enabled again
                b._started = true;
                try { b.Start(); } catch (Exception ex) { Report(b, "Start", ex); }
            }
            list.Clear();
        }
    }

    // ------------------------------------------------------------ per-frame

    private void RebuildIfNeeded()
    {
        // The lists depend on the tree and on which objects are active, so they hold just as long
        // as the structure version stands still.
        if (_builtVersion == _world.StructureVersion) return;
        _builtVersion = _world.StructureVersion;
        _update.Clear(); _fixed.Clear(); _late.Clear(); _gui.Clear();
        foreach (var root in _world.Scenes.ActiveScene._roots) Collect(root);
        foreach (var root in _world.Scenes.KeptScene._roots) Collect(root);
    }

    /// <summary>
    /// Adds behaviours depth first, parent before child, which is the order the per-frame passes
    /// call them in. Disabled ones are collected too, since Runs tests that at call time and
    /// enabling then needs no rebuild.
    /// </summary>
    private void Collect(GameObject go)
    {
        if (!go._activeSelf || go._destroyed) return;
        var comps = go._components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b) continue;
            var cb = CallbacksOf(b.GetType());
            if ((cb & BehaviourCallbacks.Update) != 0) _update.Add(b);
            if ((cb & BehaviourCallbacks.FixedUpdate) != 0) _fixed.Add(b);
            if ((cb & BehaviourCallbacks.LateUpdate) != 0) _late.Add(b);
            if ((cb & BehaviourCallbacks.OnGUI) != 0) _gui.Add(b);
        }
        var children = go.Transform._children;
        for (int i = 0; i < children.Count; i++) Collect(children[i].GameObject);
    }

    /// <summary>
    /// Asked right before each call, so a behaviour disabled or marked for destruction by an
    /// earlier callback in the same pass is left out.
    /// </summary>
    private static bool Runs(Behaviour b) => b._started && b._enabledCalled && !b._pendingDestroy && !b._destroyed;

    private List<Behaviour> Snapshot(List<Behaviour> source)
    {
        // The copy goes into one shared buffer that the next Snapshot overwrites, so one per-frame
        // pass has to finish before another begins.
        _scratch.Clear();
        _scratch.AddRange(source);
        return _scratch;
    }

    public void RunUpdate()
    {
        RebuildIfNeeded();
        var list = Snapshot(_update);
        for (int i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if (!Runs(b)) continue;
            try { b.Update(); } catch (Exception ex) { Report(b, "Update", ex); }
        }
    }

    public void RunFixedUpdate()
    {
        RebuildIfNeeded();
        var list = Snapshot(_fixed);
        for (int i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if (!Runs(b)) continue;
            try { b.FixedUpdate(); } catch (Exception ex) { Report(b, "FixedUpdate", ex); }
        }
    }

    public void RunLateUpdate()
    {
        RebuildIfNeeded();
        var list = Snapshot(_late);
        for (int i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if (!Runs(b)) continue;
            try { b.LateUpdate(); } catch (Exception ex) { Report(b, "LateUpdate", ex); }
        }
    }

    public void RunGui()
    {
        RebuildIfNeeded();
        var list = Snapshot(_gui);
        for (int i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if (!Runs(b)) continue;
            try { b.OnGUI(); } catch (Exception ex) { Report(b, "OnGUI", ex); }
        }
    }

    // ------------------------------------------------------------ destruction

    public void QueueDestroy(GameObject go)
    {
        // Marking covers the whole subtree at once, so lookups and per-frame calls ignore it from
        // here on, although OnDisable and OnDestroy wait for RunDestroys.
        MarkPending(go);
        _pendingDestroys.Add(go);
        _world.StructureChanged();
    }

    private void MarkPending(GameObject go)
    {
        go._pendingDestroy = true;
        // Lookups test _pendingDestroy while filling their cached tag lists, so those lists must
        // be made anew.
        _world.Lookups.Changed();
        foreach (var c in go._components) c._pendingDestroy = true;
        foreach (var child in go.Transform._children) MarkPending(child.GameObject);
    }

    public void QueueDestroy(Component c)
    {
        c._pendingDestroy = true;
        _pendingDestroys.Add(c);
        _world.StructureChanged();
    }

    public void RunDestroys()
    {
        // Objects queued by an OnDisable or OnDestroy are handled in a further pass, up to 100
        // passes; the remainder stays queued for the next call.
        for (int guard = 0; guard < 100 && _pendingDestroys.Count > 0; guard++)
        {
            _destroyScratch.Clear();
            _destroyScratch.AddRange(_pendingDestroys);
            _pendingDestroys.Clear();
            foreach (var item in _destroyScratch)
            {
                if (item is GameObject go) DestroyNow(go);
                else if (item is Component c) DestroyComponentNow(c);
            }
        }
    }

    public void DestroyNow(GameObject go)
    {
        // An object can be queued twice, or go down with its parent before its own turn comes; the
        // second visit ends here.
        if (go._destroyed) return;
        go.Transform.DetachForDestroy();
        // The whole tree is disabled before any part is destroyed, so no OnDisable in it meets a
        // relative that this call has already destroyed.
        DisableTree(go);
        DestroyTree(go);
        _world.Events.SweepDetached();
        _world.StructureChanged();
    }

    private void DisableTree(GameObject go)
    {
        foreach (var c in go._components.ToArray())
        {
            if (c is not Behaviour b || !b._enabledCalled) continue;
            b._enabledCalled = false;
            try { b.OnDisable(); } catch (Exception ex) { Report(b, "OnDisable", ex); }
        }
        foreach (var child in go.Transform._children.ToArray()) DisableTree(child.GameObject);
    }

    private void DestroyTree(GameObject go)
    {
        foreach (var c in go._components.ToArray())
        {
            if (c is Behaviour b)
            {
                _world.Routines.StopAll(b);
                // OnDestroy pairs with Awake: a behaviour that was never active gets neither.
                if (b._awoken)
                {
                    try { b.OnDestroy(); } catch (Exception ex) { Report(b, "OnDestroy", ex); }
                }
            }
            c._pendingDestroy = true;
            // Set after OnDestroy, so the callback still sees its own component as not yet
            // destroyed.
            c._destroyed = true;
        }
        go._pendingDestroy = true;
        go._destroyed = true;
        _world.Lookups.Unregister(go);
        _world.Events.DetachDestroyed(go);
        foreach (var child in go.Transform._children.ToArray()) DestroyTree(child.GameObject);
    }

    private void DestroyComponentNow(Component c)
    {
        if (c._destroyed) return;
        if (c is Behaviour b)
        {
            _world.Routines.StopAll(b);
            if (b._enabledCalled)
            {
                b._enabledCalled = false;
                try { b.OnDisable(); } catch (Exception ex) { Report(b, "OnDisable", ex); }
            }
            if (b._awoken)
            {
                try { b.OnDestroy(); } catch (Exception ex) { Report(b, "OnDestroy", ex); }
            }
        }
        c._destroyed = true;
        if (c is Behaviour gone)
        {
            _world.Events.DetachDestroyed(gone);
            _world.Events.SweepDetached();
        }
        // Removed after the callbacks, so OnDisable and OnDestroy still find the component on its
        // object.
        c.GameObject._components.Remove(c);
        _world.StructureChanged();
    }

    public void UnloadScene(Scene scene)
    {
        // Cleared first, so name and tag lookups made from the callbacks below no longer return
        // objects of this scene.
        scene.IsLoaded = false;
        foreach (var root in scene._roots.ToArray()) DestroyNow(root);
        scene._roots.Clear();
    }

    public void NotifySceneLoaded(Scene scene)
    {
        // Tells the behaviours kept across loads, not those of the new scene. The roots are copied
        // because a handler may add or remove some.
        foreach (var root in _world.Scenes.KeptScene._roots.ToArray())
            foreach (var b in root.GetComponentsInChildren<Behaviour>(true))
            {
                if (!b._awoken || b._destroyed) continue;
                try { b.OnSceneLoaded(scene); } catch (Exception ex) { Report(b, "OnSceneLoaded", ex); }
            }
    }

    private void Report(Behaviour b, string callback, Exception ex)
    {
        _world.Log.Error($"{b.GetType().Name}.{callback} on '{SafeName(b)}' failed: {ex}");
    }

    private static string SafeName(Component c)
    {
        // Reading the name may itself throw; the fallback keeps error reporting from raising a
        // second exception.
        try { return c.GameObject.Name; } catch { return "?"; }
    }
}
