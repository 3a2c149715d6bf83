using System.Numerics;

namespace PigPath.Engine.Input;

/// <summary>
/// Input played from a script, for tests and benchmarks: every action names the world frame
/// (<see cref="TimeState.FrameCount"/>, 1 for the first step) in which it takes effect. The
/// builders return the script so that calls chain:
/// <code>new ScriptedInput().Tap(3, new(100, 80)).KeyDown(5, Key.T).KeyUp(6, Key.T)</code>
/// Actions scheduled for a frame that has already passed take effect in the next sampled frame.
/// Touches stay on the screen from their press until their release; the wheel acts for one frame.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly List<Step> _steps = new();
    private int _next;
    private bool _sorted = true;
    private long _order;

    // Levels the script has set so far.
    private readonly List<TouchPoint> _fingers = new(10);
    private readonly List<Key> _keys = new();
    private bool _mousePresent;
    private Vector2 _mouse;
    private int _buttons;
    private float _wheel;
    private int _width, _height;
    private readonly List<int> _cancelNext = new();

    private enum Op { Press, Move, Release, Cancel, KeyDown, KeyUp, MouseMove, MouseDown, MouseUp, Wheel, Screen }

    private readonly record struct Step(int Frame, long Order, Op Op, int Id, Vector2 Position, Key Key, float Value, int Width, int Height);

    /// <summary>How many actions are still to come.</summary>
    public int Pending => _steps.Count - _next;

    /// <summary>Frame of the last scheduled action (0 when there is none).</summary>
    public int LastFrame => _steps.Count == 0 ? 0 : _steps.Max(s => s.Frame);

    // ------------------------------------------------------------ touches

    /// <summary>Puts a finger down.</summary>
    public ScriptedInput Press(int frame, int fingerId, Vector2 position) => Add(new Step(frame, 0, Op.Press, fingerId, position, Key.None, 0, 0, 0));

    /// <summary>Moves a finger that is down.</summary>
    public ScriptedInput Move(int frame, int fingerId, Vector2 position) => Add(new Step(frame, 0, Op.Move, fingerId, position, Key.None, 0, 0, 0));

    /// <summary>Lifts a finger: it reads as ended in that frame.</summary>
    public ScriptedInput Release(int frame, int fingerId) => Add(new Step(frame, 0, Op.Release, fingerId, default, Key.None, 0, 0, 0));

    /// <summary>The system takes the finger away: it reads as canceled in that frame.</summary>
    public ScriptedInput Cancel(int frame, int fingerId) => Add(new Step(frame, 0, Op.Cancel, fingerId, default, Key.None, 0, 0, 0));

    /// <summary>A press in one frame and the release in the next.</summary>
    public ScriptedInput Tap(int frame, Vector2 position, int fingerId = 0) =>
        Press(frame, fingerId, position).Release(frame + 1, fingerId);

    /// <summary>Two taps on the spot: frames f/f+1 and f+2/f+3; the second touch has a tap count of 2.</summary>
    public ScriptedInput DoubleTap(int frame, Vector2 position, int fingerId = 0) =>
        Tap(frame, position, fingerId).Tap(frame + 2, position, fingerId);

    /// <summary>
    /// A finger pressed at <paramref name="from"/> in frame f, moved in equal steps to <paramref name="to"/>
    /// over the next <paramref name="frames"/> frames, and released in the frame after.
    /// </summary>
    public ScriptedInput Drag(int frame, Vector2 from, Vector2 to, int frames, int fingerId = 0)
    {
        if (frames < 1) frames = 1;
        Press(frame, fingerId, from);
        for (int i = 1; i <= frames; i++) Move(frame + i, fingerId, Vector2.Lerp(from, to, (float)i / frames));
        return Release(frame + frames + 1, fingerId);
    }

    /// <summary>
    /// Two fingers (ids 0 and 1) placed on a horizontal line through the centre, from a distance
    /// <paramref name="startDistance"/> apart to <paramref name="endDistance"/> over the given frames,
    /// and lifted in the frame after.
    /// </summary>
    public ScriptedInput Pinch(int frame, Vector2 centre, float startDistance, float endDistance, int frames)
    {
        if (frames < 1) frames = 1;
        var half = new Vector2(startDistance / 2f, 0f);
        Press(frame, 0, centre - half).Press(frame, 1, centre + half);
        for (int i = 1; i <= frames; i++)
        {
            float d = startDistance + (endDistance - startDistance) * i / frames;
            var h = new Vector2(d / 2f, 0f);
            Move(frame + i, 0, centre - h).Move(frame + i, 1, centre + h);
        }
        return Release(frame + frames + 1, 0).Release(frame + frames + 1, 1);
    }

    // ------------------------------------------------------------ keys

    public ScriptedInput KeyDown(int frame, Key key) => Add(new Step(frame, 0, Op.KeyDown, 0, default, key, 0, 0, 0));
    public ScriptedInput KeyUp(int frame, Key key) => Add(new Step(frame, 0, Op.KeyUp, 0, default, key, 0, 0, 0));

    /// <summary>Down in one frame, up in the next.</summary>
    public ScriptedInput KeyPress(int frame, Key key) => KeyDown(frame, key).KeyUp(frame + 1, key);

    // ------------------------------------------------------------ mouse

    /// <summary>Moves the mouse (and makes it present from then on).</summary>
    public ScriptedInput MouseMove(int frame, Vector2 position) => Add(new Step(frame, 0, Op.MouseMove, 0, position, Key.None, 0, 0, 0));
    public ScriptedInput MouseDown(int frame, int button = 0) => Add(new Step(frame, 0, Op.MouseDown, button, default, Key.None, 0, 0, 0));
    public ScriptedInput MouseUp(int frame, int button = 0) => Add(new Step(frame, 0, Op.MouseUp, button, default, Key.None, 0, 0, 0));

    /// <summary>Mouse moved there and a button pressed in frame f, released in the next.</summary>
    public ScriptedInput Click(int frame, Vector2 position, int button = 0) =>
        MouseMove(frame, position).MouseDown(frame, button).MouseUp(frame + 1, button);

    /// <summary>Wheel notches in one frame (0.1 per notch, positive away from the user).</summary>
    public ScriptedInput Wheel(int frame, float notches) => Add(new Step(frame, 0, Op.Wheel, 0, default, Key.None, notches * 0.1f, 0, 0));

    /// <summary>The window is resized.</summary>
    public ScriptedInput Screen(int frame, int width, int height) => Add(new Step(frame, 0, Op.Screen, 0, default, Key.None, 0, width, height));

    // ------------------------------------------------------------ sampling

    public void Sample(InputFrame frame, World world)
    {
        if (!_sorted)
        {
            // Stable by frame, then by the order the actions were scheduled.
            var rest = _steps.GetRange(_next, _steps.Count - _next);
            rest.Sort((a, b) => a.Frame != b.Frame ? a.Frame.CompareTo(b.Frame) : a.Order.CompareTo(b.Order));
            _steps.RemoveRange(_next, _steps.Count - _next);
            _steps.AddRange(rest);
            _sorted = true;
        }

        // A canceled finger is reported once with its flag, then it is gone.
        for (int i = 0; i < _cancelNext.Count; i++) RemoveFinger(_cancelNext[i]);
        _cancelNext.Clear();
        _wheel = 0f;
        _width = _height = 0;

        int now = world.Time.FrameCount;
        while (_next < _steps.Count && _steps[_next].Frame <= now)
        {
            Apply(_steps[_next]);
            _next++;
        }

        frame.ClearTouches();
        for (int i = 0; i < _fingers.Count; i++) frame.AddTouch(_fingers[i].FingerId, _fingers[i].Position, _fingers[i].Canceled);
        frame.MousePresent = _mousePresent;
        frame.MousePosition = _mouse;
        frame.MouseButtons = _buttons;
        frame.ScrollWheel = _wheel;
        frame.ReleaseAllKeys();
        for (int i = 0; i < _keys.Count; i++) frame.SetKey(_keys[i], true);
        if (_width > 0 && _height > 0)
        {
            frame.ScreenWidth = _width;
            frame.ScreenHeight = _height;
        }
    }

    private ScriptedInput Add(Step step)
    {
        step = step with { Order = _order++ };
        if (_steps.Count > _next && step.Frame < _steps[^1].Frame) _sorted = false;
        _steps.Add(step);
        return this;
    }

    private void Apply(in Step s)
    {
        switch (s.Op)
        {
            case Op.Press:
            case Op.Move:
                SetFinger(s.Id, s.Position);
                break;
            case Op.Release:
                RemoveFinger(s.Id);
                break;
            case Op.Cancel:
                for (int i = 0; i < _fingers.Count; i++)
                {
                    if (_fingers[i].FingerId != s.Id) continue;
                    _fingers[i] = _fingers[i] with { Canceled = true };
                    _cancelNext.Add(s.Id);
                }
                break;
            case Op.KeyDown:
                if (!_keys.Contains(s.Key)) _keys.Add(s.Key);
                break;
            case Op.KeyUp:
                _keys.Remove(s.Key);
                break;
            case Op.MouseMove:
                _mousePresent = true;
                _mouse = s.Position;
                break;
            case Op.MouseDown:
                _mousePresent = true;
                if ((uint)s.Id <= 2) _buttons |= 1 << s.Id;
                break;
            case Op.MouseUp:
                if ((uint)s.Id <= 2) _buttons &= ~(1 << s.Id);
                break;
            case Op.Wheel:
                _mousePresent = true;
                _wheel += s.Value;
                break;
            case Op.Screen:
                _width = s.Width;
                _height = s.Height;
                break;
        }
    }

    private void SetFinger(int id, Vector2 position)
    {
        for (int i = 0; i < _fingers.Count; i++)
        {
            if (_fingers[i].FingerId != id) continue;
            _fingers[i] = new TouchPoint(id, position);
            return;
        }
        _fingers.Add(new TouchPoint(id, position));
    }

    private void RemoveFinger(int id)
    {
        for (int i = 0; i < _fingers.Count; i++)
        {
            if (_fingers[i].FingerId != id) continue;
            _fingers.RemoveAt(i);
            return;
        }
    }
}
