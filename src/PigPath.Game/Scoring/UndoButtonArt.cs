using PigPath.Engine.Rendering;

namespace PigPath.Game.Scoring;

/// <summary>
/// The undo button's picture: a round button with a white rim and a white arrow curling back
/// anticlockwise. Drawn by distance, with a soft edge, at any size.
/// </summary>
public static class UndoButtonArt
{
    public static readonly Color Face = Color.FromHex(0x3E9BE0);
    public static readonly Color Rim = Color.White;
    public static readonly Color Arrow = Color.White;

    // The arrow's ring, in fractions of the picture's size, and the gap it leaves on the left.
    private const float RingRadius = 0.22f;
    private const float RingWidth = 0.075f;
    private const float GapFrom = 150f * MathF.PI / 180f;
    private const float GapTo = 215f * MathF.PI / 180f;
    private const float HeadLength = 0.15f;
    private const float HeadHalfWidth = 0.12f;

    public static Sprite Sprite(string name = "UndoButton", int size = 128)
    {
        var texture = Texture.Generate(name, size, size, (x, y) => Pixel(x + 0.5f, y + 0.5f, size));
        texture.Wrap = TextureWrap.Clamp;
        return Engine.Rendering.Sprite.Of(texture, name);
    }

    /// <summary>The colour at a point of the picture (pixel units, y up).</summary>
    public static Color Pixel(float x, float y, int size)
    {
        float c = size / 2f;
        float px = x - c, py = y - c;
        float outer = MathF.Sqrt(px * px + py * py) - (c - 1f);
        if (outer > 1f) return Color.Clear;
        float edge = Math.Clamp(1f - outer, 0f, 1f);
        float rim = size * 0.06f;
        var body = Color.Lerp(Face * 0.82f, Face, y / size).WithAlpha(1f);
        var colour = outer > -rim ? Rim : body;

        float arrow = ArrowDistance(px / size, py / size) * size;
        if (arrow < 1f) colour = Color.Lerp(colour, Arrow, Math.Clamp(1f - arrow, 0f, 1f));
        return colour.WithAlpha(colour.A * edge);
    }

    /// <summary>Signed distance to the arrow (negative inside), in fractions of the size, from the centre.</summary>
    private static float ArrowDistance(float x, float y)
    {
        float angle = MathF.Atan2(y, x);
        if (angle < 0f) angle += 2f * MathF.PI;
        float ring;
        if (angle > GapFrom && angle < GapTo)
        {
            // Round cap at the tail end; the head covers the other end.
            var tail = new Vector2(MathF.Cos(GapTo), MathF.Sin(GapTo)) * RingRadius;
            ring = Vector2.Distance(new Vector2(x, y), tail) - RingWidth / 2f;
        }
        else ring = MathF.Abs(MathF.Sqrt(x * x + y * y) - RingRadius) - RingWidth / 2f;

        // The head sits at the start of the gap and points the way the arrow turns.
        var at = new Vector2(MathF.Cos(GapFrom), MathF.Sin(GapFrom)) * RingRadius;
        var along = new Vector2(-MathF.Sin(GapFrom), MathF.Cos(GapFrom));
        var across = new Vector2(MathF.Cos(GapFrom), MathF.Sin(GapFrom));
        var tip = at + along * HeadLength;
        var left = at + across * HeadHalfWidth;
        var right = at - across * HeadHalfWidth;
        float head = Triangle(new Vector2(x, y), tip, left, right);
        return MathF.Min(ring, head);
    }

    // Distance to a convex triangle, approximated by the furthest edge line (negative inside).
    private static float Triangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        float winding = Cross(b - a, c - a) >= 0f ? 1f : -1f;
        float d = EdgeDistance(p, a, b, winding);
        d = MathF.Max(d, EdgeDistance(p, b, c, winding));
        return MathF.Max(d, EdgeDistance(p, c, a, winding));
    }

    private static float EdgeDistance(Vector2 p, Vector2 a, Vector2 b, float winding)
    {
        var e = b - a;
        float len = e.Length();
        return len < 1e-6f ? 0f : -winding * Cross(e, p - a) / len;
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
