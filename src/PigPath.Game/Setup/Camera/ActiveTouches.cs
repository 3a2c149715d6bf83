using PigPath.Engine.Input;

namespace PigPath.Game.Setup.Camera;

/// <summary>
/// The touches still on the screen this frame. The engine lists a lifted finger for one more
/// frame with no movement; counted as a finger it would wipe the last movement a flick leaves,
/// so the camera counts only fingers that are down.
/// </summary>
internal static class ActiveTouches
{
    public static int Count(InputState input)
    {
        var touches = input.Touches;
        int n = 0;
        for (int i = 0; i < touches.Count; i++)
            if (touches[i].IsActive) n++;
        return n;
    }

    /// <summary>The k-th finger that is down, in the order the fingers began; the caller checks the count.</summary>
    public static Touch Get(InputState input, int k)
    {
        var touches = input.Touches;
        for (int i = 0; i < touches.Count; i++)
        {
            if (!touches[i].IsActive) continue;
            if (k-- == 0) return touches[i];
        }
        return default;
    }
}
