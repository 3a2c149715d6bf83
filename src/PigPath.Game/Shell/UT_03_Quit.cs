using PigPath.Engine.Logic;
using PigPath.Engine.UI;

namespace PigPath.Game.Shell;

/// <summary>Quits on the press itself; where the pointer is let go does not matter.</summary>
public sealed class UT_03_Quit : Graph<UT_03_Quit_Component>
{
    private Button? _button;

    protected override void AttachOwnListeners()
    {
        _button = GameObject.GetComponent<Button>();
        _button?.OnPress.AddListener(OnPress);
    }

    protected override void AttachOtherListeners() { }

    internal void Detach()
    {
        _button?.OnPress.RemoveListener(OnPress);
        _button = null;
    }

    public void OnPress()
    {
        World.Log.Info("Quit");
        World.Quit();
    }
}
