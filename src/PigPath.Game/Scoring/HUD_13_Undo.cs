using System.Globalization;
using PigPath.Engine.Logic;
using PigPath.Engine.Rendering;
using PigPath.Engine.UI;
using PigPath.Game.Common;
using PigPath.Game.Level.Scene;
using PigPath.Game.Placement;

namespace PigPath.Game.Scoring;

/// <summary>
/// The undo button. A click takes the newest placement back at once: the block goes, its drawer
/// button gets it back, its cell is free again and the placed-block lists lose its entry. Two
/// frames later, when the block is really gone, "Undo" is broadcast and every object with undoable
/// state steps back to the snapshot it took at that placement.
/// </summary>
/// <remarks>
/// The stacks of the participants pair with placements by count alone, so the button only sends
/// "Undo" for a placement it has really taken back: a click with nothing left to undo, a click
/// while a placement is still being made, and a click whose block cannot be given back all leave
/// every stack as it is.
/// </remarks>
public sealed class HUD_13_Undo : Graph<HUD_13_Undo_Component>
{
    public const string UndoEvent = "Undo";
    public const string DestroyBlockCloudName = "DestroyBlockCloud";
    public const string SlotPrefix = "BlockIconScaler (";
    /// <summary>A placed block's name holds its drawer button's number from this index on.</summary>
    public const int SlotNumberIndex = 13;
    public const float SecondBlockUpdateDelay = 0.1f;

    private readonly Action _onClick;
    private readonly Delay _secondBlockUpdate;
    private Button? _button;

    private bool _undoPressed;
    private GameObject? _deleteBlock;
    private GameObject? _drawer;

    // The wait for the removed block to be gone: it counts the first frame whose game time is
    // later than the destruction call, and reports in the frame after that.
    private bool _waitingForDestroy;
    private bool _destroyFrameCounted;
    private double _destroyCallTime;

    /// <summary>True while an undo runs, from the accepted click until "Undo" has gone out.</summary>
    public bool Undo_Pressed => _undoPressed;

    /// <summary>The block the last accepted click removed.</summary>
    public GameObject? Delete_Block => _deleteBlock;

    /// <summary>The build drawer, found by name at each click.</summary>
    public GameObject? Drawer => _drawer;

    public HUD_13_Undo()
    {
        _onClick = Click;
        _secondBlockUpdate = NewDelay(() => Send(EventNames.BlockUpdate, SendGroup.All));
    }

    // ------------------------------------------------------------------ the button

    protected override void AttachOwnListeners() => HookButton();

    // The button may have been added to the object after this component: look again at start.
    protected override void AttachOtherListeners() => HookButton();

    private void HookButton()
    {
        if (_button.IsAlive()) return;
        _button = GameObject.GetComponent<Button>();
        _button?.OnClick.AddListener(_onClick);
    }

    internal void UnhookButton()
    {
        _button?.OnClick.RemoveListener(_onClick);
        _button = null;
    }

    protected override void OnFrame()
    {
        if (_waitingForDestroy)
        {
            if (!_destroyFrameCounted)
            {
                if (World.Time.TimeAsDouble > _destroyCallTime) _destroyFrameCounted = true;
            }
            else
            {
                _waitingForDestroy = false;
                _undoPressed = false;
                Send(UndoEvent, SendGroup.All);
            }
        }
        ShowWhenUseful();
    }

    /// <summary>The button is on screen only while there is a placement to take back.</summary>
    private void ShowWhenUseful()
    {
        var v = Vars;
        var scale = !v.NoUNDO && v.UndoIndex > 0 ? Vector3.One : Vector3.Zero;
        if (Transform.LocalScale != scale) Transform.LocalScale = scale;
    }

    // ------------------------------------------------------------------ the click

    /// <summary>What a click of the undo button does.</summary>
    public void Click()
    {
        var v = Vars;
        if (v.NoUNDO || _undoPressed) return;
        if (PlacementUnderWay())
        {
            // Its snapshots are already on the stacks but its block is not counted yet: taking
            // back the block before it would pair that block with the wrong snapshots.
            World.Log.Info("Undo: a block is being placed; the click is ignored");
            return;
        }
        _undoPressed = true;
        if (v.UndoIndex <= 0)
        {
            // Nothing left to take back. An "Undo" now would pop stacks that hold nothing of a
            // placement and send every pig back to where it started.
            v.UndoIndex = 0;
            _undoPressed = false;
            v.NoUNDO = true;
            return;
        }
        if (!TakeBackNewest())
        {
            _undoPressed = false;
            return;
        }
        v.UndoIndex -= 1;
        Send(EventNames.BlockUpdate, SendGroup.All);
        var tutorial = World.Find(ObjectNames.Tutorial);
        if (tutorial is not null)
        {
            TutorialHands.Lower(tutorial, TutorialHands.HandThree);
            _secondBlockUpdate.Start(SecondBlockUpdateDelay);
        }
    }

