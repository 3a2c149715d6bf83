namespace PigPath.Engine.Animation;

/// <summary>
/// A way out of a state (or out of any state): it fires when every condition holds and, with an
/// exit time, when the state's normalized time reaches it. Switching is instant.
/// </summary>
public sealed class AnimatorTransition
{
    /// <summary>The state it leads to; null leads back to the layer's default state.</summary>
    public AnimatorState? Destination { get; internal set; }
    public List<AnimatorCondition> Conditions { get; } = new();
    public bool HasExitTime { get; set; }
    /// <summary>
    /// In normalized time of the state it leaves. Below 1 it is met at that fraction of every
    /// loop; from 1 on, once the state has run that long.
    /// </summary>
    public float ExitTime { get; set; } = 1f;
    /// <summary>Kept for content that gives one; the switch itself is instant.</summary>
    public float Duration { get; set; }
    /// <summary>Normalized time the destination starts at.</summary>
    public float Offset { get; set; }
    /// <summary>For transitions from any state: whether it may restart the state it leads to.</summary>
    public bool CanTransitionToSelf { get; set; }

    public AnimatorTransition(AnimatorState? destination) => Destination = destination;

    public override string ToString() => $"-> {Destination?.Name ?? "(default)"}";
}
