/*
 * Tests the pass that LevelSetup runs once the grid is laid, in its played and builder modes. The
 * nested Fixture builds a scene with the object names and components this pass works on, and Run
 * calls AfterGridPass with a combine callback that only records what it is given. Cells must be
 * added after the Fixture is built and before Run, because the bounds are taken from them during
 * the call. Level start events are recorded synchronously, so most tests assert straight after
 * Run; only the delayed sand batch needs the clock to step.
 */
using System.Numerics;
using PigPath.Engine;
using PigPath.Engine.Animation;
using PigPath.Engine.Diagnostics;
using PigPath.Engine.Testing;
using PigPath.Game.Blocks;
using PigPath.Game.Level.Scene;
using PigPath.Game.Setup.Camera;
using PigPath.Game.Setup.Opening;
using PigPath.Game.Setup.Values;

namespace PigPath.Game.Tests.Level.Scene;

public class LevelSetupTests
{
    /// <summary>
    /// Empty on purpose: LevelSetup takes a behaviour as its first argument, and this one sits on
    /// the level root without adding any behaviour of its own.
    /// </summary>
    private sealed class Loader : Behaviour { }

    private sealed class Fixture
    {
        public TestWorld Tw = new();
        public World World => Tw.World;
        public Loader Loader = null!;
        public GameObject Root = null!, Build = null!, NoBuild = null!, Water = null!, Grid = null!;
        public GP_27_LevelValues_Component Values = null!;
        public OpeningCameraDrive Drive = null!;
        public GameObject Rail = null!, Hud = null!, BuilderCam = null!, BuilderHud = null!, StartPad = null!;
        public GameObject CameraStart = null!, Mid = null!, GameStart = null!;
        public BoundPosition BuilderBounds = null!;
        public GP_07_CameraMovement_Component BuilderMovement = null!;
        public List<string> Events = new();
        /// <summary>
        /// Filled at the moment of the broadcast, so it shows whether the camera arc was already
        /// set then. Reading the drive after Run could not tell a late assignment from an early
        /// one.
        /// </summary>
        public List<(string, bool)> ArcAtLevelStart = new();
        public List<string> Combined = new();
        /// <summary>
        /// Asked once for each root handed to the combine callback, with the answers kept in
        /// WatchedWasOutside. This catches objects that are moved out for the batching and put back
        /// before Run returns.
        /// </summary>
        public Func<GameObject, bool>? WatchedOutsideBatches;
        public List<bool> WatchedWasOutside = new();

        public Fixture()
        {
            Tw.LoadScene("SetUp", w =>
            {
                Root = w.CreateObject("Base_Level1");
                Loader = Root.AddComponent<Loader>();
                Water = w.CreateObject("WATER BLOCKS", Root.Transform);
                Build = w.CreateObject("BUILD BLOCKS", Root.Transform);
                NoBuild = w.CreateObject("NO BUILD BLOCKS", Root.Transform);
                Values = w.CreateObject("LevelValues", Root.Transform).AddComponent<GP_27_LevelValues_Component>();
                Grid = w.CreateObject("BUILDERGRID");
                Rail = w.CreateObject("CameraRail");
                Rail.AddComponent<BoundPosition>();
                Hud = w.CreateObject("HUD");
                Drive = Hud.AddComponent<OpeningCameraDrive>();
                Drive.CameraRail = Rail;
                CameraStart = w.CreateObject("CameraStart");
                Mid = w.CreateObject("LevelMidPlaceholder");
                GameStart = w.CreateObject("GameStart");
                BuilderCam = w.CreateObject("BuilderModeCam");
                BuilderCam.Transform.Position = new Vector3(1, 80, 2);
                BuilderBounds = BuilderCam.AddComponent<BoundPosition>();
                BuilderMovement = BuilderCam.AddComponent<GP_07_CameraMovement_Component>();
                // Starts disabled so that the builder test can see the setup turn it on.
                BuilderMovement.Enabled = false;
                BuilderHud = w.CreateObject("BUILDERHUD");
                BuilderHud.AddComponent<Animator>().Controller = new ControllerBuilder("Hud").Bool("HUD").Layer("Base").State("Idle").Default("Idle").Build();
                // The mask starts raised, so a played level must leave it true and builder mode
                // must lower it.
                w.CreateObject("LoadingMask").AddComponent<Animator>().Controller = new ControllerBuilder("Mask").Bool("Mask", true).Layer("Base").State("Idle").Default("Idle").Build();
                var start = w.CreateObject("START");
                StartPad = w.CreateObject("STARTPAD", start.Transform);
                StartPad.Transform.Position = new Vector3(15, 0, -30);
                var listener = w.CreateObject("Listener");
                // Both event names are listened to, so a test comparing the whole list also proves
                // that the other mode's event was not sent.
                foreach (var name in new[] { "LevelStart", "LevelStartBuilder" })
                    w.Events.On(listener, name, () =>
                    {
                        Events.Add(name);
                        ArcAtLevelStart.Add(("start", Drive.RailStart.SameAs(CameraStart)));
                        ArcAtLevelStart.Add(("mid", Drive.RailMid.SameAs(Mid)));
                        ArcAtLevelStart.Add(("end", Drive.RailEnd.SameAs(GameStart)));
                    });
            });
        }

