using System.Globalization;
using PigPath.Engine.Diagnostics;

namespace Completed;

/// <summary>
/// The freeplay generator's board, worked out as data from one random source: the outer water
/// ring, the start, a random walk of path pieces to the far side, the end, and the rooms that
/// fill the rest with their types, heights and decoration. The <see cref="LevelGenerator"/> then
/// makes the objects. Columns run along x, rows along z; a cell is 15 units wide.
/// </summary>
public sealed class FreeplayBoard
{
    /// <summary>Pieces a walk may lay (a frame each) before it is given up, three seconds at 30 frames a second.</summary>
    public const int WalkStepLimit = 90;
    /// <summary>Attempts that fit into the level's time-out: a failed one costs at least 3.1 s of the 20.</summary>
    public const int AttemptLimit = 7;
    public const int CannonMaxLength = 10;
    public const string ConnectionLog = "Connection BLock Found at: ";

    /// <summary>The start pad's cells sit at (45, 60) x (0, -15) from "START"; its path side, (45, 60) x 15, is where a path begins.</summary>
    public static readonly Vector2[] StartConnectionOffsets = { new(45f, 15f), new(60f, 15f) };
    /// <summary>The end pad's cells sit at (45, 60) x (75, 90) from "END"; (45, 60) x 60 is where a path arrives.</summary>
    public static readonly Vector2[] EndConnectionOffsets = { new(45f, 60f), new(60f, 60f) };

    private readonly RandomSource _random;
    private readonly IReadOnlyList<PathPiece> _pieces;
    private readonly Dictionary<(int, int), GeneratedCell> _occupied = new();

    public FreeplayBoard(RandomSource random, int columns, int rows, IReadOnlyList<PathPiece> pieces, float buildBias = 70f, bool dlc2 = false)
    {
        _random = random;
        columns = Math.Max(columns, 3);
        rows = Math.Max(rows, 3);
        this.columns = columns;
        this.rows = rows;
        _pieces = pieces;
        BuildBias = buildBias;
        DLC2 = dlc2;
    }

#pragma warning disable IDE1006 // the generator's own names
    public readonly int columns;
    public readonly int rows;
#pragma warning restore IDE1006
    public readonly bool DLC2;
    public float WaterBias;
    public float LandBias;
    public float BuildBias;

    public List<GeneratedCell> RoomAssignedBlocks { get; } = new();
    public List<Vector3> PlacedBlockLocation { get; } = new();
    public List<Vector2> PlacedBlockGrid { get; } = new();
    public List<GeneratedCell> PlacedBlocks { get; } = new();
    public List<GeneratedCell> LeftHandBlocks { get; } = new();
    public List<GeneratedCell> RightHandBlocks { get; } = new();
    public List<PathPiece> CurrentPath { get; } = new();
    public List<RoomBlock> Rooms { get; } = new();
    /// <summary>The generator's own children in child order: the ring, then the fill (replacements go last).</summary>
    public List<GeneratedCell> BoardChildren { get; } = new();
    /// <summary>Cells that went straight into a container (the path, flooded room cells), in creation order.</summary>
    public List<GeneratedCell> ContainerCells { get; } = new();
    /// <summary>Log lines the stages wrote, in order.</summary>
    public List<string> Log { get; } = new();
    /// <summary>Room type and height profile drawn for each room, in room order.</summary>
    public List<(int Type, int Profile)> RoomKinds { get; } = new();

    public bool EndReached;
    public bool PathFailed;
    public int TestingIteration;
    public int StartColumn;
    public Vector3 StartPosition;
    public Vector3 EndPosition;
    public float EndPadRaise;
    public float PathEndX;
    public float PathEndY;
    public int WalkSteps;

    // The walker.
    private int _x;
    private int _z;
    private int _direction;
    private float _height;

    /// <summary>Every cell the board will make, in the order the scene gets them: path cells first, then the board's own.</summary>
    public IEnumerable<GeneratedCell> Cells => ContainerCells.Concat(BoardChildren).Where(c => c.Alive);

    /// <summary>Start and end connection cells (column, row).</summary>
    public (int C, int R)[] StartConnections { get; private set; } = Array.Empty<(int, int)>();
    public (int C, int R)[] EndConnections { get; private set; } = Array.Empty<(int, int)>();

    // ------------------------------------------------------------ the whole pipeline

