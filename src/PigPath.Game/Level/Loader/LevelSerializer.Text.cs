using PigPath.Game.Blocks;
using PigPath.Game.Common;
using PigPath.Game.Level.Format;
using PigPath.Game.Placement;
using PigPath.Game.Setup.Tutorial;

namespace PigPath.Game.Level.Loader;

public sealed partial class LevelSerializer
{
    /// <summary>The last level text handed to the reader; lets the mode choice be checked.</summary>
    internal string? TextHandedToReader { get; private set; }

    /// <summary>
    /// Reads a level text (its mode prefix already removed) into the scene and sets the level up.
    /// The whole text is read and checked against the scene and the template list first: a text
    /// that is not whole is refused with one log line and builds nothing, and the scene goes
    /// somewhere playable. Level text comes from the preference store, so it is never trusted.
    /// </summary>
    public void DeSerializeLevel(string DeSerializationString)
    {
        TextHandedToReader = DeSerializationString;
        ForgetAsRead();
        LevelTextLevel level;
        try
        {
            level = LevelTextReader.Read(DeSerializationString);
        }
        catch (LevelTextException ex)
        {
            ReturnToSafeState($"Level text cannot be read: {ex.Message}; no level was built from it");
            return;
        }

        var problem = CheckLevelText(level, wholeLevel: true, out var drawer, out var pads);
        if (problem is not null)
        {
            ReturnToSafeState($"Level text '{level.Info.Name}' cannot be built: {problem}");
            return;
        }
        foreach (var warning in level.Warnings) World.Log.Warning($"Level text '{level.Info.Name}': {warning}");

        var made = new List<GameObject>();
        try
        {
            ApplyInfo(level.Info, drawer!, pads!);
            ApplyWater(level, made);
            ApplyBuild(level, made);
            ApplyNoBuild(level, made);
            ApplyHints(level.Hints);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            // Nothing of a half-read level may stay behind.
            foreach (var o in made) World.Destroy(o);
            LinkedBlockList.Clear();
            ClearScratch();
            ForgetAsRead();
            ReturnToSafeState($"Level text '{level.Info.Name}' failed while it was being built, so it was taken down again: {ex.Message}");
            return;
        }

        if (!SetUpLevel(fromText: true, () => CellsWriteBack(level.Info.Name)))
        {
            // Snapping moved something out of what a level text can hold: the level could never
            // be saved, so it is not played either.
            foreach (var o in made) World.Destroy(o);
            LinkedBlockList.Clear();
            ForgetAsRead();
            SafeState.Leave(World);
            return;
        }
    }

    /// <summary>
    /// Null when the cells just built can be written as level text again; otherwise the line that
    /// refuses the level. Run once the set-up has snapped every cell and put every modifier back,
    /// so it sees what a save would see.
    /// </summary>
    private string? CellsWriteBack(string name)
    {
        try
        {
            SettleAsRead();
            ResolveContainers();
            var water = new List<GameObject>();
            var build = new List<GameObject>();
            var noBuild = new List<GameObject>();
            CollectCells(WaterContainer, ObjectNames.WaterBlocks, water);
            CollectCells(BuildContainer, ObjectNames.BuildBlocks, build);
            CollectCells(NoBuildContainer, ObjectNames.NoBuildBlocks, noBuild);
            WriteCells(water, build, noBuild);
            return null;
        }
        catch (LevelTextException ex)
        {
            return $"Level text '{name}' cannot be built: once its cells are on the grid it could not be saved again ({ex.Message}); no level was built from it";
        }
    }

    /// <summary>Reads the info section: the root's name, the drawer slots and the pads.</summary>
    public void DeSerializeInfo(string section) => ReadSection(section, l => l.Info = LevelTextReader.ReadInfo(section), info: true, (l, _) => ApplyInfo(l.Info, Drawer()!, Pads()!));

    /// <summary>Reads the water section's cells into "WATER BLOCKS".</summary>
    public void DeSerializeWater(string section) => ReadSection(section, l => l.Water.AddRange(LevelTextReader.ReadWater(section)), info: false, ApplyWater);

    /// <summary>Reads the build section's cells into "BUILD BLOCKS".</summary>
    public void DeSerializeBuild(string section) => ReadSection(section, l => l.Build.AddRange(LevelTextReader.ReadBuild(section)), info: false, ApplyBuild);

