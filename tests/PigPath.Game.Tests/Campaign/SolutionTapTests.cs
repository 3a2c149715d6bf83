using System.Numerics;
using PigPath.Engine;
using PigPath.Game.Level.Flow;
using PigPath.Game.Tests.Level.Scene;

namespace PigPath.Game.Tests.Campaign;

/// <summary>
/// A solution's taps click placed blocks as the player's click does, each after the placement it
/// names, and turn them a quarter a tap.
/// </summary>
public class SolutionTapTests
{
    private static readonly float[] First = { 45f, 15f };
    private static readonly float[] Second = { 45f, 45f };

    /// <summary>Quarter turns of a block's arcs from where it was placed: 0 unturned, 2 facing back.</summary>
    private static int Quarters(GameObject block)
    {
        var arcs = block.Transform.GetChild(0).Find("ARCS")!;
        var forward = Vector3.Transform(Vector3.UnitZ, arcs.Rotation);
        int q = (int)MathF.Round(MathF.Atan2(forward.X, forward.Z) / (MathF.PI / 2f));
        return ((q % 4) + 4) % 4;
    }

    private static IEnumerable<GameObject> Placed(CampaignLevelFixture f) =>
        f.Drawer.PlacedObjects.Where(b => b.IsAlive() && b!.Name.StartsWith("BlockTemplate", StringComparison.Ordinal)).Select(b => b!);

    private static GameObject? BlockAt(CampaignLevelFixture f, float[] cell) =>
        Placed(f).FirstOrDefault(b => MathF.Abs(b.Transform.Position.X - cell[0]) < 0.5f && MathF.Abs(b.Transform.Position.Z - cell[1]) < 0.5f);

    /// <summary>Plays the two springs of the fourth level with the given taps; what happened in order: "P" a placement, "T x" a turn of the block on x.</summary>
    private static (CampaignLevelFixture F, SolutionAutoplay Player, List<string> Story) Play(params LevelSolution.Tap[] taps)
    {
        var f = new CampaignLevelFixture().Open("Base_Level4");
        var shipped = LevelSolution.Load(f.World, "Base_Level4")!;
        var player = SolutionAutoplay.Attach(f.World, "Base_Level4")!;
        player.Solution = shipped with { Taps = taps };
        var story = new List<string>();
        var turns = new Dictionary<GameObject, int>();
        int placed = 0;
        f.Tw.StepUntil(() =>
        {
            var blocks = Placed(f).ToList();
            for (; placed < blocks.Count; placed++) story.Add("P");
            foreach (var b in blocks)
            {
                int q = Quarters(b);
                if (turns.TryGetValue(b, out int before) && before != q) story.Add($"T {b.Transform.Position.X},{b.Transform.Position.Z}");
                turns[b] = q;
            }
            return player.Done;
        }, 60 * 30);
        f.Tw.Step(30);
        return (f, player, story);
    }

    [Fact]
    public void Taps_come_after_the_placement_they_name_in_the_order_listed_and_turn_a_quarter_each()
    {
        var (f, player, story) = Play(new LevelSolution.Tap(1, First), new LevelSolution.Tap(2, First), new LevelSolution.Tap(2, Second));

        Assert.True(player.Done, string.Join("\n", f.Tw.Lines().TakeLast(15)));
        Assert.Equal(new[] { "P", "T 45,15", "P", "T 45,15", "T 45,45" }, story);
        Assert.Equal(2, Quarters(BlockAt(f, First)!));
        Assert.Contains(Quarters(BlockAt(f, Second)!), new[] { 1, 3 });
        // Each by the player's click, through the camera's tap test.
        Assert.Equal(3, f.Tw.Lines().Count(l => l.Contains("BlockRotateMouse sent from")));
    }

    [Theory]
    [InlineData(0, 1)] // before anything is placed there is nothing to tap
    [InlineData(1, 2)] // the second spring's cell is still empty after the first placement
    public void A_tap_on_a_cell_without_a_placed_block_is_logged_and_skipped_and_the_rest_still_plays(int after, int cellIndex)
    {
        var cell = cellIndex == 1 ? First : Second;
        var (f, player, story) = Play(new LevelSolution.Tap(after, cell), new LevelSolution.Tap(2, First));

        Assert.True(player.Done);
        Assert.Contains($"Solution: no placed block at <{cell[0]}, {cell[1]}> to tap; that tap is skipped", f.Tw.Lines());
        Assert.Equal(new[] { "P", "P", "T 45,15" }, story);
    }

    [Fact]
    public void A_tap_counted_beyond_the_placements_comes_after_the_last()
    {
        var (f, _, story) = Play(new LevelSolution.Tap(9, Second));
        Assert.Equal(new[] { "P", "P", "T 45,45" }, story);
        Assert.Equal(0, Quarters(BlockAt(f, First)!));
    }

    [Fact]
    public void Taps_are_read_from_a_solution_file_and_a_file_without_them_has_none()
    {
        var tw = new Engine.Testing.TestWorld();
        var dir = Directory.CreateTempSubdirectory("pigpath-taps-");
        try
        {
            var with = Path.Combine(dir.FullName, "with.solution.json");
            File.WriteAllText(with, """{ "Level": "X", "Placements": [ { "Slot": 2, "Cell": [45, 15] } ], "Taps": [ { "After": 1, "Cell": [45, 15] } ] }""");
            var without = Path.Combine(dir.FullName, "without.solution.json");
            File.WriteAllText(without, """{ "Level": "X", "Placements": [ { "Slot": 2, "Cell": [45, 15] } ] }""");

            var tap = Assert.Single(LevelSolution.LoadFile(tw.World, with)!.Taps!);
            Assert.Equal(1, tap.After);
            Assert.Equal(new Vector2(45f, 15f), tap.CellKey);
            var none = LevelSolution.LoadFile(tw.World, without)!;
            Assert.Empty(none.TapsAfter(0).Concat(none.TapsAfter(1)));
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }
}
