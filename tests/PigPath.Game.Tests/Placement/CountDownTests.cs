/*
 * Runs whole drags through the DragFixture scene and checks what they leave on the drawer button:
 * its count label, its icon and the picture that follows the pointer. Each test scripts the mouse
 * by frame first, then calls Press to begin the drag, then steps the world to the frame it wants
 * to look at. The frame numbers matter, because the label changes some frames after the release.
 */
using PigPath.Engine.Rendering;
using PigPath.Game.Placement;

namespace PigPath.Game.Tests.Placement;

public class CountDownTests
{
    private static readonly Color Hidden = new(1f, 1f, 1f, 0f);

    [Theory]
    [InlineData("5", "4", false, false)]
    [InlineData("1", "0", false, true)]
    [InlineData("100", "99", true, false)] // hidden by the set-up, and stays so
    [InlineData("150", "149", true, false)]
    [InlineData("101", "100", true, false)]
    public void A_placement_takes_one_off_the_buttons_count(string before, string after, bool hidden, bool greyed)
    {
        var f = new DragFixture();
        f.Count.Content = before;
        if (int.Parse(before) >= 100) f.Count.Color = Hidden; // as the set-up leaves it
        f.Input.MouseMove(1, f.PixelOfCell("GrassBuild")).MouseDown(1).MouseUp(10);
        f.Press(1);
        // The button is released on frame 10, yet the label still holds the old count on frame 14
        // and changes on frame 15.
        f.Tw.Step(14);
        Assert.Equal(before, f.Count.Content);
        f.Tw.Step(1);

        Assert.Equal(after, f.Count.Content);
        Assert.Same(f.Count.GameObject, f.Drawer.BlockNumberText);
        Assert.Equal(hidden ? Hidden : Color.White, f.Count.Color);
        Assert.Equal(!greyed, f.ButtonIcon.RaycastTarget);
        // Taking the last block (1 to 0) greys the icon and stops it receiving the pointer; any
        // other count leaves both as they were.
        Assert.Equal(greyed ? f.Grey : null, f.ButtonIcon.Material);
    }

    [Fact]
    public void A_label_that_is_no_number_is_left_alone_and_the_block_still_placed()
    {
        var f = new DragFixture();
        f.Count.Content = "lots";
        f.Input.MouseMove(1, f.PixelOfCell("GrassBuild")).MouseDown(1).MouseUp(10);
        f.Press(1);
        f.Tw.Step(30);
        Assert.Equal("lots", f.Count.Content);
        Assert.Single(f.Drawer.PlacedObjects);
        Assert.Contains(f.Events, e => e.Name == "BlockUpdate");
    }

    [Fact]
    public void The_dragged_icon_shows_the_block_until_the_pointer_is_over_a_cell()
    {
        var f = new DragFixture();
        var drag = f.World.CreateObject("DragIcon").AddComponent<Engine.UI.Image>();
        f.Drawer.Drag_Icon = drag.GameObject;
        // Pixel (5, 700) lies over no cell, so the first drag step finds nothing; the pointer
        // reaches the cell on frame 4.
        f.Input.MouseMove(1, new System.Numerics.Vector2(5f, 700f)).MouseDown(1)
            .MouseMove(4, f.PixelOfCell("GrassBuild"));
        f.Press(1);
        f.Tw.Step(1);
        Assert.Same(f.BasicIcon, drag.Sprite);
        Assert.Same(f.ButtonIcon.GameObject, f.Drawer.Current_Block_Icon);
        f.Tw.Step(3);
        Assert.Same(f.Nothing, drag.Sprite);
        var icon = f.Highlight.Transform.GetChild(0).GameObject.GetComponent<SpriteRenderer>()!;
        Assert.Same(f.BasicIcon, icon.Sprite);
    }
}
