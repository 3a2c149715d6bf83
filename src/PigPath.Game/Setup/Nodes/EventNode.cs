namespace PigPath.Game.Setup.Nodes;

/// <summary>Base of the game's event nodes: components whose engine callbacks raise graph events.</summary>
public abstract class EventNode : Behaviour
{
    /// <summary>The callback type of an event node's outputs: the node as sender, empty arguments.</summary>
    public delegate void NodeEventHandler(object sender, EventArgs e);
}
