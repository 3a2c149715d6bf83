using PigPath.Engine.Diagnostics;
using PigPath.Game.Content.Templates;
using PigPath.Game.Level.Flow;
using PigPath.Game.Level.Format;
using PigPath.Game.Tests.Level.Scene;
using Quillmarsh;

namespace PigPath.Game.Tests.Campaign;

/// <summary>
/// A drawer of more than five blocks shows them a page at a time; a solution whose block sits on
/// the page not shown pages the drawer with its arrow first, as a player would, in either direction.
/// </summary>
public class SolutionDrawerPageTests
{
    [Theory]
    [InlineData(new[] { 0, 1, 2, 3 })] // the fan, on the later page, last
    [InlineData(new[] { 3, 0, 1, 2 })] // the fan first: forward to its page, then back for the rest
    public void A_block_on_the_drawers_other_page_is_paged_to_and_placed(int[] order)
    {
        var f = new CampaignLevelFixture();
        var record = LevelRecordJson.LoadEmbedded(f.World).Single(r => r.Name == "Base_Level20");
        // One block more than the drawer shows at a time: the fan moves to the second page.
        record.PlayerBlocks.Single(b => b.Type == PlayerBlockType.Basic).Amount = 1;
        f.Open(record);
        var player = SolutionAutoplay.Attach(f.World, "Base_Level20")!;
        player.Solution = player.Solution! with { Placements = order.Select(i => player.Solution.Placements[i]).ToArray() };

        var canvas = f.World.Find("HUDCanvas")!;
        bool won = f.Tw.StepUntil(() => canvas.Transform.Find(WinPanelTemplate.Name) is not null, (int)(BaseCampaignSolutionTests.TimeBudget * 30));
        Assert.True(won, string.Join("\n", f.Tw.Lines().TakeLast(15)));
        Assert.Equal(4, f.Drawer.PlacedBlocks.Count(n => n.StartsWith("BlockTemplate", StringComparison.Ordinal)));
        Assert.DoesNotContain(f.Tw.Lines(LogLevel.Warning), line => line.StartsWith("Solution:", StringComparison.Ordinal));
    }
}
