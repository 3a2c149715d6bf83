/*
 * Plays the opening scene in a small test world and checks what each frame brings. The Start
 * helper registers a rig template, builds the splash, the menu and the sequence component, then
 * steps one frame at a time and notes in which step each screen's bool changed. The tests read
 * that record, the stored preferences and the log. StartPiecesTests does the same on a smaller
 * scale for the loading label, the quit button and the target frame rate, each in a world of its
 * own.
 */
using System.Numerics;
using PigPath.Engine;
using PigPath.Engine.Animation;
using PigPath.Engine.Audio;
using PigPath.Engine.Input;
using PigPath.Engine.Testing;
using PigPath.Engine.UI;
using PigPath.Game.Level.Flow;
using PigPath.Game.Shell;

namespace PigPath.Game.Tests.Shell;

/// <summary>The first scene's start: cold start or return, the splash's timing, music broadcasts, the developer reset.</summary>
public class LaunchTests
{
    /// <summary>
    /// One start scene with its record. The constructor loads the scene without stepping it, so a
    /// test's first Run shows the sequence from its very first frame.
    /// </summary>
    private sealed class Start
    {
        public readonly TestWorld Tw;
        public World World => Tw.World;
        public Anim_16_Splash_Component Sequence = null!;
        public Animator Splash = null!, Menu = null!;
        public GameObject? ExistingMask;
        /// <summary>
        /// Counts the "AudioUpdate" events that reach the Menu object.
        /// </summary>
        public int AudioUpdates;
        public int Steps;
        /// <summary>
        /// Step numbers start at 1 and go on across several calls of Run, so after Run(31) the next
        /// Run(1) is step 32.
        /// </summary>
        public readonly List<(int Step, string What)> Seen = new();

        /// <summary>
        /// The rig template is registered before the scene loads, so that the sequence can find it
        /// when it starts. The three delays are in seconds; editor decides whether the world passes
        /// for a developer build.
        /// </summary>
        public Start(bool rigExists = false, float splashDelay = 0f, float splashDelay2 = 0f, float menuDelay = 0f, bool editor = false, bool loopMusic = false)
        {
            Tw = new TestWorld(system: new SystemInfo { IsEditor = editor });
            World.Resources.Register(Anim_16_Splash.RigResource, Rig(loopMusic));
            Tw.LoadScene("Start", w =>
            {
                // A return to the scene is staged with a raised "LoadingMask" alone. There is no
                // "LoadingCamera" object, so a test can tell that no second rig was made by
                // looking for that name.
                if (rigExists)
                {
                    ExistingMask = w.CreateObject("LoadingMask");
                    ExistingMask.AddComponent<Animator>().Controller = Bools("Mask");
                    // The mask starts raised, otherwise the later check that it was lowered would
                    // pass without any work done.
                    ExistingMask.GetComponent<Animator>()!.SetBool("Mask", true);
                }
                Splash = w.CreateObject("Splash").AddComponent<Animator>();
                Splash.Controller = Bools("Animate");
                Menu = w.CreateObject("Menu").AddComponent<Animator>();
                Menu.Controller = Bools("Animate");
                Sequence = w.CreateObject("StartSequence").AddComponent<Anim_16_Splash_Component>();
                Sequence.Splash = Splash.GameObject;
                Sequence.Menu = Menu.GameObject;
                Sequence.SplashDelay = splashDelay;
                Sequence.SplashDelay2 = splashDelay2;
                Sequence.MenuDelay = menuDelay;
                // The listener sits on the menu, not on the sequence, so a count above 0 also
                // shows that the event travels to other objects in the scene.
                w.Events.On(Menu.GameObject, "AudioUpdate", () => AudioUpdates++);
            });
        }

        /// <summary>
        /// Builds the template with the two children the sequence looks for: the mask and the
        /// music. They are templates and not scene objects, so nothing of the rig is in the scene
        /// until the sequence makes its copy.
        /// </summary>
        private GameObject Rig(bool loop)
        {
            var rig = World.CreateTemplate("LoadingCamera");
            World.CreateTemplate("LoadingMask", rig.Transform).AddComponent<Animator>().Controller = Bools("Mask");
            var music = World.CreateTemplate("Menu Music", rig.Transform).AddComponent<AudioSource>();
            music.Clip = new AudioClip("Tune", new float[22050]);
            music.Loop = loop;
            return rig;
        }