    /// <summary>Reads the no-build section's cells into "NO BUILD BLOCKS", with the switches' linked blocks.</summary>
    public void DeSerializeNoBuild(string section) => ReadSection(section, l => l.NoBuild.AddRange(LevelTextReader.ReadNoBuild(section)), info: false, ApplyNoBuild);

    /// <summary>Appends the hint codes to the hint store.</summary>
    public void DeserializeHints(string section) => ReadSection(section, l => l.Hints = LevelTextReader.ReadHints(section), info: false, (l, _) => ApplyHints(l.Hints));

    /// <summary>One section on its own: read, checked, then applied, or refused with one log line.</summary>
    private void ReadSection(string section, Action<LevelTextLevel> read, bool info, Action<LevelTextLevel, List<GameObject>> apply)
    {
        // Read alone, a water section cannot know the switches of its level: blocks a switch
        // drives are then left to the switch records, as in a whole text.
        var level = new LevelTextLevel { SwitchesKnown = false };
        try
        {
            read(level);
        }
        catch (LevelTextException ex)
        {
            World.Log.Error($"Level text section cannot be read: {ex.Message}; nothing was built from it");
            return;
        }
        var problem = CheckLevelText(level, wholeLevel: false, out _, out _, info);
        if (problem is not null)
        {
            World.Log.Error($"Level text section cannot be built: {problem}");
            return;
        }
        var made = new List<GameObject>();
        try
        {
            apply(level, made);
            SettleAsRead();
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            foreach (var o in made) World.Destroy(o);
            ClearScratch();
            World.Log.Error($"Level text section failed while it was being built, so it was taken down again: {ex.Message}");
        }
    }

    // ------------------------------------------------------------------ checks

    /// <summary>
    /// What building the text needs of the scene and the template list; null when all is there.
    /// Checked before anything is made, so a refused text never leaves a half-built level.
    /// </summary>
    private string? CheckLevelText(LevelTextLevel level, bool wholeLevel, out GP_23_BlockDrawerSet_Component? drawer, out GameObject[]? pads, bool info = true)
    {
        drawer = null;
        pads = null;
        if (wholeLevel || info)
        {
            drawer = Drawer();
            if (drawer is null) return "the scene has no \"DrawerSet\" with its drawer set";
            if (drawer.AvailableBlocks is null || drawer.AvailableBlocks.Length < LevelTextSyntax.DrawerSlots)
                return $"the drawer set has fewer than {LevelTextSyntax.DrawerSlots} slots";
            pads = Pads();
            if (pads is null) return "the scene lacks one of \"START\", \"STARTPAD\", \"END\" and \"ENDPAD\"";
        }
        if (level.Hints is { Count: > 0 } && Hints?.GetComponent<HintStorage>() is null)
            return "the scene has no \"HintStorage\" for its hint codes";

        ResolveContainers();
        if (wholeLevel && (!WaterContainer.IsAlive() || !BuildContainer.IsAlive() || !NoBuildContainer.IsAlive()))
            return "the scene lacks one of \"WATER BLOCKS\", \"BUILD BLOCKS\" and \"NO BUILD BLOCKS\"";
        if (level.Water.Count > 0 && !WaterContainer.IsAlive()) return "the scene has no \"WATER BLOCKS\"";
        if (level.Build.Count > 0 && !BuildContainer.IsAlive()) return "the scene has no \"BUILD BLOCKS\"";
        if (level.NoBuild.Count > 0 && !NoBuildContainer.IsAlive()) return "the scene has no \"NO BUILD BLOCKS\"";

        if (level.Water.Count > 0 && Template(CellNames.Water) is null) return $"the template list has no \"{CellNames.Water}\"";
        if (level.Build.Count > 0 && Template(CellNames.Build) is null) return $"the template list has no \"{CellNames.Build}\"";
        if (level.NoBuild.Count > 0 && Template(CellNames.NoBuild) is null) return $"the template list has no \"{CellNames.NoBuild}\"";
        if (level.Water.Any(c => c.Contents.Any(x => x.WayPoints.Count > 0)) && Template(CellNames.BoatWayPoint) is null)
            return $"the template list has no \"{CellNames.BoatWayPoint}\"";

        foreach (var name in level.ContentNames())
            if (ContentTemplate(name) is null) return $"the template list has no \"{name}\"";

        for (int i = 0; i < level.Water.Count + level.NoBuild.Count; i++)
        {
            bool noBuild = i >= level.Water.Count;
            var cell = noBuild ? level.NoBuild[i - level.Water.Count] : level.Water[i];
            foreach (var content in cell.Contents)
            {
                var template = ContentTemplate(content.Name)!;
                string at = $"the {content.Name} at {LevelTextFields.Describe(content.Placement.Position)}";
                if (content.Name == CellNames.Boat && ChildPath.Component<Boat>(template, TemplatePaths.Boat) is null)
                    return $"{at}: its template has no boat at {ChildPath.Describe(TemplatePaths.Boat)}";
                if (content.WarpTarget is not null && ChildPath.Component<Warp>(template, TemplatePaths.Warp) is null)
                    return $"{at}: its template has no warp at {ChildPath.Describe(TemplatePaths.Warp)}";
                if (content.MultipleLinks is not null && ChildPath.Component<GP_19_Switch_Component>(template, TemplatePaths.Switch) is null)
                    return $"{at}: its template has no switch at {ChildPath.Describe(TemplatePaths.Switch)}";
                // Only a no-build fence carries its piece states; a fence a switch put on water has none.
                if (content.Name == CellNames.Fence && noBuild)
                {
                    var pieces = ChildPath.Get(template, TemplatePaths.FencePieces);
                    if (pieces is null) return $"{at}: its template has no fence pieces at {ChildPath.Describe(TemplatePaths.FencePieces)}";
                    if (content.FenceStates.Count < pieces.Transform.ChildCount)
                        return $"{at}: the record gives {content.FenceStates.Count} piece states, the fence has {pieces.Transform.ChildCount} pieces";
                }
            }
        }
        return null;
    }

