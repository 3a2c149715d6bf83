/*
 * Runs small scenes built by PigBoard to pin down how a pig picks a target, walks to it, idles and
 * recovers when stuck. A typical test places a pig and blocks, steps one frame, sends SeekPoints
 * and reads the outcome from the pig's choice component. Choices are made inside the event call,
 * so they can be asserted at once, whereas walking, turning and stuck checks need stepped frames.
 * Several tests therefore fix exact frame numbers, and an extra Step would shift them.
 */
using System.Numerics;
using PigPath.Engine;
using PigPath.Engine.Mathematics;
using PigPath.Game.Level.Scene;
using PigPath.Game.Pigs;

namespace PigPath.Game.Tests.Pigs;

/// <summary>
/// Thirty frames make one second here, so 3 frames are a walk tick, 6 a turn tick and 64 about 2.13
/// s. Cells are 15 units apart, and point offsets are relative to their block.
/// </summary>
public class DecisionLoopTests
{
    /// <summary>
    /// Sends down from the pig so that the components on its children hear it too; the choice is
    /// complete when this returns.
    /// </summary>
    private static void Seek(PigBoard board, GameObject pig) => board.World.Events.Send(pig, "SeekPoints", SendGroup.Down);

    [Fact]
    public void A_pig_with_priority_points_in_reach_walks_to_the_nearest_one()
    {
        var board = new PigBoard();
        var pig = board.Pig(1, Vector3.Zero);
        var block = board.Block("BlockTemplate1", 1, 0, 0, "BlockModifier3");
        // The block stands at x 15, so this point lies at (12, 0, 6), about 13.4 from the pig, and
        // the next one at (10, 0, 0), 10 away.
        board.Priority(block, new Vector3(-3, 0, 6));
        var near = board.Priority(block, new Vector3(-5, 0, 0));
        board.Step();
        Seek(board, pig);
        var choice = PigBoard.Choice(pig);
        Assert.Same(near, choice.Current_Target);
        Assert.Same(block, choice.Block_Mod);
        Assert.True(choice.Pig_Action);
        Assert.False(choice.PigSitting);
        Assert.Equal(Vector2.Zero, choice.PigStartPoint);
        // it stops once its decision object (1 unit above its feet) is within the arrival radius of 1.2
        var stops = board.Count(choice.GameObject, "PP");
        Assert.True(board.Test.StepUntil(() => stops.Count > 0, 120));
        float d = Vector3.Distance(pig.Transform.Position, near.Transform.Position);
        // With the decision object 1 unit up, a radius of 1.2 leaves sqrt(1.44 - 1) = 0.663 along
        // the ground, hence the limit of 0.67.
        Assert.InRange(d, 0f, 0.67f);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(100, false)]
    public void The_normal_choice_rolls_against_the_idle_threshold(int idleBefore, bool walks)
    {
        var board = new PigBoard(seed: 7);
        var pig = board.Pig(1, Vector3.Zero, idleBefore: idleBefore);
        var block = board.Block("BlockTemplate1", 0, 0);
        var a = board.Normal(block, new Vector3(5, 0, 0));
        var b = board.Normal(block, new Vector3(-5, 0, 0));
        var calm = board.Count(pig, "PigSound_Calm");
        board.Step();
        // No frame is stepped inside this loop, so the clock stands still and all twenty rolls
        // fall within one calm-sound interval.
        for (int i = 0; i < 20; i++)
        {
            var choice = PigBoard.Choice(pig);
            // Both flags are cleared so that the asserts see this roll's result and not what the
            // previous round left behind.
            choice.Pig_Action = false;
            choice.Random_Animation_Playing = false;
            Seek(board, pig);
            Assert.Equal(walks, choice.Pig_Action);
            Assert.Equal(!walks, choice.Random_Animation_Playing);
            if (walks) Assert.True(choice.Current_Target == a || choice.Current_Target == b);
        }
        if (!walks)
        {
            Assert.Equal("StopMovement", pig.GetComponent<SendEvent>()!.EventName);
            Assert.Single(calm); // asked every time, played once per 2 s
        }
    }

