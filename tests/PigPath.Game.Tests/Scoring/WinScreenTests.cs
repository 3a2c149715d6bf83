/*
 * Plays wins in a campaign level and checks what they write to the prefs and show on the win
 * panel. Won opens the level, lets a test seed prefs, sets the game mode, spawns the win prefab
 * and steps until the panel can be read. The prefs link the two sides: completion flag, level
 * time, best time and card unlocks are seeded there before the level runs and read back after the
 * win. Two tests go without Won, one calling the time formatter directly and one drawing cards in
 * a gameplay scene.
 */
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
using PigPath.Game.Level.Flow;
using PigPath.Game.Scoring;
using PigPath.Game.Tests.Level.Scene;

namespace PigPath.Game.Tests.Scoring;

/// <summary>The win screen in the first campaign level: the time, the card in its chest, the completion flag and where continue leads.</summary>
public class WinScreenTests
{
    internal sealed class Won
    {
        public readonly CampaignLevelFixture F;
        public World World => F.World;
        public readonly GameObject Panel;
        public WinGuiLogic Logic => Panel.GetComponent<WinGuiLogic>()!;
        public Animator Animator => Panel.GetComponent<Animator>()!;

        /// <summary>
        /// The order matters: the seeding callback runs before the level's first frames, so level
        /// start already sees those prefs, while the mode is written after them but before the win
        /// is spawned, so the win logic sees this value. The 30 frames afterwards give the panel
        /// time to settle before it is looked up.
        /// </summary>
        public Won(Action<World>? before = null, int mode = GameModes.Campaign)
        {
            F = new CampaignLevelFixture().Open("Base_Level1");
            before?.Invoke(World);
            F.Tw.Step(3);
            World.Prefs.SetInt(PrefKeys.CurrentGameMode, mode);
            World.Find("WINPIG")!.GetComponent<WinPrefabStorage>()!.SpawnWinPrefab();
            F.Tw.Step(30);
            Panel = World.Find("HUDCanvas")!.Transform.Find(WinPanelTemplate.Name)!.GameObject;
        }

        /// <summary>
        /// Reads the destination from the button without clicking it, so no scene is loaded.
        /// </summary>
        public string Continue => Panel.Transform.Find("Card/Buttons/ContinueButton")!.GameObject.GetComponent<LoadButtonLogic>()!.Level;
        public GameObject Chest => Panel.Transform.Find("Card/RewardSlot/Chest")!.GameObject;
        /// <summary>
        /// Mimics a real press, which reaches the chest through two components: the pointer-down
        /// event and then the button's click. The frames that follow let the animations run.
        /// </summary>
        public void OpenChest()
        {
            Chest.GetComponent<EventTrigger>()!.PointerDown.Invoke();
            Chest.GetComponent<Button>()!.Click();
            F.Tw.Step(30);
        }
    }

    [Fact]
    public void A_first_win_flags_the_level_at_once_offers_a_card_in_a_chest_and_continues_to_the_next_level()
    {
        var w = new Won();
        Assert.Equal(1, w.World.Prefs.GetInt("Base_Level1Complete", 0));
        Assert.True(w.Logic.FirstCompletion);
        Assert.True(w.Animator.GetBool(WinGuiLogic.RewardFoundBool));
        Assert.False(w.Animator.GetBool(WinGuiLogic.ScoreTotalBool));
        string card = w.Logic.UnlockString;
        Assert.True(PigUnlockCheck.TryCardNumber(card, out int n) && n > 0, card);
        // The card is only on offer at this point; its pref goes from 0 to 1 when the chest is
        // opened. The completion flag above, in contrast, is already written.
        Assert.Equal(0, w.World.Prefs.GetInt(card, 0));
        Assert.Equal(SceneLoader.Next, w.Continue);
        Assert.Equal(1f, w.Chest.Transform.LocalScale.X, 2);
        Assert.Equal(PigPath.Game.Content.Scenes.PigCardContent.PigNames()[n], w.Logic.Cardtitle!.Content);
        Assert.Contains(n, RewardCards.PenPigs);
        Assert.Same(w.World.Find("UNLOCK")!.GetComponent<PigUnlockCheck>()!.RetrieveSprite(card), w.Logic.CardSprite!.Sprite);

        w.OpenChest();
        Assert.Equal(1, w.World.Prefs.GetInt(card, 0));
        Assert.True(w.Logic.Claimed);
        Assert.True(w.Chest.GetComponent<Animator>()!.GetBool(Anim_19_ChestOpen.ChestOpenBool));
        var shownCard = w.Chest.Transform.Find("RewardCard")!;
        Assert.Equal(1f, shownCard.LocalScale.Y, 1);
        Assert.Empty(w.F.Tw.Lines(LogLevel.Error));
    }

