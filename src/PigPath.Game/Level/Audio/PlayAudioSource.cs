/*
 * Takes an AudioSource from its own object, from Target or from an object found by name, and
 * passes it through Prepare, which writes the clip and volume onto it before it plays or stops.
 */
using PigPath.Engine.Audio;

namespace PigPath.Game.Level.Audio;

/// <summary>Plays or stops its clip, on its own source or on a target's, at the set volume.</summary>
public sealed class PlayAudioSource : Behaviour
{
    public float Scaling = 1f;
    public AudioClip? Clip;
    public bool Music;
    public GameObject? Target;
    public bool PlayOnStart;

    protected override void Start()
    {
        if (PlayOnStart) PlayAudio();
    }

    public void SendAudioPlay() => PlayAudio();

    public void SendAudioStop() => StopAudio();

    public void PlayAudio() => Prepare(GetComponent<AudioSource>())?.Play();

    public void StopAudio() => Prepare(GetComponent<AudioSource>())?.Stop();

    public void PlayTargetAudio()
    {
        if (!Target.IsAlive()) return;
        Prepare(Target.GetComponent<AudioSource>())?.Play();
    }

    public void StopTargetAudio()
    {
        if (!Target.IsAlive()) return;
        Prepare(Target.GetComponent<AudioSource>())?.Stop();
    }

    public void PlayTargetAudio2(string objectName)
    {
        // Logged before the lookup, so the line appears even when no source is found.
        World.Log.Info(objectName + " for Audio play");
        Prepare(World.Find(objectName)?.GetComponent<AudioSource>())?.Play();
    }

    private AudioSource? Prepare(AudioSource? source)
    {
        if (source is null) return null;
        source.Clip = Clip;
        // A missing key reads as 0 and silences the source; a stored 0.5 with Scaling 3 gives 1.5,
        // clamped to 1.
        source.Volume = VolumeKeys.Scaled(World, Music, 0f, Scaling);
        return source;
    }
}
