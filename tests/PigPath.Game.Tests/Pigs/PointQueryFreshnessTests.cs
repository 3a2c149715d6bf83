/*
 * Checks that a pig's priority-point query and its recheck of a single point answer from the
 * present state of the board. Each test builds a Fixture with one point in reach of pig 1, queries
 * once so that there is a result to reuse, changes one thing and queries again. The board steps
 * only in the Fixture constructor, so both queries fall in one frame, and a result held for the
 * whole frame would fail.
 */
using System.Numerics;
using PigPath.Engine;
using PigPath.Game.Pigs;

namespace PigPath.Game.Tests.Pigs;

/// <summary>
/// The point queries keep what they found between calls; every change that matters between two
/// queries of the same frame, without the hierarchy changing, is seen by the second.
/// </summary>
public class PointQueryFreshnessTests
{
    private sealed class Fixture
    {
        public readonly PigBoard Board = new();
        public readonly GameObject Pig;
        public readonly GameObject Other;
        public readonly GameObject Block;
        public readonly GameObject Point;

        public Fixture()
        {
            Pig = Board.Pig(1, new Vector3(0f, 0f, 0f));
            Other = Board.Pig(2, new Vector3(60f, 0f, 60f));
            Block = Board.Block("BlockTemplate1", 1, 0, modName: "BlockModifier3");
            // The offset counts from the block: 15 - 10 = 5 rounds to cell 0, so the point stands
            // in the pig's own cell while its block is in cell (15, 0).
            Point = Board.Priority(Block, new Vector3(-10f, 1f, 0f), marker: "PPP");
            Board.Step(); // both stores started
        }

        public GameObject[] Query() => PigBoard.Location(Pig).RetrievePriorityPoints();
    }

    [Fact]
    public void A_ban_written_into_another_pigs_store_after_a_query_refuses_the_point_at_the_next()
    {
        var f = new Fixture();
        Assert.Equal(new[] { f.Point }, f.Query());
        // The ban starts with the block's cell, 15 and 0, and ends with its modifier and template
        // names. It goes into pig 2's store, yet it must bind pig 1.
        f.Board.Store(2).AddNewBan("15:0:4:BlockModifier3:BlockTemplate1");
        Assert.Empty(f.Query());
        Assert.False(PigBoard.Location(f.Pig).CheckPriorityPointValidity(f.Point));
        f.Board.Store(2).ClearBanData();
        Assert.Equal(new[] { f.Point }, f.Query());
        Assert.True(PigBoard.Location(f.Pig).CheckPriorityPointValidity(f.Point));
    }

    [Fact]
    public void Another_pig_taking_the_point_as_its_target_after_a_query_refuses_it_at_the_next()
    {
        var f = new Fixture();
        Assert.Single(f.Query());
        PigBoard.Choice(f.Other).Current_Target = f.Point;
        Assert.Empty(f.Query());
        PigBoard.Choice(f.Other).Current_Target = null;
        Assert.Single(f.Query());
    }

    [Theory]
    [InlineData("moved two cells off", false)]
    [InlineData("its block moved under the pig", true)]
    [InlineData("switched off", false)]
    public void A_point_moved_after_a_query_is_judged_where_it_stands_now(string change, bool kept)
    {
        var f = new Fixture();
        Assert.Single(f.Query());
        // At x = 35 the point rounds to cell 30, out of reach from cell 0. With the block's parent
        // at x = 10 the point ends at 10 - 10 = 0, right where the pig stands.
        switch (change)
        {
            case "moved two cells off": f.Point.Transform.Position = new Vector3(35f, 1f, 0f); break;
            case "its block moved under the pig": f.Block.Transform.Parent!.Position = new Vector3(10f, 0f, 0f); break;
            case "switched off": f.Point.Transform.LocalScale = Vector3.Zero; break;
        }
        Assert.Equal(kept ? 1 : 0, f.Query().Length);
        Assert.Equal(kept, PigBoard.Location(f.Pig).CheckPriorityPointValidity(f.Point));
    }
}
