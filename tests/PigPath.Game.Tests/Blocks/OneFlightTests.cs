/*
 * Checks that a pig's ArcDriver runs one flight at a time, whichever call starts the next, and
 * that hop arcs are cleared away unless an undo snapshot still uses them. Flights are started and
 * stopped on the driver directly, and ArcProgress is the main evidence: one flight adds 0.75 a
 * step, so two at once would show as a double advance. Where "Undo" is sent, the pig and its
 * driver are fetched from the board again, because the snapshot brings back another pig object.
 */
using System.Numerics;
using PigPath.Engine;
using PigPath.Game.Blocks;
using PigPath.Game.Content.Templates;
using static PigPath.Game.Tests.Blocks.FlightBoard;

namespace PigPath.Game.Tests.Blocks;

/// <summary>One flight drives a pig at a time, hop arcs do not pile up, and an undo mid-flight leaves one flight.</summary>
public class OneFlightTests
{
    /// <summary>
    /// A start 100 up, away from what stands near the ground. Arc a leaves it along x and arc b
    /// along z, so the pig's x alone tells which one it has flown.
    /// </summary>
    private static readonly Vector3 S = new(0f, 100f, 0f);

    /// <summary>
    /// Looks at root objects and leaves out those already marked for destruction, which may still
    /// be listed until the world has removed them.
    /// </summary>
    private static int Count(World world, string name)
    {
        int n = 0;
        foreach (var root in world.AllRoots())
            if (root.Name == name && !root.IsPendingDestroy) n++;
        return n;
    }

