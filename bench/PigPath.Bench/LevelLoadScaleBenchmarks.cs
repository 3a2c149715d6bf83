/*
 * Measures how the cost of opening a level grows with its cell count, feeding one generated square
 * through two routes. Layout decides the kind of cell at each position, and both Text and Record
 * enumerate it, so a change there reaches both forms. Setup prepares a world per route, with its
 * mode and level data in place first, then opens each once under Check. The benchmarks reopen
 * those same two worlds on each call, through the shared Open.
 */
using System.Globalization;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using PigPath.Engine;
using PigPath.Game.Common;
using PigPath.Game.Content;
using PigPath.Game.Content.Templates;
using PigPath.Game.Placement;
using Quillmarsh;

namespace PigPath.Bench;

/// <summary>
/// Opening a level of 1,000, 4,000 and 8,000 cells in the gameplay scene (scene build, read,
/// set-up, first frame): from stored level text, and from a campaign record of the same cells.
/// A square of cells: one in five free water, one in seven a fenced no-build cell, and one pair in
/// fifty a gate on water with the switch that drives it.
/// </summary>
[MemoryDiagnoser]
public class LevelLoadScaleBenchmarks
{
    private const string Scene = "BASE_Gameplay";

    [Params(1000, 4000, 8000)]
    public int Cells;

    private World _textWorld = null!;
    private World _recordWorld = null!;
    private LevelDataObject _record = null!;

    private enum Kind { Build, Water, Fence, Gate, Switch }

    private static IEnumerable<(Kind kind, int x, int z)> Layout(int cells)
    {
        // The smallest square that holds the cells, so its end can stay unfilled: 1000 cells give
        // a side of 32, and the last column gets only 8 cells.
        int side = (int)Math.Ceiling(Math.Sqrt(cells));
        int n = 0;
        for (int x = 0; x < side && n < cells; x++)
        for (int z = 0; z < side && n < cells; z++, n++)
        {
            // The order of the tests settles overlaps: cell 35 divides by both 5 and 7 and becomes
            // water. A switch comes right after its gate in the same column, and the two z tests
            // drop both halves when a column ends between them. With a side of 32, cell 351 is at
            // z 31 and cell 352 at z 0 of the next column, so both fall through to Build.
            var kind = n % 50 == 1 && z + 1 < side ? Kind.Gate
                : n % 50 == 2 && z > 0 ? Kind.Switch
                : n % 5 == 0 ? Kind.Water
                : n % 7 == 0 ? Kind.Fence
                : Kind.Build;
            yield return (kind, 15 * x, 15 * z);
        }
    }

    public static string Text(int cells)
    {
        var water = new List<string>();
        var build = new List<string>();
        var noBuild = new List<string>();
        foreach (var (kind, x, z) in Layout(cells))
        {
            // The invariant culture keeps the point in -2.5 on a machine whose locale writes a
            // decimal comma.
            string at = string.Create(CultureInfo.InvariantCulture, $"{x}:{(kind is Kind.Water or Kind.Gate ? -2.5 : 0)}:{z}");
            switch (kind)
            {
                case Kind.Water: water.Add(at + ":NONE"); break;
                case Kind.Gate: water.Add($"{at}:BlockModifier19:{at}:90"); break;
                case Kind.Fence: noBuild.Add($"{at}:BlockModifier0:{at}:0:1:0:0:1"); break;
                // z - 15 is the cell one step back in the column, where Layout put the gate, so
                // the switch names its gate by position. Fences and switches share this section.
                case Kind.Switch: noBuild.Add($"{at}:BlockModifier16:{at}:0:0:BlockModifier19:{x}:-2.5:{z - 15}:90"); break;
                default: build.Add(at + ":0"); break;
            }
        }
        const string info = "Base_Level200#1:5#2:2#3:0#4:0#5:0#6:0#7:0#8:0#9:0#10:0#1:0#1:0#0#0#0#0#0#0#0#0#0#0#0#0#0#0#0#0#0#0#0#0#0#0";
        string Join(List<string> records) => records.Count == 0 ? "NONE" : string.Join("#", records);
        return string.Join("/", info, Join(water), Join(build), Join(noBuild), "NONE");
    }