    /// <summary>
    /// Runs attempts until one reaches the far side, as the restart after a failed path does,
    /// and finishes the board. False when every attempt the time-out allows has failed.
    /// </summary>
    public bool Generate()
    {
        for (int attempt = 0; attempt < AttemptLimit; attempt++)
        {
            if (attempt > 0) StartNewIteration();
            SetupScene();
            while (!EndReached && !PathFailed && WalkSteps < WalkStepLimit) WalkStep();
            if (!EndReached)
            {
                // A walk that stays on occupied cells or never reaches the last row is given up.
                if (!PathFailed) Log.Add("PATH FAILED");
                continue;
            }
            SetEnd();
            CreateRooms();
            return true;
        }
        return false;
    }

    public void SetupScene()
    {
        WaterBias = _random.Range(40, 80);
        LandBias = 100f - WaterBias;
        BoardSetup();
        SetStart();
        BeginPath();
    }

    public void StartNewIteration()
    {
        RoomAssignedBlocks.Clear();
        PlacedBlockLocation.Clear();
        PlacedBlockGrid.Clear();
        PlacedBlocks.Clear();
        LeftHandBlocks.Clear();
        RightHandBlocks.Clear();
        CurrentPath.Clear();
        Rooms.Clear();
        RoomKinds.Clear();
        BoardChildren.Clear();
        ContainerCells.Clear();
        _occupied.Clear();
        TestingIteration++;
    }

    // ------------------------------------------------------------ ring, start, path, end

    public void BoardSetup()
    {
        for (int c = -1; c <= columns; c++)
        for (int r = -1; r <= rows; r++)
        {
            if (c != -1 && c != columns && r != -1 && r != rows) continue;
            var cell = Make(CellKind.Water, c, r, GeneratedCell.WaterHeight, CellHome.Board);
            cell.Ring = true;
            BoardChildren.Add(cell);
            RoomAssignedBlocks.Add(cell);
            if (r == -1) LeftHandBlocks.Add(cell);
            else if (r == rows) RightHandBlocks.Add(cell);
        }
    }

    public void SetStart()
    {
        int k = _random.Range(1, LeftHandBlocks.Count - 2);
        StartColumn = k;
        StartPosition = new Vector3(LeftHandBlocks[k].Column * 15f - 45f, 0f, LeftHandBlocks[0].Row * 15f);
        StartConnections = StartConnectionOffsets.Select(o => Cell(StartPosition.X + o.X, StartPosition.Z + o.Y)).ToArray();
    }

    private void BeginPath()
    {
        var start = StartConnections[_random.Range(0, 2)];
        _x = start.C;
        _z = start.R;
        _height = StartPosition.Y;
        _direction = 0;
        EndReached = false;
        PathFailed = false;
        WalkSteps = 0;
    }

    /// <summary>The walker's position (column, row).</summary>
    public (int C, int R) Walker => (_x, _z);