    [Theory]
    [InlineData("Card/Buttons/ContinueButton")]
    [InlineData("Card/Buttons/ReplayButton")]
    public void Leaving_with_the_chest_still_shut_takes_the_card_along(string button)
    {
        var w = new Won();
        string card = w.Logic.UnlockString;
        w.Panel.Transform.Find(button)!.GameObject.GetComponent<Button>()!.Click();
        Assert.Equal(1, w.World.Prefs.GetInt(card, 0));
        // Exactly one card may be owned afterwards, so leaving grants the offered card and no
        // second one. Card numbers run from 1 to Count - 1.
        Assert.Single(Enumerable.Range(1, RewardCards.Count - 1), n => w.World.Prefs.GetInt("Unlock" + n, 0) == 1);
    }

    [Fact]
    public void A_level_won_before_offers_no_card_and_continues_to_the_pig_pen()
    {
        // A flag already at 1 turns this into a repeat win, which offers no card and leads to the
        // hub instead of the next level.
        var w = new Won(world => world.Prefs.SetInt("Base_Level1Complete", 1));
        Assert.False(w.Logic.FirstCompletion);
        Assert.False(w.Animator.GetBool(WinGuiLogic.RewardFoundBool));
        Assert.Equal(SceneLoader.Hub, w.Continue);
        Assert.Equal(PigUnlockCheck.NoUnlocksFound, w.Logic.UnlockString);
        // An unlock key that exists with the value 0 is allowed; only a nonzero one would mean a
        // card was given.
        Assert.DoesNotContain(w.World.Prefs.Keys, k => k.StartsWith("Unlock", StringComparison.Ordinal) && w.World.Prefs.GetInt(k, 0) != 0);
        Assert.Equal(Vector3.Zero, w.Chest.Transform.LocalScale);
    }

    [Fact]
    public void A_first_win_with_every_card_owned_flags_the_level_and_continues_to_the_next_level_without_a_chest()
    {
        // With all the cards owned there is nothing to offer, but the win is still a first one, so
        // it writes the flag and continues to the next level.
        var w = new Won(world => { for (int n = 1; n < RewardCards.Count; n++) world.Prefs.SetInt("Unlock" + n, 1); });
        Assert.Equal(1, w.World.Prefs.GetInt("Base_Level1Complete", 0));
        Assert.False(w.Animator.GetBool(WinGuiLogic.RewardFoundBool));
        Assert.Equal(SceneLoader.Next, w.Continue);
    }

    /// <summary>
    /// Freeplay goes on to the next level and shows the totals; Builder returns to the hub without
    /// them, and mode 7 must behave as Builder does.
    /// </summary>
    [Theory]
    [InlineData(GameModes.Freeplay, SceneLoader.Next, true)]
    [InlineData(GameModes.Builder, SceneLoader.Hub, false)]
    [InlineData(7, SceneLoader.Hub, false)]
    public void Freeplay_and_builder_wins_offer_no_card_and_write_no_completion(int mode, string destination, bool totals)
    {
        var w = new Won(mode: mode);
        Assert.False(w.World.Prefs.HasKey("Base_Level1Complete"));
        Assert.False(w.World.Prefs.HasKey("Base_Level1" + WinGuiLogic.BestTimeSuffix));
        Assert.False(w.Animator.GetBool(WinGuiLogic.RewardFoundBool));
        Assert.Equal(totals, w.Animator.GetBool(WinGuiLogic.ScoreTotalBool));
        Assert.Equal(destination, w.Continue);
    }

    [Fact]
    public void The_win_shows_the_level_time_from_the_ban_container()
    {
        // A time saved earlier is carried on: the clock starts at 61.5 and gains only the few
        // frames up to the win. The upper limit of 64 reads as 01:04, so the prefix "01:0" covers
        // the whole range.
        var w = new Won(world => world.Prefs.SetFloat("Base_Level1_Time", 61.5f));
        float t = w.World.Find("BAN")!.GetComponent<PigPath.Game.Pigs.BanContainer>()!.LevelTime;
        Assert.InRange(t, 61.5f, 64f);
        Assert.StartsWith("01:0", w.Logic.TimeText!.Content);
        // The clock stops at the win, and the next play of the level starts from nothing.
        float atWin = w.World.Find("BAN")!.GetComponent<PigPath.Game.Pigs.BanContainer>()!.LevelTime;
        w.F.Tw.Step(60);
        Assert.Equal(atWin, w.World.Find("BAN")!.GetComponent<PigPath.Game.Pigs.BanContainer>()!.LevelTime);
        Assert.False(w.World.Prefs.HasKey("Base_Level1_Time"));
    }

