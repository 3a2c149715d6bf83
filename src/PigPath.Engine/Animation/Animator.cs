/*
 * Bind builds the parameter values and one runtime record per layer whenever Controller differs
 * from the bound one, so no separate setup call is needed. Advance then takes the layers in order:
 * AdvanceLayer moves the state's time, samples the clip, fires the events passed and takes at most
 * one transition. Conditions, state speeds and cycle offsets read the same value array that the
 * setters write. Events run behaviour code in the middle of a step, so Enter raises a serial
 * number, and a step stops when that number has moved or the animator is no longer active.
 */
namespace PigPath.Engine.Animation;

/// <summary>
/// Runs an <see cref="AnimatorController"/> on its object: parameters, state machines, clip
/// curves and animation events. The world advances every active, enabled animator once a frame,
/// after routines and before LateUpdate, by the frame time times <see cref="Speed"/>.
/// A parameter the controller does not declare logs a line (once per name) and changes nothing;
/// reading it gives the default. Bools and triggers share their storage, so a name that is a
/// trigger on one controller and a bool on another takes either call. Animation events reach
/// every behaviour of the object that has the method, enabled or not.
/// </summary>
public sealed class Animator : Behaviour
{
    /// <summary>
    /// Tolerance in seconds. Frame times that add up to 0.4999999 still reach an event at 0.5, and
    /// the next frame's lower bound, 0.5000099, keeps it from firing again.
    /// </summary>
    private const double Eps = 1e-5;
    private const int MaxLoopsPerFrame = 64;

    /// <summary>The controller; an asset shared by clones.</summary>
    public AnimatorController? Controller;

    /// <summary>Advances with the unscaled frame time, so the animator runs while the game is paused.</summary>
    public bool UnscaledTime;

    /// <summary>Playback speed of every layer (runtime only: a clone starts at 1).</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>
    /// The declared type decides which field counts; B serves both bools and triggers.
    /// </summary>
    private struct ParamValue
    {
        public bool B;
        public int I;
        public float F;
    }

    /// <summary>
    /// What changes during play lives here, per animator, because the controller's layers and
    /// states are shared.
    /// </summary>
    private sealed class LayerRuntime
    {
        public required AnimatorControllerLayer Layer;
        public AnimatorState? State;
        /// <summary>
        /// Seconds spent in the state, not wrapped at the clip's end: 2.5 in a looping clip of 1 s
        /// is the middle of the third run.
        /// </summary>
        public double Time;
        /// <summary>
        /// Set by Enter and cleared once the entry is handled; it makes the first event range
        /// include its start, so an event at time 0 fires.
        /// </summary>
        public bool JustEntered;
        public ClipBinding? Binding;
    }

    /// <summary>
    /// The controller that the values and layers were built from.
    /// </summary>
    private AnimatorController? _bound;
    private ParamValue[] _values = Array.Empty<ParamValue>();
    private LayerRuntime[] _layers = Array.Empty<LayerRuntime>();
    /// <summary>
    /// One binding per clip, used by all states and layers that play it.
    /// </summary>
    private Dictionary<AnimationClip, ClipBinding>? _bindings;
    private HashSet<string>? _reportedParameters;
    private HashSet<string>? _reportedEvents;
    /// <summary>
    /// True once the animator has advanced since it was last enabled; OnDisable uses it to decide
    /// on a restart.
    /// </summary>
    private bool _hasRun;
    private bool _resetOnEnable;
    /// <summary>
    /// Counts state entries over all layers, so an event that switches any layer ends the step that
    /// fired it.
    /// </summary>
    private int _stateSerial;
    internal bool _registered;

    // ------------------------------------------------------------ parameters

    public bool HasParameter(string name) => Bind() && _bound!.ParameterIndex(name) >= 0;

    /// <summary>The declared type, or null when the controller has no such parameter.</summary>
    public AnimatorParameterType? GetParameterType(string name) => Bind() && _bound!.FindParameter(name) is { } p ? p.Type : null;

