/*
 * Checks when an Animator changes state and how far a state has run, over conditions, triggers,
 * exit times, any-state transitions and direct Play calls. Tests set parameters first and then
 * step the world, since a transition is taken during a step and not by the setter. The timings
 * rest on a step of 1/30 s, so a clip of 1 s runs for 30 steps. Most broader cases share the
 * controller built by Hud, while tests of a single rule build a smaller one of their own.
 */
using PigPath.Engine.Animation;
using PigPath.Engine.Diagnostics;
using static PigPath.Engine.Tests.Animation.AnimationFixtures;

namespace PigPath.Engine.Tests.Animation;

public class AnimatorTransitionTests
{
    /// <summary>
    /// Closed is the starting state and the hub the others return to. Its transition on Open is
    /// listed before the one on Rotate, and the script that sets both in one frame expects Opened
    /// to win. Turn has a dead band: the state is entered above 0.5 and left below -0.5, so a value
    /// of 0 keeps whichever state is current.
    /// </summary>
    private static AnimatorController Hud() => new ControllerBuilder("HUD")
        .Bool("Open").Trigger("Rotate").Int("Index").Float("Turn")
        .State("Closed", Still("Closed", 1f, loop: true))
        .State("Opened", Still("Opened", 1f, loop: true))
        .State("Rotating", Still("Rotating", 0.5f))
        .State("Picked", Still("Picked", 1f, loop: true))
        .State("Turning", Still("Turning", 1f, loop: true))
        .Transition("Closed", "Opened", t => t.If("Open"))
        .Transition("Opened", "Closed", t => t.IfNot("Open"))
        .Transition("Closed", "Rotating", t => t.If("Rotate"))
        .Transition("Rotating", "Closed", t => t.ExitTime(1f))
        .Transition("Closed", "Picked", t => t.EqualTo("Index", 2))
        .Transition("Picked", "Closed", t => t.NotEqualTo("Index", 2))
        .Transition("Closed", "Turning", t => t.Greater("Turn", 0.5f))
        .Transition("Turning", "Closed", t => t.Less("Turn", -0.5f))
        .Build();

    // Script steps: "b:Open=1" sets a bool, "t:Rotate" sets a trigger, "i:Index=2", "f:Turn=0.7",
    // a number steps that many frames, "=State" checks the state of layer 0.
    [Theory]
    [InlineData("1 =Closed b:Open=1 =Closed 1 =Opened 5 =Opened b:Open=0 1 =Closed")]
    [InlineData("1 t:Rotate 1 =Rotating 14 =Rotating 1 =Closed 30 =Closed")]            // trigger once, exit after 0.5 s (15 frames)
    [InlineData("1 t:Rotate t:Rotate 1 =Rotating 15 =Closed 5 =Closed")]                // setting it twice still rotates once
    [InlineData("1 i:Index=1 1 =Closed i:Index=2 1 =Picked i:Index=3 1 =Closed")]
    [InlineData("1 f:Turn=0.5 1 =Closed f:Turn=0.51 1 =Turning f:Turn=0 1 =Turning f:Turn=-0.6 1 =Closed")]
    [InlineData("1 b:Open=1 t:Rotate 1 =Opened b:Open=0 1 =Closed 1 =Rotating")]       // an unused trigger waits to be consumed
    public void States_follow_their_transitions(string script)
    {
        var (tw, animator) = Animated(Hud());
        foreach (var step in script.Split(' '))
        {
            // The prefix picks the action, and the name lies between the prefix and the equals
            // sign: "f:Turn=-0.6" gives Turn and -0.6. For a bool, any value other than 1 means
            // false. Floats are parsed with the invariant culture so the decimal point works on
            // every machine. A step with no known prefix must be a whole number, otherwise
            // int.Parse throws and the test fails.
            if (step.StartsWith('='))
                Assert.True(animator.CurrentState.IsName(step[1..]), $"expected {step[1..]} at frame {tw.World.Time.FrameCount}, was {animator.CurrentState.Name}");
            else if (step.StartsWith("b:")) animator.SetBool(step[2..step.IndexOf('=')], step.EndsWith("=1"));
            else if (step.StartsWith("t:")) animator.SetTrigger(step[2..]);
            else if (step.StartsWith("i:")) animator.SetInteger(step[2..step.IndexOf('=')], int.Parse(step[(step.IndexOf('=') + 1)..]));
            else if (step.StartsWith("f:")) animator.SetFloat(step[2..step.IndexOf('=')], float.Parse(step[(step.IndexOf('=') + 1)..], System.Globalization.CultureInfo.InvariantCulture));
            else tw.Step(int.Parse(step));
        }
        // A misspelled parameter in a script would log a warning, so this also guards the scripts
        // themselves.
        Assert.Empty(tw.Lines(LogLevel.Warning));
    }

