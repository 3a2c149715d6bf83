/*
 * Runs loaded levels and the pig pen frame by frame and checks the parts that act by themselves:
 * terrain checks, turning and waving decor, material colours, trees, obstacles and the wheel zoom.
 * Most tests begin with Level, which opens a level and lets ten frames pass so that start-up work
 * is done. The colour test opens the fixture directly because it needs the state before the first
 * step, the zoom test uses CampaignPlay for its scripted input, and the pen is loaded into a bare
 * TestWorld. Turning is measured with Yaw before and after 30 steps, which make one second, and
 * compared through TurnedBy.
 */
using System.Globalization;
using System.Numerics;
using PigPath.Engine;
using PigPath.Engine.Animation;
using PigPath.Engine.Physics;
using PigPath.Engine.Rendering;
using PigPath.Engine.Testing;
using PigPath.Game.Common;
using PigPath.Game.Content;
using PigPath.Game.Content.Scenes;
using PigPath.Game.Content.Templates;
using PigPath.Game.Hub;
using PigPath.Game.Level.Scene;
using PigPath.Game.Setup.Camera;

namespace PigPath.Game.Tests.Level.Scene;

/// <summary>The terrain checks, the moving decor and the material pass at work in a level loaded the way a player opens it, and in the pig pen.</summary>
public class DecorInPlayTests
{
    /// <summary>
    /// Absolute slack for values reached by summing frame times or by float division.
    /// </summary>
    private const float Tolerance = 1e-3f;

    /// <summary>
    /// The returned fixture has already run its first frames, so objects that name or remove
    /// themselves at the start have done so.
    /// </summary>
    private static CampaignLevelFixture Level(string name = "Base_Level1", int frames = 10)
    {
        var f = new CampaignLevelFixture().Open(name);
        f.Tw.Step(frames);
        return f;
    }

    /// <summary>
    /// Builds the expected name from x and z and leaves the height out: "TerrainBlock" at (30, 0,
    /// -15) gives "TerrainBlock(30:-15)". The invariant culture keeps the decimal separator a point
    /// on every machine.
    /// </summary>
    private static string Named(string name, Vector3 p) =>
        name + "(" + p.X.ToString(CultureInfo.InvariantCulture) + ":" + p.Z.ToString(CultureInfo.InvariantCulture) + ")";

    /// <summary>
    /// Heading in degrees from -180 to 180: facing +z gives 0 and facing +x gives 90.
    /// </summary>
    private static float Yaw(Transform t)
    {
        var f = t.Forward;
        return MathF.Atan2(f.X, f.Z) * 180f / MathF.PI;
    }

    /// <summary>
    /// Signed turn between two headings, brought into -180 up to but not including 180. From 170 to
    /// -160 the difference is -330; adding 540 gives 210, and taking off 180 leaves 30. A real turn
    /// of half a circle or more comes out as its shorter equivalent, so keep measured turns below
    /// that.
    /// </summary>
    private static float TurnedBy(float before, float after) => ((after - before) % 360f + 540f) % 360f - 180f;

    [Fact]
    public void Scenery_blocks_and_tree_tiles_carry_their_place_in_their_names_once_the_level_runs()
    {
        var w = Level().World;
        var blocks = w.Find(TerrainBorder.RootName)!.Transform.Children.ToList();
        var tiles = new[] { "StartPadTrees", "EndPadTrees" }.SelectMany(n => w.Find(n)!.Transform.Children).ToList();
        // Without this, a level with no scenery would pass the checks on all blocks below.
        Assert.NotEmpty(blocks);
        Assert.All(blocks, b => Assert.Equal(Named("TerrainBlock", b.Position), b.GameObject.Name));
        Assert.All(tiles, t => Assert.Equal(Named(SetupTemplates.TreeTile, t.Position), t.GameObject.Name));
        // The cells keep their plain names: the game tells their kinds apart by them.
        Assert.All(w.Find(ObjectNames.WaterBlocks)!.Transform.Children, c => Assert.Equal(CellNames.Water, c.GameObject.Name));
    }

    [Fact]
    public void A_water_check_with_nothing_on_its_spot_goes_at_once_and_the_build_check_stays_inert()
    {
        var w = Level().World;
        foreach (var block in w.Find(TerrainBorder.RootName)!.Transform.Children)
        {
            Assert.Null(block.Find(TerrainTemplates.WaterCheck));
            Assert.NotNull(block.Find(TerrainTemplates.BuildCheck));
        }
        // The tiles under both parents are counted together, to show that they are still standing
        // after the checks have run.
        Assert.Equal(16, new[] { "StartPadTrees", "EndPadTrees" }.Sum(n => w.Find(n)!.Transform.ChildCount));
    }

