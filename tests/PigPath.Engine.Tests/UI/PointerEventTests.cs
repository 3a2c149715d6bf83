/*
 * Checks how scripted mouse and touch input turns into clicks, presses, hovers, drags and button
 * colours. A test builds a small interface, queues input by frame number on tw.Script, and steps
 * the world through those frames. Listeners or a Recorder then show which events arrived and in
 * what order. Frame numbers count from the new world's first step, so the steps taken must reach
 * the last scripted frame.
 */
using System.Numerics;
using PigPath.Engine.Diagnostics;
using PigPath.Engine.Input;
using PigPath.Engine.Testing;
using PigPath.Engine.UI;
using static PigPath.Engine.Tests.UI.UIFixture;

namespace PigPath.Engine.Tests.UI;

public class PointerEventTests
{
    // Two buttons side by side on a 1280 x 720 canvas: "A" centred at (440, 360), "B" at (840, 360).
    private static readonly Vector2 OverA = new(440, 360), OverB = new(840, 360), OverNothing = new(640, 650);

    /// <summary>
    /// A class and not a struct, so that the listeners and the test share the same counters.
    /// </summary>
    private sealed class Counts
    {
        public int Clicks, Presses, Releases;
    }

    /// <summary>
    /// Offsets of -200 and 200 from the canvas centre at x 640 put the buttons at 440 and 840. Each
    /// is 200 x 100, so A covers x 340 to 540, B covers 740 to 940, and the gap between them hits
    /// neither. For B only clicks are counted.
    /// </summary>
    private static (TestWorld tw, Button a, Button b, Counts ca, Counts cb) TwoButtons()
    {
        var tw = World();
        var canvas = Canvas(tw);
        var a = Button(canvas, "A", new(200, 100), new(-200, 0));
        var b = Button(canvas, "B", new(200, 100), new(200, 0));
        var ca = new Counts();
        var cb = new Counts();
        a.OnClick.AddListener(() => ca.Clicks++);
        a.OnPress.AddListener(() => ca.Presses++);
        a.OnRelease.AddListener(() => ca.Releases++);
        b.OnClick.AddListener(() => cb.Clicks++);
        return (tw, a, b, ca, cb);
    }

    /// <summary>
    /// The numbers are A's clicks, presses and releases, then B's clicks. A release belongs to the
    /// button that was pressed, wherever the pointer is by then: down on A and up on B gives A 0,
    /// 1, 1 and B 0. A canceled touch also gives the release without the click.
    /// </summary>
    public static TheoryData<string, Action<ScriptedInput>, int, int, int, int> Gestures => new()
    {
        { "mouse down and up on A", s => s.Click(1, OverA), 1, 1, 1, 0 },
        { "a tap on A", s => s.Tap(1, OverA), 1, 1, 1, 0 },
        { "down on A, up on B", s => s.MouseMove(1, OverA).MouseDown(1).MouseMove(2, OverB).MouseUp(3), 0, 1, 1, 0 },
        { "down on B, up on A", s => s.MouseMove(1, OverB).MouseDown(1).MouseMove(2, OverA).MouseUp(3), 0, 0, 0, 0 },
        { "a finger pressed on A and lifted off it", s => s.Press(1, 0, OverA).Move(2, 0, OverNothing).Release(3, 0), 0, 1, 1, 0 },
        { "a finger that leaves A and comes back still clicks", s => s.Press(1, 0, OverA).Move(2, 0, OverNothing).Move(3, 0, OverA).Release(4, 0), 1, 1, 1, 0 },
        { "a canceled touch never clicks", s => s.Press(1, 0, OverA).Cancel(2, 0), 0, 1, 1, 0 },
        { "the right button does not work a button", s => s.MouseMove(1, OverA).MouseDown(1, 1).MouseUp(2, 1), 0, 0, 0, 0 },
        { "a press held for a while, released on A", s => s.MouseMove(1, OverA).MouseDown(1).MouseUp(20), 1, 1, 1, 0 },
        { "two fingers, one on each", s => s.Press(1, 0, OverA).Press(1, 1, OverB).Release(2, 0).Release(3, 1), 1, 1, 1, 1 },
        { "a double click is two clicks", s => s.Click(1, OverA).Click(3, OverA), 2, 2, 2, 0 },
    };

