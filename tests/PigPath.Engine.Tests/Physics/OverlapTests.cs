/*
 * Checks the physics queries that work on volumes rather than rays: sphere and box overlaps,
 * collider bounds and closest points. The overlap tests share the scene built by Level, a fresh
 * one per call, and compare the names of the colliders found. The bounds and closest-point tests
 * build one or two shapes of their own through PhysicsFixture and compare with values worked out
 * by hand.
 */
using System.Numerics;
using PigPath.Engine.Mathematics;
using PigPath.Engine.Physics;
using PigPath.Engine.Testing;
using static PigPath.Engine.Tests.Physics.PhysicsFixture;

namespace PigPath.Engine.Tests.Physics;

public class OverlapTests
{
    /// <summary>
    /// The gaps between these shapes decide the expected names below. Along x, Zone spans -6 to -4,
    /// Cell -1 to 1 and Ball 4 to 6. Turned is 4 long in its own x, which the yaw of 90 lays along
    /// world z, from -8 to -4. Moving or resizing a shape means working the cases out again.
    /// </summary>
    private static TestWorld Level()
    {
        var tw = new TestWorld();
        var w = tw.World;
        Box(w, "Cell", new(0, 0, 0), new(2, 2, 2), layer: 11);
        Sphere(w, "Ball", new(5, 0, 0), 1f);
        Capsule(w, "Pig", new(0, 0, 5), 0.5f, 2f, 1);
        Box(w, "Zone", new(-5, 0, 0), new(2, 2, 2)).IsTrigger = true;
        Box(w, "Turned", new(0, 0, -6), new(4, 2, 0.5f), yaw: 90f);
        return tw;
    }

    /// <summary>
    /// Cases give centre, radius, layer mask, trigger choice and expected names. From x = 2.5, Cell
    /// and Ball both start 1.5 away, so radius 2 reaches both and 1.4 neither. Mask 2048 is 1
    /// &lt;&lt; 11. Pig's side is at x = 0.5: a sphere at 0.6 with radius 0.15 reaches 0.45, one at
    /// 0.8 stops at 0.65.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0.1f, -1, false, "Cell")]
    [InlineData(2.5f, 0f, 0f, 2f, -1, false, "Ball,Cell")]          // touches both
    [InlineData(2.5f, 0f, 0f, 1.4f, -1, false, "")]                  // between, touching neither
    [InlineData(2.5f, 0f, 0f, 2f, 2048, false, "Cell")]              // layer 11 only
    [InlineData(-3.5f, 0f, 0f, 0.6f, -1, false, "Zone")]
    [InlineData(-3.5f, 0f, 0f, 0.6f, -1, true, "")]                  // triggers ignored
    [InlineData(0.6f, 0f, 5f, 0.15f, -1, false, "Pig")]
    [InlineData(0.8f, 0f, 5f, 0.15f, -1, false, "")]
    [InlineData(0f, 0f, -8.5f, 0.6f, -1, false, "Turned")]          // the turned box reaches z = -8
    [InlineData(1.5f, 0f, -6f, 0.6f, -1, false, "")]                // and only 0.25 across x
    public void Overlap_sphere_finds_what_it_touches(float x, float y, float z, float r, int mask, bool ignoreTriggers, string expected)
    {
        var tw = Level();
        var found = tw.World.Physics.OverlapSphere(new Vector3(x, y, z), r, mask, ignoreTriggers ? QueryTriggers.Ignore : QueryTriggers.Collide);
        // Sorting makes the check independent of query order, so expected names must be listed
        // alphabetically; no hits join to an empty string.
        Assert.Equal(expected, string.Join(",", found.Select(c => c.GameObject.Name).OrderBy(n => n)));
    }

    [Fact]
    public void Overlap_box_honours_its_orientation()
    {
        var tw = Level();
        var p = tw.World.Physics;
        // A thin slab between the cell and the ball: flat it touches neither, turned 90 about z it spans both.
        var half = new Vector3(2.3f, 0.1f, 0.1f);
        // Unturned, the half extent of 2.3 lies along x and covers 0.2 to 4.8, which overlaps Cell
        // up to 1 and Ball from 4.
        Assert.Equal(new[] { "Ball", "Cell" }, p.OverlapBox(new Vector3(2.5f, 0, 0), half).Select(c => c.GameObject.Name).OrderBy(n => n));
        var upright = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        // The quarter turn about z stands the slab up, leaving 2.4 to 2.6 along x, inside the gap.
        Assert.Empty(p.OverlapBox(new Vector3(2.5f, 0, 0), half, upright));
        var results = new List<Collider>();
        // This overload fills the caller's list and returns the count; the trigger is found
        // because triggers are included by default.
        Assert.Equal(1, p.OverlapBox(new Vector3(-5, 0, 0), Vector3.One * 0.5f, Quaternion.Identity, results));
        Assert.Equal("Zone", results[0].GameObject.Name);
    }

