using PigPath.Engine.Audio;

namespace PigPath.Game.Content;

/// <summary>The special blocks' generated launch sounds: each block kind its own, so a player hears which block threw the pig.</summary>
internal static class BlockSounds
{
    private const int Rate = 22050;

    /// <summary>The launch sound of a block type.</summary>
    public static AudioClip Launch(int type) => type switch
    {
        3 => Boing("SpringBoing", 180f, 620f, 0.45f),
        5 => Pop("BalloonPuff", 0.35f),
        7 => Whoosh("NetSwish", 0.35f, 5),
        8 => Whoosh("FanWhoosh", 0.6f, 9),
        9 => Whoosh("SpoutSplash", 0.55f, 13),
        10 => Boing("BouncyBoing", 260f, 420f, 0.35f),
        11 => Thwack("CatapultThwack"),
        12 => Chime("ChainSpawnChime"),
        20 => Chime("WarpZap", 1320f),
        _ => Pop("BlockPop", 0.2f),
    };

    /// <summary>A springy tone sliding from <paramref name="fromHz"/> to <paramref name="toHz"/> with a wobble.</summary>
    public static AudioClip Boing(string name, float fromHz, float toHz, float seconds) =>
        AudioClip.FromGenerator(name, seconds, (i, t) =>
        {
            float u = t / seconds;
            float hz = fromHz + (toHz - fromHz) * MathF.Sqrt(u);
            float wobble = 1f + 0.08f * MathF.Sin(2f * MathF.PI * 18f * t);
            float env = MathF.Exp(-3.5f * u) * MathF.Min(1f, t * 200f);
            return 0.5f * env * MathF.Sin(2f * MathF.PI * hz * wobble * t);
        }, Rate);

    /// <summary>Filtered noise swelling and fading: air and water.</summary>
    public static AudioClip Whoosh(string name, float seconds, int seed)
    {
        uint state = (uint)seed * 2654435761u + 7u;
        float low = 0f;
        return AudioClip.FromGenerator(name, seconds, (i, t) =>
        {
            state ^= state << 13; state ^= state >> 17; state ^= state << 5;
            float white = (state & 0xFFFF) / 32767.5f - 1f;
            low += 0.12f * (white - low);
            float env = MathF.Sin(MathF.PI * t / seconds);
            return 0.6f * env * low;
        }, Rate);
    }

    /// <summary>A short soft pop.</summary>
    public static AudioClip Pop(string name, float seconds) =>
        AudioClip.FromGenerator(name, seconds, (i, t) =>
        {
            float env = MathF.Exp(-14f * t / seconds);
            return 0.5f * env * MathF.Sin(2f * MathF.PI * (520f - 300f * t / seconds) * t);
        }, Rate);

    /// <summary>A wooden knock with a low thump under it.</summary>
    public static AudioClip Thwack(string name) =>
        AudioClip.FromGenerator(name, 0.3f, (i, t) =>
        {
            float env = MathF.Exp(-18f * t);
            return 0.55f * env * (0.6f * MathF.Sin(2f * MathF.PI * 140f * t) + 0.4f * MathF.Sin(2f * MathF.PI * 610f * t) * MathF.Exp(-30f * t));
        }, Rate);

    /// <summary>Two bright bell notes.</summary>
    public static AudioClip Chime(string name, float hz = 990f) =>
        AudioClip.FromGenerator(name, 0.5f, (i, t) =>
        {
            float second = t > 0.12f ? MathF.Exp(-6f * (t - 0.12f)) * MathF.Sin(2f * MathF.PI * hz * 1.5f * t) : 0f;
            return 0.35f * (MathF.Exp(-6f * t) * MathF.Sin(2f * MathF.PI * hz * t) + second);
        }, Rate);

    /// <summary>A cannon's boom: a falling low thump under a burst of noise.</summary>
    public static AudioClip Boom(string name)
    {
        uint state = 0x9E3779B9u;
        return AudioClip.FromGenerator(name, 0.6f, (i, t) =>
        {
            state ^= state << 13; state ^= state >> 17; state ^= state << 5;
            float noise = (state & 0xFFFF) / 32767.5f - 1f;
            float thump = MathF.Sin(2f * MathF.PI * (90f - 50f * t) * t) * MathF.Exp(-5f * t);
            return 0.6f * (0.7f * thump + 0.3f * noise * MathF.Exp(-12f * t)) * MathF.Min(1f, t * 400f);
        }, Rate);
    }

    /// <summary>The thud of a block settling on its cell.</summary>
    public static AudioClip Settle(string name, float hz) =>
        AudioClip.FromGenerator(name, 0.25f, (i, t) => 0.5f * MathF.Exp(-16f * t) * MathF.Sin(2f * MathF.PI * hz * t), Rate);
}
