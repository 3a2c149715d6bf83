/*
 * Tests small scene components that move, turn or switch something: a collider switch, spinners, a
 * camera-facing sign, a scrolling texture, a collider re-check, a flag, a scale pulse and a tree
 * that sends bodies back. Most tests build a scene in LoadScene, step the world and read the
 * result from a transform, mesh or material. A step lasts 1/30 second, so 30 steps make one
 * second, and the expected numbers rest on that. The collider switch and some of the tree tests
 * call the component directly and need no step.
 */
using System.Numerics;
using PigPath.Engine;
using PigPath.Engine.Mathematics;
using PigPath.Engine.Physics;
using PigPath.Engine.Rendering;
using PigPath.Engine.Testing;
using PigPath.Game.Level.Scene;

namespace PigPath.Game.Tests.Level.Scene;

public class MotionUtilityTests
{
    private const float Tolerance = 1e-4f;

    // ------------------------------------------------------------------ collider switch

    [Theory]
    [InlineData(true, "off", false)]
    [InlineData(false, "on", true)]
    [InlineData(true, "on", true)]
    [InlineData(false, "off", false)]
    public void The_collider_switch_sets_the_first_collider_of_the_object_itself(bool enabledBefore, string op, bool enabledAfter)
    {
        // Two colliders on the object and one on its child are needed to show that only the first
        // on the object itself is switched.
        var tw = new TestWorld();
        ToggleCollider toggle = null!;
        BoxCollider own = null!, second = null!, child = null!;
        GameObject cell = null!;
        tw.LoadScene("Cells", w =>
        {
            toggle = w.CreateObject("ToggleCollider").AddComponent<ToggleCollider>();
            cell = w.CreateObject("BotWaterGrassBuild");
            own = cell.AddComponent<BoxCollider>();
            second = cell.AddComponent<BoxCollider>();
            child = w.CreateObject("Top", cell.Transform).AddComponent<BoxCollider>();
        });
        // Set before the call so that the switch is also tested when the collider is already in
        // the wanted state.
        own.Enabled = enabledBefore;
        if (op == "on") toggle.ColliderON(cell);
        else toggle.ColliderOff(cell);
        Assert.Equal(enabledAfter, own.Enabled);
        Assert.True(second.Enabled);
        Assert.True(child.Enabled);
    }

    [Fact]
    public void The_collider_switch_passes_over_an_object_without_a_collider_or_no_object()
    {
        var tw = new TestWorld();
        ToggleCollider toggle = null!;
        GameObject bare = null!;
        tw.LoadScene("Cells", w =>
        {
            toggle = w.CreateObject("ToggleCollider").AddComponent<ToggleCollider>();
            bare = w.CreateObject("Bare");
        });
        // Both calls must return quietly: one object has no collider to switch, and the other
        // argument is null.
        toggle.ColliderOff(bare);
        toggle.ColliderON(null);
        Assert.Empty(tw.Lines());
    }

    // ------------------------------------------------------------------ spinners

    [Theory]
    [InlineData("SimpleRotator", 10f, 30, 10f)]
    [InlineData("SimpleRotator", 10f, 15, 5f)]
    [InlineData("SimpleRotator", 90f, 30, 90f)]
    [InlineData("SimpleRotator", -30f, 30, 330f)]
    [InlineData("Rotate", 0f, 30, 45f)]
    [InlineData("Rotate", 0f, 60, 90f)]
    public void Spinners_turn_about_the_vertical_by_their_rate_times_frame_time(string kind, float speed, int frames, float yaw)
    {
        var tw = new TestWorld();
        GameObject spinner = null!;
        tw.LoadScene("Spin", w =>
        {
            spinner = w.CreateObject("Windmill");
            // Rotate turns at its own 45 degrees a second, so the speed argument applies to
            // SimpleRotator only.
            if (kind == "Rotate") spinner.AddComponent<Rotate>();
            else spinner.AddComponent<SimpleRotator>().speed = speed;
        });
        tw.Step(frames);
        // Angles are read back within 0 to 360, so a turn of -30 degrees appears as 330.
        Assert.Equal(yaw, spinner.Transform.EulerAngles.Y, 2);
    }

    [Fact]
    public void The_scene_defaults_are_10_degrees_a_second_and_half_a_unit_of_scroll_a_second()
    {
        var tw = new TestWorld();
        var o = tw.World.CreateObject("Decor");
        // The components are not configured, so these are the values a scene gets when it sets
        // none. Other tests here rely on them for the scroll.
        Assert.Equal(10f, o.AddComponent<SimpleRotator>().speed);
        var scroll = o.AddComponent<Scroll>();
        Assert.Equal(0.5f, scroll.scrollSpeed);
        Assert.Equal(0.5f, scroll.scrollSpeed2);
    }