        /// <summary>
        /// Sets the world position after parenting, so a cell's coordinates hold wherever its
        /// container stands.
        /// </summary>
        public GameObject Cell(GameObject container, string name, Vector3 position)
        {
            var cell = World.CreateObject(name, container.Transform);
            cell.Transform.Position = position;
            return cell;
        }

        /// <summary>
        /// Runs the pass once without stepping the world. Work that is put off to a later time is
        /// therefore still pending when this returns.
        /// </summary>
        public void Run(bool buildMode = false, bool dlc2 = false, bool randomTrees = false, Action? spawnGrid = null)
        {
            var setup = new LevelSetup(Loader, root =>
            {
                // The callback may be given no root, which is skipped because there is no name to
                // record.
                if (root is null) return;
                Combined.Add(root.Name);
                if (WatchedOutsideBatches is not null) WatchedWasOutside.Add(WatchedOutsideBatches(root));
            });
            setup.AfterGridPass(buildMode, dlc2, randomTrees, spawnGrid ?? (() => { }));
        }
    }

    /// <summary>
    /// The expected numbers follow from the cells: x max is the largest x + 30, x min the smallest
    /// x, and z reaches 15 beyond the cells both ways. The middle is the mean of the cells, not of
    /// the bounds: in the first row z is (15 + 150 + 60) / 3 = 75, while the middle of 0 and 165
    /// would be 82.5.
    /// </summary>
    public static TheoryData<float[], float, float, float, float, float, float> PlayedBounds => new()
    {
        // cells as x,z pairs; then X max, X min, Z max, Z min, mid x, mid z
        { new float[] { 0, 15, 90, 150, 45, 60 }, 120, 0, 165, 0, 45, 75 },
        { new float[] { -30, -45 }, 0, -30, -30, -60, -30, -45 },
        { new float[] { 15, 15, 30, 15, 45, 15, 60, 15 }, 90, 15, 30, 0, 37.5f, 15 },
        // no cell at all: the bounds of nothing, and the middle of those bounds rather than 0 / 0
        { new float[0], 30, 0, 15, -15, 15, 0 },
    };

    [Theory]
    [MemberData(nameof(PlayedBounds))]
    public void A_played_level_gets_its_camera_bounds_and_the_mid_point_above_its_cells(float[] cells, float xMax, float xMin, float zMax, float zMin, float midX, float midZ)
    {
        var f = new Fixture();
        var containers = new[] { f.Build, f.NoBuild, f.Water };
        // Deals the cells out to the build, no-build and water containers in turn, so a container
        // left out of the bounds would change the results of the first and third rows.
        for (int i = 0; i < cells.Length; i += 2)
            f.Cell(containers[(i / 2) % 3], "Cell", new Vector3(cells[i], 2.5f, cells[i + 1]));

        f.Run();

        Assert.Equal((xMax, xMin, zMax, zMin), (f.Values.Camera_X_Max, f.Values.Camera_X_Min, f.Values.Camera_Z_Max, f.Values.Camera_Z_Min));
        var mid = f.Mid.Transform.Position;
        // Dividing by a cell count of zero would give NaN, so this is checked first for a clearer
        // failure than the comparisons below.
        Assert.False(float.IsNaN(mid.X) || float.IsNaN(mid.Z));
        Assert.Equal(midX, mid.X, 3);
        // The height is a fixed 100, whatever the cells' own height of 2.5.
        Assert.Equal(100f, mid.Y, 3);
        Assert.Equal(midZ, mid.Z, 3);
    }

    [Fact]
    public void A_played_level_sets_the_arc_before_it_broadcasts_level_start_once()
    {
        var f = new Fixture();
        f.Cell(f.Build, "GrassBuild", new Vector3(15, 0, 15));
        f.Run();
        Assert.Equal(new[] { "LevelStart" }, f.Events);
        Assert.True(f.World.Find("LoadingMask")!.GetComponent<Animator>()!.GetBool("Mask"));  // the opening lowers it later
        // Each entry carries its own label, so a failure names the end of the arc that was not set
        // in time.
        Assert.All(f.ArcAtLevelStart, a => Assert.True(a.Item2, a.Item1));
        Assert.False(f.BuilderCam.ActiveSelf);
        Assert.False(f.BuilderHud.ActiveSelf);
        Assert.True(f.Rail.ActiveSelf);
        Assert.True(f.Hud.ActiveSelf);
        // The comparison covers order as well as content: the three containers are combined one
        // after the other, with the build blocks last.
        Assert.Equal(new[] { "NO BUILD BLOCKS", "WATER BLOCKS", "BUILD BLOCKS" }, f.Combined);
    }

