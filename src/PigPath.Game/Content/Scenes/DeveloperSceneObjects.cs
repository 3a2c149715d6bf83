using PigPath.Engine.Rendering;
using PigPath.Engine.UI;
using PigPath.Game.Content.Menus;
using PigPath.Game.Shell;
using RenderCamera = PigPath.Engine.Rendering.Camera;

namespace PigPath.Game.Content.Scenes;

/// <summary>
/// The developer tools of a level or the hub, made only when the game runs as a developer build
/// ("--dev"): the pig camera (F5, F6, F7), the game speed (minus, equals), the win key (P), the
/// device check, and the frame-rate and log overlays. A player never meets them.
/// </summary>
internal static class DeveloperSceneObjects
{
    public const string Name = "DeveloperTools";

    public static readonly Vector3[] Presets = { new(0f, 12f, -16f), new(14f, 8f, 0f), new(0f, 28f, -3f) };
    public static readonly Vector3[] PresetAngles = { new(30f, 0f, 0f), new(20f, -90f, 0f), new(80f, 0f, 0f) };

    public static void Build(World world)
    {
        if (!world.System.IsEditor) return;
        var root = world.CreateObject(Name);

        var pigCam = world.CreateObject("PigCam", root.Transform);
        var camera = pigCam.AddComponent<RenderCamera>();
        camera.Enabled = false;
        camera.FieldOfView = 50f;
        camera.FarClipPlane = 600f;
        var media = pigCam.AddComponent<UT_MediaCamera_Component>();
        media.Camera_Positions = Presets;
        media.Camera_Rotations = PresetAngles;
        media.Camera_Position = Presets[0];
        pigCam.Transform.EulerAngles = PresetAngles[0];

        world.CreateObject("MediaControls", root.Transform).AddComponent<UT_01_MediaControls_Component>();
        world.CreateObject("CheatWin", root.Transform).AddComponent<GP_25_CheatWin_Component>();

        var diagnostics = world.CreateObject("Diagnostics", root.Transform);
        diagnostics.AddComponent<Fps>();
        diagnostics.AddComponent<MyLog>();
        diagnostics.AddComponent<EditorCheck>();
        diagnostics.AddComponent<FramerateSet>();
        var check = diagnostics.AddComponent<DeviceCheck>();
        check.MinCPUSpeed = 1000f;
        check.MinRAM = 2048f;
        check.CheckOnStart = true;

        var ui = new ShellUi(world, template: false);
        var canvas = ui.Make("DeveloperCanvas", root);
        canvas.AddComponent<Canvas>().SortOrder = 900;
        canvas.AddComponent<RectTransform>().Fill();
        var meterBox = ui.Box("FPSMeter", canvas, new Vector2(0f, 0f), new Vector2(110f, 26f), new Vector2(62f, 16f));
        var meter = meterBox.AddComponent<Text>();
        meter.FontSize = 18;
        meter.Color = Color.White;
        meter.Alignment = TextAnchor.MiddleLeft;
        meter.RaycastTarget = false;
        meterBox.AddComponent<FPSMeter>();
    }
}
