/*
 * Checks the hub's camera and signs in a small hand-built scene, comparing state, pose and side
 * effects after exact numbers of steps. `Build` makes the scene and returns a `Hub`; a test then
 * presses signs and buttons through their events, or writes `PigPen_State_Index` itself, and steps
 * the world. State 2 is the pen, and the signs lead from there to states 1, 3, 5 and 6. Most tests
 * take two steps first, because the camera reaches its start pose in the second. The step counts
 * rest on `Tw.Step` advancing a thirtieth of a second per frame.
 */
using System.Numerics;
using PigPath.Engine;
using PigPath.Engine.Animation;
using PigPath.Engine.Audio;
using PigPath.Engine.Testing;
using PigPath.Engine.UI;
using PigPath.Game.Hub;

namespace PigPath.Game.Tests.Hub;

/// <summary>The hub's state machine: signs and close buttons change the state, the camera glides between its stations.</summary>
public class HubCameraTests
{
    /// <summary>
    /// Lies far from the start pose and the stations, so a camera still here has provably not been
    /// moved by the hub.
    /// </summary>
    private static readonly Vector3 ScenePosition = new(50f, 50f, 50f);
    private static readonly Vector3 StartAt = new(0f, 30f, -60f);
    private static readonly Vector3 PlayAt = new(-14f, 13f, -4f);
    private static readonly Vector3 BuildAt = new(-6f, 13f, 2f);
    private static readonly Vector3 SandboxAt = new(6f, 13f, 2f);

    /// <summary>
    /// Bundles what a test needs after `Build`: the world, the camera component, the interface
    /// animator and a count of pick requests.
    /// </summary>
    private sealed class Hub
    {
        public required TestWorld Tw;
        public required GP_29_PigPenCam_Component Cam;
        public required Animator Hud;
        /// <summary>
        /// Raised by the `PickRequested` handler that `Build` attaches, so it counts requests
        /// whether or not a pig was hit.
        /// </summary>
        public int Picks;
        public World W => Tw.World;
        public GP_29_PigPenCam Graph => Cam.Graph;
        /// <summary>
        /// Invokes the sign's event directly, without a mouse position or hit test. A missing sign
        /// or trigger fails the test with an exception here.
        /// </summary>
        public void Press(GameObject? sign) => sign!.GetComponent<EventTrigger>()!.PointerDown.Invoke();
        public void Click(GameObject? button) => button!.GetComponent<Button>()!.OnClick.Invoke();
    }

    /// <summary>
    /// A controller with one state and no transitions: the animator serves purely as a store of
    /// named bools that hub code sets and tests read.
    /// </summary>
    private static AnimatorController Bools(params (string Name, bool Value)[] bools)
    {
        var b = new ControllerBuilder("Test");
        foreach (var (n, v) in bools) b.Bool(n, v);
        return b.State("Idle").Build();
    }

    /// <summary>
    /// The yaw differs between the four poses while the pitch stays at 20 degrees, so both position
    /// and rotation identify a pose.
    /// </summary>
    private static GameObject Pose(World w, string name, Vector3 at, float yaw)
    {
        var go = w.CreateObject(name);
        go.Transform.Position = at;
        go.Transform.EulerAngles = new Vector3(20f, yaw, 0f);
        return go;
    }

