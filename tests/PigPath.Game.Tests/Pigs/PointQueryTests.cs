/*
 * Pins down which points a pig may choose, and how it remembers the blocks it has used. Each test
 * lays out a fresh PigBoard with pigs, blocks and points, sets the state that matters (targets,
 * bans, last and secondary block), then asks the pig's location component. World positions become
 * cells by rounding to multiples of 15, and the tests put points and pigs close to those limits.
 * The priority filter, the normal filter and the walking recheck follow different rules for the
 * same situation, so a change to one should not be copied blindly to the others.
 */
using System.Numerics;
using PigPath.Engine;
using PigPath.Game.Pigs;

namespace PigPath.Game.Tests.Pigs;

public class PointQueryTests
{
    /// <summary>
    /// A cell coordinate is the position divided by 15, rounded, times 15: 44 gives 2.93, so 45,
    /// and -8 gives -0.53, so -15. Exact halves go to the even cell: 37.5 is 2.5 cells and becomes
    /// 30, not 45. The height passes through unrounded, and the array comparison also fixes the
    /// order of the neighbours.
    /// </summary>
    [Theory]
    [InlineData(7f, 2.5f, -8f, 0f, -15f)]
    [InlineData(22.5f, 0f, 7.5f, 30f, 0f)]   // 1.5 and 0.5 round to even
    [InlineData(-22.5f, 5f, 37.5f, -30f, 30f)]
    [InlineData(44f, -2.5f, 16f, 45f, 15f)]
    public void Seek_positions_are_the_four_edge_neighbours_then_the_own_cell(float x, float y, float z, float cx, float cz)
    {
        var board = new PigBoard();
        var pig = board.Pig(1, new Vector3(x, y, z));
        var seek = PigBoard.Location(pig).GetPigSeekLocations();
        Assert.Equal(new[]
        {
            new Vector3(cx + 15, y, cz), new Vector3(cx - 15, y, cz), new Vector3(cx, y, cz + 15),
            new Vector3(cx, y, cz - 15), new Vector3(cx, y, cz),
        }, seek);
        Assert.Equal(new Vector2(cx, cz), PigBoard.Location(pig).GetPigGridLocation());
    }

    /// <summary>
    /// Each name steers the set-up in Priority_filter, partly by substring ("Final",
    /// "BlockModifier0"). A name that no switch arm knows gets the defaults, which is how "own
    /// cell" works: cell (0, 0), level with the pig, BlockModifier3, nothing else changed.
    /// </summary>
    public static TheoryData<string, bool> PriorityCases => new()
    {
        { "own cell", true },
        { "edge neighbour", true },
        { "diagonal", false },
        { "two cells away", false },
        { "2.49 above", true },
        { "2.5 above", false },
        { "2.5 below", false },
        { "switched off", false },
        { "switched off with Final marker", true },
        { "another pig targets it", false },
        { "own target", true },
        { "last block", false },
        { "last block is BlockModifier0", true },
        { "secondary block", false },
        { "secondary block is BlockModifier0", true },
        { "banned by another pig's store", false },
        { "pair rule", false },
    };

    [Theory]
    [MemberData(nameof(PriorityCases))]
    public void Priority_filter(string caseName, bool kept)
    {
        var board = new PigBoard();
        var pig = board.Pig(1, new Vector3(0, 0, 0));
        int cellX = caseName switch { "edge neighbour" => 1, "diagonal" => 1, "two cells away" => 2, _ => 0 };
        int cellZ = caseName == "diagonal" ? 1 : 0;
        // The height limit is exclusive on both sides: 2.49 is still in reach, while exactly 2.5
        // up or down is not.
        float dy = caseName switch { "2.49 above" => 2.49f, "2.5 above" => 2.5f, "2.5 below" => -2.5f, _ => 0f };
        string mod = caseName.Contains("BlockModifier0") ? "BlockModifier0" : "BlockModifier3";
        var block = board.Block("BlockTemplate1", cellX, cellZ, dy, mod);
        var point = board.Priority(block, new Vector3(0, 0, -5), marker: caseName.Contains("Final") ? "Final" : null);
        var location = PigBoard.Location(pig);
        switch (caseName)
        {
            case "switched off":
            case "switched off with Final marker":
                point.Transform.LocalScale = Vector3.Zero;
                break;
            case "another pig targets it":
                PigBoard.Choice(board.Pig(2, new Vector3(15, 0, 15))).Current_Target = point;
                break;
            case "own target":
                PigBoard.Choice(pig).Current_Target = point;
                break;
            case "last block":
            case "last block is BlockModifier0":
                location.LastBlock = block;
                break;
            case "secondary block":
            case "secondary block is BlockModifier0":
                location.SecondaryBlock = block;
                break;
            case "banned by another pig's store":
                // No pig 7 is on this board; a ban counts whichever store holds it. Its leading
                // 0:0 is the cell of the tested block.
                board.Store(7).AddNewBan("0:0:4:BlockModifier3:BlockTemplate1");
                break;
            case "pair rule":
                // another pig stands on this block's cell heading for a point of a "BlockModifier1" block
                var pairBlock = board.Block("BlockTemplate9", 1, 0, 0, "BlockModifier1");
                var pairPoint = board.Priority(pairBlock, new Vector3(-5, 0, 0));
                PigBoard.Choice(board.Pig(2, new Vector3(1, 0, -1))).Current_Target = pairPoint;
                break;
        }
        board.Step();
        var result = location.RetrievePriorityPoints();
        // Only the tested point is looked up, because the pair rule case puts a second priority
        // point on the board.
        Assert.Equal(kept, result.Contains(point));
    }

