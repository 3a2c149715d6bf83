/*
 * Checks how rigidbodies move under gravity, forces, torques and directly set velocities, and
 * which body a collider belongs to. Tests that need exactly one fixed step call World.Step(Dt).
 * Others run whole frames through TestWorld.Step, and where the result depends on the number of
 * fixed steps they read it from a StepCounter rather than assume it. Expected values come from
 * short formulas, such as impulse over mass or over the sphere's inertia.
 */
using System.Numerics;
using PigPath.Engine.Mathematics;
using PigPath.Engine.Physics;
using PigPath.Engine.Testing;
using static PigPath.Engine.Tests.Physics.PhysicsFixture;

namespace PigPath.Engine.Tests.Physics;

public class RigidbodyTests
{
    /// <summary>
    /// Length of one fixed step in seconds. It has to match the world's own step, because the
    /// formulas below multiply counted steps by it.
    /// </summary>
    private const float Dt = 0.01f;

    [Fact]
    public void Gravity_is_minus_9_81_along_y()
    {
        Assert.Equal(new Vector3(0f, -9.81f, 0f), new TestWorld().World.Physics.Gravity);
    }

    [Fact]
    public void A_falling_body_follows_gravity_and_one_with_gravity_off_stays()
    {
        var tw = new TestWorld();
        var w = tw.World;
        // Thirty frames do not give a fixed number of steps, so the steps are counted and the
        // result used in the formulas.
        var counter = w.CreateObject("Counter").AddComponent<StepCounter>();
        var falling = Body(Sphere(w, "Falling", new(0, 100, 0), 0.5f));
        var floating = Body(Sphere(w, "Floating", new(10, 100, 0), 0.5f), gravity: false);

        tw.Step(30);

        // Semi-implicit Euler: after n steps the drop is g dt^2 n (n + 1) / 2.
        int n = counter.Steps;
        Assert.InRange(n, 99, 100);
        // For n = 100 this gives 9.81 x 0.0001 x 5050 = 4.954, slightly more than the 4.905 of the
        // continuous formula, because velocity is updated before position.
        float drop = 9.81f * Dt * Dt * n * (n + 1) / 2f;
        Assert.Equal(100f - drop, falling.Transform.Position.Y, 1e-3f);
        Assert.Equal(-9.81f * Dt * n, falling.Velocity.Y, 1e-3f);
        Assert.Equal(new Vector3(10, 100, 0), floating.Transform.Position);
        Assert.Equal(Vector3.Zero, floating.Velocity);
    }

    [Fact]
    public void Gravity_switched_off_and_on_again_per_body()
    {
        var tw = new TestWorld();
        var body = Body(Sphere(tw.World, "Pig", new(0, 10, 0), 0.5f), gravity: false);
        tw.Step(10);
        Assert.Equal(10f, body.Transform.Position.Y);

        body.UseGravity = true;
        tw.Step(10);
        // Ten frames are about 33 fixed steps, a fall of roughly 0.55, so the bound of 9.5 leaves
        // little room for fewer steps.
        Assert.True(body.Transform.Position.Y < 9.5f);
        Assert.True(body.Velocity.Y < 0f);
    }

    /// <summary>
    /// With a force of 10, a mass of 2 and a step of 0.01: Force gives 10 / 2 x 0.01 = 0.05,
    /// Acceleration 10 x 0.01 = 0.1, Impulse 10 / 2 = 5, and VelocityChange the 10 itself.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 0.05f)]          // F / m x dt
    [InlineData(ForceMode.Acceleration, 0.1f)]    // F x dt
    [InlineData(ForceMode.Impulse, 5f)]           // F / m
    [InlineData(ForceMode.VelocityChange, 10f)]   // F
    public void Force_modes_change_the_velocity_in_the_next_fixed_step(ForceMode mode, float expected)
    {
        var tw = new TestWorld();
        var body = Body(Sphere(tw.World, "Ball", Vector3.Zero, 0.5f), gravity: false);
        body.Mass = 2f;
        body.AddForce(new Vector3(10f, 0f, 0f), mode);
        // AddForce only queues the change; velocity moves when the next step applies it.
        Assert.Equal(Vector3.Zero, body.Velocity);

        tw.World.Step(Dt);
        Assert.Equal(expected, body.Velocity.X, 1e-5f);

        tw.World.Step(Dt);
        Assert.Equal(expected, body.Velocity.X, 1e-5f); // forces last one step only
    }

