using PigPath.Engine.Physics;

namespace PigPath.Game.Level.Scene;

/// <summary>Switches its object's collider off and on again when it starts, so physics takes the collider's placed shape.</summary>
public sealed class ColliderRecheck : Behaviour
{
    protected override void Start()
    {
        var collider = GetComponent<Collider>();
        if (collider is null) return;
        collider.Enabled = false;
        collider.Enabled = true;
    }
}
