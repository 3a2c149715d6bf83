namespace PigPath.Game.Level.Scene;

/// <summary>Removes its own object; called by the last event of a one-shot animation.</summary>
public sealed class DestroySelf : Behaviour
{
    public void DestroyObject() => World.Destroy(GameObject);
}
