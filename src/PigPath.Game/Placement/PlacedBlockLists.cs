namespace PigPath.Game.Placement;

/// <summary>
/// The operations every reader and writer of the drawer's placed-block lists uses. Each change
/// builds new arrays and stores them on the component; all four arrays change together, so they
/// stay parallel whatever the caller does between two registrations.
/// </summary>
public static class PlacedBlockLists
{
    /// <summary>The name of the object that carries the lists.</summary>
    public const string DrawerObjectName = "BUILDDRAWER";

    /// <summary>The drawer component on "BUILDDRAWER", or null when the object or component is missing.</summary>
    public static HUD_02_BuildDrawer_Component? Find(World world)
        => world.Find(DrawerObjectName)?.GetComponent<HUD_02_BuildDrawer_Component>();

    /// <summary>Appends one registration to all four arrays; the cell key is (x, z) of the position.</summary>
    public static void Append(HUD_02_BuildDrawer_Component lists, string name, Vector3 position, GameObject? obj)
    {
        lists.PlacedBlocks = Appended(lists.PlacedBlocks, name);
        lists.PlacedBlocksLocations = Appended(lists.PlacedBlocksLocations, position);
        lists.PlacedGridLocations = Appended(lists.PlacedGridLocations, new Vector2(position.X, position.Z));
        lists.PlacedObjects = Appended(lists.PlacedObjects, obj);
    }

    /// <summary>
    /// Removes the newest registration: the index is taken from <c>PlacedObjects</c> and clamped
    /// into each array; an empty array stays empty.
    /// </summary>
    public static void RemoveNewest(HUD_02_BuildDrawer_Component lists)
    {
        int index = lists.PlacedObjects.Length - 1;
        lists.PlacedObjects = Removed(lists.PlacedObjects, index);
        lists.PlacedGridLocations = Removed(lists.PlacedGridLocations, index);
        lists.PlacedBlocksLocations = Removed(lists.PlacedBlocksLocations, index);
        lists.PlacedBlocks = Removed(lists.PlacedBlocks, index);
    }

    /// <summary>Empties all four arrays.</summary>
    public static void Clear(HUD_02_BuildDrawer_Component lists)
    {
        lists.PlacedBlocks = Array.Empty<string>();
        lists.PlacedBlocksLocations = Array.Empty<Vector3>();
        lists.PlacedGridLocations = Array.Empty<Vector2>();
        lists.PlacedObjects = Array.Empty<GameObject?>();
    }

    /// <summary>The first index whose cell key equals (x, z) exactly, or -1.</summary>
    public static int IndexOfCell(HUD_02_BuildDrawer_Component lists, Vector2 cell)
    {
        var cells = lists.PlacedGridLocations;
        for (int i = 0; i < cells.Length; i++)
            if (cells[i].X == cell.X && cells[i].Y == cell.Y) return i;
        return -1;
    }

    /// <summary>Whether (x, z) is registered.</summary>
    public static bool ContainsCell(HUD_02_BuildDrawer_Component lists, Vector2 cell) => IndexOfCell(lists, cell) >= 0;

    public static T[] Appended<T>(T[]? array, T item)
    {
        var old = array ?? Array.Empty<T>();
        var result = new T[old.Length + 1];
        Array.Copy(old, result, old.Length);
        result[old.Length] = item;
        return result;
    }

    public static T[] Removed<T>(T[]? array, int index)
    {
        var old = array ?? Array.Empty<T>();
        if (old.Length == 0) return Array.Empty<T>();
        index = Math.Clamp(index, 0, old.Length - 1);
        var result = new T[old.Length - 1];
        Array.Copy(old, 0, result, 0, index);
        Array.Copy(old, index + 1, result, index, old.Length - index - 1);
        return result;
    }
}
