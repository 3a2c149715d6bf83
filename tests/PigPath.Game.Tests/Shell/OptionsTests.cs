/*
 * Checks the options screens on small hand-built scenes. Level holds the in-level rollout: a click
 * on the settings button makes the panel, and the events "CloseSettings" and "SettingFullyClosed",
 * sent to the container, roll it in and bring the level back. Menu holds a pair of page buttons
 * that hand the turn to each other. Graphics builds three quality buttons that share one group.
 * Preferences are stored before a scene loads, since the components read them when they start.
 */
using System.Numerics;
using PigPath.Engine;
using PigPath.Engine.Animation;
using PigPath.Engine.Rendering;
using PigPath.Engine.Testing;
using PigPath.Engine.UI;
using PigPath.Game.Shell;

namespace PigPath.Game.Tests.Shell;

/// <summary>The in-level options rollout, the menu's page swipe, the graphics buttons and the slider setter.</summary>
public class OptionsTests
{
    /// <summary>
    /// Makes a controller with one bool per name and a single state without transitions, so a bool
    /// changes only through code.
    /// </summary>
    private static AnimatorController Bools(params string[] names)
    {
        var c = new ControllerBuilder("C");
        foreach (var n in names) c.Bool(n);
        return c.State("Idle", new ClipBuilder("Idle", 1f).Build()).Default("Idle").Build();
    }

    /// <summary>
    /// A level reduced to what the rollout touches: HUD, tutorial, waiting pigs, settings button
    /// and container.
    /// </summary>
    private sealed class Level
    {
        public readonly TestWorld Tw = new();
        public World World => Tw.World;
        public GameObject Container = null!, Tutorial = null!;
        public Animator Hud = null!;
        public Button Settings = null!;
        public readonly List<Animator> Pigs = new();

        /// <summary>
        /// The before action runs ahead of everything else, so preferences it stores are there when
        /// the container starts.
        /// </summary>
        public Level(int pigs = 4, bool hud = true, Action<World>? before = null)
        {
            before?.Invoke(World);
            var prefab = World.CreateTemplate("OptionsPanel");
            prefab.AddComponent<Animator>().Controller = Bools("Rollout");
            Tw.LoadScene("L", w =>
            {
                if (hud)
                {
                    Hud = w.CreateObject("HUD").AddComponent<Animator>();
                    Hud.Controller = Bools("HUD");
                    // The HUD starts shown and the pigs below start waiting, the state of a
                    // running level that opening and closing must change and restore.
                    Hud.SetBool("HUD", true);
                }
                Tutorial = w.CreateObject("Tutorial");
                var root = w.CreateObject("PIGS");
                for (int i = 1; i <= pigs; i++)
                {
                    var pig = w.CreateObject("Piggy" + i, root.Transform).AddComponent<Animator>();
                    pig.Controller = Bools("Waiting");
                    pig.SetBool("Waiting", true);
                    Pigs.Add(pig);
                }
                Settings = w.CreateObject("SettingsButton").AddComponent<Button>();
                Container = w.CreateObject("OptionsContainer");
                Container.AddComponent<OptionsIntialization>().OptionsPrefab = prefab;
                Container.AddComponent<Anim_13_OptionsRollout_Component>().Open_Settings = Settings.GameObject;
            });
            // Gives the components their first frames, so the settings button is wired and the
            // volumes are stored before a test acts.
            Tw.Step(2);
        }

        /// <summary>
        /// The scene puts no child of its own under the container, so the child count is the number
        /// of panels.
        /// </summary>
        public int Panels => Container.Transform.ChildCount;
        public GameObject? Panel => Panels > 0 ? Container.Transform.GetChild(0).GameObject : null;
        public void Send(string name) => World.Events.Send(Container, name, SendGroup.Up);
        public bool[] Waiting => Pigs.Select(p => p.GetBool("Waiting")).ToArray();
    }

    /// <summary>
    /// A missing volume is stored as 0.5 while a stored one stays, and 0 counts as stored: the
    /// third row keeps sound at 0 and fills in music alone. Reading with -1 as the fallback tells a
    /// stored value from a missing key.
    /// </summary>
    [Theory]
    [InlineData(null, null, 0.5f, 0.5f)]
    [InlineData(0.2f, 0.9f, 0.2f, 0.9f)]
    [InlineData(0f, null, 0f, 0.5f)]
    public void The_container_stores_both_volumes_keeping_their_own_values(float? sound, float? music, float soundAfter, float musicAfter)
    {
        var l = new Level(before: w =>
        {
            if (sound is { } s) w.Prefs.SetFloat("SFX_Volume", s);
            if (music is { } m) w.Prefs.SetFloat("Music_Volume", m);
        });
        Assert.Equal(soundAfter, l.World.Prefs.GetFloat("SFX_Volume", -1f));
        Assert.Equal(musicAfter, l.World.Prefs.GetFloat("Music_Volume", -1f));
    }

