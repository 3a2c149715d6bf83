using BenchmarkDotNet.Attributes;
using PigPath.Engine;
using PigPath.Game.Content;
using PigPath.Game.Level.Flow;
using PigPath.Game.Scoring;

namespace PigPath.Bench;

/// <summary>
/// The level end's costs: a frame of the first level's win screen (the card's chest wiggling, the
/// winning pig hopping, the ad buttons kept in step), and a frame of a freeplay level whose score
/// counter is climbing.
/// </summary>
[MemoryDiagnoser]
public class LevelEndBenchmarks
{
    private World _win = null!;
    private World _free = null!;
    private Score _score = null!;

    [GlobalSetup]
    public void Setup()
    {
        _win = new World();
        GameContent.Install(_win);
        _win.Scenes.LoadImmediately(LaunchRequest.ThroughLoader(_win, "Base_Level1"));
        for (int i = 0; i < 120 && _win.Find("WINPIG") is null; i++) _win.Step(1f / 30f);
        for (int i = 0; i < 30; i++) _win.Step(1f / 30f);
        _win.Find("WINPIG")!.GetComponent<WinPrefabStorage>()!.SpawnWinPrefab();
        for (int i = 0; i < 90; i++) _win.Step(1f / 30f);

        _free = new World();
        GameContent.Install(_free);
        _free.Prefs.SetInt("CurrentGameMode", 1);
        _free.Prefs.SetString("LevelSerialization", Level1Text(_free));
        _free.Scenes.LoadImmediately("BASE_Gameplay");
        for (int i = 0; i < 30; i++) _free.Step(1f / 30f);
        _score = _free.Find("ScoreManager")!.GetComponent<Score>()!;
        _score.TimerSpeed = 0f;
    }

    private static string Level1Text(World world) =>
        (world.Resources.Load<PigPath.Engine.Resources.TextAsset>(SceneLoader.SerializationResource)?.Text ?? "").Split('\n')[0].Trim();

    /// <summary>One frame of the win screen with its chest on show.</summary>
    [Benchmark]
    public void WinScreenFrame() => _win.Step(1f / 30f);

    /// <summary>One frame of a freeplay level while the counter climbs toward the score.</summary>
    [Benchmark]
    public void FreeplayFrameWhileCounting()
    {
        if (_score.DisplayScore >= _score.CurrentScore) _score.DisplayScore = _score.CurrentScore - 1000;
        _free.Step(1f / 30f);
    }
}
