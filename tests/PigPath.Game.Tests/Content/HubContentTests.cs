using PigPath.Engine.Animation;
using PigPath.Engine.Diagnostics;
using PigPath.Engine.Testing;
using PigPath.Game.Content;
using PigPath.Game.Hub;

namespace PigPath.Game.Tests.Content;

/// <summary>The shipped hub scene: it loads cleanly, fills the pen and opens its interface.</summary>
public class HubContentTests
{
    [Fact]
    public void The_hub_scene_loads_without_complaint_fills_the_pen_and_opens_its_interface()
    {
        var tw = new TestWorld();
        GameContent.Install(tw.World);
        tw.World.Scenes.LoadImmediately(HubNames.SceneName);
        tw.Step(90);
        Assert.Empty(tw.Log.Where(e => e.Level >= LogLevel.Warning).Select(e => e.Message));
        foreach (var name in new[] { "Piggy1", "Piggy2", "Piggy5", "Piggy14", "Piggy37" }) Assert.NotNull(tw.World.Find(name));
        var hud = tw.World.Find(HubNames.Hud)!.GetComponent<Animator>()!;
        Assert.True(hud.GetBool("HUD"));
        var cam = tw.World.Find(HubNames.Camera)!.GetComponent<GP_29_PigPenCam_Component>()!;
        Assert.Equal(2, cam.PigPen_State_Index);
        Assert.Equal(cam.CameraRefStart!.Transform.Position, cam.Transform.Position);
    }
}
