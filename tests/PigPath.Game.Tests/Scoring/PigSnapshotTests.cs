/*
 * Checks how a pig's undo twin records the pig and later puts a fresh copy in its place.
 * PigUndoBoard supplies the world, the pigs and their twins, and its RecordUndo and Undo reach the
 * twins as events. Three sources of restored state are covered: the stack of undo snapshots, the
 * boat snapshots used after a loss, and the spawn record used when neither is there. Since a
 * restore replaces the object, the tests fetch the pig again by name after it. Time matters too,
 * as the spawn record and the guard against double restores both depend on elapsed frames.
 */
using System.Numerics;
using PigPath.Engine;
using PigPath.Engine.Mathematics;
using PigPath.Engine.Physics;
using PigPath.Game.Blocks;
using PigPath.Game.Level.Scene;
using PigPath.Game.Pigs;
using PigPath.Game.Scoring;

namespace PigPath.Game.Tests.Scoring;

/// <summary>
/// Covers undo, loss and flight restores of a pig. A reference taken before a restore points at the
/// replaced object, which is why the tests call Pig() again after it.
/// </summary>
public class PigSnapshotTests
{
    private const float Tolerance = 1e-4f;

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < Tolerance, $"expected {expected}, got {actual}");

    /// <summary>Gives the pig a distinct value in every field a snapshot holds.</summary>
    private static Dictionary<string, GameObject> Dress(PigUndoBoard b, GameObject pig)
    {
        var w = b.World;
        var o = new Dictionary<string, GameObject>();
        foreach (var name in new[] { "Mod", "Target", "Previous", "Child", "Last", "Secondary", "Point", "Turn" })
            o[name] = w.CreateObject(name);
        pig.Transform.SetPositionAndRotation(new Vector3(15f, 2.5f, 30f), EulerMath.FromEuler(0f, 90f, 0f));
        var body = pig.GetComponent<Rigidbody>()!;
        body.Velocity = new Vector3(0f, -5f, 1f);
        body.AngularVelocity = new Vector3(0.5f, 0f, 0f);
        var store = b.Store();
        // Two ban entries, each closed by a slash; the store hands them back as a list of two
        // strings without the slashes.
        store.BanString = "15:30:4:BlockModifier1:BlockTemplate1/30:30:4:BlockModifier3:BlockTemplate3/";
        store.FinalPigLocation = new Vector2(45f, 60f);
        var c = GP_03_PigChoice_Component.Of(pig)!;
        c.Block_Mod = o["Mod"]; c.Current_Forward_Vector = new Vector3(1f, 0f, 0f); c.Current_Target = o["Target"];
        c.Distance_from_Target = 4.5f; c.Pig_Action = true; c.PigSitIndex = 2; c.PigSitting = true;
        c.PigStartPoint = new Vector2(15f, 15f); c.Previous_Target = o["Previous"]; c.Priority = true;
        c.Random_Animation_Playing = true; c.Target_Child = o["Child"];
        var l = pig.GetComponent<GetPigLocation>()!;
        l.LastBlock = o["Last"]; l.SecondaryBlock = o["Secondary"]; l.CurrentPoint = o["Point"]; l.PigBounce = true;
        var a = pig.GetComponent<ArcDriver>()!;
        // Progress is set without starting a flight, so the undo test can tell a carried-over
        // value from one that a running arc produced.
        a.SpinCorrection = true; a.ArcProgress = 0.4f;
        var col = pig.GetComponent<PigCollision>()!;
        col.PigImmortal = true; col.GroundDistance = 1.5f; col.PigBoat = true;
        var turner = pig.GetComponent<RotateTowards>()!;
        turner.target = o["Turn"]; turner.PigTurnCheck = true;
        pig.GetComponent<BanContainerPersonal>()!.TrackPigRestart = true;
        return o;
    }

    [Fact]
    public void An_undo_replaces_the_pig_by_a_fresh_copy_under_the_same_name_carrying_every_recorded_value()
    {
        var b = new PigUndoBoard();
        var old = b.Spawn(1, new Vector3(0f, 0.5f, 0f));
        b.Tw.Step(2);
        var o = Dress(b, old);
        b.RecordUndo();
        // Everything changes after the placement...
        old.Transform.Position = new Vector3(90f, 0f, 90f);
        b.Store().ClearBanData();
        GP_03_PigChoice_Component.Of(old)!.Pig_Action = false;
        old.GetComponent<PigCollision>()!.PigBoat = false;

        b.Undo();
        // ...and comes back in the same frame, on a new pig found by the old name.
        var pig = b.Pig();
        Assert.NotSame(old, pig);
        // The old pig is only marked at this point and goes away with the next frame, so for a
        // moment both objects exist. The lookup by name must already give the new one.
        Assert.True(old.IsPendingDestroy);
        Assert.Same(b.Pigs.Transform, pig.Transform.Parent);
        Assert.True(pig.ActiveSelf);
        AssertNear(new Vector3(15f, 2.5f, 30f), pig.Transform.Position);
        Assert.True(QuaternionMath.Angle(EulerMath.FromEuler(0f, 90f, 0f), pig.Transform.Rotation) < 0.01f);
        var body = pig.GetComponent<Rigidbody>()!;
        Assert.Equal(new Vector3(0f, -5f, 1f), body.Velocity);
        Assert.Equal(new Vector3(0.5f, 0f, 0f), body.AngularVelocity);
        Assert.Equal(new[] { "15:30:4:BlockModifier1:BlockTemplate1", "30:30:4:BlockModifier3:BlockTemplate3" }, b.Store().BanStrings);
        Assert.Equal(new Vector2(45f, 60f), b.Store().FinalPigLocation);
        var c = GP_03_PigChoice_Component.Of(pig)!;
        Assert.Same(o["Mod"], c.Block_Mod);
        Assert.Equal(new Vector3(1f, 0f, 0f), c.Current_Forward_Vector);
        Assert.Same(o["Target"], c.Current_Target);
        Assert.Equal(4.5f, c.Distance_from_Target);
        Assert.True(c.Pig_Action);
        Assert.Equal(2, c.PigSitIndex);
        Assert.True(c.PigSitting);
        Assert.Equal(new Vector2(15f, 15f), c.PigStartPoint);
        Assert.Same(o["Previous"], c.Previous_Target);
        Assert.True(c.Priority);
        Assert.True(c.Random_Animation_Playing);
        Assert.Same(o["Child"], c.Target_Child);
        // This reference is not copied from the record: it has to point at the new pig, or the
        // choice component would steer the destroyed one.
        Assert.Same(pig, c.Parent_Pig);
        var l = pig.GetComponent<GetPigLocation>()!;
        Assert.Same(o["Last"], l.LastBlock);
        Assert.Same(o["Secondary"], l.SecondaryBlock);
        Assert.Same(o["Point"], l.CurrentPoint);
        Assert.True(l.PigBounce);
        var a = pig.GetComponent<ArcDriver>()!;
        Assert.False(a.PigArching);
        Assert.True(a.SpinCorrection);
        Assert.Equal(0.4f, a.ArcProgress);
        var col = pig.GetComponent<PigCollision>()!;
        Assert.True(col.PigImmortal);
        Assert.Equal(1.5f, col.GroundDistance);
        Assert.True(col.PigBoat);
        var turner = pig.GetComponent<RotateTowards>()!;
        Assert.Same(o["Turn"], turner.target);
        Assert.True(turner.PigTurnCheck);
        Assert.True(pig.GetComponent<BanContainerPersonal>()!.TrackPigRestart);
        // Restoring uses the snapshot up.
        Assert.Empty(b.Twin().UndoStates);
        Assert.Equal(0, pig.GetComponent<SeekEar>()!.Heard); // an undo from the stack sends nothing

        b.Tw.Step();
        Assert.False(old.IsAlive());
        Assert.Same(pig, b.Pig());
    }

    [Fact]
    public void Snapshots_come_back_newest_first_one_per_undo()
    {
        var b = new PigUndoBoard();
        var pig = b.Spawn(1, Vector3.Zero);
        b.Tw.Step(2);
        var at = new[] { new Vector3(15f, 0f, 0f), new Vector3(30f, 0f, 0f), new Vector3(45f, 0f, 0f) };
        foreach (var p in at)
        {
            // The pig is moved before each record, so snapshot i holds place i and the undo loop
            // can count down through the same array.
            b.Pig().Transform.Position = p;
            b.RecordUndo();
        }
        Assert.Equal(3, b.Twin().UndoStates.Count);
        for (int i = at.Length - 1; i >= 0; i--)
        {
            b.Undo();
            AssertNear(at[i], b.Pig().Transform.Position);
            // After the undo for index i, i snapshots are left: 2, then 1, then 0.
            Assert.Equal(i, b.Twin().UndoStates.Count);
            b.Tw.Step();
        }
        _ = pig;
    }

    [Fact]
    public void An_undo_with_an_empty_stack_puts_the_pig_back_where_it_spawned_and_sets_it_choosing_every_time()
    {
        var b = new PigUndoBoard();
        var spawn = new Vector3(52.5f, 0.5f, -7.5f);
        b.Spawn(1, spawn);
        b.Tw.Step(10); // the spawn place is recorded a quarter second after the twin starts
        Assert.NotNull(b.Twin().IntialData);

        // Two rounds show that the spawn record is not used up, unlike a snapshot from the stack.
        for (int round = 0; round < 2; round++)
        {
            var old = b.Pig();
            // Fills the pig with values that differ from a fresh one, so a field that was not
            // reset would show below.
            Dress(b, old);
            b.Undo();
            var pig = b.Pig();
            Assert.NotSame(old, pig);
            AssertNear(spawn, pig.Transform.Position);
            Assert.Empty(b.Store().BanStrings);
            // The location and the start point both read (1000, 1000) after a return to the spawn
            // place, in place of the (45, 60) and (15, 15) just set.
            Assert.Equal(new Vector2(1000f, 1000f), b.Store().FinalPigLocation);
            var c = GP_03_PigChoice_Component.Of(pig)!;
            Assert.Null(c.Current_Target);
            Assert.False(c.PigSitting);
            Assert.Equal(new Vector2(1000f, 1000f), c.PigStartPoint);
            Assert.False(pig.GetComponent<PigCollision>()!.PigBoat);
            Assert.False(pig.GetComponent<ArcDriver>()!.PigArching);
            Assert.Same(pig, pig.GetComponent<RotateTowards>()!.target);
            // Going back to the spawn place sends the new pig one event, whereas an undo from the
            // stack sends none.
            Assert.Equal(1, pig.GetComponent<SeekEar>()!.Heard);
            b.Tw.Step();
        }
    }

    [Fact]
    public void A_pig_out_of_play_at_a_record_is_taken_out_by_its_undo_and_comes_back_from_the_record_before()
    {
        var b = new PigUndoBoard();
        b.Spawn(1, new Vector3(15f, 0f, 15f));
        b.Tw.Step(10);
        b.RecordUndo(); // the pig stands at (15, 0, 15)
        b.World.Destroy(b.Pig()); // taken in by a switch
        b.Tw.Step();
        b.RecordUndo(); // no pig: an absent snapshot all the same
        Assert.Equal(2, b.Twin().UndoStates.Count);
        // The absent pig still takes up an entry. Without it the stack would be one short, and the
        // next undo would go back a placement too far.
        Assert.False(b.Twin().UndoStates[1].PigInGame);

        b.Twin().RestoreIntialData(); // somehow back in play
        b.Tw.Step(20);
        Assert.NotNull(b.World.Find("Piggy1"));
        // The newest entry says that no pig was in play, so the undo removes the present one and
        // creates nothing.
        b.Undo();
        Assert.Null(b.World.Find("Piggy1"));
        b.Tw.Step();
        // No pig exists now, so the twin has to build one from the older snapshot alone.
        b.Undo();
        AssertNear(new Vector3(15f, 0f, 15f), b.Pig().Transform.Position);
    }

    private static GameObject Arc(World w, Vector3 start, Vector3 middle, Vector3 end)
    {
        // StartArc gets an object whose children carry the curve points by name. The parent stays
        // at the origin here, so the positions given are world positions.
        var arc = w.CreateObject("Arc");
        foreach (var (name, p) in new[] { ("Start", start), ("Middle", middle), ("End", end) })
            w.CreateObject(name, arc.Transform).Transform.Position = p;
        w.CreateObject("Line", arc.Transform);
        return arc;
    }

    [Fact]
    public void A_pig_recorded_in_flight_goes_on_with_the_same_flight_from_the_recorded_progress()
    {
        var b = new PigUndoBoard();
        b.Spawn(1, Vector3.Zero);
        b.Tw.Step(2);
        var arc = Arc(b.World, Vector3.Zero, new Vector3(30f, 20f, 0f), new Vector3(60f, 0f, 0f));
        b.Pig().GetComponent<ArcDriver>()!.StartArc(arc);
        b.Tw.Step(10);
        var flying = b.Pig().GetComponent<ArcDriver>()!;
        // Progress counts in the flight's length units; the curve parameter is progress / length.
        float length = flying.ArcLength;
        float progress = flying.ArcProgress;
        var at = b.Pig().Transform.Position;
        // Makes sure that the record is taken in mid-flight; near either end the checks below
        // would say little.
        Assert.InRange(progress / length, 0.05f, 0.95f);
        b.RecordUndo();
        b.Tw.Step(5);
        // If the restored flight read its points from the arc again, it would run 100 units
        // higher. The checks below use the old points, so the snapshot must hold the curve itself.
        arc.Transform.Position = new Vector3(0f, 100f, 0f); // the arc moves away meanwhile

        b.Undo();
        var pig = b.Pig();
        var arcs = pig.GetComponent<ArcDriver>()!;
        Assert.True(arcs.PigArching);
        Assert.Same(arc, arcs.CurrentArc);
        // It stands where the recorded progress puts it on the recorded curve: one flight step on
        // from where the last frame had drawn it.
        AssertNear(ArcDriver.CurvePoint(Vector3.Zero, new Vector3(30f, 20f, 0f), new Vector3(60f, 0f, 0f), progress / length), pig.Transform.Position);
        Assert.True(Vector3.Distance(at, pig.Transform.Position) < 2f);
        progress = arcs.ArcProgress;
        b.Tw.Step();
        Assert.True(arcs.ArcProgress > progress);
        // A frame draws the pig at the progress it had before the step and then moves the progress
        // on, so the position matches the value read before Step, not the new one.
        AssertNear(ArcDriver.CurvePoint(Vector3.Zero, new Vector3(30f, 20f, 0f), new Vector3(60f, 0f, 0f), progress / length), pig.Transform.Position);
        // Nothing stops it, so it runs on past the end along the same parabola.
        Assert.True(b.Tw.StepUntil(() => !arcs.PigArching, 200));
        // The curve ends at x = 60 and y = 0, so a larger x and a negative y mean that the flight
        // went past its end.
        Assert.InRange(pig.Transform.Position.X, 60f, 90f);
        Assert.True(pig.Transform.Position.Y < 0f);
    }

    [Fact]
    public void A_pig_put_back_from_a_snapshot_taken_in_flight_after_a_loss_stands_on_the_ground()
    {
        var b = new PigUndoBoard();
        b.Spawn(1, Vector3.Zero);
        b.Tw.Step(2);
        var arc = Arc(b.World, Vector3.Zero, new Vector3(30f, 20f, 0f), new Vector3(60f, 0f, 0f));
        b.Pig().GetComponent<ArcDriver>()!.StartArc(arc);
        b.Tw.Step(10);
        b.Pig().GetComponent<PigCollision>()!.PigBoat = true;
        var twin = b.Twin();
        twin.RecordBoatData(); // as a landing hop ends: still flying
        Assert.True(twin.BoatData!.PigArching);
        var at = b.Pig().Transform.Position;

        // Unlike an undo, this restore drops the flight: arching is off and progress is 0,
        // although the snapshot recorded a flying pig.
        twin.RestoreBoatData();
        var pig = b.Pig();
        var arcs = pig.GetComponent<ArcDriver>()!;
        Assert.False(arcs.PigArching);
        Assert.Equal(0f, arcs.ArcProgress);
        // Five frames in which a flight that had been resumed would move the pig away from the
        // recorded place.
        b.Tw.Step(5);
        AssertNear(at, pig.Transform.Position);
        Assert.True(pig.GetComponent<PigCollision>()!.PigBoat);
    }

    [Fact]
    public void A_lost_pig_comes_back_from_the_newest_boat_snapshot_and_a_loss_within_half_a_second_makes_no_new_pig()
    {
        var b = new PigUndoBoard();
        b.Spawn(1, Vector3.Zero);
        b.Tw.Step(10);
        var twin = b.Twin();
        b.Pig().Transform.Position = new Vector3(15f, 0f, 0f);
        twin.RecordBoatData();
        b.Pig().Transform.Position = new Vector3(30f, 0f, 0f);
        twin.RecordBoatData();
        b.Pig().Transform.Position = new Vector3(90f, -20f, 0f);

        // Two boat records exist, at x = 30 and x = 15; the later one wins.
        twin.RestoreBoatData();
        var first = b.Pig();
        AssertNear(new Vector3(30f, 0f, 0f), first.Transform.Position);
        Assert.True(twin.RestoreTriggered);
        b.Tw.Step(9); // 0.3 s
        // The guard is still up, so the call leaves the first replacement in place.
        twin.RestoreBoatData();
        Assert.Same(first, b.Pig());
        // A frame lasts 1/30 s. 9 + 7 = 16 frames are past the half second, which ends after 15.
        b.Tw.Step(7); // 0.53 s after the first restore
        Assert.False(twin.RestoreTriggered);
        twin.RestoreBoatData();
        Assert.NotSame(first, b.Pig());

        // An undo does not wait for the guard.
        var beforeUndo = b.Pig();
        // The restore just above raised the guard again. No undo was recorded, so this one goes
        // back to the spawn record, and it still makes a new pig.
        b.Undo();
        Assert.NotSame(beforeUndo, b.Pig());
    }

    [Fact]
    public void A_lost_pig_that_never_sailed_comes_back_where_it_spawned_with_no_bans()
    {
        var b = new PigUndoBoard();
        var spawn = new Vector3(52.5f, 0.5f, -7.5f);
        b.Spawn(1, spawn);
        b.Tw.Step(10);
        var lost = b.Pig();
        Dress(b, lost);
        // Dress set the flag to true; a pig that never sailed must have it off, so that the loss
        // leads to the spawn place.
        lost.GetComponent<PigCollision>()!.PigBoat = false;
        lost.GetComponent<PigCollision>()!.LossCollision(null);

        var pig = b.Pig();
        Assert.NotSame(lost, pig);
        AssertNear(spawn, pig.Transform.Position);
        Assert.Empty(b.Store().BanStrings);
        var c = GP_03_PigChoice_Component.Of(pig)!;
        Assert.False(c.Pig_Action);
        Assert.Null(c.Current_Target);
        Assert.Equal(0, c.PigSitIndex);
        // Dress had given the pig a fall of 5 units per second; the copy must start at rest.
        Assert.Equal(Vector3.Zero, pig.GetComponent<Rigidbody>()!.Velocity);
        Assert.False(pig.GetComponent<BanContainerPersonal>()!.TrackPigRestart);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_undo_turns_the_pig_toward_its_recorded_target_or_toward_itself_when_that_is_gone(bool targetKept)
    {
        var b = new PigUndoBoard();
        b.Spawn(1, Vector3.Zero);
        b.Tw.Step(2);
        var target = b.World.CreateObject("Target");
        var turner = b.Pig().GetComponent<RotateTowards>()!;
        turner.target = target;
        b.RecordUndo();
        if (!targetKept)
        {
            b.World.Destroy(target);
            // Destruction takes effect with the frame, so one is stepped before the undo looks for
            // the target.
            b.Tw.Step();
        }
        b.Undo();
        var pig = b.Pig();
        // With its target gone the pig aims at itself, and the turner is never left holding a
        // destroyed object.
        Assert.Same(targetKept ? target : pig, pig.GetComponent<RotateTowards>()!.target);
    }

    [Fact]
    public void An_undo_before_the_spawn_place_is_known_leaves_the_pig_where_it_is()
    {
        var b = new PigUndoBoard();
        var pig = b.Spawn(1, Vector3.Zero);
        // Two frames are about 0.07 s, short of the quarter second after which the spawn place is
        // recorded, and no snapshot was taken either.
        b.Tw.Step(2);
        b.Undo();
        Assert.Same(pig, b.Pig());
        Assert.Contains(b.Tw.Lines(), l => l.Contains("nothing recorded for 'Piggy1'"));
    }

    [Fact]
    public void The_twin_records_on_every_RecordUndo_restores_on_every_Undo_and_ignores_other_events()
    {
        var b = new PigUndoBoard();
        b.Spawn(1, Vector3.Zero);
        b.Spawn(2, new Vector3(15f, 0f, 0f));
        b.Tw.Step(10);
        b.RecordUndo();
        b.RecordUndo();
        // Event names have to match exactly: a prefix, a longer name and other letter case are all
        // ignored, so the counts stay at 2.
        foreach (var other in new[] { "Record", "RecordUndo2", "undo", "BlockUpdate" })
            b.World.Events.Send(b.Ear, other, SendGroup.All);
        Assert.Equal(2, b.Twin(1).UndoStates.Count);
        Assert.Equal(2, b.Twin(2).UndoStates.Count);
        b.Undo();
        Assert.Single(b.Twin(1).UndoStates);
        Assert.Single(b.Twin(2).UndoStates);

        // A twin without its snapshots hears the events and does nothing.
        var bare = b.World.CreateObject("UndoPiggy3", b.UndoRoot.Transform);
        bare.AddComponent<GP_31_Undo_Component>();
        b.RecordUndo();
        b.Undo();
        // Twin 1 goes from one snapshot to two and back to one, so the bare twin beside it does
        // not disturb the others.
        Assert.Single(b.Twin(1).UndoStates);
    }
}
