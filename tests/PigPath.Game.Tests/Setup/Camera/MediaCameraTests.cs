/*
 * Exercises a free-flying camera that takes over from the game camera: switching, flight, turning,
 * following a pig and freezing time. Scene builds the world and steps it once, then Press and Hold
 * queue keys for the next frame and step past their release, so a test can chain them and read the
 * result straight away. The tests share the fields that Scene fills, and it must run before a key
 * is pressed. Distances and angles are counted in frames, not seconds.
 */
using System.Numerics;
using PigPath.Engine;
using PigPath.Engine.Input;
using PigPath.Engine.Mathematics;
using PigPath.Engine.Rendering;
using PigPath.Engine.Testing;
using PigPath.Engine.UI;
using PigPath.Game.Setup.Camera;
using RenderCamera = PigPath.Engine.Rendering.Camera;

namespace PigPath.Game.Tests.Setup.Camera;

public class MediaCameraTests
{
    private const float Tolerance = 1e-4f;
    private readonly TestWorld _t = new();
    private MediaCamera _media = null!;
    private RenderCamera _own = null!, _game = null!;
    private Canvas _canvas = null!;
    private GameObject? _pigs;
    private ParticleSystem? _cloud;
    private Transform _up = null!, _right = null!;

    private ScriptedInput Script => _t.Script!;
    /// <summary>
    /// Keys are queued for the frame after the current one, since the current frame has already
    /// run.
    /// </summary>
    private int Next => _t.World.Time.FrameCount + 1;

    /// <summary>
    /// The pigs stand at x = 10, 20, 30 and so on, all at z = 20, so each has its own offset from a
    /// camera at the origin. An object that is switched off leaves its field as it was: null on a
    /// first call, the earlier scene's object on a second.
    /// </summary>
    private void Scene(int pigCount = 5, bool cloud = true, bool pigsObject = true)
    {
        _t.LoadScene("Media", w =>
        {
            _game = w.CreateObject("GameCamera").AddComponent<RenderCamera>();
            _canvas = w.CreateObject("Canvas").AddComponent<Canvas>();
            if (pigsObject)
            {
                _pigs = w.CreateObject(MediaCamera.PigsName);
                for (int i = 0; i < pigCount; i++)
                    w.CreateObject("Piggy" + (i + 1), _pigs.Transform).Transform.Position = new Vector3(10f * (i + 1), 0f, 20f);
            }
            if (cloud)
            {
                _cloud = w.CreateObject(MediaCamera.CloudName).AddComponent<ParticleSystem>();
                // Kept silent at the start, so that IsPlaying can only become true through a link.
                _cloud.PlayOnAwake = false;
            }
            _up = w.CreateObject("Up").Transform;
            _up.EulerAngles = new Vector3(-30f, 0f, 0f);
            _right = w.CreateObject("Right").Transform;
            _right.EulerAngles = new Vector3(0f, 90f, 0f);
            var cam = w.CreateObject("MediaCam");
            _own = cam.AddComponent<RenderCamera>();
            _media = cam.AddComponent<MediaCamera>();
            _media.GameCamera = _game;
            _media.GUICanvas = _canvas;
            // Only the up and right references are assigned; the test for unset references relies
            // on the others staying empty.
            _media.RotationRef1 = _up;
            _media.RotationRef4 = _right;
            _media.RotationSpeed = 10f;
        });
        _t.Step();
    }

    /// <summary>
    /// Presses all the given keys in the same frame, which lets a test check which one wins.
    /// </summary>
    private void Press(params Key[] keys)
    {
        int f = Next;
        foreach (var k in keys) Script.KeyPress(f, k);
        _t.Step(2); // pressed, then released

    }

    private void Hold(Key[] keys, int frames)
    {
        int f = Next;
        // Down on frame f and up on f + frames means held for exactly that many frames; holding
        // for 1 reads as down on a single frame.
        foreach (var k in keys) Script.KeyDown(f, k).KeyUp(f + frames, k);
        _t.Step(frames + 1); // held for that many frames, then released

    }

    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < Tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void Off_it_keeps_the_game_camera_and_interface_on_and_space_swaps_them()
    {
        Scene();
        // Both are switched off from outside to show that the inactive media camera turns them
        // back on in its next update, not merely at the start.
        _game.Enabled = false;
        _canvas.Enabled = false;
        _t.Step();
        Assert.Equal((false, true, true), (_own.Enabled, _game.Enabled, _canvas.Enabled));
        Press(Key.Space);
        Assert.Equal((true, false, false), (_own.Enabled, _game.Enabled, _canvas.Enabled));
        Assert.True(_media.MediaActive);
        Press(Key.Space);
        Assert.Equal((false, true, true), (_own.Enabled, _game.Enabled, _canvas.Enabled));
    }

