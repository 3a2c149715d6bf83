/*
 * Tests unusual level texts by loading them through LevelTextFixture and, in most cases, writing
 * the level out again to compare. A text has five sections divided by "/": info, water cells,
 * build cells, no-build cells and hints. Within a section "#" divides the entries and ":" the
 * fields of a cell, and "NONE" stands for an empty section. Level builds such a text from the
 * sample's info, and Sections takes the written result apart so that a test can look at one
 * section. What comes back is not always what went in, since some forms are brought into a
 * standard shape on the way.
 */
using System.Numerics;
using PigPath.Engine;
using PigPath.Engine.Diagnostics;
using PigPath.Game.Blocks;
using PigPath.Game.Common;
using PigPath.Game.Setup.Tutorial;

namespace PigPath.Game.Tests.Level.Format;

public class LevelTextEdgeTests
{
    /// <summary>The sample's info with other cells; the camera bounds are worked out again on loading.</summary>
    private static string Level(string water = "NONE", string build = "NONE", string noBuild = "NONE", string hints = "NONE", string? info = null) =>
        string.Join("/", info ?? LevelTextSample.Info, water, build, noBuild, hints);

    /// <summary>
    /// Index 0 is the info, 1 the water, 2 the build cells, 3 the no-build cells and 4 the hints.
    /// </summary>
    private static string[] Sections(string text) => text.Split('/');

    /// <summary>
    /// Fails unless the container holds exactly one cell, so tests can rely on there being no
    /// extras.
    /// </summary>
    private static GameObject Only(LevelTextFixture f, string container) => Assert.Single(f.Cells(container));

    /// <summary>
    /// Names come in child order. In a no-build cell the walls are first and the content follows at
    /// index 1.
    /// </summary>
    private static List<string> ChildNames(GameObject cell) => cell.Transform.Children.Select(c => c.GameObject.Name).ToList();

    [Fact]
    public void A_level_without_cells_or_hints_is_its_info_and_four_NONE_and_reading_it_destroys_Hint()
    {
        var f = new LevelTextFixture().OpenText(Level());

        Assert.Empty(f.Errors);
        // An empty level must still announce its start, and do so once.
        Assert.Equal(new[] { EventNames.LevelStart }, f.Heard);
        foreach (var container in new[] { ObjectNames.WaterBlocks, ObjectNames.BuildBlocks, ObjectNames.NoBuildBlocks })
            Assert.Empty(f.Cells(container));
        Assert.Null(f.World.Find(ObjectNames.Hint));

        string written = f.Write();
        Assert.EndsWith("/NONE/NONE/NONE/NONE", written, StringComparison.Ordinal);
        // Without cells the bounds are those of an empty list: 0 + 30, 0, 0 + 15, 0 - 15.
        Assert.Equal("30#0#15#-15", string.Join("#", Sections(written)[0].Split('#').Skip(13).Take(4)));
    }

    /// <summary>
    /// Three fields are only a position. The cell gets its walls and the set-up logs a warning, but
    /// the level loads and the cell is written back unchanged.
    /// </summary>
    [Fact]
    public void A_no_build_cell_with_walls_alone_is_three_fields_and_the_set_up_reports_it()
    {
        var f = new LevelTextFixture().OpenText(Level(build: "15:0:30:0", noBuild: "15:2.5:45"));

        Assert.Contains(f.Tw.Lines(LogLevel.Warning), l => l == "NoBuild Serialization Error at:(15.00, 2.50, 45.00)");
        Assert.Equal(new[] { ObjectNames.Walls }, ChildNames(Only(f, ObjectNames.NoBuildBlocks)));
        Assert.Equal("15:2.5:45", Sections(f.Write())[3]);
    }

    /// <summary>
    /// Reading and writing differ here. The reader stops after the first content, while the writer
    /// goes through all that the cell holds.
    /// </summary>
    [Fact]
    public void A_no_build_cell_with_two_contents_is_written_with_both_and_only_the_first_comes_back()
    {
        // Three fields of position, then eight for each content: name, position, turn and scale.
        const string two = "15:0:45:BlockModifier2:15:0:45:0:1:1:1:BlockModifier3:15:0:45:90:1:2:1";
        var f = new LevelTextFixture().OpenText(Level(noBuild: two));
        var cell = Only(f, ObjectNames.NoBuildBlocks);
        Assert.Equal(new[] { ObjectNames.Walls, "BlockModifier2" }, ChildNames(cell));

        // Put the second one on again, as the builder can: the writer lists every content.
        var template = f.Loader.Template("BlockModifier3")!;
        // Position, a turn of 90 degrees and the scale (1, 2, 1) repeat the second content's
        // fields, so the written cell must equal the text above.
        var second = f.World.Instantiate(template, new Vector3(15, 0, 45), PigPath.Engine.Mathematics.EulerMath.FromEuler(0, 90, 0), cell.Transform);
        second.Name = template.Name;
        second.Transform.LocalScale = new Vector3(1, 2, 1);
        Assert.Equal(two, Sections(f.Write())[3]);
    }

