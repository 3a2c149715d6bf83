/*
 * Pins down the edge behaviour of small node classes: switches, arithmetic, interpolation, input
 * readers and setters for scene objects. A test creates a node, calls its input method, and checks
 * the out values or the flags and events the node leaves behind. Plain nodes are made with new,
 * while those that are components are added to an object in a TestWorld. Nodes that read input or
 * write to the log are checked against a world built beforehand, and input nodes are called after
 * the step whose frame they should see.
 */
using System.Numerics;
using PigPath.Engine;
using PigPath.Engine.Diagnostics;
using PigPath.Engine.Input;
using PigPath.Engine.Testing;
using PigPath.Game.Setup.Nodes;

namespace PigPath.Game.Tests.Setup.Nodes;

public class CustomNodeTests
{
    [Theory]
    [InlineData(0, 1)]
    [InlineData(-5, 1)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(5, 5)]
    [InlineData(9, 9)]
    [InlineData(10, 9)]
    [InlineData(100, 9)]
    public void The_nine_way_switch_clamps_its_number_to_an_output(int number, int raised)
    {
        var node = new Moxlet_ManualSwitch9();
        var heard = new List<int>();
        // This handler also checks that the node passes itself as the sender. The handlers write
        // to one list, so the comparison below fails on a second raised output as well as on a
        // wrong one.
        node.Output1 += (s, _) => { Assert.Same(node, s); heard.Add(1); };
        node.Output2 += (_, _) => heard.Add(2);
        node.Output3 += (_, _) => heard.Add(3);
        node.Output4 += (_, _) => heard.Add(4);
        node.Output5 += (_, _) => heard.Add(5);
        node.Output6 += (_, _) => heard.Add(6);
        node.Output7 += (_, _) => heard.Add(7);
        node.Output8 += (_, _) => heard.Add(8);
        node.Output9 += (_, _) => heard.Add(9);
        node.In(number);
        Assert.Equal(new[] { raised }, heard);
        Assert.Equal(raised, node.CurrentOutput);
    }

    [Fact]
    public void The_nine_way_switch_without_a_subscriber_on_its_output_does_nothing()
    {
        var node = new Moxlet_ManualSwitch9();
        int other = 0;
        node.Output1 += (_, _) => other++;
        // Output 4 has no handler. The call must not throw or fall back to output 1, and
        // CurrentOutput still records the 4.
        node.In(4);
        Assert.Equal(0, other);
        Assert.Equal(4, node.CurrentOutput);
    }

