/*
 * Follows a block from the press on its drawer button to its place in the level. DragFixture
 * supplies the scene and scripted input; a test schedules the pointer, presses a button and steps
 * to the frame it wants to inspect. After a valid release in frame 10, "RecordUndo" goes out at
 * once, the clone appears in frame 14, the cell and lists are filled in frame 15 and "BlockUpdate"
 * follows in frame 23. An invalid release sends no events and returns the highlight to its parking
 * place.
 */
using System.Numerics;
using PigPath.Engine;
using PigPath.Game.Placement;

namespace PigPath.Game.Tests.Placement;

public class PlacementChainTests
{
    private const int ReleaseFrame = 10;

    /// <summary>Press a Basic block's button before frame 1, hold over the cell, release at frame 10.</summary>
    private static DragFixture DragOnto(string cell, int type = 1, Action<DragFixture>? before = null)
    {
        var f = new DragFixture();
        // Runs before the press, so a test can add objects the placement will need.
        before?.Invoke(f);
        var pixel = f.PixelOfCell(cell);
        // The input is only scheduled here. Nothing is played back until the test steps the world,
        // by which time the press below has already taken place.
        f.Input.MouseMove(1, pixel).MouseDown(1).MouseUp(ReleaseFrame);
        f.Press(type);
        return f;
    }

    [Fact]
    public void A_release_over_a_free_cell_places_the_block_in_this_order_and_these_frames()
    {
        var f = DragOnto("GrassBuild");
        var cell = f.Cells["GrassBuild"];

        f.Tw.Step(ReleaseFrame);
        // The undo event leaves in the release frame itself, before the cell or the lists change.
        // Its last value is 0 here and 1 for the events sent once the block is listed.
        Assert.Equal(new[] { ("RecordUndo", ReleaseFrame, 0) }, f.Events);
        Assert.Equal(1, cell.Transform.ChildCount - 1); // the highlight is still the last child
        Assert.Equal("BlockHilight", cell.Transform.GetChild(cell.Transform.ChildCount - 1).GameObject.Name);

        f.Tw.Step(3);
        Assert.Null(f.World.Find("Template1(Clone)"));
        f.Tw.Step(1); // 0.1 s after the release: the clone exists, not yet in the cell
        var clone = f.World.Find("Template1(Clone)");
        Assert.NotNull(clone);
        Assert.Null(clone!.Transform.Parent);
        Assert.Empty(f.Drawer.PlacedObjects);

        f.Tw.Step(1); // the next step: into the cell and into the lists
        Assert.Equal("BlockTemplate1", clone.Name);
        Assert.Same(cell.Transform, clone.Transform.Parent);
        Assert.True(clone.ActiveSelf);
        Assert.Equal(Vector3.Zero, clone.Transform.LocalPosition);
        Assert.Equal(Vector3.One, clone.Transform.LocalScale);
        // A free cell is tagged "BuildBlock"; the new tag marks it as taken.
        Assert.Equal("NoBuild", cell.Tag);
        Assert.Equal(new[] { "BlockTemplate1" }, f.Drawer.PlacedBlocks);
        Assert.Equal(new[] { cell.Transform.Position }, f.Drawer.PlacedBlocksLocations);
        Assert.Equal(new[] { new Vector2(0f, 0f) }, f.Drawer.PlacedGridLocations);
        Assert.Same(clone, Assert.Single(f.Drawer.PlacedObjects));
        Assert.Equal(1, f.Undo.UndoIndex);
        Assert.False(f.Undo.NoUNDO);
        Assert.Same(f.Environment.Transform, f.Highlight.Transform.Parent);
        Assert.Equal(HUD_02_BuildDrawer.ParkingPlace, f.Highlight.Transform.LocalPosition);
        Assert.Equal(("TutorialEvent", ReleaseFrame + 5, 1), f.Events[1]);

        // Reaches frame 22. A quarter second takes eight steps, so the event is due in frame 23.
        f.Tw.Step(7);
        Assert.DoesNotContain(f.Events, e => e.Name == "BlockUpdate");
        f.Tw.Step(1); // 0.25 s after the lists
        Assert.Equal(("BlockUpdate", ReleaseFrame + 13, 1), f.Events[2]);
        Assert.Equal(3, f.Events.Count);
    }

    [Fact]
    public void The_hold_ends_the_drag_a_quarter_second_after_the_release()
    {
        var f = DragOnto("GrassBuild");
        // In frame 17 the block is already in the lists, yet the drag flags are still set: the
        // hold runs on its own quarter second from the release, not from the placement.
        f.Tw.Step(ReleaseFrame + 7);
        Assert.True(f.Drawer.Drag_Bool);
        Assert.True(f.Drawer.Graph.block_placed);
        f.Tw.Step(1);
        Assert.False(f.Drawer.Drag_Bool);
        Assert.False(f.Drawer.Graph.block_placed);
    }

    [Theory]
    [InlineData("GrassBuild", 6)] // water block on land
    [InlineData("BotWaterGrassBuild", 1)] // land block on water
    [InlineData("GrassNoBuild", 1)]
    public void A_release_over_an_invalid_cell_places_nothing_and_parks_the_highlight(string cell, int type)
    {
        var f = DragOnto(cell, type);
        // One frame before the release the cell is already judged, so the cross shows during the
        // hold.
        f.Tw.Step(ReleaseFrame - 1);
        Assert.False(f.Drawer.PrefabHit);
        Assert.Same(f.Cross, f.Highlight.Transform.GetChild(0).GetChild(0).GameObject.GetComponent<Engine.Rendering.SpriteRenderer>()!.Sprite);

        // Well past the thirteen steps a valid placement needs, so a late event would be caught.
        f.Tw.Step(30);
        Assert.Empty(f.Events);
        Assert.Empty(f.Drawer.PlacedObjects);
        Assert.Same(f.Environment.Transform, f.Highlight.Transform.Parent);
        Assert.Equal(HUD_02_BuildDrawer.ParkingPlace, f.Highlight.Transform.LocalPosition);
    }

