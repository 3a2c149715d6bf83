/*
 * Runs each settings widget in a small scene of its own and compares three things: what the
 * control shows, what the preferences hold and what is broadcast. The Widget helper seeds the
 * preferences, builds the object while the scene loads, and hands both back; the tests then step
 * the world so the widget starts, and act on the control. Controls are captured in locals from
 * inside the build callback, so they are usable only after Widget returns.
 */
using PigPath.Engine;
using PigPath.Engine.Animation;
using PigPath.Engine.Testing;
using PigPath.Engine.UI;
using PigPath.Game.Shell;

namespace PigPath.Game.Tests.Shell;

/// <summary>Sliders and toggles that show and store their settings, and the animator-bool button.</summary>
public class WidgetTests
{
    /// <summary>
    /// The before callback runs ahead of the scene load, so a stored setting is already there when
    /// the widget starts. Without it the preferences keep their initial state, which the "never
    /// stored" rows rely on. The build callback has to run within LoadScene, since go is returned
    /// straight after.
    /// </summary>
    private static (TestWorld Tw, GameObject Go) Widget(Action<GameObject> build, Action<World>? before = null)
    {
        var tw = new TestWorld();
        before?.Invoke(tw.World);
        GameObject go = null!;
        tw.LoadScene("W", w =>
        {
            go = w.CreateObject("Widget");
            build(go);
        });
        return (tw, go);
    }

    // stored (null: never stored), the slider's value in the scene, its maximum;
    // then the value shown, the value stored afterwards (null: nothing written) and the broadcasts.
    [Theory]
    [InlineData(null, 1f, 1f, 0.5f, 0.5f, 2)]
    [InlineData(null, 0.5f, 1f, 0.5f, null, 1)]
    [InlineData(0.2f, 0.2f, 1f, 0.2f, 0.2f, 1)]
    [InlineData(0.9f, 0.3f, 1f, 0.9f, 0.9f, 2)]
    [InlineData(1.5f, 0.3f, 1f, 1f, 1f, 2)]
    public void A_slider_shows_its_stored_float_once_at_start_and_writes_back_only_a_real_change(float? stored, float sceneValue, float max, float shown, float? after, int broadcasts)
    {
        // One broadcast comes at start even when nothing moves, and a real change adds a second.
        // With nothing stored and the scene at 1, the slider moves to the default 0.5, writes it
        // and is heard twice; with the scene already at 0.5 it writes nothing and is heard once. A
        // stored 1.5 is limited by the maximum to 1, and that 1 is written back.
        int heard = 0;
        Slider slider = null!;
        var (tw, _) = Widget(go =>
        {
            slider = go.AddComponent<Slider>();
            slider.MaxValue = max;
            slider.Value = sceneValue;
            var widget = go.AddComponent<HUD_01_Sliders_Component>();
            widget.Slider_Key = "Music_Volume";
            widget.Default_Value = 0.5f;
            widget.UpdateEvent = "AudioUpdate";
            // Listening starts during the build, before the first step, so the broadcast made at
            // start is counted too.
            go.World.Events.On(go, "AudioUpdate", () => heard++);
        }, w => { if (stored is { } s) w.Prefs.SetFloat("Music_Volume", s); });
        tw.Step(3);
        Assert.Equal(shown, slider.Value, 1e-6f);
        // The fallback of -1 lies outside the expected values, so a missing key can't pass for a
        // stored one.
        if (after is { } a) Assert.Equal(a, tw.World.Prefs.GetFloat("Music_Volume", -1f), 1e-6f);
        else Assert.False(tw.World.Prefs.HasKey("Music_Volume"));
        Assert.Equal(broadcasts, heard);
    }

