namespace Completed;

/// <summary>
/// One piece of a freeplay path: a template of the generator's piece table, or a piece the walk
/// laid, whose <see cref="GridOffset"/> then holds the displacement it actually made (x, z) in cells.
/// </summary>
public sealed class PathPiece
{
    /// <summary>The piece's name; <see cref="CannonID"/> marks the cannon piece.</summary>
    public string BlockID = "";
    /// <summary>Displacement in cells: x sideways, y forward (in a laid piece: x along x, y along z).</summary>
    public Vector2 GridOffset;
    /// <summary>The highest step (in world units) the next piece's own cell may stand at.</summary>
    public float AllowableHeightDifference;
    public bool Rotation;
    /// <summary>The piece repeats the displacement of the piece before it.</summary>
    public bool InherientOffset;
    /// <summary>0 water cell, 1 land cell, 3 either (a coin toss); any other value makes no cell.</summary>
    public int BuildType;

    public const string CannonID = "BlockModifier2";

    public PathPiece Copy() => new()
    {
        BlockID = BlockID, GridOffset = GridOffset, AllowableHeightDifference = AllowableHeightDifference,
        Rotation = Rotation, InherientOffset = InherientOffset, BuildType = BuildType,
    };
}
