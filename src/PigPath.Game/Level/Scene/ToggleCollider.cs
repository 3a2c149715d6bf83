using PigPath.Engine.Physics;

namespace PigPath.Game.Level.Scene;

/// <summary>
/// Switches the collider of a given object on or off: a water cell stops catching placement rays
/// once a block stands on it, and catches them again when the placement is undone.
/// </summary>
public sealed class ToggleCollider : Behaviour
{
    /// <summary>Disables the collider of <paramref name="InputBlock"/>; nothing when it has none.</summary>
    public void ColliderOff(GameObject? InputBlock) => Set(InputBlock, false);

    /// <summary>Enables the collider of <paramref name="InputBlock"/> again.</summary>
    public void ColliderON(GameObject? InputBlock) => Set(InputBlock, true);

    private static void Set(GameObject? obj, bool enabled)
    {
        var collider = obj.IsAlive() ? obj!.GetComponent<Collider>() : null;
        if (collider is not null) collider.Enabled = enabled;
    }
}
