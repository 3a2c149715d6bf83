using System.Numerics;

namespace PigPath.Engine.Input;

/// <summary>
/// This frame's input: touches with their phases, the mouse, the wheel and the keys, derived from
/// the raw levels the source reports. Taken once at the start of every frame; reading it never
/// changes it.
/// </summary>
public sealed class InputState
{
    /// <summary>Longest press, in seconds, that still counts as a tap.</summary>
    public const float TapMaxDuration = 0.5f;
    /// <summary>Longest pause, in seconds, between a tap's end and the next touch for the tap count to grow.</summary>
    public const float MultiTapInterval = 0.5f;
    /// <summary>Farthest a finger may travel, in pixels, and still tap; also how near the next tap must start.</summary>
    public const float TapSlop = 40f;

    public const string ScrollWheelAxis = "Mouse ScrollWheel";
    public const string MouseXAxis = "Mouse X";
    public const string MouseYAxis = "Mouse Y";

    private readonly World _world;
    private readonly InputFrame _frame = new();

    private readonly bool[] _keys = new bool[KeyNames.KeyCount];
    private readonly bool[] _previousKeys = new bool[KeyNames.KeyCount];
    private int _buttons, _previousButtons;
    private bool _mousePresent, _previousMousePresent;
    private Vector2 _mousePosition, _mouseDelta;
    private float _wheel;
    private bool _anyKey, _anyKeyDown, _previousAnyKey;

    private readonly List<Tracked> _tracked = new(10);
    private readonly List<Touch> _touches = new(10);
    private double _time;
    private bool _hasLastTap;
    private double _lastTapEnd;
    private Vector2 _lastTapPosition;
    private int _lastTapCount;
    private readonly List<string> _warnedAxes = new();
    private bool _sourceFailing;

    private struct Tracked
    {
        public int Id;
        public Vector2 Position;
        public Vector2 BeganPosition;
        public double BeganTime;
        public double LastChange;
        public float Travel;
        public int TapCount;
        public bool Seen;
    }

    internal InputState(World world, IInputSource? source)
    {
        _world = world;
        Source = source;
    }

    /// <summary>Where the frames come from: the host's devices, a script, or nothing (no input at all).</summary>
    public IInputSource? Source { get; set; }

    /// <summary>The last raw frame the source filled (for hosts and tools that want the levels).</summary>
    public InputFrame RawFrame => _frame;

    // ------------------------------------------------------------ touches

    public int TouchCount => _touches.Count;

    /// <summary>This frame's touches, ordered by when they began; ended ones are listed for one frame.</summary>
    public IReadOnlyList<Touch> Touches => _touches;

