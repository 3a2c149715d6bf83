/*
 * Runs whole levels frame by frame and records the lowest height that a walking pig reaches, to
 * show that seams between level blocks do not pull pigs down. One test uses generated flat boards,
 * the other the first campaign level with its row built by mouse. Both also count how often pigs
 * were over a seam, since the height check alone would pass if no pig had walked there.
 */
using PigPath.Game.Common;
using PigPath.Game.Content.Templates;
using PigPath.Game.Pigs;
using PigPath.Game.Tests.Level.Scene;

namespace PigPath.Game.Tests.Pigs;

/// <summary>
/// Blocks are 13 wide in 15-unit cells, so a 2-unit seam lies between two neighbours: pigs
/// walking from block to block of one height keep to the tops and never step down into it.
/// </summary>
public class SeamWalkTests
{
    private const float BlockTop = 3f;

    [Theory]
    [InlineData(6, 1, 3, 5)]
    [InlineData(8, 1, 4, 11)]
    [InlineData(5, 5, 6, 7)]
    public void Pigs_walking_over_a_flat_row_of_basic_blocks_stay_on_the_block_tops(int length, int rows, int pigs, int seed)
    {
        var board = new BusyBoard(size: length, pigs: pigs, seed: seed, depth: rows, flat: true);
        var world = board.World;
        float lowest = float.MaxValue;
        string where = "";
        var crossings = new HashSet<string>();
        // 1200 frames, 40 seconds at 30 frames a second.
        for (int frame = 0; frame < 30 * 40; frame++)
        {
            board.Test.Step();
            foreach (var c in world.Find(PigNames.Pigs)!.Transform.Children)
            {
                var p = c.Position;
                // Must come before the minimum is updated; afterwards p.Y could no longer be below
                // lowest and the failure message would stay empty.
                if (p.Y < lowest) where = $"{c.GameObject.Name} at {p} frame {frame} target {GP_03_PigChoice_Component.Of(c.GameObject)?.Current_Target?.Transform.Position}";
                lowest = MathF.Min(lowest, p.Y);
                // Between two blocks, half a cell from both centres.
                float offX = MathF.Abs(p.X / 15f - MathF.Round(p.X / 15f)) * 15f, offZ = MathF.Abs(p.Z / 15f - MathF.Round(p.Z / 15f)) * 15f;
                // The offset is the distance to the nearest cell centre, and a 13-wide block ends
                // 6.5 from its own: x = 22 is 7 from 15, so over the seam. Keyed by name and
                // rounded position, a pig that lingers on one spot adds one entry.
                if (offX > 6.5f || offZ > 6.5f) crossings.Add(c.GameObject.Name + "@" + MathF.Round(p.X) + "," + MathF.Round(p.Z));
            }
        }
        Assert.True(crossings.Count >= 3, $"the pigs crossed only {crossings.Count} seams");
        Assert.True(lowest >= BlockTop - 0.1f, $"a pig went down to {lowest}: {where}");
        Assert.True(board.Choices.Count > pigs * 3);
    }

    [Fact]
    public void Pigs_crossing_the_solution_row_of_Base_Level1_placed_with_the_mouse_never_step_down_into_a_seam()
    {
        var p = new CampaignPlay();
        var world = p.World;
        var slot = world.Find("BlockIconScaler (1)")!;
        foreach (float z in new[] { 15f, 30f, 45f, 60f })
        {
            var cell = p.F.Cells(ObjectNames.BuildBlocks).First(c => c.Transform.Position.X == 45f && c.Transform.Position.Z == z);
            int release = p.Drag(slot, cell);
            // A drop takes effect some frames after the release, so the next drag waits until this
            // block is down.
            p.F.Tw.StepUntil(() => world.Time.FrameCount >= release + 16);
        }
        float lowest = float.MaxValue;
        int seamFrames = 0;
        var canvas = world.Find("HUDCanvas")!;
        // The condition doubles as the sampler: it measures the pigs at each check and ends the
        // run once the win panel exists, or after 2700 frames.
        bool won = p.F.Tw.StepUntil(() =>
        {
            foreach (var c in world.Find(PigNames.Pigs)?.Transform.Children ?? [])
            {
                var at = c.Position;
                // Over the row, past the climb from the start pad and before the step down onto the end pad.
                if (MathF.Abs(at.X - 45f) > 6.5f || at.Z < 11.5f || at.Z > 63.5f) continue;
                lowest = MathF.Min(lowest, at.Y);
                // Within the z range kept above, offsets over 6.5 occur only around 22.5, 37.5 and
                // 52.5, the three seams between the four blocks.
                float off = MathF.Abs(at.Z / 15f - MathF.Round(at.Z / 15f)) * 15f;
                if (off > 6.5f) seamFrames++;
            }
            return canvas.Transform.Find(WinPanelTemplate.Name) is not null;
        }, 90 * 30);
        Assert.True(won, "no pig reached the end pad");
        // Counts pigs times frames: two pigs over seams in the same frame add two.
        Assert.True(seamFrames > 10, $"the pigs were over a seam in only {seamFrames} frames");
        Assert.True(lowest >= BlockTop - 0.1f, $"a pig went down to {lowest} over the row");
    }
}
