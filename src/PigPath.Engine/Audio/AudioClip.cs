namespace PigPath.Engine.Audio;

/// <summary>
/// A sound as PCM samples: interleaved floats in [-1, 1], one per channel per frame. Shared by
/// every source that plays it; the backend uploads it to the device once.
/// </summary>
public sealed class AudioClip : IAsset
{
    public AudioClip(string name, float[] samples, int channels = 1, int sampleRate = 22050, bool streamed = false)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (channels < 1) throw new ArgumentOutOfRangeException(nameof(channels), channels, "A clip has at least one channel");
        if (sampleRate < 1) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "The sample rate must be positive");
        if (samples.Length % channels != 0) throw new ArgumentException($"{samples.Length} samples do not split into {channels} channels", nameof(samples));
        Name = name ?? "";
        Samples = samples;
        Channels = channels;
        SampleRate = sampleRate;
        Streamed = streamed;
    }

    public string Name { get; }

    /// <summary>Interleaved samples in [-1, 1].</summary>
    public float[] Samples { get; }
    public int Channels { get; }
    /// <summary>Sample frames per second.</summary>
    public int SampleRate { get; }
    /// <summary>Long music the backend should stream rather than hold whole on the device.</summary>
    public bool Streamed { get; }

    /// <summary>Sample frames (one sample per channel each).</summary>
    public int FrameCount => Samples.Length / Channels;

    /// <summary>Seconds at pitch 1.</summary>
    public float Length => (float)FrameCount / SampleRate;

    /// <summary>A mono clip whose sample at each frame is generator(frame index, time in seconds).</summary>
    public static AudioClip FromGenerator(string name, float seconds, Func<int, float, float> generator, int sampleRate = 22050, bool streamed = false)
    {
        ArgumentNullException.ThrowIfNull(generator);
        int frames = Math.Max(0, (int)MathF.Round(seconds * sampleRate));
        var samples = new float[frames];
        for (int i = 0; i < frames; i++) samples[i] = Math.Clamp(generator(i, (float)i / sampleRate), -1f, 1f);
        return new AudioClip(name, samples, 1, sampleRate, streamed);
    }

    /// <summary>A mono clip of silence, for tests and placeholders.</summary>
    public static AudioClip Silence(string name, float seconds, int sampleRate = 22050) =>
        new(name, new float[Math.Max(0, (int)MathF.Round(seconds * sampleRate))], 1, sampleRate);

    public override string ToString() => $"{Name} ({Length:0.###} s)";
}
