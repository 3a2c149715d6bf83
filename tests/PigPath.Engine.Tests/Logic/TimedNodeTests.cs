/*
 * Pins the step-by-step timing of the graph nodes that spread work over time: delays, gates, fades
 * and list loops. Some tests run nodes inside a Probe graph that Make loads and starts in frame 1;
 * the nodes' callbacks write text with the frame number into the Journal, which is then compared.
 * Others build a node with a null first argument and advance it by hand with StepManually. Nodes
 * armed right after Make are armed in frame 1, so their first step is frame 2. One last test
 * covers reading a list outside its range.
 */
using PigPath.Engine.Logic;
using PigPath.Engine.Testing;

namespace PigPath.Engine.Tests.Logic;

public class TimedNodeTests
{
    private const float Dt = TestWorld.FrameTime;

    /// <summary>A graph whose nodes are driven from the test.</summary>
    public sealed class Probe : Graph<ProbeComponent>
    {
        public Delay Delay = null!;
        public TimedGate Gate = null!;
        public TimedGate ClosedGate = null!;
        public FloatFade Fade = null!;
        public ListLoop<string> Loop = null!;
        public readonly List<string> Journal = new();
        public float GateDuration = 0.1f;

        protected internal override void AttachOwnListeners()
        {
            // Delay doubles as the sign that the nodes exist. Without this return, a second call
            // would replace nodes that may already be armed.
            if (Delay is not null) return;
            Delay = NewDelay(() => Journal.Add($"fire@{World.Time.FrameCount}"));
            Gate = NewGate(Vars.GateDuration, startsOpen: true);
            ClosedGate = NewGate(Vars.GateDuration, startsOpen: false);
            Fade = NewFade(v => Journal.Add($"f{World.Time.FrameCount}={v:0.###}"), () => Journal.Add($"end@{World.Time.FrameCount}"));
            Loop = NewListLoop<string>((s, i) => Journal.Add($"{s}@{World.Time.FrameCount}"), () => Journal.Add($"done@{World.Time.FrameCount}"));
        }
    }

    public sealed class ProbeComponent : GraphComponent<Probe>
    {
        public float GateDuration = 0.1f;
    }

    /// <summary>
    /// The gate duration is set while the scene loads, ahead of the first step, because the nodes
    /// are created from it when the graph attaches its listeners.
    /// </summary>
    private static (TestWorld, Probe) Make(float gateDuration = 0.1f)
    {
        var tw = new TestWorld();
        tw.LoadScene("S", w => w.CreateObject("G").AddComponent<ProbeComponent>().GateDuration = gateDuration);
        tw.Step(); // frame 1: start
        return (tw, tw.World.Find("G")!.GetComponent<ProbeComponent>()!.Graph);
    }

    /// <summary>
    /// The delay is armed in frame 1 and loses 1/30 s a step from frame 2 on. For 0.05 s the
    /// remainder is about 0.017 in frame 2 and -0.017 in frame 3, so it fires at 3; 1 s is used up
    /// in frame 31 and fires at 32. Stepping 40 frames also shows that it fires just once.
    /// </summary>
    [Theory]
    [InlineData(0f, 2)]        // a zero delay fires in the next step
    [InlineData(0.1f, 5)]      // 0.1 s is used up by step 3; it fires when the remainder is below zero
    [InlineData(0.05f, 3)]
    [InlineData(1f, 32)]
    public void A_delay_fires_in_the_first_step_with_a_negative_remainder(float seconds, int frame)
    {
        var (tw, g) = Make();
        g.Delay.Start(seconds); // armed in frame 1
        Assert.Empty(g.Journal);
        tw.Step(40);
        Assert.Equal(new[] { $"fire@{frame}" }, g.Journal);
    }

    [Fact]
    public void Arming_a_running_delay_again_restarts_it()
    {
        var (tw, g) = Make();
        g.Delay.Start(0.1f);
        tw.Step(2);             // frames 2, 3
        g.Delay.Start(0.1f);    // restart in frame 3
        tw.Step(10);
        // Re-armed in frame 3, it uses up its time in frames 4 to 6 and fires at 7. The first
        // arming alone would have fired at 5, and that entry must not appear.
        Assert.Equal(new[] { "fire@7" }, g.Journal);
    }

