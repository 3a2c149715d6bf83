/*
 * Keeps the shared name strings as constants and builds numbered modifier names from the same
 * prefix, so Modifier(12) equals Dock.
 */
namespace PigPath.Game.Common;

/// <summary>Names of the cell kinds and block modifiers; templates carry the same names.</summary>
public static class CellNames
{
    public const string Water = "BotWaterGrassBuild";
    /// <summary>
    /// Water's name ends with this text, so a suffix or substring test for it matches Water too;
    /// compare whole names.
    /// </summary>
    public const string Build = "GrassBuild";
    public const string NoBuild = "GrassNoBuild";
    public const string BoatWayPoint = "BoatWayPoint";

    public const string ModifierPrefix = "BlockModifier";
    public const string Fence = "BlockModifier0";
    public const string Dock = "BlockModifier12";
    /// <summary>
    /// Modifier cannot build this name, as it puts just a number after the prefix; a StartsWith
    /// test on Dock matches it as well.
    /// </summary>
    public const string DockTemplate = "BlockModifier12Dock";
    public const string DrawBridge = "BlockModifier14";
    public const string LinkedBlock = "BlockModifier15";
    public const string Switch = "BlockModifier16";
    public const string Boat = "BlockModifier18";
    public const string Gate = "BlockModifier19";
    public const string Warp = "BlockModifier20";

    /// <summary>"BlockModifier" followed by the kind number.</summary>
    public static string Modifier(int kind) => ModifierPrefix + kind.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
