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
/// Chain blocks in play, headless: a 9 x 9 level whose nine columns each hold a spring, a net two
/// cells on, a fan two cells further and a Basic block behind it; 25 pigs thrown by the springs,
/// caught and tossed on by the nets, blown on by the fans, landing on the Basic blocks, and thrown
/// again as soon as they are down.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class ChainFlightBenchmarks
{
    private World _world = null!;

    public static readonly int[] Rows = [0, 2, 4, 5];

    [GlobalSetup]
    public void Setup() => _world = CreateWorld();

    /// <summary>The level with its pigs already going round the chains.</summary>
    public static World CreateWorld()
    {
        var world = new World(new WorldOptions { Seed = 11 });
        GameContent.Install(world);
        world.Scenes.Register("ChainBench", 0, Build);
        world.Scenes.LoadImmediately("ChainBench");
        for (int i = 0; i < 300; i++) world.Step(1f / 30f); // arcs fitted, pigs going round the chains
        return world;
    }

    private static void Build(World world)
    {
        world.CreateObject("PIGS");
        world.CreateObject("UNDO");
        var ban = world.CreateObject("BAN");
        for (int n = 1; n <= 25; n++)
            world.CreateObject("PersonalBanContainer (" + n + ")", ban.Transform).AddComponent<BanContainerPersonalStorage>();
        world.CreateObject("SCRIPTS");
        FlightSceneObjects.Build(world);
        var container = world.CreateObject("BUILD BLOCKS").Transform;
        var grass = LevelTemplates.Get(world, "GrassBuild")!;
        var cells = new GameObject[9, 9];
        for (int x = 0; x < 9; x++)
        for (int z = 0; z < 9; z++)
        {
            cells[x, z] = world.Instantiate(grass, new Vector3(x * 15f, 0f, z * 15f), Quaternion.Identity, container);
            cells[x, z].Name = "GrassBuild";
        }
        int[] types = [3, 7, 8, 1];
        for (int x = 0; x < 9; x++)
        for (int k = 0; k < 4; k++)
        {
            var cell = cells[x, Rows[k]];
            world.Instantiate(PlacementTemplates.Get(world, types[k])!, cell.Transform.Position, Quaternion.Identity, cell.Transform).Name = PlacementTemplates.BlockName(types[k]);
        }
        var pig = world.Resources.Load<GameObject>(PigTemplates.Pig)!;
        var pigs = world.Find("PIGS")!.Transform;
        for (int n = 1; n <= 25; n++)
        {
            var p = world.Instantiate(pig, new Vector3((n % 9) * 15f, 5f, 0f), Quaternion.Identity, pigs);
            p.Name = "Piggy" + n;
        }
        world.CreateObject("Launcher").AddComponent<Launcher>();
    }

    /// <summary>Throws every pig that is down from its column's spring again.</summary>
    private sealed class Launcher : Behaviour
    {
        private readonly List<(ArcDriver Driver, GameObject Arc)> _pigs = new();
        private int _next;

        protected internal override void Start()
        {
            var springs = World.FindObjectsOfType<Spring>();
            int n = 0;
            foreach (var c in World.Find("PIGS")!.Transform.Children)
            {
                var spring = springs[n++ % springs.Count];
                _pigs.Add((c.GameObject.GetComponent<ArcDriver>()!, spring.ChainArc!));
            }
        }

        protected internal override void Update()
        {
            // One throw a frame at most, so that the pigs spread along the chains.
            for (int k = 0; k < _pigs.Count; k++)
            {
                var (driver, arc) = _pigs[(_next + k) % _pigs.Count];
                if (driver.PigArching) continue;
                driver.Transform.Position = arc.Transform.GetChild(0).Position;
                driver.StopArc(false);
                driver.StartArc(arc);
                _next = (_next + k + 1) % _pigs.Count;
                break;
            }
        }
    }

    [Benchmark]
    public void FrameWith25PigsThroughChainBlocks() => _world.Step(1f / 30f);
}
