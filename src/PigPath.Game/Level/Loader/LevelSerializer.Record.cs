/*
 * Builds a playable level in the scene from a stored record. DeSerializeLevel first lets
 * CheckRecord look over record and scene, then fills drawer, pads and hints, and clones the cells
 * one block at a time. PlaceModifier puts a block's modifier on its cell and follows the wires it
 * can finish there; switch wires and draw bridges wait in working lists, since they may concern
 * cells not built yet. Those lists are worked off before LevelSetUp, whose grid pass moves cells
 * onto the grid, while switch wires are matched against the positions the record gave.
 */
using System.Globalization;
using PigPath.Game.Blocks;
using PigPath.Game.Common;
using PigPath.Game.Level.Grid;
using PigPath.Game.Placement;
using PigPath.Game.Setup.Tutorial;
using Quillmarsh;

namespace PigPath.Game.Level.Loader;

public sealed partial class LevelSerializer
{
    /// <summary>Drawer slots a record fills.</summary>
    public const int DrawerSlots = 12;

    /// <summary>
    /// Logged alone as the error, then again as the start of an info line that adds the place and
    /// the cause.
    /// </summary>
    public const string NoBuildModifierFailed = "NO BUILD MODIFIER FAILED";

    /// <summary>
    /// Builds a campaign level from its record: root name, drawer slots, pads, hint codes, every
    /// cell with its modifier and wiring, then the level set-up. A record that lacks what the
    /// whole build needs is refused before anything is made; a fault in one no-build cell's
    /// modifier costs only that modifier.
    /// </summary>
    public void DeSerializeLevel(LevelDataObject obj)
    {
        // Numbers remembered from a level text belong to objects of that text, so they are dropped
        // before a record is built, even one that is then refused.
        ForgetAsRead();
        var problem = CheckRecord(obj, out var drawer, out var pads);
        if (problem is not null)
        {
            // The record itself may be null here, hence the guarded name in the message.
            ReturnToSafeState($"Level record '{obj?.Name}' cannot be built: {problem}");
            return;
        }

        // 1. root name
        GameObject.Name = obj.Name;

        // 2. drawer slots
        for (int i = 0; i < DrawerSlots; i++)
        {
            // The slot text is type number, colon, amount: a Cannon entry (2) with amount 3
            // becomes "2:3". CheckRecord has made sure that entries 0 to 11 exist on both sides.
            var block = obj.PlayerBlocks[i];
            drawer.AvailableBlocks[i] = ((int)block.Type).ToString(CultureInfo.InvariantCulture) + ":" + block.Amount.ToString(CultureInfo.InvariantCulture);
        }

        // 3. pads
        pads[0].Transform.Position = obj.StartLocation;
        // The indexes follow the name order in CheckRecord: 0 start, 1 start pad, 2 end, 3 end
        // pad. Only the two pads, 1 and 3, take a rotation from the record.
        pads[1].Transform.Position = obj.StartPadLocation;
        pads[2].Transform.Position = obj.EndLocation;
        pads[3].Transform.Position = obj.EndPadLocation;
        pads[1].Transform.Rotation = SafeRotation(obj.StartPadRotation);
        pads[3].Transform.Rotation = SafeRotation(obj.EndPadRotation);

        // 4. hints
        if (obj.Hints.Count > 0)
        {
            // Neither lookup can be null here, because CheckRecord refuses a record with hint
            // codes when the storage is missing. The codes are appended to whatever the store
            // already holds.
            var store = Hints!.GetComponent<HintStorage>()!;
            store.HintCheckCodes.AddRange(obj.Hints);
        }
        else World.Destroy(World.Find(ObjectNames.Hint));

        // 5. cell templates
        BuildPrefab = Template(CellNames.Build);
        // CheckRecord found all of these templates, which is what allows the null-forgiving clones
        // below.
        NoBuildPrefab = Template(CellNames.NoBuild);
        WaterPrefab = Template(CellNames.Water);

        // 6. working lists
        var pendingSwitches = new List<SwitchLink>();
        // Holds the cells of all four kinds, since a switch may be wired to a block on land or on
        // water.
        var allCells = new List<GameObject>();
        var drawBridges = new List<GameObject>();

        // 7. cells
        foreach (var block in obj.Blocks)
        {
            // A null entry is skipped and leaves no cell.
            if (block is null) continue;
            switch (block.Type)
            {
                case BlockType.GrassBuild:
                {
                    var cell = Clone(BuildPrefab!, block.Location, block.Rotation, BuildContainer!);
                    // Of the four cell kinds this one alone reads the block's tutorial.
                    if (block.Tutorial is not null) AddTutorialTrigger(cell, block.Tutorial);
                    allCells.Add(cell);
                    break;
                }
                case BlockType.WaterBuild:
                    allCells.Add(Clone(WaterPrefab!, block.Location, block.Rotation, WaterContainer!));
                    break;
                case BlockType.GrassNoBuild:
                {
                    var cell = Clone(NoBuildPrefab!, block.Location, block.Rotation, NoBuildContainer!);
                    cell.Tag = Tags.NoBuild;
                    // The cell already stands and is tagged, so a throw from the modifier steps is
                    // caught here and the loop goes on. The cell still joins the list below and
                    // can be found by switch wires.
                    try
                    {
                        var modifier = PlaceModifier(block.Modifier, cell, pendingSwitches);
                        string template = block.Modifier!.Prefab!.Name;
                        // A fence needs nothing but its own pieces and is finished at once; a draw
                        // bridge is linked after the loop, when every cell exists.
                        if (template == CellNames.Fence) SetFence(modifier, block.Modifier);
                        else if (template == CellNames.DrawBridge) drawBridges.Add(modifier);
                    }
                    catch (Exception ex) when (ex is not OutOfMemoryException)
                    {
                        World.Log.Error(NoBuildModifierFailed);
                        World.Log.Info($"{NoBuildModifierFailed} at {Describe(block.Location)}: {ex.Message}");
                    }
                    allCells.Add(cell);
                    break;
                }
                case BlockType.WaterNoBuild:
                {
                    var cell = Clone(WaterPrefab!, block.Location, block.Rotation, WaterContainer!);
                    cell.Tag = Tags.NoBuild;
                    try
                    {
                        var modifier = PlaceModifier(block.Modifier, cell, pendingSwitches);
                        // PlaceModifier names the clone after its template, so this compares the
                        // template's name. A dock is given its plain name here; it cannot also be
                        // a draw bridge, so the second test is only needed otherwise.
                        if (modifier.Name == CellNames.DockTemplate) modifier.Name = CellNames.Dock;
                        else if (block.Modifier!.Prefab!.Name == CellNames.DrawBridge) drawBridges.Add(modifier);
                    }
                    catch (Exception ex) when (ex is not OutOfMemoryException)
                    {
                        World.Log.Error($"Water modifier at {Describe(block.Location)} failed: {ex.Message}");
                    }
                    allCells.Add(cell);
                    break;
                }
                default:
                    // not a cell kind: nothing is made
                    break;
            }
        }

        // 8. switch wires, in the order met; the cells by grid key, so each wire asks only its own cell's
        var cellsByKey = pendingSwitches.Count > 0 ? CellsByKey(allCells) : null;
        // Order matters: the first block found becomes the switch's main linked block. The lookup
        // is null only when there are no pending wires, and then this loop does not run.
        foreach (var pending in pendingSwitches) ResolveSwitchLink(pending, cellsByKey!);

        // 9. draw bridges
        foreach (var bridge in drawBridges) DrawBridgeLandingLink(bridge);

        // These fields served as scratch space for PlaceModifier and would otherwise keep pointing
        // at the last modifier and waypoint.
        BlockPrefab = null;
        WayPointPrefab = null;

        // 10. the shared set-up, from its grid pass on
        LevelSetUp(fromText: false);
    }

