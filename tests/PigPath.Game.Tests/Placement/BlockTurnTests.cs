/*
 * Follows a tap on a block frame by frame through the turn that it starts. A tap is held back a
 * little over 0.1 s, then tested; the pigs are checked one per frame, the block turns, and a
 * finish restores it and sends BlockUpdate, with CallPriority to follow. TurnFixture supplies the
 * block, the input and a record of the events heard with their frames. Without pigs the turn comes
 * 4 frames after the click and the finish 4 frames after that, and most of the expected numbers
 * here build on those two counts.
 */
using System.Numerics;
using PigPath.Engine;
using PigPath.Engine.Mathematics;
using PigPath.Game.Placement;

namespace PigPath.Game.Tests.Placement;

public class BlockTurnTests
{
    private static float Angle(Quaternion a, Quaternion b) => QuaternionMath.Angle(a, b);

    [Fact]
    public void A_click_turns_the_block_in_these_frames()
    {
        var f = new TurnFixture();
        f.Mouse();
        Assert.True(f.Menu.Pressed);
        // Kept from before the tap, because the turn is measured as a quarter turn added to this
        // rotation.
        var before = f.Points.Transform.Rotation;

        // the tap test fires in the first step more than 0.1 s later; with no pigs the turn comes in it
        f.Tw.Step(3);
        // Three frames make exactly 0.1 s at 1/30 s each, which is not yet more than the limit;
        // the fourth is.
        Assert.False(f.Lowered);
        f.Tw.Step();
        Assert.True(f.Lowered);
        Assert.True(f.RotateSet);
        // The fence is shrunk to nothing while the turn runs and comes back to full scale at the
        // finish.
        Assert.Equal(new Vector3(1f, 1f, 1f) * 0f, f.Fence.Transform.LocalScale);
        Assert.True(Angle(before, f.Points.Transform.Rotation) < 1e-3f, "the points are turned only in the next step");
        int turn = f.Frame;

        f.Tw.Step();
        var expected = before * QuaternionMath.AngleAxis(90f, Vector3.UnitY);
        Assert.True(Angle(expected, f.Points.Transform.Rotation) < 1e-3f);
        Assert.Equal(90f, f.PointsYaw, 2);
        Assert.Equal(90f, f.Arcs.Transform.EulerAngles.Y, 2);

        // the finish: a little over 0.1 s after the turn
        f.Tw.Step(2);
        Assert.True(f.Lowered);
        Assert.True(f.Menu.Pressed);
        f.Tw.Step();
        // Counted from the turn frame: the points are rotated one frame later and the finish comes
        // three frames after that.
        Assert.Equal(turn + 4, f.Frame);
        Assert.Equal(Vector3.Zero, f.Points.Transform.LocalPosition);
        Assert.Equal(Vector3.One, f.Fence.Transform.LocalScale);
        Assert.False(f.Menu.Pressed);
        Assert.Equal(f.Frame, f.FrameOf("BlockUpdate"));
        Assert.Same(f.Block, f.Menu.Modifier!.Transform.Parent!.GameObject);

        f.Tw.Step(20);
        // CallPriority follows BlockUpdate by 16 frames, so code that waits for it runs well after
        // the block is free again.
        Assert.Equal(f.FrameOf("BlockUpdate") + 16, f.FrameOf("CallPriority"));
    }

    [Fact]
    public void The_quarter_turn_is_written_again_in_the_step_after_and_then_left_alone()
    {
        var f = new TurnFixture();
        var yawed = EulerMath.FromEuler(0f, 30f, 0f);
        // A start other than zero tells a turn added to the present rotation from one that sets a
        // fixed angle.
        f.Points.Transform.Rotation = yawed;
        f.Mouse();
        // FramesToTurn steps the world up to the turn itself, so the next step is the one that
        // first writes the rotation.
        f.FramesToTurn();
        f.Tw.Step();
        var expected = yawed * QuaternionMath.AngleAxis(90f, Vector3.UnitY);
        Assert.True(Angle(expected, f.Points.Transform.Rotation) < 1e-3f);

        f.Points.Transform.Rotation = Quaternion.Identity; // someone else moves them in between
        f.Tw.Step();
        // The second write repeats the same target and does not add another 90 degrees. Anything
        // that moves the points in the frame between is therefore overwritten.
        Assert.True(Angle(expected, f.Points.Transform.Rotation) < 1e-3f, "written once more");

        f.Points.Transform.Rotation = Quaternion.Identity;
        f.Tw.Step();
        Assert.True(Angle(Quaternion.Identity, f.Points.Transform.Rotation) < 1e-3f, "then the request is done");
    }

