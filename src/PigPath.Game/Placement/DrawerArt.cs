using PigPath.Engine.Rendering;

namespace PigPath.Game.Placement;

/// <summary>
/// The drawer's generated pictures: rounded tiles for the buttons, the count badge, the drawer's
/// shelf, the empty picture and the invalid mark. Shapes are drawn by distance, with a soft edge.
/// </summary>
public static class DrawerArt
{
    public static Sprite Nothing() => Sprite.Of(Texture.Solid("Nothing", Color.Clear), "Nothing");

    /// <summary>A rounded square tile with a light top and a darker rim.</summary>
    public static Sprite Tile(string name, Color face, Color rim, int size = 96, float radius = 22f)
    {
        var texture = Texture.Generate(name, size, size, (x, y) =>
        {
            float d = RoundedBox(x + 0.5f, y + 0.5f, size, size, radius);
            if (d > 1f) return Color.Clear;
            float edge = Math.Clamp(1f - d, 0f, 1f);
            float rimWidth = size * 0.07f;
            // Lighter towards the top, like a toy button catching the light.
            var body = Color.Lerp(face * 0.86f, face, y / (float)size).WithAlpha(1f);
            var c = d > -rimWidth ? rim : body;
            return c.WithAlpha(c.A * edge);
        });
        texture.Wrap = TextureWrap.Clamp;
        return Sprite.Of(texture, name);
    }

    /// <summary>A round badge with a white ring.</summary>
    public static Sprite Badge(string name, Color fill, int size = 48)
    {
        var texture = Texture.Generate(name, size, size, (x, y) =>
        {
            float r = size / 2f;
            float d = MathF.Sqrt((x + 0.5f - r) * (x + 0.5f - r) + (y + 0.5f - r) * (y + 0.5f - r)) - (r - 1f);
            if (d > 1f) return Color.Clear;
            float edge = Math.Clamp(1f - d, 0f, 1f);
            var c = d > -size * 0.1f ? Color.White : fill;
            return c.WithAlpha(edge);
        });
        texture.Wrap = TextureWrap.Clamp;
        return Sprite.Of(texture, name);
    }

    /// <summary>The invalid mark: a red ring crossed out.</summary>
    public static Sprite Cross(string name = "X", int size = 128)
    {
        var texture = Texture.Generate(name, size, size, (x, y) =>
        {
            float c = size / 2f, px = x + 0.5f - c, py = y + 0.5f - c;
            float r = MathF.Sqrt(px * px + py * py);
            float ring = MathF.Abs(r - size * 0.40f) - size * 0.06f;
            float bar = MathF.Abs(px + py) / MathF.Sqrt(2f) - size * 0.06f;
            bar = MathF.Max(bar, r - size * 0.40f);
            float bar2 = MathF.Abs(px - py) / MathF.Sqrt(2f) - size * 0.06f;
            bar2 = MathF.Max(bar2, r - size * 0.40f);
            float d = MathF.Min(ring, MathF.Min(bar, bar2));
            float outline = d - size * 0.025f;
            if (outline > 1f) return Color.Clear;
            var fill = d <= 0f ? Color.FromHex(0xE53935) : Color.White;
            return fill.WithAlpha(Math.Clamp(1f - outline, 0f, 1f));
        });
        texture.Wrap = TextureWrap.Clamp;
        return Sprite.Of(texture, name);
    }

    /// <summary>
    /// A paging arrow: a round button with a chevron pointing left. The right arrow is the same
    /// picture shown mirrored.
    /// </summary>
    public static Sprite Arrow(string name, Color fill, Color rim, int size = 64)
    {
        var texture = Texture.Generate(name, size, size, (x, y) =>
        {
            float r = size / 2f, px = x + 0.5f - r, py = y + 0.5f - r;
            float disc = MathF.Sqrt(px * px + py * py) - (r - 1f);
            if (disc > 1f) return Color.Clear;
            float edge = Math.Clamp(1f - disc, 0f, 1f);
            // Two strokes meeting at a point on the left.
            float tipX = -size * 0.16f, armX = size * 0.14f, armY = size * 0.22f;
            float upper = Segment(px, py, tipX, 0f, armX, armY);
            float lower = Segment(px, py, tipX, 0f, armX, -armY);
            float chevron = MathF.Min(upper, lower) - size * 0.07f;
            var c = disc > -size * 0.08f ? rim : fill;
            if (chevron < 1f) c = Color.Lerp(Color.White, c, Math.Clamp(chevron, 0f, 1f));
            return c.WithAlpha(edge);
        });
        texture.Wrap = TextureWrap.Clamp;
        return Sprite.Of(texture, name);
    }

    // Distance from a point to the segment a–b, in pixels.
    private static float Segment(float px, float py, float ax, float ay, float bx, float by)
    {
        float dx = bx - ax, dy = by - ay;
        float t = Math.Clamp(((px - ax) * dx + (py - ay) * dy) / (dx * dx + dy * dy), 0f, 1f);
        float qx = px - (ax + t * dx), qy = py - (ay + t * dy);
        return MathF.Sqrt(qx * qx + qy * qy);
    }

    /// <summary>A grey look for a drawer button with nothing left.</summary>
    public static Material GrayScale() => new("GrayScale", ShadingKind.Sprite, new Color(0.55f, 0.55f, 0.55f, 0.55f));

    // Signed distance to a rounded box filling the picture, in pixels (negative inside).
    private static float RoundedBox(float x, float y, int w, int h, float radius)
    {
        float qx = MathF.Abs(x - w / 2f) - (w / 2f - radius - 1f);
        float qy = MathF.Abs(y - h / 2f) - (h / 2f - radius - 1f);
        float outside = MathF.Sqrt(MathF.Max(qx, 0f) * MathF.Max(qx, 0f) + MathF.Max(qy, 0f) * MathF.Max(qy, 0f));
        return outside + MathF.Min(MathF.Max(qx, qy), 0f) - radius;
    }
}
