using PigPath.Engine.Animation;
using PigPath.Game.Common;

namespace PigPath.Game.Level.Loader;

/// <summary>
/// Where a scene goes when its level cannot be built: the hub when the game has one, otherwise
/// the loading mask is opened so the (empty) scene is not left hidden behind it.
/// </summary>
internal static class SafeState
{
    public const string HubScene = "PigPen";
    public const string MaskBool = "Mask";

    public static void Leave(World world)
    {
        if (world.Scenes.Exists(HubScene) && world.Scenes.ActiveScene.Name != HubScene)
        {
            world.Scenes.Load(HubScene);
            return;
        }
        var mask = world.Find(ObjectNames.LoadingMask)?.GetComponent<Animator>();
        if (mask is not null && mask.HasParameter(MaskBool)) mask.SetBool(MaskBool, false);
    }
}
