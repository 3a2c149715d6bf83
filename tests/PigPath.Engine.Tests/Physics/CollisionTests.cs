/*
 * Checks collision response and contact callbacks by running small scenes in a TestWorld. Tests
 * place colliders and bodies with the PhysicsFixture helpers, attach ContactLog components before
 * stepping, then compare final positions, velocities and the logged events. ContactLog.Changes
 * holds enters and exits, with stays counted separately. StepCounter moves objects by code once
 * per physics step; these steps are 0.01 s long, while a call to Step advances a frame of 1/30 s.
 * Heights and distances follow from half sizes: a ball of radius 0.5 on a top at 0.5 rests at 1.
 */
using System.Numerics;
using PigPath.Engine.Physics;
using PigPath.Engine.Testing;
using static PigPath.Engine.Tests.Physics.PhysicsFixture;

namespace PigPath.Engine.Tests.Physics;

public class CollisionTests
{
    [Fact]
    public void A_sphere_dropped_from_10_units_rests_on_a_box_top_with_one_enter_and_no_exit()
    {
        var tw = new TestWorld();
        var w = tw.World;
        var ground = Box(w, "Ground", Vector3.Zero, new(10, 1, 10)); // top at y = 0.5
        var groundLog = ground.GameObject.AddComponent<ContactLog>();
        var ball = Sphere(w, "Ball", new(0, 11f, 0), 0.5f);         // bottom 10 units above the top
        var body = Body(ball);
        var log = ball.GameObject.AddComponent<ContactLog>();

        // With gravity near 9.81, a 10 unit fall takes about 1.43 s and ends near 14 units/s. That
        // leaves over half a second of rest, in which the stay events pile up.
        tw.Step(60); // 2 s of game time

        Assert.Equal(1f, ball.Transform.Position.Y, 1e-3f);
        Assert.Equal(0f, body.Velocity.Y, 1e-1f);
        // A single enter and no exit also shows that the resting ball does not lose and regain
        // contact through small bounces.
        Assert.Equal(new[] { "CollisionEnter:Ground" }, log.Changes);
        Assert.True(log.Count("CollisionStay:Ground") > 10);
        // The ground has no Rigidbody and still hears the contact, because the ball brings one.
        Assert.Equal(new[] { "CollisionEnter:Ball" }, groundLog.Changes);

        var (point, normal, relative) = log.Enters[0];
        Near(Vector3.UnitY, normal, 1e-4f);           // out of the box top, toward the ball
        Near(new Vector3(0, 0.5f, 0), point, 1e-2f);
        Assert.True(relative.Y > 13f, $"relative velocity {relative}"); // the ground rushes up at the ball
        Near(-Vector3.UnitY, groundLog.Enters[0].Normal, 1e-4f); // the box hears it pointing toward itself
    }

    /// <summary>
    /// At 100 units/s a body covers 1 unit in a 0.01 s step, and at 400 it covers 4, while the wall
    /// is 0.1 thick. Testing for overlap only at the end of each step could miss the wall
    /// altogether.
    /// </summary>
    public static TheoryData<string, float> FastCases => new()
    {
        { "sphere", 100f },
        { "capsule", 100f },
        { "box", 100f },
        { "sphere", 400f },
    };

    [Theory]
    [MemberData(nameof(FastCases))]
    public void A_body_thrown_into_a_thin_wall_does_not_pass_it(string shape, float speed)
    {
        var tw = new TestWorld();
        var w = tw.World;
        Box(w, "Wall", new(0, 0, 10), new(20, 20, 0.1f));
        var go = w.CreateObject("Thrown");
        Collider c = shape switch
        {
            "sphere" => go.AddComponent<SphereCollider>(),
            "capsule" => go.AddComponent<CapsuleCollider>(),
            _ => go.AddComponent<BoxCollider>(),
        };
        var body = go.AddComponent<Rigidbody>();
        // Without gravity the flight stays on the z axis, so the resting place depends on the wall
        // alone.
        body.UseGravity = false;
        body.Velocity = new Vector3(0, 0, speed);
        var log = go.AddComponent<ContactLog>();

        tw.Step(30);

        Assert.True(go.Transform.Position.Z < 10f, $"passed the wall: {go.Transform.Position}");
        Assert.Equal(0f, body.Velocity.Z, 1e-3f);
        Assert.Equal(new[] { "CollisionEnter:Wall" }, log.Changes);
        // Wall centre less half its thickness less the body's half depth gives 9.45. The shapes
        // share one figure because each reaches 0.5 along z at its default size.
        Assert.Equal(10f - 0.05f - 0.5f, go.Transform.Position.Z, 1e-3f);
    }