    /// <summary>
    /// Builds the cells as objects in one list, in Layout's order, where Text sorts them into
    /// sections. The templates come from the given world, so its content must be installed first.
    /// </summary>
    private static LevelDataObject Record(World world, int cells)
    {
        GameObject T(string name) => LevelTemplates.Get(world, name)!;
        var record = new LevelDataObject { Name = "Base_Level1" };
        for (int i = 0; i < 12; i++) record.PlayerBlocks.Add(new PlayerBlock { Type = PlayerBlockType.Basic, Amount = 2 });
        foreach (var (kind, x, z) in Layout(cells))
        {
            var land = new Vector3(x, 0, z);
            var wet = new Vector3(x, -2.5f, z);
            record.Blocks.Add(kind switch
            {
                Kind.Water => new LevelBlock { Type = BlockType.WaterBuild, Location = wet },
                Kind.Gate => new LevelBlock { Type = BlockType.WaterNoBuild, Location = wet, Modifier = new Modifier { Prefab = T(CellNames.Gate), Location = wet } },
                Kind.Fence => new LevelBlock
                {
                    Type = BlockType.GrassNoBuild, Location = land,
                    Modifier = new Modifier { Prefab = T(CellNames.Fence), Location = land, Links = { new Link { Type = LinkType.FenceRight }, new Link { Type = LinkType.FenceLeft } } },
                },
                Kind.Switch => new LevelBlock
                {
                    Type = BlockType.GrassNoBuild, Location = land,
                    Modifier = new Modifier { Prefab = T(CellNames.Switch), Location = land, Links = { new Link { Type = LinkType.SwitchLink, Location = new Vector3(x, -2.5f, z - 15) } } },
                },
                _ => new LevelBlock { Type = BlockType.GrassBuild, Location = land },
            });
        }
        return record;
    }

    [GlobalSetup]
    public void Setup()
    {
        _textWorld = new World();
        GameContent.Install(_textWorld);
        _textWorld.Prefs.SetInt(PrefKeys.CurrentGameMode, GameModes.Freeplay);
        _textWorld.Prefs.SetString(PrefKeys.LevelSerialization, Text(Cells));

        _recordWorld = new World();
        GameContent.Install(_recordWorld);
        _recordWorld.Prefs.SetInt(PrefKeys.CurrentGameMode, GameModes.Campaign);
        _record = Record(_recordWorld, Cells);

        // Both must build their level whole: a refused level would measure the refusal.
        Check(_textWorld, () => Open(_textWorld));
        Check(_recordWorld, OpenRecord);
    }

    /// <summary>
    /// Opens a level once while listening to the log, and throws if an error was logged or if the
    /// three block parents together do not hold one child per requested cell. The exception ends
    /// Setup, so a partly built level is not timed.
    /// </summary>
    private void Check(World world, Action open)
    {
        var errors = new List<string>();
        void Listen(PigPath.Engine.Diagnostics.LogEntry e)
        {
            if (e.Level == PigPath.Engine.Diagnostics.LogLevel.Error) errors.Add(e.Message);
        }
        world.Log.Message += Listen;
        open();
        // Detached again so that the timed opens do not pay for this listener.
        world.Log.Message -= Listen;
        int made = world.Find(ObjectNames.BuildBlocks)!.Transform.ChildCount + world.Find(ObjectNames.WaterBlocks)!.Transform.ChildCount + world.Find(ObjectNames.NoBuildBlocks)!.Transform.ChildCount;
        if (errors.Count > 0 || made != Cells)
            throw new InvalidOperationException($"the level of {Cells} cells did not open whole ({made} cells): {string.Join(" | ", errors)}");
    }

    private static void Open(World world)
    {
        world.Scenes.LoadImmediately(Scene);
        // Added only when the loaded scene has no drawer, and before the step, so that the first
        // frame already runs with one.
        if (world.Find(PlacedBlockLists.DrawerObjectName) is null)
            world.CreateObject(PlacedBlockLists.DrawerObjectName).AddComponent<HUD_02_BuildDrawer_Component>();
        world.Step(1f / 30f);
    }

    /// <summary>A stored level text of that many cells, opened.</summary>
    [Benchmark]
    public void OpenText() => Open(_textWorld);

    /// <summary>A campaign record of that many cells, opened.</summary>
    [Benchmark]
    public void OpenRecord()
    {
        // Assigned before the load on each call, because Open is given only the world and not the
        // level.
        LevelManager.For(_recordWorld).CurrentLevel = _record;
        Open(_recordWorld);
    }
}
