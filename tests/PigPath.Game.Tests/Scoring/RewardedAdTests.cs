/*
 * Tests the path from a claimed win card to a second card earned by watching an ad. Board opens
 * the first level, installs ad settings and a ScriptedAdService, and creates the AdManager; a test
 * then calls Win, Claim and a click on the watch button in that order, since the button appears
 * only after the claim. Provider reports are sent by hand through Service.Last, and frames are
 * stepped to let them reach WinGuiLogic. Results are read from the button, the service's call
 * list, the log and the stored "UnlockN" keys. A separate test covers reading AdSettings from
 * environment variables.
 */
using PigPath.Engine;
using PigPath.Engine.Diagnostics;
using PigPath.Engine.UI;
using PigPath.Game.Content;
using PigPath.Game.Content.Templates;
using PigPath.Game.Level.Flow;
using PigPath.Game.Scoring;
using PigPath.Game.Tests.Level.Scene;

namespace PigPath.Game.Tests.Scoring;

/// <summary>The win screen's rewarded ad for a second card, with a scripted provider.</summary>
public class RewardedAdTests
{
    private sealed class Board
    {
        public readonly CampaignLevelFixture F = new CampaignLevelFixture().Open("Base_Level1");
        public World World => F.World;
        public readonly ScriptedAdService Service = new();
        /// <summary>
        /// Null until Win has run, so Logic and Watch can be used only after it.
        /// </summary>
        public GameObject Panel = null!;
        public WinGuiLogic Logic => Panel.GetComponent<WinGuiLogic>()!;
        public GameObject Watch => Panel.Transform.Find("Card/RewardSlot/WatchAD")!.GameObject;

        /// <summary>
        /// Settings and provider are in place before the AdManager is added, because its start-up
        /// already depends on them. With standIn set, the scripted service is left unconnected and
        /// the keys argument has no effect.
        /// </summary>
        public Board(Action<ScriptedAdService>? configure = null, bool keys = true, bool standIn = false)
        {
            configure?.Invoke(Service);
            if (standIn) GameContent.UseAds(World, new AdSettings("", "", StandIn: true));
            else AdSettings.Use(World, keys ? new AdSettings("abc123def", "0123456789abcdef", false) : AdSettings.Off, Service);
            World.CreateObject("AdManager").AddComponent<AdManager>();
            F.Tw.Step(3);
        }

        public void Win()
        {
            World.Find("WINPIG")!.GetComponent<WinPrefabStorage>()!.SpawnWinPrefab();
            F.Tw.Step(30);
            Panel = World.Find("HUDCanvas")!.Transform.Find(WinPanelTemplate.Name)!.GameObject;
        }

        /// <summary>
        /// A press on the chest is two separate signals, the trigger's pointer-down and the
        /// button's click, so both are sent, in the order a real press gives them.
        /// </summary>
        public void Claim()
        {
            var chest = Panel.Transform.Find("Card/RewardSlot/Chest")!.GameObject;
            chest.GetComponent<EventTrigger>()!.PointerDown.Invoke();
            chest.GetComponent<Button>()!.Click();
            F.Tw.Step(2);
        }

        /// <summary>
        /// Counts keys holding exactly 1, from card 1 to the last; card 0 is left out. One means
        /// that only the level's card is owned, two that the ad's card came on top.
        /// </summary>
        public int OwnedCards() => Enumerable.Range(1, RewardCards.Count - 1).Count(n => World.Prefs.GetInt("Unlock" + n, 0) == 1);
    }

    public static TheoryData<string, string, bool, bool, bool> Paths => new()
    {
        // case, reports after the show, provider there, load fails, card granted
        { "not available", "", false, false, false },
        { "load fails", "", true, true, false },
        { "shown and rewarded", "rewarded,closed", true, false, true },
        { "closed without reward", "closed", true, false, false },
        { "rewarded twice", "rewarded,rewarded,closed", true, false, true },
        { "display failed", "display failed", true, false, false },
    };

