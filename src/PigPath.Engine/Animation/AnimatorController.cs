namespace PigPath.Engine.Animation;

/// <summary>
/// The state machines and parameters an animator runs: an asset shared by every animator (and
/// clone) that uses it. Build it with <see cref="ControllerBuilder"/>, or fill the lists and let
/// the first animator that uses it prepare it; do not change it after that.
/// </summary>
public sealed class AnimatorController : IAsset
{
    private readonly object _prepareLock = new();
    private Dictionary<string, int> _parameterIndex = new(StringComparer.Ordinal);
    private volatile bool _prepared;

    public string Name { get; }
    public List<AnimatorControllerLayer> Layers { get; } = new();
    public List<AnimatorParameter> Parameters { get; } = new();

    public AnimatorController(string name) => Name = name ?? "";

    /// <summary>The index of a declared parameter, or -1.</summary>
    public int ParameterIndex(string name)
    {
        Prepare();
        return name is not null && _parameterIndex.TryGetValue(name, out var i) ? i : -1;
    }

    public AnimatorParameter? FindParameter(string name)
    {
        int i = ParameterIndex(name);
        return i >= 0 ? Parameters[i] : null;
    }

    public AnimatorControllerLayer? FindLayer(string name) => Layers.Find(l => l.Name == name);

    /// <summary>
    /// Fills in what the lists leave open: a "Base" layer when there is none, default states,
    /// full state names, parameters that conditions use without declaring (a bool for
    /// If/IfNot, a float for Greater/Less, an int for Equals/NotEqual), and an exit time of 1
    /// for transitions that have neither conditions nor an exit time.
    /// </summary>
    public void Prepare()
    {
        if (_prepared) return;
        lock (_prepareLock)
        {
            if (_prepared) return;
            if (Layers.Count == 0) Layers.Add(new AnimatorControllerLayer("Base"));
            var index = new Dictionary<string, int>(StringComparer.Ordinal);
            for (int i = 0; i < Parameters.Count; i++) index.TryAdd(Parameters[i].Name, i);

            int Resolve(string name, AnimatorParameterType inferred)
            {
                if (index.TryGetValue(name, out var i)) return i;
                Parameters.Add(new AnimatorParameter(name, inferred));
                index[name] = Parameters.Count - 1;
                return Parameters.Count - 1;
            }

            void PrepareTransition(AnimatorTransition t)
            {
                // With nothing to wait for, a transition would fire at once, every time: it
                // waits for the end of the state's first run instead.
                if (t.Conditions.Count == 0 && !t.HasExitTime)
                {
                    t.HasExitTime = true;
                    t.ExitTime = 1f;
                }
                foreach (var c in t.Conditions)
                {
                    var inferred = c.Mode switch
                    {
                        AnimatorConditionMode.If or AnimatorConditionMode.IfNot => AnimatorParameterType.Bool,
                        AnimatorConditionMode.Greater or AnimatorConditionMode.Less => AnimatorParameterType.Float,
                        _ => AnimatorParameterType.Int,
                    };
                    c._index = Resolve(c.Parameter, inferred);
                }
            }

            foreach (var layer in Layers)
            {
                layer.DefaultState ??= layer.States.Count > 0 ? layer.States[0] : null;
                foreach (var s in layer.States)
                {
                    s.FullName = layer.Name + "." + s.Name;
                    s._speedIndex = s.SpeedParameter is null ? -1 : Resolve(s.SpeedParameter, AnimatorParameterType.Float);
                    s._offsetIndex = s.CycleOffsetParameter is null ? -1 : Resolve(s.CycleOffsetParameter, AnimatorParameterType.Float);
                    foreach (var t in s.Transitions) PrepareTransition(t);
                }
                foreach (var t in layer.AnyStateTransitions) PrepareTransition(t);
            }
            _parameterIndex = index;
            _prepared = true;
        }
    }

    public override string ToString() => $"AnimatorController '{Name}'";
}
