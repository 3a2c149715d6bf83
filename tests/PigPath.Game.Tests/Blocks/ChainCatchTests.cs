using System.Numerics;
using PigPath.Engine;
using PigPath.Engine.Animation;
using PigPath.Game.Blocks;
using PigPath.Game.Pigs;
using static PigPath.Game.Tests.Blocks.FlightBoard;

namespace PigPath.Game.Tests.Blocks;

/// <summary>Which pigs each block takes, and what the hand-over does with them.</summary>
public class ChainCatchTests
{
    /// <summary>A block of a type at the origin on grass, and a pig high away from it.</summary>
    private static (FlightBoard board, GameObject block, GameObject pig, ArcDriver driver) Board(int type, string name = "Piggy1")
    {
        var board = new FlightBoard();
        for (int x = -30; x <= 30; x += 15)
            for (int z = -30; z <= 45; z += 15)
                board.Cell(x, z);
        var block = board.Block(type, 0f, 0f);
        var pig = board.Spawn(1, new Vector3(200f, 60f, 200f));
        pig.Name = name;
        board.Tw.Step(5);
        return (board, block, pig, Driver(pig));
    }

    /// <summary>Puts the pig in a flight state on an arc of the given span far away, then into the block's trigger.</summary>
    private static GameObject? Enter(FlightBoard board, GameObject pig, bool flying, float span, float progress, Vector3? from = null)
    {
        var d = Driver(pig);
        GameObject? arc = null;
        if (flying)
        {
            var s = new Vector3(200f, 60f, 200f);
            var e = s + new Vector3(0f, 0f, span);
            arc = board.Arc(s, (s + e) / 2f + new Vector3(0f, 10f, 0f), e);
            d.CurrentArc = arc;
            d.Start = s;
            d.Middle = (s + e) / 2f + new Vector3(0f, 10f, 0f);
            d.End = e;
            d.PigArching = true;
            d.ArcProgress = progress;
            pig.GetComponent<Animator>()!.SetBool("Flying", true);
        }
        // Inside the trigger: a flier above the tallest body, a walker at the edge of the cell.
        pig.Transform.Position = from ?? (flying ? new Vector3(0f, 6.5f, 0f) : new Vector3(0f, 0.5f, -6.5f));
        board.Tw.Step();
        return arc;
    }

    private static GameObject ChainArc(GameObject block) => FirstArc(block);

    [Theory]
    // catapult, spring, water spout: short arcs, past the start of the flight
    [InlineData(11, true, 30f, 0.5f, true)]
    [InlineData(11, true, 30f, 0.25f, false)]
    [InlineData(11, true, 75f, 0.5f, false)]
    [InlineData(11, true, 90f, 0.5f, false)]
    [InlineData(11, false, 0f, 0f, false)]
    [InlineData(3, true, 30f, 0.5f, true)]
    [InlineData(3, true, 30f, 0.2f, false)]
    [InlineData(3, true, 74.9f, 0.5f, true)]
    [InlineData(3, true, 75f, 0.5f, false)]
    [InlineData(3, false, 0f, 0f, false)]
    [InlineData(9, true, 30f, 0.5f, true)]
    [InlineData(9, true, 30f, 0.25f, false)]
    [InlineData(9, true, 90f, 0.5f, false)]
    [InlineData(9, false, 0f, 0f, false)]
    // net: any span, cannon shots included
    [InlineData(7, true, 30f, 0.5f, true)]
    [InlineData(7, true, 30f, 0.25f, false)]
    [InlineData(7, true, 75f, 0.5f, true)]
    [InlineData(7, true, 90f, 0.5f, true)]
    [InlineData(7, false, 0f, 0f, false)]
    // balloon: short flights kept, walkers hopped, long arcs pass
    [InlineData(5, true, 30f, 0.1f, true)]
    [InlineData(5, true, 75f, 0.5f, false)]
    [InlineData(5, true, 90f, 0.5f, false)]
    [InlineData(5, false, 0f, 0f, true)]
    // fan: short flights and walkers, long arcs pass
    [InlineData(8, true, 30f, 0.5f, true)]
    [InlineData(8, true, 75f, 0.5f, false)]
    [InlineData(8, false, 0f, 0f, true)]
    // bouncy block: every flier; a pig that never flew stops where it is
    [InlineData(10, true, 30f, 0.5f, true)]
    [InlineData(10, true, 90f, 0.5f, true)]
    [InlineData(10, false, 0f, 0f, false)]
    // chain spawn: whatever is flying
    [InlineData(12, true, 30f, 0.5f, true)]
    [InlineData(12, true, 90f, 0.5f, true)]
    [InlineData(12, false, 0f, 0f, false)]
    public void A_block_takes_the_pigs_its_rules_accept_and_lets_the_others_pass(int type, bool flying, float span, float progress, bool caught)
    {
        var (board, block, pig, d) = Board(type);
        var before = Enter(board, pig, flying, span, progress);
        var chain = ChainArc(block);
        if (caught)
        {
            Assert.True(d.PigArching, "the pig was not relaunched");
            Assert.Same(chain, d.CurrentArc);
            Assert.True(d.FlightRunning);
        }
        else
        {
            Assert.NotSame(chain, d.CurrentArc);
            if (flying) Assert.Same(before, d.CurrentArc);
        }
        Assert.DoesNotContain(board.Tw.Lines(), l => l.Contains("failed"));
    }

