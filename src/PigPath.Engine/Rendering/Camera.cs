using System.Numerics;
using PigPath.Engine.Mathematics;

namespace PigPath.Engine.Rendering;

/// <summary>
/// A view of the world. The projection lives here, so that picking and screen placement in the
/// game agree with what the host draws. View space is left-handed like the world: x right, y up,
/// z forward. Clip space follows OpenGL: x and y in -1..1 (y up), depth -1 at the near plane and 1
/// at the far plane. Matrices use the System.Numerics row-vector order (v * View * Projection).
/// Screen points are pixels with the origin at the bottom-left.
/// </summary>
public sealed class Camera : Behaviour
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView = 60f;
    public float NearClipPlane = 0.3f;
    public float FarClipPlane = 1000f;
    /// <summary>Cameras draw from the lowest depth to the highest.</summary>
    public float Depth;
    public Color ClearColor = new(0.19f, 0.3f, 0.47f, 1f);
    public CameraClearFlags ClearFlags = CameraClearFlags.SolidColor;
    public bool Orthographic;
    /// <summary>Half the height of the view in units, for an orthographic camera.</summary>
    public float OrthographicSize = 5f;
    /// <summary>Bit mask of the layers this camera draws.</summary>
    public int CullingMask = -1;

    /// <summary>The main camera of the current world (see <see cref="RenderSystem.MainCamera"/>).</summary>
    public static Camera? Main => World.CurrentOrNull?.Rendering.MainCamera;

    public int PixelWidth => Math.Max(1, World.Screen.Width);
    public int PixelHeight => Math.Max(1, World.Screen.Height);
    public float Aspect => (float)PixelWidth / PixelHeight;

    /// <summary>World to view space (the inverse of the camera's pose, scale ignored).</summary>
    public Matrix4x4 ViewMatrix =>
        Matrix4x4.CreateTranslation(-Transform.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(Transform.Rotation));

    /// <summary>View to clip space.</summary>
    public Matrix4x4 ProjectionMatrix => Projection(Aspect);

    public Matrix4x4 Projection(float aspect)
    {
        float n = NearClipPlane, f = FarClipPlane;
        if (f - n < 1e-6f) f = n + 1e-6f;
        if (Orthographic)
        {
            float h = MathF.Max(OrthographicSize, 1e-6f);
            return new Matrix4x4(
                1f / (h * aspect), 0, 0, 0,
                0, 1f / h, 0, 0,
                0, 0, 2f / (f - n), 0,
                0, 0, -(f + n) / (f - n), 1);
        }
        float cot = 1f / MathF.Tan(Math.Clamp(FieldOfView, 1e-3f, 179f) * EulerMath.Deg2Rad * 0.5f);
        return new Matrix4x4(
            cot / aspect, 0, 0, 0,
            0, cot, 0, 0,
            0, 0, (f + n) / (f - n), 1,
            0, 0, -2f * f * n / (f - n), 0);
    }

    /// <summary>
    /// The pixel (bottom-left origin) a world point falls on, and in z its distance in front of
    /// the camera along its forward axis (negative behind it).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var view = Vector3.Transform(world, ViewMatrix);
        var clip = Vector4.Transform(new Vector4(view, 1f), ProjectionMatrix);
        float w = MathF.Abs(clip.W) < 1e-12f ? 1e-12f : clip.W;
        float nx = clip.X / w, ny = clip.Y / w;
        return new Vector3((nx + 1f) * 0.5f * PixelWidth, (ny + 1f) * 0.5f * PixelHeight, view.Z);
    }

    /// <summary>A world point in 0..1 of the view (bottom-left 0, 0) and its distance in z.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var s = WorldToScreenPoint(world);
        return new Vector3(s.X / PixelWidth, s.Y / PixelHeight, s.Z);
    }

    /// <summary>The world point at pixel (x, y) and distance z in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var (viewDir, viewOrigin) = ViewRay(new Vector2(screen.X, screen.Y));
        // Scale so that the point lies at view depth z.
        Vector3 local = Orthographic
            ? new Vector3(viewOrigin.X, viewOrigin.Y, screen.Z)
            : viewDir * (screen.Z / MathF.Max(viewDir.Z, 1e-12f));
        return Transform.Position + Vector3.Transform(local, Transform.Rotation);
    }

    /// <summary>
    /// The ray from the near plane through a pixel (bottom-left origin), in world space, with a
    /// unit direction.
    /// </summary>
    public Ray ScreenPointToRay(Vector2 pixel)
    {
        var (dir, origin) = ViewRay(pixel);
        var rot = Transform.Rotation;
        var pos = Transform.Position;
        if (Orthographic)
            return Ray.Create(pos + Vector3.Transform(origin + new Vector3(0, 0, NearClipPlane), rot), Vector3.Transform(Vector3.UnitZ, rot));
        var worldDir = Vector3.Transform(dir, rot);
        return Ray.Create(pos + worldDir * (NearClipPlane / dir.Z), worldDir);
    }

    // In view space: a direction through the pixel with z = 1 and, for orthographic views, the
    // offset of the pixel on the view plane.
    private (Vector3 Direction, Vector3 Offset) ViewRay(Vector2 pixel)
    {
        float nx = pixel.X / PixelWidth * 2f - 1f;
        float ny = pixel.Y / PixelHeight * 2f - 1f;
        if (Orthographic)
        {
            float h = MathF.Max(OrthographicSize, 1e-6f);
            return (Vector3.UnitZ, new Vector3(nx * h * Aspect, ny * h, 0f));
        }
        float tan = MathF.Tan(Math.Clamp(FieldOfView, 1e-3f, 179f) * EulerMath.Deg2Rad * 0.5f);
        return (new Vector3(nx * tan * Aspect, ny * tan, 1f), Vector3.Zero);
    }

    protected internal override void OnEnable() => World.Rendering.Add(this);
    protected internal override void OnDisable() => World.Rendering.Remove(this);
}
