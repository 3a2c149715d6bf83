/*
 * Turns the drawer entries into a finished row of buttons through a chain of callbacks that starts
 * at the level start event. One list loop hands each entry to ReadEntry and ends in RemoveButtons,
 * which arms a wait that OnFrame polls. When the wait is over, CountButtons gathers the surviving
 * buttons and starts a second loop through LayOutButton, which ends in FitBackground. Entries
 * match buttons by child position, so nothing is destroyed until reading is over.
 */
using PigPath.Engine.Logic;
using PigPath.Game.Common;

namespace PigPath.Game.Placement;

/// <summary>
/// Sets the drawer up when the level starts: reads the twelve entries one per frame, removes the
/// buttons of the types the level does not offer, gives every other button its icon and count,
/// then lays the remaining buttons out side by side, one per frame, and fits the drawer's
/// background and camera blocker to them.
/// </summary>
public sealed class GP_23_BlockDrawerSet : Graph<GP_23_BlockDrawerSet_Component>
{
    public const string DrawerButtonsName = "DrawerButtons";
    public const string DrawerSpritesName = "DrawerSprites";
    public const string BackgroundName = "DrawerBackgroundScaler";
    public const string RightArrowName = "RightArrowScaler";
    public const string BlockerName = "DrawerSelectionLayer";

    /// <summary>
    /// A fifth of the container, so five buttons fill it. The swipe's SlotShift has the same value
    /// and must change with it, or a page would no longer move by whole buttons.
    /// </summary>
    public const float BandWidth = 0.2f;
    public const float BackgroundHeight = 0.55f;

    /// <summary>The camera blocker's scale by the number of buttons, up to five.</summary>
    public static readonly IReadOnlyList<Vector3> DrawerBlockerSizes = new[]
    {
        new Vector3(0.65f, 1f, 0.019f),
        new Vector3(0.65f, 1f, 0.019f),
        new Vector3(1.29f, 1f, 0.019f),
        new Vector3(1.89f, 1f, 0.019f),
        new Vector3(2.41f, 1f, 0.019f),
        new Vector3(3.0f, 1f, 0.019f),
    };

    /// <summary>The blocker's scale for six buttons or more, when the drawer pages.</summary>
    public static readonly Vector3 PagedBlockerSize = new(3f, 1f, 0.19f);

    public static readonly Vector3 ShownRightArrow = new(-1f, 1f, 1f);

    private readonly ListLoop<string> _entries;
    private readonly ListLoop<GameObject> _layout;
    /// <summary>
    /// Set once a parsed entry finds the container; still null after the loop, it keeps the count
    /// and layout from starting.
    /// </summary>
    private GameObject? _buttons;
    private bool _waitingToCount;
    private int _countFrame;
    private float _destroyTime;
    private float _anchorOffset;
    /// <summary>
    /// Filled by CountButtons and read again by FitBackground, so it must stay unchanged while the
    /// layout runs.
    /// </summary>
    private readonly List<GameObject> _remaining = new();

    public GP_23_BlockDrawerSet()
    {
        _entries = NewListLoop<string>(ReadEntry, RemoveButtons);
        _layout = NewListLoop<GameObject>(LayOutButton, FitBackground);
    }

    protected override void AttachOwnListeners() => Listen(EventNames.LevelStart, OnLevelStart);

    protected override void OnFrame()
    {
        if (!_waitingToCount) return;
        // Both conditions must hold: removal in frame 100 is counted in frame 102 at the earliest,
        // and later still if game time has not moved on.
        if (World.Time.FrameCount < _countFrame || World.Time.Time <= _destroyTime) return;
        _waitingToCount = false;
        CountButtons();
    }

    private void OnLevelStart()
    {
        Vars.Removal_List = Array.Empty<GameObject?>();
        _buttons = null;
        // Drops a wait left from an earlier start, which would otherwise count buttons while the
        // entries are being read again.
        _waitingToCount = false;
        _entries.Start(Vars.AvailableBlocks ?? Array.Empty<string>());
    }

    // ------------------------------------------------------------------ the entries

