using PigPath.Engine.Logic;

namespace PigPath.Game.Placement;

/// <summary>
/// The build drawer on "BUILDDRAWER". Besides the drag state it keeps the placed-block lists:
/// four arrays used in parallel by index, in registration order (pads and pre-placed blocks at
/// level start, then the player's placements). An array is never changed in place; every writer
/// builds a new array and stores it, so a reader holding an older array keeps its contents.
/// </summary>
public sealed class HUD_02_BuildDrawer_Component : GraphComponent<HUD_02_BuildDrawer>
{
    /// <summary>The name of each registered block.</summary>
    public string[] PlacedBlocks = Array.Empty<string>();

    /// <summary>The block's world position at registration.</summary>
    public Vector3[] PlacedBlocksLocations = Array.Empty<Vector3>();

    /// <summary>(x, z) of that world position: the cell key.</summary>
    public Vector2[] PlacedGridLocations = Array.Empty<Vector2>();

    /// <summary>The registered object: placed block, pad, or the modifier of a pre-placed block.</summary>
    public GameObject?[] PlacedObjects = Array.Empty<GameObject?>();
}
