using PigPath.Engine.Logic;
using PigPath.Engine.Rendering;

namespace PigPath.Game.Placement;

/// <summary>
/// The build drawer on "BUILDDRAWER": the drag of a block from a drawer button onto a build
/// cell, and the placed-block lists. The lists are four arrays used in parallel by index, in
/// registration order (pads and pre-placed blocks at level start, then the player's
/// placements). An array is never changed in place; every writer builds a new array and stores
/// it, so a reader holding an older array keeps its contents.
/// </summary>
public sealed class HUD_02_BuildDrawer_Component : GraphComponent<HUD_02_BuildDrawer>
{
    /// <summary>Block type number of the dragged block; set by the drawer button at the press.</summary>
    public int block_index;

    /// <summary>The drawer button being dragged from; set by the button at the press.</summary>
    public GameObject? Current_Block;

    /// <summary>True while a block is dragged; the camera does not pan meanwhile.</summary>
    public bool Drag_Bool;

    /// <summary>The dragged button's icon image, found at each drag step.</summary>
    public GameObject? Current_Block_Icon;

    /// <summary>The dragged button's count label, found when a block is placed.</summary>
    public GameObject? BlockNumberText;

    /// <summary>The interface object that follows the pointer.</summary>
    public GameObject? Drag_Parent;

    /// <summary>The interface image that shows the dragged block's icon.</summary>
    public GameObject? Drag_Icon;

    /// <summary>The camera the pointer ray is cast through.</summary>
    public Camera? Scene_Camera;

    /// <summary>The placement highlight.</summary>
    public GameObject? BlockHilight;

    /// <summary>The highlight's first child: the block icon shown on the cell.</summary>
    public GameObject? Icon;

    /// <summary>The empty picture used to clear an icon.</summary>
    public Sprite? Nothing_Sprite;

    /// <summary>The invalid mark.</summary>
    public Sprite? X_Sprite;

    /// <summary>The look of an empty drawer button.</summary>
    public Material? GrayScale;

    /// <summary>The pointer position in screen pixels, origin bottom-left.</summary>
    public float Mouse_X;
    public float Mouse_Y;

    /// <summary>The object hit by the last pointer ray (none after a miss).</summary>
    public GameObject? Hit_Object;

    /// <summary>The cell the highlight was last put on; cleared at the release.</summary>
    public GameObject? Current_Object;

    /// <summary>True while the highlighted cell is a valid free cell for the dragged block.</summary>
    public bool PrefabHit;

    /// <summary>The block just cloned.</summary>
    public GameObject? Prefab_Object;

    /// <summary>The name a placed block gets, by block type number.</summary>
    public string[] Prefab_Strings = Array.Empty<string>();

    /// <summary>The template cloned for a placed block, by block type number.</summary>
    public GameObject?[] Spawn_Prefabs = Array.Empty<GameObject?>();

    /// <summary>The object carrying the undo button's state.</summary>
    public GameObject? UndoButtonScript;

    /// <summary>The name of each registered block.</summary>
    public string[] PlacedBlocks = Array.Empty<string>();

    /// <summary>The block's world position at registration.</summary>
    public Vector3[] PlacedBlocksLocations = Array.Empty<Vector3>();

    /// <summary>(x, z) of that world position: the cell key.</summary>
    public Vector2[] PlacedGridLocations = Array.Empty<Vector2>();

    /// <summary>The registered object: placed block, pad, or the modifier of a pre-placed block.</summary>
    public GameObject?[] PlacedObjects = Array.Empty<GameObject?>();
}
