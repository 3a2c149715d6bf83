using System.Numerics;

namespace PigPath.Engine.Input;

/// <summary>One finger in this frame.</summary>
/// <param name="FingerId">Stable for the touch's life.</param>
/// <param name="Position">Pixels, origin bottom-left, y up.</param>
/// <param name="DeltaPosition">Movement since the previous frame (zero when it began or ended).</param>
/// <param name="DeltaTime">Seconds (unscaled) since the touch last changed: began or moved.</param>
/// <param name="TapCount">1 for a lone touch, 2 for the second tap of a double tap, and so on.</param>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, float DeltaTime, int TapCount, TouchPhase Phase)
{
    /// <summary>Still on the screen (began, moved or stationary).</summary>
    public bool IsActive => Phase is TouchPhase.Began or TouchPhase.Moved or TouchPhase.Stationary;
}
