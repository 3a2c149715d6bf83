/*
 * Tests PigUnlockCheck, the component that draws a reward card and looks up what to show for it.
 * The nested Picker builds a small seeded world with a ten-card table; its callbacks alter the
 * stored keys before the component exists and the tables before its first frame. Tests then set
 * ownership through integer "UnlockN" keys, call the component directly and compare keys, entries
 * and log lines. The draw tests rest on one rule: a roll picks the pool, an empty pool gives way
 * to the other, and two empty pools give NoUnlocksFound. Further tests cover which picker is the
 * live one.
 */
using PigPath.Engine;
using PigPath.Engine.Diagnostics;
using PigPath.Engine.Rendering;
using PigPath.Engine.Testing;
using PigPath.Game.Scoring;

namespace PigPath.Game.Tests.Scoring;

/// <summary>The reward picker: draws from the common and rare pools, ownership, lookups for display, one live picker.</summary>
public class RewardCardPickerTests
{
    private const string None = PigUnlockCheck.NoUnlocksFound;

    /// <summary>
    /// Ten cards on "UNLOCK": 0 to 5 common, 6 to 8 rare, 9 of neither rarity. Each table entry
    /// names its card, so a lookup shows which entry it took.
    /// </summary>
    private sealed class Picker
    {
        public const int Cards = 10;
        public readonly TestWorld Tw;
        public World World => Tw.World;
        public readonly PigUnlockCheck Check;

        /// <summary>
        /// The order matters: prefs runs before the component is added, so it meets keys as if from
        /// an earlier session, and configure runs after the default tables are filled, so it can
        /// replace them. The closing Step lets the component start with the final tables; card 87's
        /// key, for one, depends on them.
        /// </summary>
        public Picker(int seed = 12345, Action<PigUnlockCheck>? configure = null, Action<World>? prefs = null)
        {
            Tw = new TestWorld(seed);
            Tw.LoadScene("Picker", _ => { });
            prefs?.Invoke(World);
            Check = World.CreateObject("UNLOCK").AddComponent<PigUnlockCheck>();
            Check.UnlockCards = Enumerable.Range(0, Cards).Select(n => Card("Card" + n)).ToArray();
            Check.Backgrounds = Enumerable.Range(0, Cards).Select(n => Card("Background" + n)).ToArray();
            Check.Banners = Enumerable.Range(0, Cards).Select(n => Card("Banner" + n)).ToArray();
            Check.CardTitles = Enumerable.Range(0, Cards).Select(n => "Title " + n).ToList();
            // Header codes start at 200 so that a returned code cannot be mistaken for a card
            // number: card 7 has 207.
            Check.UnlockCardHeaderCode = Enumerable.Range(0, Cards).Select(n => 200 + n).ToArray();
            // Indexed by card number: 0 puts a card in the common pool, 1 in the rare pool and 2
            // in neither, so card 9 stays out of the draws.
            Check.Rarity = new[] { 0, 0, 0, 0, 0, 0, 1, 1, 1, 2 };
            configure?.Invoke(Check);
            Tw.Step();
        }

        private static Sprite Card(string name) => Sprite.Of(Texture.Solid(name, Color.White), name);

        /// <summary>
        /// The value is a parameter because ownership is read in two ways: a draw skips cards
        /// holding 1, 2 or -1, while CheckUnlockState accepts 1 alone.
        /// </summary>
        public void Own(IEnumerable<int> cards, int value = 1)
        {
            foreach (int n in cards) World.Prefs.SetInt("Unlock" + n, value);
        }
    }

    /// <summary>
    /// The empty list needs its own branch, because splitting an empty string gives one empty
    /// piece, which int.Parse rejects.
    /// </summary>
    private static int[] Cards(string list) => list.Length == 0 ? Array.Empty<int>() : list.Split(',').Select(int.Parse).ToArray();

    /// <summary>
    /// The last two columns follow from the others: take cards 1 to 5 and 6 to 8, then strike out
    /// those owned or excluded. With 2, 4, 6 and 8 owned, 1, 3 and 5 stay common and 7 stays rare.
    /// </summary>
    public static TheoryData<string, string, string, int, string, string> Pools => new()
    {
        // case, cards owned, excluded, the value they hold, common pool, rare pool (in card order)
        { "a fresh player: card 0 never, card 9 of no rarity never", "", "", 1, "1,2,3,4,5", "6,7,8" },
        { "the common cards owned: low rolls fall back to the rare cards left", "1,2,3,4,5", "", 1, "", "6,7,8" },
        { "only rare cards left, the common ones taken by the closing unlock's 2", "1,2,3,4,5", "", 2, "", "6,7,8" },
        { "a value of -1 owns its card too", "2,4,6,8", "", -1, "1,3,5", "7" },
        { "one common card left is always the common draw", "", "2,3,4,5", 1, "1", "6,7,8" },
        { "everything owned, excluded or of another rarity", "1,2,3,6", "4,5,7,8", 1, "", "" },
    };

