using PigPath.Engine.Rendering;
using PigPath.Game.Content.Sprites;

namespace PigPath.Game.Content;

/// <summary>Generated pictures of the loading mask, the banner and the tutorial: a pig's face and a pointing arrow.</summary>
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

    /// <summary>A fat arrow pointing down, white with a dark rim.</summary>
    public static Sprite Arrow(int size = 96)
    {
        var texture = Texture.Generate("TutorialArrow", size, size, (x, y) =>
        {
            float s = size;
            float px = (x + 0.5f) / s - 0.5f, py = (y + 0.5f) / s - 0.5f;
            // Stem above, head below (y up).
            float stem = Box(px, py - 0.16f, 0.11f, 0.2f);
            float head = MathF.Max(MathF.Max(-(py + 0.42f), (py + 0.02f)), MathF.Abs(px) - (py + 0.42f) * 0.85f);
            float d = MathF.Min(stem, head);
            if (d * s > 1f) return Color.Clear;
            float alpha = Math.Clamp(0.5f - d * s, 0f, 1f);
            var c = d * s > -4f ? Ink : Color.FromHex(0xFFF4DC);
            return c.WithAlpha(alpha);
        });
        texture.Wrap = TextureWrap.Clamp;
        return Sprite.Of(texture, "TutorialArrow");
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
