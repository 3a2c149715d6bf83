/*
 * Checks how RotateTowards turns a pig toward its target frame by frame, and how it ends a turn or
 * idles. Each test builds a Pig, usually calls StartTurn to set the target, PigTurnCheck and the
 * Turn float, then steps the world and reads yaw, target and Turn. Pig_Action on the decision
 * component says whether the turn goes on: once it is false, the next step clears PigTurnCheck and
 * Turn. While no turn is running, the target falls back to the SCRIPTS object and Turn is held at
 * 0.
 */
using System.Numerics;
using PigPath.Engine;
using PigPath.Engine.Animation;
using PigPath.Engine.Testing;
using PigPath.Game.Level.Scene;
using PigPath.Game.Pigs;

namespace PigPath.Game.Tests.Level.Scene;

public class RotateTowardsTests
{
    /// <summary>
    /// Speed is in radians per second, so speed times this value is the largest turn in one frame.
    /// </summary>
    private const float Frame = TestWorld.FrameTime;

    /// <summary>A pig at the origin facing +z, its decision state on child 2 (switched off: only its flag is read), and a target.</summary>
    private sealed class Pig
    {
        public readonly TestWorld Tw = new();
        public GameObject Root = null!, Target = null!, Scripts = null!;
        public RotateTowards Turner = null!;
        public GP_03_PigChoice_Component Choice = null!;
        public Animator Animator = null!;

        /// <summary>
        /// With scripts false the scene has no SCRIPTS object and the Scripts field stays null.
        /// With action false the pig's action is over before the first frame.
        /// </summary>
        public Pig(float speed, Vector3 target, bool action = true, bool scripts = true)
        {
            Tw.LoadScene("Pigs", w =>
            {
                if (scripts) Scripts = w.CreateObject("SCRIPTS");
                Root = w.CreateObject("Piggy1");
                Animator = Root.AddComponent<Animator>();
                Animator.Controller = new ControllerBuilder("Pig").Float("Turn").State("Idle").Build();
                // The order of these children matters: PigMesh is child 0 and TrailManager child
                // 1, which puts PigChoice at index 2.
                w.CreateObject("PigMesh", Root.Transform);
                w.CreateObject("TrailManager", Root.Transform);
                var decision = w.CreateObject("PigChoice", Root.Transform);
                decision.SetActive(false);
                Choice = decision.AddComponent<GP_03_PigChoice_Component>();
                Choice.Pig_Action = action;
                Turner = Root.AddComponent<RotateTowards>();
                Turner.speed = speed;
                Target = w.CreateObject("Point");
                Target.Transform.Position = target;
            });
        }

        /// <summary>What the decision graph does when it starts a turn.</summary>
        public void StartTurn(float turn = 0.7f)
        {
            Turner.target = Target;
            Turner.PigTurnCheck = true;
            Animator.SetFloat("Turn", turn);
        }

        /// <summary>
        /// Yaw is in degrees and wraps, so a heading toward -x reads as 270, not -90.
        /// </summary>
        public float Yaw => Root.Transform.EulerAngles.Y;
        public float Turn => Animator.GetFloat("Turn");
    }

    /// <summary>
    /// At speed 3 a frame turns the pig by 0.1 radian. Fifteen frames give 1.5, still short of the
    /// quarter turn of about 1.571; a sixteenth would give 1.6, so the step is cut to what is left.
    /// </summary>
    [Theory]
    [InlineData(1, 3f * Frame)]
    [InlineData(10, 30f * Frame)]
    [InlineData(15, 45f * Frame)]
    [InlineData(16, MathF.PI / 2f)] // the 16th step would pass the target: it lands on it
    [InlineData(40, MathF.PI / 2f)]
    public void A_pig_turns_toward_its_target_by_at_most_speed_times_frame_time_each_frame(int frames, float radians)
    {
        var pig = new Pig(3f, new Vector3(10f, 0f, 0f));
        pig.StartTurn();
        pig.Tw.Step(frames);
        Assert.Equal(radians * 180f / MathF.PI, pig.Yaw, 2);
        // Reaching the target does not end the turn; at 40 frames the pig has long arrived and the
        // check is still set.
        Assert.True(pig.Turner.PigTurnCheck);
        Assert.Equal(0.7f, pig.Turn); // the graph's value stands while the action lasts
    }

