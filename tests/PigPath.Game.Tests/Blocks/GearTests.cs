/*
 * Checks how a gear block seats a pig, carries it round and names the cell it faces. Setup places
 * a gear in a level and waits for the level's first pig; the tests then hand that pig to the
 * gear's methods directly, so no walk or flight has to bring it there. Results are read from the
 * pig's position and its choice component.
 */
using System.Numerics;
using PigPath.Engine;
using PigPath.Game.Blocks;
using PigPath.Game.Pigs;

namespace PigPath.Game.Tests.Blocks;

/// <summary>The gear seats pigs on its nearest seat and tells which cell a seated pig faces.</summary>
public class GearTests
{
    private static (BlockLevel Level, GearBlock Gear, GameObject Pig) Setup()
    {
        var level = new BlockLevel("Drawer");
        var block = level.Place(4, 45, 30);
        var gear = block.Transform.Find("BlockModifier4")!.GameObject.GetComponent<GearBlock>()!;
        // Until "PIGS" exists the comparison is null > 0, which is false, so the wait goes on; the
        // child can be taken only after it succeeds.
        Assert.True(level.F.Tw.StepUntil(() => level.World.Find("PIGS")?.Transform.ChildCount > 0, 300));
        var pig = level.World.Find("PIGS")!.Transform.GetChild(0).GameObject;
        return (level, gear, pig);
    }

    [Fact]
    public void A_landing_pig_is_seated_on_the_nearest_seat_and_the_gear_becomes_its_last_block()
    {
        var (_, gear, pig) = Setup();
        var far = gear.GearPoints[1]!;
        var near = gear.GearPoints[0]!;
        pig.Transform.Position = near.Transform.Position + new Vector3(0f, 3f, 0.5f);
        gear.SetPigOnBlock(pig);
        Assert.Equal(near.Transform.Position, pig.Transform.Position);
        var choice = GP_03_PigChoice_Component.Of(pig)!;
        // The seat at array index 0 is reported as 1, so PigSitIndex cannot be used on GearPoints
        // as it stands.
        Assert.Equal(1, choice.PigSitIndex);
        Assert.True(choice.PigSitting);
        Assert.Same(near, choice.Current_Target);
        Assert.NotSame(far, choice.Current_Target);
        // The block a later contact is compared with is the gear's modifier, not the body touched.
        Assert.Same(gear.GameObject, pig.GetComponent<GetPigLocation>()!.LastBlock);
    }

    [Fact]
    public void A_seated_pig_is_carried_round_on_its_seat_as_the_gear_turns()
    {
        var (level, gear, pig) = Setup();
        var seat = gear.GearPoints[0]!;
        gear.SetPigOnBlock(pig);
        var seatedAt = pig.Transform.Position;
        // Two thirds of a second of an 8 s turn: the rim seat has swung some 30 degrees round.
        level.F.Tw.Step(20);
        Assert.True(GP_03_PigChoice_Component.Of(pig)!.PigSitting);
        // This guards the next check: on a gear that stood still the pig would be near its seat
        // without being carried.
        Assert.True(Vector3.Distance(seatedAt, seat.Transform.Position) > 1f, $"seated at {seatedAt}, seat now at {seat.Transform.Position}, pig at {pig.Transform.Position}");
        Assert.True(Vector3.Distance(seat.Transform.Position, pig.Transform.Position) < 0.5f, $"pig at {pig.Transform.Position}, seat at {seat.Transform.Position}");
        // A quaternion and its negative are the same rotation, so a dot product near -1 counts as
        // a match as well.
        Assert.True(Quaternion.Dot(seat.Transform.Rotation, pig.Transform.Rotation) is > 0.99f or < -0.99f);
    }

    [Fact]
    public void A_gear_without_seats_or_markers_seats_nowhere_and_faces_no_cell()
    {
        var (_, gear, pig) = Setup();
        gear.GearPoints = [];
        gear.ReferenceObjects.Clear();
        var before = pig.Transform.Position;
        gear.SetPigOnBlock(pig);
        Assert.Equal(before, pig.Transform.Position);
        // With no marker to choose from, (1000, 1000) is the answer that stands for no cell.
        Assert.Equal(new Vector2(1000f, 1000f), gear.GetCheckLocation(pig));
    }

    /// <summary>
    /// Cells are 15 wide, so x is divided by 15, rounded and multiplied back: 22.5 gives 1.5, then
    /// 2, cell 30; 37.5 gives 2.5, which goes to the even 2, again 30, where rounding halves up
    /// would give 45; 52 gives about 3.47, then 3, cell 45.
    /// </summary>
    [Theory]
    [InlineData(22.5f, 30f)]
    [InlineData(37.5f, 30f)]
    [InlineData(52f, 45f)]
    public void The_faced_cell_is_the_nearest_marker_snapped_half_to_even(float x, float cell)
    {
        var (level, gear, pig) = Setup();
        var marker = level.World.CreateObject("Marker");
        marker.Transform.Position = new Vector3(x, 0f, 150f);
        gear.ReferenceObjects.Clear();
        gear.ReferenceObjects.Add(marker);
        // Puts the pig's start point far away from the cells under test.
        GP_03_PigChoice_Component.Of(pig)!.PigStartPoint = new Vector2(-1000f, -1000f);
        Assert.Equal(new Vector2(cell, 150f), gear.GetCheckLocation(pig));
    }
}
