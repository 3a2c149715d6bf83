using PigPath.Engine.UI;

namespace PigPath.Game.Shell;

/// <summary>
/// Shrinks a card evenly when the window is too small or too narrow to show it whole (a portrait
/// window, say), and gives it back its full size when there is room; it never grows past it.
/// </summary>
public sealed class FitToCanvas : Behaviour
{
    /// <summary>Canvas units kept free around the card on every side.</summary>
    public float Margin = 8f;

    protected override void Start() => Fit();

    protected override void LateUpdate() => Fit();

    /// <summary>The scale at which a card of that size fits a canvas of that size.</summary>
    public static float ScaleFor(Vector2 card, Vector2 canvas, float margin)
    {
        if (card.X <= 0f || card.Y <= 0f || canvas.X <= 0f || canvas.Y <= 0f) return 1f;
        float s = MathF.Min((canvas.X - 2f * margin) / card.X, (canvas.Y - 2f * margin) / card.Y);
        return Math.Clamp(s, 0.05f, 1f);
    }

    private void Fit()
    {
        var canvas = GameObject.GetComponentInParent<Canvas>();
        var rect = GetComponent<RectTransform>();
        if (canvas is null || rect is null) return;
        float s = ScaleFor(rect.SizeDelta, canvas.Size, Margin);
        var scale = new Vector3(s, s, 1f);
        if (Transform.LocalScale != scale) Transform.LocalScale = scale;
    }
}
