/*
 * Builds a flat board in a seeded world and times single steps of it once the pigs are moving.
 * Setup registers Build as a scene, loads it and runs 300 frames, during which BenchStarter sends
 * the two events that start the pigs. The benchmark then keeps stepping that same world, so each
 * call continues from the state the previous one left.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using PigPath.Engine;
using PigPath.Game.Content;
using PigPath.Game.Content.Templates;
using PigPath.Game.Pigs;
using PigPath.Game.Placement;

namespace PigPath.Bench;

/// <summary>
/// A 9 x 9 board of Basic blocks with 25 pigs choosing and walking between them: one frame of
/// play, headless. Goal: at most 2 ms.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class PigWalkBenchmarks
{
    private World _world = null!;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(new WorldOptions { Seed = 5 });
        GameContent.Install(_world);
        _world.Scenes.Register("PigBench", 0, Build);
        _world.Scenes.LoadImmediately("PigBench");
        for (int i = 0; i < 300; i++) _world.Step(1f / 30f); // spawned, seeking and walking
    }

    private static void Build(World world)
    {
        world.CreateObject("PIGS");
        world.CreateObject("UNDO");
        var ban = world.CreateObject("BAN");
        // One container per pig, with the same numbering from 1 as the Piggy names below.
        for (int n = 1; n <= 25; n++)
            world.CreateObject("PersonalBanContainer (" + n + ")", ban.Transform).AddComponent<BanContainerPersonalStorage>();
        world.CreateObject("SCRIPTS");
        var drawer = world.CreateObject("BUILDDRAWER").AddComponent<HUD_02_BuildDrawer_Component>();
        var basic = PlacementTemplates.Get(world, 1)!;
        for (int x = 0; x < 9; x++)
        for (int z = 0; z < 9; z++)
        {
            var block = world.Instantiate(basic, new Vector3(x * 15f, 0f, z * 15f), Quaternion.Identity, null);
            block.Name = "BlockTemplate1";
            PlacedBlockLists.Append(drawer, block.Name, block.Transform.Position, block);
        }
        var pig = world.Resources.Load<GameObject>(PigTemplates.Pig)!;
        var pigs = world.Find("PIGS")!.Transform;
        for (int n = 1; n <= 25; n++)
        {
            // Puts the pigs on every second cell: n = 8 gives cx 4 and cz 2. The 5 by 5 pattern
            // just fills the board, as a 26th pig would get cz 10, past the last row at 8.
            int cx = (n - 1) % 5 * 2, cz = (n - 1) / 5 * 2;
            var p = world.Instantiate(pig, new Vector3(cx * 15f, 3f, cz * 15f), Quaternion.Identity, pigs);
            p.Name = "Piggy" + n;
        }
        var starter = world.CreateObject("Starter").AddComponent<BenchStarter>();
        _ = starter;
    }

    /// <summary>Switches the points on and sends every pig seeking once the scene has started.</summary>
    private sealed class BenchStarter : Behaviour
    {
        private int _frames;

        protected internal override void Update()
        {
            if (++_frames == 2) World.Events.Send(GameObject, "BlockUpdate", SendGroup.All);
            // Runs once, at the 20th update, well inside the 300 frames of Setup, so the start
            // itself is not timed.
            if (_frames != 20) return;
            foreach (var c in World.Find("PIGS")!.Transform.Children) World.Events.Send(c.GameObject, "SeekPoints", SendGroup.Down);
        }
    }

    [Benchmark]
    public void FrameWith25Pigs() => _world.Step(1f / 30f);
}
