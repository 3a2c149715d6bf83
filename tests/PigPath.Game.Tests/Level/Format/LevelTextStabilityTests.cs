/*
 * Checks the level text format by round trips and by refusals. A round trip goes through Saves,
 * which hands the text one world wrote to the next world's reader; the tests then compare the
 * saves with one another and look into the last world. The refusal tests open or write a bad level
 * once and check the logged error, and in places that no event was heard or that the loader still
 * holds its old text. In these texts "/" parts the sections, "#" the records and ":" the fields of
 * a record, while the info section parts its own fields with "#".
 */
using System.Numerics;
using PigPath.Engine;
using PigPath.Engine.Diagnostics;
using PigPath.Game.Blocks;
using PigPath.Game.Common;
using PigPath.Game.Level.Format;
using PigPath.Game.Setup.Camera;
using PigPath.Game.Setup.Values;

namespace PigPath.Game.Tests.Level.Format;

/// <summary>
/// Texts that once changed at every save or could not be read again: each is read, written,
/// read in a fresh world and written again, and must come back the same from the first save on.
/// </summary>
public class LevelTextStabilityTests
{
    /// <summary>
    /// Joins five sections in the fixed order info, water, build, no-build and a last one that
    /// stays "NONE". The defaults give a water cell at (0, -2.5, 15) and a build cell at (30, 0,
    /// 30), so a test that changes one section still has a level that can be built.
    /// </summary>
    private static string Level(string water = "0:-2.5:15:NONE", string build = "30:0:30:0", string noBuild = "NONE", string? info = null) =>
        string.Join("/", info ?? LevelTextSample.Info, water, build, noBuild, "NONE");

    /// <summary>
    /// The index follows the order Level joins in: 0 is info, 1 water, 2 build, 3 no-build.
    /// </summary>
    private static string[] Sections(string text) => text.Split('/');

    /// <summary>The texts of three saves in a row, each read in a fresh world; the reads must all build.</summary>
    private static (string first, string second, string third, LevelTextFixture last) Saves(string text)
    {
        string previous = text;
        var written = new List<string>();
        LevelTextFixture f = null!;
        for (int i = 0; i < 3; i++)
        {
            // A new fixture for each pass means that only the text carries the level over; nothing
            // left in an earlier world can hide a loss.
            f = new LevelTextFixture().OpenText(previous);
            Assert.True(f.Errors.Count() == 0, $"save {i}: {string.Join(" | ", f.Errors)}\n{previous}");
            // The event must be heard exactly once and alone, which shows that the read went
            // through to a started level.
            Assert.Equal(new[] { EventNames.LevelStart }, f.Heard);
            previous = f.Write();
            written.Add(previous);
        }
        // The fixture handed back is the third one, read from the second save and not from the
        // caller's text. What a test asserts on it has therefore already survived two writes.
        return (written[0], written[1], written[2], f);
    }

    private static void AssertStable(string text)
    {
        var (first, second, third, _) = Saves(text);
        Assert.Equal(first, second);
        Assert.Equal(second, third);
    }

    /// <summary>
    /// Templates and objects that are no longer alive are left out, so a caller's Assert.Single
    /// counts only the blocks that stand in the level.
    /// </summary>
    private static IEnumerable<GameObject> Named(World world, string name) =>
        world.FindObjectsOfType<Transform>().Select(t => t.GameObject).Where(o => o.Name == name && !o.IsTemplate && o.IsAlive());

    [Fact]
    public void A_water_cell_whose_second_content_is_a_warp_is_saved_with_the_warp_target_and_reads_back()
    {
        string text = Level(water: "15:-2.5:15:BlockModifier6:15:-2.5:15:90:BlockModifier20:15:-2.5:15:0");
        var (first, second, _, f) = Saves(text);

        // A content is a name, a position and a yaw, and a warp has three more fields for its
        // target. The input ends at the warp's yaw 0, so the first save adds 15:-2.5:15, the place
        // where the warp itself stands.
        Assert.Equal("15:-2.5:15:BlockModifier6:15:-2.5:15:90:BlockModifier20:15:-2.5:15:0:15:-2.5:15", Sections(first)[1]);
        Assert.Equal(first, second);
        var cell = Assert.Single(f.Cells(ObjectNames.WaterBlocks));
        Assert.Equal(new[] { "BlockModifier6", CellNames.Warp }, cell.Transform.Children.Select(c => c.GameObject.Name));
    }

