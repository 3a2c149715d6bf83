using PigPath.Game.Content.Scenes;
using PigPath.Game.Content.Templates;

namespace PigPath.Game.Content;

/// <summary>Registers every template and scene of the game with a world, once at start-up.</summary>
public static class GameContent
{
    public static void Install(World world)
    {
        LevelTemplates.Register(world);
        SetupTemplates.Register(world);
        PlacementTemplates.Register(world);
        ArcTemplates.Register(world);
        ChainBlockTemplates.Register(world);
        SpecialBlockTemplates.Register(world);
        TerrainTemplates.Register(world);
        PigTemplates.Register(world);
        PigSkinContent.Register(world);
        FlowTemplates.Register(world);
        FreeplayTemplates.Register(world);
        GameScenes.Register(world);
        Level.Format.LevelTextLibrary.Register(world);
    }

    /// <summary>The rewarded-ad settings the run was started with (read by the host, never stored with the game).</summary>
    public static void UseAds(World world, Scoring.AdSettings settings) => Menus.AdStandIn.Install(world, settings);
}
