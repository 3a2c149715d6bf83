using PigPath.Engine.Logic;
using PigPath.Engine.Physics;

namespace PigPath.Game.Pigs;

/// <summary>On the pig: stops it for a moment when it bumps into another pig.</summary>
public sealed class Gp_33_PigCollisionCheck_Component : GraphComponent<Gp_33_PigCollisionCheck>
{
    protected override void OnCollisionEnter(Collision collision) => Graph.OnContact(collision.GameObject);
}
