namespace PigPath.Engine.Audio;

/// <summary>
/// Routes the sources' calls to the backend and, at the end of every frame, sends the changed
/// volumes, pitches and loop flags, ends finished sounds and lets the backend refill its streams.
/// </summary>
public sealed class AudioSystem
{
    private readonly World _world;
    private IAudioBackend _backend;
    private readonly List<AudioSource> _playing = new();
    private readonly List<AudioListener> _listeners = new();
    private int _nextId;
    private float _masterVolume = 1f;
    private float _sentMaster = 1f;

    internal AudioSystem(World world, IAudioBackend? backend)
    {
        _world = world;
        _backend = backend ?? new NullAudioBackend(() => world.Time.FrameCount);
    }

    /// <summary>The device, or a recorder when there is none.</summary>
    public IAudioBackend Backend
    {
        get => _backend;
        set => _backend = value ?? new NullAudioBackend(() => _world.Time.FrameCount);
    }

    /// <summary>Volume over every sound, in [0, 1].</summary>
    public float MasterVolume
    {
        get => _masterVolume;
        set => _masterVolume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>No listener exists, or one is enabled on an active object.</summary>
    public bool IsListening
    {
        get
        {
            if (_listeners.Count == 0) return true;
            for (int i = 0; i < _listeners.Count; i++)
                if (_listeners[i].IsActiveAndEnabled) return true;
            return false;
        }
    }

    /// <summary>Sources playing a main sound or a one-shot.</summary>
    public IReadOnlyList<AudioSource> PlayingSources => _playing;

    internal int NextSourceId() => ++_nextId;

    internal void Track(AudioSource source)
    {
        if (!_playing.Contains(source)) _playing.Add(source);
    }

    internal void AddListener(AudioListener listener)
    {
        if (!_listeners.Contains(listener)) _listeners.Add(listener);
    }

    internal void RemoveListener(AudioListener listener) => _listeners.Remove(listener);

    internal void EndFrame()
    {
        double now = _world.Time.RealtimeAsDouble;
        var backend = _backend;
        int kept = 0;
        for (int i = 0; i < _playing.Count; i++)
        {
            var s = _playing[i];
            if (s.IsAlive() && s.EndFrame(backend, now)) _playing[kept++] = s;
        }
        if (kept < _playing.Count) _playing.RemoveRange(kept, _playing.Count - kept);

        float master = IsListening ? _masterVolume : 0f;
        if (master != _sentMaster)
        {
            _sentMaster = master;
            backend.SetMasterVolume(master);
        }
        backend.Update();
    }
}
