/*
 * Pins two placement rules that work on names and numbers alone, without a world: which block
 * types a named cell takes, and how a cell is judged from its tag and the names of its last two
 * children.
 */
using PigPath.Game.Placement;

namespace PigPath.Game.Tests.Placement;

public class PlacementRulesTests
{
    /// <summary>
    /// Types 0 and 13 are in neither set, so both ends of the range are refused, while 10 and 11
    /// are in both. A numbered or "(Clone)" suffix keeps the cell's kind, but "GrassBuildX" is
    /// refused, so a matching prefix is not enough.
    /// </summary>
    public static TheoryData<string, int, bool> Matrix()
    {
        var land = new HashSet<int> { 1, 2, 3, 4, 7, 8, 10, 11 };
        var water = new HashSet<int> { 5, 6, 9, 10, 11, 12 };
        var data = new TheoryData<string, int, bool>();
        for (int t = 0; t <= 13; t++)
        {
            data.Add("GrassBuild", t, land.Contains(t));
            data.Add("GrassBuild (3)", t, land.Contains(t));
            data.Add("BotWaterGrassBuild", t, water.Contains(t));
            data.Add("BotWaterGrassBuild (12)", t, water.Contains(t));
            data.Add("GrassBuild(Clone)", t, land.Contains(t));
            data.Add("GrassNoBuild", t, false);
            data.Add("GrassBuildX", t, false);
            data.Add("Stone", t, false);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Matrix))]
    public void Cell_kind_decides_the_block_types_it_takes(string cell, int type, bool allowed)
        => Assert.Equal(allowed, PlacementRules.Allows(cell, type));

    /// <summary>
    /// The child before the last matters once the last is the highlight: "Walls" there still gives
    /// HighlightHere, "BlockTemplate3" gives Invalid. Otherwise a block is told by a case-sensitive
    /// "Bl": "Bl" occupies the cell, "B" and "bl" do not.
    /// </summary>
    [Theory]
    [InlineData("BuildBlock", null, CellVerdict.Free)]
    [InlineData("BuildBlock", "BlockHilight", CellVerdict.HighlightHere, "Walls")]
    [InlineData("BuildBlock", "BlockHilight", CellVerdict.Invalid, "BlockTemplate3")]
    [InlineData("WaterBuildBlock", null, CellVerdict.Free)]
    [InlineData("BuildBlock", "Decor", CellVerdict.Free)]
    [InlineData("BuildBlock", "B", CellVerdict.Free)]
    [InlineData("BuildBlock", "bl", CellVerdict.Free)]
    [InlineData("BuildBlock", "BlockTemplate1", CellVerdict.Invalid)]
    [InlineData("WaterBuildBlock", "Bl", CellVerdict.Invalid)]
    [InlineData("BuildBlock", "BlockHilight", CellVerdict.HighlightHere)]
    [InlineData("WaterBuildBlock", "BlockHilight", CellVerdict.HighlightHere)]
    [InlineData("NoBuild", null, CellVerdict.Invalid)]
    [InlineData("NoBuild", "BlockHilight", CellVerdict.Invalid)]
    [InlineData("Untagged", null, CellVerdict.Ignored)]
    [InlineData("Pigs", "BlockTemplate1", CellVerdict.Ignored)]
    public void A_cell_is_judged_by_its_tag_and_last_child(string tag, string? lastChild, CellVerdict verdict, string? beforeLast = null)
        => Assert.Equal(verdict, PlacementRules.Judge(tag, lastChild, beforeLast));
}
