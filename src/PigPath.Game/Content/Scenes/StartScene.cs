using PigPath.Engine.Rendering;
using PigPath.Game.Content.Menus;
using PigPath.Game.Content.Templates;
using PigPath.Game.Level.Flow;
using PigPath.Game.Shell;
using RenderCamera = PigPath.Engine.Rendering.Camera;

namespace PigPath.Game.Content.Scenes;

/// <summary>The first scene (build index 0): a plain sky, the start sequence that makes the loading rig, the splash and the menu.</summary>
internal static class StartScene
{
    public const string Name = LaunchRequest.FirstScene;

    public static void Build(World world)
    {
        var camera = world.CreateObject("StartCamera").AddComponent<RenderCamera>();
        camera.ClearColor = FlowAnimations.MaskColor;
        camera.Depth = -10f;
        var sequence = world.CreateObject("StartSequence").AddComponent<Anim_16_Splash_Component>();
        sequence.LoadingCamera = FlowTemplates.Get(world);
        MenuSceneObjects.Build(world, sequence);
        SettingsNoticeObjects.BuildIfDamaged(world);
    }
}
