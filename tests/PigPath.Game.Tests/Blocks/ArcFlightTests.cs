/*
 * Tests pig flight along a three-point arc, from the first step to whatever ends it. Most tests
 * build a fresh board, put a pig high in the air and call the driver's start method, which already
 * performs one step; stepping the world then advances the flight. Contact tests either place a box
 * in the path or write the contact onto the driver by hand and stop the flight with it. Order
 * matters in the second kind: the flight must be running and the contact set before the stop call
 * reads it. Results are read from the driver, the pig's transform and body, the losses and the ban
 * store.
 */
using System.Globalization;
using System.Numerics;
using PigPath.Engine;
using PigPath.Engine.Mathematics;
using PigPath.Engine.Physics;
using PigPath.Engine.Rendering;
using PigPath.Game.Blocks;
using PigPath.Game.Pigs;
using static PigPath.Game.Tests.Blocks.FlightBoard;

namespace PigPath.Game.Tests.Blocks;

public class ArcFlightTests
{
    // High above everything: nothing to touch.
    private static readonly Vector3 S = new(0f, 100f, 0f);
    /// <summary>
    /// The middle is 10 above the ends and 30 along, so each leg is sqrt(30² + 10²) = 31.62 and the
    /// whole arc measures 63.25. The step counts and ratios in the tests below rest on that length.
    /// </summary>
    private static readonly Vector3 M = new(30f, 110f, 0f);
    private static readonly Vector3 E = new(60f, 100f, 0f);

    /// <summary>
    /// Gives a pig that is in the air but not yet flying, at S unless another place is passed. The
    /// caller starts the flight, so it can still change the pig's rotation or the arc first.
    /// </summary>
    private static (FlightBoard board, GameObject pig, ArcDriver driver) Airborne(Vector3? at = null)
    {
        var board = new FlightBoard();
        var pig = board.Spawn(1, at ?? S);
        board.Tw.Step(10); // the twin has noted the pig where it stands
        return (board, pig, Driver(pig));
    }

    /// <summary>
    /// Reads the first three children of the trail manager. The manager and its renderers must
    /// exist by then, or the lookup throws instead of failing an assertion.
    /// </summary>
    private static TrailRenderer[] Trails(GameObject pig) =>
        Enumerable.Range(0, 3).Select(i => Driver(pig).TrailManager!.Transform.GetChild(i).GameObject.GetComponent<TrailRenderer>()!).ToArray();

    [Theory]
    [InlineData(1f / 30f, 6, 6)]
    [InlineData(1f / 60f, 6, 6)]
    [InlineData(0.005f, 6, 3)] // a frame shorter than the wait: one step every second frame
    public void A_flight_takes_one_step_after_each_hundredth_of_a_second_wait(float frameTime, int frames, int steps)
    {
        // The arc time of 10 gives 0.75 of progress per step, far too little for six steps to come
        // near the end of the 63.25 long arc.
        var (board, pig, driver) = Airborne();
        var arc = board.Arc(S, M, E, arcTime: 10f);
        driver.StartArc(arc);
        // The first step runs inside the call: the pig stands at the start, one step of progress made.
        AssertNear(S, pig.Transform.Position);
        Assert.Equal(0.75f, driver.ArcProgress, 4);
        for (int i = 0; i < frames; i++) board.World.Step(frameTime);
        // The extra one is the step made inside the start call. Six frames of 0.005 s add up to
        // 0.03 s, which is three waits, so progress is 0.75 × 4 = 3.
        Assert.Equal(0.75f * (1 + steps), driver.ArcProgress, 3);
        // The position trails the progress by one step, because a step places the pig first and
        // advances afterwards. After six waits progress is 5.25, but the pig stands at 4.5 / 63.25
        // along the curve.
        AssertNear(ArcConstructor.Trajectory(0.75f * steps / driver.ArcLength, S, M, E), pig.Transform.Position);
    }

