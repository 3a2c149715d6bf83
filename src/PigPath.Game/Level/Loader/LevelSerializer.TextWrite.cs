using System.Text;
using PigPath.Game.Blocks;
using PigPath.Game.Common;
using PigPath.Game.Level.Format;
using PigPath.Game.Level.Grid;
using PigPath.Game.Placement;
using PigPath.Game.Setup.Tutorial;
using PigPath.Game.Setup.Values;

namespace PigPath.Game.Level.Loader;

public sealed partial class LevelSerializer
{
    public const string SerializationStarted = "Starting Serialization..";

    /// <summary>What build mode puts in front of the level's name.</summary>
    public const string CustomPrefix = "Custom_";

    /// <summary>
    /// Writes the level now in the scene into <see cref="SerializedLevelString"/>. When the scene
    /// cannot be written whole (a missing object, a name holding a separator), one line says why
    /// and the text written before stays as it was, so the builder never stores a broken level.
    /// </summary>
    public void SerializeLevel()
    {
        World.Log.Info(SerializationStarted);
        WaterBlocks = new List<GameObject>();
        BuildBlocks = new List<GameObject>();
        NoBuildBlocks = new List<GameObject>();
        try
        {
            var text = new StringBuilder();
            text.Append(SerializeInfo()).Append(LevelTextSyntax.SectionSeparator);

            ResolveContainers();
            CollectCells(WaterContainer, ObjectNames.WaterBlocks, WaterBlocks);
            text.Append(WaterBlocks.Count > 0 ? SerializeWater() : LevelTextSyntax.None).Append(LevelTextSyntax.SectionSeparator);
            CollectCells(BuildContainer, ObjectNames.BuildBlocks, BuildBlocks);
            text.Append(BuildBlocks.Count > 0 ? SerializeBuild() : LevelTextSyntax.None).Append(LevelTextSyntax.SectionSeparator);
            CollectCells(NoBuildContainer, ObjectNames.NoBuildBlocks, NoBuildBlocks);
            text.Append(NoBuildBlocks.Count > 0 ? SerializeNoBuild() : LevelTextSyntax.None).Append(LevelTextSyntax.SectionSeparator);
            text.Append(SerializeHints());
            SerializedLevelString = text.ToString();
        }
        catch (LevelTextException ex)
        {
            World.Log.Error($"The level cannot be written as level text: {ex.Message}; the level text is unchanged");
        }
    }

    /// <summary>
    /// The info section, after the grid pass has snapped and tidied every cell. Throws a
    /// <see cref="LevelTextException"/> when the scene lacks what the section holds.
    /// </summary>
    public string SerializeInfo()
    {
        var grid = GetComponent<SetToGrid>();
        if (grid is not null) grid.GetBlocks();
        else World.Log.Warning($"'{Name}' has no grid pass; its cells are written where they stand");

        ResolveContainers();
        var root = WaterContainer?.Transform.Parent?.GameObject
            ?? throw new LevelTextException($"the scene has no \"{ObjectNames.WaterBlocks}\" under a level root");
        string name = root.Name;
        // A level read back in build mode already carries the prefix; it is not doubled.
        if (BuildMode && !GameModes.StartsWith(name, CustomPrefix)) name = CustomPrefix + name;
        if (name.Length == 0) throw new LevelTextException("the level root has no name");

        var drawer = Drawer() ?? throw new LevelTextException("the scene has no \"DrawerSet\" with its drawer set");
        if (drawer.AvailableBlocks is null || drawer.AvailableBlocks.Length < LevelTextSyntax.DrawerSlots)
            throw new LevelTextException($"the drawer set has fewer than {LevelTextSyntax.DrawerSlots} slots");
        var values = World.Find(ObjectNames.LevelValues)?.GetComponent<GP_27_LevelValues_Component>()
            ?? throw new LevelTextException("the scene has no \"LevelValues\" with its level values");
        var pads = Pads() ?? throw new LevelTextException("the scene lacks one of \"START\", \"STARTPAD\", \"END\" and \"ENDPAD\"");

        var f = new LevelTextFields("info section");
        f.Text(name, "level name");
        for (int i = 0; i < LevelTextSyntax.DrawerSlots; i++) f.Text(drawer.AvailableBlocks[i], $"drawer slot {i}", colonAllowed: true);
        // The camera bounds are never read back (they are computed again from the cells), so
        // they need only be numbers; a level out at the edge has bounds beyond it.
        f.Float(values.Camera_X_Max, "camera x maximum", bounded: false).Float(values.Camera_X_Min, "camera x minimum", bounded: false)
         .Float(values.Camera_Z_Max, "camera z maximum", bounded: false).Float(values.Camera_Z_Min, "camera z minimum", bounded: false);
        foreach (var pad in pads) f.Vector(PositionToWrite(pad), $"position of \"{pad.Name}\"");
        f.Vector(EulerToWrite(pads[1]), "rotation of \"STARTPAD\"");
        f.Vector(EulerToWrite(pads[3]), "rotation of \"ENDPAD\"");
        return f.Join(LevelTextSyntax.RecordSeparator);
    }

