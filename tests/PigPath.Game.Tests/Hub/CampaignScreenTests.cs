/*
 * Drives the campaign screen through its public methods and buttons, then reads the results back
 * from preferences, log lines and the objects on show. Build makes a scene with a small loader and
 * the shipped panel, and hands both back in a Screen. State lives in preferences: one key holds
 * the campaign slot, one per campaign holds its page, and one per level marks it complete. A test
 * changes these, triggers a redraw or a click, and compares what is shown.
 */
using PigPath.Engine;
using PigPath.Engine.Animation;
using PigPath.Engine.Testing;
using PigPath.Engine.UI;
using PigPath.Game.Common;
using PigPath.Game.Content.Menus;
using PigPath.Game.Content.Scenes;
using PigPath.Game.Hub;
using PigPath.Game.Level.Flow;
using Quillmarsh;

namespace PigPath.Game.Tests.Hub;

/// <summary>The campaign screen: campaigns with wrap-around, badges and progress, level buttons on pages of four.</summary>
public class CampaignScreenTests
{
    private sealed class Screen
    {
        public required TestWorld Tw;
        public required CampaignScreenAnimation Anim;
        public required SceneLoader Loader;
        public World W => Tw.World;
        /// <summary>
        /// Counts the slots that are switched on, not those on the current page: a campaign of 20
        /// gives 20 here although only four slots are scaled up at a time.
        /// </summary>
        public List<GameObject> Shown => Anim.Levelbuttons.Where(b => b!.ActiveSelf).Select(b => b!).ToList();
        public string ProgressText => Anim.Progress!.GetComponent<Text>()!.Content;
        public float Bar => Anim.ProgressBar!.GetComponent<Slider>()!.Value;
        /// <summary>
        /// The default of -1 tells a page that was never stored from page 0.
        /// </summary>
        public int Page(string id) => W.Prefs.GetInt(id + "LevelIndex", -1);
        public void Click(GameObject? go) => go!.GetComponent<Button>()!.OnClick.Invoke();
    }

    /// <summary>The shipped campaign panel over a loader whose base campaign has <paramref name="baseLevels"/> levels (and DLC2 <paramref name="dlc2Levels"/>).</summary>
    private static Screen Build(int baseLevels, int dlc2Levels = 0, Action<World>? prefs = null, bool records = true)
    {
        // Preferences are written before the scene loads, because the panel reads them while
        // starting up. A value set after Build returns needs a redraw or a click to show.
        var tw = new TestWorld();
        prefs?.Invoke(tw.World);
        Screen? screen = null;
        tw.LoadScene("CampaignTest", w =>
        {
            var mask = w.CreateObject("LoadingMask");
            // A controller with just the Mask flag is enough for the tests, which set and read
            // that flag on the loader's object.
            mask.AddComponent<Animator>().Controller = new ControllerBuilder("Mask").Bool("Mask").State("Idle").Build();
            var loader = mask.AddComponent<SceneLoader>();
            // A count of 0 gives an empty list, which is how a campaign without levels is set up.
            loader.BaseLevels = Enumerable.Range(1, baseLevels).Select(k => "Base_Level" + k).ToList();
            loader.DLC2Levels = Enumerable.Range(1, dlc2Levels).Select(k => "DLC2_Level" + k).ToList();
            // Without records the levels are still listed and get buttons, but loading one is
            // refused. The missing-record test relies on that difference.
            if (records)
                foreach (var name in loader.BaseLevels.Concat(loader.DLC2Levels)) loader.LevelData.Add(new LevelDataObject { Name = name });
            var ui = new ShellUi(w, template: false);
            var hud = ui.Make("HUD", null);
            hud.AddComponent<Canvas>();
            hud.AddComponent<RectTransform>().Fill();
            var panel = CampaignScreenContent.Build(ui, hud);
            screen = new Screen { Tw = tw, Anim = panel.GetComponent<CampaignScreenAnimation>()!, Loader = loader };
        });
        tw.Step();
        return screen!;
    }

