/*
 * Checks which path a stored level text takes for each game mode and prefix, and what the loader
 * writes back afterwards. A Builder_ text opens for editing and a BuilderTest_ or bare text opens
 * for play, while a new freeplay level goes to the generator instead of the reader. The last test
 * passes a level from editing to test play and back through the stored preference string, using a
 * new fixture for each stage.
 */
using PigPath.Game.Common;
using Generator = Completed.LevelGenerator;

namespace PigPath.Game.Tests.Level.Format;

public class LevelTextModeTests
{
    /// <summary>
    /// The name a level carries once it has been opened for editing.
    /// </summary>
    private const string Custom = "Custom_" + LevelTextSample.Name;

    /// <summary>
    /// The rows with modes 7 and -1 expect the same outcome as the Builder rows with the same
    /// prefix: there the prefix decides between playing and editing.
    /// </summary>
    public static TheoryData<int, string, string, bool, string, bool> Modes => new()
    {
        // mode, stored text, broadcast, build mode, name written back, generator kept
        { GameModes.Freeplay, LevelTextSample.Text, EventNames.LevelStart, false, LevelTextSample.Name, false },
        { GameModes.Builder, "BuilderTest_" + LevelTextSample.Text, EventNames.LevelStart, false, LevelTextSample.Name, false },
        { 7, "BuilderTest_" + LevelTextSample.Text, EventNames.LevelStart, false, LevelTextSample.Name, false },
        { GameModes.Builder, "Builder_" + LevelTextSample.Text, EventNames.LevelStartBuilder, true, Custom, false },
        { -1, "Builder_" + LevelTextSample.Text, EventNames.LevelStartBuilder, true, Custom, false },
        // A level already named for the builder keeps its one prefix.
        { GameModes.Builder, "Builder_" + LevelTextSample.Text.Replace(LevelTextSample.Name, Custom), EventNames.LevelStartBuilder, true, Custom, false },
    };

    [Theory]
    [MemberData(nameof(Modes))]
    public void Every_mode_that_plays_a_level_text_reaches_the_reader(int mode, string stored, string broadcast, bool buildMode, string written, bool generatorKept)
    {
        var f = new LevelTextFixture().OpenText(stored, mode);

        Assert.Empty(f.Errors);
        Assert.Equal(new[] { broadcast }, f.Heard);
        Assert.Equal(buildMode, f.Loader.BuildMode);
        Assert.Equal(generatorKept, f.World.Find(ObjectNames.LevelGenerator) is not null);
        // These counts are the sample's record counts: 5 water, 4 build and 7 no-build.
        Assert.Equal(5, f.Cells(ObjectNames.WaterBlocks).Count);
        Assert.Equal(4, f.Cells(ObjectNames.BuildBlocks).Count);
        Assert.Equal(7, f.Cells(ObjectNames.NoBuildBlocks).Count);
        // The camera bounds are written for information: editing works out the builder camera's
        // bounds instead, so the level values keep theirs at 0.
        string expected = LevelTextSample.Text.Replace(LevelTextSample.Name, written);
        // The last drawer slot, #1:0, anchors the match to the four camera bounds that follow it,
        // 75, 0, 75 and 0.
        if (buildMode) expected = expected.Replace("#1:0#75#0#75#0#", "#1:0#0#0#0#0#", StringComparison.Ordinal);
        Assert.Equal(expected, f.Write());
    }

    [Fact]
    public void A_new_freeplay_level_goes_to_the_generator_and_no_text_is_read()
    {
        var f = new LevelTextFixture().OpenText(GameModes.ScoringPrefix, GameModes.Freeplay);
        Assert.Null(f.Loader.TextHandedToReader);
        // Exactly one setup request: neither skipped nor made twice.
        Assert.Equal(1, f.World.Find(ObjectNames.LevelGenerator)!.GetComponent<Generator>()!.SetupRequests);
        Assert.Empty(f.Errors);
    }

    [Fact]
    public void Editing_test_play_and_editing_again_keep_the_level_and_its_one_prefix()
    {
        var edit = new LevelTextFixture().OpenText("Builder_" + LevelTextSample.Text, GameModes.Builder);
        // The string read on the next line is filled by this call, so the order matters.
        edit.Loader.SerializeLevel();
        string written = edit.Loader.SerializedLevelString;
        edit.Loader.EnablePlayMode();
        string play = edit.World.Prefs.GetString(PrefKeys.LevelSerialization);
        // Only the prefix in front changes between the stages; the level text behind it stays the
        // same.
        Assert.Equal("BuilderTest_" + written, play);

        var test = new LevelTextFixture().OpenText(play, GameModes.Builder);
        Assert.Equal(new[] { EventNames.LevelStart }, test.Heard);
        test.Loader.RestartBuildMode();
        string back = test.World.Prefs.GetString(PrefKeys.LevelSerialization);
        Assert.Equal("Builder_" + written, back);

        var again = new LevelTextFixture().OpenText(back, GameModes.Builder);
        Assert.Equal(written, again.Write());
        // With the # included, a name prefixed twice, Custom_Custom_Base_Level7, would fail here.
        Assert.StartsWith(Custom + "#", written, StringComparison.Ordinal);
    }
}
