using PigPath.Engine.Logic;
using PigPath.Engine.Rendering;

namespace Completed;

/// <summary>
/// The builder's drag and drop: a piece dragged out of the builder drawer and dropped onto a
/// cell of the builder grid or of the level replaces what stands there.
/// </summary>
public sealed class HUD_18_BuilderDrawer_Component : GraphComponent<HUD_18_BuilderDrawer>
{
    public int block_index;
    public bool Drag_Bool;
    public GameObject? Current_Block;
    public GameObject? Current_Block_Icon;
    public GameObject? Drag_Parent;
    public GameObject? Drag_Icon;
    public float Mouse_X;
    public float Mouse_Y;
    public Camera? Scene_Camera;
    public GameObject? BlockHilight;
    public GameObject? Icon;
    public GameObject? Hit_Object;
    public GameObject? Current_Object;
    public bool PrefabHit;
    public Sprite? Nothing_Sprite;
    public Sprite? X_Sprite;
    public string[] Prefab_Strings = Array.Empty<string>();
    public GameObject?[] Spawn_Prefabs = Array.Empty<GameObject?>();
    public GameObject?[] Spawn_Prefab_Parents = Array.Empty<GameObject?>();
    public GameObject? Prefab_Object;
    public List<Vector3> Placed_Block_Rotation = new();
    public List<string> replacement_Strings = new();

    /// <summary>Per entry: above 1 the piece needs a water base, 1 a land base, below 1 none (the piece is a cell itself).</summary>
    public int[] PrefabRequirement = Array.Empty<int>();
    /// <summary>The base tiles made for a cell that has none: no-build land and water.</summary>
    public GameObject? LandPrefab;
    public GameObject? WaterPrefab;

    /// <summary>Starts a drag of a drawer entry from its icon, as the icon's press does.</summary>
    public void BeginDrag(int index, GameObject icon) => Graph.BeginDrag(index, icon);
}
