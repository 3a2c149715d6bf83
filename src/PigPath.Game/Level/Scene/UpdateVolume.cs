using PigPath.Engine.Audio;

namespace PigPath.Game.Level.Scene;

/// <summary>Sets its audio source to the sound-effects volume times its scaling, and plays it when asked.</summary>
public sealed class UpdateVolume : Behaviour
{
    public float Scaling = 1f;
    public bool Play;

    public void UpdateAudioSourceVolume()
    {
        var source = GetComponent<AudioSource>();
        if (source is null) return;
        source.Volume = World.Prefs.GetFloat("SFX_Volume", 0f) * Scaling;
        if (Play) source.Play();
    }
}
