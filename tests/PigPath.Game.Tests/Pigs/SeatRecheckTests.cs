using System.Numerics;
using PigPath.Engine;
using PigPath.Game.Blocks;
using PigPath.Game.Pigs;

namespace PigPath.Game.Tests.Pigs;

/// <summary>A seated pig asks the block it sits on, now and then, whether it can move on.</summary>
public class SeatRecheckTests
{
    /// <summary>A pig seated on a block at cell (0, 0) whose seat looks into the cell (15, 0), where a Basic block may offer a point.</summary>
    private static (PigBoard board, GameObject pig, GP_03_PigChoice_Component choice) Seated(int seat, bool pointOpen, bool startCell = false)
    {
        var board = new PigBoard();
        var pig = board.Pig(1, new Vector3(0, 0, 0));
        var seatMod = board.Block("BlockTemplate4", 0, 0, 0, seat == 1 ? "BlockModifier4" : "BlockModifier3");
        var neighbour = board.Block("BlockTemplate1", 1, 0, 0, "BlockModifier1");
        if (pointOpen) board.Priority(neighbour, new Vector3(-5, 0, 0), marker: "PPP"); // on the neighbour's cell edge, cell (15, 0)
        var lookInto = board.World.CreateObject("SeatReference", seatMod.Transform);
        lookInto.Transform.Position = new Vector3(15, 0, 0);
        if (seat == 1) seatMod.AddComponent<GearBlock>().ReferenceObjects.Add(lookInto);
        else seatMod.AddComponent<SEcondaryPigPoint>().LocationReferences.Add(lookInto);
        board.Step(5);
        var choice = PigBoard.Choice(pig);
        choice.PigStartPoint = startCell ? new Vector2(15, 0) : new Vector2(0, 0);
        choice.Block_Mod = seatMod;
        choice.PigSitIndex = seat;
        choice.PigSitting = true;
        return (board, pig, choice);
    }

    [Theory]
    [InlineData(1, 30, 31)] // gear seat: after its 1 s countdown
    [InlineData(2, 32, 33)] // second seat: after 1 s, then one cell a frame, then the choice
    public void A_seated_pig_with_a_way_on_leaves_its_seat_after_the_first_second(int seat, int minFrames, int maxFrames)
    {
        var (board, _, choice) = Seated(seat, pointOpen: true);
        int seated = board.World.Time.FrameCount;
        Assert.True(board.Test.StepUntil(() => !choice.PigSitting, 90));
        int waited = board.World.Time.FrameCount - seated;
        Assert.InRange(waited, minFrames, maxFrames);
        Assert.Equal("PPP", choice.Current_Target?.Transform.GetChild(0).GameObject.Name);
        Assert.True(choice.Pig_Action);
    }

    [Theory]
    [InlineData(1, false, false)] // nothing open
    [InlineData(2, false, false)]
    [InlineData(1, true, true)]   // the gear's cell is the pig's own start cell: the gear offers none
    public void A_seated_pig_without_a_way_on_stays_seated_and_looks_again_every_second(int seat, bool pointOpen, bool startCell)
    {
        var (board, _, choice) = Seated(seat, pointOpen, startCell);
        int seated = board.World.Time.FrameCount;
        var looks = new List<int>();
        int lastChange = 0;
        var mark = new GameObject[0];
        choice.Priority_PPs = mark;
        for (int f = 0; f < 100; f++)
        {
            board.Step();
            // Every look writes the candidate list afresh (the second seat once per cell it visits, a frame apart).
            if (!ReferenceEquals(choice.Priority_PPs, mark))
            {
                int at = board.World.Time.FrameCount - seated;
                if (looks.Count == 0 || at - lastChange > 5) looks.Add(at);
                lastChange = at;
                mark = new GameObject[0];
                choice.Priority_PPs = mark;
            }
        }
        Assert.True(choice.PigSitting);
        Assert.Equal(3, looks.Count);
        Assert.InRange(looks[0], 30, 31);
        Assert.InRange(looks[1] - looks[0], 30, 31);
        Assert.InRange(looks[2] - looks[1], 30, 31);
    }
}
