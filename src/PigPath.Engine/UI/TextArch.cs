namespace PigPath.Engine.UI;

/// <summary>
/// The arch a bent line of text follows: a parabola through both ends of the line that stands
/// <c>arch</c> above them in the middle. Characters sit on it and turn with its slope.
/// </summary>
public static class TextArch
{
    /// <summary>
    /// The height above the line's ends, and the slope angle in radians (positive where the arch
    /// falls towards the right, as on its right half for a positive arch), of the point
    /// <paramref name="offset"/> from the middle of a line <paramref name="halfWidth"/> wide on each side.
    /// </summary>
    public static (float Rise, float Angle) At(float offset, float halfWidth, float arch)
    {
        if (arch == 0f || !(halfWidth > 0f) || !float.IsFinite(arch)) return (0f, 0f);
        float u = offset / halfWidth;
        float rise = arch * (1f - u * u);
        float fall = 2f * arch * offset / (halfWidth * halfWidth);
        return (rise, MathF.Atan(fall));
    }
}
