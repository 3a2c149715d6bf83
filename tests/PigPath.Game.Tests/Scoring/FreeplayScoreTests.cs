/*
 * Checks the arithmetic and bookkeeping of the freeplay Score component on a small hand-built
 * scene with round block values. Board builds that scene: a ScoreManager with Score and its undo
 * receiver, three pop-up templates, a counter text and a level timer. Most tests call
 * CachePigScore for a launch and SavePigScore for a landing or a loss, step a frame so that totals
 * and prefs catch up, then read the fields, the pop-ups or the prefs. Undo goes through broadcast
 * events, and restarts are played by handing the saved prefs text to a second Board.
 */
using System.Numerics;
using PigPath.Engine;
using PigPath.Engine.Diagnostics;
using PigPath.Engine.Events;
using PigPath.Engine.Prefs;
using PigPath.Engine.Rendering;
using PigPath.Engine.Testing;
using PigPath.Game.Content.Scenes;
using PigPath.Game.Pigs;
using PigPath.Game.Scoring;

namespace PigPath.Game.Tests.Scoring;

/// <summary>The freeplay score: launches, landings, losses, the rolling display, the time bonus, undo and the best score.</summary>
public class FreeplayScoreTests
{
    /// <summary>V: kind 1 gives 10, kind 2 gives 20, kind 3 gives 30; M: 0, 1, 2, 3, 4, 5, 6.</summary>
    private sealed class Board
    {
        public readonly TestWorld Tw;
        public World World => Tw.World;
        /// <summary>
        /// Filled in by the scene-building callback, so it is set once the constructor has
        /// returned.
        /// </summary>
        public Score Score = null!;
        public readonly GameObject[] Pops = new GameObject[3];

        public Board(MemoryPrefsStorage? prefs = null, float levelTime = 0f)
        {
            Tw = new TestWorld(prefs: prefs);
            Tw.LoadScene("Freeplay", w =>
            {
                var manager = w.CreateObject("ScoreManager");
                Score = manager.AddComponent<Score>();
                manager.AddComponent<GP_38_ScoreUndoReciever_Component>();
                Score.BlockScoreValues = new List<int> { 0, 10, 20, 30 };
                Score.MultiplierValues = new List<int> { 0, 1, 2, 3, 4, 5, 6 };
                for (int i = 0; i < 3; i++)
                {
                    var pop = Pops[i] = w.CreateTemplate("ScoreFeedback" + (i + 1));
                    // The text sits three levels below the pop-up root, as
                    // ScoreFeedbackN/Rise/Turn/Points; Shown climbs the same three parents to get
                    // the root's name back.
                    var turn = w.CreateTemplate("Turn", w.CreateTemplate("Rise", pop.Transform).Transform);
                    w.CreateTemplate("Points", turn.Transform).AddComponent<TextMesh>();
                }
                Score.ScoreFeedback1 = Pops[0];
                Score.ScoreFeedback2 = Pops[1];
                Score.ScoreFeedback3 = Pops[2];
                Score.ScoreText = w.CreateObject("ScoreText").AddComponent<Engine.UI.Text>();
                w.CreateObject("BAN").AddComponent<BanContainer>().LevelTime = levelTime;
                w.CreateObject("Piggy1").Transform.Position = new Vector3(15f, 0f, 30f);
            });
            Tw.Step();
        }

        public GameObject Block(int kind, float x = 0f)
        {
            // The number at the end of the name is what gives the block its kind; an object named
            // without it scores nothing.
            var b = World.CreateObject("BlockModifier" + kind);
            b.Transform.Position = new Vector3(x, 0f, 0f);
            return b;
        }

        /// <summary>
        /// Lists pop-ups in the order they were launched, as root name and text, such as
        /// "ScoreFeedback1 +25". The templates themselves do not turn up in the search, so four
        /// launches give exactly four entries.
        /// </summary>
        public List<string> Shown() => World.FindObjectsOfType<TextMesh>().Select(t => t.GameObject.Transform.Parent!.Parent!.Parent!.GameObject.Name.Replace("(Clone)", "") + " " + t.Text).ToList();

