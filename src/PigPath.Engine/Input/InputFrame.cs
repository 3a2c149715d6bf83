using System.Numerics;

namespace PigPath.Engine.Input;

/// <summary>
/// The raw input of one frame, as a source reports it: device levels only (what is held and
/// where), never edges. <see cref="InputState"/> derives downs, ups, touch phases, deltas and tap counts.
/// </summary>
/// <remarks>
/// Levels persist from frame to frame: a source only writes what changed (a script) or rewrites
/// everything (the host). Before each sample the touch points and the wheel are cleared, since a
/// touch that is no longer reported has ended and the wheel reports motion, not a level.
/// </remarks>
public sealed class InputFrame
{
    private readonly bool[] _keys = new bool[KeyNames.KeyCount];
    private readonly List<TouchPoint> _touches = new(10);

    /// <summary>False when no mouse is attached; the mouse then reports nothing and is no pointer.</summary>
    public bool MousePresent { get; set; }

    /// <summary>Pixels, origin bottom-left, y up.</summary>
    public Vector2 MousePosition { get; set; }

    /// <summary>Bit i set while mouse button i (0 left, 1 right, 2 middle) is held.</summary>
    public int MouseButtons { get; set; }

    /// <summary>Wheel motion of this frame, already scaled to 0.1 per notch (positive away from the user).</summary>
    public float ScrollWheel { get; set; }

    /// <summary>The window's size in pixels when the source knows it; 0 leaves the screen as it is.</summary>
    public int ScreenWidth { get; set; }
    public int ScreenHeight { get; set; }

    /// <summary>The fingers on the screen this frame, in the order the device lists them.</summary>
    public IReadOnlyList<TouchPoint> Touches => _touches;

    public void SetMouseButton(int button, bool held)
    {
        if ((uint)button > 2) return;
        MouseButtons = held ? MouseButtons | (1 << button) : MouseButtons & ~(1 << button);
    }

    public bool IsMouseButtonHeld(int button) => (uint)button <= 2 && (MouseButtons & (1 << button)) != 0;

    public void SetKey(Key key, bool held)
    {
        if ((uint)key < (uint)_keys.Length && key != Key.None) _keys[(int)key] = held;
    }

    public bool IsKeyHeld(Key key) => (uint)key < (uint)_keys.Length && _keys[(int)key];

    public void ReleaseAllKeys() => Array.Clear(_keys);

    /// <summary>Reports a finger; a second report of the same id in one frame moves it.</summary>
    public void AddTouch(int fingerId, Vector2 position, bool canceled = false)
    {
        for (int i = 0; i < _touches.Count; i++)
        {
            if (_touches[i].FingerId != fingerId) continue;
            _touches[i] = new TouchPoint(fingerId, position, canceled);
            return;
        }
        _touches.Add(new TouchPoint(fingerId, position, canceled));
    }

    public void ClearTouches() => _touches.Clear();

    internal void BeginSample()
    {
        _touches.Clear();
        ScrollWheel = 0f;
        ScreenWidth = 0;
        ScreenHeight = 0;
    }
}
