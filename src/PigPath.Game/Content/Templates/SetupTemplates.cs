namespace PigPath.Game.Content.Templates;

/// <summary>Templates of pads, camera rig, opening, tutorial, hints.</summary>
internal static class SetupTemplates
{
    public static void Register(World world)
    {
        _ = world;
    }
}
