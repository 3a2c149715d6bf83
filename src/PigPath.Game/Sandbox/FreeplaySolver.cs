namespace Completed;

/// <summary>
/// Searches a generated board for the fewest blocks that let a pig walk from the start pad to the
/// end pad: Basic blocks on buildable land, WaterBasic blocks on free water, each step between
/// neighbouring cells at most one height step (2.5) up or down, as the pigs' points allow, and
/// between the surfaces a pig walks on (a Basic block's top 3 above its cell, a WaterBasic raft's
/// 1.6, a pad's its own) no more than a block's height: a pig does not climb from a raft onto a
/// Basic block on the land beside it.
/// </summary>
public static class FreeplaySolver
{
    public const float MaxStep = 2.5f;
    public const float MaxSurfaceStep = 3f;
    public const float BasicSurface = 3f;
    public const float WaterBasicSurface = 1.6f;
    public const int BasicType = 1;
    public const int WaterBasicType = 6;

    /// <summary>One block of a solution: its block type and the cell it goes on.</summary>
    public readonly record struct Placement(int Type, int Column, int Row)
    {
        public Vector2 CellKey => new(Column * 15f, Row * 15f);
    }

    /// <summary>The start pad's cells (column, row) for a start object standing at <paramref name="start"/>.</summary>
    public static (int C, int R)[] PadCells(Vector3 start, bool end)
    {
        int c0 = (int)MathF.Round((start.X + 45f) / 15f);
        int r0 = (int)MathF.Round(start.Z / 15f) + (end ? 5 : 0);
        return end
            ? new[] { (c0, r0), (c0 + 1, r0), (c0, r0 + 1), (c0 + 1, r0 + 1) }
            : new[] { (c0, r0), (c0 + 1, r0), (c0, r0 - 1), (c0 + 1, r0 - 1) };
    }

    /// <summary>The shortest winning placement, or null when the board cannot be won.</summary>
    public static List<Placement>? Solve(FreeplayBoard board)
    {
        var cells = new Dictionary<(int, int), GeneratedCell>();
        foreach (var cell in board.Cells)
        {
            bool buildable = cell.Kind == CellKind.Build && cell.Decor < 0 || cell.Kind == CellKind.Water && !cell.HasChild;
            if (buildable) cells[(cell.Column, cell.Row)] = cell;
        }
        var startPad = PadCells(board.StartPosition, end: false);
        var endPad = PadCells(board.EndPosition, end: true);
        float startHeight = board.StartPosition.Y;
        float endHeight = board.EndPadRaise;

        var previous = new Dictionary<(int, int), (int, int)?>();
        var queue = new Queue<(int, int)>();
        foreach (var pad in startPad)
        foreach (var next in Neighbours(pad))
        {
            if (previous.ContainsKey(next) || !cells.TryGetValue(next, out var cell)) continue;
            if (!Walkable(startHeight, startHeight, cell.Height, Surface(cell))) continue;
            previous[next] = null;
            queue.Enqueue(next);
        }
        while (queue.Count > 0)
        {
            var at = queue.Dequeue();
            var here = cells[at];
            foreach (var next in Neighbours(at))
            {
                if (endPad.Contains(next) && Walkable(here.Height, Surface(here), endHeight, endHeight)) return Trace(at, previous, cells);
                if (previous.ContainsKey(next) || !cells.TryGetValue(next, out var cell)) continue;
                if (!Walkable(here.Height, Surface(here), cell.Height, Surface(cell))) continue;
                previous[next] = at;
                queue.Enqueue(next);
            }
        }
        return null;
    }

    private static float Surface(GeneratedCell cell) => cell.Height + (cell.Kind == CellKind.Water ? WaterBasicSurface : BasicSurface);

    private static bool Walkable(float fromCell, float fromSurface, float toCell, float toSurface) =>
        MathF.Abs(toCell - fromCell) <= MaxStep + 1e-3f && MathF.Abs(toSurface - fromSurface) <= MaxSurfaceStep + 1e-3f;

    private static List<Placement> Trace((int, int) last, Dictionary<(int, int), (int, int)?> previous, Dictionary<(int, int), GeneratedCell> cells)
    {
        var path = new List<Placement>();
        (int, int)? at = last;
        while (at is { } p)
        {
            var cell = cells[p];
            path.Add(new Placement(cell.Kind == CellKind.Water ? WaterBasicType : BasicType, p.Item1, p.Item2));
            at = previous[p];
        }
        path.Reverse();
        return path;
    }

    private static IEnumerable<(int, int)> Neighbours((int C, int R) p)
    {
        yield return (p.C, p.R + 1);
        yield return (p.C + 1, p.R);
        yield return (p.C - 1, p.R);
        yield return (p.C, p.R - 1);
    }

    /// <summary>
    /// The drawer's twelve slots for a board: the blocks its shortest solution needs, with one
    /// Basic block to spare; every other slot offers none.
    /// </summary>
    public static string[] Offer(IReadOnlyList<Placement> solution, int spare = 1)
    {
        int basic = solution.Count(p => p.Type == BasicType) + spare;
        int water = solution.Count(p => p.Type == WaterBasicType);
        var slots = new string[12];
        for (int i = 0; i < 12; i++)
        {
            int type = i < 10 ? i + 1 : 1;
            int count = type == BasicType && i == 0 ? basic : type == WaterBasicType ? water : 0;
            slots[i] = type + ":" + count;
        }
        return slots;
    }
}
