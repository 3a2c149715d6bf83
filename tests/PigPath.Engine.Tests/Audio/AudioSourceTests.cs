/*
 * Checks when an AudioSource counts as playing and which calls it passes to the backend. Fixture
 * supplies a world with one source and the NullAudioBackend, whose recorded calls show kind, clip,
 * volume and pitch. Play, PlayOneShot and Stop reach the backend at once, whereas volume and pitch
 * changes on a playing sound wait for the step. Sounds run out only as the world is stepped, 1/30
 * s at a time, which StepsUntilSilent counts.
 */
using PigPath.Engine.Audio;
using PigPath.Engine.Diagnostics;
using PigPath.Engine.Testing;

namespace PigPath.Engine.Tests.Audio;

public class AudioSourceTests
{
    private static (TestWorld tw, AudioSource source, NullAudioBackend backend) Fixture()
    {
        var tw = new TestWorld();
        var source = tw.World.CreateObject("Speaker").AddComponent<AudioSource>();
        return (tw, source, (NullAudioBackend)tw.World.Audio.Backend);
    }

    /// <summary>The first step after which the source no longer plays (0: still playing after 60 steps).</summary>
    private static int StepsUntilSilent(TestWorld tw, AudioSource source)
    {
        // Counting starts at this call and not at Play, so steps taken earlier must be subtracted
        // from the expected number. The limit of 60 steps is 2 s, and a longer sound would give 0
        // just like one that never ends.
        for (int i = 1; i <= 60; i++)
        {
            tw.Step();
            if (!source.IsPlaying) return i;
        }
        return 0;
    }

    [Theory]
    [InlineData(0.1f, 1f, false, 1f, 3)]    // 3 frames of 1/30 s make 0.1 s
    [InlineData(0.11f, 1f, false, 1f, 4)]
    [InlineData(0.1f, 2f, false, 1f, 2)]    // twice as fast: 0.05 s
    [InlineData(0.1f, 0.5f, false, 1f, 6)]  // half as fast: 0.2 s
    [InlineData(0.1f, -1f, false, 1f, 3)]   // backwards takes as long
    [InlineData(0.1f, 1f, false, 0f, 3)]    // a paused game still hears its sounds end
    [InlineData(0.1f, 1f, true, 1f, 0)]     // a loop never ends by itself
    [InlineData(0.1f, 0f, false, 1f, 0)]    // pitch 0 holds the sound
    [InlineData(0f, 1f, false, 1f, 1)]      // an empty clip ends in its first frame
    public void A_played_clip_sounds_for_its_length_over_the_pitch_in_real_time(float length, float pitch, bool loop, float timeScale, int silentAfter)
    {
        var (tw, source, _) = Fixture();
        tw.World.Time.TimeScale = timeScale;
        source.Clip = AudioClip.Silence("beep", length, 1000);
        source.Pitch = pitch;
        source.Loop = loop;
        source.Play();
        // Checked before any step: even an empty clip counts as playing until its first frame has
        // passed.
        Assert.True(source.IsPlaying);
        // A clip ends in the first frame that reaches its end, so part frames round up: 0.11 s is
        // 3.3 frames and gives 4, and 0.05 s is 1.5 frames and gives 2.
        Assert.Equal(silentAfter, StepsUntilSilent(tw, source));
    }

    [Fact]
    public void Play_restarts_the_clip_from_its_beginning()
    {
        var (tw, source, backend) = Fixture();
        source.Clip = AudioClip.Silence("beep", 0.1f, 1000);
        source.Play();
        tw.Step(2);
        source.Play();
        // Only one step of the first playing was left, so a count of 3 shows that the clip began
        // anew. The backend sees a second Play with no Stop between.
        Assert.Equal(3, StepsUntilSilent(tw, source));
        Assert.Equal(new[] { AudioCallKind.Play, AudioCallKind.Play }, backend.CallsOf(source.SourceId).Select(c => c.Kind));
    }

    [Fact]
    public void A_one_shot_leaves_the_current_sound_playing()
    {
        var (tw, source, backend) = Fixture();
        var music = AudioClip.Silence("music", 1f, 1000);
        var click = AudioClip.Silence("click", 0.1f, 1000);
        source.Clip = music;
        source.Play();
        tw.Step();
        source.PlayOneShot(click, 0.5f);
        tw.Step(5);
        // The click lasted 3 steps and is over by now, so it is the music that still plays. Its
        // time covers the step before the click and the 5 after it.
        Assert.True(source.IsPlaying);
        Assert.Equal(6 / 30f, source.PlaybackTime, 1e-4f);
        Assert.Equal(
            new[] { (AudioCallKind.Play, "music"), (AudioCallKind.PlayOneShot, "click") },
            backend.CallsOf(source.SourceId).Select(c => (c.Kind, c.ClipName)));
        Assert.Equal(24, StepsUntilSilent(tw, source)); // the music's 1 s runs out at step 30 in all
    }

    [Fact]
    public void A_one_shot_alone_counts_as_playing_until_it_ends()
    {
        var (tw, source, _) = Fixture();
        // No main clip is assigned, so IsPlaying can only be true because of the one-shot.
        source.PlayOneShot(AudioClip.Silence("click", 0.1f, 1000));
        Assert.True(source.IsPlaying);
        Assert.Equal(3, StepsUntilSilent(tw, source));
    }

    [Fact]
    public void Stop_silences_the_main_sound_and_the_one_shots()
    {
        var (tw, source, backend) = Fixture();
        source.Clip = AudioClip.Silence("music", 1f, 1000);
        source.Play();
        source.PlayOneShot(AudioClip.Silence("click", 1f, 1000));
        tw.Step();
        source.Stop();
        // Both clips last 1 s and only one frame has passed, so the silence comes from Stop and
        // not from a sound running out.
        Assert.False(source.IsPlaying);
        Assert.Equal(AudioCallKind.Stop, backend.Calls[^1].Kind);
        tw.Step();
        Assert.False(source.IsPlaying);
    }

