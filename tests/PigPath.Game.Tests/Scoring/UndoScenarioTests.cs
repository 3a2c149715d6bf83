/*
 * Plays a campaign level with scripted mouse input and checks that undoing two block placements
 * brings back the drawer, the cells and the pigs. The nested Play class turns a drag or a click
 * into input and steps the world until its effect is due, while Pigs copies the state of the pigs
 * for later comparison. The reference copy is made by a "RecordUndo" listener during the first
 * placement, so the listeners must be registered before any block is dragged. A second listener
 * adds a frame number to a list for each "Undo", and ClickUndo watches that list to know when to
 * stop.
 */
using System.Numerics;
using PigPath.Engine;
using PigPath.Engine.Input;
using PigPath.Engine.UI;
using PigPath.Game.Common;
using PigPath.Game.Pigs;
using PigPath.Game.Scoring;
using PigPath.Game.Tests.Level.Scene;

namespace PigPath.Game.Tests.Scoring;

/// <summary>Undo in the first campaign level, played with the mouse: drag blocks out, click the undo button.</summary>
public class UndoScenarioTests
{
    private sealed class Play : CampaignPlay
    {
        public GameObject Slot => World.Find("BlockIconScaler (1)")!;
        public Text Count => Slot.Transform.GetChild(1).GetChild(0).GameObject.GetComponent<Text>()!;
        public GameObject UndoButton => World.Find("LevelReset")!;

        public GameObject Cell(float x, float z) =>
            F.Cells(ObjectNames.BuildBlocks).First(c => c.Transform.Position.X == x && c.Transform.Position.Z == z);

        /// <summary>Drags a block from the drawer button onto the cell and waits until the placement is over.</summary>
        public void Place(GameObject cell)
        {
            // Drag queues the input and returns the frame the wait counts from: with release at
            // 40, stepping goes on until frame 56.
            int release = Drag(Slot, cell);
            F.Tw.StepUntil(() => World.Time.FrameCount >= release + 16);
        }

        /// <summary>Clicks the undo button and waits until its "Undo" has gone out.</summary>
        public void ClickUndo(List<int> undos)
        {
            // The count is read before the click, so a second call waits for a new entry: with one
            // undo already listed it waits for two. Ten steps without one fail the test.
            int before = undos.Count;
            Input.Click(World.Time.FrameCount + 1, Centre(UndoButton.GetComponent<RectTransform>()!));
            Assert.True(F.Tw.StepUntil(() => undos.Count > before, 10), "no Undo after the click");
        }
    }

    /// <summary>
    /// Holds copied values instead of the live object, so a snapshot stays put while the pigs walk
    /// on.
    /// </summary>
    private sealed record PigState(string Name, Vector3 Position, Quaternion Rotation, string Bans);

    /// <summary>
    /// Pigs waiting to be destroyed are still children of the parent, so they are filtered out. The
    /// ordinal sort by name lets two snapshots be compared index by index, and a pig without a ban
    /// store reads as an empty string.
    /// </summary>
    private static List<PigState> Pigs(World world) =>
        world.Find(PigNames.Pigs)!.Transform.Children
            .Select(t => t.GameObject)
            .Where(g => !g.IsPendingDestroy)
            .Select(g => new PigState(g.Name, g.Transform.Position, g.Transform.Rotation,
                world.Find(PigNames.BanStoreName(g.Name))?.GetComponent<BanContainerPersonalStorage>()?.BanString ?? ""))
            .OrderBy(p => p.Name, StringComparer.Ordinal)
            .ToList();