    /// <summary>One piece of the walk: choice, offset, turn, the walker's own cell, the run to the next position, the move.</summary>
    public void WalkStep()
    {
        if (EndReached || PathFailed) return;
        WalkSteps++;
        // Template 0 belongs to the sand campaign and only while the far side is still some way off.
        int lowest = DLC2 && _z <= rows - 4 ? 0 : 1;
        if (_pieces.Count <= lowest)
        {
            Fail("the piece table has no piece to draw");
            return;
        }
        var t = _pieces[_random.Range(lowest, _pieces.Count)];

        int a, b;
        if (t.InherientOffset)
        {
            var last = CurrentPath.Count > 0 ? CurrentPath[^1].GridOffset : new Vector2(0f, 1f);
            a = (int)last.X;
            b = (int)last.Y;
        }
        else if (t.BlockID == PathPiece.CannonID)
        {
            a = 0;
            int length = (int)MathF.Round(rows - _z, MidpointRounding.ToEven);
            // A short way left: the shortest shot, instead of a draw from an empty range.
            int n = length <= 4 ? 4 : _random.Range(4, length);
            b = Math.Min(n, CannonMaxLength);
        }
        else
        {
            a = (int)t.GridOffset.X;
            b = (int)t.GridOffset.Y;
        }

        // A turn keeps the whole move on the board: its sideways part within the columns, its forward part within the rows.
        var candidates = new List<int>(3) { 0 };
        if (_direction != -1 && _x + b <= columns - 1 && _z + a <= rows - 1) candidates.Add(1);
        if (_direction != 1 && _x - b >= 0 && _z + a <= rows - 1) candidates.Add(-1);
        int d = candidates[_random.Range(0, candidates.Count)];
        _direction = d;
        int p = d == 0 ? a : d == 1 ? b : -b;
        int q = d == 0 ? b : a;

        bool occupied = _occupied.ContainsKey((_x, _z));
        if (occupied && _z + q < rows - 1) return;
        if (!occupied)
        {
            int buildType = t.BuildType == 3 ? _random.Range(0, 2) : t.BuildType;
            if (buildType == 0)
            {
                Path(CellKind.Water, _x, _z, GeneratedCell.WaterHeight);
                _height = GeneratedCell.WaterHeight;
            }
            else if (buildType == 1)
            {
                float bound = CurrentPath.Count > 0 ? CurrentPath[^1].AllowableHeightDifference : _height;
                if (!DrawHeight(bound, out float h))
                {
                    Fail("no height is allowed for the next land cell");
                    return;
                }
                Path(CellKind.Build, _x, _z, h);
                _height = h;
            }
        }

        bool cannon = t.BlockID == PathPiece.CannonID;
        if (Math.Abs(p) > 1)
        {
            int step = Math.Sign(p);
            for (int c = 1; c < Math.Abs(p); c++)
            {
                int e = _random.Range(0, 3);
                int m = _random.Range(1, 3);
                int cx = _x + step * c;
                if (cannon)
                {
                    Path(CellKind.Water, cx, _z, GeneratedCell.WaterHeight);
                    for (int i = 1; i <= m; i++)
                    {
                        Path(CellKind.Water, cx, _z + i, GeneratedCell.WaterHeight);
                        Path(CellKind.Water, cx, _z - i, GeneratedCell.WaterHeight);
                    }
                }
                else if (!RunCell(e, cx, _z)) return;
            }
        }
        else if (q > 1)
        {
            for (int c = 1; c < q; c++)
            {
                int f = _random.Range(0, 3);
                if (!RunCell(f, _x, _z + c)) return;
            }
        }

        _x += p;
        _z += q;
        var laid = t.Copy();
        laid.GridOffset = new Vector2(p, q);
        CurrentPath.Add(laid);

        if (_z >= rows - 1)
        {
            EndReached = true;
            Log.Add("PATH CREATED");
            PathEndX = _x * 15f;
            PathEndY = _height;
        }
    }

    /// <summary>A run cell between two walker positions: water, or land no higher than the walker's own cell.</summary>
    private bool RunCell(int kind, int c, int r)
    {
        if (kind == 0)
        {
            Path(CellKind.Water, c, r, GeneratedCell.WaterHeight);
            return true;
        }
        if (!DrawHeight(_height, out float h))
        {
            Fail("no height is allowed for a land cell of the run");
            return false;
        }
        // Land that takes no block is a no-build cell with its bush, so that the level text keeps it as it is.
        var cell = Path(kind == 2 ? CellKind.NoBuild : CellKind.Build, c, r, h);
        if (cell is not null && kind == 2) Decorate(cell, low: true);
        return true;
    }

    private bool DrawHeight(float bound, out float height)
    {
        int count = 0;
        for (int i = 0; i <= 4; i++) if (2.5f * i <= bound) count++;
        height = 0f;
        if (count == 0) return false;
        height = 2.5f * _random.Range(0, count);
        return true;
    }

    private void Fail(string why)
    {
        PathFailed = true;
        Log.Add("PATH FAILED: " + why);
    }

    public void SetEnd()
    {
        float cornerX = RightHandBlocks[0].Column * 15f;
        float z = RightHandBlocks[0].Row * 15f;
        // The end pad covers the path's last column and the one to its left; at the left edge it moves one cell right.
        float x = PathEndX - 60f + 45f == cornerX ? PathEndX - 45f : PathEndX - 60f;
        EndPosition = new Vector3(x, 0f, z - 75f);
        EndPadRaise = PathEndY;
        if (EndPadRaise == GeneratedCell.WaterHeight) EndPosition = new Vector3(EndPosition.X, GeneratedCell.WaterHeight, EndPosition.Z);
        EndConnections = EndConnectionOffsets.Select(o => Cell(EndPosition.X + o.X, EndPosition.Z + o.Y)).ToArray();
    }

    private static (int, int) Cell(float x, float z) => ((int)MathF.Round(x / 15f), (int)MathF.Round(z / 15f));

    // ------------------------------------------------------------ rooms

    public bool IsConnection(GeneratedCell cell) => IsConnection(cell.Column, cell.Row);

    public bool IsConnection(int c, int r) =>
        StartConnections.Contains((c, r)) || EndConnections.Contains((c, r));

    private bool IsEndConnection(int c, int r) => EndConnections.Contains((c, r));