    /// <summary>
    /// The limit is exclusive here too, but at 1 unit instead of the priority filter's 2.5. The
    /// offset of 3 keeps the point inside its block's cell (15 + 3 = 18 rounds to 15), so the last
    /// row really is a diagonal neighbour.
    /// </summary>
    [Theory]
    [InlineData(0.99f, 0, 0, true)]
    [InlineData(1.0f, 0, 0, false)]
    [InlineData(-1.0f, 0, 0, false)]
    [InlineData(0f, 1, 0, true)]
    [InlineData(0f, 1, 1, false)]
    public void Normal_filter_keeps_points_within_one_unit_of_height_across_an_edge(float dy, int cx, int cz, bool kept)
    {
        var board = new PigBoard();
        var pig = board.Pig(1, Vector3.Zero);
        var block = board.Block("BlockTemplate1", cx, cz, dy);
        var point = board.Normal(block, new Vector3(3, 0, 0));
        Assert.Equal(kept, PigBoard.Location(pig).RetrieveNormalPoints().Contains(point));
    }

    /// <summary>
    /// The block is a BlockModifier0 on purpose: the priority filter still offers such a block's
    /// points when it is the last or secondary one, whereas the normal filter refuses them.
    /// </summary>
    [Theory]
    [InlineData("other pig", false)]
    [InlineData("last block", false)]
    [InlineData("secondary block", false)]
    [InlineData("none", true)]
    public void Normal_filter_refuses_other_pigs_targets_and_the_last_two_blocks(string caseName, bool kept)
    {
        var board = new PigBoard();
        var pig = board.Pig(1, Vector3.Zero);
        var block = board.Block("BlockTemplate1", 0, 0, 0, "BlockModifier0");
        var point = board.Normal(block, new Vector3(3, 0, 0));
        var location = PigBoard.Location(pig);
        if (caseName == "other pig") PigBoard.Choice(board.Pig(2, new Vector3(30, 0, 0))).Current_Target = point;
        if (caseName == "last block") location.LastBlock = block;
        if (caseName == "secondary block") location.SecondaryBlock = block;
        Assert.Equal(kept, location.RetrieveNormalPoints().Contains(point));
    }

    /// <summary>
    /// The recheck is not the filter run again. A BlockModifier0 block that is last or secondary
    /// makes the point invalid here although RetrievePriorityPoints would keep it, while a last
    /// block of BlockModifier14 leaves it valid.
    /// </summary>
    [Theory]
    [InlineData("last block BlockModifier14", true)]
    [InlineData("last block BlockModifier0", false)]
    [InlineData("secondary block BlockModifier0", false)]
    [InlineData("another pig targets it", false)]
    [InlineData("switched off", false)]
    [InlineData("plain", true)]
    public void Walking_recheck(string caseName, bool valid)
    {
        var board = new PigBoard();
        var pig = board.Pig(1, Vector3.Zero);
        string mod = caseName.Contains("14") ? "BlockModifier14" : caseName.Contains("BlockModifier0") ? "BlockModifier0" : "BlockModifier3";
        var block = board.Block("BlockTemplate1", 1, 0, 0, mod);
        var point = board.Priority(block, new Vector3(-5, 0, 0));
        var location = PigBoard.Location(pig);
        if (caseName.StartsWith("last")) location.LastBlock = block;
        if (caseName.StartsWith("secondary")) location.SecondaryBlock = block;
        if (caseName == "another pig targets it") PigBoard.Choice(board.Pig(2, new Vector3(30, 0, 0))).Current_Target = point;
        if (caseName == "switched off") point.Transform.LocalScale = Vector3.Zero;
        Assert.Equal(valid, location.CheckPriorityPointValidity(point));
    }