    [Fact]
    public void The_turn_is_about_the_objects_own_up_axis()
    {
        var f = new TurnFixture();
        var tilted = EulerMath.FromEuler(90f, 0f, 0f); // the points' up now lies along world -z
        f.Points.Transform.Rotation = tilted;
        f.Mouse();
        f.FramesToTurn();
        f.Tw.Step();
        // The quarter turn is multiplied on the right, which makes it local. On the left it would
        // spin the points about the world's up and swing their own up axis away.
        Assert.True(Angle(tilted * QuaternionMath.AngleAxis(90f, Vector3.UnitY), f.Points.Transform.Rotation) < 1e-3f);
        Assert.True(Vector3.Distance(Vector3.Transform(Vector3.UnitY, tilted), f.Points.Transform.Up) < 1e-4f, "the up axis stays where it was");
    }

    [Fact]
    public void Four_turns_bring_points_and_arcs_back()
    {
        var f = new TurnFixture();
        var points = f.Points.Transform.Rotation;
        var arcs = f.Arcs.Transform.Rotation;
        var yaws = new List<float>();
        for (int i = 0; i < 4; i++)
        {
            f.Mouse();
            f.FramesToTurn();
            // Five steps pass the finish, which comes 4 frames after the turn. The next tap would
            // be ignored if the block were still busy.
            f.Tw.Step(5);
            Assert.False(f.Menu.Pressed);
            yaws.Add(f.PointsYaw);
        }
        // A yaw near 360 rounds to 360 and becomes 0 by the remainder, so the last turn reads the
        // same whichever side of a full circle it ends on.
        Assert.Equal(new[] { 90f, 180f, 270f, 0f }, yaws.Select(y => MathF.Round(y) % 360f));
        // The tolerance is wider than elsewhere because the rounding errors of four
        // multiplications add up.
        Assert.True(Angle(points, f.Points.Transform.Rotation) < 1e-2f);
        Assert.True(Angle(arcs, f.Arcs.Transform.Rotation) < 1e-2f);
    }

    /// <summary>
    /// The cases close in on the allowed drift: 0.15 px still counts as unmoved and 0.2 px does
    /// not, in either direction tried.
    /// </summary>
    public static TheoryData<string, bool, bool> TouchCases() => new()
    {
        // where the first finger is when the tap test fires, whether the block turns
        { "lifted", true, true },
        { "still", true, false },
        { "0.1 px away", true, false },
        { "0.15 px away", true, false },
        { "0.2 px away", false, false },
        { "another finger far off", false, true },
    };

    [Theory]
    [MemberData(nameof(TouchCases))]
    public void A_touch_turns_the_block_when_the_first_finger_is_lifted_or_has_not_moved(string finger, bool turns, bool secondFinger)
    {
        var f = new TurnFixture();
        var at = new Vector2(400f, 300f);
        int next = f.Frame + 1;
        // Null stands for a lifted finger: nothing is pressed, so there is no position to compare
        // with the start of the tap.
        var held = finger switch
        {
            "still" => at,
            "0.1 px away" => at + new Vector2(0.1f, 0f),
            "0.15 px away" => at + new Vector2(0f, 0.15f),
            "0.2 px away" => at + new Vector2(0.2f, 0f),
            "another finger far off" => new Vector2(50f, 50f),
            _ => (Vector2?)null,
        };
        // The second finger gets id 3, so finger 0 is absent and counts as lifted, however far off
        // the other one is.
        if (held is not null) f.Input.Press(next, secondFinger ? 3 : 0, held.Value);
        f.Tw.Step();
        f.Touch(at);
        // The start is stored at the touch and compared only when the tap test fires, four steps
        // later.
        Assert.Equal(at, ((HUD_04_BlockMenu)f.Menu.Graph).TapStart);
        f.Tw.Step(4);
        Assert.Equal(turns, f.Lowered);
        Assert.Equal(turns, f.Menu.Pressed);
    }

