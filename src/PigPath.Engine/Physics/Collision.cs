namespace PigPath.Engine.Physics;

/// <summary>A contact between two colliders, as one side of it hears it.</summary>
public sealed class Collision
{
    public Collider Collider { get; internal set; } = null!;
    public GameObject GameObject => Collider.GameObject;
}
