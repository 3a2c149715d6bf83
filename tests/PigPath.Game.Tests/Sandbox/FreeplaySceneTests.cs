/*
 * Plays freeplay levels in a simulated world to check how they are generated, stored as text,
 * rebuilt, won and given up. Opened does the shared setup: it installs the content, applies the
 * launch argument, loads the scene that comes back and then hooks a listener to the level-start
 * event. It takes no step itself, so a test can still swap the generator's prefabs before stepping
 * frames to get a result. Outcomes are read from the preferences, the scene objects and the log.
 * Snapshot turns a built board into sorted text so that two worlds can be compared.
 */
using Completed;
using PigPath.Engine;
using PigPath.Engine.Diagnostics;
using PigPath.Engine.Testing;
using PigPath.Game.Common;
using PigPath.Game.Content;
using PigPath.Game.Level.Loader;
using PigPath.Game.Level.Scene;
using PigPath.Game.Placement;

namespace PigPath.Game.Tests.Sandbox;

/// <summary>Generated levels in the game's own gameplay scene, opened as "--level Freeplay:SEED" opens them.</summary>
public class FreeplaySceneTests
{
    internal sealed class Opened
    {
        public TestWorld Tw = new();
        public World World => Tw.World;
        public int LevelStarts;
        public LevelGenerator Generator = null!;

        /// <summary>
        /// The callback runs after the launch argument has been applied and before the scene loads,
        /// so preferences it writes replace those of the launch and are in place for the scene's
        /// objects.
        /// </summary>
        public Opened(int seed, Action<World>? before = null)
        {
            GameContent.Install(World);
            Assert.True(GameLaunch.Apply(World, "Freeplay:" + seed, out var scene));
            before?.Invoke(World);
            World.Scenes.LoadImmediately(scene);
            Generator = World.FindObjectOfType<LevelGenerator>()!;
            // Listening begins before the first step, so LevelStarts counts from the first stepped
            // frame on.
            var ear = World.CreateObject("Ear");
            World.Events.On(ear, EventNames.LevelStart, () => LevelStarts++);
        }

        public string Text => World.Prefs.GetString(PrefKeys.ScoreLevelString, "");
        /// <summary>
        /// At 30 frames a second the default of 150 frames allows five seconds, which has to cover
        /// the grid wait.
        /// </summary>
        public bool StepUntilStarted(int frames = 150) => Tw.StepUntil(() => LevelStarts > 0, frames);
    }

    [Fact]
    public void A_seed_makes_its_level_stores_it_as_level_text_and_starts_play_after_the_grid_wait()
    {
        var o = new Opened(4711);
        Assert.True(o.StepUntilStarted(), string.Join("\n", o.Tw.Lines().TakeLast(10)));
        var w = o.World;
        Assert.True(o.Generator.LevelGenerated);
        Assert.True(w.Time.Time >= LevelGenerator.GridDelay);
        Assert.StartsWith("Base_Level200#", o.Text);
        Assert.Equal(1, w.Prefs.GetInt(PrefKeys.ScoreLevelProgress, 0));
        Assert.Equal(4711, w.Prefs.GetInt(FreeplaySeed.Key, 0));

        // The scene holds the board's cells, the ring's deep water taken for no-build water.
        var board = o.Generator.Board!;
        // Adds up the children of the three block parents; a missing parent throws here instead of
        // counting as empty.
        int cells = new[] { ObjectNames.WaterBlocks, ObjectNames.BuildBlocks, ObjectNames.NoBuildBlocks }.Sum(n => w.Find(n)!.Transform.ChildCount);
        Assert.Equal(board.Cells.Count(), cells);
        // A ring cell is recognised by its first child being named "30". Their number must match
        // the board cells flagged as Ring, and they carry the no-build tag although they hang
        // under the water parent.
        var ring = w.Find(ObjectNames.WaterBlocks)!.Transform.Children.Where(c => c.ChildCount > 0 && c.GetChild(0).GameObject.Name == "30").ToList();
        Assert.Equal(board.Cells.Count(c => c.Ring), ring.Count);
        Assert.All(ring, c => Assert.Equal(Tags.NoBuild, c.GameObject.Tag));

        // The drawer offers what the shortest way needs, and one Basic block to spare.
        var drawer = w.Find(ObjectNames.DrawerSet)!.GetComponent<GP_23_BlockDrawerSet_Component>()!;
        var solution = o.Generator.Solution!;
        // An entry is written as type, colon, count. With four Basic blocks on the shortest way,
        // the first entry must read "1:5".
        Assert.Equal("1:" + (solution.Count(p => p.Type == 1) + 1), drawer.AvailableBlocks[0]);
        // The hash signs on both sides keep an entry such as "1:5" from matching inside "11:5" or
        // "1:50".
        Assert.Contains("#" + drawer.AvailableBlocks[0] + "#", o.Text);
    }