    private GP_23_BlockDrawerSet_Component? Drawer() => World.Find(ObjectNames.DrawerSet)?.GetComponent<GP_23_BlockDrawerSet_Component>();

    /// <summary>"START", "STARTPAD", "END", "ENDPAD", or null when one is missing.</summary>
    private GameObject[]? Pads()
    {
        var names = new[] { ObjectNames.Start, ObjectNames.StartPad, ObjectNames.End, ObjectNames.EndPad };
        var pads = new GameObject[names.Length];
        for (int i = 0; i < names.Length; i++)
        {
            var o = World.Find(names[i]);
            if (o is null) return null;
            pads[i] = o;
        }
        return pads;
    }

    private void ResolveContainers()
    {
        if (!WaterContainer.IsAlive()) WaterContainer = World.Find(ObjectNames.WaterBlocks);
        if (!BuildContainer.IsAlive()) BuildContainer = World.Find(ObjectNames.BuildBlocks);
        if (!NoBuildContainer.IsAlive()) NoBuildContainer = World.Find(ObjectNames.NoBuildBlocks);
        if (!Hints.IsAlive()) Hints = World.Find(ObjectNames.HintStorage);
    }

    /// <summary>
    /// The template a content name asks for. A dock comes back from the scene named
    /// "BlockModifier12" while its template is "BlockModifier12Dock", so that name finds it too.
    /// </summary>
    private GameObject? ContentTemplate(string name) =>
        Template(name) ?? (name == CellNames.Dock ? Template(CellNames.DockTemplate) : null);

    private static string CloneName(GameObject template) => template.Name == CellNames.DockTemplate ? CellNames.Dock : template.Name;

    private static Quaternion Yaw(float degrees) => PigPath.Engine.Mathematics.EulerMath.FromEuler(0f, degrees, 0f);

    // ------------------------------------------------------------------ building

    private void ApplyInfo(LevelTextInfo info, GP_23_BlockDrawerSet_Component drawer, GameObject[] pads)
    {
        GameObject.Name = info.Name;
        for (int i = 0; i < LevelTextSyntax.DrawerSlots; i++) drawer.AvailableBlocks[i] = info.DrawerSlots[i];
        pads[0].Transform.Position = info.Start;
        pads[1].Transform.Position = info.StartPad;
        pads[2].Transform.Position = info.End;
        pads[3].Transform.Position = info.EndPad;
        if (info.StartPadEuler is { } s) pads[1].Transform.EulerAngles = s;
        if (info.EndPadEuler is { } e) pads[3].Transform.EulerAngles = e;
        RememberPad(pads[0], info.Start, null);
        RememberPad(pads[1], info.StartPad, info.StartPadEuler);
        RememberPad(pads[2], info.End, null);
        RememberPad(pads[3], info.EndPad, info.EndPadEuler);
    }

