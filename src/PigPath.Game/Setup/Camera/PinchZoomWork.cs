/*
 * Pans and zooms a rig's camera object from touch or wheel input. Start places the camera at the
 * first child of the arc and derives pan bounds and an overview point from the positions of the
 * level's cells; Update relies on those values every frame. Once ZoomLock lets a frame through,
 * one finger shifts the camera within the bounds, while two fingers or the wheel move it by a
 * small fraction of its distance to a target. FindZoomPoint supplies one of the two targets, and
 * ZoomCenterSet keeps it fixed for the length of a pinch.
 */
using PigPath.Engine.Animation;
using PigPath.Engine.Scenes;
using PigPath.Game.Common;
using PigPath.Game.Placement;
using RenderCamera = PigPath.Engine.Rendering.Camera;

namespace PigPath.Game.Setup.Camera;

/// <summary>
/// A rig's other zoom: one finger pans the camera object within bounds taken from the level's
/// cells, and two fingers (or the wheel) move it a little toward the point under the fingers or
/// away toward an overview point above the level.
/// </summary>
public sealed class PinchZoomWork : Behaviour
{
    /// <summary>Fraction of the way to the zoom target moved per zoom frame (negative: away from it).</summary>
    public const float ZoomScaling = -0.001f;
    /// <summary>
    /// A ray that meets nothing within this distance counts as a miss, which FindZoomPoint treats
    /// as a hit at the world origin.
    /// </summary>
    public const float RayLength = 1000f;
    /// <summary>
    /// Replaces the height of the point that was hit, so hills and blocks under the fingers do not
    /// change the target's Y.
    /// </summary>
    public const float ZoomPointHeight = 70f;
    public const float OverviewFactor = 0.9999997f;

    public float CamSpeed;
    /// <summary>
    /// The value -1 has every bit set, so the zoom ray tests all layers unless the scene narrows
    /// the mask.
    /// </summary>
    public int Layers = -1;
    public GameObject? CameraObject;
    public GameObject? CameraArc;
    public Animator? HUD;
    public GameObject? BuildDrawer;
    public Scene? LoadedScene;
    public float CameraXMax, CameraXMin, CameraZMax, CameraZMin;
    public float MapCenterX, MapCenterZ, MaxHeight;
    public Vector3 ZoomCenter;
    /// <summary>
    /// True while ZoomCenter belongs to the pinch in progress; Update clears it whenever the touch
    /// count is not two.
    /// </summary>
    public bool ZoomCenterSet;

    private readonly ZoomLock _lock = new();

    protected override void Start()
    {
        BuildDrawer = World.Find(ObjectNames.BuildDrawer);
        if (CameraObject.IsAlive() && CameraArc.IsAlive() && CameraArc.Transform.ChildCount > 0)
        {
            var first = CameraArc.Transform.GetChild(0);
            CameraObject.Transform.Position = first.Position;
            CameraObject.Transform.Rotation = first.Rotation;
        }
        LoadedScene = World.Scenes.ActiveScene;

        // The infinities are neutral starting values: the first cell replaces all four, whatever
        // its position.
        float xMax = float.NegativeInfinity, xMin = float.PositiveInfinity, zMax = float.NegativeInfinity, zMin = float.PositiveInfinity;
        foreach (var name in new[] { ObjectNames.BuildBlocks, ObjectNames.NoBuildBlocks, ObjectNames.WaterBlocks })
        {
            var container = World.Find(name);
            if (container is null) continue;
            foreach (var cell in container.Transform.Children)
            {
                var p = cell.Position;
                xMax = MathF.Max(xMax, p.X);
                xMin = MathF.Min(xMin, p.X);
                zMax = MathF.Max(zMax, p.Z);
                zMin = MathF.Min(zMin, p.Z);
            }
        }
        // The four limits change together, so testing one is enough to detect a level without
        // cells. All become 0, and the bounds below come out as X 30 to 60 and Z 0 to 0.
        if (float.IsInfinity(xMax)) xMax = xMin = zMax = zMin = 0f;
        // Only the X bounds are offset. Cells from X 0 to 100 and Z 0 to 80 give X 30 to 160 and Z
        // 0 to 80, so the centre is (95, 40).
        CameraXMax = xMax + 60f;
        CameraXMin = xMin + 30f;
        CameraZMax = zMax;
        CameraZMin = zMin;
        MapCenterX = CameraXMin + (CameraXMax - CameraXMin) * 0.5f;
        MapCenterZ = CameraZMin + (CameraZMax - CameraZMin) * 0.5f;
        float xExtent = CameraXMax - CameraXMin, zExtent = CameraZMax - CameraZMin;
        // Half the longer side sets the overview height: extents of 130 and 80 give just under 65.
        MaxHeight = (xExtent > zExtent ? xExtent * 0.5f : zExtent * 0.5f) * OverviewFactor;
    }