    /// <summary>
    /// The level's card comes from the claim whatever the ad does, so the count ends at 2 if
    /// "rewarded" is among the reports and at 1 if not.
    /// </summary>
    [Theory]
    [MemberData(nameof(Paths))]
    public void The_ad_card_is_granted_exactly_when_the_reward_is_reported_and_once(string @case, string reports, bool available, bool loadFails, bool granted)
    {
        var b = new Board(s => { s.Available = available; s.LoadFails = loadFails; });
        b.Win();
        Assert.False(b.Watch.ActiveSelf, @case + ": the watch button shows before the level's card is claimed");
        b.Claim();
        string levelCard = b.Logic.UnlockString;
        Assert.Equal(1, b.OwnedCards());
        b.F.Tw.Step(2);
        bool offered = available && !loadFails;
        Assert.Equal(offered, b.Watch.ActiveSelf);
        // An ad is offered only if the provider is there and its load succeeds; the first two
        // paths end here with the level's card alone.
        if (!offered)
        {
            Assert.DoesNotContain("show", b.Service.Calls);
            Assert.Equal(1, b.OwnedCards());
            return;
        }
        string adCard = b.Logic.AdUnlockString;
        Assert.NotEqual(levelCard, adCard);
        // The second card is already chosen at this point, but its key must stay unset until the
        // reward arrives.
        Assert.Equal(0, b.World.Prefs.GetInt(adCard, 0));

        b.Watch.GetComponent<Button>()!.Click();
        Assert.Contains("show", b.Service.Calls);
        // In the "rewarded twice" path the stored key and AdGranted are both 0 right after the
        // first report and both 1 after the second, so their difference stays 0 and the total ends
        // at two cards, not three.
        foreach (var report in reports.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            b.Service.Last!.Report(report);
            // Reports reach the win screen on the main thread at the next frame, not inside the provider's call.
            Assert.Equal(0, b.World.Prefs.GetInt(adCard, 0) - (b.Logic.AdGranted ? 1 : 0));
            b.F.Tw.Step();
        }
        b.F.Tw.Step(2);
        Assert.Equal(granted, b.World.Prefs.GetInt(adCard, 0) == 1);
        Assert.Equal(granted ? 2 : 1, b.OwnedCards());
        Assert.Equal(granted, b.Logic.AdGranted);
        Assert.False(b.Watch.ActiveSelf, @case + ": the watch button stays after the ad");
        // Whatever the ad's outcome, the continue button must still lead to the next level.
        Assert.Equal(SceneLoader.Next, b.Panel.Transform.Find("Card/Buttons/ContinueButton")!.GameObject.GetComponent<LoadButtonLogic>()!.Level);
        Assert.Empty(b.F.Tw.Lines(LogLevel.Error));
    }

    [Fact]
    public void A_reward_reported_from_another_thread_is_granted_on_the_main_thread_at_the_next_frame()
    {
        var b = new Board();
        b.Win();
        b.Claim();
        b.F.Tw.Step(2);
        b.Watch.GetComponent<Button>()!.Click();
        // Join makes sure the report has been delivered before the flag is read, so the False
        // below means that the grant waits for the next frame, not that the worker was slow.
        var worker = new Thread(() => b.Service.Last!.Report("rewarded"));
        worker.Start();
        worker.Join();
        Assert.False(b.Logic.AdGranted);
        b.F.Tw.Step();
        Assert.True(b.Logic.AdGranted);
    }

    /// <summary>
    /// With AdSettings.Off not even an initialise call may reach the provider, and the log line
    /// says that ads are off.
    /// </summary>
    [Fact]
    public void Without_keys_nothing_initialises_and_no_ad_is_offered()
    {
        var b = new Board(keys: false);
        b.Win();
        b.Claim();
        b.F.Tw.Step(3);
        Assert.Empty(b.Service.Calls);
        Assert.False(b.Watch.ActiveSelf);
        Assert.Contains(AdManager.OffLine, b.F.Tw.Lines());
    }

