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
        PigTemplates.Register(world);
        PigSkinContent.Register(world);
        FlowTemplates.Register(world);
        FreeplayTemplates.Register(world);
        GameScenes.Register(world);
        Level.Format.LevelTextLibrary.Register(world);
    }
}