    [Fact]
    public void Constant_force_accelerates_as_force_over_mass()
    {
        var tw = new TestWorld();
        var w = tw.World;
        var counter = w.CreateObject("Counter").AddComponent<StepCounter>();
        var body = Body(Sphere(w, "Ball", Vector3.Zero, 0.5f), gravity: false);
        body.Mass = 2f;
        var force = body.GameObject.AddComponent<ConstantForce>();
        // Divided by the mass of 2 this is an acceleration of (2, 0, -3), which the check below
        // multiplies by the simulated time.
        force.Force = new Vector3(4f, 0f, -6f);
        var plain = Body(Sphere(w, "Plain", new(50, 0, 0), 0.5f), gravity: false);

        tw.Step(30);

        float t = counter.Steps * Dt;
        Near(new Vector3(2f, 0f, -3f) * t, body.Velocity, 1e-3f);
        Assert.Equal(Vector3.Zero, plain.Velocity); // no constant force: nothing happens

        // With the component off and gravity off, nothing acts on the body, so it must keep the
        // speed it has reached.
        force.Enabled = false;
        var v = body.Velocity;
        tw.Step(5);
        Near(v, body.Velocity, 1e-5f);
    }

    [Fact]
    public void A_constant_force_without_a_body_does_nothing()
    {
        var tw = new TestWorld();
        var go = tw.World.CreateObject("Loose");
        go.AddComponent<ConstantForce>().Force = new Vector3(100, 0, 0);
        tw.Step(10);
        Assert.Equal(Vector3.Zero, go.Transform.Position);
    }

    /// <summary>
    /// Each row gives a label, a start rotation in degrees and a torque axis in the body's own
    /// frame. The rotated starts tell body axes from world axes; the upright one cannot.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3> TorqueCases => new()
    {
        { "upright, roll torque", Vector3.Zero, Vector3.UnitX },
        { "yawed 90, roll torque", new(0, 90, 0), Vector3.UnitX },
        { "pitched 90, yaw torque", new(90, 0, 0), Vector3.UnitY },
        { "tilted every way, mixed torque", new(30, 45, 60), Vector3.Normalize(new(1, 2, 3)) },
    };

    [Theory]
    [MemberData(nameof(TorqueCases))]
    public void Relative_torque_spins_about_the_bodys_own_axes(string name, Vector3 euler, Vector3 localAxis)
    {
        // The name only labels the case in test output.
        _ = name;
        var tw = new TestWorld();
        // A sphere's inertia is the same about every axis, so the spin follows the torque exactly.
        var body = Body(Sphere(tw.World, "Spinner", Vector3.Zero, 0.5f), gravity: false);
        var start = EulerMath.FromEuler(euler);
        body.Transform.Rotation = start;
        // Drag would take a little off the spin in the very step being measured.
        body.AngularDrag = 0f;

        body.AddRelativeTorque(localAxis * 0.01f, ForceMode.Impulse);
        tw.World.Step(Dt);

        // The axis turned by the start rotation is where a torque in body space must point in the
        // world.
        var worldAxis = Vector3.Transform(localAxis, start);
        // Solid sphere: I = 2/5 m r^2 = 0.1, so the impulse of 0.01 gives 0.1 rad/s.
        Assert.Equal(0.1f, body.AngularVelocity.Length(), 1e-4f);
        Near(worldAxis, Vector3.Normalize(body.AngularVelocity), 1e-4f);
        // The turn since the start is about that same axis.
        var turn = Quaternion.Normalize(body.Transform.Rotation * Quaternion.Inverse(start));
        // The vector part of a quaternion points along the turn axis. Since q and -q are the same
        // rotation, the sign of W is needed to make it point the right way. One step turns only
        // 0.001 rad, so the parts are tiny and the tolerance is looser.
        Near(worldAxis, Vector3.Normalize(new Vector3(turn.X, turn.Y, turn.Z)) * MathF.Sign(turn.W), 1e-3f);
    }