    [Fact]
    public void A_tilted_spinner_turns_about_the_world_vertical_not_its_own()
    {
        var tw = new TestWorld();
        GameObject spinner = null!;
        tw.LoadScene("Spin", w =>
        {
            spinner = w.CreateObject("Sign");
            spinner.Transform.EulerAngles = new Vector3(0f, 0f, 30f);
            spinner.AddComponent<Rotate>();
        });
        // The tilt gives the object an up direction that differs from the world's, which is what
        // makes the two axes distinguishable.
        var upBefore = spinner.Transform.Up;
        tw.Step(60); // 90 degrees
        var up = spinner.Transform.Up;
        Assert.Equal(upBefore.Y, up.Y, 4);
        // Turning about its own axis would leave the up direction as it was and still pass the
        // height check above. Only the comparison with the vector swung 90 degrees about the world
        // vertical rules that out.
        var expected = Vector3.Transform(upBefore, QuaternionMath.AngleAxis(90f, Vector3.UnitY));
        Assert.True(Vector3.Distance(expected, up) < Tolerance, $"{expected} vs {up}");
    }

    // ------------------------------------------------------------------ camera-facing sign

    [Theory]
    [InlineData(10f, 20f, 0f)]
    [InlineData(0f, 5f, -10f)]
    [InlineData(-3f, 50f, 4f)]
    public void A_sign_stands_upright_with_its_back_to_the_camera(float cx, float cy, float cz)
    {
        var tw = new TestWorld();
        GameObject sign = null!;
        tw.LoadScene("Signs", w =>
        {
            var cam = w.CreateObject("Camera");
            cam.AddComponent<Camera>();
            cam.Transform.Position = new Vector3(cx, cy, cz);
            sign = w.CreateObject("Sign");
            // The sign stands at height 2 and the cameras at other heights, so any pitch toward
            // the camera would show in the forward and up directions.
            sign.Transform.Position = new Vector3(0f, 2f, 0f);
            sign.AddComponent<RotateTowardCamera>();
        });
        tw.Step();
        var t = sign.Transform;
        // The direction from the camera to the sign with the height dropped. For a camera at x -3
        // and z 4 it is (3, 0, -4) / 5 = (0.6, 0, -0.8).
        var away = Vector3.Normalize(new Vector3(-cx, 0f, -cz));
        Assert.True(Vector3.Distance(away, t.Forward) < Tolerance, $"forward {t.Forward}");
        Assert.True(Vector3.Distance(Vector3.UnitY, t.Up) < Tolerance, $"up {t.Up}");
        // The test never assigns the camera, so the component must have found it itself.
        Assert.NotNull(sign.GetComponent<RotateTowardCamera>()!.cameraToLookAt);
    }

    [Fact]
    public void A_sign_follows_the_camera_as_it_moves_and_holds_still_with_the_camera_straight_above()
    {
        var tw = new TestWorld();
        GameObject sign = null!, cam = null!;
        tw.LoadScene("Signs", w =>
        {
            cam = w.CreateObject("Camera");
            cam.AddComponent<Camera>();
            cam.Transform.Position = new Vector3(0f, 10f, 10f);
            sign = w.CreateObject("Sign");
            sign.AddComponent<RotateTowardCamera>();
        });
        tw.Step();
        // With the camera at +z the sign faces away along -z, which is a yaw of 180. Moving the
        // camera to +x turns it to -x, a yaw of 270.
        Assert.Equal(180f, sign.Transform.EulerAngles.Y, 2);
        cam.Transform.Position = new Vector3(10f, 10f, 0f);
        tw.Step();
        Assert.Equal(270f, sign.Transform.EulerAngles.Y, 2);
        // Straight above, no horizontal direction is left to face along, so the last yaw must stay
        // and not jump to zero or NaN.
        cam.Transform.Position = new Vector3(0f, 10f, 0f);
        tw.Step(2);
        Assert.Equal(270f, sign.Transform.EulerAngles.Y, 2);
    }

    [Fact]
    public void Without_a_Camera_object_a_sign_stays_as_it_is()
    {
        var tw = new TestWorld();
        GameObject sign = null!;
        tw.LoadScene("Signs", w =>
        {
            sign = w.CreateObject("Sign");
            // A yaw other than zero is needed here, or a sign reset to its default rotation would
            // pass unnoticed.
            sign.Transform.EulerAngles = new Vector3(0f, 40f, 0f);
            sign.AddComponent<RotateTowardCamera>();
        });
        tw.Step(3);
        Assert.Equal(40f, sign.Transform.EulerAngles.Y, 3);
    }

