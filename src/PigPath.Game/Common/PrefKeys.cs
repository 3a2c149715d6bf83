/*
 * Compile-time keys under which preferences are written and read back. Changing a value cuts the
 * game off from whatever was stored under the old key, so a constant may be renamed but its text
 * should stay.
 */
namespace PigPath.Game.Common;

/// <summary>Preference keys shared between subsystems.</summary>
public static class PrefKeys
{
    /// <summary>
    /// Read against the GameModes values, for example 1 for freeplay.
    /// </summary>
    public const string CurrentGameMode = "CurrentGameMode";
    public const string LevelSerialization = "LevelSerialization";
    public const string LevelScore = "LevelScore";
    public const string CustomSize1 = "CustomSize1";
    public const string CustomSize2 = "CustomSize2";
    public const string CurrentLanguage = "CurrentLanguage";
    public const string GetSheetsFailed = "GetSheetsFailed";
    /// <summary>
    /// The stored text has an underscore that the constant's name lacks.
    /// </summary>
    public const string CampaignSelection = "Campaign_Selection";
    public const string PatchOneLevelFix = "PatchOne_LevelFix";
    public const string ScoreLevelString = "ScoreLevelString";
    public const string ScoreLevelProgress = "ScoreLevelProgress";
    public const string FreeplayX = "FreeplayX";
    public const string FreeplayZ = "FreeplayZ";
    public const string SavedScore = "SavedScore";
}