    [Fact]
    public void World_torque_needs_the_inertia_of_the_body()
    {
        var tw = new TestWorld();
        var body = Body(Sphere(tw.World, "Ball", Vector3.Zero, 1f), gravity: false);
        body.Mass = 5f;
        body.AngularDrag = 0f;
        // An impulse of 1 over an inertia of 2/5 x 5 x 1 = 2 gives the expected 0.5 rad/s.
        body.AddTorque(new Vector3(0f, 1f, 0f), ForceMode.Impulse);
        tw.World.Step(Dt);
        // Solid sphere: I = 2/5 m r^2 = 2.
        Assert.Equal(0.5f, body.AngularVelocity.Y, 1e-4f);
        Assert.Equal(new Vector3(2f), body.InertiaTensor);
    }

    [Fact]
    public void Spin_is_capped_at_the_maximum_angular_velocity()
    {
        var tw = new TestWorld();
        var body = Body(Sphere(tw.World, "Ball", Vector3.Zero, 0.5f), gravity: false);
        // VelocityChange bypasses the inertia, so 99 rad/s is asked for directly and the default
        // limit of 7 must cut it.
        body.AddRelativeTorque(new Vector3(99f, 0f, 0f), ForceMode.VelocityChange);
        tw.World.Step(Dt);
        Assert.Equal(7f, body.AngularVelocity.Length(), 1e-4f);
    }

    [Fact]
    public void Angular_velocity_turns_a_body_whose_position_code_writes_every_step()
    {
        var tw = new TestWorld();
        var w = tw.World;
        var body = Body(Sphere(w, "Pig", Vector3.Zero, 0.5f), gravity: false);
        body.AngularDrag = 0f;
        body.AngularVelocity = new Vector3(0f, MathF.PI / 2f, 0f); // a quarter turn per second
        var driver = body.GameObject.AddComponent<StepCounter>();
        // Runs in every fixed step and overwrites the position, while the rotation is left to the
        // body. The count is read at the time of the call, so the last value written matches the
        // final Steps.
        driver.EachStep = () => body.Transform.Position = new Vector3(driver.Steps * 0.1f, 5f, 0f);

        tw.Step(30);

        // A quarter turn per second: 100 steps of 0.01 s would give 90 degrees.
        float expectedDegrees = 90f * driver.Steps * Dt;
        Assert.Equal(expectedDegrees, body.Transform.EulerAngles.Y, 0.05f);
        Assert.Equal(driver.Steps * 0.1f, body.Transform.Position.X, 1e-4f);
    }

    [Fact]
    public void Velocity_of_an_object_without_a_body_reads_zero()
    {
        var tw = new TestWorld();
        var w = tw.World;
        var plain = w.CreateObject("Plain");
        var body = Body(Sphere(w, "Ball", Vector3.Zero, 0.5f), gravity: false);
        body.Velocity = new Vector3(1, 2, 3);
        body.AngularVelocity = new Vector3(0, 1, 0);

        // An object without a body and a null object both read as zero, so callers need no check
        // of their own; the body's values are readable straight after being set, without a step.
        Assert.Equal(Vector3.Zero, w.Physics.VelocityOf(plain));
        Assert.Equal(Vector3.Zero, w.Physics.VelocityOf(null));
        Assert.Equal(Vector3.Zero, w.Physics.AngularVelocityOf(plain));
        Assert.Equal(new Vector3(1, 2, 3), w.Physics.VelocityOf(body.GameObject));
        Assert.Equal(new Vector3(0, 1, 0), w.Physics.AngularVelocityOf(body.GameObject));
    }

    /// <summary>
    /// Zero, negative and NaN masses cannot be divided by sensibly. Mass 1 is used instead, so the
    /// impulse of 1 gives a speed of exactly 1.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-3f)]
    [InlineData(float.NaN)]
    public void A_body_without_a_sane_mass_moves_as_mass_one_and_says_so(float mass)
    {
        var tw = new TestWorld();
        var body = Body(Sphere(tw.World, "Ball", Vector3.Zero, 0.5f), gravity: false);
        body.Mass = mass;
        body.AddForce(new Vector3(1f, 0f, 0f), ForceMode.Impulse);
        tw.Step(1);
        Assert.Equal(1f, body.Velocity.X, 1e-5f);
        // Exactly one line is expected, although a frame can contain several fixed steps.
        Assert.Single(tw.Lines(Diagnostics.LogLevel.Warning), l => l.Contains("mass"));
    }

