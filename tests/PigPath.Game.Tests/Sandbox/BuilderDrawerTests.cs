/*
 * Tests the builder drawer in two parts, each with its own fixture. Layout builds a drawer with a
 * given number of items, and its tests send the builder start event and read the anchors frame by
 * frame. Board builds a camera, one grid cell and a drawer with a single piece, and its tests
 * script a pointer, begin a drag and step past the release. Input there is scheduled from the
 * current frame count, because the fixture has already stepped the world.
 */
using System.Numerics;
using Completed;
using PigPath.Engine;
using PigPath.Engine.Input;
using PigPath.Engine.Physics;
using PigPath.Engine.Testing;
using PigPath.Engine.UI;
using PigPath.Game.Common;
using RenderCamera = PigPath.Engine.Rendering.Camera;

namespace PigPath.Game.Tests.Sandbox;

/// <summary>The builder drawer's layout and its drag and drop, on small fixtures.</summary>
public class BuilderDrawerTests
{
    private static (TestWorld Tw, HUD_18_BuilderDrawerSet_Component Set) Layout(int items)
    {
        var tw = new TestWorld();
        HUD_18_BuilderDrawerSet_Component? set = null;
        tw.LoadScene("Drawer", w =>
        {
            var area = w.CreateObject("Area");
            area.AddComponent<RectTransform>();
            set = area.AddComponent<HUD_18_BuilderDrawerSet_Component>();
            set.Drawer_Background = w.CreateObject("Background", area.Transform);
            set.Drawer_Background.AddComponent<RectTransform>();
            set.Right_Arrow_Scaler = w.CreateObject("Arrow");
            // ToArray runs the lazy Select at once, so the items are created while the scene
            // loads; zero items give an empty array.
            set.Drawer_List = Enumerable.Range(0, items).Select(i =>
            {
                var item = w.CreateObject("Item" + i, area.Transform);
                item.AddComponent<RectTransform>();
                return (GameObject?)item;
            }).ToArray();
        });
        tw.Step();
        return (tw, set!);
    }

    /// <summary>
    /// Each item is 0.2 wide and the row is centred: three items start at 0.5 - 3 × 0.1 = 0.2 and
    /// end at 0.8. Six would need 1.2, so the row starts at 0, the background stops at 0.02 and
    /// 0.98, and the arrow's X scale becomes -1.
    /// </summary>
    [Theory]
    [InlineData(1, 0.4f, 0.6f, 0.4f, 0.6f, 1f)]
    [InlineData(3, 0.2f, 0.4f, 0.2f, 0.8f, 1f)]
    [InlineData(5, 0f, 0.2f, 0f, 1f, 1f)]
    [InlineData(6, 0f, 0.2f, 0.02f, 0.98f, -1f)]
    public void On_LevelStartBuilder_the_items_are_laid_out_one_a_frame_then_the_background(int n, float min0, float max0, float backMin, float backMax, float arrow)
    {
        var (tw, set) = Layout(n);
        tw.World.Events.Send(tw.World.CreateObject("Loader"), EventNames.LevelStartBuilder, SendGroup.All);
        // Read before any step: the first item is placed during the Send itself, and the others
        // follow in later frames.
        var first = set.Drawer_List[0]!.GetComponent<RectTransform>()!;
        Assert.Equal(min0, first.AnchorMin.X, 4);
        Assert.Equal(max0, first.AnchorMax.X, 4);
        // Enough frames for the remaining n - 1 items and then the background.
        tw.Step(n + 1);
        var last = set.Drawer_List[^1]!.GetComponent<RectTransform>()!;
        // With six items the last one starts at 0.2 × 5 = 1, just past the right edge.
        Assert.Equal(min0 + 0.2f * (n - 1), last.AnchorMin.X, 4);
        var back = set.Drawer_Background!.GetComponent<RectTransform>()!;
        Assert.Equal(new Vector2(backMin, 0f), back.AnchorMin);
        Assert.Equal(backMax, back.AnchorMax.X, 4);
        Assert.Equal(0.55f, back.AnchorMax.Y, 4);
        Assert.Equal(arrow, set.Right_Arrow_Scaler!.Transform.LocalScale.X);
        Assert.Equal(n, set.list_size);
    }

    [Fact]
    public void An_empty_drawer_hides_its_background_and_another_event_changes_nothing()
    {
        var (tw, set) = Layout(0);
        var sender = tw.World.CreateObject("Loader");
        // This must come before the builder event, which hides the background and would leave
        // nothing to compare.
        tw.World.Events.Send(sender, EventNames.LevelStart, SendGroup.All);
        Assert.Equal(Vector3.One, set.Drawer_Background!.Transform.LocalScale);
        tw.World.Events.Send(sender, EventNames.LevelStartBuilder, SendGroup.All);
        tw.Step(2);
        Assert.Equal(Vector3.Zero, set.Drawer_Background.Transform.LocalScale);
    }

