/*
 * Checks that SetPositionBounded clamps x and z to the rig's bounds in world space and passes the
 * height through.
 */
using System.Numerics;
using PigPath.Engine.Testing;
using PigPath.Game.Setup.Camera;

namespace PigPath.Game.Tests.Setup.Camera;

public class BoundPositionTests
{
    /// <summary>
    /// When min exceeds max, min wins whatever the input: with bounds 10 and 5, both 0 and 200 end
    /// at 10.
    /// </summary>
    [Theory]
    [InlineData(0f, 100f, 0f, 100f, 50f, 7f, 60f, 50f, 60f)]      // inside: unchanged
    [InlineData(0f, 100f, 0f, 100f, 150f, 7f, -20f, 100f, 0f)]    // above and below
    [InlineData(10f, 5f, 0f, 100f, 0f, 7f, 50f, 10f, 50f)]        // min above max: the min wins
    [InlineData(10f, 5f, 0f, 100f, 200f, 7f, 50f, 10f, 50f)]
    [InlineData(0f, 100f, 40f, 30f, 50f, -3f, 35f, 50f, 40f)]
    public void The_rig_is_held_inside_its_bounds_and_keeps_its_height(float xmin, float xmax, float zmin, float zmax, float x, float y, float z, float ex, float ez)
    {
        var tw = new TestWorld();
        var rig = tw.World.CreateObject("CameraRail");
        var parent = tw.World.CreateObject("Parent");
        // The offset parent separates local from world position: writing the local one would miss
        // by (3, 4, 5).
        parent.Transform.Position = new Vector3(3, 4, 5);
        rig.Transform.SetParent(parent.Transform);
        var b = rig.AddComponent<BoundPosition>();
        b.Xmin = xmin; b.Xmax = xmax; b.Zmin = zmin; b.Zmax = zmax;

        b.SetPositionBounded(new Vector3(x, y, z));

        var p = rig.Transform.Position;
        Assert.Equal(ex, p.X, 4);
        Assert.Equal(y, p.Y, 4);
        Assert.Equal(ez, p.Z, 4);
    }
}
