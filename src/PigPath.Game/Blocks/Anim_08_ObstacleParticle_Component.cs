using PigPath.Engine.Logic;
using PigPath.Engine.Physics;

namespace PigPath.Game.Blocks;

/// <summary>An obstacle's hit effect: the object with its sound and particles, and how loud.</summary>
public sealed class Anim_08_ObstacleParticle_Component : GraphComponent<Anim_08_ObstacleParticle>
{
    public GameObject? HitParticle;
    public float Volume_Scaling;

    protected override void OnCollisionEnter(Collision collision) => Graph.Hit();
}