    [Fact]
    public void A_scenery_block_clears_a_tile_and_a_build_cell_standing_on_its_spot_and_its_water_check_goes_two_frames_later()
    {
        var f = Level();
        var w = f.World;
        // Far outside the level's cells, so that what is found on the spot is what this test puts
        // there.
        var spot = new Vector3(600f, 0f, 600f);
        // Makes a post with a collider 4 by 4 wide and 30 high, centred 5 above the spot, so it
        // reaches from 10 below to 20 above it. The layer is what tells a tile from a build cell
        // here.
        GameObject Post(string name, int layer)
        {
            var go = w.CreateObject(name);
            go.Layer = layer;
            go.Transform.Position = spot + new Vector3(0f, 5f, 0f);
            go.AddComponent<BoxCollider>().Size = new Vector3(4f, 30f, 4f);
            return go;
        }
        var tile = Post("Tile", SetupTemplates.TileLayer);
        var cell = Post("Cell", Layers.BuildCells);
        var block = w.Instantiate(w.Resources.Load<GameObject>(TerrainTemplates.TerrainBlock)!, w.Find(TerrainBorder.RootName)!.Transform);
        // The block has to be moved before the next step, because its checks look at the place
        // where it stands when they run.
        block.Transform.Position = spot;
        // Taken now, since the check cannot be found under the block any more once it has been
        // removed.
        var check = block.Transform.Find(TerrainTemplates.WaterCheck)!.GameObject;

        f.Tw.Step();
        Assert.False(tile.IsAlive());
        Assert.False(cell.IsAlive());
        // The tile and the cell go in the first step, yet the check outlives them: it is still
        // there after the second step and gone after the third, while the block stays.
        Assert.True(check.IsAlive());
        f.Tw.Step();
        Assert.True(check.IsAlive());
        f.Tw.Step();
        Assert.False(check.IsAlive());
        Assert.True(block.IsAlive());
    }

    [Fact]
    public void The_goal_star_spins_and_the_flag_and_its_pennant_wave_through_every_frame_in_turn()
    {
        var f = Level();
        var w = f.World;
        var star = w.Find(LevelDecorObjects.GoalStar)!.Transform;
        var cloth = w.Find(LevelDecorObjects.FlagCloth)!;
        var flag = cloth.GetComponent<FlagAnimator>()!;
        var pennant = cloth.Transform.GetChild(0).GameObject.GetComponent<MeshRenderer>()!;
        float before = Yaw(star);
        // Holds the meshes in the order shown, with repeats of the same mesh in successive frames
        // left out.
        var seen = new List<Mesh?>();
        for (int i = 0; i < 30; i++)
        {
            f.Tw.Step();
            var shown = cloth.GetComponent<MeshRenderer>()!.Mesh;
            // The pennant must show the very same mesh object as the flag in each frame, not just
            // end on the same one.
            Assert.Same(shown, pennant.Mesh);
            // A mesh may stay for several frames, so it is added only when it differs from the
            // last one; otherwise the order check below would fail on a mesh that was merely held.
            if (seen.Count == 0 || !ReferenceEquals(seen[^1], shown)) seen.Add(shown);
        }
        // The 30 steps above make one second, so the angle turned equals the speed in degrees per
        // second.
        Assert.Equal(Rotate.DegreesPerSecond, TurnedBy(before, Yaw(star)), 0.01f);
        // A second shows every frame of the wave, in order and round again.
        Assert.True(seen.Count >= flag.FlagMeshes.Count + 1, $"{seen.Count} frames shown");
        // Each mesh must be followed by the next in the list, with the remainder taking the last
        // back to the first: in a list of four, index 3 is followed by 0.
        for (int i = 1; i < seen.Count; i++)
            Assert.Equal((flag.FlagMeshes.IndexOf(seen[i - 1]) + 1) % flag.FlagMeshes.Count, flag.FlagMeshes.IndexOf(seen[i]));
    }

