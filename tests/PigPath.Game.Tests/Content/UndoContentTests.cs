/*
 * Checks how the shipped undo content is wired together by looking objects up by name and by child
 * position. The scene checks each build a gameplay scene through Scene, while the twin check
 * installs the content into a bare TestWorld and loads templates from its resources. Links are
 * compared by reference, so an equal copy in place of the shared object would fail.
 */
using PigPath.Engine;
using PigPath.Engine.Audio;
using PigPath.Engine.Rendering;
using PigPath.Engine.Testing;
using PigPath.Engine.UI;
using PigPath.Game.Content;
using PigPath.Game.Level.Scene;
using PigPath.Game.Placement;
using PigPath.Game.Scoring;

namespace PigPath.Game.Tests.Content;

/// <summary>Every object, child and component the undo button and the pig twins read.</summary>
public class UndoContentTests
{
    private static World Scene() => ShippedScene.Gameplay();

    [Fact]
    public void The_undo_button_is_a_round_interface_button_at_the_bottom_left_that_carries_the_counter_the_drawer_raises()
    {
        var w = Scene();
        var button = w.Find("LevelReset") ?? throw new Xunit.Sdk.XunitException("no \"LevelReset\"");
        Assert.NotNull(button.GetComponent<Button>());
        var undo = button.GetComponent<HUD_13_Undo_Component>();
        Assert.NotNull(undo);
        Assert.Same(button, button.GetComponent<HUD_14_TutorialUndo_Component>()!.UndoButton);
        var drawer = w.Find("BUILDDRAWER")!.GetComponent<HUD_02_BuildDrawer_Component>()!;
        Assert.Same(button, drawer.UndoButtonScript);
        // The drawer's own name constant must lead to the same component as the literal name
        // above, so renaming only one of them fails here.
        Assert.Same(undo, w.Find(HUD_02_BuildDrawer.LevelResetName)!.GetComponent<HUD_13_Undo_Component>());

        var image = button.GetComponent<Image>()!;
        Assert.True(image.RaycastTarget);
        Assert.NotNull(image.Sprite);
        // Round: clear in the corners, opaque at the centre.
        Assert.Equal(0f, UndoButtonArt.Pixel(1f, 1f, 128).A);
        // This sample sits on the middle column, 24 pixels off the middle row (64 - 40), and is
        // compared to three decimals.
        Assert.Equal(1f, UndoButtonArt.Pixel(64f, 40f, 128).A, 3);

        var rect = button.GetComponent<RectTransform>()!;
        Assert.Equal(System.Numerics.Vector2.Zero, rect.AnchorMin);
        Assert.Equal(System.Numerics.Vector2.Zero, rect.AnchorMax);
        Assert.NotNull(rect.Canvas);
        // Exactly one object stands between the button and the HUD, so moving the button a level
        // up or down breaks this.
        Assert.Same(w.Find("HUD")!.Transform, button.Transform.Parent!.Parent);
    }

    [Fact]
    public void The_block_puff_has_its_particles_and_sound_on_its_first_child()
    {
        var w = Scene();
        var cloud = w.Find("DestroyBlockCloud")!;
        // The puff is taken by position, so another child placed before it would be tested
        // instead.
        var puff = cloud.Transform.GetChild(0).GameObject;
        Assert.NotNull(puff.GetComponent<ParticleSystem>());
        Assert.NotNull(puff.GetComponent<AudioSource>()!.Clip);
        Assert.True(puff.GetComponent<UpdateVolume>()!.Play);
    }

    [Fact]
    public void The_pig_twin_template_listens_for_undo_and_re_creates_from_the_pig_template()
    {
        var tw = new TestWorld();
        GameContent.Install(tw.World);
        var twin = tw.World.Resources.Load<GameObject>("UndoPiggy")!;
        Assert.Same(tw.World.Resources.Load<GameObject>("Piggy"), twin.GetComponent<UndoPig>()!.PigPrefab);
        Assert.NotNull(twin.GetComponent<GP_31_Undo_Component>());
    }
}
