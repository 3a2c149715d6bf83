using PigPath.Engine.Logic;

namespace PigPath.Game.Placement;

/// <summary>The pop-up menu's rotate button.</summary>
public sealed class HUD_07_RotateButton_Component : GraphComponent<HUD_07_RotateButton>
{
    /// <summary>The block the button turns.</summary>
    public GameObject? BlockModifier;

    /// <summary>Seconds of one quarter turn, and of the button's busy time.</summary>
    public float Rotate_Speed;

    protected override void OnDisable()
    {
        base.OnDisable();
        ((HUD_07_RotateButton)Graph).Unhook();
    }
}
