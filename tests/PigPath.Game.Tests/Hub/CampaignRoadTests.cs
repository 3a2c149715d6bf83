/*
 * Walks one campaign from the hub through two levels and back, using the installed game content
 * instead of hand-made objects. Road holds the world, the loader and the steps a player takes, and
 * the single test calls them in order: reach the hub, pick level 5, win it, continue to level 6,
 * return. Progress travels between scenes through the preferences, which the constructor seeds and
 * Win extends. Waits are bounded, so a step that never finishes fails instead of hanging.
 */
using System.Numerics;
using PigPath.Engine;
using PigPath.Engine.Animation;
using PigPath.Engine.Input;
using PigPath.Engine.Testing;
using PigPath.Engine.UI;
using PigPath.Game.Common;
using PigPath.Game.Content;
using PigPath.Game.Content.Templates;
using PigPath.Game.Hub;
using PigPath.Game.Level.Flow;
using PigPath.Game.Level.Format;
using Quillmarsh;

namespace PigPath.Game.Tests.Hub;

/// <summary>
/// The road of a campaign level as a player walks it: the hub's campaign station, a page of level
/// buttons, a level behind the mask, the win, the next level, and the hub showing the progress.
/// Levels 5 and 6 are the shipped ones.
/// </summary>
public class CampaignRoadTests
{
    private sealed class Road
    {
        public readonly TestWorld Tw = new(system: new SystemInfo { IsEditor = true });
        public World W => Tw.World;
        public SceneLoader Loader = null!;
        public Animator Mask => Loader.GetComponent<Animator>()!;
        public string Active => W.Scenes.ActiveScene.Name;

        public Road()
        {
            GameContent.Install(W);
            Tw.LoadScene("MenuStandIn", _ => { });
            Loader = LoadingRig.Ensure(W)!;
            Tw.Step();
            // Marks levels 1 to 4 as won, which makes the progress start at 4. This has to happen
            // before ToHub, because the campaign screen takes its counts from these keys.
            for (int n = 1; n <= 4; n++) W.Prefs.SetInt("Base_Level" + n + "Complete", 1);
        }

        /// <summary>
        /// Raises the button's event directly, without a pointer or a raycast, so the object itself
        /// must carry the Button.
        /// </summary>
        public void Click(GameObject go) => go.GetComponent<Button>()!.OnClick.Invoke();

        public void ToHub()
        {
            Loader.LoadSpecificScene(HubNames.SceneName);
            Assert.True(Tw.StepUntil(() => Active == HubNames.SceneName, 90));
            var hud = W.Find(HubNames.Hud)!.GetComponent<Animator>()!;
            // The active scene changes before the hub is usable, so this also waits until the HUD
            // is up and the mask is down.
            Assert.True(Tw.StepUntil(() => hud.GetBool("HUD") && !Mask.GetBool("Mask"), 150));
        }

        /// <summary>
        /// Looked up on each access, because the hub is loaded twice and a kept reference would
        /// point at the first panel.
        /// </summary>
        public CampaignScreenAnimation Screen => W.Find("CampaignPanel")!.GetComponent<CampaignScreenAnimation>()!;
        public GameObject Press(string level) => W.Find(level)!.Transform.GetChild(0).GetChild(1).GameObject;

        /// <summary>The developer win key, then what the win screen does for a won level: its mark.</summary>
        public void Win(string level)
        {
            Assert.True(Tw.StepUntil(() => W.Find("PIGS") is { } p && p.Transform.ChildCount > 0, 900));
            // The key is scheduled one frame ahead so that a coming step delivers it. The wait
            // above comes first, so that the level has its pigs before it is won.
            Tw.Script!.KeyPress(W.Time.FrameCount + 1, Key.P);
            var canvas = W.Find("HUDCanvas")!;
            Assert.True(Tw.StepUntil(() => canvas.Transform.Find(WinPanelTemplate.Name) is not null, 900), string.Join("\n", Tw.Lines().TakeLast(10)));
            var root = W.Find(ObjectNames.LevelValues)!.Transform.Parent!.GameObject;
            Assert.Equal(level, root.Name);
            // The completion key is built from the level root's name, for example
            // Base_Level5Complete, and a mark already there is left alone.
            if (W.Prefs.GetInt(root.Name + "Complete", 0) == 0) W.Prefs.SetInt(root.Name + "Complete", 1);
        }
    }

