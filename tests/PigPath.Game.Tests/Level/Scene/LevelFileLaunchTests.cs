/*
 * Exercises the route from a level record on disk to the current level of a world.
 * GameLaunch.ApplyFile reads the record, names the scene to open and sets the level and game mode,
 * while LevelSolution.LoadFile reads the solution separately. Both tests install the game content
 * in a fresh world before they apply a file.
 */
using PigPath.Engine.Testing;
using PigPath.Game.Common;
using PigPath.Game.Content;
using PigPath.Game.Level.Flow;
using PigPath.Game.Level.Format;
using PigPath.Game.Level.Scene;
using Quillmarsh;

namespace PigPath.Game.Tests.Level.Scene;

/// <summary>Opening a level record from a file ("--level-file"), and the solution kept beside it.</summary>
public class LevelFileLaunchTests
{
    private static string Fixture(string name) => Path.Combine(AppContext.BaseDirectory, "Data", "Levels", name);

    [Fact]
    public void A_level_file_becomes_the_current_campaign_level_in_the_base_gameplay_scene()
    {
        var tw = new TestWorld();
        GameContent.Install(tw.World);
        Assert.True(GameLaunch.ApplyFile(tw.World, Fixture("Test_Level10.json"), out var scene));
        Assert.Equal("BASE_Gameplay", scene);
        Assert.Equal("Test_Level10", LevelManager.For(tw.World).CurrentLevel!.Name);
        // The fallback of -1 makes an unwritten preference fail here instead of passing for a real
        // mode.
        Assert.Equal(GameModes.Campaign, tw.World.Prefs.GetInt(PrefKeys.CurrentGameMode, -1));
        var solution = LevelSolution.LoadFile(tw.World, Fixture("Test_Level10.solution.json"));
        Assert.Equal(3, solution!.Placements.Length);
    }

    [Fact]
    public void A_missing_or_malformed_level_file_is_refused_with_one_line_and_changes_nothing()
    {
        var tw = new TestWorld();
        GameContent.Install(tw.World);
        Assert.False(GameLaunch.ApplyFile(tw.World, Fixture("No_Such_Level.json"), out _));
        Assert.Single(tw.Lines(), l => l.Contains("cannot be read"));
        // A fresh Guid keeps parallel or repeated runs from sharing the file, and the finally
        // block removes it even when an assertion fails.
        var bad = Path.Combine(Path.GetTempPath(), "pigpath-bad-" + Guid.NewGuid().ToString("N") + ".json");
        // The text breaks off inside an object, so the file can be read but not parsed, which must
        // give a different message from the missing file above.
        File.WriteAllText(bad, "{ \"Blocks\": [ { \"Type\": ");
        try
        {
            Assert.False(GameLaunch.ApplyFile(tw.World, bad, out _));
            Assert.Single(tw.Lines(), l => l.Contains("is not valid JSON"));
        }
        finally
        {
            File.Delete(bad);
        }
        // Checked after both refusals, so neither of them may have left a level behind.
        Assert.Null(LevelManager.For(tw.World).CurrentLevel);
        Assert.Null(LevelSolution.LoadFile(tw.World, Fixture("No_Such_Level.solution.json")));
    }
}