    /// <summary>
    /// There are six slots, 0 to 5, and an index outside them is taken modulo six. Stored 9 shows
    /// 3, stored -1 shows 5, and stored 14 wraps to 2 before the step back gives 1. The wrapped
    /// slot is stored again, so the bad value does not survive.
    /// </summary>
    [Theory]
    [InlineData(5, +1, 0)]
    [InlineData(0, -1, 5)]
    [InlineData(2, +1, 3)]
    [InlineData(9, 0, 3)]   // a slot stored from a longer list wraps inside
    [InlineData(-1, 0, 5)]
    [InlineData(14, -1, 1)]
    public void The_campaign_slot_steps_with_wrap_around_and_a_stored_slot_outside_the_list_wraps_inside(int stored, int step, int shown)
    {
        var s = Build(4, prefs: w => w.Prefs.SetInt("Campaign_Index", stored));
        if (step > 0) s.Anim.SwitchIndexPositive();
        else if (step < 0) s.Anim.SwitchIndexNegative();
        else s.Anim.SetIndex();
        Assert.Equal(shown, s.W.Prefs.GetInt("Campaign_Index", -1));
        Assert.Equal(CampaignScreenContent.Identifiers[shown], s.W.Prefs.GetString(PrefKeys.CampaignSelection, ""));
        // Title codes run consecutively in slot order, so slot 3 must use the first code plus 3.
        // Reordering the campaigns means reordering their titles too.
        Assert.Equal(CampaignScreenContent.FirstTitleCode + shown, s.Anim.Text!.GetComponent<PigPath.Game.Level.Text.TextManager>()!.TranslationIndex);
    }

    /// <summary>
    /// The bar is the number of completed levels divided by the campaign's length, so 3 of 20 gives
    /// 0.15. In the last case only level 2 counts, as level 7 lies beyond a campaign of three,
    /// which leaves 1/3.
    /// </summary>
    [Theory]
    [InlineData(20, new[] { 1, 2, 5 }, "Progress: 3 / 20", 0.15f)]
    [InlineData(6, new int[0], "Progress: 0 / 6", 0f)]
    [InlineData(6, new[] { 1, 2, 3, 4, 5, 6 }, "Progress: 6 / 6", 1f)]
    [InlineData(3, new[] { 2, 7 }, "Progress: 1 / 3", 1f / 3f)] // a key beyond the campaign does not count
    public void Progress_counts_the_completed_levels_of_the_campaign(int levels, int[] complete, string text, float bar)
    {
        var s = Build(levels, prefs: w => { foreach (var k in complete) w.Prefs.SetInt("Base_Level" + k + "Complete", 1); });
        Assert.Equal(text, s.ProgressText);
        Assert.Equal(bar, s.Bar, 4);
        // The screen has 20 button slots, so a longer campaign could not show more than that.
        Assert.Equal(Math.Min(levels, 20), s.Shown.Count);
        for (int k = 1; k <= s.Shown.Count; k++)
        {
            var button = s.Anim.Levelbuttons[k - 1]!;
            Assert.Equal("Base_Level" + k, button.Name);
            var press = button.Transform.GetChild(0).GetChild(1).GameObject;
            Assert.Equal("Base_Level" + k, press.GetComponent<LoadButtonLogic>()!.Level);
            // This child is on for the first four levels and off for the rest, whether or not they
            // are completed.
            Assert.Equal(k <= 4, press.Transform.GetChild(1).GameObject.ActiveSelf);
        }
        // The check marks reach their size over several frames, so they are read after these steps
        // and to two decimals.
        s.Tw.Step(20);
        for (int k = 1; k <= s.Shown.Count; k++)
        {
            var check = s.Anim.Levelbuttons[k - 1]!.Transform.GetChild(0).GetChild(1).GetChild(2);
            Assert.Equal(complete.Contains(k) ? 1f : 0f, check.LocalScale.X, 2);
        }
    }

    [Fact]
    public void A_complete_campaign_shows_its_badge_and_the_credits_button_which_one_incomplete_level_hides()
    {
        var s = Build(3, prefs: w =>
        {
            for (int k = 1; k <= 3; k++) w.Prefs.SetInt("Base_Level" + k + "Complete", 1);
            w.Prefs.SetInt("Base_Complete", 1);
        });
        var badge = s.Anim.StatusIcon!.GetComponent<Image>()!;
        Assert.True(badge.Enabled);
        Assert.Same(s.Anim.CompleteIcon, badge.Sprite);
        Assert.True(s.Anim.CreditsButton!.ActiveSelf);
        Assert.Equal("Base_WinScene", s.Anim.CreditsButton.GetComponent<LoadButtonLogic>()!.Level);

        // The level's mark and the campaign's own mark are both cleared, so this does not tell
        // which of them the badge follows. The screen takes up the change when SetIndex redraws
        // it.
        s.W.Prefs.SetInt("Base_Level2Complete", 0);
        s.W.Prefs.SetInt("Base_Complete", 0);
        s.Anim.SetIndex();
        Assert.False(badge.Enabled);
        Assert.False(s.Anim.CreditsButton.ActiveSelf);
        Assert.Equal("", s.Anim.CreditsButton.GetComponent<LoadButtonLogic>()!.Level);
    }

