using PigPath.Engine.Rendering;
using PigPath.Game.Content.Templates;
using PigPath.Game.Level.Flow;
using PigPath.Game.Shell;
using RenderCamera = PigPath.Engine.Rendering.Camera;

namespace PigPath.Game.Content.Scenes;

/// <summary>The first scene (build index 0): a plain sky and the start sequence, which makes the loading rig.</summary>
internal static class StartScene
{
    public const string Name = LaunchRequest.FirstScene;

    public static void Build(World world)
    {
        var camera = world.CreateObject("StartCamera").AddComponent<RenderCamera>();
        camera.ClearColor = FlowAnimations.MaskColor;
        camera.Depth = -10f;
        var splash = world.CreateObject("Splash").AddComponent<Anim_16_Splash_Component>();
        splash.LoadingCamera = FlowTemplates.Get(world);
    }
}
