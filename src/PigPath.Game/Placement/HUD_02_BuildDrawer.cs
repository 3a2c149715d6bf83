using PigPath.Engine.Events;
using PigPath.Engine.Logic;
using PigPath.Game.Common;
using PigPath.Game.Level.Scene;
using PigPath.Game.Scoring;

namespace PigPath.Game.Placement;

/// <summary>
/// The drawer's logic. While a block is dragged from a drawer button, the dragged icon follows
/// the pointer and, ten times a second, the cell under the pointer is judged and the highlight
/// put on it. At the release over a valid cell the undo snapshot is taken, the block is cloned
/// into the cell, recorded in the placed-block lists, the undo counter raised, the button's
/// count taken down and, a moment later, "BlockUpdate" broadcast.
/// </summary>
public sealed class HUD_02_BuildDrawer : Graph<HUD_02_BuildDrawer_Component>
{
    public const float DragStepPeriod = 0.1f;
    public const float HoldAfterRelease = 0.25f;
    public const float SnapshotToClone = 0.1f;
    public const float BlockUpdateDelay = 0.25f;
    public const float RayLength = 5000f;
    public const int CellLayerMask = 1 << Layers.BuildCells;

    public const string RecordUndoEvent = "RecordUndo";
    public const string EnvironmentName = "ENVIRONMENT";
    public const string LevelResetName = "LevelReset";
    public const string ToggleColliderName = "ToggleCollider";

    public static readonly Vector3 ParkingPlace = new(1000f, 1000f, 1000f);

    private readonly TimedGate _dragGate;
    private readonly Delay _hold;
    private readonly Delay _cloneWait;
    private readonly Delay _chainStep;
    private readonly Delay _blockUpdate;
    private readonly Action _dragStep;

    private bool _blockPlaced;
    private GameObject? _environment;

    // What a placement was started with: taken at the release, so that a button pressed while the
    // placement is still running cannot change which block is cloned or which count goes down.
    private GameObject? _parent;
    private string _pendingName = "";
    private GameObject? _pendingTemplate;
    private GameObject? _pendingButton;
    private GameObject? _clone;

    /// <summary>True from a release until the hold after it has passed.</summary>
    public bool block_placed => _blockPlaced;

    /// <summary>The cell the running placement puts its block into.</summary>
    public GameObject? Parent => _parent;

    public HUD_02_BuildDrawer()
    {
        _dragGate = NewGate(DragStepPeriod, startsOpen: true);
        _hold = NewDelay(EndHold);
        _cloneWait = NewDelay(CloneBlock);
        _chainStep = NewDelay(FinishPlacement);
        _blockUpdate = NewDelay(() => Send(EventNames.BlockUpdate, SendGroup.All));
        _dragStep = DragStep;
    }

    protected override void AttachOtherListeners()
    {
        _environment = World.Find(EnvironmentName);
        if (!Vars.BlockHilight.IsAlive()) Vars.BlockHilight = World.Find(PlacementRules.HighlightName);
    }

    protected override void OnFrame()
    {
        var pointer = World.Input.Pointer;
        // The release is looked for in every frame: a touch that ends between two drag steps must
        // still end the drag.
        if (pointer.Up)
        {
            if (Vars.Drag_Bool && !_blockPlaced) Release();
            return;
        }
        // The dragged icon follows the finger every frame; the cell under it is judged at the
        // drag step's pace.
        if (Vars.Drag_Bool && !_blockPlaced && pointer.Source != Engine.Input.PointerSource.None) FollowPointer(pointer.Position);
        _dragGate.Pass(_dragStep);
    }

    private void FollowPointer(Vector2 pixel)
    {
        if (!Vars.Drag_Parent.IsAlive()) return;
        var screen = World.Screen;
        Vars.Drag_Parent.Transform.LocalPosition = DrawerZone.DragCanvasPosition(pixel.X / Math.Max(1, screen.Width), pixel.Y / Math.Max(1, screen.Height));
    }

    // ------------------------------------------------------------------ the drag

