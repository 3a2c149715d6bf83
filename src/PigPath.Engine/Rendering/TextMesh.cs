namespace PigPath.Engine.Rendering;

/// <summary>Text drawn in the world at the object's transform, facing along its forward axis.</summary>
public sealed class TextMesh : Renderer
{
    public string Text = "";
    /// <summary>The font; null for the host's default font.</summary>
    public Font? Font;
    /// <summary>Glyph size in font pixels; 0 takes the font's own size.</summary>
    public int FontSize;
    /// <summary>World units per ten font pixels, as 3D text is usually sized.</summary>
    public float CharacterSize = 1f;
    public float LineSpacing = 1f;
    /// <summary>The widest a line may be, in the object's own units; a longer text is drawn smaller to fit. 0: no limit.</summary>
    public float MaxWidth;
    public Color Color = Color.White;
    public TextAnchor Anchor = TextAnchor.UpperLeft;
    public TextAlignment Alignment = TextAlignment.Left;

    public override bool HasContent => !string.IsNullOrEmpty(Text);
}
