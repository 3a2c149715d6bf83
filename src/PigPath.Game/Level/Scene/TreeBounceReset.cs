using PigPath.Engine.Logic;
using PigPath.Engine.Physics;

namespace PigPath.Game.Level.Scene;

/// <summary>Sends a body that strikes its object back the way it came, keeping its vertical speed.</summary>
public sealed class TreeBounceReset : Graph<TreeBounceReset_Component>
{
    internal void OnContactStart(GameObject? other)
    {
        if (!other.IsAlive()) return;
        var body = other.GetComponent<Rigidbody>();
        var v = body?.Velocity ?? Vector3.Zero;
        Vars.Enter_Rigid = v;
        Vars.Leave_Rigid = new Vector3(-v.X, v.Y, -v.Z);
        if (body is not null) body.Velocity = Vars.Leave_Rigid;
    }
}
