using System.Numerics;
using BenchmarkDotNet.Attributes;
using PigPath.Engine;
using PigPath.Engine.Mathematics;
using PigPath.Engine.Physics;

namespace PigPath.Bench;

/// <summary>
/// Physics on a level-sized scene: a grid of 15-unit cells, each with a ground box, a block or
/// decor collider on top and a tap collider, plus pigs (capsule bodies) walking by code over it.
/// </summary>
[MemoryDiagnoser]
public class PhysicsBenchmarks
{
    public const int RayCount = 64;

    /// <summary>Walks its pig around a small circle, the way pig logic writes positions.</summary>
    public sealed class Walker : Behaviour
    {
        public Vector3 Centre;
        public float Phase;

        protected internal override void FixedUpdate()
        {
            Phase += 0.01f;
            var p = Transform.Position;
            Transform.Position = new Vector3(Centre.X + 3f * MathF.Cos(Phase), p.Y, Centre.Z + 3f * MathF.Sin(Phase));
        }
    }

    private World _stepWorld = null!;
    private GameObject _toggled = null!;
    private World _rayWorld = null!;
    private Ray[] _groundRays = null!;
    private Ray[] _cameraRays = null!;
    private Ray[] _forwardRays = null!;
    private readonly List<RaycastHit> _hits = new();

    [GlobalSetup]
    public void Setup()
    {
        _stepWorld = new World();
        BuildLevel(_stepWorld, 1500, out _);
        var pigs = new List<Vector3>();
        for (int i = 0; i < 30; i++)
        {
            var pig = _stepWorld.CreateObject("Piggy" + i);
            var centre = new Vector3((i % 6) * 30f + 7f, 1.5f + 1.0f, (i / 6) * 30f + 7f);
            pig.Transform.Position = centre;
            pig.AddComponent<CapsuleCollider>();
            pig.AddComponent<Rigidbody>();
            var walker = pig.AddComponent<Walker>();
            walker.Centre = centre;
            walker.Phase = i;
            pigs.Add(centre);
        }
        // A few special-block triggers the pigs walk through.
        for (int i = 0; i < 20; i++)
        {
            var zone = _stepWorld.CreateObject("Zone" + i);
            zone.Transform.Position = new Vector3((i % 6) * 30f + 10f, 2.5f, (i / 6) * 30f + 7f);
            var box = zone.AddComponent<BoxCollider>();
            box.Size = new Vector3(3, 3, 3);
            box.IsTrigger = true;
        }
        _toggled = _stepWorld.CreateObject("Toggled");
        for (int i = 0; i < 200; i++) _stepWorld.Step(1f / 30f); // settle: pigs land, contacts persist

        _rayWorld = new World();
        BuildLevel(_rayWorld, 2000, out var extent);
        var rnd = new Random(5);
        _groundRays = new Ray[RayCount];
        _cameraRays = new Ray[RayCount];
        _forwardRays = new Ray[RayCount];
        for (int i = 0; i < RayCount; i++)
        {
            var p = new Vector3((float)rnd.NextDouble() * extent, 3.5f, (float)rnd.NextDouble() * extent);
            _groundRays[i] = new Ray(p + Vector3.UnitY, -Vector3.UnitY);
            _forwardRays[i] = new Ray(p, Vector3.UnitZ);
            var eye = new Vector3(extent * 0.5f, 120f, -80f);
            _cameraRays[i] = Ray.Create(eye, p - eye);
        }
        _rayWorld.Step(1f / 30f);
    }