    [Fact]
    public void Starting_a_flight_on_a_flying_pig_stops_the_one_before_it()
    {
        var board = new FlightBoard();
        var pig = board.Spawn(1, S);
        board.Tw.Step(5);
        var d = Driver(pig);
        var a = board.Arc(S, S + new Vector3(30f, 10f, 0f), S + new Vector3(60f, 0f, 0f));
        var b = board.Arc(S, S + new Vector3(0f, 10f, 30f), S + new Vector3(0f, 0f, 60f));
        d.StartArc(a);
        board.Tw.Step(4);
        d.StartArc(b);
        board.Tw.Step(6);
        // Only the second flight moved it: it stands on b's curve, and never went along x.
        var t = d.ArcProgress / d.ArcLength;
        // ArcProgress runs ahead of the pig, so the last advance, StepLength * 10 as a share of
        // the arc's length, is taken off before the curve point is compared with the pig's
        // position.
        AssertNear(ArcConstructor.Trajectory(t - ArcDriver.StepLength * 10f / d.ArcLength, d.Start, d.Middle, d.End), pig.Transform.Position, 0.01f);
        Assert.Equal(0f, pig.Transform.Position.X, 3);
        // Six steps after StartArc make seven advances of 0.75, 5.25 in all; a first flight still
        // running would have pushed the figure higher.
        Assert.Equal(0.75f * 7f, d.ArcProgress, 3);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_correction_or_restored_flight_on_a_flying_pig_replaces_the_running_one(bool restore)
    {
        var board = new FlightBoard();
        var pig = board.Spawn(1, S);
        board.Tw.Step(5);
        var d = Driver(pig);
        var a = board.Arc(S, S + new Vector3(30f, 10f, 0f), S + new Vector3(60f, 0f, 0f));
        var b = board.Arc(S, S + new Vector3(0f, 10f, 30f), S + new Vector3(0f, 0f, 60f));
        d.StartArc(a);
        board.Tw.Step(3);
        if (restore)
        {
            // RestoreArc is handed just the arc object, so the state of the flight is written to
            // the driver first: b's own three points and a progress of 3.
            d.Start = S;
            d.Middle = S + new Vector3(0f, 10f, 30f);
            d.End = S + new Vector3(0f, 0f, 60f);
            d.ArcProgress = 3f;
            d.RestoreArc(b);
        }
        else d.StartCorrectionArc(b);
        // Read after the switch, so the check holds for both cases, whatever progress the new
        // flight begins with.
        float before = d.ArcProgress;
        board.Tw.Step();
        Assert.Equal(before + 0.75f, d.ArcProgress, 3); // one step a frame, not two
        Assert.Equal(0f, pig.Transform.Position.X, 3);
    }

    [Fact]
    public void Five_hundred_bounces_leave_no_hop_arcs_behind()
    {
        var board = new FlightBoard();
        var pig = board.Spawn(1, S);
        var post = board.Box("Post", S + new Vector3(50f, 0f, 0f), new Vector3(2f, 2f, 2f), child: "Top"); // the touches are handed over, the post stands aside
        board.Tw.Step(5);
        var d = Driver(pig);
        int before = Count(board.World, ArcDriver.BounceArcName);
        int roots = board.World.AllRoots().Count();
        for (int i = 0; i < 500; i++)
        {
            // Stages a landing by hand: a contact on the post with an upward normal, a pig marked
            // as flying, then StopArc, which makes a hop arc the current one.
            d.CollisionData = new FlightContact(post, S, Vector3.UnitY);
            d.PigArching = true;
            d.StopArc(true);
            Assert.Equal(ArcDriver.BounceArcName, d.CurrentArc!.Name);
            // In 72 of the 500 rounds (i = 0, 7, ... 497) the hop gets 40 steps to finish; in the
            // others the next bounce cuts it short after one. Both ways of ending a hop have to
            // clean up.
            board.Tw.Step(i % 7 == 0 ? 40 : 1); // now and then a hop runs its course
        }
        // The last round, i = 499, got a single step, so its hop needs time to end before arcs are
        // counted.
        board.Tw.Step(40);
        Assert.Equal(before, Count(board.World, ArcDriver.BounceArcName)); // the scene's own hop arc only
        // Catches leftovers under other names too: one stray root a bounce would add hundreds,
        // while a change of two is let pass.
        Assert.InRange(board.World.AllRoots().Count(), roots - 2, roots + 2);
    }

    [Fact]
    public void A_hop_arc_an_undo_snapshot_flies_is_kept_until_the_snapshot_is_gone()
    {
        var board = new FlightBoard();
        var pig = board.Spawn(1, S);
        var post = board.Box("Post", S + new Vector3(50f, 0f, 0f), new Vector3(2f, 2f, 2f), child: "Top"); // the touches are handed over, the post stands aside
        board.Tw.Step(10);
        var d = Driver(pig);
        d.CollisionData = new FlightContact(post, S, Vector3.UnitY);
        d.StopArc(true);
        var hop = d.CurrentArc!;
        var ear = board.World.CreateObject("Ear");
        // Recorded while the hop is in the air, so the snapshot refers to this very arc object.
        board.World.Events.Send(ear, "RecordUndo", SendGroup.All);
        board.Tw.Step(60); // the hop is over; the snapshot still flies it
        Assert.False(d.PigArching);
        d.CollisionData = new FlightContact(post, S, Vector3.UnitY);
        d.StopArc(true); // another bounce: the old hop is kept for the snapshot
        board.Tw.Step();
        // The pig has moved on to a newer hop, so the snapshot is what keeps the old arc alive.
        Assert.True(hop.IsAlive());
        board.World.Events.Send(ear, "Undo", SendGroup.All);
        board.Tw.Step();
        var restored = Driver(board.Pig());
        // The restored pig must fly the same arc object, not a copy, which is why the arc could
        // not be destroyed earlier.
        Assert.Same(hop, restored.CurrentArc);
        Assert.True(restored.FlightRunning);
        Assert.True(board.Tw.StepUntil(() => !restored.PigArching, 200));
        board.Tw.Step();
        // Once the restored flight is over and the snapshot used up, nothing needs the arc and it
        // goes.
        Assert.False(hop.IsAlive());
    }

    [Fact]
    public void Undo_in_the_middle_of_a_flight_restores_the_pig_from_its_snapshot_with_one_flight_running()
    {
        var board = new FlightBoard();
        for (int z = -15; z <= 45; z += 15) board.Cell(0f, z);
        board.Block(3, 0f, 0f);
        var net = board.Block(7, 0f, 30f);
        var pig = board.Spawn(1, new Vector3(0f, 5f, 0f));
        board.Tw.Step(10);
        // Holds the spring's arc, not its block, so it can be compared with CurrentArc below.
        var spring = FirstArc(board.World.Find("BlockTemplate3")!);
        Driver(pig).StartArc(spring);
        board.Tw.Step(20);
        var d = Driver(pig);
        // Makes sure the pig is still on the spring's arc, so that the snapshot is taken in
        // mid-flight.
        Assert.Same(spring, d.CurrentArc);
        float progress = d.ArcProgress;
        var ear = board.World.CreateObject("Ear");
        board.World.Events.Send(ear, "RecordUndo", SendGroup.All);
        // The net catches it and sends it on.
        Assert.True(board.Tw.StepUntil(() => ReferenceEquals(Driver(board.Pig()).CurrentArc, FirstArc(net)), 200));
        // Sent while the pig flies the net's arc, so the running flight and the recorded one
        // differ and a mix-up would show.
        board.World.Events.Send(ear, "Undo", SendGroup.All);
        board.Tw.Step();

        Assert.False(pig.IsAlive());
        var restored = board.Pig();
        var r = Driver(restored);
        Assert.Same(spring, r.CurrentArc);
        Assert.True(r.PigArching);
        // The margin of 2 leaves room for two advances of 0.75 after the restore. A flight begun
        // again from zero falls below the range, as 20 steps had already carried it on.
        Assert.InRange(r.ArcProgress, progress, progress + 2f);
        var drivers = board.World.FindObjectsOfType<ArcDriver>();
        Assert.Equal(1, drivers.Count(x => x.FlightRunning));
        // It flies on into the net again and out of it, one flight at a time.
        Assert.True(board.Tw.StepUntil(() =>
        {
            // Checked inside the wait condition, so an overlap in the middle of the flight is seen
            // too. None running is allowed as well, for the moment between two flights.
            Assert.True(board.World.FindObjectsOfType<ArcDriver>().Count(x => x.FlightRunning) <= 1);
            return ReferenceEquals(Driver(board.Pig()).CurrentArc, FirstArc(net));
        }, 200));
    }

    [Fact]
    public void A_cannon_shot_passes_a_warp_untouched()
    {
        var board = new FlightBoard();
        var warp = board.World.Instantiate(LevelTemplates.Get(board.World, "BlockModifier20")!, Vector3.Zero, Quaternion.Identity);
        warp.Name = "BlockModifier20";
        var component = warp.GetComponentInChildren<Warp>()!;
        component.WarpOffset = new Vector3(30f, 0f, 0f);
        // The exit is placed from WarpOffset by this call, so it has to follow the assignment.
        component.UpdateWarpOffset();
        var pig = board.Spawn(1, new Vector3(200f, 60f, 200f));
        board.Tw.Step(5);
        var d = Driver(pig);
        var shot = board.Arc(new Vector3(0f, 6f, -80f), new Vector3(0f, 8f, -40f), new Vector3(0f, 6f, 10f));
        board.Tw.Step();
        // The driver's flight state is set by hand and the pig is moved into the warp at the
        // origin, so the next step meets it as a pig in flight. This shot spans 90 along z, the
        // later hop 30.
        d.CurrentArc = shot;
        d.PigArching = true;
        d.ArcProgress = 40f;
        pig.Transform.Position = new Vector3(0f, 5f, 0f);
        board.Tw.Step();
        Assert.Same(shot, d.CurrentArc);

        // A short flight is carried to the exit, 30 along x.
        var hop = board.Arc(new Vector3(0f, 6f, -30f), new Vector3(0f, 14f, -15f), new Vector3(0f, 3f, 0f));
        board.Tw.Step();
        // Takes the pig out of the warp for a step, so that moving it back counts as a new entry.
        pig.Transform.Position = new Vector3(200f, 60f, 200f);
        board.Tw.Step();
        d.CurrentArc = hop;
        d.Start = new Vector3(0f, 6f, -30f); d.Middle = new Vector3(0f, 14f, -15f); d.End = new Vector3(0f, 3f, 0f);
        d.PigArching = true;
        d.ArcProgress = 10f;
        pig.Transform.Position = new Vector3(0f, 5f, 0f);
        board.Tw.Step();
        Assert.Same(component.ChainArc, d.CurrentArc);
        // The chained flight starts at the exit, 0 + 30 along x, and reaches z 30, as far beyond
        // the warp as the hop's start at z -30 lay before it.
        Assert.Equal(30f, d.Start.X, 2);
        Assert.Equal(30f, d.End.Z, 1);
    }
}