    [Theory]
    [InlineData(10f, 0f, 0f, false, 0.75f)]
    [InlineData(10f, 0f, 0.5f, false, 0.75f)]     // no slow-down: one speed throughout
    [InlineData(10f, 2f, 0f, false, 0.75f)]       // full speed at the start point
    [InlineData(10f, 2f, 0.5f, false, 0.375f)]    // speed / 2 at the middle
    [InlineData(10f, 4f, 0.5f, false, 0.1875f)]
    [InlineData(8f, 2f, 1f, false, 0.6f)]         // the end of an even arc at full speed again
    [InlineData(10f, 2f, 1f, true, 1.125f)]       // the end of a second half twice as long: faster than full speed
    public void A_step_is_the_arcs_speed_slowed_toward_the_middle_by_its_curvature_slow(float arcTime, float slow, float ratio, bool uneven, float step)
    {
        // The expected steps fit a base of 0.075 × arcTime, scaled by 1/slow + (1 − 1/slow) × d,
        // where d is the distance from the middle divided by the length of the first leg. For the
        // last row that is 0.75 × (0.5 + 0.5 × 100 / 50) = 1.125, and at the middle d is 0,
        // leaving speed / slow.
        var (board, pig, driver) = Airborne();
        var s = new Vector3(0f, 100f, 0f);
        var m = new Vector3(30f, 140f, 0f);                                   // 50 from the start
        var e = uneven ? new Vector3(90f, 60f, 0f) : new Vector3(60f, 100f, 0f); // 100 or 50 from the middle
        float length = uneven ? 150f : 100f;
        var arc = board.Arc(s, m, e, arcTime, slow);
        // Restoring resumes from the state already on the driver, so the points, the progress and
        // the flying flag are all set before the call. This lets a row begin at any ratio without
        // flying there.
        driver.Start = s;
        driver.Middle = m;
        driver.End = e;
        driver.ArcProgress = ratio * length;
        driver.PigArching = true;
        driver.RestoreArc(arc);
        Assert.Equal(length, driver.ArcLength, 3);
        // The restore call makes one step itself, so the difference in progress is exactly the
        // step under test. The pig is still at the ratio it was restored to, since placing comes
        // before advancing.
        Assert.Equal(step, driver.ArcProgress - ratio * length, 4);
        AssertNear(ArcConstructor.Trajectory(ratio, s, m, e), pig.Transform.Position);
    }

    [Fact]
    public void A_flight_nothing_stops_runs_past_the_end_until_the_curve_passes_one_and_a_half_then_lets_the_pig_fall()
    {
        var (board, pig, driver) = Airborne();
        var top = S + new Vector3(0f, 5f, 0f);
        var arc = board.Arc(S, top, S, arcTime: 7f); // length 10: 0.525 a step, 29 steps up to 1.47
        driver.StartArc(arc);
        var trails = Trails(pig);
        Assert.All(trails, t => Assert.True(t.Enabled));
        // With the call's own step, 28 more bring progress to 29 × 0.525 = 15.225, or 1.5225 of
        // the length. The pig was placed at 1.47 before that last advance, so the flight is still
        // on and only the next step sees that 1.5 has been passed.
        board.Tw.Step(28);
        Assert.True(driver.PigArching);
        Assert.All(trails, t => Assert.True(t.Enabled));
        AssertNear(driver.TrailManager!.Transform.Position, pig.Transform.Position);
        Assert.Equal(Quaternion.Identity, driver.TrailManager.Transform.Rotation);
        board.Tw.Step();
        Assert.False(driver.PigArching);
        Assert.Equal(0f, driver.ArcProgress);
        Assert.All(trails, t => Assert.False(t.Enabled));
        AssertNear(ArcConstructor.Trajectory(28 * 0.525f / 10f, S, top, S), pig.Transform.Position); // the parabola at 1.47, below the start
        // The curve passes through the middle point at one half, so its height is 100 + 20 × t ×
        // (1 − t). At t = 1.47 that is about 86.2, well below the start.
        Assert.True(pig.Transform.Position.Y < 87f);
        var body = pig.GetComponent<Rigidbody>()!;
        // The pig is handed back to physics at rest: speed is zeroed, gravity is on and the body
        // is no longer kinematic. The fall checked further down depends on all of this.
        Assert.Equal(Vector3.Zero, body.Velocity);
        Assert.True(body.UseGravity);
        Assert.False(body.IsKinematic);
        // The last flight's points stay readable.
        Assert.Same(arc, driver.CurrentArc);
        Assert.Equal(new List<Vector3> { S, top, S }, driver.GetArcCoordinates());
        float ranOut = pig.Transform.Position.Y;
        board.Tw.Step(10);
        Assert.True(pig.Transform.Position.Y < ranOut - 0.3f); // falling
    }