    [Fact]
    public void Two_blocks_placed_and_undone_twice_leave_the_level_as_it_was_before_the_first()
    {
        var p = new Play();
        var world = p.World;
        // Three pigs are out and about before the player starts building; two are still walking.
        Assert.True(p.F.Tw.StepUntil(() => world.Find(PigNames.Pigs)!.Transform.ChildCount == 3, 200));
        var undoButton = p.UndoButton;
        Assert.Equal(Vector3.Zero, undoButton.Transform.LocalScale);

        var drawer = p.F.Drawer;
        // Keeps the four lists as they are before building. The later check for Length + 2 can
        // only hold if the drawer hands out a different list after a placement, not this one
        // altered.
        var lists = (drawer.PlacedBlocks, drawer.PlacedBlocksLocations, drawer.PlacedGridLocations, drawer.PlacedObjects);
        var cells = new[] { p.Cell(45f, 15f), p.Cell(45f, 30f) };
        var tags = cells.Select(c => c.Tag).ToArray();
        Assert.Equal("4", p.Count.Content);

        List<PigState>? atFirstPlacement = null;
        var ear = world.CreateObject("UndoEar");
        var undos = new List<int>();
        // Both placements send "RecordUndo"; the ??= keeps the snapshot from the first and ignores
        // the second.
        world.Events.On(ear, "RecordUndo", () => atFirstPlacement ??= Pigs(world));
        world.Events.On(ear, "Undo", () => undos.Add(world.Time.FrameCount));

        p.Place(cells[0]);
        p.Place(cells[1]);
        Assert.Equal("2", p.Count.Content);
        Assert.All(cells, c => Assert.Equal("NoBuild", c.Tag));
        Assert.Equal(lists.PlacedObjects.Length + 2, drawer.PlacedObjects.Length);
        Assert.Equal(2, world.Find("LevelReset")!.GetComponent<HUD_13_Undo_Component>()!.UndoIndex);
        Assert.Equal(Vector3.One, undoButton.Transform.LocalScale);
        Assert.NotNull(atFirstPlacement);
        Assert.Equal(3, atFirstPlacement!.Count);
        // Each pig has its own "Undo" object, which holds one state per placement, hence two.
        foreach (var pig in atFirstPlacement)
            Assert.Equal(2, world.Find("Undo" + pig.Name)!.GetComponent<UndoPig>()!.UndoStates.Count);

        // The pigs have moved on since the first placement.
        var beforeUndo = Pigs(world);
        // Guards the comparison further down: if no pig had moved by more than one unit, it could
        // pass without the undo restoring anything.
        Assert.Contains(beforeUndo, s => Vector3.Distance(s.Position, atFirstPlacement.First(a => a.Name == s.Name).Position) > 1f);

        p.ClickUndo(undos);
        Assert.Equal("3", p.Count.Content);
        Assert.Equal("BuildBlock", cells[1].Tag);
        // Undo runs last in, first out: the second cell is free again while the first is still
        // taken.
        Assert.Equal("NoBuild", cells[0].Tag);
        p.F.Tw.Step(15);
        p.ClickUndo(undos);
        // The frame of the second "Undo" is over: every pig stands as it stood at the first placement.
        var restored = Pigs(world);
        Assert.Equal(atFirstPlacement.Select(s => s.Name), restored.Select(s => s.Name));
        for (int i = 0; i < restored.Count; i++)
        {
            // Matching by index is valid because the names were just found equal in order.
            // Positions get a small tolerance, ban strings must match exactly.
            Assert.True(Vector3.Distance(atFirstPlacement[i].Position, restored[i].Position) < 1e-3f, restored[i].Name);
            Assert.Equal(atFirstPlacement[i].Bans, restored[i].Bans);
        }
        // The pigs are compared before these steps, as walking on would take them away from the
        // restored positions.
        p.F.Tw.Step(3);

        Assert.Equal("4", p.Count.Content);
        Assert.Equal(tags, cells.Select(c => c.Tag).ToArray());
        Assert.All(cells, c => Assert.DoesNotContain(c.Transform.Children, t => t.GameObject.Name.StartsWith("BlockTemplate")));
        Assert.Equal(lists.PlacedBlocks, drawer.PlacedBlocks);
        Assert.Equal(lists.PlacedBlocksLocations, drawer.PlacedBlocksLocations);
        Assert.Equal(lists.PlacedGridLocations, drawer.PlacedGridLocations);
        Assert.Equal(lists.PlacedObjects, drawer.PlacedObjects);
        Assert.Equal(Vector3.Zero, undoButton.Transform.LocalScale);
        foreach (var pig in atFirstPlacement)
            Assert.Empty(world.Find("Undo" + pig.Name)!.GetComponent<UndoPig>()!.UndoStates);
        Assert.Equal(2, undos.Count);
    }
}