    /// <summary>
    /// The defaults give the normal hub: interface open, leaderboard hidden, sandbox manager and
    /// sound present. A test switches off just the piece whose absence it examines.
    /// </summary>
    private static Hub Build(bool hudOpen = true, bool leaderboardActive = false, bool sandboxManager = true, bool sound = true)
    {
        var tw = new TestWorld();
        // Filled inside the scene callback and used right after `LoadScene`, which therefore has
        // to run the callback before it returns.
        Hub? hub = null;
        tw.LoadScene("HubTest", w =>
        {
            var camera = w.CreateObject("Camera");
            camera.Transform.Position = ScenePosition;
            if (sound) camera.AddComponent<AudioSource>();
            var hud = w.CreateObject("HUD").AddComponent<Animator>();
            hud.Controller = Bools(("HUD", hudOpen), ("Campaign", false), ("Build", false), ("Sandbox", false));
            var options = w.CreateObject("OPTIONS");
            options.AddComponent<Animator>().Controller = Bools(("Rollout", false));
            var leader = w.CreateObject("LeaderBoard");
            leader.AddComponent<Animator>().Controller = Bools(("Rollout", false));
            leader.SetActive(leaderboardActive);
            GameObject Sign(string name) { var s = w.CreateObject(name); s.AddComponent<EventTrigger>(); return s; }
            var sandbox = Sign("SandboxSign");
            // The manager gets the same animator as the camera, since the sandbox sign sets the
            // "Sandbox" bool through it. Without the manager that bool stays false.
            if (sandboxManager) sandbox.AddComponent<ScoreModeManager>().HUD = hud;
            var closeLeader = w.CreateObject("CloseLeaderBoard");
            // This button is hidden by a zero scale and not by deactivation, so the tests read its
            // scale to tell whether it shows.
            closeLeader.Transform.LocalScale = Vector3.Zero;
            var cam = camera.AddComponent<GP_29_PigPenCam_Component>();
            // Stands for following no pig. The pig tests replace it with a pig, and one puts
            // `Graph.NoPigTarget` back to release the camera.
            cam.Target_Pig = w.CreateObject("NoPigTarget");
            cam.CameraRefStart = Pose(w, "CameraRefStart", StartAt, 0f);
            cam.CameraRefPlay = Pose(w, "CameraRefPlay", PlayAt, -20f);
            cam.CameraRefBuild = Pose(w, "CameraRefBuild", BuildAt, -5f);
            cam.CameraRefSandbox = Pose(w, "CameraRefSandbox", SandboxAt, 5f);
            cam.CameraBlock = w.CreateObject("CameraBlock");
            cam.Pig_Sign = Sign("CampaignSign");
            cam.Build_Sign = Sign("BuildSign");
            cam.Sandbox_Sign = sandbox;
            cam.Leaderboard_Sign = Sign("LeaderboardSign");
            cam.FilmCam = Sign("FilmCam");
            cam.Close_Play_Button = w.CreateObject("ClosePlayButton");
            cam.Close_LeaderBoard = closeLeader;
            cam.LeaderBoardAnimator = leader;
            cam.HUD = hud.GameObject;
            cam.OPTIONS = options;
            // A silent clip is enough, because the tests look at the source's volume, pitch and
            // playing flag and not at samples.
            cam.FlyInSound = AudioClip.FromGenerator("Whoosh", 0.2f, (i, t) => 0f, 22050);
            cam.FlyIn_Sound_Scaling = 0.5f;
            cam.FlyIn_Sound_Pitch = 1.2f;
            cam.FilmCamAddress = "https://pigpath.invalid/film";
            hub = new Hub { Tw = tw, Cam = cam, Hud = hud };
        });
        // Attached after the scene has loaded, when `hub` and its graph exist.
        hub!.Graph.PickRequested += () => hub.Picks++;
        return hub;
    }

    /// <summary>
    /// Allows a thousandth of a unit, since poses come out of float interpolation and rarely match
    /// bit for bit.
    /// </summary>
    private static void AssertPose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    [Fact]
    public void The_camera_gate_starts_closed_so_the_first_frame_only_starts_its_timer_and_the_second_puts_the_camera_at_the_start_pose()
    {
        var hub = Build();
        hub.Tw.Step(1);
        AssertPose(ScenePosition, hub.Cam.Transform.Position);
        hub.Tw.Step(1);
        AssertPose(StartAt, hub.Cam.Transform.Position);
        // The dot product of two unit quaternions is 1 when they are equal, so this demands nearly
        // the same rotation.
        Assert.True(Quaternion.Dot(hub.Cam.CameraRefStart!.Transform.Rotation, hub.Cam.Transform.Rotation) > 0.9999f);
        Assert.Equal(0.06f, hub.Cam.Move_Speed, 4);
        Assert.Equal(0f, hub.Graph.LerpProgress);
    }

