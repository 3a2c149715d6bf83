namespace PigPath.Game.Level.Format;

/// <summary>The tutorial trigger a build cell carries.</summary>
public sealed class LevelTextTrigger
{
    public string AnimatorBool = "";
    public int EventType;
    public int TextCode;
    public List<string> BlockCheckStrings { get; } = new();
}