    /// <summary>
    /// Both clicks come without a frame between them, so the guard against a second panel has to
    /// work at once and not from the next frame on. The tutorial is hidden by a scale of zero and
    /// stays in the scene.
    /// </summary>
    [Fact]
    public void Opening_hides_the_interface_and_tutorial_and_clicking_twice_opens_one_panel()
    {
        var l = new Level();
        l.Settings.Click();
        l.Settings.Click();
        Assert.Equal(1, l.Panels);
        Assert.Equal("OptionsPanel", l.Panel!.Name);
        Assert.False(l.Hud.GetBool("HUD"));
        Assert.Equal(Vector3.Zero, l.Tutorial.Transform.LocalScale);
    }

    /// <summary>
    /// The missing HUD stops the opening before anything is changed: no panel is made and the
    /// tutorial keeps its full scale.
    /// </summary>
    [Fact]
    public void Without_a_HUD_the_settings_button_does_nothing()
    {
        var l = new Level(hud: false);
        l.Settings.Click();
        Assert.Equal(0, l.Panels);
        Assert.Equal(Vector3.One, l.Tutorial.Transform.LocalScale);
    }

    /// <summary>
    /// "CloseSettings" starts the closing and no more. It clears the panel's bool, while the panel
    /// stays and the HUD remains hidden until "SettingFullyClosed" arrives.
    /// </summary>
    [Fact]
    public void CloseSettings_rolls_the_panel_in_and_does_nothing_without_one()
    {
        var l = new Level();
        l.Send("CloseSettings");
        Assert.Equal(0, l.Panels);
        l.Settings.Click();
        var rollout = l.Panel!.GetComponent<Animator>()!;
        // Set by hand, so that the false read afterwards must come from the event.
        rollout.SetBool("Rollout", true);
        l.Send("CloseSettings");
        Assert.False(rollout.GetBool("Rollout"));
        Assert.Equal(1, l.Panels);
        Assert.False(l.Hud.GetBool("HUD"));
    }

    // Frames after "SettingFullyClosed" (1/30 s each): the 1 s wait ends in the 31st step, which
    // releases the first two pigs; one more follows in each later step.
    [Theory]
    [InlineData(30, 0, false)]
    [InlineData(31, 2, true)]
    [InlineData(32, 3, true)]
    [InlineData(33, 4, true)]
    public void Once_fully_closed_the_HUD_returns_at_once_then_after_a_second_the_tutorial_and_the_pigs_one_a_frame(int steps, int released, bool tutorialBack)
    {
        var l = new Level();
        l.Settings.Click();
        l.Tw.Step(5);
        l.Send("SettingFullyClosed");
        // Checked before any step: the HUD comes back within the event itself, outside the
        // one-second wait.
        Assert.True(l.Hud.GetBool("HUD"));
        l.Tw.Step(steps);
        Assert.Equal(0, l.Panels);
        Assert.Equal(tutorialBack ? Vector3.One : Vector3.Zero, l.Tutorial.Transform.LocalScale);
        // Pigs are released in order, so those from index released on still wait. With 2 released
        // the expected list is false, false, true, true.
        Assert.Equal(Enumerable.Range(0, 4).Select(i => i >= released).ToArray(), l.Waiting);
    }

    /// <summary>
    /// The hidden state is set by hand, as no panel was opened. With two pigs step 31 is enough,
    /// because it releases the first two together with the tutorial.
    /// </summary>
    [Fact]
    public void SettingFullyClosed_without_a_panel_still_restores_everything()
    {
        var l = new Level(pigs: 2);
        l.Hud.SetBool("HUD", false);
        l.Tutorial.Transform.LocalScale = Vector3.Zero;
        l.Send("SettingFullyClosed");
        l.Tw.Step(31);
        Assert.True(l.Hud.GetBool("HUD"));
        Assert.Equal(Vector3.One, l.Tutorial.Transform.LocalScale);
        Assert.Equal(new[] { false, false }, l.Waiting);
    }

