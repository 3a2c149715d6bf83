/*
 * Loads the real hub content and inspects what the interface would draw in each of the first ten
 * frames. A graphic counts as part of a panel when the panel is the graphic itself or any of its
 * ancestors.
 */
using PigPath.Engine.Testing;
using PigPath.Game.Content;
using PigPath.Game.Hub;

namespace PigPath.Game.Tests.Hub;

/// <summary>The hub's first frames show only what the hub shows at rest: no station panel flashes up before it hides.</summary>
public class HubFirstFrameTests
{
    [Fact]
    public void No_station_panel_is_drawn_in_the_hubs_first_frames()
    {
        var tw = new TestWorld();
        GameContent.Install(tw.World);
        tw.World.Scenes.LoadImmediately(HubNames.SceneName);
        // A panel that is not found throws, because a renamed one would otherwise let the test
        // pass without checking anything.
        var panels = new[] { "SandboxPanel", "CampaignPanel", "BuildPanel", "PigCards" }
            .Select(n => tw.World.Find(n)?.Transform ?? throw new Xunit.Sdk.XunitException($"the hub has no {n}")).ToList();
        for (int frame = 1; frame <= 10; frame++)
        {
            tw.Step();
            var drawn = tw.World.UI.PrepareDraw();
            foreach (var item in drawn)
                foreach (var panel in panels)
                    for (var t = item.Graphic.Transform; t is not null; t = t.Parent)
                        Assert.False(ReferenceEquals(t, panel), $"frame {frame} draws '{item.Graphic.Name}' of {panel.Name}");
        }
    }
}