    [Fact]
    public void A_flight_stopped_by_a_block_leaves_the_trails_on()
    {
        var (board, pig, driver) = Airborne();
        driver.StartArc(board.Arc(S, M, E));
        board.Tw.Step(3);
        // Passing false ends the flight without acting on any contact. The trails go out only when
        // a flight runs out, so this path must leave them on.
        driver.StopArc(false);
        Assert.False(driver.PigArching);
        Assert.All(Trails(pig), t => Assert.True(t.Enabled));
        board.Tw.Step(3);
        // Checked three steps later on purpose: a step still pending from the stopped flight would
        // have moved progress away from zero.
        Assert.Equal(0f, driver.ArcProgress);
    }

    [Fact]
    public void A_flight_whose_arc_is_destroyed_ends_at_its_next_step_as_if_it_had_run_out()
    {
        var (board, pig, driver) = Airborne();
        var arc = board.Arc(S, M, E);
        driver.StartArc(arc);
        board.Tw.Step(3);
        var at = pig.Transform.Position;
        // Destruction takes effect at the end of the frame, so the step that follows still finds
        // the arc and the flight goes on. Only the second step meets a dead arc and ends it,
        // switching the trails off as well.
        board.World.Destroy(arc);
        board.Tw.Step(); // gone at the end of this frame
        Assert.True(driver.PigArching);
        board.Tw.Step();
        Assert.False(driver.PigArching);
        Assert.All(Trails(pig), t => Assert.False(t.Enabled));
        // The pig must stay where the flight broke off and not jump to the end point or the
        // origin. At most one more flight step fits in here, so 2 units leave enough room.
        Assert.True(Vector3.Distance(at, pig.Transform.Position) < 2f);
    }

    [Fact]
    public void A_flight_on_no_arc_or_on_an_arc_short_of_points_ends_at_once_where_the_pig_is()
    {
        var (board, pig, driver) = Airborne();
        driver.StartArc(null);
        Assert.False(driver.PigArching);
        // Two points are one short of an arc. The first sits at x = 500, so a driver that moved
        // the pig before counting the points would be caught by the position check.
        var short2 = board.World.CreateObject("Short");
        board.World.CreateObject("A", short2.Transform).Transform.Position = new Vector3(500f, 0f, 0f);
        board.World.CreateObject("B", short2.Transform);
        driver.StartArc(short2);
        Assert.False(driver.PigArching);
        AssertNear(S, pig.Transform.Position);
        // A start on the middle point flies at full speed rather than dividing by zero.
        driver.StartArc(board.Arc(S, S, E, curvatureSlow: 2f));
        board.Tw.Step(3);
        Assert.True(float.IsFinite(driver.ArcProgress));
        // One step in the start call and three after it make four.
        Assert.Equal(0.75f * 4, driver.ArcProgress, 3);
        Assert.Empty(board.Tw.Lines(Engine.Diagnostics.LogLevel.Error));
    }

    [Theory]
    [InlineData("Piggy1", true)]
    [InlineData("Piggy36", false)] // never tumbles: stood upright 0.1 s in
    public void A_pig_on_a_spinning_arc_tumbles_a_tenth_of_a_second_in(string name, bool tumbles)
    {
        var board = new FlightBoard();
        int number = int.Parse(name[5..], CultureInfo.InvariantCulture);
        var pig = board.Spawn(number, S);
        board.Tw.Step(2);
        var driver = Driver(pig);
        // The pig starts leaning and with a heading of 45 degrees, so that standing upright shows
        // as X and Z going to zero while Y is kept.
        pig.Transform.Rotation = EulerMath.FromEuler(20f, 45f, 10f);
        driver.StartArc(board.Arc(S, M, E, spin: true));
        var body = pig.GetComponent<Rigidbody>()!;
        // The tenth of a second falls between the second and the fourth step: nothing may turn yet
        // after two, and the choice must have been made after four.
        board.Tw.Step(2);
        Assert.Equal(Vector3.Zero, body.AngularVelocity);
        board.Tw.Step(2);
        Assert.Equal(tumbles, body.AngularVelocity.Length() > 0.01f);
        if (!tumbles)
        {
            var euler = pig.Transform.EulerAngles;
            Assert.Equal(0f, euler.X, 3);
            Assert.Equal(45f, euler.Y, 3);
            Assert.Equal(0f, euler.Z, 3);
        }
    }

