using BenchmarkDotNet.Attributes;
using Completed;
using PigPath.Engine;
using PigPath.Engine.Diagnostics;
using PigPath.Engine.Testing;
using PigPath.Game.Content;
using PigPath.Game.Content.Templates;
using PigPath.Game.Level.Scene;

namespace PigPath.Bench;

/// <summary>
/// Making one freeplay level of each square size: the board worked out from its seed with its
/// shortest solution; the whole level in a loaded scene, from the generator's set-up to its
/// "LevelStart" (cells made, grid pass, level text written, set-up; the 45 frames of the 1.5 s
/// grid wait are stepped too); and the first frame of a freeplay scene with its build.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class FreeplayBenchmarks
{
    [Params(5, 7, 9)]
    public int Size;

    private int _seed;
    private readonly List<PathPiece> _pieces = FreeplayTemplates.Pieces();

    [Benchmark]
    public int Board()
    {
        var board = new FreeplayBoard(new RandomSource(++_seed), Size, Size, _pieces);
        board.Generate();
        return FreeplaySolver.Solve(board)?.Count ?? -1;
    }

    private TestWorld _tw = null!;
    private LevelGenerator _generator = null!;

    [IterationSetup(Targets = new[] { nameof(Level), nameof(SetUp) })]
    public void LoadedScene()
    {
        NewWorld();
        _tw.World.Scenes.LoadImmediately(GameLaunch.FreeplayScene);
        // The loader would ask for the level in the first frame; here the benchmark asks.
        _tw.World.FindObjectOfType<PigPath.Game.Level.Loader.LevelSerializer>()!.DeSerialize = false;
        _tw.Step();
        _generator = _tw.World.FindObjectOfType<LevelGenerator>()!;
    }

    /// <summary>The board and its cells in the scene, without the grid wait and what follows it.</summary>
    [Benchmark]
    public int SetUp()
    {
        _generator.SetupScene();
        return _generator.Board?.Cells.Count() ?? -1;
    }

    [Benchmark]
    public bool Level()
    {
        _generator.SetupScene();
        for (int i = 0; i < 60 && !_generator.LevelGenerated; i++) _tw.Step();
        return _generator.LevelGenerated;
    }

    [IterationSetup(Target = nameof(SceneFirstFrame))]
    public void NewWorld()
    {
        _tw = new TestWorld();
        GameContent.Install(_tw.World);
        GameLaunch.Apply(_tw.World, "Freeplay:" + ++_seed, out _);
        _tw.World.Prefs.SetInt(PigPath.Game.Common.PrefKeys.FreeplayX, Size);
        _tw.World.Prefs.SetInt(PigPath.Game.Common.PrefKeys.FreeplayZ, Size);
    }

    [Benchmark]
    public int SceneFirstFrame()
    {
        _tw.World.Scenes.LoadImmediately(GameLaunch.FreeplayScene);
        _tw.Step();
        return _tw.World.FindObjectOfType<LevelGenerator>()?.Board?.Cells.Count() ?? -1;
    }
}
