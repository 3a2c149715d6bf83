using PigPath.Engine.Audio;
using PigPath.Engine.Rendering;
using PigPath.Engine.UI;
using PigPath.Game.Content.Sprites;
using PigPath.Game.Pigs;

namespace PigPath.Game.Content.Templates;

/// <summary>
/// The marker a lost pig leaves on the HUD: a holder filling the canvas, a frame under it, and
/// the marker (a pink ring with a cross) whose first child sounds a falling note. The marker
/// removes the holder, and so itself, once it has faded.
/// </summary>
internal static class LostPigMarkerTemplate
{
    public const string Name = LostPigMarkers.TemplateName;

    // Quick enough to read as a blip where the pig was, slow enough to be seen.
    public const float SizeTime = 0.35f;
    public const float MaxValue = 2f;
    public const float VolumeScaling = 0.6f;
    public const float FadeDelay = 0.25f;
    public const float FadeTime = 0.6f;
    public const float DestroyDelay = 0.1f;
    public const float Size = 56f;

    public static void Register(World world)
    {
        var holder = world.CreateTemplate(Name);
        holder.AddComponent<RectTransform>().Fill();
        var frame = world.CreateTemplate("LostPigFrame", holder.Transform);
        frame.AddComponent<RectTransform>().Fill();
        var marker = world.CreateTemplate("HobbLost", frame.Transform);
        var rect = marker.AddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = new Vector2(Size, Size);
        marker.AddComponent<Image>().Sprite = Ring();
        var sound = world.CreateTemplate("Sound", marker.Transform);
        var source = sound.AddComponent<AudioSource>();
        source.Clip = Note();
        source.PlayOnAwake = true;
        source.Volume = 0f; // silent until the marker applies the effects volume
        var graph = marker.AddComponent<Anim_11_HobbLost_Component>();
        graph.Size_Time = SizeTime;
        graph.Max_Value = MaxValue;
        graph.VolumeScaling = VolumeScaling;
        graph.Fade_Delay = FadeDelay;
        graph.Fade_Time = FadeTime;
        graph.Destroy_Delay = DestroyDelay;
        world.Resources.Register(Name, holder);
    }

    private static Sprite Ring(int size = 96)
    {
        var pink = Color.FromHex(0xE27996);
        var ink = Color.FromHex(0x3A2530);
        var texture = Texture.Generate("LostPigRing", size, size, (x, y) =>
        {
            float s = size / 2f;
            float u = (x + 0.5f - s) / s, v = (y + 0.5f - s) / s;
            float px = 1f / s;
            float ring = MathF.Abs(ShapeField.Circle(u, v, 0.78f)) - 0.12f;
            // a cross: the pig is gone from here
            float a = MathF.Abs(u - v) / MathF.Sqrt(2f), b = MathF.Abs(u + v) / MathF.Sqrt(2f);
            float cross = MathF.Max(MathF.Min(a, b) - 0.07f, ShapeField.Circle(u, v, 0.42f));
            float d = MathF.Min(ring, cross);
            float alpha = Math.Clamp(0.5f - d / px, 0f, 1f);
            float edge = Math.Clamp(0.5f - (d + 0.05f) / px, 0f, 1f);
            var c = Color.Lerp(ink, pink, edge);
            return c.WithAlpha(alpha);
        });
        texture.Wrap = TextureWrap.Clamp;
        return Sprite.Of(texture, "LostPigRing");
    }

    private static AudioClip Note() =>
        AudioClip.FromGenerator("LostPigNote", 0.4f, (i, t) =>
        {
            float env = MathF.Exp(-6f * t);
            float hz = 520f - 300f * t;
            return 0.4f * env * MathF.Sin(2f * MathF.PI * hz * t);
        }, 22050);
}