    private void ReadEntry(string entry, int index)
    {
        Vars.Current_Index = index;
        // Split returns at least one piece even for an empty text, so taking the last piece below
        // cannot fail.
        Vars.Block_Strings = (entry ?? "").Split(DrawerEntry.Separator);
        Vars.Block_Number = Vars.Block_Strings[^1];
        if (!DrawerEntry.TryParse(entry, out var parsed, out var problem))
        {
            World.Log.Warning($"{DisplayName}: drawer entry {index} \"{entry}\": {problem}; skipped");
            return;
        }
        // An entry can parse and still carry a problem text; it is then reported but used.
        if (problem.Length > 0) World.Log.Warning($"{DisplayName}: drawer entry {index} \"{entry}\": {problem}");
        Vars.Block_Number = parsed.CountText;

        var buttons = World.Find(DrawerButtonsName);
        if (buttons is null) return;
        _buttons = buttons;
        if (index >= buttons.Transform.ChildCount)
        {
            World.Log.Warning($"{DisplayName}: drawer entry {index} has no button under \"{DrawerButtonsName}\"; skipped");
            return;
        }
        var button = buttons.Transform.GetChild(index).GameObject;

        if (!parsed.Offered)
        {
            // Only collected here: destroying it now could shift the child positions that later
            // entries rely on.
            Vars.Removal_List = PlacedBlockLists.Appended(Vars.Removal_List, button);
            return;
        }

        Vars.Original_Block_Numbers = PlacedBlockLists.Appended(Vars.Original_Block_Numbers, parsed.Type);
        var icon = ChildPath.Get(button, 0, 0);
        var label = ChildPath.Get(button, 1, 0);
        if (icon is null || label is null) return;
        // Hiding changes only the colour; the number is still written below, because the label is
        // where the drawer later reads the count.
        if (parsed.CountHidden) DrawerWidgets.HideLabel(label);

        var sprites = World.Find(DrawerSpritesName);
        if (sprites is null) return;
        // The type number is a child position under the sprite container. A type beyond the last
        // child leaves the icon as it was, but the count is still set.
        if (parsed.Type < sprites.Transform.ChildCount)
            DrawerWidgets.SetImageSprite(icon, DrawerWidgets.ImageSprite(sprites.Transform.GetChild(parsed.Type).GameObject));
        else
            World.Log.Warning($"{DisplayName}: no icon for block type {parsed.Type} under \"{DrawerSpritesName}\"");
        DrawerWidgets.SetLabelText(label, Vars.Block_Number);
    }

    private void RemoveButtons()
    {
        foreach (var button in Vars.Removal_List) World.Destroy(button);
        // Destroyed buttons leave at the end of this frame; the rest are counted two steps later.
        _destroyTime = World.Time.Time;
        _countFrame = World.Time.FrameCount + 2;
        _waitingToCount = _buttons is not null;
    }

    // ------------------------------------------------------------------ the layout

    private void CountButtons()
    {
        var buttons = _buttons;
        if (!buttons.IsAlive()) return;
        _remaining.Clear();
        var t = buttons.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).GameObject;
            if (child.IsAlive()) _remaining.Add(child);
        }
        Vars.list_size = _remaining.Count;
        if (_remaining.Count == 0) return;

        float n = _remaining.Count;
        float ratio = n >= 5f ? 1f : (n - 1f) / 4f;
        // Centres a short row: one button gives 0.4, three give 0.2 and so span 0.2 to 0.8. From
        // five on the offset is 0, so the row starts at the left edge.
        _anchorOffset = 0.4f * (1f - ratio);
        _layout.Start(_remaining);
    }

    /// <summary>Button i fills the band from i × 0.2 + offset, 0.2 wide and the container's full height.</summary>
    private void LayOutButton(GameObject button, int index)
    {
        // With six buttons the last starts at 1.0, just past the container's right edge, until the
        // swipe shifts it in.
        float min = index * BandWidth + _anchorOffset;
        float max = min + BandWidth;
        if (!DrawerWidgets.SetAnchors(button, new Vector2(min, 0f), new Vector2(max, 1f)))
        {
            World.Log.Error($"{DisplayName}: drawer button \"{button.Name}\" is not an interface rectangle");
            return;
        }
        // New anchors keep the old offsets, so these are cleared for the button and its icon and
        // count holders.
        DrawerWidgets.ZeroOffsets(button);
        DrawerWidgets.ZeroOffsets(ChildPath.Get(button, 0));
        DrawerWidgets.ZeroOffsets(ChildPath.Get(button, 1));
    }

    private void FitBackground()
    {
        var background = World.Find(BackgroundName);
        if (background is null) return;
        int n = _remaining.Count;
        if (n >= 6)
        {
            DrawerWidgets.SetAnchors(background, Vector2.Zero, new Vector2(1f, BackgroundHeight));
            var arrow = World.Find(RightArrowName);
            if (arrow is not null) arrow.Transform.LocalScale = ShownRightArrow;
            var pagedBlocker = World.Find(BlockerName);
            if (pagedBlocker is not null) pagedBlocker.Transform.LocalScale = PagedBlockerSize;
            return;
        }
        // Relies on the finished layout: the outer anchors of the first and last button are the
        // row's edges.
        float left = DrawerWidgets.AnchorMin(_remaining[0]).X;
        float right = DrawerWidgets.AnchorMax(_remaining[n - 1]).X;
        DrawerWidgets.SetAnchors(background, new Vector2(left, 0f), new Vector2(right, BackgroundHeight));
        var blocker = World.Find(BlockerName);
        // The count is the index: CountButtons stops at zero and the branch above takes six or
        // more, leaving 1 to 5.
        if (blocker is not null) blocker.Transform.LocalScale = DrawerBlockerSizes[n];
    }
}