    /// <summary>
    /// What the whole build needs of the record and the scene. Checked before anything is made,
    /// so a refused record never leaves a half-built level behind.
    /// </summary>
    private string? CheckRecord(LevelDataObject? obj, out GP_23_BlockDrawerSet_Component drawer, out GameObject[] pads)
    {
        // The out values are placeholders until the checks pass; a caller may use them only when
        // the returned problem is null.
        drawer = null!;
        pads = null!;
        if (obj is null) return "there is no record";
        if (obj.PlayerBlocks is null || obj.PlayerBlocks.Count < DrawerSlots || obj.PlayerBlocks.Take(DrawerSlots).Any(b => b is null))
            return $"it offers {obj.PlayerBlocks?.Count ?? 0} drawer entries, {DrawerSlots} are needed";
        // Missing lists are filled in on the record itself, so the caller's object changes and the
        // build can loop without null checks. A record without blocks is accepted.
        obj.Blocks ??= new List<LevelBlock>();
        obj.Hints ??= new List<int>();

        var found = World.Find(ObjectNames.DrawerSet)?.GetComponent<GP_23_BlockDrawerSet_Component>();
        if (found is null) return "the scene has no \"DrawerSet\" with its drawer set";
        if (found.AvailableBlocks is null || found.AvailableBlocks.Length < DrawerSlots) return $"the drawer set has fewer than {DrawerSlots} slots";
        drawer = found;

        // DeSerializeLevel addresses the result by index, so a change of this order must be
        // matched there.
        var names = new[] { ObjectNames.Start, ObjectNames.StartPad, ObjectNames.End, ObjectNames.EndPad };
        var objects = new GameObject[names.Length];
        for (int i = 0; i < names.Length; i++)
        {
            var o = World.Find(names[i]);
            if (o is null) return $"the scene has no \"{names[i]}\"";
            objects[i] = o;
        }
        // Handed out only once all four were found, so the array has no gaps.
        pads = objects;

        if (obj.Hints.Count > 0 && Hints?.GetComponent<HintStorage>() is null) return "the scene has no \"HintStorage\" for its hint codes";
        if (!WaterContainer.IsAlive() || !BuildContainer.IsAlive() || !NoBuildContainer.IsAlive())
            return "the scene lacks one of \"WATER BLOCKS\", \"BUILD BLOCKS\" and \"NO BUILD BLOCKS\"";
        // All four templates are required whatever the record holds, so even a level without boats
        // needs the waypoint template.
        foreach (var name in new[] { CellNames.Build, CellNames.NoBuild, CellNames.Water, CellNames.BoatWayPoint })
            if (Template(name) is null) return $"the template list has no \"{name}\"";
        return null;
    }

