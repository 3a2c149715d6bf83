/*
 * Checks how a block's index list is shared: a block made from a template starts with the
 * template's list, and a change is made by assigning a new list.
 */
using System.Numerics;
using PigPath.Engine;
using PigPath.Engine.Testing;
using PigPath.Game.Placement;

namespace PigPath.Game.Tests.Placement;

public class BlockSelectionTests
{
    [Fact]
    public void A_block_holds_its_scene_list_until_a_writer_replaces_it_and_a_list_kept_by_a_reader_stays_as_it_was()
    {
        var w = new TestWorld().World;
        var template = w.CreateTemplate("BlockTemplate1");
        var held = template.AddComponent<GP_08_BlockSelection_Component>();
        Assert.Empty(held.Block_Indexes);
        held.Block_Indexes = [4, 2];

        var block = w.Instantiate(template, Vector3.Zero, Quaternion.Identity, null);
        var selection = block.GetComponent<GP_08_BlockSelection_Component>()!;
        Assert.Equal([4, 2], selection.Block_Indexes);

        var kept = selection.Block_Indexes;
        Assert.Same(kept, selection.Block_Indexes); // read without a copy
        // The spread builds a new list, so a reader's earlier reference keeps [4, 2]. Adding in
        // place would change it under the reader, since the getter hands out the list itself.
        selection.Block_Indexes = [.. kept, 9];
        Assert.Equal([4, 2], kept);
        Assert.Equal([4, 2, 9], selection.Block_Indexes);
        // Writing on the placed block must not reach back into its template, or later blocks would
        // start with the 9.
        Assert.Equal([4, 2], held.Block_Indexes);
    }
}
