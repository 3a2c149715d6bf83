using System.Numerics;
using PigPath.Engine;
using PigPath.Engine.Audio;
using PigPath.Engine.Diagnostics;
using PigPath.Engine.Rendering;
using PigPath.Engine.Testing;
using PigPath.Engine.UI;
using PigPath.Game.Pigs;

namespace PigPath.Game.Tests.Pigs;

public class LostPigMarkerTests
{
    private sealed class Marker
    {
        public readonly TestWorld Test = new();
        public GameObject Holder = null!, Parent = null!, Object = null!;
        public Image Image = null!;
        public AudioSource? Source;
        public Anim_11_HobbLost_Component Graph = null!;

        public Marker(float size = 1f, float max = 2f, float fadeDelay = 0.5f, float fadeTime = 1f, float destroyDelay = 0f,
            float volumeScaling = 1f, bool withChild = true, int depth = 2)
        {
            Test.LoadScene("Marker", w =>
            {
                Holder = w.CreateObject("LostPigHolder");
                Parent = depth >= 2 ? w.CreateObject("LostPigCanvas", Holder.Transform) : Holder;
                Object = w.CreateObject("HobbLost", depth >= 1 ? Parent.Transform : null);
                Object.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
                Image = Object.AddComponent<Image>();
                Image.Color = new Color(1f, 0f, 0f, 1f);
                if (withChild)
                {
                    var sound = w.CreateObject("Sound", Object.Transform);
                    Source = sound.AddComponent<AudioSource>();
                }
                Graph = Object.AddComponent<Anim_11_HobbLost_Component>();
                Graph.Size_Time = size;
                Graph.Max_Value = max;
                Graph.Fade_Delay = fadeDelay;
                Graph.Fade_Time = fadeTime;
                Graph.Destroy_Delay = destroyDelay;
                Graph.VolumeScaling = volumeScaling;
            });
        }

        /// <summary>Steps one frame at a time and records, after each, the scale, the image colour and whether the holder lives.</summary>
        public List<(Vector3 scale, Color colour, bool holderAlive)> Run(int frames)
        {
            var seen = new List<(Vector3, Color, bool)>();
            for (int i = 0; i < frames; i++)
            {
                Test.Step();
                seen.Add((Object.Transform.LocalScale, Image.Color, Holder.IsAlive()));
            }
            return seen;
        }
    }

    private static readonly Vector3 Start = new(0.5f, 0.5f, 1f);
    private static readonly Color Red = new(1f, 0f, 0f, 1f);

    // f[n - 1] is the state after frame n; the marker starts in frame 1.
    [Fact]
    public void The_marker_grows_over_its_size_time_fades_after_its_delay_and_its_grandparent_goes_the_step_after_the_fade()
    {
        var m = new Marker(size: 1f, max: 2f, fadeDelay: 0.5f, fadeTime: 1f, destroyDelay: 0f);
        var f = m.Run(55);

        // growth: frame 1 takes the starting scale, frames 2.. write the lerp, frame 32 the final scale
        Assert.Equal(Start, f[0].scale);
        for (int n = 2; n <= 31; n++)
        {
            var want = Vector3.Lerp(Start, Start * 2f, (n - 2) / 30f);
            Assert.Equal(want.X, f[n - 1].scale.X, 4);
            Assert.Equal(want.Y, f[n - 1].scale.Y, 4);
            Assert.Equal(want.Z, f[n - 1].scale.Z, 4);
        }
        Assert.Equal(Start * 2f, f[31].scale);
        Assert.Equal(Start * 2f, f[47].scale);

        // fade: the scene colour until more than 0.5 s have passed (frame 17), then opaque white
        // going linearly to transparent white over 1 s, transparent at frame 48
        for (int n = 1; n <= 16; n++) Assert.Equal(Red, f[n - 1].colour);
        Assert.Equal(new Color(1f, 1f, 1f, 1f), f[16].colour);
        for (int n = 18; n <= 47; n++)
        {
            var c = f[n - 1].colour;
            Assert.Equal((1f, 1f, 1f), (c.R, c.G, c.B));
            Assert.Equal(1f - (n - 18) / 30f, c.A, 4);
        }
        Assert.Equal(new Color(1f, 1f, 1f, 0f), f[47].colour);

        // removal: the holder two levels up lives through frame 48 and is gone after frame 49
        Assert.True(f[47].holderAlive);
        Assert.False(f[48].holderAlive);
        Assert.False(m.Object.IsAlive());
        Assert.False(m.Parent.IsAlive());
    }

