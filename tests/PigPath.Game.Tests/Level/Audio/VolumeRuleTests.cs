/*
 * Checks how stored volume keys, scalings and scene state become the volume of an audio source.
 * Rig builds a scene around a MusicManager with its level and loading sources, while One puts a
 * single sound component beside an AudioSource. Both write preferences before the scene loads, and
 * the tests set the component's fields after the load but before the first step, so that its first
 * frame already sees them. The clips are silent, and the tests read volume, clip, playing state
 * and log lines instead of sound.
 */
using PigPath.Engine;
using PigPath.Engine.Audio;
using PigPath.Engine.Testing;
using PigPath.Engine.UI;
using PigPath.Game.Level.Audio;
using PigPath.Game.Level.Scene;

namespace PigPath.Game.Tests.Level.Audio;

public class VolumeRuleTests
{
    private sealed class Rig
    {
        public readonly TestWorld Tw = new();
        public World World => Tw.World;
        public MusicManager Manager = null!;
        public AudioSource Level = null!, Loading = null!;
        /// <summary>
        /// Five tracks, one more than the manager draws from, so that a draw of index 4 would be
        /// noticed.
        /// </summary>
        public readonly AudioClip[] Tracks = Enumerable.Range(0, 5).Select(i => AudioClip.Silence("Track" + i, 1f)).ToArray();
        public readonly AudioClip Hub = AudioClip.Silence("Hub", 1f);

        public Rig(string scene, float? music, bool winGui = false)
        {
            // A null leaves the key absent, which is a case of its own: the manager then reckons
            // with 0.5.
            if (music is { } m) World.Prefs.SetFloat(VolumeKeys.Music, m);
            Tw.LoadScene(scene, w =>
            {
                var go = w.CreateObject("MusicManager");
                Manager = go.AddComponent<MusicManager>();
                Level = w.CreateObject("LevelMusic", go.Transform).AddComponent<AudioSource>();
                Loading = w.CreateObject("LoadingMusic", go.Transform).AddComponent<AudioSource>();
                Loading.Clip = AudioClip.Silence("Loading", 1f);
                Manager.LevelMusic = Level;
                Manager.LoadingMusic = Loading;
                // The two scalings differ, so a source that used the other one's would give a
                // wrong number.
                Manager.LevelMusicScaling = 0.8f;
                Manager.LoadingMusicScaling = 0.4f;
                Manager.LevelTracks = Tracks;
                Manager.PigPenTracks = new AudioClip?[] { Hub };
                // Only the presence of an object with this name matters; it needs no component.
                if (winGui) w.CreateObject("WINGUI");
            });
        }
    }

    // scene, Music_Volume (null: absent), menu started, on menu, WINGUI, level volume, loading volume
    public static TheoryData<string, float?, bool, bool, bool, float, float> ManagerRules => new()
    {
        { "BASE_Gameplay", null, false, false, false, 0.5f * 0.8f * 0.5f, 0.5f * 0.4f * 0.75f },
        { "BASE_Gameplay", 1f, false, false, false, 0.4f, 0.3f },
        { "BASE_Gameplay", 1f, false, false, true, 0f, 0.3f },
        { "BASE_Gameplay", 1f, true, true, false, 0f, 0.5f },
        { "BASE_Gameplay", 1f, false, true, false, 0f, 0f },
        { "BASE_Gameplay", 1f, true, true, true, 0f, 0.5f },
        { "Base_WinScene", 1f, true, true, false, 0f, 0f },
        { "Base_WinScene", 1f, false, false, false, 0f, 0f },
        { "DLC1_WinScene", 1f, false, false, false, 0.4f, 0.3f },
        { "PigPen", 0.6f, false, false, false, 0.6f * 0.8f * 0.5f, 0.6f * 0.4f * 0.75f },
        // A stored value out of range never overdrives a source, and a negative one mutes it.
        { "BASE_Gameplay", 4f, false, false, false, 1f, 1f },
        { "BASE_Gameplay", -1f, false, false, false, 0f, 0f },
    };

