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
    /// Whether a cell's content is made by a switch record instead of its own cell: a linked kind
    /// standing where some switch of the level names a block. A gate or draw bridge that no switch
    /// names is made from its cell, so it is neither doubled nor lost.
    /// </summary>
    public bool IsMadeBySwitch(LevelTextContent content)
    {
        if (!IsLinkedKind(content.Name)) return false;
        if (!SwitchesKnown) return true;
        foreach (var cell in NoBuild)
        foreach (var c in cell.Contents)
        foreach (var link in c.Links)
            if (Vector3.DistanceSquared(link.Position, content.Placement.Position) < SamePositionSquared) return true;
        return false;
    }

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