        /// <summary>
        /// The controller has one state and no transitions, so a bool keeps what the code under
        /// test last set and no animation changes it.
        /// </summary>
        public static AnimatorController Bools(string name) =>
            new ControllerBuilder(name).Bool(name).State("Idle", new ClipBuilder("Idle", 1f).Build()).Default("Idle").Build();

        /// <summary>
        /// Looks the music up afresh at each call, and gives null until the sequence has made the
        /// rig.
        /// </summary>
        public AudioSource? Music => World.Find("LoadingCamera")?.Transform.Find("Menu Music")?.GameObject.GetComponent<AudioSource>();

        /// <summary>Steps one frame at a time, noting the step in which each screen switched.</summary>
        public void Run(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                // Both bools are read before the step and compared after it, so a change is booked
                // to the step that made it. A bool switched on and off again inside one step would
                // leave no entry.
                bool splash = Splash.GetBool("Animate"), menu = Menu.GetBool("Animate");
                Tw.Step();
                Steps++;
                // Changes of the same step are listed splash first, menu last, whatever their
                // order within the step.
                if (!splash && Splash.GetBool("Animate")) Seen.Add((Steps, "splash on"));
                if (splash && !Splash.GetBool("Animate")) Seen.Add((Steps, "splash off"));
                if (!menu && Menu.GetBool("Animate")) Seen.Add((Steps, "menu"));
            }
        }
    }

    /// <summary>
    /// With all delays at 0 the menu opens in step 5, so ten frames cover the whole sequence. One
    /// broadcast is expected because the music is still playing at the end.
    /// </summary>
    [Fact]
    public void A_cold_start_makes_one_rig_at_the_origin_plays_the_splash_opens_the_menu_and_the_music()
    {
        var s = new Start();
        s.Run(10);
        // Collects all transforms by name and not just the first match, so that a second rig would
        // be noticed.
        var rigs = s.World.FindObjectsOfType<Transform>().Where(t => t.GameObject.Name == "LoadingCamera").ToList();
        Assert.Single(rigs);
        Assert.Equal(Vector3.Zero, rigs[0].Position);
        Assert.Equal(Quaternion.Identity, rigs[0].Rotation);
        Assert.Same(s.Music!.GameObject, s.Sequence.MenuMusic);
        Assert.True(s.Music.IsPlaying);
        Assert.Equal(new[] { "splash on", "splash off", "menu" }, s.Seen.Select(x => x.What));
        Assert.Equal(1, s.AudioUpdates);
    }

    /// <summary>
    /// The menu opens in step 1 and the second is counted from there. Step 31 has counted 30 frames
    /// of 1/30 s, which is 1 s but not more, so the mask is still up; step 32 goes past it and
    /// lowers the mask.
    /// </summary>
    [Fact]
    public void Coming_back_with_the_rig_alive_opens_the_menu_at_once_and_lowers_the_mask_a_second_later()
    {
        var s = new Start(rigExists: true);
        var mask = s.ExistingMask!.GetComponent<Animator>()!;
        s.Run(31);
        Assert.Equal(new[] { (1, "menu") }, s.Seen);
        Assert.True(mask.GetBool("Mask"));
        s.Run(1);
        Assert.False(mask.GetBool("Mask"));
        // Another second shows that neither a rig nor a broadcast comes late.
        s.Run(30);
        Assert.Null(s.World.Find("LoadingCamera"));
        Assert.Equal(0, s.AudioUpdates);
        Assert.Null(s.Sequence.MenuMusic);
    }

    // Frames of 1/30 s. Step 1 makes the rig, step 2 takes its children and starts the first wait;
    // a wait of d ends at the first step whose counted time exceeds d.
    [Theory]
    [InlineData(0f, 0f, 0f, 3, 4, 5)]
    [InlineData(0.05f, 0.25f, 0.45f, 4, 12, 26)]
    [InlineData(0.2f, 2.0f, 0.35f, 9, 70, 81)]
    public void The_splash_switches_on_off_and_the_menu_opens_after_their_delays(float d1, float d2, float d3, int on, int off, int menu)
    {
        // Second row: 0.05 s is 1.5 frames, so the wait begun in step 2 ends two frames on, in
        // step 4; 0.25 s is 7.5 frames, so eight more give 12; 0.45 s is 13.5, so fourteen more
        // give 26. The five extra frames would reveal a switch that came again.
        var s = new Start(splashDelay: d1, splashDelay2: d2, menuDelay: d3);
        s.Run(menu + 5);
        Assert.Equal(new[] { (on, "splash on"), (off, "splash off"), (menu, "menu") }, s.Seen);
    }

    /// <summary>
    /// The first broadcast has come by step 5. The music without a loop is then stopped by hand and
    /// brings the second; the looping music plays on, and ten more frames must add nothing.
    /// </summary>
    [Theory]
    [InlineData(false, 2)]
    [InlineData(true, 1)]
    public void The_volumes_are_broadcast_when_the_music_starts_and_once_more_when_it_stops(bool loop, int expected)
    {
        var s = new Start(loopMusic: loop);
        s.Run(5);
        Assert.Equal(1, s.AudioUpdates);
        if (!loop) s.Music!.Stop();
        s.Run(10);
        Assert.Equal(expected, s.AudioUpdates);
    }

    /// <summary>
    /// The negative wait must neither hang the sequence nor pass in silence: all three switches
    /// come, and a log line names the field.
    /// </summary>
    [Fact]
    public void A_negative_delay_is_taken_as_none_so_the_menu_still_opens()
    {
        var s = new Start(splashDelay2: -1f);
        s.Run(10);
        Assert.Equal(new[] { "splash on", "splash off", "menu" }, s.Seen.Select(x => x.What));
        Assert.Contains(s.Tw.Lines(), l => l.Contains("SplashDelay2", StringComparison.Ordinal));
    }

    /// <summary>
    /// Uses a bare world, since Start registers the template. Ten frames are twice what a start
    /// without delays needs to open the menu, so a menu still closed means that the sequence gave
    /// up.
    /// </summary>
    [Fact]
    public void Without_the_rig_template_the_sequence_stops_with_an_error()
    {
        var tw = new TestWorld();
        Animator menu = null!;
        tw.LoadScene("Start", w =>
        {
            menu = w.CreateObject("Menu").AddComponent<Animator>();
            menu.Controller = Start.Bools("Animate");
            w.CreateObject("StartSequence").AddComponent<Anim_16_Splash_Component>().Menu = menu.GameObject;
        });
        tw.Step(10);
        Assert.False(menu.GetBool("Animate"));
        Assert.Contains(tw.Lines(Engine.Diagnostics.LogLevel.Error), l => l.Contains("LoadingCamera", StringComparison.Ordinal));
    }

    /// <summary>
    /// A missing key reads as -1, so the expected zeros prove that the reset wrote the keys and did
    /// not delete them.
    /// </summary>
    private static int[] ResetKeys(World w, int pig) =>
        new[] { w.Prefs.GetInt($"Piggy{pig}unlocked", -1), w.Prefs.GetInt($"Piggy{pig}_Costume", -1), w.Prefs.GetInt($"Piggy{pig}_Favorite", -1) };

    /// <summary>
    /// Fills one pig more than the reset covers, so that pig 26 marks where it must stop. All
    /// values differ from those the reset writes: 1, 3, 1 against 0, 0, 0, and progress 7 against
    /// 1.
    /// </summary>
    private static void FillCollection(World w)
    {
        for (int n = 1; n <= 26; n++)
        {
            w.Prefs.SetInt($"Piggy{n}unlocked", 1);
            w.Prefs.SetInt($"Piggy{n}_Costume", 3);
            w.Prefs.SetInt($"Piggy{n}_Favorite", 1);
        }
        w.Prefs.SetInt("Base_Progress", 7);
    }

    /// <summary>
    /// The frame that sees the key resets pig 1 and leaves pig 2 alone. After 24 more frames pig 25
    /// is done while the progress is still 7, and the 26th frame sets it to 1.
    /// </summary>
    [Fact]
    public void Key_T_in_a_developer_build_resets_pigs_1_to_25_one_a_frame_then_the_base_progress()
    {
        var s = new Start(editor: true);
        s.Run(3);
        FillCollection(s.World);
        // Script frames are absolute, so the press is placed on the next frame to be stepped.
        s.Tw.Script!.KeyPress(s.World.Time.FrameCount + 1, Key.T);
        s.Run(1);
        Assert.Equal(new[] { 0, 0, 0 }, ResetKeys(s.World, 1));
        Assert.Equal(new[] { 1, 3, 1 }, ResetKeys(s.World, 2));
        s.Run(24);
        Assert.Equal(new[] { 0, 0, 0 }, ResetKeys(s.World, 25));
        Assert.Equal(7, s.World.Prefs.GetInt("Base_Progress", 0));
        s.Run(1);
        Assert.Equal(1, s.World.Prefs.GetInt("Base_Progress", 0));
        Assert.Equal(new[] { 1, 3, 1 }, ResetKeys(s.World, 26));
    }

    /// <summary>
    /// Thirty frames are more than the 26 a full reset takes, so a reset that was merely slow would
    /// show too.
    /// </summary>
    [Fact]
    public void Key_T_in_the_shipped_game_leaves_the_collection_alone()
    {
        var s = new Start(editor: false);
        s.Run(3);
        FillCollection(s.World);
        s.Tw.Script!.KeyPress(s.World.Time.FrameCount + 1, Key.T);
        s.Run(30);
        Assert.Equal(new[] { 1, 3, 1 }, ResetKeys(s.World, 1));
        Assert.Equal(7, s.World.Prefs.GetInt("Base_Progress", 0));
    }
}

