/*
 * Drives a camera rig with scripted touches and mouse drags, then checks how far it moves, whether
 * it coasts and which rotate requests it sends. Each test builds its own CameraRigFixture, queues
 * input for coming frames, steps the world and reads Moved, Requests or the movement component's
 * fields. Input must be queued before the step that runs its frame, and the number of steps
 * decides whether the release and the coast fall inside the measurement. Expected distances are
 * pixels times 0.045; a touch maps screen x to world x and screen y to world z.
 */
using System.Numerics;
using PigPath.Game.Setup.Camera;

namespace PigPath.Game.Tests.Setup.Camera;

public class CameraRailTests
{
    private const float Tolerance = 1e-3f;

    /// <summary>
    /// The band's edge belongs to the panning side: 130 pans and 129.9 does not.
    /// </summary>
    [Theory]
    [InlineData(130f, true)]
    [InlineData(129.9f, false)]
    [InlineData(10f, false)]
    [InlineData(900f, true)]
    public void A_touch_pans_only_when_it_begins_at_or_above_the_drawer_band(float y, bool pans)
    {
        var f = new CameraRigFixture();
        f.Swipe(new Vector2(200f, y), new Vector2(20f, 0f), 1);
        // Two steps cover the press and the single move but stop before the release, so no
        // coasting adds to the expected 20 * 0.045 = 0.9.
        f.Tw.Step(2);
        Assert.Equal(pans ? 20f * 0.045f : 0f, f.Moved.X, Tolerance);
        Assert.Equal(0f, f.Moved.Y);
    }

    [Fact]
    public void A_touch_beginning_in_the_drawer_band_stops_a_coast()
    {
        var f = new CameraRigFixture();
        int release = f.Swipe(new Vector2(200f, 600f), new Vector2(20f, 0f), 3);
        // Waits until two frames after the lift, when the coast is under way and No_Selection_Hit
        // is still set; without that the later False check would prove nothing.
        f.Tw.StepUntil(() => f.Frame >= release + 2);
        Assert.True(f.Movement.No_Selection_Hit);
        // The second touch starts at y = 50, below the 130 edge, so it cannot pan by itself and
        // any later movement would have to come from the old coast.
        f.Input.Press(f.Frame + 1, 1, new Vector2(300f, 50f));
        f.Tw.Step();
        Assert.False(f.Movement.No_Selection_Hit);
        var at = f.Rail.Transform.Position;
        f.Tw.Step(10);
        Assert.Equal(at, f.Rail.Transform.Position);
    }

    /// <summary>
    /// The pairs sit on and just under each threshold, so changing the comparison from "at least"
    /// to "more than" fails the 2 / 2 row.
    /// </summary>
    [Theory]
    [InlineData(2f, 2f, true)]
    [InlineData(2f, 1.5f, false)]
    [InlineData(0.1f, 0.1f, true)]
    [InlineData(0.1f, 0.09f, false)]
    public void A_finger_movement_of_at_least_the_threshold_moves_the_rig(float threshold, float step, bool moves)
    {
        var f = new CameraRigFixture();
        f.Movement.Drag_Threshold = threshold;
        // Frames 1 and 2 can be given as plain numbers because a new fixture is still at frame 0.
        f.Input.Press(1, 0, new Vector2(200f, 600f)).Move(2, 0, new Vector2(200f + step, 600f));
        f.Tw.Step(2);
        Assert.Equal(moves ? step * 0.045f : 0f, f.Moved.X, 1e-5f);
        // The falloff is 0.075 of the finger's step and is set even when the step is too small to
        // move the rig: 1.5 pixels under a threshold of 2 still give 0.1125.
        Assert.Equal(step * 0.075f, f.Movement.Delta_Falloff.X, 1e-5f);
    }