    [Fact]
    public void The_twinkle_keeps_flickering_below_a_tenth_of_its_size()
    {
        var f = Level();
        var twinkle = f.World.Find(LevelDecorObjects.Twinkle)!.Transform;
        var sizes = new List<float>();
        for (int i = 0; i < 20; i++)
        {
            f.Tw.Step();
            sizes.Add(twinkle.LocalScale.X);
        }
        // The upper bound is one gate period as a share of the full growth time, plus the
        // tolerance for rounding.
        Assert.All(sizes, s => Assert.InRange(s, 0f, GP_15_ColliderRefresh.GatePeriod / GP_15_ColliderRefresh.GrowSeconds + Tolerance));
        // A twinkle stuck at one size would pass the range check, so at least two different sizes
        // are required.
        Assert.True(sizes.Distinct().Count() > 1);
    }

    [Fact]
    public void The_decor_takes_the_base_campaigns_colours_one_material_a_frame_from_the_first_frame()
    {
        var f = new CampaignLevelFixture().Open("Base_Level1");
        var pass = f.World.Find(LevelDecorObjects.StartingMaterials)!.GetComponent<Anim_20_SetStartingMaterials_Component>()!;
        // No step has run yet, so each material still has its plain white; this shows that the
        // colours below come from the pass.
        Assert.All(pass.Material_List, m => Assert.Equal(Color.White, m!.Color));
        // One frame for each material and one more to spare.
        f.Tw.Step(DecorLooks.Base.Count + 1);
        // Single throws when a name is missing or appears twice, so the list must hold exactly one
        // material for each colour.
        foreach (var (name, colour) in DecorLooks.Base)
            Assert.Equal(colour, pass.Material_List.Single(m => m!.Name == name)!.Color);
    }

    [Fact]
    public void Planted_trees_sway_out_of_step_and_a_body_glancing_off_a_trunk_is_sent_back_along_it()
    {
        var f = Level();
        var w = f.World;
        // A child of a tile counts as a tree when it has a trunk body; other children are left
        // out.
        var trees = new[] { "StartPadTrees", "EndPadTrees" }.SelectMany(n => w.Find(n)!.Transform.Children)
            .SelectMany(tile => tile.Children).Where(t => t.Find(SetupTemplates.TrunkBody) is not null).ToList();
        Assert.True(trees.Count >= 2, $"{trees.Count} trees planted");
        var speeds = trees.Select(t => t.GameObject.GetComponent<Animator>()!.Speed).ToList();
        Assert.All(speeds, s => Assert.InRange(s, 0.75f, 1.3f));
        // Equal speeds would also lie in the range, so this is what shows that the trees are out
        // of step.
        Assert.True(speeds.Distinct().Count() > 1);
        var crown = trees[0].Find("Crown")!;
        var rest = crown.LocalPosition;
        f.Tw.Step(20);
        // The local position is compared, so the crown has to move within its tree; moving the
        // tree as a whole would not count.
        Assert.NotEqual(rest, crown.LocalPosition);

        // The contact takes the speed into the trunk; what the body keeps along it is turned back.
        var trunk = trees[0].Find(SetupTemplates.TrunkBody)!;
        var ball = w.CreateObject("Ball");
        // From (-5, -2) at speed (20, 8) the ball heads straight for the trunk's axis: both gaps
        // would close after 0.25 seconds. Gravity is off, so the upward speed stays 1.
        ball.Transform.Position = trunk.Position + new Vector3(-5f, 4f, -2f);
        ball.AddComponent<SphereCollider>().Radius = 0.5f;
        var body = ball.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.Velocity = new Vector3(20f, 1f, 8f);
        // Waits up to 30 steps for z to turn negative, the sign that the reply to the contact has
        // been applied.
        Assert.True(f.Tw.StepUntil(() => body.Velocity.Z < 0f, 30), "the ball was never sent back");
        var bounce = trunk.GameObject.GetComponent<TreeBounceReset_Component>()!;
        Assert.Equal(8f, bounce.Enter_Rigid.Z, 0.01f);
        // The answer turns x and z round and keeps y, so a speed of 8 along z comes back as -8 and
        // the 1 upward stays as it was.
        Assert.Equal(new Vector3(-bounce.Enter_Rigid.X, bounce.Enter_Rigid.Y, -bounce.Enter_Rigid.Z), bounce.Leave_Rigid);
        Assert.Equal(-8f, body.Velocity.Z, 0.01f);
        Assert.Equal(1f, body.Velocity.Y, 0.01f);
    }

