using PigPath.Engine.Rendering;
using PigPath.Game.Content.Sprites;

namespace PigPath.Game.Content;

/// <summary>Generated pictures of the loading mask, the banner and the tutorial: a pig's face and a pointing hand.</summary>
internal static class FlowArt
{
    public static readonly Color Pink = Color.FromHex(0xF7A8B8);
    public static readonly Color DeepPink = Color.FromHex(0xE07A93);
    public static readonly Color Snout = Color.FromHex(0xF48FA6);
    public static readonly Color Ink = Color.FromHex(0x4A2C35);

    /// <summary>A round pink pig face with ears, snout and eyes, drawn by distance with soft edges.</summary>
    public static Sprite PigFace(int size = 128)
    {
        var texture = Texture.Generate("PigFace", size, size, (x, y) =>
        {
            float s = size;
            float px = (x + 0.5f) / s - 0.5f, py = (y + 0.5f) / s - 0.5f; // y up
            float head = Circle(px, py + 0.02f, 0.36f);
            float earL = Triangle(px + 0.24f, py - 0.28f, 0.11f);
            float earR = Triangle(px - 0.24f, py - 0.28f, 0.11f);
            float face = MathF.Min(head, MathF.Min(earL, earR));
            if (face * s > 1f) return Color.Clear;
            float alpha = Math.Clamp(0.5f - face * s, 0f, 1f);
            var c = Pink;
            if (earL < 0f || earR < 0f) c = head < 0f ? Pink : DeepPink;
            float snout = Ellipse(px, py + 0.1f, 0.16f, 0.1f);
            if (snout < 0f) c = snout * s > -2.5f ? DeepPink : Snout;
            if (Circle(px + 0.055f, py + 0.1f, 0.028f) < 0f || Circle(px - 0.055f, py + 0.1f, 0.028f) < 0f) c = DeepPink * 0.8f;
            if (Circle(px + 0.14f, py - 0.08f, 0.04f) < 0f || Circle(px - 0.14f, py - 0.08f, 0.04f) < 0f) c = Ink;
            if (Circle(px + 0.125f, py - 0.095f, 0.013f) < 0f || Circle(px - 0.155f, py - 0.095f, 0.013f) < 0f) c = Color.White;
            if (head > -2f / s && head < 0f && earL >= 0f && earR >= 0f) c = DeepPink;
            return c.WithAlpha(alpha);
        });
        texture.Wrap = TextureWrap.Clamp;
        return Sprite.Of(texture, "PigFace");
    }

    /// <summary>
    /// A white cartoon glove pointing up and a little to the left, its fingertip at the middle of
    /// the picture so that a rectangle centred on a target puts the tip on it; the hand and its
    /// pink cuff fill the lower half.
    /// </summary>
    public static Sprite Hand(int size = 128)
    {
        var glove = Color.FromHex(0xFFF8EE);
        var cuff = Pink;
        var texture = Texture.Generate("TutorialHand", size, size, (x, y) =>
        {
            float s = size;
            float qx = (x + 0.5f) / s - 0.5f, qy = (y + 0.5f) / s - 0.5f; // y up, the tip at 0, 0
            // Leaned 16 degrees about the tip, the wrist to the right, as a hand reaching in from below right.
            const float cos = 0.9613f, sin = 0.2756f;
            float px = qx * cos + qy * sin, py = -qx * sin + qy * cos;
            float index = Segment(px, py, 0f, -0.035f, 0f, -0.2f) - 0.042f;
            float palm = Box(px - 0.065f, py + 0.3f, 0.085f, 0.085f) - 0.03f;
            float knuckles = MathF.Min(Circle(px - 0.075f, py + 0.205f, 0.042f), Circle(px - 0.145f, py + 0.225f, 0.038f));
            float thumb = Ellipse(px + 0.045f, py + 0.3f, 0.045f, 0.075f);
            float band = Box(px - 0.065f, py + 0.43f, 0.115f, 0.045f) - 0.01f;
            float hand = MathF.Min(MathF.Min(index, palm), MathF.Min(knuckles, thumb));
            float d = MathF.Min(hand, band);
            if (d * s > 1f) return Color.Clear;
            float alpha = Math.Clamp(0.5f - d * s, 0f, 1f);
            float rim = 3.5f / s;
            var c = band < 0f && band < hand ? cuff : glove;
            // The outline, and the creases where the folded fingers and the thumb meet the palm.
            if (d > -rim) c = Ink;
            else if (MathF.Abs(knuckles) < rim * 0.5f && py > -0.27f) c = Ink;
            else if (MathF.Abs(thumb) < rim * 0.5f && px > 0.02f && py > -0.36f) c = Ink;
            else if (band < 0f && MathF.Abs(band) < rim * 0.6f) c = Ink;
            return c.WithAlpha(alpha);
        });
        texture.Wrap = TextureWrap.Clamp;
        return Sprite.Of(texture, "TutorialHand");
    }

    private static float Segment(float px, float py, float ax, float ay, float bx, float by)
    {
        float dx = bx - ax, dy = by - ay;
        float t = Math.Clamp(((px - ax) * dx + (py - ay) * dy) / (dx * dx + dy * dy), 0f, 1f);
        float ex = px - ax - dx * t, ey = py - ay - dy * t;
        return MathF.Sqrt(ex * ex + ey * ey);
    }

    private static float Circle(float x, float y, float r) => ShapeField.Circle(x, y, r);

    private static float Ellipse(float x, float y, float a, float b) => ShapeField.Ellipse(x, y, a, b);

    private static float Box(float x, float y, float hw, float hh) => ShapeField.Box(x, y, hw, hh);

    private static float Triangle(float x, float y, float r)
    {
        // An ear: a rounded triangle pointing up and out.
        float d = MathF.Max(MathF.Abs(x) * 0.9f + y * 0.5f, -y) - r * 0.6f;
        return d;
    }
}