    /// <summary>
    /// The wait counts scaled time, so at scale 0 it stands still. A hundred frames would be more
    /// than three times the wait at normal speed.
    /// </summary>
    [Fact]
    public void With_the_time_scale_at_0_the_restore_never_comes()
    {
        var l = new Level();
        l.Settings.Click();
        l.Send("SettingFullyClosed");
        l.World.Time.TimeScale = 0f;
        l.Tw.Step(100);
        Assert.Equal(Vector3.Zero, l.Tutorial.Transform.LocalScale);
        Assert.All(l.Waiting, Assert.True);
    }

    /// <summary>
    /// The second opening comes ten frames into the wait, and 40 more frames pass the point where
    /// the first restore would have ended. Nothing may come back then, or the tutorial would show
    /// beneath the open card. The next close starts a full wait: the fourth pig is free after 33
    /// frames, and 34 are stepped.
    /// </summary>
    [Fact]
    public void Opening_again_during_the_restore_keeps_the_tutorial_hidden_and_the_pigs_waiting_until_the_next_close()
    {
        var l = new Level();
        l.Settings.Click();
        l.Send("SettingFullyClosed");
        l.Tw.Step(10);
        l.Settings.Click();
        l.Tw.Step(40);
        Assert.Equal(1, l.Panels);
        Assert.Equal(Vector3.Zero, l.Tutorial.Transform.LocalScale);
        Assert.All(l.Waiting, Assert.True);
        l.Send("SettingFullyClosed");
        l.Tw.Step(34);
        Assert.Equal(Vector3.One, l.Tutorial.Transform.LocalScale);
        Assert.All(l.Waiting, Assert.False);
    }

    [Fact]
    public void A_pig_without_animator_is_skipped_with_a_line()
    {
        var l = new Level(pigs: 1);
        // Added after the other pig and given no Animator, so the release meets it after a proper
        // one and must report it by name without failing.
        l.World.CreateObject("Piggy9", l.World.Find("PIGS")!.Transform);
        l.Send("SettingFullyClosed");
        l.Tw.Step(33);
        Assert.False(l.Pigs[0].GetBool("Waiting"));
        Assert.Contains(l.Tw.Lines(), x => x.Contains("'Piggy9' has no animator", StringComparison.Ordinal));
    }

    // ------------------------------------------------------------ menu page swipe

    private sealed class Menu
    {
        public readonly TestWorld Tw = new();
        public Anim_04_OptionsSwipe_Component Forward = null!, Back = null!;
        public Animator Pages = null!;
        public Slider Music = null!, Sound = null!;

        /// <summary>
        /// The stored volumes differ from each other, so sliders filled from the wrong key would be
        /// noticed. Without pages there is no animator to turn.
        /// </summary>
        public Menu(bool pages = true)
        {
            Tw.World.Prefs.SetFloat("Music_Volume", 0.8f);
            Tw.World.Prefs.SetFloat("SFX_Volume", 0.3f);
            Tw.LoadScene("M", w =>
            {
                if (pages)
                {
                    Pages = w.CreateObject("PigAnimationContainer").AddComponent<Animator>();
                    Pages.Controller = new ControllerBuilder("P").Int("CurrentAnimation").State("Idle", new ClipBuilder("Idle", 1f).Build()).Default("Idle").Build();
                }
                Music = w.CreateObject("MusicSlider").AddComponent<Slider>();
                Sound = w.CreateObject("SoundSlider").AddComponent<Slider>();
                // Forward starts enabled and leads to page 1; Back starts disabled and leads to
                // page 0. Each needs the other as its partner, so the links are set once both
                // exist.
                Forward = Swipe(w, "OptionsButton", true, 1);
                Back = Swipe(w, "BackButton", false, 0);
                Forward.Reverse_Button = Back.GameObject;
                Back.Reverse_Button = Forward.GameObject;
            });
            Tw.Step(2);
        }

        /// <summary>
        /// Reads the two slider fields, so the sliders have to be made before the first call.
        /// </summary>
        private Anim_04_OptionsSwipe_Component Swipe(World w, string name, bool enabled, int page)
        {
            var go = w.CreateObject(name);
            go.AddComponent<Button>();
            var s = go.AddComponent<Anim_04_OptionsSwipe_Component>();
            s.Button_Enabled = enabled;
            s.Animation_Int = page;
            s.Music_Slider = Music.GameObject;
            s.SFX_Slider = Sound.GameObject;
            return s;
        }

