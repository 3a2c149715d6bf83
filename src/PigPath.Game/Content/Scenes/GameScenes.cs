/*
 * Registers the start scene at build index 0 and the shared gameplay scene at index 1, then lets
 * the win and hub classes register their own scenes. BuildGameplay is the gameplay scene's build
 * callback and runs the object builders one after another.
 */
namespace PigPath.Game.Content.Scenes;

/// <summary>The scenes of the game and their build indexes.</summary>
internal static class GameScenes
{
    public const string BaseGameplay = "BASE_Gameplay";

    public static void Register(World world)
    {
        world.Scenes.Register(StartScene.Name, 0, StartScene.Build);
        world.Scenes.Register(BaseGameplay, 1, BuildGameplay);
        WinSceneObjects.Register(world);
        HubSceneObjects.Register(world);
    }

    /// <summary>A gameplay scene: the level first, then what reads it.</summary>
    public static void BuildGameplay(World world)
    {
        LevelSceneObjects.Build(world);
        SetupSceneObjects.Build(world);
        PlacementSceneObjects.Build(world);
        PigSceneObjects.Build(world);
        FlightSceneObjects.Build(world);
        UndoSceneObjects.Build(world);
        FlowSceneObjects.Build(world);
        HintSceneObjects.Build(world);
        BlockMenuSceneObjects.Build(world);
        Menus.OptionsSceneObjects.Build(world);
        ResetSceneObjects.Build(world);
        ReplaySceneObjects.Build(world);
        // Looks up the generator, START, END and the level loader in the world, so it must run
        // after the builders that create them.
        FreeplaySceneObjects.Build(world);
        DeveloperSceneObjects.Build(world);
        BuilderSceneObjects.Build(world);
    }
}
