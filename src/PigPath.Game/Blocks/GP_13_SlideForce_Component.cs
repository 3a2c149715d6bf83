using PigPath.Engine.Logic;
using PigPath.Engine.Physics;

namespace PigPath.Game.Blocks;

/// <summary>A slide's push strength, and the trigger reports it hands to its graph.</summary>
public sealed class GP_13_SlideForce_Component : GraphComponent<GP_13_SlideForce>
{
    public float Float_Scaling;

    protected override void OnTriggerEnter(Collider other) => Graph.Enter(other.GameObject);

    protected override void OnTriggerStay(Collider other) => Graph.Stay(other.GameObject);

    protected override void OnTriggerExit(Collider other) => Graph.Exit(other.GameObject);
}
