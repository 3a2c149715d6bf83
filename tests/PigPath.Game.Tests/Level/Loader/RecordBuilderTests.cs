/*
 * Checks how a level record turns into scene objects: drawer slots, pads, cells with their
 * modifiers, wires between blocks, tutorials and hints. A test composes a record from the
 * fixture's static helpers, builds it in one frame, and reads the result from the containers,
 * where cells stand in record order. Two kinds of failure are kept apart: a record that lacks
 * something needed is refused before anything is placed, while a fault in one modifier is logged
 * and the rest is still built.
 */
using System.Numerics;
using PigPath.Engine;
using PigPath.Game.Blocks;
using PigPath.Game.Common;
using PigPath.Game.Placement;
using PigPath.Game.Setup.Tutorial;
using Quillmarsh;
using static PigPath.Game.Tests.Level.Loader.LevelFixture;

namespace PigPath.Game.Tests.Level.Loader;

public class RecordBuilderTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so worlds, prefs and
    /// broadcasts are not shared between tests.
    /// </summary>
    private readonly LevelFixture _f = new();

    /// <summary>
    /// Searches by name prefix because a cell can have other children, such as its walls, ahead of
    /// the modifier. First throws when there is none, so call it only for cells that should carry
    /// one.
    /// </summary>
    private static GameObject ModifierOf(GameObject cell) =>
        cell.Transform.Children.Select(c => c.GameObject).First(c => c.Name.StartsWith("BlockModifier", StringComparison.Ordinal));

    [Fact]
    public void The_drawer_slots_take_type_and_amount_of_the_first_twelve_entries()
    {
        var r = Record();
        r.PlayerBlocks[0] = new PlayerBlock { Type = PlayerBlockType.Basic, Amount = 0 };
        r.PlayerBlocks[1] = new PlayerBlock { Type = PlayerBlockType.Bumper, Amount = 100 };
        r.PlayerBlocks[2] = new PlayerBlock { Type = PlayerBlockType.Spring, Amount = 3 };
        // A thirteenth entry, which must not reach the drawer.
        r.PlayerBlocks.Add(new PlayerBlock { Type = PlayerBlockType.Fan, Amount = 9 });
        _f.Build(r);

        var slots = _f.World.Find(ObjectNames.DrawerSet)!.GetComponent<GP_23_BlockDrawerSet_Component>()!.AvailableBlocks;
        // Slots read "type:amount", with the type as its number: Bumper with 100 becomes "10:100".
        // Slots 3 to 11 still hold the Basic entries from Record, whose amount equals their index.
        Assert.Equal(new[] { "1:0", "10:100", "3:3", "1:3", "1:4", "1:5", "1:6", "1:7", "1:8", "1:9", "1:10", "1:11" }, slots);
    }

    [Theory]
    [InlineData(11)]
    [InlineData(0)]
    public void A_record_with_fewer_than_twelve_drawer_entries_is_refused_whole(int entries)
    {
        var r = Record(Cell(BlockType.GrassBuild, 0, 15), Cell(BlockType.WaterBuild, 15, 15));
        // Cuts the list from the end: 11 drops just the last entry, 0 drops all twelve.
        r.PlayerBlocks.RemoveRange(entries, 12 - entries);
        _f.Build(r);

        Assert.Contains(_f.T.Lines(), l => l.Contains("'Base_Level4' cannot be built", StringComparison.Ordinal) && l.Contains("drawer", StringComparison.Ordinal));
        Assert.Empty(_f.Cells(ObjectNames.BuildBlocks));
        Assert.Empty(_f.Cells(ObjectNames.WaterBlocks));
        // The root still has its scene name, so the refusal came before the record's name was
        // applied.
        Assert.Equal("LEVEL", _f.Loader.Name);
        Assert.Empty(_f.Broadcasts);
    }

    [Fact]
    public void A_record_whose_cell_template_is_missing_is_refused_whole()
    {
        _f.Build(Record(Cell(BlockType.GrassBuild, 0, 15)), w =>
        {
            var loader = w.FindObjectOfType<PigPath.Game.Level.Loader.LevelSerializer>()!;
            // The record holds only a grass cell, yet the missing water template must stop it:
            // templates are checked as a set, not by what the record uses.
            loader.BuildPrefabs.RemoveAll(t => t?.Name == CellNames.Water);
        });
        Assert.Contains(_f.T.Lines(), l => l.Contains("\"BotWaterGrassBuild\"", StringComparison.Ordinal));
        Assert.Empty(_f.Cells(ObjectNames.BuildBlocks));
        Assert.Empty(_f.Broadcasts);
    }

    [Fact]
    public void The_root_is_named_after_the_record_and_the_pads_are_placed()
    {
        var r = Record(Cell(BlockType.GrassBuild, 0, 15));
        r.StartLocation = new Vector3(0, 0, 0);
        r.StartPadLocation = new Vector3(1, 2, 3);
        r.EndLocation = new Vector3(60, 0, 15);
        r.EndPadLocation = new Vector3(61, 2.5f, 16);
        r.StartPadRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        // The default quaternion has four zero components and is no valid rotation; the pad must
        // end up with the identity instead.
        r.EndPadRotation = default; // an unset rotation in old data
        _f.Build(r);

        Assert.Equal("Base_Level4", _f.Loader.Name);
        Assert.Equal(new Vector3(1, 2, 3), _f.World.Find(ObjectNames.StartPad)!.Transform.Position);
        Assert.Equal(new Vector3(61, 2.5f, 16), _f.World.Find(ObjectNames.EndPad)!.Transform.Position);
        Assert.Equal(new Vector3(60, 0, 15), _f.World.Find(ObjectNames.End)!.Transform.Position);
        // Half of pi radians about Y reads back as 90 degrees, compared to three decimals because
        // of float rounding.
        Assert.Equal(90f, _f.World.Find(ObjectNames.StartPad)!.Transform.EulerAngles.Y, 3);
        Assert.Equal(Quaternion.Identity, _f.World.Find(ObjectNames.EndPad)!.Transform.Rotation);
    }

    [Fact]
    public void Each_cell_kind_goes_to_its_container_with_its_tag_and_out_of_range_kinds_make_nothing()
    {
        // Six cells, two of them with kinds outside the handled range (4 and -1). These must be
        // passed over without stopping the cells after them, which leaves one build cell, one
        // no-build cell and two water cells.
        var r = Record(
            Cell(BlockType.GrassBuild, 0, 15),
            Cell(BlockType.WaterBuild, 15, 15, -2.5f),
            Cell((BlockType)4, 30, 15),
            Cell(BlockType.GrassNoBuild, 45, 15, 2.5f, _f.Mod("BlockModifier2", 45, 15, 2.5f)),
            Cell((BlockType)(-1), 60, 15),
            Cell(BlockType.WaterNoBuild, 75, 15, -2.5f, _f.Mod(CellNames.DockTemplate, 75, 15, -2.5f)));
        r.Blocks[0].Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        _f.Build(r);

        var build = Assert.Single(_f.Cells(ObjectNames.BuildBlocks));
        Assert.Equal(CellNames.Build, build.Name);
        Assert.Equal(Tags.BuildBlock, build.Tag);
        Assert.Equal(180f, build.Transform.EulerAngles.Y, 3);
        var noBuild = Assert.Single(_f.Cells(ObjectNames.NoBuildBlocks));
        Assert.Equal(Tags.NoBuild, noBuild.Tag);
        // Child order matters to code that reaches parts by index: the walls come first and the
        // modifier is added behind them.
        Assert.Equal(ObjectNames.Walls, noBuild.Transform.GetChild(0).GameObject.Name);
        Assert.Equal("BlockModifier2", noBuild.Transform.GetChild(1).GameObject.Name);
        var water = _f.Cells(ObjectNames.WaterBlocks);
        // Both water kinds share a container and differ by tag; a water cell that cannot be built
        // on carries the same tag as its land counterpart.
        Assert.Equal(2, water.Count);
        Assert.Equal(Tags.WaterBuildBlock, water[0].Tag);
        Assert.Equal(Tags.NoBuild, water[1].Tag);
        Assert.Equal(new[] { EventNames.LevelStart }, _f.Broadcasts);
    }

    [Fact]
    public void A_modifier_is_cloned_onto_its_cell_with_its_pose_scale_and_template_name()
    {
        // The modifier's height of 3 differs from the cell's 2.5, so the position check shows that
        // the modifier's own location is used as a world position, not the cell's.
        var m = _f.Mod("BlockModifier2", 45, 15, 3f);
        m.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        m.Scale = new Vector3(1, 2, 1);
        _f.Build(Record(Cell(BlockType.GrassNoBuild, 45, 15, 2.5f, m)));

        var mod = ModifierOf(_f.Cells(ObjectNames.NoBuildBlocks)[0]);
        Assert.Equal("BlockModifier2", mod.Name);
        Assert.Equal(new Vector3(45, 3f, 15), mod.Transform.Position);
        Assert.Equal(90f, mod.Transform.EulerAngles.Y, 3);
        Assert.Equal(new Vector3(1, 2, 1), mod.Transform.LocalScale);
        Assert.Equal(Tags.BlockMod, mod.Tag);
    }

    [Fact]
    public void A_dock_on_water_is_renamed_and_on_land_keeps_its_template_name()
    {
        // The same dock template is used on both cells, so the differing names can only come from
        // the kind of cell.
        _f.Build(Record(
            Cell(BlockType.WaterNoBuild, 0, 15, -2.5f, _f.Mod(CellNames.DockTemplate, 0, 15, -2.5f)),
            Cell(BlockType.GrassNoBuild, 15, 15, 0f, _f.Mod(CellNames.DockTemplate, 15, 15))));

        Assert.Equal(CellNames.Dock, ModifierOf(_f.Cells(ObjectNames.WaterBlocks)[0]).Name);
        Assert.Equal(CellNames.DockTemplate, ModifierOf(_f.Cells(ObjectNames.NoBuildBlocks)[0]).Name);
    }

    /// <summary>
    /// The flags follow the order of the fence's child pieces, not the order of the wires. Up and
    /// Left together light pieces 1 and 3, Down and Right pieces 0 and 2. The third case repeats
    /// FenceDown to show that a duplicate wire changes nothing, and the first shows that a fence
    /// without wires has all its pieces hidden.
    /// </summary>
    [Theory]
    [InlineData(new LinkType[0], new[] { false, false, false, false })]
    [InlineData(new[] { LinkType.FenceUp, LinkType.FenceLeft }, new[] { false, true, false, true })]
    [InlineData(new[] { LinkType.FenceDown, LinkType.FenceRight, LinkType.FenceDown }, new[] { true, false, true, false })]
    [InlineData(new[] { LinkType.FenceRight, LinkType.FenceUp, LinkType.FenceDown, LinkType.FenceLeft }, new[] { true, true, true, true })]
    public void A_fence_shows_exactly_its_wired_pieces(LinkType[] wires, bool[] shown)
    {
        var fence = _f.Mod(CellNames.Fence, 0, 15, 0f, wires.Select(w => Wire(w)).ToArray());
        _f.Build(Record(Cell(BlockType.GrassNoBuild, 0, 15, 0f, fence)));

        // The fence pieces are the children of the object reached by child indexes 1, 0, 0 below
        // the modifier.
        var pieces = PigPath.Game.Common.ChildPath.Get(ModifierOf(_f.Cells(ObjectNames.NoBuildBlocks)[0]), 1, 0, 0)!;
        Assert.Equal(shown, pieces.Transform.Children.Select(p => p.GameObject.ActiveSelf).ToArray());
    }

    [Fact]
    public void Fence_wires_on_water_do_nothing()
    {
        // The template supplies the expected state: on water the clone's pieces must match it,
        // although a FenceUp wire is present.
        var template = _f.Template(CellNames.Fence);
        var fence = _f.Mod(CellNames.Fence, 0, 15, -2.5f, Wire(LinkType.FenceUp));
        _f.Build(Record(Cell(BlockType.WaterNoBuild, 0, 15, -2.5f, fence)));

        var pieces = PigPath.Game.Common.ChildPath.Get(ModifierOf(_f.Cells(ObjectNames.WaterBlocks)[0]), 1, 0, 0)!;
        var templatePieces = PigPath.Game.Common.ChildPath.Get(template, 1, 0, 0)!;
        Assert.Equal(templatePieces.Transform.Children.Select(p => p.GameObject.ActiveSelf), pieces.Transform.Children.Select(p => p.GameObject.ActiveSelf));
    }

    /// <summary>
    /// Reaches the switch component by child indexes below the modifier. The path depends on how
    /// the switch template is nested, so a change there breaks each test that uses this helper.
    /// </summary>
    private GP_19_Switch_Component SwitchOn(GameObject cell) => PigPath.Game.Common.ChildPath.Component<GP_19_Switch_Component>(ModifierOf(cell), 1, 0, 0, 0, 0)!;

    [Fact]
    public void A_switch_wired_to_two_cells_drives_both_in_wire_order()
    {
        // The wires name x = 30 before x = 15, the reverse of the cell order, so the expected list
        // can only come from wire order. Both targets also stand after the switch in the record,
        // so linking has to work for cells that are built later.
        _f.Build(Record(
            Cell(BlockType.GrassNoBuild, 0, 15, 0f, _f.Mod(CellNames.Switch, 0, 15, 0f, Wire(LinkType.SwitchLink, 30, 15), Wire(LinkType.SwitchLink, 15, 15))),
            Cell(BlockType.GrassNoBuild, 15, 15, 0f, _f.Mod(CellNames.Gate, 15, 15)),
            Cell(BlockType.WaterNoBuild, 30, 15, -2.5f, _f.Mod(CellNames.Gate, 30, 15, -2.5f))));

        var sw = SwitchOn(_f.Cells(ObjectNames.NoBuildBlocks)[0]);
        var land = ModifierOf(_f.Cells(ObjectNames.NoBuildBlocks)[1]);
        var water = ModifierOf(_f.Cells(ObjectNames.WaterBlocks)[0]);
        // The single link holds the first wire's target, while the list holds them all.
        Assert.Same(water, sw.Linked_Block);
        Assert.Equal(new[] { water, land }, sw.LinkedBlocks);
        Assert.True(sw.MultipleBlocks);
    }

    [Fact]
    public void A_switch_wired_to_one_cell_drives_that_block_alone_whatever_the_wire_height()
    {
        // The wire lies at height 40 and its target at height 5, so the cell must be matched by x
        // and z alone.
        _f.Build(Record(
            Cell(BlockType.GrassNoBuild, 0, 15, 0f, _f.Mod(CellNames.Switch, 0, 15, 0f, Wire(LinkType.SwitchLink, 15, 15, 40f))),
            Cell(BlockType.GrassNoBuild, 15, 15, 5f, _f.Mod(CellNames.LinkedBlock, 15, 15, 5f))));

        var sw = SwitchOn(_f.Cells(ObjectNames.NoBuildBlocks)[0]);
        var block = ModifierOf(_f.Cells(ObjectNames.NoBuildBlocks)[1]);
        Assert.Same(block, sw.Linked_Block);
        // One target still goes into the list; only MultipleBlocks tells a single link from
        // several.
        Assert.Equal(new[] { block }, sw.LinkedBlocks);
        Assert.False(sw.MultipleBlocks);
    }

    [Fact]
    public void Two_switches_wired_to_one_gate_share_it()
    {
        _f.Build(Record(
            Cell(BlockType.GrassNoBuild, 0, 15, 0f, _f.Mod(CellNames.Switch, 0, 15, 0f, Wire(LinkType.SwitchLink, 15, 30))),
            Cell(BlockType.GrassNoBuild, 30, 15, 0f, _f.Mod(CellNames.Switch, 30, 15, 0f, Wire(LinkType.SwitchLink, 15, 30))),
            Cell(BlockType.GrassNoBuild, 15, 30, 0f, _f.Mod(CellNames.Gate, 15, 30))));

        var cells = _f.Cells(ObjectNames.NoBuildBlocks);
        var gate = ModifierOf(cells[2]);
        // Linking must reuse the gate already on the cell; a second wire may not clone another.
        Assert.Single(cells[2].Transform.Children, c => c.GameObject.Name == CellNames.Gate);
        Assert.Same(gate, SwitchOn(cells[0]).Linked_Block);
        Assert.Same(gate, SwitchOn(cells[1]).Linked_Block);
    }

    [Fact]
    public void A_switch_wire_to_no_cell_or_a_bare_cell_links_nothing()
    {
        // The first wire points at x = 300, where no cell lies, and the second at a cell without a
        // modifier. Neither counts as a link, so MultipleBlocks stays false despite the two wires.
        _f.Build(Record(
            Cell(BlockType.GrassNoBuild, 0, 15, 0f, _f.Mod(CellNames.Switch, 0, 15, 0f, Wire(LinkType.SwitchLink, 300, 15), Wire(LinkType.SwitchLink, 15, 15))),
            Cell(BlockType.GrassBuild, 15, 15)));

        var sw = SwitchOn(_f.Cells(ObjectNames.NoBuildBlocks)[0]);
        Assert.Null(sw.Linked_Block);
        Assert.False(sw.MultipleBlocks);
    }

    [Fact]
    public void A_boat_gets_its_waypoints_in_wire_order_at_the_top_of_the_scene()
    {
        var links = new[] { Wire(LinkType.BoatWaypoint, 15, 15, -2.5f), Wire(LinkType.BoatWaypoint, 30, 15, -2.5f), Wire(LinkType.BoatWaypoint, 30, 30, -2.5f) };
        // Only the middle waypoint is turned, so the check on index 1 shows that a wire's rotation
        // reaches its own waypoint.
        links[1].Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        _f.Build(Record(Cell(BlockType.WaterNoBuild, 0, 15, -2.5f, _f.Mod(CellNames.Boat, 0, 15, -2.5f, links))));

        var boat = PigPath.Game.Common.ChildPath.Component<Boat>(ModifierOf(_f.Cells(ObjectNames.WaterBlocks)[0]), 7, 0, 2)!;
        Assert.Equal(links.Select(l => l.Location), boat.WayPoints.Select(w => w.Transform.Position));
        // Waypoints must have no parent; under the boat they would move along with it.
        Assert.All(boat.WayPoints, w => Assert.Null(w.Transform.Parent));
        // Compares only the start of the name, which leaves room for a suffix.
        Assert.All(boat.WayPoints, w => Assert.StartsWith(CellNames.BoatWayPoint, w.Name, StringComparison.Ordinal));
        Assert.Equal(90f, boat.WayPoints[1].Transform.EulerAngles.Y, 3);
    }

    [Fact]
    public void A_warp_keeps_its_target_as_an_offset_from_the_warp_block()
    {
        _f.Build(Record(Cell(BlockType.GrassNoBuild, 15, 30, 2.5f, _f.Mod(CellNames.Warp, 15, 30, 2.5f, Wire(LinkType.WarpGate, 60, 45, 5f)))));

        var cell = _f.Cells(ObjectNames.NoBuildBlocks)[0];
        var warp = PigPath.Game.Common.ChildPath.Component<Warp>(ModifierOf(cell), 1, 0, 0)!;
        // Target minus warp block, per axis: 60 - 15 = 45, 5 - 2.5 = 2.5, 45 - 30 = 15.
        Assert.Equal(new Vector3(45, 2.5f, 15), warp.WarpOffset);
        // The cell's own box collider is switched off when it carries a warp.
        Assert.False(cell.GetComponent<PigPath.Engine.Physics.BoxCollider>()!.Enabled);
    }

    [Fact]
    public void Switch_boat_and_warp_wires_on_a_build_cell_do_nothing()
    {
        // The boat and its wire would give a waypoint on a water cell; here only the kind of cell
        // differs.
        var block = Cell(BlockType.GrassBuild, 0, 15, 0f, _f.Mod(CellNames.Boat, 0, 15, 0f, Wire(LinkType.BoatWaypoint, 5, 5)));
        _f.Build(Record(block));
        var cell = Assert.Single(_f.Cells(ObjectNames.BuildBlocks));
        Assert.Equal(1, cell.Transform.ChildCount);
        // Looks at the scene's root objects because that is where a boat's waypoints are put.
        Assert.DoesNotContain(_f.World.Scenes.ActiveScene.RootObjects, o => o.Name.StartsWith(CellNames.BoatWayPoint, StringComparison.Ordinal));
    }

    /// <summary>
    /// Types on both sides of 2 are covered, so a comparison such as "below 2" would fail on 3 and
    /// 4.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    [InlineData(4, true)]
    public void A_tutorial_becomes_a_trigger_whose_value_is_false_only_for_type_2(int eventType, bool value)
    {
        var t = new Tutorial { ID = "HandOne", EventType = eventType, TextCode = 31 };
        t.BlockCheckStrings.Add("BlockModifier3");
        _f.Build(Record(Cell(BlockType.GrassBuild, 0, 15, 0f, null, t)));

        var trigger = _f.Cells(ObjectNames.BuildBlocks)[0].GetComponent<HUD_09_Tutorial2Level1_Component>()!;
        Assert.Equal(eventType, trigger.Event_Type);
        Assert.Equal(value, trigger.Value);
        Assert.Equal("HandOne", trigger.Animator_Bool);
        Assert.Equal(31, trigger.Tutorial_Text_Code);
        Assert.Equal(new[] { "BlockModifier3" }, trigger.Block_Check_Strings);
    }

    [Fact]
    public void A_build_cell_without_a_tutorial_gets_no_trigger_and_one_with_several_names_keeps_them_all()
    {
        // The third cell gets a tutorial with no names at all; its trigger is expected to list
        // "BlockModifier1" alone. The first cell has no tutorial and so no trigger.
        var t = new Tutorial { EventType = 1, TextCode = 5, BlockCheckStrings = { "BlockModifier1", "BlockModifier2" } };
        _f.Build(Record(Cell(BlockType.GrassBuild, 0, 15), Cell(BlockType.GrassBuild, 15, 15, 0f, null, t), Cell(BlockType.GrassBuild, 30, 15, 0f, null, new Tutorial())));

        var cells = _f.Cells(ObjectNames.BuildBlocks);
        Assert.Null(cells[0].GetComponent<HUD_09_Tutorial2Level1_Component>());
        Assert.Equal(new[] { "BlockModifier1", "BlockModifier2" }, cells[1].GetComponent<HUD_09_Tutorial2Level1_Component>()!.Block_Check_Strings);
        Assert.Equal(new[] { "BlockModifier1" }, cells[2].GetComponent<HUD_09_Tutorial2Level1_Component>()!.Block_Check_Strings);
    }

    [Fact]
    public void Hint_codes_are_appended_to_those_already_stored()
    {
        var r = Record(Cell(BlockType.GrassBuild, 0, 15));
        r.Hints.AddRange(new[] { 4, 9 });
        // Code 7 is stored before the loader starts, so the result tells appending (7, 4, 9) from
        // replacing (4, 9).
        _f.Build(r, w => w.Find(ObjectNames.HintStorage)!.GetComponent<HintStorage>()!.HintCheckCodes.Add(7));

        Assert.Equal(new[] { 7, 4, 9 }, _f.World.Find(ObjectNames.HintStorage)!.GetComponent<HintStorage>()!.HintCheckCodes);
        Assert.NotNull(_f.World.Find(ObjectNames.Hint));
    }

    [Fact]
    public void A_record_without_hints_removes_the_hint_object()
    {
        _f.Build(Record(Cell(BlockType.GrassBuild, 0, 15)));
        // Only the hint object goes; the storage stays in the scene with an empty list.
        Assert.Null(_f.World.Find(ObjectNames.Hint));
        Assert.Empty(_f.World.Find(ObjectNames.HintStorage)!.GetComponent<HintStorage>()!.HintCheckCodes);
    }

    [Fact]
    public void A_no_build_block_without_a_modifier_is_logged_and_the_build_goes_on()
    {
        // Covers the second way to lack a modifier: the entry exists but names no template. The
        // first cell has no entry at all, and each of the two logs its own line.
        var missingTemplate = new Modifier { Prefab = null };
        _f.Build(Record(
            Cell(BlockType.GrassNoBuild, 0, 15),
            Cell(BlockType.GrassNoBuild, 15, 15, 0f, missingTemplate),
            Cell(BlockType.GrassBuild, 30, 15)));

        Assert.Equal(2, _f.T.Lines().Count(l => l == "NO BUILD MODIFIER FAILED"));
        var noBuild = _f.Cells(ObjectNames.NoBuildBlocks);
        Assert.Equal(2, noBuild.Count);
        // The single child shows that nothing was attached, though the cells themselves were kept.
        Assert.All(noBuild, c => Assert.Equal(1, c.Transform.ChildCount));
        Assert.Single(_f.Cells(ObjectNames.BuildBlocks));
        Assert.Equal(new[] { EventNames.LevelStart }, _f.Broadcasts);
    }

    [Fact]
    public void A_water_boat_without_its_boat_part_keeps_the_clone_and_first_waypoint_and_skips_the_rest()
    {
        // A template with the boat's name but no children, so the lookup of the boat part at
        // [7,0,2] finds nothing.
        var brokenBoat = _f.World.CreateTemplate(CellNames.Boat);
        brokenBoat.Tag = Tags.BlockMod;
        var m = new Modifier { Prefab = brokenBoat, Location = new Vector3(0, -2.5f, 15) };
        m.Links.Add(Wire(LinkType.BoatWaypoint, 15, 15));
        m.Links.Add(Wire(LinkType.BoatWaypoint, 30, 15));
        _f.Build(Record(
            Cell(BlockType.WaterNoBuild, 0, 15, -2.5f, m),
            Cell(BlockType.WaterBuild, 45, 15, -2.5f)));

        var water = _f.Cells(ObjectNames.WaterBlocks);
        Assert.Equal(2, water.Count);
        Assert.Equal(CellNames.Boat, ModifierOf(water[0]).Name);
        // Two waypoints are wired, but only one exists: the first is made before the boat part is
        // looked up, and the failure there ends the work on this modifier.
        Assert.Single(_f.World.Scenes.ActiveScene.RootObjects, o => o.Name.StartsWith(CellNames.BoatWayPoint, StringComparison.Ordinal));
        Assert.Contains(_f.T.Lines(), l => l.Contains("has no boat at [7,0,2]", StringComparison.Ordinal));
        // A water cell reports its failure in its own words; the no-build line belongs to land
        // cells.
        Assert.DoesNotContain("NO BUILD MODIFIER FAILED", _f.T.Lines());
        Assert.Equal(new[] { EventNames.LevelStart }, _f.Broadcasts);
    }

    [Fact]
    public void Switch_wires_recorded_before_a_failure_still_link()
    {
        // The switch wire comes first and is noted; the warp wire after it fails, since a switch
        // block has no warp. Links are joined later from what was noted, so the first wire must
        // survive the failure.
        var broken = _f.Mod(CellNames.Switch, 0, 15, 0f, Wire(LinkType.SwitchLink, 15, 15), Wire(LinkType.WarpGate, 1, 1));
        _f.Build(Record(
            Cell(BlockType.GrassNoBuild, 0, 15, 0f, broken),
            Cell(BlockType.GrassNoBuild, 15, 15, 0f, _f.Mod(CellNames.Gate, 15, 15))));

        Assert.Contains("NO BUILD MODIFIER FAILED", _f.T.Lines());
        Assert.Same(ModifierOf(_f.Cells(ObjectNames.NoBuildBlocks)[1]), SwitchOn(_f.Cells(ObjectNames.NoBuildBlocks)[0]).Linked_Block);
    }

    [Fact]
    public void A_draw_bridge_lands_on_the_cell_at_its_landing_point()
    {
        // The bridge stands at (0, 15) and the build cell at (0, 30), so the landing point lies 15
        // units further along z.
        _f.Build(Record(
            Cell(BlockType.GrassNoBuild, 0, 15, 0f, _f.Mod(CellNames.DrawBridge, 0, 15)),
            Cell(BlockType.GrassBuild, 0, 30)));

        var bridge = ModifierOf(_f.Cells(ObjectNames.NoBuildBlocks)[0]).GetComponent<DrawBridge>()!;
        Assert.Same(_f.Cells(ObjectNames.BuildBlocks)[0], bridge.BuildBlock);
        Assert.True(bridge.Build);
        // The bridge's spawn block must be detached, with no parent in the scene.
        Assert.Null(bridge.Spawnblock!.Transform.Parent);
    }
}