    /// <summary>
    /// Takes one placed block back the way its undo does (the pop-up menu's delete): the block
    /// goes back to its drawer button with a puff, its cell is free again, the placed-block lists
    /// lose its entry and "BlockUpdate" goes out. The newest placement is undone in full, its
    /// snapshots restored. An older one can no longer pair with its snapshots, which sit under
    /// newer ones, so the undo history ends there: the button hides until the next placement.
    /// False, with nothing changed, when the block is not a placement the player made or a
    /// placement is still being made.
    /// </summary>
    public bool TakeBack(GameObject block)
    {
        var v = Vars;
        if (_undoPressed || PlacementUnderWay()) return false;
        var lists = PlacedBlockLists.Find(World);
        if (lists is null) return false;
        int k = Array.IndexOf(lists.PlacedObjects, block);
        if (k < 0 || !IsPlayerPlacement(lists, k)) return false;
        if (k == NewestPlacement(lists) && !v.NoUNDO && v.UndoIndex > 0)
        {
            Click();
            return _undoPressed;
        }
        if (!TakeBackAt(lists, k)) return false;
        // No "Undo" goes out for it: that would restore the newest placement's snapshots.
        _waitingForDestroy = false;
        v.UndoIndex = 0;
        v.NoUNDO = true;
        Send(EventNames.BlockUpdate, SendGroup.All);
        return true;
    }

    private static bool IsPlayerPlacement(HUD_02_BuildDrawer_Component lists, int k)
    {
        var names = lists.PlacedBlocks;
        if (k >= names.Length || string.IsNullOrEmpty(names[k])) return false;
        var blockNames = lists.Prefab_Strings;
        return blockNames is null || blockNames.Length == 0 || Array.IndexOf(blockNames, names[k]) >= 0;
    }

    private bool PlacementUnderWay()
    {
        var drawer = PlacedBlockLists.Find(World);
        return drawer?.Graph is { } graph && graph.block_placed;
    }

    /// <summary>
    /// Removes the newest player placement with everything that goes with it. Everything that must
    /// be there is checked before anything changes, so a refused click leaves the level as it was.
    /// </summary>
    private bool TakeBackNewest()
    {
        var v = Vars;
        _drawer = World.Find(PlacedBlockLists.DrawerObjectName);
        var lists = _drawer?.GetComponent<HUD_02_BuildDrawer_Component>();
        if (lists is null)
        {
            World.Log.Warning($"Undo: no build drawer \"{PlacedBlockLists.DrawerObjectName}\"; nothing is undone");
            return false;
        }
        int k = NewestPlacement(lists);
        if (k < 0)
        {
            World.Log.Warning($"Undo: the undo counter says {v.UndoIndex} but no placed block is listed; nothing is undone");
            v.UndoIndex = 0;
            v.NoUNDO = true;
            return false;
        }
        return TakeBackAt(lists, k);
    }

