namespace PigPath.Game.Level.Scene;

/// <summary>Removes a block; bound to a button or an animation event in the scene.</summary>
public sealed class BombDelete : Behaviour
{
    public GameObject? Block;

    /// <summary>Kept for the scene data; nothing reads it.</summary>
    public string ResourcePath = "";

    public void DestroyBlock() => World.Destroy(Block);
}
