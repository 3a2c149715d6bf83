/*
 * Runs freeplay through the loading rig, from a launch request to generated levels behind the
 * mask. Game starts the world from a request and UntilPlaying steps it until a new generator has
 * finished and the mask is down; the tests then read progress, scores and seeds from the
 * preferences. Two more tests break a level, once by removing an object during generation and once
 * by storing a malformed text, and expect the hub with a single error line.
 */
using Completed;
using PigPath.Engine;
using PigPath.Engine.Animation;
using PigPath.Engine.Testing;
using PigPath.Game.Common;
using PigPath.Game.Content;
using PigPath.Game.Level.Flow;
using PigPath.Game.Level.Scene;

namespace PigPath.Game.Tests.Sandbox;

/// <summary>Freeplay through the game's own loading rig: a run of generated levels behind the loading mask.</summary>
public class FreeplayRunTests
{
    private sealed class Game
    {
        public readonly TestWorld Tw = new(99);
        public World World => Tw.World;
        public int LevelStarts;

        /// <summary>
        /// The request must be accepted by GameLaunch before it is handed to the loader, and the
        /// first scene is loaded last so that it finds the request waiting.
        /// </summary>
        public Game(string request)
        {
            GameContent.Install(World);
            Assert.True(GameLaunch.Apply(World, request, out _));
            LaunchRequest.ThroughLoader(World, request);
            World.Scenes.LoadImmediately(LaunchRequest.FirstScene);
        }

        public SceneLoader Loader => World.Find(ObjectNames.LoadingMask)!.GetComponent<SceneLoader>()!;
        public bool MaskUp => World.Find(ObjectNames.LoadingMask)!.GetComponent<Animator>()!.GetBool("Mask");
        public string Log => string.Join("\n", Tw.Lines().TakeLast(25));

        /// <summary>Steps until a generated level has started play and the mask is down.</summary>
        public void UntilPlaying(string what)
        {
            // Generators are remembered by instance, so one left from the previous level is not
            // counted as the new start. A level may be counted while the mask is still up; the
            // wait then goes on until it is down, for at most 900 steps.
            int before = LevelStarts;
            Assert.True(Tw.StepUntil(() =>
            {
                var generator = World.FindObjectOfType<LevelGenerator>();
                if (generator is not null && generator.LevelGenerated && !Counted.Contains(generator))
                {
                    Counted.Add(generator);
                    LevelStarts++;
                }
                return LevelStarts > before && !MaskUp;
            }, 900), what + "\n" + Log);
        }

        private readonly List<LevelGenerator> Counted = new();
    }

    [Fact]
    public void Three_generated_levels_in_a_row_carry_the_run_score_and_keep_the_best_one()
    {
        var g = new Game("Freeplay:4711");
        g.UntilPlaying("the first level");
        var prefs = g.World.Prefs;
        var seeds = new List<int> { prefs.GetInt(FreeplaySeed.Key, 0) };
        Assert.Equal(4711, seeds[0]);
        Assert.Equal(1, prefs.GetInt(PrefKeys.ScoreLevelProgress, 0));
        // Read with a default of -1, so the first level must have written its 0.
        Assert.Equal(0, prefs.GetInt(PrefKeys.LevelScore, -1));

        // Each round banks 150 before asking for the next level, so level 2 must open with 150 and
        // level 3 with 300, and the best score keeps pace.
        for (int level = 2; level <= 3; level++)
        {
            // The level is won with its score banked; the win screen's Continue asks for the next one.
            prefs.SetInt(PrefKeys.SavedScore, prefs.GetInt(PrefKeys.SavedScore, 0) + 150);
            g.Loader.LoadSpecificScene(SceneLoader.Next);
            // Checked before any step is taken: the mask has to rise with the request itself, or
            // the old level would show while the next one loads.
            Assert.True(g.MaskUp);
            g.UntilPlaying("level " + level);
            seeds.Add(prefs.GetInt(FreeplaySeed.Key, 0));
            Assert.Equal(level, prefs.GetInt(PrefKeys.ScoreLevelProgress, 0));
            Assert.Equal(150 * (level - 1), prefs.GetInt(PrefKeys.LevelScore, -1));
            Assert.Equal(150 * (level - 1), prefs.GetInt(SceneLoader.FinalScoreKey, 0));
            Assert.StartsWith("Base_Level200#", prefs.GetString(PrefKeys.ScoreLevelString, ""));
        }
        Assert.Equal(3, seeds.Distinct().Count());
    }

    [Fact]
    public void A_level_that_cannot_be_made_lowers_the_mask_in_the_hub_with_one_line()
    {
        var g = new Game("Freeplay:8");
        // Stops at the first step that has a generator, while its level is still unfinished. That
        // gap is where the drawer can be taken away.
        Assert.True(g.Tw.StepUntil(() => g.World.FindObjectOfType<LevelGenerator>() is not null, 300), g.Log);
        // The board is laid; the drawer that must offer its blocks goes before the level is finished.
        Assert.False(g.World.FindObjectOfType<LevelGenerator>()!.LevelGenerated);
        g.World.Destroy(g.World.Find(ObjectNames.DrawerSet));
        Assert.True(g.Tw.StepUntil(() => g.World.Scenes.ActiveScene.Name == "PigPen" && !g.MaskUp, 600), g.Log);
        // Single fails on two matching lines as well as on none, so the failure must be reported
        // exactly once.
        Assert.Single(g.Tw.Lines(PigPath.Engine.Diagnostics.LogLevel.Error), l => l.Contains("back to the hub"));
    }

    /// <summary>
    /// One text has the expected beginning but a broken remainder, the other lacks the separator
    /// altogether.
    /// </summary>
    [Theory]
    [InlineData("Base_Level200#1:4/NONE")]
    [InlineData("Basement")]
    public void A_malformed_stored_freeplay_level_goes_back_to_the_hub_with_one_line_and_the_mask_down(string stored)
    {
        var tw = new TestWorld();
        GameContent.Install(tw.World);
        // Progress above zero together with a stored text stands for a run to be continued, so the
        // loader reads the text instead of starting anew.
        tw.World.Prefs.SetInt(PrefKeys.ScoreLevelProgress, 2);
        tw.World.Prefs.SetString(PrefKeys.ScoreLevelString, stored);
        LaunchRequest.ThroughLoader(tw.World, SceneLoader.ScoringWord);
        tw.World.Scenes.LoadImmediately(LaunchRequest.FirstScene);
        // Here a missing mask counts as up, so the wait cannot end before a mask exists and has
        // come down.
        bool MaskUp() => tw.World.Find(ObjectNames.LoadingMask)?.GetComponent<Animator>()?.GetBool("Mask") ?? true;
        Assert.True(tw.StepUntil(() => tw.World.Scenes.ActiveScene.Name == "PigPen" && !MaskUp(), 900), string.Join("\n", tw.Lines().TakeLast(15)));
        Assert.Single(tw.Lines(PigPath.Engine.Diagnostics.LogLevel.Error), l => l.Contains("Level text"));
        // The stored level is the player's: it is kept, not overwritten.
        Assert.Equal(stored, tw.World.Prefs.GetString(PrefKeys.ScoreLevelString, ""));
    }
}
