/*
 * Runs the shipped pig template through its animator to see that events in the idle and walk clips
 * reach the pig's components. The helper installs the game content, places one pig on a ground box
 * and turns off its decision component. Each test then sets animator parameters by hand, steps the
 * world and reads back what the clip events changed.
 */
using System.Numerics;
using PigPath.Engine;
using PigPath.Engine.Animation;
using PigPath.Engine.Physics;
using PigPath.Engine.Rendering;
using PigPath.Engine.Testing;
using PigPath.Game.Content;
using PigPath.Game.Content.Templates;
using PigPath.Game.Pigs;

namespace PigPath.Game.Tests.Pigs;

/// <summary>The shipped pig's animations call its randomizer and its footprints from their events.</summary>
public class PigTemplateAnimationTests
{
    /// <summary>
    /// The ground box is 1 high and centred at -0.5, so its top lies at y = 0, where the pig
    /// stands. Two frames are stepped before the pig is handed out.
    /// </summary>
    private static (TestWorld tw, GameObject pig, Animator animator) Pig()
    {
        var tw = new TestWorld();
        GameContent.Install(tw.World);
        GameObject pig = null!;
        tw.LoadScene("Anim", w =>
        {
            var pigs = w.CreateObject("PIGS");
            var ground = w.CreateObject("Ground");
            ground.Layer = 11;
            ground.Transform.Position = new Vector3(0, -0.5f, 0);
            ground.AddComponent<BoxCollider>().Size = new Vector3(60, 1, 60);
            pig = w.Instantiate(w.Resources.Load<GameObject>(PigTemplates.Pig)!, Vector3.Zero, Quaternion.Identity, pigs.Transform);
            pig.Name = "Piggy1";
            // the pig's own choices stay out of it: only its animator runs
            pig.Transform.GetChild(2).GameObject.GetComponent<GP_03_PigChoice_Component>()!.Enabled = false;
        });
        tw.Step(2);
        return (tw, pig, pig.GetComponent<Animator>()!);
    }

    [Fact]
    public void An_idle_chooses_a_base_idle_early_and_clears_it_before_its_end()
    {
        var (tw, pig, animator) = Pig();
        animator.SetTrigger("PlayRandomIdle");
        tw.Step(6);
        Assert.Contains(animator.GetInteger("IdleIndex"), new[] { 1, 2, 3 });
        // A whole clip length in frames comes on top of the six already stepped, so the idle's end
        // has passed even though the cast rounds down.
        tw.Step((int)(PigAnimations.IdleLength * 30));
        Assert.Equal(0, animator.GetInteger("IdleIndex"));
        Assert.False(animator.GetBool("PlayRandomIdle"));
    }

    [Fact]
    public void A_walk_sets_the_basic_walk_at_the_decision_speed_and_leaves_footprints_on_the_ground()
    {
        var (tw, pig, animator) = Pig();
        var choice = pig.Transform.GetChild(2).GameObject.GetComponent<GP_03_PigChoice_Component>()!;
        // A speed other than the template's is set first, so the equality below can only come from
        // a write during the walk. The component is disabled, yet the animation event still
        // changes it.
        choice.WalkSpeed = 1f;
        var effects = pig.GetComponent<PigAnimationEffects>()!;
        // the body would measure the ground again every frame; here the pig is held just above it
        pig.GetComponent<PigCollision>()!.Enabled = false;
        animator.SetFloat("DistanceFromGround", 0.2f);
        animator.SetFloat("Forward", 1f);
        tw.Step(20);
        Assert.Equal(PigTemplates.WalkSpeed, choice.WalkSpeed);
        Assert.Equal(1, animator.GetInteger("WalkIndex"));
        // A foot counts if it has live particles or its system is still playing, so the check
        // doesn't depend on the exact frame of the step.
        foreach (var foot in new[] { effects.LeftFrontFootParticle, effects.LeftBackFootParticle, effects.RightFrontFootParticle, effects.RightBackFootParticle })
            Assert.True(foot!.ParticleCount > 0 || foot.IsPlaying);
    }
}
