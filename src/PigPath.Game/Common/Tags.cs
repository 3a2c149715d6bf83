namespace PigPath.Game.Common;

/// <summary>Object tags the game tests.</summary>
public static class Tags
{
    public const string BuildBlock = "BuildBlock";
    public const string WaterBuildBlock = "WaterBuildBlock";
    public const string NoBuild = "NoBuild";
    public const string BlockMod = "BlockMod";
    public const string Floating = "Floating";

    /// <summary>Scenery blocks around a level: never a place for a block.</summary>
    public const string Terrain = "Terrain";
}
