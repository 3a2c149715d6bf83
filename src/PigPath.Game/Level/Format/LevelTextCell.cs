namespace PigPath.Game.Level.Format;

/// <summary>One cell record: the cell's position and what it carries.</summary>
public sealed class LevelTextCell
{
    public Vector3 Position;

    /// <summary>The contents the reader makes, in record order.</summary>
    public List<LevelTextContent> Contents { get; } = new();

    /// <summary>A build cell's tutorial trigger, or null.</summary>
    public LevelTextTrigger? Trigger;
}
