using PigPath.Engine.Logic;

namespace PigPath.Game.Scoring;

/// <summary>On the reset overlay's root: the confirmation and the reset of the level.</summary>
public sealed class HUD_10_ResetButton_Component : GraphComponent<HUD_10_ResetButton>
{
    /// <summary>The overlay's confirm button.</summary>
    public GameObject? Reset_Yes;
    /// <summary>The overlay's cancel button.</summary>
    public GameObject? Reset_No;
    /// <summary>The button that opens the overlay; at start it becomes the object named "LevelReset".</summary>
    public GameObject? Reset_Button;

    protected override void OnDisable()
    {
        Graph.UnhookButtons();
        base.OnDisable();
    }
}
