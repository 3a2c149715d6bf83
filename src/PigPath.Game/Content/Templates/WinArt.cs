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
    public static Sprite PigFace(int size = 160)
    {
        var texture = Texture.Generate("WinPigFace", size, size, (x, y) =>
        {
            // Work in units of the picture: u, v in -1..1, v up.
            float s = size / 2f;
            float u = (x + 0.5f - s) / s, v = (y + 0.5f - s) / s;
            float px = 1f / s; // one pixel, for the soft edges

            float head = Circle(u, v + 0.08f, 0.74f);
            float ears = MathF.Min(Ear(u + 0.5f, v - 0.52f, 1f), Ear(u - 0.5f, v - 0.52f, -1f));
            float snout = Ellipse(u, v + 0.24f, 0.36f, 0.24f);
            float nostrils = MathF.Min(Ellipse(u + 0.13f, v + 0.24f, 0.06f, 0.09f), Ellipse(u - 0.13f, v + 0.24f, 0.06f, 0.09f));
            float eyes = MathF.Min(Arc(u + 0.3f, v - 0.12f), Arc(u - 0.3f, v - 0.12f));
            float cheeks = MathF.Min(Circle(u + 0.5f, v + 0.12f, 0.11f), Circle(u - 0.5f, v + 0.12f, 0.11f));
            float outline = MathF.Min(head, ears) - 0.05f;

            var c = Color.Clear;
            c = Over(c, Ink, outline, px);
            c = Over(c, Deep, ears, px);
            c = Over(c, Skin, head, px);
            c = Over(c, Blush.WithAlpha(0.7f), cheeks, px);
            c = Over(c, Ink, eyes, px);
            c = Over(c, Ink, snout + 0.03f, px);
            c = Over(c, Deep, snout, px);
            c = Over(c, Ink, nostrils, px);
            return c;
        });
        texture.Wrap = TextureWrap.Clamp;
        return Sprite.Of(texture, "WinPigFace");
    }

    private static Color Over(Color under, Color paint, float distance, float px)
    {
        float a = Math.Clamp(0.5f - distance / px, 0f, 1f) * paint.A;
        if (a <= 0f) return under;
        float outA = a + under.A * (1f - a);
        if (outA <= 0f) return Color.Clear;
        var mixed = Color.Lerp(under.WithAlpha(1f), paint.WithAlpha(1f), a / outA);
        return mixed.WithAlpha(outA);
    }

    private static float Circle(float u, float v, float r) => ShapeField.Circle(u, v, r);

    private static float Ellipse(float u, float v, float a, float b) => ShapeField.Ellipse(u, v, a, b);

    // A rounded triangle leaning outward, its tip up.
    private static float Ear(float u, float v, float side)
    {
        float lean = side * 0.35f * (v + 0.3f);
        return Ellipse(u + lean, v, 0.2f * MathF.Max(0.2f, 1f - (v + 0.2f) * 0.9f), 0.34f);
    }

    // A closed, smiling eye: a short thick arc opening downward.
    private static float Arc(float u, float v)
    {
        float ring = MathF.Abs(Circle(u, v + 0.06f, 0.11f)) - 0.035f;
        return v < -0.03f ? MathF.Max(ring, 1f) : ring;
    }
}
