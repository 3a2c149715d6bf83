namespace PigPath.Game.Content.Scenes;

/// <summary>Gameplay-scene objects: camera rig, HUD, opening, tutorial and hints.</summary>
internal static class SetupSceneObjects
{
    public static void Build(World world)
    {
        _ = world;
    }
}
