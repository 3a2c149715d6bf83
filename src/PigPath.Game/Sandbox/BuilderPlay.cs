using PigPath.Game.Common;
using PigPath.Game.Level.Flow;
using PigPath.Game.Level.Loader;

namespace Completed;

/// <summary>
/// The builder's switches between editing and test play, and the way back to an edited level
/// from the hub. The level being edited is kept under "BuilderLevel" at each switch, so it
/// survives a restart of the game.
/// </summary>
public sealed class BuilderPlay : Behaviour
{
    /// <summary>The level is written and played as it stands ("BuilderTest_").</summary>
    public void TestPlay()
    {
        var loader = World.FindObjectOfType<LevelSerializer>();
        if (loader is null) return;
        loader.SerializeLevel();
        if (loader.SerializedLevelString.Length == 0) return;
        World.Prefs.SetString(HUD_18_BuilderDrawer.BuilderLevelKey, loader.SerializedLevelString);
        loader.EnablePlayMode();
    }

    /// <summary>Back from test play to editing the same level ("Builder_").</summary>
    public void EditAgain()
    {
        var loader = World.FindObjectOfType<LevelSerializer>();
        loader?.RestartBuildMode();
    }

    /// <summary>From the hub: the kept level, edited again.</summary>
    public void ContinueBuilding()
    {
        string text = World.Prefs.GetString(HUD_18_BuilderDrawer.BuilderLevelKey, "");
        if (text.Length < 4)
        {
            World.Log.Warning("Builder: there is no kept level to edit");
            return;
        }
        // An edited level is named "Custom_" + its first name; its scene comes from the first name.
        if (GameModes.StartsWith(text, LevelSerializer.CustomPrefix)) text = text.Substring(LevelSerializer.CustomPrefix.Length);
        var sceneLoader = World.Find(ObjectNames.LoadingMask)?.GetComponent<SceneLoader>();
        if (sceneLoader is null)
        {
            World.Log.Warning("Builder: there is no loading rig to open the level with");
            return;
        }
        sceneLoader.LoadSpecificScene(GameModes.BuilderPrefix + text);
    }

    /// <summary>Whether a kept level waits to be edited again.</summary>
    public static bool HasKeptLevel(World world) => world.Prefs.GetString(HUD_18_BuilderDrawer.BuilderLevelKey, "").Length >= 4;
}