    /// <summary>
    /// The run itself takes between 61.5 and 64 seconds. A held 50 is faster and stays, 90 is
    /// slower and gives way, and with null there is nothing to beat. -3 would win a plain "smaller
    /// is faster" comparison, so negative times and NaN have to be treated as no record.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData(50f, true)]
    [InlineData(90f, false)]
    [InlineData(-3f, false)]
    [InlineData(float.NaN, false)]
    public void A_campaign_win_keeps_the_levels_fastest_time_for_the_campaigns_end(float? held, bool kept)
    {
        const string key = "Base_Level1" + WinGuiLogic.BestTimeSuffix;
        var w = new Won(world =>
        {
            world.Prefs.SetFloat("Base_Level1_Time", 61.5f);
            // The pattern does not match null, so in that case the key stays absent.
            if (held is float h) world.Prefs.SetFloat(key, h);
        });
        float best = w.World.Prefs.GetFloat(key, -1f);
        if (kept) Assert.Equal(held!.Value, best);
        else Assert.InRange(best, 61.5f, 64f);
    }

    [Fact]
    public void A_best_time_stored_as_text_is_replaced_by_the_win()
    {
        const string key = "Base_Level1" + WinGuiLogic.BestTimeSuffix;
        var w = new Won(world => world.Prefs.SetString(key, "fast"));
        // The default of -1 lies outside the range, so this passes only if the win stored a number
        // over the text. No time was seeded, hence the low upper limit.
        Assert.InRange(w.World.Prefs.GetFloat(key, -1f), 0f, 10f);
    }

    /// <summary>
    /// Seconds are cut off, not rounded: 59.9 gives 00:59. Hours appear from 3600 on, and 3725 is
    /// 3600 + 2 * 60 + 5, so 01:02:05. Negative values and NaN read as zero.
    /// </summary>
    [Theory]
    [InlineData(5f, "00:05")]
    [InlineData(59.9f, "00:59")]
    [InlineData(60f, "01:00")]
    [InlineData(65.4f, "01:05")]
    [InlineData(120f, "02:00")]
    [InlineData(3600f, "01:00:00")]
    [InlineData(3725f, "01:02:05")]
    [InlineData(0f, "00:00")]
    [InlineData(-3f, "00:00")]
    [InlineData(float.NaN, "00:00")]
    public void The_level_time_reads_as_minutes_and_seconds_with_hours_once_one_has_passed(float seconds, string text) =>
        Assert.Equal(text, WinGuiLogic.FormatTime(seconds));

    [Fact]
    public void A_damaged_completion_flag_or_level_time_reads_as_absent_with_one_line_each()
    {
        var w = new Won(world =>
        {
            world.Prefs.SetString("Base_Level1Complete", "done");
            world.Prefs.SetString("Base_Level1_Time", "long");
        });
        // Text under the flag's key counts as not completed, so this is a first win and the flag
        // is overwritten with 1.
        Assert.True(w.Logic.FirstCompletion);
        Assert.Equal(1, w.World.Prefs.GetInt("Base_Level1Complete", 0));
        Assert.Single(w.F.Tw.Lines(LogLevel.Warning), l => l.Contains("'Base_Level1Complete'"));
        Assert.Single(w.F.Tw.Lines(LogLevel.Warning), l => l.Contains("'Base_Level1_Time'"));
        // The unreadable time counts as zero, so only the seconds of this run show.
        Assert.StartsWith("00:0", w.Logic.TimeText!.Content);
    }

    [Fact]
    public void The_reward_cards_are_the_pens_pigs_without_the_campaign_ends_own_and_card_87_is_left_alone()
    {
        var tw = new TestWorld();
        GameContent.Install(tw.World);
        tw.World.Prefs.SetInt("Unlock87", 0);
        tw.World.Scenes.LoadImmediately(GameScenes.BaseGameplay);
        tw.Step();
        var world = tw.World;
        var picker = world.Find("UNLOCK")!.GetComponent<PigUnlockCheck>()!;
        var drawable = new SortedSet<int>();
        // Draws are random, so many are needed for each possible card to turn up. A draw does not
        // use a card up, and results that are no card number are skipped.
        for (int i = 0; i < 3000; i++)
            if (PigUnlockCheck.TryCardNumber(picker.GetNewUnlock(), out int n)) drawable.Add(n);
        var expected = new SortedSet<int>(RewardCards.PenPigs);
        // Card 32 is among the pen's pigs but must not be drawn as a reward.
        expected.Remove(32);
        Assert.Equal(expected, drawable);
        Assert.All(drawable, n => Assert.NotNull(picker.RetrieveSprite("Unlock" + n)));
        // The default of -1 tells a key still holding the 0 set above from one that was removed.
        Assert.Equal(0, world.Prefs.GetInt("Unlock87", -1));
    }
}