    [Fact]
    public void A_pig_on_a_plain_arc_faces_the_way_the_start_point_faces()
    {
        var (board, pig, driver) = Airborne();
        var arc = board.Arc(S, M, E);
        // The first child of an arc is its start point. The rotation is read back without a world
        // step, so the turn has to happen inside the start call.
        arc.Transform.GetChild(0).Rotation = EulerMath.FromEuler(0f, 90f, 0f);
        driver.StartArc(arc);
        Assert.Equal(90f, pig.Transform.EulerAngles.Y, 3);
    }

    [Fact]
    public void A_landing_hop_turns_the_pig_upright_with_the_heading_it_had_and_notes_the_boat_snapshot()
    {
        var (board, pig, driver) = Airborne();
        // With a pitch of 30 and a roll of 10 the pig leans acos(cos 30° × cos 10°), about 31
        // degrees, from upright. The midway check below therefore needs some turning done, but not
        // all of it.
        pig.Transform.Rotation = EulerMath.FromEuler(30f, 70f, 10f);
        var hop = board.Arc(S, S + new Vector3(0f, 5f, 0f), S);
        hop.Name = ArcDriver.BounceArcName;
        driver.StartCorrectionArc(hop);
        Assert.True(driver.SpinCorrection);
        board.Tw.Step(6);
        float leanMidway = VectorMath.Angle(pig.Transform.Up, Vector3.UnitY);
        Assert.InRange(leanMidway, 1f, 30f); // on its way upright
        // The 40 is only a cap. The helper returns false if the hop has not ended by then, which
        // fails the test instead of letting it run on.
        Assert.True(board.Tw.StepUntil(() => !driver.PigArching, 40));
        var euler = pig.Transform.EulerAngles;
        Assert.Equal(0f, euler.X, 3);
        Assert.Equal(70f, euler.Y, 3);
        Assert.Equal(0f, euler.Z, 3);
        Assert.False(driver.SpinCorrection);
        Assert.True(pig.GetComponent<PigCollision>()!.PigBoat);
        Assert.NotNull(board.Twin().BoatData);
        Assert.True(board.Twin().BoatData!.PigArching); // taken as the hop ends, still flying
    }

    // ------------------------------------------------------------------ contacts

    public static TheoryData<string, int, float, string?, string> Contacts => new()
    {
        { "Prop", 0, 0.1f, null, "flies on" },    // the first quarter: still leaving its block
        { "Prop", 0, 0.6f, null, "stops" },       // no children: it stops and falls
        { "Rock", 0, 0.6f, "Moss", "bounces" },   // anything else with children bounces it
        { "GrassBuild", 11, 0.1f, null, "lost" }, // the loss layers lose it at once, first quarter or not
        { "Pond", 4, 0.1f, null, "lost" },
        { "GrassBuild", 11, 0.6f, null, "lost" },
    };

