using PigPath.Engine.Logic;
using PigPath.Engine.Physics;

namespace PigPath.Game.Level.Scene;

/// <summary>Removes the build cell that lies between its two markers when the level starts.</summary>
public sealed class GP_02_WaterSpawn : Graph<GP_02_WaterSpawn_Component>
{
    /// <summary>Layer 11: the build cells.</summary>
    public const int BuildCellMask = 1 << 11;

    protected override void OnStartEvent()
    {
        var hit = TerrainRay.Cast(World, Vars.Ray_Start, Vars.Ray_End, BuildCellMask, DisplayName);
        if (hit is not null) World.Destroy(hit);
    }
}