    public void CreateRooms()
    {
        for (int c = 0; c < columns; c++)
        for (int r = 0; r <= rows; r++)
        {
            if (_occupied.ContainsKey((c, r))) continue;
            float w = _random.Range(0f, 99f);
            CellKind kind;
            if (IsConnection(c, r))
            {
                // The path's last step leads over the end connection onto the pad, so it is always land to build on.
                if (w < LandBias || IsEndConnection(c, r))
                {
                    kind = CellKind.Build;
                    Log.Add(ConnectionLog + "(" + F2(c * 15f) + ", " + F2(r * 15f) + ")");
                }
                else kind = CellKind.Water;
            }
            else if (w < LandBias) kind = _random.Range(0, 99) <= BuildBias ? CellKind.Build : CellKind.NoBuild;
            else kind = CellKind.Water;
            BoardChildren.Add(Make(kind, c, r, kind == CellKind.Water ? GeneratedCell.WaterHeight : 0f, CellHome.Board));
        }

        var children = BoardChildren.ToList();
        var assigned = new HashSet<GeneratedCell>(RoomAssignedBlocks);
        foreach (var s in children)
        {
            if (assigned.Contains(s)) continue;
            assigned.Add(s);
            RoomAssignedBlocks.Add(s);
            int h = _random.Range(0, 3);
            int v = _random.Range(0, 3);
            var room = new List<GeneratedCell> { s };
            foreach (var t in children)
            {
                if (assigned.Contains(t)) continue;
                if (Math.Abs(t.Column - s.Column) * 15f <= 15f * h + 1f && Math.Abs(t.Row - s.Row) * 15f <= 15f * v + 1f)
                {
                    assigned.Add(t);
                    RoomAssignedBlocks.Add(t);
                    room.Add(t);
                }
            }
            Rooms.Add(new RoomBlock(room));
        }
        SetRoomTypes();
    }

    public void SetRoomTypes()
    {
        foreach (var room in Rooms)
        {
            var cells = room.Tileblocks;
            var snapshot = cells.ToList();
            int g = DLC2 ? _random.Range(2, 5) : _random.Range(0, 3);
            RoomKinds.Add((g, -1));
            switch (g)
            {
                case 1:
                {
                    var kind = snapshot[0].Kind;
                    for (int i = 0; i < snapshot.Count; i++) if (!IsConnection(snapshot[i])) Replace(cells, i, kind);
                    break;
                }
                case 2:
                {
                    var kinds = new List<CellKind> { CellKind.Water, CellKind.Build, CellKind.NoBuild };
                    int first = _random.Range(0, 3);
                    var firstKind = kinds[first];
                    kinds.RemoveAt(first);
                    var secondKind = kinds[_random.Range(0, 2)];
                    int half = snapshot.Count / 2;
                    for (int i = 0; i < snapshot.Count; i++)
                        if (!IsConnection(snapshot[i])) Replace(cells, i, i < half ? secondKind : firstKind);
                    break;
                }
                case 3:
                    for (int i = 0; i < snapshot.Count; i++) if (!IsConnection(snapshot[i])) Flood(cells, i);
                    break;
                case 4:
                {
                    int minX = snapshot.Min(c => c.Column), maxX = snapshot.Max(c => c.Column);
                    int minZ = snapshot.Min(c => c.Row), maxZ = snapshot.Max(c => c.Row);
                    for (int i = 0; i < snapshot.Count; i++)
                    {
                        var cell = snapshot[i];
                        if (IsConnection(cell)) continue;
                        bool inside = cell.Column != minX && cell.Column != maxX && cell.Row != minZ && cell.Row != maxZ;
                        if (inside) Replace(cells, i, (CellKind)_random.Range(1, 3));
                        else Flood(cells, i);
                    }
                    break;
                }
            }
        }
        SmoothRoomHeights();
    }

    private void Replace(List<GeneratedCell> cells, int index, CellKind kind)
    {
        var old = cells[index];
        var cell = new GeneratedCell { Kind = kind, Column = old.Column, Row = old.Row, Height = old.Height, Home = CellHome.Board };
        old.Alive = false;
        BoardChildren.Remove(old);
        BoardChildren.Add(cell);
        cells[index] = cell;
    }

    private void Flood(List<GeneratedCell> cells, int index)
    {
        var old = cells[index];
        var cell = new GeneratedCell { Kind = CellKind.Water, Column = old.Column, Row = old.Row, Height = GeneratedCell.WaterHeight, Home = CellHome.Water };
        old.Alive = false;
        BoardChildren.Remove(old);
        ContainerCells.Add(cell);
        cells[index] = cell;
    }