    /// <summary>
    /// In play the level source gets key * 0.8 * 0.5 and the loading source key * 0.4 * 0.75, so a
    /// key of 1 gives 0.4 and 0.3, and an absent key 0.2 and 0.15. WINGUI mutes the level source
    /// only. With the menu started and shown, loading music runs at key * 0.5, without its scaling;
    /// shown but not started, both are silent. A key of 4 would give 1.6 and 1.2, and both are held
    /// at 1.
    /// </summary>
    [Theory]
    [MemberData(nameof(ManagerRules))]
    public void The_music_manager_sets_both_volumes_every_frame_by_the_scenes_state(
        string scene, float? music, bool menuStarted, bool onMenu, bool winGui, float level, float loading)
    {
        var r = new Rig(scene, music, winGui);
        // Both flags are set after the load and before the step, because the volumes are worked
        // out again in the frame update.
        r.Manager.MenuStarted = menuStarted;
        r.Manager.OnMenu = onMenu;
        r.Tw.Step();
        Assert.Equal(level, r.Level.Volume, 1e-5f);
        Assert.Equal(loading, r.Loading.Volume, 1e-5f);
    }

    [Fact]
    public void The_menu_music_starts_at_a_quarter_and_runs_at_half_from_the_next_frame()
    {
        var r = new Rig("Start", 0.8f);
        r.Tw.Step();
        // MenuStart sets the volume itself, 0.8 * 0.25 = 0.2, and the next frame's update replaces
        // it with 0.8 * 0.5 = 0.4. Reading before the step is what makes the first value visible.
        r.Manager.MenuStart();
        Assert.True(r.Manager.MenuStarted);
        Assert.True(r.Manager.OnMenu);
        Assert.True(r.Loading.IsPlaying);
        Assert.Equal(0.2f, r.Loading.Volume, 1e-5f);
        r.Tw.Step();
        Assert.Equal(0.4f, r.Loading.Volume, 1e-5f);
        Assert.Equal(0f, r.Level.Volume);
    }

    [Fact]
    public void In_the_hub_the_track_is_always_the_first_hub_track_without_a_log_line()
    {
        var r = new Rig("PigPen", 1f);
        // Set to true first, so that the later check shows SetMusic clearing it.
        r.Manager.OnMenu = true;
        for (int i = 0; i < 5; i++)
        {
            r.Manager.SetMusic();
            Assert.Same(r.Hub, r.Level.Clip);
        }
        Assert.False(r.Manager.OnMenu);
        Assert.True(r.Level.IsPlaying);
        Assert.DoesNotContain(r.Tw.Lines(), l => l.StartsWith(MusicManager.TrackLogPrefix, StringComparison.Ordinal));
    }

    [Fact]
    public void Elsewhere_one_of_the_first_four_level_tracks_is_drawn_and_named_in_the_log()
    {
        var r = new Rig("BASE_Gameplay", 1f);
        var drawn = new List<int>();
        // Sixty draws make it very unlikely that one of four evenly drawn tracks never turns up.
        for (int i = 0; i < 60; i++)
        {
            r.Manager.SetMusic();
            // A clip that is not a level track gives -1, which fails the final comparison.
            int index = Array.IndexOf(r.Tracks, r.Level.Clip);
            drawn.Add(index);
            Assert.Equal(MusicManager.TrackLogPrefix + index, r.Tw.Lines().Last());
        }
        // The exact match fails both when one of the four is missing and when index 4 was ever
        // drawn.
        Assert.Equal(new[] { 0, 1, 2, 3 }, drawn.Distinct().Order());
    }

    /// <summary>
    /// The component shares its object with the source it controls. Nothing is stepped here, so the
    /// caller can still set fields before the component's first frame.
    /// </summary>
    private static (TestWorld Tw, AudioSource Source, T Component) One<T>(Action<World>? prefs = null) where T : Behaviour, new()
    {
        var tw = new TestWorld();
        prefs?.Invoke(tw.World);
        T component = null!;
        AudioSource source = null!;
        tw.LoadScene("S", w =>
        {
            var go = w.CreateObject("Sound");
            source = go.AddComponent<AudioSource>();
            source.Clip = AudioClip.Silence("Clip", 1f);
            component = go.AddComponent<T>();
        });
        return (tw, source, component);
    }

