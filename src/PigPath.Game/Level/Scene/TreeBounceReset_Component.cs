using PigPath.Engine.Logic;
using PigPath.Engine.Physics;

namespace PigPath.Game.Level.Scene;

/// <summary>The velocities of the last body that struck the object, as it came and as it left.</summary>
public sealed class TreeBounceReset_Component : GraphComponent<TreeBounceReset>
{
    public Vector3 Enter_Rigid;
    public Vector3 Leave_Rigid;

    protected override void OnCollisionEnter(Collision collision) => Graph.OnContactStart(collision.GameObject);
}
