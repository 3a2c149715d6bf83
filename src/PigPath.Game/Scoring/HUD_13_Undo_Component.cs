using PigPath.Engine.Logic;
using PigPath.Engine.Rendering;

namespace PigPath.Game.Scoring;

/// <summary>
/// The undo button's state. The build drawer raises <see cref="UndoIndex"/> and clears
/// <see cref="NoUNDO"/> at every placement; a click of the button on the same object takes the
/// newest placement back (see <see cref="HUD_13_Undo"/>).
/// </summary>
public sealed class HUD_13_Undo_Component : GraphComponent<HUD_13_Undo>
{
    /// <summary>Player placements that can still be undone; never below 0.</summary>
    public int UndoIndex;

    /// <summary>True while there is nothing to undo: clicks do nothing.</summary>
    public bool NoUNDO = true;

    /// <summary>Length of the placed-object list at the last removal.</summary>
    public int Found_List_Size;

    /// <summary>The count label of the drawer button that got its block back at the last removal.</summary>
    public GameObject? BlockNumberText;

    /// <summary>The icon of that drawer button.</summary>
    public GameObject? BlockIcon;

    /// <summary>The icon look of a drawer button that has blocks left.</summary>
    public Material? Normal;

    /// <summary>True from an accepted click until "Undo" has gone out.</summary>
    public bool UndoRunning => Graph is { } graph && graph.Undo_Pressed;

    protected override void OnDisable()
    {
        Graph.UnhookButton();
        base.OnDisable();
    }
}
