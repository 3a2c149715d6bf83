namespace PigPath.Game.Placement;

/// <summary>What a cell under the pointer means for the dragged block.</summary>
public enum CellVerdict
{
    /// <summary>Not a cell the drawer cares about: nothing happens.</summary>
    Ignored,
    /// <summary>A free build cell: the highlight moves onto it, then the type test.</summary>
    Free,
    /// <summary>The highlight already stands on this cell: only the type test.</summary>
    HighlightHere,
    /// <summary>Occupied or forbidden: the highlight moves onto it with the invalid mark.</summary>
    Invalid,
}

/// <summary>Which block types may go on which cells, and how a cell under the pointer is judged.</summary>
public static class PlacementRules
{
    public const string GrassBuild = "GrassBuild";
    public const string BotWaterGrassBuild = "BotWaterGrassBuild";
    public const string GrassNoBuild = "GrassNoBuild";

    public const string BuildBlockTag = "BuildBlock";
    public const string WaterBuildBlockTag = "WaterBuildBlock";
    public const string NoBuildTag = "NoBuild";

    /// <summary>A placed block's name begins with this; it is how an occupied cell is recognised.</summary>
    public const string PlacedBlockPrefix = "Bl";

    public const string HighlightName = "BlockHilight";

    private static readonly int[] LandModifiers = { 1, 2, 3, 4, 7, 8, 10, 11 };
    private static readonly int[] WaterModifiers = { 5, 6, 9, 10, 11, 12 };

    /// <summary>The block types allowed on a land build cell.</summary>
    public static ReadOnlySpan<int> Land_Modifiers => LandModifiers;

    /// <summary>The block types allowed on a water build cell.</summary>
    public static ReadOnlySpan<int> Water_Modifiers => WaterModifiers;

    /// <summary>
    /// A cell's name up to its first "(": the template it was made from, whether the suffix is a
    /// clone's "(Clone)" or an editor's " (3)".
    /// </summary>
    public static ReadOnlySpan<char> CellKind(string cellName)
    {
        int paren = cellName.IndexOf('(');
        return paren < 0 ? cellName.AsSpan() : cellName.AsSpan(0, paren).TrimEnd(' ');
    }

    /// <summary>Whether a block of this type may stand on a cell of this name.</summary>
    public static bool Allows(string cellName, int blockType)
    {
        var kind = CellKind(cellName);
        if (kind.SequenceEqual(GrassBuild)) return LandModifiers.AsSpan().Contains(blockType);
        if (kind.SequenceEqual(BotWaterGrassBuild)) return WaterModifiers.AsSpan().Contains(blockType);
        return false;
    }

    /// <summary>
    /// Judges a cell by its tag and the names of its last two children (null where there is no
    /// such child). A build cell is free unless its last child is a placed block ("Bl..."). The
    /// highlight's own name also begins with "Bl": when it is the last child, the child before it
    /// decides, so that a block under the highlight still makes the cell occupied.
    /// </summary>
    public static CellVerdict Judge(string tag, string? lastChildName, string? childBeforeLastName = null)
    {
        if (tag == BuildBlockTag || tag == WaterBuildBlockTag)
        {
            if (!IsPlacedBlockName(lastChildName)) return CellVerdict.Free;
            if (lastChildName != HighlightName) return CellVerdict.Invalid;
            return IsPlacedBlockName(childBeforeLastName) ? CellVerdict.Invalid : CellVerdict.HighlightHere;
        }
        return tag == NoBuildTag ? CellVerdict.Invalid : CellVerdict.Ignored;
    }

    private static bool IsPlacedBlockName(string? name) => name is not null && name.StartsWith(PlacedBlockPrefix, StringComparison.Ordinal);
}
