using PigPath.Engine.Rendering;

namespace PigPath.Engine.UI;

/// <summary>How an overlay label looks.</summary>
public sealed class GuiStyle
{
    /// <summary>Pixels; 0 uses the host's default size.</summary>
    public int FontSize;
    public Color TextColor = Color.White;
    public TextAnchor Alignment = TextAnchor.UpperLeft;
    public Font? Font;
    public bool WordWrap;
}