    [Fact]
    public void A_trigger_is_consumed_by_the_transition_that_uses_it()
    {
        var (tw, animator) = Animated(Hud());
        animator.SetTrigger("Rotate");
        // The trigger stays readable as set until a step lets a transition use it.
        Assert.True(animator.GetBool("Rotate"));
        tw.Step();
        Assert.True(animator.CurrentState.IsName("Rotating"));
        Assert.False(animator.GetBool("Rotate"));
    }

    [Fact]
    public void A_reset_trigger_does_not_fire()
    {
        var (tw, animator) = Animated(Hud());
        animator.SetTrigger("Rotate");
        animator.ResetTrigger("Rotate");
        // Three steps give a trigger that was only postponed the chance to show itself.
        tw.Step(3);
        Assert.True(animator.CurrentState.IsName("Closed"));
    }

    [Theory]
    [InlineData(1f, 1f, 30)]      // a 1 s clip leaves after its 30th frame
    [InlineData(1f, 0.5f, 15)]
    [InlineData(2f, 1f, 60)]
    [InlineData(1f, 2f, 60)]      // two runs of the clip
    public void An_exit_time_transition_leaves_on_the_frame_the_time_is_reached(float length, float exitTime, int frame)
    {
        // The expected frame is length × exit time × 30, so 1 s with exit time 2 gives 60. The
        // clip loops, which lets that row go through it twice before leaving.
        var controller = new ControllerBuilder("Timed")
            .State("Play", Still("Play", length, loop: true))
            .State("Done")
            .Transition("Play", "Done", t => t.ExitTime(exitTime))
            .Build();
        var (tw, animator) = Animated(controller);
        // Stopping one frame short and then stepping once pins the exact frame, so leaving early
        // fails as well as leaving late.
        tw.Step(frame - 1);
        Assert.True(animator.CurrentState.IsName("Play"));
        tw.Step();
        Assert.True(animator.CurrentState.IsName("Done"));
    }

    [Fact]
    public void An_exit_time_below_one_is_met_once_per_run_when_its_condition_holds()
    {
        var controller = new ControllerBuilder("Loop").Bool("Go")
            .State("Idle", Still("Idle", 1f, loop: true))
            .State("Walk")
            .Transition("Idle", "Walk", t => t.If("Go").ExitTime(0.5f))
            .Build();
        var (tw, animator) = Animated(controller);
        tw.Step(20);                 // past 0.5 of the first run with Go unset
        // Frame 20 is at 0.67 of the run, so 0.5 has already gone by. The condition has to hold in
        // the frame that crosses the exit time; being past it is not enough, and the next crossing
        // is at 1.5.
        animator.SetBool("Go", true);
        tw.Step(24);                 // frame 44: 1.47 runs
        Assert.True(animator.CurrentState.IsName("Idle"));
        tw.Step(1);                  // frame 45: 1.5 runs
        Assert.True(animator.CurrentState.IsName("Walk"));
    }

    [Fact]
    public void A_transition_with_nothing_to_wait_for_leaves_at_the_end_of_the_first_run()
    {
        // This transition has neither condition nor exit time. It behaves as if it had an exit
        // time of 1: 0.5 s is 15 frames, so Intro is still current after 14.
        var controller = new ControllerBuilder("Plain").State("Intro", Still("Intro", 0.5f)).State("Idle").Transition("Intro", "Idle").Build();
        var (tw, animator) = Animated(controller);
        tw.Step(14);
        Assert.True(animator.CurrentState.IsName("Intro"));
        tw.Step(1);
        Assert.True(animator.CurrentState.IsName("Idle"));
    }

