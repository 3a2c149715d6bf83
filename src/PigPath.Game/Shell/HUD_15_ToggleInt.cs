/*
 * Ties the toggle on its own object to a stored int: OnStartEvent loads the int into the toggle,
 * and OnValueChanged writes changes back until the component's OnDisable calls Detach.
 */
using PigPath.Engine.Logic;
using PigPath.Engine.UI;

namespace PigPath.Game.Shell;

/// <summary>Shows on only for a stored 1 (a fresh install shows on); stores 1 or 0 on each change.</summary>
public sealed class HUD_15_ToggleInt : Graph<HUD_15_ToggleInt_Component>
{
    public const int On = 1;
    private Toggle? _toggle;

    protected override void AttachOwnListeners()
    {
        _toggle = GameObject.GetComponent<Toggle>();
        _toggle?.OnValueChanged.AddListener(OnValueChanged);
    }

    internal void Detach()
    {
        _toggle?.OnValueChanged.RemoveListener(OnValueChanged);
        _toggle = null;
    }

    protected override void OnStartEvent()
    {
        // Only an exact 1 counts, so a stored 2 or -1 reads as off.
        bool on = World.Prefs.GetInt(Vars.Toggle_Key, On) == On;
        var toggle = GameObject.GetComponent<Toggle>();
        if (toggle is not null) toggle.IsOn = on;
    }

    private void OnValueChanged(bool on) => World.Prefs.SetInt(Vars.Toggle_Key, on ? On : 0);
}