    /// <summary>
    /// Type 0 counts as on like 1 and 3; the rule tests for 2 alone and not for a range.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    [InlineData(0, true)]
    public void A_tutorial_trigger_is_off_only_for_event_type_2(int eventType, bool value)
    {
        // The mark 1 in the fourth field makes the cell a tutorial cell. The event type, a code
        // and the block to check for come after "Tutorial".
        var f = new LevelTextFixture().OpenText(Level(build: $"15:0:30:1:Tutorial:{eventType}:21:BlockModifier4"));
        var trigger = Only(f, ObjectNames.BuildBlocks).GetComponent<HUD_09_Tutorial2Level1_Component>()!;
        Assert.Equal(value, trigger.Value);
        Assert.Equal(new[] { "BlockModifier4" }, trigger.Block_Check_Strings);
    }

    /// <summary>
    /// The first cell has the mark "yes" with tutorial fields behind it, and the second has no mark
    /// at all. Both become plain cells without an error and are written back with the mark 0, so
    /// the tutorial fields are lost.
    /// </summary>
    [Fact]
    public void Any_mark_but_1_makes_a_plain_build_cell()
    {
        var f = new LevelTextFixture().OpenText(Level(build: "15:0:30:yes:Tutorial:1:21#30:0:30"));
        Assert.Empty(f.Errors);
        Assert.All(f.Cells(ObjectNames.BuildBlocks), c => Assert.Null(c.GetComponent<HUD_09_Tutorial2Level1_Component>()));
        Assert.Equal("15:0:30:0#30:0:30:0", Sections(f.Write())[2]);
    }

    [Fact]
    public void An_info_section_of_29_fields_leaves_both_pads_turned_as_the_scene_has_them()
    {
        // Leaves out the last six of the 35 fields, three for the turn of each pad.
        string info = string.Join("#", LevelTextSample.Info.Split('#').Take(29));
        var startTurn = default(Quaternion);
        var f = new LevelTextFixture().OpenText(Level(info: info, build: "15:0:30:0"), extra: w =>
        {
            // Turns the start pad before the text is read, so that a reader which reset it would
            // be noticed.
            w.Find(ObjectNames.StartPad)!.Transform.EulerAngles = new Vector3(0, 45, 0);
            // The rotation is read back as stored and not worked out again, so the comparison
            // below can be exact.
            startTurn = w.Find(ObjectNames.StartPad)!.Transform.Rotation;
        });

        Assert.Empty(f.Errors);
        Assert.Equal(startTurn, f.World.Find(ObjectNames.StartPad)!.Transform.Rotation);
        Assert.Equal(Quaternion.Identity, f.World.Find(ObjectNames.EndPad)!.Transform.Rotation);
        // Written again, the pads' rotations are part of the text.
        Assert.Equal(35, Sections(f.Write())[0].Split('#').Length);
    }

    /// <summary>
    /// Two names are accepted for the same dock, but only one is written, so a text with the longer
    /// name changes on its first round trip.
    /// </summary>
    [Theory]
    [InlineData("BlockModifier12")]
    [InlineData("BlockModifier12Dock")]
    public void A_dock_comes_back_named_BlockModifier12_whichever_name_the_text_gives(string name)
    {
        var f = new LevelTextFixture().OpenText(Level(water: $"15:-2.5:30:{name}:15:-2.5:30:0"));
        Assert.Empty(f.Errors);
        var cell = Only(f, ObjectNames.WaterBlocks);
        Assert.Equal(new[] { CellNames.Dock }, ChildNames(cell));
        // A dock also makes its water cell one that cannot be built on.
        Assert.Equal(Tags.NoBuild, cell.Tag);
        Assert.Equal("15:-2.5:30:BlockModifier12:15:-2.5:30:0", Sections(f.Write())[1]);
    }

    /// <summary>
    /// After the switch's turn comes a mark: 1 announces a list of linked blocks, 0 a single one. A
    /// list with one entry is treated as a single link, so MultipleBlocks is false and the cell is
    /// written back with 0.
    /// </summary>
    [Fact]
    public void A_switch_list_of_one_block_still_drives_it()
    {
        var f = new LevelTextFixture().OpenText(Level(
            water: "15:-2.5:30:BlockModifier19:15:-2.5:30:0",
            noBuild: "0:0:30:BlockModifier16:0:0:30:0:1:BlockModifier19:15:-2.5:30:0"));

        // Child 0 is the walls, so the switch is child 1.
        var sw = ChildPath.Component<GP_19_Switch_Component>(Only(f, ObjectNames.NoBuildBlocks).Transform.GetChild(1).GameObject, TemplatePaths.Switch)!;
        var gate = Only(f, ObjectNames.WaterBlocks).Transform.GetChild(0).GameObject;
        Assert.Equal(CellNames.Gate, gate.Name);
        Assert.False(sw.MultipleBlocks);
        Assert.Same(gate, sw.LinkedBlocks[0]);
        // The gate has to be in both places, the list and the single link, and be the same object
        // as the one in the water cell.
        Assert.Same(gate, sw.Linked_Block);
        // Written again as what it is: a switch with one linked block.
        Assert.Equal("0:0:30:BlockModifier16:0:0:30:0:0:BlockModifier19:15:-2.5:30:0", Sections(f.Write())[3]);
    }