    [Fact]
    public void The_same_seed_gives_the_same_level_text_twice_and_another_seed_another()
    {
        var texts = new List<string>();
        // Each seed opens a world of its own, so nothing carried over from the run before can make
        // the two texts for 77 agree.
        foreach (var seed in new[] { 77, 77, 78 })
        {
            var o = new Opened(seed);
            Assert.True(o.StepUntilStarted());
            texts.Add(o.Text);
        }
        Assert.Equal(texts[0], texts[1]);
        Assert.NotEqual(texts[0], texts[2]);
    }

    [Fact]
    public void A_stored_freeplay_level_is_built_again_from_its_text_with_every_cell_and_decoration()
    {
        var o = new Opened(2024);
        Assert.True(o.StepUntilStarted());
        string text = o.Text;
        var made = Snapshot(o.World);

        var tw = new TestWorld();
        GameContent.Install(tw.World);
        // The second world is given the game mode and the level text but no seed and no launch
        // argument, so the board it builds has to come from the text.
        tw.World.Prefs.SetInt(PrefKeys.CurrentGameMode, GameModes.Freeplay);
        tw.World.Prefs.SetString(PrefKeys.LevelSerialization, text);
        tw.World.Scenes.LoadImmediately("BASE_Gameplay");
        tw.Step(3);
        Assert.DoesNotContain(tw.Lines(LogLevel.Error), l => l.Contains("Level text"));
        Assert.Null(tw.World.Find(ObjectNames.LevelGenerator));
        Assert.Equal(made, Snapshot(tw.World));
        // The pads' tree tiles would stand on the board's cells, in a stored level as in a new one.
        Assert.Null(tw.World.Find(SetupNames.StartPadTrees));
        Assert.DoesNotContain(tw.Lines(LogLevel.Warning), l => l.Contains(SetupNames.StartPadTrees));
    }

    /// <summary>
    /// Writes one line per cell with its parent's name, its position and its children's names,
    /// leaving out the Walls children. Ordinal sorting makes the order of the cells irrelevant,
    /// while the order of the children inside a cell still counts.
    /// </summary>
    private static List<string> Snapshot(World w) =>
        new[] { ObjectNames.WaterBlocks, ObjectNames.BuildBlocks, ObjectNames.NoBuildBlocks }
            .SelectMany(n => w.Find(n)!.Transform.Children.Select(c =>
                $"{n}:{c.Position}:{string.Join(",", c.Children.Where(k => k.GameObject.Name != ObjectNames.Walls).Select(k => k.GameObject.Name))}"))
            .OrderBy(s => s, StringComparer.Ordinal).ToList();

    [Fact]
    public void A_generator_that_cannot_make_its_cells_sends_the_player_to_the_hub_with_one_line()
    {
        var fresh = new Opened(5);
        // The loader asks for the level in the first step.
        fresh.Generator.EnvironmentPrefabs = new GameObject?[3];
        // Five steps leave time for the failure and the change of scene, and for a repeated error
        // line that the check for a single one would catch.
        fresh.Tw.Step(5);
        var lines = fresh.Tw.Lines(LogLevel.Error).Where(l => l.Contains("freeplay level", StringComparison.OrdinalIgnoreCase)).ToList();
        Assert.Single(lines);
        Assert.Contains("back to the hub", lines[0]);
        Assert.Equal("PigPen", fresh.World.Scenes.ActiveScene.Name);
        Assert.Equal(0, fresh.LevelStarts);
    }

