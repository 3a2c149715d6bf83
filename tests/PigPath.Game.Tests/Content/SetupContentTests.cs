/*
 * Checks that the gameplay scene and the decor templates hold what level set-up and the opening
 * look for: markers, pads, colliders, camera rigs and trees. All tests but the last read a freshly
 * loaded scene without stepping it; the last reads the embedded level record with no scene loaded.
 * Where an object hangs is checked along with its presence, because lookups from a parent or by
 * child index depend on it. Named throws when an object is missing, so a bare call to it is a
 * check in its own right.
 */
using System.Numerics;
using PigPath.Engine;
using PigPath.Engine.Physics;
using PigPath.Engine.Rendering;
using PigPath.Engine.Testing;
using PigPath.Game.Common;
using PigPath.Game.Content;
using PigPath.Game.Content.Templates;
using PigPath.Game.Level.Format;
using PigPath.Game.Level.Loader;
using PigPath.Game.Level.Scene;
using PigPath.Game.Setup.Camera;
using PigPath.Game.Setup.Opening;
using PigPath.Game.Setup.Values;
using Quillmarsh;
using RenderCamera = PigPath.Engine.Rendering.Camera;

namespace PigPath.Game.Tests.Content;

/// <summary>What the level set-up, the level values and the opening find in the gameplay scene and templates.</summary>
public class SetupContentTests
{
    private static World Scene() => ShippedScene.Gameplay();

    private static GameObject Named(World w, string name) => ShippedScene.Named(w, name);

    [Fact]
    public void Level_values_sit_directly_under_the_level_root()
    {
        var w = Scene();
        var values = Named(w, ObjectNames.LevelValues);
        Assert.NotNull(values.GetComponent<GP_27_LevelValues_Component>());
        // The direct parent must carry the serializer, so that one step up from the values reaches
        // the level root.
        Assert.NotNull(values.Transform.Parent!.GameObject.GetComponent<LevelSerializer>());
    }

    [Theory]
    [InlineData("START", "STARTPAD")]
    [InlineData("END", "ENDPAD")]
    public void Each_pad_sits_under_its_marker_at_the_top_of_the_scene(string marker, string pad)
    {
        var w = Scene();
        var m = Named(w, marker);
        // Without a parent the marker is a root object, so nothing above it can shift the pad that
        // hangs under it.
        Assert.Null(m.Transform.Parent);
        Assert.Same(m.Transform, Named(w, pad).Transform.Parent);
    }

    [Fact]
    public void The_end_pad_carries_the_win_collider_over_its_four_cells()
    {
        var w = Scene();
        var endPad = Named(w, ObjectNames.EndPad);
        var collider = endPad.Transform.Find(SetupNames.EndPadCollider)?.GameObject.GetComponent<BoxCollider>();
        Assert.NotNull(collider);
        // A pig standing on any end cell finds it straight below.
        foreach (var cell in new[] { new Vector3(45, 0, 75), new Vector3(60, 0, 90) })
        {
            // The ray starts one unit above the cell and runs 2 units down, to y -1, so the
            // collider has to be met within that span. The two cells are opposite corners of the
            // four at x 45 and 60, z 75 and 90.
            Assert.True(w.Physics.Raycast(cell + new Vector3(0, 1, 0), -Vector3.UnitY, out var hit, 2f));
            Assert.Equal(SetupNames.EndPadCollider, hit.GameObject.Name);
        }
    }

    [Theory]
    [InlineData("StartPadTrees")]
    [InlineData("EndPadTrees")]
    public void Tree_tiles_have_their_spawner_trees_pads_and_collider(string parentName)
    {
        var w = Scene();
        var parent = Named(w, parentName);
        // A parent without tiles would otherwise pass, as the loop would have nothing to check.
        Assert.NotEqual(0, parent.Transform.ChildCount);
        foreach (var tile in parent.Transform.Children)
        {
            var spawner = tile.GameObject.GetComponent<SpawnPasEnv>();
            Assert.NotNull(spawner);
            Assert.NotEmpty(spawner!.TreePrefabs);
            Assert.NotEmpty(spawner.LowTreePrefabs);
            Assert.All(spawner.TreePrefabs.Concat(spawner.LowTreePrefabs), t => Assert.True(t.IsTemplate));
            Assert.Equal(4, spawner.StaticPadLocations.Count);
            Assert.NotNull(tile.GameObject.GetComponent<BoxCollider>());
        }
    }

