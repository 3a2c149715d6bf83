/*
 * Checks that labels drawn from OnGUI are gathered into a list on the world's UI. RunGui calls the
 * behaviours, Gui.Label adds entries, and GuiLabels then holds the result of the latest pass.
 */
using PigPath.Engine.Rendering;
using PigPath.Engine.Testing;
using PigPath.Engine.UI;

namespace PigPath.Engine.Tests.UI;

public class GuiOverlayTests
{
    private sealed class FpsLabel : Behaviour
    {
        public readonly GuiStyle Style = new() { TextColor = Color.Yellow };
        public string Text = "FPS : 30";

        protected internal override void OnGUI()
        {
            Gui.Depth = 2;
            Gui.Label(new Rect(5, 10, 100, 25), Text, Style);
            // Without a rectangle the label is marked for automatic layout.
            Gui.Label("log line");
        }
    }

    [Fact]
    public void Labels_asked_for_in_on_gui_are_collected_for_one_pass()
    {
        var tw = new TestWorld();
        var fps = tw.World.CreateObject("Fps").AddComponent<FpsLabel>();
        tw.Step();
        tw.World.RunGui();
        var labels = tw.World.UI.GuiLabels;
        Assert.Equal(2, labels.Count);
        Assert.Equal(new Rect(5, 10, 100, 25), labels[0].Area);
        Assert.Equal("FPS : 30", labels[0].Text);
        Assert.Equal(2, labels[0].Depth);
        Assert.Same(fps.Style, labels[0].Style);
        Assert.True(labels[1].IsAutoLayout);
        // The area counts y from the top, the screen rectangle from the bottom: 720 - 10 - 25 =
        // 685.
        Assert.Equal(new Rect(5, 720 - 10 - 25, 100, 25), labels[0].ScreenRect(720));

        fps.Text = "Pause";
        tw.World.RunGui();
        // Still 2 and not 4: a new pass replaces the labels of the one before.
        Assert.Equal(2, tw.World.UI.GuiLabels.Count);
        Assert.Equal("Pause", tw.World.UI.GuiLabels[0].Text);

        fps.Enabled = false;
        tw.World.RunGui();
        Assert.Empty(tw.World.UI.GuiLabels);
    }

    [Fact]
    public void Each_world_collects_its_own_labels()
    {
        var first = new TestWorld();
        var second = new TestWorld();
        first.World.CreateObject("Fps").AddComponent<FpsLabel>();
        // Makes the other world current while the first one runs its GUI, so labels that went to
        // the current world would land in the wrong list.
        World.Current = second.World;
        first.Step();
        first.World.RunGui();
        second.World.RunGui();
        Assert.Equal(2, first.World.UI.GuiLabels.Count);
        Assert.Empty(second.World.UI.GuiLabels);
        Assert.Same(second.World, World.Current);
    }
}
