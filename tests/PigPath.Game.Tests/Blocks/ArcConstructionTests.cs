/*
 * Checks how an arc is shaped: the curve through three points, the fitting of those points to
 * ground, markers and the 15-unit grid, and the line drawn along it. ArcBoard supplies the world,
 * the ground boxes, the markers and the arcs, whose children 0 to 2 are start, middle and end and
 * whose child 3 carries the line. Most tests step the world once, so that the components have
 * started, then call CalculateNewArc by hand and compare the points. The last test leaves the
 * refits to the arc's own graph and counts the frames until they come.
 */
using System.Numerics;
using PigPath.Engine;
using PigPath.Game.Blocks;
using static PigPath.Game.Tests.Blocks.ArcBoard;

namespace PigPath.Game.Tests.Blocks;

public class ArcConstructionTests
{
    /// <summary>
    /// Start and end lie on cell centres and the middle is halfway between them, so a fit without
    /// rays leaves all three where they are. The line tests depend on that.
    /// </summary>
    private static readonly Vector3 S = new(0f, 0f, 0f);
    private static readonly Vector3 M = new(15f, 10f, 0f);
    private static readonly Vector3 E = new(30f, 0f, 0f);

    /// <summary>
    /// With these points the curve is x = 30t and y = 40t(1 - t). At 0.25 that is 7.5 and 7.5; at
    /// 1.5 it is 45 and 40 x 1.5 x -0.5 = -30. The parameter is not clamped to 0 and 1.
    /// </summary>
    public static TheoryData<float, Vector3> CurvePoints => new()
    {
        { 0f, S },
        { 0.25f, new Vector3(7.5f, 7.5f, 0f) },
        { 0.5f, M },
        { 0.75f, new Vector3(22.5f, 7.5f, 0f) },
        { 1f, E },
        // past the end the same parabola runs on downward
        { 1.5f, new Vector3(45f, -30f, 0f) },
        { -0.5f, new Vector3(-15f, -30f, 0f) },
    };

    [Theory]
    [MemberData(nameof(CurvePoints))]
    public void The_curve_passes_the_start_the_middle_at_half_and_the_end_and_runs_on_beyond(float t, Vector3 expected)
    {
        var board = new ArcBoard();
        // The arc's own points all lie at the origin, so a right answer can come only from the
        // points passed in. The instance method and the static one must agree.
        var shape = Shape(board.Arc(Vector3.Zero, Vector3.Zero, Vector3.Zero));
        AssertNear(expected, shape.GetTrajectoryPosition(t, S, M, E));
        AssertNear(expected, ArcConstructor.Trajectory(t, S, M, E));
    }

    [Fact]
    public void The_middle_of_any_curve_is_its_middle_point()
    {
        // Three points without symmetry or a common height, so the middle is not met at 0.5 by
        // luck.
        var s = new Vector3(3f, -2.5f, 7f);
        var m = new Vector3(-11f, 14f, 21f);
        var e = new Vector3(40f, 5f, -9f);
        AssertNear(m, ArcConstructor.Trajectory(0.5f, s, m, e));
    }

    /// <summary>One fit: the ground (x, z, top, layer), the points before, the flags, the points after.</summary>
    public sealed record Fit(string Case, (float X, float Z, float Top, int Layer)[] Ground, Vector3 Start, Vector3 Middle, Vector3 End,
        bool AdjustStart, bool AdjustEnd, Vector3 FitStart, Vector3 FitMiddle, Vector3 FitEnd)
    {
        /// <summary>
        /// Names the case in the test output in place of all its numbers.
        /// </summary>
        public override string ToString() => Case;
    }

