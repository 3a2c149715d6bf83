/*
 * Keeps one test as given, plus the parameter's index, which AnimatorController.Prepare fills in
 * so that Animator.Holds needs no lookup by name.
 */
namespace PigPath.Engine.Animation;

/// <summary>One test of a transition: a parameter against a threshold.</summary>
public sealed class AnimatorCondition
{
    public AnimatorConditionMode Mode { get; }
    public string Parameter { get; }
    public float Threshold { get; }
    /// <summary>
    /// -1 until prepared; shared by all animators of the controller.
    /// </summary>
    internal int _index = -1;

    public AnimatorCondition(AnimatorConditionMode mode, string parameter, float threshold = 0f)
    {
        Mode = mode;
        Parameter = parameter ?? throw new ArgumentNullException(nameof(parameter));
        Threshold = threshold;
    }

    public override string ToString() => $"{Parameter} {Mode} {Threshold}";
}
