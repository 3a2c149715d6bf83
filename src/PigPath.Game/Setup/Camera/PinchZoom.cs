using PigPath.Engine.Animation;
using PigPath.Engine.Scenes;
using PigPath.Game.Blocks;

namespace PigPath.Game.Setup.Camera;

/// <summary>
/// The play rig's zoom: two fingers or the mouse wheel slide the camera along a three-point arc,
/// turning it between the arc's end rotations. While the zoom is not allowed the camera rests at
/// the arc's middle.
/// </summary>
public sealed class PinchZoom : Behaviour
{
    /// <summary>Change of <see cref="ArcPosition"/> per pixel by which two fingers come closer.</summary>
    public const float ZoomScaling = -0.001f;
    public const string WheelAxis = "Mouse ScrollWheel";

    /// <summary>Change of <see cref="ArcPosition"/> per unit of the wheel axis.</summary>
    public float ZoomScalingMouse = 0.5f;
    /// <summary>0 at the arc's first point, 0.5 at its middle, 1 at its last point.</summary>
    public float ArcPosition = 0.5f;
    public GameObject? CameraObject;
    /// <summary>Children 0, 1 and 2 are the arc's points; it carries the arc's curve.</summary>
    public GameObject? CameraArc;
    public Animator? HUD;
    public Scene? LoadedScene;

    private readonly ZoomLock _lock = new();
    private bool _reportedIncomplete;

    protected override void Start()
    {
        ArcPosition = 0.5f;
        LoadedScene = World.Scenes.ActiveScene;
        if (!Complete()) return;
        var middle = CameraArc!.Transform.GetChild(1);
        CameraObject!.Transform.Position = middle.Position;
        CameraObject.Transform.Rotation = middle.Rotation;
    }

    protected override void Update()
    {
        if (!_lock.Active(this, HUD))
        {
            ArcPosition = 0.5f;
            Place();
            return;
        }
        var input = World.Input;
        if (ActiveTouches.Count(input) == 2)
        {
            ArcPosition += PinchChange(input) * ZoomScaling;
        }
        else
        {
            float wheel = input.GetAxis(WheelAxis);
            if (wheel == 0f) return;
            ArcPosition += wheel * ZoomScalingMouse;
        }
        ArcPosition = ArcPosition < 0f ? 0f : MathF.Min(ArcPosition, 1f);
        Place();
    }

    /// <summary>Previous minus current distance of the two fingers: positive while they close in.</summary>
    internal static float PinchChange(Engine.Input.InputState input)
    {
        var a = ActiveTouches.Get(input, 0);
        var b = ActiveTouches.Get(input, 1);
        float now = Vector2.Distance(a.Position, b.Position);
        float before = Vector2.Distance(a.Position - a.DeltaPosition, b.Position - b.DeltaPosition);
        return before - now;
    }

    /// <summary>Puts the camera on the arc at <see cref="ArcPosition"/>, turned between the first and the last point.</summary>
    public void Place()
    {
        if (!Complete()) return;
        var arc = CameraArc!.Transform;
        var p0 = arc.GetChild(0);
        var p1 = arc.GetChild(1);
        var p2 = arc.GetChild(2);
        var curve = CameraArc.GetComponent<ArcConstructor>();
        var camera = CameraObject!.Transform;
        camera.Position = curve is not null
            ? curve.GetTrajectoryPosition(ArcPosition, p0.Position, p1.Position, p2.Position)
            : ArcConstructor.Trajectory(ArcPosition, p0.Position, p1.Position, p2.Position);
        camera.Rotation = Quaternion.Slerp(p0.Rotation, p2.Rotation, ArcPosition);
    }

    private bool Complete()
    {
        if (CameraObject.IsAlive() && CameraArc.IsAlive() && CameraArc.Transform.ChildCount >= 3) return true;
        if (!_reportedIncomplete)
        {
            _reportedIncomplete = true;
            World.Log.Warning($"PinchZoom on '{Name}' needs a camera object and an arc with three points; the camera is not placed");
        }
        return false;
    }
}
