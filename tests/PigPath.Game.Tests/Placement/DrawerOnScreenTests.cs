using PigPath.Engine.UI;
using PigPath.Game.Tests.Level.Scene;

namespace PigPath.Game.Tests.Placement;

/// <summary>The whole drawer is on the screen, clear of its bottom edge, at every window size a player may use.</summary>
public class DrawerOnScreenTests
{
    [Theory]
    [InlineData(960, 540)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1440)]
    [InlineData(1024, 768)]
    [InlineData(2560, 1080)]
    [InlineData(720, 1280)]
    [InlineData(1080, 1920)]
    public void Every_part_of_the_drawer_lies_inside_the_window(int width, int height)
    {
        var p = new CampaignPlay();
        p.Input.Screen(p.World.Time.FrameCount + 1, width, height);
        p.F.Tw.Step(2);
        p.World.UI.PrepareDraw();
        var area = p.World.Find("DrawerArea")!.Transform;
        var parts = p.World.UI.DrawList.Where(i => IsBelow(i.Graphic.Transform, area)).ToList();
        Assert.NotEmpty(parts);
        // A few pixels of air under the drawer, so it reads as sitting in the window, not cut by it.
        float air = height * 0.01f;
        foreach (var part in parts)
        {
            var r = part.ScreenRect;
            Assert.True(r.X >= 0f && r.X + r.Width <= width && r.Y >= air && r.Y + r.Height <= height,
                $"'{part.Graphic.Name}' lies at {r.X:F1}, {r.Y:F1} ({r.Width:F1} x {r.Height:F1}) in a {width} x {height} window");
        }
    }

    private static bool IsBelow(Engine.Transform t, Engine.Transform root)
    {
        for (var x = t; x is not null; x = x.Parent)
            if (ReferenceEquals(x, root)) return true;
        return false;
    }
}