/// <summary>The loading label, the quit button and the frame rate.</summary>
public class StartPiecesTests
{
    /// <summary>
    /// Leaves the label's text unset, so the "LOADING" seen after the first frame is the
    /// component's own work.
    /// </summary>
    private static (TestWorld Tw, Text Label) LabelWorld()
    {
        var tw = new TestWorld();
        Text label = null!;
        tw.LoadScene("L", w =>
        {
            var go = w.CreateObject("LoadingText");
            label = go.AddComponent<Text>();
            go.AddComponent<Anim_15_LoadingText_Component>();
        });
        return (tw, label);
    }

    // The gate passes at once, then every 15 frames of 1/30 s.
    [Theory]
    [InlineData(1, "LOADING")]
    [InlineData(15, "LOADING")]
    [InlineData(16, "LOADING.")]
    [InlineData(31, "LOADING..")]
    [InlineData(46, "LOADING...")]
    [InlineData(60, "LOADING...")]
    [InlineData(61, "LOADING")]
    [InlineData(76, "LOADING.")]
    public void The_loading_label_gains_a_dot_every_half_second_up_to_three(int frames, string expected)
    {
        var (tw, label) = LabelWorld();
        tw.Step(frames);
        Assert.Equal(expected, label.Content);
    }

    /// <summary>
    /// The component adds to the text on show and keeps no copy of its own: "WAIT" set after frame
    /// 1 becomes "WAIT." at the pass in frame 16. At time scale 0 the half second is not counted,
    /// so 100 frames change nothing.
    /// </summary>
    [Fact]
    public void The_dot_goes_onto_whatever_the_label_shows_and_time_scale_0_freezes_it()
    {
        var (tw, label) = LabelWorld();
        tw.Step(1);
        label.Content = "WAIT";
        tw.Step(15);
        Assert.Equal("WAIT.", label.Content);
        tw.World.Time.TimeScale = 0f;
        tw.Step(100);
        Assert.Equal("WAIT.", label.Content);
    }

