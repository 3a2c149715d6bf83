/*
 * Checks the developer keys and overlays: the pig camera, game speed, the winning cheat, the
 * device check, the log and frame rate labels, and the preference keys used for a reset. The
 * camera tests share Build, which returns a Rig with the objects they read, and the others load a
 * small scene of their own. Keys are scripted for a coming frame, so the world must be stepped
 * before a result can be read. SystemInfo.IsEditor is what makes a test world count as a developer
 * build.
 */
using System.Numerics;
using PigPath.Engine;
using PigPath.Engine.Animation;
using PigPath.Engine.Input;
using PigPath.Engine.Testing;
using PigPath.Game.Shell;
using RenderCamera = PigPath.Engine.Rendering.Camera;

namespace PigPath.Game.Tests.Shell;

/// <summary>The developer keys and overlays: only in a developer build, guarded against missing pieces.</summary>
public class DeveloperToolsTests
{
    /// <summary>
    /// Bundles one camera scene so that tests can press keys and read both cameras without
    /// searching for them again.
    /// </summary>
    private sealed class Rig
    {
        public required TestWorld Tw;
        public required UT_MediaCamera_Component Media;
        public required RenderCamera Main;
        public required RenderCamera Own;
        public required GameObject Pigs;
        public World W => Tw.World;
        public UT_MediaCamera Graph => Media.Graph;
        /// <summary>
        /// The press is scheduled for the next frame, because the current one has already run.
        /// Three steps cover the press, its release and the camera update that follows.
        /// </summary>
        public void Key(Key key)
        {
            Tw.Script!.KeyPress(W.Time.FrameCount + 1, key);
            Tw.Step(3);
        }
    }

    /// <summary>
    /// Pigs stand at X 10, 20, 30 and so on, so a camera position tells which one is followed. The
    /// own camera starts disabled, as the switching tests expect.
    /// </summary>
    private static Rig Build(bool dev = true, int pigs = 3, int presets = 3)
    {
        var tw = new TestWorld(system: new SystemInfo { IsEditor = dev });
        Rig? rig = null;
        tw.LoadScene("DevTest", w =>
        {
            var main = w.CreateObject("Camera").AddComponent<RenderCamera>();
            var gui = w.CreateObject("GUICAMERA").AddComponent<RenderCamera>();
            _ = gui;
            var container = w.CreateObject("PIGS");
            for (int i = 1; i <= pigs; i++)
            {
                var pig = w.CreateObject("Piggy" + i, container.Transform);
                pig.Transform.Position = new Vector3(i * 10f, 0f, 0f);
            }
            var cam = w.CreateObject("PigCam");
            var own = cam.AddComponent<RenderCamera>();
            own.Enabled = false;
            var media = cam.AddComponent<UT_MediaCamera_Component>();
            media.Camera_Positions = Enumerable.Range(1, presets).Select(k => new Vector3(0f, k, -k)).ToArray();
            // At most two rotations are given, so with three presets the lists differ in length
            // and the last preset has no rotation of its own.
            media.Camera_Rotations = Enumerable.Range(1, Math.Min(presets, 2)).Select(k => new Vector3(k * 10f, 0f, 0f)).ToArray();
            // This offset equals none of the presets, so a change made by F7 can be told from the
            // start value.
            media.Camera_Position = new Vector3(1f, 2f, 3f);
            rig = new Rig { Tw = tw, Media = media, Main = main, Own = own, Pigs = container };
        });
        // One step lets the components start before a test sends them keys.
        tw.Step();
        return rig!;
    }

