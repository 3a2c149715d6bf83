/*
 * Paints the win panel's sprites pixel by pixel, from code alone. Most pictures turn a pixel into
 * coordinates around the picture, measure for each shape a number that is negative inside and
 * positive outside, and stack the shapes from back to front with Over. Those numbers combine by
 * arithmetic: Min joins two shapes, Max keeps their overlap, and subtracting a constant grows one.
 * Sizes are fractions of half the picture's width, so the proportions hold when the size changes.
 * Twinkle works out its alpha directly instead.
 */
using PigPath.Engine.Rendering;
using PigPath.Game.Content.Sprites;

namespace PigPath.Game.Content.Templates;

/// <summary>The win panel's generated pictures. Shapes are drawn by distance, with a soft edge.</summary>
internal static class WinArt
{
    private static readonly Color Skin = Color.FromHex(0xF6A5B8);
    private static readonly Color Deep = Color.FromHex(0xE27996);
    private static readonly Color Ink = Color.FromHex(0x3A2530);
    private static readonly Color Blush = Color.FromHex(0xFF8FA8);

    /// <summary>A cheering pig's face: round head, pointed ears, closed happy eyes, a big snout and a smile.</summary>
    public static Sprite PigFace(int size = 160) => PigFace("WinPigFace", Skin, Deep, size);

    /// <summary>The same face in a coat of its own, for a reward card.</summary>
    public static Sprite PigFace(string name, Color skin, Color deep, int size = 160)
    {
        var texture = Texture.Generate(name, size, size, (x, y) =>
        {
            // Work in units of the picture: u, v in -1..1, v up.
            float s = size / 2f;
            // The added half samples each pixel at its centre, which keeps the face symmetric: at
            // size 160, x = 0 gives u = -0.99375 and x = 159 gives 0.99375.
            float u = (x + 0.5f - s) / s, v = (y + 0.5f - s) / s;
            float px = 1f / s; // one pixel, for the soft edges

            float head = Circle(u, v + 0.08f, 0.74f);
            float ears = MathF.Min(Ear(u + 0.5f, v - 0.52f, 1f), Ear(u - 0.5f, v - 0.52f, -1f));
            float snout = Ellipse(u, v + 0.24f, 0.36f, 0.24f);
            float nostrils = MathF.Min(Ellipse(u + 0.13f, v + 0.24f, 0.06f, 0.09f), Ellipse(u - 0.13f, v + 0.24f, 0.06f, 0.09f));
            float eyes = MathF.Min(Arc(u + 0.3f, v - 0.12f), Arc(u - 0.3f, v - 0.12f));
            float cheeks = MathF.Min(Circle(u + 0.5f, v + 0.12f, 0.11f), Circle(u - 0.5f, v + 0.12f, 0.11f));
            // Head and ears are joined before they are grown, so one contour runs around both. It
            // is 0.05 wide, four pixels at size 160, and shows because it is painted first and is
            // larger than what covers it.
            float outline = MathF.Min(head, ears) - 0.05f;

            var c = Color.Clear;
            c = Over(c, Ink, outline, px);
            // The ears go on before the head, which hides their lower ends.
            c = Over(c, deep, ears, px);
            c = Over(c, skin, head, px);
            c = Over(c, Blush.WithAlpha(0.7f), cheeks, px);
            c = Over(c, Ink, eyes, px);
            c = Over(c, Ink, snout + 0.03f, px);
            c = Over(c, deep, snout, px);
            c = Over(c, Ink, nostrils, px);
            return c;
        });
        texture.Wrap = TextureWrap.Clamp;
        return Sprite.Of(texture, name);
    }

    private static readonly Color Wood = Color.FromHex(0xB06A36);
    private static readonly Color WoodDark = Color.FromHex(0x7A4422);
    private static readonly Color Gold = Color.FromHex(0xFFCF4A);
    private static readonly Color GoldDark = Color.FromHex(0xC98F12);

    /// <summary>The chest's body: a wooden box with gold bands and a lock, open at the top.</summary>
    public static Sprite ChestBody(string name = "ChestBody", bool silver = false, int size = 128)
    {
        var band = silver ? Color.FromHex(0xE4ECF4) : Gold;
        var bandDark = silver ? Color.FromHex(0x9AAABB) : GoldDark;
        var texture = Texture.Generate(name, size, size, (x, y) =>
        {
            float s = size / 2f;
            float u = (x + 0.5f - s) / s, v = (y + 0.5f - s) / s;
            float px = 1f / s;
            float box = ShapeField.Box(u, v + 0.2f, 0.9f, 0.62f) - 0.06f;
            float bands = MathF.Min(ShapeField.Box(u + 0.58f, v + 0.2f, 0.1f, 0.64f), ShapeField.Box(u - 0.58f, v + 0.2f, 0.1f, 0.64f));
            float rimTop = ShapeField.Box(u, v - 0.36f, 0.94f, 0.08f);
            float lockPlate = ShapeField.Box(u, v - 0.2f, 0.16f, 0.2f) - 0.03f;
            float keyhole = MathF.Min(ShapeField.Circle(u, v - 0.17f, 0.05f), ShapeField.Box(u, v - 0.08f, 0.025f, 0.07f));
            var c = Color.Clear;
            c = Over(c, Ink, box - 0.05f, px);
            // The weight is 1 at the foot of the box and about 0.21 at its top (v = 0.48), so the
            // wood darkens toward the opening.
            c = Over(c, Color.Lerp(WoodDark, Wood, Math.Clamp(0.5f - v * 0.6f, 0f, 1f)), box, px);
            c = Over(c, bandDark, bands - 0.02f, px);
            c = Over(c, band, bands, px);
            c = Over(c, bandDark, rimTop, px);
            c = Over(c, band, lockPlate, px);
            c = Over(c, Ink, keyhole, px);
            return c;
        });
        texture.Wrap = TextureWrap.Clamp;
        return Sprite.Of(texture, name);
    }