    /// <summary>
    /// The scale is set before the first step, so even the move to the start pose is held back. Ten
    /// steps are well beyond the two it normally needs.
    /// </summary>
    [Fact]
    public void With_the_time_scale_at_zero_no_camera_step_runs()
    {
        var hub = Build();
        hub.W.Time.TimeScale = 0f;
        hub.Tw.Step(10);
        AssertPose(ScenePosition, hub.Cam.Transform.Position);
    }

    /// <summary>
    /// Each row holds the sign, the state it enters, the interface bool it sets and the target
    /// position as three floats. The leaderboard has no such bool, and its target is the start
    /// pose, so there the glide shows in `LerpProgress` and not in the position.
    /// </summary>
    public static TheoryData<string, int, string?, float, float, float> Stations => new()
    {
        { "CampaignSign", 1, "Campaign", PlayAt.X, PlayAt.Y, PlayAt.Z },
        { "BuildSign", 3, "Build", BuildAt.X, BuildAt.Y, BuildAt.Z },
        { "SandboxSign", 5, "Sandbox", SandboxAt.X, SandboxAt.Y, SandboxAt.Z },
        { "LeaderboardSign", 6, null, StartAt.X, StartAt.Y, StartAt.Z },
    };

    [Theory]
    [MemberData(nameof(Stations))]
    public void A_sign_in_the_pen_enters_its_station_and_the_camera_glides_there_in_17_steps(string sign, int state, string? panel, float x, float y, float z)
    {
        var hub = Build();
        hub.Tw.Step(2);
        hub.Press(hub.W.Find(sign));
        Assert.Equal(state, hub.Cam.PigPen_State_Index);
        if (panel is not null) Assert.True(hub.Hud.GetBool(panel));
        var target = new Vector3(x, y, z);
        // Sixteen steps of 0.06 give 0.96, just short of the target.
        hub.Tw.Step(16);
        Assert.Equal(0.96f, hub.Graph.LerpProgress, 4);
        AssertPose(Vector3.Lerp(StartAt, target, 0.96f), hub.Cam.Transform.Position);
        // The 17th step overshoots to 1.02. The position is still exactly the target, so the
        // placement limits the progress to 1 while the stored value does not.
        hub.Tw.Step(1);
        Assert.Equal(1.02f, hub.Graph.LerpProgress, 4);
        AssertPose(target, hub.Cam.Transform.Position);
        // One further step brings the stored progress back to exactly 1 and leaves the camera at
        // rest, which is why other tests allow 18 steps for a glide.
        hub.Tw.Step(1);
        Assert.Equal(1f, hub.Graph.LerpProgress);
        Assert.False(hub.Graph.IdleSwitch);
        Assert.Equal(Vector3.Zero, hub.Cam.CameraBlock!.Transform.LocalScale);
    }

    /// <summary>
    /// The step size is not proportional to the frame time: half the frame gives 0.0425 and not
    /// 0.03. So 23 steps reach 0.9775 and the 24th reaches 1.02.
    /// </summary>
    [Fact]
    public void At_60_frames_a_second_a_step_is_0_0425_and_a_move_takes_24_steps()
    {
        var hub = Build();
        // Steps the world directly, because `Tw.Step` would use its own frame length.
        hub.W.Step(1f / 60f);
        hub.W.Step(1f / 60f);
        hub.Press(hub.Cam.Pig_Sign);
        for (int i = 0; i < 23; i++) hub.W.Step(1f / 60f);
        Assert.Equal(0.0425f, hub.Cam.Move_Speed, 4);
        Assert.True(hub.Graph.LerpProgress < 1f);
        hub.W.Step(1f / 60f);
        Assert.True(hub.Graph.LerpProgress >= 1f);
        AssertPose(PlayAt, hub.Cam.Transform.Position);
    }

