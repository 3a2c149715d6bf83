/*
 * Covers which camera the world treats as its main one, which cameras it lists, and the order they
 * draw in. The cameras are made through a TestWorld and read back from World.Rendering, so the
 * tests also show that the listing follows later changes to Enabled and to the object's active
 * state.
 */
using PigPath.Engine.Rendering;
using PigPath.Engine.Testing;

namespace PigPath.Engine.Tests.Rendering;

public class MainCameraTests
{
    [Theory]
    // cameras: name:tag:enabled; expected main camera name ("" for none)
    [InlineData("A:Untagged:1,B:MainCamera:1", "B")]
    [InlineData("A:Untagged:1,B:Untagged:1", "A")]
    [InlineData("A:MainCamera:0,B:Untagged:1", "B")]
    [InlineData("A:MainCamera:1,B:MainCamera:1", "A")]
    [InlineData("A:Untagged:0", "")]
    public void The_main_camera_is_the_enabled_tagged_one_else_the_first_enabled(string cameras, string expected)
    {
        var tw = new TestWorld();
        foreach (var spec in cameras.Split(','))
        {
            var parts = spec.Split(':');
            var go = tw.World.CreateObject(parts[0]);
            go.Tag = parts[1];
            var cam = go.AddComponent<Camera>();
            cam.Enabled = parts[2] == "1";
        }
        // With no enabled camera the result is null, which the expected empty name stands for. The
        // static Camera.Main must then give null as well, and otherwise the very same instance.
        var main = tw.World.Rendering.MainCamera;
        Assert.Equal(expected, main?.GameObject.Name ?? "");
        Assert.Same(main, Camera.Main);
    }

    [Fact]
    public void A_camera_on_a_deactivated_object_is_not_listed()
    {
        var tw = new TestWorld();
        var go = tw.World.CreateObject("Cam");
        go.AddComponent<Camera>();
        Assert.Single(tw.World.Rendering.Cameras);
        go.SetActive(false);
        Assert.Empty(tw.World.Rendering.Cameras);
        Assert.Null(tw.World.Rendering.MainCamera);
        go.SetActive(true);
        Assert.Single(tw.World.Rendering.Cameras);
    }

    [Fact]
    public void Cameras_draw_from_the_lowest_depth_up()
    {
        var tw = new TestWorld();
        // Gui and Overlay share depth 5, so the expected order also demands that ties keep their
        // order of creation.
        foreach (var (name, depth) in new[] { ("Gui", 5f), ("World", -1f), ("Overlay", 5f), ("Mid", 0f) })
            tw.World.CreateObject(name).AddComponent<Camera>().Depth = depth;
        Assert.Equal(new[] { "World", "Mid", "Gui", "Overlay" }, tw.World.Rendering.CamerasInDrawOrder().Select(c => c.GameObject.Name));
    }
}
