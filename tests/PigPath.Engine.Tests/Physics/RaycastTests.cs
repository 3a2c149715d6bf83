/*
 * Checks raycasts against boxes, spheres and capsules, from single shapes to a crowded random
 * level. Most single-ray situations are rows in Cases: a row builds its scene in a fresh world,
 * and Ray_finds_the_nearest_hit casts and checks the whole hit, or the miss. Separate tests cover
 * the other overloads and changes to a collider between casts. The last test compares the world's
 * raycast with a loop over the colliders' own ray tests, so it needs no hand-worked answers.
 */
using System.Numerics;
using PigPath.Engine.Mathematics;
using PigPath.Engine.Physics;
using PigPath.Engine.Testing;
using static PigPath.Engine.Tests.Physics.PhysicsFixture;

namespace PigPath.Engine.Tests.Physics;

public class RaycastTests
{
    /// <summary>
    /// One row of the table. A null Expected means the ray must miss, and Distance and Normal are
    /// then not looked at. The defaults cast without a length limit, on all layers (mask -1) and
    /// with triggers counted.
    /// </summary>
    public sealed record RayCase(string Name, Action<World> Build, Vector3 Origin, Vector3 Direction, string? Expected,
        float Distance = 0f, Vector3 Normal = default, float MaxDistance = float.PositiveInfinity, int Mask = -1,
        QueryTriggers Triggers = QueryTriggers.Collide)
    {
        /// <summary>
        /// Replaces the record's generated text, which would list the members, so the case reads by
        /// its name in test output.
        /// </summary>
        public override string ToString() => Name;
    }

    private static readonly Vector3 Fwd = Vector3.UnitZ;
    private static readonly Vector3 Down = -Vector3.UnitY;
    /// <summary>
    /// Both the sine and the cosine of 45 degrees, about 0.7071, so it also serves as the x and z
    /// parts of a turned face's normal.
    /// </summary>
    private static readonly float Cos45 = MathF.Sqrt(0.5f);

