/*
 * Synthesises a pig's voice and two effect noises from formulas, one sample per callback, with t
 * used as seconds from the clip's start. Squeal, Grunt and Noise only make clips; AddTo and
 * AddEffectSound request them on each call and attach them to a pig or an effect object.
 */
using PigPath.Engine.Audio;
using PigPath.Game.Level.Scene;
using PigPath.Game.Pigs;

namespace PigPath.Game.Content;

/// <summary>The pig's generated squeals and grunts, and the splash and puff of a lost pig.</summary>
internal static class PigSoundContent
{
    private const int Rate = 22050;

    /// <summary>A squeal: a bright tone sliding up and down with a fast wobble.</summary>
    public static AudioClip Squeal(string name, float baseHz, float seconds) =>
        AudioClip.FromGenerator(name, seconds, (i, t) =>
        {
            // Half a sine over the clip: zero at both ends and 1 in the middle, so the squeal
            // starts and stops without a click.
            float env = MathF.Sin(MathF.PI * t / seconds);
            float hz = baseHz * (1f + 0.35f * MathF.Sin(MathF.PI * t / seconds)) * (1f + 0.03f * MathF.Sin(2f * MathF.PI * 28f * t));
            float phase = 2f * MathF.PI * hz * t;
            return 0.5f * env * (MathF.Sin(phase) + 0.3f * MathF.Sin(2f * phase));
        }, Rate);

    /// <summary>A grunt: a low buzzing pulse train with a short decay.</summary>
    public static AudioClip Grunt(string name, float baseHz, float seconds) =>
        AudioClip.FromGenerator(name, seconds, (i, t) =>
        {
            // The rise is full after 1/60 s, which softens the onset; the fall reaches e^-3, about
            // 0.05, at the end.
            float env = MathF.Exp(-3f * t / seconds) * MathF.Min(1f, t * 60f);
            float phase = baseHz * t % 1f;
            // High for 0.3 of the cycle and low for 0.7 averages 0.3 - 0.28 = 0.02, so the
            // lopsided pulse has almost no constant offset.
            float pulse = phase < 0.3f ? 1f : -0.4f;
            float rumble = MathF.Sin(2f * MathF.PI * 13f * t);
            return 0.45f * env * pulse * (0.7f + 0.3f * rumble);
        }, Rate);

    /// <summary>Noise shaped by a falling envelope: a splash (long) or a puff (short).</summary>
    public static AudioClip Noise(string name, float seconds, int seed)
    {
        // The callbacks share and advance this state, so the noise depends on samples being made
        // in order. Xorshift can't leave zero; the added 1 makes a seed of 0 start at 1.
        uint state = (uint)seed * 2654435761u + 1u;
        return AudioClip.FromGenerator(name, seconds, (i, t) =>
        {
            state ^= state << 13; state ^= state >> 17; state ^= state << 5;
            float white = (state & 0xFFFF) / 32767.5f - 1f;
            return 0.4f * white * MathF.Exp(-4f * t / seconds);
        }, Rate);
    }

    public static void AddTo(World world, GameObject pig)
    {
        _ = world;
        pig.AddComponent<AudioSource>();
        var sounds = pig.AddComponent<GP_06_PigSounds_Component>();
        sounds.Clips_Excited = [Squeal("PigSquealHigh", 900f, 0.45f), Squeal("PigSquealLong", 760f, 0.7f), Squeal("PigSquealShort", 1050f, 0.3f)];
        sounds.Clip_Scaling_Excited = [1f, 0.8f, 0.9f];
        sounds.Clips_Calm = [Grunt("PigGruntLow", 95f, 0.35f), Grunt("PigGruntDouble", 120f, 0.5f)];
        sounds.Clip_Scaling_Calm = [0.8f, 0.7f];
    }

    public static void AddEffectSound(World world, GameObject effect, string name)
    {
        _ = world;
        var source = effect.AddComponent<AudioSource>();
        // Any name other than "Splash" gets the puff.
        source.Clip = name == "Splash" ? Noise("Splash", 0.8f, 7) : Noise("PigPuff", 0.35f, 11);
        var volume = effect.AddComponent<UpdateVolume>();
        volume.Scaling = 1f;
        volume.Play = true;
    }
}
