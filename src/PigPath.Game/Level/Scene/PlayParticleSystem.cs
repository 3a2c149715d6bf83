using PigPath.Engine.Rendering;
using PigPath.Game.Level.Audio;

namespace PigPath.Game.Level.Scene;

/// <summary>Restarts an effect from nothing, with its sound when the effect carries one.</summary>
public sealed class PlayParticleSystem : Behaviour
{
    public ParticleSystem? Particle;

    public void PlayParticle()
    {
        if (!Particle.IsAlive())
        {
            World.Log.Warning($"PlayParticleSystem on {GameObject.Name}: no particle system to play");
            return;
        }
        Particle.Clear();
        Particle.Play();
        Particle.GetComponent<PlayAudioSource>()?.SendAudioPlay();
    }
}
