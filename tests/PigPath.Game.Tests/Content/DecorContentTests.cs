/*
 * Checks what shipped templates and scenes contain by loading them and reading their objects,
 * components and references; no test here steps the world itself. Templates() installs the content
 * into a new world and Template() loads one template from it by path, while the gameplay tests
 * take their world from ShippedScene.Gameplay() and look objects up with ShippedScene.Named. The
 * hub test installs the content and then loads the hub scene by name, in that order. The tests
 * share no fields, so they can run in any order.
 */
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
using PigPath.Game.Setup.Opening;

namespace PigPath.Game.Tests.Content;

/// <summary>Which shipped templates and scene objects carry the terrain checks, the moving decor and the material pass.</summary>
public class DecorContentTests
{
    private static World Templates()
    {
        var w = new TestWorld().World;
        GameContent.Install(w);
        return w;
    }

    /// <summary>
    /// A missing path throws here with the path in its message, so a failure names the template
    /// instead of surfacing later as a null reference.
    /// </summary>
    private static GameObject Template(World w, string path) =>
        w.Resources.Load<GameObject>(path) ?? throw new Xunit.Sdk.XunitException($"no template \"{path}\"");

    [Fact]
    public void The_scenery_block_renames_itself_by_its_place_and_checks_its_spot_for_tiles_and_build_cells()
    {
        var w = Templates();
        var block = Template(w, TerrainTemplates.TerrainBlock);
        Assert.NotNull(block.GetComponent<UT_00_GridName_Component>());

        var water = block.Transform.Find(TerrainTemplates.WaterCheck)!.GameObject.GetComponent<GP_10_WaterCheck_Component>()!;
        var build = block.Transform.Find(TerrainTemplates.BuildCheck)!.GameObject.GetComponent<GP_02_WaterSpawn_Component>()!;
        // Both components are held to the same pair of points, as (start, end): the check runs
        // from height 30 down to 0.5, which is 29.5 units. Expecting x and z of 0 also relies on
        // the loaded template standing at the origin.
        foreach (var (from, to) in new[] { (water.Check_1, water.Check_2), (build.Ray_Start, build.Ray_End) })
        {
            // Straight down over the block's own spot, ending just above its top.
            Assert.True(from!.Transform.IsChildOf(block.Transform) && to!.Transform.IsChildOf(block.Transform));
            Assert.Equal(new Vector3(0f, 30f, 0f), from.Transform.Position);
            Assert.Equal(new Vector3(0f, 0.5f, 0f), to.Transform.Position);
        }
    }

    [Fact]
    public void Pad_tree_tiles_lie_on_the_layer_the_water_check_clears_and_rename_themselves()
    {
        var tile = Template(Templates(), SetupTemplates.Folder + SetupTemplates.TreeTile);
        Assert.Equal(15, tile.Layer);
        // Comparing the whole mask with 1 << 15 (32768) rather than testing a single bit means the
        // check covers this layer and no other; moving the tile or widening the mask fails here.
        Assert.Equal(GP_10_WaterCheck.CheckMask, 1 << tile.Layer);
        Assert.NotNull(tile.GetComponent<UT_00_GridName_Component>());
    }

    [Theory]
    [InlineData("TreeRound")]
    [InlineData("TreePine")]
    [InlineData("TreeBlossom")]
    public void Every_tall_tree_sways_at_its_own_pace_and_bounces_what_strikes_its_trunk(string name)
    {
        var tree = Template(Templates(), SetupTemplates.Folder + name);
        Assert.NotNull(tree.GetComponent<Animator>()!.Controller);
        var offset = tree.GetComponent<AnimatorOffset>()!;
        // The comparison is strict because equal bounds would leave a single value, and so no
        // spread between trees.
        Assert.True(offset.Min < offset.Max);
        var body = tree.Transform.Find(SetupTemplates.TrunkBody)!.GameObject;
        Assert.NotNull(body.GetComponent<TreeBounceReset_Component>());
        Assert.False(body.GetComponent<BoxCollider>()!.IsTrigger);
        // Out of the play camera's picking, so a tree never takes a click meant for a cell.
        var camera = ShippedScene.Named(ShippedScene.Gameplay(), "CameraObject").GetComponent<Camera>()!;
        // The tree and the camera are loaded separately, which is fine because only the layer
        // number is carried across. The result is 0 exactly when the camera's mask lacks the bit
        // of the trunk's layer.
        Assert.Equal(0, camera.CullingMask & (1 << body.Layer));
    }

