using PigPath.Game.Common;
using PigPath.Game.Setup.Values;
using RenderCamera = PigPath.Engine.Rendering.Camera;

namespace PigPath.Game.Setup.Camera;

/// <summary>
/// Keeps the level framed on the play rig: the start pad and the end pad stay inside the view at
/// every window size, zoom and pan. A window narrower than the design's aspect widens the
/// camera's vertical field of view so the level's width still fits; and every frame the rig's
/// clamp is rewritten to a rectangle of rig places from which both pads are seen whole, clear of
/// the drawer at the bottom and the buttons at the top. A zoom or a resize that would leave a pad
/// out pulls the rig back inside (and, when no place can show both, the zoom back out).
/// </summary>
/// <remarks>
/// With the camera's turn fixed, a point is inside the view when it lies on the inner side of
/// the view's four edge planes; as the rig slides over the ground each such test is linear in
/// the rig's x and z, so the places that show every pad corner form a convex region, and a
/// rectangle whose four corners lie in it lies in it whole.
/// </remarks>
public sealed class PadFraming : Behaviour
{
    /// <summary>The window shape the view is designed for; narrower windows widen the view.</summary>
    public float ReferenceAspect = 16f / 9f;
    /// <summary>The camera's vertical field of view, in degrees, at the reference shape and wider.</summary>
    public float ReferenceFieldOfView = 50f;
    /// <summary>The widest vertical field of view a narrow window may get, in degrees.</summary>
    public float MaxFieldOfView = 115f;
    /// <summary>Fractions of the screen the pads keep clear of: left, bottom (the drawer), right, top (the buttons).</summary>
    public Vector4 ScreenMargins = new(0.03f, 0.14f, 0.03f, 0.12f);
    /// <summary>Half a pad cell: a pad's corners lie this far out from its outer cells' centres.</summary>
    public float CellHalf = 7.5f;

    public const float ZoomOutStep = 0.05f;
    private const int PadCells = 4;

    private readonly List<Vector3> _corners = new(8);
    private readonly List<(Vector2 A, float B)> _limits = new(32);
    private GameObject? _startPad, _endPad;
    private RenderCamera? _camera;
    private PinchZoom? _zoom;
    private GP_07_CameraMovement_Component? _movement;
    private GP_27_LevelValues_Component? _level;

    /// <summary>Whether the last frame found a rig place that shows both pads.</summary>
    public bool Framed { get; private set; }

    /// <summary>The vertical field of view for a window of the given shape.</summary>
    public static float FieldOfViewFor(float aspect, float referenceAspect, float referenceFov, float maxFov)
    {
        if (!(aspect > 0f) || aspect >= referenceAspect) return referenceFov;
        float half = MathF.Atan(MathF.Tan(referenceFov * 0.5f * MathF.PI / 180f) * referenceAspect / aspect);
        return MathF.Min(maxFov, 2f * half * 180f / MathF.PI);
    }

    protected override void LateUpdate()
    {
        _zoom ??= GetComponent<PinchZoom>();
        _movement ??= GetComponent<GP_07_CameraMovement_Component>();
        if (!_camera.IsAlive()) _camera = (_zoom?.CameraObject ?? Transform.Find("CameraObject")?.GameObject)?.GetComponent<RenderCamera>();
        var camera = _camera;
        if (camera is null) return;
        float fov = FieldOfViewFor(camera.Aspect, ReferenceAspect, ReferenceFieldOfView, MaxFieldOfView);
        if (camera.FieldOfView != fov) camera.FieldOfView = fov;

        // Only play pans through the clamp; the opening flight and the level's end move the rig
        // themselves.
        if (_movement is null || !_movement.IsActiveAndEnabled) return;
        var bounds = GetComponent<BoundPosition>();
        if (bounds is null || !FindCorners()) return;

        var rig = Transform.Position;
        var here = new Vector2(rig.X, rig.Z);
        bool feasible = Limits(camera, rig);
        // Zoomed in too far to show both pads from anywhere: back out along the arc.
        while (!feasible && _zoom is not null && _zoom.ArcPosition > 0f)
        {
            _zoom.ArcPosition = MathF.Max(0f, _zoom.ArcPosition - ZoomOutStep);
            _zoom.Place();
            feasible = Limits(camera, rig);
        }
        Framed = feasible;
        if (!feasible) return;

        var place = Inside(here) ? here : Nearest(here);
        var (min, max) = Rectangle(place);
        if (!_level.IsAlive()) _level = World.Find(ObjectNames.LevelValues)?.GetComponent<GP_27_LevelValues_Component>();
        var level = _level;
        if (level is not null)
        {
            // The level's own bounds still hold where they leave the rig a place.
            float x0 = MathF.Max(min.X, level.Camera_X_Min), x1 = MathF.Min(max.X, level.Camera_X_Max);
            float z0 = MathF.Max(min.Y, level.Camera_Z_Min), z1 = MathF.Min(max.Y, level.Camera_Z_Max);
            if (x0 <= place.X && place.X <= x1 && z0 <= place.Y && place.Y <= z1)
            {
                min = new Vector2(x0, z0);
                max = new Vector2(x1, z1);
            }
        }
        bounds.Xmin = min.X;
        bounds.Xmax = max.X;
        bounds.Zmin = min.Y;
        bounds.Zmax = max.Y;
        if (place != here) bounds.SetPositionBounded(new Vector3(place.X, rig.Y, place.Y));
    }

