using PigPath.Engine.Logic;
using PigPath.Engine.Rendering;
using PigPath.Game.Common;
using PigPath.Game.Level.Grid;
using PigPath.Game.Level.Loader;
using PigPath.Game.Placement;

namespace Completed;

/// <summary>
/// The builder drawer's gesture. While a drag is on, the floating icon follows the pointer and,
/// a few times a second, the highlight moves onto the cell under it; over the drawer it is
/// parked. A release over a cell drops the entry there: a cell piece replaces the cell (the
/// empty grid cell beneath is hidden), a piece that needs a base goes onto the cell's base tile,
/// made first when the cell has none. Every drop is kept as the builder's level at once, so an
/// edited level survives a restart.
/// </summary>
public sealed class HUD_18_BuilderDrawer : Graph<HUD_18_BuilderDrawer_Component>
{
    public const float StepPeriod = 0.1f;
    public const float ReleaseHold = 0.25f;
    public const float RayLength = 5000f;
    public const int CellMask = 1 << Layers.BuildCells;
    public const string EnvironmentName = "ENVIRONMENT";
    public const string NoneRecord = "NONE";
    /// <summary>Where the builder keeps the level being edited, without its mode prefix.</summary>
    public const string BuilderLevelKey = "BuilderLevel";
    public static readonly Vector3 ParkingPlace = new(1000f, 1000f, 1000f);

    private TimedGate _gate = null!;
    private Delay _hold = null!;
    private Action _step = null!;
    private GameObject? _environment;
    private bool _blockPlaced;
    private int _token;
    private int _releasedToken;

    public bool block_placed => _blockPlaced;

    protected override void AttachOwnListeners()
    {
        if (_gate is not null) return;
        _gate = NewGate(StepPeriod, startsOpen: true);
        _hold = NewDelay(EndHold);
        _step = DragStep;
    }

    protected override void AttachOtherListeners() => _environment = World.Find(EnvironmentName);

    /// <summary>A press on a drawer icon. Each drag has its own token, so the end of an earlier release's hold never ends it.</summary>
    public void BeginDrag(int index, GameObject icon)
    {
        Vars.block_index = index;
        Vars.Current_Block = icon;
        Vars.Drag_Bool = true;
        _token++;
    }

    protected override void OnFrame()
    {
        // The release is seen in every frame, for a finger as for the mouse.
        var pointer = World.Input.Pointer;
        if (pointer.Up && Vars.Drag_Bool && !_blockPlaced) Release();
        _gate.Pass(_step);
    }

    private void DragStep()
    {
        var v = Vars;
        if (_blockPlaced || !v.Drag_Bool) return;
        var pointer = World.Input.Pointer;
        if (pointer.Source == PigPath.Engine.Input.PointerSource.None) return;
        v.Mouse_X = pointer.Position.X;
        v.Mouse_Y = pointer.Position.Y;
        var screen = World.Screen;
        float x01 = screen.Width > 0 ? v.Mouse_X / screen.Width : 0f;
        float y01 = screen.Height > 0 ? v.Mouse_Y / screen.Height : 0f;
        if (v.Drag_Parent.IsAlive()) v.Drag_Parent!.Transform.LocalPosition = DrawerZone.DragCanvasPosition(x01, y01);

        v.Current_Block_Icon = FirstChild(FirstChild(v.Current_Block));
        if (v.Current_Block_Icon is null) return;
        var sprite = DrawerWidgets.ImageSprite(v.Current_Block_Icon);
        DrawerWidgets.SetImageSprite(v.Drag_Icon, sprite);

        if (y01 > 0.1f)
        {
            var hit = DrawerWidgets.CastPointerRay(World, v.Scene_Camera, pointer.Position, RayLength, CellMask);
            v.Hit_Object = hit;
            if (hit is null || !v.BlockHilight.IsAlive()) return;
            v.BlockHilight!.Transform.SetParent(hit.Transform, worldPositionStays: false);
            v.BlockHilight.Transform.LocalPosition = Vector3.Zero;
            v.Icon = FirstChild(v.BlockHilight);
            if (v.Icon is null) return;
            v.PrefabHit = true;
            var mark = FirstChild(v.Icon);
            if (mark is not null) DrawerWidgets.SetRendererSprite(mark, v.Nothing_Sprite);
            DrawerWidgets.SetRendererSprite(v.Icon, sprite);
            DrawerWidgets.SetImageSprite(v.Drag_Icon, v.Nothing_Sprite);
            v.Current_Object = hit;
        }
        else if (x01 >= 0.3f && x01 <= 0.7f)
        {
            v.PrefabHit = false;
            Park();
        }
    }

    private void Release()
    {
        var v = Vars;
        _blockPlaced = true;
        _releasedToken = _token;
        var target = v.Current_Object;
        v.Current_Object = null;
        DrawerWidgets.SetImageSprite(v.Drag_Icon, v.Nothing_Sprite);
        _hold.Start(ReleaseHold);
        // The entry is the one dragged when the finger let go, whatever happens meanwhile.
        int entry = v.block_index;
        if (v.PrefabHit && target.IsAlive())
        {
            v.PrefabHit = false;
            Park();
            Drop(target!, entry);
        }
        else
        {
            v.PrefabHit = false;
            Park();
        }
    }

