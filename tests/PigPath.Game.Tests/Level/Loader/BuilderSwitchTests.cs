/*
 * Covers the builder side of the loader: switching between building and test play, and laying out
 * the empty builder grid. The switch stores the level text in the preferences under a mode word
 * and then asks for a scene reload, so the tests read the preferences and the pending scene name.
 * The grid tests set the stored sizes before they call SpawnBuilderGrid and then count or place
 * the cells. Both sizes go through BuilderSizes, whose rounding and limits are checked last.
 */
using System.Numerics;
using PigPath.Engine;
using PigPath.Game.Common;
using PigPath.Game.Level.Flow;

namespace PigPath.Game.Tests.Level.Loader;

public class BuilderSwitchTests
{
    /// <summary>
    /// An earlier "BuilderTest_" is replaced and not stacked up. A text that is just "Builder",
    /// with no underscore, is not taken for a mode word and so becomes "Builder_Builder".
    /// </summary>
    [Theory]
    [InlineData("LEVEL#1:3", true, "BuilderTest_LEVEL#1:3")]
    [InlineData("BuilderTest_LEVEL#1:3", false, "Builder_LEVEL#1:3")]
    [InlineData("LEVEL#1:3", false, "Builder_LEVEL#1:3")]
    [InlineData("Builder", false, "Builder_Builder")]
    [InlineData("", false, "Builder_")]
    public void The_builder_switch_stores_the_level_with_its_mode_word_and_reloads(string serialized, bool play, string stored)
    {
        var f = new LevelFixture();
        f.World.Prefs.SetInt(PrefKeys.CurrentGameMode, 1);
        f.Load(w => w.CreateObject(ObjectNames.LoadingMask).AddComponent<SceneLoader>());
        f.Loader.SerializedLevelString = serialized;

        if (play) f.Loader.EnablePlayMode();
        else f.Loader.RestartBuildMode();

        // The text is stored at once, before any step, so the reload that follows finds it in
        // place.
        Assert.Equal(stored, f.World.Prefs.GetString(PrefKeys.LevelSerialization));
        // The loader reloads behind the mask: the mode is stored and the scene asked for when its wait ends.
        Assert.True(f.T.StepUntil(() => f.World.Scenes.PendingSceneName is not null, 60));
        Assert.Equal(GameModes.Builder, f.World.Prefs.GetInt(PrefKeys.CurrentGameMode));
        Assert.Equal(LevelFixture.SceneName, f.World.Scenes.PendingSceneName);
    }

    [Fact]
    public void Test_play_and_back_keep_the_same_level_text()
    {
        var f = new LevelFixture();
        f.Load();
        f.Loader.SerializedLevelString = "LEVEL#2:5";
        f.Loader.EnablePlayMode();
        // Stands in for the reload by handing the stored text, mode word included, back to the
        // loader. Going back must then swap "BuilderTest_" for "Builder_" and leave "LEVEL#2:5" as
        // it was.
        f.Loader.SerializedLevelString = f.World.Prefs.GetString(PrefKeys.LevelSerialization);
        f.Loader.RestartBuildMode();
        Assert.Equal("Builder_LEVEL#2:5", f.World.Prefs.GetString(PrefKeys.LevelSerialization));
    }

    /// <summary>
    /// Sizes are rounded with ties to even and held between 0 and 20: 2.5 by 3.5 gives 2 x 4 = 8,
    /// and 25 by 10 gives 20 x 10 = 200. A missing size counts as 10, and so does NaN, which makes
    /// NaN by 2 come to 20.
    /// </summary>
    public static TheoryData<float?, float?, int> Sizes => new()
    {
        // CustomSize2 (rows), CustomSize1 (columns), cells
        { 2.5f, 3.5f, 8 },
        { 5f, 10f, 50 },
        { null, null, 100 },
        { 5f, null, 50 },
        { 25f, 10f, 200 },
        { 20.4f, 20.6f, 400 },
        { -3f, 4f, 0 },
        { 0f, 0f, 0 },
        { float.NaN, 2f, 20 },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_builder_grid_has_rows_by_columns_cells(float? rows, float? columns, int expected)
    {
        var f = new LevelFixture();
        // A null leaves the preference unset, which is a different case from storing 0: it gives
        // the default and not an empty grid.
        if (rows is { } r) f.World.Prefs.SetFloat(PrefKeys.CustomSize2, r);
        if (columns is { } c) f.World.Prefs.SetFloat(PrefKeys.CustomSize1, c);
        f.Load();
        f.Loader.SpawnBuilderGrid();
        Assert.Equal(expected, f.Cells(ObjectNames.BuilderGrid).Count);
    }

    [Fact]
    public void The_builder_grid_covers_the_level_and_leaves_out_its_cells()
    {
        var f = new LevelFixture();
        f.World.Prefs.SetFloat(PrefKeys.CustomSize2, 5f);
        f.World.Prefs.SetFloat(PrefKeys.CustomSize1, 10f);
        f.Load();
        f.World.Instantiate(f.Template(CellNames.Build), new Vector3(15, 0, 30), Quaternion.Identity, f.Container(ObjectNames.BuildBlocks).Transform);
        f.Loader.SpawnBuilderGrid();

        var cells = f.Cells(ObjectNames.BuilderGrid);
        // The sizes 5 and 10 make 50 squares, and the land cell at (15, 30) takes one of them
        // away.
        Assert.Equal(49, cells.Count);
        Assert.All(cells, c => Assert.Equal(ObjectNames.CustomGrid, c.Name));
        var positions = cells.Select(c => c.Transform.Position).ToList();
        // Grid cells lie at water height, -2.5, so the square under the land cell is looked for
        // there and not at the land's height 0.
        Assert.DoesNotContain(new Vector3(15, -2.5f, 30), positions);
        Assert.Contains(new Vector3(0, -2.5f, 15), positions);
        Assert.Contains(new Vector3(60, -2.5f, 150), positions);
        Assert.Equal(0f, positions.Min(p => p.X));
        Assert.Equal(60f, positions.Max(p => p.X));
        Assert.Equal(15f, positions.Min(p => p.Z));
        // The ten columns start at z 15, one cell in, and so end at 150, while the five rows start
        // at x 0 and end at 60.
        Assert.Equal(150f, positions.Max(p => p.Z));
    }

    [Theory]
    [InlineData(null, 10)]
    [InlineData(7.5f, 8)]
    [InlineData(6.5f, 6)]
    [InlineData(33f, 20)]
    [InlineData(-1f, 0)]
    public void Builder_sizes_are_whole_cells_from_0_to_20_and_default_to_10(float? stored, int expected)
    {
        var f = new LevelFixture();
        if (stored is { } s) f.World.Prefs.SetFloat(PrefKeys.CustomSize1, s);
        Assert.Equal(expected, BuilderSizes.Length(f.World.Prefs));
        // Only CustomSize1 was stored, so the width must still be the default; the two sizes do
        // not affect each other.
        Assert.Equal(BuilderSizes.Default, BuilderSizes.Width(f.World.Prefs));
    }
}
