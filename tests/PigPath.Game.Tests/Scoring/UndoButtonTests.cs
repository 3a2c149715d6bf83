/*
 * Checks the undo button from click to broadcast on an UndoBoard. Inside the click the newest
 * player block leaves the lists, its count goes back up and a "BlockUpdate" goes out; the block
 * itself disappears at the end of the frame, and "Undo" follows two frames after the click.
 * UndoRunning stays set in between and makes further clicks do nothing. Most tests therefore step
 * once after placing, click, and step at least three times before they look. Four pad entries sit
 * in the lists throughout, so lengths read as 4 plus the blocks placed.
 */
using System.Numerics;
using PigPath.Engine;
using PigPath.Engine.Physics;
using PigPath.Engine.Rendering;
using PigPath.Game.Placement;

namespace PigPath.Game.Tests.Scoring;

public class UndoButtonTests
{
    /// <summary>
    /// The rows for type 10 sit on either side of a limit: a count that returns to 100 is hidden,
    /// while 99 still shows. The type 6 row starts at 1, so the placement empties its button and
    /// the undo must make it usable again.
    /// </summary>
    public static TheoryData<int, bool, string, string, bool> Placements => new()
    {
        // type, on water, count before the placement (and again after the undo), cell tag after, label hidden
        { 1, false, "3", "BuildBlock", false },
        { 6, true, "1", "WaterBuildBlock", false }, // the button was empty and grey in between
        { 10, false, "100", "BuildBlock", true },
        { 10, false, "99", "BuildBlock", false },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void An_undo_takes_the_newest_block_back_to_its_button_and_frees_its_cell(int type, bool water, string before, string tag, bool hidden)
    {
        var b = new UndoBoard(count1: type == 1 ? before : "3", count6: type == 6 ? before : "1", count10: type == 10 ? before : "99");
        b.Tw.Step();
        // An array cannot grow, so a placement has to put new arrays on the drawer, and these
        // references still show the lists as they were before it.
        var lists = (b.Drawer.PlacedBlocks, b.Drawer.PlacedBlocksLocations, b.Drawer.PlacedGridLocations, b.Drawer.PlacedObjects);
        var cell = water ? b.Water : b.Grass;
        var block = b.Place(type, cell);
        b.Tw.Step();

        b.Click();
        b.Tw.Step(3);

        Assert.False(block.IsAlive());
        Assert.Equal(lists.PlacedBlocks, b.Drawer.PlacedBlocks);
        Assert.Equal(lists.PlacedBlocksLocations, b.Drawer.PlacedBlocksLocations);
        Assert.Equal(lists.PlacedGridLocations, b.Drawer.PlacedGridLocations);
        Assert.Equal(lists.PlacedObjects, b.Drawer.PlacedObjects);
        Assert.Equal(before, b.Count(type).Content);
        // Hiding is done through the colour's alpha; the text itself still holds the true count.
        Assert.Equal(hidden ? 0f : 1f, b.Count(type).Color.A);
        Assert.True(b.Icon(type).RaycastTarget);
        Assert.Same(b.Normal, b.Icon(type).Material);
        Assert.Equal(tag, cell.Tag);
        Assert.True(cell.GetComponent<Collider>()!.Enabled);
        Assert.Equal(0, b.Undo.UndoIndex);
        // Keeps the length found before the removal: 4 pads + 1 block = 5, although the lists are
        // back to 4 by now.
        Assert.Equal(5, b.Undo.Found_List_Size);
        Assert.Same(b.Count(type).GameObject, b.Undo.BlockNumberText);
        Assert.Equal(1, b.CountOf("Undo"));
        // The puff plays where the block stood.
        Assert.Equal(cell.Transform.Position, b.Cloud.Transform.Position);
        Assert.True(b.Cloud.Transform.GetChild(0).GameObject.GetComponent<ParticleSystem>()!.IsPlaying);
    }

    [Fact]
    public void Undo_goes_out_two_frames_after_the_click_when_the_block_is_gone_and_the_lists_are_short()
    {
        var b = new UndoBoard();
        b.Tw.Step();
        b.Place(1, b.Grass);
        b.Tw.Step();
        int click = b.Frame;
        b.Click();
        Assert.True(b.Undo.UndoRunning);

        // Five steps go well past the expected frame, so a second "Undo" would show up and fail
        // Assert.Single.
        b.Tw.Step(5);
        var undo = Assert.Single(b.Events, e => e.Name == "Undo");
        Assert.Equal(click + 2, undo.Frame);
        Assert.False(undo.NewestAlive);
        // The lists had 5 entries at the click; listeners to "Undo" must already see them without
        // the block.
        Assert.Equal(4, undo.Lists);
        Assert.False(b.Undo.UndoRunning);
        // The first "BlockUpdate" comes inside the click, while the block is still there (it goes at the end of the frame).
        var first = b.Events.First(e => e.Name == "BlockUpdate");
        Assert.Equal(click, first.Frame);
        Assert.True(first.NewestAlive);
    }

    /// <summary>
    /// Ten steps of 1/30 s cover a third of a second, long enough to catch an extra "BlockUpdate"
    /// in either case.
    /// </summary>
    [Theory]
    [InlineData(true, 2)]
    [InlineData(false, 1)]
    public void With_a_tutorial_the_undo_sends_a_second_BlockUpdate_a_tenth_of_a_second_later(bool tutorial, int updates)
    {
        var b = new UndoBoard(tutorial);
        b.Tw.Step();
        b.Place(1, b.Grass);
        b.Tw.Step();
        int click = b.Frame;
        b.Click();
        b.Tw.Step(10);
        var frames = b.FramesOf("BlockUpdate");
        Assert.Equal(updates, frames.Count);
        Assert.Equal(click, frames[0]);
        // 0.1 s of 1/30 s frames: the delay fires in the first step past it.
        if (tutorial) Assert.Equal(click + 4, frames[1]);
    }

    /// <summary>
    /// Frames still pass at time scale 0, so twenty steps without an "Undo" show that the wait
    /// depends on game time and not on a count of frames.
    /// </summary>
    [Fact]
    public void While_game_time_stands_still_the_undo_waits_and_the_button_stays_busy()
    {
        var b = new UndoBoard();
        b.Tw.Step();
        b.Place(1, b.Grass);
        // A second block gives the later click something it could take back, so its being ignored
        // can be seen.
        b.Place(1, b.Grass);
        b.Tw.Step();
        b.World.Time.TimeScale = 0f;
        b.Click();
        b.Tw.Step(20);
        Assert.Equal(0, b.CountOf("Undo"));
        Assert.True(b.Undo.UndoRunning);
        b.Click(); // ignored: the first undo is still running
        // Two placements took the count from 3 to 1, and one undo brought it to 2. The list
        // likewise has 4 + 2 - 1 = 5 entries: the giving back is done at the click, and only the
        // broadcast waits.
        Assert.Equal("2", b.Count(1).Content);
        Assert.Equal(5, b.Drawer.PlacedObjects.Length);

        b.World.Time.TimeScale = 1f;
        // The first frame in which time runs again; "Undo" comes in the one after it.
        int resumed = b.Frame + 1;
        b.Tw.Step(4);
        Assert.Equal(new[] { resumed + 1 }, b.FramesOf("Undo"));
        Assert.False(b.Undo.UndoRunning);
    }

    /// <summary>
    /// "Undo" is due two frames after the first click, so the second click (same frame) and the
    /// third (one frame later) both find the button busy. Only the newest block, type 10, goes
    /// back: 98 to 99, while type 1 stays at 2.
    /// </summary>
    [Fact]
    public void Clicks_in_the_same_and_the_next_frame_take_back_one_block()
    {
        var b = new UndoBoard();
        b.Tw.Step();
        b.Place(1, b.Grass);
        b.Place(10, b.Water);
        b.Tw.Step();
        b.Click();
        b.Click();
        b.Tw.Step();
        b.Click();
        b.Tw.Step(4);
        Assert.Equal(1, b.CountOf("Undo"));
        Assert.Equal("99", b.Count(10).Content);
        Assert.Equal("2", b.Count(1).Content);
        Assert.Equal(1, b.Undo.UndoIndex);
    }

    [Fact]
    public void Two_placements_are_undone_newest_first_and_a_click_with_nothing_left_only_disables_the_button()
    {
        var b = new UndoBoard();
        b.Tw.Step();
        b.Click(); // before the first placement: nothing
        b.Tw.Step(3);
        // With no placement yet, a click must send neither "Undo" nor "BlockUpdate".
        Assert.DoesNotContain(b.Events, e => e.Name != "RecordUndo");

        var a = b.Place(1, b.Grass);
        var c = b.Place(6, b.Water);
        b.Tw.Step();
        Assert.Equal(new Vector3(1, 1, 1), b.Undo.Transform.LocalScale);

        b.Click();
        b.Tw.Step(3);
        Assert.False(c.IsAlive());
        Assert.True(a.IsAlive());
        Assert.Equal("1", b.Count(6).Content);
        Assert.Equal("2", b.Count(1).Content);
        b.Click();
        b.Tw.Step(3);
        Assert.False(a.IsAlive());
        Assert.Equal("3", b.Count(1).Content);
        Assert.Equal(0, b.Undo.UndoIndex);
        // Undoing the last placement does not set NoUNDO; the next click, which finds nothing to
        // take back, does.
        Assert.False(b.Undo.NoUNDO);
        Assert.Equal(2, b.CountOf("Undo"));
        Assert.Equal(Vector3.Zero, b.Undo.Transform.LocalScale); // nothing left: the button is off screen

        // Nothing left to take back: no "Undo" that would pop stacks holding nothing of a placement.
        b.Click();
        b.Tw.Step(3);
        Assert.Equal(2, b.CountOf("Undo"));
        Assert.True(b.Undo.NoUNDO);
        b.Click();
        b.Tw.Step(3);
        Assert.Equal(2, b.CountOf("Undo"));
        // Only the pads are left, so clicks past the last placement did not eat into them.
        Assert.Equal(4, b.Drawer.PlacedObjects.Length);
    }

    /// <summary>
    /// Destroying the block leaves its list entry, its used-up count and its cell's "NoBuild" tag
    /// behind. The undo must clear all of these without a living block, and must still send "Undo"
    /// so that the snapshot recorded at the placement is popped.
    /// </summary>
    [Fact]
    public void A_block_destroyed_before_its_undo_is_still_given_back_with_its_cell_and_its_snapshots()
    {
        var b = new UndoBoard();
        b.Tw.Step();
        var block = b.Place(6, b.Water);
        b.Tw.Step();
        b.World.Destroy(block);
        b.Tw.Step(2);
        Assert.False(block.IsAlive());

        b.Click();
        b.Tw.Step(3);
        Assert.Equal(4, b.Drawer.PlacedObjects.Length);
        Assert.Equal(4, b.Drawer.PlacedBlocks.Length);
        Assert.Equal("1", b.Count(6).Content);
        Assert.Equal("WaterBuildBlock", b.Water.Tag);
        Assert.True(b.Water.GetComponent<Collider>()!.Enabled);
        Assert.Equal(1, b.CountOf("Undo"));
        Assert.Equal(0, b.Undo.UndoIndex);
    }

    /// <summary>
    /// Each case takes away one thing that giving back a type 1 block depends on: its button, a
    /// readable count, or the drawer that holds the lists.
    /// </summary>
    private static void Spoil(UndoBoard b, string why)
    {
        switch (why)
        {
            case "no drawer button": b.World.Destroy(b.Slot(1)); break;
            case "a count that is no number": b.Count(1).Content = "many"; break;
            case "no build drawer": b.World.Destroy(b.Drawer.GameObject); break;
        }
    }

    [Theory]
    [InlineData("no drawer button")]
    [InlineData("a count that is no number")]
    [InlineData("no build drawer")]
    public void A_block_that_cannot_be_given_back_stays_and_no_stack_is_popped(string why)
    {
        var b = new UndoBoard();
        b.Tw.Step();
        var block = b.Place(1, b.Grass);
        b.Tw.Step();
        // Kept for Assert.Same below: a removal would have to put a shorter array in its place.
        var objects = b.Drawer.PlacedObjects;
        Spoil(b, why);
        // Destroyed objects go at the end of the frame, so this step makes sure they are gone
        // before the click.
        b.Tw.Step();
        b.Click();
        b.Tw.Step(3);

        Assert.True(block.IsAlive(), why);
        Assert.Same(objects, b.Drawer.PlacedObjects);
        Assert.Equal("NoBuild", b.Grass.Tag);
        // The failed undo still counts as a placement that can be taken back, in step with the
        // block and list entry that stayed.
        Assert.Equal(1, b.Undo.UndoIndex);
        Assert.Equal(0, b.CountOf("Undo"));
        Assert.False(b.Undo.UndoRunning); // the button is not left busy for the rest of the level
        Assert.Contains(b.Tw.Lines(), l => l.Contains("Undo: "));
    }

    /// <summary>
    /// The lists read pads, player's block, preplaced block, so the undo must take entry 4 out of
    /// the middle and not the last one. Names, objects and grid locations all have to lose the same
    /// index, or later entries would no longer match each other.
    /// </summary>
    [Fact]
    public void An_entry_that_level_set_up_registered_after_the_players_block_is_never_taken_back()
    {
        var b = new UndoBoard();
        b.Tw.Step();
        var block = b.Place(1, b.Grass);
        var preplaced = b.World.CreateObject("BlockModifier3");
        PlacedBlockLists.Append(b.Drawer, "BlockModifier3", new Vector3(60f, 0f, 60f), preplaced);
        b.Tw.Step();
        b.Click();
        b.Tw.Step(3);
        Assert.False(block.IsAlive());
        Assert.True(preplaced.IsAlive());
        Assert.Equal([.. UndoBoard.PadNames, "BlockModifier3"], b.Drawer.PlacedBlocks);
        Assert.Same(preplaced, b.Drawer.PlacedObjects[^1]);
        // A grid location is the X and Z of the position, so (60, 0, 60) is listed as (60, 60).
        Assert.Equal(new Vector2(60f, 60f), b.Drawer.PlacedGridLocations[^1]);
    }

    /// <summary>
    /// The counter is set by hand to 2 while the lists hold only pads. The click must trust the
    /// lists, bring the counter to 0 and set NoUNDO, as a click with nothing left does.
    /// </summary>
    [Fact]
    public void A_counter_ahead_of_the_lists_is_set_back_without_an_undo()
    {
        var b = new UndoBoard();
        b.Tw.Step();
        b.Undo.NoUNDO = false;
        b.Undo.UndoIndex = 2; // no player block is listed
        b.Click();
        b.Tw.Step(3);
        Assert.Equal(4, b.Drawer.PlacedObjects.Length);
        Assert.Equal(0, b.Undo.UndoIndex);
        Assert.True(b.Undo.NoUNDO);
        Assert.Equal(0, b.CountOf("Undo"));
    }

    /// <summary>
    /// The hands are read straight after the click without a step, so they must drop inside the
    /// click. With nothing placed the undo itself does nothing, yet they still go down.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Every_click_puts_the_tutorial_hands_down_even_those_the_button_ignores(bool placed)
    {
        var b = new UndoBoard(tutorial: true);
        b.Tw.Step();
        if (placed) b.Place(1, b.Grass);
        b.Tw.Step();
        b.Click();
        Assert.False(b.Tutorial!.GetBool("HandOne"));
        Assert.False(b.Tutorial.GetBool("HandTwo"));
        Assert.False(b.Tutorial.GetBool("HandThree"));
    }

    /// <summary>
    /// The button is hidden by scaling it to zero, and the test steps once before reading the
    /// scale. After the click one step is enough, so the button is gone before "Undo" goes out in
    /// the second frame.
    /// </summary>
    [Fact]
    public void The_button_shows_only_while_there_is_a_placement_to_take_back()
    {
        var b = new UndoBoard();
        b.Tw.Step();
        Assert.Equal(Vector3.Zero, b.Undo.Transform.LocalScale);
        b.Place(1, b.Grass);
        b.Tw.Step();
        Assert.Equal(Vector3.One, b.Undo.Transform.LocalScale);
        b.Click();
        b.Tw.Step();
        Assert.Equal(Vector3.Zero, b.Undo.Transform.LocalScale);
    }
}
