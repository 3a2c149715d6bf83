/*
 * Opens LevelTextSample.Text in a new fixture for each test and checks the scene it builds: the
 * pads and drawer, then water, build and no-build cells, and the blocks that switches share. Cells
 * are found by container and ground position, and their contents by child name, through the
 * helpers at the top. Expected values are worked out from the sample's records, so a change to the
 * sample has to be followed here.
 */
using System.Numerics;
using PigPath.Engine;
using PigPath.Game.Blocks;
using PigPath.Game.Common;
using PigPath.Game.Placement;
using PigPath.Game.Setup.Tutorial;

namespace PigPath.Game.Tests.Level.Format;

public class LevelTextReadTests
{
    private const float Tolerance = 1e-4f;

    /// <summary>
    /// Compares X and Z only, so the height of a cell is not checked. Single makes the test fail
    /// when no cell, or more than one, stands at the spot.
    /// </summary>
    private static GameObject CellAt(LevelTextFixture f, string container, float x, float z) =>
        f.Cells(container).Single(c => Math.Abs(c.Transform.Position.X - x) < Tolerance && Math.Abs(c.Transform.Position.Z - z) < Tolerance);

    /// <summary>
    /// Looks at direct children only and gives null when none has the name; a test that expects the
    /// content then fails on using it.
    /// </summary>
    private static GameObject? Content(GameObject cell, string name) =>
        cell.Transform.Children.Select(c => c.GameObject).FirstOrDefault(c => c.Name == name);

    /// <summary>
    /// The component is looked up along the template's child path, starting from the switch content
    /// and not from the cell.
    /// </summary>
    private static GP_19_Switch_Component SwitchOn(GameObject cell) =>
        ChildPath.Component<GP_19_Switch_Component>(Content(cell, CellNames.Switch), TemplatePaths.Switch)!;

    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < Tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void The_info_section_names_the_root_fills_the_drawer_in_place_and_places_and_turns_the_pads()
    {
        var f = new LevelTextFixture().OpenText(LevelTextSample.Text);

        Assert.Equal(LevelTextSample.Name, f.Loader.Name);
        var drawer = f.World.Find(ObjectNames.DrawerSet)!.GetComponent<GP_23_BlockDrawerSet_Component>()!;
        // The last two slots repeat type 1, so the drawer is compared slot by slot and in order; a
        // lookup by type would lose them.
        Assert.Equal(new[] { "1:3", "2:1", "3:0", "4:0", "5:0", "6:0", "7:0", "8:0", "9:0", "10:0", "1:0", "1:0" }, drawer.AvailableBlocks);
        Near(new Vector3(15, 5, 0), f.World.Find(ObjectNames.Start)!.Transform.Position);
        Near(new Vector3(15, 0, 0), f.World.Find(ObjectNames.StartPad)!.Transform.Position);
        Near(new Vector3(30, 5, 75), f.World.Find(ObjectNames.End)!.Transform.Position);
        Near(new Vector3(30, 0, 75), f.World.Find(ObjectNames.EndPad)!.Transform.Position);
        // The last argument is the number of decimal places compared, as angles come back from a
        // rotation and need not be exact.
        Assert.Equal(90f, f.World.Find(ObjectNames.StartPad)!.Transform.EulerAngles.Y, 3);
        Assert.Equal(180f, f.World.Find(ObjectNames.EndPad)!.Transform.EulerAngles.Y, 3);
        Assert.Equal(new[] { 3, 7 }, f.World.Find(ObjectNames.HintStorage)!.GetComponent<HintStorage>()!.HintCheckCodes);
        Assert.NotNull(f.World.Find(ObjectNames.Hint));
    }

    [Fact]
    public void Water_cells_come_back_free_or_occupied_with_the_dock_named_as_in_the_scene_and_the_boat_with_its_waypoints_in_order()
    {
        var f = new LevelTextFixture().OpenText(LevelTextSample.Text);

        Assert.Equal(5, f.Cells(ObjectNames.WaterBlocks).Count);
        Assert.Equal(Tags.WaterBuildBlock, CellAt(f, ObjectNames.WaterBlocks, 0, 15).Tag);

        var pair = CellAt(f, ObjectNames.WaterBlocks, 15, 15);
        // One record holds two contents, and both become children in the order written. The plain
        // block keeps its template name, while the dock takes its scene name.
        Assert.Equal(new[] { "BlockModifier6", CellNames.Dock }, pair.Transform.Children.Select(c => c.GameObject.Name));
        Assert.Equal(Tags.NoBuild, pair.Tag);
        Assert.Equal(90f, Content(pair, "BlockModifier6")!.Transform.LocalEulerAngles.Y, 3);

        var boat = ChildPath.Component<Boat>(Content(CellAt(f, ObjectNames.WaterBlocks, 30, 15), CellNames.Boat), TemplatePaths.Boat)!;
        // After the boat's own location and angle the record goes on in groups of four, location
        // and angle, one for each waypoint.
        Assert.Equal(3, boat.WayPoints.Count);
        Near(new Vector3(30, -2.5f, 15), boat.WayPoints[0].Transform.Position);
        Near(new Vector3(30, -2.5f, 30), boat.WayPoints[1].Transform.Position);
        Near(new Vector3(15, -2.5f, 45), boat.WayPoints[2].Transform.Position);
        Assert.Equal(270.5f, boat.WayPoints[2].Transform.EulerAngles.Y, 3);
        // Waypoints stand at the top of the scene under the name the clone got.
        Assert.All(boat.WayPoints, w => Assert.Null(w.Transform.Parent));
        Assert.All(boat.WayPoints, w => Assert.Equal(CellNames.BoatWayPoint + "(Clone)", w.Name));

        var warp = ChildPath.Component<Warp>(Content(CellAt(f, ObjectNames.WaterBlocks, 0, 30), CellNames.Warp), TemplatePaths.Warp)!;
        // The text stores the target point but the component an offset: target (45, 0, 30) less
        // cell (0, -2.5, 30) gives (45, 2.5, 0).
        Near(new Vector3(45, 2.5f, 0), warp.WarpOffset);
    }