    [Theory]
    [InlineData(7, true)]   // net: no name test
    [InlineData(9, true)]   // water spout: no name test
    [InlineData(5, true)]   // balloon: no name test
    [InlineData(3, false)]
    [InlineData(11, false)]
    [InlineData(8, false)]
    [InlineData(10, false)]
    public void Only_the_net_water_spout_and_balloon_take_a_flier_that_is_not_named_as_a_pig(int type, bool caught)
    {
        var (board, block, pig, d) = Board(type, name: "Crate");
        Enter(board, pig, flying: true, span: 30f, progress: 0.5f);
        Assert.Equal(caught, ReferenceEquals(ChainArc(block), d.CurrentArc));
    }

    [Fact]
    public void A_net_catch_relaunches_the_pig_from_where_it_was_caught_with_the_records_sound_and_animation()
    {
        var (board, block, pig, d) = Board(7);
        // The pig last claimed a point of another block: the catch puts its cell on that point.
        var other = board.Block(1, 15f, -15f);
        var point = Modifier(other).Transform.Find("PigPoints")!.GetChild(0).GameObject;
        pig.GetComponent<GetPigLocation>()!.CurrentPoint = point;
        var at = new Vector3(1f, 6.5f, -2f);
        Enter(board, pig, flying: true, span: 30f, progress: 0.5f, from: at);

        var chain = ChainArc(block);
        Assert.Same(chain, d.CurrentArc);
        AssertNear(at, d.Start, 0.01f);
        Assert.Contains(new Vector2(0f, 0f), point.GetComponent<PigPoint>()!.UpdateCheckLocations);
        var location = pig.GetComponent<GetPigLocation>()!;
        Assert.Same(Modifier(block), location.LastBlock);
        Assert.Single(board.Store().BanStrings, b => b.Contains("BlockModifier7"));
        var sound = Modifier(block).Transform.Find("LaunchSound")!.GameObject.GetComponent<Engine.Audio.AudioSource>()!;
        Assert.True(sound.IsPlaying);
        Assert.True(Modifier(block).GetComponent<Animator>()!.CurrentState.IsName("Base.BlockLaunch"));
    }

    [Fact]
    public void About_half_the_catches_make_the_pig_squeal()
    {
        int squeals = 0;
        for (int seed = 0; seed < 40; seed++)
        {
            var (board, _, pig, _) = Board(7);
            int heard = 0;
            board.World.Events.On(pig, ChainHandOver.ExcitedEvent, () => heard++);
            board.World.Random.Reseed(seed * 7919 + 1);
            Enter(board, pig, flying: true, span: 30f, progress: 0.5f);
            squeals += heard;
        }
        Assert.InRange(squeals, 8, 32);
    }

