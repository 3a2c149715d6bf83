/*
 * Checks the four parallel lists in which the drawer records placed blocks: name, position, grid
 * cell and object. Append and RemoveNewest must change all four together, so that one index means
 * the same block in each, and IndexOfCell searches by grid cell.
 */
using System.Numerics;
using PigPath.Engine;
using PigPath.Engine.Testing;
using PigPath.Game.Placement;

namespace PigPath.Game.Tests.Placement;

public class PlacedBlockListsTests
{
    private static HUD_02_BuildDrawer_Component NewDrawer(TestWorld tw)
    {
        HUD_02_BuildDrawer_Component? drawer = null;
        tw.LoadScene("Lists", w => drawer = w.CreateObject("BUILDDRAWER").AddComponent<HUD_02_BuildDrawer_Component>());
        return drawer!;
    }

    [Fact]
    public void A_new_drawer_starts_with_four_empty_lists()
    {
        var d = NewDrawer(new TestWorld());
        Assert.Empty(d.PlacedBlocks);
        Assert.Empty(d.PlacedBlocksLocations);
        Assert.Empty(d.PlacedGridLocations);
        Assert.Empty(d.PlacedObjects);
    }

    [Fact]
    public void Append_grows_all_four_and_keeps_an_old_reader_array_unchanged()
    {
        var tw = new TestWorld();
        var d = NewDrawer(tw);
        var block = tw.World.CreateObject("BlockTemplate1");
        // Keeps the reference a reader might hold. It must still be empty after Append, which
        // therefore has to assign a new array rather than change this one.
        var before = d.PlacedObjects;

        PlacedBlockLists.Append(d, "BlockTemplate1", new Vector3(15, 2.5f, -30), block);

        Assert.Empty(before);
        Assert.Equal(new[] { "BlockTemplate1" }, d.PlacedBlocks);
        Assert.Equal(new[] { new Vector3(15, 2.5f, -30) }, d.PlacedBlocksLocations);
        // The grid cell is x and z; the height 2.5 is dropped.
        Assert.Equal(new[] { new Vector2(15, -30) }, d.PlacedGridLocations);
        Assert.Same(block, Assert.Single(d.PlacedObjects));
    }

    [Fact]
    public void Remove_newest_takes_the_last_entry_of_each_and_an_empty_list_stays_empty()
    {
        var tw = new TestWorld();
        var d = NewDrawer(tw);
        // Removing from empty lists must do nothing rather than throw.
        PlacedBlockLists.RemoveNewest(d);
        Assert.Empty(d.PlacedObjects);
        Assert.Empty(d.PlacedBlocks);

        // A null object still takes a slot, so the object list keeps the same length as the
        // others.
        PlacedBlockLists.Append(d, "A", new Vector3(0, 0, 0), null);
        PlacedBlockLists.Append(d, "B", new Vector3(15, 0, 0), null);
        PlacedBlockLists.RemoveNewest(d);

        Assert.Equal(new[] { "A" }, d.PlacedBlocks);
        Assert.Single(d.PlacedBlocksLocations);
        Assert.Equal(new[] { Vector2.Zero }, d.PlacedGridLocations);
        Assert.Single(d.PlacedObjects);
    }

    [Fact]
    public void Cell_lookup_compares_exactly_and_takes_the_first_match()
    {
        var tw = new TestWorld();
        var d = NewDrawer(tw);
        PlacedBlockLists.Append(d, "First", new Vector3(30, 0, 45), null);
        // Differs from the first only in height, so both share cell (30, 45) and the lower index
        // wins.
        PlacedBlockLists.Append(d, "Second", new Vector3(30, 5, 45), null);

        Assert.Equal(0, PlacedBlockLists.IndexOfCell(d, new Vector2(30, 45)));
        // This value is the next float above 30, so a comparison with even a tiny tolerance would
        // find a match here.
        Assert.Equal(-1, PlacedBlockLists.IndexOfCell(d, new Vector2(30.000002f, 45)));
    }
}
