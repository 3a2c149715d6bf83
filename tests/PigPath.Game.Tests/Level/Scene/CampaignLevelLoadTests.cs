/*
 * Opens campaign levels, shipped ones by name and records built in code, and checks what stands in
 * the world after the loader has run. CampaignLevelFixture loads the scene at once and listens to
 * three broadcasts, but the level itself is built in the first step, so each check on built
 * objects comes after a step. Frame numbers of the broadcasts are compared as whole lists, which
 * pins both when they came and how often. One test goes round the fixture's opening to put a probe
 * component ahead of the loader in the scene, and the last one asks the launcher alone without
 * loading anything.
 */
using System.Numerics;
using PigPath.Engine;
using PigPath.Engine.Rendering;
using PigPath.Game.Common;
using PigPath.Game.Content.Templates;
using PigPath.Game.Level.Grid;
using PigPath.Game.Level.Scene;
using PigPath.Game.Setup.Camera;
using PigPath.Game.Setup.Values;
using Quillmarsh;

namespace PigPath.Game.Tests.Level.Scene;

public class CampaignLevelLoadTests
{
    /// <summary>
    /// The three parents that hold a level's cells. Summing their children gives the cell count, 16
    /// for Base_Level1, whatever kind each cell is.
    /// </summary>
    private static readonly string[] Containers = { ObjectNames.BuildBlocks, ObjectNames.NoBuildBlocks, ObjectNames.WaterBlocks };

    [Fact]
    public void Base_Level1_loads_end_to_end_in_its_first_frame()
    {
        // Open has loaded the scene but built no level yet; the step below runs the loader and the
        // start broadcast.
        var f = new CampaignLevelFixture().Open("Base_Level1");
        Assert.Equal("BASE_Gameplay", f.Scene);
        f.Tw.Step();

        var root = f.World.Find("Base_Level1");
        Assert.NotNull(root);
        var values = root!.Transform.Find(ObjectNames.LevelValues)!.GetComponent<GP_27_LevelValues_Component>()!;
        Assert.Equal(1, values.Level_Number);
        Assert.Equal("Base", values.Campaign_Name_Key);

        // The start broadcast went out once, with the arc already handed to the opening drive.
        Assert.Equal(new[] { 1 }, f.Frames(EventNames.LevelStart));
        Assert.Equal(0, f.Count(EventNames.LevelStartBuilder));
        // The fixture wrote these names down inside the LevelStart handler, so they show what the
        // drive held at that moment and not what it may have been given later in the frame.
        Assert.Equal(new[] { "CameraStart", "LevelMidPlaceholder", "GameStart" }, f.ArcAtLevelStart);

        // Camera bounds: cells span x 30..75 and z 15..60; the middle is the mean of the cells.
        Assert.Equal((105f, 30f, 75f, 0f), (values.Camera_X_Max, values.Camera_X_Min, values.Camera_Z_Max, values.Camera_Z_Min));
        // The rail must hold the same four numbers as the level values, since the rail's copy is a
        // separate set of fields. The margins differ by side: 75 + 30 and 30 + 0 in x, 60 + 15 and
        // 15 - 15 in z.
        var rail = f.World.Find(SetupNames.CameraRail)!.GetComponent<BoundPosition>()!;
        Assert.Equal((105f, 30f, 75f, 0f), (rail.Xmax, rail.Xmin, rail.Zmax, rail.Zmin));
        // For these cells the mean equals the middle of the span: (30 + 75) / 2 = 52.5 and (15 +
        // 60) / 2 = 37.5. The small tolerance allows for rounding in the sum.
        var mid = f.World.Find(SetupNames.LevelMidPlaceholder)!.Transform.Position;
        Assert.True(Vector3.Distance(new Vector3(52.5f, 100f, 37.5f), mid) < 1e-3f, mid.ToString());

        // A played level: the builder's camera and interface are put away, the cells are batched.
        Assert.Null(f.World.Find(SetupNames.BuilderModeCam));
        Assert.Null(f.World.Find(SetupNames.BuilderHud));
        foreach (var c in Containers) Assert.True(StaticBatch.IsStatic(f.World.Find(c)!), c);

        // The eight pad cells, end and start alternating, then no pre-placed block.
        var d = f.Drawer;
        // PlacedBlocksLocations, PlacedBlocks and PlacedObjects are parallel lists: one index
        // means one block in all three. The order is therefore part of the check, with even
        // indexes on the end pad and odd ones on the start pad.
        Assert.Equal(new[]
        {
            new Vector3(45, 0, 75), new Vector3(45, 0, 0), new Vector3(60, 0, 75), new Vector3(60, 0, 0),
            new Vector3(45, 0, 90), new Vector3(45, 0, -15), new Vector3(60, 0, 90), new Vector3(60, 0, -15),
        }, d.PlacedBlocksLocations);
        Assert.All(d.PlacedBlocks, n => Assert.Equal("BlockModifier0", n));
        var endPad = f.World.Find(ObjectNames.EndPad);
        var startPad = f.World.Find(ObjectNames.StartPad);
        for (int i = 0; i < 8; i++) Assert.Same(i % 2 == 0 ? endPad : startPad, d.PlacedObjects[i]);
        // Half of the eight pad cells belong to the start pad.
        Assert.Equal(4, values.StartPadGridLocations.Length);

        // No pre-placed block: "BlockUpdate" still comes, once, at the first update.
        f.Tw.Step(10);
        // Ten more frames have passed, so a list with the single entry 1 also proves that the
        // broadcast did not come again after the first frame.
        Assert.Equal(new[] { 1 }, f.Frames(EventNames.BlockUpdate));
        Assert.Equal(1, f.Count(EventNames.LevelStart));
        Assert.NotNull(endPad!.Transform.Find(SetupNames.EndPadCollider));
    }

