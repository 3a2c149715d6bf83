namespace PigPath.Engine.Audio;

/// <summary>
/// The ears of the scene, usually on the camera. While listeners exist but none is enabled and
/// active, every sound is silent; a world without any listener hears everything.
/// </summary>
public sealed class AudioListener : Behaviour
{
    protected internal override void Awake() => World.Audio.AddListener(this);
    protected internal override void OnDestroy() => World.Audio.RemoveListener(this);
}