    /// <summary>The touch at an index below <see cref="TouchCount"/>; any other index is the caller's error.</summary>
    public Touch GetTouch(int index)
    {
        if ((uint)index >= (uint)_touches.Count)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"There are {_touches.Count} touches this frame");
        return _touches[index];
    }

    // ------------------------------------------------------------ mouse

    public bool MousePresent => _mousePresent;

    /// <summary>Pixels, origin bottom-left, y up.</summary>
    public Vector2 MousePosition => _mousePosition;

    /// <summary>Movement since the previous frame, in pixels.</summary>
    public Vector2 MouseDelta => _mouseDelta;

    /// <summary>Wheel motion this frame (0.1 per notch).</summary>
    public float MouseScrollDelta => _wheel;

    /// <summary>Held now. Buttons outside 0 to 2 are never held.</summary>
    public bool GetMouseButton(int button) => (uint)button <= 2 && (_buttons & (1 << button)) != 0;

    /// <summary>Went down this frame.</summary>
    public bool GetMouseButtonDown(int button) =>
        (uint)button <= 2 && (_buttons & (1 << button)) != 0 && (_previousButtons & (1 << button)) == 0;

    /// <summary>Came up this frame.</summary>
    public bool GetMouseButtonUp(int button) =>
        (uint)button <= 2 && (_buttons & (1 << button)) == 0 && (_previousButtons & (1 << button)) != 0;

    /// <summary>
    /// "Mouse ScrollWheel" (0.1 per notch), "Mouse X" and "Mouse Y" (a tenth of the pixel movement).
    /// Any other axis reads 0 and is reported once.
    /// </summary>
    public float GetAxis(string axis)
    {
        switch (axis)
        {
            case ScrollWheelAxis: return _wheel;
            case MouseXAxis: return _mouseDelta.X * 0.1f;
            case MouseYAxis: return _mouseDelta.Y * 0.1f;
        }
        if (!_warnedAxes.Contains(axis))
        {
            _warnedAxes.Add(axis);
            _world.Log.Warning($"Input axis '{axis}' is not set up; it reads 0");
        }
        return 0f;
    }

    // ------------------------------------------------------------ keys

    public bool GetKey(Key key) => (uint)key < (uint)_keys.Length && _keys[(int)key];
    public bool GetKeyDown(Key key) => (uint)key < (uint)_keys.Length && _keys[(int)key] && !_previousKeys[(int)key];
    public bool GetKeyUp(Key key) => (uint)key < (uint)_keys.Length && !_keys[(int)key] && _previousKeys[(int)key];

    /// <summary>By name ("f9", "space", "up", "0", "[1]"); an unknown name is never held.</summary>
    public bool GetKey(string name) => GetKey(Parse(name));
    public bool GetKeyDown(string name) => GetKeyDown(Parse(name));
    public bool GetKeyUp(string name) => GetKeyUp(Parse(name));

    /// <summary>A key or a mouse button is held.</summary>
    public bool AnyKey => _anyKey;

    /// <summary>A key or a mouse button went down this frame.</summary>
    public bool AnyKeyDown => _anyKeyDown;

    /// <summary>
    /// True in every frame in which a key or mouse button is held, and once more in the first frame
    /// after all are released, so that a listener of held input also sees the release.
    /// </summary>
    public bool KeyEventThisFrame => _anyKey || _previousAnyKey;

    // ------------------------------------------------------------ the pointer

    /// <summary>The first touch while any is listed this frame, else the mouse's left button, else none.</summary>
    public Pointer Pointer
    {
        get
        {
            if (_touches.Count > 0)
            {
                var t = _touches[0];
                return new Pointer(PointerSource.Touch, t.FingerId, t.Position, t.DeltaPosition,
                    t.Phase == TouchPhase.Began, t.IsActive, t.Phase is TouchPhase.Ended or TouchPhase.Canceled);
            }
            if (_mousePresent)
                return new Pointer(PointerSource.Mouse, -1, _mousePosition, _mouseDelta,
                    GetMouseButtonDown(0), GetMouseButton(0), GetMouseButtonUp(0));
            return new Pointer(PointerSource.None, -1, _mousePosition, Vector2.Zero, false, false, false);
        }
    }

    // ------------------------------------------------------------ the frame

    internal void BeginFrame(float unscaledDt)
    {
        if (unscaledDt > 0f && !float.IsNaN(unscaledDt)) _time += unscaledDt;
        _frame.BeginSample();
        try
        {
            Source?.Sample(_frame, _world);
            _sourceFailing = false;
        }
        catch (Exception ex)
        {
            // A broken device or script must not stop the game; the frame keeps what was filled.
            // One line per run of failures, not one per frame.
            if (!_sourceFailing) _world.Log.Error($"Input source failed: {ex.Message}");
            _sourceFailing = true;
        }

        if (_frame.ScreenWidth > 0 && _frame.ScreenHeight > 0)
        {
            _world.Screen.Width = _frame.ScreenWidth;
            _world.Screen.Height = _frame.ScreenHeight;
        }

        // mouse
        _previousButtons = _buttons;
        _previousMousePresent = _mousePresent;
        var previousPosition = _mousePosition;
        _mousePresent = _frame.MousePresent;
        if (_mousePresent)
        {
            _mousePosition = _frame.MousePosition;
            _buttons = _frame.MouseButtons & 7;
            _mouseDelta = _previousMousePresent ? _mousePosition - previousPosition : Vector2.Zero;
            _wheel = _frame.ScrollWheel;
        }
        else
        {
            _buttons = 0;
            _mouseDelta = Vector2.Zero;
            _wheel = 0f;
        }

        // keys
        Array.Copy(_keys, _previousKeys, _keys.Length);
        bool anyKey = false, anyDown = false;
        for (int i = 1; i < _keys.Length; i++)
        {
            bool held = _frame.IsKeyHeld((Key)i);
            _keys[i] = held;
            if (held)
            {
                anyKey = true;
                if (!_previousKeys[i]) anyDown = true;
            }
        }
        _previousAnyKey = _anyKey;
        _anyKey = anyKey || _buttons != 0;
        _anyKeyDown = anyDown || (_buttons & ~_previousButtons) != 0;

        DeriveTouches();
    }

    private void DeriveTouches()
    {
        _touches.Clear();
        var points = _frame.Touches;
        for (int i = 0; i < _tracked.Count; i++)
        {
            var t = _tracked[i];
            t.Seen = false;
            _tracked[i] = t;
        }

        // Fingers seen before: moved, stationary, or taken away by the system.
        for (int p = 0; p < points.Count; p++)
        {
            var point = points[p];
            int index = IndexOfTracked(point.FingerId);
            if (index < 0) continue;
            var t = _tracked[index];
            t.Seen = true;
            _tracked[index] = t;
        }

        // Walk the tracked fingers in the order they began so the list order is stable.
        for (int i = 0; i < _tracked.Count; i++)
        {
            var t = _tracked[i];
            if (!t.Seen)
            {
                EndTouch(ref t, TouchPhase.Ended);
                _tracked.RemoveAt(i);
                i--;
                continue;
            }
            var point = FindPoint(points, t.Id);
            if (point.Canceled)
            {
                t.Position = point.Position;
                EndTouch(ref t, TouchPhase.Canceled);
                _tracked.RemoveAt(i);
                i--;
                continue;
            }
            var delta = point.Position - t.Position;
            if (delta != Vector2.Zero)
            {
                float dt = (float)(_time - t.LastChange);
                t.Travel = MathF.Max(t.Travel, Vector2.Distance(point.Position, t.BeganPosition));
                t.Position = point.Position;
                t.LastChange = _time;
                _touches.Add(new Touch(t.Id, t.Position, delta, dt, t.TapCount, TouchPhase.Moved));
            }
            else
            {
                _touches.Add(new Touch(t.Id, t.Position, Vector2.Zero, (float)(_time - t.LastChange), t.TapCount, TouchPhase.Stationary));
            }
            _tracked[i] = t;
        }

        // New fingers.
        for (int p = 0; p < points.Count; p++)
        {
            var point = points[p];
            if (IndexOfTracked(point.FingerId) >= 0 || point.Canceled) continue;
            int taps = 1;
            if (_hasLastTap && _time - _lastTapEnd <= MultiTapInterval + 1e-6
                && Vector2.Distance(point.Position, _lastTapPosition) <= TapSlop)
                taps = _lastTapCount + 1;
            var t = new Tracked
            {
                Id = point.FingerId,
                Position = point.Position,
                BeganPosition = point.Position,
                BeganTime = _time,
                LastChange = _time,
                TapCount = taps,
                Seen = true,
            };
            _tracked.Add(t);
            _touches.Add(new Touch(t.Id, t.Position, Vector2.Zero, 0f, taps, TouchPhase.Began));
        }
    }

    private void EndTouch(ref Tracked t, TouchPhase phase)
    {
        _touches.Add(new Touch(t.Id, t.Position, Vector2.Zero, (float)(_time - t.LastChange), t.TapCount, phase));
        bool tap = phase == TouchPhase.Ended && _time - t.BeganTime <= TapMaxDuration + 1e-6 && t.Travel <= TapSlop;
        _hasLastTap = tap;
        if (!tap) return;
        _lastTapEnd = _time;
        _lastTapPosition = t.Position;
        _lastTapCount = t.TapCount;
    }

    private int IndexOfTracked(int id)
    {
        for (int i = 0; i < _tracked.Count; i++)
            if (_tracked[i].Id == id) return i;
        return -1;
    }

    private static TouchPoint FindPoint(IReadOnlyList<TouchPoint> points, int id)
    {
        for (int i = 0; i < points.Count; i++)
            if (points[i].FingerId == id) return points[i];
        return default;
    }

    private Key Parse(string name)
    {
        if (KeyNames.TryParse(name, out var key)) return key;
        if (!_warnedAxes.Contains("key:" + name))
        {
            _warnedAxes.Add("key:" + name);
            _world.Log.Warning($"Input key named '{name}' is unknown");
        }
        return Key.None;
    }
}