    /// <summary>The chest's rounded lid with its gold bands.</summary>
    public static Sprite ChestLid(string name = "ChestLid", bool silver = false, int size = 128)
    {
        var band = silver ? Color.FromHex(0xE4ECF4) : Gold;
        var texture = Texture.Generate(name, size, size / 2, (x, y) =>
        {
            float s = size / 2f;
            // The texture is half as high as it is wide, but both axes are divided by the same s,
            // so the dome is not squashed. v runs from about -0.15 to 0.85.
            float u = (x + 0.5f - s) / s, v = (y + 0.5f) / s - 0.15f;
            float px = 1f / s;
            // Max cuts the ellipse off flat below v = -0.05, leaving a dome that peaks at 0.75.
            // The same trick below trims the bands to the dome's curve.
            float lid = MathF.Max(ShapeField.Ellipse(u, v - 0.05f, 0.92f, 0.7f), -v - 0.05f);
            float bands = MathF.Min(ShapeField.Box(u + 0.58f, v + 0.2f, 0.1f, 1f), ShapeField.Box(u - 0.58f, v + 0.2f, 0.1f, 1f));
            var c = Color.Clear;
            c = Over(c, Ink, lid - 0.05f, px);
            c = Over(c, Wood, lid, px);
            c = Over(c, band, MathF.Max(bands, lid), px);
            return c;
        });
        texture.Wrap = TextureWrap.Clamp;
        return Sprite.Of(texture, name);
    }

    /// <summary>A four-pointed twinkle for the reward's glow.</summary>
    public static Sprite Twinkle(int size = 64)
    {
        var texture = Texture.Generate("Twinkle", size, size, (x, y) =>
        {
            float s = size / 2f;
            float u = MathF.Abs((x + 0.5f - s) / s), v = MathF.Abs((y + 0.5f - s) / s);
            // Taking absolute values folds the four quarters into one. The edge lies at 0.64 along
            // an axis (its root is 0.8) but only at 0.16 on the diagonal, which makes the long
            // points. Alpha is full once the sum of roots falls to 0.55.
            float star = MathF.Sqrt(u) + MathF.Sqrt(v) - 0.8f;
            float a = Math.Clamp(-star * 4f, 0f, 1f);
            return Color.White.WithAlpha(a);
        });
        texture.Wrap = TextureWrap.Clamp;
        return Sprite.Of(texture, "Twinkle");
    }

    private static Color Over(Color under, Color paint, float distance, float px)
    {
        // The edge is one pixel wide: half a pixel inside gives full cover, the edge itself half,
        // half a pixel outside none. The paint's own alpha then scales this, so the cheeks never
        // exceed 0.7.
        float a = Math.Clamp(0.5f - distance / px, 0f, 1f) * paint.A;
        if (a <= 0f) return under;
        float outA = a + under.A * (1f - a);
        if (outA <= 0f) return Color.Clear;
        // Colours are mixed as opaque and weighted by the paint's share of the final alpha. Over a
        // clear pixel that share is 1, so a soft edge keeps the pure paint colour and gets no dark
        // fringe.
        var mixed = Color.Lerp(under.WithAlpha(1f), paint.WithAlpha(1f), a / outA);
        return mixed.WithAlpha(outA);
    }

    private static float Circle(float u, float v, float r) => ShapeField.Circle(u, v, r);

    private static float Ellipse(float u, float v, float a, float b) => ShapeField.Ellipse(u, v, a, b);

    // A rounded triangle leaning outward, its tip up.
    private static float Ear(float u, float v, float side)
    {
        // The ellipse's centre slides sideways as v rises: to the left for side 1, to the right
        // for -1. Its half width shrinks too, from 0.2 at v = -0.2 to about 0.1 at the tip, v =
        // 0.34.
        float lean = side * 0.35f * (v + 0.3f);
        return Ellipse(u + lean, v, 0.2f * MathF.Max(0.2f, 1f - (v + 0.2f) * 0.9f), 0.34f);
    }

    // A closed, smiling eye: a short thick arc opening downward.
    private static float Arc(float u, float v)
    {
        float ring = MathF.Abs(Circle(u, v + 0.06f, 0.11f)) - 0.035f;
        // Everything under the cut gets a distance of at least 1, which Over paints as nothing, so
        // only the upper part of the ring remains.
        return v < -0.03f ? MathF.Max(ring, 1f) : ring;
    }
}