    [Fact]
    public void Base_Level1_cells_are_snapped_and_walls_shown_only_toward_lower_or_other_ground()
    {
        var f = new CampaignLevelFixture().Open("Base_Level1");
        f.Tw.Step();

        // Build and no-build cells are both land and are judged together, because a wall between
        // two land cells of the same height is hidden whichever kind they are.
        var land = f.Cells(ObjectNames.BuildBlocks).Concat(f.Cells(ObjectNames.NoBuildBlocks)).ToList();
        var water = f.Cells(ObjectNames.WaterBlocks);
        Assert.Equal(8, land.Count);
        Assert.Equal(8, water.Count);
        foreach (var cell in land.Concat(water))
        {
            var p = cell.Transform.Position;
            // Snapping a value that is already on the grid gives it back unchanged, so equality
            // with its own snap proves that the cell lies on the grid. The same holds for z and
            // for the height.
            Assert.Equal(GridLocation.Snap(p.X), p.X);
            Assert.Equal(GridLocation.Snap(p.Z), p.Z);
            Assert.Equal(GridLocation.SnapHeight(p.Y), p.Y);
        }
        Assert.All(water, w => Assert.Equal(-2.5f, w.Transform.Position.Y));
        Assert.All(land, c => Assert.Equal(CellNames.Build, c.Name));

        // Keyed by place, with exact floats, which works because the positions were just shown to
        // be snapped. ToDictionary throws on a repeated key, so two land cells on one spot would
        // fail here too.
        var heights = land.ToDictionary(c => (c.Transform.Position.X, c.Transform.Position.Z), c => c.Transform.Position.Y);
        int shown = 0;
        foreach (var cell in land)
        {
            var walls = cell.Transform.Find(ObjectNames.Walls)!;
            var p = cell.Transform.Position;
            for (int i = 0; i < LevelTemplates.Sides.Length; i++)
            {
                var dir = LevelTemplates.Sides[i].Direction * GridLocation.CellSize;
                // A neighbour counts as the same land when it is in the map and has the same
                // height. Water is not in the map, so a side facing it falls out at the lookup, as
                // does a side facing empty ground.
                bool sameLand = heights.TryGetValue((p.X + dir.X, p.Z + dir.Z), out var h) && h == p.Y;
                // Child i of the walls object belongs to Sides[i]; reordering one without the
                // other would break this pairing.
                Assert.Equal(!sameLand, walls.GetChild(i).GameObject.ActiveSelf);
                if (!sameLand) shown++;
            }
        }
        // A 2 by 4 patch of land shows its outline: 2 + 2 + 4 + 4 wall pieces.
        Assert.Equal(12, shown);
    }

    [Fact]
    public void The_pads_points_are_checked_half_a_second_in_though_the_level_has_no_pre_placed_block()
    {
        var f = new CampaignLevelFixture().Open("Base_Level1");
        f.Tw.Step();
        var padPoints = f.World.FindObjectsOfType<PigPath.Game.Pigs.GP_20_PointUpdate_Component>()
            .Where(p => p.Transform.IsChildOf(f.World.Find(ObjectNames.StartPad)!.Transform) || p.Transform.IsChildOf(f.World.Find(ObjectNames.EndPad)!.Transform))
            .ToList();
        // Assert.All passes on an empty list, so the points have to exist before their counts mean
        // anything.
        Assert.NotEmpty(padPoints);
        Assert.All(padPoints, p => Assert.Equal(0, p.Graph.Passes));
        // "BlockUpdate" in frame 1, the points' pass half a second after it.
        f.Tw.Step(17);
        // Thirty steps make one second here, so half a second is 15 steps and 17 leaves two to
        // spare. The count must be exactly 1, which also rules out a second pass in that time.
        Assert.All(padPoints, p => Assert.Equal(1, p.Graph.Passes));
    }