    /// <summary>Clones a content template onto its cell at its world position and yaw, named after its template.</summary>
    private GameObject CloneContent(LevelTextPlacement p, GameObject cell)
    {
        Prefab = ContentTemplate(p.Name)!;
        BlockPrefab = World.Instantiate(Prefab, p.Position, Yaw(p.Yaw), cell.Transform);
        BlockPrefab.Name = CloneName(Prefab);
        RememberPlacement(BlockPrefab, p, worldYaw: false);
        return BlockPrefab;
    }

    private void ApplyWater(LevelTextLevel level, List<GameObject> made)
    {
        if (level.Water.Count == 0) return;
        WaterPrefab = Template(CellNames.Water)!;
        foreach (var cell in level.Water)
        {
            WaterBlock = World.Instantiate(WaterPrefab, cell.Position, Quaternion.Identity, WaterContainer!.Transform);
            made.Add(WaterBlock);
            RememberCell(WaterBlock, WaterBlock.Transform.Position);
            foreach (var content in cell.Contents)
            {
                if (level.IsMadeBySwitch(content)) continue;
                var modifier = CloneContent(content.Placement, WaterBlock);
                if (content.WarpTarget is { } target)
                {
                    var warp = ChildPath.Component<Warp>(modifier, TemplatePaths.Warp)!;
                    warp.SetWarpOffset(target);
                    // The set-up moves the exits only of a warp that is its cell's first child;
                    // one further along takes its exits to the target now, moving with its cell.
                    if (modifier.Transform.SiblingIndex > 0) warp.UpdateWarpOffset();
                    RememberWarpTarget(modifier, target);
                    continue;
                }
                WaterBlock.Tag = Tags.NoBuild;
                if (content.Name != CellNames.Boat) continue;
                var boat = ChildPath.Component<Boat>(modifier, TemplatePaths.Boat)!;
                WayPoint = Template(CellNames.BoatWayPoint);
                foreach (var point in content.WayPoints)
                {
                    WayPointPrefab = World.Instantiate(WayPoint!, point.Position, Yaw(point.Yaw));
                    made.Add(WayPointPrefab);
                    RememberPlacement(WayPointPrefab, point, worldYaw: false);
                    boat.WayPoints.Add(WayPointPrefab);
                }
            }
        }
        ClearScratch();
    }

    private void ApplyBuild(LevelTextLevel level, List<GameObject> made)
    {
        if (level.Build.Count == 0) return;
        BuildPrefab = Template(CellNames.Build)!;
        foreach (var cell in level.Build)
        {
            BuildBlock = World.Instantiate(BuildPrefab, cell.Position, Quaternion.Identity, BuildContainer!.Transform);
            made.Add(BuildBlock);
            if (cell.Trigger is { } t) AddTutorialTrigger(BuildBlock, t);
        }
        ClearScratch();
    }

    private static void AddTutorialTrigger(GameObject cell, LevelTextTrigger t)
    {
        var trigger = cell.AddComponent<HUD_09_Tutorial2Level1_Component>();
        trigger.Animator_Bool = t.AnimatorBool;
        trigger.Event_Type = t.EventType;
        trigger.Value = t.EventType != 2;
        trigger.Tutorial_Text_Code = t.TextCode;
        // Written from the first entry on; a trigger that names more blocks than its list holds gets a longer list.
        if (t.BlockCheckStrings.Count > trigger.Block_Check_Strings.Length)
            Array.Resize(ref trigger.Block_Check_Strings, t.BlockCheckStrings.Count);
        for (int i = 0; i < t.BlockCheckStrings.Count; i++) trigger.Block_Check_Strings[i] = t.BlockCheckStrings[i];
    }

    private void ApplyNoBuild(LevelTextLevel level, List<GameObject> made)
    {
        if (level.NoBuild.Count == 0) return;
        _linkedByCell = null;
        try
        {
            ApplyNoBuildCells(level, made);
        }
        finally
        {
            _linkedByCell = null;
        }
    }

