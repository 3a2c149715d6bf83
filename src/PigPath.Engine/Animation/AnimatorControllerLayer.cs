namespace PigPath.Engine.Animation;

/// <summary>A state machine of a controller. Later layers write over what earlier ones wrote.</summary>
public sealed class AnimatorControllerLayer
{
    public string Name { get; }
    public List<AnimatorState> States { get; } = new();
    /// <summary>Checked before the current state's own transitions.</summary>
    public List<AnimatorTransition> AnyStateTransitions { get; } = new();
    /// <summary>Where the layer starts; the first state when unset.</summary>
    public AnimatorState? DefaultState { get; set; }

    public AnimatorControllerLayer(string name) => Name = name ?? throw new ArgumentNullException(nameof(name));

    public AnimatorState? FindState(string name)
    {
        foreach (var s in States)
            if (s.Name == name || s.FullName == name) return s;
        return null;
    }

    public override string ToString() => Name;
}
