namespace PigPath.Game.Content.Scenes;

/// <summary>Gameplay-scene objects: the build drawer and placement objects.</summary>
internal static class PlacementSceneObjects
{
    public static void Build(World world)
    {
        _ = world;
    }
}
