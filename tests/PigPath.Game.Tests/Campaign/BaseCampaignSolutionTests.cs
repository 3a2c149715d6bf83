using PigPath.Engine.Testing;
using PigPath.Game.Content.Templates;
using PigPath.Game.Level.Flow;
using PigPath.Game.Level.Format;
using PigPath.Game.Tests.Level.Scene;

namespace PigPath.Game.Tests.Campaign;

/// <summary>
/// Every shipped level of the base campaign, played headless the way "--autoplay-solution" plays
/// it: its solution dragged from the drawer onto the cells, and a pig home within the level's time
/// budget. Each solution is needed: the level without its last block stays unwon that long.
/// </summary>
public class BaseCampaignSolutionTests
{
    /// <summary>Game seconds a level may take from its opening to the win, the opening and the drags included.</summary>
    public const float TimeBudget = 90f;

    private static List<string> Names() =>
        LevelRecordJson.LoadEmbedded(new TestWorld().World)
            .Select(r => r.Name).Where(n => n.StartsWith("Base_Level", StringComparison.Ordinal)).ToList();

    public static TheoryData<string> ShippedLevels() => new(Names());

    private static (bool Won, CampaignLevelFixture F, SolutionAutoplay Player) Play(string level, bool dropLast)
    {
        var f = new CampaignLevelFixture().Open(level);
        var player = SolutionAutoplay.Attach(f.World, level);
        Assert.True(player is not null, $"{level} has no solution");
        Assert.NotEmpty(player!.Solution!.Placements);
        if (dropLast) player.Solution = player.Solution with { Placements = player.Solution.Placements[..^1] };
        var canvas = f.World.Find("HUDCanvas")!;
        bool won = f.Tw.StepUntil(() => canvas.Transform.Find(WinPanelTemplate.Name) is not null, (int)(TimeBudget * 30));
        return (won, f, player);
    }

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void The_solution_wins_the_level_within_its_time_budget(string level)
    {
        var (won, f, player) = Play(level, dropLast: false);
        Assert.True(won, level + ":\n" + string.Join("\n", f.Tw.Lines().TakeLast(15)));
        Assert.True(player.Done);
        Assert.Equal(player.Solution!.Placements.Length, f.Drawer.PlacedBlocks.Count(n => n.StartsWith("BlockTemplate", StringComparison.Ordinal))); // every block by drag, none refused
        Assert.True(f.World.Time.Time <= TimeBudget);
    }

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void Without_its_last_block_the_level_is_not_won_in_that_time(string level)
    {
        var (won, _, _) = Play(level, dropLast: true);
        Assert.False(won, level + " is won without the last block of its solution");
    }

    /// <summary>The campaign's length: its last level opens the way to the campaign's win scene.</summary>
    public const int CampaignLength = 20;

    /// <summary>
    /// Levels of the campaign whose records are still being made; they are left out of the play
    /// order until they ship. Empty once the campaign is whole.
    /// </summary>
    public static readonly int[] LevelsStillToShip = { };

    [Fact]
    public void The_base_campaign_ships_its_levels_in_play_order()
    {
        var names = Names();
        var expected = Enumerable.Range(1, CampaignLength).Where(n => !LevelsStillToShip.Contains(n)).Select(n => "Base_Level" + n);
        Assert.Equal(expected, names);
    }
}