    private void EndHold()
    {
        _blockPlaced = false;
        if (_token == _releasedToken) Vars.Drag_Bool = false;
    }

    private void Park()
    {
        var h = Vars.BlockHilight;
        if (!h.IsAlive()) return;
        h!.Transform.SetParent(_environment.IsAlive() ? _environment!.Transform : null, worldPositionStays: false);
        h.Transform.LocalPosition = ParkingPlace;
    }

    // ------------------------------------------------------------------ the drop

    private T? Entry<T>(T[] list, int index, string what) where T : class?
    {
        if (list.Length == 0)
        {
            World.Log.Error($"Builder drawer: its {what} list is empty; nothing is dropped");
            return null;
        }
        if (index < 0 || index >= list.Length)
        {
            World.Log.Error($"Builder drawer: entry {index} is outside its {what} list of {list.Length}; entry 0 is used");
            index = 0;
        }
        return list[index];
    }

    private void Drop(GameObject target, int entry)
    {
        var v = Vars;
        string? name = Entry(v.Prefab_Strings, entry, "name");
        var template = Entry(v.Spawn_Prefabs, entry, "template");
        var parent = Entry(v.Spawn_Prefab_Parents, entry, "parent");
        if (name is null || template is null) return;
        int rule = v.PrefabRequirement.Length == 0 ? 0 : v.PrefabRequirement[Math.Clamp(entry, 0, v.PrefabRequirement.Length - 1)];

        var at = target.Transform.Position;
        string replaced;
        GameObject piece;
        if (rule < 1)
        {
            // A cell piece takes the target's place in its own container.
            replaced = Clear(target);
            float y = name == CellNames.Water ? GridLocation.WaterHeight : IsLevelCell(target) && target.Name != CellNames.Water ? at.Y : 0f;
            piece = World.Instantiate(template, new Vector3(at.X, y, at.Z), Quaternion.Identity, parent?.Transform);
        }
        else
        {
            var baseTemplate = rule > 1 ? v.WaterPrefab : v.LandPrefab;
            string baseName = rule > 1 ? CellNames.Water : CellNames.NoBuild;
            GameObject? cell = target.Name == baseName && IsLevelCell(target) ? target : null;
            if (cell is null)
            {
                if (baseTemplate is null)
                {
                    World.Log.Error($"Builder drawer: \"{name}\" needs a base tile, and there is none to make");
                    return;
                }
                Clear(target);
                var container = World.Find(rule > 1 ? ObjectNames.WaterBlocks : ObjectNames.NoBuildBlocks);
                float y = rule > 1 ? GridLocation.WaterHeight : IsLevelCell(target) ? at.Y : 0f;
                cell = World.Instantiate(baseTemplate, new Vector3(at.X, y, at.Z), Quaternion.Identity, container?.Transform);
                cell.Name = baseName;
                replaced = NoneRecord;
            }
            else replaced = RemoveContent(cell);
            piece = World.Instantiate(template, cell.Transform);
            piece.Transform.LocalPosition = Vector3.Zero;
        }
        piece.SetActive(true);
        piece.Name = name;
        piece.Transform.LocalScale = Vector3.One;
        piece.Transform.Rotation = Quaternion.Identity;
        v.Prefab_Object = piece;
        v.Placed_Block_Rotation.Add(Vector3.Zero);
        v.replacement_Strings.Add(replaced);
        Keep();
    }

    private static bool IsLevelCell(GameObject cell) =>
        cell.Transform.Parent?.GameObject.Name is ObjectNames.WaterBlocks or ObjectNames.BuildBlocks or ObjectNames.NoBuildBlocks;

    /// <summary>Takes the target away: a level cell goes, an empty grid cell is hidden under the new one.</summary>
    private string Clear(GameObject target)
    {
        if (IsLevelCell(target))
        {
            string name = target.Name;
            target.Transform.SetParent(null, worldPositionStays: true);
            World.Destroy(target);
            return name;
        }
        target.SetActive(false);
        return NoneRecord;
    }

    /// <summary>The content of a base tile, the walls excepted; the highlight is never among it.</summary>
    private string RemoveContent(GameObject cell)
    {
        var highlight = Vars.BlockHilight;
        for (int i = cell.Transform.ChildCount - 1; i >= 0; i--)
        {
            var child = cell.Transform.GetChild(i).GameObject;
            if (child == highlight || child.Name.StartsWith("Wall", StringComparison.Ordinal)) continue;
            child.Transform.SetParent(null, worldPositionStays: true);
            World.Destroy(child);
            return child.Name;
        }
        return NoneRecord;
    }

    /// <summary>The cells are snapped and walled again, and the level is written and kept.</summary>
    private void Keep()
    {
        var loader = World.FindObjectOfType<LevelSerializer>();
        if (loader is null) return;
        loader.SerializeLevel();
        if (loader.SerializedLevelString.Length > 0) World.Prefs.SetString(BuilderLevelKey, loader.SerializedLevelString);
    }

    private static GameObject? FirstChild(GameObject? o) =>
        o is not null && o.Transform.ChildCount > 0 ? o.Transform.GetChild(0).GameObject : null;
}
