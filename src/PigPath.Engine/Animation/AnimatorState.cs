namespace PigPath.Engine.Animation;

/// <summary>A state of a layer: the clip it plays, its speed and its transitions.</summary>
public sealed class AnimatorState
{
    public string Name { get; }
    /// <summary>"Layer.State", as <see cref="AnimatorStateInfo.IsName"/> also accepts it.</summary>
    public string FullName { get; internal set; }
    public AnimationClip? Clip { get; set; }
    public float Speed { get; set; } = 1f;
    /// <summary>A float parameter that multiplies the speed; null for none.</summary>
    public string? SpeedParameter { get; set; }
    /// <summary>A float parameter that gives the normalized time the state starts at; null for none.</summary>
    public string? CycleOffsetParameter { get; set; }
    public List<AnimatorTransition> Transitions { get; } = new();
    internal int _speedIndex = -1;
    internal int _offsetIndex = -1;

    public AnimatorState(string name, AnimationClip? clip = null, float speed = 1f)
    {
        Name = name ?? throw new ArgumentNullException(nameof(name));
        FullName = name;
        Clip = clip;
        Speed = speed;
    }

    /// <summary>Seconds one run of the state takes at speed 1 (1 s for a state without a clip).</summary>
    public float Length => Clip is { Length: > 0f } c ? c.Length : 1f;

    public override string ToString() => FullName;
}