    /// <summary>
    /// The list grows to fit the text, so links beyond its usual length are not dropped.
    /// </summary>
    [Fact]
    public void A_switch_naming_more_blocks_than_its_list_has_slots_gets_a_longer_list()
    {
        // Six links at x = 0, 15, 30, 45, 60 and 75, matching the six cells made on the next line.
        var links = string.Concat(Enumerable.Range(0, 6).Select(i => $":BlockModifier15:{15 * i}:0:60:0"));
        var cells = string.Join("#", Enumerable.Range(0, 6).Select(i => $"{15 * i}:0:60:BlockModifier15:{15 * i}:0:60:0:1:1:1"));
        var f = new LevelTextFixture().OpenText(Level(noBuild: cells + "#0:0:30:BlockModifier16:0:0:30:0:1" + links));

        Assert.Empty(f.Errors);
        // The switch is the last cell in the text and so the last in the container.
        var switchCell = f.Cells(ObjectNames.NoBuildBlocks).Last();
        var sw = ChildPath.Component<GP_19_Switch_Component>(switchCell.Transform.GetChild(1).GameObject, TemplatePaths.Switch)!;
        Assert.Equal(6, sw.LinkedBlocks.Length);
        Assert.True(sw.MultipleBlocks);
        // Each linked block is made once, by the switch, and ends in its own cell.
        for (int i = 0; i < 6; i++)
        {
            var cell = f.Cells(ObjectNames.NoBuildBlocks)[i];
            // One linked block beside the walls shows that the cell did not make a second one from
            // its own fields.
            Assert.Equal(new[] { ObjectNames.Walls, CellNames.LinkedBlock }, ChildNames(cell));
            Assert.Same(cell.Transform, sw.LinkedBlocks[i]!.Transform.Parent);
        }
    }

    /// <summary>
    /// The mark 1 with nothing after it is an empty list. It must not be turned into 0, which would
    /// promise a linked block.
    /// </summary>
    [Fact]
    public void A_switch_without_any_linked_block_is_written_as_an_empty_list_and_reads_back_unlinked()
    {
        var f = new LevelTextFixture().OpenText(Level(noBuild: "0:0:30:BlockModifier16:0:0:30:0:1"));
        var sw = ChildPath.Component<GP_19_Switch_Component>(Only(f, ObjectNames.NoBuildBlocks).Transform.GetChild(1).GameObject, TemplatePaths.Switch)!;
        Assert.Null(sw.Linked_Block);
        Assert.False(sw.MultipleBlocks);
        Assert.Equal("0:0:30:BlockModifier16:0:0:30:0:1", Sections(f.Write())[3]);
    }

    /// <summary>
    /// A gate is normally made by the switch that names it. With no such switch its own cell has to
    /// make it, or it would be missing from the level.
    /// </summary>
    [Fact]
    public void A_gate_on_water_that_no_switch_names_is_made_from_its_own_cell()
    {
        var f = new LevelTextFixture().OpenText(Level(water: "15:-2.5:30:BlockModifier19:15:-2.5:30:0"));
        Assert.Equal(new[] { CellNames.Gate }, ChildNames(Only(f, ObjectNames.WaterBlocks)));
        Assert.Equal("15:-2.5:30:BlockModifier19:15:-2.5:30:0", Sections(f.Write())[1]);
    }

    /// <summary>
    /// The three fields after the warp's turn, 45:0:30, are its target. The complete BlockModifier6
    /// entry behind them is skipped without an error, and the cell holds only the warp.
    /// </summary>
    [Fact]
    public void Fields_after_a_warp_target_on_water_are_not_read()
    {
        var f = new LevelTextFixture().OpenText(Level(water: "15:-2.5:30:BlockModifier20:15:-2.5:30:0:45:0:30:BlockModifier6:15:-2.5:30:0"));
        Assert.Empty(f.Errors);
        Assert.Equal(new[] { CellNames.Warp }, ChildNames(Only(f, ObjectNames.WaterBlocks)));
    }

    /// <summary>
    /// Codes are kept exactly as given: the repeated 12 is not merged and -4 keeps its sign, so the
    /// hints section comes back unchanged.
    /// </summary>
    [Fact]
    public void Hint_codes_are_appended_to_the_store_in_order()
    {
        var f = new LevelTextFixture().OpenText(Level(build: "15:0:30:0", hints: "12#-4#12"));
        Assert.Equal(new[] { 12, -4, 12 }, f.World.Find(ObjectNames.HintStorage)!.GetComponent<HintStorage>()!.HintCheckCodes);
        Assert.Equal("12#-4#12", Sections(f.Write())[4]);
    }
}
