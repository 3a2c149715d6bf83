namespace PigPath.Engine.Animation;

/// <summary>Advances every active animator once a frame, after the routines.</summary>
public sealed class AnimationSystem
{
    private readonly World _world;

    internal AnimationSystem(World world) => _world = world;

    internal void Advance(float dt) { _ = _world; _ = dt; }
}