    [Fact]
    public void Any_state_transitions_come_first_and_do_not_restart_their_own_state()
    {
        var controller = new ControllerBuilder("Pig").Trigger("Hit").Bool("Walk")
            .State("Idle", Still("Idle", 1f, true))
            .State("Walking", Still("Walking", 1f, true))
            .State("Stunned", Still("Stunned", 1f, true))
            .Transition("Idle", "Walking", t => t.If("Walk"))
            .AnyState("Stunned", t => t.If("Hit"))
            .Build();
        var (tw, animator) = Animated(controller);
        // Both transitions out of Idle are open in the same frame, so ending in Stunned shows that
        // the any-state one is tried first.
        animator.SetBool("Walk", true);
        animator.SetTrigger("Hit");
        tw.Step();
        Assert.True(animator.CurrentState.IsName("Stunned"));
        tw.Step(10);
        // Ten steps in, the state is at about 0.33. A restart would drop the time back to 0 and
        // fail the comparison below.
        float before = animator.CurrentState.NormalizedTime;
        animator.SetTrigger("Hit");
        tw.Step();
        Assert.True(animator.CurrentState.IsName("Stunned"));
        Assert.True(animator.CurrentState.NormalizedTime > before, "the state ran on");
        Assert.True(animator.GetBool("Hit"), "a trigger no transition used stays set");
    }

    [Fact]
    public void A_transition_to_the_default_state_returns_there()
    {
        // Default makes Pop the starting state although Rest is declared first, and ToDefault
        // leads from Rest to whichever state is the default.
        var controller = new ControllerBuilder("Return")
            .State("Rest").State("Pop", Still("Pop", 0.1f)).Default("Pop")
            .ToDefault("Rest", t => t.ExitTime(1f))
            .Transition("Pop", "Rest", t => t.ExitTime(1f))
            .Build();
        var (tw, animator) = Animated(controller);
        Assert.True(animator.CurrentState.IsName("Pop"));
        // Pop lasts 0.1 s, which is 3 frames. Rest has no clip, yet its exit time must still come
        // due within the 30 frames that follow.
        tw.Step(3);
        Assert.True(animator.CurrentState.IsName("Rest"));
        tw.Step(30);
        Assert.True(animator.CurrentState.IsName("Pop"));
    }

    [Theory]
    [InlineData("Base.Closed", true)]
    [InlineData("Closed", true)]
    [InlineData("Base.Opened", false)]
    [InlineData("Other.Closed", false)]
    public void The_current_state_answers_to_its_full_and_short_names(string name, bool expected)
    {
        // The layer prefix is optional, but when given it is compared too: "Other.Closed" fails
        // although the short name matches.
        var (tw, animator) = Animated(Hud());
        tw.Step();
        Assert.Equal(expected, animator.CurrentState.IsName(name));
        Assert.Equal("Base.Closed", animator.CurrentState.FullName);
    }

    [Fact]
    public void Play_switches_at_once_and_an_unknown_state_logs_and_changes_nothing()
    {
        var (tw, animator) = Animated(Hud());
        tw.Step();
        animator.Play("Base.Picked");
        // No step may come between Play and these checks. Index is 0, and Picked leaves for Closed
        // whenever Index is not 2.
        Assert.True(animator.CurrentState.IsName("Picked"));
        Assert.Equal(0f, animator.CurrentState.NormalizedTime);
        animator.Play("Nowhere");
        Assert.True(animator.CurrentState.IsName("Picked"));
        Assert.Contains("Animator on 'Animated': state 'Nowhere' could not be found", tw.Lines(LogLevel.Warning));
    }

    [Theory]
    [InlineData(1f, 15, 0.5f)]
    [InlineData(2f, 15, 1f)]
    [InlineData(0f, 15, 0f)]
    public void Speed_scales_how_fast_a_state_runs(float speed, int frames, float normalized)
    {
        // Closed has a 1 s clip, so 15 frames make 0.5 at normal speed. At double speed the result
        // is 1 and not 0, because normalized time counts on past a run of a looping clip instead
        // of wrapping.
        var (tw, animator) = Animated(Hud());
        animator.Speed = speed;
        tw.Step(frames);
        Assert.Equal(normalized, animator.CurrentState.NormalizedTime, 4);
    }

    [Fact]
    public void A_time_scale_of_zero_freezes_an_animator_unless_it_runs_on_unscaled_time()
    {
        var (tw, animator) = Animated(Hud());
        var other = tw.World.CreateObject("Menu").AddComponent<Animator>();
        other.Controller = Hud();
        other.UnscaledTime = true;
        tw.World.Time.TimeScale = 0f;
        // Both animators get the same 15 steps. Only the unscaled one advances, by 15/30 of its 1
        // s clip.
        tw.Step(15);
        Assert.Equal(0f, animator.CurrentState.NormalizedTime);
        Assert.Equal(0.5f, other.CurrentState.NormalizedTime, 4);
    }
}
