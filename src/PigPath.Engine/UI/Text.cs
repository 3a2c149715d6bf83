using PigPath.Engine.Rendering;

namespace PigPath.Engine.UI;

/// <summary>Interface text laid out in the element's rectangle. (3D text is <see cref="TextMesh"/>.)</summary>
public sealed class Text : Graphic
{
    /// <summary>The string shown; read back as set.</summary>
    public string Content = "";
    /// <summary>Null draws with the host's default font.</summary>
    public Font? Font;
    /// <summary>Canvas units; the host scales it with the canvas.</summary>
    public int FontSize = 14;
    public TextAnchor Alignment = TextAnchor.UpperLeft;
    public float LineSpacing = 1f;
    /// <summary>Shrink the text (down to <see cref="MinFontSize"/>) until it fits the rectangle.</summary>
    public bool BestFit;
    public int MinFontSize = 10;
    public int MaxFontSize = 40;
    /// <summary>
    /// Canvas units by which the middle of each line stands above its two ends: the line is bent
    /// along an arch, each character turned with it (negative bends it the other way). 0 draws it straight.
    /// </summary>
    public float Arch;

    public override string ToString() => $"{Name} (Text \"{Content}\")";
}