    private GameObject Clone(GameObject template, Vector3 position, Quaternion rotation, GameObject parent)
    {
        // SafeRotation turns an unset rotation in the record into no rotation before the engine
        // sees it.
        var clone = World.Instantiate(template, position, SafeRotation(rotation), parent.Transform);
        clone.Name = template.Name;
        return clone;
    }

    private void AddTutorialTrigger(GameObject cell, Quillmarsh.Tutorial tutorial)
    {
        var trigger = cell.AddComponent<HUD_09_Tutorial2Level1_Component>();
        trigger.Animator_Bool = tutorial.ID ?? "";
        trigger.Event_Type = tutorial.EventType;
        // False for event type 2 alone: type 0 or 1 gives true.
        trigger.Value = tutorial.EventType != 2;
        trigger.Tutorial_Text_Code = tutorial.TextCode;
        var checks = tutorial.BlockCheckStrings ?? new List<string>();
        // A trigger may name several blocks: its list grows to hold them all.
        if (checks.Count > trigger.Block_Check_Strings.Length)
            Array.Resize(ref trigger.Block_Check_Strings, checks.Count);
        // With fewer checks than slots, the remaining slots keep what the new component started
        // with; null entries become empty text.
        for (int i = 0; i < checks.Count; i++) trigger.Block_Check_Strings[i] = checks[i] ?? "";
    }

