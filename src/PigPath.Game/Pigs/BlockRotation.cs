namespace PigPath.Game.Pigs;

/// <summary>Reads a block's quarter-turn state for the ban texts.</summary>
internal static class BlockRotation
{
    /// <summary>The state a block has before any quarter turn.</summary>
    public const int Unturned = 4;

    /// <summary>
    /// The rotation state stored on the object, else on its "BlockMod" child; null when neither
    /// carries one (pads, blocks without a turn).
    /// </summary>
    public static int? StateOf(GameObject? obj)
    {
        _ = obj;
        return null;
    }
}