    [Theory]
    // flying on: the arriving arc's cell offset gives the direction, one cell per axis
    [InlineData(true, 0f, 30f, 0f, 15f)]
    [InlineData(true, 30f, 15f, 15f, 15f)]    // two along +x and one along +z: diagonally
    [InlineData(true, -15f, 0f, -15f, 0f)]
    [InlineData(true, 0f, -45f, 0f, -15f)]
    // walking in: blown back toward the side it came from, along the axis it came in on
    [InlineData(false, 0f, -6.5f, 0f, -15f)]
    [InlineData(false, 6.5f, 0f, 15f, 0f)]
    [InlineData(false, -6.5f, 0.4f, -15f, 0f)]  // drifting a little off the grid line: still straight back
    public void A_fan_blows_a_flying_pig_on_and_a_walking_pig_back_one_cell_high_over_the_fan(bool flying, float ax, float az, float ox, float oz)
    {
        var (board, block, pig, d) = Board(8);
        var from = new Vector3(0f, 6.5f, 0f);
        if (flying)
        {
            // The arriving arc: its start and end cells ax, az apart.
            var s = new Vector3(200f, 60f, 200f);
            var arc = board.Arc(s, s + new Vector3(ax / 2f, 10f, az / 2f), s + new Vector3(ax, 0f, az));
            board.Tw.Step();
            d.CurrentArc = arc;
            d.PigArching = true;
            d.ArcProgress = 1f;
        }
        else from = new Vector3(ax, 0.5f, az);
        pig.Transform.Position = from;
        board.Tw.Step();

        var chain = ChainArc(block).Transform;
        Assert.Same(chain.GameObject, d.CurrentArc);
        Assert.Equal(ox, d.End.X, 2);
        Assert.Equal(oz, d.End.Z, 2);
        Assert.Equal(30f, d.Middle.Y, 2);
        Assert.Equal(!flying, block.GetComponentInChildren<Fan>()!.FallBool);
        // Only a pig caught in flight is recorded.
        Assert.Equal(flying, board.Store().BanStrings.Any(b => b.Contains("BlockModifier8")));
    }

    [Fact]
    public void A_pig_that_walks_into_a_balloon_along_its_grid_line_hops_one_cell_back_with_no_ban()
    {
        var (board, block, pig, d) = Board(5);
        pig.Transform.Position = new Vector3(0f, 0.5f, -6.5f);
        board.Tw.Step();
        Assert.Same(ChainArc(block), d.CurrentArc);
        Assert.Equal(-15f, d.End.Z, 2);
        Assert.Equal(0f, d.End.X, 2);
        Assert.Empty(board.Store().BanStrings);
        Assert.True(block.GetComponentInChildren<Balloon>()!.FallBool);
    }

    [Fact]
    public void A_pig_that_flies_into_a_balloon_goes_on_with_the_arriving_flights_shape_from_the_balloon()
    {
        var (board, block, pig, d) = Board(5);
        var s = new Vector3(0f, 5f, -30f);
        var m = new Vector3(0f, 20f, -15f);
        var e = new Vector3(0f, 3f, 0f);
        var arc = board.Arc(s, m, e, arcTime: 7f, curvatureSlow: 2f);
        board.Tw.Step();
        d.CurrentArc = arc;
        d.Start = s; d.Middle = m; d.End = e;
        d.PigArching = true;
        d.ArcProgress = 20f;
        pig.Transform.Position = new Vector3(0f, 6.5f, -1f);
        board.Tw.Step();

        Assert.Same(ChainArc(block), d.CurrentArc);
        var shape = ChainArc(block).GetComponent<ArcConstructor>()!;
        Assert.Equal(7f, shape.ArcTime);
        Assert.Equal(2f, shape.CurvatureSlow);
        // From the pig, the same 30 units along +z as the arriving flight, peaking at its middle's height.
        AssertNear(new Vector3(0f, 6.5f, -1f), d.Start, 0.01f);
        Assert.Equal(30f, d.End.Z, 2);
        Assert.Equal(20f, d.Middle.Y, 2);
        Assert.Single(board.Store().BanStrings, b => b.Contains("BlockModifier5"));
    }

