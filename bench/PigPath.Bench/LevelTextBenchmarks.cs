using BenchmarkDotNet.Attributes;
using PigPath.Engine;
using PigPath.Game.Common;
using PigPath.Game.Content;
using PigPath.Game.Level.Format;
using PigPath.Game.Level.Loader;
using PigPath.Game.Placement;

namespace PigPath.Bench;

/// <summary>
/// Level text: reading a text on its own, opening a freeplay level from stored text (scene build,
/// read, set-up, first frame), and writing the level back. The largest freeplay level is 9 by 9.
/// </summary>
[MemoryDiagnoser]
public class LevelTextBenchmarks
{
    private const string Scene = "BASE_Gameplay";

    [Params("Base_Level1", "Grid9x9")]
    public string Level = "";

    private string _text = "";
    private World _openWorld = null!;
    private World _writeWorld = null!;
    private LevelSerializer _writer = null!;

    [GlobalSetup]
    public void Setup()
    {
        _text = Level == "Grid9x9" ? Grid(9) : LevelTextLibrary.GetSerialization(LevelTextLibrary.LoadEmbedded(), Level);
        _openWorld = NewWorld(_text);
        _writeWorld = NewWorld(_text);
        Open(_writeWorld);
        _writer = _writeWorld.FindObjectOfType<LevelSerializer>()!;
    }

    /// <summary>A square of build cells ringed by water, a fence in every other row.</summary>
    private static string Grid(int size)
    {
        var info = "Base_Level200#1:5#2:2#3:0#4:0#5:0#6:0#7:0#8:0#9:0#10:0#1:0#1:0#0#0#0#0#0#0#0#0#0#0#150#0#150#150#0#150#0#0#0#0#0#0";
        var water = new List<string>();
        var build = new List<string>();
        var noBuild = new List<string>();
        for (int x = -1; x <= size; x++)
        for (int z = 0; z <= size + 1; z++)
        {
            bool edge = x < 0 || x == size || z == 0 || z == size + 1;
            if (edge) water.Add($"{15 * x}:-2.5:{15 * z}:NONE");
            else if (z % 2 == 0 && x % 3 == 1) noBuild.Add($"{15 * x}:0:{15 * z}:BlockModifier0:{15 * x}:0:{15 * z}:0:1:0:0:1");
            else build.Add($"{15 * x}:0:{15 * z}:0");
        }
        return string.Join("/", info, string.Join("#", water), string.Join("#", build), string.Join("#", noBuild), "NONE");
    }

    private static World NewWorld(string text)
    {
        var world = new World();
        GameContent.Install(world);
        world.Prefs.SetInt(PrefKeys.CurrentGameMode, GameModes.Freeplay);
        world.Prefs.SetString(PrefKeys.LevelSerialization, text);
        return world;
    }

    private static void Open(World world)
    {
        world.Scenes.LoadImmediately(Scene);
        if (world.Find(PlacedBlockLists.DrawerObjectName) is null)
            world.CreateObject(PlacedBlockLists.DrawerObjectName).AddComponent<HUD_02_BuildDrawer_Component>();
        world.Step(1f / 30f);
    }

    /// <summary>The text read and checked into its level, no scene touched.</summary>
    [Benchmark]
    public LevelTextLevel Read() => LevelTextReader.Read(_text);

    /// <summary>Scene build plus the first frame, in which the level is read, built and announced.</summary>
    [Benchmark]
    public void OpenFromText() => Open(_openWorld);

    /// <summary>The grid pass and the whole text written from the scene.</summary>
    [Benchmark]
    public string Write()
    {
        _writer.SerializeLevel();
        return _writer.SerializedLevelString;
    }
}
