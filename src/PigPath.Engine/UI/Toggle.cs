namespace PigPath.Engine.UI;

/// <summary>
/// An on/off switch: a click flips it. <see cref="OnValueChanged"/> hears only real changes; the
/// silent setter mirrors a stored setting without firing. <see cref="Graphic"/> (the check mark)
/// shows only while on.
/// </summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    public Graphic? Graphic;
    public UIEvent<bool> OnValueChanged = new();

    [Cloned] private bool _isOn;

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    private void Set(bool value, bool notify)
    {
        if (value == _isOn) return;
        _isOn = value;
        if (notify) OnValueChanged.Invoke(value);
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Left && IsInteractable) IsOn = !IsOn;
    }
}
