using PigPath.Engine.Animation;
using PigPath.Engine.Audio;
using PigPath.Engine.Logic;
using PigPath.Game.Level.Audio;
using PigPath.Game.Level.Flow;

namespace PigPath.Game.Scoring;

/// <summary>
/// The win camera hand-over, run each time "WinTrigger" reaches the panel: the level music falls
/// silent, the panel's "WinText" is raised, the win camera takes over from the gameplay camera
/// and becomes the only one that hears.
/// </summary>
public sealed class Anim_09_WinScreen : Graph<Anim_09_WinScreen_Component>
{
    public const string TriggerEvent = "WinTrigger";
    public const string LevelMusicName = "Level Music";
    public const string ShownBool = "WinText";

    protected override void AttachOwnListeners() => ListenAny(OnEvent);

    private void OnEvent(string name)
    {
        if (!string.Equals(name, TriggerEvent, StringComparison.Ordinal)) return;
        HandOver();
    }

    /// <summary>The hand-over itself.</summary>
    public void HandOver()
    {
        var music = World.Find(LevelMusicName)?.GetComponent<GP_09_VolumeUpdate_Component>();
        if (music is not null) music.Volume_Scaling = 0f;
        // Every sound applies its volume again, so the muted music goes quiet at once.
        World.Events.Send(GameObject, VolumeKeys.AudioUpdate, SendGroup.All);

        var animator = GameObject.GetComponent<Animator>();
        if (animator is null) World.Log.Info($"'{GameObject.Name}' has no animator for \"{ShownBool}\"");
        else animator.SetBool(ShownBool, true);

        if (Vars.WinCam.IsAlive()) Vars.WinCam!.SetActive(true);
        if (Vars.GameCam.IsAlive()) Vars.GameCam!.SetActive(false);
        // Only the win camera's listener: with two on, which one hears would be left to chance.
        if (Vars.WinCam.IsAlive() && Vars.WinCam!.GetComponent<AudioListener>() is not null)
            WinPanelLayout.EnableListener(World, Vars.WinCam);
    }
}
