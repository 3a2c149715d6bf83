/*
 * Checks the scroll animation of a drawer button: it slides by a given shift, overshoots by the
 * bounce, returns to the end and reports "WheelFinished". Row builds a container with buttons,
 * puts the wheel on the first one and listens for the report. A test calls Scroll and then
 * StepAndRecord, which notes the anchors after each frame. The number of buttons matters, because
 * it scales the duration: ten take the full times, while five or fewer finish within a few steps.
 */
using System.Numerics;
using PigPath.Engine;
using PigPath.Engine.Testing;
using PigPath.Engine.UI;
using PigPath.Game.Placement;

namespace PigPath.Game.Tests.Placement;

public class IconWheelTests
{
    private sealed class Row
    {
        public TestWorld Tw = new();
        public GameObject Container = null!;
        public RectTransform Rect = null!;
        public readonly List<int> Finished = new();
        public readonly List<(Vector2 Min, Vector2 Max)> Anchors = new();

        /// <summary>
        /// With parent set to false the buttons stay at the root, so an event sent down from
        /// Container does not reach them.
        /// </summary>
        public Row(int children, Vector2 bounce, float scroll = 0.2f, float back = 0.1f, bool parent = true)
        {
            Tw.LoadScene("Wheel", w =>
            {
                Container = w.CreateObject("DrawerButtons");
                GameObject? button = null;
                for (int i = 0; i < children; i++)
                {
                    var b = w.CreateObject("BlockIconScaler (" + (i + 1) + ")", parent ? Container.Transform : null);
                    // Buttons sit side by side in bands 0.2 wide, so the animated first one starts
                    // at 0.4 to 0.6.
                    b.AddComponent<RectTransform>().SetAnchorsAndOffsets(new Vector2(0.4f + i * 0.2f, 0f), new Vector2(0.6f + i * 0.2f, 1f), Vector2.Zero, Vector2.Zero);
                    button ??= b;
                }
                var wheel = button!.AddComponent<Anim_12_IconWheel_Component>();
                wheel.Bounce = bounce;
                wheel.Scroll_Speed = scroll;
                wheel.Bounce_Speed = back;
                Rect = button.GetComponent<RectTransform>()!;
                w.Events.On(Container, "WheelFinished", () => Finished.Add(w.Time.FrameCount));
            });
            Tw.Step(2);
        }

        public GameObject Button => Rect.GameObject;

        public void Scroll(Vector2 d) => Tw.World.Events.Send(Container, "ScrollBlockButtons", d, SendGroup.Down);