    // last movement in pixels per frame, coasting moves after the finger lifts, distance they cover
    [Theory]
    [InlineData(20f, 13, 0.045f * 20f * 6.175f)]
    [InlineData(60f, 13, 0.045f * 60f * 6.175f)]
    [InlineData(2f, 13, 0.045f * 2f * 6.175f)]
    public void A_flick_coasts_on_a_shrinking_remainder_and_stops_before_it_turns_back(float d, int passes, float distance)
    {
        var f = new CameraRigFixture();
        int release = f.Swipe(new Vector2(200f, 600f), new Vector2(0f, d), 4);
        // Stops on the frame of the fourth and last move, one before the release, so that lifted
        // holds the dragged distance alone.
        f.Tw.StepUntil(() => f.Frame >= release - 1);
        float lifted = f.Moved.Z;
        Assert.Equal(4 * d * 0.045f, lifted, 1e-3f);

        int moves = 0;
        float last = f.Moved.Z;
        // Sixty frames is far more than the 13 passes need, so an extra or a backward move would
        // show up in the count or the distance.
        for (int i = 0; i < 60; i++)
        {
            f.Tw.Step();
            if (f.Moved.Z != last) moves++;
            last = f.Moved.Z;
        }
        Assert.Equal(passes, moves);
        Assert.Equal(distance, f.Moved.Z - lifted, 1e-3f);
        Assert.False(f.Movement.No_Selection_Hit);
        Assert.Equal(0f, f.Moved.X);
        Assert.Equal(0f, f.Moved.Y);
    }

    [Fact]
    public void A_coast_whose_remainder_is_exactly_the_threshold_makes_one_more_move_and_ends()
    {
        var f = new CameraRigFixture();
        f.Tw.Step();
        // Sets up a coast by hand instead of swiping, because a real flick would not land exactly
        // on 0.1.
        f.Movement.No_Selection_Hit = true;
        f.Movement.Touch_0_Delta = new Vector2(0.1f, 0f);
        f.Movement.Delta_Falloff = new Vector2(0.04f, 0f);
        f.Tw.Step();
        // The falloff comes off before the move: 0.1 - 0.04 = 0.06 pixels, or 0.0027 units.
        // Current_Drag_Magnitude still reads 0.1, the length before that subtraction, which is why
        // this last pass is let through.
        Assert.Equal(0.06f * 0.045f, f.Moved.X, 1e-6f);
        Assert.False(f.Movement.No_Selection_Hit);
        Assert.Equal(0.1f, f.Movement.Current_Drag_Magnitude, 1e-6f);
    }

    [Fact]
    public void Two_fingers_neither_pan_nor_coast()
    {
        var f = new CameraRigFixture();
        f.Input.Press(1, 0, new Vector2(200f, 600f)).Press(1, 1, new Vector2(700f, 600f));
        // Finger 0 slides right while finger 1 slides down, so a pan taken from either finger
        // would show on a different axis.
        for (int i = 2; i < 8; i++) f.Input.Move(i, 0, new Vector2(200f + 20f * i, 600f)).Move(i, 1, new Vector2(700f, 600f - 20f * i));
        f.Input.Release(8, 0).Release(8, 1);
        // Runs twelve frames past the release at frame 8 to catch a late coast as well.
        f.Tw.Step(20);
        Assert.Equal(Vector3.Zero, f.Moved);
    }

    // mouse mode: a drag right and up, "Invert_Camera", the expected rig movement in x and z
    [Theory]
    [InlineData(0, 20f, 0f, 0f, -0.9f)]
    [InlineData(0, 0f, 20f, 0.9f, 0f)]
    [InlineData(1, 20f, 0f, 0f, 0.9f)]
    [InlineData(1, 0f, 20f, -0.9f, 0f)]
    [InlineData(7, 20f, 0f, 0f, 0.9f)]
    public void The_mouse_drags_the_rig_the_other_way_unless_the_camera_is_inverted(int invert, float dx, float dy, float x, float z)
    {
        var f = new CameraRigFixture(mouseMode: true);
        // For 0 the key is left unset, so those rows also check the behaviour without a stored
        // setting.
        if (invert != 0) f.World.Prefs.SetInt("Invert_Camera", invert);
        f.MouseDrag(CameraRigFixture.Empty, new Vector2(dx, dy), 1);
        // Press, move, release and one frame more: the rig has had a chance to coast, and the
        // mouse must not start one.
        f.Tw.Step(4);
        Assert.Equal(x, f.Moved.X, Tolerance);
        Assert.Equal(z, f.Moved.Z, Tolerance);
        Assert.False(f.Movement.No_Selection_Hit);
    }