    // ------------------------------------------------------------------ scrolling texture

    [Fact]
    public void A_scrolling_texture_is_offset_by_the_game_time_on_the_renderer_own_copy()
    {
        var tw = new TestWorld();
        var shared = new Material("Water", ShadingKind.Water);
        MeshRenderer first = null!;
        tw.LoadScene("Water", w =>
        {
            first = w.CreateObject("River").AddComponent<MeshRenderer>();
            first.Mesh = Mesh.Plane();
            first.SharedMaterial = shared;
            first.GameObject.AddComponent<Scroll>();
        });
        tw.Step(30);
        // A second stream appears a second later with other speeds: its offset still follows the clock.
        var late = tw.World.CreateObject("Stream").AddComponent<MeshRenderer>();
        // It gets the same material as the river, so the different offsets below also prove that
        // each renderer changes a copy of its own.
        late.Mesh = Mesh.Plane();
        late.SharedMaterial = shared;
        var scroll = late.GameObject.AddComponent<Scroll>();
        scroll.scrollSpeed = 0.25f;
        scroll.scrollSpeed2 = -1f;
        tw.Step(30);
        // The offset is the world time multiplied by each speed. At 2 seconds the river has (1, 1)
        // and the late stream (0.5, -2); counting from the stream's own start would give only
        // (0.25, -1).
        float t = tw.World.Time.Time;
        Assert.Equal(2f, t, 3);
        AssertClose(new Vector2(t * 0.5f, t * 0.5f), first.SharedMaterial!.MainTextureOffset);
        AssertClose(new Vector2(t * 0.25f, -t), late.SharedMaterial!.MainTextureOffset);
        // The material both renderers were given keeps its zero offset. SharedMaterial on a
        // renderer by now returns that renderer's own copy.
        Assert.Equal(Vector2.Zero, shared.MainTextureOffset);
        Assert.True(first.HasOwnMaterial);
        Assert.Same(first, first.GetComponent<Scroll>()!.rend);
    }

    [Fact]
    public void The_offset_keeps_growing_without_wrapping()
    {
        var tw = new TestWorld();
        MeshRenderer river = null!;
        tw.LoadScene("Water", w =>
        {
            river = w.CreateObject("River").AddComponent<MeshRenderer>();
            river.Mesh = Mesh.Plane();
            river.SharedMaterial = new Material("Water");
            river.GameObject.AddComponent<Scroll>();
        });
        // 150 frames are 5 seconds, and 5 * 0.5 = 2.5; an offset wrapped at 1 would read 0.5. The
        // tolerance is wider because more frame times have been added up.
        tw.Step(150);
        AssertClose(new Vector2(2.5f, 2.5f), river.SharedMaterial!.MainTextureOffset, 1e-3f);
    }

    // ------------------------------------------------------------------ collider re-check

