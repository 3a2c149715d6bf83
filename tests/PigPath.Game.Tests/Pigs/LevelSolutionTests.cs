/*
 * Plays a campaign level from start to win by letting SolutionAutoplay drag the stored solution
 * into place, and checks the refusal when a level has no solution. The fixture opens the real
 * level, and the win is recognised by the win panel appearing under HUDCanvas.
 */
using PigPath.Engine;
using PigPath.Game.Content.Templates;
using PigPath.Game.Level.Flow;
using PigPath.Game.Tests.Level.Scene;

namespace PigPath.Game.Tests.Pigs;

public class LevelSolutionTests
{
    [Fact]
    public void Base_Level1_is_won_with_its_solution_dragged_into_place_within_90_seconds()
    {
        var f = new CampaignLevelFixture().Open("Base_Level1");
        var world = f.World;
        var player = SolutionAutoplay.Attach(world, "Base_Level1")!;
        Assert.NotNull(player);
        var canvas = world.Find("HUDCanvas")!;
        var counts = new List<int>();
        world.Events.On(world.Find("BUILDDRAWER")!, "BlockUpdate", () => counts.Add(f.Drawer.PlacedObjects.Length));

        // The limit is 90 s at 30 frames a second, 2700 frames; stepping ends as soon as the panel
        // exists.
        bool won = f.Tw.StepUntil(() => canvas.Transform.Find(WinPanelTemplate.Name) is not null, 90 * 30);

        Assert.True(won, string.Join("\n", f.Tw.Lines().TakeLast(20)));
        Assert.True(player.Done);
        Assert.Equal(4, f.Drawer.PlacedBlocks.Count(n => n == "BlockTemplate1")); // every block of the solution, by drag
        Assert.Null(world.Find("PIGS")); // the winning pig took the pigs away
        Assert.True(world.Time.Time <= 90f);
    }

    [Fact]
    public void A_level_without_a_solution_is_reported_and_nothing_is_played()
    {
        var f = new CampaignLevelFixture().Open("Base_Level1");
        // Attach answers null and logs the reason, and the last assert makes sure that no player
        // object stays in the world.
        Assert.Null(SolutionAutoplay.Attach(f.World, "No_Such_Level"));
        Assert.Contains("There is no solution for the level 'No_Such_Level'", f.Tw.Lines());
        Assert.Null(f.World.Find(SolutionAutoplay.ObjectName));
    }
}
