using System.Numerics;
using PigPath.Engine;
using PigPath.Engine.Input;
using Raylib_cs;

namespace PigPath.Desktop.Platform;

/// <summary>
/// Feeds the window's mouse, wheel, keys and touches into the world. Positions are turned to the
/// engine's bottom-left origin. A press and release that fall within one frame are not lost: the
/// press is reported held for that frame and released in the next.
/// </summary>
internal sealed class RaylibInput : IInputSource
{
    /// <summary>Wheel units per notch, as the game reads the "Mouse ScrollWheel" axis.</summary>
    public const float WheelPerNotch = 0.1f;

    private static readonly (Key Key, KeyboardKey Raylib)[] KeyMap = BuildKeyMap();
    private static readonly Dictionary<int, int> KeyIndex = BuildKeyIndex();
    private readonly bool[] _releaseNext = new bool[KeyMap.Length];
    private readonly bool[] _pressedQueued = new bool[KeyMap.Length];
    private readonly bool[] _buttonReleaseNext = new bool[3];
    private Vector2 _lastDragVector;

    private static (Key, KeyboardKey)[] BuildKeyMap()
    {
        var map = new List<(Key, KeyboardKey)>();
        for (int i = 0; i < 26; i++) map.Add((Key.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) map.Add((Key.Alpha0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 10; i++) map.Add((Key.Keypad0 + i, KeyboardKey.Kp0 + i));
        for (int i = 0; i < 12; i++) map.Add((Key.F1 + i, KeyboardKey.F1 + i));
        map.AddRange(new (Key, KeyboardKey)[]
        {
            (Key.KeypadEnter, KeyboardKey.KpEnter), (Key.KeypadPlus, KeyboardKey.KpAdd), (Key.KeypadMinus, KeyboardKey.KpSubtract),
            (Key.KeypadMultiply, KeyboardKey.KpMultiply), (Key.KeypadDivide, KeyboardKey.KpDivide), (Key.KeypadPeriod, KeyboardKey.KpDecimal),
            (Key.UpArrow, KeyboardKey.Up), (Key.DownArrow, KeyboardKey.Down), (Key.LeftArrow, KeyboardKey.Left), (Key.RightArrow, KeyboardKey.Right),
            (Key.Space, KeyboardKey.Space), (Key.Escape, KeyboardKey.Escape), (Key.Return, KeyboardKey.Enter), (Key.Tab, KeyboardKey.Tab),
            (Key.Backspace, KeyboardKey.Backspace), (Key.Delete, KeyboardKey.Delete), (Key.Insert, KeyboardKey.Insert),
            (Key.Home, KeyboardKey.Home), (Key.End, KeyboardKey.End), (Key.PageUp, KeyboardKey.PageUp), (Key.PageDown, KeyboardKey.PageDown),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
            (Key.Minus, KeyboardKey.Minus), (Key.Equals, KeyboardKey.Equal), (Key.Comma, KeyboardKey.Comma), (Key.Period, KeyboardKey.Period),
            (Key.Slash, KeyboardKey.Slash), (Key.Semicolon, KeyboardKey.Semicolon), (Key.Quote, KeyboardKey.Apostrophe),
            (Key.LeftBracket, KeyboardKey.LeftBracket), (Key.RightBracket, KeyboardKey.RightBracket),
            (Key.Backslash, KeyboardKey.Backslash), (Key.BackQuote, KeyboardKey.Grave),
        });
        return map.ToArray();
    }

    private static Dictionary<int, int> BuildKeyIndex()
    {
        var d = new Dictionary<int, int>();
        for (int i = 0; i < KeyMap.Length; i++) d[(int)KeyMap[i].Raylib] = i;
        return d;
    }

    public void Sample(InputFrame frame, World world)
    {
        // The queue of pressed keys keeps presses that were released again before this frame.
        Array.Clear(_pressedQueued);
        for (int code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
            if (KeyIndex.TryGetValue(code, out int k)) _pressedQueued[k] = true;

        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        frame.ScreenWidth = width;
        frame.ScreenHeight = height;
        frame.MousePresent = true;
        var m = Raylib.GetMousePosition();
        frame.MousePosition = new Vector2(m.X, height - m.Y);
        frame.ScrollWheel = Raylib.GetMouseWheelMove() * WheelPerNotch;

        bool anyButton = false;
        for (int b = 0; b < 3; b++)
        {
            var button = (MouseButton)b;
            bool down = Raylib.IsMouseButtonDown(button);
            bool pressed = Raylib.IsMouseButtonPressed(button);
            anyButton |= down || pressed || _buttonReleaseNext[b];
            if (_buttonReleaseNext[b]) { _buttonReleaseNext[b] = false; frame.SetMouseButton(b, down); continue; }
            if (pressed && !down) { _buttonReleaseNext[b] = true; down = true; }
            frame.SetMouseButton(b, down);
        }
        // A press and its release that both arrive before this frame leave the button states as
        // they were, so Raylib reports neither. Its gesture tracker still shows the press: every
        // press sets the gesture's drag vector to zero, while any pointer movement without a press
        // leaves it at the pointer's place. A vector that has just become zero with every button
        // up is therefore a click that fell between two frames: the left button is reported held
        // for this frame and released in the next, as a quick key press is.
        var dragVector = Raylib.GetGestureDragVector();
        bool pressSignal = dragVector == Vector2.Zero && _lastDragVector != Vector2.Zero;
        _lastDragVector = dragVector;
        if (pressSignal && !anyButton) { _buttonReleaseNext[0] = true; frame.SetMouseButton(0, true); }

        for (int i = 0; i < KeyMap.Length; i++)
        {
            var (key, rl) = KeyMap[i];
            bool down = Raylib.IsKeyDown(rl);
            if (_releaseNext[i]) { _releaseNext[i] = false; frame.SetKey(key, down); continue; }
            if (!down && (_pressedQueued[i] || Raylib.IsKeyPressed(rl))) { _releaseNext[i] = true; down = true; }
            frame.SetKey(key, down);
        }

        // On desktops Raylib turns the left mouse button into touch point 0; that is the mouse,
        // which the game must never see as a finger. Only other points are real touches.
        int count = Raylib.GetTouchPointCount();
        bool leftDown = Raylib.IsMouseButtonDown(MouseButton.Left);
        for (int i = 0; i < count; i++)
        {
            var p = Raylib.GetTouchPosition(i);
            if (leftDown && Vector2.DistanceSquared(p, m) < 1f) continue;
            if (!OperatingSystem.IsAndroid() && count == 1 && Vector2.DistanceSquared(p, m) < 1f) continue;
            frame.AddTouch(Raylib.GetTouchPointId(i), new Vector2(p.X, height - p.Y));
        }
    }
}
