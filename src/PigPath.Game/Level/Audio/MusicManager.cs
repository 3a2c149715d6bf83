using PigPath.Engine.Audio;

namespace PigPath.Game.Level.Audio;

/// <summary>
/// On "MusicManager": plays the menu and loading music and one level or hub track, and sets both
/// volumes every frame from the music setting and the scene's state.
/// </summary>
public sealed class MusicManager : Behaviour
{
    public const string SilentScene = "Base_WinScene";
    public const string HubScene = "PigPen";
    public const string WinGui = "WINGUI";
    public const string TrackLogPrefix = "Level Music Track Selected: ";
    public const int DrawnTracks = 4;

    public AudioSource? LoadingMusic;
    public AudioSource? LevelMusic;
    public float LevelMusicScaling = 1f;
    public float LoadingMusicScaling = 1f;
    public bool MenuStarted;
    public bool OnMenu;
    public AudioClip?[] LevelTracks = Array.Empty<AudioClip?>();
    public AudioClip?[] PigPenTracks = Array.Empty<AudioClip?>();

    protected override void Update()
    {
        float music = World.Prefs.GetFloat(VolumeKeys.Music, VolumeKeys.FirstLaunch);
        float level, loading;
        if (string.Equals(World.Scenes.ActiveScene?.Name, SilentScene, StringComparison.Ordinal))
        {
            level = 0f;
            loading = 0f;
        }
        else if (OnMenu)
        {
            level = 0f;
            loading = MenuStarted ? music * 0.5f : 0f;
        }
        else if (World.Find(WinGui) is not null)
        {
            level = 0f;
            loading = music * LoadingMusicScaling * 0.75f;
        }
        else
        {
            level = music * LevelMusicScaling * 0.5f;
            loading = music * LoadingMusicScaling * 0.75f;
        }
        if (LevelMusic.IsAlive()) LevelMusic.Volume = VolumeKeys.Clamp01(level);
        if (LoadingMusic.IsAlive()) LoadingMusic.Volume = VolumeKeys.Clamp01(loading);
    }

    /// <summary>Starts the menu music, quietly in its first frame.</summary>
    public void MenuStart()
    {
        MenuStarted = true;
        if (LoadingMusic.IsAlive())
        {
            LoadingMusic.Volume = VolumeKeys.Clamp01(World.Prefs.GetFloat(VolumeKeys.Music, VolumeKeys.FirstLaunch) * 0.25f);
            LoadingMusic.Play();
        }
        OnMenu = true;
    }

    /// <summary>Chooses the hub's track in the hub, otherwise one of the first four level tracks, and plays it.</summary>
    public void SetMusic()
    {
        OnMenu = false;
        AudioClip? clip;
        if (string.Equals(World.Scenes.ActiveScene?.Name, HubScene, StringComparison.Ordinal))
        {
            clip = PigPenTracks is { Length: > 0 } ? PigPenTracks[0] : null;
        }
        else
        {
            int index = World.Random.Range(0, DrawnTracks);
            World.Log.Info(TrackLogPrefix + index);
            clip = LevelTracks is not null && index < LevelTracks.Length ? LevelTracks[index] : null;
        }
        if (clip is null)
        {
            World.Log.Warning("MusicManager: no track for this scene; the music keeps what it had");
            return;
        }
        if (!LevelMusic.IsAlive()) return;
        LevelMusic.Clip = clip;
        LevelMusic.Play();
    }
}
