/*
 * Flies a pig through whole spring flights on a small board and checks where it ends: on top of a
 * block, lost to the grass, or thrown after walking onto the spring by itself. SpringRow lays the
 * row shared by the tests that start the flight with "StartPigArc"; the walking test lays its own,
 * with a block behind the spring. The board is stepped before a flight because the arcs fit
 * themselves a little after they start. The end of a flight is then awaited with a step limit, so
 * a pig that stays in the air fails the test.
 */
using System.Numerics;
using PigPath.Engine;
using PigPath.Engine.Mathematics;
using PigPath.Engine.Physics;
using PigPath.Game.Blocks;
using static PigPath.Game.Tests.Blocks.FlightBoard;

namespace PigPath.Game.Tests.Blocks;

public class FlightScenarioTests
{
    /// <summary>Grass cells from the spring's cell on, a spring on the first and the pig on its pad.</summary>
    private static (FlightBoard board, GameObject spring, GameObject pig) SpringRow(bool blockAhead)
    {
        var board = new FlightBoard();
        // Cells stand 15 apart, at z 0, 15, 30 and 45, so the landing place two cells on from the
        // spring is z 30.
        for (int z = 0; z <= 45; z += 15) board.Cell(0f, z);
        var spring = board.Block(3, 0f, 0f);
        if (blockAhead) board.Block(1, 0f, 30f);
        var pig = board.Spawn(1, new Vector3(0f, 5f, 0f));
        board.Tw.Step(10); // the arcs fit themselves 0.05 s after they start; the twin notes the pig
        return (board, spring, pig);
    }

    [Fact]
    public void A_pig_flown_from_a_spring_lands_on_the_block_two_cells_on_and_stands_on_its_top()
    {
        var (board, spring, pig) = SpringRow(blockAhead: true);
        var arc = FirstArc(spring);
        // The arc came down on the block's top marker.
        AssertNear(new Vector3(0f, 5f, 0f), arc.Transform.GetChild(0).Position);
        AssertNear(new Vector3(0f, 3f, 30f), arc.Transform.GetChild(2).Position);
        AssertNear(new Vector3(0f, 20f, 15f), arc.Transform.GetChild(1).Position);

        board.World.Events.Send(pig, "StartPigArc", (GameObject?)arc, SendGroup.Down);
        var driver = Driver(pig);
        Assert.True(driver.PigArching);
        float highest = 0f;
        bool hopped = false;
        // The wait condition also samples the flight as it goes. The peak height and the
        // SpinCorrection flag have to be caught on the way, since the end state alone does not
        // show them.
        Assert.True(board.Tw.StepUntil(() =>
        {
            highest = MathF.Max(highest, pig.Transform.Position.Y);
            hopped |= driver.SpinCorrection;
            return !driver.PigArching;
        }, 300));
        Assert.Empty(board.Losses);
        Assert.True(hopped, "it landed with the upright hop");
        // The arc's middle marker is at height 20, so a peak between 18 and 21 shows the pig went
        // over the arc and not straight across.
        Assert.InRange(highest, 18f, 21f);
        Assert.Equal(ArcDriver.BounceArcName, driver.CurrentArc!.Name);

        // It stands on the block's top, upright, and its body is moved by its walk again.
        board.Tw.Step(30);
        Assert.True(pig.IsAlive());
        var at = pig.Transform.Position;
        Assert.InRange(at.X, -6.5f, 6.5f);
        // A cell reaches 7.5 to each side of its centre; 6.5 keeps the pig a full unit inside the
        // edge.
        Assert.InRange(at.Z, 30f - 6.5f, 30f + 6.5f);
        Assert.Equal(3f, at.Y, 2);
        Assert.True(VectorMath.Angle(pig.Transform.Up, Vector3.UnitY) < 1f);
        Assert.True(pig.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.Contains("BlockModifier1", board.Store().BanString);
    }

    [Fact]
    public void A_pig_flown_from_a_spring_onto_bare_grass_is_lost_to_it_and_put_back()
    {
        var (board, spring, pig) = SpringRow(blockAhead: false);
        var arc = FirstArc(spring);
        AssertNear(new Vector3(0f, 0f, 30f), arc.Transform.GetChild(2).Position); // on the cell's top
        board.World.Events.Send(pig, "StartPigArc", (GameObject?)arc, SendGroup.Down);
        Assert.True(board.Tw.StepUntil(() => board.Losses.Any(), 300));
        // Assert.Single hands back the one entry and fails on a second, so a loss reported twice
        // is caught too.
        Assert.Equal("Pig Lost to GrassBuild at (0.00, 0.00, 30.00)", Assert.Single(board.Losses));
        board.Tw.Step();
        Assert.False(pig.IsAlive());
        // The pig put back is another object, so it is fetched from the board again; the old
        // reference is dead by now.
        AssertNear(new Vector3(0f, 5f, 0f), board.Pig().Transform.Position, 0.01f); // back on the spring
    }

    [Fact]
    public void A_pig_that_walks_onto_a_spring_from_behind_is_thrown_onto_the_block_two_cells_on()
    {
        var board = new FlightBoard();
        for (int z = -15; z <= 45; z += 15) board.Cell(0f, z);
        var behind = board.Block(1, 0f, -15f);
        var spring = board.Block(3, 0f, 0f);
        var ahead = board.Block(1, 0f, 30f);
        var pig = board.Spawn(1, new Vector3(0f, 3f, -18f));
        board.Tw.Step(5);
        var ear = board.World.CreateObject("Ear");
        board.World.Events.Send(ear, "BlockUpdate", SendGroup.All); // points and arcs refit 0.5 s later
        // Twenty steps at 30 a second are about 0.67 s, past the 0.5 s refit, so the pig seeks
        // among points already in place.
        board.Tw.Step(20);
        board.World.Events.Send(pig, "SeekPoints", SendGroup.Down);

        var driver = Driver(pig);
        Assert.True(board.Tw.StepUntil(() => driver.PigArching, 300), "the pig never took off");
        Assert.Same(FirstArc(spring), driver.CurrentArc);
        // Both halves are needed: the arc's name matches as soon as the landing hop begins, and
        // PigArching turns false when that hop is over.
        Assert.True(board.Tw.StepUntil(() => !driver.PigArching && driver.CurrentArc!.Name == ArcDriver.BounceArcName, 300), "the pig never landed");
        board.Tw.Step(10);
        Assert.Empty(board.Losses);
        var at = pig.Transform.Position;
        Assert.InRange(at.Z, 30f - 6.5f, 30f + 6.5f);
        Assert.Equal(3f, at.Y, 2);
        _ = behind;
        _ = ahead;
    }
}
