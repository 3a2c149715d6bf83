using PigPath.Engine.Rendering;

namespace PigPath.Engine.UI;

/// <summary>
/// Something an interface draws: a colour, an optional material, and whether it catches the
/// pointer. An object needs a <see cref="RectTransform"/> under a <see cref="Canvas"/> to be drawn.
/// </summary>
public abstract class Graphic : Behaviour
{
    public Color Color = Color.White;
    /// <summary>Catches pointers (and so hides what lies under it); off lets them pass through.</summary>
    public bool RaycastTarget = true;
    /// <summary>Null draws with the interface's default look.</summary>
    public Material? Material;

    // Set by the interface pass from the widget that drives this graphic.
    internal Color _tint = Color.White;
    internal float _shown = 1f;
    internal bool _highlighted;

    /// <summary>The widget using this graphic has the pointer over it (and is not pressed): the host lights it up.</summary>
    public bool IsHighlighted => _highlighted;

    /// <summary>The colour to draw with: <see cref="Color"/> times the tint of the widget using it
    /// (normal, highlighted, pressed, disabled) and hidden by a toggle that is off.</summary>
    public Color DrawColor
    {
        get
        {
            var c = Color * _tint;
            return _shown == 1f ? c : c.WithAlpha(c.A * _shown);
        }
    }

    public RectTransform? RectTransform => GetComponent<RectTransform>();
}
