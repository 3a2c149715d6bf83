namespace PigPath.Engine.Physics;

/// <summary>Colliders, queries and rigid bodies of one world.</summary>
public sealed class PhysicsWorld
{
    private readonly World _world;
    private double _accumulator;

    internal PhysicsWorld(World world) => _world = world;

    /// <summary>Runs the fixed steps that fit into this frame's scaled time (at most 10).</summary>
    internal void RunFixedSteps(float scaledDt)
    {
        var time = _world.Time;
        float step = time.FixedDeltaTime;
        if (step <= 0f) return;
        _accumulator += scaledDt;
        int n = 0;
        while (_accumulator >= step - 1e-7 && n < 10)
        {
            _accumulator -= step;
            n++;
            time.InFixedStep = true;
            try
            {
                _world.Lifecycle.RunFixedUpdate();
                Simulate(step);
            }
            finally
            {
                time.InFixedStep = false;
            }
        }
        if (n == 10 && _accumulator > step) _accumulator = 0;
    }

    private void Simulate(float step)
    {
        _ = step;
    }
}
