/*
 * Presses the hub's reset button and checks that it lowers the HUD flag on the interface's
 * animator. The theory builds a tiny hub with one candidate object and varies its name and whether
 * it has an animator; the second test loads the shipped hub and finds the button there.
 */
using PigPath.Engine;
using PigPath.Engine.Animation;
using PigPath.Engine.Testing;
using PigPath.Engine.UI;
using PigPath.Game.Content;
using PigPath.Game.Scoring;

namespace PigPath.Game.Tests.Scoring;

/// <summary>The hub button that closes the hub's interface bar at each press.</summary>
public class HubInterfaceButtonTests
{
    private static Animator Gui(World w, string name, bool animator = true)
    {
        var go = w.CreateObject(name);
        // The object still exists, so the button can find it by name but gets no animator from it.
        if (!animator) return null!;
        var a = go.AddComponent<Animator>();
        a.Controller = new ControllerBuilder("Gui").Bool("HUD", defaultValue: true).State("Idle").Build();
        return a;
    }

    [Theory]
    [InlineData("PigPen GuiCamera", true, true)]
    [InlineData("HUD", true, true)]
    [InlineData("SomethingElse", true, false)]
    [InlineData("PigPen GuiCamera", false, false)]
    public void Each_press_lowers_HUD_on_the_hub_interface_and_nothing_else_happens_without_one(string name, bool animator, bool closed)
    {
        var tw = new TestWorld();
        Animator gui = null!;
        Button button = null!;
        tw.LoadScene("Hub", w =>
        {
            gui = Gui(w, name, animator);
            var go = w.CreateObject("ResetButton");
            button = go.AddComponent<Button>();
            go.AddComponent<Anim_18_HUDResetButton_Component>();
        });
        tw.Step(2);
        for (int press = 0; press < 2; press++)
        {
            // Raised again before each press, so the second round shows that the button keeps
            // working after its first use.
            if (gui is not null) gui.SetBool("HUD", true);
            button.Click();
            tw.Step();
            if (gui is not null) Assert.Equal(!closed, gui.GetBool("HUD"));
        }
        // The name PigPen GuiCamera without an animator is the one case that logs, once per press,
        // hence 2; the other rows expect 0.
        Assert.Equal(animator || name != "PigPen GuiCamera" ? 0 : 2, tw.Lines().Count(l => l.Contains("has no animator")));
    }

    [Fact]
    public void In_the_shipped_hub_new_game_closes_the_interface_bar()
    {
        var tw = new TestWorld();
        GameContent.Install(tw.World);
        tw.World.Scenes.LoadImmediately("PigPen");
        tw.Step(3);
        var w = tw.World;
        var hud = w.Find("HUD")!.GetComponent<Animator>()!;
        hud.SetBool("HUD", true);
        var fresh = w.FindObjectsOfType<Anim_18_HUDResetButton_Component>(includeInactive: true);
        var button = Assert.Single(fresh).GameObject;
        Assert.Equal("NewGameButton", button.Name);
        button.GetComponent<Button>()!.Click();
        // No frame is stepped after the click: the flag has to fall within the press itself.
        Assert.False(hud.GetBool("HUD"));
    }
}
