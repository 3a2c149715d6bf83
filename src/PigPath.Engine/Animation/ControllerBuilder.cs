namespace PigPath.Engine.Animation;

/// <summary>
/// Builds an <see cref="AnimatorController"/> in code. States go to the current layer ("Base"
/// until <see cref="Layer"/> starts another); the first state of a layer is its default unless
/// <see cref="Default"/> names one. Transitions name states that may be declared later.
/// <code>
/// new ControllerBuilder("Block").Trigger("Rotate")
///     .State("Idle", idle).State("BlockMeshRotate", rotate)
///     .Transition("Idle", "BlockMeshRotate", t => t.If("Rotate"))
///     .Transition("BlockMeshRotate", "Idle", t => t.ExitTime(1f))
///     .Build();
/// </code>
/// </summary>
public sealed class ControllerBuilder
{
    private readonly AnimatorController _controller;
    private AnimatorControllerLayer _layer;
    private readonly List<(AnimatorControllerLayer Layer, string? From, string? To, bool ToDefault, Action<TransitionBuilder>? Configure)> _transitions = new();
    private readonly List<(AnimatorControllerLayer Layer, string State)> _defaults = new();
    private bool _built;

    public ControllerBuilder(string name)
    {
        _controller = new AnimatorController(name);
        _layer = new AnimatorControllerLayer("Base");
        _controller.Layers.Add(_layer);
    }

    public ControllerBuilder Bool(string name, bool defaultValue = false) => Param(new AnimatorParameter(name, AnimatorParameterType.Bool, defaultBool: defaultValue));
    public ControllerBuilder Trigger(string name) => Param(new AnimatorParameter(name, AnimatorParameterType.Trigger));
    public ControllerBuilder Int(string name, int defaultValue = 0) => Param(new AnimatorParameter(name, AnimatorParameterType.Int, defaultInt: defaultValue));
    public ControllerBuilder Float(string name, float defaultValue = 0f) => Param(new AnimatorParameter(name, AnimatorParameterType.Float, defaultFloat: defaultValue));

    private ControllerBuilder Param(AnimatorParameter p)
    {
        if (_controller.Parameters.Exists(x => x.Name == p.Name)) throw new ArgumentException($"Parameter '{p.Name}' is declared twice");
        _controller.Parameters.Add(p);
        return this;
    }

    /// <summary>Starts a new layer; the states that follow belong to it.</summary>
    public ControllerBuilder Layer(string name)
    {
        _layer = _controller.FindLayer(name) ?? new AnimatorControllerLayer(name);
        if (!_controller.Layers.Contains(_layer)) _controller.Layers.Add(_layer);
        return this;
    }

    public ControllerBuilder State(string name, AnimationClip? clip = null, float speed = 1f, Action<AnimatorState>? configure = null)
    {
        if (_layer.States.Exists(s => s.Name == name)) throw new ArgumentException($"State '{name}' is declared twice in layer '{_layer.Name}'");
        var state = new AnimatorState(name, clip, speed);
        configure?.Invoke(state);
        _layer.States.Add(state);
        return this;
    }

    public ControllerBuilder Default(string state)
    {
        _defaults.Add((_layer, state));
        return this;
    }

    public ControllerBuilder Transition(string from, string to, Action<TransitionBuilder>? configure = null)
    {
        _transitions.Add((_layer, from, to, false, configure));
        return this;
    }

    /// <summary>A transition from every state of the layer (checked before the state's own).</summary>
    public ControllerBuilder AnyState(string to, Action<TransitionBuilder>? configure = null)
    {
        _transitions.Add((_layer, null, to, false, configure));
        return this;
    }

    /// <summary>A transition back to the layer's default state.</summary>
    public ControllerBuilder ToDefault(string from, Action<TransitionBuilder>? configure = null)
    {
        _transitions.Add((_layer, from, null, true, configure));
        return this;
    }

    public AnimatorController Build()
    {
        if (_built) throw new InvalidOperationException("A controller builder builds once");
        _built = true;
        foreach (var (layer, name) in _defaults)
            layer.DefaultState = Find(layer, name);
        foreach (var (layer, from, to, toDefault, configure) in _transitions)
        {
            var t = new AnimatorTransition(toDefault ? null : Find(layer, to!));
            configure?.Invoke(new TransitionBuilder(t));
            if (from is null) layer.AnyStateTransitions.Add(t);
            else Find(layer, from).Transitions.Add(t);
        }
        _controller.Prepare();
        return _controller;
    }

    private AnimatorState Find(AnimatorControllerLayer layer, string name) =>
        layer.FindState(name) ?? throw new ArgumentException($"Controller '{_controller.Name}' has no state '{name}' in layer '{layer.Name}'");
}
