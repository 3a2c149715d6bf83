/*
 * Pins down the rounding of GridLocation: cells lie 15 apart, land heights step by 2.5, and a
 * value halfway between two steps goes to the even multiple.
 */
using System.Numerics;
using PigPath.Engine;
using PigPath.Game.Level.Grid;

namespace PigPath.Game.Tests.Level.Grid;

public class GridSnapTests
{
    [Theory]
    [InlineData(22.5f, 30f)]
    [InlineData(37.5f, 30f)]
    [InlineData(-22.5f, -30f)]
    [InlineData(-37.5f, -30f)]
    [InlineData(7.5f, 0f)]
    [InlineData(-7.5f, 0f)]
    [InlineData(7.49f, 0f)]
    [InlineData(7.51f, 15f)]
    [InlineData(52.5f, 60f)]
    [InlineData(67.5f, 60f)]
    [InlineData(-52.5f, -60f)]
    [InlineData(-8f, -15f)]
    [InlineData(0f, 0f)]
    public void A_coordinate_snaps_to_the_nearest_cell_with_ties_to_even(float coordinate, float expected)
    {
        // For example 22.5 / 15 is 1.5 and 37.5 / 15 is 2.5; both round to 2 and give 30.
        Assert.Equal(expected, GridLocation.Snap(coordinate));
    }

    [Theory]
    [InlineData(3.75f, 5f)]
    [InlineData(6.25f, 5f)]
    [InlineData(1.25f, 0f)]
    [InlineData(-1.25f, 0f)]
    [InlineData(-3.75f, -5f)]
    [InlineData(2.6f, 2.5f)]
    public void A_land_height_snaps_to_its_steps_with_ties_to_even(float y, float expected)
    {
        // In the same way 3.75 is 1.5 steps and 6.25 is 2.5 steps, and both give 5.
        Assert.Equal(expected, GridLocation.SnapHeight(y));
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 0f, true)]
    [InlineData(15f, 30f, 15f, 30.000005f, true)]
    [InlineData(15f, 30f, 15f, 30.01f, false)]
    [InlineData(15f, 30f, 30f, 15f, false)]
    public void Two_cell_keys_are_the_same_cell_only_when_all_but_equal(float ax, float az, float bx, float bz, bool same)
    {
        // The tolerance absorbs float noise of 0.000005 but not a gap of 0.01.
        Assert.Equal(same, GridLocation.SameCell(new Vector2(ax, az), new Vector2(bx, bz)));
    }

    [Fact]
    public void The_cell_key_ignores_height()
    {
        // The key's second component holds z, here -29 snapped to -30.
        Assert.Equal(new Vector2(15f, -30f), GridLocation.Of(new Vector3(16f, 99f, -29f)));
    }
}
