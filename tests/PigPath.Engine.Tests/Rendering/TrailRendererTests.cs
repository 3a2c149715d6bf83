/*
 * Covers when a trail adds points, when it drops them and how it reacts to being switched off or
 * cleared. Each test moves the object and then steps one frame, because points are taken from the
 * position during the step. Points are ordered from oldest to newest.
 */
using System.Numerics;
using PigPath.Engine.Rendering;
using PigPath.Engine.Testing;

namespace PigPath.Engine.Tests.Rendering;

public class TrailRendererTests
{
    private static (TestWorld, TrailRenderer) Trail(float time = 1f, float minDistance = 0.1f)
    {
        var tw = new TestWorld();
        var trail = tw.World.CreateObject("Trail").AddComponent<TrailRenderer>();
        trail.Time = time;
        trail.MinVertexDistance = minDistance;
        return (tw, trail);
    }

    [Fact]
    public void A_moving_trail_leaves_points_and_drops_them_after_its_time()
    {
        var (tw, trail) = Trail(time: 0.5f);
        // Each move of 1 exceeds the minimum distance of 0.1, so each of the ten frames leaves a
        // point.
        for (int i = 0; i < 10; i++) { trail.Transform.Position = new Vector3(i, 0, 0); tw.Step(); }
        Assert.Equal(10, trail.PositionCount);
        Assert.Equal(new Vector3(9, 0, 0), trail.GetPosition(9));
        tw.Step(20); // standing still: everything older than 0.5 s goes; only a point at the head is left
        Assert.Equal(new[] { new Vector3(9, 0, 0) }, trail.Points.Select(p => p.Position));
    }

    [Fact]
    public void Small_moves_leave_no_point()
    {
        var (tw, trail) = Trail(minDistance: 1f);
        for (int i = 0; i < 10; i++) { trail.Transform.Position = new Vector3(i * 0.3f, 0, 0); tw.Step(); }
        // Distance is measured from the last point left, not from the previous frame. After 0 the
        // moves to 0.3, 0.6 and 0.9 are too short, 1.2 is far enough, and the next is 2.4, as 2.1
        // is only 0.9 away.
        Assert.Equal(new[] { 0f, 1.2f, 2.4f }, trail.Points.Select(p => MathF.Round(p.Position.X, 3)));
    }

    [Theory]
    [InlineData("disable")]
    [InlineData("stop emitting")]
    public void A_disabled_or_stopped_trail_leaves_nothing_and_its_old_points_still_expire(string how)
    {
        var (tw, trail) = Trail(time: 1f);
        trail.Transform.Position = Vector3.Zero;
        tw.Step();
        if (how == "disable") trail.Enabled = false; else trail.Emitting = false;
        // Forty frames last longer than the trail's time of 1 s, so the point left at the origin
        // has to expire even while the trail is off.
        for (int i = 1; i <= 40; i++) { trail.Transform.Position = new Vector3(i, 0, 0); tw.Step(); }
        if (how == "disable") trail.Enabled = true;
        else { trail.Emitting = true; }
        Assert.All(trail.Points, p => Assert.True(tw.World.Time.TimeAsDouble - p.Time <= 1.0 + 1e-6));
        // Leaves out both ends: the start, and the final position 40, where a point would be
        // legitimate once the trail is back on.
        Assert.Equal(0, trail.Points.Count(p => p.Position.X > 0 && p.Position.X < 40));
    }

    [Fact]
    public void Clear_forgets_every_point()
    {
        var (tw, trail) = Trail();
        for (int i = 0; i < 5; i++) { trail.Transform.Position = new Vector3(i, 0, 0); tw.Step(); }
        trail.Clear();
        Assert.Equal(0, trail.PositionCount);
        // The object has not moved, yet a point appears, because clearing also forgets the point
        // that the minimum distance is measured from.
        tw.Step();
        Assert.Equal(1, trail.PositionCount);
    }
}
