using PigPath.Engine.Logic;
using PigPath.Engine.Physics;

namespace PigPath.Game.Blocks;

/// <summary>The switch's variables: its seat and the blocks it drives; it hands its trigger entries to its graph.</summary>
public sealed class GP_19_Switch_Component : GraphComponent<GP_19_Switch>
{
    public GameObject? Sit_Point;
    public bool MultipleBlocks;
    public GameObject? Linked_Block;
    public GameObject?[] LinkedBlocks = Array.Empty<GameObject?>();

    protected override void OnTriggerEnter(Collider other)
    {
        var pig = other.AttachedRigidbody?.GameObject ?? other.GameObject;
        Graph.Enter(pig);
    }
}