    /// <summary>
    /// Predicts 300 draws exactly rather than by frequency, by repeating the component's use of the
    /// random source. A change in the number, order or bounds of its random calls breaks this test
    /// even if the odds stay the same.
    /// </summary>
    [Theory]
    [MemberData(nameof(Pools))]
    public void A_draw_takes_the_rare_pool_on_a_roll_above_75_and_a_uniform_card_of_the_rolled_pool_or_of_the_other_when_it_is_empty(
        string @case, string owned, string excluded, int value, string common, string rare)
    {
        var p = new Picker(configure: c => c.ExcludedUnlocks = Cards(excluded).ToList());
        p.Own(Cards(owned), value);
        var commonPool = Cards(common).Select(n => "Unlock" + n).ToList();
        var rarePool = Cards(rare).Select(n => "Unlock" + n).ToList();

        // The world's draws are followed by a twin source on the same seed.
        p.World.Random.Reseed(777);
        var twin = new RandomSource(777);
        int rareRolls = 0, commonRolls = 0;
        for (int i = 0; i < 300; i++)
        {
            int roll = twin.Range(1, 100);
            var pool = roll > 75 ? rarePool : commonPool;
            // With cards 1 to 5 owned, a roll of 40 finds the common pool empty and switches to
            // the rare one, where an index of 0 to 2 gives card 6, 7 or 8.
            if (pool.Count == 0) pool = roll > 75 ? commonPool : rarePool;
            if (roll > 75) rareRolls++;
            else commonRolls++;
            // The second number is taken only when there is a card to choose. Taking one for an
            // empty pool would put the twin out of step with the world from the next draw on.
            string expected = pool.Count == 0 ? None : pool[twin.Range(0, pool.Count)];
            string drawn = p.Check.GetNewUnlock();
            Assert.True(expected == drawn, $"{@case}: draw {i} (roll {roll}) gave {drawn}, not {expected}");
            // A drawn key must read 0, not merely something other than 1; this matters in the
            // cases where owned cards hold 2 or -1.
            if (drawn != None) Assert.Equal(0, p.World.Prefs.GetInt(drawn, 0));
        }
        // The upper bound of Range has to be exclusive for the index above to stay inside its
        // pool, so rolls run from 1 to 99 and 24 of those values are above 75. That makes about 73
        // rare rolls in 300, well clear of the limit of 40.
        Assert.True(rareRolls > 40 && commonRolls > 180, "both pools were rolled");
    }

    /// <summary>
    /// With 2 and 7 owned, four common and two rare cards remain. A rare one has roughly a 12
    /// percent chance per draw, so 400 draws leave ample room for all six to appear.
    /// </summary>
    [Fact]
    public void Every_card_of_a_pool_comes_up_and_none_that_is_owned()
    {
        var p = new Picker();
        p.Own(new[] { 2, 7 });
        var seen = new HashSet<string>();
        for (int i = 0; i < 400; i++) seen.Add(p.Check.GetNewUnlock());
        Assert.Equal(new[] { "Unlock1", "Unlock3", "Unlock4", "Unlock5", "Unlock6", "Unlock8" }, seen.OrderBy(s => s));
    }

    /// <summary>
    /// Cards 2 to 5 are excluded and 6 to 8 owned, so card 1 is what is left for either roll. It
    /// can repeat because a draw does not mark its card as owned, which the unchanged key list
    /// confirms.
    /// </summary>
    [Fact]
    public void Drawing_writes_nothing_so_two_draws_may_give_the_same_card()
    {
        var p = new Picker(configure: c => c.ExcludedUnlocks = new List<int> { 2, 3, 4, 5 });
        p.Own(new[] { 6, 7, 8 });
        var keys = p.World.Prefs.Keys.OrderBy(k => k).ToList();
        var draws = Enumerable.Range(0, 50).Select(_ => p.Check.GetNewUnlock()).ToList();
        Assert.Equal(keys, p.World.Prefs.Keys.OrderBy(k => k));
        Assert.True(draws.Count(d => d == "Unlock1") > 1);
        Assert.All(draws, d => Assert.Contains(d, new[] { "Unlock1", None }));
    }

