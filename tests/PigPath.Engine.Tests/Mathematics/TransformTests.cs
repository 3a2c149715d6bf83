/*
 * Checks the rotation maths and the parent-child transforms the engine builds on it. The Euler and
 * LookRotation tests call the static helpers directly and compare vectors through Near, which
 * allows a small distance for rounding. The last two tests need a world with a loaded scene,
 * because they create objects and read poses, sibling order and name lookups from them. Forward is
 * +Z, right is +X and up is +Y, with angles in degrees.
 */
using PigPath.Engine.Mathematics;
using PigPath.Engine.Testing;

namespace PigPath.Engine.Tests.Mathematics;

public class TransformTests
{
    private const float Tol = 1e-3f;

    private static void Near(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < Tol, $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// Pitch stays within 90 degrees of level here (300 is the same as -60). Beyond that, one
    /// rotation has a second reading, such as (100, 0, 0) and (80, 180, 180), and comparing angle
    /// by angle would say little.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 45, 60)]
    [InlineData(10, 350, 5)]
    [InlineData(80, 200, 300)]
    [InlineData(300, 90, 0)]
    public void Euler_angles_survive_a_round_trip_through_a_rotation(float x, float y, float z)
    {
        var back = EulerMath.ToEuler(EulerMath.FromEuler(x, y, z));
        Near(new Vector3(x, y, z), back);
    }

    [Theory]
    [InlineData(-90, 270)]
    [InlineData(360, 0)]
    [InlineData(725, 5)]
    public void Euler_angles_read_back_in_zero_to_360(float input, float expected)
    {
        Assert.Equal(expected, EulerMath.ToEuler(EulerMath.FromEuler(0, input, 0)).Y, 2);
    }

    [Fact]
    public void A_yaw_of_90_turns_forward_to_the_right()
    {
        Near(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, EulerMath.FromEuler(0, 90, 0)));
        // A positive pitch tips forward down, not up.
        Near(-Vector3.UnitY, Vector3.Transform(Vector3.UnitZ, EulerMath.FromEuler(90, 0, 0)));
    }

    /// <summary>
    /// Each case fails if the yaw goes first: forward would then end at +X in the first, and right
    /// would end at -Z in the second.
    /// </summary>
    [Fact]
    public void Rotations_apply_about_z_then_x_then_y()
    {
        var q = EulerMath.FromEuler(90, 90, 0);
        // x 90 first points forward down; the yaw then leaves it down.
        Near(-Vector3.UnitY, Vector3.Transform(Vector3.UnitZ, q));
        var q2 = EulerMath.FromEuler(0, 90, 90);
        // z 90 turns right to up; the yaw keeps up.
        Near(Vector3.UnitY, Vector3.Transform(Vector3.UnitX, q2));
    }

    [Theory]
    [InlineData(1, 0, 0)]
    [InlineData(0, 0, -1)]
    [InlineData(1, 1, 1)]
    [InlineData(0, 1, 0)]
    public void LookRotation_points_forward_along_the_direction(float x, float y, float z)
    {
        var dir = Vector3.Normalize(new Vector3(x, y, z));
        var q = QuaternionMath.LookRotation(dir, Vector3.UnitY);
        Near(dir, Vector3.Transform(Vector3.UnitZ, q));
        // Looking straight up leaves no defined roll, so the check that the result is not upside
        // down is skipped when the direction is nearly parallel to up.
        if (MathF.Abs(dir.Y) < 0.99f) Assert.True(Vector3.Transform(Vector3.UnitY, q).Y > 0);
    }

    /// <summary>
    /// A zero vector has no direction to normalize, so it must give exactly the identity and not
    /// NaN components.
    /// </summary>
    [Fact]
    public void LookRotation_of_nothing_is_the_identity()
    {
        Assert.Equal(Quaternion.Identity, QuaternionMath.LookRotation(Vector3.Zero, Vector3.UnitY));
    }

    [Fact]
    public void World_and_local_poses_follow_rotated_and_scaled_parents()
    {
        var tw = new TestWorld();
        tw.LoadScene("S", _ => { });
        var parent = tw.World.CreateObject("P");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.Rotation = EulerMath.FromEuler(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = tw.World.CreateObject("C", parent.Transform);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);

        // The parent's scale applies first, then its rotation, then its position: (0, 0, 1)
        // becomes (0, 0, 2), then (2, 0, 0), then (12, 0, 0).
        Near(new Vector3(12, 0, 0), child.Transform.Position);
        Near(Vector3.UnitX, child.Transform.Forward);
        Near(new Vector3(2, 2, 2), child.Transform.LossyScale);

        child.Transform.Position = new Vector3(10, 4, 0);
        // Writing a world position runs the same chain backwards: (10, 4, 0) less the parent's
        // position is (0, 4, 0), the yaw leaves it alone, and halving gives (0, 2, 0).
        Near(new Vector3(0, 2, 0), child.Transform.LocalPosition);

        child.Transform.SetParent(null, worldPositionStays: true);
        Near(new Vector3(10, 4, 0), child.Transform.Position);
        // With no parent left to supply it, the scale of 2 moves into the child's own local scale,
        // so the size in the world stays the same.
        Near(new Vector3(2, 2, 2), child.Transform.LocalScale);
        Near(Vector3.UnitX, child.Transform.Forward);

        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        Near(parent.Transform.TransformPoint(child.Transform.LocalPosition), child.Transform.Position);
        Near(new Vector3(10, 4, 0), parent.Transform.TransformPoint(new Vector3(0, 2, 0)));
    }

    [Fact]
    public void Reparenting_appends_and_child_indexes_count_inactive_children()
    {
        var tw = new TestWorld();
        tw.LoadScene("S", _ => { });
        var p = tw.World.CreateObject("P");
        var a = tw.World.CreateObject("A", p.Transform);
        var b = tw.World.CreateObject("B", p.Transform);
        a.SetActive(false);
        var c = tw.World.CreateObject("C");
        c.Transform.SetParent(p.Transform);
        Assert.Equal(new[] { "A", "B", "C" }, p.Transform.Children.Select(t => t.GameObject.Name));
        // Index 2 shows that the inactive A still holds a place among the siblings.
        Assert.Equal(2, c.Transform.SiblingIndex);
        Assert.Same(a.Transform, p.Transform.Find("A"));
        // The two lookups differ: Transform.Find returns an inactive child, while World.Find skips
        // it.
        Assert.Null(tw.World.Find("A"));
        _ = b;
    }
}
