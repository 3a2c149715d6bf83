/*
 * Checks how an AudioClip works out its length from raw samples, fills itself from a generator
 * function and rejects sample data that does not fit together.
 */
using PigPath.Engine.Audio;

namespace PigPath.Engine.Tests.Audio;

public class AudioClipTests
{
    [Theory]
    [InlineData(22050, 1, 22050, 1f)]
    [InlineData(44100, 2, 88200, 1f)]
    [InlineData(8000, 1, 2000, 0.25f)]
    [InlineData(8000, 1, 0, 0f)]
    public void The_length_is_frames_over_the_sample_rate(int rate, int channels, int samples, float seconds)
    {
        // The sample count covers all channels together: 88200 samples in 2 channels are 44100
        // frames, or 1 s at 44100 Hz.
        var clip = new AudioClip("c", new float[samples], channels, rate);
        Assert.Equal(seconds, clip.Length, 1e-6f);
        Assert.Equal(samples / channels, clip.FrameCount);
    }

    [Fact]
    public void A_generated_clip_samples_the_generator_and_clamps_it()
    {
        var clip = AudioClip.FromGenerator("ramp", 0.5f, (i, t) => t * 5f - 1f, sampleRate: 100);
        Assert.Equal(50, clip.FrameCount);
        Assert.Equal(-1f, clip.Samples[0]);
        Assert.Equal(0f, clip.Samples[20], 1e-5f);
        // At frame 49 the generator returns 0.49 × 5 - 1 = 1.45, which is clamped to 1.
        Assert.Equal(1f, clip.Samples[49]);
    }

    [Theory]
    [InlineData(3, 2, 100)]
    [InlineData(2, 0, 100)]
    [InlineData(2, 1, 0)]
    public void Malformed_sample_data_is_refused(int samples, int channels, int rate)
    {
        // Three samples cannot be split evenly over two channels; the other rows have no channels
        // or no rate.
        Assert.ThrowsAny<ArgumentException>(() => new AudioClip("bad", new float[samples], channels, rate));
    }
}
