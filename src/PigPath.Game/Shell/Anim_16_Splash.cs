using PigPath.Engine.Animation;
using PigPath.Engine.Audio;
using PigPath.Engine.Logic;
using PigPath.Game.Common;
using PigPath.Game.Level.Audio;
using PigPath.Game.Level.Flow;

namespace PigPath.Game.Shell;

/// <summary>The start sequence; see <see cref="Anim_16_Splash_Component"/>.</summary>
public sealed class Anim_16_Splash : Graph<Anim_16_Splash_Component>
{
    public const string RigName = "LoadingCamera";
    public const string MenuMusicName = "Menu Music";

    protected override void OnStartEvent()
    {
        var mask = World.Find(ObjectNames.LoadingMask);
        if (mask is null) mask = CreateRig();
        else mask.GetComponent<Animator>()?.SetBool(SceneLoader.MaskBool, false);
        var loader = mask?.GetComponent<SceneLoader>();
        if (loader is null)
        {
            World.Log.Error("The start sequence has no loading rig with a scene loader; the game stays on its first scene");
            return;
        }
        OpenFirstLevel(loader);
    }

    private GameObject? CreateRig()
    {
        var template = Vars.LoadingCamera;
        if (template is null)
        {
            World.Log.Error("The start sequence has no \"LoadingCamera\" template");
            return null;
        }
        var rig = World.Instantiate(template);
        rig.Name = template.Name;
        if (!rig.ActiveSelf) rig.SetActive(true);
        World.DontDestroyOnLoad(rig);
        var music = rig.Transform.Find(MenuMusicName)?.GameObject;
        if (music is not null)
        {
            var volume = music.GetComponent<GP_09_VolumeUpdate_Component>();
            if (volume is not null) volume.Volume_Scaling = Vars.MenuMusicScaling;
            music.GetComponent<AudioSource>()?.Play();
            World.Events.Send(GameObject, VolumeKeys.AudioUpdate, SendGroup.All);
        }
        return rig.Transform.Find(ObjectNames.LoadingMask)?.GameObject ?? World.Find(ObjectNames.LoadingMask);
    }

    /// <summary>
    /// What a level button of the campaign screen does: the campaign is chosen, then the level is
    /// asked for. Without a requested level the base campaign's first incomplete level opens.
    /// </summary>
    private void OpenFirstLevel(SceneLoader loader)
    {
        string? level = LaunchRequest.Take(World);
        if (level is null)
        {
            var levels = loader.LevelList("Base");
            if (levels is null || levels.Count == 0) return;
            level = levels.FirstOrDefault(l => World.Prefs.GetInt(l + "Complete", 0) == 0) ?? levels[0];
        }
        if (level.Length >= 4) World.Prefs.SetString(PrefKeys.CampaignSelection, level.Substring(0, 4));
        loader.LoadSpecificScene(level);
    }
}
