using PigPath.Engine.Logic;

namespace PigPath.Game.Placement;

/// <summary>The drawer's logic: dragging a block from a drawer button and placing it on a cell.</summary>
public sealed class HUD_02_BuildDrawer : Graph<HUD_02_BuildDrawer_Component>
{
}