    // ------------------------------------------------------------------ drag and drop

    private sealed class Board
    {
        public readonly TestWorld Tw = new();
        public World World => Tw.World;
        public readonly ScriptedInput Input = new();
        public HUD_18_BuilderDrawer_Component Drawer = null!;
        public GameObject Cell = null!;
        public GameObject Item = null!;
        public GameObject Build = null!;

        public Board()
        {
            Tw.LoadScene("Builder", w =>
            {
                var cam = w.CreateObject("Cam");
                // A pitch of 90 degrees makes the camera look straight down on the origin, so the
                // middle of the screen points at the cell.
                cam.Transform.Position = new Vector3(0f, 100f, 0f);
                cam.Transform.EulerAngles = new Vector3(90f, 0f, 0f);
                var camera = cam.AddComponent<RenderCamera>();
                w.CreateObject(ObjectNames.WaterBlocks);
                Build = w.CreateObject(ObjectNames.BuildBlocks);
                w.CreateObject(ObjectNames.NoBuildBlocks);
                Cell = w.CreateObject(ObjectNames.CustomGrid);
                Cell.Layer = Layers.BuildCells;
                Cell.Transform.Position = new Vector3(0f, -2.5f, 0f);
                Cell.AddComponent<BoxCollider>().Size = new Vector3(15f, 1f, 15f);
                var template = w.CreateTemplate(CellNames.Build);
                Item = w.CreateObject("Item");
                var frame = w.CreateObject("Frame", Item.Transform);
                w.CreateObject("Icon", frame.Transform).AddComponent<Image>();
                var highlight = w.CreateObject("Hilight");
                w.CreateObject("Icon", highlight.Transform);
                Drawer = w.CreateObject("BuilderDrawer").AddComponent<HUD_18_BuilderDrawer_Component>();
                Drawer.Scene_Camera = camera;
                Drawer.BlockHilight = highlight;
                // These four arrays run in parallel: index 0 in each describes the one piece that
                // BeginDrag(0, Item) picks up.
                Drawer.Prefab_Strings = new[] { CellNames.Build };
                Drawer.Spawn_Prefabs = new GameObject?[] { template };
                Drawer.Spawn_Prefab_Parents = new GameObject?[] { Build };
                Drawer.PrefabRequirement = new[] { 0 };
            });
            // The script replaces the world's input only after loading, and one frame runs before
            // a test adds to it, so tests schedule from FrameCount + 1.
            World.Input.Source = Input;
            Tw.Step();
        }

        public Vector2 Middle => new(World.Screen.Width / 2f, World.Screen.Height / 2f);
    }

    [Fact]
    public void A_finger_let_go_between_two_drag_steps_still_drops_the_piece_on_the_cell_at_its_place()
    {
        var b = new Board();
        // The next frame to run, so the first step plays the press.
        int f = b.World.Time.FrameCount + 1;
        b.Input.Press(f, 0, b.Middle);
        b.Drawer.BeginDrag(0, b.Item);
        for (int k = 1; k <= 6; k++) b.Input.Move(f + k, 0, b.Middle);
        // Released one frame after a drag step, long before the next.
        b.Input.Release(f + 7, 0);
        // Twelve steps end at frame f + 11, four frames after the release at f + 7.
        b.Tw.Step(12);
        // Single both checks that exactly one piece was dropped and returns it.
        var piece = Assert.Single(b.Build.Transform.Children);
        Assert.Equal(CellNames.Build, piece.GameObject.Name);
        // The piece lands at height 0 although the cell object lies at -2.5.
        Assert.Equal(new Vector3(0f, 0f, 0f), piece.Position);
        // A dropped piece takes the cell's place: the cell is switched off, the replacement list
        // is back to one "NONE", and the highlight returns to its parking place.
        Assert.False(b.Cell.ActiveSelf);
        Assert.Equal(new[] { "NONE" }, b.Drawer.replacement_Strings);
        Assert.Equal(HUD_18_BuilderDrawer.ParkingPlace, b.Drawer.BlockHilight!.Transform.LocalPosition);
    }

    [Fact]
    public void A_new_drag_started_within_the_hold_of_the_last_release_is_not_cancelled_by_it()
    {
        var b = new Board();
        int f = b.World.Time.FrameCount + 1;
        b.Input.MouseMove(f, b.Middle).MouseDown(f);
        b.Drawer.BeginDrag(0, b.Item);
        b.Input.MouseUp(f + 6);
        // Runs to frame f + 9, past the release at f + 6; the three steps below bring the second
        // drag to f + 12.
        b.Tw.Step(10);
        // 0.1 s after the release the next press comes, within the 0.25 s hold.
        b.Tw.Step(3);
        b.Drawer.BeginDrag(0, b.Item);
        // Gives the first release's hold time to run out, so a leftover ending from it would show
        // as Drag_Bool turned off.
        b.Tw.Step(12);
        Assert.True(b.Drawer.Drag_Bool);
    }
}