    [Fact]
    public void F5_switches_to_the_pig_camera_and_back_and_F6_follows_the_pigs_in_turn()
    {
        var r = Build();
        r.Key(Key.F6); // the pig camera is off: nothing
        Assert.Null(r.Graph.Pig);
        r.Key(Key.F5);
        // MainCameraOn reads the other way round from its name: it is true while the pig camera
        // shows and the main camera is disabled.
        Assert.True(r.Graph.MainCameraOn);
        Assert.False(r.Main.Enabled);
        Assert.True(r.Own.Enabled);
        Assert.False(r.W.Find("GUICAMERA")!.GetComponent<RenderCamera>()!.Enabled);
        Assert.Equal(new Vector3(1f, 2f, 3f), r.Media.Transform.Position); // no pig yet: the offset in world space
        var followed = new List<string>();
        // The index moves on before the pig is picked, so the first press gives "Piggy2", and the
        // fourth has wrapped past "Piggy1" to "Piggy2" again.
        for (int i = 0; i < 4; i++)
        {
            r.Key(Key.F6);
            followed.Add(r.Graph.Pig!.Name);
        }
        Assert.Equal(new[] { "Piggy2", "Piggy3", "Piggy1", "Piggy2" }, followed);
        // For "Piggy2" at (20, 0, 0) and the offset (1, 2, 3) this is (21, 2, 3).
        Assert.Equal(r.Graph.Pig!.Transform.Position + r.Media.Camera_Position, r.Media.Transform.Position);
        r.Key(Key.F5);
        Assert.False(r.Graph.MainCameraOn);
        Assert.True(r.Main.Enabled);
        Assert.False(r.Own.Enabled);
    }

    /// <summary>
    /// With its pig gone, the camera falls back to the offset in world space, as it does before a
    /// pig is chosen, and the missing object must not cause an error in the log.
    /// </summary>
    [Fact]
    public void A_followed_pig_that_is_destroyed_leaves_the_camera_at_its_offset()
    {
        var r = Build();
        r.Key(Key.F5);
        r.Key(Key.F6);
        r.W.Destroy(r.Graph.Pig!);
        r.Tw.Step(3);
        Assert.Equal(r.Media.Camera_Position, r.Media.Transform.Position);
        Assert.Empty(r.Tw.Lines(PigPath.Engine.Diagnostics.LogLevel.Error));
    }

    /// <summary>
    /// The index advances first and then wraps, so three presets give 1, 2, 0, 1 and a single
    /// preset stays at 0. With none, there is nothing to wrap by, and both index and position must
    /// stay as they were.
    /// </summary>
    [Theory]
    [InlineData(3, new[] { 1, 2, 0, 1 })]
    [InlineData(1, new[] { 0, 0, 0, 0 })]
    [InlineData(0, new[] { 0, 0, 0, 0 })]
    public void F7_steps_through_the_presets_and_with_none_changes_nothing(int presets, int[] indexes)
    {
        var r = Build(presets: presets);
        var start = r.Media.Camera_Position;
        foreach (int expected in indexes)
        {
            r.Key(Key.F7);
            Assert.Equal(expected, r.Media.PigCamPositionIndex);
            Assert.Equal(presets == 0 ? start : r.Media.Camera_Positions[expected], r.Media.Camera_Position);
            // Two rotations are given: the third preset takes the first one.
            if (presets == 3 && expected == 2) Assert.Equal(new Vector3(10f, 0f, 0f), r.Graph.Camera_Rotation);
        }
    }

    /// <summary>
    /// Three presets exist, so F7 would move the index to 1 if the developer check let it through.
    /// </summary>
    [Fact]
    public void Without_a_developer_build_the_keys_do_nothing()
    {
        var r = Build(dev: false);
        r.Key(Key.F5);
        r.Key(Key.F7);
        Assert.False(r.Graph.MainCameraOn);
        Assert.True(r.Main.Enabled);
        Assert.Equal(0, r.Media.PigCamPositionIndex);
    }

    /// <summary>
    /// A negative speed is raised to 0, which stops the game. The fixed and maximum time steps are
    /// the same in each row, so they do not scale with the speed.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(2f, 2f)]
    [InlineData(-1f, 0f)]
    public void TimeUpdate_sets_the_time_scale_from_the_saved_speed_never_below_zero(float speed, float scale)
    {
        var tw = new TestWorld(system: new SystemInfo { IsEditor = true });
        GameObject? go = null;
        tw.LoadScene("Speed", w => go = w.CreateObject("MediaControls").AddComponent<UT_01_MediaControls_Component>().GameObject);
        tw.Step(2);
        // The fallback passed here is 0, so reading 1 proves that the component stored a default
        // speed when it started.
        Assert.Equal(1f, tw.World.Prefs.GetFloat("Pig_Speed", 0f));
        tw.World.Prefs.SetFloat("Pig_Speed", speed);
        tw.World.Events.Send(go!, "TimeUpdate", SendGroup.All);
        Assert.Equal(scale, tw.World.Time.TimeScale);
        Assert.Equal(0.01f, tw.World.Time.FixedDeltaTime);
        Assert.Equal(0.1f, tw.World.Time.MaximumDeltaTime);
        tw.World.Time.TimeScale = 1f;
    }