    [Fact]
    public void Inverting_the_camera_leaves_touch_alone()
    {
        var f = new CameraRigFixture();
        f.World.Prefs.SetInt("Invert_Camera", 1);
        f.Swipe(new Vector2(200f, 600f), new Vector2(20f, 0f), 1);
        f.Tw.Step(2);
        Assert.Equal(0.9f, f.Moved.X, Tolerance);
    }

    [Fact]
    public void A_tap_on_a_block_asks_its_parent_to_rotate_with_the_position_and_may_still_pan()
    {
        var f = new CameraRigFixture();
        f.Swipe(CameraRigFixture.Centre, new Vector2(0f, 10f), 1);
        f.Tw.Step(2);
        // The request is raised on the press, at frame 1, and goes to BlockMenu, the parent of the
        // collider that was hit.
        Assert.Equal(new[] { ("BlockMenu:BlockRotate", (Vector2?)CameraRigFixture.Centre, 1) }, f.Requests);
        Assert.Equal(0.45f, f.Moved.Z, Tolerance);
    }

    [Fact]
    public void A_click_on_a_block_asks_it_to_rotate_and_never_pans()
    {
        var f = new CameraRigFixture(mouseMode: true);
        f.MouseDrag(CameraRigFixture.Centre, new Vector2(20f, 0f), 2);
        f.Tw.Step(5);
        // The mouse request carries no position, so the fixture records null for it.
        Assert.Equal(new[] { ("BlockMenu:BlockRotateMouse", (Vector2?)null, 1) }, f.Requests);
        Assert.Equal(Vector3.Zero, f.Moved);
    }

    [Fact]
    public void The_drawer_blocker_takes_no_request_and_stops_a_mouse_pan_but_not_a_touch_pan()
    {
        var f = new CameraRigFixture(mouseMode: true);
        // The blocker is recognised by its object name, so renaming the tap collider is enough to
        // turn it into one.
        f.Tap.Name = GP_07_CameraMovement.DrawerBlockerName;
        f.MouseDrag(CameraRigFixture.Centre, new Vector2(20f, 0f), 2);
        f.Tw.Step(5);
        Assert.Empty(f.Requests);
        Assert.Equal(Vector3.Zero, f.Moved);

        // Switches the same rig to touch; nothing has moved yet, so the 0.9 below comes from the
        // swipe alone.
        f.Movement.Editor = false;
        f.Swipe(CameraRigFixture.Centre, new Vector2(20f, 0f), 1);
        f.Tw.Step(2);
        Assert.Empty(f.Requests);
        Assert.Equal(0.9f, f.Moved.X, Tolerance);
    }

    [Fact]
    public void A_tapped_object_without_a_parent_has_the_rig_send_the_request()
    {
        var f = new CameraRigFixture();
        // With no parent to receive it, the request falls back to the rig, which the fixture also
        // listens to.
        f.Tap.Transform.SetParent(null);
        f.Input.Tap(1, CameraRigFixture.Centre);
        f.Tw.Step(3);
        Assert.Equal(new[] { "CameraRail:BlockRotate" }, f.Requests.Select(r => r.Name));
    }