    [Fact]
    public void A_disabled_graph_freezes_its_delay()
    {
        var (tw, g) = Make();
        g.Delay.Start(0.05f);
        // Left enabled, this delay would fire in frame 3, well inside the ten frames stepped here.
        g.Host.Enabled = false;
        tw.Step(10);
        Assert.Empty(g.Journal);
        g.Host.Enabled = true;
        tw.Step(5);
        Assert.Single(g.Journal);
    }

    /// <summary>
    /// Each round tries the gate and then advances it one frame. With 0.1 s it passes at once,
    /// refuses two tries and passes again after three steps. With a zero or negative duration it
    /// passes once and stays shut for the remaining tries.
    /// </summary>
    [Theory]
    [InlineData(0.1f, true, new[] { true, false, false, true, false })]
    [InlineData(0f, true, new[] { true, false, false, false, false })]
    [InlineData(-1f, true, new[] { true, false, false, false, false })]
    public void An_open_gate_passes_once_then_waits_its_duration(float duration, bool open, bool[] expected)
    {
        var tw = new TestWorld();
        var gate = new TimedGate(null, duration, open);
        var passed = new List<bool>();
        for (int i = 0; i < expected.Length; i++)
        {
            passed.Add(gate.Pass());
            gate.StepManually(Dt);
        }
        Assert.Equal(expected, passed);
        _ = tw;
    }

    [Fact]
    public void A_gate_that_starts_closed_drops_its_first_signal_and_starts_counting()
    {
        var gate = new TimedGate(null, 0.05f, startsOpen: false);
        Assert.False(gate.Pass());
        gate.StepManually(Dt);
        Assert.False(gate.Pass()); // still counting, no restart
        gate.StepManually(Dt);
        // Two steps use up 0.067 s, more than the 0.05 s duration. Had the second refused signal
        // restarted the count, about 0.017 s would remain and this would fail.
        Assert.True(gate.Pass());
    }

    [Fact]
    public void A_fade_writes_every_step_from_the_start_value_and_ends_on_the_end_value()
    {
        var (tw, g) = Make();
        g.Fade.Start(0f, 1f, 0.1f); // three frames long at 1/30
        tw.Step(6);
        // The first step writes the start value before any time counts, so a three-frame fade
        // makes four writes. The end callback comes in the same frame as the last value, after it.
        Assert.Equal(new[] { "f2=0", "f3=0.333", "f4=0.667", "f5=1", "end@5" }, g.Journal);
    }

    [Fact]
    public void A_smooth_fade_eases_in_and_out()
    {
        var values = new List<float>();
        var fade = new FloatFade(null, values.Add, null, Easing.Smooth);
        fade.Start(0f, 1f, 0.1f);
        for (int i = 0; i < 4; i++) fade.StepManually(Dt);
        // The middle values match 3t² - 2t³: t = 1/3 gives 0.259 and t = 2/3 gives 0.741, where a
        // linear fade would give 0.333 and 0.667.
        Assert.Equal(new[] { 0f, 0.259f, 0.741f, 1f }, values.Select(v => MathF.Round(v, 3)));
    }

    [Fact]
    public void A_list_loop_hands_out_one_element_a_step_and_ends_a_step_after_the_last()
    {
        var (tw, g) = Make();
        g.Loop.Start(new[] { "a", "b", "c" }); // frame 1
        tw.Step(5);
        // Start hands out the first element itself, in frame 1, without waiting for a step.
        Assert.Equal(new[] { "a@1", "b@2", "c@3", "done@4" }, g.Journal);
    }

    /// <summary>
    /// Even with nothing to hand out, the end callback does not run inside Start; it waits for the
    /// step in frame 2.
    /// </summary>
    [Fact]
    public void An_empty_list_loop_ends_in_the_next_step()
    {
        var (tw, g) = Make();
        g.Loop.Start(Array.Empty<string>());
        tw.Step(2);
        Assert.Equal(new[] { "done@2" }, g.Journal);
    }

    [Theory]
    [InlineData(1, "b", false)]
    [InlineData(5, "a", true)]
    [InlineData(-1, "a", true)]
    public void A_list_read_outside_the_list_takes_entry_zero_and_logs(int index, string expected, bool logs)
    {
        var tw = new TestWorld();
        var value = GraphList.Read(tw.World.Log, "GP_Test", new[] { "a", "b" }, index);
        Assert.Equal(expected, value);
        Assert.Equal(logs, tw.Lines(Diagnostics.LogLevel.Error).Any());
    }
}
