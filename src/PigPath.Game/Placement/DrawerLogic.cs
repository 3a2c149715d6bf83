using PigPath.Engine.Rendering;

namespace PigPath.Game.Placement;

/// <summary>
/// Stands the selected block's preview on the build cell under the pointer when that cell
/// accepts it, and picks the pointer's sprite: the block's drawer icon away from every drop
/// point, nothing over an accepting cell, the refusal mark over a refusing one. A drop point is
/// a child of its cell tagged "BlockScreenPoint". The scene decides when to call it.
/// </summary>
public sealed class DrawerLogic : Behaviour
{
    public const string DropPointTag = "BlockScreenPoint";
    /// <summary>A direct child whose name begins with this occupies its cell.</summary>
    public const string OccupantPrefix = "Block";

    public bool DrawerActive;
    /// <summary>Pick radius around the pointer, in screen pixels.</summary>
    public float DragDistance;
    public Camera? GameCam;
    /// <summary>By block index, the tag a cell needs to accept that block.</summary>
    public List<string> BlockTags = new();
    public int BlockIndex;
    /// <summary>The pointer sprite chosen by the last call.</summary>
    public Sprite? CurrentSprite;
    public Sprite? XSprite;
    public Sprite? Nothing;
    public List<Sprite?> DrawerSprites = new();
    /// <summary>Where the previews wait while they are hidden.</summary>
    public Transform? PrefabContainer;
    public List<GameObject?> BlockPrefabs = new();

    // Reused by every call: the scene may call it once a frame while a block is dragged.
    private readonly List<GameObject> _points = new();

    /// <summary>Handles every drop point near the pointer, in the order the scene lists them.</summary>
    public void SetScreenLocation()
    {
        if (!Ready()) return;
        World.FindAllWithTag(DropPointTag, _points);
        var pointer = World.Input.Pointer.Position;
        bool found = false;
        foreach (var point in _points)
        {
            var s = GameCam!.WorldToScreenPoint(point.Transform.Position);
            float dx = s.X - pointer.X, dy = s.Y - pointer.Y;
            float d = MathF.Sqrt(dx * dx + dy * dy);
            if (d < DragDistance)
            {
                var cell = point.Transform.Parent?.GameObject;
                if (cell is null)
                {
                    World.Log.Warning($"DrawerLogic: the drop point '{point.Name}' has no cell; it is skipped");
                    continue;
                }
                if (CheckBlockStatus(cell)) Show(cell);
                else HideAll();
                found = true;
            }
            else if (!found)
            {
                CurrentSprite = DrawerSprites[BlockIndex];
            }
        }
    }

    /// <summary>True when the cell is free and carries the tag of the selected block.</summary>
    public bool CheckBlockStatus(GameObject CheckBlock)
    {
        bool free = true;
        var t = CheckBlock.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).GameObject;
            // The previews are ours: one standing on this cell since the last call must not
            // refuse the cell it is previewing, or the preview would blink off and on.
            if (IsPreview(child)) continue;
            if (child.Name.StartsWith(OccupantPrefix, StringComparison.Ordinal)) free = false;
        }
        return free && (uint)BlockIndex < (uint)BlockTags.Count && string.Equals(CheckBlock.Tag, BlockTags[BlockIndex], StringComparison.Ordinal);
    }

    private void Show(GameObject cell)
    {
        var preview = BlockPrefabs[BlockIndex];
        if (preview.IsAlive())
        {
            preview.Transform.SetParent(cell.Transform, worldPositionStays: false);
            preview.Transform.LocalScale = Vector3.One;
            preview.Transform.LocalPosition = Vector3.Zero;
            preview.Transform.LocalRotation = Quaternion.Identity;
            preview.SetActive(true);
        }
        CurrentSprite = Nothing;
    }

    private void HideAll()
    {
        foreach (var preview in BlockPrefabs)
        {
            if (!preview.IsAlive()) continue;
            preview.Transform.SetParent(PrefabContainer, worldPositionStays: true);
            preview.SetActive(false);
        }
        CurrentSprite = XSprite;
    }

    private bool IsPreview(GameObject child)
    {
        foreach (var preview in BlockPrefabs)
            if (ReferenceEquals(preview, child)) return true;
        return false;
    }

    /// <summary>A camera and a selected block that every per-block list knows; otherwise one error line and nothing changes.</summary>
    private bool Ready()
    {
        string? fault = GameCam.IsAlive() ? null : "no camera";
        if (fault is null && !((uint)BlockIndex < (uint)BlockTags.Count && BlockIndex < DrawerSprites.Count && BlockIndex < BlockPrefabs.Count))
            fault = $"the block index {BlockIndex} is outside its lists (tags {BlockTags.Count}, sprites {DrawerSprites.Count}, previews {BlockPrefabs.Count})";
        if (fault is null) return true;
        World.Log.Error($"DrawerLogic on '{GameObject.Name}': {fault}; nothing changes");
        return false;
    }
}