        public void Click(Anim_04_OptionsSwipe_Component s) => s.GetComponent<Button>()!.Click();
    }

    /// <summary>
    /// Back is clicked first while it is disabled, and the music slider still at 0 shows that the
    /// click was ignored. Forward then turns to page 1, loads both volumes, switches itself off and
    /// Back on. A second click on Forward changes nothing, and Back returns to page 0 and enables
    /// Forward again.
    /// </summary>
    [Fact]
    public void The_swipe_pair_alternates_turns_the_page_and_refreshes_both_sliders()
    {
        var m = new Menu();
        m.Click(m.Back);
        Assert.Equal(0f, m.Music.Value);
        m.Click(m.Forward);
        Assert.Equal(1, m.Pages.GetInteger("CurrentAnimation"));
        Assert.Equal(0.8f, m.Music.Value);
        Assert.Equal(0.3f, m.Sound.Value);
        Assert.False(m.Forward.Button_Enabled);
        Assert.True(m.Back.Button_Enabled);
        m.Click(m.Forward);
        Assert.Equal(1, m.Pages.GetInteger("CurrentAnimation"));
        m.Click(m.Back);
        Assert.Equal(0, m.Pages.GetInteger("CurrentAnimation"));
        Assert.True(m.Forward.Button_Enabled);
    }

    /// <summary>
    /// Forward refreshes the sliders and switches itself off before the missing animator matters,
    /// but Back is not enabled. Both buttons of the pair are then off.
    /// </summary>
    [Fact]
    public void Without_the_page_animator_the_sliders_refresh_but_the_partner_stays_off()
    {
        var m = new Menu(pages: false);
        m.Click(m.Forward);
        Assert.Equal(0.8f, m.Music.Value);
        Assert.False(m.Forward.Button_Enabled);
        Assert.False(m.Back.Button_Enabled);
    }

    // ------------------------------------------------------------ graphics level

    private static (TestWorld Tw, SetGraphicsLevel[] Buttons) Graphics(int? stored)
    {
        var tw = new TestWorld();
        // With null the key is left out altogether, which is a case of its own and not the same as
        // level 0.
        if (stored is { } s) tw.World.Prefs.SetInt("GraphicsLevel", s);
        var buttons = new SetGraphicsLevel[3];
        tw.LoadScene("G", w =>
        {
            var all = new GameObject[3];
            for (int i = 0; i < 3; i++)
            {
                var go = w.CreateObject("Graphics" + i);
                // The order of the children matters: the image is child 0 and the caption with its
                // text is child 1, and the tests find them by these indexes.
                w.CreateObject("Face", go.Transform).AddComponent<Image>();
                var caption = w.CreateObject("Caption", go.Transform);
                w.CreateObject("Label", caption.Transform).AddComponent<Text>();
                buttons[i] = go.AddComponent<SetGraphicsLevel>();
                buttons[i].QualityLevelInt = i;
                all[i] = go;
            }
            // All three buttons get the same array, handed out when it is full, so pressing one
            // can retint the whole group.
            foreach (var b in buttons) b.GraphicsButtons = all;
        });
        tw.Step();
        return (tw, buttons);
    }

    /// <summary>
    /// Reads the face images in button order, so the index in the result is the quality level.
    /// </summary>
    private static float[] Alphas(SetGraphicsLevel[] buttons) =>
        buttons.Select(b => b.Transform.GetChild(0).GameObject.GetComponent<Image>()!.Color.A).ToArray();

    /// <summary>
    /// With nothing stored the third button is the bright one, so level 2 is taken as the default.
    /// The label inside the caption must fade along with the face.
    /// </summary>
    [Theory]
    [InlineData(null, new[] { 0.5f, 0.5f, 1f })]
    [InlineData(0, new[] { 1f, 0.5f, 0.5f })]
    [InlineData(1, new[] { 0.5f, 1f, 0.5f })]
    public void The_stored_level_shows_bright_and_the_others_faded(int? stored, float[] alphas)
    {
        var (_, buttons) = Graphics(stored);
        Assert.Equal(alphas, Alphas(buttons));
        Assert.Equal(alphas, buttons.Select(b => b.Transform.GetChild(1).GetChild(0).GameObject.GetComponent<Text>()!.Color.A));
    }