    /// <summary>
    /// The speed goes from 1 to 2 with one press, then through 1 to 0.5 with two.
    /// </summary>
    [Fact]
    public void The_equals_key_doubles_the_game_speed_and_minus_halves_it()
    {
        var tw = new TestWorld(system: new SystemInfo { IsEditor = true });
        tw.LoadScene("Speed", w => w.CreateObject("MediaControls").AddComponent<UT_01_MediaControls_Component>());
        tw.Step(2);
        tw.Script!.KeyPress(tw.World.Time.FrameCount + 1, Key.Equals);
        tw.Step(3);
        Assert.Equal(2f, tw.World.Time.TimeScale);
        tw.Script.KeyPress(tw.World.Time.FrameCount + 1, Key.Minus);
        // The second press is placed three frames after the first so that the two count
        // separately, and the eight steps below cover both.
        tw.Script.KeyPress(tw.World.Time.FrameCount + 4, Key.Minus);
        tw.Step(8);
        Assert.Equal(0.5f, tw.World.Time.TimeScale);
        tw.World.Time.TimeScale = 1f;
    }

    /// <summary>
    /// The move happens on release, so the key is held for four steps first to show that pressing
    /// alone does nothing. "First" means the first child of "PIGS", here "Piggy2", whatever its
    /// number.
    /// </summary>
    [Fact]
    public void P_released_puts_the_first_pig_on_the_final_point_and_without_pigs_nothing_happens()
    {
        var tw = new TestWorld(system: new SystemInfo { IsEditor = true });
        GameObject? first = null;
        tw.LoadScene("Win", w =>
        {
            w.CreateObject("CheatWin").AddComponent<GP_25_CheatWin_Component>();
            w.CreateObject("Final").Transform.Position = new Vector3(45f, 2.5f, 90f);
        });
        tw.Step(2);
        tw.Script!.KeyPress(tw.World.Time.FrameCount + 1, Key.P);
        tw.Step(3); // no pigs yet: nothing to move, nothing breaks
        // The container appears after the scene has started and after a fruitless key press, so it
        // has to be looked up when the key is used, not once at the start.
        var pigs = tw.World.CreateObject("PIGS");
        first = tw.World.CreateObject("Piggy2", pigs.Transform);
        tw.World.CreateObject("Piggy5", pigs.Transform);
        tw.Script.KeyDown(tw.World.Time.FrameCount + 1, Key.P);
        tw.Step(4);
        Assert.Equal(Vector3.Zero, first.Transform.Position); // held: not yet
        tw.Script.KeyUp(tw.World.Time.FrameCount + 1, Key.P);
        tw.Step(2);
        Assert.Equal(new Vector3(45f, 2.5f, 90f), first.Transform.Position);
    }