    [Fact]
    public void A_water_block_on_a_water_cell_switches_the_cell_collider_off()
    {
        var f = DragOnto("BotWaterGrassBuild", 6, before: fx =>
            fx.World.CreateObject("ToggleCollider").AddComponent<PigPath.Game.Level.Scene.ToggleCollider>());
        f.Tw.Step(ReleaseFrame + 5);
        Assert.Equal(new[] { "BlockTemplate6" }, f.Drawer.PlacedBlocks);
        Assert.False(f.Cells["BotWaterGrassBuild"].GetComponent<Engine.Physics.BoxCollider>()!.Enabled);
    }

    [Fact]
    public void Dragging_off_the_level_after_a_valid_cell_still_places_on_that_cell()
    {
        var f = new DragFixture();
        // The pointer is over the cell in frames 1 to 4 and over nothing from frame 5 on; the last
        // valid cell stays the target.
        f.Input.MouseMove(1, f.PixelOfCell("GrassBuild")).MouseDown(1)
            .MouseMove(5, new Vector2(5f, 700f)) // over nothing
            .MouseUp(ReleaseFrame);
        f.Press(1);
        f.Tw.Step(ReleaseFrame + 5);
        Assert.Same(f.Cells["GrassBuild"], f.Drawer.PlacedObjects.Single()!.Transform.Parent!.GameObject);
    }

    [Fact]
    public void A_release_over_the_drawer_places_nothing()
    {
        var f = new DragFixture();
        // The pointer ends at (0.5, 0.05), inside the drawer zone. Unlike leaving the level, this
        // cancels the target found earlier.
        f.Input.MouseMove(1, f.PixelOfCell("GrassBuild")).MouseDown(1)
            .MouseMove(5, new Vector2(0.5f * DragFixture.Width, 0.05f * DragFixture.Height))
            .MouseUp(ReleaseFrame);
        f.Press(1);
        f.Tw.Step(ReleaseFrame + 20);
        Assert.Empty(f.Events);
        Assert.Empty(f.Drawer.PlacedObjects);
        Assert.Same(f.Environment.Transform, f.Highlight.Transform.Parent);
        Assert.Equal(HUD_02_BuildDrawer.ParkingPlace, f.Highlight.Transform.LocalPosition);
    }

    [Theory]
    [InlineData(10)] // a frame with a drag step
    [InlineData(11)] // between two drag steps
    public void A_touch_drag_ends_when_the_finger_lifts_whichever_frame_that_is(int liftFrame)
    {
        var f = new DragFixture();
        f.Input.Press(1, 0, f.PixelOfCell("GrassBuild")).Release(liftFrame, 0);
        f.Press(1);
        f.Tw.Step(liftFrame);
        // The undo event must carry the lift frame even when no drag step falls on it, so the
        // release cannot be noticed only by the drag steps.
        Assert.Equal(new[] { ("RecordUndo", liftFrame, 0) }, f.Events);
        f.Tw.Step(5);
        Assert.Equal(new[] { "BlockTemplate1" }, f.Drawer.PlacedBlocks);
    }

    [Fact]
    public void Without_an_undo_counter_the_block_is_still_placed_and_all_four_lists_stay_parallel()
    {
        var f = new DragFixture(withUndo: false);
        f.Input.MouseMove(1, f.PixelOfCell("GrassBuild")).MouseDown(1).MouseUp(ReleaseFrame);
        f.Press(1);
        f.Tw.Step(ReleaseFrame + 13);
        // The missing counter is logged, but it must not stop the chain between two list writes,
        // or the indices would no longer match.
        Assert.Single(f.Drawer.PlacedBlocks);
        Assert.Single(f.Drawer.PlacedBlocksLocations);
        Assert.Single(f.Drawer.PlacedGridLocations);
        Assert.Single(f.Drawer.PlacedObjects);
        Assert.Contains(f.Tw.Lines(), l => l.Contains("LevelReset"));
        Assert.Equal(("BlockUpdate", ReleaseFrame + 13, 1), f.Events.Last());
    }

    [Fact]
    public void A_button_pressed_while_a_placement_runs_does_not_change_the_block_placed()
    {
        var f = DragOnto("GrassBuild");
        f.Tw.Step(ReleaseFrame + 1);
        // Frame 11 lies between the release and the clone in frame 14, so the type must be fixed
        // by then and not read again from the drawer.
        f.Press(6);
        f.Tw.Step(5);
        Assert.Equal(new[] { "BlockTemplate1" }, f.Drawer.PlacedBlocks);
    }

    [Fact]
    public void A_block_type_without_a_template_takes_no_undo_snapshot_and_places_nothing()
    {
        var f = DragOnto("GrassBuild", type: 4);
        f.Tw.Step(ReleaseFrame + 20);
        // No "RecordUndo" either: the template is looked up before the snapshot, so a failed
        // placement leaves no empty undo step.
        Assert.Empty(f.Events);
        Assert.Empty(f.Drawer.PlacedObjects);
        Assert.Contains(f.Tw.Lines(), l => l.Contains("no block template for type 4"));
        Assert.Equal("BuildBlock", f.Cells["GrassBuild"].Tag);
    }
}