    [Fact]
    public void A_second_tap_while_busy_is_ignored_but_a_later_touch_start_is_still_kept()
    {
        var f = new TurnFixture();
        var first = new Vector2(400f, 300f);
        var later = new Vector2(100f, 100f);
        f.Input.Press(f.Frame + 1, 0, first);
        f.Tw.Step();
        f.Touch(first);
        f.Tw.Step();
        // The pending tap stays the same one, but its start moves to (100, 100) while the finger
        // rests at (400, 300). The distance is then about 361 px, so the test fails and no turn
        // follows.
        f.Touch(later);   // the finger is still at the first place: measured against the later start, it drifted
        // Were this click taken as a tap of its own, the block would turn within the next six
        // steps.
        f.Mouse();
        f.Tw.Step(6);
        Assert.False(f.Lowered);
        // A refused tap must also release Pressed, or the block would take no further taps.
        Assert.False(f.Menu.Pressed);
        Assert.Equal(-1, f.FrameOf("BlockUpdate"));
    }

    [Fact]
    public void A_tap_is_taken_again_right_after_a_finish_and_close_finishes_give_one_call()
    {
        var f = new TurnFixture();
        f.Mouse();
        // Pressed is false before a tap as well, so the recorded event is needed to tell that the
        // finish has really come.
        f.Tw.StepUntil(() => !f.Menu.Pressed && f.FrameOf("BlockUpdate") > 0);
        int firstFinish = f.Frame;
        f.Mouse();
        Assert.True(f.Menu.Pressed);
        f.Tw.StepUntil(() => f.Heard.Count(h => h.Name == "BlockUpdate") == 2);
        int secondFinish = f.Frame;
        // The second finish falls before the first one's CallPriority is due at 16 frames. It
        // restarts that wait, so a single call comes, 16 frames after the second finish.
        Assert.True(secondFinish - firstFinish < 15);
        f.Tw.Step(30);
        Assert.Equal(new[] { secondFinish + 16 }, f.Heard.Where(h => h.Name == "CallPriority").Select(h => h.Frame));
    }

    [Fact]
    public void A_block_removed_while_it_turns_sends_nothing_more()
    {
        var f = new TurnFixture();
        f.Mouse();
        f.FramesToTurn();
        // Removed between the turn and the finish. The 30 frames that follow cover both the finish
        // after 4 and the call 16 later, and neither may be heard.
        f.World.Destroy(f.Block);
        f.Tw.Step(30);
        Assert.Empty(f.Heard);
    }

    // ------------------------------------------------------------ the pigs

    [Fact]
    public void The_pigs_are_tested_one_per_frame_and_those_on_the_block_return()
    {
        // Four pigs take frames 4 to 7 after the click, one each, and the turn comes on frame 8.
        // Pig 1 is off the block and pig 2 is arching over it, so only pigs 0 and 3 return.
        var f = new TurnFixture(pigs: 4);
        f.PutOnBlock(0);
        f.PutOnBlock(2, arching: true);
        f.PutOnBlock(3);
        f.Mouse();
        f.Tw.Step(4);
        // the tap test's own step tests the first pig
        Assert.True(f.Returned(0));
        Assert.False(f.Returned(3));
        Assert.True(((HUD_04_BlockMenu)f.Menu.Graph).CheckingPigs);
        f.Tw.Step(3); // pigs 2, 3, 4
        Assert.False(f.Returned(1));
        Assert.False(f.Returned(2), "a pig in flight over the block stays in its flight");
        Assert.True(f.Returned(3));
        // The block must not turn in the frame of the last pig's test, so that no pig is still
        // untested when it moves.
        Assert.False(f.Lowered);
        f.Tw.Step();  // the step after the last pig: the turn
        Assert.True(f.Lowered);
    }

    /// <summary>
    /// The wait is 4 frames plus one for each pig, on the block or not; a level without the "PIGS"
    /// object is treated like one with no pigs.
    /// </summary>
    public static TheoryData<int, bool, int> Waits() => new()
    {
        // pigs, "PIGS" present, frames from the click to the turn
        { 0, true, 4 },
        { 0, false, 4 },
        { 1, true, 5 },
        { 5, true, 9 },
    };