    [Fact]
    public void An_idle_ends_through_the_pigs_send_event_and_the_pig_seeks_again()
    {
        var board = new PigBoard();
        var pig = board.Pig(1, Vector3.Zero);
        board.Step();
        Seek(board, pig);
        var choice = PigBoard.Choice(pig);
        Assert.True(choice.Random_Animation_Playing);
        // The point is added only after the pig has begun to idle; had it been there for the first
        // seek, the pig would have walked at once.
        var block = board.Block("BlockTemplate1", 1, 0, 0, "BlockModifier3");
        var point = board.Priority(block, new Vector3(-5, 0, 0));
        board.Step(10);
        Assert.True(choice.Random_Animation_Playing); // no walk while idling
        pig.GetComponent<SendEvent>()!.Event(); // the idle clip's end event
        Assert.False(choice.Random_Animation_Playing);
        Assert.True(choice.Pig_Action);
        Assert.Same(point, choice.Current_Target);
    }

    [Fact]
    public void Stop_movement_chooses_again_inside_the_same_call()
    {
        var board = new PigBoard();
        var pig = board.Pig(1, Vector3.Zero);
        var block = board.Block("BlockTemplate1", 1, 0, 0, "BlockModifier3");
        var first = board.Priority(block, new Vector3(-5, 0, 0));
        board.Step();
        Seek(board, pig);
        var choice = PigBoard.Choice(pig);
        board.Step(6);
        // Lies at x 2 against x 10 for the first point. No frame runs between adding it and the
        // asserts, which proves that the event itself makes the new choice.
        var closer = board.Priority(block, new Vector3(-13, 0, 0));
        board.World.Events.Send(pig, "StopMovement", SendGroup.Down);
        Assert.True(choice.Pig_Action);
        Assert.Same(closer, choice.Current_Target);
        Assert.Same(first, choice.Previous_Target);
    }

    [Fact]
    public void Walk_ticks_come_every_tenth_and_turn_ticks_every_fifth_of_a_second()
    {
        var board = new PigBoard();
        var pig = board.Pig(1, Vector3.Zero, walkSpeed: 1f);
        var block = board.Block("BlockTemplate1", 1, 0, 0, "BlockModifier3");
        board.Priority(block, new Vector3(-12, 0, 6)); // on the pig's cell, ahead and to the right
        board.Step();
        Seek(board, pig);
        var choice = PigBoard.Choice(pig);
        var walkFrames = new List<int>();
        var turnFrames = new List<int>();
        // A tick is recognised by a changed value, so the starting values are taken before the
        // first step; the loop then covers frames 2 to 25.
        float distance = choice.Distance_from_Target, angle = choice.Turning_Angle;
        for (int i = 0; i < 24; i++)
        {
            board.Step();
            if (choice.Distance_from_Target != distance) walkFrames.Add(board.World.Time.FrameCount);
            if (choice.Turning_Angle != angle) turnFrames.Add(board.World.Time.FrameCount);
            distance = choice.Distance_from_Target;
            angle = choice.Turning_Angle;
        }
        // both gates passed in frame 1, before the pig had a target
        Assert.Equal(Enumerable.Range(0, 8).Select(i => 4 + 3 * i), walkFrames);
        Assert.Equal(Enumerable.Range(0, 4).Select(i => 7 + 6 * i), turnFrames);
        // The point is at (3, 0, 6), a bearing of atan(3 / 6), about 26.6 degrees, so the upper
        // bound catches a pig that turns past it.
        Assert.InRange(pig.Transform.EulerAngles.Y, 5f, 27f); // turning toward the point on its right
    }

    [Theory]
    [InlineData("priority switched off")]
    [InlineData("normal point at zero scale")]
    [InlineData("taken by another pig")]
    public void A_target_that_no_longer_holds_while_walking_makes_the_pig_choose_again(string caseName)
    {
        var board = new PigBoard();
        var pig = board.Pig(1, Vector3.Zero, walkSpeed: 1f);
        var block = board.Block("BlockTemplate1", 1, 0, 0, "BlockModifier3");
        // At x 1 this is nearer than the target at x 7, yet the seek below still takes the target
        // when that is a priority point.
        var fallback = board.Normal(block, new Vector3(-14, 0, 0));
        GameObject target;
        if (caseName.StartsWith("normal"))
        {
            target = board.Normal(block, new Vector3(-8, 0, 0));
            PigBoard.Choice(pig).PPs = [target];
        }
        else target = board.Priority(block, new Vector3(-8, 0, 0));
        board.Step();
        var choice = PigBoard.Choice(pig);
        if (caseName.StartsWith("normal"))
        {
            // With two normal points in reach the seek could pick either, so this case sets the
            // target and the walking flag by hand.
            choice.Current_Target = target;
            choice.Pig_Action = true;
        }
        else Seek(board, pig);
        Assert.Same(target, choice.Current_Target);
        var stops = board.Count(choice.GameObject, "StopMovement");
        // Three frames hold one walk tick, at frame 4, which must accept the target while it is
        // still valid; the next three hold the tick at frame 7, which must refuse it exactly once.
        board.Step(3);
        Assert.Empty(stops);
        switch (caseName)
        {
            case "taken by another pig":
                PigBoard.Choice(board.Pig(2, new Vector3(30, 0, 0))).Current_Target = target;
                break;
            default:
                target.Transform.LocalScale = Vector3.Zero;
                break;
        }
        board.Step(3);
        Assert.Single(stops);
        if (caseName.StartsWith("normal")) Assert.True(choice.Pig_Action); // normal points have no switch: it may pick it again
        else Assert.Same(fallback, choice.Current_Target);
    }

