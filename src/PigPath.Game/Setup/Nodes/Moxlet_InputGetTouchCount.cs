/*
 * Reads the count from the current world's input on each call and stores nothing between calls.
 */
namespace PigPath.Game.Setup.Nodes;

/// <summary>The number of touches this frame.</summary>
public sealed class Moxlet_InputGetTouchCount : LogicNode
{
    public override string DisplayName => "Input Get Touch Count";

    public bool Out => true;

    public void In(out int touchCount) => touchCount = World.Current.Input.TouchCount;
}
