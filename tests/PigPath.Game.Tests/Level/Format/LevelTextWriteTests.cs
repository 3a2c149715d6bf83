/*
 * Checks what SerializeLevel writes from a live scene and when it declines to write. The tests
 * open a text, change objects in the world directly, write again and compare sections, records or
 * the loader's lists. Refusals pairs a way to spoil the scene with the words expected in the log,
 * and one theory runs all its rows through the same steps. The expected strings depend on the
 * cells of LevelTextSample and on their order.
 */
using System.Numerics;
using PigPath.Engine;
using PigPath.Engine.Diagnostics;
using PigPath.Game.Common;
using PigPath.Game.Placement;
using PigPath.Game.Setup.Tutorial;

namespace PigPath.Game.Tests.Level.Format;

public class LevelTextWriteTests
{
    /// <summary>
    /// Takes the cell at index 0 of the container. The refusal messages name it by position, (30,
    /// 0, 30) for build and (30, 0, 45) for no-build, so reordering the sample's cells breaks those
    /// rows.
    /// </summary>
    private static GameObject FirstCell(World w, string container) => w.Find(container)!.Transform.GetChild(0).GameObject;

    /// <summary>
    /// The actions run on a world that has just been written without trouble, so the one change in
    /// a row is the only cause of its error. A new row needs a change that leads to exactly one log
    /// line.
    /// </summary>
    public static TheoryData<string, Action<World>, string> Refusals => new()
    {
        // why, what goes wrong in the scene, what the log line says
        { "a level name with a record separator", w => w.FindObjectOfType<PigPath.Game.Level.Loader.LevelSerializer>()!.GameObject.Name = "Base#7",
            "the level name \"Base#7\" of the info section holds \"#\"" },
        { "a drawer slot with a section separator", w => w.Find(ObjectNames.DrawerSet)!.GetComponent<GP_23_BlockDrawerSet_Component>()!.AvailableBlocks[3] = "4/2",
            "the drawer slot 3 \"4/2\" of the info section holds \"/\"" },
        { "a tutorial bool with a field separator", w => FirstCell(w, ObjectNames.BuildBlocks).AddComponent<HUD_09_Tutorial2Level1_Component>().Animator_Bool = "Place:Block",
            "the tutorial animator bool \"Place:Block\" of the build cell at (30, 0, 30) holds \":\"" },
        { "a content name with a separator", w => FirstCell(w, ObjectNames.NoBuildBlocks).Transform.GetChild(1).GameObject.Name = "Fence#2",
            "the content name \"Fence#2\" of the no-build cell at (30, 0, 45) holds \"#\"" },
        { "a start pad that is nowhere", w => w.Find(ObjectNames.StartPad)!.Transform.Position = new Vector3(float.NaN, 0, 0),
            "the position of \"STARTPAD\" x of the info section is NaN" },
        { "no level values", w => w.Destroy(w.Find(ObjectNames.LevelValues)), "the scene has no \"LevelValues\"" },
        { "no drawer set", w => w.Destroy(w.Find(ObjectNames.DrawerSet)), "the scene has no \"DrawerSet\"" },
        { "no end pad", w => w.Destroy(w.Find(ObjectNames.EndPad)), "\"ENDPAD\"" },
        { "a drawer of eleven slots", w => w.Find(ObjectNames.DrawerSet)!.GetComponent<GP_23_BlockDrawerSet_Component>()!.AvailableBlocks = new string[11], "fewer than 12 slots" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_level_that_cannot_be_written_whole_keeps_the_text_written_before(string why, Action<World> spoil, string says)
    {
        _ = why;
        var f = new LevelTextFixture().OpenText(LevelTextSample.Text);
        f.Loader.SerializeLevel();
        string before = f.Loader.SerializedLevelString;
        // Writing once before the damage proves that the sample is written back unchanged, and
        // gives a known text that a failed write must leave in place.
        Assert.Equal(LevelTextSample.Text, before);

        // No step runs between the damage and the second write, so an object handed to Destroy
        // must already count as missing although its frame has not ended.
        spoil(f.World);
        f.Loader.SerializeLevel();

        var error = Assert.Single(f.Errors);
        Assert.StartsWith("The level cannot be written as level text: ", error, StringComparison.Ordinal);
        Assert.Contains(says, error, StringComparison.Ordinal);
        Assert.EndsWith("; the level text is unchanged", error, StringComparison.Ordinal);
        Assert.Equal(before, f.Loader.SerializedLevelString);
    }

    [Fact]
    public void The_writer_says_it_starts_and_fills_its_three_cell_lists()
    {
        var f = new LevelTextFixture().OpenText(LevelTextSample.Text);
        f.Loader.SerializeLevel();
        Assert.Contains(f.Tw.Lines(LogLevel.Info), l => l == "Starting Serialization..");
        // The comparison covers the order too: the loader's lists must follow the order of the
        // children in the containers.
        Assert.Equal(f.Cells(ObjectNames.WaterBlocks), f.Loader.WaterBlocks);
        Assert.Equal(f.Cells(ObjectNames.BuildBlocks), f.Loader.BuildBlocks);
        Assert.Equal(f.Cells(ObjectNames.NoBuildBlocks), f.Loader.NoBuildBlocks);
    }

    [Fact]
    public void The_writer_snaps_the_level_first_and_leaves_out_water_the_snap_takes_away()
    {
        var f = new LevelTextFixture().OpenText(string.Join("/", LevelTextSample.Info, "NONE", "15:0:30:0", "NONE", "NONE"));
        // A cell off the grid, and water under the land cell: written as the grid pass leaves them.
        var loose = f.World.Instantiate(f.Loader.Template(CellNames.Build)!, new Vector3(22.4f, 1.2f, 44f), Quaternion.Identity, f.World.Find(ObjectNames.BuildBlocks)!.Transform);
        f.World.Instantiate(f.Loader.Template(CellNames.Water)!, new Vector3(15f, -2.5f, 30f), Quaternion.Identity, f.World.Find(ObjectNames.WaterBlocks)!.Transform);

        // The loose cell goes to (15, 0, 45): 22.4 / 15 is about 1.49 and rounds to 1, 44 / 15 is
        // about 2.93 and rounds to 3, and the height 1.2 falls to 0. The water shares the square
        // of the land cell at (15, 30), so its section must come out as "NONE".
        var sections = f.Write().Split('/');

        Assert.Equal("NONE", sections[1]);
        Assert.Equal("15:0:30:0#15:0:45:0", sections[2]);
        Assert.Equal(new Vector3(15f, 0f, 45f), loose.Transform.Position);
    }

    [Fact]
    public void A_switch_list_with_empty_slots_writes_only_the_blocks_it_holds()
    {
        var f = new LevelTextFixture().OpenText(LevelTextSample.Text);
        // Reaches the second child of the third no-build cell, which is the same cell that record
        // index 2 is read from below.
        var sw = ChildPath.Component<PigPath.Game.Blocks.GP_19_Switch_Component>(
            f.World.Find(ObjectNames.NoBuildBlocks)!.Transform.GetChild(2).GetChild(1).GameObject, TemplatePaths.Switch)!;
        var gate = sw.LinkedBlocks[0];
        var bridge = sw.LinkedBlocks[1];
        // Empty slots stand before, between and after the two blocks, so neither a stop at the
        // first null nor a trim of the ends would be enough.
        sw.LinkedBlocks = new[] { null, gate, null, bridge, null };

        string record = f.Write().Split('/')[3].Split('#')[2];
        // The field after the yaw is 1, for two blocks less one. Counting the five slots of the
        // array would have given 4.
        Assert.Equal("15:0:60:BlockModifier16:15:0:60:0:1:BlockModifier19:15:-2.5:30:90:BlockModifier14:45:0:45:0", record);
    }
}