    [Fact]
    public void Dragging_a_slider_stores_before_it_announces_and_the_same_value_announces_nothing()
    {
        float readOnAnnounce = -1f;
        int heard = 0;
        Slider slider = null!;
        var (tw, _) = Widget(go =>
        {
            slider = go.AddComponent<Slider>();
            var widget = go.AddComponent<HUD_01_Sliders_Component>();
            widget.Slider_Key = "SFX_Volume";
            widget.UpdateEvent = "AudioUpdate";
            // The preference is read inside the broadcast itself. If the widget announced first
            // and stored afterwards, this would catch the older value, or -1, instead of 0.7.
            go.World.Events.On(go, "AudioUpdate", () => { heard++; readOnAnnounce = go.World.Prefs.GetFloat("SFX_Volume", -1f); });
        });
        tw.Step(2);
        // Drops the broadcasts made at start, so only those caused by the two assignments below
        // are counted.
        heard = 0;
        slider.Value = 0.7f;
        Assert.Equal(1, heard);
        Assert.Equal(0.7f, readOnAnnounce, 1e-6f);
        slider.Value = 0.7f;
        Assert.Equal(1, heard);
    }

    // stored int (null: never stored), the toggle's state in the scene; then shown and stored afterwards (null: nothing written).
    [Theory]
    [InlineData(null, true, true, null)]
    [InlineData(null, false, true, 1)]
    [InlineData(1, false, true, 1)]
    [InlineData(2, true, false, 0)]
    [InlineData(0, true, false, 0)]
    public void The_hints_toggle_is_on_only_for_a_stored_1(int? stored, bool sceneOn, bool shown, int? after)
    {
        // A missing key counts as on: a toggle already on writes nothing, while one that is off in
        // the scene is switched on and stores 1. A stored 2 is not 1, so the toggle goes off and
        // the 2 is replaced by 0.
        Toggle toggle = null!;
        var (tw, _) = Widget(go =>
        {
            toggle = go.AddComponent<Toggle>();
            // Sets the scene's state without raising the change event, so a later write can't come
            // from this setup.
            toggle.SetIsOnWithoutNotify(sceneOn);
            go.AddComponent<HUD_15_ToggleInt_Component>().Toggle_Key = "HintsEnabled";
        }, w => { if (stored is { } s) w.Prefs.SetInt("HintsEnabled", s); });
        tw.Step(2);
        Assert.Equal(shown, toggle.IsOn);
        if (after is { } a) Assert.Equal(a, tw.World.Prefs.GetInt("HintsEnabled", -1));
        else Assert.False(tw.World.Prefs.HasKey("HintsEnabled"));
    }

    [Theory]
    [InlineData(null, false, false, null)]
    [InlineData(null, true, false, 0)]
    [InlineData(5, false, true, 1)]
    [InlineData(1, true, true, 1)]
    [InlineData(0, true, false, 0)]
    public void A_bool_toggle_is_on_for_any_stored_non_zero(int? stored, bool sceneOn, bool shown, int? after)
    {
        // Here a missing key means off, the reverse of the hints toggle, and a stored 5 means on
        // and is rewritten as 1. With nothing stored, a toggle that is on in the scene is switched
        // off and stores 0, while one already off leaves the key absent.
        Toggle toggle = null!;
        var (tw, _) = Widget(go =>
        {
            toggle = go.AddComponent<Toggle>();
            toggle.SetIsOnWithoutNotify(sceneOn);
            go.AddComponent<HUD_15_Toggle_Component>().Toggle_Key = "Invert_Camera";
        }, w => { if (stored is { } s) w.Prefs.SetInt("Invert_Camera", s); });
        tw.Step(2);
        Assert.Equal(shown, toggle.IsOn);
        if (after is { } a) Assert.Equal(a, tw.World.Prefs.GetInt("Invert_Camera", -1));
        else Assert.False(tw.World.Prefs.HasKey("Invert_Camera"));
    }

