namespace PigPath.Engine.Resources;

/// <summary>A text resource, such as a data file shipped with the game.</summary>
public sealed class TextAsset(string name, string text) : IAsset
{
    public string Name { get; } = name;
    public string Text { get; } = text;
}