    /// <summary>
    /// Cards 1 to 89 except 87 are owned beforehand, so card 87 would be the one possible draw if
    /// starting did not claim it. Its earlier value does not matter: missing, 0, 2 and -5 all end
    /// up as 1.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(-5)]
    public void Card_87_is_owned_once_a_picker_has_started_and_is_never_drawn(int? before)
    {
        var p = new Picker(
            configure: c =>
            {
                c.UnlockCards = new Sprite?[90];
                c.Rarity = Enumerable.Repeat(0, 90).ToArray();
            },
            prefs: w =>
            {
                if (before is int v) w.Prefs.SetInt("Unlock87", v);
                for (int n = 1; n < 90; n++) if (n != 87) w.Prefs.SetInt("Unlock" + n, 1);
            });
        Assert.Equal(90, p.Check.UnlockMax);
        Assert.Equal(1, p.World.Prefs.GetInt("Unlock87", 0));
        for (int i = 0; i < 40; i++) Assert.Equal(None, p.Check.GetNewUnlock());
    }

    /// <summary>
    /// Rarity has entries for cards 0 and 1 only. Card 0 is not drawable, card 1 is rare, and cards
    /// 2 to 9 count as having no rarity instead of causing an index error.
    /// </summary>
    [Fact]
    public void A_card_past_the_end_of_the_rarity_table_stays_out_of_the_draw()
    {
        var p = new Picker(configure: c => c.Rarity = new[] { 0, 1 });
        for (int i = 0; i < 100; i++) Assert.Contains(p.Check.GetNewUnlock(), new[] { "Unlock1", None });
    }

    [Fact]
    public void The_lookups_show_the_drawn_cards_entries()
    {
        var p = new Picker(configure: c => c.ExcludedUnlocks = new List<int> { 1, 2, 3, 4, 5 });
        p.Own(new[] { 6, 8 });
        string key = "";
        // Card 7 is the only one left, since 1 to 5 are excluded and 6 and 8 owned. The limit
        // keeps a broken draw from hanging the test.
        for (int i = 0; i < 50 && key != "Unlock7"; i++) key = p.Check.GetNewUnlock();
        Assert.Equal("Unlock7", key);
        Assert.Equal("Card7", p.Check.RetrieveSprite(key)!.Name);
        Assert.Equal("Background7", p.Check.Retrievebackground(key)!.Name);
        Assert.Equal("Banner7", p.Check.RetrieveBanner(key)!.Name);
        Assert.Equal("Title 7", p.Check.RetrieveCardTitle(key));
        Assert.Equal(207, p.Check.RetrieveCardHeader(key));
        Assert.Empty(p.Tw.Lines(LogLevel.Warning));
    }

    /// <summary>
    /// Two kinds of bad key are told apart: a tail that is not a plain card number, and a number
    /// beyond the tables. "Unlock-3" belongs to the first kind, while the largest int still parses
    /// and is reported by its number.
    /// </summary>
    [Theory]
    [InlineData(PigUnlockCheck.NoUnlocksFound, "names no card")]
    [InlineData("Unlock", "names no card")]
    [InlineData("Unlockx2", "names no card")]
    [InlineData("Unlock-3", "names no card")]
    [InlineData("", "names no card")]
    [InlineData("Unlock10", "no entry for card 10")]
    [InlineData("Unlock2147483647", "no entry for card 2147483647")]
    public void A_key_that_names_no_card_shows_a_blank_card_and_says_so(string key, string line)
    {
        var p = new Picker();
        Assert.Null(p.Check.RetrieveSprite(key));
        Assert.Null(p.Check.Retrievebackground(key));
        Assert.Null(p.Check.RetrieveBanner(key));
        Assert.Equal("", p.Check.RetrieveCardTitle(key));
        Assert.Equal(PigUnlockCheck.NoHeaderCode, p.Check.RetrieveCardHeader(key));
        // Five lookups were made above, and each must log one matching line.
        Assert.Equal(5, p.Tw.Lines(LogLevel.Warning).Count(l => l.Contains(line)));
    }

    /// <summary>
    /// A short table is judged on its own: card 5 has no title here but still gets its sprite.
    /// </summary>
    [Fact]
    public void A_table_shorter_than_the_cards_leaves_only_its_own_entry_blank()
    {
        var p = new Picker(configure: c => c.CardTitles = new List<string> { "Title 0", "Title 1" });
        Assert.Equal("Title 1", p.Check.RetrieveCardTitle("Unlock1"));
        Assert.Equal("", p.Check.RetrieveCardTitle("Unlock5"));
        Assert.Equal("Card5", p.Check.RetrieveSprite("Unlock5")!.Name);
    }

