/*
 * Checks how sliders, toggles and buttons hold their values and tell others about them. Most tests
 * build a world and a widget through the UI fixture, hang a recording list on the widget's event,
 * change the value by code or by scripted pointer input, and compare the list with the changes
 * expected. The later tests use Receiver, a component that writes down each call, to follow calls
 * bound by method name, their arguments and their order. The last two instantiate templates to see
 * what a clone takes with it.
 */
using System.Numerics;
using PigPath.Engine.Diagnostics;
using PigPath.Engine.UI;
using static PigPath.Engine.Tests.UI.UIFixture;

namespace PigPath.Engine.Tests.UI;

public class WidgetValueTests
{
    /// <summary>
    /// Returns a slider with its default range, 0 to 1, and its starting value 0, which the cases
    /// below count on. The list is filled through a local because a lambda cannot capture an out
    /// parameter.
    /// </summary>
    private static Slider NewSlider(out List<float> heard)
    {
        var tw = World();
        var slider = Rect(Canvas(tw), "Volume", new(400, 40)).GameObject.AddComponent<Slider>();
        var list = new List<float>();
        slider.OnValueChanged.AddListener(v => list.Add(v));
        heard = list;
        return slider;
    }

    [Theory]
    [InlineData(new[] { 0.5f }, new[] { 0.5f }, 0.5f)]
    [InlineData(new[] { 0.5f, 0.5f }, new[] { 0.5f }, 0.5f)]          // the same value again is no change
    [InlineData(new[] { 0f }, new float[0], 0f)]                        // the starting value is no change
    [InlineData(new[] { 1.5f }, new[] { 1f }, 1f)]                      // clamped to the range
    [InlineData(new[] { 1.5f, 2f }, new[] { 1f }, 1f)]                  // both clamp to 1: one change
    [InlineData(new[] { -1f }, new float[0], 0f)]                       // clamps to the value it has
    [InlineData(new[] { 0.25f, float.NaN }, new[] { 0.25f }, 0.25f)]    // NaN is ignored
    public void The_slider_notifies_only_real_changes_of_its_clamped_value(float[] sets, float[] expectedHeard, float final)
    {
        var slider = NewSlider(out var heard);
        foreach (var v in sets) slider.Value = v;
        // Compares order and count as well as values, so a second notice of the same value fails
        // here too.
        Assert.Equal(expectedHeard, heard);
        Assert.Equal(final, slider.Value);
    }

    [Fact]
    public void The_silent_setter_changes_the_value_without_a_word()
    {
        var slider = NewSlider(out var heard);
        slider.SetValueWithoutNotify(0.5f);
        Assert.Equal(0.5f, slider.Value);
        // Setting the same value aloud stays silent only because the silent setter really stored
        // 0.5. The 0.75 that follows shows that the listener was attached all along.
        slider.Value = 0.5f;
        Assert.Empty(heard);
        slider.Value = 0.75f;
        Assert.Equal(new[] { 0.75f }, heard);
    }

    [Fact]
    public void Whole_numbers_round_and_a_narrower_range_reclamps_with_a_notice()
    {
        var slider = NewSlider(out var heard);
        slider.MaxValue = 10f;
        slider.WholeNumbers = true;
        slider.Value = 6.6f;
        // 6.6 has already been rounded to 7 and heard; 6.9 rounds to 7 as well, so it is no
        // change. Lowering the maximum to 5 then pulls 7 down to 5, which is the second notice,
        // and 5 of 5 is a normalized value of 1.
        slider.Value = 6.9f;
        slider.MaxValue = 5f;
        Assert.Equal(new[] { 7f, 5f }, heard);
        Assert.Equal(1f, slider.NormalizedValue);
    }

    /// <summary>
    /// The slider is 400 x 40 around pixel (640, 360), so it spans x 440 to 840 and y 340 to 380.
    /// Pixel x 540 is (540 - 440) / 400 = 0.25 along, or 0.75 counted from the right; x 100 lies
    /// outside and clamps to 0. Upward, y 370 gives (370 - 340) / 40 = 0.75, with y growing towards
    /// the top.
    /// </summary>
    [Theory]
    [InlineData(SliderDirection.LeftToRight, 540f, 360f, 0.25f)]
    [InlineData(SliderDirection.RightToLeft, 540f, 360f, 0.75f)]
    [InlineData(SliderDirection.LeftToRight, 100f, 360f, 0f)]
    [InlineData(SliderDirection.BottomToTop, 640f, 370f, 0.75f)]
    public void Pressing_and_dragging_the_slider_sets_its_value_from_the_pointer(SliderDirection direction, float x, float y, float expected)
    {
        var tw = World();
        var rt = Rect(Canvas(tw), "Volume", new(400, 40));
        // The graphic is what the press hits; the rectangle alone draws nothing for the pointer to
        // find.
        rt.GameObject.AddComponent<Image>();
        var slider = rt.GameObject.AddComponent<Slider>();
        slider.Direction = direction;
        var heard = new List<float>();
        slider.OnValueChanged.AddListener(heard.Add);
        tw.Script!.Press(1, 0, new(640, 360)).Move(2, 0, new(x, y)).Release(3, 0);
        // Only the press of frame 1 has run here. It lands on the centre, so the value jumps to
        // 0.5 before any drag; the move and the release follow in the next two steps.
        tw.Step();
        Assert.Equal(0.5f, slider.Value, 1e-4f);
        tw.Step(2);
        Assert.Equal(expected, slider.Value, 1e-4f);
        // The press is one change, from 0 to 0.5, and the drag a second one. A row expecting 0.5
        // would hear the press alone.
        Assert.Equal(expected == 0.5f ? 1 : 2, heard.Count);
    }