        public void Broadcast(string name) => World.Events.Send(World.Find("ScoreManager")!, name, SendGroup.All);
    }

    [Fact]
    public void Three_launches_without_landing_add_block_values_and_a_growing_multiplier_and_the_fourth_pop_up_is_the_middle_one()
    {
        var b = new Board();
        b.Score.CachePigScore(1, b.Block(1));
        b.Score.CachePigScore(1, b.Block(2));
        b.Score.CachePigScore(1, b.Block(3));
        // Each launch adds its block value plus 5 times the multiplier reached so far: 10 + 0, 20
        // + 5, 30 + 10, together 65. The multiplier index then stands at 3.
        Assert.Equal(10 + 0 + 20 + 5 + 30 + 10, b.Score.CachedPigScores[1]);
        Assert.Equal(3, b.Score.PigMultipliers[1]);
        // Same kind as the first block but at another place, so it counts as a new one: 10 + 5 * 3
        // = 25.
        b.Score.CachePigScore(1, b.Block(1, 15f));
        Assert.Equal(new[] { "ScoreFeedback1 +10", "ScoreFeedback1 +25", "ScoreFeedback1 +40", "ScoreFeedback2 +25" }, b.Shown());
    }

    [Fact]
    public void A_pig_scores_a_block_once_until_it_is_lost_and_another_pig_still_scores_it()
    {
        var b = new Board();
        var block = b.Block(2);
        b.Score.CachePigScore(1, block);
        b.Score.SavePigScore(1, true);
        b.Score.CachePigScore(1, block);
        // The landing emptied the chain, and the block is still marked as used by pig 1, so the
        // repeat adds nothing.
        Assert.Equal(0, b.Score.CachedPigScores[1]);
        b.Score.CachePigScore(2, block);
        Assert.Equal(20, b.Score.CachedPigScores[2]);
        // Passing false means the pig is lost: its banked score drops to 0 and its used blocks are
        // released, so the same block gives 20 again below.
        b.Score.SavePigScore(1, false);
        Assert.Equal(0, b.Score.PigScores[1]);
        b.Score.CachePigScore(1, block);
        Assert.Equal(20, b.Score.CachedPigScores[1]);
    }

    [Fact]
    public void Seven_launches_keep_the_multiplier_at_six_with_the_high_pop_up_from_the_seventh()
    {
        var b = new Board();
        for (int i = 0; i < 8; i++) b.Score.CachePigScore(1, b.Block(1, i * 15f));
        // The table ends at index 6. The seventh and eighth launches both use it, each giving 10 +
        // 5 * 6 = 40.
        Assert.Equal(6, b.Score.PigMultipliers[1]);
        var shown = b.Shown();
        Assert.StartsWith("ScoreFeedback3", shown[6]);
        Assert.StartsWith("ScoreFeedback3", shown[7]);
        Assert.Equal("ScoreFeedback3 +40", shown[7]);
    }

    [Fact]
    public void A_landing_banks_the_chain_with_the_five_its_pop_up_shows()
    {
        var b = new Board();
        b.Score.CachePigScore(1, b.Block(1));
        b.Score.SavePigScore(1, true);
        b.Tw.Step();
        Assert.Equal(15, b.Score.PigScores[1]);
        Assert.Equal(15, b.Score.LevelScore);
        Assert.Contains("ScoreFeedback1 +5", b.Shown());
        Assert.Equal(15, b.World.Prefs.GetInt(Score.CurrentLevelScoreKey, -1));
    }

