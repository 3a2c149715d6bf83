using System.Numerics;
using BenchmarkDotNet.Attributes;
using PigPath.Engine;
using PigPath.Engine.Animation;
using PigPath.Engine.Rendering;

namespace PigPath.Bench;

/// <summary>A member the clips drive, like the game's progress fields.</summary>
public sealed class BenchDrive : Behaviour
{
    public float Progress;
}

/// <summary>
/// 200 animators, each playing a looping clip with three curves (its child's position and
/// rotation and a component field) and one event per run; plus 20 particle systems and trails.
/// </summary>
[MemoryDiagnoser]
public class AnimationBenchmarks
{
    private World _world = null!;

    public sealed class Counter : Behaviour
    {
        public int Hits;
        public void Tick() => Hits++;
    }

    [GlobalSetup]
    public void Setup()
    {
        _world = new World();
        World.Current = _world;
        var clip = new ClipBuilder("Bob", 1f).Looping()
            .Position("Mesh", (0f, Vector3.Zero), (0.5f, new Vector3(0, 1, 0)), (1f, Vector3.Zero))
            .Euler("Mesh", (0f, Vector3.Zero), (1f, new Vector3(0, 360, 0)))
            .Curve<BenchDrive>("", nameof(BenchDrive.Progress), (0f, 0f), (1f, 1f))
            .Event(0.5f, nameof(Counter.Tick))
            .Build();
        var controller = new ControllerBuilder("Bench").Bool("Go")
            .State("Bob", clip).State("Rest")
            .Transition("Bob", "Rest", t => t.If("Go"))
            .Build();
        for (int i = 0; i < 200; i++)
        {
            var go = _world.CreateObject("Animated " + i);
            _world.CreateObject("Mesh", go.Transform).AddComponent<MeshRenderer>();
            go.AddComponent<BenchDrive>();
            go.AddComponent<Counter>();
            var a = go.AddComponent<Animator>();
            a.Controller = controller;
            a.Speed = 0.5f + i % 7 * 0.1f;
        }
        for (int i = 0; i < 20; i++)
        {
            var fx = _world.CreateObject("Effect " + i);
            var ps = fx.AddComponent<ParticleSystem>();
            ps.EmissionRate = 30f;
            ps.StartLifetime = 1f;
            ps.Looping = true;
            fx.AddComponent<TrailRenderer>().Time = 0.5f;
        }
        // Warm up: bindings, compiled members and event calls, particle buffers.
        for (int i = 0; i < 120; i++) _world.Step(1f / 30f);
    }

    /// <summary>The animator step of one frame: 200 animators with 3 curves each.</summary>
    [Benchmark]
    public void AnimatorsFrame()
    {
        _world.Animation.Advance(1f / 30f);
    }

    /// <summary>A whole world frame of the same scene (animators, particles, trails and the rest).</summary>
    [Benchmark]
    public void WorldFrame() => _world.Step(1f / 30f);
}
