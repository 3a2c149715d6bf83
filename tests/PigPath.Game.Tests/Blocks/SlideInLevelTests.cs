using System.Numerics;
using PigPath.Engine;
using PigPath.Engine.Physics;
using PigPath.Game.Blocks;
using PigPath.Game.Content.Templates;
using PigPath.Game.Level.Flow;
using PigPath.Game.Tests.Level.Scene;

namespace PigPath.Game.Tests.Blocks;

/// <summary>
/// The slide of the shipped level that has one, while the level is played: a body that carries a
/// constant force is pushed along x inside it; the pigs carry none, so walking and flying they
/// keep the way their choice and their flights give them.
/// </summary>
public class SlideInLevelTests
{
    private const string Level = "Base_Level13";

    [Fact]
    public void The_levels_slide_pushes_a_loose_crate_and_leaves_the_pigs_to_win_their_way()
    {
        var f = new CampaignLevelFixture().Open(Level);
        var w = f.World;
        var player = SolutionAutoplay.Attach(w, Level);
        f.Tw.Step(2); // the level is built in the scene's first frame
        Assert.NotNull(player);
        var slide = w.FindObjectsOfType<GP_13_SlideForce_Component>().Single();
        var trigger = slide.GameObject.GetComponent<BoxCollider>()!;

        // A crate resting in the slide's volume, held still so only the push is measured.
        var crate = w.CreateObject("Crate");
        crate.Transform.Position = slide.Transform.TransformPoint(trigger.Center);
        crate.AddComponent<SphereCollider>().Radius = 1f;
        var body = crate.AddComponent<Rigidbody>();
        body.Mass = 3f;
        body.IsKinematic = true;
        var push = crate.AddComponent<ConstantForce>();
        f.Tw.Step(2);
        Assert.Equal(3f * w.Physics.Gravity.Y * slide.Float_Scaling, push.Force.X, 3);
        Assert.True(push.Force.X < 0f, "the slide pushes along -x");
        crate.Transform.Position += new Vector3(0f, 200f, 0f);
        f.Tw.Step(2);
        Assert.Equal(Vector3.Zero, push.Force);

        var canvas = w.Find("HUDCanvas")!;
        var pigs = new HashSet<GameObject>();
        Assert.True(f.Tw.StepUntil(() =>
        {
            foreach (var pig in w.FindAllWithTag("Pigs")) pigs.Add(pig);
            return canvas.Transform.Find(WinPanelTemplate.Name) is not null;
        }, 90 * 30), string.Join("\n", f.Tw.Lines().TakeLast(15)));
        Assert.NotEmpty(pigs);
        Assert.All(pigs, p => Assert.Null(p.GetComponent<ConstantForce>()));
    }
}