    [Fact]
    public void A_non_finite_velocity_stops_the_body_instead_of_spreading()
    {
        var tw = new TestWorld();
        var body = Body(Sphere(tw.World, "Ball", new(0, 5, 0), 0.5f), gravity: false);
        // One NaN component is enough: the whole velocity is reset to zero, and the position must
        // not have been touched by it.
        body.Velocity = new Vector3(float.NaN, 0, 0);
        tw.Step(1);
        Assert.Equal(Vector3.Zero, body.Velocity);
        Assert.Equal(new Vector3(0, 5, 0), body.Transform.Position);
        Assert.Contains(tw.Lines(Diagnostics.LogLevel.Warning), l => l.Contains("non-finite"));
    }

    [Fact]
    public void A_kinematic_body_ignores_gravity_and_forces()
    {
        var tw = new TestWorld();
        var body = Body(Sphere(tw.World, "Ball", new(0, 5, 0), 0.5f));
        body.IsKinematic = true;
        // Gravity is left on as well, so both influences are present; either one would move a body
        // that is not kinematic.
        body.AddForce(new Vector3(0, 100, 0), ForceMode.VelocityChange);
        tw.Step(10);
        Assert.Equal(new Vector3(0, 5, 0), body.Transform.Position);
    }

    [Fact]
    public void Colliders_move_with_the_nearest_enabled_body_as_the_tree_changes()
    {
        var tw = new TestWorld();
        var w = tw.World;
        var outer = w.CreateObject("Outer");
        var outerBody = outer.AddComponent<Rigidbody>();
        var inner = w.CreateObject("Inner", outer.Transform);
        var shell = inner.AddComponent<SphereCollider>();
        // The collider has no body on its own object, so the search goes up the parents and finds
        // the outer one.
        Assert.Same(outerBody, shell.AttachedRigidbody);

        var innerBody = inner.AddComponent<Rigidbody>();    // a body added later takes its colliders over
        Assert.Same(innerBody, shell.AttachedRigidbody);
        innerBody.Enabled = false;                         // and hands them back when it goes
        Assert.Same(outerBody, shell.AttachedRigidbody);
        w.Destroy(innerBody);
        // Destroy is completed by the step, so the collider must still belong to the outer body
        // once the inner one is really gone.
        tw.Step();
        Assert.Same(outerBody, shell.AttachedRigidbody);

        var loose = w.CreateObject("Loose");
        var block = loose.AddComponent<BoxCollider>();
        Assert.Null(block.AttachedRigidbody);
        loose.Transform.SetParent(outer.Transform);         // re-parented under a body: moves with it
        Assert.Same(outerBody, block.AttachedRigidbody);
        loose.Transform.SetParent(null);                    // and out again: static
        Assert.Null(block.AttachedRigidbody);

        outerBody.UseGravity = false;
        // Replaces the whole velocity, including the fall gathered in the earlier step while
        // gravity was on. Thirty frames at speed 1 then carry the shell about 1 along x, while the
        // detached block must not move.
        outerBody.Velocity = new Vector3(1, 0, 0);
        tw.Step(30);
        Assert.True(shell.Bounds.Center.X > 0.9f);
        Assert.Equal(Vector3.Zero, block.Bounds.Center);
    }

    [Fact]
    public void A_disabled_body_stops_moving_and_its_colliders_turn_static()
    {
        var tw = new TestWorld();
        var body = Body(Sphere(tw.World, "Ball", new(0, 5, 0), 0.5f));
        body.Enabled = false;
        tw.Step(10);
        Assert.Equal(new Vector3(0, 5, 0), body.Transform.Position);
        // With its only body disabled the collider has no owner; enabling the body claims it again
        // at once, before a step runs.
        Assert.Null(body.GetComponent<SphereCollider>()!.AttachedRigidbody);

        body.Enabled = true;
        Assert.Same(body, body.GetComponent<SphereCollider>()!.AttachedRigidbody);
        tw.Step(10);
        Assert.True(body.Transform.Position.Y < 5f);
    }
}
