using System.Diagnostics;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using PigPath.Engine;
using PigPath.Game.Blocks;
using PigPath.Game.Content;
using PigPath.Game.Content.Templates;
using PigPath.Game.Pigs;

namespace PigPath.Bench;

/// <summary>
/// The cannons' work after one placement, headless: a 15 x 15 level with 10 cannons along one edge
/// firing across it and 20 bouncy blocks in their lines, some facing aside; every cannon stacks its
/// end point and traces its line of fire anew through the bouncy blocks, as after "BlockUpdate".
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class CannonTraceBenchmarks
{
    private World _world = null!;
    private Cannon[] _cannons = null!;

    [GlobalSetup]
    public void Setup() => (_world, _cannons) = CreateWorld();

    public static (World, Cannon[]) CreateWorld()
    {
        var world = new World(new WorldOptions { Seed = 5 });
        GameContent.Install(world);
        world.Scenes.Register("CannonBench", 0, Build);
        world.Scenes.LoadImmediately("CannonBench");
        for (int i = 0; i < 30; i++) world.Step(1f / 30f);
        return (world, world.FindObjectsOfType<Cannon>().ToArray());
    }

    private static void Build(World world)
    {
        world.CreateObject("PIGS");
        var ban = world.CreateObject("BAN");
        for (int n = 1; n <= 10; n++)
            world.CreateObject("PersonalBanContainer (" + n + ")", ban.Transform).AddComponent<BanContainerPersonalStorage>();
        var container = world.CreateObject("BUILD BLOCKS").Transform;
        var grass = LevelTemplates.Get(world, "GrassBuild")!;
        var cells = new GameObject[15, 15];
        for (int x = 0; x < 15; x++)
        for (int z = 0; z < 15; z++)
        {
            cells[x, z] = world.Instantiate(grass, new Vector3(x * 15f, 0f, z * 15f), Quaternion.Identity, container);
            cells[x, z].Name = "GrassBuild";
        }
        void Put(int type, int x, int z, float yaw)
        {
            var cell = cells[x, z];
            world.Instantiate(PlacementTemplates.Get(world, type)!, cell.Transform.Position, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw), cell.Transform)
                .Name = PlacementTemplates.BlockName(type);
        }
        for (int c = 0; c < 10; c++)
        {
            int x = c + 2;
            Put(2, x, 0, 0f);
            // Two bouncy blocks in each line of fire; every other second one sends the line aside.
            Put(10, x, 4, 0f);
            Put(10, x, 9, c % 2 == 0 ? MathF.PI / 2f : 0f);
        }
    }

    /// <summary>One placement's worth: every cannon stacks its end, traces anew, and (to keep the stacks flat) is undone.</summary>
    [Benchmark]
    public int TraceAfterPlacement() => Run(_cannons);

    public static int Run(Cannon[] cannons)
    {
        int changed = 0;
        foreach (var c in cannons)
        {
            var before = c.CannonEndPoint;
            c.RecordUndo();
            c.OnBlockUpdate();
            if (!ReferenceEquals(before, c.CannonEndPoint)) changed++;
            c.RestoreUndo();
        }
        return changed;
    }

    /// <summary>A quick measure without the benchmark harness: `-- cannon-trace`.</summary>
    public static void Quick()
    {
        var (_, cannons) = CreateWorld();
        for (int i = 0; i < 200; i++) Run(cannons);
        var times = new List<double>();
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 2000; i++)
        {
            long t = Stopwatch.GetTimestamp();
            Run(cannons);
            times.Add(Stopwatch.GetElapsedTime(t).TotalMilliseconds);
        }
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        times.Sort();
        Console.WriteLine($"cannons {cannons.Length}, bouncy blocks {cannons[0].World.FindObjectsOfType<BouncyBlock>().Count}: " +
            $"median {times[times.Count / 2]:F4} ms, p95 {times[times.Count * 95 / 100]:F4} ms, {allocated / times.Count} B per placement");
    }
}
