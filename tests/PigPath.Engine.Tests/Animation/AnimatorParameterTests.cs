/*
 * Checks how an Animator stores and reads the named parameters its controller declares. A test
 * builds a small controller, gets a world and animator from the shared Animated fixture, then sets
 * and reads values directly. It calls Step only where a state has to react, because setters take
 * effect on the stored value at once while transitions are judged during a step. Warnings are read
 * back from the world's log, so a refused call is checked both by its message and by the value it
 * left alone.
 */
using PigPath.Engine.Animation;
using PigPath.Engine.Diagnostics;
using static PigPath.Engine.Tests.Animation.AnimationFixtures;

namespace PigPath.Engine.Tests.Animation;

public class AnimatorParameterTests
{
    [Fact]
    public void Parameters_start_at_their_declared_defaults()
    {
        var (_, animator) = Animated(new ControllerBuilder("P").Bool("Waiting", true).Int("IdleIndex", 3).Float("Offset", 0.25f).Trigger("StartWalk").State("S").Build());
        Assert.True(animator.GetBool("Waiting"));
        Assert.Equal(3, animator.GetInteger("IdleIndex"));
        Assert.Equal(0.25f, animator.GetFloat("Offset"));
        // A trigger is declared without a default and starts unset; GetBool reads it like a bool.
        Assert.False(animator.GetBool("StartWalk"));
    }

    [Fact]
    public void Values_read_back_what_was_set()
    {
        var (_, animator) = Animated(new ControllerBuilder("P").Bool("HUD").Int("CurrentAnimation").Float("DistanceFromGround").State("S").Build());
        animator.SetBool("HUD", true);
        animator.SetInteger("CurrentAnimation", 4);
        animator.SetFloat("DistanceFromGround", 10f);
        Assert.True(animator.GetBool("HUD"));
        Assert.Equal(4, animator.GetInteger("CurrentAnimation"));
        Assert.Equal(10f, animator.GetFloat("DistanceFromGround"));
    }

    [Theory]
    [InlineData("bool")]
    [InlineData("int")]
    [InlineData("float")]
    [InlineData("trigger")]
    public void A_missing_parameter_logs_once_changes_nothing_and_reads_the_default(string kind)
    {
        // Real is declared so that the last assertion can show that calls for Ghost do not spill
        // over into another parameter.
        var (tw, animator) = Animated(new ControllerBuilder("P").Bool("Real").State("S").Build());
        for (int i = 0; i < 3; i++)
        {
            switch (kind)
            {
                case "bool": animator.SetBool("Ghost", true); Assert.False(animator.GetBool("Ghost")); break;
                case "int": animator.SetInteger("Ghost", 5); Assert.Equal(0, animator.GetInteger("Ghost")); break;
                case "float": animator.SetFloat("Ghost", 5f); Assert.Equal(0f, animator.GetFloat("Ghost")); break;
                default: animator.SetTrigger("Ghost"); animator.ResetTrigger("Ghost"); break;
            }
        }
        // Each pass makes two calls for the same missing name, six in all, yet the log must hold
        // exactly one line. Setter and getter therefore share one report per name.
        Assert.Equal(new[] { "Animator on 'Animated': parameter 'Ghost' does not exist" }, tw.Lines(LogLevel.Warning));
        Assert.False(animator.GetBool("Real"));
    }

    [Fact]
    public void An_animator_without_a_controller_reads_defaults()
    {
        var (tw, animator) = Animated(null!);
        animator.SetBool("Open", true);
        Assert.False(animator.GetBool("Open"));
        // Stepping must also work with no controller, when there is no state to advance.
        tw.Step();
        Assert.Equal("", animator.CurrentState.Name);
    }

