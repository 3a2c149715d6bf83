using PigPath.Engine.Logic;

namespace PigPath.Game.Placement;

/// <summary>
/// The index values recorded for this block, in the order they were appended. Writers replace
/// the whole list with a new one, so a list a reader kept never changes under it.
/// </summary>
public sealed class GP_08_BlockSelection_Component : GraphComponent<GP_08_BlockSelection>
{
    public int[] Block_Indexes = [];
}
