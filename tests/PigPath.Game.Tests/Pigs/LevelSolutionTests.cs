using System.Numerics;
using System.Text.Json;
using PigPath.Engine;
using PigPath.Game.Common;
using PigPath.Game.Content.Templates;
using PigPath.Game.Pigs;
using PigPath.Game.Placement;
using PigPath.Game.Tests.Level.Scene;

namespace PigPath.Game.Tests.Pigs;

public class LevelSolutionTests
{
    private sealed record Placement(int Slot, float[] Cell);
    private sealed record Solution(string Level, Placement[] Placements, float[][] Taps);

    private static Solution Read(string level)
    {
        var asm = typeof(PigPath.Game.GameInfo).Assembly;
        using var stream = asm.GetManifestResourceStream("Solutions/" + level + ".json")
            ?? throw new InvalidOperationException("no solution for " + level);
        return JsonSerializer.Deserialize<Solution>(stream)!;
    }

    /// <summary>Places a block the way the drawer does once a drag ends on a free cell.</summary>
    private static GameObject Place(World world, int slot, Vector2 cell)
    {
        int type = slot + 1; // button i offers type i + 1
        var template = PlacementTemplates.Get(world, type)!;
        var target = world.FindAllWithTag(Tags.BuildBlock).Concat(world.FindAllWithTag(Tags.WaterBuildBlock))
            .First(c => c.Transform.Position.X == cell.X && c.Transform.Position.Z == cell.Y);
        var block = world.Instantiate(template, target.Transform, worldPositionStays: false);
        block.Name = PlacementTemplates.BlockName(type);
        block.Transform.LocalPosition = Vector3.Zero;
        target.Tag = Tags.NoBuild;
        PlacedBlockLists.Append(PlacedBlockLists.Find(world)!, block.Name, block.Transform.Position, block);
        world.Events.Send(block, EventNames.BlockUpdate, SendGroup.All);
        return block;
    }

    [Fact]
    public void Base_Level1_is_won_with_its_solution_within_90_seconds()
    {
        var f = new CampaignLevelFixture().Open("Base_Level1");
        var world = f.World;
        f.Tw.Step();
        var solution = Read("Base_Level1");
        foreach (var p in solution.Placements)
        {
            Place(world, p.Slot, new Vector2(p.Cell[0], p.Cell[1]));
            f.Tw.Step(10);
        }
        var canvas = world.Find("HUDCanvas")!;
        bool won = f.Tw.StepUntil(() => canvas.Transform.Find(WinPanelTemplate.Name) is not null, 90 * 30);
        Assert.True(won, string.Join("\n", f.Tw.Lines().TakeLast(20)));
        Assert.Null(world.Find("PIGS")); // the winning pig took the pigs away
        Assert.True(world.Time.Time < 90f + 5f);
    }
}
