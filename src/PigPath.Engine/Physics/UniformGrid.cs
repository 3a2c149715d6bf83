using System.Numerics;
using PigPath.Engine.Mathematics;

namespace PigPath.Engine.Physics;

/// <summary>
/// Broad phase: a sparse uniform grid of cubic cells, each listing the proxies whose bounds touch
/// it. Proxies that would cover too many cells go to a short list that every query checks.
/// </summary>
internal sealed class UniformGrid
{
    public const int MaxCellsPerProxy = 256;
    private const int CoordLimit = 1 << 20;

    private readonly Dictionary<long, int> _cellOf = new();
    private readonly List<GridCell> _cells = new();
    private readonly Stack<int> _freeCells = new();

    public UniformGrid(float cellSize)
    {
        CellSize = cellSize;
        InverseCellSize = 1f / cellSize;
    }

    public float CellSize { get; }
    public float InverseCellSize { get; }

    /// <summary>Proxies too large for the grid.</summary>
    public List<int> Large { get; } = new();

    /// <summary>Cells ever used; rays are clipped to this block.</summary>
    public CellRange Occupied;
    public bool HasOccupied;

    public int Coord(float v)
    {
        float c = MathF.Floor(v * InverseCellSize);
        if (!(c > -CoordLimit)) return -CoordLimit; // also catches NaN
        if (c >= CoordLimit) return CoordLimit - 1;
        return (int)c;
    }

    public CellRange RangeOf(in Bounds b)
    {
        var min = b.Min; var max = b.Max;
        return new CellRange
        {
            MinX = Coord(min.X), MinY = Coord(min.Y), MinZ = Coord(min.Z),
            MaxX = Coord(max.X), MaxY = Coord(max.Y), MaxZ = Coord(max.Z),
        };
    }

    public static long Key(int x, int y, int z) =>
        ((long)(x + CoordLimit) << 42) | ((long)(y + CoordLimit) << 21) | (long)(z + CoordLimit);

    public GridCell? Cell(int x, int y, int z) =>
        _cellOf.TryGetValue(Key(x, y, z), out int i) ? _cells[i] : null;

    /// <summary>Widens the boxes of the cells a proxy sits in, after it moved inside them.</summary>
    public void Widen(in CellRange r, in Bounds b)
    {
        if (r.Count > MaxCellsPerProxy) return;
        var min = b.Min; var max = b.Max;
        for (int x = r.MinX; x <= r.MaxX; x++)
            for (int y = r.MinY; y <= r.MaxY; y++)
                for (int z = r.MinZ; z <= r.MaxZ; z++)
                {
                    var cell = Cell(x, y, z);
                    if (cell is null) continue;
                    var cmin = new Vector3(x, y, z) * CellSize;
                    cell.Grow(min, max, cmin, cmin + new Vector3(CellSize));
                }
    }

    /// <summary>Adds a proxy; returns false when it went to the large list instead.</summary>
    public bool Insert(int id, in CellRange r, in Bounds b)
    {
        if (r.Count > MaxCellsPerProxy)
        {
            Large.Add(id);
            return false;
        }
        for (int x = r.MinX; x <= r.MaxX; x++)
            for (int y = r.MinY; y <= r.MaxY; y++)
                for (int z = r.MinZ; z <= r.MaxZ; z++)
                {
                    long key = Key(x, y, z);
                    if (!_cellOf.TryGetValue(key, out int ci))
                    {
                        if (_freeCells.Count > 0) ci = _freeCells.Pop();
                        else { ci = _cells.Count; _cells.Add(new GridCell()); }
                        _cellOf[key] = ci;
                        _cells[ci].HasBox = false;
                    }
                    var cell = _cells[ci];
                    cell.Items.Add(id);
                    var cmin = new Vector3(x, y, z) * CellSize;
                    cell.Grow(b.Min, b.Max, cmin, cmin + new Vector3(CellSize));
                }
        Grow(r);
        return true;
    }

    public void Remove(int id, in CellRange r, bool large)
    {
        if (large)
        {
            Large.Remove(id);
            return;
        }
        for (int x = r.MinX; x <= r.MaxX; x++)
            for (int y = r.MinY; y <= r.MaxY; y++)
                for (int z = r.MinZ; z <= r.MaxZ; z++)
                {
                    long key = Key(x, y, z);
                    if (!_cellOf.TryGetValue(key, out int ci)) continue;
                    var list = _cells[ci].Items;
                    int at = list.IndexOf(id);
                    if (at < 0) continue;
                    // Keep insertion order inside a cell, so query results stay in a stable order.
                    list.RemoveAt(at);
                    if (list.Count == 0)
                    {
                        _cellOf.Remove(key);
                        _freeCells.Push(ci);
                    }
                }
    }

    private void Grow(in CellRange r)
    {
        if (!HasOccupied) { Occupied = r; HasOccupied = true; return; }
        Occupied.MinX = Math.Min(Occupied.MinX, r.MinX);
        Occupied.MinY = Math.Min(Occupied.MinY, r.MinY);
        Occupied.MinZ = Math.Min(Occupied.MinZ, r.MinZ);
        Occupied.MaxX = Math.Max(Occupied.MaxX, r.MaxX);
        Occupied.MaxY = Math.Max(Occupied.MaxY, r.MaxY);
        Occupied.MaxZ = Math.Max(Occupied.MaxZ, r.MaxZ);
    }

    /// <summary>World bounds of the occupied cells.</summary>
    public Bounds OccupiedBounds()
    {
        var min = new Vector3(Occupied.MinX, Occupied.MinY, Occupied.MinZ) * CellSize;
        var max = new Vector3(Occupied.MaxX + 1, Occupied.MaxY + 1, Occupied.MaxZ + 1) * CellSize;
        return Bounds.FromMinMax(min, max);
    }
}
