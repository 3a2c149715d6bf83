using PigPath.Engine;
using PigPath.Engine.Animation;
using PigPath.Engine.Diagnostics;
using PigPath.Engine.Prefs;
using PigPath.Engine.Testing;
using PigPath.Engine.UI;
using PigPath.Game.Common;
using PigPath.Game.Content;
using PigPath.Game.Content.Scenes;
using PigPath.Game.Content.Templates;
using PigPath.Game.Level.Flow;
using PigPath.Game.Scoring;

namespace PigPath.Game.Tests.Scoring;

/// <summary>The first campaign level played to its end through the loading rig, as a player meets it.</summary>
public class LevelEndScenarioTests
{
    private sealed class Game
    {
        public readonly TestWorld Tw;
        public World World => Tw.World;

        public Game(MemoryPrefsStorage? prefs = null)
        {
            Tw = new TestWorld(prefs: prefs);
            World.Prefs.SetInt(PrefKeys.CurrentLanguage, 1);
            GameContent.Install(World);
            LaunchRequest.ThroughLoader(World, "Base_Level1");
            World.Scenes.LoadImmediately(LaunchRequest.FirstScene);
            Until(() => World.Scenes.ActiveScene.Name == GameScenes.BaseGameplay && World.Find(ObjectNames.LevelValues) is not null, "no level", 120);
        }

        public string Log => string.Join("\n", Tw.Lines().TakeLast(25));
        public void Until(Func<bool> condition, string what, int frames) => Assert.True(Tw.StepUntil(condition, frames), what + "\n" + Log);

        public GameObject? Panel => World.Find("HUDCanvas")?.Transform.Find(WinPanelTemplate.Name)?.GameObject;

        /// <summary>The level's shipped solution dragged into place until a pig stands on the end pad.</summary>
        public GameObject Play()
        {
            Tw.Step(2);
            Assert.NotNull(SolutionAutoplay.Attach(World, "Base_Level1"));
            Until(() => Panel is not null, "the level was not won", 120 * 30);
            Tw.Step(30);
            return Panel!;
        }
    }

    [Fact]
    public void Won_the_first_time_the_level_is_complete_even_if_the_game_quits_before_the_claim()
    {
        var g = new Game();
        var panel = g.Play();
        var logic = panel.GetComponent<WinGuiLogic>()!;
        Assert.True(panel.GetComponent<Animator>()!.GetBool(WinGuiLogic.RewardFoundBool));
        string card = logic.UnlockString;

        // The process ends here, on the win screen: no save on the way out.
        var restarted = new TestWorld(prefs: new MemoryPrefsStorage { Text = g.Tw.Prefs.Text });
        Assert.Equal(1, restarted.World.Prefs.GetInt("Base_Level1Complete", 0));
        Assert.Equal(0, restarted.World.Prefs.GetInt(card, 0));
        Assert.Empty(g.Tw.Lines(LogLevel.Error));
    }

    [Fact]
    public void After_the_first_win_continue_leads_to_the_campaigns_end_and_a_second_win_back_to_the_pig_pen()
    {
        var g = new Game();
        // Every later level is done already: the first level is the last one the campaign waits for.
        var loader = g.World.Find(ObjectNames.LoadingMask)!.GetComponent<SceneLoader>()!;
        foreach (var level in loader.LevelList("Base")!.Skip(1)) g.World.Prefs.SetInt(level + "Complete", 1);
        var panel = g.Play();
        var chest = panel.Transform.Find("Card/RewardSlot/Chest")!.GameObject;
        chest.GetComponent<EventTrigger>()!.PointerDown.Invoke();
        chest.GetComponent<Button>()!.Click();
        g.Tw.Step(10);
        string card = panel.GetComponent<WinGuiLogic>()!.UnlockString;
        Assert.Equal(1, g.World.Prefs.GetInt(card, 0));

        panel.Transform.Find("Card/Buttons/ContinueButton")!.GameObject.GetComponent<Button>()!.Click();
        // No level of the campaign is left incomplete: continue opens its end scene.
        g.Until(() => g.World.Scenes.ActiveScene.Name == "Base" + SceneLoader.WinSceneSuffix, "the campaign's end did not open", 120);
        var mask = g.World.Find(ObjectNames.LoadingMask)!.GetComponent<Animator>()!;
        g.Until(() => !mask.GetBool("Mask"), "the mask stayed up over the campaign's end", 60);

        // The same level again: no card, and continue goes to the pig pen.
        g.World.Find(ObjectNames.LoadingMask)!.GetComponent<SceneLoader>()!.LoadSpecificScene("Base_Level1");
        g.Until(() => g.World.Scenes.ActiveScene.Name == GameScenes.BaseGameplay && g.World.Find(ObjectNames.LevelValues) is not null, "no level", 120);
        var again = g.Play();
        Assert.False(again.GetComponent<Animator>()!.GetBool(WinGuiLogic.RewardFoundBool));
        Assert.Equal(SceneLoader.Hub, again.Transform.Find("Card/Buttons/ContinueButton")!.GameObject.GetComponent<LoadButtonLogic>()!.Level);
        again.Transform.Find("Card/Buttons/ContinueButton")!.GameObject.GetComponent<Button>()!.Click();
        g.Until(() => g.World.Scenes.ActiveScene.Name == SceneLoader.Hub, "the pig pen did not open", 120);
    }
}
