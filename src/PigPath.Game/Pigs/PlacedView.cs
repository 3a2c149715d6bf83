namespace PigPath.Game.Pigs;

/// <summary>
/// A read-only view of the four placed-block lists on "BUILDDRAWER", as the pigs and the points
/// read them: lookups by cell compare exactly and take the first match.
/// </summary>
internal readonly struct PlacedView
{
    private PlacedView(string[] names, Vector3[] locations, Vector2[] grid, GameObject?[] objects)
    {
        Names = names;
        Locations = locations;
        Grid = grid;
        Objects = objects;
    }

    public string[] Names { get; }
    public Vector3[] Locations { get; }
    public Vector2[] Grid { get; }
    public GameObject?[] Objects { get; }
    public bool Exists => Names is not null;
    public int Count => Grid?.Length ?? 0;

    /// <summary>The lists of the scene, or a view whose <see cref="Exists"/> is false without "BUILDDRAWER".</summary>
    public static PlacedView Find(World world)
    {
        var lists = Placement.PlacedBlockLists.Find(world);
        if (lists is null) return default;
        return new PlacedView(lists.PlacedBlocks, lists.PlacedBlocksLocations, lists.PlacedGridLocations, lists.PlacedObjects);
    }

    /// <summary>The first index whose cell equals (x, z) exactly; -1 when none.</summary>
    public int IndexOf(Vector2 cell)
    {
        var grid = Grid;
        if (grid is null) return -1;
        for (int i = 0; i < grid.Length; i++)
            if (grid[i].X == cell.X && grid[i].Y == cell.Y) return i;
        return -1;
    }

    public string NameAt(int i) => Names is not null && i >= 0 && i < Names.Length ? Names[i] ?? "" : "";
    public Vector3? LocationAt(int i) => Locations is not null && i >= 0 && i < Locations.Length ? Locations[i] : null;
    public GameObject? ObjectAt(int i) => Objects is not null && i >= 0 && i < Objects.Length ? Objects[i] : null;
}