    /// <summary>
    /// A cell is 15 units, so an end at (31, 1) snaps to (30, 0). A start that drops from 10 to 5
    /// takes the middle down by the same 5, from 20 to 15, and the middle's x and z then become the
    /// mean of start and end. The end ray begins at the middle's height: a box with its top at 25
    /// is one unit thick and lies wholly above a ray from 20. Halves go to the even cell: 22.5 / 15
    /// = 1.5 and 37.5 / 15 = 2.5 both give 2, hence 30.
    /// </summary>
    public static TheoryData<Fit> Fits => new()
    {
        new Fit("the start drops onto the ground and the middle keeps its height above it",
            [(0f, 0f, 5f, 0)], new(0, 10, 0), new(15, 20, 0), new(30, 7, 0), true, false,
            new(0, 5, 0), new(15, 15, 0), new(30, 7, 0)),
        new Fit("a start ray that meets nothing leaves start and middle",
            [], new(0, 10, 0), new(15, 20, 0), new(30, 7, 0), true, false,
            new(0, 10, 0), new(15, 20, 0), new(30, 7, 0)),
        new Fit("the end drops from the middle's height onto the ground and snaps to its cell",
            [(30f, 0f, 2.5f, 0)], new(0, 10, 0), new(15, 20, 0), new(31, 7, 1), false, true,
            new(0, 10, 0), new(15, 20, 0), new(30, 2.5f, 0)),
        new Fit("an end over a cell on the cells' layer lands on the cell",
            [(30f, 0f, 5f, 11)], new(0, 10, 0), new(15, 20, 0), new(31, 7, 1), false, true,
            new(0, 10, 0), new(15, 20, 0), new(30, 5f, 0)),
        new Fit("an end over ground below zero comes to rest at -2.5",
            [(30f, 0f, -1f, 4)], new(0, 10, 0), new(15, 20, 0), new(31, 7, 1), false, true,
            new(0, 10, 0), new(15, 20, 0), new(30, -2.5f, 0)),
        new Fit("an end over nothing comes to rest at -2.5",
            [], new(0, 10, 0), new(15, 20, 0), new(31, 7, 1), false, true,
            new(0, 10, 0), new(15, 20, 0), new(30, -2.5f, 0)),
        new Fit("ground standing above the middle is not seen by the end ray",
            [(30f, 0f, 25f, 0)], new(0, 10, 0), new(15, 20, 0), new(31, 7, 1), false, true,
            new(0, 10, 0), new(15, 20, 0), new(30, -2.5f, 0)),
        new Fit("ground on a layer the arc's rays ignore is not seen",
            [(30f, 0f, 2.5f, 12)], new(0, 10, 0), new(15, 20, 0), new(31, 7, 1), false, true,
            new(0, 10, 0), new(15, 20, 0), new(30, -2.5f, 0)),
        new Fit("without the end flag the end keeps its height and snaps to its cell",
            [(30f, 0f, 2.5f, 0)], new(0, 10, 0), new(15, 20, 0), new(31, 7, 1), false, false,
            new(0, 10, 0), new(15, 20, 0), new(30, 7, 0)),
        new Fit("the end's cell rounds halves to even",
            [], new(0, 10, 0), new(15, 20, 0), new(22.5f, 7, 37.5f), false, false,
            new(0, 10, 0), new(15, 20, 15), new(30, 7, 30)),
        new Fit("the middle is centred between start and end across and keeps its height",
            [], new(0, 10, 0), new(2, 20, 9), new(30, 7, -15), false, false,
            new(0, 10, 0), new(15, 20, -7.5f), new(30, 7, -15)),
        new Fit("both ends fitted",
            [(0f, 0f, 5f, 0), (30f, 0f, 2.5f, 0)], new(0, 10, 0), new(15, 20, 0), new(30, 7, 0), true, true,
            new(0, 5, 0), new(15, 15, 0), new(30, 2.5f, 0)),
    };

    [Theory]
    [MemberData(nameof(Fits))]
    public void An_arc_fits_its_points_to_the_terrain_and_the_grid(Fit fit)
    {
        var board = new ArcBoard();
        foreach (var (x, z, top, layer) in fit.Ground) board.Ground(x, z, top, layer);
        var arc = board.Arc(fit.Start, fit.Middle, fit.End);
        board.Tw.Step();
        // The arc is built without a refit graph, so this call alone moves the points.
        Shape(arc).CalculateNewArc(arc, fit.AdjustStart, fit.AdjustEnd);
        AssertNear(fit.FitStart, Point(arc, 0));
        AssertNear(fit.FitMiddle, Point(arc, 1));
        AssertNear(fit.FitEnd, Point(arc, 2));
        // A ray that finds nothing is an ordinary outcome and writes no log line.
        Assert.Empty(board.Tw.Lines());
    }

    /// <summary>
    /// Cells are compared, not distances: 29 and 31 both round to cell 2, while 45 is cell 3. The
    /// marker at the origin does share the cell of an end at (1, 1), yet it is passed over and the
    /// end snaps to (0, 7, 0). A marker that is used gives its exact position, without snapping.
    /// </summary>
    public static TheoryData<string, Vector3[], Vector3, Vector3> Markers => new()
    {
        { "a marker in the end's cell takes the end, height included", [new(29, 6, 1)], new(31, 7, 1), new(29, 6, 1) },
        { "a marker in another cell is not used", [new(45, 6, 0)], new(31, 7, 1), new(30, 7, 0) },
        { "a marker at the very origin counts as none", [Vector3.Zero], new(1, 7, 1), new(0, 7, 0) },
        { "of two markers in the cell the last found wins", [new(29, 6, 1), new(31, 4, -1)], new(31, 7, 1), new(31, 4, -1) },
        { "with no marker the end is the snapped cell centre", [], new(31, 7, 1), new(30, 7, 0) },
    };