    /// <summary>
    /// Cells and grid cells count together: x max is the largest x - 15, x min the smallest x + 15,
    /// z max the largest z + 60 and z min the smallest z + 45. The first two rows share one outcome
    /// because the extremes 60 and 150 come from a level cell in one and a grid cell in the other.
    /// With nothing laid, zero takes the place of the extremes, so x max (-15) ends up below x min
    /// (15).
    /// </summary>
    public static TheoryData<float[], float[], float, float, float, float> BuilderBounds => new()
    {
        // level cells, builder grid cells (x,z pairs); Xmax, Xmin, Zmax, Zmin
        { new float[] { 0, 15, 60, 150 }, new float[] { 30, 90 }, 45, 15, 210, 60 },
        { new float[] { 0, 15 }, new float[] { 60, 150 }, 45, 15, 210, 60 },
        { new float[0], new float[0], -15, 15, 60, 45 },
    };

    [Theory]
    [MemberData(nameof(BuilderBounds))]
    public void Builder_edit_bounds_the_builder_camera_by_cells_and_grid_cells(float[] cells, float[] grid, float xMax, float xMin, float zMax, float zMin)
    {
        var f = new Fixture();
        for (int i = 0; i < cells.Length; i += 2) f.Cell(f.NoBuild, "GrassNoBuild", new Vector3(cells[i], 0, cells[i + 1]));
        bool gridLaidFirst = false;
        // The grid cells are created inside the callback, as the pass itself asks for them. The
        // bounds in the second row only come out right if they are measured after this call.
        f.Run(buildMode: true, spawnGrid: () =>
        {
            for (int i = 0; i < grid.Length; i += 2) f.Cell(f.Grid, "CustomGrid", new Vector3(grid[i], -2.5f, grid[i + 1]));
            // No event may have been sent yet while the grid is being laid.
            gridLaidFirst = f.Events.Count == 0;
        });

        Assert.True(gridLaidFirst);
        Assert.Equal((xMax, xMin, zMax, zMin), (f.BuilderBounds.Xmax, f.BuilderBounds.Xmin, f.BuilderBounds.Zmax, f.BuilderBounds.Zmin));
        // The camera started at (1, 80, 2): x and z are replaced and the height is kept.
        Assert.Equal(new Vector3(75, 80, 30), f.BuilderCam.Transform.Position);
        Assert.False(f.Rail.ActiveSelf);
        Assert.False(f.Hud.ActiveSelf);
        Assert.True(f.BuilderMovement.Enabled);
        Assert.True(f.BuilderHud.GetComponent<Animator>()!.GetBool("HUD"));
        Assert.False(f.World.Find("LoadingMask")!.GetComponent<Animator>()!.GetBool("Mask"));
        Assert.Equal(new[] { "LevelStartBuilder" }, f.Events);
        // Builder mode leaves the blocks unbatched and the played camera bounds at their initial
        // zero.
        Assert.Empty(f.Combined);
        Assert.Equal(0f, f.Values.Camera_X_Max);
    }

    /// <summary>
    /// Builds a modifier whose Warp sits two levels down, under Body and Inner and behind a sibling
    /// named Arc, because the pass has to reach it through that nesting. The exit stands outside
    /// the modifier, so its position changes only when the warp moves it.
    /// </summary>
    private static GameObject WarpModifier(Fixture f, Transform cell, Vector3 exitStart, Vector3 offset, out Transform exit)
    {
        var mod = f.World.CreateObject("BlockModifier20", cell);
        f.World.CreateObject("Arc", mod.Transform);
        var one = f.World.CreateObject("Body", mod.Transform);
        var zero = f.World.CreateObject("Inner", one.Transform);
        var warp = f.World.CreateObject("Warp", zero.Transform).AddComponent<Warp>();
        exit = f.World.CreateObject("Exit").Transform;
        exit.Position = exitStart;
        warp.ExitTransforms.Add(exit);
        warp.WarpOffset = offset;
        return mod;
    }