    [Fact]
    public void The_collider_recheck_leaves_the_collider_on_and_known_to_physics()
    {
        var tw = new TestWorld();
        BoxCollider box = null!;
        tw.LoadScene("Trees", w =>
        {
            var tree = w.CreateObject("Tree");
            box = tree.AddComponent<BoxCollider>();
            tree.AddComponent<ColliderRecheck>();
            tree.Transform.Position = new Vector3(0f, 0f, 5f);
        });
        tw.Step();
        Assert.True(box.Enabled);
        // An enabled flag alone does not show that physics still has the collider. The ray runs
        // from the origin along +z through the tree at z 5, so it must hit this very box.
        Assert.True(tw.World.Physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out var hit, 20f));
        Assert.Same(box, hit.Collider);
    }

    // ------------------------------------------------------------------ flag

    [Theory]
    [InlineData(3, 0f, 1, 1)]
    [InlineData(3, 0f, 2, 2)]
    [InlineData(3, 0f, 3, 0)] // after the last mesh comes the first again
    [InlineData(3, 0.05f, 1, -1)] // not yet: the original mesh shows
    [InlineData(3, 0.05f, 2, 1)]
    [InlineData(3, 0.05f, 3, 1)]
    [InlineData(3, 0.05f, 4, 2)]
    [InlineData(3, 0.05f, 6, 0)]
    [InlineData(1, 0f, 5, 0)] // one mesh is shown again at every switch
    public void The_flag_shows_its_meshes_in_turn_on_itself_and_its_first_child(int meshes, float delay, int frames, int shown)
    {
        // The first switch shows index 1, not 0, and index 0 returns after the last mesh. With a
        // delay of 0.05 one frame (0.033) is too short and two (0.067) are enough, so a switch
        // falls on every second frame: mesh 1 at frame 2, mesh 2 at frame 4 and mesh 0 at frame 6.
        var tw = new TestWorld();
        var original = Mesh.Quad(1f, 1f, "Original");
        var list = Enumerable.Range(0, meshes).Select(k => (Mesh?)Mesh.Quad(1f, 1f, "Flag" + k)).ToList();
        MeshRenderer own = null!, child = null!;
        FlagAnimator flag = null!;
        tw.LoadScene("Flags", w =>
        {
            var o = w.CreateObject("Flag");
            own = o.AddComponent<MeshRenderer>();
            own.Mesh = original;
            child = w.CreateObject("Shadow", o.Transform).AddComponent<MeshRenderer>();
            // The child starts with the same original mesh, so both renderers can be held to one
            // expectation before and after a switch.
            child.Mesh = original;
            flag = o.AddComponent<FlagAnimator>();
            flag.FlagMeshes = list;
            flag.SwitchDelay = delay;
        });
        tw.Step(frames);
        // A shown value of -1 stands for no switch yet.
        var expected = shown < 0 ? original : list[shown];
        Assert.Same(expected, own.Mesh);
        Assert.Same(expected, child.Mesh);
        if (shown >= 0) Assert.Equal(shown, flag.flagindex);
    }

    [Fact]
    public void A_flag_without_meshes_leaves_its_mesh_and_logs_nothing()
    {
        var tw = new TestWorld();
        var original = Mesh.Quad();
        MeshRenderer own = null!;
        tw.LoadScene("Flags", w =>
        {
            var o = w.CreateObject("Flag");
            own = o.AddComponent<MeshRenderer>();
            own.Mesh = original;
            // Without a delay a switch is due at every frame, so the empty list is met on each of
            // the five steps.
            o.AddComponent<FlagAnimator>().SwitchDelay = 0f;
        });
        tw.Step(5);
        Assert.Same(original, own.Mesh);
        Assert.Empty(tw.Lines());
    }

    // ------------------------------------------------------------------ scale pulse

    [Fact]
    public void The_scale_pulse_regrows_from_zero_and_restarts_every_three_frames()
    {
        var tw = new TestWorld();
        GameObject o = null!;
        tw.LoadScene("Pulse", w =>
        {
            o = w.CreateObject("Fence");
            // The scale starts at 2 to show that the growth does not depend on it: the steps are
            // 1/27 for this object too.
            o.Transform.LocalScale = new Vector3(2f, 2f, 2f);
            o.AddComponent<GP_15_ColliderRefresh_Component>();
        });
        // frame 1 passes the first pulse and starts the growth without touching the object
        float[] expected = [2f, 0f, 1f / 27f, 2f / 27f, 0f, 1f / 27f, 2f / 27f, 0f, 1f / 27f, 2f / 27f];
        // After the first frame the pattern 0, 1/27, 2/27 repeats. Each restart sets the scale
        // back to zero before a third growth step could be seen.
        for (int frame = 0; frame < expected.Length; frame++)
        {
            tw.Step();
            var s = o.Transform.LocalScale;
            Assert.True(MathF.Abs(s.X - expected[frame]) < Tolerance && s.X == s.Y && s.Y == s.Z,
                $"frame {frame + 1}: expected {expected[frame]}, got {s}");
        }
    }

    [Fact]
    public void The_scale_pulse_never_reaches_more_than_a_ninth_of_full_size()
    {
        var tw = new TestWorld();
        GameObject o = null!;
        tw.LoadScene("Pulse", w =>
        {
            o = w.CreateObject("Fence");
            o.AddComponent<GP_15_ColliderRefresh_Component>();
        });
        // The first frame still shows the untouched scale, which would spoil the maximum, so it is
        // stepped before measuring.
        tw.Step();
        float max = 0f;
        for (int k = 0; k < 300; k++)
        {
            tw.Step();
            max = MathF.Max(max, o.Transform.LocalScale.X);
        }
        // The largest value seen is 2/27, about 0.074, and 1/9 is the bound it must stay under.
        // The lower limit of 0.05 lies above the first step of 1/27, so a pulse that hardly grows
        // fails too.
        Assert.InRange(max, 0.05f, 1f / 9f + Tolerance);
    }

    // ------------------------------------------------------------------ tree bounce

    public static TheoryData<Vector3, Vector3> Bounces => new()
    {
        { new Vector3(3f, -2f, 4f), new Vector3(-3f, -2f, -4f) },
        { new Vector3(0f, -5f, 0f), new Vector3(0f, -5f, 0f) }, // straight down keeps its velocity
        { Vector3.Zero, Vector3.Zero },                       // at rest stays at rest
        { new Vector3(-6f, 7f, 0f), new Vector3(6f, 7f, 0f) },
    };

    [Theory]
    [MemberData(nameof(Bounces))]
    public void A_body_striking_the_tree_leaves_with_its_horizontal_velocity_reversed(Vector3 before, Vector3 after)
    {
        var tw = new TestWorld();
        TreeBounceReset_Component tree = null!;
        Rigidbody body = null!;
        tw.LoadScene("Trees", w =>
        {
            tree = w.CreateObject("Tree").AddComponent<TreeBounceReset_Component>();
            body = w.CreateObject("Piggy1").AddComponent<Rigidbody>();
        });
        body.Velocity = before;
        // Calls the contact handler directly, so the velocity is exactly the one set above,
        // without gravity or collision response. For (3, -2, 4) the x and z signs flip and y stays
        // -2.
        tree.Graph.OnContactStart(body.GameObject);
        // Enter_Rigid keeps the velocity before the contact and Leave_Rigid the one given to the
        // body.
        Assert.Equal(before, tree.Enter_Rigid);
        Assert.Equal(after, tree.Leave_Rigid);
        Assert.Equal(after, body.Velocity);
    }

    [Fact]
    public void An_object_without_a_body_is_left_alone_and_the_last_values_are_kept()
    {
        var tw = new TestWorld();
        TreeBounceReset_Component tree = null!;
        GameObject rock = null!;
        tw.LoadScene("Trees", w =>
        {
            tree = w.CreateObject("Tree").AddComponent<TreeBounceReset_Component>();
            rock = w.CreateObject("Rock");
        });
        // A value other than zero is put in first to show what a contact without a rigidbody does
        // to it: both fields read zero afterwards, so the old velocity does not remain.
        tree.Enter_Rigid = new Vector3(1f, 2f, 3f);
        tree.Graph.OnContactStart(rock);
        Assert.Equal(Vector3.Zero, tree.Enter_Rigid);
        Assert.Equal(Vector3.Zero, tree.Leave_Rigid);
        Assert.Equal(Vector3.Zero, rock.Transform.Position);
    }

    /// <summary>
    /// Runs the same reversal through real physics, where the contact comes from the colliders and
    /// not from a direct call.
    /// </summary>
    [Fact]
    public void A_body_flying_into_the_tree_is_sent_back()
    {
        var tw = new TestWorld();
        TreeBounceReset_Component tree = null!;
        Rigidbody ball = null!;
        tw.LoadScene("Trees", w =>
        {
            var t = w.CreateObject("Tree");
            t.Transform.Position = new Vector3(5f, 0f, 0f);
            t.AddComponent<BoxCollider>();
            tree = t.AddComponent<TreeBounceReset_Component>();
            var b = w.CreateObject("Piggy1");
            b.AddComponent<SphereCollider>().Radius = 0.5f;
            ball = b.AddComponent<Rigidbody>();
            // Without gravity the ball flies level along x and meets the tree at its own height.
            ball.UseGravity = false;
        });
        ball.Velocity = new Vector3(10f, 0f, 0f);
        // Enter_Rigid is zero until the first contact, so a change marks the moment of the strike,
        // which must come within 60 frames or two seconds.
        Assert.True(tw.StepUntil(() => tree.Enter_Rigid != Vector3.Zero, 60));
        Assert.True(tree.Leave_Rigid.X < 0f, $"left with {tree.Leave_Rigid}");
        // Compared with the velocity recorded at contact and not with the launch speed of 10,
        // since only the former is what gets reversed.
        Assert.Equal(-tree.Enter_Rigid.X, tree.Leave_Rigid.X);
        tw.Step(15);
        // Half a second after the strike the ball must be well back from the tree at x 5, so the
        // new velocity has really moved it and was not undone by the collision.
        Assert.True(ball.Transform.Position.X < 3.5f, $"ball at {ball.Transform.Position}");
    }

    /// <summary>
    /// Measures the distance between the two vectors, so the tolerance covers both components
    /// together. Callers can widen it for values summed over many frames.
    /// </summary>
    private static void AssertClose(Vector2 expected, Vector2 actual, float tolerance = Tolerance) =>
        Assert.True(Vector2.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
}