    [Fact]
    public void Base_Level1_tree_tiles_stand_clear_of_its_cells()
    {
        var f = new CampaignLevelFixture().Open("Base_Level1");
        f.Tw.Step();
        var cells = Containers.SelectMany(f.Cells).Select(c => c.Transform.Position).ToList();
        // The distance is the larger of the two axis gaps, so it is enough to be clear on one
        // axis. A tile 12.5 away in x and level in z passes; one 10 away on both axes fails.
        foreach (var parent in new[] { SetupNames.StartPadTrees, SetupNames.EndPadTrees })
            foreach (var tile in f.World.Find(parent)!.Transform.Children)
                Assert.All(cells, c => Assert.True(MathF.Max(MathF.Abs(c.X - tile.Position.X), MathF.Abs(c.Z - tile.Position.Z)) >= 12.5f, $"{parent} tile at {tile.Position} stands on the cell at {c}"));
    }

    [Fact]
    public void The_loader_starts_before_a_component_that_reads_the_built_level()
    {
        // The probe is made before the level root, so without the loader's early start it would start first.
        CellCountProbe? probe = null;
        var f = new CampaignLevelFixture();
        // The builder creates the probe first and the usual gameplay scene after it, which gives
        // the probe the earlier place in creation order.
        f.World.Scenes.Register("ProbeFirst", 7, w =>
        {
            probe = w.CreateObject("Probe").AddComponent<CellCountProbe>();
            PigPath.Game.Content.Scenes.GameScenes.BuildGameplay(w);
        });
        // This makes the level current. The scene name it hands back is discarded, because the
        // registered probe scene is loaded instead.
        Assert.True(GameLaunch.Apply(f.World, "Base_Level1", out _));
        f.World.Scenes.LoadImmediately("ProbeFirst");
        // The fixture's Open would have added a bare drawer if none was there. It is not used
        // here, so the drawer is made by hand before the first step.
        f.World.CreateObject("BUILDDRAWER").AddComponent<PigPath.Game.Placement.HUD_02_BuildDrawer_Component>();
        f.Tw.Step();
        // Eight land cells and eight water cells, all in place when the probe starts.
        Assert.Equal(16, probe!.CellsAtStart);
        Assert.Equal(1, probe.LevelStartsBeforeStart);
    }

    /// <summary>
    /// Records what a component finds when its Start runs: how many cells are built and how many
    /// level starts have already been heard.
    /// </summary>
    private sealed class CellCountProbe : Behaviour
    {
        /// <summary>
        /// Starts at -1 so that a Start that did not run can be told from one that found no cells.
        /// </summary>
        public int CellsAtStart = -1;
        public int LevelStartsBeforeStart;
        private int _levelStarts;

        /// <summary>
        /// Subscribes in Awake, because a broadcast made before Start would be missed by a
        /// subscription made there.
        /// </summary>
        protected override void Awake() => World.Events.On(GameObject, EventNames.LevelStart, () => _levelStarts++, this);

        protected override void Start()
        {
            CellsAtStart = 0;
            // A container that does not exist adds nothing, so a missing level gives 0 and not an
            // exception.
            foreach (var name in Containers) CellsAtStart += World.Find(name)?.Transform.ChildCount ?? 0;
            // Copies the running count at this moment; broadcasts heard later still raise
            // _levelStarts but no longer change the result.
            LevelStartsBeforeStart = _levelStarts;
        }
    }

