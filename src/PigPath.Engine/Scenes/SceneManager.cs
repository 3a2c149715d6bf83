namespace PigPath.Engine.Scenes;

/// <summary>
/// Registered scenes and loading. A load request takes effect at the start of the next frame;
/// when several requests arrive before then, the last one wins.
/// </summary>
public sealed class SceneManager
{
    private readonly World _world;
    private readonly List<SceneDefinition> _definitions = new();
    private SceneDefinition? _pending;

    internal SceneManager(World world) => _world = world;

    public Scene ActiveScene { get; internal set; } = null!;

    /// <summary>Holds the objects kept across loads.</summary>
    public Scene KeptScene { get; internal set; } = null!;

    public IReadOnlyList<SceneDefinition> Definitions => _definitions;

    public bool IsLoadPending => _pending is not null;

    public string? PendingSceneName => _pending?.Name;

    public void Register(SceneDefinition definition)
    {
        _definitions.RemoveAll(d => d.Name == definition.Name);
        _definitions.Add(definition);
    }

    public void Register(string name, int buildIndex, Action<World> build) => Register(new SceneDefinition(name, buildIndex, build));

    public SceneDefinition? Get(string name) => _definitions.FirstOrDefault(d => string.Equals(d.Name, name, StringComparison.Ordinal));
    public SceneDefinition? Get(int buildIndex) => _definitions.FirstOrDefault(d => d.BuildIndex == buildIndex);

    public bool Exists(string name) => Get(name) is not null;

    /// <summary>Asks for a scene by exact (case-sensitive) name; false and a log line when unknown.</summary>
    public bool Load(string name)
    {
        var def = Get(name);
        if (def is null)
        {
            _world.Log.Error($"Scene '{name}' couldn't be loaded because it has not been added to the build settings");
            return false;
        }
        _pending = def;
        return true;
    }

    public bool Load(int buildIndex)
    {
        var def = Get(buildIndex);
        if (def is null)
        {
            _world.Log.Error($"Scene with build index {buildIndex} couldn't be loaded because it has not been added to the build settings");
            return false;
        }
        _pending = def;
        return true;
    }

    /// <summary>Reloads the active scene by name at the start of the next frame.</summary>
    public bool Reload() => Load(ActiveScene.Name);

    /// <summary>Builds a scene now; tests and the host use it for the first scene.</summary>
    public void LoadImmediately(string name)
    {
        var def = Get(name) ?? throw new ArgumentException($"Unknown scene '{name}'", nameof(name));
        _pending = null;
        _world.LoadSceneNow(def);
    }

    internal SceneDefinition? TakePending()
    {
        var p = _pending;
        _pending = null;
        return p;
    }
}
