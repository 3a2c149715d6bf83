namespace PigPath.Engine.Scenes;

/// <summary>A scene that can be loaded: its name, build index and the builder of its root objects.</summary>
public sealed class SceneDefinition(string name, int buildIndex, Action<World> build)
{
    public string Name { get; } = name;
    public int BuildIndex { get; } = buildIndex;
    public Action<World> Build { get; } = build;
}
