using System.Numerics;
using PigPath.Engine;
using PigPath.Game.Common;
using PigPath.Game.Content.Templates;
using PigPath.Game.Placement;
using PigPath.Game.Tests.Level.Scene;
using Quillmarsh;

namespace PigPath.Game.Tests.Pigs;

/// <summary>Pigs walking the game's own blocks and points over ground that rises and falls.</summary>
public class StepScenarioTests
{
    /// <summary>Places a block the way the drawer does once a drag ends on a free cell.</summary>
    internal static GameObject Place(World world, int type, GameObject cell)
    {
        var block = world.Instantiate(PlacementTemplates.Get(world, type)!, cell.Transform, worldPositionStays: false);
        block.Name = PlacementTemplates.BlockName(type);
        block.Transform.LocalPosition = Vector3.Zero;
        cell.Tag = Tags.NoBuild;
        PlacedBlockLists.Append(PlacedBlockLists.Find(world)!, block.Name, block.Transform.Position, block);
        world.Events.Send(block, EventNames.BlockUpdate, SendGroup.All);
        return block;
    }

    [Fact]
    public void Pigs_climb_two_steps_of_2_5_and_come_down_two_to_win()
    {
        // From the start pad (height 0) up to 2.5 and 5, down to 2.5 and 0, then onto the end pad.
        float[] heights = [2.5f, 5f, 2.5f, 0f];
        var cells = heights.Select((h, i) => CampaignLevelFixture.Cell(BlockType.GrassBuild, 45, 15 * (i + 1), h)).ToArray();
        var record = CampaignLevelFixture.Record("Base_Level1", cells);
        record.PlayerBlocks[0].Amount = 4;
        var f = new CampaignLevelFixture().Open(record);
        var world = f.World;
        f.Tw.Step();
        foreach (var cell in world.FindAllWithTag(Tags.BuildBlock).OrderBy(c => c.Transform.Position.Z).ToList())
        {
            Place(world, 1, cell);
            f.Tw.Step(10);
        }

        var canvas = world.Find("HUDCanvas")!;
        float highest = float.MinValue;
        var reached = new HashSet<float>();
        bool won = f.Tw.StepUntil(() =>
        {
            var pigs = world.Find("PIGS");
            if (pigs is not null)
                foreach (var pig in pigs.Transform.Children)
                {
                    var p = pig.Position;
                    if (p.Y > 1000f) continue; // a new pig waits out of the way until it is placed
                    highest = MathF.Max(highest, p.Y);
                    // The cell a pig stands over, and whether it stands on that cell's block (surface 3 above the cell).
                    int i = (int)MathF.Round(p.Z / 15f) - 1;
                    if (i >= 0 && i < heights.Length && MathF.Abs(p.X - 45f) < 5f && MathF.Abs(p.Y - (heights[i] + 3f)) < 0.5f) reached.Add(heights[i]);
                }
            return canvas.Transform.Find(WinPanelTemplate.Name) is not null;
        }, 90 * 30);

        Assert.True(won, string.Join("\n", f.Tw.Lines().TakeLast(20)));
        Assert.Equal(new[] { 0f, 2.5f, 5f }, reached.OrderBy(h => h));
        Assert.InRange(highest, 7.5f, 8.5f); // on top of the highest block, never above it
        Assert.DoesNotContain(f.Tw.Lines(), l => l.StartsWith("Pig Lost to "));
    }
}
