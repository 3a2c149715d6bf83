using PigPath.Game.Common;

namespace PigPath.Game.Level.Format;

/// <summary>A whole level text, read and checked, before anything of it enters a scene.</summary>
public sealed class LevelTextLevel
{
    /// <summary>Squared distance below which two positions name the same linked block.</summary>
    public const float SamePositionSquared = 9.99999944e-11f;

    public LevelTextInfo Info { get; set; } = new();
    public List<LevelTextCell> Water { get; } = new();
    public List<LevelTextCell> Build { get; } = new();
    public List<LevelTextCell> NoBuild { get; } = new();

    /// <summary>The hint codes in order; null when the section is "NONE".</summary>
    public List<int>? Hints { get; set; }

    /// <summary>
    /// False when only part of a text is read: blocks a switch drives are then taken to be made
    /// by switch records that are not in sight.
    /// </summary>
    public bool SwitchesKnown { get; set; } = true;

    /// <summary>Oddities that do not stop the level from loading.</summary>
    public List<string> Warnings { get; } = new();

    /// <summary>The kinds a switch drives; each is made by the record of the switch that names it.</summary>
    public static bool IsLinkedKind(string name) =>
        name is CellNames.DrawBridge or CellNames.LinkedBlock or CellNames.Gate;

    /// <summary>
    /// Whether a cell's content is made by a switch record instead of its own cell: a switch of
    /// the level names a block of the same name at the same position, so it is that very block,
    /// written once under its switch and once in the cell it stands in. Any kind a switch may drive
    /// counts, not only gates and draw bridges: a block made twice would be written twice and grow
    /// by one copy at every save. A gate or draw bridge that no switch names is made from its cell.
    /// </summary>
    public bool IsMadeBySwitch(LevelTextContent content)
    {
        if (!SwitchesKnown) return IsLinkedKind(content.Name);
        _links ??= IndexLinks();
        if (!_links.TryGetValue(CellKey(content.Placement.Position), out var here)) return false;
        string name = SameName(content.Name);
        foreach (var link in here)
            if (SameName(link.Name) == name && Vector3.DistanceSquared(link.Position, content.Placement.Position) < SamePositionSquared) return true;
        return false;
    }

    /// <summary>Every switch's linked blocks by the cell they stand in; made once, when first asked.</summary>
    private Dictionary<Vector2, List<LevelTextPlacement>>? _links;

    private Dictionary<Vector2, List<LevelTextPlacement>> IndexLinks()
    {
        var links = new Dictionary<Vector2, List<LevelTextPlacement>>();
        foreach (var cell in NoBuild)
        foreach (var c in cell.Contents)
        foreach (var link in c.Links)
        {
            var key = CellKey(link.Position);
            if (!links.TryGetValue(key, out var list)) links[key] = list = new List<LevelTextPlacement>(1);
            list.Add(link);
        }
        return links;
    }

    /// <summary>The grid key of a position, -0 folded into 0.</summary>
    public static Vector2 CellKey(Vector3 position)
    {
        var key = PigPath.Game.Level.Grid.GridLocation.Of(position);
        return new Vector2(key.X + 0f, key.Y + 0f);
    }

    // A dock's template is "BlockModifier12Dock", its clones and texts say "BlockModifier12".
    private static string SameName(string name) => name == CellNames.DockTemplate ? CellNames.Dock : name;

    /// <summary>Every template name the level's contents and links ask for, in first-use order.</summary>
    public IEnumerable<string> ContentNames()
    {
        var seen = new List<string>();
        foreach (var cell in Water.Concat(Build).Concat(NoBuild))
        foreach (var c in cell.Contents)
        {
            if (!seen.Contains(c.Name)) seen.Add(c.Name);
            foreach (var link in c.Links) if (!seen.Contains(link.Name)) seen.Add(link.Name);
        }
        return seen;
    }
}
