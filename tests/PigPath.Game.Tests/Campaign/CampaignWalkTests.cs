using System.Numerics;
using PigPath.Engine;
using PigPath.Engine.Animation;
using PigPath.Engine.Diagnostics;
using PigPath.Engine.Testing;
using PigPath.Engine.UI;
using PigPath.Game.Common;
using PigPath.Game.Content;
using PigPath.Game.Content.Scenes;
using PigPath.Game.Content.Templates;
using PigPath.Game.Hub;
using PigPath.Game.Level.Flow;
using PigPath.Game.Scoring;

namespace PigPath.Game.Tests.Campaign;

/// <summary>
/// The base campaign walked from a fresh start as a player walks it: the hub's campaign screen
/// opens the first level, each level is won by its solution dragged from the drawer, and the win
/// panel's "Continue" (clicked with the pointer) leads on to the next, until the last one opens
/// the campaign's win scene, whose button leads back to a hub that shows every level done.
/// </summary>
public class CampaignWalkTests
{
    private sealed class Walk
    {
        public readonly TestWorld Tw = new(system: new SystemInfo { IsEditor = true });
        public World W => Tw.World;
        public readonly SceneLoader Loader;
        public Animator Mask => Loader.GetComponent<Animator>()!;
        public string Active => W.Scenes.ActiveScene.Name;
        public string Log => string.Join("\n", Tw.Lines().TakeLast(20));

        public Walk()
        {
            GameContent.Install(W);
            Tw.LoadScene("MenuStandIn", _ => { });
            Loader = LoadingRig.Ensure(W)!;
            Tw.Step();
        }

        public void Until(Func<bool> condition, string what, int frames) => Assert.True(Tw.StepUntil(condition, frames), what + "\n" + Log);

        /// <summary>The pointer goes to the middle of the interface rectangle, presses and lets go.</summary>
        public void Click(GameObject target)
        {
            var r = target.GetComponent<RectTransform>()!.ScreenRect;
            Assert.True(r.Width > 1f && r.Height > 1f, $"'{target.Name}' is not on the screen");
            int f = W.Time.FrameCount;
            Tw.Script!.MouseMove(f + 1, new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f)).MouseDown(f + 1).MouseUp(f + 3);
            Tw.Step(4);
        }

        public void OpenCampaignScreen()
        {
            Animator? Hud() => Active == HubNames.SceneName ? W.Find(HubNames.Hud)?.GetComponent<Animator>() : null;
            Until(() => Hud()?.GetBool(HubNames.HudBool) == true && !Mask.GetBool("Mask"), "the pig pen did not open", 240);
            var hud = Hud()!;
            W.Find("CampaignSign")!.GetComponent<EventTrigger>()!.PointerDown.Invoke();
            Until(() => hud.GetBool(HubNames.CampaignBool), "the campaign screen did not come into view", 60);
            Tw.Step(20);
        }

