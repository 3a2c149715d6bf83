using PigPath.Game.Scoring;

namespace PigPath.Game.Pigs;

/// <summary>Reads a block's quarter-turn state for the ban texts.</summary>
internal static class BlockRotation
{
    /// <summary>The state a block has before any quarter turn.</summary>
    public const int Unturned = BlockRotationStorage.Unturned;

    /// <summary>
    /// The rotation state stored on the object, else on its "BlockMod" child; null when neither
    /// carries one (pads, blocks without a turn).
    /// </summary>
    public static int? StateOf(GameObject? obj)
    {
        if (!obj.IsAlive()) return null;
        var own = obj.GetComponent<BlockRotationStorage>();
        if (own is not null) return own.RotationState;
        var t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).GameObject;
            if (!child.CompareTag(PigNames.BlockModTag)) continue;
            var storage = child.GetComponent<BlockRotationStorage>();
            if (storage is not null) return storage.RotationState;
        }
        return null;
    }
}