    [Theory]
    [InlineData(4711)]
    [InlineData(31)]
    public void A_generated_level_is_won_with_the_blocks_it_offers_dragged_along_its_shortest_way(int seed)
    {
        var o = new Opened(seed);
        var player = PigPath.Game.Level.Flow.SolutionAutoplay.Attach(o.World, "Freeplay:" + seed)!;
        // The win panel under the HUD canvas is the sign of victory, and the lookup tolerates a
        // missing canvas. The limit of 150 * 30 = 4500 frames is two and a half minutes of play.
        bool won = o.Tw.StepUntil(() => o.World.Find("HUDCanvas")?.Transform.Find(PigPath.Game.Content.Templates.WinPanelTemplate.Name) is not null, 150 * 30);
        Assert.True(won, string.Join("\n", o.Tw.Lines().TakeLast(20)));
        Assert.True(player.Done);
        var drawer = PlacedBlockLists.Find(o.World)!;
        // Counts just the names that start with BlockTemplate, so other entries in the list cannot
        // disturb the comparison with the solution's length.
        Assert.Equal(o.Generator.Solution!.Count, drawer.PlacedBlocks.Count(n => n.StartsWith("BlockTemplate", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_level_that_cannot_be_made_is_made_again_with_a_new_seed_and_the_run_keeps_its_score()
    {
        // Sets up a run already under way, with 55 points and progress 2, so that a restart from
        // zero would show in the checks below.
        var o = new Opened(12, w =>
        {
            w.Prefs.SetInt(PrefKeys.SavedScore, 55);
            w.Prefs.SetInt(PrefKeys.ScoreLevelProgress, 2);
        });
        // Only the sand campaign's piece: outside it no walk can be laid.
        o.Generator.PiecePrefabs = o.Generator.PiecePrefabs.Take(1).ToList();
        o.Tw.Step();
        Assert.Contains(o.Tw.Lines(LogLevel.Warning), l => l.Contains("is made again with a new seed"));
        // Looks the generator up afresh in each frame, because o.Generator belongs to the attempt
        // that failed. The pattern is also false while no generator exists.
        Assert.True(o.Tw.StepUntil(() => o.World.FindObjectOfType<LevelGenerator>() is { LevelGenerated: true }, 300), string.Join("\n", o.Tw.Lines().TakeLast(10)));
        var prefs = o.World.Prefs;
        // The fallback equals the old seed, so a missing key fails this check too.
        Assert.NotEqual(12, prefs.GetInt(FreeplaySeed.Key, 12));
        Assert.Equal(55, prefs.GetInt(PrefKeys.SavedScore, 0));
        Assert.Equal(55, prefs.GetInt(PrefKeys.LevelScore, 0));
        Assert.Equal(2, prefs.GetInt(PrefKeys.ScoreLevelProgress, 0));
        // The reload count must be gone after a success, or a later level would start with tries
        // already used up.
        Assert.False(prefs.HasKey(LevelGenerator.ReloadKey));
    }

    [Fact]
    public void After_three_new_seeds_that_fail_too_the_player_is_taken_to_the_hub()
    {
        // With the reload count already at its limit, a single failing level is enough to reach
        // the hub.
        var o = new Opened(12, w => w.Prefs.SetInt(LevelGenerator.ReloadKey, LevelGenerator.ReloadLimit));
        o.Generator.PiecePrefabs = o.Generator.PiecePrefabs.Take(1).ToList();
        o.Tw.Step(3);
        Assert.Equal("PigPen", o.World.Scenes.ActiveScene.Name);
        Assert.Single(o.Tw.Lines(LogLevel.Error), l => l.Contains("back to the hub"));
    }
}