    [Fact]
    public void A_pig_that_does_not_move_is_told_to_stop_at_about_three_seconds_and_then_every_one_and_a_half()
    {
        var board = new PigBoard();
        var pig = board.Pig(1, new Vector3(0, 0, 5));
        var stops = board.Count(pig.Transform.GetChild(2).GameObject, "StopMovement");
        board.Step();
        Seek(board, pig); // nothing in reach: the pig idles
        board.Step(200);
        // The checks are 48 frames (1.6 s) apart: 1 + 2 * 48 = 97, then 145 and 193. The next
        // would be 241, beyond the 201 frames run.
        Assert.Equal(new[] { 97, 145, 193 }, stops);
    }

    [Fact]
    public void A_tilted_pig_that_stays_tilted_is_stood_upright_over_half_a_second()
    {
        var board = new PigBoard();
        var pig = board.Pig(1, new Vector3(0, 0, 5));
        pig.Transform.Rotation = EulerMath.FromEuler(0, 40, 30);
        board.Step();
        Seek(board, pig);
        board.Step(96); // frame 97: the second stuck check finds the same up vector
        Assert.Equal(30f, VectorMath.Angle(pig.Transform.Up, Vector3.UnitY), 1);
        // Eight frames are 0.27 s, about half of the righting time; the ten after them bring it to
        // 0.6 s, past the half second, so the pig must then be fully upright with its heading of
        // 40 degrees kept.
        board.Step(8);
        float halfway = VectorMath.Angle(pig.Transform.Up, Vector3.UnitY);
        Assert.InRange(halfway, 5f, 25f);
        board.Step(10);
        Assert.Equal(0f, VectorMath.Angle(pig.Transform.Up, Vector3.UnitY), 2);
        Assert.Equal(40f, pig.Transform.EulerAngles.Y, 1);
    }

    [Fact]
    public void Pig_Flip_stops_turning_but_not_walking()
    {
        var board = new PigBoard();
        board.World.Prefs.SetInt("Pig_Flip", 1);
        var pig = board.Pig(1, Vector3.Zero, walkSpeed: 3f);
        var block = board.Block("BlockTemplate1", 1, 0, 0, "BlockModifier3");
        board.Priority(block, new Vector3(-12, 0, 6));
        board.Step();
        Seek(board, pig);
        var start = pig.Transform.Position;
        board.Step(20);
        Assert.False(pig.GetComponent<RotateTowards>()!.Enabled);
        // The point lies to the pig's right, so a heading still at 0 shows that turning is off,
        // while the distance below shows that walking goes on.
        Assert.Equal(0f, pig.Transform.EulerAngles.Y, 3);
        Assert.True(Vector3.Distance(start, pig.Transform.Position) > 1f);
    }

    [Fact]
    public void Calm_sounds_are_asked_for_at_most_once_per_two_seconds()
    {
        var board = new PigBoard();
        var pig = board.Pig(1, Vector3.Zero);
        var heard = board.Count(pig, "PigSound_Calm");
        var sounds = pig.GetComponent<PigSoundsLogic>()!;
        board.Step();
        sounds.Calm();
        board.Step(10);
        sounds.Calm();
        board.Step(10);
        sounds.Calm();
        Assert.Single(heard);
        // Only 44 frames (1.47 s) after the last refused request, so this also proves that a
        // refused request does not restart the two seconds.
        board.Step(44); // 2.13 s after the first
        sounds.Calm();
        Assert.Equal(2, heard.Count);
    }
}