    [Fact]
    public void The_fill_and_handle_follow_the_value()
    {
        var tw = World();
        var canvas = Canvas(tw);
        var rt = Rect(canvas, "Volume", new(400, 40));
        var slider = rt.GameObject.AddComponent<Slider>();
        var fill = Rect(rt, "Fill", Vector2.Zero);
        var handle = Rect(rt, "Handle", new(20, 20));
        slider.FillRect = fill;
        slider.HandleRect = handle;
        slider.Value = 0.3f;
        // Y is taken from the rectangle itself, so only X is compared: the fill's left edge stays
        // at 0 while its right edge moves to the value. The handle has both X anchors on the
        // value, so it travels without stretching.
        Assert.Equal(new Vector2(0f, fill.AnchorMin.Y), fill.AnchorMin);
        Assert.Equal(0.3f, fill.AnchorMax.X, 1e-6f);
        Assert.Equal(0.3f, handle.AnchorMin.X, 1e-6f);
        Assert.Equal(0.3f, handle.AnchorMax.X, 1e-6f);
    }

    /// <summary>
    /// A toggle starts off, which is why a first false is silent; in the last row the second false
    /// repeats the value and is not heard.
    /// </summary>
    [Theory]
    [InlineData(new[] { true }, new[] { true })]
    [InlineData(new[] { true, true }, new[] { true })]
    [InlineData(new[] { false }, new bool[0])]
    [InlineData(new[] { true, false, false }, new[] { true, false })]
    public void The_toggle_notifies_only_real_changes(bool[] sets, bool[] expectedHeard)
    {
        var tw = World();
        var toggle = Rect(Canvas(tw), "Hints", new(40, 40)).GameObject.AddComponent<Toggle>();
        var heard = new List<bool>();
        toggle.OnValueChanged.AddListener(heard.Add);
        foreach (var v in sets) toggle.IsOn = v;
        Assert.Equal(expectedHeard, heard);
    }

    [Fact]
    public void A_click_flips_the_toggle_and_its_check_mark_shows_only_while_on()
    {
        var tw = World();
        var rt = Rect(Canvas(tw), "Hints", new(40, 40));
        rt.GameObject.AddComponent<Image>();
        var toggle = rt.GameObject.AddComponent<Toggle>();
        // With its raycast target off the check mark does not catch the tap at the centre, which
        // goes to the toggle's own image under it.
        var check = Image(rt, "Checkmark", new(30, 30), raycast: false);
        toggle.Graphic = check;
        // Turned on before the listener is added, so that the tap has something to turn off and
        // the list holds the tap's change only.
        toggle.SetIsOnWithoutNotify(true);
        var heard = new List<bool>();
        toggle.OnValueChanged.AddListener(heard.Add);
        // The draw colour is read only after the interface has prepared its drawing, here and
        // again after the tap; an alpha of 0 is how the mark is hidden.
        tw.World.UI.PrepareDraw();
        Assert.Equal(1f, check.DrawColor.A);

        tw.Script!.Tap(1, new(640, 360));
        tw.Step(2);
        Assert.False(toggle.IsOn);
        Assert.Equal(new[] { false }, heard);
        tw.World.UI.PrepareDraw();
        Assert.Equal(0f, check.DrawColor.A);
    }

    /// <summary>
    /// Writes down each call with the type of its argument, so one list shows which method ran,
    /// what it was given and in what order. The methods are looked up by name.
    /// </summary>
    public sealed class Receiver : Behaviour
    {
        public readonly List<string> Calls = new();
        public void Plain() => Calls.Add("plain");
        public void Number(int n) => Calls.Add($"int {n}");
        public void Fraction(float f) => Calls.Add($"float {f}");
        public void Word(string s) => Calls.Add($"string {s}");
        public void Flag(bool b) => Calls.Add($"bool {b}");
        public void Thing(GameObject g) => Calls.Add($"object {g.Name}");
    }

