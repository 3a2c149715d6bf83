/*
 * Covers which objects count as part of a static batch. StaticBatch.Combine records the subtree
 * below an object at the moment of the call, and Of and IsStatic answer from that record, not from
 * the current hierarchy.
 */
using PigPath.Engine.Rendering;
using PigPath.Engine.Testing;

namespace PigPath.Engine.Tests.Rendering;

public class StaticBatchTests
{
    [Fact]
    public void Only_what_stands_in_the_subtree_when_combined_belongs_to_the_batch()
    {
        var tw = new TestWorld();
        tw.LoadScene("S", _ => { });
        var cells = tw.World.CreateObject("BUILD BLOCKS");
        var cell = tw.World.CreateObject("GrassBuild", cells.Transform);
        var boat = tw.World.CreateObject("BlockModifier18");
        var batch = StaticBatch.Combine(cells);

        // Being parented under a combined object is not enough: neither the moved boat nor the
        // newly created block was there when Combine ran, so both stay non-static until it runs
        // again.
        boat.Transform.SetParent(cell.Transform);                     // put back after combining
        var placed = tw.World.CreateObject("BlockTemplate1", cell.Transform); // placed during play

        Assert.Same(batch, StaticBatch.Of(cell));
        Assert.True(StaticBatch.IsStatic(cells));
        Assert.False(StaticBatch.IsStatic(boat));
        Assert.False(StaticBatch.IsStatic(placed));

        StaticBatch.Combine(cells); // combining again takes the subtree as it stands now
        Assert.True(StaticBatch.IsStatic(boat));
    }

    [Fact]
    public void A_nested_marker_holds_its_own_subtree()
    {
        var tw = new TestWorld();
        tw.LoadScene("S", _ => { });
        var outer = tw.World.CreateObject("Level");
        var inner = tw.World.CreateObject("SAND", outer.Transform);
        var grain = tw.World.CreateObject("Grain", inner.Transform);
        var outerBatch = StaticBatch.Combine(outer);
        var innerBatch = StaticBatch.Combine(inner);
        // The grain stood in the outer subtree when that was combined, yet it must now answer with
        // the inner batch, while the outer object keeps its own.
        Assert.Same(innerBatch, StaticBatch.Of(grain));
        Assert.Same(outerBatch, StaticBatch.Of(outer));
    }
}