    [Fact]
    public void The_end_pad_carries_the_waving_flag_the_spinning_star_its_twinkle_and_the_rechecked_win_collider()
    {
        var w = ShippedScene.Gameplay();
        var endPad = ShippedScene.Named(w, ObjectNames.EndPad);
        var cloth = ShippedScene.Named(w, LevelDecorObjects.FlagCloth);
        Assert.True(cloth.Transform.IsChildOf(endPad.Transform));
        var flag = cloth.GetComponent<FlagAnimator>()!;
        Assert.True(flag.FlagMeshes.Count >= 3);
        // The count above would also be met by empty entries, so each mesh is checked on its own.
        Assert.All(flag.FlagMeshes, m => Assert.NotNull(m));
        // The pennant is read by index, so it has to stay the first child of the cloth; a new
        // child put before it fails here.
        Assert.Equal(LevelDecorObjects.FlagPennant, cloth.Transform.GetChild(0).GameObject.Name);
        Assert.NotNull(cloth.Transform.GetChild(0).GameObject.GetComponent<MeshRenderer>());

        var star = ShippedScene.Named(w, LevelDecorObjects.GoalStar);
        Assert.True(star.Transform.IsChildOf(endPad.Transform));
        Assert.NotNull(star.GetComponent<Rotate>());
        Assert.NotNull(ShippedScene.Named(w, LevelDecorObjects.Twinkle).GetComponent<GP_15_ColliderRefresh_Component>());
        Assert.NotNull(ShippedScene.Named(w, SetupNames.EndPadCollider).GetComponent<ColliderRecheck>());
    }

    [Fact]
    public void The_level_scene_passes_its_decor_materials_through_the_base_campaigns_folder()
    {
        var w = ShippedScene.Gameplay();
        var pass = ShippedScene.Named(w, LevelDecorObjects.StartingMaterials).GetComponent<Anim_20_SetStartingMaterials_Component>()!;
        Assert.Equal(DecorLooks.BaseFolder, pass.Texture_Type);
        // The sequences are compared item by item, so the pass must list the same materials as
        // DecorLooks.Base, in the same order and with none added or left out.
        Assert.Equal(DecorLooks.Base.Select(b => b.Name), pass.Material_List.Select(m => m!.Name));
        // Each name has to resolve to a material under the folder the pass itself holds, so
        // renaming a material or changing the folder on one side alone fails.
        foreach (var (name, _) in DecorLooks.Base)
            Assert.NotNull(w.Resources.Load<Material>(CopyMaterial.PathOf(pass.Texture_Type, name)));
        var flagLook = ShippedScene.Named(w, LevelDecorObjects.FlagCloth).GetComponent<MeshRenderer>()!.SharedMaterial;
        // The flag's shared material must be one of the listed entries; a material outside the
        // list would not be covered by the pass.
        Assert.Contains(flagLook, pass.Material_List);
    }

    [Fact]
    public void The_play_rig_zooms_on_its_arc_and_the_builders_camera_carries_the_panning_zoom()
    {
        var w = ShippedScene.Gameplay();
        var rail = ShippedScene.Named(w, SetupNames.CameraRail);
        Assert.NotNull(rail.GetComponent<PinchZoom>());
        // The two zoom components exclude each other: the rail has only PinchZoom and the
        // builder's camera only PinchZoomWork, so swapping or doubling them fails in one of the
        // two halves.
        Assert.Null(rail.GetComponent<PinchZoomWork>());

        var cam = ShippedScene.Named(w, SetupNames.BuilderModeCam);
        Assert.Null(cam.GetComponent<PinchZoom>());
        var zoom = cam.GetComponent<PinchZoomWork>()!;
        Assert.Same(cam, zoom.CameraObject);
        Assert.NotNull(cam.GetComponent<Camera>());
        Assert.NotNull(cam.GetComponent<GP_07_CameraMovement_Component>());
        Assert.Same(ShippedScene.Named(w, SetupNames.BuilderHud).GetComponent<Animator>(), zoom.HUD);
        // Its start point is the camera's own place, so taking it moves nothing.
        Assert.Equal(cam.Transform.Position, zoom.CameraArc!.Transform.GetChild(0).Position);
        // Equality with one shifted bit means the zoom's mask holds the build cell layer alone.
        Assert.Equal(1 << Layers.BuildCells, zoom.Layers);
        Assert.True(zoom.CamSpeed > 0f);
    }

    [Theory]
    [InlineData(HubDecorObjects.WindCups, typeof(SimpleRotator))]
    [InlineData(HubDecorObjects.WhirligigSails, typeof(Rotate))]
    [InlineData(HubDecorObjects.PenFlagCloth, typeof(FlagAnimator))]
    [InlineData(HubDecorObjects.PenEmblem, typeof(RotateTowardCamera))]
    [InlineData("TroughWater", typeof(Scroll))]
    [InlineData("Tree1", typeof(AnimatorOffset))]
    [InlineData("Tree13", typeof(AnimatorOffset))]
    public void The_pig_pen_carries_its_moving_decor(string name, Type component)
    {
        var tw = new TestWorld();
        GameContent.Install(tw.World);
        tw.World.Scenes.LoadImmediately(HubNames.SceneName);
        var go = tw.World.Find(name) ?? throw new Xunit.Sdk.XunitException($"the hub has no \"{name}\"");
        // The type is compared exactly, so a component derived from the expected one does not
        // count. All components are fetched because the expected type is known only at run time,
        // from the theory's row.
        Assert.Contains(go.GetComponents<Component>(), c => c.GetType() == component);
    }
}
