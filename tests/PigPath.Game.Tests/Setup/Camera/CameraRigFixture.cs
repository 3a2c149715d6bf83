using System.Numerics;
using PigPath.Engine;
using PigPath.Engine.Animation;
using PigPath.Engine.Input;
using PigPath.Engine.Physics;
using PigPath.Engine.Testing;
using PigPath.Game.Placement;
using PigPath.Game.Setup.Camera;
using RenderCamera = PigPath.Engine.Rendering.Camera;

namespace PigPath.Game.Tests.Setup.Camera;

/// <summary>
/// A camera rig 50 units above the origin looking straight down on a 1000 x 1000 screen, so that
/// the screen's centre sees the origin; a placed block's tap collider sits there on layer 14.
/// </summary>
internal sealed class CameraRigFixture
{
    public static readonly Vector3 Start = new(0f, 50f, 0f);
    public static readonly Vector2 Centre = new(500f, 500f);
    /// <summary>A pixel that sees nothing on layer 14.</summary>
    public static readonly Vector2 Empty = new(500f, 900f);

    public readonly TestWorld Tw = new();
    public World World => Tw.World;
    public ScriptedInput Input => Tw.Script!;
    public GameObject Rail = null!;
    public GP_07_CameraMovement_Component Movement = null!;
    public Animator Hud = null!;
    public HUD_02_BuildDrawer_Component Drawer = null!;
    public GameObject BlockMenu = null!;
    public GameObject Tap = null!;
    public readonly List<(string Name, Vector2? Value, int Frame)> Requests = new();

    public CameraRigFixture(bool mouseMode = false, bool hud = true)
    {
        World.Screen.Width = 1000;
        World.Screen.Height = 1000;
        Tw.LoadScene("Rig", w =>
        {
            var hudObject = w.CreateObject("HUD");
            Hud = hudObject.AddComponent<Animator>();
            Hud.Controller = new ControllerBuilder("Hud").Bool("HUD").Layer("Base").State("Idle").Build();

            Drawer = w.CreateObject("BUILDDRAWER").AddComponent<HUD_02_BuildDrawer_Component>();

            Rail = w.CreateObject("CameraRail");
            Rail.Transform.Position = Start;
            Rail.Transform.EulerAngles = new Vector3(90f, 0f, 0f);
            var bounds = Rail.AddComponent<BoundPosition>();
            bounds.Xmin = bounds.Zmin = -1000f;
            bounds.Xmax = bounds.Zmax = 1000f;
            var camera = Rail.AddComponent<RenderCamera>();
            camera.FieldOfView = 60f;
            Movement = Rail.AddComponent<GP_07_CameraMovement_Component>();
            Movement.Game_Cam = camera;
            Movement.HUD = hudObject;
            Movement.DragManager = Drawer.GameObject;
            Movement.Editor = mouseMode;

            BlockMenu = w.CreateObject("BlockMenu");
            Tap = w.CreateObject("Tap", BlockMenu.Transform);
            Tap.Layer = 14;
            var box = Tap.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = new Vector3(14f, 6f, 14f);
        });
        Hud.SetBool("HUD", hud);
        Listen(BlockMenu);
        Listen(Rail);
    }

    private void Listen(GameObject target)
    {
        World.Events.On<Vector2>(target, GP_07_CameraMovement.RotateEvent, v => Requests.Add((target.Name + ":" + GP_07_CameraMovement.RotateEvent, v, World.Time.FrameCount)));
        World.Events.On(target, GP_07_CameraMovement.RotateMouseEvent, () => Requests.Add((target.Name + ":" + GP_07_CameraMovement.RotateMouseEvent, null, World.Time.FrameCount)));
    }

    public int Frame => World.Time.FrameCount;
    public Vector3 Moved => Rail.Transform.Position - Start;

    /// <summary>A finger pressed at a pixel in the next frame, moved by a step in each of the following frames, then lifted.</summary>
    public int Swipe(Vector2 from, Vector2 step, int moves)
    {
        int f = Frame + 1;
        Input.Press(f, 0, from);
        for (int i = 1; i <= moves; i++) Input.Move(f + i, 0, from + step * i);
        Input.Release(f + moves + 1, 0);
        return f + moves + 1;
    }

    /// <summary>The mouse pressed at a pixel in the next frame, moved by a step in each of the following frames, then released.</summary>
    public int MouseDrag(Vector2 from, Vector2 step, int moves)
    {
        int f = Frame + 1;
        Input.MouseMove(f, from).MouseDown(f);
        for (int i = 1; i <= moves; i++) Input.MouseMove(f + i, from + step * i);
        Input.MouseUp(f + moves + 1);
        return f + moves + 1;
    }
}
