using PigPath.Engine.UI;

namespace PigPath.Game.Placement;

/// <summary>A click listener on an object's button (the button added when missing) that can be taken off again.</summary>
internal sealed class ButtonClickHook
{
    private Button? _button;
    private Action? _click;

    public void Attach(GameObject go, Action click)
    {
        _click ??= click;
        _button = go.GetComponent<Button>() ?? go.AddComponent<Button>();
        _button.OnClick.AddListener(_click);
    }

    public void Detach()
    {
        if (_button is not null && _click is not null) _button.OnClick.RemoveListener(_click);
        _button = null;
    }
}
