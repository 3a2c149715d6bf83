using System.Numerics;
using PigPath.Engine.Rendering;

namespace PigPath.Engine.UI;

/// <summary>A sprite (or a plain coloured rectangle when it has none) drawn over the element's rectangle.</summary>
public sealed class Image : Graphic
{
    public Sprite? Sprite;
    public ImageType Type = ImageType.Simple;
    public FillMethod FillMethod = FillMethod.Horizontal;
    /// <summary>For horizontal and vertical fills, 0 fills from the left or bottom, 1 from the right or top.</summary>
    public int FillOrigin;
    public bool FillClockwise = true;
    public bool PreserveAspect;
    /// <summary>For sliced images: the sprite's border in pixels (left, bottom, right, top).</summary>
    public Vector4 Border;

    [Cloned] private float _fillAmount = 1f;

    /// <summary>How much of a filled image shows, in [0, 1].</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Sizes the element to its sprite's pixel size.</summary>
    public void SetNativeSize()
    {
        var rt = RectTransform;
        if (Sprite is null || rt is null) return;
        rt.AnchorMax = rt.AnchorMin;
        rt.SizeDelta = Sprite.Rect.Size;
    }
}