    public void SmoothRoomHeights()
    {
        for (int n = 0; n < Rooms.Count; n++)
        {
            var snapshot = Rooms[n].Tileblocks.ToList();
            int p = _random.Range(0, 3);
            RoomKinds[n] = (RoomKinds[n].Type, p);
            int flat = p == 0 ? _random.Range(0, 6) : 0;
            int[] slope = Array.Empty<int>();
            if (p == 1) slope = SlopeSteps(snapshot);
            if (p == 2) _ = _random.Range(0, 6);
            for (int i = 0; i < snapshot.Count; i++)
            {
                var cell = snapshot[i];
                if (cell.Kind == CellKind.Water)
                {
                    cell.Height = GeneratedCell.WaterHeight;
                    continue;
                }
                if (IsConnection(cell)) continue;
                int k = p switch { 0 => flat, 1 => slope[i], _ => _random.Range(0, 6) };
                cell.Height = 2.5f * k;
            }
        }
        SpawnEnvironment();
    }

    /// <summary>Steps from a drawn pivot: equal distances share the first sorted place i, which gives round(5i/n).</summary>
    private int[] SlopeSteps(List<GeneratedCell> cells)
    {
        var pivot = cells[_random.Range(0, cells.Count)];
        var distances = cells.Select(c => Distance(c, pivot)).ToArray();
        var sorted = distances.OrderBy(d => d).ToArray();
        var steps = new int[cells.Count];
        for (int i = 0; i < cells.Count; i++)
        {
            int place = Array.IndexOf(sorted, distances[i]);
            steps[i] = (int)Math.Round(5.0 * place / cells.Count, MidpointRounding.ToEven);
        }
        return steps;
    }

    private static float Distance(GeneratedCell a, GeneratedCell b)
    {
        float dx = (a.Column - b.Column) * 15f, dz = (a.Row - b.Row) * 15f;
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    public void SpawnEnvironment()
    {
        foreach (var cell in BoardChildren.ToList())
        {
            if (cell.Kind == CellKind.Water && !cell.HasChild && !IsConnection(cell))
            {
                if (BuildBias < _random.Range(0, 99) && _random.Range(0, 99) > 50) Decorate(cell, low: false);
            }
            else if (cell.Kind == CellKind.NoBuild) Decorate(cell, low: false);
        }
        SetParents();
    }

    /// <summary>The template index and yaw of a cell's decoration, drawn from the board's own source.</summary>
    private void Decorate(GeneratedCell cell, bool low)
    {
        cell.LowDecor = low;
        cell.Decor = _random.Range(0, 1 << 16);
        cell.DecorYaw = _random.Range(0, 24) * 15f;
    }

    public void SetParents()
    {
        foreach (var cell in BoardChildren)
            cell.Home = cell.Kind switch { CellKind.Water => CellHome.Water, CellKind.NoBuild => CellHome.NoBuild, _ => CellHome.Build };
    }

    // ------------------------------------------------------------ cells

    private GeneratedCell Make(CellKind kind, int c, int r, float height, CellHome home)
    {
        var cell = new GeneratedCell { Kind = kind, Column = c, Row = r, Height = height, Home = home };
        Record(cell);
        return cell;
    }

    /// <summary>A path cell into its container; never a second cell on one position: the first one stays.</summary>
    private GeneratedCell? Path(CellKind kind, int c, int r, float height)
    {
        if (_occupied.ContainsKey((c, r))) return null;
        var home = kind switch { CellKind.Water => CellHome.Water, CellKind.NoBuild => CellHome.NoBuild, _ => CellHome.Build };
        var cell = Make(kind, c, r, height, home);
        RoomAssignedBlocks.Add(cell);
        ContainerCells.Add(cell);
        return cell;
    }

    private void Record(GeneratedCell cell)
    {
        _occupied[(cell.Column, cell.Row)] = cell;
        PlacedBlockLocation.Add(cell.Position);
        PlacedBlockGrid.Add(new Vector2(cell.Column * 15f, cell.Row * 15f));
        PlacedBlocks.Add(cell);
    }

    private static string F2(float v) => v.ToString("F2", CultureInfo.InvariantCulture);

    /// <summary>A text of the board's cells (kind, column, row, height), for comparing two boards.</summary>
    public string Describe() =>
        string.Join(";", Cells.Select(c => $"{(int)c.Kind}:{c.Column}:{c.Row}:{c.Height.ToString(CultureInfo.InvariantCulture)}:{c.Decor}"));
}
