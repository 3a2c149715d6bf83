using PigPath.Engine.Audio;
using PigPath.Game.Common;
using PigPath.Game.Level.Audio;
using PigPath.Game.Level.Flow;

namespace PigPath.Game.Shell;

/// <summary>
/// Carries out a level asked for on the command line ("--level NAME"): as soon as the loading rig
/// stands, the level is asked of the scene loader as a level button would, behind the mask.
/// Without such a request it does nothing.
/// </summary>
public sealed class LaunchLevel : Behaviour
{
    protected override void Update()
    {
        var loader = World.Find(ObjectNames.LoadingMask)?.GetComponent<SceneLoader>();
        if (loader is null) return;
        Enabled = false;
        string? level = LaunchRequest.Take(World);
        if (level is null) return;
        // The splash is cut short by the load, so the music the menu would have started starts now.
        var music = World.Find(Anim_16_Splash.RigName)?.Transform.Find(Anim_16_Splash.MenuMusicName)?.GameObject.GetComponent<AudioSource>();
        if (music is not null && !music.IsPlaying)
        {
            World.Events.Send(GameObject, VolumeKeys.AudioUpdate, SendGroup.All);
            music.Play();
        }
        if (level.Length >= 4) World.Prefs.SetString(PrefKeys.CampaignSelection, level.Substring(0, 4));
        loader.LoadSpecificScene(level);
    }
}
