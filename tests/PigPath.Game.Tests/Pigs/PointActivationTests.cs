/*
 * Checks when a path point is switched on or off after blocks have moved. The helper builds one
 * block with a single point and a rule whose lists each have one entry; a test adds neighbour
 * blocks, sends BlockUpdate and steps until the delayed pass has run. The result is read from the
 * point's scale and local position. The pass comes on the sixteenth frame after the last update,
 * and points named PPF need four frames more for their neighbour search.
 */
using System.Numerics;
using PigPath.Engine;
using PigPath.Game.Pigs;
using PigPath.Game.Placement;

namespace PigPath.Game.Tests.Pigs;

public class PointActivationTests
{
    /// <summary>
    /// A point that is on has scale 0.01 and one that is off has scale 0, so the tests read the
    /// state from the scale alone.
    /// </summary>
    private static readonly Vector3 OnScale = new(0.01f);

    /// <summary>A block at (0, 0, 0) with one point on its -z side, carried by "BlockTemplate1" at heights -2.5 to 2.5.</summary>
    private static (PigBoard board, GameObject point, GP_20_PointUpdate_Component rules) Board(string pointName = "PP")
    {
        var board = new PigBoard();
        var mod = board.Block("BlockTemplate1", 0, 0, 0, "BlockModifier3");
        var point = board.Priority(mod, new Vector3(0, 0, -10), pointName);
        point.Transform.LocalScale = Vector3.Zero;
        var rules = point.AddComponent<GP_20_PointUpdate_Component>();
        rules.Staring_Position = new Vector3(0, 0, -10);
        // The rule's lists run in parallel: entry 0 of each belongs to the same connection, so a
        // found carrier also picks the location, the child location and the height limits.
        rules.Connecting_Blocks = ["BlockTemplate1"];
        rules.Connecting_Locations = [new Vector3(0, 0.5f, -7)];
        rules.Child_Locations = [new Vector3(0, 0, -3)];
        rules.Height_Diff_Min = [-2.5f];
        rules.Height_Diff_Max = [2.5f];
        // One cell is 15 units wide, so this step leads from the carrier on cell (0, -1) to the
        // destination on cell (0, -2).
        rules.Movement_Vector = new Vector3(0, 0, -15);
        return (board, point, rules);
    }

    /// <summary>
    /// Only asks for a pass. Callers have to step 16 frames before they read the result.
    /// </summary>
    private static void BlockUpdate(PigBoard board) => board.World.Events.Send(board.Pigs, "BlockUpdate", SendGroup.All);

    [Fact]
    public void A_burst_of_block_updates_gives_one_pass_half_a_second_after_the_last()
    {
        var (board, point, _) = Board();
        board.Block("BlockTemplate1", 0, -1);
        board.Block("BlockTemplate1", 0, -2);
        board.Step();
        BlockUpdate(board);
        board.Step(9);
        // The second update restarts the wait. Counted from the first one, the pass would already
        // have run within the next 15 frames and the zero scale below would fail.
        BlockUpdate(board); // 0.3 s later
        board.Step(15);
        Assert.Equal(Vector3.Zero, point.Transform.LocalScale);
        board.Step();
        Assert.Equal(OnScale, point.Transform.LocalScale);
        Assert.Equal(1, point.GetComponent<GP_20_PointUpdate_Component>()!.Graph.Passes);
    }

