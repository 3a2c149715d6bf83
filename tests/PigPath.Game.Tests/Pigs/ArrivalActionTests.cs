/*
 * Checks what a pig does on reaching a point, which depends on the marker object under that point:
 * walk on, sit down, fly along an arc, finish, or decide by a roll. Arrive builds a board with one
 * pig, one block, a marked point and two arcs, sets the pig's choice and sends it the arrival
 * event "PP". The tests then read the pig's choice, its position, its ArcDriver and the ban string
 * kept for pig 1. The choice has to be set before the event is sent, because the event itself
 * carries no target.
 */
using System.Numerics;
using PigPath.Engine;
using PigPath.Game.Blocks;
using PigPath.Game.Pigs;

namespace PigPath.Game.Tests.Pigs;

public class ArrivalActionTests
{
    private static (PigBoard board, GameObject pig, GameObject point, GameObject mod) Arrive(string marker, string? markerChild = null)
    {
        var board = new PigBoard();
        var pig = board.Pig(1, new Vector3(2, 0, 2));
        pig.AddComponent<ArcDriver>();
        var mod = board.Block("BlockTemplate3", 0, 0, 0, "BlockModifier3");
        var point = board.Priority(mod, new Vector3(1, 0, 1), marker: marker);
        var m = point.Transform.GetChild(0).GameObject;
        // Moves the marker far from its point, so a pig placed on the marker cannot be mistaken
        // for one standing at the point.
        m.Transform.LocalPosition = new Vector3(300, 0, 0);
        if (markerChild is not null) board.World.CreateObject(markerChild, m.Transform);
        var arcs = board.World.CreateObject("ARCS", mod.Transform);
        // Two arcs of three points each, so Arc0 and Arc1 exist and any higher number lies
        // outside.
        for (int a = 0; a < 2; a++)
        {
            var arc = board.World.CreateObject("Arc" + a, arcs.Transform);
            for (int c = 0; c < 3; c++) board.World.CreateObject("P" + c, arc.Transform).Transform.Position = new Vector3(c * 10, 5 + a, 0);
        }
        board.Step(5);
        var choice = PigBoard.Choice(pig);
        choice.Current_Target = point;
        choice.Block_Mod = mod;
        board.World.Events.Send(pig, "PP", SendGroup.Down);
        return (board, pig, point, mod);
    }

    [Fact]
    public void A_walk_on_marker_becomes_the_target_and_the_point_is_claimed()
    {
        var (board, pig, point, mod) = Arrive("PPP");
        var choice = PigBoard.Choice(pig);
        Assert.Same(point.Transform.GetChild(0).GameObject, choice.Current_Target);
        Assert.True(choice.Pig_Action);
        Assert.Same(pig, point.GetComponent<PigPoint>()!.InputPig);
        Assert.Same(mod, PigBoard.Location(pig).LastBlock);
        Assert.Equal("0:0:4:BlockModifier3:BlockTemplate3/", board.Store(1).BanString); // the start block
    }

    [Theory]
    [InlineData("SitPoint", 1)]
    [InlineData("SitPoint2", 2)]
    public void A_seat_marker_sits_the_pig_on_it_and_bans_the_block(string marker, int index)
    {
        var (board, pig, point, _) = Arrive(marker);
        var choice = PigBoard.Choice(pig);
        Assert.True(choice.PigSitting);
        Assert.Equal(index, choice.PigSitIndex);
        // Compared without a further step after the event: the pig is put on the seat at once, not
        // walked there.
        Assert.Equal(point.Transform.GetChild(0).Position, pig.Transform.Position);
        Assert.Equal("0:0:4:BlockModifier3:BlockTemplate3/", board.Store(1).BanString);
    }

    [Fact]
    public void A_seat_after_a_seat_ban_list_block_clears_the_bans_and_starts_afresh()
    {
        var (b, pig, _, _) = Arrive("PPP");
        // The arrival above has already recorded the start block, so the list now holds two bans
        // and clearing has to drop both.
        b.Store(1).AddNewBan("90:0:4:BlockModifier14:BlockTemplate9");
        var mod = b.Block("BlockTemplate5", 1, 0, 0, "BlockModifier5");
        var seat = b.Priority(mod, new Vector3(-1, 0, 0), marker: "SitPoint");
        var choice = PigBoard.Choice(pig);
        choice.Current_Target = seat;
        choice.Block_Mod = mod;
        b.World.Events.Send(pig, "PP", SendGroup.Down);
        // the newest ban was a switch-linked block: cleared, then the seat's block recorded as the start (axis code 1)
        Assert.Equal("15:0:1:BlockModifier5:BlockTemplate5/", b.Store(1).BanString);
    }

    [Theory]
    [InlineData("Arc1", 1)]
    [InlineData("Arc7", 0)]   // outside the arcs: the first
    public void A_flight_marker_starts_the_arc_it_names(string holder, int arc)
    {
        // The number in the name of the marker's child picks the arc by its index under ARCS:
        // "Arc1" gives child 1, while "Arc7" exceeds the two arcs and falls back to child 0.
        var (_, pig, _, mod) = Arrive("Launch", holder);
        var driver = pig.GetComponent<ArcDriver>()!;
        Assert.True(driver.PigArching);
        Assert.Same(mod.Transform.Find("ARCS")!.GetChild(arc).GameObject, driver.CurrentArc);
    }

    [Fact]
    public void A_flight_marker_without_a_number_starts_nothing()
    {
        // A name without digits is not treated like a number out of range: there is no fallback to
        // the first arc.
        var (_, pig, _, _) = Arrive("Launch", "Arc");
        Assert.False(pig.GetComponent<ArcDriver>()!.PigArching);
    }

    [Fact]
    public void The_final_marker_ends_the_pigs_decisions_at_the_end_point()
    {
        var board = new PigBoard();
        var final = board.World.CreateObject("Final");
        final.Transform.Position = new Vector3(52.5f, 0.5f, 82.5f);
        var pig = board.Pig(1, Vector3.Zero);
        board.Step();
        board.World.Events.Send(pig, "Final", SendGroup.Down);
        // The pig stands at the end point as soon as the event is sent, but its choice component
        // is checked only after another step, once its removal has taken effect.
        Assert.Equal(final.Transform.Position, pig.Transform.Position);
        board.Step();
        Assert.Null(GP_03_PigChoice_Component.Of(pig));
    }

    [Fact]
    public void A_point_without_marker_seeks_or_idles_by_the_roll()
    {
        var board = new PigBoard();
        var pig = board.Pig(1, Vector3.Zero, idleAfter: 100);
        var mod = board.Block("BlockTemplate3", 0, 0, 0, "BlockModifier3");
        // No marker is passed, so the arrival finds none under the point and goes on to the roll.
        var point = board.Priority(mod, new Vector3(1, 0, 1));
        board.Step();
        PigBoard.Choice(pig).Current_Target = point;
        board.World.Events.Send(pig, "PP", SendGroup.Down);
        // With idleAfter at 100 the roll is expected to come out as idling, which shows as a
        // random animation playing.
        Assert.True(PigBoard.Choice(pig).Random_Animation_Playing);
    }
}
