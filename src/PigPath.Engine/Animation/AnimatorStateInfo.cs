namespace PigPath.Engine.Animation;

/// <summary>Where a layer of an animator stands: the state and how far it has run.</summary>
public readonly struct AnimatorStateInfo
{
    private readonly AnimatorState? _state;

    internal AnimatorStateInfo(AnimatorState? state, float normalizedTime, bool loop, float speed)
    {
        _state = state;
        NormalizedTime = normalizedTime;
        Loop = loop;
        Speed = speed;
    }

    /// <summary>The state's own name ("" without a state).</summary>
    public string Name => _state?.Name ?? "";
    /// <summary>"Layer.State".</summary>
    public string FullName => _state?.FullName ?? "";
    /// <summary>Runs of the state so far: 0.5 halfway through the first, 2.25 a quarter into the third.</summary>
    public float NormalizedTime { get; }
    /// <summary>Seconds of one run.</summary>
    public float Length => _state?.Length ?? 0f;
    public bool Loop { get; }
    public float Speed { get; }

    /// <summary>True for the state's own name or its full "Layer.State" name.</summary>
    public bool IsName(string name) => _state is not null && (name == _state.Name || name == _state.FullName);

    public override string ToString() => $"{FullName} @ {NormalizedTime:0.###}";
}