    [Fact]
    public void Pre_placed_blocks_are_scanned_one_per_frame_the_warp_twice_and_the_switch_not_at_all()
    {
        var f = new CampaignLevelFixture();
        GameObject T(string name) => LevelTemplates.Get(f.World, name)!;
        // Four cells: one plain, then one each carrying BlockModifier3, BlockModifier16 and
        // BlockModifier20. The last has a link whose location gives the warp its second end.
        var record = CampaignLevelFixture.Record("Base_Level2",
            CampaignLevelFixture.Cell(BlockType.GrassBuild, 45, 15),
            CampaignLevelFixture.Cell(BlockType.GrassNoBuild, 45, 30, 2.5f, new Modifier { Prefab = T("BlockModifier3"), Location = new Vector3(45, 2.5f, 30) }),
            CampaignLevelFixture.Cell(BlockType.GrassNoBuild, 60, 30, 0f, new Modifier { Prefab = T("BlockModifier16"), Location = new Vector3(60, 0, 30) }),
            CampaignLevelFixture.Cell(BlockType.GrassNoBuild, 60, 45, 5f, new Modifier
            {
                Prefab = T("BlockModifier20"),
                Location = new Vector3(60, 5, 45),
                Links = { new Link { Type = LinkType.WarpGate, Location = new Vector3(45, 2.5f, 60) } },
            }));
        f.Open(record);
        f.Tw.Step();

        var values = f.World.Find(ObjectNames.LevelValues)!.GetComponent<GP_27_LevelValues_Component>()!;
        Assert.Equal(2, values.Level_Number);
        Assert.Equal(new[] { 1 }, f.Frames(EventNames.LevelStart));
        // The scan is over by frame 3; the further steps show that nothing is added or sent again
        // afterwards.
        f.Tw.Step(6);

        var d = f.Drawer;
        // Tagged blocks come in hierarchy order: the cannon, the switch, the warp.
        Assert.Equal(new[] { "BlockModifier3", "BlockModifier5", "BlockModifier5" }, d.PlacedBlocks.Skip(8));
        var warp = f.World.Find("BlockModifier20")!;
        var cannon = f.World.Find("BlockModifier3")!;
        Assert.Equal(new[] { cannon, warp, warp }, d.PlacedObjects.Skip(8));
        Assert.Equal(new Vector3(45, 2.5f, 30), d.PlacedBlocksLocations[8]);
        Assert.Equal(new Vector3(60, 5, 45), d.PlacedBlocksLocations[9]);
        // The second warp entry takes its place from the target child inside the warp, while its
        // object is still the warp itself.
        Assert.Equal(ChildPath.Get(warp, TemplatePaths.WarpTarget)!.Transform.Position, d.PlacedBlocksLocations[10]);
        // Eight pad cells, one for the cannon, none for the switch and two for the warp make 11;
        // the parallel lists must agree on it.
        Assert.Equal(11, d.PlacedGridLocations.Length);
        Assert.Equal(11, d.PlacedObjects.Length);
        // Object 0 inside the broadcast, objects 1 and 2 in frames 1 and 2, "BlockUpdate" one frame later.
        Assert.Equal(new[] { 3 }, f.Frames(EventNames.BlockUpdate));
    }

    [Fact]
    public void A_level_named_without_a_number_still_gets_its_pads_bounds_and_scan()
    {
        var f = new CampaignLevelFixture().Open(CampaignLevelFixture.Record("Base_Level", CampaignLevelFixture.Cell(BlockType.GrassBuild, 45, 15)));
        f.Tw.Step(3);
        var values = f.World.Find(ObjectNames.LevelValues)!.GetComponent<GP_27_LevelValues_Component>()!;
        Assert.Equal("Base", values.Campaign_Name_Key);
        // With no digits after the name the number falls back to 0, and the campaign key is still
        // read from the part before it.
        Assert.Equal(0, values.Level_Number);
        Assert.Equal(1, f.Count(EventNames.LevelStart));
        Assert.Equal(8, f.Drawer.PlacedBlocks.Length);
        Assert.Equal(1, f.Count(EventNames.BlockUpdate));
        Assert.DoesNotContain(f.Tw.Lines(PigPath.Engine.Diagnostics.LogLevel.Error), l => l.Contains("level number", StringComparison.Ordinal));
    }

    [Fact]
    public void An_unknown_level_opens_nothing_and_says_which_levels_exist()
    {
        var f = new CampaignLevelFixture();
        Assert.False(GameLaunch.Apply(f.World, "Base_Level999", out _));
        // Both names must be in one line. "Base_Level1" is not contained in "Base_Level999", so
        // the line has to list it separately.
        Assert.Contains(f.Tw.Lines(), l => l.Contains("Base_Level999", StringComparison.Ordinal) && l.Contains("Base_Level1", StringComparison.Ordinal));
        // The overload that takes an argument list gives null when no level is named, and the
        // scene's name once a level goes with it.
        Assert.Null(GameLaunch.Apply(f.World, new[] { "--scene", "BASE_Gameplay" }));
        Assert.Equal("BASE_Gameplay", GameLaunch.Apply(f.World, new[] { "--scene", "BASE_Gameplay", "--level", "Base_Level1" }));
    }
}