    /// <summary>
    /// The direction keeps its height difference, so the pig pitches up as well as turning. Speed
    /// 100 allows over 3 radians in a frame, enough to finish the 45 degree tilt in one step, with
    /// a forward Y of about 0.7071.
    /// </summary>
    [Fact]
    public void A_target_above_the_pig_tilts_it()
    {
        var pig = new Pig(100f, new Vector3(0f, 10f, 10f));
        pig.StartTurn();
        pig.Tw.Step();
        var f = pig.Root.Transform.Forward;
        Assert.Equal(Vector3.Normalize(new Vector3(0f, 1f, 1f)).Y, f.Y, 4);
    }

    /// <summary>
    /// The step comes before the test of the action, so the pig still turns 0.1 radian, about 5.73
    /// degrees, in the frame that ends the turn. Five more frames add nothing, because the turner
    /// is idle by then.
    /// </summary>
    [Fact]
    public void An_action_already_over_gives_one_step_then_the_turn_ends_and_Turn_stays_0()
    {
        var pig = new Pig(3f, new Vector3(10f, 0f, 0f), action: false);
        pig.StartTurn();
        pig.Tw.Step();
        Assert.Equal(3f * Frame * 180f / MathF.PI, pig.Yaw, 2);
        Assert.False(pig.Turner.PigTurnCheck);
        Assert.Equal(0f, pig.Turn);
        pig.Tw.Step(5);
        Assert.Equal(3f * Frame * 180f / MathF.PI, pig.Yaw, 2);
        Assert.Same(pig.Scripts, pig.Turner.target);
        Assert.Equal(0f, pig.Turn);
    }

    /// <summary>
    /// The end of a turn depends on Pig_Action and not on progress, so a pig that cannot turn is
    /// still released.
    /// </summary>
    [Fact]
    public void At_speed_0_the_pig_never_turns_yet_the_turn_ends_with_the_action()
    {
        var pig = new Pig(0f, new Vector3(10f, 0f, 0f));
        pig.StartTurn();
        pig.Tw.Step(10);
        Assert.Equal(0f, pig.Yaw, 3);
        Assert.True(pig.Turner.PigTurnCheck);
        pig.Choice.Pig_Action = false;
        pig.Tw.Step();
        Assert.False(pig.Turner.PigTurnCheck);
        Assert.Equal(0f, pig.Turn);
    }

    /// <summary>
    /// Pig and target share a position, so there is no direction to face, and the heading of 30
    /// degrees must survive.
    /// </summary>
    [Fact]
    public void A_target_on_the_pig_itself_leaves_the_heading_alone()
    {
        var pig = new Pig(3f, Vector3.Zero);
        pig.Root.Transform.EulerAngles = new Vector3(0f, 30f, 0f);
        pig.StartTurn();
        pig.Tw.Step(5);
        Assert.Equal(30f, pig.Yaw, 3);
    }

    /// <summary>
    /// With no angle left to close, the turner still leaves Turn at the 0.4 it was given until the
    /// action is over.
    /// </summary>
    [Fact]
    public void A_pig_facing_its_target_keeps_its_heading_and_its_Turn_until_the_action_ends()
    {
        var pig = new Pig(3f, new Vector3(0f, 0f, 20f));
        pig.StartTurn(0.4f);
        pig.Tw.Step(10);
        Assert.Equal(0f, pig.Yaw, 3);
        Assert.Equal(0.4f, pig.Turn);
        pig.Choice.Pig_Action = false;
        pig.Tw.Step();
        Assert.Equal(0f, pig.Turn);
    }

    /// <summary>
    /// The direction is worked out anew each frame, so moving the target object is enough and no
    /// second StartTurn is needed.
    /// </summary>
    [Fact]
    public void The_pig_keeps_facing_a_target_that_moves_while_the_action_lasts()
    {
        var pig = new Pig(30f, new Vector3(10f, 0f, 0f));
        pig.StartTurn();
        pig.Tw.Step(3);
        Assert.Equal(90f, pig.Yaw, 2);
        // The small z makes the turn slightly less than half a circle, so the shorter way round is
        // well defined.
        pig.Target.Transform.Position = new Vector3(-10f, 0f, 0.001f);
        pig.Tw.Step(4); // half a turn at one radian a frame
        Assert.Equal(270f, pig.Yaw, 1);
    }

