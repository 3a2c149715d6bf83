using PigPath.Engine.Logic;

namespace PigPath.Game.Scoring;

/// <summary>
/// The undo button's state that the build drawer touches: how many placements can still be
/// taken back, and whether there is nothing to undo. Plain values; the button's own logic reads them.
/// </summary>
public sealed class HUD_13_Undo_Component : GraphComponent<HUD_13_Undo>
{
    /// <summary>Player placements that can still be undone.</summary>
    public int UndoIndex;

    /// <summary>True while there is nothing to undo.</summary>
    public bool NoUNDO = true;
}
