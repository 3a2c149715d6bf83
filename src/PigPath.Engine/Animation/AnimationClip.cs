namespace PigPath.Engine.Animation;

/// <summary>
/// Keyframed curves and timed events over <see cref="Length"/> seconds; an asset shared by every
/// animator that plays it. Build it with <see cref="ClipBuilder"/>.
/// </summary>
public sealed class AnimationClip : IAsset
{
    private readonly AnimationCurve[] _curves;
    private readonly AnimationEvent[] _events;

    public string Name { get; }
    public float Length { get; }
    public bool Loop { get; }
    public IReadOnlyList<AnimationCurve> Curves => _curves;
    /// <summary>In time order (events at the same time keep the order they were given in).</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    internal AnimationCurve[] CurveArray => _curves;
    internal AnimationEvent[] EventArray => _events;

    public AnimationClip(string name, float length, bool loop, IEnumerable<AnimationCurve>? curves = null, IEnumerable<AnimationEvent>? events = null)
    {
        if (float.IsNaN(length) || length < 0f) throw new ArgumentOutOfRangeException(nameof(length), "A clip's length is 0 or more seconds");
        Name = name ?? "";
        Length = length;
        Loop = loop;
        _curves = curves?.ToArray() ?? Array.Empty<AnimationCurve>();
        // Events past the end could never be reached; they sit at the end instead.
        _events = (events ?? Array.Empty<AnimationEvent>())
            .Select(e => e.Time < 0f || e.Time > length
                ? new AnimationEvent(Math.Clamp(e.Time, 0f, length), e.FunctionName, e.Argument, e.StringParameter, e.IntParameter, e.FloatParameter, e.ObjectParameter)
                : e)
            .OrderBy(e => e.Time)
            .ToArray();
    }

    public override string ToString() => $"AnimationClip '{Name}' ({Length} s{(Loop ? ", looping" : "")})";
}
