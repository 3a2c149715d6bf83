using PigPath.Engine.Animation;
using PigPath.Engine.Rendering;

namespace PigPath.Game.Pigs;

/// <summary>
/// Footprints: each foot's event of the walk plays that foot's effect, but only while prints are
/// on and the pig stands near the ground without flying.
/// </summary>
public sealed class PigAnimationEffects : Behaviour
{
    public ParticleSystem? LeftFrontFootParticle;
    public ParticleSystem? LeftBackFootParticle;
    public ParticleSystem? RightFrontFootParticle;
    public ParticleSystem? RightBackFootParticle;
    public bool FootPrintsActive;

    /// <summary>Higher than this above the ground a foot leaves no print.</summary>
    public const float GroundReach = 1.0f;

    public void PlayLeftFrontFootPrint() => Print(LeftFrontFootParticle);
    public void PlayLeftBackFootPrint() => Print(LeftBackFootParticle);
    public void PlayRightFrontFootPrint() => Print(RightFrontFootParticle);
    public void PlayRightBackFootPrint() => Print(RightBackFootParticle);

    private void Print(ParticleSystem? foot)
    {
        if (!FootPrintsActive) return;
        var animator = GetComponent<Animator>();
        if (animator is null) return;
        if (!(animator.GetFloat("DistanceFromGround") < GroundReach) || animator.GetBool("Flying")) return;
        if (foot.IsAlive()) foot.Play();
    }
}
