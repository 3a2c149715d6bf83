namespace PigPath.Engine.Audio;

public sealed class AudioSystem
{
    private readonly World _world;

    internal AudioSystem(World world, IAudioBackend? backend)
    {
        _world = world;
        Backend = backend;
    }

    public IAudioBackend? Backend { get; set; }

    internal void EndFrame() { _ = _world; }
}