    [Fact]
    public void A_bouncy_block_touched_by_a_pig_that_never_flew_stops_it_and_throws_nothing()
    {
        var (board, block, pig, d) = Board(10);
        Assert.Null(d.CurrentArc);
        pig.Transform.Position = new Vector3(0f, 6.5f, 0f);
        board.Tw.Step(3);
        Assert.False(d.PigArching);
        Assert.Null(d.CurrentArc);
        Assert.DoesNotContain(board.Tw.Lines(), l => l.Contains("failed") || l.Contains("Exception"));
    }

    [Theory]
    // The reach of the arriving flight in whole cells, sent along the block's facing (+z).
    [InlineData(30f, 30f)]
    [InlineData(37f, 30f)]
    [InlineData(60f, 60f)]
    // From about five cells on the bounce is too long to fit: it leaves level from the launch
    // point and goes as many cells as the short one would, not fifteen times as far.
    [InlineData(75f, 75f)]
    [InlineData(90f, 90f)]
    public void A_bouncy_block_sends_a_pig_as_many_whole_cells_as_it_came_in_its_reference_direction(float reach, float sent)
    {
        var (board, block, pig, d) = Board(10);
        var s = new Vector3(0f, 40f, -reach);
        var e = new Vector3(0f, 3f, 0f);
        var arc = board.Arc(s, (s + e) / 2f + new Vector3(0f, 10f, 0f), e, arcTime: 9f);
        board.Tw.Step();
        d.CurrentArc = arc;
        d.Start = s; d.Middle = (s + e) / 2f + new Vector3(0f, 10f, 0f); d.End = e;
        d.PigArching = true;
        d.ArcProgress = 5f;
        pig.Transform.Position = new Vector3(0f, 6.5f, 0f);
        board.Tw.Step();

        Assert.Same(ChainArc(block), d.CurrentArc);
        Assert.Equal(0f, d.End.X, 2);
        Assert.Equal(sent, d.End.Z, 2);
        Assert.Equal(9f, ChainArc(block).GetComponent<ArcConstructor>()!.ArcTime);
        if (sent >= 75f)
        {
            // Launched level from the block's launch point.
            Assert.Equal(3f, d.Start.Y, 2);
            Assert.Equal(3f, d.End.Y, 2);
        }
    }

    [Theory]
    [InlineData(0f, 15f, 0f)]
    [InlineData(0.0025f, 15f, 0f)]
    [InlineData(0.003f, 15f, 0f)]  // exactly one along x no more, and still a straight approach
    [InlineData(1f, 15f, 0f)]
    [InlineData(7.4f, 15f, 0f)]
    [InlineData(7.6f, 0f, 15f)]    // now more across than along: the other axis
    public void The_walking_hop_goes_back_along_the_axis_the_pig_came_in_on(float offset, float ox, float oz)
    {
        Assert.Equal(new Vector2(ox, oz), ChainHandOver.HopOffset(7.5f, offset));
        Assert.Equal(new Vector2(-ox, -oz), ChainHandOver.HopOffset(-7.5f, -offset));
    }

    [Fact]
    public void The_walking_hop_of_an_approach_from_the_centre_or_an_exact_diagonal_stays_on_the_block()
    {
        Assert.Equal(Vector2.Zero, ChainHandOver.HopOffset(0f, 0f));
        Assert.Equal(Vector2.Zero, ChainHandOver.HopOffset(5f, 5f));
    }

    [Fact]
    public void A_chain_spawn_takes_only_the_first_of_two_pigs_entering_within_a_tenth_of_a_second()
    {
        var (board, block, pig, d) = Board(12);
        var second = board.Spawn(2, new Vector3(220f, 60f, 200f));
        board.Tw.Step();
        Enter(board, pig, flying: true, span: 30f, progress: 0.5f);
        Assert.Same(ChainArc(block), d.CurrentArc);
        var d2 = Driver(second);
        Enter(board, second, flying: true, span: 30f, progress: 0.5f, from: new Vector3(1f, 6.5f, 1f));
        Assert.NotSame(ChainArc(block), d2.CurrentArc);
    }
}