    [Fact]
    public void The_close_button_brings_the_camera_back_from_the_station_pose_to_the_start_pose()
    {
        var hub = Build();
        hub.Tw.Step(2);
        hub.Press(hub.Cam.Build_Sign);
        // Enough for the 18 steps of the glide, so the return begins from a resting camera with
        // progress 1.
        hub.Tw.Step(20);
        hub.Click(hub.Cam.Close_Play_Button);
        Assert.Equal(2, hub.Cam.PigPen_State_Index);
        hub.Tw.Step(1); // the first return step captures the station pose as its target
        // The switch is off at rest in a station and on once the return has begun. Progress now
        // runs downwards, from 1 to 0.94 in this step.
        Assert.True(hub.Graph.IdleSwitch);
        AssertPose(BuildAt, hub.Cam.Target_Position);
        Assert.Equal(0.94f, hub.Graph.LerpProgress, 4);
        AssertPose(Vector3.Lerp(StartAt, BuildAt, 0.94f), hub.Cam.Transform.Position);
        hub.Tw.Step(16); // 0.94 − 16 × 0.06 overshoots to −0.02, placed as t = 0
        Assert.Equal(-0.02f, hub.Graph.LerpProgress, 4);
        AssertPose(StartAt, hub.Cam.Transform.Position);
        hub.Tw.Step(1);
        Assert.Equal(0f, hub.Graph.LerpProgress);
        AssertPose(StartAt, hub.Cam.Transform.Position);
    }

    /// <summary>
    /// The states are written directly, so no sign has to lead there, and the pen itself is among
    /// them. The interface starts closed and two panel bools start true, so the checks show that
    /// the button really writes them.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(5)]
    [InlineData(6)]
    public void The_close_play_button_returns_to_the_pen_from_any_state_and_writes_the_four_bools(int state)
    {
        var hub = Build(hudOpen: false);
        hub.Tw.Step(2);
        hub.Cam.PigPen_State_Index = state;
        hub.Hud.SetBool("Campaign", true);
        hub.Hud.SetBool("Sandbox", true);
        hub.Click(hub.Cam.Close_Play_Button);
        Assert.Equal(2, hub.Cam.PigPen_State_Index);
        Assert.True(hub.Hud.GetBool("HUD"));
        Assert.False(hub.Hud.GetBool("Campaign"));
        Assert.False(hub.Hud.GetBool("Build"));
        Assert.False(hub.Hud.GetBool("Sandbox"));
    }

    /// <summary>
    /// The first two rows close the interface in the pen; the others open it but use a state other
    /// than 2. Either condition alone must block the sign, leaving state, sound and panel bools
    /// untouched.
    /// </summary>
    [Theory]
    [InlineData(false, 2, "CampaignSign")]
    [InlineData(false, 2, "LeaderboardSign")]
    [InlineData(true, 1, "BuildSign")]
    [InlineData(true, 3, "SandboxSign")]
    [InlineData(true, 6, "CampaignSign")]
    [InlineData(true, 5, "LeaderboardSign")]
    public void A_sign_does_nothing_while_the_interface_is_closed_or_away_from_the_pen(bool hudOpen, int state, string sign)
    {
        var hub = Build(hudOpen: hudOpen);
        hub.Tw.Step(2);
        hub.Cam.PigPen_State_Index = state;
        hub.Press(hub.W.Find(sign));
        Assert.Equal(state, hub.Cam.PigPen_State_Index);
        Assert.False(hub.Cam.GetComponent<AudioSource>()!.IsPlaying);
        Assert.False(hub.Hud.GetBool("Campaign") || hub.Hud.GetBool("Build") || hub.Hud.GetBool("Sandbox"));
    }