    [Fact]
    public void Bound_calls_run_with_their_arguments_before_code_listeners()
    {
        var tw = World();
        var button = Button(Canvas(tw), "Undo", new(50, 50));
        var receiver = tw.World.CreateObject("Receiver").AddComponent<Receiver>();
        // Added before any bound call and still expected last: bound calls run first, in the order
        // they were bound, whatever the order of registration.
        button.OnClick.AddListener(() => receiver.Calls.Add("listener"));
        button.OnClick
            .Bind(receiver, nameof(Receiver.Plain))
            .Bind(PersistentCall.With(receiver, nameof(Receiver.Number), 3))
            .Bind(PersistentCall.With(receiver, nameof(Receiver.Fraction), 0.5f))
            .Bind(PersistentCall.With(receiver, nameof(Receiver.Word), "NEXT"))
            .Bind(PersistentCall.With(receiver, nameof(Receiver.Flag), true))
            .Bind(PersistentCall.WithObject(receiver, nameof(Receiver.Thing), button.GameObject))
            .Bind(PersistentCall.With(receiver.GameObject, nameof(GameObject.SetActive), false));
        // The last bound call switches the receiver's object off and leaves no entry in the list.
        // The code listener after it is still heard, so the deactivation does not cut the event
        // short.
        button.Click();
        Assert.Equal(new[] { "plain", "int 3", "float 0.5", "string NEXT", "bool True", "object Undo", "listener" }, receiver.Calls);
        Assert.False(receiver.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_value_event_passes_its_value_to_a_bound_method()
    {
        var tw = World();
        var slider = Rect(Canvas(tw), "Volume", new(100, 10)).GameObject.AddComponent<Slider>();
        var receiver = tw.World.CreateObject("Receiver").AddComponent<Receiver>();
        // No argument is stored with this binding: the method gets the value the event carries,
        // 0.25, where With would pass a fixed one.
        slider.OnValueChanged.BindValue(receiver, nameof(Receiver.Fraction));
        slider.Value = 0.25f;
        Assert.Equal(new[] { "float 0.25" }, receiver.Calls);
    }

    [Fact]
    public void A_bound_method_that_does_not_exist_is_reported_once_and_skipped()
    {
        var tw = World();
        var button = Button(Canvas(tw), "Undo", new(50, 50));
        var receiver = tw.World.CreateObject("Receiver").AddComponent<Receiver>();
        // The missing method is bound first, so each "plain" in the list shows that the call after
        // it still ran. Two clicks give two of them, but the error is logged once only.
        button.OnClick.Bind(receiver, "Missing").Bind(receiver, nameof(Receiver.Plain));
        button.Click();
        button.Click();
        Assert.Equal(new[] { "plain", "plain" }, receiver.Calls);
        Assert.Single(tw.Lines(LogLevel.Error), l => l.Contains("'Missing'"));
    }

    [Fact]
    public void A_clone_binds_to_its_own_receiver_and_drops_code_listeners()
    {
        var tw = World();
        var canvas = Canvas(tw);
        var template = tw.World.CreateTemplate("DrawerButton");
        template.AddComponent<RectTransform>();
        template.AddComponent<Image>();
        var button = template.AddComponent<Button>();
        var receiver = template.AddComponent<Receiver>();
        // The target is a component of the template itself. On instantiation the binding is turned
        // to the same component of the clone, and the stored argument 7 comes with it.
        button.OnPress.Bind(PersistentCall.With(receiver, nameof(Receiver.Number), 7));
        int listened = 0;
        button.OnPress.AddListener(() => listened++);

        var clone = tw.World.Instantiate(template, canvas.Transform);
        // Invoked on the clone alone: its own receiver gets the call, the template's receiver
        // stays empty, and the code listener, which is not copied, leaves the count at 0.
        clone.GetComponent<Button>()!.OnPress.Invoke();
        Assert.Equal(new[] { "int 7" }, clone.GetComponent<Receiver>()!.Calls);
        Assert.Empty(receiver.Calls);
        Assert.Equal(0, listened);
    }

    [Fact]
    public void Clones_keep_slider_and_toggle_values_and_image_fill()
    {
        var tw = World();
        var template = tw.World.CreateTemplate("Options");
        template.AddComponent<RectTransform>();
        var slider = template.AddComponent<Slider>();
        // The range is widened first so that 1.5 fits in it. The clone has to keep the maximum as
        // well as the value, since 1.5 lies outside the default range.
        slider.MaxValue = 2f;
        slider.SetValueWithoutNotify(1.5f);
        template.AddComponent<Toggle>().SetIsOnWithoutNotify(true);
        template.AddComponent<Image>().FillAmount = 0.4f;
        var clone = tw.World.Instantiate(template, Canvas(tw).Transform);
        Assert.Equal(1.5f, clone.GetComponent<Slider>()!.Value);
        Assert.True(clone.GetComponent<Toggle>()!.IsOn);
        Assert.Equal(0.4f, clone.GetComponent<Image>()!.FillAmount);
    }
}