    /// <summary>
    /// Each row names the object, its layer, how far along the arc it waits, an optional child and
    /// the expected outcome. The same Prop appears at 0.1 and 0.6, so only the place on the arc
    /// separates flying on from stopping.
    /// </summary>
    [Theory]
    [MemberData(nameof(Contacts))]
    public void What_a_flying_pig_touches_decides_how_its_flight_goes_on(string name, int layer, float ratio, string? child, string outcome)
    {
        var (board, pig, driver) = Airborne();
        // The box is 2 high and its centre is raised by 1, so its underside lies on the curve at
        // the given ratio and the pig is sure to meet it.
        var at = ArcConstructor.Trajectory(ratio, S, M, E) + new Vector3(0f, 1f, 0f);
        var box = board.Box(name, at, new Vector3(2f, 2f, 2f), layer, child);
        var arc = board.Arc(S, M, E);
        driver.StartArc(arc);
        // Waiting ends as soon as the flight stops, changes arc or loses the pig. A pig that flies
        // on uses all 120 steps: progress is then 121 × 0.75 = 90.75, or 1.43 of the length, past
        // the end but still short of the 1.5 where flights run out.
        board.Tw.StepUntil(() => !driver.PigArching || driver.CurrentArc != arc || board.Losses.Any(), 120);
        switch (outcome)
        {
            case "flies on":
                Assert.True(driver.PigArching);
                Assert.Same(arc, driver.CurrentArc);
                Assert.True(driver.ArcProgress / driver.ArcLength > 1f, "it flew on past the end");
                break;
            case "stops":
                Assert.False(driver.PigArching);
                // The pig comes from lower X, so it must halt on the near side, within 3 of the
                // box's centre.
                Assert.InRange(pig.Transform.Position.X, at.X - 3f, at.X);
                Assert.Same(box, driver.CollisionData.GameObject);
                break;
            case "bounces":
                var hop = driver.CurrentArc!;
                Assert.Equal(ArcDriver.BounceArcName, hop.Name);
                Assert.NotSame(board.World.Find(ArcDriver.BounceArcName), hop); // a copy of the scene's hop arc
                Assert.True(driver.PigArching);
                Assert.False(driver.SpinCorrection);
                // The hop's points are built from the contact point, not from the pig's place:
                // start and end are the point itself and the middle is 5 above. Up and down again
                // gives the length of 10.
                var p = driver.CollisionData.Point;
                AssertNear(p, driver.Start);
                AssertNear(p, driver.End);
                AssertNear(p + new Vector3(0f, 5f, 0f), driver.Middle);
                Assert.Equal(10f, driver.ArcLength, 4);
                break;
            default:
                var line = Assert.Single(board.Losses);
                // The place in the message is the centre of the object that was touched, not the
                // contact point or the pig.
                Assert.Equal("Pig Lost to " + name + " at " + string.Format(CultureInfo.InvariantCulture, "({0:F2}, {1:F2}, {2:F2})", at.X, at.Y, at.Z), line);
                board.Tw.Step();
                Assert.False(pig.IsAlive()); // put back as a new pig by its twin
                Assert.NotNull(board.Pig());
                break;
        }
    }

    /// <summary>A pig in flight on a plain arc whose contact is set by hand, then acted on.</summary>
    private static (FlightBoard board, GameObject pig, ArcDriver driver) Touching(GameObject? other, Vector3 point, Vector3 normal, FlightBoard? existing = null)
    {
        var board = existing ?? new FlightBoard();
        // A board passed in may already hold a Piggy1, which is then used again. Boards are passed
        // in when the test needs its own blocks or other pigs on them.
        var pig = board.World.Find("Piggy1") ?? board.Spawn(1, S);
        board.Tw.Step(2);
        var driver = Driver(pig);
        driver.StartArc(board.Arc(S, M, E));
        // After 12 steps the pig is only about 15% along the arc. The first-quarter allowance thus
        // plays no part when the flight is stopped with true: the contact is acted on anyway.
        board.Tw.Step(12);
        driver.CollisionData = new FlightContact(other, point, normal);
        driver.StopArc(true);
        return (board, pig, driver);
    }

    [Fact]
    public void The_end_pad_stops_a_flying_pig_facing_no_way_in_particular()
    {
        var board = new FlightBoard();
        // The pad is given a child because an ordinary object with children would bounce the pig.
        // The pad has to stop it all the same.
        var pad = board.Box("EndPad", new Vector3(0f, -0.5f, 0f), new Vector3(30f, 1f, 30f), child: "Flag");
        var (_, pig, driver) = Touching(pad, new Vector3(1f, 0f, 2f), Vector3.UnitY, board);
        Assert.False(driver.PigArching);
        Assert.Equal(Quaternion.Identity, pig.Transform.Rotation);
        Assert.Empty(board.Losses);
    }