    [Fact]
    public void Without_stored_keys_a_sound_effect_call_sets_volume_zero()
    {
        // With neither key stored the volume is 0, both at start and on the call. The fader below
        // differs: it falls back to 0.5.
        var (tw, source, update) = One<UpdateVolume>();
        update.Scaling = 0.9f;
        update.Music = true;
        tw.Step();
        Assert.Equal(0f, source.Volume);
        update.UpdateAudioSourceVolume();
        Assert.Equal(0f, source.Volume);
    }

    [Fact]
    public void A_sound_effect_call_takes_the_effects_key_even_with_music_set()
    {
        // The two keys differ so that the result shows which was read: 0.9 * 0.5 = 0.45 from the
        // music key at start, then 0.3 * 0.5 = 0.15 from the effects key on the call.
        var (tw, source, update) = One<UpdateVolume>(w => { w.Prefs.SetFloat(VolumeKeys.Music, 0.9f); w.Prefs.SetFloat(VolumeKeys.Sfx, 0.3f); });
        update.Scaling = 0.5f;
        update.Music = true;
        update.Play = true;
        tw.Step();
        Assert.Equal(0.45f, source.Volume, 1e-5f); // at start: the music key
        update.UpdateAudioSourceVolume();
        Assert.Equal(0.15f, source.Volume, 1e-5f);
        Assert.True(source.IsPlaying);
    }

    /// <summary>
    /// With a scaling of 0.5, an absent key gives 0.5 * 0.5 = 0.25, an effects key of 0.8 gives 0.4
    /// and the music key of 0.6 gives 0.3. In the last row the music key is 5, and 2.5 is held at
    /// 1.
    /// </summary>
    [Theory]
    [InlineData(null, false, 0.25f)]
    [InlineData(0.8f, false, 0.4f)]
    [InlineData(0.8f, true, 0.3f)]
    [InlineData(3f, true, 1f)]
    public void The_fader_applies_its_key_times_its_scaling_every_frame(float? sfx, bool music, float expected)
    {
        var (tw, source, fader) = One<FadeVolumeUpdate>(w =>
        {
            if (sfx is { } s) w.Prefs.SetFloat(VolumeKeys.Sfx, s);
            if (music) w.Prefs.SetFloat(VolumeKeys.Music, sfx is { } m && m > 1f ? 5f : 0.6f);
        });
        fader.Scaling = 0.5f;
        fader.Music = music;
        tw.Step();
        Assert.Equal(expected, source.Volume, 1e-5f);
        // Changed after the first frame to show that the scaling is read again each frame, not
        // kept from the start.
        fader.Scaling = 0f;
        tw.Step();
        Assert.Equal(0f, source.Volume);
    }

    [Fact]
    public void The_clip_player_sets_clip_and_volume_on_its_own_source_or_a_target()
    {
        var (tw, source, player) = One<PlayAudioSource>(w => w.Prefs.SetFloat(VolumeKeys.Sfx, 0.6f));
        var clip = AudioClip.Silence("Bell", 1f);
        player.Clip = clip;
        player.Scaling = 0.5f;
        // The volume is worked out as part of the call, 0.6 * 0.5 = 0.3; no step is needed before
        // the asserts.
        player.SendAudioPlay();
        Assert.Same(clip, source.Clip);
        Assert.Equal(0.3f, source.Volume, 1e-5f);
        Assert.True(source.IsPlaying);
        player.SendAudioStop();
        Assert.False(source.IsPlaying);

        var other = tw.World.CreateObject("Other").AddComponent<AudioSource>();
        player.PlayTargetAudio(); // no target: nothing
        Assert.False(other.IsPlaying);
        player.Target = other.GameObject;
        player.Music = true; // music key absent: reads 0 here
        player.PlayTargetAudio();
        // A volume of 0 does not stop the clip from being started.
        Assert.Equal(0f, other.Volume);
        Assert.True(other.IsPlaying);
        player.PlayTargetAudio2("Other");
        Assert.Contains("Other for Audio play", tw.Lines());
    }