    [Fact]
    public void A_campaign_with_no_shipped_level_is_not_yet_available_and_none_of_its_buttons_can_be_pressed()
    {
        // Slot 1 is DLC1, which Build gives no levels at all.
        var s = Build(4, prefs: w => w.Prefs.SetInt("Campaign_Index", 1));
        Assert.Equal("DLC1", s.W.Prefs.GetString(PrefKeys.CampaignSelection, ""));
        var badge = s.Anim.StatusIcon!.GetComponent<Image>()!;
        Assert.True(badge.Enabled);
        Assert.Same(s.Anim.ComingSoonIcon, badge.Sprite);
        Assert.False(s.Anim.Icon!.GetComponent<Button>()!.Interactable);
        Assert.True(s.Anim.ComingSoonLabel!.ActiveSelf);
        Assert.Empty(s.Shown);
        Assert.False(s.Anim.CreditsButton!.ActiveSelf);
        Assert.False(s.Anim.LevelSelectLeft!.ActiveSelf);
        Assert.False(s.Anim.LevelSelectRight!.ActiveSelf);
        // Called directly because the arrows are hidden. With no levels there is no next page, so
        // the stored page stays 0.
        s.Anim.IncreaseLevelIndex();
        Assert.Equal(0, s.Page("DLC1"));
        // Stepping on shows the next campaign with its levels again.
        s.Anim.SwitchIndexNegative();
        // One slot back from 1 is slot 0, the base campaign with its four levels.
        Assert.Equal(4, s.Shown.Count);
        Assert.False(s.Anim.ComingSoonLabel.ActiveSelf);
    }

    /// <summary>
    /// A step to the right is allowed only while (page + 1) * 4 is below the level count. With 6
    /// levels, page 0 gives 4 and moves on, then page 1 gives 8 and the right arrow goes. With 20
    /// levels, page 4 gives 20 and stays. The left arrow shows on pages above 0.
    /// </summary>
    [Theory]
    [InlineData(12, 0, +1, 1, true, true)]
    [InlineData(12, 1, +1, 2, true, false)]
    [InlineData(12, 2, +1, 2, true, false)]  // 12 is not above 12: no fourth page
    [InlineData(12, 0, -1, 0, false, true)]
    [InlineData(4, 0, +1, 0, false, false)]
    [InlineData(6, 0, +1, 1, true, false)]
    [InlineData(20, 4, +1, 4, true, false)]
    [InlineData(20, 3, -1, 2, true, true)]
    public void The_page_arrows_move_one_page_of_four_within_the_campaign(int levels, int page, int direction, int after, bool left, bool right)
    {
        var s = Build(levels);
        // The page is set after Build, since loading the panel returns stored pages to 0.
        s.W.Prefs.SetInt("Base" + "LevelIndex", page);
        if (direction > 0) s.Click(s.Anim.LevelSelectRight);
        else s.Click(s.Anim.LevelSelectLeft);
        Assert.Equal(after, s.Page("Base"));
        Assert.Equal(left, s.Anim.LevelSelectLeft!.ActiveSelf);
        Assert.Equal(right, s.Anim.LevelSelectRight!.ActiveSelf);
        // The log line is expected only when the page really changed, not when an arrow is pressed
        // at either end.
        if (after != page) Assert.Contains("BaseLevelIndex set to: " + after, s.Tw.Lines());
        s.Tw.Step(10);
        var slots = s.W.Find("Levels")!.Transform;
        // Integer division maps slots to pages, so slots 5 to 8 give page 1. The whole page is
        // scaled up, even slots without a level: with 6 levels, slots 7 and 8 are at full scale on
        // page 1.
        for (int k = 1; k <= 20; k++)
            Assert.Equal((k - 1) / 4 == after ? 1f : 0f, slots.GetChild(k - 1).LocalScale.X, 2);
    }