    /// <summary>The three cell sections of these cells, as a save would write them; throws as a save would.</summary>
    private void WriteCells(List<GameObject> water, List<GameObject> build, List<GameObject> noBuild)
    {
        WaterBlocks = water;
        BuildBlocks = build;
        NoBuildBlocks = noBuild;
        SerializeWater();
        SerializeBuild();
        SerializeNoBuild();
    }

    /// <summary>The water section from <see cref="WaterBlocks"/>; "NONE" when it is empty.</summary>
    public string SerializeWater() => SerializeCells(WaterBlocks, "water cell", (cell, f) =>
    {
        var contents = LiveChildren(cell).ToList();
        if (contents.Count == 0)
        {
            f.Word(LevelTextSyntax.None);
            return;
        }
        foreach (var child in contents)
        {
            WriteEntry(f, child);
            if (child.Name == CellNames.Boat)
            {
                var boat = ChildPath.Component<Boat>(child, TemplatePaths.Boat)
                    ?? throw new LevelTextException($"the boat at {LevelTextFields.Describe(child.Transform.Position)} has no boat at {ChildPath.Describe(TemplatePaths.Boat)}");
                foreach (var point in boat.WayPoints)
                {
                    if (!point.IsAlive()) continue;
                    f.Vector(PositionToWrite(point), "waypoint").Float(YawToWrite(point, world: false), "waypoint yaw");
                }
            }
            else if (child.Name == CellNames.Warp)
            {
                WriteWarpTarget(f, child);
            }
        }
    });

    /// <summary>The build section from <see cref="BuildBlocks"/>; "NONE" when it is empty.</summary>
    public string SerializeBuild() => SerializeCells(BuildBlocks, "build cell", (cell, f) =>
    {
        var trigger = cell.GetComponent<HUD_09_Tutorial2Level1_Component>();
        if (trigger is null)
        {
            f.Word("0");
            return;
        }
        f.Word("1").Text(trigger.Animator_Bool, "tutorial animator bool").Int(trigger.Event_Type).Int(trigger.Tutorial_Text_Code);
        foreach (var check in trigger.Block_Check_Strings ?? Array.Empty<string>()) f.Text(check, "tutorial check string");
    });

    /// <summary>The no-build section from <see cref="NoBuildBlocks"/>; "NONE" when it is empty.</summary>
    public string SerializeNoBuild() => SerializeCells(NoBuildBlocks, "no-build cell", (cell, f) =>
    {
        foreach (var child in LiveChildren(cell))
        {
            if (child.Name == ObjectNames.Walls) continue;
            WriteEntry(f, child);
            switch (child.Name)
            {
                case CellNames.Fence:
                {
                    var pieces = ChildPath.Get(child, TemplatePaths.FencePieces)
                        ?? throw new LevelTextException($"the fence at {LevelTextFields.Describe(child.Transform.Position)} has no pieces at {ChildPath.Describe(TemplatePaths.FencePieces)}");
                    foreach (var piece in pieces.Transform.Children) f.Word(piece.GameObject.ActiveSelf ? "1" : "0");
                    break;
                }
                case CellNames.Switch:
                    WriteSwitch(f, child);
                    break;
                case CellNames.Warp:
                    WriteWarpTarget(f, child);
                    break;
                default:
                    f.Vector(child.Transform.LocalScale, "scale");
                    break;
            }
        }
    });