    /// <summary>Lays out cells row by row: ground box, a block or decor on top, a tap collider.</summary>
    private static void BuildLevel(World w, int colliders, out float extent)
    {
        int cells = colliders / 3;
        int side = (int)MathF.Ceiling(MathF.Sqrt(cells));
        extent = side * 15f;
        int made = 0;
        for (int i = 0; i < cells; i++)
        {
            var at = new Vector3((i % side) * 15f, 0f, (i / side) * 15f);
            var cell = w.CreateObject("GrassBuild");
            cell.Layer = 11;
            cell.Transform.Position = at;
            cell.AddComponent<BoxCollider>().Size = new Vector3(15f, 2.5f, 15f);
            var top = w.CreateObject(i % 4 == 0 ? "Block" : "Decor", cell.Transform);
            top.Transform.LocalPosition = new Vector3(i % 4 == 0 ? 0f : 5f, 2.5f, i % 4 == 0 ? 0f : 5f);
            if (i % 4 == 0) top.AddComponent<BoxCollider>().Size = new Vector3(14f, 2.5f, 14f);
            else top.AddComponent<SphereCollider>().Radius = 0.75f;
            var tap = w.CreateObject("Tap", cell.Transform);
            tap.Layer = 14;
            tap.Transform.LocalPosition = new Vector3(0f, 4f, 0f);
            tap.AddComponent<BoxCollider>().Size = new Vector3(4f, 1f, 4f);
            made += 3;
        }
        for (; made < colliders; made++)
        {
            var extra = w.CreateObject("Extra");
            extra.Transform.Position = new Vector3(-20f, 0f, made);
            extra.AddComponent<BoxCollider>();
        }
    }

    /// <summary>One fixed step of 0.01 s: FixedUpdate, bodies, contacts, triggers and callbacks.</summary>
    [Benchmark]
    public void FixedStep() => _stepWorld.Physics.RunFixedSteps(0.01f);

    /// <summary>A fixed step right after the object tree changed (a clone, a toggle), when bodies are matched to colliders again.</summary>
    [Benchmark]
    public void FixedStepAfterTreeChange()
    {
        _toggled.SetActive(!_toggled.ActiveSelf);
        _stepWorld.Physics.RunFixedSteps(0.01f);
    }

    /// <summary>The same tree change with FixedUpdate only: the share of the step the engine core takes.</summary>
    [Benchmark]
    public void TreeChangeWithoutPhysics()
    {
        _toggled.SetActive(!_toggled.ActiveSelf);
        _stepWorld.Lifecycle.RunFixedUpdate();
    }

    [Benchmark(OperationsPerInvoke = RayCount)]
    public int GroundRay()
    {
        int n = 0;
        var p = _rayWorld.Physics;
        for (int i = 0; i < RayCount; i++)
            if (p.Raycast(_groundRays[i], out _, 1000f, 2048)) n++;
        return n;
    }

    [Benchmark(OperationsPerInvoke = RayCount)]
    public int CameraRay()
    {
        int n = 0;
        var p = _rayWorld.Physics;
        for (int i = 0; i < RayCount; i++)
            if (p.Raycast(_cameraRays[i], out _, 1000f, 16384 | 2048)) n++;
        return n;
    }

    [Benchmark(OperationsPerInvoke = RayCount)]
    public int ForwardRay()
    {
        int n = 0;
        var p = _rayWorld.Physics;
        for (int i = 0; i < RayCount; i++)
            if (p.Raycast(_forwardRays[i], out _, 10f)) n++;
        return n;
    }

    [Benchmark(OperationsPerInvoke = RayCount)]
    public int LongRayAcrossTheLevel()
    {
        int n = 0;
        var p = _rayWorld.Physics;
        for (int i = 0; i < RayCount; i++)
        {
            var o = _forwardRays[i].Origin;
            if (p.Raycast(new Vector3(-10f, o.Y + 3f, o.Z), Vector3.UnitX, out _, float.PositiveInfinity, 1)) n++;
        }
        return n;
    }

    [Benchmark(OperationsPerInvoke = RayCount)]
    public int RaycastAllDown()
    {
        int n = 0;
        var p = _rayWorld.Physics;
        for (int i = 0; i < RayCount; i++) n += p.RaycastAll(_groundRays[i].Origin + new Vector3(0, 10, 0), -Vector3.UnitY, _hits);
        return n;
    }
}
