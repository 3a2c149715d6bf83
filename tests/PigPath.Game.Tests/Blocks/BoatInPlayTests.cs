using PigPath.Engine;
using PigPath.Engine.Animation;
using PigPath.Game.Blocks;
using PigPath.Game.Common;
using PigPath.Game.Pigs;

namespace PigPath.Game.Tests.Blocks;

/// <summary>
/// The boat as a player meets it: a spring on the first row throws the pigs toward the boat on
/// (45, 45); aboard, a pig sails (45, 60), (45, 75) to (45, 90) and is dropped onto a raft beside
/// the last cell, from where it walks onto the end pad. On the gate level a gate on (45, 75) is
/// opened by a switch on (60, 45), which a second spring throws a pig onto; the same press lowers
/// the draw bridge on (75, 30).
/// </summary>
public class BoatInPlayTests
{
    private const int Raft = 6, Spring = 3;

    private static Boat BoatOf(BlockLevel level) => level.World.FindObjectsOfType<Boat>().Single();

    private static GameObject? Aboard(BlockLevel level, Boat boat) =>
        boat.PigString == Boat.NoPig ? null : level.World.Find("PIGS")!.Transform.Find(boat.PigString)?.GameObject;

    [Fact]
    public void A_pig_thrown_into_the_boat_boards_sails_three_cells_waits_aboard_and_is_dropped_onto_the_raft_placed_beside_it()
    {
        var level = new BlockLevel("BoatRide");
        var boat = BoatOf(level);
        level.Place(Spring, 45, 15);
        // No one puts the pig aboard but its own flight into the boat.
        Assert.True(level.F.Tw.StepUntil(() => boat.PigString != Boat.NoPig, 60 * 30), level.Log);
        var pig = Aboard(level, boat)!;
        Assert.Equal(Boat.BoatSeat, GP_03_PigChoice_Component.Of(pig)!.PigSitIndex);
        Assert.False(pig.GetComponent<ArcDriver>()!.PigArching);
        Assert.True(level.F.Tw.StepUntil(() => boat.CurrentWayPointIndex == 3 && boat.BoatFinished, 20 * 30), level.Log);
        Assert.Equal(90f, boat.BlockMod!.Transform.Position.Z, 1);
        Assert.Equal(90f, boat.BlockMod.Transform.Parent!.Position.Z, 1);
        // Standing at the end of its route with nowhere to drop the pig, the boat keeps it: the
        // pig stands on the deck, not on the water under it.
        int lossesBefore = level.F.Tw.Lines().Count(l => l.StartsWith("Pig Lost", StringComparison.Ordinal) && l.Contains("90.00"));
        level.F.Tw.Step(5 * 30);
        Assert.Equal(pig.Name, boat.PigString);
        Assert.Same(pig, Aboard(level, boat));
        Assert.Equal(lossesBefore, level.F.Tw.Lines().Count(l => l.StartsWith("Pig Lost", StringComparison.Ordinal) && l.Contains("90.00")));
        Assert.InRange(pig.Transform.Position.Z, 85f, 95f);
        level.Place(Raft, 60, 90);
        Assert.True(level.F.Tw.StepUntil(() => boat.PigString == Boat.NoPig, 5 * 30), level.Log);
        Assert.True(level.StepUntilWon(30), level.Log);
        Assert.True(level.World.Find("PIGS") is null || level.World.Find("PIGS")!.Transform.Find(pig.Name) is null
            || level.World.Find("PIGS")!.Transform.Find(pig.Name)!.Position.Z > 95f);
    }

    [Fact]
    public void A_pig_lost_from_the_boat_and_put_back_at_the_start_leaves_the_boat_empty_for_the_next()
    {
        var level = new BlockLevel("BoatRide");
        var boat = BoatOf(level);
        level.Place(Spring, 45, 15);
        Assert.True(level.F.Tw.StepUntil(() => boat.PigString != Boat.NoPig, 60 * 30), level.Log);
        string name = boat.PigString;
        var water = level.Cell(45, 45);
        Aboard(level, boat)!.GetComponent<PigCollision>()!.LossTo(water);
        level.F.Tw.Step(2);
        // The pig of that name is a fresh one at the start: it is not aboard, and is not pulled
        // back onto the seat.
        var back = level.World.Find("PIGS")!.Transform.Find(name)!.GameObject;
        Assert.Equal(Boat.NoPig, boat.PigString);
        Assert.False(boat.BoatMoving);
        var at = back.Transform.Position;
        level.F.Tw.Step(30);
        Assert.True(back.Transform.Position.Z < 20f, $"the pig put back is at {back.Transform.Position}, last at {at}");
    }

    [Fact]
    public void The_boat_holds_at_the_closed_gate_until_a_pig_thrown_onto_the_switch_opens_it_then_sails_on_and_drops_its_pig()
    {
        var level = new BlockLevel("BoatGate");
        var boat = BoatOf(level);
        var gate = level.World.FindAllWithTag(Tags.BlockMod).Single(g => g.Name == CellNames.Gate);
        level.Place(Spring, 45, 15);
        Assert.True(level.F.Tw.StepUntil(() => boat.PigString != Boat.NoPig, 60 * 30), level.Log);
        string aboard = boat.PigString;
        Assert.True(level.F.Tw.StepUntil(() => boat.AtGate && !boat.BoatMoving, 10 * 30), level.Log);
        level.F.Tw.Step(3 * 30);
        Assert.Equal(1, boat.CurrentWayPointIndex);
        Assert.Equal(60f, boat.BlockMod!.Transform.Position.Z, 1);
        Assert.Equal(aboard, boat.PigString);
        Assert.Contains(level.F.Tw.Lines(), l => l.Contains("Gate Found: CLOSED"));
        level.Place(Raft, 60, 90);
        level.Place(Spring, 60, 15);
        Assert.True(level.F.Tw.StepUntil(() => gate.GetComponent<Animator>()!.GetBool(ButtonBlock.BlockAnim), 60 * 30), level.Log);
        var bridge = level.World.FindAllWithTag(Tags.BlockMod).Single(g => g.Name == CellNames.DrawBridge);
        level.F.Tw.Step(3);
        Assert.True(bridge.GetComponent<Animator>()!.GetBool(ButtonBlock.BlockAnim));
        Assert.True(level.F.Tw.StepUntil(() => boat.CurrentWayPointIndex == 3, 10 * 30), level.Log);
        Assert.True(level.F.Tw.StepUntil(() => boat.PigString == Boat.NoPig, 5 * 30), level.Log);
        Assert.True(level.StepUntilWon(30), level.Log);
    }
}
