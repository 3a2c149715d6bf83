using PigPath.Engine.Logic;

namespace PigPath.Game.Placement;

/// <summary>
/// Holds the decor choices made for a block: no nodes and no listeners; the decor spawner reads
/// the list and writes a new one.
/// </summary>
public sealed class GP_08_BlockSelection : Graph<GP_08_BlockSelection_Component>
{
}
