/*
 * Drives the build drawer of the first campaign level with simulated mouse input and checks what a
 * drag, a refused drop and a tap leave behind. Input is queued for coming frames, so each test
 * steps the world up to a known frame before it looks; Drag returns the frame of the release, and
 * a placement announces itself 13 frames after that. The turning test differs: once its block is
 * placed it sends the rotate event itself instead of clicking.
 */
using System.Numerics;
using PigPath.Engine;
using PigPath.Engine.Input;
using PigPath.Engine.Rendering;
using PigPath.Engine.UI;
using PigPath.Game.Common;
using PigPath.Game.Tests.Level.Scene;

namespace PigPath.Game.Tests.Placement;

/// <summary>Placing blocks in the first campaign level, as a player does it: press a drawer button, drag, let go.</summary>
public class BaseLevelPlacementTests
{
    private sealed class Play : CampaignPlay
    {
        public GameObject Button => World.Find("DrawerButtons")!.Transform.GetChild(0).GameObject;
        public Text Count => Button.Transform.GetChild(1).GetChild(0).GameObject.GetComponent<Text>()!;

        public Vector2 ButtonPixel() => ButtonPixel(Button);

        public int Drag(GameObject cell) => Drag(Button, cell);

        /// <summary>
        /// Without a condition this gives the container's first cell; if no cell fits, First throws
        /// and the test fails there.
        /// </summary>
        public GameObject Cell(string container, Func<GameObject, bool>? which = null) =>
            F.Cells(container).First(c => which?.Invoke(c) ?? true);
    }

    [Fact]
    public void The_drawer_offers_the_levels_basic_blocks_only()
    {
        var p = new Play();
        var buttons = p.World.Find("DrawerButtons")!.Transform;
        Assert.Equal(1, buttons.ChildCount);
        Assert.Equal("BlockIconScaler (1)", p.Button.Name);
        Assert.Equal("4", p.Count.Content);
        var icon = p.Button.Transform.GetChild(0).GetChild(0).GameObject.GetComponent<Image>()!;
        Assert.Same(p.World.Find("DrawerSprites")!.Transform.GetChild(1).GameObject.GetComponent<Image>()!.Sprite, icon.Sprite);
        // Two missing sprites would also count as the same, so the check above needs this one.
        Assert.NotNull(icon.Sprite);
    }

    [Fact]
    public void Dragging_a_basic_block_onto_a_build_cell_places_it_and_counts_down()
    {
        var p = new Play();
        var cell = p.Cell(ObjectNames.BuildBlocks);
        // Taken before the drag because the level already has registered objects; the test checks
        // growth by one, not a total.
        int registered = p.F.Drawer.PlacedObjects.Length;
        int release = p.Drag(cell);
        p.F.Tw.StepUntil(() => p.World.Time.FrameCount >= release + 14);

        // The new block is attached as the cell's last child, after whatever the cell already
        // held.
        var block = cell.Transform.GetChild(cell.Transform.ChildCount - 1).GameObject;
        Assert.Equal("BlockTemplate1", block.Name);
        Assert.Equal(cell.Transform.Position, block.Transform.Position);
        Assert.Equal("NoBuild", cell.Tag);
        Assert.Equal("3", p.Count.Content);
        Assert.Equal(registered + 1, p.F.Drawer.PlacedObjects.Length);
        Assert.Equal(registered + 1, p.F.Drawer.PlacedBlocks.Length);
        Assert.Same(block, p.F.Drawer.PlacedObjects[^1]);
        // One frame before the point where stepping stopped. Contains is enough, as updates in
        // other frames do not matter here.
        Assert.Contains(p.F.Frames(EventNames.BlockUpdate), f => f == release + 13);
    }

