using PigPath.Engine.Audio;

namespace PigPath.Game.Content;

/// <summary>
/// The game's music, synthesised: calm looping tunes (four for the levels, one for the hub, one
/// for loading and the menu) and the level's ambience of breeze and birds. Every tune is the same
/// on every run: the notes come from a fixed seed, and sounds that ring past the loop's end wrap
/// round to its start so that the loop has no seam. A tune is made the first time a world asks
/// for it and kept in its resources.
/// </summary>
internal static class MusicContent
{
    public const int Rate = 22050;
    public const string Folder = "Sounds/";
    public static readonly IReadOnlyList<string> LevelTracks = new[] { "LevelTune1", "LevelTune2", "LevelTune3", "LevelTune4" };
    public const string HubTrack = "HubTune";
    public const string LoadingTrack = "LoadingTune";
    public const string Ambience = "Ambience";

    private const int TableSize = 4096;

    private readonly record struct Style(int Root, float Bpm, int[] Chords, uint Seed, float LeadDensity, float LeadVolume, float PadVolume, bool Shaker);

    // Chord roots in semitones from the key: I, vi, IV, V and friends.
    private static readonly Style LevelA = new(65, 88f, new[] { 0, 9, 5, 7 }, 11u, 0.55f, 0.22f, 0.10f, true);
    private static readonly Style LevelB = new(67, 84f, new[] { 0, 5, 9, 7 }, 23u, 0.5f, 0.2f, 0.10f, true);
    private static readonly Style LevelC = new(62, 92f, new[] { 0, 7, 9, 5 }, 37u, 0.6f, 0.2f, 0.09f, true);
    private static readonly Style LevelD = new(69, 80f, new[] { 0, 4, 5, 7 }, 41u, 0.45f, 0.22f, 0.11f, false);
    private static readonly Style Hub = new(60, 100f, new[] { 0, 5, 7, 5 }, 53u, 0.65f, 0.2f, 0.09f, true);
    private static readonly Style Loading = new(57, 70f, new[] { 0, 8, 5, 7 }, 67u, 0.3f, 0.18f, 0.14f, false);

    /// <summary>
    /// "Ambient Music": the looping ambience, silent until the scene's start fades it in, with the
    /// sound receiver that keeps it at the player's volume.
    /// </summary>
    public static GameObject CreateAmbientMusic(World world, string name, bool music = false)
    {
        var ambient = world.CreateObject(name);
        var source = ambient.AddComponent<AudioSource>();
        source.Clip = Get(world, Ambience);
        source.Loop = true;
        source.Volume = 0f;
        source.PlayOnAwake = true;
        ambient.AddComponent<Level.Audio.GP_09_VolumeUpdate_Component>().Music = music;
        return ambient;
    }

    /// <summary>The clip of that name, made on first use.</summary>
    public static AudioClip? Get(World world, string name)
    {
        var clip = world.Resources.Load<AudioClip>(Folder + name);
        if (clip is not null) return clip;
        clip = name switch
        {
            "LevelTune1" => Tune(name, LevelA),
            "LevelTune2" => Tune(name, LevelB),
            "LevelTune3" => Tune(name, LevelC),
            "LevelTune4" => Tune(name, LevelD),
            HubTrack => Tune(name, Hub),
            LoadingTrack => Tune(name, Loading),
            Ambience => MakeAmbience(name),
            _ => null,
        };
        if (clip is null)
        {
            world.Log.Error($"There is no tune named '{name}'");
            return null;
        }
        world.Resources.Register(Folder + name, clip);
        return clip;
    }

    private static float[] SineTable()
    {
        var table = new float[TableSize + 1];
        for (int i = 0; i <= TableSize; i++) table[i] = MathF.Sin(2f * MathF.PI * i / TableSize);
        return table;
    }

