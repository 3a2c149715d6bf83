using PigPath.Engine.Audio;
using PigPath.Game.Level.Audio;

namespace PigPath.Game.Content;

/// <summary>
/// Gives the loading rig's music its generated tunes when the rig is made, so that the tunes are
/// synthesised only in a world that plays them.
/// </summary>
public sealed class MusicTracks : Behaviour
{
    protected override void Awake()
    {
        var manager = GetComponent<MusicManager>();
        if (manager is not null)
        {
            if (manager.LevelTracks is not { Length: > 0 })
                manager.LevelTracks = MusicContent.LevelTracks.Select(n => MusicContent.Get(World, n)).ToArray();
            if (manager.PigPenTracks is not { Length: > 0 })
                manager.PigPenTracks = new[] { MusicContent.Get(World, MusicContent.HubTrack) };
            if (manager.LoadingMusic.IsAlive() && manager.LoadingMusic.Clip is null)
                manager.LoadingMusic.Clip = MusicContent.Get(World, MusicContent.LoadingTrack);
        }
        var menu = Transform.Parent?.Find(Shell.Anim_16_Splash.MenuMusicName)?.GameObject.GetComponent<AudioSource>();
        if (menu is not null && menu.Clip is null) menu.Clip = MusicContent.Get(World, MusicContent.LoadingTrack);
    }
}