    /// <summary>
    /// Each row presses a button other than the current level, where a missing key counts as 2. The
    /// level must then agree in four places: the running quality, the stored value, the tint and
    /// the last log line.
    /// </summary>
    [Theory]
    [InlineData(null, 0, 0)]
    [InlineData(null, 1, 1)]
    [InlineData(0, 2, 2)]
    public void A_graphics_button_switches_the_quality_level_stores_it_and_retints_the_group(int? stored, int pressed, int level)
    {
        var (tw, buttons) = Graphics(stored);
        buttons[pressed].SetGraphics();
        Assert.Equal(level, tw.World.Time.QualityLevel);
        Assert.Equal(level, tw.World.Prefs.GetInt("GraphicsLevel", -1));
        Assert.Equal(Enumerable.Range(0, 3).Select(i => i == level ? 1f : 0.5f), Alphas(buttons));
        Assert.Equal(level.ToString(), tw.Lines().Last());
    }

    /// <summary>
    /// The running level is set to 2 while 1 is stored, to see which of them the button compares
    /// with. It is the stored one: pressing button 1 changes nothing, and the log shows the running
    /// level, 2.
    /// </summary>
    [Fact]
    public void The_button_of_the_stored_level_changes_nothing_but_logs_the_level()
    {
        var (tw, buttons) = Graphics(1);
        tw.World.Time.QualityLevel = 2;
        buttons[1].SetGraphics();
        Assert.Equal(2, tw.World.Time.QualityLevel);
        Assert.Equal(1, tw.World.Prefs.GetInt("GraphicsLevel", -1));
        Assert.Equal(new[] { 0.5f, 1f, 0.5f }, Alphas(buttons));
        Assert.Equal("2", tw.Lines().Last());
    }

    // ------------------------------------------------------------ small pieces

    [Theory]
    [InlineData(false, 0.5f, 0)]
    [InlineData(true, 0.9f, 1)]
    public void SliderSet_notifies_the_widget_only_when_asked(bool callback, float stored, int broadcasts)
    {
        // The widget on the same object stores the value and sends the event when the slider
        // notifies it. Without the callback the slider moves to 0.9 while the preference stays at
        // 0.5 and nothing is heard; with it the preference follows and one event comes.
        var tw = new TestWorld();
        tw.World.Prefs.SetFloat("SFX_Volume", 0.5f);
        SliderSet set = null!;
        Slider slider = null!;
        int heard = 0;
        tw.LoadScene("S", w =>
        {
            var go = w.CreateObject("Slider");
            slider = go.AddComponent<Slider>();
            slider.SetValueWithoutNotify(0.5f);
            set = go.AddComponent<SliderSet>();
            var widget = go.AddComponent<HUD_01_Sliders_Component>();
            widget.Slider_Key = "SFX_Volume";
            widget.UpdateEvent = "AudioUpdate";
            w.Events.On(go, "AudioUpdate", () => heard++);
        });
        tw.Step(2);
        // Forgets whatever was heard while the widget started, so the count belongs to
        // SetSliderValue alone.
        heard = 0;
        set.SetSliderValue(0.9f, callback);
        Assert.Equal(0.9f, slider.Value);
        Assert.Equal(stored, tw.World.Prefs.GetFloat("SFX_Volume", -1f));
        Assert.Equal(broadcasts, heard);
    }

    /// <summary>
    /// The offsets start at values other than zero on every side, so zeros afterwards are the
    /// component's work. The lower anchor is read again to show that the rectangle was fitted to
    /// its anchors and the anchors were not moved to it.
    /// </summary>
    [Fact]
    public void SetStartingUI_makes_its_rectangle_fill_its_anchors()
    {
        var tw = new TestWorld();
        RectTransform rect = null!;
        tw.LoadScene("U", w =>
        {
            var go = w.CreateObject("Panel");
            rect = go.AddComponent<RectTransform>();
            rect.SetAnchorsAndOffsets(new Vector2(0.1f, 0.2f), new Vector2(0.8f, 0.9f), new Vector2(5f, 6f), new Vector2(-7f, 8f));
            go.AddComponent<SetStartingUI>();
        });
        tw.Step();
        Assert.Equal(Vector2.Zero, rect.OffsetMin);
        Assert.Equal(Vector2.Zero, rect.OffsetMax);
        Assert.Equal(new Vector2(0.1f, 0.2f), rect.AnchorMin);
    }
}
