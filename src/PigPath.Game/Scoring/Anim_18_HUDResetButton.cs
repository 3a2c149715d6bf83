using PigPath.Engine.Animation;
using PigPath.Engine.Logic;
using PigPath.Engine.UI;
using PigPath.Game.Hub;

namespace PigPath.Game.Scoring;

/// <summary>
/// Each press of the button on its own object lowers "HUD" on the hub's interface animator, so
/// the interface bar rolls away. Without that object the press does nothing.
/// </summary>
public sealed class Anim_18_HUDResetButton : Graph<Anim_18_HUDResetButton_Component>
{
    public const string GuiName = "PigPen GuiCamera";
    public const string HudBool = "HUD";

    private readonly Action _onClick;
    private Button? _button;

    public Anim_18_HUDResetButton() => _onClick = Press;

    protected override void AttachOwnListeners() => HookButton();

    protected override void AttachOtherListeners() => HookButton();

    private void HookButton()
    {
        if (_button.IsAlive()) return;
        _button = GameObject.GetComponent<Button>();
        _button?.OnClick.AddListener(_onClick);
    }

    internal void UnhookButton()
    {
        _button?.OnClick.RemoveListener(_onClick);
        _button = null;
    }

    /// <summary>A press of the button.</summary>
    public void Press()
    {
        // This hub builds its interface animator as "HUD"; a scene that names it "PigPen GuiCamera" is served first.
        var gui = World.Find(GuiName) ?? World.Find(HubNames.Hud);
        if (gui is null) return;
        var animator = gui.GetComponent<Animator>();
        if (animator is null) World.Log.Info($"'{gui.Name}' has no animator for \"{HudBool}\"");
        else animator.SetBool(HudBool, false);
    }
}
