namespace PigPath.Engine.UI;

/// <summary>What a bound method is called with.</summary>
public enum CallArgument
{
    /// <summary>No argument.</summary>
    None,
    Int,
    Float,
    String,
    Bool,
    /// <summary>An object or component reference.</summary>
    Object,
    /// <summary>The event's own value (a slider's value, a toggle's state).</summary>
    EventValue,
}