    [Fact]
    public void A_kinematic_body_moved_by_code_pushes_a_dynamic_one()
    {
        var tw = new TestWorld();
        var w = tw.World;
        var pusher = Box(w, "Pusher", Vector3.Zero, new(1, 1, 1));
        var kinematic = Body(pusher);
        kinematic.IsKinematic = true;
        var ball = Sphere(w, "Ball", new(2f, 0, 0), 0.5f);
        var body = Body(ball, gravity: false);
        var log = ball.GameObject.AddComponent<ContactLog>();
        var pusherLog = pusher.GameObject.AddComponent<ContactLog>();
        var driver = pusher.GameObject.AddComponent<StepCounter>();
        // The pusher is moved by writing its position, not by setting a velocity. The ball must
        // nevertheless pick up speed from that movement, which the velocity check below relies on.
        driver.EachStep = () => pusher.Transform.Position += new Vector3(0.05f, 0, 0); // 5 units/s

        tw.Step(30);

        float pusherX = pusher.Transform.Position.X;
        Assert.True(pusherX > 4.5f);
        // The half width of the pusher plus the ball's radius make 1, the least distance between
        // centres without overlap.
        Assert.True(ball.Transform.Position.X >= pusherX + 1f - 1e-3f, $"ball {ball.Transform.Position.X}, pusher {pusherX}");
        Assert.True(body.Velocity.X > 4f, $"ball velocity {body.Velocity}");
        Assert.Contains("CollisionEnter:Pusher", log.Lines);
        Assert.Contains("CollisionEnter:Ball", pusherLog.Lines);
    }

