/*
 * Turns engine clips into Raylib sounds and streams, and keeps what belongs to a clip apart from
 * what belongs to a source. Play and PlayOneShot get the clip's device data from Data, which
 * builds it on first use through ToWav, then start a voice found by source id. Volumes are stored
 * without the master volume, so a master change can be applied again to each voice. Update has to
 * run regularly while streams play, because it refills their buffers. Dispose releases voices
 * before clip data, since aliases and streams read memory the clip data owns.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using PigPath.Engine.Audio;
using PigPath.Engine.Diagnostics;
using Raylib_cs;

namespace PigPath.Desktop.Platform;

/// <summary>
/// Plays the engine's generated clips on Raylib's sound device. Each clip becomes one sound on
/// the device; every source plays its own alias of it, so sources never cut each other off.
/// Looping sounds (music, ambience) play as streams, which loop without a gap. Without a device
/// everything is silent after one log line.
/// </summary>
internal sealed unsafe class RaylibAudio : IAudioBackend, IDisposable
{
    private const int OneShotVoices = 4;

    /// <summary>
    /// Keyed by clip reference without keeping the clip alive; the list below holds the device data
    /// strongly, so Dispose can still free it after a clip was collected.
    /// </summary>
    private readonly ConditionalWeakTable<AudioClip, ClipData> _clips = new();
    private readonly List<ClipData> _allClips = new();
    private readonly Dictionary<int, Voice> _voices = new();
    /// <summary>
    /// Voices whose stream needs feeding; Update walks only these.
    /// </summary>
    private readonly List<Voice> _playingMusic = new();
    private float _master = 1f;

    private sealed class ClipData
    {
        public Sound Sound;
        /// <summary>
        /// Native copy of the WAV image. Streams read from it while they play, so it has to outlive
        /// each stream opened on it.
        /// </summary>
        public nint Wav;
        public int WavLength;
        public readonly Sound[] Shots = new Sound[OneShotVoices];
        public int NextShot;
    }

    private sealed class Voice
    {
        /// <summary>
        /// The clip last started by Play, compared by reference to decide whether the loaded alias
        /// or stream can be used again.
        /// </summary>
        public AudioClip? Clip;
        public Sound Alias;
        public bool HasAlias;
        public Music Music;
        public bool HasMusic;
        public float Volume = 1f, Pitch = 1f;
        public bool Loop;
        /// <summary>
        /// One-shot aliases this source has started, kept so Stop can silence them. They are owned
        /// by the clip data and are not unloaded here.
        /// </summary>
        public readonly List<Sound> Shots = new();
    }

    public bool Enabled { get; }

    public RaylibAudio(Log log)
    {
        AlsaQuiet.Apply();
        // Raylib's own warning about the device would repeat the one line below.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Enabled = Raylib.IsAudioDeviceReady();
        if (!Enabled) log.Warning("Audio: no sound device could be opened; the game plays silently");
    }

    public void Play(int sourceId, AudioClip clip, float volume, float pitch, bool loop)
    {
        if (!Enabled) return;
        var voice = VoiceFor(sourceId);
        // Runs before the empty-clip check, so playing an empty clip still silences the source's
        // main sound. Its one-shots play on.
        StopMain(voice);
        voice.Volume = volume;
        voice.Pitch = pitch;
        voice.Loop = loop;
        var data = Data(clip);
        if (data is null) return;
        if (loop)
        {
            if (!voice.HasMusic || !ReferenceEquals(voice.Clip, clip))
            {
                if (voice.HasMusic) { Raylib.UnloadMusicStream(voice.Music); _playingMusic.Remove(voice); }
                // The native call reads the extension as a C string, hence the explicit zero byte,
                // and picks the decoder by it.
                fixed (byte* type = ".wav\0"u8)
                    voice.Music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, (byte*)data.Wav, data.WavLength);
                voice.HasMusic = Raylib.IsMusicValid(voice.Music);
            }
            if (!voice.HasMusic) return;
            voice.Music.Looping = true;
            Raylib.SetMusicVolume(voice.Music, volume * _master);
            Raylib.SetMusicPitch(voice.Music, pitch);
            Raylib.PlayMusicStream(voice.Music);
            if (!_playingMusic.Contains(voice)) _playingMusic.Add(voice);
        }
        else
        {
            if (!voice.HasAlias || !ReferenceEquals(voice.Clip, clip))
            {
                if (voice.HasAlias) Raylib.UnloadSoundAlias(voice.Alias);
                voice.Alias = Raylib.LoadSoundAlias(data.Sound);
                voice.HasAlias = true;
            }
            Raylib.SetSoundVolume(voice.Alias, volume * _master);
            Raylib.SetSoundPitch(voice.Alias, pitch);
            Raylib.PlaySound(voice.Alias);
        }
        voice.Clip = clip;
    }

    public void PlayOneShot(int sourceId, AudioClip clip, float volume, float pitch)
    {
        if (!Enabled) return;
        var data = Data(clip);
        if (data is null) return;
        // A few voices per clip in turn, so quick repeats overlap instead of restarting.
        ref var shot = ref data.Shots[data.NextShot];
        // Slots go 0, 1, 2, 3, 0, so a fifth quick repeat takes over the first alias and restarts
        // it.
        data.NextShot = (data.NextShot + 1) % OneShotVoices;
        // A frame count of zero marks a slot not yet filled. As shot is a ref, the new alias lands
        // in the clip's array and is reused later.
        if (shot.FrameCount == 0) shot = Raylib.LoadSoundAlias(data.Sound);
        Raylib.SetSoundVolume(shot, volume * _master);
        Raylib.SetSoundPitch(shot, pitch);
        Raylib.PlaySound(shot);
        var voice = VoiceFor(sourceId);
        if (!voice.Shots.Contains(shot)) voice.Shots.Add(shot);
    }

    public void Stop(int sourceId)
    {
        if (!Enabled || !_voices.TryGetValue(sourceId, out var voice)) return;
        StopMain(voice);
        foreach (var s in voice.Shots) Raylib.StopSound(s);
        voice.Shots.Clear();
    }

    /// <summary>
    /// Stops without unloading, so the same clip can start again without another load.
    /// </summary>
    private void StopMain(Voice voice)
    {
        if (voice.HasAlias) Raylib.StopSound(voice.Alias);
        if (voice.HasMusic) { Raylib.StopMusicStream(voice.Music); _playingMusic.Remove(voice); }
    }

    public void SetVolume(int sourceId, float volume)
    {
        if (!Enabled || !_voices.TryGetValue(sourceId, out var voice)) return;
        voice.Volume = volume;
        Apply(voice);
    }

    public void SetPitch(int sourceId, float pitch)
    {
        if (!Enabled || !_voices.TryGetValue(sourceId, out var voice)) return;
        voice.Pitch = pitch;
        if (voice.HasAlias) Raylib.SetSoundPitch(voice.Alias, pitch);
        if (voice.HasMusic) Raylib.SetMusicPitch(voice.Music, pitch);
    }

    public void SetLoop(int sourceId, bool loop)
    {
        if (!Enabled || !_voices.TryGetValue(sourceId, out var voice)) return;
        voice.Loop = loop;
        // The stream reads its own flag, while voice.Loop tells Update whether a stopped stream
        // may be dropped.
        if (voice.HasMusic) voice.Music.Looping = loop;
    }

    public void Release(int sourceId)
    {
        // The voice is forgotten even without a device; in that case nothing was loaded for it.
        if (!_voices.Remove(sourceId, out var voice) || !Enabled) return;
        StopMain(voice);
        foreach (var s in voice.Shots) Raylib.StopSound(s);
        if (voice.HasAlias) Raylib.UnloadSoundAlias(voice.Alias);
        if (voice.HasMusic) Raylib.UnloadMusicStream(voice.Music);
    }

    public void SetMasterVolume(float volume)
    {
        // Stored even when silent. Running one-shots keep the volume they started with, as Apply
        // touches only a voice's alias and stream.
        _master = Math.Clamp(volume, 0f, 1f);
        if (!Enabled) return;
        foreach (var v in _voices.Values) Apply(v);
    }

    private void Apply(Voice voice)
    {
        if (voice.HasAlias) Raylib.SetSoundVolume(voice.Alias, voice.Volume * _master);
        if (voice.HasMusic) Raylib.SetMusicVolume(voice.Music, voice.Volume * _master);
    }

    public void Update()
    {
        if (!Enabled) return;
        // Goes backwards so that RemoveAt does not shift entries still to be visited.
        for (int i = _playingMusic.Count - 1; i >= 0; i--)
        {
            var v = _playingMusic[i];
            Raylib.UpdateMusicStream(v.Music);
            // A stream told to stop looping ends by itself at its last sample.
            if (!v.Loop && !Raylib.IsMusicStreamPlaying(v.Music)) _playingMusic.RemoveAt(i);
        }
    }

    private Voice VoiceFor(int sourceId)
    {
        if (!_voices.TryGetValue(sourceId, out var v)) _voices[sourceId] = v = new Voice();
        return v;
    }

    /// <summary>The clip on the device: a sound for one-shots and a WAV image for streams.</summary>
    private ClipData? Data(AudioClip clip)
    {
        // An empty clip is cached too, with WavLength 0, so later calls return null without trying
        // again.
        if (_clips.TryGetValue(clip, out var data)) return data.WavLength > 0 ? data : null;
        data = new ClipData();
        _clips.Add(clip, data);
        _allClips.Add(data);
        if (clip.FrameCount == 0) return null;
        var wav = ToWav(clip);
        data.WavLength = wav.Length;
        // A stream keeps the raw pointer, and the garbage collector may move a managed array, so
        // the bytes are copied to native memory.
        data.Wav = (nint)NativeMemory.Alloc((nuint)wav.Length);
        wav.CopyTo(new Span<byte>((void*)data.Wav, wav.Length));
        var wave = Raylib.LoadWaveFromMemory(".wav", wav);
        data.Sound = Raylib.LoadSoundFromWave(wave);
        // The sound has its own converted copy of the samples, so the wave can go at once.
        Raylib.UnloadWave(wave);
        return data;
    }

    /// <summary>The clip as a 16-bit PCM WAV file image.</summary>
    public static byte[] ToWav(AudioClip clip)
    {
        // Samples count across channels: 100 of them give 244 bytes, with 236 in the RIFF size
        // field and 200 in the data size field.
        int samples = clip.Samples.Length;
        var bytes = new byte[44 + samples * 2];
        var span = bytes.AsSpan();
        "RIFF"u8.CopyTo(span);
        BitConverter.TryWriteBytes(span[4..], 36 + samples * 2);
        "WAVEfmt "u8.CopyTo(span[8..]);
        BitConverter.TryWriteBytes(span[16..], 16);
        BitConverter.TryWriteBytes(span[20..], (short)1);
        BitConverter.TryWriteBytes(span[22..], (short)clip.Channels);
        BitConverter.TryWriteBytes(span[24..], clip.SampleRate);
        BitConverter.TryWriteBytes(span[28..], clip.SampleRate * clip.Channels * 2);
        BitConverter.TryWriteBytes(span[32..], (short)(clip.Channels * 2));
        BitConverter.TryWriteBytes(span[34..], (short)16);
        "data"u8.CopyTo(span[36..]);
        BitConverter.TryWriteBytes(span[40..], samples * 2);
        for (int i = 0; i < samples; i++)
        {
            float s = Math.Clamp(clip.Samples[i], -1f, 1f);
            // Scaling by 32767 keeps both ends in range: 1 becomes 32767, -1 becomes -32767, and
            // 0.5 rounds to 16384.
            BitConverter.TryWriteBytes(span[(44 + i * 2)..], (short)MathF.Round(s * short.MaxValue));
        }
        return bytes;
    }

    public void Dispose()
    {
        if (!Enabled) return;
        // The ids are copied first because Release removes entries from the dictionary.
        foreach (var id in _voices.Keys.ToList()) Release(id);
        foreach (var d in _allClips)
        {
            // Aliases share the sample data of their sound, so they are unloaded before it.
            foreach (var s in d.Shots) if (s.FrameCount != 0) Raylib.UnloadSoundAlias(s);
            if (d.Sound.FrameCount != 0) Raylib.UnloadSound(d.Sound);
            if (d.Wav != 0) NativeMemory.Free((void*)d.Wav);
        }
        _allClips.Clear();
        Raylib.CloseAudioDevice();
    }
}
