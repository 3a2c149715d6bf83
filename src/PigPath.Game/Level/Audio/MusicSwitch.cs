namespace PigPath.Game.Level.Audio;

/// <summary>A scene binding that picks and plays the scene's track.</summary>
public sealed class MusicSwitch : Behaviour
{
    public void SendMusicSwitch() => World.Find("MusicManager")?.GetComponent<MusicManager>()?.SetMusic();
}
