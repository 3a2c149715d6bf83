using PigPath.Engine.Audio;
using PigPath.Engine.Input;
using PigPath.Engine.Prefs;

namespace PigPath.Engine;

/// <summary>What a world is built with; everything has a headless default.</summary>
public sealed class WorldOptions
{
    public IPrefsStorage? PrefsStorage { get; init; }
    /// <summary>Hears the log from the first line on, so what the world says while it is built (a damaged preference file) reaches the player.</summary>
    public Action<Diagnostics.LogEntry>? LogListener { get; init; }
    public IInputSource? InputSource { get; init; }
    public IAudioBackend? AudioBackend { get; init; }
    public int Seed { get; init; } = Environment.TickCount;
    public SystemInfo SystemInfo { get; init; } = SystemInfo.FromEnvironment();
    /// <summary>Interval of the background preference flush while the store is dirty, in seconds.</summary>
    public double PrefsFlushInterval { get; init; } = 5.0;
}