    /// <summary>Removes the placement at index k of the lists with everything that goes with it; checked first, so a refusal changes nothing.</summary>
    private bool TakeBackAt(HUD_02_BuildDrawer_Component lists, int k)
    {
        var v = Vars;
        var block = lists.PlacedObjects[k];
        bool alive = block.IsAlive();
        string name = alive ? block!.Name : lists.PlacedBlocks[k];

        string number = name.Length > SlotNumberIndex ? name[SlotNumberIndex..] : "";
        var slot = World.Find(SlotPrefix + number + ")");
        var label = FirstChild(LastChild(slot));
        var text = label?.GetComponent<Text>();
        if (text is null || !int.TryParse(text.Content, NumberStyles.Integer, CultureInfo.InvariantCulture, out int count))
        {
            World.Log.Warning($"Undo: no drawer button with a count for \"{name}\"; the block stays");
            return false;
        }

        // 1. the block goes back to its button
        v.BlockNumberText = label;
        count = count == int.MaxValue ? count : count + 1;
        text.Content = count.ToString(CultureInfo.InvariantCulture);
        if (count >= DrawerEntry.HiddenCount) text.Color = HiddenCount;
        v.BlockIcon = FirstChild(FirstChild(slot));
        var icon = v.BlockIcon?.GetComponent<Image>();
        if (icon is not null)
        {
            icon.RaycastTarget = true;
            icon.Material = v.Normal;
        }

        // 2. the puff where it stood
        var at = alive ? block!.Transform.Position : lists.PlacedBlocksLocations.ElementAtOrDefault(k);
        Puff(at);

        // 3. its cell is free again
        var cell = alive ? block!.Transform.Parent?.GameObject : null;
        cell ??= CellAt(lists.PlacedGridLocations.ElementAtOrDefault(k));
        if (cell is not null) FreeCell(cell);

        // 4. the block goes; the lists lose its entry, all four together
        _deleteBlock = block;
        if (alive) World.Destroy(block);
        _destroyCallTime = World.Time.TimeAsDouble;
        _destroyFrameCounted = false;
        _waitingForDestroy = true;

        v.Found_List_Size = lists.PlacedObjects.Length;
        lists.PlacedObjects = PlacedBlockLists.Removed(lists.PlacedObjects, k);
        lists.PlacedGridLocations = PlacedBlockLists.Removed(lists.PlacedGridLocations, k);
        lists.PlacedBlocksLocations = PlacedBlockLists.Removed(lists.PlacedBlocksLocations, k);
        lists.PlacedBlocks = PlacedBlockLists.Removed(lists.PlacedBlocks, k);
        return true;
    }

    /// <summary>
    /// The index of the newest placement the player made: normally the last entry. Level set-up
    /// registers its pads and pre-placed blocks under modifier names, which no drawer block has,
    /// so an entry of its that came after the player's never gets taken back by mistake.
    /// </summary>
    private static int NewestPlacement(HUD_02_BuildDrawer_Component lists)
    {
        var names = lists.PlacedBlocks;
        var blockNames = lists.Prefab_Strings;
        for (int i = names.Length - 1; i >= 0; i--)
        {
            var name = names[i];
            if (string.IsNullOrEmpty(name)) continue;
            if (blockNames is null || blockNames.Length == 0) return i;
            if (Array.IndexOf(blockNames, name) >= 0) return i;
        }
        return -1;
    }

    private static readonly Color HiddenCount = new(1f, 1f, 1f, 0f);

    private void Puff(Vector3 at)
    {
        var cloud = World.Find(DestroyBlockCloudName);
        if (cloud is null) return;
        cloud.Transform.Position = at;
        var effect = FirstChild(cloud);
        if (effect is null) return;
        effect.GetComponent<ParticleSystem>()?.Play();
        effect.GetComponent<UpdateVolume>()?.UpdateAudioSourceVolume();
    }

    private void FreeCell(GameObject cell)
    {
        if (cell.Name == PlacementRules.BotWaterGrassBuild)
        {
            World.Find(HUD_02_BuildDrawer.ToggleColliderName)?.GetComponent<ToggleCollider>()?.ColliderON(cell);
            cell.Tag = Tags.WaterBuildBlock;
        }
        else cell.Tag = Tags.BuildBlock;
    }

    /// <summary>The occupied build cell at (x, z), for a block that was destroyed before its undo.</summary>
    private GameObject? CellAt(Vector2 key)
    {
        foreach (var container in CellContainers)
        {
            var t = World.Find(container)?.Transform;
            if (t is null) continue;
            for (int i = 0; i < t.ChildCount; i++)
            {
                var cell = t.GetChild(i).GameObject;
                var p = cell.Transform.Position;
                if (cell.Tag == Tags.NoBuild && p.X == key.X && p.Z == key.Y) return cell;
            }
        }
        return null;
    }

    private static readonly string[] CellContainers = [ObjectNames.BuildBlocks, ObjectNames.WaterBlocks];

    private static GameObject? FirstChild(GameObject? obj)
    {
        var t = obj?.Transform;
        return t is not null && t.ChildCount > 0 ? t.GetChild(0).GameObject : null;
    }

    private static GameObject? LastChild(GameObject? obj)
    {
        var t = obj?.Transform;
        return t is not null && t.ChildCount > 0 ? t.GetChild(t.ChildCount - 1).GameObject : null;
    }
}