    private static float Hz(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    private static AudioClip Tune(string name, Style s)
    {
        const int bars = 4, beatsPerBar = 4, slotsPerBeat = 2;
        float beat = 60f / s.Bpm;
        int length = (int)MathF.Round(bars * beatsPerBar * beat * Rate);
        var buffer = new float[length];
        var sine = SineTable();
        uint rng = s.Seed * 2654435761u + 7u;
        float Next()
        {
            rng ^= rng << 13; rng ^= rng >> 17; rng ^= rng << 5;
            return (rng & 0xFFFFFF) / 16777216f;
        }

        int[] pentatonic = { 0, 2, 4, 7, 9, 12, 14, 16 };
        int step = 3;
        for (int bar = 0; bar < bars; bar++)
        {
            int chord = s.Chords[bar % s.Chords.Length];
            bool minor = chord is 9 or 4 or 2;
            float barStart = bar * beatsPerBar * beat;
            // A soft pad: the chord's three notes an octave below the key, swelling in.
            foreach (int interval in new[] { 0, minor ? 3 : 4, 7 })
                Voice(buffer, sine, barStart, beatsPerBar * beat * 1.15f, Hz(s.Root - 12 + chord + interval), s.PadVolume, attack: 0.35f, decay: 0.6f, bright: 0.15f);
            // Bass on the first and third beat.
            for (int b = 0; b < beatsPerBar; b += 2)
                Voice(buffer, sine, barStart + b * beat, beat * 1.8f, Hz(s.Root - 24 + chord), 0.22f, attack: 0.01f, decay: 1.6f, bright: 0.05f);
            // A bell-like lead wandering over the pentatonic scale, on the chord at the bar's start.
            for (int slot = 0; slot < beatsPerBar * slotsPerBeat; slot++)
            {
                bool downbeat = slot == 0;
                if (!downbeat && Next() > s.LeadDensity) continue;
                int move = (int)(Next() * 5f) - 2;
                step = Math.Clamp(step + move, 0, pentatonic.Length - 1);
                int note = s.Root + pentatonic[step];
                if (downbeat) note = s.Root + chord + (chord > 7 ? -12 : 0) + 12;
                float at = barStart + slot * beat / slotsPerBeat;
                Voice(buffer, sine, at, beat * 2.2f, Hz(note), s.LeadVolume * (downbeat ? 1f : 0.8f), attack: 0.006f, decay: 2.4f, bright: 0.3f);
            }
            if (s.Shaker)
                for (int b = 0; b < beatsPerBar; b++)
                    Shaker(buffer, barStart + (b + 0.5f) * beat, 0.05f, ref rng);
        }
        Normalise(buffer, 0.7f);
        return new AudioClip(name, buffer, 1, Rate);
    }

    /// <summary>Adds one note: a sine with some of its octave, a rise and an exponential fall, wrapping at the loop's end.</summary>
    private static void Voice(float[] buffer, float[] sine, float start, float seconds, float hz, float volume, float attack, float decay, float bright)
    {
        int first = (int)(start * Rate);
        int count = (int)(seconds * Rate);
        float increment = hz / Rate * TableSize;
        float phase = 0f, phase2 = 0f;
        float fall = MathF.Exp(-decay / Rate);
        float env = 1f;
        int attackSamples = Math.Max(1, (int)(attack * Rate));
        int releaseSamples = Math.Min(count, (int)(0.05f * Rate));
        for (int i = 0; i < count; i++)
        {
            float rise = i < attackSamples ? (float)i / attackSamples : 1f;
            float release = i > count - releaseSamples ? (count - i) / (float)releaseSamples : 1f;
            float v = sine[(int)phase] + bright * sine[(int)phase2];
            buffer[(first + i) % buffer.Length] += volume * env * rise * release * v;
            env *= fall;
            phase += increment;
            if (phase >= TableSize) phase -= TableSize;
            phase2 += increment * 2f;
            if (phase2 >= TableSize) phase2 -= TableSize;
        }
    }

    private static void Shaker(float[] buffer, float start, float volume, ref uint rng)
    {
        int first = (int)(start * Rate);
        int count = (int)(0.06f * Rate);
        float last = 0f;
        for (int i = 0; i < count; i++)
        {
            rng ^= rng << 13; rng ^= rng >> 17; rng ^= rng << 5;
            float white = (rng & 0xFFFF) / 32767.5f - 1f;
            float high = white - last; // a little brighter than white noise
            last = white;
            buffer[(first + i) % buffer.Length] += volume * high * MathF.Exp(-60f * i / Rate);
        }
    }

    /// <summary>A breeze that swells and settles, with a few bird calls over it.</summary>
    private static AudioClip MakeAmbience(string name)
    {
        const float seconds = 12f;
        int length = (int)(seconds * Rate);
        var buffer = new float[length];
        uint rng = 977u;
        float low = 0f, lower = 0f;
        for (int i = 0; i < length; i++)
        {
            rng ^= rng << 13; rng ^= rng >> 17; rng ^= rng << 5;
            float white = (rng & 0xFFFF) / 32767.5f - 1f;
            low += 0.02f * (white - low);
            lower += 0.05f * (low - lower);
            float t = (float)i / length;
            // Whole cycles over the loop, so the swell joins up at the seam.
            float swell = 0.55f + 0.3f * MathF.Sin(2f * MathF.PI * t * 2f) + 0.15f * MathF.Sin(2f * MathF.PI * t * 5f);
            buffer[i] = 2.2f * lower * swell;
        }
        var sine = SineTable();
        float[] calls = { 1.1f, 1.35f, 4.2f, 6.8f, 7.0f, 7.2f, 9.9f };
        for (int c = 0; c < calls.Length; c++)
        {
            float baseHz = 2600f + 500f * (c % 3);
            int first = (int)(calls[c] * Rate);
            int count = (int)(0.16f * Rate);
            float phase = 0f;
            for (int i = 0; i < count; i++)
            {
                float u = (float)i / count;
                float hz = baseHz * (1f + 0.25f * MathF.Sin(MathF.PI * u)) * (1f + 0.04f * MathF.Sin(2f * MathF.PI * 30f * u));
                phase += hz / Rate * TableSize;
                while (phase >= TableSize) phase -= TableSize;
                buffer[(first + i) % length] += 0.12f * MathF.Sin(MathF.PI * u) * sine[(int)phase];
            }
        }
        Normalise(buffer, 0.6f);
        return new AudioClip(name, buffer, 1, Rate);
    }

    private static void Normalise(float[] buffer, float peak)
    {
        float max = 0f;
        foreach (var v in buffer) max = MathF.Max(max, MathF.Abs(v));
        if (max <= 0f) return;
        float k = peak / max;
        for (int i = 0; i < buffer.Length; i++) buffer[i] *= k;
    }
}