    [Theory]
    [InlineData(0.5f, 0f, 0f, 16, 17, 18, 19)]    // a fade of 0 s: transparent in the step after it starts
    [InlineData(0.5f, 0f, 0.5f, 16, 17, 33, 34)]  // then 0.5 s more before the removal
    [InlineData(0f, 1f, 0f, 1, 2, 33, 34)]        // no fade delay: the fade starts in the first step of the growth
    public void The_fade_and_removal_frames_follow_the_delays(float fadeDelay, float fadeTime, float destroyDelay, int lastUnfaded, int fadeStart, int lastAlive, int gone)
    {
        var m = new Marker(size: 1f, max: 2f, fadeDelay: fadeDelay, fadeTime: fadeTime, destroyDelay: destroyDelay);
        var f = m.Run(gone + 3);
        Assert.Equal(Red, f[lastUnfaded - 1].colour);
        Assert.Equal(new Color(1f, 1f, 1f, 1f), f[fadeStart - 1].colour);
        Assert.Equal(new Color(1f, 1f, 1f, 0f), f[lastAlive - 1].colour);
        Assert.True(f[lastAlive - 1].holderAlive);
        Assert.False(f[gone - 1].holderAlive);
    }

    [Theory]
    [InlineData(0.8f, 0.5f, 0.4f)]
    [InlineData(1f, 0.25f, 0.25f)]
    [InlineData(0.6f, 0f, 0f)]
    [InlineData(1f, 3f, 1f)]     // kept to full loudness
    [InlineData(null, 1f, 0f)]   // never stored: silent
    public void The_marker_sound_plays_at_the_effects_volume_times_its_scaling_and_a_missing_key_counts_as_0(float? stored, float scaling, float volume)
    {
        var m = new Marker(volumeScaling: scaling);
        if (stored is { } v) m.Test.World.Prefs.SetFloat("SFX_Volume", v);
        m.Source!.Volume = 0.77f;
        m.Run(1);
        Assert.Equal(volume, m.Source.Volume, 5);
    }

    [Fact]
    public void A_negative_delay_waits_no_time_with_a_warning_instead_of_leaving_the_marker_for_good()
    {
        var m = new Marker(size: 1f, max: 2f, fadeDelay: -1f, fadeTime: 0f, destroyDelay: -1f);
        var f = m.Run(6);
        Assert.Equal(new Color(1f, 1f, 1f, 1f), f[1].colour); // the fade starts in frame 2
        Assert.Equal(new Color(1f, 1f, 1f, 0f), f[2].colour); // and ends in frame 3
        Assert.False(f[3].holderAlive);                        // removed in frame 4
        Assert.Equal(2, m.Test.Lines(LogLevel.Warning).Count(l => l.Contains("is negative; it waits no time")));
    }

    [Fact]
    public void A_marker_without_its_sound_child_still_grows_fades_and_goes_with_a_warning()
    {
        var m = new Marker(withChild: false, fadeDelay: 0f, fadeTime: 0f, destroyDelay: 1.5f);
        var f = m.Run(60);
        Assert.Equal(Start * 2f, f[39].scale);
        Assert.Equal(new Color(1f, 1f, 1f, 0f), f[39].colour);
        Assert.False(f[59].holderAlive);
        Assert.Contains(m.Test.Lines(LogLevel.Warning), l => l.Contains("no child with its sound"));
    }

    [Theory]
    [InlineData(1)] // under a parent only: the parent goes
    [InlineData(0)] // at the top: the marker itself goes
    public void A_marker_without_a_grandparent_removes_what_it_has_above_it(int depth)
    {
        var m = new Marker(fadeDelay: 0f, fadeTime: 0f, depth: depth);
        m.Run(5);
        Assert.False(m.Object.IsAlive());
        Assert.Equal(depth == 0, m.Holder.IsAlive());
        Assert.Contains(m.Test.Lines(LogLevel.Warning), l => l.Contains("has no grandparent"));
    }
}