    [Fact]
    public void The_camera_rig_has_its_clamp_movement_arc_and_camera()
    {
        var w = Scene();
        var rail = Named(w, SetupNames.CameraRail);
        Assert.NotNull(rail.GetComponent<BoundPosition>());
        Assert.NotNull(rail.GetComponent<GP_07_CameraMovement_Component>());
        Assert.True(rail.Transform.ChildCount > 0);
        // The rail's first child needs three children of its own, so that indexes 0 to 2 can be
        // taken from it.
        Assert.True(rail.Transform.GetChild(0).ChildCount >= 3);
        Assert.NotNull(rail.GetComponentInChildren<RenderCamera>());
        var drive = Named(w, SetupNames.Hud).GetComponent<OpeningCameraDrive>();
        Assert.NotNull(drive);
        // The drive must hold the very rail that a search by name returns, or the opening would
        // steer a different rig from the one checked above.
        Assert.Same(rail, drive!.CameraRail);
        foreach (var point in new[] { SetupNames.CameraStart, SetupNames.LevelMidPlaceholder, SetupNames.GameStart }) Named(w, point);
    }

    [Fact]
    public void The_builder_camera_starts_still_and_has_its_clamp()
    {
        var w = Scene();
        var cam = Named(w, SetupNames.BuilderModeCam);
        Assert.NotNull(cam.GetComponent<BoundPosition>());
        // The movement component must exist but be disabled as the scene loads.
        Assert.False(cam.GetComponent<GP_07_CameraMovement_Component>()!.Enabled);
        Assert.NotNull(cam.GetComponent<RenderCamera>());
        Named(w, SetupNames.BuilderHud);
    }

    [Fact]
    public void Every_decor_tree_has_something_to_draw()
    {
        var w = Scene();
        foreach (var t in SetupTemplates.TallTreeTemplates(w).Concat(SetupTemplates.LowTreeTemplates(w)))
            Assert.NotEmpty(t.GetComponentsInChildren<MeshRenderer>(true));
        // Equal counts show that each listed tree gave a template; the loop above would also pass
        // on a list that came back short or empty.
        Assert.Equal(SetupTemplates.TallTrees.Count, SetupTemplates.TallTreeTemplates(w).Count);
        Assert.Equal(SetupTemplates.LowTrees.Count, SetupTemplates.LowTreeTemplates(w).Count);
    }

    [Fact]
    public void Base_Level1_is_a_row_of_build_cells_from_the_start_pad_to_the_end_pad_with_basic_blocks()
    {
        var tw = new TestWorld();
        GameContent.Install(tw.World);
        // Single fails on a missing record and also on two records of the same name.
        var record = LevelRecordJson.LoadEmbedded(tw.World).Single(r => r.Name == "Base_Level1");
        Assert.Empty(tw.Lines());
        Assert.Equal(12, record.PlayerBlocks.Count);
        Assert.Equal(PlayerBlockType.Basic, record.PlayerBlocks[0].Type);
        Assert.True(record.PlayerBlocks[0].Amount > 0);
        // Of the twelve entries only the first has an amount above zero, so the player has basic
        // blocks and no others.
        Assert.All(record.PlayerBlocks.Skip(1), b => Assert.Equal(0, b.Amount));

        // Reduced to (x, z) pairs, so height plays no part. Eight pairs are looked up, z 15, 30,
        // 45 and 60 in both columns; multiples of 15 are exact as floats, so plain equality works.
        var land = record.Blocks.Where(b => b.Type == BlockType.GrassBuild).Select(b => (b.Location.X, b.Location.Z)).ToHashSet();
        // Start cells end at z 0 and end cells begin at z 75 in columns 45 and 60: the row bridges them.
        foreach (float x in new[] { 45f, 60f })
            for (float z = 15; z <= 60; z += 15) Assert.Contains((x, z), land);
        // Marker and pad locations have to cancel out: a marker at (15, 0, 30) would need a pad at
        // (-15, 0, -30).
        Assert.Equal(Vector3.Zero, record.StartLocation + record.StartPadLocation);
        Assert.Equal(Vector3.Zero, record.EndLocation + record.EndPadLocation);
    }
}