    /// <summary>
    /// The button's handlers are called directly, so the pointer's position plays no part and each
    /// phase is tried by itself.
    /// </summary>
    [Theory]
    [InlineData("down", true)]
    [InlineData("click", false)]
    [InlineData("up", false)]
    public void Quit_acts_on_pointer_down_only(string what, bool quits)
    {
        var tw = new TestWorld();
        Button button = null!;
        tw.LoadScene("Q", w =>
        {
            var go = w.CreateObject("QuitButton");
            go.AddComponent<RectTransform>();
            button = go.AddComponent<Button>();
            go.AddComponent<UT_03_Quit_Component>();
        });
        tw.Step();
        var data = new PointerEventData();
        switch (what)
        {
            case "down": button.OnPointerDown(data); break;
            case "click": button.OnPointerClick(data); break;
            case "up": button.OnPointerUp(data); break;
        }
        Assert.Equal(quits, tw.World.QuitRequested);
    }

    /// <summary>
    /// Both components write the same target, 60 from FrameRate and 30 from SceneLoader, and the
    /// last write stays.
    /// </summary>
    [Theory]
    [InlineData("FrameRate", 60)]
    [InlineData("FrameRate,SceneLoader", 30)]
    [InlineData("SceneLoader,FrameRate", 60)]
    public void The_later_of_FrameRate_and_the_scene_loader_decides_the_frame_rate(string order, int expected)
    {
        var tw = new TestWorld();
        tw.LoadScene("F", _ => { });
        foreach (var name in order.Split(','))
        {
            var go = tw.World.CreateObject(name);
            if (name == "FrameRate") go.AddComponent<FrameRate>();
            else go.AddComponent<SceneLoader>();
            // A step after each object lets it set its rate before the next one exists, so the
            // order in the list is the order of the writes.
            tw.Step();
        }
        Assert.Equal(expected, tw.World.Time.TargetFrameRate);
    }
}
