using BenchmarkDotNet.Attributes;
using PigPath.Engine;
using PigPath.Game.Content;
using PigPath.Game.Hub;

namespace PigPath.Bench;

/// <summary>
/// A frame of the hub once the pen is full: the camera gliding to and from a station (its
/// controller flips between the campaign station and the pen every 40 frames), the pen pigs
/// ambling, the interface animators and the music.
/// </summary>
[MemoryDiagnoser]
public class HubBenchmarks
{
    private World _world = null!;
    private GP_29_PigPenCam_Component _cam = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World();
        World.Current = _world;
        GameContent.Install(_world);
        _world.Scenes.LoadImmediately(HubNames.SceneName);
        for (int i = 0; i < 120; i++) _world.Step(1f / 30f);
        _cam = _world.Find(HubNames.Camera)!.GetComponent<GP_29_PigPenCam_Component>()!;
    }

    [Benchmark]
    public void HubFrame()
    {
        if (++_frame % 40 == 0) _cam.PigPen_State_Index = _cam.PigPen_State_Index == 2 ? 1 : 2;
        _world.Step(1f / 30f);
    }
}
