/*
 * Checks how a pig claims a point, what releases the claim and how undo brings it back. The tests
 * call the claim methods directly on two points of one block and read the lock, the pig and the
 * watched cells at once. Most first step five frames, because a point starts out locked and frees
 * itself only after a tenth of a second. The last test covers the cells that a second seat reports
 * for a pig.
 */
using System.Numerics;
using PigPath.Engine;
using PigPath.Game.Pigs;

namespace PigPath.Game.Tests.Pigs;

public class PointClaimTests
{
    private static (PigBoard board, PigPoint a, PigPoint b, GameObject pig) TwoPoints()
    {
        var board = new PigBoard();
        var pig = board.Pig(1, Vector3.Zero);
        // Grid cell (1, 0) lies at x = 15, so the points stand at x = 10 and x = 20 and both count
        // to cell (15, 0).
        var block = board.Block("BlockTemplate1", 1, 0);
        var a = board.Priority(block, new Vector3(-5, 0, 0)).GetComponent<PigPoint>()!;
        var b = board.Priority(block, new Vector3(5, 0, 0)).GetComponent<PigPoint>()!;
        return (board, a, b, pig);
    }

    [Fact]
    public void A_point_is_locked_with_no_pig_until_its_start_up_release_after_a_tenth_of_a_second()
    {
        var (board, a, _, _) = TwoPoints();
        board.Step(); // starts
        Assert.True(a.PointLock);
        board.Step(2); // 0.067 s after start
        Assert.True(a.PointLock);
        board.Step(2);
        Assert.False(a.PointLock);
        Assert.Null(a.InputPig);
        // The same cell is listed twice; duplicates are kept, and later tests count on these two
        // entries.
        Assert.Equal(new[] { new Vector2(15, 0), new Vector2(15, 0) }, a.UpdateCheckLocations);
    }

    [Fact]
    public void Claiming_a_second_point_releases_the_first_and_drops_its_added_cells()
    {
        var (board, a, b, pig) = TwoPoints();
        board.Step(5);
        a.RecordPig(pig);
        a.AddGridLocation(new Vector2(45, 0));
        Assert.True(a.PointLock);
        Assert.Same(pig, a.InputPig);
        b.RecordPig(pig);
        Assert.False(a.PointLock);
        Assert.Null(a.InputPig);
        // Only the two cells from the start remain; (45, 0), added during the claim, went with the
        // release.
        Assert.Equal(2, a.UpdateCheckLocations.Count);
        Assert.Same(pig, b.InputPig);
    }

    [Fact]
    public void Taking_over_another_pigs_point_leaves_that_pigs_other_points_claimed()
    {
        var (board, a, b, pig) = TwoPoints();
        var other = board.Pig(2, new Vector3(30, 0, 0));
        board.Step(5);
        a.RecordPig(other);
        b.RecordPig(other);
        Assert.False(a.PointLock); // other's own second claim released its first
        // By now a is free, since other has moved on to b. The new claim must not touch what other
        // holds elsewhere.
        a.RecordPig(pig);
        Assert.Same(other, b.InputPig);
        Assert.True(b.PointLock);
    }

    [Theory]
    [InlineData(true, 15, 0, false)]   // watched cell: released
    [InlineData(true, 30, 0, true)]    // other cell: stays
    [InlineData(false, 15, 0, false)]  // released point: nothing to do
    public void Location_check_releases_a_locked_point_whose_watched_cell_changed(bool locked, float x, float z, bool lockedAfter)
    {
        var (board, a, _, pig) = TwoPoints();
        board.Step(5);
        if (locked) a.RecordPig(pig);
        var block = board.World.CreateObject("Somewhere");
        // Only x and z decide the cell, so the height of 2.5 plays no part: (15, 0) is watched by
        // the point and (30, 0) isn't.
        block.Transform.Position = new Vector3(x, 2.5f, z);
        a.CheckLocationChange(block);
        Assert.Equal(lockedAfter, a.PointLock);
    }

    [Fact]
    public void Undo_stacks_restore_the_newest_snapshot_first_and_release_when_empty()
    {
        var (board, a, _, pig) = TwoPoints();
        var other = board.Pig(2, new Vector3(30, 0, 0));
        board.Step(5);
        a.RecordPig(pig);
        a.RecordPointLockState();
        a.RecordPig(other);
        // The stack now holds pig below other. Each restore takes one snapshot off, giving other
        // and then pig; the third finds nothing left and frees the point.
        a.RecordPointLockState();
        a.UnlockPoint();
        a.RestorePoint();
        Assert.Same(other, a.InputPig);
        a.RestorePoint();
        Assert.Same(pig, a.InputPig);
        Assert.True(a.PointLock);
        a.RestorePoint();
        Assert.Null(a.InputPig);
        Assert.False(a.PointLock);
    }

    [Fact]
    public void Second_seat_cells_skip_the_pigs_start_cell_but_keep_the_seat_first()
    {
        var board = new PigBoard();
        var pig = board.Pig(1, Vector3.Zero);
        var seatBlock = board.Block("BlockTemplate1", 0, 0);
        var seat = seatBlock.AddComponent<SEcondaryPigPoint>();
        // Positions go to the nearest cell: (14, 1) becomes (15, 0) and (0, 16) becomes (0, 15).
        // The null entry in the list is skipped.
        var r1 = board.World.CreateObject("R1"); r1.Transform.Position = new Vector3(14, 0, 1);
        var r2 = board.World.CreateObject("R2"); r2.Transform.Position = new Vector3(0, 0, 16);
        seat.LocationReferences = [r1, r2, null];
        var choice = PigBoard.Choice(pig);
        choice.PigStartPoint = new Vector2(15, 0);
        Assert.Equal(new[] { Vector2.Zero, new Vector2(0, 15) }, seat.RetrieveLocationRef(choice.GameObject));
        // The start cell now equals the seat's own cell, which stays in the list all the same;
        // only referenced cells are dropped for matching the start.
        choice.PigStartPoint = Vector2.Zero;
        Assert.Equal(new[] { Vector2.Zero, new Vector2(15, 0), new Vector2(0, 15) }, seat.RetrieveLocationRef(choice.GameObject));
    }
}
