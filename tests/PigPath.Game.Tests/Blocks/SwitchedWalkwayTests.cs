using PigPath.Engine;
using PigPath.Game.Blocks;
using PigPath.Game.Common;
using PigPath.Game.Level.Flow;
using PigPath.Game.Tests.Level.Scene;

namespace PigPath.Game.Tests.Blocks;

/// <summary>
/// Walking pigs and switch-driven blocks: a shut gate keeps them off its cell and an open one lets
/// them through; a lowered draw bridge's deck is a walk over the water that goes when it rises.
/// </summary>
public class SwitchedWalkwayTests
{
    /// <summary>
    /// The seventeenth and eighteenth base levels with their paths built and the spring that
    /// throws a pig onto the switch left out: the pigs come up to the gate or the raised bridge.
    /// </summary>
    private static CampaignLevelFixture PathWithoutTheSpring(string level)
    {
        var f = new CampaignLevelFixture().Open(level);
        var player = SolutionAutoplay.Attach(f.World, level)!;
        player.Solution = player.Solution! with { Placements = player.Solution.Placements[..^1] };
        Assert.True(f.Tw.StepUntil(() => player.Done, 40 * 30));
        f.Tw.Step(5 * 30);
        return f;
    }

    private static GameObject At(World world, string name, float x, float z) =>
        world.FindObjectsOfType<Transform>().Select(t => t.GameObject)
            .First(g => g.Name == name && MathF.Abs(g.Transform.Position.X - x) < 0.1f && MathF.Abs(g.Transform.Position.Z - z) < 0.1f);

    /// <summary>The point of a block's "PigPoints" that stands nearest a place, and whether it is on.</summary>
    private static bool PointOn(GameObject block, float x, float z)
    {
        var points = block.Transform.Find("PigPoints")!;
        var point = points.Children.Where(c => c.GameObject.Name == "PP")
            .OrderBy(c => MathF.Abs(c.Position.X - x) + MathF.Abs(c.Position.Z - z)).First();
        return point.LocalScale.X > 0f;
    }

    private static void Press(World world, float x, float z)
    {
        var sw = At(world, CellNames.Switch, x, z).GetComponent<ButtonBlock>()!;
        var pig = world.Find("PIGS")!.Transform.GetChild(0).GameObject;
        sw.SwitchObject!.GetComponent<GP_19_Switch_Component>()!.Graph.Enter(pig);
    }

    private static float FarthestPig(World world) =>
        world.Find("PIGS")?.Transform.Children.Max(p => p.Position.Z) ?? float.NaN;

    private static void Broadcast(CampaignLevelFixture f, string name)
    {
        f.World.Events.Send(f.World.Find("HUDCanvas")!, name, SendGroup.All);
        f.Tw.Step(2 * 30);
    }

    [Fact]
    public void A_gate_on_land_is_drawn_on_its_own_so_it_is_seen_to_sink_while_its_cell_is_batched()
    {
        var f = new CampaignLevelFixture().Open("Base_Level17");
        f.BeginPlay();
        var gate = At(f.World, CellNames.Gate, 60, 30);
        Assert.False(Engine.Rendering.StaticBatch.IsStatic(gate.Transform.Find("Body")!.GameObject));
        Assert.True(Engine.Rendering.StaticBatch.IsStatic(gate.Transform.Parent!.GameObject));
    }

    [Fact]
    public void A_shut_gate_holds_the_pigs_before_it_and_an_open_one_lets_them_through_until_an_undo_shuts_it()
    {
        var f = PathWithoutTheSpring("Base_Level17");
        var gate = At(f.World, CellNames.Gate, 60, 30);
        var beyond = f.Drawer.PlacedObjects.First(b => b.IsAlive() && b!.Name == "BlockTemplate1" && b.Transform.Position.Z == 45)!.Transform.Find("BlockModifier1")!.GameObject;
        // Neither the gate's way on nor the next block's way off the gate's cell is offered.
        Assert.False(PointOn(gate, 60, 20));
        Assert.False(PointOn(beyond, 60, 35));
        Assert.True(FarthestPig(f.World) < 22.5f, $"a pig is at z {FarthestPig(f.World)}, past the gate's edge");

        Broadcast(f, "RecordUndo");
        Press(f.World, 45, 45);
        f.Tw.Step(2 * 30);
        Assert.True(gate.GetComponent<SwitchedWalkway>()!.Open);
        Assert.True(PointOn(gate, 60, 20));
        Assert.True(PointOn(beyond, 60, 35));

        Broadcast(f, "Undo");
        Assert.False(gate.GetComponent<SwitchedWalkway>()!.Open);
        Assert.False(PointOn(gate, 60, 20));
    }

    [Fact]
    public void An_open_gate_in_the_water_is_the_boats_and_offers_walkers_no_way()
    {
        var level = new BlockLevel("Boat");
        var gate = At(level.World, CellNames.Gate, 75, 45);
        gate.GetComponent<Engine.Animation.Animator>()!.SetBool(ButtonBlock.BlockAnim, true);
        level.F.Tw.Step(2 * 30);
        var walkway = gate.GetComponent<SwitchedWalkway>()!;
        Assert.True(walkway.Open);
        Assert.True(walkway.OnWater);
        Assert.False(SwitchedWalkway.LetsOn(gate));
        Assert.All(gate.Transform.Find("PigPoints")!.Children.Where(c => c.GameObject.Name == "PP"), p => Assert.Equal(0f, p.LocalScale.X));
    }

    [Fact]
    public void A_lowered_bridge_lists_its_deck_on_the_water_cell_and_offers_its_points_and_rising_takes_them_back()
    {
        var f = PathWithoutTheSpring("Base_Level18");
        var bridge = At(f.World, CellNames.DrawBridge, 75, 30).GetComponent<SwitchedWalkway>()!;
        var deck = bridge.Bridge!.Spawnblock!.Transform.GetChild(0).GameObject;
        int Listed() => f.Drawer.PlacedBlocks.Count(n => n == SwitchedWalkway.DeckEntryName);
        Assert.Equal(0, Listed());
        Assert.False(bridge.Open);
        Assert.True(FarthestPig(f.World) < 22.5f);

        Broadcast(f, "RecordUndo");
        Press(f.World, 45, 45);
        f.Tw.Step(2 * 30);
        Assert.True(bridge.Open);
        Assert.Equal(1, Listed());
        int k = Array.IndexOf(f.Drawer.PlacedObjects, deck);
        Assert.Equal(new System.Numerics.Vector2(60f, 30f), f.Drawer.PlacedGridLocations[k]);
        // On from the path before the water, and off again toward the path after it.
        Assert.True(PointOn(deck, 60, 20));
        Assert.True(PointOn(deck, 60, 40));

        Broadcast(f, "Undo");
        Assert.False(bridge.Open);
        Assert.Equal(0, Listed());
    }
}
