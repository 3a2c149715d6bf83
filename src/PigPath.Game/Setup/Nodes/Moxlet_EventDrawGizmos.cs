namespace PigPath.Game.Setup.Nodes;

/// <summary>
/// Raises its outputs from the editor's gizmo drawing. A running game never draws gizmos, so it
/// stays silent; the host may call the two methods when it draws debug shapes.
/// </summary>
public sealed class Moxlet_EventDrawGizmos : EventNode
{
    public event NodeEventHandler? DrawGizmos;
    public event NodeEventHandler? DrawGizmosSelected;

    public void OnDrawGizmos() => DrawGizmos?.Invoke(this, EventArgs.Empty);

    public void OnDrawGizmosSelected() => DrawGizmosSelected?.Invoke(this, EventArgs.Empty);
}
