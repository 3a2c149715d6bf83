using PigPath.Engine.Audio;

namespace PigPath.Game.Level.Audio;

/// <summary>Sets its source's volume every frame, so that animating <see cref="Scaling"/> fades the sound.</summary>
public sealed class FadeVolumeUpdate : Behaviour
{
    public float Scaling = 1f;
    public bool Music;

    private AudioSource? _source;

    protected override void Update()
    {
        if (!_source.IsAlive()) _source = GetComponent<AudioSource>();
        if (_source is null) return;
        _source.Volume = VolumeKeys.Scaled(World, Music, VolumeKeys.FirstLaunch, Scaling);
    }
}