    [Fact]
    public void Another_pig_loses_the_flying_one()
    {
        var board = new FlightBoard();
        var other = board.Spawn(2, new Vector3(45f, 0f, 15f));
        var (_, _, driver) = Touching(other, new Vector3(45f, 1f, 14f), -Vector3.UnitZ, board);
        Assert.False(driver.PigArching);
        // The logged place is the other pig's own position, (45, 0, 15), and not the contact at
        // (45, 1, 14).
        Assert.Equal("Pig Lost to Piggy2 at (45.00, 0.00, 15.00)", Assert.Single(board.Losses));
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(10f, true)]
    [InlineData(15f, true)]  // exactly the limit still lands
    [InlineData(15.5f, false)]
    [InlineData(40f, false)]
    public void A_pig_lands_on_a_block_top_tilted_by_fifteen_degrees_at_most(float tilt, bool lands)
    {
        var board = new FlightBoard();
        var block = board.Block(1, 30f, 15f);
        var top = new Vector3(31f, 3f, 14f);
        float a = tilt * MathF.PI / 180f;
        // A unit normal leaned from straight up toward Z by the tilt, so its angle to the up axis
        // is the tilt itself. At 15 degrees the float sine and cosine are rounded, yet the limit
        // must still count as a landing.
        var normal = new Vector3(0f, MathF.Cos(a), MathF.Sin(a));
        var (_, pig, driver) = Touching(Mesh(block), top, normal, board);
        if (!lands)
        {
            Assert.False(driver.PigArching);
            // The mesh is what was touched, so its name is logged.
            Assert.Equal("Pig Lost to BlockMesh at (30.00, 0.00, 15.00)", Assert.Single(board.Losses));
            return;
        }
        Assert.Empty(board.Losses);
        // The landing hop: 5 up and back down where it touched, turning the pig upright.
        Assert.True(driver.PigArching);
        Assert.True(driver.SpinCorrection);
        Assert.Equal(ArcDriver.BounceArcName, driver.CurrentArc!.Name);
        Assert.Equal(top, driver.Start);
        Assert.Equal(top, driver.End);
        Assert.Equal(top + new Vector3(0f, 5f, 0f), driver.Middle);
        AssertNear(top, pig.Transform.Position);
        Assert.Contains("BlockModifier1", board.Store().BanString);
        Assert.False(pig.GetComponent<BanContainerPersonal>()!.TrackPigRestart);
        var landing = board.World.Find(ArcDriver.PigLandingName)!;
        Assert.Same(landing, driver.PigLanding);
        Assert.Equal(top, landing.Transform.Position);
        Assert.True(landing.GetComponent<ParticleSystem>()!.IsPlaying);
    }

    [Theory]
    [InlineData("BlockModifier14", true)]
    [InlineData("BlockModifier15", true)]
    [InlineData("BlockModifier16", true)]
    [InlineData("BlockModifier12", true)]
    [InlineData("BlockModifier0", true)]
    [InlineData("BlockModifier2", true)]
    [InlineData("BlockModifier7", false)]
    public void Landing_on_switch_dock_pad_and_cannon_blocks_records_no_ban_and_marks_the_restart(string blockName, bool restart)
    {
        var board = new FlightBoard();
        var block = board.World.CreateObject(blockName);
        block.Tag = "BlockMod";
        block.Transform.Position = new Vector3(30f, 0f, 15f);
        var turn = board.World.CreateObject("BlockTurn", block.Transform);
        var mesh = board.World.CreateObject(ArcDriver.BlockMeshName, turn.Transform);
        board.World.CreateObject("Top", mesh.Transform);
        // The contact is on the mesh, while the name that decides sits two levels up, on the
        // block. The hierarchy is built by hand so that any block number can be tried without its
        // full template.
        var (_, pig, driver) = Touching(mesh, new Vector3(30f, 3f, 15f), Vector3.UnitY, board);
        Assert.True(driver.SpinCorrection);
        Assert.Equal(restart, pig.GetComponent<BanContainerPersonal>()!.TrackPigRestart);
        // Restart mark and ban exclude each other: BlockModifier7 is the control that records a
        // ban and leaves the mark unset.
        Assert.Equal(!restart, board.Store().BanString.Contains(blockName));
    }

