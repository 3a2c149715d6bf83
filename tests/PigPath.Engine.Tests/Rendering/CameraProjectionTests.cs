/*
 * Pins down how the camera maps between world space and pixels, both ways and against its own
 * matrices. MakeCamera places a camera in a fresh TestWorld with a 1280 by 720 screen, and the
 * tests then compare WorldToScreenPoint, ScreenPointToRay and ScreenToWorldPoint with each other
 * or with values worked out by hand. Pixels count from the bottom-left corner with y upward, and
 * the third screen component is the depth along the camera's forward, not the distance to the
 * point.
 */
using System.Numerics;
using PigPath.Engine.Mathematics;
using PigPath.Engine.Rendering;
using PigPath.Engine.Testing;

namespace PigPath.Engine.Tests.Rendering;

public class CameraProjectionTests
{
    /// <summary>
    /// Allowed pixel error at the start of a ray. The round-trip test widens it with distance by
    /// the factor 1 + d / 10, so it is 0.01 pixel at d = 0 and 0.41 pixel at d = 400.
    /// </summary>
    private const float PixelTolerance = 1e-2f;

    /// <summary>
    /// The clip planes are left at the camera's defaults. The screen size set here is repeated as
    /// literals in the tests (640, 360 for the centre), so changing it means changing those
    /// expectations too.
    /// </summary>
    private static Camera MakeCamera(TestWorld tw, Vector3 position, Vector3 euler, bool orthographic = false)
    {
        tw.World.Screen.Width = 1280;
        tw.World.Screen.Height = 720;
        var go = tw.World.CreateObject("Camera");
        go.Transform.Position = position;
        go.Transform.EulerAngles = euler;
        var cam = go.AddComponent<Camera>();
        cam.FieldOfView = 60f;
        cam.Orthographic = orthographic;
        return cam;
    }

    /// <summary>
    /// Roll is zero in each row. The pitch of 89 comes close to looking straight down without
    /// reaching the vertical, and the last row runs the same checks without perspective.
    /// </summary>
    public static TheoryData<float, float, float, float, float, bool> Poses => new()
    {
        // position x, y, z, pitch, yaw, orthographic
        { 0, 0, 0, 0, 0, false },
        { 3, 10, -12, 40, 0, false },
        { -5, 7, 4, 30, 135, false },
        { 2, 20, 2, 89, 270, false },
        { 0, 5, -10, 20, 45, true },
    };

