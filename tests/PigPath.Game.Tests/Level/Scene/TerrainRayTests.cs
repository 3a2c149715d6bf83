/*
 * Checks the scene components that act on terrain cells: two that look along a ray between marker
 * objects, one that changes its parent cell, and one that lays sand under a cell. Each test builds
 * a small scene in the LoadScene callback, steps the world so the components run, then looks at
 * which objects survive or how the cell was changed. The ray tests share Box, which makes a cell
 * with a collider on a chosen layer, and Markers, which makes the two ray ends. The layer decides
 * what a ray component reacts to.
 */
using System.Numerics;
using PigPath.Engine;
using PigPath.Engine.Physics;
using PigPath.Engine.Rendering;
using PigPath.Engine.Testing;
using PigPath.Game.Level.Scene;

namespace PigPath.Game.Tests.Level.Scene;

public class TerrainRayTests
{
    private static GameObject Box(World w, string name, Vector3 position, int layer)
    {
        var go = w.CreateObject(name);
        go.Transform.Position = position;
        go.Layer = layer;
        go.AddComponent<BoxCollider>().Size = new Vector3(15, 5, 15);
        return go;
    }

    /// <summary>
    /// The ends sit at heights 20 and -20 on the vertical line through the origin, set as world
    /// positions although they are children of the owner. The ray is therefore 40 long and passes
    /// through a box placed at the origin.
    /// </summary>
    private static (GameObject From, GameObject To) Markers(World w, GameObject owner)
    {
        var from = w.CreateObject("RayStart", owner.Transform);
        from.Transform.Position = new Vector3(0, 20, 0);
        var to = w.CreateObject("RayEnd", owner.Transform);
        to.Transform.Position = new Vector3(0, -20, 0);
        return (from, to);
    }

    /// <summary>
    /// All three cases put the cell squarely on the ray, so the layer alone decides the outcome: 11
    /// is removed, 15 and 0 stay.
    /// </summary>
    [Theory]
    [InlineData(11, true)]
    [InlineData(15, false)]
    [InlineData(0, false)]
    public void The_water_spawn_removes_a_build_cell_between_its_markers_and_nothing_else(int layer, bool removed)
    {
        var tw = new TestWorld();
        GameObject? cell = null;
        tw.LoadScene("Spawn", w =>
        {
            cell = Box(w, "GrassBuild", Vector3.Zero, layer);
            // This one is on the removable layer but 60 units to the side, and its box reaches
            // only 7.5 towards the ray, so it must survive.
            Box(w, "FarCell", new Vector3(60, 0, 0), 11);
            var water = w.CreateObject("BotWaterGrassBuild");
            var (from, to) = Markers(w, water);
            var spawn = water.AddComponent<GP_02_WaterSpawn_Component>();
            spawn.Ray_Start = from;
            spawn.Ray_End = to;
        });
        tw.Step();
        Assert.Equal(removed, !cell!.IsAlive());
        Assert.NotNull(tw.World.Find("FarCell"));
        Assert.NotNull(tw.World.Find("BotWaterGrassBuild"));
    }

    [Fact]
    public void A_water_check_with_nothing_between_its_markers_removes_itself_in_the_first_frame()
    {
        var tw = new TestWorld();
        GameObject? check = null;
        tw.LoadScene("Check", w =>
        {
            // The cell does lie between the markers, but on layer 11. The water check passes over
            // it and behaves as if the way were empty, so it goes and the cell stays.
            Box(w, "Cell", Vector3.Zero, 11);
            check = w.CreateObject("WaterCheck");
            var (from, to) = Markers(w, check);
            var c = check.AddComponent<GP_10_WaterCheck_Component>();
            c.Check_1 = from;
            c.Check_2 = to;
        });
        tw.Step();
        Assert.False(check!.IsAlive());
        Assert.NotNull(tw.World.Find("Cell"));
    }

