namespace PigPath.Game.Common;

/// <summary>Where the parts of a block modifier sit, as child indexes from the modifier.</summary>
public static class TemplatePaths
{
    /// <summary>The parent of the fence pieces (Right, Up, Down, Left).</summary>
    public static readonly int[] FencePieces = { 1, 0, 0 };

    /// <summary>The switch component.</summary>
    public static readonly int[] Switch = { 1, 0, 0, 0, 0 };

    /// <summary>The switch's button: the switch component's parent, which a press pushes down with the plate.</summary>
    public static readonly int[] SwitchButton = { 1, 0, 0, 0 };

    /// <summary>The warp component.</summary>
    public static readonly int[] Warp = { 1, 0, 0 };

    /// <summary>The warp's target point.</summary>
    public static readonly int[] WarpTarget = { 1, 1 };

    /// <summary>The boat component.</summary>
    public static readonly int[] Boat = { 7, 0, 2 };

    /// <summary>Where a draw bridge lands.</summary>
    public static readonly int[] DrawBridgeLanding = { 2 };
}
