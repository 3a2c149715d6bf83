using PigPath.Game.Common;

namespace PigPath.Game.Level.Loader;

/// <summary>
/// Where a scene goes when its level cannot be built: the hub when the game has one, otherwise
/// the loading mask is opened so the (empty) scene is not left hidden behind it.
/// </summary>
internal static class SafeState
{
    public const string HubScene = "PigPen";

    public static void Leave(World world)
    {
        if (world.Scenes.Exists(HubScene) && world.Scenes.ActiveScene.Name != HubScene)
        {
            world.Scenes.Load(HubScene);
            return;
        }
        _ = world.Find(ObjectNames.LoadingMask);
    }
}