    public static TheoryData<float, float> Pixels => new()
    {
        { 640, 360 },   // centre
        { 0, 0 },       // bottom-left corner
        { 1280, 720 },  // top-right corner
        { 0, 720 },
        { 1280, 0 },
        { 100.5f, 613.25f },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void A_ray_through_any_pixel_projects_back_onto_that_pixel(float x, float y, float z, float pitch, float yaw, bool ortho)
    {
        var tw = new TestWorld();
        var cam = MakeCamera(tw, new Vector3(x, y, z), new Vector3(pitch, yaw, 0), ortho);
        // Each pose is tried with the whole pixel table inside one test case, so a failure names
        // the pose but not the pixel.
        foreach (var row in Pixels)
        {
            var pixel = new Vector2((float)row[0], (float)row[1]);
            var ray = cam.ScreenPointToRay(pixel);
            Assert.Equal(1f, ray.Direction.Length(), 4);
            // Distance 0 tests the ray's origin itself, which has to lie on the near plane for the
            // depth check below to hold.
            foreach (var d in new[] { 0f, 1f, 25f, 400f })
            {
                var s = cam.WorldToScreenPoint(ray.GetPoint(d));
                Assert.InRange(s.X, pixel.X - PixelTolerance * (1 + d / 10), pixel.X + PixelTolerance * (1 + d / 10));
                Assert.InRange(s.Y, pixel.Y - PixelTolerance * (1 + d / 10), pixel.Y + PixelTolerance * (1 + d / 10));
                // Depth grows along the ray: z is the distance along the camera's forward.
                Assert.Equal(cam.NearClipPlane + d * Vector3.Dot(ray.Direction, cam.Transform.Forward), s.Z, 2);
            }
        }
    }

    [Fact]
    public void The_centre_of_the_screen_looks_along_the_cameras_forward()
    {
        var tw = new TestWorld();
        var cam = MakeCamera(tw, new Vector3(1, 2, 3), new Vector3(30, 60, 0));
        var ray = cam.ScreenPointToRay(new Vector2(640, 360));
        Assert.True(VectorMath.Angle(ray.Direction, cam.Transform.Forward) < 0.01f);
        // The origin is the near plane's centre, not the camera's position, so picking starts
        // where drawing starts.
        Assert.True(Vector3.Distance(ray.Origin, cam.Transform.Position + cam.Transform.Forward * cam.NearClipPlane) < 1e-4f);
    }

    [Theory]
    // A camera at the origin looking along +z with a 90 degree vertical view: at depth 10 the
    // screen spans +-10 vertically and +-10 * aspect horizontally.
    [InlineData(0f, 0f, 640f, 360f)]
    [InlineData(0f, 10f, 640f, 720f)]
    [InlineData(0f, -10f, 640f, 0f)]
    [InlineData(17.7777778f, 0f, 1280f, 360f)]
    [InlineData(-17.7777778f, -10f, 0f, 0f)]
    public void World_points_land_on_the_expected_pixels(float wx, float wy, float px, float py)
    {
        var tw = new TestWorld();
        var cam = MakeCamera(tw, Vector3.Zero, Vector3.Zero);
        // Replaces the 60 degrees from MakeCamera after the camera exists, so the projection has
        // to follow the current value. With tan 45 = 1 the half height at depth 10 is 10, and the
        // half width is 10 * 1280 / 720 = 17.78.
        cam.FieldOfView = 90f;
        var s = cam.WorldToScreenPoint(new Vector3(wx, wy, 10f));
        Assert.Equal(px, s.X, 2);
        Assert.Equal(py, s.Y, 2);
        Assert.Equal(10f, s.Z, 4);
    }

    [Fact]
    public void Yawing_the_camera_right_moves_a_point_ahead_to_the_left_of_the_screen()
    {
        var tw = new TestWorld();
        var cam = MakeCamera(tw, Vector3.Zero, new Vector3(0, 20, 0));
        var s = cam.WorldToScreenPoint(new Vector3(0, 0, 10));
        // Turning right by 20 degrees leaves the point 20 degrees left of forward, at roughly x =
        // 413. The height stays at the middle because yaw alone does not tilt the view.
        Assert.True(s.X < 640f);
        Assert.Equal(360f, s.Y, 3);
    }

    [Fact]
    public void A_point_behind_the_camera_has_a_negative_depth()
    {
        var tw = new TestWorld();
        var cam = MakeCamera(tw, Vector3.Zero, Vector3.Zero);
        Assert.True(cam.WorldToScreenPoint(new Vector3(0, 0, -5)).Z < 0f);
    }

    [Fact]
    public void Screen_to_world_inverts_world_to_screen()
    {
        var tw = new TestWorld();
        var cam = MakeCamera(tw, new Vector3(4, 9, -6), new Vector3(35, 320, 0));
        var p = new Vector3(2.5f, 0.5f, 7f);
        // The depth returned in Z is what makes the inverse possible; a pixel alone would only fix
        // a ray.
        var back = cam.ScreenToWorldPoint(cam.WorldToScreenPoint(p));
        Assert.True(Vector3.Distance(p, back) < 1e-3f, $"{back}");
    }

    [Fact]
    public void View_times_projection_gives_the_same_pixel_as_the_camera()
    {
        var tw = new TestWorld();
        var cam = MakeCamera(tw, new Vector3(0, 8, -8), new Vector3(45, 10, 0));
        var p = new Vector3(1, 0, 3);
        // System.Numerics multiplies row vectors from the left, so the view matrix comes first in
        // the product. Swapping the two would project before moving into camera space.
        var clip = Vector4.Transform(new Vector4(p, 1), cam.ViewMatrix * cam.ProjectionMatrix);
        var ndc = new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
        var s = cam.WorldToScreenPoint(p);
        // Maps the normalised range -1..1 onto the pixel range 0..width, so -1 is the left edge, 0
        // the centre and 1 the right edge. No flip is needed for y, as both run upward.
        Assert.Equal(s.X, (ndc.X + 1) * 0.5f * 1280, 2);
        Assert.Equal(s.Y, (ndc.Y + 1) * 0.5f * 720, 2);
        Assert.InRange(ndc.Z, -1f, 1f);
    }

    [Theory]
    [InlineData(0.3f, -1f)]
    [InlineData(1000f, 1f)]
    public void Depth_runs_from_minus_one_at_the_near_plane_to_one_at_the_far_plane(float distance, float expected)
    {
        var tw = new TestWorld();
        var cam = MakeCamera(tw, Vector3.Zero, Vector3.Zero);
        var clip = Vector4.Transform(new Vector4(0, 0, distance, 1), cam.ViewMatrix * cam.ProjectionMatrix);
        Assert.Equal(expected, clip.Z / clip.W, 3);
    }

    [Fact]
    public void The_aspect_follows_the_screen()
    {
        var tw = new TestWorld();
        var cam = MakeCamera(tw, Vector3.Zero, Vector3.Zero);
        // The screen is resized after the camera was made, so a stored aspect would be caught. The
        // point sits at the half height for 60 degrees, 10 * tan 30 = 5.77, which is the right
        // edge only when the aspect is 1; with 16:9 it would land at x = 500 on a 800 wide screen
        // scaled by a stale ratio of 1.6, or 625 with the ratio 1.78.
        tw.World.Screen.Width = 800;
        tw.World.Screen.Height = 800;
        var s = cam.WorldToScreenPoint(new Vector3(10f * MathF.Tan(MathF.PI / 6), 0, 10f));
        Assert.Equal(800f, s.X, 2);
    }
}
