using BenchmarkDotNet.Attributes;
using PigPath.Engine;
using PigPath.Game.Content;
using PigPath.Game.Level.Scene;
using PigPath.Game.Placement;

namespace PigPath.Bench;

/// <summary>
/// Opening a campaign level: the scene build, the loader's build and set-up inside the first
/// frame, then the frames of play that follow while the level values sit idle.
/// </summary>
[MemoryDiagnoser]
public class LevelLoadBenchmarks
{
    private World _world = null!;
    private string _scene = "";
    private World _idleWorld = null!;

    [GlobalSetup]
    public void Setup()
    {
        _world = NewWorld(out _scene);
        _idleWorld = NewWorld(out var idleScene);
        Open(_idleWorld, idleScene);
        for (int i = 0; i < 10; i++) _idleWorld.Step(1f / 30f);
    }

    private static World NewWorld(out string scene)
    {
        var world = new World();
        GameContent.Install(world);
        if (!GameLaunch.Apply(world, "Base_Level1", out scene)) throw new InvalidOperationException("Base_Level1 is missing");
        return world;
    }

    private static void Open(World world, string scene)
    {
        world.Scenes.LoadImmediately(scene);
        if (world.Find(PlacedBlockLists.DrawerObjectName) is null)
            world.CreateObject(PlacedBlockLists.DrawerObjectName).AddComponent<HUD_02_BuildDrawer_Component>();
        world.Step(1f / 30f);
    }

    /// <summary>Scene build plus the first frame, in which the level is built and announced.</summary>
    [Benchmark]
    public void OpenBaseLevel1() => Open(_world, _scene);

    /// <summary>A frame of the opened level once its start-up has settled.</summary>
    [Benchmark]
    public void SettledFrame() => _idleWorld.Step(1f / 30f);
}