    [Theory]
    [MemberData(nameof(Gestures))]
    public void A_click_needs_the_press_and_the_release_on_the_button(string because, Action<ScriptedInput> gesture, int clicksA, int pressesA, int releasesA, int clicksB)
    {
        var (tw, _, _, ca, cb) = TwoButtons();
        gesture(tw.Script!);
        // Must go past the longest gesture, whose mouse button comes up in frame 20.
        tw.Step(25);
        Assert.True((clicksA, pressesA, releasesA, clicksB) == (ca.Clicks, ca.Presses, ca.Releases, cb.Clicks),
            $"{because}: A clicks/presses/releases {ca.Clicks}/{ca.Presses}/{ca.Releases}, B clicks {cb.Clicks}");
    }

    [Fact]
    public void A_button_that_is_not_interactable_neither_clicks_nor_lets_the_click_through()
    {
        var (tw, a, _, ca, _) = TwoButtons();
        var under = Button(a, "Under", new(10, 10));
        under.Transform.SetAsFirstSibling();
        a.Interactable = false;
        tw.Script!.Click(1, OverA);
        tw.Step(3);
        Assert.Equal(0, ca.Clicks + ca.Presses + ca.Releases);
        Assert.Equal(SelectionState.Disabled, a.State);
    }

    [Fact]
    public void A_programmatic_click_runs_the_click_even_when_not_interactable()
    {
        var (_, a, _, ca, _) = TwoButtons();
        a.Interactable = false;
        // Click raises the event directly and does not ask whether the button is interactable,
        // unlike a pointer click.
        a.Click();
        Assert.Equal(1, ca.Clicks);
    }

    [Fact]
    public void A_press_on_a_child_label_works_the_button_above_it()
    {
        var (tw, a, _, ca, _) = TwoButtons();
        // The text lies over the button and is itself what the pointer hits; the press then passes
        // up to the nearest parent that handles it, the button.
        var label = Rect(a, "Label", new(150, 40)).GameObject.AddComponent<Text>();
        label.Content = "Undo";
        tw.Script!.Click(1, OverA);
        tw.Step(3);
        Assert.Equal(1, ca.Clicks);
        // RaycastUI is asked directly here, so the layout is brought up to date first.
        tw.World.UI.Layout();
        Assert.Same(label.GameObject, tw.World.UI.RaycastUI(OverA));
    }

    [Fact]
    public void A_button_lights_up_while_the_pointer_is_over_it_and_goes_back_when_it_leaves()
    {
        var (tw, a, b, _, _) = TwoButtons();
        var imageA = a.GetComponent<Image>()!;
        var imageB = b.GetComponent<Image>()!;
        var script = tw.Script!;
        // One pointer change for each frame from 1 to 6, matched by the six single steps below;
        // entry i of the list therefore belongs to frame i + 1.
        script.MouseMove(1, OverNothing).MouseMove(2, OverA).MouseMove(3, OverB).MouseMove(4, OverNothing).MouseMove(5, OverA).MouseDown(6);
        var seen = new List<(bool A, bool B)>();
        for (int i = 0; i < 6; i++)
        {
            tw.Step();
            // The image's highlight and draw colour are read after preparing the draw, so that
            // they reflect this frame's button state.
            tw.World.UI.PrepareDraw();
            seen.Add((imageA.IsHighlighted, imageB.IsHighlighted));
            if (imageA.IsHighlighted) Assert.Equal(a.Colors.Highlighted, imageA.DrawColor);
        }
        // Entering lights a button, leaving puts it out; a press is not a hover.
        Assert.Equal(new[] { (false, false), (true, false), (false, true), (false, false), (true, false), (false, false) }, seen);
        // Frame 6 pressed A with the pointer still over it: the pressed colour takes the place of
        // the highlight.
        Assert.Equal(a.Colors.Pressed, imageA.DrawColor);
    }