        /// <summary>
        /// Recording starts right after the send, so Anchors[i] belongs to frame sent + 1 + i. The
        /// timing tests rely on this to compare indices with report frames.
        /// </summary>
        public void StepAndRecord(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                Tw.Step();
                Anchors.Add((Rect.AnchorMin, Rect.AnchorMax));
            }
        }
    }

    [Theory]
    [InlineData(-0.6f, 0.05f, -0.05f)] // to the left the overshoot is negated
    [InlineData(0.6f, 0.05f, 0.05f)]
    [InlineData(0f, 0.05f, 0.05f)]     // no shift counts as a shift to the right
    public void The_button_overshoots_its_end_and_comes_back_keeping_its_size(float dx, float bounce, float overshoot)
    {
        var r = new Row(10, new Vector2(bounce, 0.01f));
        var start = (r.Rect.AnchorMin, r.Rect.AnchorMax);
        r.Scroll(new Vector2(dx, 0f));
        Assert.Equal(start, (r.Rect.AnchorMin, r.Rect.AnchorMax)); // the event itself writes nothing
        r.StepAndRecord(20);

        Assert.Equal(start.AnchorMin, r.Anchors[0].Min); // the first step writes the start
        foreach (var (min, max) in r.Anchors)
            Assert.True(Vector2.Distance(max - min, start.AnchorMax - start.AnchorMin) < 1e-5f, "the size never changes");
        // The sign of the shift applies to both bounce axes: a shift of -0.6 peaks at (-0.65,
        // -0.01) from the start, and a shift of 0 at (0.05, 0.01).
        var bounceCorner = start.AnchorMin + new Vector2(dx + overshoot, overshoot > 0 ? 0.01f : -0.01f);
        Assert.Contains(r.Anchors, a => Vector2.Distance(a.Min, bounceCorner) < 1e-5f);
        Assert.Single(r.Finished);
        Assert.Equal(start.AnchorMin + new Vector2(dx, 0f), r.Rect.AnchorMin);
        Assert.Equal(start.AnchorMax + new Vector2(dx, 0f), r.Rect.AnchorMax);
    }

    [Fact]
    public void The_slide_takes_its_times_scaled_by_the_shift()
    {
        // ten buttons: one drawer width, slide 0.2 s (six steps) and return 0.1 s (three steps)
        var r = new Row(10, new Vector2(0.05f, 0f));
        var start = r.Rect.AnchorMin;
        r.Scroll(new Vector2(-1f, 0f));
        int sent = r.Tw.World.Time.FrameCount;
        r.StepAndRecord(12);
        // The peak lies at the shift plus the negated bounce: -1 - 0.05 = -1.05 from the start.
        int overshootStep = r.Anchors.FindIndex(a => MathF.Abs(a.Min.X - (start.X - 1.05f)) < 1e-5f);
        Assert.InRange(overshootStep, 6, 7);
        // Subtracting sent and 1 turns the report's frame into an index of Anchors, so the return
        // must take exactly three steps.
        Assert.Equal(overshootStep + 3, r.Finished[0] - sent - 1);
    }

    [Fact]
    public void Five_buttons_finish_on_the_first_step_at_the_end_without_passing_the_overshoot()
    {
        var r = new Row(5, new Vector2(0.05f, 0f));
        var start = r.Rect.AnchorMin;
        r.Scroll(new Vector2(0.3f, 0f));
        int sent = r.Tw.World.Time.FrameCount;
        r.StepAndRecord(3);
        // The report comes in the first frame after the event, and the first recorded position is
        // already the end. The peak at +0.35 does not show up in the recorded frames.
        Assert.Equal(new[] { sent + 1 }, r.Finished);
        Assert.All(r.Anchors, a => Assert.Equal(start.X + 0.3f, a.Min.X, 5));
    }

    [Fact]
    public void Fewer_than_five_buttons_jump_to_the_overshoot_then_the_end_within_three_steps()
    {
        var r = new Row(3, new Vector2(0.05f, 0f));
        var start = r.Rect.AnchorMin.X;
        r.Scroll(new Vector2(0.2f, 0f));
        int sent = r.Tw.World.Time.FrameCount;
        r.StepAndRecord(4);
        // One frame each for the start, the overshoot (0.2 + 0.05) and the end. The report belongs
        // to the third, frame sent + 3.
        Assert.Equal(new[] { start, start + 0.25f, start + 0.2f, start + 0.2f }, r.Anchors.Select(a => MathF.Round(a.Min.X, 5)));
        Assert.Equal(new[] { sent + 3 }, r.Finished);
    }

    [Fact]
    public void No_overshoot_returns_from_the_end_to_itself()
    {
        var r = new Row(10, Vector2.Zero);
        var start = r.Rect.AnchorMin.X;
        r.Scroll(new Vector2(-1f, 0f));
        r.StepAndRecord(15);
        // With a zero bounce the peak equals the end, so no frame may go beyond the shift of -1;
        // the report must still come once.
        Assert.True(r.Anchors.All(a => a.Min.X >= start - 1f - 1e-5f));
        Assert.Single(r.Finished);
    }

    [Fact]
    public void Another_event_or_a_button_without_a_parent_does_nothing()
    {
        var r = new Row(10, new Vector2(0.05f, 0f));
        var start = r.Rect.AnchorMin;
        // The first send has a shift but another name, the second has the right name but no shift.
        // Neither may move the button.
        r.Tw.World.Events.Send(r.Container, "ScrollOtherButtons", new Vector2(1f, 0f), SendGroup.Down);
        r.Tw.World.Events.Send(r.Container, "ScrollBlockButtons", SendGroup.Down);
        r.StepAndRecord(10);
        Assert.Equal(start, r.Rect.AnchorMin);

        var lone = new Row(1, new Vector2(0.05f, 0f), parent: false);
        var at = lone.Rect.AnchorMin;
        // Sent to the button itself, since without a parent nothing above it could pass the event
        // down.
        lone.Tw.World.Events.Send(lone.Button, "ScrollBlockButtons", new Vector2(1f, 0f), SendGroup.Down);
        lone.StepAndRecord(10);
        Assert.Equal(at, lone.Rect.AnchorMin);
        Assert.Empty(lone.Finished);
    }

    [Fact]
    public void The_report_goes_out_before_the_end_anchors_are_written_and_the_overshoot_follows_the_slide_in_one_step()
    {
        var r = new Row(10, new Vector2(0.05f, 0f));
        var start = r.Rect.AnchorMin.X;
        var atReport = new List<float>();
        // Reads the anchor at the moment of the report. The final anchors are written after it, so
        // a handler for "WheelFinished" cannot rely on the button having arrived.
        r.Tw.World.Events.On(r.Container, "WheelFinished", () => atReport.Add(r.Rect.AnchorMin.X));
        r.Scroll(new Vector2(-1f, 0f));
        r.StepAndRecord(15);
        var xs = r.Anchors.Select(a => a.Min.X).ToList();
        int bounce = xs.FindIndex(x => MathF.Abs(x - (start - 1.05f)) < 1e-5f);
        // the step before the overshoot is the slide's last value, short of the overshoot
        Assert.True(xs[bounce - 1] > start - 1.05f + 1e-3f);
        Assert.Single(atReport);
        Assert.True(MathF.Abs(atReport[0] - (start - 1f)) > 1e-3f, "still on the way back when the report goes out");
        Assert.Equal(start - 1f, r.Rect.AnchorMin.X, 5);
    }
}