    protected override void Update()
    {
        if (!_lock.Active(this, HUD) || !CameraObject.IsAlive()) return;
        var input = World.Input;
        int touches = ActiveTouches.Count(input);
        if (touches != 2) ZoomCenterSet = false;
        // A finger dragging from the build drawer must not pan the camera as well.
        if (touches == 1 && !DragBool())
        {
            var d = ActiveTouches.Get(input, 0).DeltaPosition;
            // Vertical finger movement becomes world Z; the camera's height stays as it is.
            var p = CameraObject.Transform.Position + new Vector3(CamSpeed * d.X, 0f, CamSpeed * d.Y);
            if (p.X > CameraXMax) p.X = CameraXMax;
            else if (p.X < CameraXMin) p.X = CameraXMin;
            if (p.Z > CameraZMax) p.Z = CameraZMax;
            else if (p.Z < CameraZMin) p.Z = CameraZMin;
            CameraObject.Transform.Position = p;
        }
        float s;
        if (touches == 2)
        {
            // The point is picked on the first frame of the pinch and then held, so the target
            // does not wander as the fingers move.
            if (!ZoomCenterSet)
            {
                var a = ActiveTouches.Get(input, 0).Position;
                var b = ActiveTouches.Get(input, 1).Position;
                FindZoomPoint((a + b) * 0.5f);
            }
            s = PinchZoom.PinchChange(input);
        }
        else
        {
            float wheel = input.GetAxis(PinchZoom.WheelAxis);
            if (wheel == 0f) return;
            // The flag was cleared above for any touch count but two, so each wheel frame picks
            // its point afresh under the mouse.
            if (!ZoomCenterSet) FindZoomPoint(input.MousePosition);
            s = wheel;
        }
        // Only the sign of s matters, not its size; zero selects the overview point.
        var target = s > 0f ? ZoomCenter : new Vector3(MapCenterX, MaxHeight, MapCenterZ);
        var position = CameraObject.Transform.Position;
        // The step shrinks with distance: at 200 units from the target it is 0.2 units long.
        CameraObject.Transform.Position = position + ZoomScaling * (target - position);
    }

    /// <summary>
    /// Casts a ray through the pixel and stores the clamped result in ZoomCenter. Without a camera
    /// component or a hit, the origin is clamped instead, so with X bounds 30 to 160 the target
    /// gets X 30. Update has already checked that CameraObject is alive.
    /// </summary>
    private void FindZoomPoint(Vector2 pixel)
    {
        var camera = CameraObject!.GetComponent<RenderCamera>();
        var hitPoint = Vector3.Zero;
        if (camera is not null && World.Physics.Raycast(camera.ScreenPointToRay(pixel), out var hit, RayLength, Layers)) hitPoint = hit.Point;
        float x = hitPoint.X > CameraXMax ? CameraXMax : hitPoint.X < CameraXMin ? CameraXMin : hitPoint.X;
        float z = hitPoint.Z > CameraZMax ? CameraZMax : hitPoint.Z < CameraZMin ? CameraZMin : hitPoint.Z;
        ZoomCenter = new Vector3(x, ZoomPointHeight, z);
        ZoomCenterSet = true;
    }

    /// <summary>
    /// A missing drawer or drawer component counts as not dragging, so panning still works without
    /// them.
    /// </summary>
    private bool DragBool() => BuildDrawer.IsAlive() && (BuildDrawer.GetComponent<HUD_02_BuildDrawer_Component>()?.Drag_Bool ?? false);
}
