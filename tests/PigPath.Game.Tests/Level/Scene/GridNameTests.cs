/*
 * Checks that the component appends its object's world x and z to the name at the first step, and
 * that later steps leave the name alone.
 */
using System.Numerics;
using PigPath.Engine.Testing;
using PigPath.Game.Level.Scene;

namespace PigPath.Game.Tests.Level.Scene;

public class GridNameTests
{
    [Theory]
    [InlineData("Tree", 22.5f, -7.5f, "Tree(22.5:-7.5)")]
    [InlineData("GrassBuild", 15f, -30f, "GrassBuild(15:-30)")]
    [InlineData("Rock", 0f, 0.25f, "Rock(0:0.25)")]
    public void An_object_gets_its_world_x_and_z_in_its_name_at_the_start_event(string name, float x, float z, string expected)
    {
        var tw = new TestWorld();
        UT_00_GridName_Component? c = null;
        tw.LoadScene("Names", w =>
        {
            var parent = w.CreateObject("Decor");
            // Parent and child offsets differ from the world position, so for x = 22.5 only the
            // sum 21.5 + 1 gives the expected text. The height of 3 must not appear in it.
            parent.Transform.Position = new Vector3(x - 1, 0, z);
            var o = w.CreateObject(name, parent.Transform);
            o.Transform.LocalPosition = new Vector3(1, 3, 0);
            c = o.AddComponent<UT_00_GridName_Component>();
        });
        Assert.Equal(name, c!.GameObject.Name);
        tw.Step();
        Assert.Equal(expected, c.GameObject.Name);
        // Further frames must not append the position a second time.
        tw.Step(3);
        Assert.Equal(expected, c.GameObject.Name);
    }
}
