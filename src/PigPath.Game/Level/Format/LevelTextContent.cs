namespace PigPath.Game.Level.Format;

/// <summary>
/// One child entry of a cell record: the content's name, world position and yaw, and the
/// extras its kind carries. Only the extras of the entry's kind are filled.
/// </summary>
public sealed class LevelTextContent
{
    public LevelTextPlacement Placement;

    /// <summary>A boat's waypoints in travel order (names unused).</summary>
    public List<LevelTextPlacement> WayPoints { get; } = new();

    /// <summary>A warp's target point.</summary>
    public Vector3? WarpTarget;

    /// <summary>A fence's piece states in piece order, true for a shown piece.</summary>
    public List<bool> FenceStates { get; } = new();

    /// <summary>For a switch: whether it drives a list of blocks; null for any other content.</summary>
    public bool? MultipleLinks;

    /// <summary>A switch's linked blocks, in order.</summary>
    public List<LevelTextPlacement> Links { get; } = new();

    /// <summary>A plain land modifier's local scale.</summary>
    public Vector3? Scale;

    public string Name => Placement.Name;
}
