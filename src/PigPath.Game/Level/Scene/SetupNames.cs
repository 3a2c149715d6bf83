/*
 * Holds scene object names as constants for lookups such as TerrainBorder's World.Find, so a
 * string changed here must also change on the scene object.
 */
namespace PigPath.Game.Level.Scene;

/// <summary>Scene objects the level set-up and the opening find by name.</summary>
public static class SetupNames
{
    public const string StartPadTrees = "StartPadTrees";
    public const string EndPadTrees = "EndPadTrees";
    public const string WaterRender = "WaterRender";
    public const string Sand = "SAND";
    public const string BuilderModeCam = "BuilderModeCam";
    /// <summary>
    /// TerrainBorder builds on the side farther from this object's x: at x 0, with cells from 10 to
    /// 50, the border goes beyond 50.
    /// </summary>
    public const string CameraRail = "CameraRail";
    public const string Hud = "HUD";
    public const string BuilderHud = "BUILDERHUD";
    public const string CameraStart = "CameraStart";
    public const string LevelMidPlaceholder = "LevelMidPlaceholder";
    public const string GameStart = "GameStart";
    public const string EndPadCollider = "EndPad";
}
