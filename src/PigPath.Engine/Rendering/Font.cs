namespace PigPath.Engine.Rendering;

/// <summary>
/// A font, by name. The host maps the name to a font file that it loads with the glyphs the game
/// needs; the engine only carries the choice.
/// </summary>
public sealed class Font : IAsset
{
    public string Name { get; }
    /// <summary>The font file the host loads, relative to its font folder; empty for its default font.</summary>
    public string File { get; }

    public Font(string name, string file = "")
    {
        Name = name ?? "";
        File = file ?? "";
    }

    public override string ToString() => $"Font '{Name}'";
}