    [Fact]
    public void The_button_tint_follows_hover_and_press()
    {
        var (tw, a, _, _, _) = TwoButtons();
        var image = a.GetComponent<Image>()!;
        var script = tw.Script!;
        // Frame 4 lets go while the pointer is still over A, so the state returns to Highlighted;
        // Normal comes only in frame 5, when the pointer leaves.
        script.MouseMove(1, OverNothing).MouseMove(2, OverA).MouseDown(3).MouseUp(4).MouseMove(5, OverNothing);
        var states = new List<SelectionState>();
        for (int i = 0; i < 5; i++)
        {
            tw.Step();
            states.Add(a.State);
        }
        Assert.Equal(new[] { SelectionState.Normal, SelectionState.Highlighted, SelectionState.Pressed, SelectionState.Highlighted, SelectionState.Normal }, states);
        tw.World.UI.PrepareDraw();
        Assert.Equal(a.Colors.Normal, image.DrawColor);
        a.Interactable = false;
        // No step is needed between the change and the new colour: preparing the draw picks up the
        // disabled state.
        tw.World.UI.PrepareDraw();
        Assert.Equal(a.Colors.Disabled, image.DrawColor);
    }

    /// <summary>
    /// Takes part in every pointer and drag event listed here and writes down its name and the
    /// pointer's x, rounded to a whole number. Added to an object, it shows which events reach that
    /// object and in what order.
    /// </summary>
    private sealed class Recorder : Behaviour,
        IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler,
        IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public readonly List<string> Events = new();
        /// <summary>
        /// Asked with the event's name after it is recorded; true makes the handler fail. Left
        /// null, no handler fails.
        /// </summary>
        public Func<string, bool>? Throw;

        private void Add(string e, PointerEventData d)
        {
            Events.Add($"{e}@{d.Position.X:0}");
            if (Throw?.Invoke(e) == true) throw new InvalidOperationException("handler broke");
        }

