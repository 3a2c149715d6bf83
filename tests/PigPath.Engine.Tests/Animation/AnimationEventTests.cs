/*
 * Checks when clip events fire, which objects they reach and what they pass on. An EventRecorder
 * placed on the animated object before the first step collects the calls as text: the method, any
 * argument and, after the @, the frame of the call. Run serves the tests that need just one clip
 * and one recorder; the others build the world themselves to reach the animator, add receivers or
 * change state.
 */
using PigPath.Engine.Animation;
using PigPath.Engine.Diagnostics;
using PigPath.Engine.Testing;
using static PigPath.Engine.Tests.Animation.AnimationFixtures;

namespace PigPath.Engine.Tests.Animation;

public class AnimationEventTests
{
    private static (TestWorld, EventRecorder) Run(AnimationClip clip, int frames)
    {
        var (tw, animator) = Animated(new ControllerBuilder("C").State("S", clip).Build());
        var recorder = animator.GameObject.AddComponent<EventRecorder>();
        tw.Step(frames);
        return (tw, recorder);
    }

    // A 1 s clip at 1/30 s frames: the first frame covers [0, 1/30], frame n ends at n/30 s.
    [Theory]
    [InlineData(0f, false, 70, "Ping@1")]                              // at 0, in the first frame
    [InlineData(0.5f, false, 70, "Ping@15")]                           // mid-clip
    [InlineData(0.51f, false, 70, "Ping@16")]
    [InlineData(1f, false, 70, "Ping@30")]                             // at the end
    [InlineData(0f, true, 70, "Ping@1 Ping@30 Ping@60")]               // once per run of a looping clip
    [InlineData(0.25f, true, 70, "Ping@8 Ping@38 Ping@68")]
    [InlineData(1f, true, 70, "Ping@30 Ping@60")]
    public void Events_fire_once_each_time_their_time_is_passed(float time, bool loop, int frames, string expected)
    {
        // An event fires in the first frame whose end reaches it: 0.51 s lies beyond frame 15 (0.5
        // s), so it waits for frame 16. When looping, the end of one run is time 0 of the next,
        // which is why the event at 0 comes again in frame 30 and not 31.
        var clip = new ClipBuilder("Clip", 1f).Looping(loop).Event(time, "Ping").Build();
        var (_, recorder) = Run(clip, frames);
        Assert.Equal(expected.Split(' '), recorder.Calls);
    }

    [Fact]
    public void A_looping_clip_no_longer_than_a_frame_fires_its_event_once_per_run()
    {
        var clip = new ClipBuilder("Fast", 0.01f).Looping().Event(0f, "Ping").Build();
        var (tw, animator) = Animated(new ControllerBuilder("C").State("S", clip).Build());
        var recorder = animator.GameObject.AddComponent<EventRecorder>();
        animator.Speed = 0.3f; // 0.01 s of clip per frame: exactly one run per frame
        tw.Step(3);
        // The first frame holds both the start at 0 and the wrap at 0.01 s, where the next run
        // begins, so it pings twice; each later frame holds one wrap.
        Assert.Equal(new[] { "Ping@1", "Ping@1", "Ping@2", "Ping@3" }, recorder.Calls);
    }

    public static TheoryData<Func<ClipBuilder, ClipBuilder>, string> Arguments => new()
    {
        { b => b.Event(0.1f, "Ping"), "Ping@3" },
        { b => b.Event(0.1f, "Say", "LevelStart"), "Say(LevelStart)@3" },
        { b => b.Event(0.1f, "Count", 7), "Count(7)@3" },
        { b => b.Event(0.1f, "Weigh", 2.5f), "Weigh(2.5)@3" },
        { b => b.EventWithObject(0.1f, "Take", "a thing"), "Take(a thing)@3" },
        { b => b.Event(0.1f, "Say"), "Say()@3" },                      // no argument: the method gets its default
    };

    [Theory]
    [MemberData(nameof(Arguments))]
    public void Events_call_the_named_method_with_or_without_an_argument(Func<ClipBuilder, ClipBuilder> add, string expected)
    {
        var (tw, recorder) = Run(add(new ClipBuilder("Clip", 1f)).Build(), 5);
        Assert.Equal(new[] { expected }, recorder.Calls);
        Assert.Empty(tw.Lines(LogLevel.Warning));
    }

    [Fact]
    public void Every_behaviour_on_the_object_that_has_the_method_is_called()
    {
        var clip = new ClipBuilder("Clip", 1f).Event(0f, "Ping").Build();
        var (tw, animator) = Animated(new ControllerBuilder("C").State("S", clip).Build());
        var first = animator.GameObject.AddComponent<EventRecorder>();
        var second = animator.GameObject.AddComponent<EventRecorder>();
        // The child has the method as well, but must stay silent: an event goes to the animator's
        // own object and not down the hierarchy.
        var child = tw.World.CreateObject("Child", animator.Transform).AddComponent<EventRecorder>();
        tw.Step();
        Assert.Single(first.Calls);
        Assert.Single(second.Calls);
        Assert.Empty(child.Calls);
    }

