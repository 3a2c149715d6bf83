/*
 * Checks the drawer's hit area and the mapping from pointer fractions to canvas positions, both
 * plain functions of the two fractions.
 */
using System.Numerics;
using PigPath.Game.Placement;

namespace PigPath.Game.Tests.Placement;

public class DrawerZoneTests
{
    [Theory]
    [InlineData(0.5f, 0.05f, true)]
    [InlineData(0.3f, 0.1f, true)]
    [InlineData(0.7f, 0f, true)]
    [InlineData(0.29f, 0.05f, false)]
    [InlineData(0.71f, 0.05f, false)]
    [InlineData(0.5f, 0.11f, false)]
    [InlineData(0.5f, 0.5f, false)]
    public void The_drawer_zone_includes_its_bounds(float x01, float y01, bool inside)
        => Assert.Equal(inside, DrawerZone.Contains(x01, y01));

    /// <summary>
    /// The canvas origin is its centre: x = (x01 - 0.5) * 860 and y = (y01 - 0.5) * 546, so 0 gives
    /// -430 and -273.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, -430f, -273f)]
    [InlineData(0.5f, 0.5f, 0f, 0f)]
    [InlineData(1f, 1f, 430f, 273f)]
    public void The_dragged_icon_follows_the_pointer_on_the_canvas(float x01, float y01, float x, float y)
    {
        var p = DrawerZone.DragCanvasPosition(x01, y01);
        Assert.Equal(new Vector3(x, y, 0), p);
    }
}