    [Fact]
    public void A_warp_target_on_water_is_read_wherever_the_warp_stands_in_the_record()
    {
        var (first, _, _, f) = Saves(Level(water: "15:-2.5:15:BlockModifier6:15:-2.5:15:90:BlockModifier20:15:-2.5:15:0:45:-2.5:30"));
        Assert.EndsWith("BlockModifier20:15:-2.5:15:0:45:-2.5:30", Sections(first)[1], StringComparison.Ordinal);
        var warp = Assert.Single(Named(f.World, CellNames.Warp));
        // The target lies away from the warp, so a reader that fell back to the warp's own
        // position would give (15, -2.5, 15) here and fail.
        Assert.Equal(new Vector3(45, -2.5f, 30), ChildPath.Get(warp, TemplatePaths.WarpTarget)!.Transform.Position);
    }

    /// <summary>
    /// In a switch record the field after the yaw is the number of linked blocks less one:
    /// "0:0:BlockModifier6" is yaw 0 and one block, while "0:1:" in the dock row announces two. In
    /// each row the first linked block is also listed as a content of its own cell, at the same
    /// position.
    /// </summary>
    [Theory]
    [InlineData("water", "15:-2.5:15:BlockModifier6:15:-2.5:15:90", "0:2.5:60:BlockModifier16:0:2.5:60:0:0:BlockModifier6:15:-2.5:15:90", "BlockModifier6")]
    [InlineData("land", "NONE", "0:2.5:60:BlockModifier16:0:2.5:60:0:0:BlockModifier2:15:0:45:0#15:0:45:BlockModifier2:15:0:45:0:1:1:1", "BlockModifier2")]
    [InlineData("dock", "15:-2.5:15:BlockModifier12:15:-2.5:15:0", "0:2.5:60:BlockModifier16:0:2.5:60:0:1:BlockModifier12:15:-2.5:15:0:BlockModifier15:30:0:45:0#30:0:45:BlockModifier2:30:0:45:0:1:1:1", "BlockModifier12")]
    public void A_block_a_switch_drives_is_made_once_whatever_its_kind_and_the_text_does_not_grow(string where, string water, string noBuild, string kind)
    {
        // The label only names the case in the test output; the discard keeps the parameter from
        // counting as unused.
        _ = where;
        var (first, second, third, f) = Saves(Level(water: water, noBuild: noBuild));

        // A block made twice would be written twice, and the text would get longer with each save.
        // The caller's text is not compared, since the first save may still put it into another
        // form.
        Assert.Equal(first.Length, second.Length);
        Assert.Equal(first, third);
        // The cell's own block and the switch's are one and the same object.
        var block = Assert.Single(Named(f.World, kind));
        var sw = ChildPath.Component<GP_19_Switch_Component>(Named(f.World, CellNames.Switch).First(), TemplatePaths.Switch)!;
        // Two objects on the same spot would pass a check by position, so identity is compared.
        // Where the switch drives two blocks, Linked_Block is the first one its record names.
        Assert.Same(block, sw.Linked_Block);
    }

    [Fact]
    public void A_linked_block_off_its_cells_middle_joins_that_cell_and_stays_in_the_text()
    {
        // The linked block stands at x 16 while the middle of its cell is at x 15, so it can be
        // matched to the cell only by the grid square and not by equal positions.
        string text = Level(noBuild: "0:2.5:60:BlockModifier16:0:2.5:60:0:0:BlockModifier15:16:0:45:0#15:0:45:BlockModifier2:15:0:45:0:1:1:1");
        var (first, second, _, f) = Saves(text);

        Assert.Equal(first, second);
        var block = Assert.Single(Named(f.World, CellNames.LinkedBlock));
        Assert.Equal(new Vector3(15, 0, 45), block.Transform.Parent!.Position);
        Assert.Equal(new Vector3(16, 0, 45), block.Transform.Position);
        // The block is now listed in the cell's record as well, after the content already there,
        // with its own x of 16 and a scale of 1:1:1 that the switch record does not carry.
        Assert.Contains("15:0:45:BlockModifier2:15:0:45:0:1:1:1:BlockModifier15:16:0:45:0:1:1:1", first, StringComparison.Ordinal);
    }

