/*
 * Checks the scan that follows "LevelStart", which appends the level's tagged blocks to the
 * drawer's parallel placed-block lists and ends with "BlockUpdate". LevelValuesFixture builds the
 * scene, and its Extra hook adds the blocks of each test. The pads fill entries 0 to 7, so scanned
 * blocks begin at index 8. The first block is handled inside the broadcast and later ones one per
 * update, so the tests step the world between asserts.
 */
using System.Numerics;
using PigPath.Engine;
using PigPath.Engine.Diagnostics;

namespace PigPath.Game.Tests.Setup.Values;

public class BlockScanTests
{
    /// <summary>
    /// Builds the complete child tree of a warp: the far end is child 1 of child 1, here "Target"
    /// under "Inner". "Portal" and "Exit" exist to take index 0 at their level, so the creation
    /// order matters. The target gets a world position, which makes it independent of the cell.
    /// </summary>
    private static GameObject Warp(World w, GameObject root, Vector3 cellLocal, Vector3 targetWorld)
    {
        var warp = LevelValuesFixture.AddModifier(w, root, "BlockModifier20", cellLocal);
        w.CreateObject("Portal", warp.Transform);
        var inner = w.CreateObject("Inner", warp.Transform);
        w.CreateObject("Exit", inner.Transform);
        var target = w.CreateObject("Target", inner.Transform);
        target.Transform.Position = targetWorld;
        return warp;
    }

    /// <summary>
    /// Three tagged objects take the broadcast and two updates: 8 pads + 1 = 9, the switch adds
    /// nothing, and the warp adds two for 11. The third update finds nothing left and sends
    /// "BlockUpdate".
    /// </summary>
    [Fact]
    public void A_plain_block_a_switch_and_a_warp_give_eleven_entries_and_block_update_at_the_third_update()
    {
        GameObject? three = null, warp = null;
        var f = new LevelValuesFixture
        {
            Extra = (w, root) =>
            {
                three = LevelValuesFixture.AddModifier(w, root, "BlockModifier3", new Vector3(15, 2.5f, 30));
                LevelValuesFixture.AddModifier(w, root, "BlockModifier16", new Vector3(30, 0, 30));
                warp = Warp(w, root, new Vector3(45, 5, 30), new Vector3(90, 2.5f, 120));
            },
        }.Build();
        var d = f.Drawer!;

        f.SendLevelStart();
        Assert.Equal(9, d.PlacedBlocks.Length);   // object 0 is processed inside the broadcast
        f.Tw.Step();
        Assert.Equal(9, d.PlacedBlocks.Length);   // the switch is not registered
        f.Tw.Step();
        Assert.Equal(11, d.PlacedBlocks.Length);
        Assert.Equal(0, f.BlockUpdates);
        // The frame count is read before the step, so the event is expected at this value plus
        // one.
        int frame = f.World.Time.FrameCount;
        f.Tw.Step();
        Assert.Equal(new[] { frame + 1 }, f.BlockUpdateFrames);
        f.Tw.Step(5);
        Assert.Equal(1, f.BlockUpdates);

        // A warp is listed twice as "BlockModifier5", first at its own cell and then at its
        // target, and both entries point to the same warp object. The grid location is the X and Z
        // of the location, so (45, 5, 30) gives (45, 30).
        Assert.Equal(new[] { "BlockModifier3", "BlockModifier5", "BlockModifier5" }, d.PlacedBlocks.Skip(8));
        Assert.Equal(new[] { new Vector3(15, 2.5f, 30), new Vector3(45, 5, 30), new Vector3(90, 2.5f, 120) }, d.PlacedBlocksLocations.Skip(8));
        Assert.Equal(new[] { new Vector2(15, 30), new Vector2(45, 30), new Vector2(90, 120) }, d.PlacedGridLocations.Skip(8));
        Assert.Equal(new[] { three, warp, warp }, d.PlacedObjects.Skip(8));
        // Index i must describe the same block in each list, so their lengths have to stay equal.
        Assert.Equal(d.PlacedBlocks.Length, d.PlacedObjects.Length);
        Assert.Equal(d.PlacedBlocks.Length, d.PlacedBlocksLocations.Length);
    }

    /// <summary>
    /// Even with nothing to scan, the event waits for the first update instead of going out inside
    /// the broadcast, and the three further steps do not repeat it.
    /// </summary>
    [Fact]
    public void A_level_without_tagged_blocks_keeps_the_pads_and_sends_block_update_once_at_the_first_update()
    {
        var f = new LevelValuesFixture().Build();
        f.SendLevelStart();
        Assert.Equal(0, f.BlockUpdates);
        int frame = f.World.Time.FrameCount;
        f.Tw.Step(4);
        Assert.Equal(new[] { frame + 1 }, f.BlockUpdateFrames);
        Assert.Equal(8, f.Drawer!.PlacedBlocks.Length);
    }

    /// <summary>
    /// A name must match a listed one exactly, including case, and the tag must be "BlockMod" as
    /// well. A rejected object adds no entry but does not stop the scan, so "BlockUpdate" still
    /// comes once.
    /// </summary>
    [Theory]
    [InlineData("BlockModifier3x", "BlockMod")]
    [InlineData("blockmodifier3", "BlockMod")]
    [InlineData("BlockModifier21", "BlockMod")]
    [InlineData("BlockModifier3", "Untagged")]
    [InlineData("BlockModifier16", "BlockMod")]
    public void A_block_whose_name_or_tag_is_not_listed_is_not_registered(string name, string tag)
    {
        var f = new LevelValuesFixture { Extra = (w, root) => LevelValuesFixture.AddModifier(w, root, name, new Vector3(15, 0, 15), tag) }.Build();
        f.SendLevelStart();
        f.Tw.Step(3);
        Assert.Equal(8, f.Drawer!.PlacedBlocks.Length);
        Assert.Equal(1, f.BlockUpdates);
    }

