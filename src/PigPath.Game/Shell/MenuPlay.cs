using PigPath.Game.Common;
using PigPath.Game.Level.Flow;

namespace PigPath.Game.Shell;

/// <summary>
/// The menu's play button: the base campaign is chosen and its first level not yet won (or its
/// first level, when all are won) is asked of the scene loader.
/// </summary>
public sealed class MenuPlay : Behaviour
{
    public string Campaign = "Base";

    public void Play()
    {
        var loader = World.Find(ObjectNames.LoadingMask)?.GetComponent<SceneLoader>();
        if (loader is null)
        {
            World.Log.Warning("The play button finds no scene loader; nothing is loaded");
            return;
        }
        var levels = loader.LevelList(Campaign);
        if (levels is null || levels.Count == 0)
        {
            World.Log.Warning($"The campaign '{Campaign}' has no levels; nothing is loaded");
            return;
        }
        string level = levels.FirstOrDefault(l => World.Prefs.GetInt(l + "Complete", 0) == 0) ?? levels[0];
        World.Prefs.SetString(PrefKeys.CampaignSelection, Campaign);
        loader.LoadSpecificScene(level);
    }
}