    [Fact]
    public void An_event_without_a_receiver_logs_once()
    {
        var clip = new ClipBuilder("Wave", 0.1f).Looping().Event(0f, "Missing").Build();
        // Thirty frames take the 0.1 s clip through ten runs, so a warning per run would be
        // noticed.
        var (tw, _) = Run(clip, 30);
        Assert.Equal(new[] { "AnimationEvent 'Missing' on animation 'Wave' has no receiver on 'Animated'" }, tw.Lines(LogLevel.Warning));
    }

    [Fact]
    public void A_failing_receiver_logs_and_the_clip_goes_on()
    {
        var clip = new ClipBuilder("Clip", 1f).Event(0f, "Boom").Event(0.1f, "Ping").Build();
        var (tw, recorder) = Run(clip, 5);
        Assert.Single(tw.Lines(LogLevel.Error));
        // Ping lies two frames after the failing call, so its arrival shows that the error did not
        // halt the clip.
        Assert.Equal(new[] { "Ping@3" }, recorder.Calls);
    }

    [Fact]
    public void Entering_a_state_fires_its_events_at_zero_in_the_same_frame()
    {
        var controller = new ControllerBuilder("C").Trigger("Go")
            .State("Idle", Still("Idle"))
            .State("Shot", new ClipBuilder("Shot", 1f).Event(0f, "Say", "start").Event(1f, "Say", "end").Build())
            .Transition("Idle", "Shot", t => t.If("Go"))
            .Build();
        var (tw, animator) = Animated(controller);
        var recorder = animator.GameObject.AddComponent<EventRecorder>();
        tw.Step(3);
        // Three frames have passed in Idle, so the trigger is taken up in frame 4.
        animator.SetTrigger("Go");
        tw.Step(1);
        Assert.Equal(new[] { "Say(start)@4" }, recorder.Calls);
        tw.Step(30);
        // Shot spends no time in the frame that enters it, so its end at 1 s comes 30 frames
        // later, in frame 34.
        Assert.Equal(new[] { "Say(start)@4", "Say(end)@34" }, recorder.Calls);
    }

    [Fact]
    public void An_event_that_changes_the_state_stops_the_rest_of_the_old_states_events()
    {
        // Both events of A sit at 0 with Jump first, so Ping is still waiting when the state
        // changes and has to be dropped.
        var controller = new ControllerBuilder("C")
            .State("A", new ClipBuilder("A", 1f).Event(0f, "Jump").Event(0f, "Ping").Build())
            .State("B", new ClipBuilder("B", 1f).Event(0f, "Say", "B").Build())
            .Build();
        var (tw, animator) = Animated(controller);
        var jumper = animator.GameObject.AddComponent<Jumper>();
        var recorder = animator.GameObject.AddComponent<EventRecorder>();
        tw.Step(2);
        Assert.True(animator.CurrentState.IsName("B"));
        // Jump runs in frame 1 and B's event at 0 follows in frame 2; the list holds no Ping from
        // A.
        Assert.Equal(new[] { "Say(B)@2" }, recorder.Calls);
        Assert.Equal(1, jumper.Jumps);
    }

    /// <summary>
    /// Changes the state from inside an event call, while the animator is still handing out the
    /// events of A.
    /// </summary>
    public sealed class Jumper : Behaviour
    {
        public int Jumps;
        public void Jump() { Jumps++; GetComponent<Animator>()!.Play("B"); }
    }

    [Fact]
    public void A_disabled_animator_does_not_advance_and_starts_over_when_enabled_again()
    {
        var clip = new ClipBuilder("Clip", 1f).Event(0f, "Ping").Build();
        var (tw, animator) = Animated(new ControllerBuilder("C").State("S", clip).Build());
        var recorder = animator.GameObject.AddComponent<EventRecorder>();
        tw.Step(10);
        animator.Enabled = false;
        tw.Step(10);
        // Ten frames brought the clip to 10/30, and the ten steps taken while disabled added
        // nothing.
        Assert.Equal(10f / 30f, animator.CurrentState.NormalizedTime, 4);
        animator.Enabled = true;
        tw.Step(1);
        // The second Ping in frame 21 proves the restart: a clip resumed at 10/30 would already be
        // past its event at 0.
        Assert.Equal(new[] { "Ping@1", "Ping@21" }, recorder.Calls);
    }
}
