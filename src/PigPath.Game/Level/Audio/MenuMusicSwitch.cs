namespace PigPath.Game.Level.Audio;

/// <summary>A scene binding that starts the menu music.</summary>
public sealed class MenuMusicSwitch : Behaviour
{
    public void StartMusic() => World.Find("MusicManager")?.GetComponent<MusicManager>()?.MenuStart();
}