    /// <summary>
    /// Card 14 lies outside the ten-card table, so the check has to go by the stored value alone.
    /// It is stricter than the draw, for which 2 and -1 count as owned too.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void Only_a_key_holding_exactly_1_is_unlocked_for_the_checks(int? value, bool unlocked)
    {
        var p = new Picker();
        if (value is int v) p.World.Prefs.SetInt("Unlock14", v);
        Assert.Equal(unlocked, p.Check.CheckUnlockState("Unlock14"));
    }

    /// <summary>
    /// The result has one entry per unlocked key in the input, giving where that key first occurs.
    /// The second "Dance" sits at position 2 but yields 0 again; "Spin" holds 2 and "Hop" has no
    /// key, so both are left out.
    /// </summary>
    [Fact]
    public void The_unlocked_animations_are_the_first_positions_of_keys_holding_1()
    {
        var p = new Picker();
        p.World.Prefs.SetInt("Dance", 1);
        p.World.Prefs.SetInt("Spin", 2);
        p.World.Prefs.SetInt("Wave", 1);
        Assert.Equal(new[] { 0, 0, 3 }, p.Check.GetUnlockedAnimations(new[] { "Dance", "Spin", "Dance", "Wave", "Hop" }));
        Assert.Empty(p.Check.GetUnlockedAnimations(Array.Empty<string>()));
        Assert.Empty(p.Check.GetUnlockedAnimations(null!));
    }

    [Fact]
    public void A_second_picker_removes_its_whole_object_and_the_first_stays_the_live_one()
    {
        var p = new Picker();
        Assert.Same(p.Check, PigUnlockCheck.Instance);
        var second = p.World.CreateObject("UNLOCK (1)");
        // An unrelated component on the same object shows that the whole object is removed, not
        // just the surplus picker.
        var other = second.AddComponent<SceneTag>();
        second.AddComponent<PigUnlockCheck>();
        p.Tw.Step();
        Assert.False(second.IsAlive());
        Assert.False(other.IsAlive());
        Assert.Same(p.Check, PigUnlockCheck.Instance);

        // Once the live picker is gone, the next scene's picker takes its place.
        p.World.Destroy(p.Check.GameObject);
        p.Tw.Step();
        // The reference must be cleared by the destroy; otherwise the next picker would take
        // itself for a second one and go.
        Assert.Null(PigUnlockCheck.Instance);
        var next = p.World.CreateObject("UNLOCK").AddComponent<PigUnlockCheck>();
        // No step is taken first: a picker becomes the live one as soon as it is added.
        Assert.Same(next, PigUnlockCheck.Instance);
    }

    /// <summary>
    /// Instantiate copies the component along with its object, so the copy has to notice that its
    /// world already has a live picker.
    /// </summary>
    [Fact]
    public void A_cloned_picker_removes_its_clone()
    {
        var p = new Picker();
        var clone = p.World.Instantiate(p.Check.GameObject);
        p.Tw.Step();
        Assert.False(clone.IsAlive());
        Assert.True(p.Check.IsAlive());
        Assert.Same(p.Check, PigUnlockCheck.LiveIn(p.World));
    }

    private sealed class SceneTag : Behaviour
    {
    }

    /// <summary>
    /// Ten cards leave no room for card 87, so starting must not write a key for a card that the
    /// table lacks.
    /// </summary>
    [Fact]
    public void A_picker_whose_table_has_no_card_87_leaves_no_key_for_it()
    {
        var p = new Picker();
        Assert.False(p.World.Prefs.HasKey(PigUnlockCheck.AlwaysOwnedKey));
    }

    /// <summary>
    /// Cards 2 to 8 are excluded and 9 has no rarity, so card 1 can only be drawn if its text value
    /// counts as not owned. The warning must name the key, and card 9's stored 1 must survive.
    /// </summary>
    [Fact]
    public void A_damaged_card_key_reads_as_not_owned_with_one_line_and_the_other_keys_stand()
    {
        var p = new Picker(configure: c => c.ExcludedUnlocks = new List<int> { 2, 3, 4, 5, 6, 7, 8 });
        p.World.Prefs.SetString("Unlock1", "yes");
        p.Own(new[] { 9 });
        string drawn = p.Check.GetNewUnlock();
        Assert.Equal("Unlock1", drawn);
        Assert.Single(p.Tw.Lines(LogLevel.Warning), l => l.Contains("'Unlock1'"));
        Assert.Equal(1, p.World.Prefs.GetInt("Unlock9", 0));
    }
}