    /// <summary>The hint codes joined by "#", or "NONE".</summary>
    private string SerializeHints()
    {
        var store = Hints?.GetComponent<HintStorage>();
        if (store is null || store.HintCheckCodes.Count == 0) return LevelTextSyntax.None;
        var f = new LevelTextFields("hints");
        foreach (int code in store.HintCheckCodes) f.Int(code);
        return f.Join(LevelTextSyntax.RecordSeparator);
    }

    private static string SerializeCells(List<GameObject> cells, string what, Action<GameObject, LevelTextFields> content)
    {
        var records = new LevelTextFields(what);
        foreach (var cell in cells)
        {
            var f = new LevelTextFields($"{what} at {LevelTextFields.Describe(cell.Transform.Position)}");
            f.Vector(cell.Transform.Position, "position");
            content(cell, f);
            records.Word(f.Join(LevelTextSyntax.FieldSeparator));
        }
        return records.Count > 0 ? records.Join(LevelTextSyntax.RecordSeparator) : LevelTextSyntax.None;
    }

    /// <summary>
    /// A cell's children as they stand now. Objects already destroyed this frame (water under
    /// land, taken away by the grid pass) are left out: they are gone by the next frame.
    /// </summary>
    private static IEnumerable<GameObject> LiveChildren(GameObject parent)
    {
        foreach (var t in parent.Transform.Children)
            if (!t.GameObject.IsPendingDestroy) yield return t.GameObject;
    }

    private void CollectCells(GameObject? container, string name, List<GameObject> into)
    {
        if (!container.IsAlive()) throw new LevelTextException($"the scene has no \"{name}\"");
        into.AddRange(LiveChildren(container));
    }

    /// <summary>Name, world position and local yaw of a cell's content.</summary>
    private void WriteEntry(LevelTextFields f, GameObject child) =>
        f.Text(child.Name, "content name").Vector(PositionToWrite(child), child.Name).Float(YawToWrite(child, world: false), child.Name + " yaw");

    private void WriteWarpTarget(LevelTextFields f, GameObject warp)
    {
        var target = ChildPath.Get(warp, TemplatePaths.WarpTarget)
            ?? throw new LevelTextException($"the warp at {LevelTextFields.Describe(warp.Transform.Position)} has no target point at {ChildPath.Describe(TemplatePaths.WarpTarget)}");
        f.Vector(WarpTargetToWrite(warp, target), "warp target");
    }

    /// <summary>
    /// "0" and the one linked block, or "1" and each linked block of the list. Empty slots of the
    /// list are skipped; a switch without any linked block is written as an empty list.
    /// </summary>
    private void WriteSwitch(LevelTextFields f, GameObject modifier)
    {
        var sw = ChildPath.Component<GP_19_Switch_Component>(modifier, TemplatePaths.Switch)
            ?? throw new LevelTextException($"the switch at {LevelTextFields.Describe(modifier.Transform.Position)} has no switch at {ChildPath.Describe(TemplatePaths.Switch)}");
        if (!sw.MultipleBlocks && sw.Linked_Block.IsAlive())
        {
            f.Word("0");
            WriteLinkedBlock(f, sw.Linked_Block);
            return;
        }
        var live = sw.MultipleBlocks ? (sw.LinkedBlocks ?? Array.Empty<GameObject?>()).Where(b => b.IsAlive()).ToList() : new List<GameObject?>();
        if (live.Count == 1)
        {
            // A list left with one block (the others went with their cells) reads back as one
            // linked block, so it is written as one.
            f.Word("0");
            WriteLinkedBlock(f, live[0]!);
            return;
        }
        f.Word("1");
        foreach (var block in live) WriteLinkedBlock(f, block!);
    }

    private void WriteLinkedBlock(LevelTextFields f, GameObject block) =>
        f.Text(block.Name, "linked block name").Vector(PositionToWrite(block), block.Name).Float(YawToWrite(block, world: true), block.Name + " yaw");
}
