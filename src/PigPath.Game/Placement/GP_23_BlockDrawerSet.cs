using PigPath.Engine.Logic;

namespace PigPath.Game.Placement;

/// <summary>The drawer-set graph: lays out the drawer from its slots when the level starts.</summary>
public sealed class GP_23_BlockDrawerSet : Graph<GP_23_BlockDrawerSet_Component>
{
}