    [Fact]
    public void A_basic_block_over_water_shows_the_invalid_mark_and_is_not_placed()
    {
        var p = new Play();
        var water = p.Cell(ObjectNames.WaterBlocks, c => c.Tag == "WaterBuildBlock");
        int release = p.Drag(water);
        // Stops one frame short of the release, while the drag is still on and the highlight still
        // sits on the hovered cell.
        p.F.Tw.StepUntil(() => p.World.Time.FrameCount >= release - 1);

        var highlight = p.World.Find("BlockHilight")!;
        Assert.Same(water.Transform, highlight.Transform.Parent);
        var mark = highlight.Transform.GetChild(0).GetChild(0).GameObject.GetComponent<SpriteRenderer>()!;
        Assert.Same(p.World.Find("BUILDDRAWER")!.GetComponent<Game.Placement.HUD_02_BuildDrawer_Component>()!.X_Sprite, mark.Sprite);

        // Runs to about 19 frames after the release, past the 13 that a valid placement needs, so
        // a block that was going to appear would be there.
        p.F.Tw.Step(20);
        Assert.Equal("4", p.Count.Content);
        Assert.Equal("WaterBuildBlock", water.Tag);
        Assert.DoesNotContain(water.Transform.Children, c => c.GameObject.Name.StartsWith("BlockTemplate"));
    }

    [Fact]
    public void Tapping_a_drawer_button_places_nothing_because_the_buttons_lie_in_the_drawer_zone()
    {
        var p = new Play();
        var rect = p.Button.GetComponent<RectTransform>()!.ScreenRect;
        var screen = p.World.Screen;
        // Two opposite corners of the button are tested. The zone takes fractions of the screen,
        // hence the division by width and height.
        foreach (var (x, y) in new[] { (rect.X, rect.Y), (rect.X + rect.Width, rect.Y + rect.Height) })
            Assert.True(Game.Placement.DrawerZone.Contains(x / screen.Width, y / screen.Height), $"({x}, {y})");

        int now = p.World.Time.FrameCount;
        p.Input.Click(now + 1, p.ButtonPixel());
        // 30 frames leave ample time for a placement to finish, so an unchanged count means that
        // none was started.
        p.F.Tw.Step(30);
        Assert.Equal("4", p.Count.Content);
        Assert.False(p.F.Drawer.Drag_Bool);
        Assert.Equal(8, p.F.Drawer.PlacedObjects.Length);
    }

    [Fact]
    public void A_tapped_placed_block_turns_a_quarter_turn_with_its_points_and_records_its_state()
    {
        var p = new Play();
        var cell = p.Cell(ObjectNames.BuildBlocks);
        int release = p.Drag(cell);
        p.F.Tw.StepUntil(() => p.World.Time.FrameCount >= release + 14);
        var block = cell.Transform.GetChild(cell.Transform.ChildCount - 1).GameObject;
        var modifier = block.Transform.GetChild(0);
        // The mesh hangs under the modifier's first child and the points directly under the
        // modifier, so they are separate branches and the turn has to reach both.
        var mesh = modifier.GetChild(0).Find("BlockMesh")!;
        var points = modifier.Find("PigPoints")!;
        var storage = modifier.GameObject.GetComponent<Game.Scoring.BlockRotationStorage>()!;
        Assert.Equal(4, storage.RotationState);

        // What the camera rig sends for a tap on the block: down from the tap collider's parent.
        var tapCollider = modifier.GetChild(0).Find("Tap")!;
        Assert.Equal(14, tapCollider.GameObject.Layer);
        // Placing the block has already sent updates, so the turn is measured against this count.
        int updates = p.F.Count(EventNames.BlockUpdate);
        int tap = p.World.Time.FrameCount;
        // Sent downwards from the collider's parent, the event reaches that object and what lies
        // below it, the tap collider included.
        p.World.Events.Send(tapCollider.Parent!.GameObject, "BlockRotate", p.CellPixel(block), SendGroup.Down);
        p.F.Tw.StepUntil(() => p.World.Time.FrameCount >= tap + 30);

        Assert.Equal(1, storage.RotationState);
        Assert.Equal(90f, mesh.EulerAngles.Y, 1);
        Assert.Equal(90f, points.EulerAngles.Y, 1);
        // The points turn in place; an offset here would shift them away from the block's centre
        // and could put them in other cells.
        Assert.Equal(Vector3.Zero, points.LocalPosition);
        Assert.Equal(updates + 1, p.F.Count(EventNames.BlockUpdate));
    }
}
