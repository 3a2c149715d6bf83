/*
 * Fluent wrapper that writes straight into one AnimatorTransition. ControllerBuilder.Build creates
 * it and hands it to the configure callback, so these calls run during Build, not when the
 * transition is declared. Condition methods all go through Add and accumulate, whereas the timing
 * methods overwrite what an earlier call set.
 */
namespace PigPath.Engine.Animation;

/// <summary>Sets the conditions and timing of one transition inside <see cref="ControllerBuilder"/>.</summary>
public sealed class TransitionBuilder
{
    internal TransitionBuilder(AnimatorTransition transition) => Transition = transition;

    public AnimatorTransition Transition { get; }

    /// <summary>A bool is true, or a trigger is set (and then consumed).</summary>
    public TransitionBuilder If(string parameter) => Add(AnimatorConditionMode.If, parameter, 0f);
    public TransitionBuilder IfNot(string parameter) => Add(AnimatorConditionMode.IfNot, parameter, 0f);
    public TransitionBuilder Greater(string parameter, float threshold) => Add(AnimatorConditionMode.Greater, parameter, threshold);
    public TransitionBuilder Less(string parameter, float threshold) => Add(AnimatorConditionMode.Less, parameter, threshold);
    /// <summary>
    /// The int is stored as a float threshold, which is exact up to 16777216 in magnitude.
    /// </summary>
    public TransitionBuilder EqualTo(string parameter, int value) => Add(AnimatorConditionMode.Equals, parameter, value);
    public TransitionBuilder NotEqualTo(string parameter, int value) => Add(AnimatorConditionMode.NotEqual, parameter, value);

    /// <summary>Waits for the state's normalized time (1 = the end of its first run).</summary>
    public TransitionBuilder ExitTime(float normalizedTime = 1f)
    {
        // The flag and the time are set together, so even ExitTime(0f) differs from never calling
        // this method.
        Transition.HasExitTime = true;
        Transition.ExitTime = normalizedTime;
        return this;
    }

    public TransitionBuilder Duration(float seconds) { Transition.Duration = seconds; return this; }
    public TransitionBuilder Offset(float normalizedTime) { Transition.Offset = normalizedTime; return this; }
    public TransitionBuilder ToSelf(bool allowed = true) { Transition.CanTransitionToSelf = allowed; return this; }

    private TransitionBuilder Add(AnimatorConditionMode mode, string parameter, float threshold)
    {
        // Appended in call order without a duplicate check, so repeating a call adds a second
        // condition.
        Transition.Conditions.Add(new AnimatorCondition(mode, parameter, threshold));
        return this;
    }
}