    /// <summary>
    /// Volume is the stored effects volume times the component's scaling: 0.8 × 0.5 = 0.4. The
    /// pitch is taken over as it is.
    /// </summary>
    [Fact]
    public void A_station_sign_plays_the_sign_sound_at_the_effects_volume_times_its_scaling()
    {
        var hub = Build();
        hub.W.Prefs.SetFloat("SFX_Volume", 0.8f);
        hub.Tw.Step(2);
        hub.Press(hub.Cam.Pig_Sign);
        var source = hub.Cam.GetComponent<AudioSource>()!;
        Assert.Equal(0.4f, source.Volume, 4);
        Assert.Equal(1.2f, source.Pitch);
        Assert.True(source.IsPlaying);
    }

    /// <summary>
    /// Both parts are optional to the sign: the state changes and the glide completes without them,
    /// and merely the "Sandbox" bool, which the manager would set, stays false.
    /// </summary>
    [Fact]
    public void Without_an_audio_source_or_a_freeplay_panel_the_sandbox_sign_still_enters_the_sandbox()
    {
        var hub = Build(sandboxManager: false, sound: false);
        hub.Tw.Step(2);
        hub.Press(hub.Cam.Sandbox_Sign);
        Assert.Equal(5, hub.Cam.PigPen_State_Index);
        Assert.False(hub.Hud.GetBool("Sandbox"));
        hub.Tw.Step(18);
        AssertPose(SandboxAt, hub.Cam.Transform.Position);
    }

    /// <summary>
    /// A hidden panel is activated and its "Rollout" bool stays false; a panel already active gets
    /// the bool set to true instead. Closing clears it in both cases.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void The_leaderboard_sign_shows_the_panel_and_its_close_button_half_a_second_later(bool active, bool rollout)
    {
        var hub = Build(leaderboardActive: active);
        hub.Tw.Step(2);
        hub.Press(hub.Cam.Leaderboard_Sign);
        var panel = hub.Cam.LeaderBoardAnimator!;
        Assert.True(panel.ActiveSelf);
        Assert.Equal(rollout, panel.GetComponent<Animator>()!.GetBool("Rollout"));
        Assert.Equal(6, hub.Cam.PigPen_State_Index);
        // Fifteen frames make half a second, yet the button is still hidden then; it appears in
        // the 16th.
        hub.Tw.Step(15);
        Assert.Equal(Vector3.Zero, hub.Cam.Close_LeaderBoard!.Transform.LocalScale);
        hub.Tw.Step(1);
        Assert.Equal(Vector3.One, hub.Cam.Close_LeaderBoard.Transform.LocalScale);

        hub.Click(hub.Cam.Close_LeaderBoard);
        Assert.Equal(Vector3.Zero, hub.Cam.Close_LeaderBoard.Transform.LocalScale);
        Assert.Equal(2, hub.Cam.PigPen_State_Index);
        Assert.True(hub.Hud.GetBool("HUD"));
        Assert.False(panel.GetComponent<Animator>()!.GetBool("Rollout"));
    }

    /// <summary>
    /// State 3 shows that this trigger, unlike the signs, works away from the pen and leaves the
    /// state alone. Both cursor events write the log line even with the interface closed, but
    /// together they request a single page at most.
    /// </summary>
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void The_film_camera_opens_its_page_only_while_the_interface_is_open_and_logs_every_cursor_event(bool hudOpen, int pages)
    {
        var hub = Build(hudOpen: hudOpen);
        hub.Tw.Step(2);
        hub.Cam.PigPen_State_Index = 3;
        var trigger = hub.Cam.FilmCam!.GetComponent<EventTrigger>()!;
        trigger.PointerEnter.Invoke();
        trigger.PointerDown.Invoke();
        Assert.Equal(pages, hub.W.OpenUrlRequests.Count);
        Assert.Equal(3, hub.Cam.PigPen_State_Index);
        Assert.Equal(2, hub.Tw.Lines().Count(l => l == GP_29_PigPenCam.FilmCamLine));
    }