    [Fact]
    public void A_failed_initialisation_is_logged_and_no_ad_is_offered()
    {
        var b = new Board(s => s.InitFails = true);
        b.Win();
        b.Claim();
        b.F.Tw.Step(3);
        Assert.Contains(b.F.Tw.Lines(), l => l.StartsWith(AdManager.InitFailedLine, StringComparison.Ordinal));
        Assert.False(b.Watch.ActiveSelf);
    }

    /// <summary>
    /// Cards from 2 up are owned, so the level's draw can only give card 1. Claiming it leaves
    /// nothing for the ad, and no ad may be loaded that has no card to give.
    /// </summary>
    [Fact]
    public void With_one_card_left_after_the_claim_the_ad_is_not_offered_and_nothing_is_flagged_by_the_ad_check()
    {
        var b = new Board();
        for (int n = 2; n < RewardCards.Count; n++) b.World.Prefs.SetInt("Unlock" + n, 1);
        b.Win();
        Assert.Equal("Unlock1", b.Logic.UnlockString);
        b.Claim();
        b.F.Tw.Step(2);
        Assert.Equal(PigUnlockCheck.NoUnlocksFound, b.Logic.AdUnlockString);
        Assert.False(b.Watch.ActiveSelf);
        Assert.DoesNotContain("load", b.Service.Calls);
    }

    /// <summary>
    /// An on-screen panel takes the place of the provider's reports here: the test presses one of
    /// its buttons instead of calling Report. Both buttons must close the panel and hide the watch
    /// button.
    /// </summary>
    [Theory]
    [InlineData("WatchButton", true)]
    [InlineData("CloseButton", false)]
    public void The_stand_in_panel_plays_the_ad_by_hand_watch_earns_the_card_and_close_does_not(string press, bool granted)
    {
        var b = new Board(standIn: true);
        b.Win();
        b.Claim();
        b.F.Tw.Step(2);
        Assert.True(b.Watch.ActiveSelf);
        b.Watch.GetComponent<Button>()!.Click();
        b.F.Tw.Step();
        var canvas = b.World.Find(PigPath.Game.Content.Menus.AdStandIn.CanvasName)!;
        canvas.Transform.Find("Backdrop/Card/" + press)!.GameObject.GetComponent<Button>()!.Click();
        b.F.Tw.Step(3);
        Assert.Null(b.World.Find(PigPath.Game.Content.Menus.AdStandIn.CanvasName));
        Assert.Equal(granted, b.Logic.AdGranted);
        Assert.Equal(granted ? 2 : 1, b.OwnedCards());
        Assert.False(b.Watch.ActiveSelf);
    }

    [Theory]
    [InlineData(null, null, null, false, false)]
    [InlineData("abc123def", null, null, false, false)]
    [InlineData("abc123def", "0123456789abcdef", null, true, false)]
    [InlineData(" abc123def ", " 0123456789abcdef ", "no", true, false)]
    [InlineData(null, null, "1", false, true)]
    public void The_ad_settings_come_from_the_players_environment_only(string? key, string? unit, string? standIn, bool hasKeys, bool stand)
    {
        // The lookup is passed in as a function, so the test sets no real environment variables
        // and cannot disturb others that run beside it.
        var env = new Dictionary<string, string?> { [AdSettings.AppKeyVariable] = key, [AdSettings.UnitIdVariable] = unit, [AdSettings.StandInVariable] = standIn };
        var settings = AdSettings.FromEnvironment(n => env.GetValueOrDefault(n));
        Assert.Equal(hasKeys, settings.HasKeys);
        Assert.Equal(stand, settings.StandIn);
        if (hasKeys) Assert.Equal("abc123def", settings.AppKey);
    }
}