    [Theory]
    [InlineData(typeof(HUD_15_Toggle_Component))]
    [InlineData(typeof(HUD_15_ToggleInt_Component))]
    public void Switching_a_toggle_off_and_on_stores_0_then_1(Type widget)
    {
        Toggle toggle = null!;
        var (tw, _) = Widget(go =>
        {
            toggle = go.AddComponent<Toggle>();
            var c = widget == typeof(HUD_15_Toggle_Component)
                ? (Component)go.AddComponent<HUD_15_Toggle_Component>()
                : go.AddComponent<HUD_15_ToggleInt_Component>();
            // Both widgets have their own Toggle_Key field, so the key is set through the concrete
            // type. The stored 1 makes either one start on, which makes the first switch to off a
            // real change.
            if (c is HUD_15_Toggle_Component t) t.Toggle_Key = "Key"; else ((HUD_15_ToggleInt_Component)c).Toggle_Key = "Key";
        }, w => w.Prefs.SetInt("Key", 1));
        tw.Step(2);
        toggle.IsOn = false;
        Assert.Equal(0, tw.World.Prefs.GetInt("Key", -1));
        toggle.IsOn = true;
        Assert.Equal(1, tw.World.Prefs.GetInt("Key", -1));
    }

    [Fact]
    public void Showing_a_hidden_widget_again_does_not_read_its_setting_again()
    {
        // Nothing is stored, so the toggle starts on by default. The 0 written while the widget is
        // hidden must not reach it when it is shown again; only a fresh start reads the setting.
        Toggle toggle = null!;
        var (tw, go) = Widget(g =>
        {
            toggle = g.AddComponent<Toggle>();
            g.AddComponent<HUD_15_ToggleInt_Component>().Toggle_Key = "HintsEnabled";
        });
        tw.Step(2);
        Assert.True(toggle.IsOn);
        go.SetActive(false);
        tw.World.Prefs.SetInt("HintsEnabled", 0);
        go.SetActive(true);
        tw.Step(2);
        Assert.True(toggle.IsOn);
        toggle.IsOn = false;
        Assert.Equal(0, tw.World.Prefs.GetInt("HintsEnabled", -1));
    }

    [Theory]
    [InlineData(false, true, false)]
    [InlineData(true, false, true)]
    [InlineData(true, true, true)]
    public void The_animator_bool_button_writes_its_value_on_every_click(bool value, bool before, bool after)
    {
        // Each row clicks twice to tell writing from flipping. With value false and the bool at
        // true, both clicks must leave false; a flip would give false and then true.
        Animator target = null!;
        Button button = null!;
        var (tw, _) = Widget(go =>
        {
            var t = go.World.CreateObject("Panel");
            target = t.AddComponent<Animator>();
            target.Controller = new ControllerBuilder("P").Bool("Rollout").State("Idle", new ClipBuilder("Idle", 1f).Build()).Default("Idle").Build();
            button = go.AddComponent<Button>();
            var widget = go.AddComponent<HUD_12_SetAnimatorBool_Component>();
            // The widget's Animator field takes the object that carries the animator, not the
            // component.
            widget.Animator = t;
            widget.Key = "Rollout";
            widget.Value = value;
        });
        tw.Step();
        // Set after the step, so this is the state that the first click meets.
        target.SetBool("Rollout", before);
        button.Click();
        Assert.Equal(after, target.GetBool("Rollout"));
        button.Click();
        Assert.Equal(after, target.GetBool("Rollout"));
    }

    [Fact]
    public void The_animator_bool_button_skips_a_target_without_animator_with_a_line()
    {
        // The target is a bare object, so the click has nothing to write to. It must return
        // without throwing and leave a log line that names the object.
        Button button = null!;
        var (tw, _) = Widget(go =>
        {
            button = go.AddComponent<Button>();
            go.AddComponent<HUD_12_SetAnimatorBool_Component>().Animator = go.World.CreateObject("Plain");
        });
        tw.Step();
        button.Click();
        Assert.Contains(tw.Lines(), l => l.Contains("'Plain' has no animator", StringComparison.Ordinal));
    }
}