    [Fact]
    public void A_pig_number_past_the_lists_and_a_block_kind_past_the_table_count_nothing_and_throw_nothing()
    {
        var b = new Board();
        // Kind 20 lies past the four-entry table and is worth 0, yet it still moves the multiplier
        // on. The next launch therefore gives 20 + 5, and the landing adds 5, for 30 in all.
        b.Score.CachePigScore(57, b.Block(20));
        b.Score.CachePigScore(57, b.Block(2));
        b.Score.SavePigScore(57, true);
        b.Score.CachePigScore(3, b.World.CreateObject("Catapult"));
        Assert.Equal(0 + 20 + 5 + 5, b.Score.PigScores[57]);
        Assert.Equal(0, b.Score.CachedPigScores[3]);
        b.Tw.Step();
        Assert.Empty(b.Tw.Lines(LogLevel.Error));
    }

    [Fact]
    public void Three_banked_landings_step_back_one_placement_at_each_undo_and_to_nothing_past_the_first()
    {
        var b = new Board();
        var totals = new List<int>();
        for (int i = 0; i < 3; i++)
        {
            // The snapshot is taken before the placement scores, so the stack holds the totals 0,
            // 40 and 80 once the loop is done. One round is worth 10 + (20 + 5) + 5 = 40.
            b.Broadcast("RecordUndo");
            b.Score.CachePigScore(1, b.Block(1, i * 15f));
            b.Score.CachePigScore(1, b.Block(2, i * 15f + 5f));
            b.Score.SavePigScore(1, true);
            b.Tw.Step();
            totals.Add(b.Score.CurrentScore);
        }
        Assert.Equal(new[] { 40, 80, 120 }, totals);
        b.Broadcast("Undo");
        b.Tw.Step();
        Assert.Equal(80, b.Score.CurrentScore);
        Assert.Equal(80, b.World.Prefs.GetInt(Score.LevelScoreKey, -1));
        b.Broadcast("Undo");
        b.Broadcast("Undo");
        b.Tw.Step();
        Assert.Equal(0, b.Score.CurrentScore);
        // The stack is empty by now; a further undo leaves the score at 0.
        b.Broadcast("Undo");
        b.Tw.Step();
        Assert.Equal(0, b.Score.CurrentScore);
        Assert.Empty(b.Score.UsedBlocks);
    }

    [Fact]
    public void A_snapshot_keeps_its_own_lists()
    {
        var b = new Board();
        b.Score.CachePigScore(1, b.Block(1));
        b.Score.RecordUndo();
        b.Score.CachePigScore(1, b.Block(2, 15f));
        // The launch after the record must not reach into the snapshot, so the lists have to be
        // copied when it is taken. Sharing them would show 35 and two used blocks here.
        Assert.Equal(10, b.Score.ScoreStates[0].CachedPigScores[1]);
        Assert.Single(b.Score.ScoreStates[0].UsedBlocks);
    }

    [Fact]
    public void The_display_climbs_by_tens_and_snaps_within_fifteen()
    {
        var b = new Board();
        // Shorter than a frame, so the display moves at every step.
        b.Score.TimerSpeed = 0.01f;
        b.Score.CachePigScore(1, b.Block(1));
        b.Score.CachePigScore(1, b.Block(3, 15f));
        b.Score.CachePigScore(1, b.Block(1, 30f)); // 10 + 35 + 20 = 65 pending
        b.Score.DisplayScore = 0;
        var shown = new List<int>();
        for (int i = 0; i < 7; i++)
        {
            b.Tw.Step();
            shown.Add(b.Score.DisplayScore);
        }
        // At 40 the gap to 65 is 25, so the display adds 10. At 50 the gap is 15, which is close
        // enough to jump straight to 65, where it stays.
        Assert.Equal(new[] { 10, 20, 30, 40, 50, 65, 65 }, shown);
        Assert.Equal("65", b.Score.ScoreText!.Content);
    }

    /// <summary>
    /// The rows fit a share of three quarters below 300 seconds, a half from 300 and a quarter from
    /// 600. Halves go to the even neighbour: 10 / 4 = 2.5 gives 2, 6 / 4 = 1.5 gives 2, and 2 / 4 =
    /// 0.5 gives 0.
    /// </summary>
    [Theory]
    [InlineData(101, 299f, 76)]
    [InlineData(10, 300f, 5)]
    [InlineData(10, 600f, 2)]
    [InlineData(6, 700f, 2)]
    [InlineData(2, 700f, 0)]
    public void The_time_bonus_is_a_share_of_the_level_score_by_time_rounded_to_even(int score, float seconds, int bonus) =>
        Assert.Equal(bonus, Score.TimeBonus(score, seconds));