    /// <summary>Clones the modifier onto its cell and follows its boat, switch and warp wires.</summary>
    private GameObject PlaceModifier(Modifier? modifier, GameObject cell, List<SwitchLink> pendingSwitches)
    {
        // Both throws end in the caller's catch, which logs them and leaves the cell standing
        // without a modifier.
        if (modifier is null) throw new InvalidOperationException("the block has no modifier");
        if (modifier.Prefab is null) throw new InvalidOperationException("the modifier has no template");

        // Despite its name the field holds the clone, not the template. It becomes a child of the
        // cell, which is how ResolveSwitchLink later finds it.
        BlockPrefab = World.Instantiate(modifier.Prefab, modifier.Location, SafeRotation(modifier.Rotation), cell.Transform);
        BlockPrefab.Name = modifier.Prefab.Name;
        // Scale is set separately because the instantiate call takes only position and rotation.
        BlockPrefab.Transform.LocalScale = modifier.Scale;

        foreach (var link in modifier.Links ?? new List<Link>())
        {
            if (link is null) continue;
            switch (link.Type)
            {
                case LinkType.BoatWaypoint:
                {
                    WayPoint = Template(CellNames.BoatWayPoint);
                    // No parent is passed, so the waypoint is not made a child of the cell as the
                    // modifier is.
                    WayPointPrefab = World.Instantiate(WayPoint!, link.Location, SafeRotation(link.Rotation));
                    var boat = ChildPath.Component<Boat>(BlockPrefab, TemplatePaths.Boat)
                        ?? throw new InvalidOperationException($"\"{BlockPrefab.Name}\" has no boat at {ChildPath.Describe(TemplatePaths.Boat)}");
                    // Waypoints are appended in the order of the record's wires, so reordering the
                    // wires reorders this list.
                    boat.WayPoints.Add(WayPointPrefab);
                    break;
                }
                case LinkType.SwitchLink:
                {
                    var sw = ChildPath.Component<GP_19_Switch_Component>(BlockPrefab, TemplatePaths.Switch)
                        ?? throw new InvalidOperationException($"\"{BlockPrefab.Name}\" has no switch at {ChildPath.Describe(TemplatePaths.Switch)}");
                    // Only queued: the wired cell may come later in the record. The switch is
                    // looked up now, so a modifier without one fails within its own cell's catch.
                    pendingSwitches.Add(new SwitchLink(sw, link));
                    break;
                }
                case LinkType.WarpGate:
                {
                    var warp = ChildPath.Component<Warp>(BlockPrefab, TemplatePaths.Warp)
                        ?? throw new InvalidOperationException($"\"{BlockPrefab.Name}\" has no warp at {ChildPath.Describe(TemplatePaths.Warp)}");
                    // A warp wire uses only its location; its rotation is not read.
                    warp.SetWarpOffset(link.Location);
                    break;
                }
                default:
                    // fence wires are read by the fence step
                    break;
            }
        }
        return BlockPrefab;
    }

    /// <summary>Shows exactly the fence pieces that have a wire.</summary>
    private static void SetFence(GameObject fence, Modifier modifier)
    {
        var pieces = ChildPath.Get(fence, TemplatePaths.FencePieces)
            ?? throw new InvalidOperationException($"the fence has no pieces at {ChildPath.Describe(TemplatePaths.FencePieces)}");
        // Hiding everything first makes the result independent of how the template was saved; a
        // fence without wires ends with no piece shown.
        foreach (var piece in pieces.Transform.Children) piece.GameObject.SetActive(false);
        foreach (var link in modifier.Links ?? new List<Link>())
        {
            // The range test relies on the four fence kinds being numbered 0 to 3 without a gap.
            if (link is null || link.Type < LinkType.FenceRight || link.Type > LinkType.FenceLeft) continue;
            // The kind's number is the child index: FenceDown is 2 and shows the third piece.
            // Reordering the pieces or renumbering the enum would show the wrong side.
            int index = (int)link.Type;
            if (index >= pieces.Transform.ChildCount) throw new InvalidOperationException($"the fence has no piece {index}");
            pieces.Transform.GetChild(index).GameObject.SetActive(true);
        }
    }

