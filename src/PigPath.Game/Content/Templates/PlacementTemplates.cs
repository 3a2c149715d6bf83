namespace PigPath.Game.Content.Templates;

/// <summary>Templates of the build drawer and the player blocks.</summary>
internal static class PlacementTemplates
{
    public static void Register(World world)
    {
        _ = world;
    }
}