    /// <summary>Held keys and frames held, against the free camera's travel: half a unit per frame, whatever the frame time.</summary>
    [Theory]
    [InlineData(new[] { Key.W }, 1, 0f, 0.5f)]
    [InlineData(new[] { Key.W }, 10, 0f, 5f)]
    [InlineData(new[] { Key.S }, 4, 0f, -2f)]
    [InlineData(new[] { Key.D }, 6, 3f, 0f)]
    [InlineData(new[] { Key.A }, 2, -1f, 0f)]
    [InlineData(new[] { Key.W, Key.S }, 8, 0f, 0f)]
    [InlineData(new[] { Key.W, Key.D }, 2, 1f, 1f)]
    public void Free_flight_moves_half_a_unit_per_held_frame(Key[] keys, int frames, float x, float z)
    {
        Scene();
        // The media camera has to be active before it flies; Press moves nothing, so the travel is
        // measured from the origin.
        Press(Key.Space);
        Hold(keys, frames);
        Near(new Vector3(x, 0f, z), _media.Transform.Position);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    [InlineData(0.25f)]
    public void Flight_and_turning_ignore_the_time_scale(float timeScale)
    {
        Scene();
        Press(Key.Space);
        // At a time scale of 0 the camera must still fly and turn, so movement may not depend on
        // scaled time: 6 frames * 0.5 = 3 units, then 3 frames * 10 = 30 degrees.
        _t.World.Time.TimeScale = timeScale;
        Hold(new[] { Key.W }, 6);
        Near(new Vector3(0f, 0f, 3f), _media.Transform.Position);
        Hold(new[] { Key.RightArrow }, 3);
        Assert.InRange(_media.Transform.EulerAngles.Y, 30f - Tolerance, 30f + Tolerance);
    }

    /// <summary>A turn toward a reference goes at most RotationSpeed degrees a frame, then holds on it.</summary>
    [Theory]
    [InlineData(1, 10f)]
    [InlineData(5, 50f)]
    [InlineData(9, 90f)]
    [InlineData(12, 90f)]
    public void An_arrow_turns_toward_its_reference_per_frame(int frames, float yaw)
    {
        Scene();
        Press(Key.Space);
        Hold(new[] { Key.RightArrow }, frames);
        // Compares whole rotations rather than the yaw reading. Twelve frames at 10 degrees would
        // make 120, but the turn ends on its reference at 90.
        Assert.InRange(QuaternionMath.Angle(_media.Transform.Rotation, EulerMath.FromEuler(0f, yaw, 0f)), 0f, 0.05f);
    }

    [Fact]
    public void Roll_never_builds_up()
    {
        Scene();
        // The view starts tilted by 40 degrees, and activating the camera alone must level it.
        _media.Transform.EulerAngles = new Vector3(0f, 0f, 40f);
        Press(Key.Space);
        // Euler angles may read just under 360 for a tiny negative roll, so the smaller of z and
        // 360 - z is the real distance from level.
        Assert.InRange(Math.Min(_media.Transform.EulerAngles.Z, 360f - _media.Transform.EulerAngles.Z), 0f, Tolerance);
        // Gives the up reference a roll of its own and mixes two turns, the combination most
        // likely to leak a tilt into the view.
        _up.EulerAngles = new Vector3(-30f, 0f, 25f);
        Hold(new[] { Key.UpArrow, Key.RightArrow }, 20);
        var z = _media.Transform.EulerAngles.Z;
        Assert.InRange(Math.Min(z, 360f - z), 0f, 0.01f);
    }

    [Fact]
    public void An_unset_reference_leaves_the_view_as_it_is()
    {
        Scene();
        Press(Key.Space);
        Hold(new[] { Key.DownArrow, Key.LeftArrow }, 5);
        Assert.Equal(Quaternion.Identity, _media.Transform.Rotation);
    }

    /// <summary>Pigs under "PIGS", the link keys pressed in one frame, and the child followed (-1: none).</summary>
    [Theory]
    [InlineData(5, new[] { Key.Alpha1 }, 0)]
    [InlineData(5, new[] { Key.Alpha5 }, 4)]
    [InlineData(2, new[] { Key.Alpha4 }, -1)]
    [InlineData(4, new[] { Key.Alpha4 }, 3)]
    [InlineData(5, new[] { Key.Alpha2, Key.Alpha3 }, 2)]
    [InlineData(0, new[] { Key.Alpha1 }, -1)]
    public void A_link_key_follows_its_pig_and_plays_the_cloud_there(int pigs, Key[] keys, int child)
    {
        Scene(pigs);
        // Space is not pressed here, so linking has to work while the media camera is still off.
        Press(keys);
        if (child < 0)
        {
            Assert.False(_media.LinkedToPig);
            Assert.Null(_media.LinkedPig);
            Assert.False(_cloud!.IsPlaying);
            return;
        }
        var pig = _pigs!.Transform.GetChild(child);
        Assert.Same(pig.GameObject, _media.LinkedPig);
        Assert.True(_media.LinkedToPig);
        // The offset is camera minus pig; with the camera at the origin it is the pig's position
        // negated, (-10, 0, -20) for the first.
        Near(-pig.Position, _media.LinkedOffset);
        Near(pig.Position, _cloud!.Transform.Position);
        Assert.True(_cloud.IsPlaying);
    }

    [Fact]
    public void Linking_without_pigs_or_cloud_fails_safely()
    {
        Scene(pigsObject: false);
        Press(Key.Alpha1);
        Assert.False(_media.LinkedToPig);
        // A second scene in the same test: the cloud is only decoration, so the link must hold
        // without it.
        Scene(pigCount: 2, cloud: false);
        Press(Key.Alpha2);
        Assert.True(_media.LinkedToPig);
    }

    [Fact]
    public void Following_keeps_the_offset_moves_it_with_the_keys_and_ends_with_the_pig()
    {
        Scene();
        Press(Key.Alpha1);
        var pig = _pigs!.Transform.GetChild(0);
        Press(Key.Space);
        Near(Vector3.Zero, _media.Transform.Position); // pig + offset = where the camera was
        pig.Position += new Vector3(0f, 0f, 7f);
        _t.Step();
        Near(new Vector3(0f, 0f, 7f), _media.Transform.Position);
        Hold(new[] { Key.W }, 4);
        Near(new Vector3(0f, 0f, 9f), _media.Transform.Position);
        // The keys change the offset, not the pig: four frames of W add 2, taking z from -20 to
        // -18, and the pig at z = 27 puts the camera at 9.
        Near(new Vector3(-10f, 0f, -18f), _media.LinkedOffset);

        _t.World.Destroy(pig.GameObject);
        _t.Step(2);
        Assert.False(_media.LinkedToPig);
        Hold(new[] { Key.W }, 2);
        // Losing the pig leaves the camera where it was, at z = 9, and flight goes on from there
        // by 2 * 0.5.
        Near(new Vector3(0f, 0f, 10f), _media.Transform.Position);
    }

    [Fact]
    public void Zero_lets_go_of_the_pig()
    {
        Scene();
        Press(Key.Alpha3);
        Press(Key.Alpha0);
        Assert.False(_media.LinkedToPig);
        Press(Key.Space);
        // Free flight resumes from the camera's own place: two frames of D give x = 1 with no
        // leftover offset.
        Hold(new[] { Key.D }, 2);
        Near(new Vector3(1f, 0f, 0f), _media.Transform.Position);
    }

    /// <summary>The time scale before "t", and after one and two presses.</summary>
    [Theory]
    [InlineData(1f, 0f, 1f)]
    [InlineData(0f, 1f, 0f)]
    [InlineData(0.5f, 0f, 1f)]
    [InlineData(2f, 0f, 1f)]
    public void T_freezes_and_resumes_time(float before, float once, float twice)
    {
        Scene();
        _t.World.Time.TimeScale = before;
        Press(Key.T);
        Assert.Equal(once, _t.World.Time.TimeScale);
        _t.Step();
        Press(Key.T);
        Assert.Equal(twice, _t.World.Time.TimeScale);
    }
}