    [Theory]
    [InlineData(0.3f, 0.3f)]
    [InlineData(1.5f, 1f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 1f)]
    public void The_volume_is_kept_between_zero_and_one(float set, float expected)
    {
        // Math.Clamp returns NaN for NaN, so the NaN row needs more than a plain clamp. The volume
        // is checked both on the property and in the call the backend receives.
        var (_, source, backend) = Fixture();
        source.Volume = set;
        Assert.Equal(expected, source.Volume);
        source.Clip = AudioClip.Silence("beep", 1f, 1000);
        source.Play();
        Assert.Equal(expected, backend.Calls[^1].Volume);
    }

    [Theory]
    [InlineData(0.8f, 2f, 1f)]
    [InlineData(0.5f, 0.5f, 0.25f)]
    [InlineData(0.5f, -1f, 0f)]
    public void A_one_shot_plays_at_the_clamped_product_of_volume_and_scale(float volume, float scale, float expected)
    {
        var (_, source, backend) = Fixture();
        source.Volume = volume;
        source.PlayOneShot(AudioClip.Silence("click", 1f, 1000), scale);
        // The product is clamped, not the scale alone: 0.8 × 2 = 1.6 becomes 1, while clamping the
        // scale first would give 0.8.
        Assert.Equal(expected, backend.Calls[^1].Volume, 1e-6f);
    }

    [Fact]
    public void Changes_while_playing_reach_the_backend_once_at_the_end_of_the_frame()
    {
        var (tw, source, backend) = Fixture();
        source.Clip = AudioClip.Silence("music", 10f, 1000);
        source.Volume = 0.5f;
        source.Play();
        for (int i = 0; i < 3; i++)
        {
            source.Volume = 0.25f; // written every frame, as a music fader does
            tw.Step();
        }
        // Pitch is set before Mute, but the backend is expected to get the volume first. Muting
        // arrives as volume 0 and does not stop the sound.
        source.Pitch = 1.5f;
        source.Mute = true;
        tw.Step();
        // Takes the one value that matters for each kind of call, so a single list can compare
        // order and values. The three equal writes of 0.25 must leave one entry.
        var kinds = backend.CallsOf(source.SourceId).Select(c => (c.Kind, c.Kind == AudioCallKind.SetPitch ? c.Pitch : c.Volume)).ToList();
        Assert.Equal(new[]
        {
            (AudioCallKind.Play, 0.5f),
            (AudioCallKind.SetVolume, 0.25f),
            (AudioCallKind.SetVolume, 0f),
            (AudioCallKind.SetPitch, 1.5f),
        }, kinds);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void Disabling_the_source_stops_it_and_a_disabled_source_does_not_play()
    {
        var (tw, source, backend) = Fixture();
        source.Clip = AudioClip.Silence("beep", 1f, 1000);
        source.Play();
        source.Enabled = false;
        Assert.False(source.IsPlaying);
        Assert.Equal(AudioCallKind.Stop, backend.Calls[^1].Kind);
        // Two refused calls must leave a single warning, and it has to name the object.
        source.Play();
        source.Play();
        Assert.False(source.IsPlaying);
        Assert.Single(tw.Lines(LogLevel.Warning), l => l.Contains("'Speaker'") && l.Contains("disabled"));
    }

    [Fact]
    public void Playing_without_a_clip_does_nothing_and_says_so_once()
    {
        var (tw, source, backend) = Fixture();
        source.Play();
        source.Play();
        Assert.False(source.IsPlaying);
        // A Play without a clip is turned away before it reaches the backend.
        Assert.Empty(backend.Calls);
        Assert.Single(tw.Lines(LogLevel.Warning), l => l.Contains("has no clip"));
    }

    [Fact]
    public void Play_on_awake_plays_when_the_source_is_enabled()
    {
        var tw = new TestWorld();
        var template = tw.World.CreateTemplate("Jingle");
        var t = template.AddComponent<AudioSource>();
        t.Clip = AudioClip.Silence("jingle", 1f, 1000);
        t.PlayOnAwake = true;
        // A template stays silent even with PlayOnAwake set. The clone starts during Instantiate,
        // with no step needed.
        Assert.False(t.IsPlaying);
        var clone = tw.World.Instantiate(template).GetComponent<AudioSource>()!;
        Assert.True(clone.IsPlaying);
    }

    [Fact]
    public void A_clone_keeps_its_template_volume()
    {
        var tw = new TestWorld();
        var template = tw.World.CreateTemplate("Pig");
        template.AddComponent<AudioSource>().Volume = 0.3f;
        var clone = tw.World.Instantiate(template).GetComponent<AudioSource>()!;
        Assert.Equal(0.3f, clone.Volume);
    }

    [Fact]
    public void Destroying_a_playing_source_stops_and_releases_it()
    {
        var (tw, source, backend) = Fixture();
        source.Clip = AudioClip.Silence("beep", 1f, 1000);
        source.Play();
        // The id is read while the source still exists, because the backend's calls are looked up
        // by it after the object is destroyed.
        int id = source.SourceId;
        tw.World.Destroy(source.GameObject);
        tw.Step();
        // Stop has to come before Release, so the backend is never asked to stop a source it has
        // already let go.
        Assert.Equal(new[] { AudioCallKind.Play, AudioCallKind.Stop, AudioCallKind.Release }, backend.CallsOf(id).Select(c => c.Kind));
        Assert.Empty(tw.World.Audio.PlayingSources);
    }
}