    public void SetBool(string name, bool value)
    {
        int i = Index(name, AnimatorParameterType.Bool);
        if (i >= 0) _values[i].B = value;
    }

    public bool GetBool(string name)
    {
        int i = Index(name, AnimatorParameterType.Bool);
        return i >= 0 && _values[i].B;
    }

    /// <summary>
    /// Stays set until a transition that tests it is taken, or until it is reset.
    /// </summary>
    public void SetTrigger(string name)
    {
        int i = Index(name, AnimatorParameterType.Trigger);
        if (i >= 0) _values[i].B = true;
    }

    public void ResetTrigger(string name)
    {
        int i = Index(name, AnimatorParameterType.Trigger);
        if (i >= 0) _values[i].B = false;
    }

    public void SetInteger(string name, int value)
    {
        int i = Index(name, AnimatorParameterType.Int);
        if (i >= 0) _values[i].I = value;
    }

    public int GetInteger(string name)
    {
        int i = Index(name, AnimatorParameterType.Int);
        return i >= 0 ? _values[i].I : 0;
    }

    public void SetFloat(string name, float value)
    {
        int i = Index(name, AnimatorParameterType.Float);
        if (i >= 0) _values[i].F = value;
    }

    public float GetFloat(string name)
    {
        int i = Index(name, AnimatorParameterType.Float);
        return i >= 0 ? _values[i].F : 0f;
    }

    /// <summary>
    /// Turns a name into a slot of _values, or gives -1 after logging, which callers treat as "do
    /// nothing" or "give the default". Int and Float must match exactly: SetFloat on an int
    /// parameter is refused, not converted.
    /// </summary>
    private int Index(string name, AnimatorParameterType wanted)
    {
        int i = Bind() ? _bound!.ParameterIndex(name) : -1;
        if (i < 0)
        {
            Report(ref _reportedParameters, name ?? "", $"Animator on '{GameObject.Name}': parameter '{name}' does not exist");
            return -1;
        }
        var type = _bound!.Parameters[i].Type;
        bool boolish = wanted is AnimatorParameterType.Bool or AnimatorParameterType.Trigger;
        bool fits = boolish ? type is AnimatorParameterType.Bool or AnimatorParameterType.Trigger : type == wanted;
        if (!fits)
        {
            Report(ref _reportedParameters, name!, $"Animator on '{GameObject.Name}': parameter '{name}' is a {type}, not a {wanted}");
            return -1;
        }
        return i;
    }

    /// <summary>
    /// Keyed by name alone: a name once reported as missing is not logged again if it later has the
    /// wrong type.
    /// </summary>
    private void Report(ref HashSet<string>? reported, string key, string line)
    {
        reported ??= new HashSet<string>(StringComparer.Ordinal);
        if (reported.Add(key)) World.Log.Warning(line);
    }

    // ------------------------------------------------------------ states

    public int LayerCount => Bind() ? _layers.Length : 0;

    /// <summary>
    /// The unsigned cast lets one comparison refuse negative indexes too: -1 becomes 4294967295.
    /// </summary>
    public string GetLayerName(int layer) => Bind() && (uint)layer < (uint)_layers.Length ? _layers[layer].Layer.Name : "";

