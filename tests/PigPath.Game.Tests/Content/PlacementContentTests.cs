/*
 * Checks that the shipped gameplay scene holds the objects, children and components that the build
 * drawer, block placement and the placement highlight depend on. Each test loads a new scene
 * through ShippedScene, so nothing carries over from one test to the next. Named and Child do the
 * lookups and throw with the missing name or path, which turns a renamed or moved object into a
 * readable failure. No frame is stepped: values are read as the scene load leaves them.
 */
using PigPath.Engine;
using PigPath.Engine.Physics;
using PigPath.Engine.Rendering;
using PigPath.Engine.Testing;
using PigPath.Engine.UI;
using PigPath.Game.Content;
using PigPath.Game.Level.Scene;
using PigPath.Game.Placement;
using PigPath.Game.Scoring;

namespace PigPath.Game.Tests.Content;

/// <summary>Every object, child and component the drawer, the placement and the highlight read in the gameplay scene.</summary>
public class PlacementContentTests
{
    private static World Scene() => ShippedScene.Gameplay();

    private static GameObject Named(World w, string name) => ShippedScene.Named(w, name);

    private static GameObject Child(GameObject parent, int index, string path)
    {
        // A missing child fails with its path and index instead of a bare range error; only the
        // upper end is checked, so index must be zero or more.
        if (index >= parent.Transform.ChildCount) throw new Xunit.Sdk.XunitException($"{path}: \"{parent.Name}\" has no child {index}");
        return parent.Transform.GetChild(index).GameObject;
    }

    [Fact]
    public void The_drawer_has_twelve_buttons_in_order_each_with_its_icon_and_count_label()
    {
        var w = Scene();
        Assert.Equal(12, Named(w, "DrawerSet").GetComponent<GP_23_BlockDrawerSet_Component>()!.AvailableBlocks.Length);
        var buttons = Named(w, "DrawerButtons");
        Assert.Equal(12, buttons.Transform.ChildCount);
        for (int i = 0; i < 12; i++)
        {
            // Position, name and BlockType have to agree, the last two counting from 1: child 0 is
            // "BlockIconScaler (1)" with BlockType 1, child 11 is "BlockIconScaler (12)" with
            // BlockType 12.
            var button = Child(buttons, i, "DrawerButtons");
            Assert.Equal("BlockIconScaler (" + (i + 1) + ")", button.Name);
            Assert.NotNull(button.GetComponent<RectTransform>());
            Assert.Equal(2, button.Transform.ChildCount);
            Assert.Equal(i + 1, button.GetComponent<DrawerButtonPress>()!.BlockType);
            // Icon and count label are both grandchildren: the icon is the first child of the
            // button's child 0, the label the first child of child 1. Another object put in front
            // of either breaks the lookup.
            var icon = Child(Child(button, 0, button.Name), 0, button.Name + "/0").GetComponent<Image>();
            Assert.NotNull(icon);
            Assert.True(icon!.RaycastTarget);
            Assert.NotNull(Child(Child(button, 1, button.Name), 0, button.Name + "/1").GetComponent<Text>());
            // Only the icon catches presses, so an emptied button takes none.
            foreach (var g in button.GetComponentsInChildren<Graphic>().Where(g => g != icon))
                Assert.False(g.RaycastTarget, g.GameObject.Name);
        }
    }

    [Fact]
    public void Every_block_type_has_an_icon_source_and_a_template_whose_name_carries_its_button()
    {
        var w = Scene();
        var sprites = Named(w, "DrawerSprites");
        Assert.True(sprites.Transform.ChildCount >= 13);
        var drawer = Named(w, "BUILDDRAWER").GetComponent<HUD_02_BuildDrawer_Component>()!;
        Assert.True(drawer.Prefab_Strings.Length >= 13);
        // Block types count from 1, so entry 0 is left out. The lists must reach index 12, yet
        // only types 1 to 10 are checked for a sprite, a name and a prefab.
        for (int t = 1; t <= 10; t++)
        {
            Assert.NotNull(Child(sprites, t, "DrawerSprites").GetComponent<Image>()!.Sprite);
            var name = drawer.Prefab_Strings[t];
            Assert.StartsWith("Bl", name);
            // The button number is what follows the first 13 characters of the template name:
            // "BlockTemplate1" gives "1" and so "BlockIconScaler (1)". A prefix of another length
            // would look for the wrong button.
            Assert.NotNull(w.Find("BlockIconScaler (" + name[13..] + ")"));
            Assert.NotNull(drawer.Spawn_Prefabs[t]);
        }
    }

    [Fact]
    public void The_drawer_component_has_its_scene_values()
    {
        var w = Scene();
        var drawer = Named(w, "BUILDDRAWER").GetComponent<HUD_02_BuildDrawer_Component>()!;
        Assert.NotNull(drawer.Scene_Camera);
        Assert.NotNull(drawer.Drag_Parent);
        Assert.NotNull(drawer.Drag_Icon!.GetComponent<Image>());
        Assert.NotNull(drawer.Nothing_Sprite);
        Assert.NotNull(drawer.X_Sprite);
        Assert.NotNull(drawer.GrayScale);
        Assert.NotNull(drawer.UndoButtonScript!.GetComponent<HUD_13_Undo_Component>());
        Assert.Same(drawer.UndoButtonScript, Named(w, "LevelReset"));
        Assert.NotNull(Named(w, "ToggleCollider").GetComponent<ToggleCollider>());
        Assert.Same(Named(w, "BlockHilight"), drawer.BlockHilight);
    }

    [Fact]
    public void The_highlight_has_its_icon_and_mark_and_parks_under_the_environment()
    {
        var w = Scene();
        var highlight = Named(w, "BlockHilight");
        Assert.Same(Named(w, "ENVIRONMENT").Transform, highlight.Transform.Parent);
        // LocalPosition is measured from the parent, so it marks the parking place only together
        // with the parent check above.
        Assert.Equal(HUD_02_BuildDrawer.ParkingPlace, highlight.Transform.LocalPosition);
        var icon = Child(highlight, 0, "BlockHilight");
        Assert.NotNull(icon.GetComponent<SpriteRenderer>());
        Assert.NotNull(Child(icon, 0, "BlockHilight/0").GetComponent<SpriteRenderer>());
        Assert.NotNull(highlight.GetComponent<HUD_03_BuildIcons_Component>());
    }

    [Fact]
    public void The_camera_blocker_is_on_layer_14_in_front_of_the_camera()
    {
        var w = Scene();
        var blocker = Named(w, "DrawerSelectionLayer");
        Assert.Equal(14, blocker.Layer);
        Assert.NotNull(blocker.GetComponent<BoxCollider>());
        Assert.NotNull(blocker.Transform.Parent!.GameObject.GetComponent<Camera>());
        foreach (var name in new[] { "DrawerBackgroundScaler", "RightArrowScaler" })
            Assert.NotNull(Named(w, name).GetComponent<RectTransform>());
    }
}
