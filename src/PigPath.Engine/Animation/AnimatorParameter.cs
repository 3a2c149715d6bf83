/*
 * Carries a declaration that does not change; each animator copies the defaults into its own
 * values when it binds.
 */
namespace PigPath.Engine.Animation;

/// <summary>A parameter a controller declares, with its type and default value.</summary>
public sealed class AnimatorParameter
{
    public string Name { get; }
    public AnimatorParameterType Type { get; }
    public float DefaultFloat { get; }
    public int DefaultInt { get; }
    /// <summary>
    /// Copied only for the type Bool: a trigger starts unset, whatever is given here.
    /// </summary>
    public bool DefaultBool { get; }

    public AnimatorParameter(string name, AnimatorParameterType type, float defaultFloat = 0f, int defaultInt = 0, bool defaultBool = false)
    {
        Name = name ?? throw new ArgumentNullException(nameof(name));
        Type = type;
        DefaultFloat = defaultFloat;
        DefaultInt = defaultInt;
        DefaultBool = defaultBool;
    }

    public override string ToString() => $"{Type} '{Name}'";
}