    private void ApplyNoBuildCells(LevelTextLevel level, List<GameObject> made)
    {
        NoBuildPrefab = Template(CellNames.NoBuild)!;
        foreach (var cell in level.NoBuild)
        {
            NoBuildBlock = World.Instantiate(NoBuildPrefab, cell.Position, Quaternion.Identity, NoBuildContainer!.Transform);
            NoBuildBlock.Tag = Tags.NoBuild;
            made.Add(NoBuildBlock);
            RememberCell(NoBuildBlock, NoBuildBlock.Transform.Position);
            if (cell.Contents.Count == 0) continue;
            var content = cell.Contents[0];
            if (level.IsMadeBySwitch(content)) continue;

            var modifier = CloneContent(content.Placement, NoBuildBlock);
            if (content.Name == CellNames.Fence)
            {
                var pieces = ChildPath.Get(modifier, TemplatePaths.FencePieces)!.Transform;
                for (int i = 0; i < pieces.ChildCount; i++) pieces.GetChild(i).GameObject.SetActive(content.FenceStates[i]);
            }
            else if (content.MultipleLinks is { } multiple)
            {
                LinkSwitch(ChildPath.Component<GP_19_Switch_Component>(modifier, TemplatePaths.Switch)!, multiple, content.Links, made);
            }
            else if (content.WarpTarget is { } target)
            {
                ChildPath.Component<Warp>(modifier, TemplatePaths.Warp)!.SetWarpOffset(target);
                RememberWarpTarget(modifier, target);
            }
            else if (content.Scale is { } scale)
            {
                modifier.Transform.LocalScale = scale;
            }
        }
        ClearScratch();
    }

    /// <summary>
    /// Finds or makes each block the switch names. Two switches that name a block at the same
    /// position share it. The first block is also the switch's one linked block, so a list that
    /// holds a single block still drives it.
    /// </summary>
    private void LinkSwitch(GP_19_Switch_Component sw, bool multiple, List<LevelTextPlacement> links, List<GameObject> made)
    {
        if (!multiple)
        {
            sw.Linked_Block = FindOrMakeLinkedBlock(links[0], made);
            return;
        }
        for (int i = 0; i < links.Count; i++)
        {
            var block = FindOrMakeLinkedBlock(links[i], made);
            // A switch may name more blocks than its template's list has slots.
            if (i >= sw.LinkedBlocks.Length) Array.Resize(ref sw.LinkedBlocks, i + 1);
            sw.LinkedBlocks[i] = block;
            if (i == 0) sw.Linked_Block = block;
            else sw.MultipleBlocks = true;
        }
    }

    /// <summary>The blocks of <see cref="LinkedBlockList"/> by cell, while a no-build section is built.</summary>
    private Dictionary<Vector2, List<GameObject>>? _linkedByCell;

    private GameObject FindOrMakeLinkedBlock(LevelTextPlacement link, List<GameObject> made)
    {
        if (_linkedByCell is null)
        {
            _linkedByCell = new Dictionary<Vector2, List<GameObject>>();
            foreach (var block in LinkedBlockList) if (block.IsAlive()) IndexLinked(block);
        }
        if (_linkedByCell.TryGetValue(LevelTextLevel.CellKey(link.Position), out var here))
            foreach (var block in here)
                if (block.IsAlive() && Vector3.DistanceSquared(block.Transform.Position, link.Position) < LevelTextLevel.SamePositionSquared) return block;
        LinkedPrefab = ContentTemplate(link.Name)!;
        LinkedBlockPrefab = World.Instantiate(LinkedPrefab, link.Position, Yaw(link.Yaw));
        LinkedBlockPrefab.Name = CloneName(LinkedPrefab);
        RememberPlacement(LinkedBlockPrefab, link, worldYaw: true);
        LinkedBlockList.Add(LinkedBlockPrefab);
        IndexLinked(LinkedBlockPrefab);
        made.Add(LinkedBlockPrefab);
        return LinkedBlockPrefab;
    }

    private void IndexLinked(GameObject block)
    {
        var key = LevelTextLevel.CellKey(block.Transform.Position);
        if (!_linkedByCell!.TryGetValue(key, out var list)) _linkedByCell[key] = list = new List<GameObject>(1);
        list.Add(block);
    }

    private void ApplyHints(List<int>? codes)
    {
        if (codes is null)
        {
            World.Destroy(World.Find(ObjectNames.Hint));
            return;
        }
        Hints!.GetComponent<HintStorage>()!.HintCheckCodes.AddRange(codes);
    }

    /// <summary>Drops the references the section readers hold while cloning.</summary>
    private void ClearScratch()
    {
        WaterPrefab = null;
        WaterBlock = null;
        BuildPrefab = null;
        BuildBlock = null;
        NoBuildPrefab = null;
        NoBuildBlock = null;
        LinkedPrefab = null;
        LinkedBlockPrefab = null;
        BlockPrefab = null;
        Prefab = null;
        WayPoint = null;
        WayPointPrefab = null;
    }
}
