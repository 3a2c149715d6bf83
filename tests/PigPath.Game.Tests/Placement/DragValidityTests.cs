/*
 * Checks what the drawer does while a block is being dragged, before any release: which cell the
 * highlight goes to, which mark it shows and how often the pointer is read. No test lets the mouse
 * button go, so the drag stays open throughout. The drag step runs on frames 1, 4, 7 and so on,
 * while the dragged icon is moved in every frame; the tests pick their frames to tell the two
 * apart.
 */
using System.Numerics;
using PigPath.Engine.Rendering;
using PigPath.Game.Placement;

namespace PigPath.Game.Tests.Placement;

public class DragValidityTests
{
    [Theory]
    [InlineData("GrassBuild", 1, true)]
    [InlineData("GrassBuild", 6, false)]
    [InlineData("GrassBuild (2)", 10, true)]
    [InlineData("GrassBuild (2)", 5, false)]
    [InlineData("BotWaterGrassBuild", 6, true)]
    [InlineData("BotWaterGrassBuild", 12, true)]
    [InlineData("BotWaterGrassBuild", 1, false)]
    [InlineData("GrassNoBuild", 1, false)]
    [InlineData("GrassBuild (5)", 1, false)] // its last child is a placed block
    public void The_highlight_goes_onto_the_cell_under_the_pointer_with_the_mark_the_block_deserves(string cell, int type, bool valid)
    {
        // Types 5, 10 and 12 have no template in the fixture, so these cases also show that
        // validity is decided without one.
        var f = new DragFixture();
        f.Input.MouseMove(1, f.PixelOfCell(cell)).MouseDown(1);
        f.Press(type);

        // The drag step runs at once and then every 0.1 s; a later step finds the highlight
        // already on the cell and tests the type again.
        foreach (int frames in new[] { 1, 3, 3 })
        {
            f.Tw.Step(frames);
            Assert.Equal(valid, f.Drawer.PrefabHit);
            // A refused cell takes the highlight too; only PrefabHit and the mark tell it from an
            // accepted one.
            Assert.Same(f.Cells[cell].Transform, f.Highlight.Transform.Parent);
            Assert.Equal(Vector3.Zero, f.Highlight.Transform.LocalPosition);
            var mark = f.Highlight.Transform.GetChild(0).GetChild(0).GameObject.GetComponent<SpriteRenderer>()!;
            Assert.Same(valid ? f.Nothing : f.Cross, mark.Sprite);
        }
        Assert.Equal(valid ? f.Cells[cell] : f.Cells[cell], f.Drawer.Current_Object);
    }

    [Fact]
    public void A_cell_of_another_tag_changes_nothing()
    {
        var f = new DragFixture();
        f.Input.MouseMove(1, f.PixelOfCell("Stone")).MouseDown(1);
        f.Press(1);
        f.Tw.Step(5);
        // The object under the pointer is recorded even though its tag rules it out as a cell.
        Assert.Same(f.Cells["Stone"], f.Drawer.Hit_Object);
        Assert.False(f.Drawer.PrefabHit);
        Assert.Null(f.Drawer.Current_Object);
        Assert.Same(f.Environment.Transform, f.Highlight.Transform.Parent);
    }

    [Fact]
    public void The_drag_step_follows_the_pointer_at_most_ten_times_a_second()
    {
        var f = new DragFixture();
        f.Input.MouseMove(1, f.PixelOfCell("GrassBuild")).MouseDown(1)
            .MouseMove(2, f.PixelOfCell("GrassBuild (2)"));
        f.Press(1);
        f.Tw.Step(1);
        Assert.Same(f.Cells["GrassBuild"], f.Drawer.Current_Object);
        f.Tw.Step(2); // frames 2 and 3: the gate is shut
        Assert.Same(f.Cells["GrassBuild"], f.Drawer.Current_Object);
        f.Tw.Step(1); // frame 4: 0.1 s later
        Assert.Same(f.Cells["GrassBuild (2)"], f.Drawer.Current_Object);
        Assert.Equal(f.PixelOfCell("GrassBuild (2)").X, f.Drawer.Mouse_X, 3);
    }

    [Fact]
    public void The_dragged_icon_follows_the_pointer_every_frame()
    {
        var f = new DragFixture();
        var parent = f.World.CreateObject("DragParent");
        f.Drawer.Drag_Parent = parent;
        f.Input.MouseMove(1, new Vector2(640f, 360f)).MouseDown(1).MouseMove(2, new Vector2(320f, 540f));
        f.Press(1);
        f.Tw.Step(1);
        Assert.Equal(new Vector3(0f, 0f, 0f), parent.Transform.LocalPosition);
        f.Tw.Step(1); // no drag step in this frame, but the icon moves
        // The pointer is a quarter of the width left of the middle and a quarter of the height
        // above it, which gives -215 and 136.5 in the parent's units.
        Assert.Equal(new Vector3(-215f, 136.5f, 0f), parent.Transform.LocalPosition);
        // Still the pixel from frame 1, as Mouse_X is written by the drag step and not by the
        // icon's movement.
        Assert.Equal(640f, f.Drawer.Mouse_X);
    }
}
