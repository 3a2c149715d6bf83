namespace PigPath.Game.Content.Scenes;

/// <summary>Gameplay-scene objects: pigs, bans, undo twins, spawning and win objects.</summary>
internal static class PigSceneObjects
{
    public static void Build(World world)
    {
        _ = world;
    }
}