    [Fact]
    public void Contents_after_a_warp_on_water_are_not_read_so_only_the_first_save_changes_the_text()
    {
        var (first, second, _, f) = Saves(Level(water: "15:-2.5:15:BlockModifier20:15:-2.5:15:90:BlockModifier12:15:-2.5:15:0"));
        // The save still puts something after the yaw, as a warp is written with its target, but
        // the test leaves those fields open and only demands that BlockModifier12 is gone. Saves
        // has already shown that dropping it logs no error.
        Assert.StartsWith("15:-2.5:15:BlockModifier20:15:-2.5:15:90:", Sections(first)[1], StringComparison.Ordinal);
        Assert.DoesNotContain("BlockModifier12", first, StringComparison.Ordinal);
        Assert.Equal(first, second);
        Assert.Equal(new[] { CellNames.Warp }, Assert.Single(f.Cells(ObjectNames.WaterBlocks)).Transform.Children.Select(c => c.GameObject.Name));
    }

    [Fact]
    public void A_fence_a_switch_puts_on_water_is_saved_and_reads_back()
    {
        var (first, second, _, f) = Saves(Level(noBuild: "0:2.5:60:BlockModifier16:0:2.5:60:0:0:BlockModifier0:0:-2.5:15:0"));
        // The fence is named only in the switch record, at the position of the default water cell.
        // That cell's "NONE" must give way to the fence, or the next read would depend on the
        // switch alone to put it there.
        Assert.Equal("0:-2.5:15:BlockModifier0:0:-2.5:15:0", Sections(first)[1]);
        Assert.Equal(first, second);
        var cell = f.Cells(ObjectNames.WaterBlocks).Single(c => c.Transform.Position == new Vector3(0, -2.5f, 15));
        Assert.Equal(new[] { CellNames.Fence }, cell.Transform.Children.Select(c => c.GameObject.Name));
    }

    [Fact]
    public void A_switch_whose_list_keeps_one_block_is_written_with_one_linked_block()
    {
        // The second block stands on a water cell under land, which the grid pass takes away.
        string text = Level(water: "0:-2.5:15:NONE#30:-2.5:30:BlockModifier19:30:-2.5:30:0",
            noBuild: "0:2.5:60:BlockModifier16:0:2.5:60:0:1:BlockModifier15:15:0:45:0:BlockModifier19:30:-2.5:30:0#15:0:45:BlockModifier2:15:0:45:0:1:1:1");
        var (first, second, _, _) = Saves(text);
        // The count falls from 1 to 0 along with the lost block. The closing "#" matters: it
        // proves that the record ends after the first linked block and that no trace of the second
        // follows.
        Assert.Contains("0:2.5:60:BlockModifier16:0:2.5:60:0:0:BlockModifier15:15:0:45:0#", first, StringComparison.Ordinal);
        Assert.Equal(first, second);
    }

    /// <summary>
    /// The six numbers are two Euler triples, one for each pad. Turning such angles into a rotation
    /// and back need not return the same digits, so values like 270.0001 show whether the writer
    /// uses the angles as read.
    /// </summary>
    [Theory]
    [InlineData("1#90#0#0#180#1")]
    [InlineData("12.5#33.3#-7#0.1#270.0001#359.9")]
    public void Pad_Euler_angles_are_written_as_they_were_read(string angles)
    {
        // Replace leaves the text as it is when the pattern is missing, so the sample must go on
        // ending in these six angles. If it did not, the EndsWith check below would fail.
        string info = LevelTextSample.Info.Replace("#0#90#0#0#180#0", "#" + angles, StringComparison.Ordinal);
        var (first, second, _, _) = Saves(Level(info: info));
        Assert.EndsWith(angles, Sections(first)[0], StringComparison.Ordinal);
        Assert.Equal(first, second);
    }