    /// <summary>
    /// 7 / 2 is 3.5 and gives 3, while -3.5 gives -3, where rounding down would give -4. The
    /// divisor is not cut to an integer first: 1 / 0.5 gives 2 and not a division by zero.
    /// </summary>
    [Theory]
    [InlineData(7, 2f, 3.5f, 3)]
    [InlineData(-7, 2f, -3.5f, -3)]
    [InlineData(7, -2f, -3.5f, -3)]
    [InlineData(6, 3f, 2f, 2)]
    [InlineData(1, 0.5f, 2f, 2)]
    public void Integer_by_float_division_truncates_toward_zero(int a, float b, float quotient, int truncated)
    {
        var tw = new TestWorld();
        new Moxlet_DivideIntWithFloat().In(a, b, out int i, out float f);
        Assert.Equal(quotient, f);
        Assert.Equal(truncated, i);
        Assert.Empty(tw.Lines(LogLevel.Error));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Division_by_zero_logs_once_and_gives_zeroes(bool negative)
    {
        // Negative zero compares equal to zero, but dividing by it would flip the sign of an
        // infinite result, so both signs are tried.
        float zero = negative ? -0f : 0f;
        var tw = new TestWorld();
        var node = new Moxlet_DivideIntWithFloat();
        node.In(7, zero, out int i, out float f);
        Assert.Equal(0, i);
        Assert.Equal(0f, f);
        // Out is set even though the division failed: the flow goes on, with zeroes as the result.
        Assert.True(node.Out);
        Assert.Equal(new[] { Moxlet_DivideIntWithFloat.DivideByZeroLine }, tw.Lines(LogLevel.Error));
        // The log line comes once per call, not once per node, so the second call brings the count
        // to 2.
        node.In(3, zero, out _, out _);
        Assert.Equal(2, tw.Lines(LogLevel.Error).Count());
    }

    /// <summary>
    /// A quaternion and its negation stand for the same rotation, hence 0 in the second row. The
    /// last row turns by 0.1 degrees and still expects 0, although the tolerance is only 0.01:
    /// nearly equal rotations count as equal. A test that expects an angle of 0 from this node
    /// therefore cannot see a turn that small.
    /// </summary>
    public static TheoryData<Quaternion, Quaternion, float> Angles()
    {
        var q = Quaternion.CreateFromYawPitchRoll(0.3f, 0.5f, -0.2f);
        return new()
        {
            { q, q, 0f },
            { q, Quaternion.Negate(q), 0f },
            { Quaternion.Identity, Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f), 90f },
            { Quaternion.Identity, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f), 90f },
            { Quaternion.Identity, Quaternion.CreateFromAxisAngle(Vector3.Normalize(new Vector3(1, 2, 3)), MathF.PI / 2f), 90f },
            { Quaternion.Identity, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.1f * MathF.PI / 180f), 0f },
        };
    }

    [Theory]
    [MemberData(nameof(Angles))]
    public void The_angle_between_rotations_is_in_degrees_and_ignores_the_sign(Quaternion a, Quaternion b, float degrees)
    {
        new Moxlet_GetAngleQuaternion().In(a, b, out float angle);
        Assert.Equal(degrees, angle, 0.01f);
    }

    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(1f, 1f)]
    [InlineData(2f, 1f)]
    public void Vector_interpolation_clamps_its_time(float time, float fraction)
    {
        // The difference is (4, -4, 8), so a quarter of the way is (2, 1, 5). These values are
        // exact as floats, which lets the result be compared without a tolerance.
        var start = new Vector3(1, 2, 3);
        var end = new Vector3(5, -2, 11);
        new Moxlet_LerpVector3().In(start, end, time, out var result);
        Assert.Equal(start + (end - start) * fraction, result);
    }

    [Fact]
    public void Rotation_interpolation_clamps_its_time()
    {
        var a = Quaternion.Identity;
        var b = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        var node = new Moxlet_QuaternionSlerp();
        // A time of -3 has to give a and 7 has to give b; unclamped, the turn would run on past
        // the ends. Halfway through the 90 degrees is 45.
        node.In(a, b, -3f, out var low);
        node.In(a, b, 7f, out var high);
        node.In(a, b, 0.5f, out var half);
        Assert.Equal(0f, Moxlet_GetAngleQuaternion.Angle(a, low), 0.01f);
        Assert.Equal(0f, Moxlet_GetAngleQuaternion.Angle(b, high), 0.01f);
        Assert.Equal(45f, Moxlet_GetAngleQuaternion.Angle(a, half), 0.01f);
    }

    /// <summary>
    /// (3, 4) has length 5, so a length of 10 doubles it to (6, 8). A negative length turns the
    /// direction round: (0, 2) with -1 gives (0, -1). A vector as short as 0.000001 counts as
    /// having no direction and gives zero, whatever the length asked for.
    /// </summary>
    [Theory]
    [InlineData(0.000001f, 0f, 10f, 0f, 0f)]
    [InlineData(0f, 0f, 10f, 0f, 0f)]
    [InlineData(3f, 4f, 10f, 6f, 8f)]
    [InlineData(-3f, 4f, 5f, -3f, 4f)]
    [InlineData(0f, 2f, -1f, 0f, -1f)]
    public void Set_length_scales_a_direction_or_gives_zero_for_a_tiny_one(float x, float y, float length, float rx, float ry)
    {
        var tw = new TestWorld();
        var node = tw.World.CreateObject("N").AddComponent<Moxlet_SetLengthVector2>();
        node.In(new Vector2(x, y), length, out var result);
        Assert.Equal(rx, result.X, 1e-5f);
        Assert.Equal(ry, result.Y, 1e-5f);
    }

    [Fact]
    public void Magnitude_is_the_length()
    {
        new Moxlet_MagnitudeVector2().In(new Vector2(3, -4), out float m);
        Assert.Equal(5f, m);
    }

    [Theory]
    [InlineData(-1, 0)]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(7, 2)]
    public void The_mouse_button_filter_clamps_its_index_and_sees_press_and_release(int index, int button)
    {
        var tw = new TestWorld();
        // The script uses the button the index should end up as, while the node gets the raw
        // index, so 7 has to react to button 2. The loop covers frames 1 to 5: KeyDown shows in
        // frame 2 only, not while the button is held in frame 3, and KeyUp in frame 4 only.
        tw.Script!.MouseMove(1, new Vector2(10, 10)).MouseDown(2, button).MouseUp(4, button);
        var node = new Moxlet_InputMouseButtonFilter();
        var seen = new List<(bool Down, bool Up)>();
        for (int f = 0; f < 5; f++)
        {
            tw.Step();
            node.In(index);
            seen.Add((node.KeyDown, node.KeyUp));
        }
        Assert.Equal(new[] { (false, false), (true, false), (false, false), (false, true), (false, false) }, seen);
    }

    /// <summary>
    /// Pairs each phase with each phase, itself included, so a value added to the enum is covered
    /// without a change here.
    /// </summary>
    public static TheoryData<TouchPhase, TouchPhase> PhasePairs()
    {
        var data = new TheoryData<TouchPhase, TouchPhase>();
        foreach (var a in Enum.GetValues<TouchPhase>())
            foreach (var b in Enum.GetValues<TouchPhase>()) data.Add(a, b);
        return data;
    }

    [Theory]
    [MemberData(nameof(PhasePairs))]
    public void Touch_phase_comparison_sets_exactly_one_output(TouchPhase a, TouchPhase b)
    {
        var node = new Moxlet_CompareTouchPhase();
        node.In(a, b);
        // Two bools that differ mean that exactly one is set; the next line settles which.
        Assert.NotEqual(node.Same, node.Different);
        Assert.Equal(a == b, node.Same);
    }

    [Fact]
    public void Touch_nodes_read_this_frames_touches_and_split_them()
    {
        var tw = new TestWorld();
        // The finger's id is 3, but it is the only touch, so it is read at index 0 below. The move
        // in frame 2 gives the delta (110, 190) - (100, 200) = (10, -10).
        tw.Script!.Press(1, 3, new Vector2(100, 200)).Move(2, 3, new Vector2(110, 190));
        tw.Step(2);
        new Moxlet_InputGetTouchCount().In(out int count);
        Assert.Equal(1, count);
        new Moxlet_InputGetTouch().In(0, out var touch);
        new Moxlet_GetComponentsTouch().In(touch, out int id, out var position, out var delta, out float dt, out int taps, out var phase);
        Assert.Equal(3, id);
        Assert.Equal(new Vector2(110, 190), position);
        Assert.Equal(new Vector2(10, -10), delta);
        Assert.Equal(TestWorld.FrameTime, dt, 1e-5f);
        Assert.Equal(1, taps);
        Assert.Equal(TouchPhase.Moved, phase);

        // An index without a touch is no fault: it reads as a finished touch of no finger.
        new Moxlet_InputGetTouch().In(4, out var none);
        Assert.Equal(Moxlet_InputGetTouch.NoTouch, none);
    }

    [Fact]
    public void Set_active_with_children_sets_every_descendants_own_flag()
    {
        var tw = new TestWorld();
        var w = tw.World;
        var root = w.CreateObject("Root");
        var child = w.CreateObject("Child", root.Transform);
        var grandChild = w.CreateObject("GrandChild", child.Transform);
        // The grandchild's own flag is off before the root is touched, so the two calls below can
        // be told apart: without children the flag stays off, with children it is switched on.
        grandChild.SetActive(false);
        root.SetActive(false);

        new Moxlet_SetActive().Active(new GameObject?[] { root }, false);
        Assert.True(root.ActiveSelf);
        Assert.False(grandChild.ActiveSelf);

        new Moxlet_SetActive().Active(new GameObject?[] { root }, true);
        Assert.True(grandChild.ActiveSelf);
        Assert.True(grandChild.ActiveInHierarchy);

        var node = new Moxlet_SetActive();
        // The null entry has to be skipped. Without children only the child's own flag changes;
        // the grandchild keeps its flag, although an inactive parent now hides it.
        node.Inactive(new GameObject?[] { child, null }, false);
        Assert.False(child.ActiveSelf);
        Assert.True(grandChild.ActiveSelf);
        node.Active(Array.Empty<GameObject?>(), true);
        Assert.True(node.Out);
    }

    [Fact]
    public void Set_rotation_sets_the_world_rotation_of_each_target()
    {
        var tw = new TestWorld();
        var parent = tw.World.CreateObject("Parent");
        // The turned parent separates world from local rotation: a node that wrote the local one
        // would leave A off by the parent's 1 radian, while B would still pass.
        parent.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);
        var a = tw.World.CreateObject("A", parent.Transform);
        var b = tw.World.CreateObject("B");
        var q = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.5f);
        new Moxlet_SetRotationQuaternion().In(new GameObject?[] { a, b }, q);
        Assert.Equal(0f, Moxlet_GetAngleQuaternion.Angle(q, a.Transform.Rotation), 0.01f);
        Assert.Equal(0f, Moxlet_GetAngleQuaternion.Angle(q, b.Transform.Rotation), 0.01f);
    }

    [Fact]
    public void The_gizmo_event_node_raises_only_what_is_subscribed()
    {
        var tw = new TestWorld();
        var node = tw.World.CreateObject("G").AddComponent<Moxlet_EventDrawGizmos>();
        // With no handlers yet, this call only has to return without throwing. The later
        // OnDrawGizmos must not reach the handler of the selected event, so the count ends at 1.
        node.OnDrawGizmos();
        int heard = 0;
        node.DrawGizmosSelected += (s, e) => { Assert.Same(node, s); Assert.Same(EventArgs.Empty, e); heard++; };
        node.OnDrawGizmos();
        node.OnDrawGizmosSelected();
        Assert.Equal(1, heard);
    }
}
