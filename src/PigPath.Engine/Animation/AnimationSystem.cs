namespace PigPath.Engine.Animation;

/// <summary>Advances every active animator once a frame, after the routines, then particles and trails.</summary>
public sealed class AnimationSystem
{
    private readonly World _world;

    internal AnimationSystem(World world) => _world = world;

    internal void Advance(float dt)
    {
        _world.Rendering.Advance(dt);
    }
}
