namespace PigPath.Engine.Audio;

/// <summary>
/// Plays clips on its object: one main sound that <see cref="Play"/> restarts, plus one-shots that
/// overlap it. Sound runs in real time, so playback and <see cref="IsPlaying"/> ignore the time
/// scale, as the device does. Volume, pitch, loop and mute changes reach the device at the end of
/// the frame.
/// </summary>
public sealed class AudioSource : Behaviour
{
    /// <summary>What <see cref="Play"/> plays.</summary>
    public AudioClip? Clip;

    /// <summary>Speed and tone: 2 plays twice as fast and an octave up; 0 holds the sound.</summary>
    public float Pitch = 1f;

    /// <summary>Starts over at the clip's end until stopped.</summary>
    public bool Loop;

    /// <summary>Plays the clip each time the source is enabled. Off unless set, so that a scene full
    /// of sources with clips assigned stays quiet until the game asks.</summary>
    public bool PlayOnAwake;

    /// <summary>Keeps playing (and counting as playing) without being heard.</summary>
    public bool Mute;

    [Cloned] private float _volume = 1f;

    private int _id;
    private bool _playing;
    private AudioClip? _playingClip;
    private double _position;     // seconds into the clip at _positionTime
    private double _positionTime; // realtime of that reading
    private float _rate;          // |pitch| the position advances with
    private readonly List<double> _oneShotEnds = new();
    private bool _warnedNoClip, _warnedDisabled;

    // What the backend last heard for this source.
    private float _sentVolume = float.NaN, _sentPitch = float.NaN;
    private bool _sentLoop;

    /// <summary>Kept in [0, 1]: louder values are taken as 1, negative or NaN ones as 0.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The id the backend knows this source by.</summary>
    public int SourceId => _id != 0 ? _id : _id = World.Audio.NextSourceId();

    /// <summary>The main sound or a one-shot is still sounding (or would be, when muted).</summary>
    public bool IsPlaying => _playing || _oneShotEnds.Count > 0;

    /// <summary>Seconds into the main sound's clip (0 when it is not playing).</summary>
    public float PlaybackTime => _playing ? (float)PositionAt(World.Time.RealtimeAsDouble) : 0f;

    /// <summary>Starts <see cref="Clip"/> from its beginning, cutting off the main sound; one-shots play on.</summary>
    public void Play()
    {
        if (!CanPlay(Clip, "Play")) return;
        var audio = World.Audio;
        double now = World.Time.RealtimeAsDouble;
        _playingClip = Clip;
        _playing = true;
        _position = 0;
        _positionTime = now;
        _rate = MathF.Abs(Pitch);
        _sentVolume = EffectiveVolume;
        _sentPitch = Pitch;
        _sentLoop = Loop;
        audio.Backend.Play(SourceId, Clip!, _sentVolume, Pitch, Loop);
        audio.Track(this);
    }

    /// <summary>Plays the clip once at the source's volume times the scale, without stopping what plays.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (!CanPlay(clip, "PlayOneShot")) return;
        var audio = World.Audio;
        float volume = Mute ? 0f : Math.Clamp(float.IsNaN(volumeScale) ? 0f : _volume * volumeScale, 0f, 1f);
        float rate = MathF.Abs(Pitch);
        _oneShotEnds.Add(rate > 0f ? World.Time.RealtimeAsDouble + clip!.Length / rate : double.PositiveInfinity);
        audio.Backend.PlayOneShot(SourceId, clip!, volume, Pitch);
        audio.Track(this);
    }

    /// <summary>Silences the main sound and every one-shot.</summary>
    public void Stop()
    {
        bool was = IsPlaying;
        _playing = false;
        _playingClip = null;
        _oneShotEnds.Clear();
        if (was && _id != 0) World.Audio.Backend.Stop(_id);
    }

    protected internal override void OnEnable()
    {
        if (PlayOnAwake && Clip is not null) Play();
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy()
    {
        Stop();
        if (_id != 0) World.Audio.Backend.Release(_id);
    }

    private float EffectiveVolume => Mute ? 0f : _volume;

    private bool CanPlay(AudioClip? clip, string call)
    {
        if (clip is null)
        {
            if (!_warnedNoClip) World.Log.Warning($"{call} on the audio source of '{Name}' has no clip");
            _warnedNoClip = true;
            return false;
        }
        if (!IsActiveAndEnabled || GameObject.IsTemplate)
        {
            if (!_warnedDisabled) World.Log.Warning($"{call} on the audio source of '{Name}' ignored: it is disabled or inactive");
            _warnedDisabled = true;
            return false;
        }
        return true;
    }

    private double PositionAt(double now) => _position + (now - _positionTime) * _rate;

    /// <summary>Brings the device up to date and ends finished sounds; false once nothing plays.</summary>
    internal bool EndFrame(IAudioBackend backend, double now)
    {
        const double epsilon = 1e-6;
        if (_playing)
        {
            float volume = EffectiveVolume;
            if (volume != _sentVolume) { _sentVolume = volume; backend.SetVolume(_id, volume); }
            if (Pitch != _sentPitch)
            {
                _position = PositionAt(now);
                _positionTime = now;
                _rate = MathF.Abs(Pitch);
                _sentPitch = Pitch;
                backend.SetPitch(_id, Pitch);
            }
            if (Loop != _sentLoop)
            {
                _sentLoop = Loop;
                backend.SetLoop(_id, Loop);
            }
            float length = _playingClip!.Length;
            double position = PositionAt(now);
            if (Loop)
            {
                if (length > 0f && position >= length)
                {
                    // Keep the reading small so that long loops stay exact.
                    _position = position % length;
                    _positionTime = now;
                }
            }
            else if (position >= length - epsilon)
            {
                _playing = false;
                _playingClip = null;
            }
        }
        for (int i = _oneShotEnds.Count - 1; i >= 0; i--)
            if (now >= _oneShotEnds[i] - epsilon) _oneShotEnds.RemoveAt(i);
        return IsPlaying;
    }
}
