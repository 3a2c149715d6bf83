using PigPath.Engine.Logic;

namespace PigPath.Game.Placement;

/// <summary>The drawer set on "DrawerSet": one "type:count" entry per drawer slot.</summary>
public sealed class GP_23_BlockDrawerSet_Component : GraphComponent<GP_23_BlockDrawerSet>
{
    public string[] AvailableBlocks = Enumerable.Repeat("1:0", 12).ToArray();
}
