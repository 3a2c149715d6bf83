/*
 * Drives the world's input state with scripted device events and checks what it reports frame by
 * frame. Script calls take the number of the frame in which an event happens, counted from 1, and
 * each Step plays one frame. Queries therefore come after the Step and describe the frame just
 * played. Down and up flags last a single frame, while held lasts from the press until the frame
 * of the release.
 */
using System.Numerics;
using PigPath.Engine.Diagnostics;
using PigPath.Engine.Input;
using PigPath.Engine.Testing;

namespace PigPath.Engine.Tests.Input;

public class MouseAndKeyTests
{
    /// <summary>
    /// Steps before reading, so entry 0 of the list is frame 1 of the script.
    /// </summary>
    private static List<(bool down, bool held, bool up)> Record(TestWorld tw, int frames, Func<InputState, (bool, bool, bool)> read)
    {
        var list = new List<(bool, bool, bool)>();
        for (int i = 0; i < frames; i++)
        {
            tw.Step();
            list.Add(read(tw.World.Input));
        }
        return list;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void A_mouse_button_goes_down_is_held_and_comes_up_once_each(int button)
    {
        var tw = new TestWorld();
        tw.Script!.MouseMove(1, new(10, 10)).MouseDown(2, button).MouseUp(4, button);
        var frames = Record(tw, 5, i => (i.GetMouseButtonDown(button), i.GetMouseButton(button), i.GetMouseButtonUp(button)));
        // Down in frame 2 sets both down and held, frame 3 only held. In frame 4, the release,
        // held is already false and only up is set.
        Assert.Equal(new[] { (false, false, false), (true, true, false), (false, true, false), (false, false, true), (false, false, false) }, frames);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    public void Buttons_outside_zero_to_two_are_never_pressed(int button)
    {
        var tw = new TestWorld();
        // Presses all the valid buttons, so an index out of range that was clamped or mapped to
        // one of them would show up as held.
        tw.Script!.MouseDown(1, 0).MouseDown(1, 1).MouseDown(1, 2);
        tw.Step();
        Assert.False(tw.World.Input.GetMouseButton(button));
        Assert.False(tw.World.Input.GetMouseButtonDown(button));
    }

    [Fact]
    public void The_mouse_is_no_touch_and_a_touch_is_no_mouse_button()
    {
        var tw = new TestWorld();
        tw.Script!.Click(1, new(50, 60)).Tap(3, new(70, 80));
        tw.Step();
        Assert.True(tw.World.Input.GetMouseButtonDown(0));
        Assert.Equal(0, tw.World.Input.TouchCount);
        // Moves on to frame 3, where the tap begins.
        tw.Step(2);
        Assert.Equal(1, tw.World.Input.TouchCount);
        Assert.False(tw.World.Input.GetMouseButton(0));
        Assert.False(tw.World.Input.GetMouseButtonDown(0));
        // The touch at (70, 80) leaves the mouse position where the click put it.
        Assert.Equal(new Vector2(50, 60), tw.World.Input.MousePosition);
    }

    [Fact]
    public void The_pointer_names_its_source()
    {
        var tw = new TestWorld();
        var input = tw.World.Input;
        tw.Script!.Click(1, new(5, 6)).Press(3, 7, new(100, 200)).Release(4, 7);
        tw.Step();
        // A mouse pointer has id -1 and a touch carries its finger id, here 7. In the frame of a
        // press the first two flags are set, in the frame of a release only the last.
        Assert.Equal(new Pointer(PointerSource.Mouse, -1, new(5, 6), Vector2.Zero, true, true, false), input.Pointer);
        tw.Step(2);
        Assert.Equal(new Pointer(PointerSource.Touch, 7, new(100, 200), Vector2.Zero, true, true, false), input.Pointer);
        tw.Step();
        Assert.Equal(new Pointer(PointerSource.Touch, 7, new(100, 200), Vector2.Zero, false, false, true), input.Pointer);
        tw.Step();
        // With the finger gone the pointer falls back to the mouse, which the script used earlier,
        // and not to None.
        Assert.Equal(PointerSource.Mouse, input.Pointer.Source);
        Assert.False(input.Pointer.Held);
    }

    [Fact]
    public void Without_a_mouse_or_touch_there_is_no_pointer()
    {
        var tw = new TestWorld();
        // Nothing is scripted, so no device has shown itself yet.
        tw.Step();
        Assert.Equal(PointerSource.None, tw.World.Input.Pointer.Source);
        Assert.False(tw.World.Input.MousePresent);
    }

    [Fact]
    public void The_scroll_wheel_reads_a_tenth_per_notch_for_one_frame()
    {
        var tw = new TestWorld();
        tw.Script!.Wheel(2, 3).Wheel(3, -1);
        var values = new List<float>();
        for (int i = 0; i < 4; i++)
        {
            tw.Step();
            values.Add(tw.World.Input.GetAxis("Mouse ScrollWheel"));
        }
        Assert.Equal(0f, values[0]);
        // Three notches give 3 x 0.1 = 0.3; the tolerance absorbs float rounding. The value is not
        // carried over: frame 3 reads its own -0.1, and frame 4 reads zero.
        Assert.Equal(0.3f, values[1], 1e-6f);
        Assert.Equal(-0.1f, values[2], 1e-6f);
        Assert.Equal(0f, values[3]);
    }

    [Fact]
    public void An_unknown_axis_reads_zero_and_is_reported_once()
    {
        var tw = new TestWorld();
        tw.Step();
        Assert.Equal(0f, tw.World.Input.GetAxis("Horizontal"));
        Assert.Equal(0f, tw.World.Input.GetAxis("Horizontal"));
        // Two reads, one warning: a script that polls the axis each frame does not flood the log.
        Assert.Single(tw.Lines(LogLevel.Warning), l => l.Contains("'Horizontal'"));
    }

    [Fact]
    public void Keys_go_down_are_held_and_come_up_and_the_key_event_lasts_one_frame_longer()
    {
        var tw = new TestWorld();
        tw.Script!.KeyDown(2, Key.T).KeyUp(4, Key.T);
        var rows = new List<(bool down, bool held, bool up, bool any, bool anyDown, bool evt)>();
        for (int i = 0; i < 5; i++)
        {
            tw.Step();
            var k = tw.World.Input;
            rows.Add((k.GetKeyDown(Key.T), k.GetKey(Key.T), k.GetKeyUp(Key.T), k.AnyKey, k.AnyKeyDown, k.KeyEventThisFrame));
        }
        // The columns are down, held, up, any, anyDown and evt. In frame 4, the release, any is
        // already false while evt is still true, so evt covers frames 2 to 4 and any only 2 and 3.
        Assert.Equal(new[]
        {
            (false, false, false, false, false, false),
            (true, true, false, true, true, true),
            (false, true, false, true, false, true),
            (false, false, true, false, false, true),
            (false, false, false, false, false, false),
        }, rows);
    }

    [Fact]
    public void A_held_mouse_button_counts_as_any_key()
    {
        var tw = new TestWorld();
        // Uses button 1, so the check does not depend on the main button.
        tw.Script!.MouseDown(1, 1);
        tw.Step();
        Assert.True(tw.World.Input.AnyKey);
        Assert.True(tw.World.Input.AnyKeyDown);
        tw.Step();
        Assert.True(tw.World.Input.AnyKey);
        Assert.False(tw.World.Input.AnyKeyDown);
    }

    /// <summary>
    /// Case does not matter for the names tried here. A bare digit means the top row, a digit in
    /// brackets the keypad.
    /// </summary>
    [Theory]
    [InlineData("f9", Key.F9)]
    [InlineData("F10", Key.F10)]
    [InlineData("space", Key.Space)]
    [InlineData("t", Key.T)]
    [InlineData("up", Key.UpArrow)]
    [InlineData("left", Key.LeftArrow)]
    [InlineData("0", Key.Alpha0)]
    [InlineData("5", Key.Alpha5)]
    [InlineData("[2]", Key.Keypad2)]
    [InlineData("escape", Key.Escape)]
    [InlineData("left shift", Key.LeftShift)]
    public void Keys_are_found_by_their_names(string name, Key key)
    {
        Assert.True(KeyNames.TryParse(name, out var found));
        Assert.Equal(key, found);

        // Checks the second way in: the query that takes a name must find the same key as the
        // parser.
        var tw = new TestWorld();
        tw.Script!.KeyDown(1, key);
        tw.Step();
        Assert.True(tw.World.Input.GetKeyDown(name));
    }

    [Fact]
    public void An_unknown_key_name_is_never_held_and_is_reported_once()
    {
        var tw = new TestWorld();
        tw.Step();
        Assert.False(tw.World.Input.GetKey("hyper"));
        Assert.False(tw.World.Input.GetKeyDown("hyper"));
        // The two different queries share one report for the name.
        Assert.Single(tw.Lines(LogLevel.Warning), l => l.Contains("'hyper'"));
    }

    [Fact]
    public void The_script_resizes_the_screen()
    {
        var tw = new TestWorld();
        tw.Script!.Screen(2, 1920, 1080);
        tw.Step();
        // The resize is due in frame 2, so frame 1 still has the starting width.
        Assert.Equal(1280, tw.World.Screen.Width);
        tw.Step();
        Assert.Equal((1920, 1080), (tw.World.Screen.Width, tw.World.Screen.Height));
    }

    [Fact]
    public void A_failing_source_is_logged_once_and_the_frames_go_on()
    {
        // The source throws each time it is sampled. All three frames must still be counted, with
        // a single error line among them.
        var tw = new TestWorld(input: new ThrowingSource());
        tw.Step(3);
        Assert.Equal(3, tw.World.Time.FrameCount);
        Assert.Equal(1, tw.Lines(LogLevel.Error).Count(l => l.StartsWith("Input source failed", StringComparison.Ordinal)));
    }

    private sealed class ThrowingSource : IInputSource
    {
        public void Sample(InputFrame frame, World world) => throw new InvalidOperationException("device gone");
    }
}
