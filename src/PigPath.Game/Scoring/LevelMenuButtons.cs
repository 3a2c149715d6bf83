namespace PigPath.Game.Scoring;

/// <summary>
/// The options card's level buttons. The card is made when it opens and removed when it closes,
/// so its reset and replay hand over to the scene's own reset overlay and replay, which outlive it.
/// </summary>
public sealed class LevelMenuButtons : Behaviour
{
    public const string OverlayName = "ResetOverlay";
    public const string ReplayName = "LevelReplay";
    public const string ReplayScreenName = "ReplayOverlay";

    public void OpenResetOverlay()
    {
        var overlay = World.Find(OverlayName)?.GetComponent<HUD_10_ResetButton_Component>();
        if (overlay is null)
        {
            World.Log.Warning("There is no reset overlay in this scene; the level cannot be reset from here");
            return;
        }
        overlay.Graph.Open();
    }

    /// <summary>The replay screen: the campaign's levels, the completed ones open to play again.</summary>
    public void OpenReplayScreen()
    {
        var screen = World.Find(ReplayScreenName)?.GetComponent<ReplayScreenPanel>();
        if (screen is null)
        {
            World.Log.Warning("There is no replay screen in this scene; no other level can be chosen from here");
            return;
        }
        screen.Open();
    }

    public void ReplayLevel()
    {
        var replay = World.Find(ReplayName)?.GetComponent<HUD_11_ReplayButton_Component>();
        if (replay is null)
        {
            World.Log.Warning("There is no replay in this scene; the level cannot be played again from here");
            return;
        }
        replay.Graph.Press();
    }
}