    [Theory]
    [MemberData(nameof(Markers))]
    public void An_end_marker_in_the_end_cell_places_the_end(string @case, Vector3[] markers, Vector3 end, Vector3 expected)
    {
        // The name only labels the row in the output; the discard counts as a use of the
        // parameter.
        _ = @case;
        var board = new ArcBoard();
        foreach (var m in markers) board.Marker(m);
        var arc = board.Arc(new Vector3(0, 10, 0), new Vector3(15, 20, 0), end);
        board.Tw.Step();
        Shape(arc).CalculateNewArc(arc, false, false);
        AssertNear(expected, Point(arc, 2));
    }

    [Fact]
    public void A_marker_outranks_the_ground_the_end_ray_found()
    {
        var board = new ArcBoard();
        board.Ground(30f, 0f, 2.5f);
        board.Marker(new Vector3(30f, 3f, 0f));
        var arc = board.Arc(new Vector3(0, 10, 0), new Vector3(15, 20, 0), new Vector3(31, 7, 1));
        board.Tw.Step();
        // The ray is on, so the ground at 2.5 is there to be found. The end at 3 shows that the
        // marker's height has the last word.
        Shape(arc).CalculateNewArc(arc, false, true);
        AssertNear(new Vector3(30f, 3f, 0f), Point(arc, 2));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_static_chain_arc_takes_its_points_back_before_each_fit(bool chainStatic)
    {
        var board = new ArcBoard();
        var arc = board.Arc(new Vector3(15, 5, 15), new Vector3(22.5f, 20, 15), new Vector3(30, 5, 15));
        Shape(arc).ChainStatic = chainStatic;
        board.Tw.Step(); // the points' local positions are taken when the component starts
        arc.Transform.GetChild(0).Position = new Vector3(17f, 8f, 16f); // a block put it at a pig
        // A chain-static arc first puts its points back where they were at the start, so the moved
        // start returns to (15, 5, 15); any other arc is fitted from where its points stand now.
        Shape(arc).CalculateNewArc(arc, false, false);
        AssertNear(chainStatic ? new Vector3(15, 5, 15) : new Vector3(17f, 8f, 16f), Point(arc, 0));
        // Holds in both rows: moving the point and refitting do not overwrite the position noted
        // at the start.
        Assert.Equal(new Vector3(15f, 5f, 15f), Shape(arc).LocalPosition1);
    }

    /// <summary>
    /// The offset is x and z in cells, rounded with halves to even; height plays no part. From (0,
    /// 0) to (30, -15) it is 30 / 15 = 2 and -15 / 15 = -1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 30f, -15f, 2f, -1f)]
    [InlineData(0f, 0f, 22.5f, 37.5f, 2f, 2f)]   // 1.5 and 2.5 both round to 2
    [InlineData(0f, 0f, -22.5f, -7.5f, -2f, 0f)]  // -1.5 to -2, -0.5 to 0
    [InlineData(45f, 15f, 45f, 15f, 0f, 0f)]
    public void The_arc_offset_counts_cells_from_start_to_end(float sx, float sz, float ex, float ez, float ox, float oz)
    {
        var board = new ArcBoard();
        // No step and no fit come first, so the offset is read from the points as placed, before
        // any snapping.
        var arc = board.Arc(new Vector3(sx, 3f, sz), new Vector3(0, 20, 0), new Vector3(ex, -2.5f, ez));
        Assert.Equal(new Vector2(ox, oz), Shape(arc).ArcOffset());
    }

    [Fact]
    public void The_line_holds_thirty_points_of_the_curve_the_last_one_step_short_of_the_end()
    {
        var board = new ArcBoard();
        var arc = board.Arc(S, M, E);
        board.Tw.Step();
        Shape(arc).CalculateNewArc(arc, false, false);
        var line = Line(arc);
        Assert.Equal(ArcConstructor.LinePoints, line.PositionCount);
        Assert.Equal(30, line.PositionCount);
        // Point i lies at t = i / 30, so the last is at 29 / 30 and not at 1. On this curve that
        // is x = 29 and y about 1.29, some 1.6 units from the end, which the last check confirms
        // with room to spare.
        for (int i = 0; i < 30; i++) AssertNear(ArcConstructor.Trajectory(i / 30f, S, M, E), line.GetPosition(i));
        AssertNear(S, line.GetPosition(0));
        AssertNear(ArcConstructor.Trajectory(29f / 30f, S, M, E), line.GetPosition(29));
        Assert.True(Vector3.Distance(E, line.GetPosition(29)) > 0.5f);
    }

    [Fact]
    public void A_point_moved_without_a_refit_leaves_the_line_on_the_old_arc()
    {
        var board = new ArcBoard();
        var arc = board.Arc(S, M, E);
        board.Tw.Step();
        Shape(arc).CalculateNewArc(arc, false, false);
        arc.Transform.GetChild(1).Position = new Vector3(15f, 40f, 0f);
        // Point 15 is t = 0.5, the middle. It still stands at height 10, though the middle point
        // has moved to 40: the line is written by a fit and does not follow the points.
        AssertNear(ArcConstructor.Trajectory(0.5f, S, M, E), Line(arc).GetPosition(15));
    }

    [Fact]
    public void Arcs_short_of_points_or_line_and_refits_without_a_shape_do_nothing_and_say_nothing()
    {
        var board = new ArcBoard();
        var bare = board.World.CreateObject("Bare");
        // Off the grid on purpose: a fit that went ahead would snap such a point, so an unchanged
        // position shows that nothing was done. This object has two children, one short of the
        // three points.
        board.World.CreateObject("A", bare.Transform).Transform.Position = new Vector3(31, 7, 1);
        board.World.CreateObject("B", bare.Transform);
        var shape = bare.AddComponent<ArcConstructor>();
        var noLine = board.Arc(new Vector3(0, 10, 0), new Vector3(15, 20, 0), new Vector3(31, 7, 1));
        // Without its line child the arc still has its three points, and these are fitted as
        // usual: the end snaps to (30, 7, 0) below.
        board.World.Destroy(noLine.Transform.GetChild(3).GameObject);
        var noShape = board.World.CreateObject("NoShape");
        for (int i = 0; i < 3; i++) board.World.CreateObject("P" + i, noShape.Transform).Transform.Position = new Vector3(31, 7, 1);
        noShape.AddComponent<GP_34_Arc_Component>().Adjust_End = true;
        board.Tw.Step();

        shape.CalculateNewArc(bare, true, true);
        // Still null after the call, so the arc was turned away before it was taken on as the
        // container.
        Assert.Null(shape.ArcContainer);
        Assert.Equal(new Vector3(31, 7, 1), bare.Transform.GetChild(0).Position);
        Shape(noLine).CalculateNewArc(noLine, false, false);
        AssertNear(new Vector3(30, 7, 0), Point(noLine, 2));
        shape.CalculateNewArc(null, false, false);
        // Long enough for the refit after the start, due on frame 3, to have come and gone on the
        // object that has a graph but no ArcConstructor.
        board.Tw.Step(30);
        Assert.Equal(new Vector3(31, 7, 1), noShape.Transform.GetChild(2).Position);
        Assert.Empty(board.Tw.Lines());
    }

    /// <summary>
    /// Nine frames make 0.3 s here, so a frame is 1/30 s. The start wait of 0.05 s is 1.5 frames,
    /// and so ends on the second frame after frame 1, frame 3. A block change sent after frame 5
    /// shows its refit on frame 21; one sent after 14 restarts the wait and gives 14 + 16 = 30.
    /// </summary>
    [Theory]
    [InlineData("", "3")]                 // 0.05 s after the graph's start event (frame 1)
    [InlineData("5", "3,21")]             // 0.5 s after a block change: 16 frames on
    [InlineData("5,14", "3,30")]          // a change 0.3 s after another restarts the wait: one refit
    [InlineData("1", "3,17")]             // a change during the start wait: two timers, two refits
    [InlineData("5,25", "3,21,41")]       // changes further apart: one refit each
    public void An_arc_refits_shortly_after_the_start_and_half_a_second_after_the_last_block_change(string sends, string refits)
    {
        var board = new ArcBoard();
        var arc = board.Arc(new Vector3(0, 10, 0), new Vector3(15, 20, 0), new Vector3(31, 7, 1), refit: true);
        var ear = board.World.CreateObject("Ear");
        // A row without sends needs its own branch, because Split would still return one empty
        // piece and int.Parse would throw on it.
        HashSet<int> sendAfter = sends.Length == 0 ? new() : sends.Split(',').Select(int.Parse).ToHashSet();
        var seen = new List<int>();
        var end = arc.Transform.GetChild(2);
        for (int frame = 1; frame <= 45; frame++)
        {
            // The end is put back off the grid before every step, so an x of exactly 30 afterwards
            // means that a refit ran in this very frame, and each refit is counted once.
            end.Position = new Vector3(31, 7, 1);
            board.Tw.Step();
            Assert.Equal(frame, board.World.Time.FrameCount);
            if (end.Position.X == 30f) seen.Add(frame);
            // Sent after the step, so the arc can act on it from the next frame at the earliest.
            // The sender is a separate object; the group All is what carries the event to the arc.
            if (sendAfter.Contains(frame)) board.World.Events.Send(ear, "BlockUpdate", SendGroup.All);
        }
        Assert.Equal(refits, string.Join(",", seen));
    }
}
