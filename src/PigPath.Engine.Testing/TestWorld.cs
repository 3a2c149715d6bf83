using PigPath.Engine.Diagnostics;
using PigPath.Engine.Prefs;

namespace PigPath.Engine.Testing;

/// <summary>
/// A headless world for tests: fixed frame time of 1/30 s, seeded random, in-memory preferences,
/// a captured log and scripted input (a fresh <see cref="Engine.Input.ScriptedInput"/> unless one is given).
/// </summary>
public sealed class TestWorld
{
    public const float FrameTime = 1f / 30f;

    public TestWorld(int seed = 12345, MemoryPrefsStorage? prefs = null, SystemInfo? system = null, Engine.Input.IInputSource? input = null)
    {
        Prefs = prefs ?? new MemoryPrefsStorage();
        World = new World(new WorldOptions
        {
            Seed = seed,
            PrefsStorage = Prefs,
            SystemInfo = system ?? new SystemInfo(),
            InputSource = input ?? new Engine.Input.ScriptedInput(),
            LogListener = e => { lock (Log) Log.Add(e); },
        });
        World.Current = World;
    }

    public World World { get; }

    /// <summary>The scripted input the world plays (null when another source was given).</summary>
    public Engine.Input.ScriptedInput? Script => World.Input.Source as Engine.Input.ScriptedInput;
    public MemoryPrefsStorage Prefs { get; }
    public List<LogEntry> Log { get; } = new();

    public IEnumerable<string> Lines(LogLevel? level = null) =>
        Log.Where(e => level is null || e.Level == level).Select(e => e.Message);

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Step(FrameTime);
    }

    /// <summary>Steps until the condition holds; false when the frame cap is reached first.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 900)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            World.Step(FrameTime);
        }
        return condition();
    }

    /// <summary>Registers a scene built by the action and loads it now.</summary>
    public void LoadScene(string name, Action<World> build, int buildIndex = 0)
    {
        World.Scenes.Register(name, buildIndex, build);
        World.Scenes.LoadImmediately(name);
    }
}