    /// <summary>
    /// The height compared is the point's own block minus the carrier: a carrier at 2.5 gives -2.5,
    /// the lower limit, and one at -2.5 gives the upper; both limits count as inside. A local y of
    /// 0.5 shows that a carrier was accepted and the point moved to its connecting location, even
    /// where the destination then keeps it off. A y of 0 means it was never moved.
    /// </summary>
    public static TheoryData<string, float, bool, float> Cases => new()
    {
        // case, carrier height, on, expected local y
        { "no block on the cell", 0f, false, 0f },
        { "carrier at min height", 2.5f, true, 0.5f },
        { "carrier at max height", -2.5f, true, 0.5f },
        { "carrier too high", 5f, false, 0f },
        { "other block name", 0f, false, 0f },
        { "no destination block", 0f, false, 0.5f },
        { "destination not a connecting block", 0f, false, 0.5f },
        { "destination not compared", 0f, true, 0.5f },
        { "equal limits", 0f, false, 0f },
        { "height adjustment", -2.5f, true, 0.5f - 0.17f },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Activation_pass(string caseName, float carrierHeight, bool on, float localY)
    {
        var (board, point, rules) = Board();
        // The carrier goes on cell (0, -1) in every case but the first, with a name outside
        // Connecting_Blocks where the case asks for it.
        if (caseName != "no block on the cell")
            board.Block(caseName == "other block name" ? "BlockTemplate6" : "BlockTemplate1", 0, -1, carrierHeight);
        // Two cases leave the destination cell empty: one must stay off for that reason, the other
        // must come on because the comparison is disabled.
        if (!caseName.StartsWith("no destination") && caseName != "destination not compared")
            board.Block(caseName.StartsWith("destination not a") ? "BlockTemplate6" : "BlockTemplate1", 0, -2);
        if (caseName == "destination not compared") rules.CompareDestination = false;
        // The height difference here is 0 and would fit these limits, yet a minimum equal to the
        // maximum keeps the point off.
        if (caseName == "equal limits") { rules.Height_Diff_Min = [0f]; rules.Height_Diff_Max = [0f]; }
        if (caseName == "height adjustment") rules.Height_Adjustment = true;
        board.Step();
        BlockUpdate(board);
        board.Step(16);
        Assert.Equal(on ? OnScale : Vector3.Zero, point.Transform.LocalScale);
        Assert.Equal(localY, point.Transform.LocalPosition.Y, 4);
    }

    [Fact]
    public void A_point_on_its_own_block_cell_is_on_without_a_destination()
    {
        var (board, point, rules) = Board();
        // Position (2, -2) falls on cell (0, 0), the block's own. No other block is placed, so
        // neither a carrier nor a destination next door can be what turns the point on.
        rules.Staring_Position = new Vector3(2, 0, -2);
        rules.Connecting_Locations = [new Vector3(2, 0, -2)];
        board.Step();
        BlockUpdate(board);
        board.Step(16);
        Assert.Equal(OnScale, point.Transform.LocalScale); // the block itself stands on the cell
    }

    [Theory]
    [InlineData(-1, false, true)]  // nothing between the point and its force point
    [InlineData(26, false, false)] // a layer-26 obstacle across the ray switches the point off
    [InlineData(26, true, false)]  // the same for a point that was on before the pass
    [InlineData(12, false, true)]  // anything on another layer is not looked at
    [InlineData(0, false, true)]
    public void A_force_point_child_asks_for_a_clear_line_on_layer_26_only(int obstacleLayer, bool onBefore, bool on)
    {
        var (board, point, rules) = Board();
        // Both starting states are needed: at scale 0 the child's world position falls together
        // with the point, and the obstacle still has to be found.
        if (onBefore) point.Transform.LocalScale = OnScale;
        var force = board.World.CreateObject("ForcePoint", point.Transform);
        // Under the point, whose scale is 0.01 when on: the ray runs 6 units toward -z.
        force.Transform.LocalPosition = new Vector3(0, 0, -600);
        board.Block("BlockTemplate1", 0, -1);
        board.Block("BlockTemplate1", 0, -2);
        if (obstacleLayer >= 0)
        {
            var wall = board.World.CreateObject("Wall");
            wall.Layer = obstacleLayer;
            // The pass moves the point to z = -7 and the ray ends at z = -13, so a wall at z = -10
            // stands across the middle of it.
            wall.Transform.Position = new Vector3(0, 0.5f, -10f);
            wall.AddComponent<Engine.Physics.BoxCollider>().Size = new Vector3(6, 4, 0.5f);
        }
        board.Step();
        BlockUpdate(board);
        board.Step(16);
        Assert.Equal(on ? OnScale : Vector3.Zero, point.Transform.LocalScale);
        Assert.Same(force, rules.ForcePoint);
    }

    [Fact]
    public void A_walk_on_child_is_placed_by_the_connecting_index()
    {
        var (board, point, _) = Board();
        board.World.CreateObject("PPP", point.Transform);
        board.Block("BlockTemplate1", 0, -1);
        board.Block("BlockTemplate1", 0, -2);
        board.Step();
        BlockUpdate(board);
        board.Step(16);
        // The carrier matches entry 0 of Connecting_Blocks, so the child takes entry 0 of
        // Child_Locations.
        Assert.Equal(new Vector3(0, 0, -3), point.Transform.GetChild(0).LocalPosition);
    }

    [Theory]
    [InlineData(-1, 0, true)]
    [InlineData(1, 0, true)]
    [InlineData(0, 1, true)]
    [InlineData(0, -1, true)]  // the -z neighbour is searched too
    [InlineData(2, 0, false)]
    public void A_PPF_point_looks_for_a_carrier_among_the_four_edge_neighbours_of_its_block(int nx, int nz, bool on)
    {
        var (board, point, rules) = Board("PPF");
        board.World.CreateObject("Marker", point.Transform);
        rules.Staring_Position = new Vector3(0, 0, -2); // on the block's own cell
        rules.Connecting_Locations = [new Vector3(0, 0, -2)];
        board.Block("BlockTemplate1", nx, nz);
        board.Step();
        BlockUpdate(board);
        board.Step(16); // the pass: the search starts, the point keeps its old scale
        Assert.Equal(Vector3.Zero, point.Transform.LocalScale);
        // The search result isn't ready three frames after the pass; the next frame applies it.
        // Reading the scale earlier would show the old state.
        board.Step(3);
        Assert.Equal(Vector3.Zero, point.Transform.LocalScale);
        board.Step();
        Assert.Equal(on ? OnScale : Vector3.Zero, point.Transform.LocalScale);
    }

    [Fact]
    public void A_carrier_at_list_index_100_counts_as_found()
    {
        var (board, point, rules) = Board("PPF");
        board.World.CreateObject("Marker", point.Transform);
        rules.Staring_Position = new Vector3(0, 0, -2);
        rules.Connecting_Locations = [new Vector3(0, 0, -2)];
        // The point's own block has index 0 and the 99 fillers take 1 to 99, so the carrier added
        // next gets index 100. The fillers stand beyond x = 1000, where none can pass for a
        // neighbour.
        for (int i = 1; i < 100; i++) PlacedBlockLists.Append(board.Drawer, "Filler", new Vector3(1000 + 15 * i, 0, 0), null);
        board.Block("BlockTemplate1", 1, 0);
        Assert.Equal(101, board.Drawer.PlacedGridLocations.Length);
        board.Step();
        BlockUpdate(board);
        // Sixteen frames bring the pass and four more the end of the neighbour search.
        board.Step(20);
        Assert.Equal(OnScale, point.Transform.LocalScale);
        Assert.Equal(100, rules.Found_Block_Index);
    }

    [Fact]
    public void The_pass_releases_a_claim_watching_the_points_own_block()
    {
        var (board, point, _) = Board();
        var pig = board.Pig(1, Vector3.Zero);
        // A new point is locked until its start-up release after a tenth of a second, so the claim
        // is made only after that.
        board.Step(5);
        var claim = point.GetComponent<PigPoint>()!;
        claim.RecordPig(pig);
        // Adds the cell of the point's own block, (0, 0), to the watched ones, which is what the
        // pass checks the claim against.
        claim.AddGridLocation(Vector2.Zero);
        BlockUpdate(board);
        board.Step(16);
        Assert.False(claim.PointLock);
    }
}
