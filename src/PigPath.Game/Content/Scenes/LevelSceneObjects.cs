namespace PigPath.Game.Content.Scenes;

/// <summary>Gameplay-scene objects: the level root, its containers and level services.</summary>
internal static class LevelSceneObjects
{
    public static void Build(World world)
    {
        _ = world;
    }
}
