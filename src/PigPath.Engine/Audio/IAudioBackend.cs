namespace PigPath.Engine.Audio;

/// <summary>
/// Plays what the audio sources ask for: the host's device, or a recorder headless. Each source
/// has an id; it plays one main sound (restarted by <see cref="Play"/>) plus any number of
/// one-shots. Volumes arrive clamped to [0, 1] with the source's mute applied.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Starts the clip from its beginning on the source, cutting off its main sound.</summary>
    void Play(int sourceId, AudioClip clip, float volume, float pitch, bool loop);

    /// <summary>Plays the clip once over whatever the source plays.</summary>
    void PlayOneShot(int sourceId, AudioClip clip, float volume, float pitch);

    /// <summary>Silences the source: its main sound and its one-shots.</summary>
    void Stop(int sourceId);

    void SetVolume(int sourceId, float volume);
    void SetPitch(int sourceId, float pitch);
    void SetLoop(int sourceId, bool loop);

    /// <summary>The source is gone for good; drop what is kept for it.</summary>
    void Release(int sourceId);

    /// <summary>The listener's volume over every source (0 while no listener is on).</summary>
    void SetMasterVolume(float volume);

    /// <summary>Once per frame after the sources are brought up to date (music streams refill here).</summary>
    void Update();
}
