using System.Numerics;
using PigPath.Engine;
using PigPath.Engine.Physics;
using PigPath.Engine.Testing;
using PigPath.Game.Content;
using PigPath.Game.Content.Templates;
using PigPath.Game.Pigs;

namespace PigPath.Game.Tests.Pigs;

/// <summary>Pigs built from the shipped template, whose bodies are moved by the pig logic, not by physics.</summary>
public class PigContactTests
{
    private static (TestWorld tw, GameObject a, GameObject b) TwoPigs(float gap)
    {
        var tw = new TestWorld();
        GameContent.Install(tw.World);
        GameObject a = null!, b = null!;
        tw.LoadScene("Contact", w =>
        {
            var pigs = w.CreateObject("PIGS");
            var ground = w.CreateObject("Ground");
            ground.Layer = 11;
            ground.Transform.Position = new Vector3(0, -0.5f, 0);
            ground.AddComponent<BoxCollider>().Size = new Vector3(60, 1, 60);
            var template = w.Resources.Load<GameObject>(PigTemplates.Pig)!;
            a = w.Instantiate(template, new Vector3(-gap / 2, 0, 0), Quaternion.Identity, pigs.Transform);
            a.Name = "Piggy1";
            b = w.Instantiate(template, new Vector3(gap / 2, 0, 0), Quaternion.Identity, pigs.Transform);
            b.Name = "Piggy2";
        });
        return (tw, a, b);
    }

    private static List<int> Stops(TestWorld tw, GameObject pig)
    {
        var frames = new List<int>();
        tw.World.Events.On(pig.Transform.GetChild(2).GameObject, "StopMovement", () => frames.Add(tw.World.Time.FrameCount));
        return frames;
    }

    [Fact]
    public void Two_pigs_walking_into_each_other_stop_each_other_once_a_second_at_most()
    {
        var (tw, a, b) = TwoPigs(gap: 4f);
        foreach (var pig in new[] { a, b }) GP_03_PigChoice_Component.Of(pig)!.Stuck_Reset_Distance = -1f; // only touches stop them here
        var stopsA = Stops(tw, a);
        var stopsB = Stops(tw, b);
        tw.Step(2);
        Assert.Empty(stopsA); // 4 units apart: not touching
        // Moved by the pig logic, as a walk moves them: 6 units a second each, toward each other.
        void Walk(int frames, float dir)
        {
            // A stopped pig with nowhere to go starts an idle, during which touches are ignored; end it.
            foreach (var pig in new[] { a, b }) GP_03_PigChoice_Component.Of(pig)!.Random_Animation_Playing = false;
            for (int f = 0; f < frames; f++)
            {
                a.Transform.Position += new Vector3(0.2f * dir, 0, 0);
                b.Transform.Position -= new Vector3(0.2f * dir, 0, 0);
                tw.Step();
            }
        }
        Walk(5, 1f);   // 2 apart: the bodies meet
        Assert.Single(stopsA);
        Assert.Single(stopsB);
        Walk(5, -1f);  // apart again
        Walk(5, 1f);   // and back within the second: no second stop
        Assert.Single(stopsA);
        Walk(5, -1f);
        tw.Step(15);
        Walk(5, 1f);   // more than a second after the first stop
        Assert.Equal(2, stopsA.Count);
        Assert.Equal(2, stopsB.Count);
        Assert.True(stopsA[1] - stopsA[0] >= 30, $"stops at frames {string.Join(", ", stopsA)}");
    }

    [Fact]
    public void A_pig_playing_an_idle_is_not_stopped_by_a_touch()
    {
        var (tw, a, b) = TwoPigs(gap: 10f);
        var stopsA = Stops(tw, a);
        tw.Step(2);
        GP_03_PigChoice_Component.Of(a)!.Random_Animation_Playing = true;
        b.Transform.Position = a.Transform.Position + new Vector3(1.5f, 0, 0);
        tw.Step(3);
        Assert.Empty(stopsA);
    }

    [Fact]
    public void A_lone_pig_walking_on_open_ground_is_never_stopped_by_its_own_body()
    {
        var (tw, a, b) = TwoPigs(gap: 40f);
        _ = b;
        var stops = Stops(tw, a);
        tw.Step(2);
        var choice = GP_03_PigChoice_Component.Of(a)!;
        var target = tw.World.CreateObject("Target");
        target.Transform.Position = a.Transform.Position + new Vector3(0, 0, 30);
        choice.Current_Target = target;
        choice.Pig_Action = true;
        tw.Step(60);
        Assert.Empty(stops);
    }
}