    [Fact]
    public void Overlaps_skip_disabled_and_inactive_colliders()
    {
        var tw = Level();
        var p = tw.World.Physics;
        var cell = tw.World.Find("Cell")!;
        cell.GetComponent<BoxCollider>()!.Enabled = false;
        Assert.Empty(p.OverlapSphere(Vector3.Zero, 0.5f));
        // Enabled again first, so that the next empty result can come only from the inactive
        // object.
        cell.GetComponent<BoxCollider>()!.Enabled = true;
        cell.SetActive(false);
        Assert.Empty(p.OverlapSphere(Vector3.Zero, 0.5f));
    }

    [Fact]
    public void Bounds_of_a_turned_box_under_a_scaled_parent_contain_its_corners_only()
    {
        var tw = new TestWorld();
        var w = tw.World;
        var parent = w.CreateObject("P");
        parent.Transform.Position = new(10, 0, 0);
        parent.Transform.LocalScale = new(2, 2, 2);
        var box = Box(w, "B", Vector3.Zero, new(1, 1, 1), yaw: 45f, parent: parent.Transform);

        var b = box.Bounds;

        // Used as a half extent: the corners lie sqrt(2), about 1.414, from the centre along x and
        // z, so the bounds end near x = 11.414.
        float e = MathF.Sqrt(2f); // a 2 x 2 square turned 45 degrees
        Near(new Vector3(10, 0, 0), b.Center);
        Near(new Vector3(2 * e, 2, 2 * e), b.Size);
        Assert.True(b.Contains(new Vector3(10 + e - 0.01f, 0.99f, 0)));
        Assert.False(b.Contains(new Vector3(10 + e + 0.01f, 0, 0)));
    }

    /// <summary>
    /// A capsule's height includes its caps, so radius 0.5 and height 4 give 1 x 4 x 1. A height of
    /// 0.2 is less than the width of 1, and the shape then measures as a sphere of that width.
    /// </summary>
    [Theory]
    [InlineData("sphere", 0f, 0f, 0f, 3f, 3f, 3f)]
    [InlineData("upright capsule", 0f, 0f, 0f, 1f, 4f, 1f)]
    [InlineData("capsule along x", 0f, 0f, 0f, 4f, 1f, 1f)]
    [InlineData("capsule shorter than its width", 0f, 0f, 0f, 1f, 1f, 1f)]
    public void Bounds_of_round_colliders(string kind, float cx, float cy, float cz, float sx, float sy, float sz)
    {
        var tw = new TestWorld();
        var w = tw.World;
        Collider c = kind switch
        {
            "sphere" => Sphere(w, "S", Vector3.Zero, 1.5f),
            "upright capsule" => Capsule(w, "C", Vector3.Zero, 0.5f, 4f, 1),
            "capsule along x" => Capsule(w, "C", Vector3.Zero, 0.5f, 4f, 0),
            _ => Capsule(w, "C", Vector3.Zero, 0.5f, 0.2f, 1),
        };
        Near(new Vector3(cx, cy, cz), c.Bounds.Center);
        Near(new Vector3(sx, sy, sz), c.Bounds.Size);
    }

    [Fact]
    public void Bounds_of_a_disabled_collider_still_follow_its_transform()
    {
        var tw = new TestWorld();
        var box = Box(tw.World, "B", new(3, 0, 0), new(2, 2, 2));
        // Disabled before the move, so the bounds must follow the transform without the collider
        // taking part in queries.
        box.Enabled = false;
        box.Transform.Position = new Vector3(7, 0, 0);
        Near(new Vector3(7, 0, 0), box.Bounds.Center);
        Assert.True(box.Bounds.Contains(new Vector3(7.9f, 0, 0)));
    }

    [Fact]
    public void Closest_point_lies_on_the_surface_or_is_the_point_inside()
    {
        var tw = new TestWorld();
        var box = Box(tw.World, "B", Vector3.Zero, new(2, 2, 2));
        // Only x lies outside the box, so it is clamped from 5 to 1 while y stays 0.5.
        Near(new Vector3(1, 0.5f, 0), box.ClosestPoint(new Vector3(5, 0.5f, 0)));
        Near(new Vector3(0.2f, 0.2f, 0.2f), box.ClosestPoint(new Vector3(0.2f, 0.2f, 0.2f)));
        var ball = Sphere(tw.World, "S", new(0, 10, 0), 1f);
        Near(new Vector3(0, 9, 0), ball.ClosestPoint(Vector3.Zero));
    }
}
