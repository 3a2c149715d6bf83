namespace PigPath.Game.Content.Templates;

/// <summary>Templates of the pig and its twin, bans, spawning.</summary>
internal static class PigTemplates
{
    public static void Register(World world)
    {
        _ = world;
    }
}
