/*
 * Generates freeplay boards from numbered seeds and checks the rules their cells and paths keep.
 * Tests that expect success go through Board, which fails at once if generation does; the walk's
 * edge cases build FreeplayBoard directly with small piece tables, where generation may give up.
 * Rules are swept over many seeds, and several failure messages name the seed so that the board
 * can be made again. Two maps are also compared character by character, which catches changes that
 * break no rule.
 */
using System.Numerics;
using Completed;
using PigPath.Engine.Diagnostics;
using PigPath.Game.Content.Templates;

namespace PigPath.Game.Tests.Sandbox;

public class FreeplayBoardTests
{
    /// <summary>
    /// Without a piece table the shipped one is used. Generate is asserted here, so callers may
    /// read the cells and path without checking for a failed board.
    /// </summary>
    private static FreeplayBoard Board(int seed, int columns, int rows, List<PathPiece>? pieces = null)
    {
        var b = new FreeplayBoard(new RandomSource(seed), columns, rows, pieces ?? FreeplayTemplates.Pieces());
        Assert.True(b.Generate(), $"seed {seed} on {columns} x {rows}: {string.Join(" | ", b.Log)}");
        return b;
    }

    /// <summary>
    /// Five widths by five depths make 25 cases, so the test fed by this builds 25,000 boards.
    /// </summary>
    public static TheoryData<int, int> Sizes()
    {
        var data = new TheoryData<int, int>();
        for (int x = 5; x <= 9; x++)
        for (int z = 5; z <= 9; z++) data.Add(x, z);
        return data;
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void A_thousand_seeds_make_boards_at_once_with_one_cell_per_place_that_can_be_won(int columns, int rows)
    {
        int restarts = 0;
        for (int seed = 1; seed <= 1000; seed++)
        {
            var b = new FreeplayBoard(new RandomSource(seed), columns, rows, FreeplayTemplates.Pieces());
            Assert.True(b.Generate(), $"seed {seed}: {string.Join(" | ", b.Log)}");
            // Adds up the restarts over the whole sweep, so a single one at any seed fails the
            // check after the loop.
            restarts += b.TestingIteration;
            // Add returns false for a place already taken, which catches duplicates, and the final
            // count catches gaps. A 5 by 5 board must give 7 x 7 = 49 places: 25 inside and 24 in
            // the ring.
            var places = new HashSet<(int, int)>();
            foreach (var cell in b.Cells) Assert.True(places.Add((cell.Column, cell.Row)), $"seed {seed}: two cells at {cell.Column}, {cell.Row}");
            // Every place inside the ring has its cell.
            Assert.Equal((columns + 2) * (rows + 2), places.Count);
            Assert.NotNull(FreeplaySolver.Solve(b));
        }
        // The shipped pieces never strand a walk.
        Assert.Equal(0, restarts);
    }

    [Fact]
    public void The_same_seed_makes_the_same_board_and_another_seed_another()
    {
        for (int seed = 1; seed <= 50; seed++)
        {
            Assert.Equal(Board(seed, 7, 8).Describe(), Board(seed, 7, 8).Describe());
            // Adding 1000 keeps the second seed clear of the 1 to 50 used by the loop.
            Assert.NotEqual(Board(seed, 7, 8).Describe(), Board(seed + 1000, 7, 8).Describe());
        }
    }

    [Fact]
    public void A_five_by_five_board_has_a_ring_of_24_cells_and_its_start_on_the_near_side()
    {
        var starts = new HashSet<float>();
        for (int seed = 1; seed <= 200; seed++)
        {
            var b = Board(seed, 5, 5);
            // The ring is the 7 by 7 outline less the 25 inner places, which leaves 24. The 7
            // blocks on either hand match a full side of that outline, corners included.
            Assert.Equal(24, b.Cells.Count(c => c.Ring));
            Assert.Equal(7, b.LeftHandBlocks.Count);
            Assert.Equal(7, b.RightHandBlocks.Count);
            Assert.Equal(-15f, b.StartPosition.Z);
            starts.Add(b.StartPosition.X);
        }
        // The sorted set must match exactly, so 200 seeds have to reach all four start positions,
        // 15 units apart, and no fifth one.
        Assert.Equal(new[] { -45f, -30f, -15f, 0f }, starts.OrderBy(x => x));
    }

    [Fact]
    public void The_walk_never_turns_straight_back_and_keeps_its_moves_on_the_board()
    {
        for (int seed = 1; seed <= 300; seed++)
        {
            var b = Board(seed, 6, 9);
            var path = b.CurrentPath;
            // Begins at 1 because each move is compared with the one before. The product is
            // negative only for opposite sides: 2 then -1 gives -2 and fails, while a forward move
            // with X = 0 between them passes.
            for (int i = 1; i < path.Count; i++)
                Assert.False(path[i].GridOffset.X * path[i - 1].GridOffset.X < 0, $"seed {seed}: a turn from one side straight to the other");
            foreach (var cell in b.Cells.Where(c => !c.Ring))
            {
                Assert.InRange(cell.Column, 0, b.columns - 1);
                Assert.InRange(cell.Row, 0, b.rows - 1);
            }
            // The walk ends on the last row, where the end pad's connection stands.
            Assert.Equal(b.rows - 1, b.EndConnections[0].R);
            // PathEndX is in world units of 15 to a cell, so an end at 30 stands in column 2.
            Assert.Contains(((int)(b.PathEndX / 15f), b.rows - 1), b.EndConnections);
        }
    }

    [Fact]
    public void The_path_climbs_and_drops_one_step_at_most_and_its_end_connections_are_land_to_build_on()
    {
        for (int seed = 1; seed <= 300; seed++)
        {
            var b = Board(seed, 8, 6);
            var walked = b.ContainerCells.Where(c => c.Home == CellHome.Build).ToList();
            foreach (var cell in walked) Assert.Contains(cell.Height, new[] { 0f, 2.5f });
            // Relies on the cells being listed in the order they were laid. Going from (2, 3) to
            // (2, 4) gives a distance of 1; a diagonal step would give 2 and a repeated cell 0.
            for (int i = 1; i < walked.Count; i++)
                Assert.Equal(1, Math.Abs(walked[i].Column - walked[i - 1].Column) + Math.Abs(walked[i].Row - walked[i - 1].Row));
            foreach (var (c, r) in b.EndConnections)
            {
                // Single also fails if the connection has no cell or has two.
                var cell = b.Cells.Single(x => x.Column == c && x.Row == r);
                Assert.Equal(CellKind.Build, cell.Kind);
                Assert.Contains(cell.Height, new[] { 0f, 2.5f });
            }
        }
    }

    [Fact]
    public void Rooms_take_the_mixed_uniform_and_split_types_and_all_three_height_profiles()
    {
        var types = new int[5];
        var profiles = new int[3];
        // Tallies over 100 boards, because one board need not show each type and profile.
        for (int seed = 1; seed <= 100; seed++)
            foreach (var (type, profile) in Board(seed, 9, 9).RoomKinds)
            {
                types[type]++;
                profiles[profile]++;
            }
        Assert.All(types.Take(3), n => Assert.True(n > 0));
        // Lakes and islands belong to the sand campaign.
        Assert.Equal(0, types[3] + types[4]);
        Assert.All(profiles, n => Assert.True(n > 0));
    }

    // ------------------------------------------------------------ the walk's rules, with small piece tables

    private static PathPiece Piece(string id, float a, float b, int build, float allow = 2.5f, bool inherit = false) =>
        new() { BlockID = id, GridOffset = new Vector2(a, b), BuildType = build, AllowableHeightDifference = allow, InherientOffset = inherit };

    [Fact]
    public void A_cannon_on_the_last_rows_shoots_four_cells_instead_of_drawing_from_an_empty_range()
    {
        // The cannon's own offset is zero, so the shot's length has to be set during the walk. The
        // first entry's one-cell move would fail the check below, so it must not turn up in a
        // path.
        var pieces = new List<PathPiece> { Piece("Unused", 0, 1, 1), Piece(PathPiece.CannonID, 0, 0, 1) };
        for (int seed = 1; seed <= 200; seed++)
        {
            var b = new FreeplayBoard(new RandomSource(seed), 5, 5, pieces);
            // The result is not asserted: the shots must be of legal length even on a board where
            // the walk gives up.
            b.Generate();
            foreach (var piece in b.CurrentPath)
                Assert.True(Math.Abs(piece.GridOffset.X) + Math.Abs(piece.GridOffset.Y) is >= 4 and <= 10, $"seed {seed}: a shot of {piece.GridOffset}");
        }
    }

    [Fact]
    public void Land_after_water_with_no_height_allowed_gives_the_walk_up_without_an_exception()
    {
        // A water cell whose run needs land no higher than the water.
        var pieces = new List<PathPiece> { Piece("Unused", 0, 1, 1), Piece("Pond", 0, 3, 0) };
        int failed = 0;
        for (int seed = 1; seed <= 100; seed++)
        {
            var b = new FreeplayBoard(new RandomSource(seed), 5, 9, pieces);
            var ex = Record.Exception(() => b.Generate());
            Assert.Null(ex);
            // Counts the boards that gave up for this very reason. Without the final check on the
            // count, the test could pass without ever reaching the case.
            if (b.Log.Any(l => l.StartsWith("PATH FAILED: no height", StringComparison.Ordinal))) failed++;
        }
        Assert.True(failed > 0);
    }

    [Fact]
    public void Cells_are_never_laid_twice_on_one_place_when_the_walk_doubles_back()
    {
        // An inherited sideways step turned "right" runs backwards over cells already laid.
        var pieces = new List<PathPiece> { Piece("Unused", 0, 1, 1), Piece("Side", 0, 3, 3), Piece("Again", 0, 0, 1, inherit: true), Piece("Long", 0, 2, 1) };
        for (int seed = 1; seed <= 300; seed++)
        {
            var b = new FreeplayBoard(new RandomSource(seed), 7, 7, pieces);
            b.Generate();
            var places = b.Cells.Select(c => (c.Column, c.Row)).ToList();
            Assert.Equal(places.Count, places.Distinct().Count());
            // The block grid is kept apart from the cell list, so it gets its own duplicate check.
            var grid = b.PlacedBlockGrid;
            Assert.Equal(grid.Count, grid.Distinct().Count());
        }
    }

    [Fact]
    public void A_long_move_to_the_left_lays_its_run_like_one_to_the_right()
    {
        var pieces = new List<PathPiece> { Piece("Unused", 0, 1, 1), Piece("Wide", 0, 3, 1, allow: 0f), Piece("Step", 0, 1, 1, allow: 0f) };
        int lefts = 0, rights = 0;
        for (int seed = 1; seed <= 200; seed++)
        {
            var b = new FreeplayBoard(new RandomSource(seed), 9, 6, pieces);
            // Failed boards are skipped, so the two counters at the end must show that long moves
            // both ways were really seen.
            if (!b.Generate()) continue;
            var laid = b.ContainerCells.Select(c => (c.Column, c.Row)).ToHashSet();
            var at = (C: b.ContainerCells[0].Column, R: b.ContainerCells[0].Row);
            foreach (var piece in b.CurrentPath)
            {
                // Replays the path from the first laid cell. From column 6 a move of -3 leads to
                // column 3, and columns 4 and 5 between them must be laid; Min and Max let one
                // loop serve both directions.
                var next = (C: at.C + (int)piece.GridOffset.X, R: at.R + (int)piece.GridOffset.Y);
                if (piece.GridOffset.X <= -2) lefts++;
                if (piece.GridOffset.X >= 2) rights++;
                if (piece.GridOffset.Y == 0)
                    for (int c = Math.Min(at.C, next.C) + 1; c < Math.Max(at.C, next.C); c++)
                        Assert.True(laid.Contains((c, at.R)), $"seed {seed}: no run cell at {c}, {at.R}");
                at = next;
            }
        }
        Assert.True(lefts > 0 && rights > 0, $"{lefts} moves left, {rights} right");
    }

    [Theory]
    [InlineData(11)]
    [InlineData(4711)]
    public void Two_boards_are_pinned_so_that_any_change_to_the_walk_shows(int seed)
    {
        // The seed is also the key into Pinned, so a new seed needs its own map there or the
        // lookup throws.
        var b = Board(seed, 5, 5);
        Assert.Equal(Pinned[seed], BoardMap.Draw(b));
    }

    /// <summary>
    /// A map has nine lines of seven characters, far side first: the five inner rows, a ring row at
    /// either end, and one line beyond each for the outer half of the pads. Trailing spaces and the
    /// last line break count in the comparison.
    /// </summary>
    private static readonly Dictionary<int, string> Pinned = new()
    {
        // The start pad (S) on the near side, the path of steps 0 and 1 up to the end pad (E), the rooms around it.
        [11] =
        "    EE \n" +
        "ooooEEo\n" +
        "o~*~00o\n" +
        "o~1010o\n" +
        "o~1~11o\n" +
        "o001~0o\n" +
        "o0034~o\n" +
        "oSSoooo\n" +
        " SS    \n",
        [4711] =
        " EE    \n" +
        "oEEoooo\n" +
        "o00~44o\n" +
        "o1~~~To\n" +
        "o0T~~~o\n" +
        "o01~~~o\n" +
        "o00~~~o\n" +
        "oSSoooo\n" +
        " SS    \n",
    };
}
