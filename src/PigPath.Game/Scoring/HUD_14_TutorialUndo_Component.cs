using PigPath.Engine.Logic;

namespace PigPath.Game.Scoring;

/// <summary>Hides the tutorial's pointing hands whenever the undo button is clicked.</summary>
public sealed class HUD_14_TutorialUndo_Component : GraphComponent<HUD_14_TutorialUndo>
{
    /// <summary>The button whose clicks put the hands down.</summary>
    public GameObject? UndoButton;

    protected override void OnDisable()
    {
        Graph.UnhookButton();
        base.OnDisable();
    }
}