    [Fact]
    public void A_name_can_be_a_trigger_on_one_controller_and_a_bool_on_another()
    {
        // Anim lasts 0.2 s, which is 6 frames of 1/30 s, so the 10 steps further down are more
        // than enough for its exit transition to bring the block back to Rest.
        var asTrigger = new ControllerBuilder("Block").Trigger("BlockAnim")
            .State("Rest").State("Anim", Still("Anim", 0.2f))
            .Transition("Rest", "Anim", t => t.If("BlockAnim")).Transition("Anim", "Rest", t => t.ExitTime())
            .Build();
        var asBool = new ControllerBuilder("Gate").Bool("BlockAnim")
            .State("Shut").State("Open")
            .Transition("Shut", "Open", t => t.If("BlockAnim")).Transition("Open", "Shut", t => t.IfNot("BlockAnim"))
            .Build();
        var (tw, block) = Animated(asTrigger, "Block");
        var gate = tw.World.CreateObject("Gate").AddComponent<Animator>();
        gate.Controller = asBool;

        Assert.Equal(AnimatorParameterType.Trigger, block.GetParameterType("BlockAnim"));
        Assert.Equal(AnimatorParameterType.Bool, gate.GetParameterType("BlockAnim"));
        block.SetTrigger("BlockAnim");
        gate.SetBool("BlockAnim", true);
        tw.Step();
        Assert.True(block.CurrentState.IsName("Anim"));
        Assert.True(gate.CurrentState.IsName("Open"));
        tw.Step(10);
        // The trigger was consumed on the way into Anim, so the block stays at Rest after its
        // return. The gate's bool is still true, which keeps its IfNot transition closed.
        Assert.True(block.CurrentState.IsName("Rest"));
        Assert.True(gate.CurrentState.IsName("Open"), "a bool holds");
        // A bool call on the trigger and a trigger call on the bool both reach them.
        block.SetBool("BlockAnim", true);
        // Resetting the bool as if it were a trigger makes it false, and that is what lets the
        // gate go from Open to Shut.
        gate.ResetTrigger("BlockAnim");
        tw.Step();
        Assert.True(block.CurrentState.IsName("Anim"));
        Assert.True(gate.CurrentState.IsName("Shut"));
        Assert.Empty(tw.Lines(LogLevel.Warning));
    }

    [Fact]
    public void A_number_call_on_the_wrong_number_type_logs_and_changes_nothing()
    {
        var (tw, animator) = Animated(new ControllerBuilder("P").Int("Count").State("S").Build());
        // The value is neither rounded nor truncated into the int: Count stays 0 instead of
        // becoming 2.
        animator.SetFloat("Count", 2.5f);
        Assert.Equal(0, animator.GetInteger("Count"));
        Assert.Single(tw.Lines(LogLevel.Warning));
    }

    [Fact]
    public void A_clone_shares_the_controller_and_has_its_own_values()
    {
        var controller = new ControllerBuilder("P").Bool("Flying").State("S").Build();
        var (tw, animator) = Animated(controller);
        animator.SetBool("Flying", true);
        var clone = tw.World.Instantiate(animator.GameObject).GetComponent<Animator>()!;
        Assert.Same(controller, clone.Controller);
        // The source has Flying set to true at the time of cloning, so false here means the clone
        // began from the declared default and not from the source's current value.
        Assert.False(clone.GetBool("Flying"));
        // Writing to the clone and then reading the source shows that the two do not share
        // storage.
        clone.SetBool("Flying", false);
        Assert.True(animator.GetBool("Flying"));
    }

    [Fact]
    public void A_float_parameter_can_offset_where_a_state_starts()
    {
        var controller = new ControllerBuilder("Button").Float("Offset").Bool("Go")
            .State("Idle").State("Bob", Still("Bob", 1f, true), configure: s => s.CycleOffsetParameter = "Offset")
            .Transition("Idle", "Bob", t => t.If("Go"))
            .Build();
        var (tw, animator) = Animated(controller);
        animator.SetFloat("Offset", 0.4f);
        animator.SetBool("Go", true);
        tw.Step();
        Assert.True(animator.CurrentState.IsName("Bob"));
        // The frame that takes the transition adds no playing time to the new state. One frame of
        // the 1 s clip would have given about 0.433 instead of 0.4.
        Assert.Equal(0.4f, animator.CurrentState.NormalizedTime, 4);
    }
}
