using PigPath.Engine.Logic;

namespace PigPath.Game.Scoring;

/// <summary>On a hub button: each press closes the hub's interface bar.</summary>
public sealed class Anim_18_HUDResetButton_Component : GraphComponent<Anim_18_HUDResetButton>
{
    protected override void OnDisable()
    {
        Graph.UnhookButton();
        base.OnDisable();
    }
}
