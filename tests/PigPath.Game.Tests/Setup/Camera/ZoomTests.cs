/*
 * Drives two zoom components, PinchZoom and PinchZoomWork, with scripted input in a test world and
 * reads back where the camera stands. The nested Zoom and Work classes build the scene inside a
 * LoadScene callback and then set the HUD bool true; the tests step frames from there. Input is
 * scripted by frame number, so a call for frame 2 takes effect in the second step, once the first
 * has let the component start. Step counts and scripted frames therefore have to change together.
 */
using System.Numerics;
using PigPath.Engine;
using PigPath.Engine.Animation;
using PigPath.Engine.Input;
using PigPath.Engine.Physics;
using PigPath.Engine.Testing;
using PigPath.Game.Blocks;
using PigPath.Game.Placement;
using PigPath.Game.Setup.Camera;
using PigPath.Game.Setup.Nodes;
using RenderCamera = PigPath.Engine.Rendering.Camera;

namespace PigPath.Game.Tests.Setup.Camera;

public class ZoomTests
{
    /// <summary>
    /// The arc's three points, local to the arc, and the turns of its two ends, 0.2 and 1.2 radians
    /// about x. Halfway between them is 0.7 radians.
    /// </summary>
    private static readonly Vector3 P0 = new(0f, 40f, -40f), P1 = new(0f, 0f, 0f), P2 = new(0f, -10f, 30f);
    private static readonly Quaternion R0 = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.2f);
    private static readonly Quaternion R2 = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 1.2f);

    private sealed class Zoom
    {
        public readonly TestWorld Tw = new();
        public World World => Tw.World;
        public ScriptedInput Input => Tw.Script!;
        public PinchZoom Pinch = null!;
        public GP_07_CameraMovement_Component Movement = null!;
        public Animator Hud = null!;
        public GameObject Camera = null!;
        public GameObject Arc = null!;

        public Zoom(string level = "Base_Level2", string scene = "BASE_Gameplay")
        {
            Tw.LoadScene(scene, w =>
            {
                var root = w.CreateObject(level);
                w.CreateObject("LevelValues", root.Transform);
                var hud = w.CreateObject("HUD");
                Hud = hud.AddComponent<Animator>();
                Hud.Controller = new ControllerBuilder("Hud").Bool("HUD").Layer("Base").State("Idle").Build();
                var rail = w.CreateObject("CameraRail");
                rail.Transform.Position = new Vector3(100f, 50f, 0f);
                rail.AddComponent<BoundPosition>();
                Movement = rail.AddComponent<GP_07_CameraMovement_Component>();
                Movement.HUD = hud;
                Arc = w.CreateObject("CameraArc", rail.Transform);
                Arc.AddComponent<ArcConstructor>();
                // Point parents to Arc, so Arc has to exist before these calls. ArcMiddle gets the
                // identity turn, which differs from the halfway turn of the ends, so a test can
                // tell which of the two the camera took.
                Point(w, "ArcStart", P0, R0);
                Point(w, "ArcMiddle", P1, Quaternion.Identity);
                Point(w, "ArcEnd", P2, R2);
                Camera = w.CreateObject("CameraObject", rail.Transform);
                Pinch = rail.AddComponent<PinchZoom>();
                Pinch.CameraObject = Camera;
                Pinch.CameraArc = Arc;
                Pinch.HUD = Hud;
            });
            // The zoom is locked while this bool is false, so the helper opens it, and a test that
            // needs it closed sets it back before stepping.
            Hud.SetBool("HUD", true);
        }

        private void Point(World w, string name, Vector3 local, Quaternion rotation)
        {
            var p = w.CreateObject(name, Arc.Transform);
            p.Transform.LocalPosition = local;
            p.Transform.LocalRotation = rotation;
        }

        /// <summary>
        /// A fixed copy of the position given to the rail above. CameraLocal subtracts it, which
        /// matches the rail's local space only while the rail stays there, unturned and unscaled.
        /// </summary>
        public Vector3 Rail => new(100f, 50f, 0f);
        public Vector3 CameraLocal => Camera.Transform.Position - Rail;
        public float Angle(Quaternion q) => Moxlet_GetAngleQuaternion.Angle(q, Camera.Transform.Rotation);
    }

    [Fact]
    public void When_it_starts_the_camera_takes_the_middle_point()
    {
        var z = new Zoom();
        z.Tw.Step();
        Assert.Equal(0.5f, z.Pinch.ArcPosition);
        Assert.Equal(P1, z.CameraLocal);
        Assert.Same(z.World.Scenes.ActiveScene, z.Pinch.LoadedScene);
    }

    // start, finger distance before and after one frame, position after
    [Theory]
    [InlineData(0.5f, 200f, 300f, 0.6f)]
    [InlineData(0.95f, 200f, 300f, 1f)]
    [InlineData(0.5f, 300f, 200f, 0.4f)]
    [InlineData(0.05f, 300f, 200f, 0f)]
    [InlineData(0.5f, 200f, 200f, 0.5f)]
    public void Two_fingers_slide_the_camera_a_thousandth_per_pixel_within_the_arc(float start, float before, float after, float expected)
    {
        var z = new Zoom();
        var c = new Vector2(500f, 400f);
        // The fingers sit evenly about c, so their distance is exactly before, then after. Going
        // from 200 to 300 pixels adds 100 * 0.001 = 0.1: 0.5 becomes 0.6, and 0.95 stops at 1
        // instead of reaching 1.05.
        z.Input.Press(1, 0, c - new Vector2(before / 2f, 0f)).Press(1, 1, c + new Vector2(before / 2f, 0f));
        z.Tw.Step(1);
        // Written after the first step, because that step leaves the position at 0.5.
        z.Pinch.ArcPosition = start;
        z.Input.Move(2, 0, c - new Vector2(after / 2f, 0f)).Move(2, 1, c + new Vector2(after / 2f, 0f));
        z.Tw.Step();
        Assert.Equal(expected, z.Pinch.ArcPosition, 1e-4f);
        Assert.True(Vector3.Distance(ArcConstructor.Trajectory(z.Pinch.ArcPosition, P0, P1, P2), z.CameraLocal) < 1e-3f);
    }

    // wheel notches (0.1 of the axis each), position after, from 0.5
    [Theory]
    [InlineData(1f, 0.55f)]
    [InlineData(-1f, 0.45f)]
    [InlineData(4f, 0.7f)]
    [InlineData(20f, 1f)]
    [InlineData(-20f, 0f)]
    public void The_wheel_moves_half_the_axis_per_unit_within_the_arc(float notches, float expected)
    {
        var z = new Zoom();
        // One notch is 0.1 on the axis and moves the position by 0.05, so 4 notches give 0.7,
        // while 20 would give 1.5 and stop at 1.
        z.Input.Wheel(2, notches);
        z.Tw.Step(2);
        Assert.Equal(expected, z.Pinch.ArcPosition, 1e-4f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    public void At_the_arcs_ends_the_camera_takes_the_end_points_place_and_turn(float end)
    {
        var z = new Zoom();
        z.Tw.Step();
        z.Input.Wheel(2, end == 0f ? -30f : 30f);
        z.Tw.Step();
        Assert.Equal(end, z.Pinch.ArcPosition);
        Assert.True(Vector3.Distance(end == 0f ? P0 : P2, z.CameraLocal) < 1e-3f);
        Assert.Equal(0f, z.Angle(end == 0f ? R0 : R2), 0.05f);
    }

    [Fact]
    public void A_still_frame_leaves_the_camera_where_it_is_even_after_an_outside_change()
    {
        var z = new Zoom();
        z.Input.Wheel(2, 2f);
        z.Tw.Step(2);
        var at = z.Camera.Transform.Position;
        // The zoom is unlocked and frames 3 to 5 carry no input, so the component does not place
        // the camera again and the value written here has no visible effect.
        z.Pinch.ArcPosition = 0.1f;
        z.Tw.Step(3);
        Assert.Equal(at, z.Camera.Transform.Position);
    }

    /// <summary>
    /// The last value says whether the wheel is obeyed. The first and third rows show that the
    /// level root's name decides, not the scene's: a scene called Base_Level1 still zooms under the
    /// root Base_Level2.
    /// </summary>
    public static TheoryData<string, string, bool, bool> Locks => new()
    {
        // level root name, scene name, "HUD" bool, camera movement on → zoom allowed
        { "Base_Level2", "BASE_Gameplay", true, true },
        { "Base_Level1", "BASE_Gameplay", true, false },
        { "Base_Level2", "Base_Level1", true, true },
        { "Base_Level2", "BASE_Gameplay", false, false },
    };

    [Theory]
    [MemberData(nameof(Locks))]
    public void The_zoom_rests_at_the_middle_in_the_first_level_with_the_interface_closed_or_the_rig_off(string level, string scene, bool hud, bool allowed)
    {
        var z = new Zoom(level, scene);
        z.Hud.SetBool("HUD", hud);
        z.Tw.Step();
        // Two turns of 4 notches add 0.2 each, so an open zoom goes from 0.5 to 0.9. A locked one
        // drops both and stays at exactly 0.5.
        z.Input.Wheel(2, 4f).Wheel(3, 4f);
        z.Tw.Step(2);
        if (allowed)
        {
            Assert.Equal(0.9f, z.Pinch.ArcPosition, 1e-4f);
            return;
        }
        Assert.Equal(0.5f, z.Pinch.ArcPosition);
        Assert.Equal(ArcConstructor.Trajectory(0.5f, P0, P1, P2), z.CameraLocal);
        Assert.Equal(0f, z.Angle(Quaternion.Slerp(R0, R2, 0.5f)), 0.05f);
    }

    [Fact]
    public void Switching_the_rigs_movement_off_returns_the_camera_to_the_middle()
    {
        var z = new Zoom();
        z.Input.Wheel(2, 6f);
        z.Tw.Step(2);
        Assert.Equal(0.8f, z.Pinch.ArcPosition, 1e-4f);
        // The wheel has taken the position to 0.8. One frame with the movement off brings position
        // and camera back, without gliding.
        z.Movement.Enabled = false;
        z.Tw.Step();
        Assert.Equal(0.5f, z.Pinch.ArcPosition);
        Assert.Equal(P1, z.CameraLocal);
    }

    private sealed class Work
    {
        public readonly TestWorld Tw = new();
        public World World => Tw.World;
        public PinchZoomWork Zoom = null!;
        public GameObject Camera = null!;
        public Animator Hud = null!;

        public Work(params Vector2[] cells)
        {
            World.Screen.Width = 1000;
            World.Screen.Height = 1000;
            Tw.LoadScene("DLC1_Gameplay", w =>
            {
                var root = w.CreateObject("DLC1_Level3");
                w.CreateObject("LevelValues", root.Transform);
                var build = w.CreateObject("BUILD BLOCKS", root.Transform);
                foreach (var c in cells)
                {
                    var cell = w.CreateObject("GrassBuild", build.Transform);
                    cell.Transform.Position = new Vector3(c.X, 0f, c.Y);
                    // Layer 11 has to match the mask 1 << 11 given to Zoom.Layers below; change
                    // both together.
                    cell.Layer = 11;
                    cell.AddComponent<BoxCollider>().Size = new Vector3(15f, 1f, 15f);
                }
                w.CreateObject("BUILDDRAWER").AddComponent<HUD_02_BuildDrawer_Component>();
                var hud = w.CreateObject("HUD");
                Hud = hud.AddComponent<Animator>();
                Hud.Controller = new ControllerBuilder("Hud").Bool("HUD").Layer("Base").State("Idle").Build();
                var rig = w.CreateObject("BuilderModeCam");
                rig.AddComponent<GP_07_CameraMovement_Component>().HUD = hud;
                var arc = w.CreateObject("CameraArc", rig.Transform);
                var first = w.CreateObject("ArcStart", arc.Transform);
                first.Transform.Position = new Vector3(40f, 60f, 20f);
                first.Transform.EulerAngles = new Vector3(90f, 0f, 0f);
                Camera = w.CreateObject("CameraObject");
                Camera.AddComponent<RenderCamera>();
                Zoom = rig.AddComponent<PinchZoomWork>();
                Zoom.CameraObject = Camera;
                Zoom.CameraArc = arc;
                Zoom.HUD = Hud;
                Zoom.CamSpeed = 0.5f;
                Zoom.Layers = 1 << 11;
            });
            Hud.SetBool("HUD", true);
        }
    }

    [Fact]
    public void Without_cells_the_work_zoom_takes_the_bounds_from_nothing()
    {
        var w = new Work();
        w.Tw.Step();
        // Without cells the extents count as 0 and x runs from 30 to 60. With cells from x 0 to 60
        // the next test gets 30 to 120, so the lowest x gains 30 and the highest 60, while z gets
        // no margin.
        Assert.Equal((60f, 30f, 0f, 0f), (w.Zoom.CameraXMax, w.Zoom.CameraXMin, w.Zoom.CameraZMax, w.Zoom.CameraZMin));
        Assert.Equal(45f, w.Zoom.MapCenterX);
        Assert.Equal(0f, w.Zoom.MapCenterZ);
        Assert.Equal(14.9999955f, w.Zoom.MaxHeight);
        // z 20 lies outside the z bounds of 0 to 0, yet the camera keeps it: without input it
        // stays where ArcStart put it.
        Assert.Equal(new Vector3(40f, 60f, 20f), w.Camera.Transform.Position);
    }

    [Fact]
    public void The_work_zoom_pans_with_one_finger_and_stops_at_its_bounds()
    {
        var w = new Work(new Vector2(0f, 0f), new Vector2(60f, 90f));
        w.Tw.Step();
        Assert.Equal((120f, 30f, 90f, 0f), (w.Zoom.CameraXMax, w.Zoom.CameraXMin, w.Zoom.CameraZMax, w.Zoom.CameraZMin));
        // Frame 3 moves the finger by (-20, 10), which at CamSpeed 0.5 is -10 in x and +5 in z.
        // Frame 4 adds -80 pixels, or -40, which would put x at -10, below the minimum of 30.
        w.Tw.Script!.Press(2, 0, new Vector2(500f, 500f)).Move(3, 0, new Vector2(480f, 510f)).Move(4, 0, new Vector2(400f, 510f));
        w.Tw.Step(2);
        Assert.Equal(new Vector3(30f, 60f, 25f), w.Camera.Transform.Position); // x 40 - 10, z 20 + 5
        w.Tw.Step();
        Assert.Equal(new Vector3(30f, 60f, 25f), w.Camera.Transform.Position); // past the minimum x: held there
    }

    [Fact]
    public void The_work_zoom_moves_a_thousandth_away_from_its_target_by_the_sign_of_the_wheel()
    {
        var w = new Work(new Vector2(0f, 0f), new Vector2(60f, 90f));
        w.Tw.Step();
        var start = w.Camera.Transform.Position;
        w.Tw.Script!.MouseMove(2, new Vector2(500f, 500f)).Wheel(2, 1f);
        w.Tw.Step();
        Assert.True(w.Zoom.ZoomCenterSet);
        Assert.Equal(70f, w.Zoom.ZoomCenter.Y);
        // The target is 10 above the camera and the move leads away from it, so y falls by 0.01,
        // from 60 to 59.99. That is a hundred times the tolerance, so a camera that stood still
        // would fail.
        var expected = start - 0.001f * (w.Zoom.ZoomCenter - start);
        Assert.True(Vector3.Distance(expected, w.Camera.Transform.Position) < 1e-4f);

        w.Tw.Script!.Wheel(3, -1f);
        // Read again here, since the first wheel frame has already moved the camera. A negative
        // wheel uses the map's centre at MaxHeight as its target in place of ZoomCenter.
        var before = w.Camera.Transform.Position;
        w.Tw.Step();
        var overview = new Vector3(w.Zoom.MapCenterX, w.Zoom.MaxHeight, w.Zoom.MapCenterZ);
        Assert.True(Vector3.Distance(before - 0.001f * (overview - before), w.Camera.Transform.Position) < 1e-4f);
    }
}
