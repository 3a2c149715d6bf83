using System.Numerics;
using PigPath.Engine;
using PigPath.Engine.Animation;
using PigPath.Engine.Testing;
using PigPath.Game.Shell;

namespace PigPath.Game.Tests.Shell;

/// <summary>The menu pigs: laps of four straights and four quarter turns, clockwise, facing the way they run.</summary>
public class MenuPigRunnerTests
{
    private const float W = 20f, H = 10f;

    private sealed class Track
    {
        public required TestWorld Tw;
        public required Anim_01_MenuPigs_Component Pig;
        public World W => Tw.World;
        public Vector3 At => Pig.Transform.LocalPosition;
        public float Facing => Normal(Pig.Transform.EulerAngles.Z);
        public int Step => Pig.Graph.Step;
    }

    private static float Normal(float a) => ((a + 180f) % 360f + 360f) % 360f - 180f;

    private static Track Build(float r = 2f, float straight = 1f, float straight2 = 0.5f, float curve = 0.3f, float delay = 0f, bool allPoints = true, bool animator = true)
    {
        var tw = new TestWorld();
        Anim_01_MenuPigs_Component? pig = null;
        tw.LoadScene("Track", w =>
        {
            var root = w.CreateObject("MenuPigs");
            GameObject P(string name, float x, float y)
            {
                var p = w.CreateObject(name, root.Transform);
                p.Transform.LocalPosition = new Vector3(x, y, 0f);
                return p;
            }
            var p1 = P("WayPoint1", W - r, H);
            var p2 = P("WayPoint2", W, -H + r);
            var p3 = P("WayPoint3", -W + r, -H);
            var p4 = P("WayPoint4", -W, H - r);
            var go = w.CreateObject("MenuPig", root.Transform);
            go.Transform.LocalPosition = new Vector3(-W + r, H, 0f);
            if (animator) go.AddComponent<Animator>().Controller = new ControllerBuilder("Pig").Bool("Running").State("Idle").Build();
            pig = go.AddComponent<Anim_01_MenuPigs_Component>();
            pig.WayPoint_1 = p1;
            pig.WayPoint_2 = p2;
            pig.WayPoint_3 = allPoints ? p3 : null;
            pig.WayPoint_4 = p4;
            pig.Curve_Radius = r;
            pig.Straight_Time = straight;
            pig.Straight_Time_2 = straight2;
            pig.Curve_Time = curve;
            pig.Delay = delay;
        });
        return new Track { Tw = tw, Pig = pig! };
    }

    [Fact]
    public void A_lap_runs_clockwise_facing_the_way_it_goes_and_ends_upright_to_start_again()
    {
        // The last placement of a turn is one frame short of its end: the facing is about, not exactly, 90 degrees on.
        var t = Build(curve: 1f);
        var facings = new Dictionary<int, float>();
        int last = 0;
        for (int f = 0; f < 400; f++)
        {
            t.Tw.Step();
            if (t.Step != 0) last = t.Step;
            if (t.Step is 3 or 5 or 7) facings[t.Step] = t.Facing;
            if (t.Step == 0 && last == 8) break;
        }
        Assert.InRange(facings[3], -90f, -86f);            // down the right edge
        Assert.InRange(MathF.Abs(facings[5]), 176f, 180f); // along the bottom, to the left
        Assert.InRange(facings[7], 90f, 94f);              // up the left edge
        t.Tw.StepUntil(() => t.Step == 1 && t.Pig.repeat, 60);
        Assert.Equal(0f, t.Facing, 3);
        Assert.InRange(t.At.X, -W, W);
    }

    [Fact]
    public void Each_turn_ends_a_radius_along_and_a_radius_across_from_its_waypoint()
    {
        var t = Build(r: 2f, curve: 1f);
        Assert.True(t.Tw.StepUntil(() => t.Step == 3, 300));
        // The straight to waypoint 2 starts where turn 1 left the pig: about (X1 + R, Y1 - R).
        Assert.InRange(t.At.X, W - 0.05f, W + 0.01f);
        Assert.InRange(t.At.Y, H - 2f, H - 2f + 0.12f);
    }

    [Fact]
    public void With_no_curve_time_the_turn_ends_at_once_and_the_next_straight_starts_in_the_same_step()
    {
        var t = Build(curve: 0f);
        Assert.True(t.Tw.StepUntil(() => t.Step == 3, 300));
        Assert.Equal(W - 2f, t.At.X, 3); // never moved round the corner
        Assert.Equal(H, t.At.Y, 3);
    }

    [Theory]
    [InlineData(true, 0f, false)]  // a missing waypoint stops the laps
    [InlineData(false, 0f, true)]  // a straight of no time puts the pig on its waypoint for good
    public void A_missing_waypoint_or_a_straight_of_no_time_stops_the_laps(bool missing, float straight2, bool placed)
    {
        var t = missing ? Build(allPoints: false) : Build(straight2: straight2);
        t.Tw.Step(300);
        Assert.Equal(0, t.Step);
        if (placed) Assert.Equal(new Vector3(W, -H + 2f, 0f), t.At);
        else Assert.True(t.At.Y < H); // it ran as far as the last waypoint it had
    }

    [Fact]
    public void The_pig_freezes_with_the_time_scale_at_0_and_goes_on_where_it_stopped()
    {
        var t = Build(straight: 3f);
        t.Tw.Step(20);
        var before = t.At;
        t.W.Time.TimeScale = 0f;
        t.Tw.Step(30);
        Assert.Equal(before, t.At);
        t.W.Time.TimeScale = 1f;
        t.Tw.Step(3);
        Assert.True(t.At.X > before.X);
    }

    [Fact]
    public void A_negative_delay_never_starts_the_laps_but_the_pig_still_runs_on_the_spot()
    {
        var t = Build(delay: -1f);
        t.Tw.Step(60);
        Assert.Equal(0, t.Step);
        Assert.True(t.Pig.GetComponent<Animator>()!.GetBool("Running"));
        Assert.Contains(t.Tw.Lines(), l => l.Contains("never ends"));
    }
}
