using PigPath.Game.Common;
using PigPath.Game.Level.Format;
using Quillmarsh;

namespace PigPath.Game.Level.Scene;

/// <summary>
/// Opens the game straight on a campaign level ("--level Base_Level1"), as a level button will
/// once the menus exist: campaign mode, the level's record current, its gameplay scene chosen.
/// </summary>
public static class GameLaunch
{
    public const string LevelOption = "--level";

    /// <summary>
    /// Applies "--level NAME" from the command line. Returns the gameplay scene to open, or null
    /// when no level was asked for or the level is unknown (then with one log line).
    /// </summary>
    public static string? Apply(World world, IReadOnlyList<string> args)
    {
        string? level = null;
        for (int i = 0; i < args.Count; i++)
            if (args[i] == LevelOption && i + 1 < args.Count) level = args[i + 1];
        if (level is null) return null;
        return Apply(world, level, out var scene) ? scene : null;
    }

    /// <summary>Makes the named shipped level current in campaign mode and names its gameplay scene.</summary>
    public static bool Apply(World world, string levelName, out string sceneName)
    {
        sceneName = "";
        if (levelName.StartsWith(Completed.FreeplaySeed.LevelPrefix, StringComparison.Ordinal)) return ApplyFreeplay(world, levelName, out sceneName);
        // The hub, reached as a player reaches it: behind the mask, with the loading rig its stations need.
        if (levelName == HubScene && world.Scenes.Exists(HubScene))
        {
            sceneName = HubScene;
            return true;
        }
        var records = LevelRecordJson.LoadEmbedded(world);
        var record = records.FirstOrDefault(r => string.Equals(r.Name, levelName, StringComparison.Ordinal));
        if (record is null)
        {
            world.Log.Error($"There is no level '{levelName}'. Levels: {string.Join(", ", records.Select(r => r.Name))}");
            return false;
        }
        if (record.Name.Length < 4)
        {
            world.Log.Error($"The level name '{record.Name}' is too short to name its gameplay scene");
            return false;
        }
        sceneName = GameplaySceneOf(record.Name);
        if (!world.Scenes.Exists(sceneName))
        {
            world.Log.Error($"The level '{record.Name}' needs the scene '{sceneName}', which does not exist");
            return false;
        }
        world.Prefs.SetInt(PrefKeys.CurrentGameMode, GameModes.Campaign);
        LevelManager.For(world).CurrentLevel = record;
        return true;
    }

    /// <summary>
    /// Makes a level record read from a file current in campaign mode ("--level-file FILE", for
    /// levels that do not ship yet, such as the teaching levels kept with the tests) and names the
    /// gameplay scene to open it in: its own when the name gives one that exists, else the base one.
    /// </summary>
    public static bool ApplyFile(World world, string path, out string sceneName)
    {
        sceneName = "";
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            world.Log.Error($"The level file '{path}' cannot be read: {ex.Message}");
            return false;
        }
        string name = Path.GetFileNameWithoutExtension(path);
        var record = LevelRecordJson.Read(text, name, t => TemplateFolders.FindLevelTemplate(world, t), world.Log);
        if (record is null) return false;
        sceneName = name.Length >= 4 && world.Scenes.Exists(GameplaySceneOf(name)) ? GameplaySceneOf(name) : BaseScene;
        world.Prefs.SetInt(PrefKeys.CurrentGameMode, GameModes.Campaign);
        LevelManager.For(world).CurrentLevel = record;
        return true;
    }

    public const string BaseScene = "BASE_Gameplay";

    public const string HubScene = "PigPen";

    /// <summary>The freeplay scene a shared seed opens in.</summary>
    public const string FreeplayScene = "BASE_Gameplay";

    /// <summary>"Freeplay:SEED": a new freeplay run whose first level is the one that seed makes.</summary>
    private static bool ApplyFreeplay(World world, string request, out string sceneName)
    {
        sceneName = "";
        if (!Completed.FreeplaySeed.TryParse(request, out int seed))
        {
            world.Log.Error($"'{request}' names no freeplay level: write Freeplay: and a whole number, e.g. Freeplay:4711");
            return false;
        }
        if (!world.Scenes.Exists(FreeplayScene))
        {
            world.Log.Error($"Freeplay levels need the scene '{FreeplayScene}', which does not exist");
            return false;
        }
        var (columns, rows) = Completed.FreeplaySeed.Size(seed);
        var prefs = world.Prefs;
        prefs.SetInt(PrefKeys.CurrentGameMode, GameModes.Freeplay);
        prefs.SetInt(Completed.FreeplaySeed.Key, seed);
        prefs.SetInt(PrefKeys.FreeplayX, columns);
        prefs.SetInt(PrefKeys.FreeplayZ, rows);
        prefs.SetInt(PrefKeys.SavedScore, 0);
        prefs.SetInt(PrefKeys.ScoreLevelProgress, 0);
        prefs.SetString(PrefKeys.LevelSerialization, GameModes.ScoringPrefix);
        sceneName = FreeplayScene;
        return true;
    }

    /// <summary>"Base_Level1" plays in "BASE_Gameplay": the first four letters upper-cased.</summary>
    public static string GameplaySceneOf(string levelName) =>
        levelName.Substring(0, Math.Min(4, levelName.Length)).ToUpperInvariant() + "_Gameplay";
}