    [Fact]
    public void Closest_point_takes_the_first_on_a_tie()
    {
        var board = new PigBoard();
        var pig = board.Pig(1, Vector3.Zero);
        var block = board.Block("BlockTemplate1", 0, 0);
        // This point is 6 away and the other two are 4 away. It comes first in both lists, so
        // returning simply the first entry would fail, and swapping the tied pair must swap the
        // answer.
        var far = board.Priority(block, new Vector3(6, 0, 0));
        var a = board.Priority(block, new Vector3(0, 0, 4));
        var b = board.Priority(block, new Vector3(4, 0, 0));
        var location = PigBoard.Location(pig);
        Assert.Same(a, location.GetClosestPoint([far, a, b]));
        Assert.Same(b, location.GetClosestPoint([far, b, a]));
        Assert.Null(location.GetClosestPoint([]));
    }

    [Fact]
    public void Cell_cut_takes_a_priority_point_by_its_block_and_a_warp_point_by_its_exit()
    {
        var board = new PigBoard();
        var pig = board.Pig(1, Vector3.Zero);
        var plain = board.Block("BlockTemplate1", 1, 0);
        var onPlain = board.Priority(plain, new Vector3(-7, 0, 0)); // stands on cell (0, 0), belongs to (15, 0)
        var warp = board.Block("BlockTemplate2", 0, 1, 0, "BlockModifier20");
        var onWarp = board.Priority(warp, new Vector3(0, 0, -3));
        // The exit outweighs the block: the warp block is in cell (0, 15), but its point counts as
        // being in the exit's cell (15, 0).
        var exit = board.World.CreateObject("WarpExit");
        exit.Transform.Position = new Vector3(15, 0, 0);
        onWarp.GetComponent<PigPoint>()!.EndLocationReference = exit;
        // From its block at 15 this point stands at 15 - 14 = 1, which rounds to cell 0. A normal
        // point goes by where it stands, not by its block's cell.
        var normal = board.Normal(plain, new Vector3(-14, 0, 0)); // its own cell is (0, 0)
        var location = PigBoard.Location(pig);
        Assert.Equal(new[] { onPlain, onWarp }, location.CullbyLocation([onPlain, onWarp, normal], new Vector2(15, 0)));
        // The location asked for is rounded to a cell as well: (2, -3) means cell (0, 0).
        Assert.Equal(new[] { normal }, location.CullbyLocation([onPlain, onWarp, normal], new Vector2(2, -3)));
    }

    [Fact]
    public void Block_memory_moves_the_last_block_into_the_secondary_one()
    {
        var board = new PigBoard();
        var pig = board.Pig(1, Vector3.Zero);
        var location = PigBoard.Location(pig);
        var first = board.Block("BlockTemplate1", 0, 0);
        var second = board.Block("BlockTemplate2", 1, 0);
        // The secondary block is set while this test has recorded no last block yet, to show that
        // the first record does not wipe it.
        location.SecondaryBlock = second;
        location.RecordChainBlock(first);
        Assert.Same(first, location.LastBlock);
        Assert.Same(second, location.SecondaryBlock);
        var point = board.Priority(second, Vector3.Zero);
        // Recording a point stores the block it belongs to: second becomes the last block, first
        // moves down to secondary, and the point itself becomes the current one.
        location.RecordBlock(point);
        Assert.Same(second, location.LastBlock);
        Assert.Same(first, location.SecondaryBlock);
        Assert.Same(point, location.CurrentPoint);
        // The argument is the block's PigPoints child, and what gets stored is the block above it.
        location.RecordSecondaryBlock(second.Transform.Find("PigPoints")!.GameObject);
        Assert.Same(second, location.SecondaryBlock);
        // A null point must leave the current point as it was.
        location.RecordNormalPointBlock(null);
        Assert.Same(point, location.CurrentPoint);
    }

    [Fact]
    public void A_removed_pig_leaves_its_final_cell_in_its_store_unless_a_block_stands_there()
    {
        var board = new PigBoard();
        // (31, 2) rounds to cell (30, 0), the value expected in the store. It can be read straight
        // after the removal, whereas the pig is checked to be gone only after a further step.
        var pig = board.Pig(3, new Vector3(31, 0, 2));
        board.Step();
        PigBoard.Location(pig).RemovePigFromGame();
        Assert.Equal(new Vector2(30, 0), board.Store(3).FinalPigLocation);
        var other = board.Pig(4, new Vector3(1, 0, 1));
        // This block shares cell (0, 0) with pig 4, so the store must not receive (0, 0) when the
        // pig is removed.
        board.Block("BlockTemplate1", 0, 0);
        board.Step();
        PigBoard.Location(other).RemovePigFromGame();
        Assert.Equal(new Vector2(1000, 1000), board.Store(4).FinalPigLocation);
        board.Step();
        Assert.False(pig.IsAlive());
    }
}