    [Theory]
    [MemberData(nameof(Waits))]
    public void The_turn_waits_one_frame_per_pig_in_the_level(int pigs, bool pigsObject, int frames)
    {
        var f = new TurnFixture(pigs: pigs, withPigsObject: pigsObject);
        f.Mouse();
        Assert.Equal(frames, f.FramesToTurn());
    }

    [Fact]
    public void Without_the_pig_check_the_turn_ends_after_the_animation_reports_it()
    {
        var f = new TurnFixture(pigs: 1, skipPigCheck: true);
        f.PutOnBlock(0);
        f.Mouse();
        // The pig in the level adds no frame and is not sent back, as the check is skipped
        // altogether.
        Assert.Equal(4, f.FramesToTurn());
        Assert.False(f.Returned(0));
        // With the check on, the finish would have come 4 frames after the turn. Here nothing ends
        // the turn until the finished event arrives, so a missing report leaves the block busy.
        f.Tw.Step(20);
        Assert.True(f.Lowered, "the turn stays open");
        Assert.True(f.Menu.Pressed);
        Assert.Empty(f.Heard);

        f.World.Events.Send(f.Modifier, HUD_04_BlockMenu.RotationFinishedEvent, SendGroup.Down);
        // The finish keeps its usual delay, now counted from the report: three frames are too few
        // and the fourth ends the turn.
        f.Tw.Step(3);
        Assert.True(f.Lowered);
        f.Tw.Step();
        Assert.False(f.Lowered);
        Assert.False(f.Menu.Pressed);
        Assert.Equal(f.Frame, f.FrameOf("BlockUpdate"));
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_finished_report_without_a_turn_runs_the_finish_only_without_the_pig_check(bool skip, bool finishes)
    {
        // With the pig check on the finish has its own timer, so a report from the animation is
        // ignored; with it off the report alone starts the finish, even when no tap came before.
        var f = new TurnFixture(skipPigCheck: skip);
        f.World.Events.Send(f.Modifier, HUD_04_BlockMenu.RotationFinishedEvent, SendGroup.Down);
        // Enough for the finish after 4 frames and the CallPriority after 16 more.
        f.Tw.Step(25);
        Assert.Equal(finishes, f.FrameOf("BlockUpdate") > 0);
        Assert.Equal(finishes, f.FrameOf("CallPriority") > 0);
    }

    [Fact]
    public void The_finish_lets_the_tutorial_hand_go()
    {
        Engine.Animation.Animator hand = null!;
        var f = new TurnFixture(more: w =>
        {
            hand = w.CreateObject("Tutorial").AddComponent<Engine.Animation.Animator>();
            // HandTwo starts as true, and that is confirmed before the tap, so the false at the
            // end must come from the turn.
            hand.Controller = new Engine.Animation.ControllerBuilder("Hand").Bool("HandTwo", true).State("Idle").Build();
        });
        Assert.True(hand.GetBool("HandTwo"));
        f.Mouse();
        // The finish comes 8 frames after the click, so ten steps cover it.
        f.Tw.Step(10);
        Assert.False(hand.GetBool("HandTwo"));
    }

    [Fact]
    public void A_mesh_without_an_animator_still_turns_points_with_a_warning()
    {
        var f = new TurnFixture();
        f.World.Destroy(f.MeshAnimator);
        f.Tw.Step();
        f.Mouse();
        // The animator is needed for the look alone: timing and the turn of the points stay as
        // they are, and its absence is logged.
        Assert.Equal(4, f.FramesToTurn());
        f.Tw.Step(5);
        Assert.Equal(90f, f.PointsYaw, 2);
        Assert.Contains(f.Tw.Lines(), l => l.Contains("no animator"));
    }

    [Fact]
    public void A_block_without_its_mesh_refuses_the_tap_with_a_warning()
    {
        var f = new TurnFixture();
        // Unlike a missing animator, a missing mesh stops the tap before the turn, and Pressed has
        // to end up false so that the block is not left busy.
        f.Menu.Mesh = null;
        f.Mouse();
        f.Tw.Step(10);
        Assert.False(f.Lowered);
        Assert.False(f.Menu.Pressed);
        Assert.Contains(f.Tw.Lines(), l => l.Contains("no mesh"));
    }
}
