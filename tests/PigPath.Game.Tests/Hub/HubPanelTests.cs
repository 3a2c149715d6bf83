/*
 * Tests two small hub components apart from the hub scene. The freeplay panel is filled by one
 * direct call that reads stored preferences, so its results are checked without a step. The input
 * shield instead reacts frame by frame, so the world is stepped once after each change.
 */
using System.Numerics;
using PigPath.Engine;
using PigPath.Engine.Animation;
using PigPath.Engine.Testing;
using PigPath.Engine.UI;
using PigPath.Game.Hub;

namespace PigPath.Game.Tests.Hub;

/// <summary>The freeplay panel the sandbox sign fills, and the input shield over the pen.</summary>
public class HubPanelTests
{
    /// <summary>
    /// With nothing stored, progress and score show 0 and the new game button appears alone. Stored
    /// progress of 3 gives 3 / 6 = 0.5 on the slider and shows the two choice buttons instead; a
    /// full 6 of 6 still counts as a run in progress.
    /// </summary>
    [Theory]
    [InlineData(null, null, 0f, "Progress 0/6", "Best Score: 0", false)]
    [InlineData(3, 1250, 0.5f, "Progress 3/6", "Best Score: 1250", true)]
    [InlineData(6, 40, 1f, "Progress 6/6", "Best Score: 40", true)]
    public void The_freeplay_panel_shows_the_run_in_progress_and_the_best_score_then_comes_into_view(int? progress, int? best, float value, string progressText, string scoreText, bool running)
    {
        var tw = new TestWorld();
        // Written before the panel is filled, and left out entirely for null, so the first row
        // tests missing keys and not stored zeros.
        if (progress is int p) tw.World.Prefs.SetInt("ScoreLevelProgress", p);
        if (best is int b) tw.World.Prefs.SetInt("FinalScore", b);
        ScoreModeManager? manager = null;
        tw.LoadScene("Panel", w =>
        {
            var hud = w.CreateObject("HUD").AddComponent<Animator>();
            hud.Controller = new ControllerBuilder("Hud").Bool("Sandbox").State("Idle").Build();
            manager = w.CreateObject("SandboxSign").AddComponent<ScoreModeManager>();
            manager.HUD = hud;
            manager.CurrentScoreText = w.CreateObject("Score").AddComponent<Text>();
            manager.ProgresssliderText = w.CreateObject("ProgressText").AddComponent<Text>();
            manager.Progressslider = w.CreateObject("Progress").AddComponent<Slider>();
            manager.ChoiceButton1 = w.CreateObject("ChoiceButton1");
            manager.ChoiceButton2 = w.CreateObject("ChoiceButton2");
            manager.NewGameButton = w.CreateObject("NewGameButton");
        });
        manager!.LoadFreeplayMode();
        Assert.Equal(value, manager.Progressslider!.Value, 4);
        Assert.Equal(progressText, manager.ProgresssliderText!.Content);
        Assert.Equal(scoreText, manager.CurrentScoreText!.Content);
        Assert.Equal(running, manager.ChoiceButton1!.ActiveSelf);
        Assert.Equal(running, manager.ChoiceButton2!.ActiveSelf);
        Assert.Equal(!running, manager.NewGameButton!.ActiveSelf);
        Assert.True(manager.HUD!.GetBool("Sandbox"));
    }

    /// <summary>
    /// The shield is judged by its scale: zero without a child, 100 by 100 with one. One step after
    /// each change is enough in both directions.
    /// </summary>
    [Fact]
    public void The_input_shield_spreads_exactly_in_the_frames_in_which_its_reference_holds_a_child()
    {
        var tw = new TestWorld();
        PigpenRayCastOptions? shield = null;
        tw.LoadScene("Shield", w =>
        {
            shield = w.CreateObject("Shield").AddComponent<PigpenRayCastOptions>();
            shield.ReferenceObject = w.CreateObject("PigCardSlot").Transform;
        });
        tw.Step(1);
        Assert.Equal(Vector3.Zero, shield!.Transform.LocalScale);
        var card = tw.World.CreateObject("Card", shield.ReferenceObject);
        tw.Step(1);
        Assert.Equal(new Vector3(100f, 100f, 1f), shield.Transform.LocalScale);
        // Detaches the card without destroying it, so the shield must depend on the parent link
        // and not on whether the card exists.
        card.Transform.SetParent(null);
        tw.Step(1);
        Assert.Equal(Vector3.Zero, shield.Transform.LocalScale);
    }
}