    [Fact]
    public void The_sound_receiver_applies_the_effects_volume_at_each_audio_update_only()
    {
        var (tw, source, receiver) = One<GP_09_VolumeUpdate_Component>(w => w.Prefs.SetFloat(VolumeKeys.Sfx, 0.8f));
        source.Volume = 1f;
        receiver.Volume_Scaling = 0.5f;
        // Neither a similar event name nor the right name with a float argument may set the
        // volume, so it stays at the 1 set by hand.
        tw.World.Events.Send(receiver.GameObject, "AudioUpdatex", SendGroup.All);
        tw.World.Events.Send(receiver.GameObject, VolumeKeys.AudioUpdate, 1f, SendGroup.All);
        Assert.Equal(1f, source.Volume);
        // Sent from an unrelated object: the receiver hears the group broadcast whoever sends it,
        // and sets 0.8 * 0.5 = 0.4.
        tw.World.Events.Send(tw.World.CreateObject("Slider"), VolumeKeys.AudioUpdate, SendGroup.All);
        Assert.Equal(0.4f, source.Volume, 1e-5f);

        receiver.Volume_Scaling = 0f;
        // While disabled the receiver ignores the event, so the new scaling of 0 takes effect only
        // with the event sent after it is enabled again.
        receiver.Enabled = false;
        tw.World.Events.Send(receiver.GameObject, VolumeKeys.AudioUpdate, SendGroup.All);
        Assert.Equal(0.4f, source.Volume, 1e-5f);
        receiver.Enabled = true;
        tw.World.Events.Send(receiver.GameObject, VolumeKeys.AudioUpdate, SendGroup.All);
        Assert.Equal(0f, source.Volume);
    }

    [Fact]
    public void The_volume_slider_shows_its_key_stores_changes_and_announces_each()
    {
        var tw = new TestWorld();
        tw.World.Prefs.SetFloat(VolumeKeys.Sfx, 0.7f);
        Slider slider = null!;
        SetVolume setter = null!;
        int heard = 0;
        tw.LoadScene("Options", w =>
        {
            var go = w.CreateObject("SfxSlider");
            go.AddComponent<RectTransform>();
            slider = go.AddComponent<Slider>();
            setter = go.AddComponent<SetVolume>();
            setter.VolumeKey = VolumeKeys.Sfx;
            var ear = w.CreateObject("Ear");
            w.Events.On(ear, VolumeKeys.AudioUpdate, () => heard++);
        });
        tw.Step();
        Assert.Equal(0.7f, slider.Value, 1e-5f);
        // Showing the stored value at start already announces once.
        Assert.Equal(1, heard);
        // Moves the slider silently, so that the one announcement that follows comes from
        // UpdateSliderValue.
        slider.SetValueWithoutNotify(0.2f);
        setter.UpdateSliderValue();
        Assert.Equal(0.2f, tw.World.Prefs.GetFloat(VolumeKeys.Sfx, -1f), 1e-5f);
        setter.SetDefault();
        Assert.Equal(0.5f, tw.World.Prefs.GetFloat(VolumeKeys.Sfx, -1f));
        Assert.Equal(0.5f, slider.Value);
        // Start, update and default make three. A second announcement from SetDefault moving the
        // slider would show up here.
        Assert.Equal(3, heard);
    }

    [Fact]
    public void A_first_launch_stores_half_volume_for_each_absent_key_and_keeps_stored_ones()
    {
        var tw = new TestWorld();
        tw.World.Prefs.SetFloat(VolumeKeys.Music, 0.1f);
        VolumeKeys.StoreDefaultsIfAbsent(tw.World);
        // Reading with -1 as the default shows that a value is really stored and not supplied by
        // the read.
        Assert.Equal(0.1f, tw.World.Prefs.GetFloat(VolumeKeys.Music, -1f));
        Assert.Equal(0.5f, tw.World.Prefs.GetFloat(VolumeKeys.Sfx, -1f));
    }
}
