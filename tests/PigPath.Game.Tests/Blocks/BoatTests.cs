using System.Numerics;
using PigPath.Engine;
using PigPath.Engine.Animation;
using PigPath.Game.Blocks;
using PigPath.Game.Common;

namespace PigPath.Game.Tests.Blocks;

/// <summary>A boat on the water column of its teaching level: (75, 15) to (75, 60), a gate on (75, 45).</summary>
public class BoatTests
{
    private static (BlockLevel Level, Boat Boat, GameObject Pig, GameObject Gate) Setup()
    {
        var level = new BlockLevel("Boat");
        var boat = level.World.FindObjectsOfType<Boat>().Single();
        var gate = level.World.FindAllWithTag(Tags.BlockMod).First(g => g.Name == CellNames.Gate);
        Assert.True(level.F.Tw.StepUntil(() => level.World.Find("PIGS")?.Transform.ChildCount > 0, 300));
        var pig = level.World.Find("PIGS")!.Transform.GetChild(0).GameObject;
        return (level, boat, pig, gate);
    }

    [Fact]
    public void A_boat_carries_its_pig_a_cell_waits_at_the_closed_gate_sails_on_when_it_opens_and_drops_the_pig()
    {
        var (level, boat, pig, gate) = Setup();
        Assert.Equal(4, boat.WayPoints.Count);
        var receiver = boat.GetComponent<GP_36_BoatUndoReciever_Component>()!.Graph;
        boat.Board(pig);
        Assert.Equal(pig.Name, boat.PigString);
        // The bow meets the closed gate's bar from the way point before it: stop and hold there.
        Assert.True(level.F.Tw.StepUntil(() => receiver.Holding, 600), level.Log);
        Assert.True(boat.AtGate);
        Assert.False(boat.BoatMoving);
        Assert.Equal(1, boat.CurrentWayPointIndex);
        Assert.Equal(30f, boat.BlockMod!.Transform.Position.Z, 3);
        level.F.Tw.Step(20);
        Assert.False(receiver.Holding);
        Assert.Equal(30f, boat.BlockMod.Transform.Position.Z, 3);
        // The boat's modifier has moved under the water cell it stands in.
        Assert.Equal(30f, boat.BlockMod.Transform.Parent!.Position.Z, 1);
        Assert.Equal(Tags.NoBuild, boat.BlockMod.Transform.Parent.GameObject.Tag);
        level.F.Tw.Step(2);
        Assert.True(boat.AtGate);
        Assert.Contains(level.F.Tw.Lines(), l => l.Contains("Gate Found: CLOSED"));
        gate.GetComponent<Animator>()!.SetBool(ButtonBlock.BlockAnim, true);
        // The stop at the bar left the boat "finished"; it is done only at the end of its route.
        Assert.True(boat.BoatFinished);
        Assert.True(level.F.Tw.StepUntil(() => boat.CurrentWayPointIndex == 3 && boat.BoatFinished, 900), level.Log);
        Assert.Equal(3, boat.CurrentWayPointIndex);
        Assert.Equal(60f, boat.BlockMod.Transform.Position.Z, 1);
        // A raft beside the last cell: the pig is dropped onto it.
        var raft = level.World.Instantiate(PigPath.Game.Content.Templates.PlacementTemplates.Get(level.World, 6)!, new Vector3(60f, 0f, 60f), Quaternion.Identity, level.Cell(60, 60).Transform);
        Assert.NotNull(raft);
        level.F.Tw.Step(2);
        var aboard = level.World.Find("PIGS")!.Transform.Find(boat.PigString)!.GameObject;
        boat.GetViableArc();
        Assert.Equal(Boat.NoPig, boat.PigString);
        Assert.Same(boat.ChainArcs[1], aboard.GetComponent<ArcDriver>()!.CurrentArc);
    }

    [Fact]
    public void Undo_during_the_voyage_puts_the_boat_back_and_undo_during_the_hold_is_not_overwritten()
    {
        var (level, boat, pig, _) = Setup();
        var start = boat.BlockMod!.Transform.Position;
        boat.Board(pig);
        boat.RecordUndo();
        var receiver = boat.GetComponent<GP_36_BoatUndoReciever_Component>()!.Graph;
        Assert.True(level.F.Tw.StepUntil(() => receiver.Holding, 600), level.Log);
        Assert.Equal(1, boat.CurrentWayPointIndex);
        level.World.Events.Send(level.World.Find("HUDCanvas")!, "Undo", SendGroup.All);
        Assert.False(receiver.Holding);
        Assert.Equal(0, boat.CurrentWayPointIndex);
        Assert.Equal(start.Z, boat.BlockMod.Transform.Position.Z, 1);
        Assert.Equal(pig.Name, boat.PigString);
        // The hold is over: the boat sails on from where the undo put it, not from the way point held.
        level.F.Tw.Step(15);
        Assert.InRange(boat.BlockMod.Transform.Position.Z, start.Z, start.Z + 15f);
        Assert.Equal(0, boat.CurrentWayPointIndex);
    }

    [Fact]
    public void A_body_that_is_no_pig_does_not_board_and_a_lost_pig_empties_the_boat()
    {
        var (level, boat, pig, _) = Setup();
        var crate = level.World.CreateObject("Crate");
        boat.Board(crate);
        Assert.Equal(Boat.NoPig, boat.PigString);
        boat.Board(pig);
        level.World.Destroy(pig);
        level.F.Tw.Step(3);
        Assert.Equal(Boat.NoPig, boat.PigString);
        Assert.False(boat.BoatMoving);
    }
}
