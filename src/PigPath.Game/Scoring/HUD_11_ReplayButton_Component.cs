using PigPath.Engine.Logic;

namespace PigPath.Game.Scoring;

/// <summary>On a replay button: plays the level again behind the loading mask with a loading tip.</summary>
public sealed class HUD_11_ReplayButton_Component : GraphComponent<HUD_11_ReplayButton>
{
    protected override void OnDisable()
    {
        Graph.UnhookButton();
        base.OnDisable();
    }
}