    [Fact]
    public void Loading_the_hub_again_returns_every_campaigns_page_to_the_first_but_keeps_the_shown_campaign()
    {
        // Both stored pages are above 0, so the zeros below prove a reset and not a default. The
        // campaign slot is stored the same way and must survive the load.
        var s = Build(12, 8, prefs: w =>
        {
            w.Prefs.SetInt("Campaign_Index", 2);
            w.Prefs.SetInt("BaseLevelIndex", 2);
            w.Prefs.SetInt("DLC2LevelIndex", 1);
        });
        Assert.Equal(0, s.Page("Base"));
        Assert.Equal(0, s.Page("DLC2"));
        Assert.Equal("DLC2", s.W.Prefs.GetString(PrefKeys.CampaignSelection, ""));
        Assert.Equal(8, s.Shown.Count);
        Assert.Equal("DLC2_Level8", s.Shown[^1].Name);
    }

    [Fact]
    public void The_page_arrows_look_the_campaign_up_among_the_screens_identifiers()
    {
        var s = Build(4, 12, prefs: w => w.Prefs.SetInt("Campaign_Index", 2));
        s.Click(s.Anim.LevelSelectRight);
        Assert.Equal(1, s.Page("DLC2"));
        // An identifier the screen does not know must be logged and hide both arrows, without an
        // exception from either call.
        s.W.Prefs.SetString(PrefKeys.CampaignSelection, "Nowhere");
        s.Anim.IncreaseLevelIndex();
        s.Anim.ResetLevelIndex();
        Assert.False(s.Anim.LevelSelectLeft!.ActiveSelf);
        Assert.False(s.Anim.LevelSelectRight!.ActiveSelf);
        Assert.Contains(s.Tw.Lines(), l => l.Contains("does not know the campaign 'Nowhere'"));
    }

    /// <summary>
    /// The number of buttons shown is the smallest of the campaign's length, its level names and
    /// its pictures: 6, 3 and more gives 3, and cutting the pictures to 2 gives 2. The progress
    /// text uses the length alone, hence 0 / 6.
    /// </summary>
    [Fact]
    public void Fewer_level_names_or_pictures_than_the_length_hide_the_extra_buttons_and_length_0_shows_an_empty_bar()
    {
        var s = Build(3);
        // Lets the length be set by hand. While the screen follows the loader's lists, it takes
        // its lengths from them.
        s.Anim.FollowLoaderLists = false;
        s.Anim.CampaignLengths[0] = 6;
        s.Anim.SetIndex();
        Assert.Equal(3, s.Shown.Count);
        Assert.Equal("Progress: 0 / 6", s.ProgressText);
        s.Anim.BaseReplaySprites.RemoveRange(2, s.Anim.BaseReplaySprites.Count - 2);
        s.Anim.SetIndex();
        Assert.Equal(2, s.Shown.Count);
        s.Anim.CampaignLengths[0] = 0;
        s.Anim.SetIndex();
        // A length of 0 must not reach the division, as 0 / 0 in floating point is not a number
        // and would never equal 0.
        Assert.Equal(0f, s.Bar);
        Assert.Equal("Progress: 0 / 0", s.ProgressText);
        Assert.Empty(s.Shown);
    }

    [Fact]
    public void A_level_button_naming_a_level_with_no_record_logs_lowers_the_mask_and_the_player_stays()
    {
        var s = Build(4, records: false);
        var mask = s.Loader.GetComponent<Animator>()!;
        // The mask is raised by hand first, so finding it down afterwards shows that the refused
        // load lowered it.
        mask.SetBool("Mask", true);
        var press = s.Shown[2].Transform.GetChild(0).GetChild(1).GameObject;
        s.Click(press);
        s.Tw.Step(60);
        Assert.False(mask.GetBool("Mask"));
        Assert.False(s.Loader.IsLoading);
        Assert.Equal("CampaignTest", s.W.Scenes.ActiveScene.Name);
        Assert.Contains(s.Tw.Lines(), l => l.Contains("'Base_Level3' cannot be loaded") && l.Contains("staying in 'CampaignTest'"));
    }
}
