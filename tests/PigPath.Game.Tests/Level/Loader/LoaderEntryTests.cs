/*
 * Checks what the level loader decides in its first frame, before any cell detail matters: which
 * source it builds from, which scene objects it keeps, and what it does when a level is refused.
 * Game mode and stored text are written to the world's prefs, the scene is loaded, and one step
 * lets the loader run. Flags on the loader itself have to be changed in the callback given to
 * Load, because that runs before this step.
 */
using PigPath.Engine;
using PigPath.Game.Common;
using PigPath.Game.Scoring;
using Quillmarsh;
using Generator = Completed.LevelGenerator;

namespace PigPath.Game.Tests.Level.Loader;

public class LoaderEntryTests
{
    /// <summary>
    /// Each prefix is cut off before the text is handed on: "Builder_LEVELTEXT" and
    /// "BuilderTest_LEVELTEXT" both give "LEVELTEXT", and a text no longer than its prefix, such as
    /// "Build", gives an empty one. In mode 1 a text starting with "Scoring" keeps the generator
    /// and hands over null; "Scorin" misses that by one letter and is handed over as it stands. The
    /// rows with modes 7 and -1 expect the same as those with mode 2. No row expects a broadcast.
    /// </summary>
    public static TheoryData<int, string, string, bool, bool, bool, bool, string?, string> Modes => new()
    {
        // mode, stored text, case, generator kept, scorer kept, builder grid active, build mode, text handed to the reader, broadcast
        { 1, "Scoring", "new freeplay level", true, true, false, false, null, "" },
        { 1, "ScoringMore", "new freeplay level, longer word", true, true, false, false, null, "" },
        { 1, "Scorin", "stored freeplay text shorter than the prefix", false, true, false, false, "Scorin", "" },
        { 1, "", "empty freeplay text", false, true, false, false, "", "" },
        { 1, "Base_Level200#1:3/NONE", "stored freeplay level", false, true, false, false, "Base_Level200#1:3/NONE", "" },
        { 2, "BuilderTest_LEVELTEXT", "test play", false, false, false, false, "LEVELTEXT", "" },
        { 7, "BuilderTest_LEVELTEXT", "test play, mode 7", false, false, false, false, "LEVELTEXT", "" },
        { -1, "BuilderTest_LEVELTEXT", "test play, mode -1", false, false, false, false, "LEVELTEXT", "" },
        { 2, "BuilderTest", "test-play word alone", false, false, false, false, "", "" },
        { 2, "Builder_LEVELTEXT", "editing", false, false, true, true, "LEVELTEXT", "" },
        { 7, "Builder_LEVELTEXT", "editing, mode 7", false, false, true, true, "LEVELTEXT", "" },
        { 2, "Build", "editing text shorter than its prefix", false, false, true, true, "", "" },
    };

    [Theory]
    [MemberData(nameof(Modes))]
    public void The_mode_and_the_stored_text_choose_the_builder(int mode, string text, string why, bool generatorKept, bool scorerKept,
        bool gridActive, bool buildMode, string? handed, string broadcast)
    {
        // The text only labels the case in the test's name; the discard marks it as used.
        _ = why;
        var f = new LevelFixture();
        f.World.Prefs.SetInt(PrefKeys.CurrentGameMode, mode);
        f.World.Prefs.SetString(PrefKeys.LevelSerialization, text);
        var score = default(Score);
        // References are taken before the step, because the loader may destroy these objects and a
        // lookup by name would then find nothing.
        f.Load(w => score = w.Find(ObjectNames.ScoreManager)!.GetComponent<Score>());
        var star = score!.ScoringStar!;
        var generator = f.World.Find(ObjectNames.LevelGenerator)!.GetComponent<Generator>()!;
        var grid = f.World.Find(ObjectNames.BuilderGrid)!;

        f.T.Step();

        Assert.Equal(generatorKept, !generator.GameObject.IsDestroyed);
        // The count is read from the component even when its object is destroyed, which shows that
        // a removed generator was not asked to set up first.
        Assert.Equal(generatorKept ? 1 : 0, generator.SetupRequests);
        Assert.Equal(scorerKept, !score.GameObject.IsDestroyed);
        Assert.Equal(scorerKept, !star.IsDestroyed);
        Assert.Equal(gridActive, grid.ActiveSelf);
        Assert.Equal(buildMode, f.Loader.BuildMode);
        Assert.Equal(handed, f.Loader.TextHandedToReader);
        // The loader keeps the whole stored text, prefix included, beside the shortened one it
        // hands over.
        Assert.Equal(text, f.Loader.SerializedLevelString);
        Assert.Equal(broadcast, string.Join(",", f.Broadcasts));
        // The loader leaves the score alone; a kept scorer writes its running total (nothing scored yet).
        Assert.Equal(scorerKept ? 0 : -1, f.World.Prefs.GetInt(PrefKeys.LevelScore, -1));
    }

    [Fact]
    public void A_level_text_that_cannot_be_read_logs_one_line_and_builds_nothing()
    {
        var f = new LevelFixture();
        f.World.Prefs.SetInt(PrefKeys.CurrentGameMode, 1);
        f.World.Prefs.SetString(PrefKeys.LevelSerialization, "Base_Level200#1:3/NONE/NONE/NONE/NONE");
        f.Load();
        f.T.Step();

        Assert.Single(f.T.Lines(PigPath.Engine.Diagnostics.LogLevel.Error));
        Assert.Empty(f.Cells(ObjectNames.BuildBlocks));
        Assert.Empty(f.Broadcasts);
    }