    [Fact]
    public void The_best_score_is_kept_across_a_restart_and_a_lower_level_score_leaves_it()
    {
        var storage = new MemoryPrefsStorage();
        var b = new Board(storage);
        b.Score.CachePigScore(1, b.Block(3));
        b.Score.SavePigScore(1, true);
        b.Tw.Step();
        // Nothing here calls Save on the prefs, yet the second board reads 35 from the storage
        // text, so the scoring calls must have written it through.
        b.Score.TallyBadgeScores();
        Assert.Equal(35, b.World.Prefs.GetInt(Score.BestScoreKey, -1));

        var again = new Board(new MemoryPrefsStorage { Text = storage.Text });
        Assert.Equal(35, again.World.Prefs.GetInt(Score.BestScoreKey, -1));
        // The chain is never landed; its 10 points are below the stored 35 and leave it alone.
        again.Score.CachePigScore(1, again.Block(1));
        again.Tw.Step();
        again.Score.TallyBadgeScores();
        Assert.Equal(35, again.World.Prefs.GetInt(Score.BestScoreKey, -1));
        Assert.Equal(0, again.World.Prefs.GetInt(Score.BadgeScoreKey, -1));
    }

    [Fact]
    public void A_damaged_best_or_saved_score_reads_as_absent_with_one_line_and_is_replaced()
    {
        var seed = new Board();
        // Two kinds of damage: text where a number belongs, and a number below zero. Unlock3 is a
        // healthy neighbour that has to survive the repair.
        seed.World.Prefs.SetString(Score.BestScoreKey, "lots");
        seed.World.Prefs.SetInt(Score.SavedScoreKey, -40);
        seed.World.Prefs.SetInt("Unlock3", 1);
        seed.World.Prefs.Save();
        var b = new Board(new MemoryPrefsStorage { Text = seed.Tw.Prefs.Text });
        Assert.Equal(0, b.Score.DisplayScore);
        b.Score.CachePigScore(1, b.Block(2));
        b.Tw.Step();
        b.Score.TallyBadgeScores();
        // The unreadable best counts as none, so the 20 points of a chain still in the air are
        // enough to replace it.
        Assert.Equal(20, b.World.Prefs.GetInt(Score.BestScoreKey, -1));
        Assert.Single(b.Tw.Lines(LogLevel.Warning), l => l.Contains("'" + Score.BestScoreKey + "'"));
        Assert.Single(b.Tw.Lines(LogLevel.Warning), l => l.Contains("'" + Score.SavedScoreKey + "'"));
        Assert.Equal(1, b.World.Prefs.GetInt("Unlock3", 0));
    }

    [Fact]
    public void The_gameplay_scene_carries_the_scorer_with_its_tables_pop_ups_and_undo_ears()
    {
        var world = Content.ShippedScene.Gameplay();
        var score = world.Find("ScoreManager")!.GetComponent<Score>()!;
        // Kinds 0 to 20 and multiplier steps 0 to 6.
        Assert.Equal(21, score.BlockScoreValues.Count);
        Assert.Equal(7, score.MultiplierValues.Count);
        Assert.NotNull(world.Find("ScoreManager")!.GetComponent<GP_38_ScoreUndoReciever_Component>());
        foreach (var pop in new[] { score.ScoreFeedback1, score.ScoreFeedback2, score.ScoreFeedback3 })
            Assert.NotNull(pop!.Transform.GetChild(0).GetChild(0).GetChild(0).GameObject.GetComponent<TextMesh>());
        Assert.Equal(ScoreSceneObjects.CanvasName, score.ScoreText!.Transform.Parent!.Parent!.GameObject.Name);
    }
}