    /// <summary>
    /// Distances are worked out by hand. The box turned 45 degrees has its front edge at z = 10 -
    /// 1.4142; at x = 0.5 the face has receded by another 0.5, giving 9.0858. The grazed sphere is
    /// met at x = 0.6, where its surface is sqrt(1 - 0.36) = 0.8 in front of the centre, giving
    /// 9.2. The limits of 8.9 and 9.1 bracket a front face at 9.
    /// </summary>
    public static TheoryData<RayCase> Cases => new()
    {
        new("axis-aligned box", w => Box(w, "A", new(0, 0, 10), new(2, 2, 2)), Vector3.Zero, Fwd, "A", 9f, -Vector3.UnitZ),
        new("box turned 45 degrees", w => Box(w, "A", new(0, 0, 10), new(2, 2, 2), yaw: 45f), new(0.5f, 0, 0), Fwd, "A",
            10f - (1f / Cos45 - 0.5f), new(Cos45, 0, -Cos45)),
        new("box under a scaled parent, from the front", ScaledParent, Vector3.Zero, Fwd, "Child", 8f, -Vector3.UnitZ),
        new("box under a scaled parent, from above", ScaledParent, new(0, 10, 10), Down, "Child", 8.5f, Vector3.UnitY),
        new("offset box under a turned and scaled parent", TurnedScaledParent, Vector3.Zero, Fwd, "Child", 7f, -Vector3.UnitZ),
        new("sphere", w => Sphere(w, "S", new(0, 0, 10), 1f), Vector3.Zero, Fwd, "S", 9f, -Vector3.UnitZ),
        new("sphere grazed off centre", w => Sphere(w, "S", new(0, 0, 10), 1f), new(0.6f, 0, 0), Fwd, "S", 10f - 0.8f, new(0.6f, 0, -0.8f)),
        new("sphere under a scaled parent", w =>
        {
            var p = w.CreateObject("P");
            p.Transform.Position = new(0, 0, 10);
            // The scale turns the local radius of 1 into 3, so the front of the sphere is at z =
            // 7.
            p.Transform.LocalScale = new(3, 3, 3);
            Sphere(w, "S", Vector3.Zero, 1f, p.Transform);
        }, Vector3.Zero, Fwd, "S", 7f, -Vector3.UnitZ),
        new("upright capsule, side", w => Capsule(w, "C", new(0, 0, 10), 0.5f, 3f, 1), Vector3.Zero, Fwd, "C", 9.5f, -Vector3.UnitZ),
        new("upright capsule, top cap", w => Capsule(w, "C", new(0, 0, 10), 0.5f, 3f, 1), new(0, 10, 10), Down, "C", 8.5f, Vector3.UnitY),
        new("capsule along x, end cap", w => Capsule(w, "C", new(0, 0, 10), 0.5f, 3f, 0), new(-10, 0, 10), Vector3.UnitX, "C", 8.5f, -Vector3.UnitX),
        new("capsule along z, missed beside it", w => Capsule(w, "C", new(0, 0, 10), 0.5f, 3f, 2), new(0.6f, 0, 0), Fwd, null),
        new("nearest of several", Row, Vector3.Zero, Fwd, "Near", 4f, -Vector3.UnitZ),
        new("nearest of several, cast backward", Row, new(0, 0, 30), -Fwd, "Far", 14f, Vector3.UnitZ),
        new("beyond the maximum distance", w => Box(w, "A", new(0, 0, 10), new(2, 2, 2)), Vector3.Zero, Fwd, null, MaxDistance: 8.9f),
        new("within the maximum distance", w => Box(w, "A", new(0, 0, 10), new(2, 2, 2)), Vector3.Zero, Fwd, "A", 9f, -Vector3.UnitZ, MaxDistance: 9.1f),
        new("a negative maximum distance hits nothing", w => Box(w, "A", new(0, 0, 10), new(2, 2, 2)), Vector3.Zero, Fwd, null, MaxDistance: -1f),
        new("layer mask 2048 takes layer 11 only", Layers, Vector3.Zero, Fwd, "Cell", 14f, -Vector3.UnitZ, Mask: 2048),
        new("layer mask 16384 takes layer 14 only", Layers, Vector3.Zero, Fwd, "Tap", 4f, -Vector3.UnitZ, Mask: 16384),
        new("a mask without the layers hits nothing", Layers, Vector3.Zero, Fwd, null, Mask: 1),
        new("triggers counted", TriggerInFront, Vector3.Zero, Fwd, "Trigger", 4f, -Vector3.UnitZ),
        new("triggers not counted", TriggerInFront, Vector3.Zero, Fwd, "Solid", 9f, -Vector3.UnitZ, Triggers: QueryTriggers.Ignore),
        new("disabled collider ignored", w =>
        {
            // Its front would be at z = 4, ahead of the other box at 9, so a hit on it could not
            // go unnoticed. The next cases place their ignored box the same way.
            Box(w, "Off", new(0, 0, 5), new(2, 2, 2)).Enabled = false;
            Box(w, "On", new(0, 0, 10), new(2, 2, 2));
        }, Vector3.Zero, Fwd, "On", 9f, -Vector3.UnitZ),
        new("inactive object ignored", w =>
        {
            Box(w, "Hidden", new(0, 0, 5), new(2, 2, 2)).GameObject.SetActive(false);
            Box(w, "Shown", new(0, 0, 10), new(2, 2, 2));
        }, Vector3.Zero, Fwd, "Shown", 9f, -Vector3.UnitZ),
        new("child of an inactive parent ignored", w =>
        {
            var p = w.CreateObject("P");
            Box(w, "Hidden", new(0, 0, 5), new(2, 2, 2), parent: p.Transform);
            // Deactivated after the child exists, so the change has to reach a collider that is
            // already in the world.
            p.SetActive(false);
            Box(w, "Shown", new(0, 0, 10), new(2, 2, 2));
        }, Vector3.Zero, Fwd, "Shown", 9f, -Vector3.UnitZ),
        new("object being destroyed ignored", w =>
        {
            // No step runs between this call and the cast, so the object must stop being hit as
            // soon as it is marked for destruction.
            w.Destroy(Box(w, "Doomed", new(0, 0, 5), new(2, 2, 2)).GameObject);
            Box(w, "Kept", new(0, 0, 10), new(2, 2, 2));
        }, Vector3.Zero, Fwd, "Kept", 9f, -Vector3.UnitZ),
        new("a collider scaled to zero is not hit", w =>
        {
            // A zero scale leaves the box no volume and no usable inverse transform; it must be
            // passed over without disturbing the hit behind it.
            Box(w, "Hidden", new(0, 0, 5), new(2, 2, 2)).Transform.LocalScale = Vector3.Zero;
            Box(w, "Shown", new(0, 0, 10), new(2, 2, 2));
        }, Vector3.Zero, Fwd, "Shown", 9f, -Vector3.UnitZ),
        new("zero direction hits nothing", w => Box(w, "A", Vector3.Zero, new(2, 2, 2)), new(0, 0, -5), Vector3.Zero, null),
        new("direction shorter than 1e-5 hits nothing", w => Box(w, "A", Vector3.Zero, new(2, 2, 2)), new(0, 0, -5), new(0, 0, 9e-6f), null),
        new("a long direction is normalised", w => Box(w, "A", new(0, 0, 10), new(2, 2, 2)), Vector3.Zero, new(0, 0, 50), "A", 9f, -Vector3.UnitZ),
        new("a ray from inside a box passes out of it", w =>
        {
            // The origin lies inside this box, which spans -2 to 2. Neither the start point nor
            // the far face may count as a hit.
            Box(w, "Around", Vector3.Zero, new(4, 4, 4));
            Box(w, "Ahead", new(0, 0, 10), new(2, 2, 2));
        }, Vector3.Zero, Fwd, "Ahead", 9f, -Vector3.UnitZ),
        new("a ray from inside a sphere passes out of it", w =>
        {
            Sphere(w, "Around", Vector3.Zero, 2f);
            Sphere(w, "Ahead", new(0, 0, 10), 1f);
        }, Vector3.Zero, Fwd, "Ahead", 9f, -Vector3.UnitZ),
        new("a ray from inside a capsule passes out of it", w =>
        {
            Capsule(w, "Around", Vector3.Zero, 1f, 4f, 1);
            Capsule(w, "Ahead", new(0, 0, 10), 1f, 4f, 1);
        }, Vector3.Zero, Fwd, "Ahead", 9f, -Vector3.UnitZ),
        new("far beyond the grid", w =>
        {
            Box(w, "Near", new(0, 0, 0), new(2, 2, 2));
            // The front face is at z = 4999 and the ray starts at z = 10, past the first box, so
            // the distance is 4989.
            Box(w, "Far", new(0, 0, 5000), new(2, 2, 2));
        }, new(0, 0, 10), Fwd, "Far", 4989f, -Vector3.UnitZ),
        new("a huge ground under a level", w =>
        {
            // The top of the ground is at y = 0, exactly 100 below the origin of the ray. The
            // block stands off to the side, at x and z from 29 to 31, and must not be hit.
            Box(w, "Ground", new(0, -1, 0), new(10000, 2, 10000));
            Box(w, "Block", new(30, 1, 30), new(2, 2, 2));
        }, new(0, 100, 0), Down, "Ground", 100f, Vector3.UnitY),
    };