    /// <summary>
    /// The processor must be strictly faster than the minimum: 2000 against 2000 fails and 2001
    /// passes. In the third row the processor passes and 1024 against 2048 fails on memory. Skip
    /// passes even when both values are too low.
    /// </summary>
    [Theory]
    [InlineData(2000f, 8192, 2000f, 0f, false, false)]  // equal speed fails
    [InlineData(2001f, 8192, 2000f, 0f, false, true)]
    [InlineData(3000f, 1024, 2000f, 2048f, false, false)]
    [InlineData(100f, 100, 2000f, 2048f, true, true)]   // skipped: passes, nothing logged
    public void The_device_check_compares_processor_then_memory_with_the_minima(float mhz, int ram, float minCpu, float minRam, bool skip, bool pass)
    {
        var tw = new TestWorld(system: new SystemInfo { ProcessorFrequencyMHz = mhz, SystemMemoryMB = ram });
        DeviceCheck? check = null;
        tw.LoadScene("Device", w =>
        {
            check = w.CreateObject("Check").AddComponent<DeviceCheck>();
            // The bool starts as the opposite of the expected result, so the assert below holds
            // only if the check wrote it.
            check.GameObject.AddComponent<Animator>().Controller = new ControllerBuilder("Check").Bool("SystemCheck", !pass).State("Idle").Build();
            check.MinCPUSpeed = minCpu;
            check.MinRAM = minRam;
            check.Skip = skip;
        });
        check!.CheckDevice();
        Assert.Equal(pass, check.Passed);
        Assert.Equal(pass, check.GetComponent<Animator>()!.GetBool("SystemCheck"));
        // A skipped check logs nothing, a passed one logs three lines in this order, and a failed
        // one logs a single line naming the part that fell short.
        if (skip) Assert.Empty(tw.Lines());
        else if (pass) Assert.Equal(new[] { "System Check Passed!", "CPU: " + mhz, "RAM: " + ram }, tw.Lines());
        else Assert.Single(tw.Lines(), l => l.StartsWith("System CPU Check failed: ") || l.StartsWith("System RAM Check failed: "));
    }

    /// <summary>
    /// Up to four messages read oldest first; from the fifth on, the order turns round and the
    /// newest comes first.
    /// </summary>
    [Fact]
    public void The_log_overlay_shows_the_first_four_in_order_then_at_most_the_six_newest_newest_first()
    {
        var tw = new TestWorld();
        MyLog? log = null;
        tw.LoadScene("Log", w => log = w.CreateObject("Log").AddComponent<MyLog>());
        tw.Step();
        Assert.Equal("\n [Log] : Log1\n [Log] : Log2\n [Log] : Log3\n [Log] : Log4", log!.myLog);
        tw.World.Log.Warning("five");
        Assert.Equal("\n [Warning] : five\n [Log] : Log4\n [Log] : Log3\n [Log] : Log2\n [Log] : Log1", log.myLog);
        // Nine messages have now been logged. The six newest are line9 to line6, "five" and Log4,
        // so Log4 is the last one shown, at index 5.
        for (int i = 6; i <= 9; i++) tw.World.Log.Error("line" + i);
        Assert.Equal(6, log.TrimmedLogQueue.Count);
        Assert.Equal("\n [Error] : line9", log.TrimmedLogQueue[0]);
        Assert.Equal("\n [Log] : Log4", log.TrimmedLogQueue[5]);
        // The full queue is limited separately from the six shown, by MyLog.Kept, so it cannot
        // grow without end.
        Assert.True(log.myLogQueue.Count <= MyLog.Kept);
    }

    /// <summary>
    /// The test world runs 30 frames a second, which gives "FPS :30". A time scale of 0.5 already
    /// counts as "Pause"; the game need not be fully stopped.
    /// </summary>
    [Fact]
    public void The_frame_rate_label_samples_one_frame_and_shows_Pause_while_the_game_is_not_at_normal_speed()
    {
        var tw = new TestWorld();
        Fps? fps = null;
        tw.LoadScene("Fps", w => fps = w.CreateObject("Fps").AddComponent<Fps>());
        tw.Step(6);
        Assert.Equal("FPS :30", fps!.label);
        tw.World.Time.TimeScale = 0.5f;
        tw.Step(30);
        Assert.Equal("Pause", fps.label);
        tw.World.Time.TimeScale = 1f;
    }

    /// <summary>
    /// The pig number is built into each key, and the comparison covers the order as well. These
    /// strings must match the names under which the preferences are saved, or a reset would leave
    /// the old values behind.
    /// </summary>
    [Fact]
    public void The_reset_key_clears_the_keys_the_pen_the_levels_and_the_card_read()
    {
        var keys = Anim_16_Splash.ResetKeys(7).ToList();
        Assert.Equal(new[] { "Unlock7", "Piggy7unlocked", "Piggy7_Costume", "Piggy7_Favorite" }, keys);
    }
}