    [Fact]
    public void A_turned_pad_is_written_from_its_rotation_again()
    {
        string info = LevelTextSample.Info.Replace("#0#90#0#0#180#0", "#1#90#0#0#180#1", StringComparison.Ordinal);
        var f = new LevelTextFixture().OpenText(Level(info: info));
        f.World.Find(ObjectNames.StartPad)!.Transform.EulerAngles = new Vector3(0, 270, 0);
        // Only the start pad was turned, so its triple 1#90#0 becomes 0#270#0 while the other pad
        // keeps 0#180#1 as read. Angles kept from the text must give way once the rotation has
        // changed.
        Assert.Contains("#0#270#0#0#180#1/", f.Write(), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("33")]
    [InlineData("45.5")]
    [InlineData("270.0001")]
    public void A_warp_turned_by_any_yaw_keeps_its_target_and_yaw_as_read(string yaw)
    {
        string warp = $"45:0:30:BlockModifier20:45:0:30:{yaw}:0:-2.5:30";
        var (first, second, third, _) = Saves(Level(noBuild: warp));
        // The first save is compared with the input itself, so neither the yaw nor the target
        // 0:-2.5:30 may shift even once.
        Assert.Equal(warp, Sections(first)[3]);
        Assert.Equal(first, second);
        Assert.Equal(first, third);
    }

    [Fact]
    public void A_content_on_a_cell_the_grid_pass_moves_is_written_where_it_now_stands()
    {
        // The cell is read off the grid at x 16 and snapped to 15: its content moves with it.
        var (first, second, _, _) = Saves(Level(noBuild: "16:0:45:BlockModifier2:16:0:45:33.3:1:1:1"));
        // Both the cell's x and the content's x go from 16 to 15, while the yaw 33.3 and the scale
        // stay as they were.
        Assert.Equal("15:0:45:BlockModifier2:15:0:45:33.3:1:1:1", Sections(first)[3]);
        Assert.Equal(first, second);
    }

    [Fact]
    public void Two_contents_of_a_water_cell_keep_their_order_through_the_set_up()
    {
        // Both contents have the same kind and position and differ only in yaw, 90 and then 0, so
        // a swap would show in the text and nowhere else.
        string water = "15:-2.5:15:BlockModifier12:15:-2.5:15:90:BlockModifier12:15:-2.5:15:0";
        var (first, second, _, _) = Saves(Level(water: water));
        Assert.Equal(water, Sections(first)[1]);
        Assert.Equal(first, second);
    }

    [Theory]
    [InlineData("3.4E+38")]
    [InlineData("-1000001")]
    [InlineData("3.4028235E+38")]
    public void A_number_beyond_a_million_is_refused_with_one_line(string number)
    {
        var f = new LevelTextFixture().OpenText(Level(noBuild: $"45:0:30:BlockModifier2:45:0:30:{number}:1:1:1"));
        var error = Assert.Single(f.Errors);
        // Fields are counted from 0: the cell's position takes 0 to 2, the name 3, the content's
        // position 4 to 6, and the yaw under test is 7.
        Assert.Contains($"field 7 \"{number}\" lies beyond 1000000 either way", error, StringComparison.Ordinal);
        Assert.Empty(f.Heard);
    }

    [Fact]
    public void A_cell_that_snapping_would_carry_beyond_a_million_is_refused_with_one_line_and_nothing_stays()
    {
        // 999999 is itself within the limit, but 999999 / 15 is 66666.6, which rounds to 66667 and
        // gives 1000005. The limit has to be checked against the snapped value too.
        var f = new LevelTextFixture().OpenText(Level(water: "999999:-2.5:15:NONE"));
        var error = Assert.Single(f.Errors);
        Assert.Contains("could not be saved again", error, StringComparison.Ordinal);
        Assert.Empty(f.Heard);
        // Cells that were already made may still hang in the container until the frame ends, so
        // those waiting to be destroyed are allowed.
        Assert.DoesNotContain(f.Cells(ObjectNames.WaterBlocks), c => c.IsAlive() && !c.IsPendingDestroy);
        f.Tw.Step(2);
        Assert.Equal("PigPen", f.World.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void The_writer_refuses_a_number_the_reader_would_refuse_and_keeps_the_text_it_had()
    {
        var f = new LevelTextFixture().OpenText(Level(noBuild: "45:0:30:BlockModifier2:45:0:30:0:1:1:1"));
        string before = f.Loader.SerializedLevelString;
        // The scale is a finite float, so a check for NaN and infinity alone would let it through
        // and the reader would then refuse the saved text.
        Named(f.World, "BlockModifier2").Single().Transform.LocalScale = new Vector3(3.4e38f, 1, 1);
        f.Loader.SerializeLevel();
        Assert.Contains(f.Errors, e => e.Contains("not a number a text can hold", StringComparison.Ordinal));
        Assert.Equal(before, f.Loader.SerializedLevelString);
    }

    [Fact]
    public void A_level_name_holding_a_colon_is_refused_by_the_reader_as_by_the_writer()
    {
        var f = new LevelTextFixture().OpenText(Level(info: LevelTextSample.Info.Replace("Base_Level7", "Base_Level7:2", StringComparison.Ordinal)));
        var error = Assert.Single(f.Errors);
        Assert.Contains("the level name \"Base_Level7:2\" holds \":\"", error, StringComparison.Ordinal);

        var g = new LevelTextFixture().OpenText(Level());
        // The level's name is that of the object holding the cell containers, so renaming the
        // parent of the water container renames the level.
        g.World.Find(ObjectNames.WaterBlocks)!.Transform.Parent!.GameObject.Name = "Base_Level7:2";
        string before = g.Loader.SerializedLevelString;
        g.Loader.SerializeLevel();
        Assert.Contains(g.Errors, e => e.Contains("\"Base_Level7:2\"", StringComparison.Ordinal) && e.Contains("holds \":\"", StringComparison.Ordinal));
        Assert.Equal(before, g.Loader.SerializedLevelString);
    }

    [Fact]
    public void A_text_of_more_cells_than_a_level_may_have_is_refused_and_the_player_goes_back_to_the_hub()
    {
        // Lays the water cells out in rows of 100, all on different squares: i = 101 stands at x
        // 15, z 15. With the default build cell the text has one cell more than MaxCells, the
        // smallest number that is refused.
        var water = string.Join("#", Enumerable.Range(0, LevelTextSyntax.MaxCells).Select(i => $"{15 * (i % 100)}:-2.5:{15 * (i / 100)}:NONE"));
        var f = new LevelTextFixture().OpenText(Level(water: water));

        var error = Assert.Single(f.Errors);
        Assert.Contains($"it holds {LevelTextSyntax.MaxCells + 1} cells, more than the {LevelTextSyntax.MaxCells} a level may have", error, StringComparison.Ordinal);
        Assert.Empty(f.Cells(ObjectNames.WaterBlocks));
        f.Tw.Step(2);
        Assert.Equal("PigPen", f.World.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void A_text_longer_than_a_level_text_may_be_is_refused_before_it_is_split()
    {
        // The filler alone is MaxLength characters, so the whole text is over the limit. It is
        // also no valid field, and the single error shows that the length was judged first.
        var f = new LevelTextFixture().OpenText(Level(build: "30:0:30:0:" + new string('x', LevelTextSyntax.MaxLength)));
        Assert.Contains("characters long, more than the 4000000 a level text may have", Assert.Single(f.Errors), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("Custom_Base_Level1", GameModes.Builder, "BuilderTest_")]
    [InlineData("Custom_Base_Level1", GameModes.Freeplay, "")]
    [InlineData("Base_Level200", GameModes.Freeplay, "")]
    public void A_level_whose_name_carries_no_number_gets_its_camera_bounds_without_an_error(string name, int mode, string prefix)
    {
        // The mode word goes in front of the whole text and so directly before the info section,
        // as in a text stored by the builder.
        string text = prefix + Level(info: LevelTextSample.Info.Replace("Base_Level7", name, StringComparison.Ordinal));
        var f = new LevelTextFixture().OpenText(text, mode);

        Assert.Empty(f.Errors);
        var values = f.World.Find(ObjectNames.LevelValues)!.GetComponent<GP_27_LevelValues_Component>()!;
        var rail = f.World.Find("CameraRail")!.GetComponent<BoundPosition>()!;
        // Cells at x 0 to 30 and z 15 to 30: bounds 60, 0, 45, 0.
        Assert.Equal((60f, 0f, 45f, 0f), (values.Camera_X_Max, values.Camera_X_Min, values.Camera_Z_Max, values.Camera_Z_Min));
        // The bounds are held in two places, the level values and the camera rail, and both must
        // agree.
        Assert.Equal((60f, 0f, 45f, 0f), (rail.Xmax, rail.Xmin, rail.Zmax, rail.Zmin));
    }
}