    [Fact]
    public void An_obstacle_set_on_a_build_cell_closes_that_cell_to_blocks_and_leaves_its_neighbours_open()
    {
        var f = Level();
        var w = f.World;
        var cells = w.Find(ObjectNames.BuildBlocks)!.Transform.Children.Select(c => c.GameObject).ToList();
        var (cell, neighbour) = (cells[0], cells[1]);
        // With worldPositionStays false the obstacle keeps its own offset relative to the cell,
        // and so lands on that cell and not near the world's origin.
        var post = w.Instantiate(w.Resources.Load<GameObject>(TemplateFolders.Level + ChainBlockTemplates.ObstacleName)!, cell.Transform, worldPositionStays: false);
        // Creating the obstacle changes nothing yet; the tag is switched during the next step.
        Assert.Equal(Tags.BuildBlock, cell.Tag);
        f.Tw.Step();
        Assert.True(post.IsAlive());
        Assert.Equal(Tags.NoBuild, cell.Tag);
        Assert.Equal(Tags.BuildBlock, neighbour.Tag);
    }

    [Theory]
    [InlineData("Base_Level1", false)]
    [InlineData("Base_Level2", true)]
    public void The_wheel_zooms_the_play_camera_everywhere_but_in_the_first_level(string level, bool zooms)
    {
        // CampaignPlay plays through the opening and routes input to the script, so the wheel turn
        // reaches a level already in play.
        var play = new CampaignPlay(level);
        var zoom = play.World.Find(SetupNames.CameraRail)!.GetComponent<PinchZoom>()!;
        var camera = zoom.CameraObject!.Transform;
        var before = camera.Position;
        // Scripted for the next frame, since the current one has already been processed.
        play.Input.Wheel(play.World.Time.FrameCount + 1, 2f);
        play.F.Tw.Step(3);
        // A wheel turn of 2 moves the arc from 0.5 to 0.6 where zooming is on; in the first level
        // it stays at 0.5.
        Assert.Equal(zooms ? 0.6f : 0.5f, zoom.ArcPosition, Tolerance);
        // Checks the camera itself as well, so a changed arc value that does not move the camera
        // fails.
        Assert.Equal(zooms, Vector3.Distance(before, camera.Position) > 0.1f);
    }

    [Fact]
    public void In_the_pig_pen_the_gauge_and_whirligig_turn_the_emblem_faces_the_camera_and_the_trough_ripples_slide()
    {
        var tw = new TestWorld();
        GameContent.Install(tw.World);
        tw.World.Scenes.LoadImmediately(HubNames.SceneName);
        tw.Step(5);
        var w = tw.World;
        var cups = w.Find(HubDecorObjects.WindCups)!.Transform;
        var sails = w.Find(HubDecorObjects.WhirligigSails)!.Transform;
        var (cupsBefore, sailsBefore) = (Yaw(cups), Yaw(sails));
        tw.Step(30);
        Assert.Equal(HubDecorObjects.WindGaugeSpeed, TurnedBy(cupsBefore, Yaw(cups)), 0.01f);
        Assert.Equal(Rotate.DegreesPerSecond, TurnedBy(sailsBefore, Yaw(sails)), 0.01f);

        var emblem = w.Find(HubDecorObjects.PenEmblem)!.Transform;
        var toCamera = w.Find(HubNames.Camera)!.Transform.Position - emblem.Position;
        // The height difference is dropped so that the direction is purely horizontal, matching an
        // emblem that turns about the upright axis.
        toCamera.Y = 0f;
        // Its face is on its -z side: the back turns away from the camera.
        Assert.Equal(-1f, Vector3.Dot(Vector3.Normalize(toCamera), emblem.Forward), 1e-3f);
        // No vertical part in its forward direction: the emblem stays upright and does not tilt up
        // to the camera.
        Assert.Equal(0f, emblem.Forward.Y, 1e-4f);

        var water = w.Find("TroughWater")!;
        var scroll = water.GetComponent<Scroll>()!;
        var offset = water.GetComponent<MeshRenderer>()!.Material!.MainTextureOffset;
        // Read after the last step, because the offset is time multiplied by speed for each axis.
        // It is compared unwrapped, so bringing it back into 0 to 1 would break this check.
        float t = w.Time.Time;
        Assert.Equal(t * scroll.scrollSpeed, offset.X, Tolerance);
        Assert.Equal(t * scroll.scrollSpeed2, offset.Y, Tolerance);
        // A sliding offset shows nothing without a texture to slide.
        Assert.NotNull(water.GetComponent<MeshRenderer>()!.Material!.MainTexture);
    }
}