    [Fact]
    public void A_second_finger_runs_its_own_touch_began_step()
    {
        var f = new CameraRigFixture();
        f.Input.Press(1, 0, CameraRigFixture.Empty).Press(3, 1, CameraRigFixture.Centre);
        f.Tw.Step(3);
        // The recorded frame is 3, that of the second press; the first finger landed on empty
        // space and asked for nothing.
        Assert.Equal(new[] { ("BlockMenu:BlockRotate", (Vector2?)CameraRigFixture.Centre, 3) }, f.Requests);
        f.Input.Press(4, 2, new Vector2(500f, 20f));
        f.Tw.Step();
        Assert.False(f.Movement.No_Selection_Hit);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void With_the_interface_closed_nothing_is_sent_and_nothing_moves(bool mouseMode)
    {
        var f = new CameraRigFixture(mouseMode, hud: false);
        // Both kinds of input are queued in both modes, first over the block and later over empty
        // space, so neither a request nor a pan can slip through.
        f.Swipe(CameraRigFixture.Centre, new Vector2(20f, 0f), 3);
        f.MouseDrag(CameraRigFixture.Centre, new Vector2(20f, 0f), 3);
        f.Tw.Step(12);
        f.MouseDrag(CameraRigFixture.Empty, new Vector2(20f, 0f), 3);
        f.Tw.Step(6);
        Assert.Empty(f.Requests);
        Assert.Equal(Vector3.Zero, f.Moved);
        Assert.False(f.Movement.No_Selection_Hit);
    }

    [Fact]
    public void A_block_dragged_from_the_drawer_stops_the_pan()
    {
        var f = new CameraRigFixture();
        f.Input.Press(1, 0, new Vector2(200f, 600f));
        for (int i = 2; i <= 10; i++) f.Input.Move(i, 0, new Vector2(200f + 10f * i, 600f));
        // Frame 3 leaves the finger at x = 230, partway through its slide, so five more moves are
        // still to come when the drawer drag begins.
        f.Tw.Step(3);
        float before = f.Moved.X;
        Assert.True(before > 0f);
        f.Drawer.Drag_Bool = true;
        f.Tw.Step(5);
        Assert.Equal(before, f.Moved.X);
        Assert.False(f.Movement.No_Selection_Hit);
    }

    [Theory]
    [InlineData(0f, 6)]
    [InlineData(-1f, 6)]
    [InlineData(0.1f, 2)]
    public void The_pass_gate_lets_a_pass_through_every_interval_and_every_frame_at_zero(float interval, int moves)
    {
        var f = new CameraRigFixture(mouseMode: true);
        f.Movement.Update_Delta = interval;
        f.MouseDrag(CameraRigFixture.Empty, new Vector2(10f, 0f), 6);
        var seen = new List<float>();
        for (int i = 0; i < 8; i++)
        {
            f.Tw.Step();
            seen.Add(f.Moved.Z);
        }
        // Counts the frames whose position differs from the one before; the added term covers the
        // first frame, which has no predecessor in the list.
        Assert.Equal(moves, seen.Zip(seen.Skip(1)).Count(p => p.First != p.Second) + (seen[0] != 0f ? 1 : 0));
        // A held-back pass loses nothing: the next one spans the whole way since the last.
        Assert.Equal(-6 * 10f * 0.045f, f.Moved.Z, Tolerance);
    }

    [Fact]
    public void Without_its_clamp_the_rig_stays_where_it_is()
    {
        var f = new CameraRigFixture();
        // The rig writes its position by way of BoundPosition, so with that component gone a pan
        // has to do nothing rather than fail.
        f.World.Destroy(f.Rail.GetComponent<BoundPosition>());
        f.Tw.Step();
        f.Swipe(new Vector2(200f, 600f), new Vector2(20f, 0f), 2);
        f.Tw.Step(4);
        Assert.Equal(Vector3.Zero, f.Moved);
    }

    [Fact]
    public void Moves_go_through_the_clamp()
    {
        var f = new CameraRigFixture();
        f.Rail.GetComponent<BoundPosition>()!.Xmax = 1f;
        f.Swipe(new Vector2(200f, 600f), new Vector2(20f, 0f), 5);
        // Unclamped, five moves would reach 4.5; the limit holds x at 1 and the height stays at
        // 50.
        f.Tw.Step(7);
        Assert.Equal(1f, f.Rail.Transform.Position.X, 1e-5f);
        Assert.Equal(50f, f.Rail.Transform.Position.Y);
    }
}