        public CampaignScreenAnimation Screen => W.Find("CampaignPanel")!.GetComponent<CampaignScreenAnimation>()!;
        public string Progress => Screen.Progress!.GetComponent<Text>()!.Content;
        public Transform Check(string level) => W.Find(level)!.Transform.GetChild(0).GetChild(1).GetChild(2);
        public string? LevelInPlay => Active == GameScenes.BaseGameplay ? W.Find(ObjectNames.LevelValues)?.Transform.Parent?.GameObject.Name : null;
    }

    [Fact]
    public void From_a_fresh_start_every_base_level_is_won_in_order_through_continue_and_the_last_opens_the_campaigns_win_scene()
    {
        var walk = new Walk();
        var prefs = walk.W.Prefs;
        var levels = walk.Loader.LevelList("Base")!.ToList();
        int length = levels.Count;

        walk.Loader.LoadSpecificScene(SceneLoader.Hub);
        walk.OpenCampaignScreen();
        Assert.Equal($"Progress: 0 / {length}", walk.Progress);
        var first = walk.W.Find(levels[0])!.Transform.GetChild(0).GetChild(1).GameObject;
        first.GetComponent<Button>()!.Click();

        var walked = new List<string>();
        foreach (var level in levels)
        {
            walk.Until(() => walk.LevelInPlay == level, $"'{level}' did not open after {string.Join(", ", walked)}", 300);
            Assert.Equal(0, prefs.GetInt(level + "Complete", 0));
            var player = SolutionAutoplay.Attach(walk.W, level);
            Assert.True(player is not null, level + " has no solution");
            var canvas = walk.W.Find("HUDCanvas")!;
            walk.Until(() => canvas.Transform.Find(WinPanelTemplate.Name) is not null, level + " was not won", (int)(BaseCampaignSolutionTests.TimeBudget * 30));
            Assert.Equal(1, prefs.GetInt(level + "Complete", 0));
            walk.W.Destroy(player!.GameObject);
            walked.Add(level);

            // The card pops in; the player clicks once it stands still.
            var card = canvas.Transform.Find(WinPanelTemplate.Name + "/Card")!;
            var next = card.Find("Buttons/ContinueButton")!.GameObject;
            walk.Until(() => MathF.Abs(card.LocalScale.X - 1f) < 0.001f && next.GetComponent<Button>()!.IsInteractable, level + ": continue is not there", 150);
            walk.Tw.Step(10);
            Assert.Equal(SceneLoader.Next, next.GetComponent<LoadButtonLogic>()!.Level);
            walk.Click(next);
            Assert.True(walk.Mask.GetBool("Mask"), level + ": the click on continue was not taken");
        }

        // Every level in play order, the campaign's last one last. The levels still to ship are
        // left out until they do; then the walk is the campaign's whole length.
        var order = Enumerable.Range(1, BaseCampaignSolutionTests.CampaignLength)
            .Where(n => !BaseCampaignSolutionTests.LevelsStillToShip.Contains(n)).Select(n => "Base_Level" + n);
        Assert.Equal(order, walked);
        Assert.Equal("Base_Level" + BaseCampaignSolutionTests.CampaignLength, walked[^1]);

        walk.Until(() => walk.Active == WinSceneObjects.SceneName("Base"), "the campaign's win scene did not open", 120);
        Assert.NotNull(walk.W.FindObjectOfType<EndScreenLogic>());
        walk.Until(() => !walk.Mask.GetBool("Mask") && prefs.GetInt("Base_Complete", 0) == 1, "the win scene did not record the campaign's end", 90);
        Assert.Equal(length + 1, prefs.GetInt("Base_Progress", 0));
        Assert.Equal(EndScreenLogic.ClosingUnlockValue, prefs.GetInt("Unlock32", 0));
        // Its times board lists every level just won, in play order.
        var board = walk.W.FindObjectOfType<CampaignTimesBoard>()!;
        var listed = board.Lists.SelectMany(l => l.Rows).Select(r => r.Transform.GetChild(CampaignTimesBoard.LevelLabelChild).GameObject.GetComponent<Text>()!.Content);
        Assert.Equal(walked.Select(l => "LEVEL " + l.Substring("Base_Level".Length)), listed);

        var hubButton = walk.W.Find(WinSceneObjects.EndScreenName)!.Transform.Find(WinSceneObjects.HubButtonPath)!.GameObject;
        walk.Until(() => hubButton.Transform.LocalScale.X > 0.99f, "the way back to the hub did not show", 120);
        walk.Click(hubButton);
        walk.OpenCampaignScreen();
        // The screen counts the levels by number up to the campaign's length, so a number still to
        // ship is one not done; with the campaign whole this reads 20 / 20 and the bar is full.
        int done = Enumerable.Range(1, length).Count(n => !BaseCampaignSolutionTests.LevelsStillToShip.Contains(n));
        Assert.Equal($"Progress: {done} / {length}", walk.Progress);
        Assert.Equal((float)done / length, walk.Screen.ProgressBar!.GetComponent<Slider>()!.Value, 4);
        walk.Tw.Step(15);
        Assert.All(levels, level => Assert.Equal(1f, walk.Check(level).LocalScale.X, 2));
        Assert.True(walk.Screen.CreditsButton!.ActiveSelf);
        Assert.Equal(WinSceneObjects.SceneName("Base"), walk.Screen.CreditsButton.GetComponent<LoadButtonLogic>()!.Level);
        Assert.Empty(walk.Tw.Lines(LogLevel.Error));
    }
}