    [Fact]
    public void A_water_check_removes_the_layer_15_object_then_itself_two_frames_later()
    {
        var tw = new TestWorld();
        GameObject? check = null, rock = null;
        tw.LoadScene("Check", w =>
        {
            rock = Box(w, "Rock", Vector3.Zero, 15);
            check = w.CreateObject("WaterCheck");
            var (from, to) = Markers(w, check);
            var c = check.AddComponent<GP_10_WaterCheck_Component>();
            c.Check_1 = from;
            c.Check_2 = to;
        });
        // Frame 1 removes the rock but leaves the check alive; it is still there after frame 2 and
        // gone after frame 3. With nothing to remove, it would already be gone after frame 1.
        tw.Step();
        Assert.False(rock!.IsAlive());
        Assert.True(check!.IsAlive());
        tw.Step();
        Assert.True(check.IsAlive());
        tw.Step();
        Assert.False(check.IsAlive());
    }

    [Fact]
    public void A_ray_shorter_than_the_way_to_the_cell_misses_it()
    {
        var tw = new TestWorld();
        GameObject? cell = null;
        tw.LoadScene("Short", w =>
        {
            // The box is 5 high and centred at -30, so its top is at -27.5, which is 7.5 below the
            // ray's end at -20. The layer is the removable one, so only the ray's length spares
            // the cell.
            cell = Box(w, "GrassBuild", new Vector3(0, -30, 0), 11);
            var water = w.CreateObject("Water");
            var (from, to) = Markers(w, water);
            var spawn = water.AddComponent<GP_02_WaterSpawn_Component>();
            spawn.Ray_Start = from;
            spawn.Ray_End = to;
        });
        tw.Step();
        Assert.True(cell!.IsAlive());
    }

    /// <summary>
    /// The name of the parent cell picks the branch. A water cell loses its renderer and becomes
    /// NoBuild but keeps its collider, while another cell keeps its look and tag and loses just the
    /// collider.
    /// </summary>
    [Theory]
    [InlineData("BotWaterGrassBuild", false, "NoBuild", true)]
    [InlineData("GrassBuild", true, "BuildBlock", false)]
    public void Deep_water_hides_a_water_cell_and_only_opens_any_other_cell(string cellName, bool rendererOn, string tag, bool colliderOn)
    {
        var tw = new TestWorld();
        GameObject? cell = null;
        tw.LoadScene("Deep", w =>
        {
            cell = w.CreateObject(cellName);
            cell.Tag = "BuildBlock";
            cell.AddComponent<MeshRenderer>();
            cell.AddComponent<BoxCollider>();
            // The component goes on a child, because it is the parent cell that it changes.
            w.CreateObject("Deep", cell.Transform).AddComponent<DLC2DeepWater>();
        });
        tw.Step();
        Assert.Equal(rendererOn, cell!.GetComponent<MeshRenderer>()!.Enabled);
        Assert.Equal(tag, cell.Tag);
        Assert.Equal(colliderOn, cell.GetComponent<BoxCollider>()!.Enabled);
    }

    /// <summary>
    /// The sand lands at height 0 in both cases. A cell at 0 would share that height, so its
    /// renderer and walls are switched off, while one at 2.5 stays visible above the sand.
    /// </summary>
    [Theory]
    [InlineData(0f, false)]
    [InlineData(2.5f, true)]
    public void Sand_is_laid_under_a_cell_and_a_ground_level_cell_shows_only_the_sand(float y, bool cellShows)
    {
        var tw = new TestWorld();
        GameObject? cell = null, walls = null, sand = null;
        var template = tw.World.CreateTemplate("SandPiece");
        tw.LoadScene("Sand", w =>
        {
            sand = w.CreateObject("SAND");
            cell = w.CreateObject("GrassBuild");
            cell.Transform.Position = new Vector3(15, y, 30);
            cell.AddComponent<MeshRenderer>();
            walls = w.CreateObject("Walls", cell.Transform);
            var s = cell.AddComponent<DLC2_SandSpawn>();
            s.SandPrefab = template;
            s.Walls = walls;
        });
        // Laying the sand is delayed: after three frames nothing has been added yet, so the test
        // then waits for the child to appear instead of expecting it in the first frame.
        tw.Step(3);
        Assert.Equal(0, sand!.Transform.ChildCount);
        Assert.True(tw.StepUntil(() => sand.Transform.ChildCount == 1, 3));
        var piece = sand.Transform.GetChild(0);
        Assert.Equal("SandPiece", piece.GameObject.Name);
        Assert.Equal(new Vector3(15, 0, 30), piece.Position);
        Assert.Equal(cellShows, cell!.GetComponent<MeshRenderer>()!.Enabled);
        Assert.Equal(cellShows, walls!.ActiveSelf);
    }
}
