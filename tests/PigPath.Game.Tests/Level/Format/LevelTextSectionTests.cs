/*
 * Calls the loader's section readers one at a time on a level that has an info section but no
 * cells or hints, instead of opening a whole text. Good sections must add their cells, hints or
 * name to the open scene; a malformed one must log a single error and leave the scene as it was.
 */
using PigPath.Game.Common;
using PigPath.Game.Setup.Tutorial;

namespace PigPath.Game.Tests.Level.Format;

public class LevelTextSectionTests
{
    /// <summary>
    /// Opening the info section first gives the loader a name and the scene its containers, so
    /// later checks can tell a change from the starting state.
    /// </summary>
    private static LevelTextFixture EmptyLevel() =>
        new LevelTextFixture().OpenText(string.Join("/", LevelTextSample.Info, "NONE", "NONE", "NONE", "NONE"));

    [Fact]
    public void Each_section_reader_adds_its_own_cells_to_the_scene()
    {
        var f = EmptyLevel();
        f.Loader.DeSerializeWater("0:-2.5:15:NONE#15:-2.5:15:BlockModifier6:15:-2.5:15:0");
        f.Loader.DeSerializeBuild("30:0:30:0");
        f.Loader.DeSerializeNoBuild("45:0:15:BlockModifier2:45:0:15:90:1:1.5:1");
        f.Loader.DeserializeHints("5#6");
        // The new name differs from the one set on opening, so the check on it proves that this
        // call took effect.
        f.Loader.DeSerializeInfo(LevelTextSample.Info.Replace(LevelTextSample.Name, "Base_Level8"));

        Assert.Empty(f.Errors);
        Assert.Equal(2, f.Cells(ObjectNames.WaterBlocks).Count);
        Assert.Single(f.Cells(ObjectNames.BuildBlocks));
        Assert.Single(f.Cells(ObjectNames.NoBuildBlocks));
        Assert.Equal(new[] { 5, 6 }, f.World.Find(ObjectNames.HintStorage)!.GetComponent<HintStorage>()!.HintCheckCodes);
        Assert.Equal("Base_Level8", f.Loader.Name);
    }

    [Fact]
    public void A_water_section_read_alone_leaves_switch_driven_blocks_to_their_switches()
    {
        var f = EmptyLevel();
        f.Loader.DeSerializeWater("15:-2.5:30:BlockModifier19:15:-2.5:30:90");
        var cell = Assert.Single(f.Cells(ObjectNames.WaterBlocks));
        // The cell is made but stays empty: a gate is made by the switch that names it, and a
        // water section alone has none.
        Assert.Equal(0, cell.Transform.ChildCount);
    }

    /// <summary>
    /// Field numbers in the messages count from 0: in "0:x:15:NONE" the x is field 1, and a record
    /// of six fields ends at field 5, so field 6 is the missing one.
    /// </summary>
    [Theory]
    [InlineData("water", "0:x:15:NONE", "water record 0: field 1 \"x\" is not a number")]
    [InlineData("build", "30:0:30:1:Bool:2", "build record 0: it has 6 fields, field 6 is missing")]
    [InlineData("no-build", "45:0:15:BlockModifier77:45:0:15:0:1:1:1", "the template list has no \"BlockModifier77\"")]
    [InlineData("hints", "1#", "the hints section: field 1 \"\" is not a whole number")]
    [InlineData("info", "Base_Level8#1:0", "the info section has 2 fields")]
    public void A_malformed_section_read_alone_logs_one_line_and_adds_nothing(string section, string text, string says)
    {
        var f = EmptyLevel();
        switch (section)
        {
            case "water": f.Loader.DeSerializeWater(text); break;
            case "build": f.Loader.DeSerializeBuild(text); break;
            case "no-build": f.Loader.DeSerializeNoBuild(text); break;
            case "hints": f.Loader.DeserializeHints(text); break;
            default: f.Loader.DeSerializeInfo(text); break;
        }

        var error = Assert.Single(f.Errors);
        // Only part of the message is matched, so the wording around it may change.
        Assert.Contains(says, error, StringComparison.Ordinal);
        foreach (var container in new[] { ObjectNames.WaterBlocks, ObjectNames.BuildBlocks, ObjectNames.NoBuildBlocks })
            Assert.Empty(f.Cells(container));
        Assert.Empty(f.World.Find(ObjectNames.HintStorage)!.GetComponent<HintStorage>()!.HintCheckCodes);
        // The malformed info text does carry a readable name, Base_Level8, which must not be taken
        // over when the rest is refused.
        Assert.Equal(LevelTextSample.Name, f.Loader.Name);
    }
}