    /// <summary>
    /// The unit child becomes 2 x 3 x 4 in the world, centred at z = 10. Its front is therefore at
    /// 10 - 2 = 8 and its top at y = 1.5, which is 8.5 below a ray starting at y = 10.
    /// </summary>
    private static void ScaledParent(World w)
    {
        var p = w.CreateObject("Parent");
        p.Transform.Position = new(0, 0, 10);
        p.Transform.LocalScale = new(2, 3, 4);
        Box(w, "Child", Vector3.Zero, Vector3.One, parent: p.Transform);
    }

    private static void TurnedScaledParent(World w)
    {
        // The parent's x axis (scaled by 2) turns onto world -z; the child sits one local unit
        // along +x, that is 2 units toward the origin, and is 2 long along z.
        var p = w.CreateObject("Parent");
        p.Transform.Position = new(0, 0, 10);
        p.Transform.LocalRotation = EulerMath.FromEuler(0, 90, 0);
        p.Transform.LocalScale = new(2, 1, 1);
        // The offset is set on the collider's Center, not on the transform, so the hit depends on
        // the centre being turned and scaled as well. The box is centred at z = 8 and its front is
        // at 7.
        Box(w, "Child", Vector3.Zero, Vector3.One, parent: p.Transform).Center = new(1, 0, 0);
    }

