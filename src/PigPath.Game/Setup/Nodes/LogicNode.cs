namespace PigPath.Game.Setup.Nodes;

/// <summary>
/// Base of the game's own logic nodes: a plain object that a graph creates once per placement
/// and keeps for its life. The graph hands it its owner object when the graph wakes; the game's
/// nodes need nothing from it.
/// </summary>
public abstract class LogicNode
{
    /// <summary>The name under which a graph's recursion log names this node.</summary>
    public abstract string DisplayName { get; }

    /// <summary>Called by the graph that holds the node when its component wakes.</summary>
    public virtual void SetParent(GameObject parent) { _ = parent; }
}
