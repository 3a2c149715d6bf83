using PigPath.Engine;
using PigPath.Game.Tests.Placement;

namespace PigPath.Game.Tests.Scoring;

/// <summary>
/// The undo and the drawer share the stacks: each "RecordUndo" of a placement must be popped by
/// the "Undo" of that same placement, so neither may start while the other is half done.
/// </summary>
public class UndoDuringPlacementTests
{
    private static (DragFixture F, List<int> Undos) TwoDrags(int secondPress, int secondRelease)
    {
        var f = new DragFixture();
        var undos = new List<int>();
        f.World.Events.On(f.Drawer.GameObject, "Undo", () => undos.Add(f.World.Time.FrameCount));
        f.Input.MouseMove(1, f.PixelOfCell("GrassBuild")).MouseDown(1).MouseUp(10)
            .MouseMove(secondPress, f.PixelOfCell("GrassBuild (2)")).MouseDown(secondPress).MouseUp(secondRelease);
        f.Press(1);
        f.Tw.Step(secondPress - 1);
        f.Press(1);
        return (f, undos);
    }

    [Fact]
    public void A_click_between_the_snapshot_and_the_block_is_ignored_and_the_next_one_takes_that_block_back()
    {
        var (f, undos) = TwoDrags(21, 30);
        var first = f.Cells["GrassBuild"].Transform.GetChild(1).GameObject;
        f.Tw.Step(12); // frame 31: the second block's snapshot is taken, the block not yet in
        Assert.Equal(2, f.Events.Count(e => e.Name == "RecordUndo"));
        Assert.Equal(1, f.Undo.UndoIndex);
        f.Undo.Graph.Click();
        f.Tw.Step(3);
        Assert.Empty(undos);
        Assert.True(first.IsAlive());
        Assert.Contains(f.Tw.Lines(), l => l.Contains("a block is being placed"));

        f.Tw.Step(10);
        Assert.Equal(2, f.Undo.UndoIndex);
        var second = f.Drawer.PlacedObjects[^1]!;
        Assert.Equal("3", f.Count.Content);
        f.Undo.Graph.Click();
        f.Tw.Step(3);
        Assert.Single(undos);
        Assert.False(second.IsAlive());
        Assert.True(first.IsAlive());
        Assert.Equal("4", f.Count.Content);
        Assert.Equal("BuildBlock", f.Cells["GrassBuild (2)"].Tag);
    }

    [Fact]
    public void A_block_dropped_while_an_undo_is_under_way_stays_in_the_drawer()
    {
        var (f, undos) = TwoDrags(20, 26);
        f.Tw.Step(6); // frame 25: the first block is in, the second drag is on its way
        Assert.Equal("4", f.Count.Content);
        f.Undo.Graph.Click();
        f.Tw.Step(10);

        Assert.Equal(new[] { 27 }, undos);
        Assert.Single(f.Events, e => e.Name == "RecordUndo");
        Assert.Empty(f.Drawer.PlacedObjects);
        Assert.Equal("5", f.Count.Content);
        Assert.Equal("BuildBlock", f.Cells["GrassBuild (2)"].Tag);
        Assert.Equal("BuildBlock", f.Cells["GrassBuild"].Tag);
        Assert.Contains(f.Tw.Lines(), l => l.Contains("an undo is under way"));
    }
}