    [Fact]
    public void Campaign_mode_builds_the_current_record_and_removes_generator_and_scorer()
    {
        var f = new LevelFixture();
        // A text that would mean editing in another mode; the null TextHandedToReader below shows
        // that campaign mode does not use it.
        f.World.Prefs.SetString(PrefKeys.LevelSerialization, "Builder_ignored");
        // A leftover score that is not zero, so reading 0 afterwards proves that the campaign
        // start reset it.
        f.World.Prefs.SetInt(PrefKeys.LevelScore, 40);
        f.Build(LevelFixture.Record(LevelFixture.Cell(BlockType.GrassBuild, 0, 15)));

        Assert.Equal(0, f.World.Prefs.GetInt(PrefKeys.LevelScore, -1));
        Assert.Null(f.World.Find(ObjectNames.LevelGenerator));
        Assert.Null(f.World.Find(ObjectNames.ScoreManager));
        // The pattern accepts a grid that is inactive as well as one that cannot be found.
        Assert.False(f.World.Find(ObjectNames.BuilderGrid) is { ActiveSelf: true });
        Assert.Null(f.Loader.TextHandedToReader);
        Assert.Equal("Base_Level4", f.Loader.Name);
        Assert.Equal(new[] { EventNames.LevelStart }, f.Broadcasts);
    }

    [Fact]
    public void Campaign_mode_without_a_current_record_logs_and_builds_nothing()
    {
        // No prefs and no current record are set, so the loader has nothing to build from and its
        // root keeps the name "LEVEL".
        var f = new LevelFixture();
        f.Load();
        f.T.Step();
        Assert.Contains(f.T.Lines(), l => l.Contains("No level record is current", StringComparison.Ordinal));
        Assert.Empty(f.Broadcasts);
        Assert.Equal("LEVEL", f.Loader.Name);
    }

    [Fact]
    public void A_scene_that_writes_its_level_loads_nothing()
    {
        var f = new LevelFixture();
        // The record is valid, so an empty container can only come from the Serialize flag.
        LevelManager.For(f.World).CurrentLevel = LevelFixture.Record(LevelFixture.Cell(BlockType.GrassBuild, 0, 15));
        // The flag has to be set here, since the loader acts on it in the first step.
        f.Load(w => w.FindObjectOfType<PigPath.Game.Level.Loader.LevelSerializer>()!.Serialize = true);
        f.T.Step();

        Assert.Empty(f.Cells(ObjectNames.BuildBlocks));
        Assert.NotNull(f.World.Find(ObjectNames.LevelGenerator));
        Assert.NotNull(f.World.Find(ObjectNames.ScoreManager));
        Assert.Empty(f.Broadcasts);
        Assert.Equal(0, f.World.Prefs.GetInt(PrefKeys.LevelScore, -1));
    }

    [Fact]
    public void Without_either_flag_the_loader_only_collects_its_names()
    {
        var f = new LevelFixture();
        LevelManager.For(f.World).CurrentLevel = LevelFixture.Record(LevelFixture.Cell(BlockType.GrassBuild, 0, 15));
        // With DeSerialize off and Serialize left alone, the loader still fills its separators,
        // template names and hint reference, yet builds no cell.
        f.Load(w => w.FindObjectOfType<PigPath.Game.Level.Loader.LevelSerializer>()!.DeSerialize = false);
        f.T.Step();

        Assert.Empty(f.Cells(ObjectNames.BuildBlocks));
        Assert.Empty(f.Broadcasts);
        Assert.Equal(new[] { '/', '#', ':' }, f.Loader.SplitCharacters);
        Assert.Contains(CellNames.Build, f.Loader.BuildPrefabNames);
        Assert.Same(f.World.Find(ObjectNames.HintStorage), f.Loader.Hints);
    }

    [Fact]
    public void A_refused_level_opens_the_loading_mask_so_the_scene_is_not_left_hidden()
    {
        var f = new LevelFixture();
        // Assigned inside the scene callback, which runs during Load and so before the first use
        // below.
        PigPath.Engine.Animation.Animator mask = null!;
        f.Load(w =>
        {
            mask = w.CreateObject(ObjectNames.LoadingMask).AddComponent<PigPath.Engine.Animation.Animator>();
            // The parameter starts as true, so finding it false after the step shows that the
            // loader cleared it.
            mask.Controller = new PigPath.Engine.Animation.ControllerBuilder("Mask").Bool("Mask", true).Layer("Base").State("Idle").Default("Idle").Build();
        });
        f.T.Step();
        Assert.False(mask.GetBool("Mask"));
        // No hub scene is registered in this world, so opening the mask is the only way out and no
        // scene change may be waiting.
        Assert.False(f.World.Scenes.IsLoadPending);
    }

    [Fact]
    public void A_refused_level_goes_to_the_hub_when_the_game_has_one()
    {
        var f = new LevelFixture();
        // The registration alone makes the hub available; its empty builder is enough because the
        // test only looks at the pending name.
        f.World.Scenes.Register("PigPen", 2, _ => { });
        // This record has no drawer entries at all, which is what gets it refused.
        f.Build(new LevelDataObject { Name = "Base_Level9" });
        Assert.Equal("PigPen", f.World.Scenes.PendingSceneName);
        Assert.Empty(f.Broadcasts);
    }
}
