using System.Numerics;
using PigPath.Engine;
using PigPath.Game.Level.Scene;
using PigPath.Game.Pigs;

namespace PigPath.Game.Tests.Pigs;

/// <summary>A pig stopped on its way somewhere gets on with it instead of waiting for good.</summary>
public class InterruptedWalkTests
{
    /// <summary>A pig that has reached a walk-on point and is on its way to the point's marker on the block.</summary>
    private static (PigBoard Board, GameObject Pig, GameObject Point, GameObject Marker) Boarding(bool otherPoint)
    {
        var board = new PigBoard();
        var pig = board.Pig(1, new Vector3(2, 0, 2));
        var mod = board.Block("BlockTemplate3", 0, 0, 0, "BlockModifier3");
        var point = board.Priority(mod, new Vector3(1, 0, 1), marker: "PPP");
        var marker = point.Transform.GetChild(0).GameObject;
        marker.Transform.LocalPosition = new Vector3(300, 0, 0);
        GameObject? other = null;
        if (otherPoint) other = board.Priority(board.Block("BlockTemplate1", 1, 0, 0, "BlockModifier3"), new Vector3(-12, 0, 2));
        board.Step(5);
        var choice = PigBoard.Choice(pig);
        choice.Current_Target = point;
        choice.Block_Mod = mod;
        board.World.Events.Send(pig, "PP", SendGroup.Down);
        Assert.Same(marker, choice.Current_Target);
        return (board, pig, point, marker);
    }

    [Fact]
    public void A_pig_stopped_on_its_way_onto_a_block_with_nothing_else_open_goes_on_onto_it()
    {
        var (board, pig, _, marker) = Boarding(otherPoint: false);
        var choice = PigBoard.Choice(pig);
        var idles = board.Count(pig, "PlayIdle");
        var onBlock = board.Count(pig, "PPP");

        board.World.Events.Send(pig, "StopMovement", SendGroup.Down);

        Assert.Empty(idles);
        Assert.True(choice.Pig_Action);
        Assert.False(choice.Random_Animation_Playing);
        Assert.Same(marker, choice.Current_Target);
        board.Step(30);
        Assert.Single(onBlock); // it reached the marker

    }

    [Fact]
    public void A_pig_stopped_on_its_way_onto_a_block_still_takes_another_open_priority_point()
    {
        var (board, pig, _, marker) = Boarding(otherPoint: true);
        var choice = PigBoard.Choice(pig);
        board.World.Events.Send(pig, "StopMovement", SendGroup.Down);
        Assert.True(choice.Pig_Action);
        Assert.NotSame(marker, choice.Current_Target);
        Assert.Equal("PP", choice.Current_Target!.Name);
    }

    [Fact]
    public void The_end_of_an_idle_the_pig_has_left_does_not_stop_it_again()
    {
        var board = new PigBoard();
        var pig = board.Pig(1, Vector3.Zero);
        board.Step();
        board.World.Events.Send(pig, "SeekPoints", SendGroup.Down);
        var choice = PigBoard.Choice(pig);
        Assert.True(choice.Random_Animation_Playing); // nothing in reach: it idles
        var point = board.Priority(board.Block("BlockTemplate1", 1, 0, 0, "BlockModifier3"), new Vector3(-5, 0, 0));
        board.World.Events.Send(pig, "CallPriority", SendGroup.Down); // a block changed: it chooses at once
        Assert.True(choice.Pig_Action);
        Assert.Same(point, choice.Current_Target);

        var stops = board.Count(pig, "StopMovement");
        pig.GetComponent<SendEvent>()!.Event(); // the idle clip ends while the pig walks
        Assert.Empty(stops);
        Assert.True(choice.Pig_Action);

        // A new idle arms its end again.
        board.World.Events.Send(pig, "PlayIdle", SendGroup.Down);
        Assert.Equal("StopMovement", pig.GetComponent<SendEvent>()!.EventName);
    }
}
