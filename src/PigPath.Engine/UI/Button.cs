namespace PigPath.Engine.UI;

/// <summary>
/// A button: <see cref="OnClick"/> when pressed and released on it, <see cref="OnPress"/> when
/// pressed, <see cref="OnRelease"/> when that press ends (wherever the pointer is then). Only the
/// left button or a touch works it, and only while interactable.
/// </summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public UIEvent OnClick = new();
    public UIEvent OnPress = new();
    public UIEvent OnRelease = new();

    /// <summary>Runs the click as if the player had clicked, interactable or not.</summary>
    public void Click() => OnClick.Invoke();

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (eventData.Button == PointerButton.Left && IsInteractable) OnPress.Invoke();
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        base.OnPointerUp(eventData);
        if (eventData.Button == PointerButton.Left && IsInteractable) OnRelease.Invoke();
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Left && IsInteractable) OnClick.Invoke();
    }
}
