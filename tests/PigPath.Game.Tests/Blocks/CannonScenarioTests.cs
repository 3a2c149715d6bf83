using System.Numerics;
using PigPath.Engine;
using PigPath.Game.Blocks;
using PigPath.Game.Pigs;

namespace PigPath.Game.Tests.Blocks;

/// <summary>The cannon's teaching level, played as a player plays it.</summary>
public class CannonScenarioTests
{
    private static Cannon CannonOf(GameObject block) => block.Transform.Find("BlockModifier2")!.GameObject.GetComponent<Cannon>()!;

    [Fact]
    public void A_pig_walks_into_the_cannon_and_is_fired_level_along_its_line_of_fire_into_the_net()
    {
        var level = new BlockLevel("Cannon");
        var block = level.Place(2, 45, 15);
        var cannon = CannonOf(block);
        level.Place(7, 45, 45);
        bool fired = false;
        Vector3 start = default, middle = default, end = default;
        Assert.True(level.F.Tw.StepUntil(() =>
        {
            foreach (var d in level.World.FindObjectsOfType<ArcDriver>())
                if (!fired && d.PigArching && ReferenceEquals(d.CurrentArc, cannon.Arc))
                {
                    fired = true;
                    (start, middle, end) = (d.Start, d.Middle, d.End);
                }
            return level.Won;
        }, 1800), level.Log);
        Assert.True(fired, "no pig was fired");
        // Level, from the muzzle to the aim point six cells on.
        Assert.Equal(start.Y, middle.Y, 3);
        Assert.Equal(start.Y, end.Y, 3);
        Assert.Equal(45f, end.X, 2);
        Assert.Equal(15f + SpecialBlockShot, end.Z, 2);
        Assert.True(level.Played(Cannon.ShotSoundName));
        Assert.Contains(level.Bans(), b => b.Contains("BlockModifier2"));
        Assert.Contains(level.Bans(), b => b.Contains("BlockModifier7"));
    }

    private const float SpecialBlockShot = 90f;

    [Fact]
    public void The_line_of_fire_ends_on_the_block_placed_in_it_at_that_placement_and_undo_takes_it_back()
    {
        var level = new BlockLevel("Cannon");
        var cannon = CannonOf(level.Place(2, 45, 15));
        Assert.Null(cannon.CannonEndPoint);
        var net = level.Place(7, 45, 45);
        // Traced once, after the net stood in its cell: its catch volume is what the shot meets.
        Assert.True(cannon.CannonEndPoint.IsAlive());
        Assert.True(cannon.CannonEndPoint!.Transform.IsChildOf(net.Transform));
        Assert.Equal(2, cannon.EndPointStorage.Count);
        cannon.RestoreUndo();
        Assert.Null(cannon.CannonEndPoint);
    }

    [Fact]
    public void A_changed_line_of_fire_clears_the_bans_pigs_hold_on_this_cannon_only()
    {
        var level = new BlockLevel("Cannon");
        var block = level.Place(2, 45, 15);
        var cannon = CannonOf(block);
        var store = level.World.Find("BAN")!.Transform.GetChild(0).GameObject.GetComponent<BanContainerPersonalStorage>()!;
        store.AddNewBan("45:15:4:BlockModifier2:BlockTemplate2");
        var other = level.World.Find("BAN")!.Transform.ChildCount > 1
            ? level.World.Find("BAN")!.Transform.GetChild(1).GameObject.GetComponent<BanContainerPersonalStorage>()
            : null;
        other?.AddNewBan("60:15:4:BlockModifier2:BlockTemplate2");
        level.Place(7, 45, 45);
        Assert.Empty(store.BanStrings);
        if (other is not null) Assert.Single(other.BanStrings);
        Assert.Contains("New Cannon Path found!", level.F.Tw.Lines());
    }

