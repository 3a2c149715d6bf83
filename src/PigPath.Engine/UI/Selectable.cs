using PigPath.Engine.Rendering;

namespace PigPath.Engine.UI;

/// <summary>
/// Base of the widgets the player works: whether it takes input and the tint of its graphic in
/// each state, for the host to draw.
/// </summary>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    public bool Interactable = true;
    public ColorBlock Colors = ColorBlock.Default;
    /// <summary>The graphic the tints go on; null uses the graphic on the widget's own object.</summary>
    public Graphic? TargetGraphic;

    private bool _hovered, _pressed;

    /// <summary>Interactable, enabled and on an active object.</summary>
    public bool IsInteractable => Interactable && IsActiveAndEnabled;

    public SelectionState State =>
        !IsInteractable ? SelectionState.Disabled
        : _pressed ? SelectionState.Pressed
        : _hovered ? SelectionState.Highlighted
        : SelectionState.Normal;

    public Color CurrentTint => Colors.For(State);

    public RectTransform? RectTransform => GetComponent<RectTransform>();

    // The state for an object already known to be active and enabled.
    internal SelectionState ActiveState => _pressed ? SelectionState.Pressed : _hovered ? SelectionState.Highlighted : SelectionState.Normal;

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Left) _pressed = true;
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Left) _pressed = false;
    }

    public virtual void OnPointerEnter(PointerEventData eventData) => _hovered = true;
    public virtual void OnPointerExit(PointerEventData eventData) => _hovered = false;

    protected internal override void OnDisable()
    {
        _hovered = false;
        _pressed = false;
    }
}
