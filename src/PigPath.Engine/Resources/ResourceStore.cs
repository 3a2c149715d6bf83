namespace PigPath.Engine.Resources;

/// <summary>
/// Templates, materials, textures, sprites, clips, controllers and text assets by path
/// ("folder/name", a bare name at the top). The game registers its content at start-up.
/// </summary>
public sealed class ResourceStore
{
    private readonly World _world;
    private readonly Dictionary<string, object> _items = new(StringComparer.Ordinal);

    internal ResourceStore(World world) => _world = world;

    public void Register(string path, object item) => _items[path] = item;

    public bool Contains(string path) => _items.ContainsKey(path);

    public IEnumerable<string> Paths => _items.Keys;

    /// <summary>The resource of that path and type, or null.</summary>
    public T? Load<T>(string path) where T : class =>
        path is not null && _items.TryGetValue(path, out var o) ? o as T : null;

    /// <summary>Like <see cref="Load{T}"/>, with an error line when nothing is found.</summary>
    public T? LoadOrLog<T>(string path) where T : class
    {
        var r = Load<T>(path);
        if (r is null) _world.Log.Error($"Resource '{path}' of type {typeof(T).Name} was not found");
        return r;
    }

    public List<T> LoadAll<T>(string folder) where T : class
    {
        var prefix = folder.Length == 0 ? "" : folder.TrimEnd('/') + "/";
        return _items.Where(p => p.Key.StartsWith(prefix, StringComparison.Ordinal)).OrderBy(p => p.Key, StringComparer.Ordinal)
            .Select(p => p.Value).OfType<T>().ToList();
    }

    /// <summary>Releasing unused assets has nothing to do here; kept for the game's scene changes.</summary>
    public void UnloadUnusedAssets() { }
}
