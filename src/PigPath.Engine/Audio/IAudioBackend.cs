namespace PigPath.Engine.Audio;

/// <summary>Plays what the audio sources ask for: the host's device, or a recorder headless.</summary>
public interface IAudioBackend
{
}