    /// <summary>Every modifier on the wired cell (heights ignored) becomes a block the switch drives.</summary>
    private static void ResolveSwitchLink(SwitchLink pending, Dictionary<Vector2, List<GameObject>> cellsByKey)
    {
        var s = pending.SwitchComponent;
        if (s is null || pending.link is null) return;
        // The key only narrows the search. A wire at x 44, z 16 snaps to 45, 15 and gets the cells
        // listed there; a wire whose key has no cells is dropped silently.
        if (!cellsByKey.TryGetValue(KeyOf(GridLocation.Of(pending.link.Location)), out var near)) return;
        foreach (var cell in near)
        {
            // The unsnapped positions must also agree, to about a hundred-thousandth of a unit, so
            // the wire at 44, 16 does not take a cell standing at 45, 15.
            if (!GridLocation.SameCell(cell.Transform.Position, pending.link.Location)) continue;
            foreach (var child in cell.Transform.Children)
            {
                // Other children of the cell are passed over; the match is case-sensitive and may
                // sit anywhere in the name.
                if (!child.GameObject.Name.Contains(CellNames.ModifierPrefix, StringComparison.Ordinal)) continue;
                // Earlier links are kept only while the main linked block is alive; otherwise the
                // list starts afresh, dropping whatever the switch held before.
                var list = s.Linked_Block.IsAlive() ? new List<GameObject?>(s.LinkedBlocks) : new List<GameObject?>();
                list.Add(child.GameObject);
                s.Linked_Block = list[0];
                s.LinkedBlocks = list.ToArray();
                // One block gives false, two or more give true. The list cannot be empty here, as
                // a block was just added.
                s.MultipleBlocks = list.Count != 1;
            }
        }
    }

    /// <summary>The cells by grid key, each list in build order.</summary>
    private static Dictionary<Vector2, List<GameObject>> CellsByKey(List<GameObject> cells)
    {
        var byKey = new Dictionary<Vector2, List<GameObject>>();
        foreach (var cell in cells)
        {
            // Must be built the same way as the key in ResolveSwitchLink, or wires would miss
            // their cells.
            var key = KeyOf(GridLocation.Of(cell.Transform.Position));
            // Cells that share a key, for instance at different heights, share one list.
            if (!byKey.TryGetValue(key, out var list)) byKey[key] = list = new List<GameObject>(1);
            list.Add(cell);
        }
        return byKey;
    }

    /// <summary>A rotation that can be applied: a zero quaternion (an unset value) reads as no rotation.</summary>
    internal static Quaternion SafeRotation(Quaternion q)
    {
        float lengthSquared = q.LengthSquared();
        // Written as a negated comparison so that a NaN length also falls back to identity. The
        // zero quaternion has length 0 and becomes identity; a usable rotation is returned as it
        // is, without being normalised.
        if (!(lengthSquared > 1e-12f) || float.IsInfinity(lengthSquared)) return Quaternion.Identity;
        return q;
    }

    /// <summary>
    /// For log messages: 15, 2.5, -30 reads "(15.00, 2.50, -30.00)" under any system language.
    /// </summary>
    private static string Describe(Vector3 p) =>
        string.Create(CultureInfo.InvariantCulture, $"({p.X:0.00}, {p.Y:0.00}, {p.Z:0.00})");
}
