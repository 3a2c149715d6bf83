/*
 * Measures one world step over a synthetic level whose objects carry the small per-frame
 * components. Setup registers Build as the scene "S", loads it at once and steps the world ten
 * times, so that Frame measures a running level and not its loading. Frame then keeps stepping
 * that one world, so its state carries on from one measured call to the next.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using PigPath.Engine;
using PigPath.Engine.Animation;
using PigPath.Engine.Rendering;
using PigPath.Game.Level.Scene;
using PigPath.Game.Pigs;

namespace PigPath.Bench;

/// <summary>
/// The per-frame scene utilities in the numbers a busy level holds: pig turners (half of them
/// turning, half idle on "SCRIPTS"), spinners, camera-facing signs, scrolling water, waving flags
/// and scale pulses. A steady frame should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class SceneUtilityBenchmarks
{
    private World _world = null!;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(new WorldOptions { Seed = 1 });
        _world.Scenes.Register("S", 0, Build);
        _world.Scenes.LoadImmediately("S");
        // Ten steps advance the world by a third of a second, so work done only in an object's
        // first frames stays out of the measurement.
        for (int i = 0; i < 10; i++) _world.Step(1f / 30f);
    }

    private static void Build(World w)
    {
        w.CreateObject("SCRIPTS");
        var cam = w.CreateObject("Camera");
        cam.AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0f, 60f, -40f);
        var controller = new ControllerBuilder("Pig").Float("Turn").State("Idle").Build();
        var target = w.CreateObject("Point");
        target.Transform.Position = new Vector3(30f, 0f, 30f);
        for (int i = 0; i < 40; i++)
        {
            var pig = w.CreateObject("Piggy" + i);
            pig.Transform.Position = new Vector3(i * 3f, 0f, 0f);
            pig.AddComponent<Animator>().Controller = controller;
            w.CreateObject("PigMesh", pig.Transform);
            w.CreateObject("TrailManager", pig.Transform);
            var decision = w.CreateObject("PigChoice", pig.Transform);
            decision.SetActive(false);
            decision.AddComponent<GP_03_PigChoice_Component>().Pig_Action = true;
            var turner = pig.AddComponent<RotateTowards>();
            turner.speed = 6f;
            // Even i gives 20 pigs a target and the turn check; the 20 odd ones keep the
            // component's defaults, so both cases are part of each measured frame.
            if (i % 2 == 0)
            {
                turner.target = target;
                turner.PigTurnCheck = true;
            }
        }
        var plane = Mesh.Plane();
        var water = new Material("Water", ShadingKind.Water);
        // Twenty flags share this list and twenty rivers share the plane and the water material,
        // so a component that altered one of them in place would affect the others.
        var flags = new List<Mesh?> { Mesh.Quad(1f, 1f, "F0"), Mesh.Quad(1f, 1f, "F1"), Mesh.Quad(1f, 1f, "F2") };
        for (int i = 0; i < 20; i++)
        {
            w.CreateObject("Windmill" + i).AddComponent<SimpleRotator>();
            w.CreateObject("Gear" + i).AddComponent<Rotate>();
            w.CreateObject("Sign" + i).AddComponent<RotateTowardCamera>();
            var river = w.CreateObject("River" + i);
            var r = river.AddComponent<MeshRenderer>();
            r.Mesh = plane;
            r.SharedMaterial = water;
            river.AddComponent<Scroll>();
            var flag = w.CreateObject("Flag" + i);
            flag.AddComponent<MeshRenderer>().Mesh = flags[0];
            w.CreateObject("Cloth", flag.Transform).AddComponent<MeshRenderer>().Mesh = flags[0];
            var f = flag.AddComponent<FlagAnimator>();
            f.FlagMeshes = flags;
            // At 1/30 s a step this delay spans about three steps, so a mesh switch counts towards
            // the average and not towards each frame.
            f.SwitchDelay = 0.1f;
            w.CreateObject("Fence" + i).AddComponent<GP_15_ColliderRefresh_Component>();
        }
    }

    [Benchmark(Description = "frame: 40 pig turners, 20 each of spinners, signs, water, flags and pulses")]
    public void Frame() => _world.Step(1f / 30f);
}
