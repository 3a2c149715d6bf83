/*
 * Checks the ten player block templates and the pictures drawn from them. Templates must be
 * registered in a world before they can be fetched by number, so each test starts with that. The
 * structure tests walk down from the block to its modifier and on to the turning child, because
 * other code finds these parts by name, tag or child position. The icon tests render templates to
 * pictures and compare pixels, including when an existing picture is drawn into again.
 */
using PigPath.Engine.Physics;
using PigPath.Engine.Rendering;
using PigPath.Engine.Testing;
using PigPath.Game.Content.Templates;
using PigPath.Game.Placement;

namespace PigPath.Game.Tests.Placement;

public class BlockTemplateTests
{
    public static TheoryData<int> Types() => new() { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10 };

    [Theory]
    [MemberData(nameof(Types))]
    public void Every_player_block_has_its_modifier_tap_collider_and_look(int type)
    {
        var tw = new TestWorld();
        PlacementTemplates.Register(tw.World);
        var block = PlacementTemplates.Get(tw.World, type);
        Assert.NotNull(block);
        Assert.True(block!.IsTemplate);

        // The placed block's name: "Bl" first, the drawer button's number from index 13.
        Assert.StartsWith("Bl", block.Name);
        // In a name such as "BlockTemplate10" the first 13 characters are the word part, so the
        // slice from 13 gives "10"; a longer or shorter prefix would break the number.
        Assert.Equal(type.ToString(), block.Name[13..]);

        // The modifier must be the block's first child and the turning object the modifier's first
        // child, as both are reached by index here. PigPoints and ARCS hang beside the turning
        // object, while Tap and BlockMesh hang under it.
        var modifier = block.Transform.GetChild(0).GameObject;
        Assert.Equal("BlockModifier" + type, modifier.Name);
        Assert.Equal("BlockMod", modifier.Tag);
        Assert.Equal("BlockTurn", modifier.Transform.GetChild(0).GameObject.Name);
        Assert.NotNull(modifier.Transform.Find("PigPoints"));
        Assert.NotNull(modifier.Transform.Find("ARCS"));

        var tap = modifier.Transform.GetChild(0).Find("Tap")!.GameObject;
        Assert.Equal(14, tap.Layer);
        Assert.NotNull(tap.GetComponent<BoxCollider>());

        var look = modifier.Transform.GetChild(0).Find("BlockMesh")!.GameObject;
        // A renderer with an empty mesh would pass a null check but show nothing, so the triangles
        // are counted.
        Assert.True(look.GetComponent<MeshRenderer>()!.Mesh!.TriangleCount > 0);
        Assert.NotNull(block.GetComponent<PlacementFeedbackDelay>());
        Assert.NotNull(block.GetComponent<ParticleSystem>());
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, true)]
    [InlineData(4, true)]
    [InlineData(6, true)]
    [InlineData(9, true)]
    [InlineData(10, true)]
    [InlineData(5, false)] // balloon: round, the same from every side
    [InlineData(8, false)] // fan
    public void A_turnable_block_carries_its_turn_on_the_modifiers_first_child(int type, bool turns)
    {
        var tw = new TestWorld();
        PlacementTemplates.Register(tw.World);
        var modifier = PlacementTemplates.Get(tw.World, type)!.Transform.GetChild(0);
        // Rotation storage is required of blocks that cannot turn too; what marks a turnable block
        // is the menu component on the turning child.
        Assert.NotNull(modifier.GameObject.GetComponent<Game.Scoring.BlockRotationStorage>());
        var menu = modifier.GetChild(0).GameObject.GetComponent<HUD_04_BlockMenu_Component>();
        Assert.Equal(turns, menu is not null);
        // The rest concerns the wiring of the menu, which blocks that do not turn do not have.
        if (menu is null) return;
        var look = modifier.GetChild(0).Find("BlockMesh")!.GameObject;
        Assert.Same(look, menu.Mesh);
        // The mesh lies two levels below the modifier and the points and arcs one level, so the
        // references are checked against this block's own parts and not just for being set.
        Assert.Same(modifier.GameObject, look.Transform.Parent!.Parent!.GameObject);
        Assert.Same(modifier.Find("PigPoints")!.GameObject, menu.PigPoints);
        Assert.Same(modifier.Find("ARCS")!.GameObject, menu.Arcs);
        Assert.True(menu.PPs && menu.Arc);
        // With the pig check left on, a tap tests the pigs before the block turns.
        Assert.False(menu.Skip_Pig_Check);
        var animator = look.GetComponent<Engine.Animation.Animator>()!;
        Assert.True(animator.HasParameter("Rotate"));
        // The turning child and the menu must work on the same mesh: its animator is the one that
        // RotateBlock drives and that knows the "Rotate" parameter.
        Assert.Same(animator, modifier.GetChild(0).GameObject.GetComponent<RotateBlock>()!.BlockMeshAnimator);
        Assert.Same(modifier.GameObject, look.GetComponent<Game.Scoring.BlockRotationRecord>()!.BlockMod);
    }

    [Fact]
    public void Every_block_has_a_shape_of_its_own()
    {
        var tw = new TestWorld();
        PlacementTemplates.Register(tw.World);
        // Two blocks count as alike when both vertex count and bounds size agree, so a new block
        // has to differ in at least one of them for this to hold.
        var shapes = Enumerable.Range(1, 10)
            .Select(t => PlacementTemplates.Get(tw.World, t)!.Transform.GetChild(0).GetChild(0).Find("BlockMesh")!.GameObject.GetComponent<MeshRenderer>()!.Mesh!)
            .Select(m => (m.VertexCount, m.Bounds.Size))
            .ToList();
        Assert.Equal(10, shapes.Distinct().Count());
    }

    [Fact]
    public void A_block_icon_shows_the_block_on_a_clear_background()
    {
        var tw = new TestWorld();
        PlacementTemplates.Register(tw.World);
        var icon = BlockIconRenderer.Render(PlacementTemplates.Get(tw.World, 1)!, 64, "Basic");
        // The corner pixel must be fully transparent and the middle one opaque, so the picture can
        // lie over any background.
        Assert.Equal(0f, icon.GetPixel(0, 0).A);
        Assert.Equal(1f, icon.GetPixel(32, 32).A, 3);
    }

    // The pig card draws a pig's portrait again into the picture it shows: what is drawn must be
    // what a fresh picture would hold, whatever was drawn before it (the working pictures are kept).
    [Theory]
    [InlineData(1, 2, 64)]
    [InlineData(3, 1, 64)]
    [InlineData(2, 5, 96)]
    public void An_icon_drawn_again_into_its_picture_matches_a_fresh_one(int first, int second, int size)
    {
        var tw = new TestWorld();
        PlacementTemplates.Register(tw.World);
        var picture = BlockIconRenderer.Render(PlacementTemplates.Get(tw.World, first)!, size, "Icon");
        // A bigger drawing in between leaves bigger working pictures behind.
        BlockIconRenderer.Render(PlacementTemplates.Get(tw.World, first)!, 160, "Big");
        // Read before the second drawing, so that the change of version below can be put down to
        // it alone.
        int version = picture.Version;

        var again = BlockIconRenderer.Render(PlacementTemplates.Get(tw.World, second)!, size, "Icon", into: picture);
        var fresh = BlockIconRenderer.Render(PlacementTemplates.Get(tw.World, second)!, size, "Fresh");

        // The picture passed in is reused when its size fits, so whoever already shows it sees the
        // new drawing without being given another object.
        Assert.Same(picture, again);
        Assert.NotEqual(version, picture.Version);
        // Compares the whole picture, so a remnant of the first block or of the 160 pixel drawing
        // would show anywhere in it.
        Assert.Equal(fresh.Pixels, picture.Pixels);
        // A picture of another size is left alone and a new one made.
        Assert.NotSame(picture, BlockIconRenderer.Render(PlacementTemplates.Get(tw.World, second)!, size + 1, "Icon", into: picture));
    }
}