    [Fact]
    public void A_picked_pig_is_followed_from_its_offset_with_the_start_rotation_and_the_camera_block_spread()
    {
        var hub = Build();
        hub.Tw.Step(2);
        var pig = hub.W.CreateObject("Piggy1");
        pig.Transform.Position = new Vector3(5f, 0f, 5f);
        hub.Cam.Target_Pig = pig;
        // Restarts the glide after the target has changed, so the camera travels from where it is
        // to the pig.
        hub.Graph.GlideFromHere();
        hub.Tw.Step(18);
        // The offset from the pig is (-10, 20, -20): a pig at (5, 0, 5) puts the camera at (-5,
        // 20, -15).
        AssertPose(new Vector3(-5f, 20f, -15f), hub.Cam.Transform.Position);
        Assert.Equal(GP_29_PigPenCam.FollowBlockScale, hub.Cam.CameraBlock!.Transform.LocalScale);
        pig.Transform.Position = new Vector3(8f, 0f, 5f);
        // Once the glide is over, the camera keeps up with the pig in a single step, here 3 units
        // along x.
        hub.Tw.Step(1);
        AssertPose(new Vector3(-2f, 20f, -15f), hub.Cam.Transform.Position);

        hub.Cam.Target_Pig = hub.Graph.NoPigTarget;
        hub.Tw.Step(18);
        AssertPose(StartAt, hub.Cam.Transform.Position);
        Assert.Equal(Vector3.Zero, hub.Cam.CameraBlock.Transform.LocalScale);
    }

    /// <summary>
    /// The target is destroyed without being replaced by hand, so the camera has to notice the loss
    /// itself and go home.
    /// </summary>
    [Fact]
    public void A_followed_pig_that_is_destroyed_sends_the_camera_back_to_the_start()
    {
        var hub = Build();
        hub.Tw.Step(2);
        var pig = hub.W.CreateObject("Piggy1");
        hub.Cam.Target_Pig = pig;
        hub.Tw.Step(18);
        hub.W.Destroy(pig);
        hub.Tw.Step(20);
        AssertPose(StartAt, hub.Cam.Transform.Position);
    }

    [Fact]
    public void A_press_in_the_pen_picks_after_a_tenth_of_a_second_and_a_second_press_restarts_the_wait()
    {
        var hub = Build();
        hub.Tw.Step(2);
        int f = hub.W.Time.FrameCount;
        // Two presses two frames apart, both within the wait of the first. Had the second not
        // restarted it, the pick would come at f + 5.
        hub.Tw.Script!.MouseDown(f + 1).MouseUp(f + 2).MouseDown(f + 3).MouseUp(f + 4);
        int firstPick = -1;
        for (int i = 0; i < 15 && firstPick < 0; i++)
        {
            hub.Tw.Step(1);
            if (hub.Picks > 0) firstPick = hub.W.Time.FrameCount;
        }
        // Runs on after the first pick to show that the earlier press does not deliver a second
        // one.
        hub.Tw.Step(10);
        Assert.Equal(1, hub.Picks);
        // 0.1 s is three frames and a bit, counted from the second press.
        Assert.Equal(f + 3 + 4, firstPick);
    }

    /// <summary>
    /// The first three rows each break one condition, the options panel being out or the state not
    /// being 2; the last meets both. Ten steps are longer than the wait, so a count of 0 means
    /// refused and not merely late.
    /// </summary>
    [Theory]
    [InlineData(2, true, 0)]
    [InlineData(1, false, 0)]
    [InlineData(6, false, 0)]
    [InlineData(2, false, 1)]
    public void A_press_picks_only_in_the_pen_and_while_the_options_panel_is_in(int state, bool optionsOut, int picks)
    {
        var hub = Build();
        hub.Tw.Step(2);
        hub.Cam.PigPen_State_Index = state;
        hub.Cam.OPTIONS!.GetComponent<Animator>()!.SetBool("Rollout", optionsOut);
        hub.Tw.Script!.Click(hub.W.Time.FrameCount + 1, new Vector2(10f, 10f));
        hub.Tw.Step(10);
        Assert.Equal(picks, hub.Picks);
    }
}