    [Fact]
    public void From_the_hub_page_to_level_5_play_it_win_continue_to_level_6_and_the_hub_shows_the_progress()
    {
        var r = new Road();
        r.ToHub();
        var sign = r.W.Find("CampaignSign")!;
        sign.GetComponent<EventTrigger>()!.PointerDown.Invoke();
        r.Tw.Step(20);
        Assert.True(r.W.Find(HubNames.Hud)!.GetComponent<Animator>()!.GetBool("Campaign"));
        // The total is read from the loader, so shipping more levels does not break the text
        // checks, but the walk needs at least six.
        int total = r.Loader.LevelList("Base")!.Count;
        Assert.True(total >= 6);
        Assert.Equal($"Progress: 4 / {total}", r.Screen.Progress!.GetComponent<Text>()!.Content);

        r.Click(r.Screen.LevelSelectRight!);
        r.Tw.Step(10);
        Assert.Equal(1, r.W.Prefs.GetInt("BaseLevelIndex", -1));
        // Child 4 is the fifth slot, the first one on the second page.
        var slot5 = r.W.Find("Levels")!.Transform.GetChild(4);
        Assert.Equal(1f, slot5.LocalScale.X, 2);
        // The right arrow stays only if a third page exists: with pages of four, 8 levels hide it
        // and 9 show it.
        Assert.Equal(total > 2 * CampaignScreenAnimation.PageSize, r.Screen.LevelSelectRight!.ActiveSelf);

        r.Click(r.Press("Base_Level5"));
        Assert.True(r.Mask.GetBool("Mask"));
        Assert.True(r.Tw.StepUntil(() => r.Active == "BASE_Gameplay", 90));
        Assert.Equal("Base", r.W.Prefs.GetString(PrefKeys.CampaignSelection, ""));
        Assert.Equal(GameModes.Campaign, r.W.Prefs.GetInt(PrefKeys.CurrentGameMode, -1));
        Assert.Equal("Base_Level5", LevelManager.For(r.W).CurrentLevel!.Name);

        r.Win("Base_Level5");
        var next = r.W.Find("ContinueButton")!;
        r.Tw.StepUntil(() => next.GetComponent<Button>()!.Interactable, 120);
        r.Click(next);
        // Continuing may leave the scene or swap the level inside it, so either outcome ends this
        // wait. The next wait then needs level 6 to be really built, and tolerates the values
        // object being absent meanwhile.
        Assert.True(r.Tw.StepUntil(() => r.Active != "BASE_Gameplay" || LevelManager.For(r.W).CurrentLevel!.Name == "Base_Level6", 120));
        Assert.True(r.Tw.StepUntil(() => r.W.Find(ObjectNames.LevelValues)?.Transform.Parent?.GameObject.Name == "Base_Level6", 120));

        r.ToHub();
        Assert.Equal($"Progress: 5 / {total}", r.Screen.Progress!.GetComponent<Text>()!.Content);
        Assert.Equal(5f / total, r.Screen.ProgressBar!.GetComponent<Slider>()!.Value, 4);
        r.Tw.Step(15);
        for (int k = 1; k <= 6; k++)
        {
            var check = r.W.Find("Base_Level" + k)!.Transform.GetChild(0).GetChild(1).GetChild(2);
            Assert.Equal(k <= 5 ? 1f : 0f, check.LocalScale.X, 2);
        }
    }
}
