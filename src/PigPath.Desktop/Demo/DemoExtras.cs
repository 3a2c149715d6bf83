using System.Numerics;
using PigPath.Engine;
using PigPath.Engine.Audio;
using PigPath.Engine.Mathematics;
using PigPath.Engine.Rendering;

namespace PigPath.Desktop.Demo;

/// <summary>
/// The demo's moving parts: the flight arc from the start pad to the goal, sparkles over the
/// goal, signs in 3D text, a heart over the pig, a looping tune and a click sound.
/// </summary>
internal static class DemoExtras
{
    public static void Build(World world, Vector3 start, Vector3 goal, Transform pig, Camera camera)
    {
        // The arc: a quadratic curve over the level, drawn as a ribbon.
        var arc = world.CreateObject("Arc");
        var line = arc.AddComponent<LineRenderer>();
        var mid = (start + goal) * 0.5f + new Vector3(0, 26f, 0);
        const int points = 28;
        for (int i = 0; i < points; i++)
        {
            float t = i / (points - 1f);
            line.Positions.Add((1 - t) * (1 - t) * start + 2 * (1 - t) * t * mid + t * t * goal + new Vector3(0, 1.5f, 0));
        }
        line.StartWidth = 0.9f;
        line.EndWidth = 0.9f;
        line.StartColor = new Color(1f, 1f, 1f, 0.25f);
        line.EndColor = new Color(1f, 0.85f, 0.3f, 0.95f);

        var sparkles = world.CreateObject("Goal Sparkles");
        sparkles.Transform.Position = goal + new Vector3(0, 1f, 0);
        sparkles.Transform.Rotation = EulerMath.FromEuler(-90f, 0f, 0f);
        var ps = sparkles.AddComponent<ParticleSystem>();
        ps.StartColor = Color.FromHex(0xFFF6C8);
        ps.StartSize = 3f;
        ps.SizeRandomness = 0.5f;
        ps.StartSpeed = 5f;
        ps.SpeedRandomness = 0.4f;
        ps.StartLifetime = 1.6f;
        ps.EndSizeFactor = 0.2f;
        ps.EndAlphaFactor = 0f;
        ps.EmissionRate = 22f;
        ps.ConeAngle = 30f;
        ps.ShapeRadius = 3f;
        ps.Seed = 7;
        ps.Play();
        // Let the sparkles be in the air already in the first picture.
        for (int i = 0; i < 40; i++) ps.Emit(1);

        Sign(world, camera, "START", start + new Vector3(0, 7f, 0), Color.FromHex(0x2F6FE0));
        Sign(world, camera, "GOAL", goal + new Vector3(0, 6f, 0), Color.FromHex(0xE08A00));

        var heart = world.CreateObject("Heart", pig);
        heart.Transform.LocalPosition = new Vector3(0, 6.4f, 0);
        var sprite = heart.AddComponent<SpriteRenderer>();
        sprite.Sprite = Sprite.Of(HeartTexture(), "Heart");
        heart.Transform.Rotation = camera.Transform.Rotation;
        heart.Transform.LocalScale = new Vector3(2.2f);

        var audio = world.CreateObject("Audio");
        audio.AddComponent<AudioListener>();
        var music = audio.AddComponent<AudioSource>();
        music.Clip = Tune();
        music.Loop = true;
        music.Volume = 0.35f;
        music.Play();
    }

    private static void Sign(World world, Camera camera, string text, Vector3 at, Color color)
    {
        var sign = world.CreateObject("Sign " + text);
        sign.Transform.Position = at;
        sign.Transform.Rotation = camera.Transform.Rotation;
        var mesh = sign.AddComponent<TextMesh>();
        mesh.Text = text;
        mesh.FontSize = 40;
        mesh.CharacterSize = 0.8f;
        mesh.Anchor = TextAnchor.MiddleCenter;
        mesh.Alignment = TextAlignment.Center;
        mesh.Color = color;
    }

    /// <summary>A heart drawn with two circles and a triangle, soft at the edges.</summary>
    private static Texture HeartTexture()
    {
        const int size = 64;
        return Texture.Generate("Heart", size, size, (x, y) =>
        {
            float u = (x + 0.5f) / size * 2f - 1f, v = (y + 0.5f) / size * 2f - 1f;
            // Heart curve: (u^2 + v^2 - 1)^3 - u^2 v^3 <= 0, scaled into the picture.
            float hx = u * 1.25f, hy = v * 1.3f + 0.15f;
            float f = MathF.Pow(hx * hx + hy * hy - 1f, 3f) - hx * hx * hy * hy * hy;
            float a = Math.Clamp(-f * 12f, 0f, 1f);
            var c = Color.Lerp(Color.FromHex(0xFF3D6E), Color.FromHex(0xFF8FB0), Math.Clamp(v * 0.5f + 0.5f, 0f, 1f));
            return c.WithAlpha(a);
        });
    }

    /// <summary>A short, gentle tune of plucked notes that loops.</summary>
    private static AudioClip Tune()
    {
        int[] notes = { 0, 4, 7, 12, 7, 4, 5, 9, 12, 9, 5, 2, 7, 11, 14, 11 };
        const float beat = 0.28f;
        return AudioClip.FromGenerator("Demo tune", notes.Length * beat, (_, t) =>
        {
            int n = Math.Min(notes.Length - 1, (int)(t / beat));
            float local = t - n * beat;
            float hz = 392f * MathF.Pow(2f, notes[n] / 12f);
            float env = MathF.Exp(-local * 7f) * MathF.Min(1f, local * 200f);
            return 0.3f * env * (MathF.Sin(MathF.Tau * hz * t) + 0.3f * MathF.Sin(MathF.Tau * hz * 2f * t));
        }, 22050, streamed: true);
    }
}
