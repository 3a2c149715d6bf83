using System.Numerics;
using PigPath.Engine;
using PigPath.Engine.Rendering;
using PigPath.Game.Pigs;
using PigPath.Game.Tests.Level.Scene;

namespace PigPath.Game.Tests.Pigs;

public class WaterLossScenarioTests
{
    [Fact]
    public void A_pig_that_walks_off_the_start_pad_into_the_water_splashes_and_is_put_back()
    {
        var f = new CampaignLevelFixture().Open("Base_Level1");
        var world = f.World;
        var pigs = world.Find("PIGS")!;
        // The first pig is placed on the pad, and its twin has noted where.
        Assert.True(f.Tw.StepUntil(() => pigs.Transform.ChildCount > 0 && pigs.Transform.GetChild(0).Position.Y < 100f, 300));
        var pig = pigs.Transform.GetChild(0).GameObject;
        f.Tw.Step(12);
        var twin = world.Find("Undo" + pig.Name)!.GetComponent<Game.Scoring.UndoPig>()!;
        var spawn = twin.IntialData!.PigLocation; // noted 0.25 s after the twin appeared
        Assert.True(Vector3.Distance(spawn, world.Find("PigSpawnPoint")!.Transform.Position) < 11f); // on the pad, by the spawn point

        // Held on a course off the pad's left edge, over the water beside the path (left alone,
        // it would soon stop and choose a point again).
        var choice = GP_03_PigChoice_Component.Of(pig)!;
        var offPath = world.CreateObject("OffPath");
        offPath.Transform.Position = new Vector3(28f, 0f, 12f);
        var splash = world.Find("Splash")!;
        bool lost = f.Tw.StepUntil(() =>
        {
            if (f.Tw.Lines().Any(l => l.StartsWith("Pig Lost to "))) return true;
            if (choice.IsAlive() && choice.Current_Target != offPath)
            {
                choice.Random_Animation_Playing = false;
                choice.Current_Target = offPath;
                choice.Pig_Action = true;
            }
            return false;
        }, 300);

        Assert.True(lost, string.Join("\n", f.Tw.Lines().TakeLast(10)) + " pig at " + (pig.IsAlive() ? pig.Transform.Position.ToString() : "gone"));
        var line = f.Tw.Lines().First(l => l.StartsWith("Pig Lost to "));
        Assert.Matches(@"^Pig Lost to BotWaterGrassBuild at \(\d+\.00, -2\.50, \d+\.00\)$", line);
        Assert.True(splash.GetComponent<ParticleSystem>()!.IsPlaying);
        Assert.True(splash.Transform.Position.X < 45f); // where the pig went in, beside the pad
        f.Tw.Step();
        var back = world.Find(pig.Name)!;
        Assert.False(pig.IsAlive());
        Assert.True(Vector3.Distance(spawn, back.Transform.Position) < 0.5f, $"back at {back.Transform.Position}, spawned at {spawn}");
    }
}
