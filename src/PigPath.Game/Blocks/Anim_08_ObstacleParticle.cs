using PigPath.Engine.Audio;
using PigPath.Engine.Logic;
using PigPath.Engine.Rendering;
using PigPath.Game.Level.Audio;

namespace PigPath.Game.Blocks;

/// <summary>
/// An obstacle that something bumps into flashes and sounds: every collision that begins plays
/// the hit sound from its start, at the effects volume read afresh, and asks for the particles.
/// </summary>
public sealed class Anim_08_ObstacleParticle : Graph<Anim_08_ObstacleParticle_Component>
{
    public void Hit()
    {
        var effect = Vars.HitParticle;
        if (!effect.IsAlive()) return;
        var source = effect.GetComponent<AudioSource>();
        if (source is not null)
        {
            source.Volume = VolumeKeys.Scaled(World, music: false, 0f, Vars.Volume_Scaling);
            source.Stop();
            source.Play();
        }
        effect.GetComponent<ParticleSystem>()?.Play();
    }
}