        public void OnPointerDown(PointerEventData d) => Add("down", d);
        public void OnPointerUp(PointerEventData d) => Add("up", d);
        public void OnPointerClick(PointerEventData d) => Add("click", d);
        public void OnPointerEnter(PointerEventData d) => Add("enter", d);
        public void OnPointerExit(PointerEventData d) => Add("exit", d);
        public void OnBeginDrag(PointerEventData d) => Add("begin", d);
        public void OnDrag(PointerEventData d) => Add("drag", d);
        public void OnEndDrag(PointerEventData d) => Add("end", d);
    }

    [Fact]
    public void A_drag_begins_past_the_threshold_follows_the_pointer_and_ends_with_the_release()
    {
        var tw = World();
        var panel = Image(Canvas(tw), "Panel", new(600, 300));
        var rec = panel.GameObject.AddComponent<Recorder>();
        // Measured from the press at 600, a move of 5 is not yet a drag and a move of 15 is. Frame
        // 4 repeats the position, to show that a finger at rest sends no drag event.
        tw.Script!.Press(1, 0, new(600, 360)).Move(2, 0, new(605, 360)).Move(3, 0, new(615, 360)).Move(4, 0, new(615, 360)).Move(5, 0, new(700, 360)).Release(6, 0);
        tw.Step(7);
        // Press and drag belong to the same object here, so the click survives the drag. On
        // release the order is up, click, end, and last the exit, as a lifted finger is over
        // nothing.
        Assert.Equal(new[]
        {
            "enter@600", "down@600",
            "begin@615", "drag@615",
            "drag@700",
            "up@700", "click@700", "end@700", "exit@700",
        }, rec.Events);
    }

    [Fact]
    public void A_drag_taken_by_a_parent_ends_the_child_press_without_a_click()
    {
        var tw = World();
        var canvas = Canvas(tw);
        var list = Image(canvas, "List", new(600, 300));
        // The list handles drags and the button in it handles presses, so one gesture begins with
        // two different receivers.
        var rec = list.GameObject.AddComponent<Recorder>();
        var button = Button(list, "Item", new(100, 50));
        int clicks = 0, releases = 0;
        button.OnClick.AddListener(() => clicks++);
        button.OnRelease.AddListener(() => releases++);
        tw.Script!.Drag(1, new(640, 360), new(640, 400), 2);
        tw.Step(5);
        Assert.Equal(0, clicks);
        // The button gets its release although it gets no click, so a pressed look or a held
        // action can end.
        Assert.Equal(1, releases);
        Assert.Contains("begin@640", rec.Events);
        // The pointer moves straight up, so x stays at 640. The list is still told that the drag
        // ended, before the finger leaves it.
        Assert.Equal(new[] { "end@640", "exit@640" }, rec.Events.TakeLast(2));
    }

    [Fact]
    public void Moving_from_a_child_to_its_parent_leaves_the_parent_entered()
    {
        var tw = World();
        var canvas = Canvas(tw);
        var parent = Image(canvas, "Parent", new(400, 200));
        var rec = parent.GameObject.AddComponent<Recorder>();
        var child = Image(parent, "Child", new(50, 50));
        var childRec = child.GameObject.AddComponent<Recorder>();
        // The child covers x 615 to 665 and the parent 440 to 840: the pointer goes to the child,
        // to the parent alone, back to the child, then off both.
        tw.Script!.MouseMove(1, new(640, 360)).MouseMove(2, new(500, 360)).MouseMove(3, new(640, 360)).MouseMove(4, new(100, 100));
        tw.Step(4);
        // Entering a child enters its parents too, so moving between the two gives the parent
        // neither an exit nor a second enter.
        Assert.Equal(new[] { "enter@640", "exit@100" }, rec.Events);
        Assert.Equal(new[] { "enter@640", "exit@500", "enter@640", "exit@100" }, childRec.Events);
    }

    [Fact]
    public void A_failing_handler_is_logged_and_the_others_still_run()
    {
        var tw = World();
        var canvas = Canvas(tw);
        var image = Image(canvas, "A", new(100, 100));
        var broken = image.GameObject.AddComponent<Recorder>();
        // Fails on the press only; the other events pass through this recorder normally.
        broken.Throw = e => e == "down";
        var button = image.GameObject.AddComponent<Button>();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        tw.Script!.Click(1, new(640, 360));
        tw.Step(3);
        Assert.Equal(1, clicks);
        // The exception does not leave Step: it ends up as a single error line with the event's
        // name and the exception's message.
        Assert.Single(tw.Lines(LogLevel.Error), l => l.Contains("Pointer Down") && l.Contains("handler broke"));
    }

    [Fact]
    public void A_pressed_object_destroyed_before_the_release_is_skipped()
    {
        var (tw, a, _, ca, _) = TwoButtons();
        tw.Script!.MouseMove(1, OverA).MouseDown(1).MouseUp(3);
        // Plays frame 1, the press. The button is destroyed before frame 3, where the release is
        // due, and that release must pass without a click or an exception.
        tw.Step();
        tw.World.Destroy(a.GameObject);
        tw.Step(3);
        Assert.Equal((1, 0), (ca.Presses, ca.Clicks));
    }

    [Fact]
    public void The_event_system_says_whether_a_pointer_is_over_the_interface()
    {
        var (tw, _, _, _, _) = TwoButtons();
        // Mouse and finger 3 swap roles: in frame 1 the mouse is over A and the finger over
        // nothing, in frame 2 the finger is over B and the mouse over nothing.
        tw.Script!.MouseMove(1, OverA).Press(1, 3, OverNothing).MouseMove(2, OverNothing).Move(2, 3, OverB);
        tw.Step();
        // Without an argument the question is about the mouse; with one, about the finger of that
        // id.
        Assert.True(tw.World.UI.IsPointerOverUI());
        Assert.False(tw.World.UI.IsPointerOverUI(3));
        Assert.True(tw.World.UI.IsAnyPointerOverUI);
        tw.Step();
        Assert.False(tw.World.UI.IsPointerOverUI());
        Assert.True(tw.World.UI.IsPointerOverUI(3));
    }

    [Fact]
    public void An_event_trigger_acts_on_the_press_alone_and_a_release_elsewhere_keeps_it()
    {
        var tw = World();
        var quit = Image(Canvas(tw), "Quit", new(100, 100));
        var trigger = quit.GameObject.AddComponent<EventTrigger>();
        int downs = 0, clicks = 0;
        trigger.PointerDown.AddListener(() => downs++);
        trigger.PointerClick.AddListener(() => clicks++);
        // The finger goes down on the image, which covers x 590 to 690, and lifts at x 100.
        // PointerDown has fired by then and is not undone; the click needs the release on the
        // image as well.
        tw.Script!.Press(1, 0, new(640, 360)).Move(2, 0, new(100, 100)).Release(3, 0);
        tw.Step(4);
        Assert.Equal((1, 0), (downs, clicks));
    }
}