    /// <summary>
    /// One body asking is not enough; both flags must be set for either side to hear anything. The
    /// flags change reporting only, and the bodies pass through each other in each case.
    /// </summary>
    [Theory]
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]
    [InlineData(false, false, false)]
    public void Two_kinematic_bodies_moved_into_each_other_report_it_only_when_both_ask(bool reportA, bool reportB, bool heard)
    {
        var tw = new TestWorld();
        var w = tw.World;
        var a = Sphere(w, "A", new(-3, 0, 0), 0.5f);
        var b = Sphere(w, "B", new(3, 0, 0), 0.5f);
        var ground = Box(w, "Ground", new(0, -0.5f, 0), new(20, 1, 20)); // touched by both: static, never reported
        _ = ground;
        var ba = Body(a, gravity: false);
        var bb = Body(b, gravity: false);
        ba.IsKinematic = bb.IsKinematic = true;
        ba.ReportKinematicContacts = reportA;
        bb.ReportKinematicContacts = reportB;
        var la = a.GameObject.AddComponent<ContactLog>();
        var lb = b.GameObject.AddComponent<ContactLog>();
        var driver = a.GameObject.AddComponent<StepCounter>();
        // 5 units/s each toward the other: they overlap from about 0.5 s, and A goes on through B.
        driver.EachStep = () =>
        {
            a.Transform.Position += new Vector3(0.05f, 0, 0);
            b.Transform.Position -= new Vector3(0.05f, 0, 0);
        };

        // One second moves each sphere about 5 units. They touch after 2.5 units each, when the
        // centres are 1 apart, and part after 3.5, so both the enter and the exit fall inside the
        // run.
        tw.Step(30);

        // Uses the driver's own step count, so the check does not depend on how many physics steps
        // fit into 30 frames.
        Assert.Equal(3f - 0.05f * driver.Steps, b.Transform.Position.X, 1e-3f); // never pushed
        Assert.Equal(heard ? new[] { "CollisionEnter:B", "CollisionExit:B" } : Array.Empty<string>(), la.Changes);
        Assert.Equal(heard ? new[] { "CollisionEnter:A", "CollisionExit:A" } : Array.Empty<string>(), lb.Changes);
        // Relative velocity is the other body's less one's own: -5 - 5 = -10 as heard by A.
        if (heard) Assert.True(la.Enters[0].RelativeVelocity.X < -9f, $"relative velocity {la.Enters[0].RelativeVelocity}");
    }

    [Fact]
    public void Two_dynamic_bodies_meeting_both_hear_it_and_share_the_push()
    {
        var tw = new TestWorld();
        var w = tw.World;
        var a = Sphere(w, "A", new(-3, 0, 0), 0.5f);
        var b = Sphere(w, "B", new(3, 0, 0), 0.5f);
        var ba = Body(a, gravity: false);
        var bb = Body(b, gravity: false);
        ba.Velocity = new Vector3(5, 0, 0);
        bb.Velocity = new Vector3(-5, 0, 0);
        var la = a.GameObject.AddComponent<ContactLog>();
        var lb = b.GameObject.AddComponent<ContactLog>();

        tw.Step(30);

        Assert.Equal(new[] { "CollisionEnter:B" }, la.Changes);
        Assert.Equal(new[] { "CollisionEnter:A" }, lb.Changes);
        // Each side's normal points from the other body toward itself, so A on the left gets -X
        // and B gets +X.
        Near(-Vector3.UnitX, la.Enters[0].Normal, 1e-3f);
        Near(Vector3.UnitX, lb.Enters[0].Normal, 1e-3f);
        Assert.True(b.Transform.Position.X - a.Transform.Position.X >= 1f - 1e-3f);
        Assert.Equal(0f, ba.Velocity.X + bb.Velocity.X, 1e-3f); // momentum kept
        // Bodies move one after the other, so they meet up to one step's travel (0.05) off centre.
        Assert.Equal(0f, a.Transform.Position.X + b.Transform.Position.X, 0.06f);
    }

    [Fact]
    public void Leaving_a_contact_raises_exit_once()
    {
        var tw = new TestWorld();
        var w = tw.World;
        Box(w, "Ground", Vector3.Zero, new(10, 1, 10));
        // Placed exactly at its resting height, so the contact begins within the first few frames
        // without a fall.
        var ball = Sphere(w, "Ball", new(0, 1f, 0), 0.5f);
        Body(ball);
        var log = ball.GameObject.AddComponent<ContactLog>();
        tw.Step(5);
        Assert.Equal(new[] { "CollisionEnter:Ground" }, log.Changes);

        ball.Transform.Position = new Vector3(0, 50, 0); // lifted away by code
        // From 50 units up, a sixth of a second of falling stays far above the ground, so no
        // second enter can follow the exit.
        tw.Step(5);

        Assert.Equal(new[] { "CollisionEnter:Ground", "CollisionExit:Ground" }, log.Changes);
    }

    [Fact]
    public void A_body_falls_through_a_trigger_without_a_collision()
    {
        var tw = new TestWorld();
        var w = tw.World;
        Box(w, "Zone", new(0, 5, 0), new(4, 1, 4)).IsTrigger = true;
        var ball = Sphere(w, "Ball", new(0, 8, 0), 0.5f);
        Body(ball);
        var log = ball.GameObject.AddComponent<ContactLog>();

        // The zone spans y 4.5 to 5.5. In 1.5 s the ball falls about 11 units from 8, enough to
        // enter and fully leave it.
        tw.Step(45);

        Assert.True(ball.Transform.Position.Y < 2f);
        Assert.Equal(new[] { "TriggerEnter:Zone", "TriggerExit:Zone" }, log.Changes);
        Assert.Equal(0, log.Count("Collision"));
    }

    /// <summary>
    /// A default capsule is 2 tall with radius 0.5, so upright its centre sits 1 above the ground
    /// top (1.5), and lying down only 0.5 above (1). The turned box is rotated about the vertical
    /// axis alone, so its bottom stays flat and its height matches the plain box.
    /// </summary>
    public static TheoryData<string, float> RestCases => new()
    {
        // shape, expected height of the object's centre over a ground top at 0.5
        { "upright capsule", 1.5f },
        { "lying capsule", 1f },
        { "box", 1f },
        { "turned box", 1f },
    };

    [Theory]
    [MemberData(nameof(RestCases))]
    public void Pig_shaped_bodies_fall_and_rest_on_the_ground(string shape, float restY)
    {
        var tw = new TestWorld();
        var w = tw.World;
        Box(w, "Ground", Vector3.Zero, new(30, 1, 30));
        var pig = w.CreateObject("Pig");
        pig.Transform.Position = new Vector3(0, 6, 0);
        switch (shape)
        {
            case "upright capsule": pig.AddComponent<CapsuleCollider>(); break;
            case "lying capsule": pig.AddComponent<CapsuleCollider>().Direction = 2; break;
            case "box": pig.AddComponent<BoxCollider>(); break;
            default:
                pig.AddComponent<BoxCollider>();
                pig.Transform.Rotation = Engine.Mathematics.EulerMath.FromEuler(0, 30, 0);
                break;
        }
        pig.AddComponent<Rigidbody>();

        tw.Step(60);

        Assert.Equal(restY, pig.Transform.Position.Y, 1e-3f);
        // Nothing pushes sideways, so any drift in x would come from a contact normal that is not
        // straight up.
        Assert.Equal(0f, pig.Transform.Position.X, 1e-4f);
    }

    [Fact]
    public void A_pig_walking_by_code_keeps_resting_on_blocks_it_crosses()
    {
        var tw = new TestWorld();
        var w = tw.World;
        // Four blocks of width 15 lie edge to edge from x = -7.5 to 52.5, with seams at 7.5, 22.5
        // and 37.5.
        for (int i = 0; i < 4; i++) Box(w, "Cell" + i, new(i * 15f, 0, 0), new(15, 1, 15));
        var pig = w.CreateObject("Pig");
        pig.Transform.Position = new Vector3(0, 1.5f, 0);
        pig.AddComponent<CapsuleCollider>();
        pig.AddComponent<Rigidbody>();
        var walker = pig.AddComponent<StepCounter>();
        walker.EachStep = () => pig.Transform.Position += new Vector3(0.1f, 0, 0); // 10 units/s

        // Four seconds at 10 units/s cover about 40 units, which crosses all three seams. The
        // height check then shows that the pig is neither lifted nor dropped at a seam.
        tw.Step(120);

        Assert.Equal(1.5f, pig.Transform.Position.Y, 1e-3f);
        Assert.True(pig.Transform.Position.X > 39f);
    }

    [Fact]
    public void Ignored_layers_pass_through_each_other()
    {
        var tw = new TestWorld();
        var w = tw.World;
        w.Physics.IgnoreLayerCollision(8, 9);
        // Set as (8, 9) and read as (9, 8): the order of the two layers must not matter.
        Assert.True(w.Physics.GetIgnoreLayerCollision(9, 8));
        Box(w, "Ghost floor", Vector3.Zero, new(10, 1, 10), layer: 9);
        Box(w, "Real floor", new(0, -10, 0), new(10, 1, 10));
        var ball = Sphere(w, "Ball", new(0, 2, 0), 0.5f);
        ball.GameObject.Layer = 8;
        Body(ball);
        var log = ball.GameObject.AddComponent<ContactLog>();

        tw.Step(60);

        // The ghost floor's top at 0.5 is ignored, and the ball comes to rest on the real floor's
        // top at -9.5, plus its radius.
        Assert.Equal(-9f, ball.Transform.Position.Y, 1e-3f);
        Assert.Equal(new[] { "CollisionEnter:Real floor" }, log.Changes);

        // Passing false as the third argument turns collisions between the pair back on.
        w.Physics.IgnoreLayerCollision(8, 9, false);
        Assert.False(w.Physics.GetIgnoreLayerCollision(8, 9));
    }

    /// <summary>
    /// The collider on the child belongs to the Rigidbody on its parent. One contact must reach the
    /// body's object and the collider's own object, once each.
    /// </summary>
    [Fact]
    public void Callbacks_reach_the_body_object_when_the_collider_sits_on_a_child()
    {
        var tw = new TestWorld();
        var w = tw.World;
        Box(w, "Ground", Vector3.Zero, new(10, 1, 10));
        var pig = w.CreateObject("Pig");
        pig.Transform.Position = new Vector3(0, 3, 0);
        pig.AddComponent<Rigidbody>();
        var rootLog = pig.AddComponent<ContactLog>();
        var mesh = w.CreateObject("Mesh", pig.Transform);
        mesh.AddComponent<SphereCollider>();
        var childLog = mesh.AddComponent<ContactLog>();

        tw.Step(30);

        Assert.Same(pig.GetComponent<Rigidbody>(), mesh.GetComponent<SphereCollider>()!.AttachedRigidbody);
        Assert.Equal(new[] { "CollisionEnter:Ground" }, rootLog.Changes);
        Assert.Equal(new[] { "CollisionEnter:Ground" }, childLog.Changes);
        Assert.Equal(1f, pig.Transform.Position.Y, 1e-3f);
    }

    [Fact]
    public void A_callback_that_throws_is_logged_and_the_others_still_run()
    {
        var tw = new TestWorld();
        var w = tw.World;
        Box(w, "Ground", Vector3.Zero, new(10, 1, 10));
        var ball = Sphere(w, "Ball", new(0, 2, 0), 0.5f);
        Body(ball);
        // Added ahead of the log on the same object, so an exception that escaped its callback
        // could keep the log from hearing the contact.
        ball.GameObject.AddComponent<Thrower>();
        var log = ball.GameObject.AddComponent<ContactLog>();

        tw.Step(30);

        Assert.Equal(new[] { "CollisionEnter:Ground" }, log.Changes);
        // The error line must name the component type and the callback, so that a failing
        // behaviour can be found from the log.
        Assert.Contains(tw.Lines(Diagnostics.LogLevel.Error), l => l.Contains("Thrower.CollisionEnter"));
    }

    private sealed class Thrower : Behaviour
    {
        protected internal override void OnCollisionEnter(Collision collision) => throw new InvalidOperationException("boom");
    }
}