    [Fact]
    public void Moving_modifiers_are_outside_the_batches_and_a_warp_updates_once_back_under_its_cell()
    {
        var f = new Fixture();
        var land = f.Cell(f.NoBuild, "GrassNoBuild", new Vector3(15, 0, 15));
        // Takes child index 0, so the modifier starts at index 1 and must come back to that same
        // place.
        f.World.CreateObject("Walls", land.Transform);
        // The fraction in 30.4 shows both the rounding and the count: one move gives 30.4, rounded
        // to 30, while two would give 60.8, rounded to 61.
        var landWarp = WarpModifier(f, land.Transform, new Vector3(0, 1, 0), new Vector3(30.4f, 0, 0), out var landExit);
        var wet = f.Cell(f.Water, "BotWaterGrassBuild", new Vector3(30, -2.5f, 15));
        var waterWarp = WarpModifier(f, wet.Transform, new Vector3(0, 1, 0), new Vector3(0, 0, 45), out var waterExit);
        var plain = f.Cell(f.NoBuild, "GrassNoBuild", new Vector3(45, 0, 15));
        f.World.CreateObject("Walls", plain.Transform);
        var cannon = f.World.CreateObject("BlockModifier2", plain.Transform);
        // True only when neither warp modifier is below the root that is being combined at that
        // moment.
        f.WatchedOutsideBatches = root => !landWarp.Transform.IsChildOf(root.Transform) && !waterWarp.Transform.IsChildOf(root.Transform);

        f.Run();

        // One answer for each of the three containers, so the modifiers stay out until the last
        // batch is done.
        Assert.Equal(new[] { true, true, true }, f.WatchedWasOutside);
        Assert.Same(land.Transform, landWarp.Transform.Parent);
        Assert.Same(wet.Transform, waterWarp.Transform.Parent);
        Assert.Equal(1, landWarp.Transform.SiblingIndex);
        Assert.Equal(new Vector3(30, 1, 0), landExit.Position);  // moved once, then rounded to whole units
        Assert.Equal(new Vector3(0, 1, 45), waterExit.Position);
        Assert.Same(plain.Transform, cannon.Transform.Parent);   // plain modifiers are batched with their cell
    }

    [Fact]
    public void A_no_build_cell_without_content_is_logged_with_its_position_and_left_alone()
    {
        var f = new Fixture();
        var cell = f.Cell(f.NoBuild, "GrassNoBuild", new Vector3(15, 2.5f, 30));
        // The cell has walls but no second child, and that is the case which gets the warning. The
        // pass must neither add nor remove a child, and level start must still follow.
        f.World.CreateObject("Walls", cell.Transform);
        f.Run();
        Assert.Contains("NoBuild Serialization Error at:(15.00, 2.50, 30.00)", f.Tw.Lines(LogLevel.Warning));
        Assert.Equal(1, cell.Transform.ChildCount);
        Assert.Equal(new[] { "LevelStart" }, f.Events);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void Pad_trees_grow_only_when_random_trees_is_set(bool randomTrees, int trees)
    {
        var f = new Fixture();
        // With a single template in the list, the random choice cannot affect the result; only
        // whether a tree grows is tested.
        var template = f.World.CreateTemplate("TreeA");
        foreach (var parentName in new[] { "StartPadTrees", "EndPadTrees" })
        {
            var parent = f.World.CreateObject(parentName);
            var tile = f.World.CreateObject("Tile", parent.Transform).AddComponent<SpawnPasEnv>();
            tile.RandomTile = true;
            tile.TreePrefabs.Add(template);
        }
        f.Run(randomTrees: randomTrees);
        // Child 0 is the tile, so this counts the trees grown under it, on the start pad and the
        // end pad alike.
        foreach (var parentName in new[] { "StartPadTrees", "EndPadTrees" })
            Assert.Equal(trees, f.World.Find(parentName)!.Transform.GetChild(0).ChildCount);
    }

    [Fact]
    public void Sand_is_combined_one_second_after_the_start_and_floating_decor_joins_the_water()
    {
        var f = new Fixture();
        var waterRender = f.World.CreateObject("WaterRender");
        var sand = f.World.CreateObject("SAND");
        var lily = f.World.CreateObject("Lily");
        lily.Tag = "Floating";
        lily.Transform.Position = new Vector3(5, 0, 5);
        f.Run(dlc2: true);
        Assert.Same(waterRender.Transform, lily.Transform.Parent);
        // Joining the water must not shift the decor, so its world position is kept across the
        // change of parent.
        Assert.Equal(new Vector3(5, 0, 5), lily.Transform.Position);
        Assert.False(PigPath.Engine.Rendering.StaticBatch.IsStatic(sand));
        // A frame lasts 1/30 second, so 29 frames fall just short of the one second delay. The
        // next check allows three more, to leave room for rounding in the summed time.
        f.Tw.Step(29);
        Assert.False(PigPath.Engine.Rendering.StaticBatch.IsStatic(sand));
        Assert.True(f.Tw.StepUntil(() => PigPath.Engine.Rendering.StaticBatch.IsStatic(sand), 3));
    }
}
