using PigPath.Engine.Logic;
using PigPath.Engine.Physics;

namespace PigPath.Game.Blocks;

/// <summary>The chain spawner's variables, and the trigger reports it hands to its graph.</summary>
public sealed class GP_14_ChainSpawn_Component : GraphComponent<GP_14_ChainSpawn>
{
    /// <summary>The chain arc's start point.</summary>
    public GameObject? StartPoint_Chain;
    public GameObject? Chain_Arc;
    /// <summary>The last object its trigger reported.</summary>
    public GameObject? InputPig;
    public GameObject? BlockMod;

    protected override void OnTriggerEnter(Collider other) => Graph.Report(other, enter: true);

    protected override void OnTriggerStay(Collider other) => Graph.Report(other, enter: false);

    protected override void OnTriggerExit(Collider other) => Graph.Report(other, enter: false);
}