    /// <summary>
    /// Created out of distance order, so returning the first box made or the last one tested would
    /// fail. Cast backward from z = 30, the ray meets the rear face of Far at 16, hence 14.
    /// </summary>
    private static void Row(World w)
    {
        Box(w, "Far", new(0, 0, 15), new(2, 2, 2));
        Box(w, "Near", new(0, 0, 5), new(2, 2, 2));
        Box(w, "Mid", new(0, 0, 10), new(2, 2, 2));
    }

    /// <summary>
    /// Masks hold one bit per layer: 1 &lt;&lt; 14 is 16384 and 1 &lt;&lt; 11 is 2048. Tap stands
    /// in front, so reaching Cell proves that the mask lets the ray pass through Tap.
    /// </summary>
    private static void Layers(World w)
    {
        Box(w, "Tap", new(0, 0, 5), new(2, 2, 2), layer: 14);
        Box(w, "Cell", new(0, 0, 15), new(2, 2, 2), layer: 11);
    }

    private static void TriggerInFront(World w)
    {
        Box(w, "Trigger", new(0, 0, 5), new(2, 2, 2)).IsTrigger = true;
        Box(w, "Solid", new(0, 0, 10), new(2, 2, 2));
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Ray_finds_the_nearest_hit(RayCase c)
    {
        var tw = new TestWorld();
        c.Build(tw.World);

        // Cast straight after building, without a step, so new colliders must already be visible
        // to queries.
        bool any = tw.World.Physics.Raycast(c.Origin, c.Direction, out var hit, c.MaxDistance, c.Mask, c.Triggers);

        if (c.Expected is null)
        {
            Assert.False(any, any ? $"hit {hit.GameObject.Name}" : "");
            Assert.Null(hit.GameObject); // a miss leaves an empty hit that reads as nothing
            return;
        }
        Assert.True(any, "expected a hit");
        Assert.Equal(c.Expected, hit.GameObject.Name);
        Assert.Equal(c.Distance, hit.Distance, 1e-3f);
        Near(c.Normal, hit.Normal, 1e-3f);
        // Hit distances are in world units whatever the length of the direction, so the expected
        // point needs the unit vector; with (0, 0, 50) the hit is still at 9, not at 9 / 50.
        var dir = VectorMath.NormalizedOrZero(c.Direction);
        Near(c.Origin + dir * c.Distance, hit.Point, 1e-3f);
        Assert.Same(hit.Collider.Transform, hit.Transform);
    }

    [Fact]
    public void Ray_overload_taking_a_ray_matches_the_vector_one()
    {
        var tw = new TestWorld();
        Box(tw.World, "A", new(0, 0, 10), new(2, 2, 2));

        // The last argument is the layer mask. Box puts its object on layer 0 by default, so mask
        // 1 finds it and mask 2, which is layer 1, does not.
        Assert.True(tw.World.Physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out var hit, 20f, 1));
        Assert.Equal(9f, hit.Distance, 1e-4f);
        Assert.False(tw.World.Physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out _, 20f, 2));
    }

    [Fact]
    public void Raycast_all_lists_every_hit_nearest_first()
    {
        var tw = new TestWorld();
        Row(tw.World);
        // Its front at z = 7 falls between Near and Mid although it is created last, so the list
        // has to be sorted by distance.
        Box(tw.World, "Trigger", new(0, 0, 7.5f), new(1, 1, 1)).IsTrigger = true;

        var all = tw.World.Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ);
        Assert.Equal(new[] { "Near", "Trigger", "Mid", "Far" }, all.Select(h => h.GameObject.Name));
        // Rounded to three decimals because this comparison has no tolerance.
        Assert.Equal(new[] { 4f, 7f, 9f, 14f }, all.Select(h => MathF.Round(h.Distance, 3)));

        // The limit of 12 drops Far at 14, and the trigger choice drops the trigger at 7.
        var solid = tw.World.Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, 12f, -1, QueryTriggers.Ignore);
        Assert.Equal(new[] { "Near", "Mid" }, solid.Select(h => h.GameObject.Name));
    }

    [Fact]
    public void Ray_sees_a_collider_moved_by_code_in_the_same_frame()
    {
        var tw = new TestWorld();
        var box = Box(tw.World, "A", new(0, 0, 10), new(2, 2, 2));
        // Steps once before the first cast, so the later moves happen to a collider the world has
        // already simulated; no step separates them from their casts.
        tw.Step();
        Assert.True(tw.World.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal(9f, hit.Distance, 1e-4f);

        box.Transform.Position = new(0, 0, 100);
        Assert.True(tw.World.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit));
        Assert.Equal(99f, hit.Distance, 1e-4f);

        // The box now spans x from 49 to 51, well off the ray, so a hit could come only from a
        // stale position.
        box.Transform.Position = new(50, 0, 0);
        Assert.False(tw.World.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _));
    }

    [Fact]
    public void Ray_sees_a_parent_move_and_a_size_change()
    {
        var tw = new TestWorld();
        var parent = tw.World.CreateObject("P");
        var box = Box(tw.World, "A", new(0, 0, 10), new(2, 2, 2), parent: parent.Transform);
        Assert.True(tw.World.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal(9f, hit.Distance, 1e-4f);

        // The box keeps its local z of 10, so its world centre moves to 30 and its front to 29.
        parent.Transform.Position = new(0, 0, 20);
        Assert.True(tw.World.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit));
        Assert.Equal(29f, hit.Distance, 1e-4f);

        // The half length grows from 1 to 5 around the same centre, bringing the front to 25.
        box.Size = new(2, 2, 10);
        Assert.True(tw.World.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit));
        Assert.Equal(25f, hit.Distance, 1e-4f);
    }

    [Fact]
    public void A_shape_field_edited_in_place_counts_after_a_sync_or_the_next_fixed_step()
    {
        var tw = new TestWorld();
        var box = Box(tw.World, "A", new(0, 0, 10), new(2, 2, 2));
        // Five above the axis, so it passes over the box while its half height is 1 and hits once
        // the height is 20.
        var from = new Vector3(0, 5, 0);
        Assert.False(tw.World.Physics.Raycast(from, Vector3.UnitZ, out _));

        box.Size = new(2, 20, 2);
        tw.World.Physics.SyncShapes();
        Assert.True(tw.World.Physics.Raycast(from, Vector3.UnitZ, out var hit));
        Assert.Equal(9f, hit.Distance, 1e-4f);

        box.Size = new(2, 2, 2);
        tw.Step();
        Assert.False(tw.World.Physics.Raycast(from, Vector3.UnitZ, out _));
        // Raises the shape to y from 4 to 6 while the object stays put, which brings it into the
        // ray's path.
        box.Center = new(0, 5, 0);
        tw.Step();
        Assert.True(tw.World.Physics.Raycast(from, Vector3.UnitZ, out _));
    }

    [Fact]
    public void Re_enabled_collider_is_hit_again()
    {
        var tw = new TestWorld();
        var box = Box(tw.World, "A", new(0, 0, 10), new(2, 2, 2));
        // Both switches, the component's and the object's, are tested off and on without a step in
        // between, so each must take effect at once.
        box.Enabled = false;
        Assert.False(tw.World.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _));
        box.Enabled = true;
        Assert.True(tw.World.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _));
        box.GameObject.SetActive(false);
        Assert.False(tw.World.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _));
        box.GameObject.SetActive(true);
        Assert.True(tw.World.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _));
    }

    [Fact]
    public void Template_colliders_are_not_hit_but_their_clones_are()
    {
        var tw = new TestWorld();
        var template = tw.World.CreateTemplate("Block");
        template.AddComponent<BoxCollider>().Size = new(2, 2, 2);
        // Must come before the clone is made: this ray has no length limit and would run on to the
        // clone at z = 10.
        Assert.False(tw.World.Physics.Raycast(new Vector3(0, 0, -10), Vector3.UnitZ, out _));

        var clone = tw.World.Instantiate(template, new Vector3(0, 0, 10), Quaternion.Identity, null);
        Assert.True(tw.World.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Same(clone, hit.GameObject);
        Assert.Equal(9f, hit.Distance, 1e-4f);
    }

    [Fact]
    public void Rays_through_a_dense_level_agree_with_testing_every_collider()
    {
        // The grid walk must find exactly what a test of every collider finds.
        var tw = new TestWorld(seed: 7);
        // The layout, the nudges and the rays all draw from this one seeded generator, so a run is
        // repeatable, but adding or reordering a draw changes everything after it.
        var w = tw.World;
        var boxes = new List<Collider>();
        for (int i = 0; i < 300; i++)
        {
            var p = new Vector3(w.Random.Range(-60f, 60f), w.Random.Range(-20f, 20f), w.Random.Range(-60f, 60f));
            // The remainder splits the 300 shapes into 100 of each kind. Box sizes up to 20 make
            // shapes of very different reach, and capsules alternate between lying along x and
            // standing along y.
            if (i % 3 == 0) boxes.Add(Box(w, "B" + i, p, new(w.Random.Range(0.5f, 20f), w.Random.Range(0.5f, 5f), w.Random.Range(0.5f, 20f)), yaw: w.Random.Range(0f, 360f)));
            else if (i % 3 == 1) boxes.Add(Sphere(w, "S" + i, p, w.Random.Range(0.3f, 4f)));
            else boxes.Add(Capsule(w, "C" + i, p, w.Random.Range(0.3f, 2f), w.Random.Range(0.5f, 8f), i % 2));
        }
        CompareWithEveryCollider(w, boxes);

        // Nudge everything about, mostly inside the cells it already touches, and compare again.
        for (int round = 0; round < 5; round++)
        {
            // The offsets add up over the five rounds and no step runs, so the query has to follow
            // the moves by itself.
            foreach (var c in boxes)
                c.Transform.Position += new Vector3(w.Random.Range(-3f, 3f), w.Random.Range(-3f, 3f), w.Random.Range(-3f, 3f));
            CompareWithEveryCollider(w, boxes);
        }
    }

    /// <summary>
    /// Casts 400 random rays and, for each, finds the nearest hit by asking the colliders one by
    /// one, then requires the world's raycast to agree.
    /// </summary>
    private static void CompareWithEveryCollider(World w, List<Collider> colliders)
    {
        for (int r = 0; r < 400; r++)
        {
            // The range is wider than the one the shapes are placed in, so rays start both among
            // the shapes and outside them.
            var o = new Vector3(w.Random.Range(-90f, 90f), w.Random.Range(-40f, 40f), w.Random.Range(-90f, 90f));
            var d = Vector3.Normalize(new Vector3(w.Random.Range(-1f, 1f), w.Random.Range(-1f, 1f), w.Random.Range(-1f, 1f)));
            // Even rays are unlimited and odd ones are cut at 1 to 80, with the same limit given
            // to both sides.
            float max = r % 2 == 0 ? float.PositiveInfinity : w.Random.Range(1f, 80f);
            bool got = w.Physics.Raycast(o, d, out var hit, max);

            float best = float.PositiveInfinity;
            Collider? expected = null;
            foreach (var c in colliders)
                if (c.Raycast(new Ray(o, d), out var h, max) && h.Distance < best) { best = h.Distance; expected = c; }

            // Compares whether anything was hit, then the distance, but not which collider:
            // overlapping shapes can be met at practically the same distance.
            Assert.Equal(expected is not null, got);
            if (got) Assert.Equal(best, hit.Distance, 1e-3f);
        }
    }
}
