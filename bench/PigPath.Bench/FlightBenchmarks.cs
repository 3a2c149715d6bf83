/*
 * Times a frame with pigs in flight and a refit of the arcs gathered from the same scene. Setup
 * installs the game content, loads a scene filled by Build and steps it for 4 s of game time
 * before it collects the arcs. The Launcher placed in that scene restarts each flight that has
 * ended, so pigs stay in the air however many frames the benchmark steps.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using PigPath.Engine;
using PigPath.Game.Blocks;
using PigPath.Game.Content;
using PigPath.Game.Content.Scenes;
using PigPath.Game.Content.Templates;
using PigPath.Game.Pigs;

namespace PigPath.Bench;

/// <summary>
/// Flights and arc refits, headless: 40 springs on grass cells each aiming at a Basic block two
/// cells on, and 25 pigs flying high arcs over them (a flight that ends starts again).
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class FlightBenchmarks
{
    private World _world = null!;
    private readonly List<ArcConstructor> _arcs = new();

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(new WorldOptions { Seed = 7 });
        GameContent.Install(_world);
        _world.Scenes.Register("FlightBench", 0, Build);
        _world.Scenes.LoadImmediately("FlightBench");
        for (int i = 0; i < 120; i++) _world.Step(1f / 30f); // arcs fitted, pigs in the air
        foreach (var a in _world.FindObjectsOfType<GP_34_Arc_Component>()) _arcs.Add(a.GetComponent<ArcConstructor>()!);
    }

    private static void Build(World world)
    {
        // Build and Launcher.Start both look this object up by name and do not check for null, so
        // the name must match in all three places.
        world.CreateObject("PIGS");
        world.CreateObject("UNDO");
        var ban = world.CreateObject("BAN");
        for (int n = 1; n <= 25; n++)
            world.CreateObject("PersonalBanContainer (" + n + ")", ban.Transform).AddComponent<BanContainerPersonalStorage>();
        world.CreateObject("SCRIPTS");
        FlightSceneObjects.Build(world);
        // As a level holds them: cells under their container, blocks in their cells.
        var container = world.CreateObject("BUILD BLOCKS").Transform;
        var grass = LevelTemplates.Get(world, "GrassBuild")!;
        var cells = new GameObject[8, 15];
        for (int x = 0; x < 8; x++)
        for (int z = 0; z < 15; z++)
        {
            cells[x, z] = world.Instantiate(grass, new Vector3(x * 15f, 0f, z * 15f), Quaternion.Identity, container);
            cells[x, z].Name = "GrassBuild";
        }
        for (int x = 0; x < 8; x++)
        for (int row = 0; row < 5; row++)
        {
            // Rows are three cells apart: row 4 puts its spring in cell 12 at z = 180 and its
            // Basic block in cell 14 at z = 210, the last of the 15. Eight columns of five rows
            // give the 40 springs.
            world.Instantiate(PlacementTemplates.Get(world, 3)!, new Vector3(x * 15f, 0f, row * 45f), Quaternion.Identity, cells[x, row * 3].Transform).Name = "BlockTemplate3";
            world.Instantiate(PlacementTemplates.Get(world, 1)!, new Vector3(x * 15f, 0f, row * 45f + 30f), Quaternion.Identity, cells[x, row * 3 + 2].Transform).Name = "BlockTemplate1";
        }
        var pig = world.Resources.Load<GameObject>(PigTemplates.Pig)!;
        var pigs = world.Find("PIGS")!.Transform;
        for (int n = 1; n <= 25; n++)
        {
            // The pigs stand 4 units apart in x, from 4 to 100, and Launcher gives each an arc at
            // its own x.
            var p = world.Instantiate(pig, new Vector3(n * 4f, 200f, 0f), Quaternion.Identity, pigs);
            p.Name = "Piggy" + n;
        }
        world.CreateObject("Launcher").AddComponent<Launcher>();
    }

    /// <summary>Keeps every pig on a long high arc far above the blocks.</summary>
    private sealed class Launcher : Behaviour
    {
        private readonly List<(ArcDriver Driver, GameObject Arc)> _flights = new();

        protected internal override void Start()
        {
            foreach (var c in World.Find("PIGS")!.Transform.Children)
            {
                var x = c.Position.X;
                // Only x comes from the pig, so one that has dropped before Start still gets the
                // same arc, from z = 0 to z = 800 at a height of 200 or more.
                var arc = ArcTemplates.Build(World, "HighArc", null, new Vector3(x, 200f, 0f), new Vector3(x, 260f, 400f), new Vector3(x, 200f, 800f), null, template: false);
                arc.GetComponent<ArcConstructor>()!.CurvatureSlow = 2f;
                _flights.Add((c.GameObject.GetComponent<ArcDriver>()!, arc));
            }
        }

        protected internal override void Update()
        {
            foreach (var (driver, arc) in _flights)
            {
                // A pig still on its arc is left alone. The others are stopped before they start
                // again, and several may restart in one frame.
                if (driver.PigArching) continue;
                driver.StopArc(false);
                driver.StartArc(arc);
            }
        }
    }

    [Benchmark]
    public void FrameWith25PigsFlying() => _world.Step(1f / 30f);

    [Benchmark]
    public void Refit40Arcs()
    {
        // One invocation refits the whole list, so the figure is for all the arcs together, not
        // for one. The world is not stepped in between.
        for (int i = 0; i < _arcs.Count; i++) _arcs[i].CalculateNewArc(_arcs[i].GameObject, false, true);
    }
}