    /// <summary>
    /// The block is object 0 of the scan and is registered during the broadcast, so no step is
    /// needed before reading entry 8.
    /// </summary>
    [Theory]
    [InlineData(0, "BlockModifier0")]
    [InlineData(15, "BlockModifier15")]
    [InlineData(17, "BlockModifier17")]
    [InlineData(19, "BlockModifier19")]
    [InlineData(12, "BlockModifier12")]
    public void A_listed_block_is_registered_under_its_own_name(int kind, string registered)
    {
        var f = new LevelValuesFixture { Extra = (w, root) => LevelValuesFixture.AddModifier(w, root, "BlockModifier" + kind, new Vector3(15, 0, 15)) }.Build();
        f.SendLevelStart();
        Assert.Equal(registered, f.Drawer!.PlacedBlocks[8]);
    }

    /// <summary>
    /// The location comes from the parent cell, so the block's own position (30, 0, 30) is ignored
    /// when there is none. The entry is still added, at zero, and one warning is logged.
    /// </summary>
    [Fact]
    public void A_block_without_a_cell_is_registered_at_the_origin_with_a_warning()
    {
        GameObject? loose = null;
        var f = new LevelValuesFixture
        {
            Extra = (w, _) =>
            {
                loose = w.CreateObject("BlockModifier2");
                loose.Tag = "BlockMod";
                loose.Transform.Position = new Vector3(30, 0, 30);
            },
        }.Build();
        f.SendLevelStart();
        Assert.Equal(Vector3.Zero, f.Drawer!.PlacedBlocksLocations[8]);
        Assert.Equal(Vector2.Zero, f.Drawer.PlacedGridLocations[8]);
        Assert.Same(loose, f.Drawer.PlacedObjects[8]);
        Assert.Single(f.Tw.Lines(LogLevel.Warning));
    }

    /// <summary>
    /// The scan wants child 1 of child 1 and falls back to child 0 with a warning at each level.
    /// With one child and one grandchild both levels fall back, giving two warnings and two
    /// entries; when a level has no children at all, the second entry is dropped.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1, 0)]   // no child: one entry only
    [InlineData(1, 0, 1, 1)]   // one child without children: substitution, then nothing below
    [InlineData(1, 1, 2, 2)]   // one child with one child: two substitutions
    [InlineData(2, 1, 2, 1)]   // child 1 has only one child
    public void A_warp_with_too_few_children_takes_child_zero_or_gets_one_entry(int children, int grandChildren, int entries, int warnings)
    {
        var f = new LevelValuesFixture
        {
            Extra = (w, root) =>
            {
                var warp = LevelValuesFixture.AddModifier(w, root, "BlockModifier20", new Vector3(15, 0, 15));
                for (int i = 0; i < children; i++)
                {
                    var c = w.CreateObject("C" + i, warp.Transform);
                    // Grandchildren go under the last child, which is the one the scan picks:
                    // index 1 of two, or index 0 when there is one child.
                    if (i == children - 1)
                        for (int k = 0; k < grandChildren; k++) w.CreateObject("G" + k, c.Transform).Transform.Position = new Vector3(7, 0, 7);
                }
            },
        }.Build();
        f.SendLevelStart();
        Assert.Equal(8 + entries, f.Drawer!.PlacedBlocks.Length);
        Assert.Equal(warnings, f.Tw.Lines(LogLevel.Warning).Count());
        if (entries == 2) Assert.Equal(new Vector3(7, 0, 7), f.Drawer.PlacedBlocksLocations[9]);
    }

    /// <summary>
    /// The second start arrives after block 0 was already registered. Because the lists are emptied
    /// and the scan begins again, each block appears once and the two starts yield one
    /// "BlockUpdate".
    /// </summary>
    [Fact]
    public void A_level_start_during_the_scan_restarts_it_with_a_fresh_snapshot()
    {
        var f = new LevelValuesFixture
        {
            Extra = (w, root) =>
            {
                LevelValuesFixture.AddModifier(w, root, "BlockModifier1", new Vector3(15, 0, 15));
                LevelValuesFixture.AddModifier(w, root, "BlockModifier2", new Vector3(30, 0, 15));
            },
        }.Build();
        f.SendLevelStart();
        f.SendLevelStart();
        f.Tw.Step(4);
        Assert.Equal(new[] { "BlockModifier1", "BlockModifier2" }, f.Drawer!.PlacedBlocks.Skip(8));
        Assert.Equal(1, f.BlockUpdates);
    }

    /// <summary>
    /// The drawer object exists but lacks its component, so there are no lists to fill. The scan
    /// must still reach its end, since "BlockUpdate" is what its listeners wait for.
    /// </summary>
    [Fact]
    public void Without_a_drawer_component_the_scan_still_sends_block_update()
    {
        var f = new LevelValuesFixture
        {
            WithDrawer = false,
            Extra = (w, root) =>
            {
                w.CreateObject("BUILDDRAWER");
                LevelValuesFixture.AddModifier(w, root, "BlockModifier1", new Vector3(15, 0, 15));
            },
        }.Build();
        f.SendLevelStart();
        f.Tw.Step(2);
        Assert.Equal(1, f.BlockUpdates);
    }
}