    [Fact]
    public void A_pig_that_comes_down_from_a_hop_stops_where_it_touches_without_a_new_hop_or_ban()
    {
        var board = new FlightBoard();
        var block = board.Block(1, 30f, 15f);
        var pig = board.Spawn(1, S);
        board.Tw.Step(2);
        var driver = Driver(pig);
        var hop = board.Arc(S, S + new Vector3(0f, 5f, 0f), S);
        // The name tells the driver that this flight is a hop. Without it the same contact would
        // count as a first landing, starting another hop and recording a ban.
        hop.Name = ArcDriver.BounceArcName;
        driver.StartArc(hop);
        board.Tw.Step(10);
        // Counted before the contact, because a new hop would be a copy of the scene's arc and
        // raise the number.
        int arcs = board.World.FindObjectsOfType<ArcConstructor>().Count();
        driver.CollisionData = new FlightContact(Mesh(block), new Vector3(30f, 3f, 15f), Vector3.UnitY);
        driver.StopArc(true);
        Assert.False(driver.PigArching);
        Assert.Same(hop, driver.CurrentArc);
        Assert.Equal(arcs, board.World.FindObjectsOfType<ArcConstructor>().Count());
        Assert.Equal("", board.Store().BanString);
    }

    [Fact]
    public void A_pig_landing_on_a_gear_takes_its_nearest_seat()
    {
        var board = new FlightBoard();
        var gear = board.World.CreateObject("BlockModifier4");
        gear.Transform.Position = new Vector3(30f, 0f, 15f);
        var turn = board.World.CreateObject("BlockTurn", gear.Transform);
        var mesh = board.World.CreateObject(ArcDriver.BlockMeshName, turn.Transform);
        board.World.CreateObject("Top", mesh.Transform);
        var far = board.World.CreateObject("SeatFar", gear.Transform);
        far.Transform.Position = new Vector3(36f, 2f, 15f);
        var near = board.World.CreateObject("SeatNear", gear.Transform);
        near.Transform.Position = new Vector3(30f, 2f, 9f);
        // The far seat comes first in the list, so taking the first entry would fail. From the
        // contact the near seat is about 3.0 away and the far one about 6.7, which makes index 1
        // right.
        gear.AddComponent<GearBlock>().GearPoints = [far, near];
        var (_, pig, driver) = Touching(mesh, new Vector3(30f, 1.6f, 12f), Vector3.UnitY, board);
        var choice = GP_03_PigChoice_Component.Of(pig)!;
        // A gear ends the flight at once and seats the pig, with no landing hop in between.
        Assert.False(driver.PigArching);
        Assert.True(choice.PigSitting);
        Assert.Equal(1, choice.PigSitIndex);
        Assert.Same(gear, choice.Block_Mod);
        Assert.Same(near, choice.Current_Target);
        Assert.Equal(near.Transform.Position, pig.Transform.Position);
        Assert.True(pig.GetComponent<Engine.Animation.Animator>()!.GetBool("Waiting"));
    }

    [Fact]
    public void A_scene_without_a_hop_arc_lands_the_pig_where_it_touched_and_says_so_once()
    {
        var board = new FlightBoard();
        // The arc is taken out before the flight, so the landing has nothing to copy. It must then
        // end in place, and still record the ban.
        board.World.DestroyImmediate(board.World.Find(ArcDriver.BounceArcName));
        var block = board.Block(1, 30f, 15f);
        var (_, _, driver) = Touching(Mesh(block), new Vector3(30f, 3f, 15f), Vector3.UnitY, board);
        Assert.False(driver.PigArching);
        Assert.Contains("BlockModifier1", board.Store().BanString);
        driver.StartArc(board.Arc(S, M, E));
        // A Rock with a child asks for a bounce, which needs the missing arc a second time. That
        // makes the single warning below a real check that it is not repeated.
        driver.CollisionData = new FlightContact(board.Box("Rock", Vector3.Zero, Vector3.One, child: "Moss"), Vector3.Zero, Vector3.UnitY);
        driver.StopArc(true);
        Assert.Single(board.Tw.Lines(Engine.Diagnostics.LogLevel.Warning), l => l.Contains("BounceArc"));
    }
}
