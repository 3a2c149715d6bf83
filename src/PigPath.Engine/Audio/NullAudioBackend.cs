/*
 * Stands in for a sound device by turning each call it gets into an AudioCall and keeping it in a
 * list. The call methods only build the entry; Record stamps it with the frame and trims the list.
 * Update is the exception, since it is counted and not recorded, and SetMasterVolume also keeps
 * its value for reading back.
 */
namespace PigPath.Engine.Audio;

/// <summary>
/// Plays nothing and records every call, for headless runs, tests and machines without a sound
/// device. Only the most recent <see cref="Capacity"/> calls are kept, so a long run stays small.
/// </summary>
public sealed class NullAudioBackend : IAudioBackend
{
    private readonly List<AudioCall> _calls = new();
    private readonly Func<int>? _frame;

    public NullAudioBackend(Func<int>? frameSource = null) => _frame = frameSource;

    public int Capacity { get; set; } = 4096;

    public IReadOnlyList<AudioCall> Calls => _calls;

    /// <summary>Frames seen through <see cref="Update"/>.</summary>
    public int Updates { get; private set; }

    public float MasterVolume { get; private set; } = 1f;

    public void Clear() => _calls.Clear();

    /// <summary>
    /// Evaluated lazily over the live list, so each enumeration sees the calls kept at that moment.
    /// Source ids start at 1, so 0 selects the master volume calls.
    /// </summary>
    public IEnumerable<AudioCall> CallsOf(int sourceId) => _calls.Where(c => c.SourceId == sourceId);

    public void Play(int sourceId, AudioClip clip, float volume, float pitch, bool loop) =>
        Record(new AudioCall(AudioCallKind.Play, sourceId, clip, volume, pitch, loop));

    public void PlayOneShot(int sourceId, AudioClip clip, float volume, float pitch) =>
        Record(new AudioCall(AudioCallKind.PlayOneShot, sourceId, clip, volume, pitch));

    public void Stop(int sourceId) => Record(new AudioCall(AudioCallKind.Stop, sourceId));
    public void SetVolume(int sourceId, float volume) => Record(new AudioCall(AudioCallKind.SetVolume, sourceId, Volume: volume));
    public void SetPitch(int sourceId, float pitch) => Record(new AudioCall(AudioCallKind.SetPitch, sourceId, Pitch: pitch));
    public void SetLoop(int sourceId, bool loop) => Record(new AudioCall(AudioCallKind.SetLoop, sourceId, Loop: loop));
    public void Release(int sourceId) => Record(new AudioCall(AudioCallKind.Release, sourceId));

    public void SetMasterVolume(float volume)
    {
        MasterVolume = volume;
        Record(new AudioCall(AudioCallKind.SetMasterVolume, 0, Volume: volume));
    }

    public void Update() => Updates++;

    private void Record(AudioCall call)
    {
        // Drops the older half in one go, so that a full list does not shift on every call: with
        // 4096 kept, 2048 go and the new call makes 2049. A capacity of zero or less counts as 1,
        // which leaves just the newest call.
        if (_calls.Count >= Math.Max(1, Capacity)) _calls.RemoveRange(0, Math.Max(1, _calls.Count / 2));
        _calls.Add(call with { Frame = _frame?.Invoke() ?? 0 });
    }
}