    /// <summary>The world corners of both pads' tops, from their cells; false when a pad is missing.</summary>
    private bool FindCorners()
    {
        if (!_startPad.IsAlive()) _startPad = World.Find(ObjectNames.StartPad);
        if (!_endPad.IsAlive()) _endPad = World.Find(ObjectNames.EndPad);
        if (_startPad is null || _endPad is null) return false;
        _corners.Clear();
        return AddCorners(_startPad) && AddCorners(_endPad);
    }

    private bool AddCorners(GameObject pad)
    {
        float x0 = float.MaxValue, x1 = float.MinValue, z0 = float.MaxValue, z1 = float.MinValue, y = float.MinValue;
        int found = 0;
        var t = pad.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var cell = t.GetChild(i);
            if (!cell.GameObject.Name.StartsWith("PadCell", StringComparison.Ordinal)) continue;
            var p = cell.Position;
            x0 = MathF.Min(x0, p.X); x1 = MathF.Max(x1, p.X);
            z0 = MathF.Min(z0, p.Z); z1 = MathF.Max(z1, p.Z);
            y = MathF.Max(y, p.Y);
            found++;
        }
        if (found < PadCells) return false;
        x0 -= CellHalf; x1 += CellHalf; z0 -= CellHalf; z1 += CellHalf;
        _corners.Add(new Vector3(x0, y, z0));
        _corners.Add(new Vector3(x0, y, z1));
        _corners.Add(new Vector3(x1, y, z0));
        _corners.Add(new Vector3(x1, y, z1));
        return true;
    }

    /// <summary>
    /// Fills the limits a·(x, z) ≤ b that keep every corner inside the view's margins, for the
    /// camera's current offset from the rig and its turn; true when some rig place meets them all.
    /// </summary>
    private bool Limits(RenderCamera camera, Vector3 rig)
    {
        _limits.Clear();
        var ct = camera.Transform;
        var offset = ct.Position - rig;
        Vector3 f = ct.Forward, r = ct.Right, u = ct.Up;
        float tanV = MathF.Tan(camera.FieldOfView * 0.5f * MathF.PI / 180f);
        float tanH = tanV * camera.Aspect;
        var m = ScreenMargins;
        // A point at camera-space (x, y, z) shows at screen fraction 0.5 + x / (2 z tanH) across
        // and 0.5 + y / (2 z tanV) up; each margin is one plane through the camera.
        Span<Vector3> normals = stackalloc Vector3[4];
        normals[0] = r - f * (tanH * (2f * m.X - 1f));
        normals[1] = u - f * (tanV * (2f * m.Y - 1f));
        normals[2] = f * (tanH * (1f - 2f * m.Z)) - r;
        normals[3] = f * (tanV * (1f - 2f * m.W)) - u;
        foreach (var p in _corners)
            foreach (var n in normals)
            {
                // n·(p − (rig + offset)) ≥ 0 with the rig's height fixed.
                var a = new Vector2(n.X, n.Z);
                float b = Vector3.Dot(n, p - offset) - n.Y * rig.Y;
                _limits.Add((a, b));
            }
        return Inside(Nearest(new Vector2(rig.X, rig.Z)));
    }

    private bool Inside(Vector2 q, float slack = 1e-3f)
    {
        foreach (var (a, b) in _limits)
            if (Vector2.Dot(a, q) > b + slack * MathF.Max(1f, a.Length())) return false;
        return true;
    }

    /// <summary>A place meeting every limit near q: projections onto the broken limits until none is broken.</summary>
    private Vector2 Nearest(Vector2 q)
    {
        for (int pass = 0; pass < 200; pass++)
        {
            bool moved = false;
            foreach (var (a, b) in _limits)
            {
                float over = Vector2.Dot(a, q) - b;
                float aa = Vector2.Dot(a, a);
                if (over <= 0f || aa < 1e-12f) continue;
                q -= a * (over / aa);
                moved = true;
            }
            if (!moved) break;
        }
        return q;
    }

    /// <summary>
    /// The bounds around a place inside the region: as far as the region reaches along each axis
    /// from it, shrunk toward it until all four corners are inside too.
    /// </summary>
    private (Vector2 Min, Vector2 Max) Rectangle(Vector2 place)
    {
        float left = Reach(place, -Vector2.UnitX), right = Reach(place, Vector2.UnitX);
        float down = Reach(place, -Vector2.UnitY), up = Reach(place, Vector2.UnitY);
        float lo = 0f, hi = 1f;
        if (!CornersInside(place, left, right, down, up, 1f))
        {
            for (int i = 0; i < 20; i++)
            {
                float s = (lo + hi) * 0.5f;
                if (CornersInside(place, left, right, down, up, s)) lo = s; else hi = s;
            }
            hi = lo;
        }
        return (new Vector2(place.X - left * hi, place.Y - down * hi), new Vector2(place.X + right * hi, place.Y + up * hi));
    }

    private bool CornersInside(Vector2 p, float left, float right, float down, float up, float s) =>
        Inside(new Vector2(p.X - left * s, p.Y - down * s)) && Inside(new Vector2(p.X + right * s, p.Y - down * s))
        && Inside(new Vector2(p.X - left * s, p.Y + up * s)) && Inside(new Vector2(p.X + right * s, p.Y + up * s));

    private float Reach(Vector2 from, Vector2 direction)
    {
        float reach = 10000f;
        foreach (var (a, b) in _limits)
        {
            float along = Vector2.Dot(a, direction);
            if (along <= 1e-9f) continue;
            reach = MathF.Min(reach, MathF.Max(0f, (b - Vector2.Dot(a, from)) / along));
        }
        return reach;
    }
}
