using PigPath.Engine.Logic;

namespace PigPath.Game.Placement;

/// <summary>The pop-up menu's delete button.</summary>
public sealed class HUD_06_DeleteButton_Component : GraphComponent<HUD_06_DeleteButton>
{
    /// <summary>The block the button removes.</summary>
    public GameObject? BlockModifier;

    protected override void OnDisable()
    {
        base.OnDisable();
        ((HUD_06_DeleteButton)Graph).Unhook();
    }
}
