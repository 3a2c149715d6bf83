using PigPath.Engine.Animation;

namespace PigPath.Game.Pigs;

/// <summary>Starts its animator at a random point of its cycle, so that a crowd does not move in step.</summary>
public sealed class OffsetAnimation : Behaviour
{
    protected override void Start() => GetComponent<Animator>()?.SetFloat("Offset", World.Random.Range(0f, 1f));
}
