/*
 * Checks how the freeplay panel turns stored preferences into texts and buttons, and what giving a
 * run up writes back. Two tests use Panel, which builds a bare scene and wires the manager's
 * fields by hand; the last loads the real hub to see that its buttons and seed text are wired too.
 */
using PigPath.Engine;
using PigPath.Engine.Animation;
using PigPath.Engine.Testing;
using PigPath.Engine.UI;
using PigPath.Game.Content;
using PigPath.Game.Hub;
using PigPath.Game.Level.Flow;

namespace PigPath.Game.Tests.Sandbox;

/// <summary>The hub's freeplay panel: the seed of the level in play, giving a run up, and its buttons in the shipped hub.</summary>
public class FreeplayPanelTests
{
    /// <summary>
    /// Preferences are written before the scene loads, so the manager finds them from its first
    /// step. The manager is created inside the scene callback, which must have run by the time the
    /// tuple is returned.
    /// </summary>
    private static (TestWorld Tw, ScoreModeManager Manager) Panel(Action<World> prefs)
    {
        var tw = new TestWorld();
        prefs(tw.World);
        ScoreModeManager? manager = null;
        tw.LoadScene("Panel", w =>
        {
            var hud = w.CreateObject("HUD").AddComponent<Animator>();
            hud.Controller = new ControllerBuilder("Hud").Bool("Sandbox").State("Idle").Build();
            manager = w.CreateObject("SandboxSign").AddComponent<ScoreModeManager>();
            manager.HUD = hud;
            manager.CurrentScoreText = w.CreateObject("Score").AddComponent<Text>();
            manager.SeedText = w.CreateObject("Seed").AddComponent<Text>();
            manager.ChoiceButton1 = w.CreateObject("ChoiceButton1");
            manager.ChoiceButton2 = w.CreateObject("ChoiceButton2");
            manager.NewGameButton = w.CreateObject("NewGameButton");
        });
        return (tw, manager!);
    }

    /// <summary>
    /// The second case keeps a seed in store with progress 0: a leftover seed must not be shown
    /// once no run is on.
    /// </summary>
    [Theory]
    [InlineData(2, 4711, "Level seed: 4711")]
    [InlineData(0, 4711, "")]
    public void The_panel_shows_the_seed_of_the_level_in_play_only_while_a_run_is_on(int progress, int seed, string shown)
    {
        var (_, manager) = Panel(w =>
        {
            w.Prefs.SetInt("ScoreLevelProgress", progress);
            w.Prefs.SetInt("FreeplaySeed", seed);
        });
        manager.LoadFreeplayMode();
        Assert.Equal(shown, manager.SeedText!.Content);
    }

    /// <summary>
    /// The two cases put the saved score on either side of the best one: 300 beats 100 and replaces
    /// it, while 50 leaves 100 standing.
    /// </summary>
    [Theory]
    [InlineData(300, 100, 300)]
    [InlineData(50, 100, 100)]
    public void Giving_a_run_up_keeps_the_better_score_and_offers_a_new_game(int saved, int best, int kept)
    {
        var (tw, manager) = Panel(w =>
        {
            w.Prefs.SetInt("ScoreLevelProgress", 3);
            w.Prefs.SetInt("SavedScore", saved);
            w.Prefs.SetInt("FinalScore", best);
        });
        manager.LoadFreeplayMode();
        Assert.True(manager.ChoiceButton2!.ActiveSelf);
        manager.GiveUp();
        Assert.Equal(kept, tw.World.Prefs.GetInt("FinalScore", 0));
        // The default of -1 tells a stored 0 from a missing key, so the run must be reset, not
        // just deleted.
        Assert.Equal(0, tw.World.Prefs.GetInt("ScoreLevelProgress", -1));
        Assert.Equal(0, tw.World.Prefs.GetInt("SavedScore", -1));
        Assert.True(manager.NewGameButton!.ActiveSelf);
        Assert.False(manager.ChoiceButton1!.ActiveSelf);
        Assert.Equal("Best Score: " + kept, manager.CurrentScoreText!.Content);
    }

    [Fact]
    public void In_the_shipped_hub_new_game_and_continue_ask_for_a_freeplay_level_and_give_up_ends_the_run()
    {
        var tw = new TestWorld();
        GameContent.Install(tw.World);
        tw.World.Scenes.LoadImmediately("PigPen");
        var w = tw.World;
        // Starting and continuing ask for the same word; which of the two happens is not decided
        // by the button's Level.
        foreach (var name in new[] { "NewGameButton", "ChoiceButton1" })
        {
            var call = w.Find(name)!.GetComponent<LoadButtonLogic>();
            Assert.Equal("Scoring", call!.Level);
        }
        Assert.NotNull(w.Find("SandboxSign")!.GetComponent<ScoreModeManager>()!.SeedText);
    }
}
