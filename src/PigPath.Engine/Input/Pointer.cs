using System.Numerics;

namespace PigPath.Engine.Input;

/// <summary>
/// The one pointer the game steers with: the first touch while a finger is down, else the mouse's
/// left button. It says which device it is, so nobody has to guess a touch from a mouse at x = 0.
/// </summary>
/// <param name="Id">The finger id for a touch; -1 for the mouse.</param>
/// <param name="Position">Pixels, origin bottom-left.</param>
/// <param name="Down">Pressed this frame (left button down, or the touch began).</param>
/// <param name="Held">Pressed now (held, or the touch is active).</param>
/// <param name="Up">Released this frame (left button up, or the touch ended or was canceled).</param>
public readonly record struct Pointer(PointerSource Source, int Id, Vector2 Position, Vector2 Delta, bool Down, bool Held, bool Up)
{
    public bool IsTouch => Source == PointerSource.Touch;
    public bool IsMouse => Source == PointerSource.Mouse;
}
