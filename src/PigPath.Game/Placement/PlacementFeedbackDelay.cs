using PigPath.Engine.Rendering;

namespace PigPath.Game.Placement;

/// <summary>Plays the object's particle effect a set time after the object comes into being: a placed block's puff.</summary>
public sealed class PlacementFeedbackDelay : Behaviour
{
    /// <summary>Seconds between the start and the effect.</summary>
    public float DelayTime;

    protected override void Start() => StartRoutine(PlayLater());

    private System.Collections.IEnumerator PlayLater()
    {
        yield return Wait.Seconds(DelayTime);
        GameObject.GetComponent<ParticleSystem>()?.Play();
    }
}