    /// <summary>The state of layer 0.</summary>
    public AnimatorStateInfo CurrentState => GetCurrentAnimatorStateInfo(0);

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer)
    {
        if (!Bind() || (uint)layer >= (uint)_layers.Length) return default;
        var l = _layers[layer];
        var s = l.State;
        if (s is null) return default;
        // Length is above zero even without a clip, so the division holds. The result keeps
        // growing past 1 and is not wrapped for loops.
        return new AnimatorStateInfo(s, (float)(l.Time / s.Length), s.Clip?.Loop ?? false, Speed * StateSpeed(s));
    }

    /// <summary>Switching is instant, so an animator is never between states.</summary>
    public bool IsInTransition(int layer) => false;

    public bool HasState(int layer, string name) => Bind() && (uint)layer < (uint)_layers.Length && _layers[layer].Layer.FindState(name) is not null;

    /// <summary>
    /// Switches to a state ("State" or "Layer.State") at a normalized time. With layer -1 the
    /// first layer that has the state is used. An unknown state logs a line and changes nothing.
    /// </summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = 0f)
    {
        if (!Bind())
        {
            World.Log.Warning($"Animator on '{GameObject.Name}' has no controller to play '{stateName}' on");
            return;
        }
        for (int li = 0; li < _layers.Length; li++)
        {
            // An index past the last layer matches nothing and ends in the warning below.
            if (layer >= 0 && li != layer) continue;
            var state = _layers[li].Layer.FindState(stateName);
            if (state is null) continue;
            Enter(_layers[li], state, normalizedTime, useCycleOffset: false);
            // A state chosen while the animator is disabled must survive enabling; otherwise
            // OnEnable would go back to the defaults.
            _resetOnEnable = false;
            return;
        }
        World.Log.Warning($"Animator on '{GameObject.Name}': state '{stateName}' could not be found");
    }

    /// <summary>Back to the default states, with every parameter at its default.</summary>
    public void Rebind()
    {
        // Forgetting the bound controller makes Bind rebuild everything even though Controller is
        // the same.
        _bound = null;
        Bind();
    }

    /// <summary>Advances by dt seconds now (times <see cref="Speed"/>), as the world does once a frame.</summary>
    public void Evaluate(float dt) => Advance(dt);

    // ------------------------------------------------------------ life cycle

    protected internal override void OnEnable()
    {
        if (_resetOnEnable && Bind())
        {
            // Like a freshly shown object: the states start over; parameters keep their values.
            foreach (var l in _layers) Enter(l, l.Layer.DefaultState, 0f, useCycleOffset: true);
        }
        _resetOnEnable = false;
        World.Animation.Register(this);
    }

    protected internal override void OnDisable()
    {
        World.Animation.Unregister(this);
        // Only an animator that has advanced starts over; a Play made before the first frame is
        // kept through disabling and enabling.
        if (_hasRun) _resetOnEnable = true;
        _hasRun = false;
    }

    /// <summary>Takes up the controller when it changed; false without one.</summary>
    private bool Bind()
    {
        var c = Controller;
        // The usual path costs one reference comparison. A newly assigned controller is taken up
        // at the next call, and its parameters start at their defaults.
        if (ReferenceEquals(c, _bound)) return c is not null;
        _bound = c;
        _bindings?.Clear();
        if (c is null)
        {
            _values = Array.Empty<ParamValue>();
            _layers = Array.Empty<LayerRuntime>();
            return false;
        }
        // Must come before the arrays are sized, since it may add a layer and parameters that were
        // used but not declared.
        c.Prepare();
        var ps = c.Parameters;
        _values = new ParamValue[ps.Count];
        for (int i = 0; i < ps.Count; i++)
            _values[i] = new ParamValue { B = ps[i].Type == AnimatorParameterType.Bool && ps[i].DefaultBool, I = ps[i].DefaultInt, F = ps[i].DefaultFloat };
        // The values have to be filled by now: Enter reads the cycle offset from them.
        _layers = new LayerRuntime[c.Layers.Count];
        for (int i = 0; i < _layers.Length; i++)
        {
            _layers[i] = new LayerRuntime { Layer = c.Layers[i] };
            Enter(_layers[i], c.Layers[i].DefaultState, 0f, useCycleOffset: true);
        }
        return true;
    }

    /// <summary>
    /// Starts a state at a normalized time: 0.25 in a clip of 2 s gives 0.5 s. It neither samples
    /// nor fires events; the caller or the next advance does. A null state leaves the layer idle.
    /// </summary>
    private void Enter(LayerRuntime l, AnimatorState? state, float normalizedTime, bool useCycleOffset)
    {
        // Raised even when the same state is entered again, so an event that restarts its own
        // state ends the old run's events.
        _stateSerial++;
        l.State = state;
        l.JustEntered = true;
        l.Binding = state?.Clip is { } clip ? BindingFor(clip) : null;
        if (state is null) { l.Time = 0; return; }
        float offset = normalizedTime;
        // The parameter adds to the given time: an offset of 0.5 and a parameter of 0.25 start the
        // state at 0.75.
        if (useCycleOffset && state._offsetIndex >= 0) offset += _values[state._offsetIndex].F;
        l.Time = (double)offset * state.Length;
    }

    private ClipBinding BindingFor(AnimationClip clip)
    {
        // Keys compare by reference. The comparer for objects also serves for clips because the
        // interface is contravariant.
        _bindings ??= new Dictionary<AnimationClip, ClipBinding>(ReferenceEqualityComparer.Instance as IEqualityComparer<AnimationClip>);
        if (!_bindings.TryGetValue(clip, out var b)) _bindings[clip] = b = new ClipBinding(clip);
        return b;
    }

    /// <summary>
    /// Speed 1.5 with a parameter of 2 runs at 3. A parameter that Prepare had to add starts at 0,
    /// so the state stands still until it is set.
    /// </summary>
    private float StateSpeed(AnimatorState s) => s._speedIndex >= 0 ? s.Speed * _values[s._speedIndex].F : s.Speed;

    // ------------------------------------------------------------ the frame

    internal void Advance(float dt)
    {
        if (!Bind()) return;
        _hasRun = true;
        var bound = _bound;
        for (int li = 0; li < _layers.Length; li++)
        {
            AdvanceLayer(_layers[li], dt);
            // An event may have disabled the animator or bound another controller, which replaces
            // _layers; the old walk must not go on in the new array.
            if (!IsActiveAndEnabled || !ReferenceEquals(bound, _bound)) return;
        }
    }

    /// <summary>
    /// One layer's step. Time beyond an exit point is not carried over: the destination starts at
    /// its own offset.
    /// </summary>
    private void AdvanceLayer(LayerRuntime l, float dt)
    {
        var state = l.State;
        if (state is null) return;
        double prev = l.Time;
        // The speeds multiply: 0.02 s at 2 and 0.5 stays 0.02 s. With a negative product time runs
        // backwards, and then no events fire and no exit time is met.
        double cur = prev + (double)dt * Speed * StateSpeed(state);
        bool entry = l.JustEntered;
        // Stored before any event runs, so handlers read the new time and a Play inside one is not
        // overwritten afterwards.
        l.Time = cur;
        l.JustEntered = false;
        int serial = _stateSerial;

        // Sampling comes first so that event handlers see this frame's pose. A curve can itself
        // deactivate the object, hence the check that follows.
        Sample(l, state, cur);
        if (!StillCurrent(serial)) return;
        if (state.Clip is { } clip && !FireEvents(clip, prev, cur, entry, serial)) return;

        var t = FindTransition(l, state, prev, cur, entry);
        if (t is null) return;
        // Cleared before the new state's events run, so a trigger that one of them sets stays for
        // the next frame.
        ConsumeTriggers(t);
        Enter(l, t.Destination ?? l.Layer.DefaultState, t.Offset, useCycleOffset: true);
        var next = l.State;
        if (next is null) return;
        serial = _stateSerial;
        // The entry is handled right here; left set, the flag would fire the start events again
        // next frame.
        l.JustEntered = false;
        Sample(l, next, l.Time);
        if (!StillCurrent(serial)) return;
        // A range of a single point: only events at the start time fire.
        if (next.Clip is { } nextClip) FireEvents(nextClip, l.Time, l.Time, entry: true, serial);
    }

    private bool StillCurrent(int serial) => serial == _stateSerial && IsActiveAndEnabled;

    /// <summary>
    /// Maps state time into the clip. With a length of 1 s, 2.5 gives 0.5 when looping and 1 when
    /// not.
    /// </summary>
    private static float ClipTime(AnimationClip clip, double stateTime)
    {
        double len = clip.Length;
        if (len <= 0) return 0f;
        if (!clip.Loop) return (float)Math.Clamp(stateTime, 0, len);
        double t = stateTime % len;
        // The remainder keeps its sign: -0.25 in a looping clip of 1 s becomes 0.75.
        if (t < 0) t += len;
        return (float)t;
    }

    private void Sample(LayerRuntime l, AnimatorState state, double stateTime)
    {
        var clip = state.Clip;
        if (clip is null || l.Binding is null) return;
        l.Binding.Sample(this, ClipTime(clip, stateTime));
    }

    // Fires the events whose time lies in (from, to], or [from, to] right after entering a state.
    // Times are shifted by a small epsilon so that float sums of frame times neither skip an event
    // nor fire it twice. False when an event changed the state or disabled the animator.
    private bool FireEvents(AnimationClip clip, double from, double to, bool entry, int serial)
    {
        var events = clip.EventArray;
        // Nothing to fire counts as "not interrupted", so the caller goes on to the transitions.
        if (events.Length == 0 || to < from) return true;
        double lo = from + (entry ? -Eps : Eps);
        double hi = to + Eps;
        double len = clip.Length;
        // Without looping, event times compare directly with the state time, so each is passed
        // once. A clip of no length belongs here because the loop numbers below divide by the
        // length.
        if (!clip.Loop || len <= 0)
        {
            for (int i = 0; i < events.Length; i++)
            {
                double t = events[i].Time;
                if ((entry ? t >= lo : t > lo) && t <= hi)
                {
                    Dispatch(clip, events[i]);
                    if (!StillCurrent(serial)) return false;
                }
            }
            return true;
        }
        // Numbers of the loops the range touches: from 0.9 to 1.2 in a clip of 1 s they are 0 and
        // 1, so an event at 0.1 is tested at 0.1 and 1.1 and fires at 1.1. The maximum keeps an
        // entry at 0 from starting in loop -1.
        long k0 = Math.Max(0L, (long)Math.Floor(lo / len));
        long k1 = (long)Math.Floor(hi / len);
        // A huge step over a short clip keeps only the latest loops, which bounds the work of one
        // frame.
        if (k1 - k0 > MaxLoopsPerFrame) k0 = k1 - MaxLoopsPerFrame;
        for (long k = k0; k <= k1; k++)
        {
            for (int i = 0; i < events.Length; i++)
            {
                double t = k * len + events[i].Time;
                if ((entry ? t >= lo : t > lo) && t <= hi)
                {
                    Dispatch(clip, events[i]);
                    if (!StillCurrent(serial)) return false;
                }
            }
        }
        return true;
    }

    private void Dispatch(AnimationClip clip, AnimationEvent e)
    {
        var animation = World.Animation;
        var components = GameObject._components;
        bool received = false;
        // Components that a handler adds do not get this event; the second test in the loop covers
        // a list that has shrunk.
        int count = components.Count;
        for (int i = 0; i < count && i < components.Count; i++)
        {
            if (components[i] is not Behaviour b || b._pendingDestroy) continue;
            var invoker = animation.InvokerFor(b.GetType(), e.FunctionName, e.Argument);
            if (invoker is null) continue;
            // Set before the call, so a receiver that throws still counts as one.
            received = true;
            try { invoker.Call(b, e); }
            catch (Exception ex) { World.Log.Error($"AnimationEvent '{e.FunctionName}' on '{GameObject.Name}' failed in {b.GetType().Name}: {ex.InnerException ?? ex}"); }
            // A handler that disables the animator keeps the event from the remaining behaviours.
            if (!IsActiveAndEnabled) return;
        }
        if (!received)
            Report(ref _reportedEvents, e.FunctionName, $"AnimationEvent '{e.FunctionName}' on animation '{clip.Name}' has no receiver on '{GameObject.Name}'");
    }

    /// <summary>
    /// The first match wins: transitions from any state, then the state's own, each in list order.
    /// </summary>
    private AnimatorTransition? FindTransition(LayerRuntime l, AnimatorState state, double prev, double cur, bool entry)
    {
        double len = state.Length;
        double prevN = prev / len, curN = cur / len, eps = Eps / len;
        var any = l.Layer.AnyStateTransitions;
        for (int i = 0; i < any.Count; i++)
        {
            var t = any[i];
            var dest = t.Destination ?? l.Layer.DefaultState;
            // Without this, a condition that stays true would restart its destination every frame.
            if (!t.CanTransitionToSelf && ReferenceEquals(dest, state)) continue;
            if (Passes(t, prevN, curN, eps, entry)) return t;
        }
        var own = state.Transitions;
        for (int i = 0; i < own.Count; i++)
            if (Passes(own[i], prevN, curN, eps, entry)) return own[i];
        return null;
    }

    /// <summary>
    /// With neither exit time nor conditions this is true at once; Prepare gives such transitions
    /// an exit time of 1.
    /// </summary>
    private bool Passes(AnimatorTransition t, double prevN, double curN, double eps, bool entry)
    {
        if (t.HasExitTime && !ExitReached(t.ExitTime, prevN, curN, eps, entry)) return false;
        var conditions = t.Conditions;
        for (int i = 0; i < conditions.Count; i++)
            if (!Holds(conditions[i])) return false;
        return true;
    }

    private static bool ExitReached(double exit, double prevN, double curN, double eps, bool entry)
    {
        if (curN < prevN) return false;
        // From 1 on it stays met, so a condition that comes true later still passes. Below 1 it is
        // met only in the frame that crosses the point.
        if (exit >= 1.0) return curN + eps >= exit;
        // Below 1: met at that fraction of every run of the state.
        double lo = prevN + (entry ? -eps : eps);
        // The first run whose exit point lies ahead of the lower bound. With exit 0.75, going from
        // 1.6 to 1.8 gives k = 1 and the point 1.75, which is met; from 1.8 to 1.9 gives 2.75,
        // which is not.
        double k = entry ? Math.Ceiling(lo - exit) : Math.Floor(lo - exit) + 1;
        if (k < 0) k = 0;
        return k + exit <= curN + eps && (entry ? k + exit >= lo : k + exit > lo);
    }

    private bool Holds(AnimatorCondition c)
    {
        int i = c._index;
        // An index still at -1 turns into a huge number here, so an unresolved condition does not
        // hold.
        if ((uint)i >= (uint)_values.Length) return false;
        var type = _bound!.Parameters[i].Type;
        var v = _values[i];
        float value = type == AnimatorParameterType.Int ? v.I : v.F;
        // For ints the threshold is rounded, halves to the even number: 2.5 compares as 2. Floats
        // must be exactly equal.
        return c.Mode switch
        {
            AnimatorConditionMode.If => v.B,
            AnimatorConditionMode.IfNot => !v.B,
            AnimatorConditionMode.Greater => value > c.Threshold,
            AnimatorConditionMode.Less => value < c.Threshold,
            AnimatorConditionMode.Equals => type == AnimatorParameterType.Int ? v.I == (int)MathF.Round(c.Threshold) : v.F == c.Threshold,
            AnimatorConditionMode.NotEqual => type == AnimatorParameterType.Int ? v.I != (int)MathF.Round(c.Threshold) : v.F != c.Threshold,
            _ => false,
        };
    }

    /// <summary>
    /// Clears just the triggers the taken transition tests. A parameter declared as a bool stays
    /// set, even when SetTrigger set it.
    /// </summary>
    private void ConsumeTriggers(AnimatorTransition t)
    {
        var conditions = t.Conditions;
        for (int i = 0; i < conditions.Count; i++)
        {
            int idx = conditions[i]._index;
            if ((uint)idx < (uint)_values.Length && _bound!.Parameters[idx].Type == AnimatorParameterType.Trigger) _values[idx].B = false;
        }
    }
}