    /// <summary>
    /// The target alone does not start a turn; without PigTurnCheck the frame counts as idle, which
    /// resets both target and Turn.
    /// </summary>
    [Fact]
    public void A_target_written_without_the_turn_check_is_replaced_by_SCRIPTS_on_the_next_frame()
    {
        var pig = new Pig(3f, new Vector3(10f, 0f, 0f));
        pig.Turner.target = pig.Target;
        pig.Animator.SetFloat("Turn", 0.7f);
        pig.Tw.Step();
        Assert.Same(pig.Scripts, pig.Turner.target);
        Assert.Equal(0f, pig.Turn);
        Assert.Equal(0f, pig.Yaw, 3);
    }

    /// <summary>
    /// Losing the target in mid-turn does not end the turn: the swap to SCRIPTS uses up one frame
    /// and sets Turn to 0, but PigTurnCheck stays set and turning resumes on the next frame.
    /// </summary>
    [Fact]
    public void A_destroyed_target_is_replaced_by_SCRIPTS_and_the_pig_turns_toward_that_until_the_action_ends()
    {
        var pig = new Pig(3f, new Vector3(10f, 0f, 0f));
        pig.Scripts.Transform.Position = new Vector3(-10f, 0f, 0f);
        pig.StartTurn();
        pig.Tw.World.Destroy(pig.Target); // gone at the end of the next frame
        pig.Tw.Step();
        var before = pig.Yaw;
        Assert.True(before > 0f);
        pig.Tw.Step();
        Assert.Same(pig.Scripts, pig.Turner.target);
        Assert.True(pig.Turner.PigTurnCheck);
        Assert.Equal(0f, pig.Turn);
        Assert.Equal(before, pig.Yaw, 3); // the frame of the swap does not turn
        pig.Tw.Step();
        // The first step took the pig to about 5.73 degrees and this one takes it back by as much,
        // to about 0. Rounding may leave it just under 360, hence the second condition.
        Assert.True(pig.Yaw < before || pig.Yaw > 180f); // now toward -x
        pig.Choice.Pig_Action = false;
        pig.Tw.Step();
        Assert.False(pig.Turner.PigTurnCheck);
    }

    /// <summary>
    /// Turn is overwritten in each idle frame, not just once when a turn ends, so a value set from
    /// elsewhere does not last.
    /// </summary>
    [Fact]
    public void An_idle_pig_holds_Turn_at_0_every_frame()
    {
        var pig = new Pig(3f, new Vector3(10f, 0f, 0f));
        for (int k = 0; k < 3; k++)
        {
            pig.Animator.SetFloat("Turn", 0.9f);
            pig.Tw.Step();
            Assert.Equal(0f, pig.Turn);
            Assert.Same(pig.Scripts, pig.Turner.target);
        }
    }

    [Fact]
    public void A_switched_off_turner_does_nothing()
    {
        var pig = new Pig(3f, new Vector3(10f, 0f, 0f));
        pig.Turner.Enabled = false;
        pig.StartTurn();
        pig.Tw.Step(5);
        Assert.Equal(0f, pig.Yaw, 3);
        Assert.Equal(0.7f, pig.Turn);
        Assert.Same(pig.Target, pig.Turner.target);
    }

    /// <summary>
    /// The idle fallback becomes null when SCRIPTS is missing, and the idle frames must get through
    /// that. A later StartTurn supplies a target again and turning works as usual.
    /// </summary>
    [Fact]
    public void Without_a_SCRIPTS_object_an_idle_pig_has_no_target()
    {
        var pig = new Pig(3f, new Vector3(10f, 0f, 0f), scripts: false);
        pig.Turner.target = pig.Target;
        pig.Tw.Step(2);
        Assert.Null(pig.Turner.target);
        pig.StartTurn();
        pig.Tw.Step();
        Assert.True(pig.Yaw > 0f);
    }
}