    private void DragStep()
    {
        if (_blockPlaced || !Vars.Drag_Bool) return;
        var pointer = World.Input.Pointer;
        if (pointer.Source == Engine.Input.PointerSource.None) return;
        Vars.Mouse_X = pointer.Position.X;
        Vars.Mouse_Y = pointer.Position.Y;

        var screen = World.Screen;
        float x01 = Vars.Mouse_X / Math.Max(1, screen.Width);
        float y01 = Vars.Mouse_Y / Math.Max(1, screen.Height);
        if (Vars.Drag_Parent.IsAlive())
            Vars.Drag_Parent!.Transform.LocalPosition = DrawerZone.DragCanvasPosition(x01, y01);

        Vars.Current_Block_Icon = FirstChild(FirstChild(Vars.Current_Block));
        if (Vars.Current_Block_Icon is null) return;
        DrawerWidgets.SetImageSprite(Vars.Drag_Icon, DrawerWidgets.ImageSprite(Vars.Current_Block_Icon));

        if (DrawerZone.Contains(x01, y01))
        {
            Vars.PrefabHit = false;
            ParkHighlight();
            return;
        }
        EvaluateCell(pointer.Position);
    }

    private void EvaluateCell(Vector2 pixel)
    {
        var hit = DrawerWidgets.CastPointerRay(World, Vars.Scene_Camera, pixel, RayLength, CellLayerMask);
        Vars.Hit_Object = hit;
        if (hit is null) return;

        var t = hit.Transform;
        int n = t.ChildCount;
        string? lastChild = n > 0 ? t.GetChild(n - 1).GameObject.Name : null;
        string? beforeLast = n > 1 ? t.GetChild(n - 2).GameObject.Name : null;
        switch (PlacementRules.Judge(hit.Tag, lastChild, beforeLast))
        {
            case CellVerdict.Free:
                PutHighlightOn(hit);
                TypeTest(hit);
                break;
            case CellVerdict.HighlightHere:
                DrawerWidgets.SetImageSprite(Vars.Drag_Icon, Vars.Nothing_Sprite);
                TypeTest(hit);
                break;
            case CellVerdict.Invalid:
                Vars.PrefabHit = false;
                PutHighlightOn(hit);
                ShowLook(valid: false);
                break;
        }
    }

    private void TypeTest(GameObject cell)
    {
        Vars.Icon = FirstChild(Vars.BlockHilight);
        if (Vars.Icon is null) return;
        bool allowed = PlacementRules.Allows(cell.Name, Vars.block_index);
        Vars.PrefabHit = allowed;
        ShowLook(allowed);
    }

    /// <summary>The block's icon stands on the cell, with the invalid mark over it when it may not go there.</summary>
    private void ShowLook(bool valid)
    {
        var icon = FirstChild(Vars.BlockHilight);
        var mark = FirstChild(icon);
        if (mark is null) return;
        Vars.Icon = icon;
        DrawerWidgets.SetRendererSprite(mark, valid ? Vars.Nothing_Sprite : Vars.X_Sprite);
        DrawerWidgets.SetRendererSprite(icon, DrawerWidgets.ImageSprite(Vars.Current_Block_Icon));
        DrawerWidgets.SetImageSprite(Vars.Drag_Icon, Vars.Nothing_Sprite);
        Vars.Current_Object = Vars.Hit_Object;
    }

    private void PutHighlightOn(GameObject cell)
    {
        var h = Vars.BlockHilight;
        if (!h.IsAlive()) return;
        h!.Transform.SetParent(cell.Transform, worldPositionStays: true);
        h.Transform.LocalPosition = Vector3.Zero;
    }

    private void ParkHighlight()
    {
        var h = Vars.BlockHilight;
        if (!h.IsAlive()) return;
        h!.Transform.SetParent(_environment.IsAlive() ? _environment!.Transform : null, worldPositionStays: true);
        h.Transform.LocalPosition = ParkingPlace;
    }

    // ------------------------------------------------------------------ the release

    private void Release()
    {
        _blockPlaced = true;
        _parent = Vars.Current_Object;
        Vars.Current_Object = null;
        DrawerWidgets.SetImageSprite(Vars.Drag_Icon, Vars.Nothing_Sprite);
        _hold.Start(HoldAfterRelease);

        if (!Vars.PrefabHit)
        {
            ParkHighlight();
            return;
        }
        Vars.PrefabHit = false;
        StartPlacement();
    }

    private void EndHold()
    {
        Vars.Drag_Bool = false;
        _blockPlaced = false;
    }

    // ------------------------------------------------------------------ the placement

