namespace PigPath.Game.Content.Sprites;

/// <summary>
/// Signed distances to simple shapes, for pictures drawn in code: negative inside, positive
/// outside, about a unit of the picture per unit of distance near the edge, so a soft edge is
/// one pixel's worth of distance.
/// </summary>
internal static class ShapeField
{
    public static float Circle(float x, float y, float r) => MathF.Sqrt(x * x + y * y) - r;

    public static float Ellipse(float x, float y, float a, float b)
    {
        float k = MathF.Sqrt(x * x / (a * a) + y * y / (b * b));
        return (k - 1f) * MathF.Min(a, b);
    }

    public static float Box(float x, float y, float halfWidth, float halfHeight)
    {
        float qx = MathF.Abs(x) - halfWidth, qy = MathF.Abs(y) - halfHeight;
        return MathF.Sqrt(MathF.Max(qx, 0f) * MathF.Max(qx, 0f) + MathF.Max(qy, 0f) * MathF.Max(qy, 0f)) + MathF.Min(MathF.Max(qx, qy), 0f);
    }
}
