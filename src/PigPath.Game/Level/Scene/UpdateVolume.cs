using PigPath.Engine.Audio;
using PigPath.Game.Level.Audio;

namespace PigPath.Game.Level.Scene;

/// <summary>Sets its audio source to the sound-effects volume times its scaling, and plays it when asked.</summary>
public sealed class UpdateVolume : Behaviour
{
    public float Scaling = 1f;
    public bool Play;
    /// <summary>Takes the music key instead of the effects key, but only when the component starts.</summary>
    public bool Music;

    protected override void Start()
    {
        var source = GetComponent<AudioSource>();
        if (source is null) return;
        source.Volume = VolumeKeys.Scaled(World, Music, 0f, Scaling);
    }

    /// <summary>Always the effects key, whatever <see cref="Music"/> says: the callers are all sound effects.</summary>
    public void UpdateAudioSourceVolume()
    {
        var source = GetComponent<AudioSource>();
        if (source is null) return;
        source.Volume = VolumeKeys.Scaled(World, music: false, 0f, Scaling);
        if (Play) source.Play();
    }
}
