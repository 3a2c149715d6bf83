namespace PigPath.Engine.Animation;

/// <summary>
/// A call made when a clip's time passes <see cref="Time"/>: every behaviour on the animator's
/// object that has a public method of that name is called, with no argument or with the one given.
/// </summary>
public sealed class AnimationEvent
{
    public float Time { get; }
    public string FunctionName { get; }
    public AnimationEventArgument Argument { get; }
    public string StringParameter { get; }
    public int IntParameter { get; }
    public float FloatParameter { get; }
    public object? ObjectParameter { get; }

    public AnimationEvent(float time, string functionName, AnimationEventArgument argument = AnimationEventArgument.None,
        string? stringParameter = null, int intParameter = 0, float floatParameter = 0f, object? objectParameter = null)
    {
        if (string.IsNullOrEmpty(functionName)) throw new ArgumentException("An event needs a function name", nameof(functionName));
        Time = time;
        FunctionName = functionName;
        Argument = argument;
        StringParameter = stringParameter ?? "";
        IntParameter = intParameter;
        FloatParameter = floatParameter;
        ObjectParameter = objectParameter;
    }

    public override string ToString() => $"{FunctionName} @ {Time}";
}
