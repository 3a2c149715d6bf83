/*
 * Checks three small scene components that change a parent's tag, change their own object's tag
 * after a delay, or destroy a linked block. Each test compares the state before and after stepping
 * the world, so it pins down when the change happens as well as what it is.
 */
using PigPath.Engine;
using PigPath.Engine.Testing;
using PigPath.Game.Level.Scene;

namespace PigPath.Game.Tests.Level.Scene;

public class TerrainTagTests
{
    [Fact]
    public void A_parent_tag_component_makes_its_cell_no_build_when_it_starts()
    {
        var tw = new TestWorld();
        tw.LoadScene("Tags", w =>
        {
            var cell = w.CreateObject("GrassBuild");
            cell.Tag = "BuildBlock";
            w.CreateObject("Rock", cell.Transform).AddComponent<ChangeParentTag>();
        });
        var found = tw.World.Find("GrassBuild")!;
        // Loading the scene alone changes nothing; the component acts in the first step.
        Assert.Equal("BuildBlock", found.Tag);
        tw.Step();
        Assert.Equal("NoBuild", found.Tag);
    }

    [Fact]
    public void A_tag_swap_retags_its_object_one_second_after_start()
    {
        var tw = new TestWorld();
        // Tag here is the component's own field holding the tag to apply later, not the tag of the
        // object, which stays Untagged until the delay is over.
        tw.LoadScene("Tags", w => w.CreateObject("Piece").AddComponent<TagSwap>().Tag = "BlockMod");
        var piece = tw.World.Find("Piece")!;
        tw.Step(30);
        Assert.Equal("Untagged", piece.Tag);
        Assert.True(tw.StepUntil(() => piece.Tag == "BlockMod", 3));
    }

    [Fact]
    public void The_block_remover_destroys_its_block_at_the_end_of_the_frame()
    {
        var tw = new TestWorld();
        BombDelete? bomb = null;
        tw.LoadScene("Bomb", w =>
        {
            bomb = w.CreateObject("Bomb").AddComponent<BombDelete>();
            bomb.Block = w.CreateObject("Block");
        });
        bomb!.DestroyBlock();
        // Called outside a step, the removal already hides the block from lookup by name. The
        // liveness check follows the step, which completes the destruction.
        Assert.Null(tw.World.Find("Block"));
        tw.Step();
        Assert.False(bomb.Block.IsAlive());
    }
}
