namespace PigPath.Engine;

/// <summary>Which objects a custom event reaches.</summary>
public enum SendGroup
{
    /// <summary>The sender and its ancestors.</summary>
    Up = 0,
    /// <summary>The sender and its descendants.</summary>
    Down = 1,
    /// <summary>Every object of every loaded scene, kept objects included.</summary>
    All = 2,
}