    private void StartPlacement()
    {
        int type = Vars.block_index;
        var names = Vars.Prefab_Strings;
        var templates = Vars.Spawn_Prefabs;
        // Everything the placement needs is checked before the undo snapshot: a snapshot without
        // a placement would leave every undo stack one step ahead of the undo counter.
        if (names is null || type < 0 || type >= names.Length || string.IsNullOrEmpty(names[type]))
        {
            World.Log.Warning($"{DisplayName}: no block name for type {type}; nothing placed");
            ParkHighlight();
            return;
        }
        if (templates is null || type < 0 || type >= templates.Length || templates[type] is null)
        {
            World.Log.Warning($"{DisplayName}: no block template for type {type}; nothing placed");
            ParkHighlight();
            return;
        }
        if (!_parent.IsAlive())
        {
            ParkHighlight();
            return;
        }
        if (World.Find(LevelResetName)?.GetComponent<HUD_13_Undo_Component>() is { UndoRunning: true })
        {
            // The undo under way restores every stack two frames after its click; a snapshot
            // pushed before that would be the one it takes back.
            World.Log.Info($"{DisplayName}: an undo is under way; the block stays in the drawer");
            ParkHighlight();
            return;
        }
        _pendingName = names[type];
        _pendingTemplate = templates[type];
        _pendingButton = Vars.Current_Block;

        Send(RecordUndoEvent, SendGroup.All);
        _cloneWait.Start(SnapshotToClone);
    }

    private void CloneBlock()
    {
        var template = _pendingTemplate;
        if (template is null) return;
        var tt = template.Transform;
        _clone = World.Instantiate(template, tt.Position, tt.Rotation);
        // The block goes into its cell in the graph's next step.
        _chainStep.Start(0f);
    }

    private void FinishPlacement()
    {
        var clone = _clone;
        var cell = _parent;
        _clone = null;
        if (!clone.IsAlive()) return;
        if (!cell.IsAlive())
        {
            // The cell went away during the wait (a reload, a reset): the block has nowhere to go.
            World.Log.Warning($"{DisplayName}: the cell went away before the block was placed");
            World.Destroy(clone);
            ParkHighlight();
            return;
        }

        Vars.Prefab_Object = clone;
        clone!.SetActive(true);
        clone.Transform.SetParent(cell!.Transform, worldPositionStays: true);
        clone.Name = _pendingName;
        clone.Transform.LocalPosition = Vector3.Zero;
        clone.Transform.LocalScale = Vector3.One;
        cell.Tag = PlacementRules.NoBuildTag;

        var undoButton = Vars.UndoButtonScript?.GetComponent<HUD_13_Undo_Component>();
        if (undoButton is not null) undoButton.NoUNDO = false;

        // All four lists in one step, so that they stay parallel whatever the rest of the chain
        // finds or misses.
        PlacedBlockLists.Append(Vars, _pendingName, clone.Transform.Position, clone);

        if (cell.Name == PlacementRules.BotWaterGrassBuild)
            World.Find(ToggleColliderName)?.GetComponent<ToggleCollider>()?.ColliderOff(cell);

        World.Events.Send(clone, EventNames.TutorialEvent, SendGroup.Up);

        var undo = World.Find(LevelResetName)?.GetComponent<HUD_13_Undo_Component>();
        if (undo is not null) undo.UndoIndex += 1;
        else World.Log.Warning($"{DisplayName}: no undo counter on \"{LevelResetName}\"; this placement cannot be undone");

        ParkHighlight();
        CountDown(_pendingButton);
        _blockUpdate.Start(BlockUpdateDelay);
    }

    /// <summary>Takes one block off the button's count label, the only store of the count.</summary>
    private void CountDown(GameObject? button)
    {
        if (!button.IsAlive()) return;
        var t = button!.Transform;
        var countHolder = t.ChildCount > 0 ? t.GetChild(t.ChildCount - 1).GameObject : null;
        Vars.BlockNumberText = FirstChild(countHolder);
        var label = Vars.BlockNumberText;
        if (label is null) return;
        if (!CountLabel.TryTakeOne(DrawerWidgets.LabelText(label), out var text, out bool hidden, out bool empty))
        {
            World.Log.Warning($"{DisplayName}: the count of \"{button.Name}\" is not a number; left as it is");
            return;
        }
        DrawerWidgets.SetLabelText(label, text);
        if (hidden) DrawerWidgets.HideLabel(label);
        if (empty) DrawerWidgets.GreyOut(FirstChild(FirstChild(button)), Vars.GrayScale);
    }

    private static GameObject? FirstChild(GameObject? obj)
    {
        var t = obj?.Transform;
        return t is not null && t.ChildCount > 0 ? t.GetChild(0).GameObject : null;
    }
}
