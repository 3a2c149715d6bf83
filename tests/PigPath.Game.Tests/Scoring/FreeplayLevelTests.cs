/*
 * Runs a stored freeplay level in the game's gameplay scene and follows its score from the first
 * launch to the win screen and through a restart. The nested Freeplay fixture installs the
 * content, writes the mode and level text into the prefs and then loads the scene, so the test
 * begins with a running level. The test feeds launches and landings straight into Score, sends
 * undo through world events, and reads the results from the counter text, the win panel and the
 * prefs.
 */
using PigPath.Engine;
using PigPath.Engine.Animation;
using PigPath.Engine.Diagnostics;
using PigPath.Engine.Events;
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

/// <summary>A freeplay level from a stored level text: its score in play, its win screen's totals and its best score.</summary>
public class FreeplayLevelTests
{
    private static readonly string FixtureText = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Scoring", "Data", "FreeplayFixture.txt")).Trim();

    private sealed class Freeplay
    {
        public readonly TestWorld Tw;
        public World World => Tw.World;
        public Score Score => World.Find(ObjectNames.ScoreManager)!.GetComponent<Score>()!;

        public Freeplay(MemoryPrefsStorage? prefs = null)
        {
            Tw = new TestWorld(prefs: prefs);
            GameContent.Install(World);
            // Mode and level text have to be in the prefs before the scene loads, because the load
            // turns them into a level.
            World.Prefs.SetInt(PrefKeys.CurrentGameMode, GameModes.Freeplay);
            World.Prefs.SetString(PrefKeys.LevelSerialization, FixtureText);
            World.Scenes.LoadImmediately(GameScenes.BaseGameplay);
            Tw.Step(3);
        }

        public GameObject Block(int kind, float x)
        {
            var b = World.CreateObject("BlockModifier" + kind);
            b.Transform.Position = new System.Numerics.Vector3(x, 0f, 30f);
            return b;
        }

        public void Broadcast(string name) => World.Events.Send(World.Find(ObjectNames.ScoreManager)!, name, SendGroup.All);
    }

    [Fact]
    public void Three_landings_with_multipliers_roll_up_on_the_counter_an_undo_steps_back_and_the_win_keeps_the_best_score_across_a_restart()
    {
        var storage = new MemoryPrefsStorage();
        var f = new Freeplay(storage);
        // The name is set nowhere in this code, so finding it shows that the level came out of the
        // stored text.
        Assert.Equal("Free_Level7", f.World.Find(ObjectNames.LevelValues)!.Transform.Parent!.GameObject.Name);
        var text = f.Score.ScoreText!;
        Assert.Equal("0", text.Content);

        // Each placement records the score; each landing banks a chain of two launches (a multiplier of 1 on the second).
        int[] expected = { 0, 0, 0 };
        for (int i = 0; i < 3; i++)
        {
            f.Broadcast("RecordUndo");
            f.Score.CachePigScore(1, f.Block(16, i * 15f));
            f.Score.CachePigScore(1, f.Block(7, i * 15f + 5f));
            f.Score.SavePigScore(1, true);
            // The first launch adds its plain block value, the second its value plus 5 times the
            // multiplier at index 1, and the landing its own points. The rounds are alike, so
            // round i ends at i + 1 times that sum.
            expected[i] = (i + 1) * (ScoreSceneObjects.BlockScoreValues[16] + ScoreSceneObjects.BlockScoreValues[7] + 5 * ScoreSceneObjects.MultiplierValues[1] + Score.LandingPoints);
        }
        // The counter climbs over several frames, so the test waits for the total instead of
        // reading it at once.
        Assert.True(f.Tw.StepUntil(() => text.Content == expected[2].ToString(), 300), $"the counter shows {text.Content}, not {expected[2]}");
        f.Broadcast("Undo");
        Assert.True(f.Tw.StepUntil(() => text.Content == expected[1].ToString(), 300), $"the counter shows {text.Content} after the undo, not {expected[1]}");
        Assert.Equal(expected[1], f.World.Prefs.GetInt(Score.CurrentLevelScoreKey, -1));

        f.World.Find("WINPIG")!.GetComponent<WinPrefabStorage>()!.SpawnWinPrefab();
        f.Tw.Step(90);
        var panel = f.World.Find("HUDCanvas")!.Transform.Find(WinPanelTemplate.Name)!.GameObject;
        Assert.True(panel.GetComponent<Animator>()!.GetBool(WinGuiLogic.ScoreTotalBool));
        Assert.Equal(SceneLoader.Next, panel.Transform.Find("Card/Buttons/ContinueButton")!.GameObject.GetComponent<LoadButtonLogic>()!.Level);
        var counter = panel.Transform.Find("Card/ScoreTotals/ScoreRow/" + WinPanelTemplate.LevelScoreCounter)!.GameObject.GetComponent<Text>()!;
        Assert.Equal(expected[1].ToString(), counter.Content);
        Assert.Equal(expected[1], f.World.Prefs.GetInt(Score.BestScoreKey, -1));
        Assert.Equal(expected[1], f.World.Prefs.GetInt(RandomNumberCounter.FinalScoreKey, -1));
        // A freeplay win stores scores but no completion mark for the level.
        Assert.False(f.World.Prefs.HasKey("Free_Level7Complete"));
        Assert.Empty(f.Tw.Lines(LogLevel.Error));

        // The fixture writes just the mode and the level text, so this best score can come only
        // from the first run's saved text.
        var again = new Freeplay(new MemoryPrefsStorage { Text = storage.Text });
        Assert.Equal(expected[1], again.World.Prefs.GetInt(Score.BestScoreKey, -1));
    }
}
