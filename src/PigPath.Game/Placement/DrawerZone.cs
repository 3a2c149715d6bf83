namespace PigPath.Game.Placement;

/// <summary>Screen geometry of the drag: the drawer's zone and the dragged icon's canvas position.</summary>
public static class DrawerZone
{
    public const float CanvasWidth = 860f;
    public const float CanvasHeight = 546f;

    /// <summary>Whether a pointer at (x01, y01), fractions of the screen, is over the drawer (bounds included).</summary>
    public static bool Contains(float x01, float y01) => y01 <= 0.1f && x01 >= 0.3f && x01 <= 0.7f;

    /// <summary>Where the dragged icon goes on the canvas, centred on the screen.</summary>
    public static Vector3 DragCanvasPosition(float x01, float y01)
        => new(x01 * CanvasWidth - CanvasWidth / 2f, y01 * CanvasHeight - CanvasHeight / 2f, 0f);
}