    [Fact]
    public void Build_cells_carry_their_tutorial_triggers_with_the_value_set_by_the_event_type()
    {
        var f = new LevelTextFixture().OpenText(LevelTextSample.Text);

        // The fourth field is 0 for this cell, which means no trigger at all rather than an empty
        // one.
        Assert.Null(CellAt(f, ObjectNames.BuildBlocks, 30, 30).GetComponent<HUD_09_Tutorial2Level1_Component>());
        var two = CellAt(f, ObjectNames.BuildBlocks, 0, 45).GetComponent<HUD_09_Tutorial2Level1_Component>()!;
        // The text has no field for Value. It follows from the event type: type 2 gives false
        // here, and type 1 gives true below.
        Assert.Equal(("PlaceBlock", 2, false, 14), (two.Animator_Bool, two.Event_Type, two.Value, two.Tutorial_Text_Code));
        Assert.Equal(new[] { "BlockModifier1" }, two.Block_Check_Strings);

        // More check strings than a fresh trigger holds: its list grows to take them all.
        var one = CellAt(f, ObjectNames.BuildBlocks, 15, 45).GetComponent<HUD_09_Tutorial2Level1_Component>()!;
        Assert.Equal(("", 1, true, 15), (one.Animator_Bool, one.Event_Type, one.Value, one.Tutorial_Text_Code));
        Assert.Equal(new[] { "BlockModifier2", "BlockModifier3" }, one.Block_Check_Strings);
    }

    [Fact]
    public void Two_switches_that_name_the_gate_share_one_gate_which_ends_in_its_water_cell()
    {
        var f = new LevelTextFixture().OpenText(LevelTextSample.Text);

        var gates = f.World.FindObjectsOfType<Transform>().Where(t => t.GameObject.Name == CellNames.Gate).ToList();
        // Three records name this gate, its water cell and two switches, and still only one may
        // exist.
        var gate = Assert.Single(gates).GameObject;
        // A switch makes the gate, yet it must end up as a child of the water cell whose record
        // names it.
        Assert.Same(CellAt(f, ObjectNames.WaterBlocks, 15, 30).Transform, gate.Transform.Parent);
        Assert.Equal(90f, gate.Transform.EulerAngles.Y, 3);

        var single = SwitchOn(CellAt(f, ObjectNames.NoBuildBlocks, 0, 60));
        Assert.Same(gate, single.Linked_Block);
        Assert.False(single.MultipleBlocks);

        var multiple = SwitchOn(CellAt(f, ObjectNames.NoBuildBlocks, 15, 60));
        var bridge = Content(CellAt(f, ObjectNames.NoBuildBlocks, 45, 45), CellNames.DrawBridge)!;
        Assert.True(multiple.MultipleBlocks);
        // Stored in place: the template's four slots, the two named ones filled.
        Assert.Equal(new GameObject?[] { gate, bridge, null, null }, multiple.LinkedBlocks);
        // The shared gate is listed once, although both switches link to it.
        Assert.Equal(new[] { gate, bridge }, f.Loader.LinkedBlockList);

        // The draw bridge lands on the build cell in front of it.
        var drawBridge = bridge.GetComponent<DrawBridge>()!;
        // The bridge stands at z 45 and is turned by 0, so the cell one step of 15 ahead is the
        // one at z 60.
        Assert.Same(CellAt(f, ObjectNames.BuildBlocks, 45, 60), drawBridge.BuildBlock);
        Assert.True(drawBridge.Build);
        // The bridge is named by its own cell and by the second switch, and must not be made
        // twice.
        Assert.Single(f.World.FindObjectsOfType<DrawBridge>());
    }

    [Fact]
    public void No_build_cells_come_back_with_fence_pieces_scale_warp_and_a_block_no_switch_names()
    {
        var f = new LevelTextFixture().OpenText(LevelTextSample.Text);

        Assert.Equal(7, f.Cells(ObjectNames.NoBuildBlocks).Count);
        Assert.All(f.Cells(ObjectNames.NoBuildBlocks), c => Assert.Equal(Tags.NoBuild, c.Tag));

        var fence = Content(CellAt(f, ObjectNames.NoBuildBlocks, 30, 45), CellNames.Fence)!;
        var pieces = ChildPath.Get(fence, TemplatePaths.FencePieces)!.Transform.Children.Select(p => p.GameObject.ActiveSelf);
        // The record's last four fields, 1:0:0:1, switch the fence pieces on or off in child
        // order.
        Assert.Equal(new[] { true, false, false, true }, pieces);

        var scaled = Content(CellAt(f, ObjectNames.NoBuildBlocks, 45, 15), "BlockModifier2")!;
        // The scale is the last three fields of the record, 1:1.5:1.
        Near(new Vector3(1, 1.5f, 1), scaled.Transform.LocalScale);

        // No switch names it, so its own cell makes it.
        Assert.NotNull(Content(CellAt(f, ObjectNames.NoBuildBlocks, 30, 60), CellNames.LinkedBlock));

        var warp = ChildPath.Component<Warp>(Content(CellAt(f, ObjectNames.NoBuildBlocks, 45, 30), CellNames.Warp), TemplatePaths.Warp)!;
        // Target (0, -2.5, 30) less cell (45, 0, 30), so both the offset's sign and its height are
        // checked.
        Near(new Vector3(-45, -2.5f, 0), warp.WarpOffset);
    }
}
