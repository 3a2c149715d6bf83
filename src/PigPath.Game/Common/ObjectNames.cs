/*
 * Compile-time strings for name lookups, where the value has to match the scene object's name
 * exactly, capitals and spaces included. Several values contain another one, so a lookup has to
 * compare whole names: a prefix test for "START" would also accept "STARTPAD".
 */
namespace PigPath.Game.Common;

/// <summary>Names of scene objects that code finds by name.</summary>
public static class ObjectNames
{
    // level root and its containers
    public const string WaterBlocks = "WATER BLOCKS";
    public const string BuildBlocks = "BUILD BLOCKS";
    /// <summary>
    /// Contains the whole text of BuildBlocks, so a substring search for "BUILD BLOCKS" would match
    /// this container too.
    /// </summary>
    public const string NoBuildBlocks = "NO BUILD BLOCKS";
    public const string LevelValues = "LevelValues";
    public const string BuilderGrid = "BUILDERGRID";
    public const string Walls = "Walls";
    public const string CustomGrid = "CustomGrid";

    // level services
    public const string HintStorage = "HintStorage";
    /// <summary>
    /// Also the beginning of "HintStorage", which is a different object.
    /// </summary>
    public const string Hint = "Hint";
    public const string LevelGenerator = "LevelGenerator";
    public const string ScoreManager = "ScoreManager";
    public const string LoadingMask = "LoadingMask";
    public const string GoogleSheets = "GoogleSheets";

    // drawer
    public const string DrawerSet = "DrawerSet";
    public const string BuildDrawer = "BUILDDRAWER";

    // pads and flight
    public const string Start = "START";
    public const string StartPad = "STARTPAD";
    public const string End = "END";
    public const string EndPad = "ENDPAD";

    // tutorial
    public const string Tutorial = "Tutorial";
    public const string TutorialText = "TutorialText";
}
