namespace PigPath.Game.Content.Templates;

/// <summary>Templates of cells, modifiers, level root pieces.</summary>
internal static class LevelTemplates
{
    public static void Register(World world)
    {
        _ = world;
    }
}