    /// <summary>
    /// A cannon aimed at its net, a pig's ban on it; then the cannon is clicked (or not) and the
    /// next placement's trace runs. Turned away from the net, its line of fire ends elsewhere and
    /// the ban goes; left as it was, the line still ends on the net and the ban stays.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Turning_the_cannon_clears_the_bans_on_it_at_the_next_trace(bool turn, bool banKept)
    {
        var level = new BlockLevel("Cannon");
        var block = level.Place(2, 45, 15);
        var cannon = CannonOf(block);
        var net = level.Place(7, 45, 45);
        Assert.True(cannon.CannonEndPoint!.Transform.IsChildOf(net.Transform));
        var store = level.World.Find("BAN")!.Transform.GetChild(0).GameObject.GetComponent<BanContainerPersonalStorage>()!;
        const string ban = "45:15:4:BlockModifier2:BlockTemplate2";
        store.AddNewBan(ban);
        var storage = block.Transform.Find("BlockModifier2")!.GameObject.GetComponent<PigPath.Game.Scoring.BlockRotationStorage>()!;
        if (turn)
        {
            int now = level.World.Time.FrameCount;
            var p = level.World.Rendering.MainCamera!.WorldToScreenPoint(block.Transform.Position + new Vector3(0f, 3f, 0f));
            level.Input.MouseMove(now + 1, new Vector2(p.X, p.Y)).MouseDown(now + 1).MouseUp(now + 2);
            Assert.True(level.F.Tw.StepUntil(() => storage.RotationState != 4, 60), "the cannon did not turn");
            level.F.Tw.Step(20);
        }
        // The turn alone traces nothing: the bans wait for the next placement's trace.
        Assert.Contains(ban, store.BanStrings);
        // The next placement, as the drawer announces it: before the block, then once it stands.
        var hud = level.World.Find("HUDCanvas")!;
        level.World.Events.Send(hud, GP_37_CannonUndoReciever.RecordUndoEvent, SendGroup.All);
        level.World.Events.Send(hud, PigPath.Game.Common.EventNames.BlockUpdate, SendGroup.All);
        Assert.Equal(banKept, store.BanStrings.Contains(ban));
        Assert.Equal(!banKept, cannon.CannonEndPoint is null || !cannon.CannonEndPoint.Transform.IsChildOf(net.Transform));
    }
}

public class CannonTraceTests
{
    private static (BlockLevel Level, Cannon Cannon) Setup()
    {
        var level = new BlockLevel("Cannon");
        var block = level.Place(2, 45, 15);
        return (level, block.Transform.Find("BlockModifier2")!.GameObject.GetComponent<Cannon>()!);
    }

    private static GameObject Put(BlockLevel level, int type, float x, float z)
    {
        var template = PigPath.Game.Content.Templates.PlacementTemplates.Get(level.World, type)!;
        return level.World.Instantiate(template, new System.Numerics.Vector3(x, 0f, z), System.Numerics.Quaternion.Identity, level.Cell(x, z).Transform);
    }

    private static BouncyBlock Bumper(BlockLevel level, float x, float z) => Put(level, 10, x, z).GetComponentInChildren<BouncyBlock>()!;

    [Fact]
    public void Bouncy_blocks_that_lead_back_to_each_other_end_the_trace_on_the_one_met_again()
    {
        var (level, cannon) = Setup();
        var first = Bumper(level, 45, 30);
        var second = Bumper(level, 45, 45);
        level.F.Tw.Step(3);
        // The second faces back at the first: first -> second -> first -> ...
        second.ReferencePoint!.Transform.Position = new System.Numerics.Vector3(45f, 0f, 30f);
        var end = cannon.Trace();
        Assert.Same(first.GameObject, end);
    }

    [Fact]
    public void The_trace_passes_through_a_bouncy_block_the_way_it_faces()
    {
        var (level, cannon) = Setup();
        var bumper = Bumper(level, 45, 30);
        var net = Put(level, 7, 60, 30);
        level.F.Tw.Step(3);
        // Facing on (+z), the line meets nothing past the bumper.
        Assert.Null(cannon.Trace());
        // Turned toward +x, it sends the line on into the net beside it.
        bumper.ReferencePoint!.Transform.Position = new System.Numerics.Vector3(60f, 0f, 30f);
        var end = cannon.Trace();
        Assert.NotNull(end);
        Assert.True(end!.Transform.IsChildOf(net.Transform));
    }
}

public class CannonChainTests
{
    [Theory]
    [InlineData(75f, true, false)]
    [InlineData(75.01f, true, true)]
    [InlineData(90f, false, false)]
    public void Only_a_flight_longer_than_75_is_fired_on(float span, bool flying, bool fires)
    {
        var tw = new PigPath.Engine.Testing.TestWorld();
        var arc = tw.World.CreateObject("Arc");
        tw.World.CreateObject("S", arc.Transform);
        tw.World.CreateObject("M", arc.Transform).Transform.Position = new System.Numerics.Vector3(0f, 10f, span / 2f);
        tw.World.CreateObject("E", arc.Transform).Transform.Position = new System.Numerics.Vector3(0f, 0f, span);
        var pig = tw.World.CreateObject("Piggy1").AddComponent<ArcDriver>();
        pig.CurrentArc = arc;
        pig.PigArching = flying;
        Assert.Equal(fires, CannonChain.Fires(pig));
    }
}
