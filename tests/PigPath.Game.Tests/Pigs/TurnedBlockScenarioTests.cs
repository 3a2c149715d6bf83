using System.Numerics;
using PigPath.Engine;
using PigPath.Game.Common;
using PigPath.Game.Content.Templates;
using PigPath.Game.Pigs;
using PigPath.Game.Scoring;
using PigPath.Game.Tests.Level.Scene;

namespace PigPath.Game.Tests.Pigs;

/// <summary>
/// The first campaign level played with the mouse: a block dragged to the front cell, clicked to
/// turn it while a pig stands on it, the rest of the solution placed. The pig on the block goes
/// back where it started, and every pig finds its way to the end pad again.
/// </summary>
public class TurnedBlockScenarioTests
{
    private sealed class Play : CampaignPlay
    {
        public GameObject Slot => World.Find("BlockIconScaler (1)")!;

        public GameObject Cell(float x, float z) =>
            F.Cells(ObjectNames.BuildBlocks).First(c => c.Transform.Position.X == x && c.Transform.Position.Z == z);

        public GameObject Place(float x, float z)
        {
            var cell = Cell(x, z);
            int release = Drag(Slot, cell);
            F.Tw.StepUntil(() => World.Time.FrameCount >= release + 16);
            return cell.Transform.Children.Select(t => t.GameObject).Last(g => g.Name.StartsWith("BlockTemplate"));
        }

        public IEnumerable<GameObject> Pigs => World.Find(PigNames.Pigs)?.Transform.Children.Select(c => c.GameObject) ?? [];

        public GameObject? PigOn(GameObject block)
        {
            var cell = PigGrid.Cell(block);
            return Pigs.FirstOrDefault(p => PigGrid.Cell(p) == cell && p.Transform.Position.Y > block.Transform.Position.Y + 2f);
        }

        /// <summary>Clicks the block where it shows on the screen, as the camera rig hears a press.</summary>
        public void Click(GameObject block)
        {
            var at = World.Rendering.MainCamera!.WorldToScreenPoint(block.Transform.Position + new Vector3(0f, 3f, 0f));
            int now = World.Time.FrameCount;
            Input.MouseMove(now + 1, new Vector2(at.X, at.Y)).MouseDown(now + 1).MouseUp(now + 2);
        }

        public bool Won => World.Find("HUDCanvas")!.Transform.Find(WinPanelTemplate.Name) is not null;
    }

    public static TheoryData<int, int> Cases => new()
    {
        // (seed, frames waited after a pig first stands on the block before the click)
        { 4, 90 },   // the returned pig is stopped by its old idle on its way back onto the block
        { 1, 0 },
        { 2, 30 },
        { 3, 200 },
        { 5, 60 },
        { 6, 120 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_block_turned_under_a_pig_sends_that_pig_back_and_the_pigs_still_reach_the_end_pad(int seed, int wait)
    {
        var p = new Play();
        p.World.Random.Reseed(seed);
        var front = p.Place(45f, 15f);
        var storage = front.Transform.GetChild(0).GameObject.GetComponent<BlockRotationStorage>()!;
        Assert.True(p.F.Tw.StepUntil(() => p.PigOn(front) is not null, 30 * 30), "no pig came onto the block");
        p.F.Tw.Step(wait);
        var onBlock = p.PigOn(front);

        p.Click(front);
        Assert.True(p.F.Tw.StepUntil(() => storage.RotationState != BlockRotationStorage.Unturned, 60), "the block did not turn");
        if (onBlock is not null) Assert.True(onBlock.IsPendingDestroy || !onBlock.IsAlive() || p.PigOn(front) != onBlock, "the pig on the block was not sent back");
        foreach (var (x, z) in new[] { (45f, 30f), (45f, 45f), (45f, 60f) }) p.Place(x, z);

        bool won = p.F.Tw.StepUntil(() => p.Won, 60 * 30);
        Assert.True(won, "no pig reached the end pad within a minute of the last block: " +
            string.Join(" ", p.Pigs.Select(g => g.Name + g.Transform.Position.ToString("F1") + "->" + (GP_03_PigChoice_Component.Of(g)?.Current_Target?.Name ?? "-"))));
    }
}
