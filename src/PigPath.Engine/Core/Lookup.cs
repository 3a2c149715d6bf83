/*
 * Finds objects by name, tag or type in hierarchy order. Register, Unregister, Renamed and
 * Retagged keep two hash indexes in step with the objects, and the finders filter the candidates
 * through Eligible and order them with Compare. Sorted results are cached per tag and hold until
 * the world's StructureVersion or the local _version moves, so a change that affects results must
 * raise one of them. Untagged objects and searches by type bypass the indexes and walk the tree.
 */
namespace PigPath.Engine;

/// <summary>
/// Name and tag indexes over the live objects. Results come in hierarchy order: the active
/// scene's roots in order, depth first, then the objects kept across loads.
/// </summary>
internal sealed class Lookup
{
    private readonly World _world;
    // Sets: results are ordered by the hierarchy, not by the index, so set order never shows.
    private readonly Dictionary<string, HashSet<GameObject>> _byName = new(StringComparer.Ordinal);
    private readonly Dictionary<string, HashSet<GameObject>> _byTag = new(StringComparer.Ordinal);
    private const string Untagged = "Untagged";
    /// <summary>
    /// Buffers that Compare reuses to avoid allocating in a sort; two comparisons must not run at
    /// the same time.
    /// </summary>
    private readonly List<int> _keyA = new(16), _keyB = new(16);
    private int _version;
    private Comparison<GameObject>? _compare;

    public Lookup(World world) => _world = world;

    private sealed class SerialComparer : IEqualityComparer<GameObject>
    {
        public static readonly SerialComparer Instance = new();
        public bool Equals(GameObject? x, GameObject? y) => ReferenceEquals(x, y);
        /// <summary>
        /// Hashes by serial to match the reference equality above. The serial must not change while
        /// the object is in a set, or Remove would miss it.
        /// </summary>
        public int GetHashCode(GameObject obj) => obj._serial.GetHashCode();
    }

    public void Changed() => _version++;

    public void Register(GameObject go)
    {
        Add(_byName, go.Name, go);
        // Untagged objects stay out of the index, which keeps it small; searches for that tag walk
        // the tree.
        if (go.Tag != Untagged) Add(_byTag, go.Tag, go);
        _version++;
    }

    public void Unregister(GameObject go)
    {
        Remove(_byName, go.Name, go);
        Remove(_byTag, go.Tag, go);
        _version++;
    }

    public void Renamed(GameObject go, string old)
    {
        // A destroyed object has already left the index, and adding it under a new name would keep
        // it there for good.
        if (go._destroyed) return;
        // The object carries its new name by now, so the entry must be removed under the old one.
        Remove(_byName, old, go);
        Add(_byName, go.Name, go);
        _version++;
    }

    public void Retagged(GameObject go, string old)
    {
        if (go._destroyed) return;
        Remove(_byTag, old, go);
        if (go.Tag != Untagged) Add(_byTag, go.Tag, go);
        _version++;
    }

    private static void Add(Dictionary<string, HashSet<GameObject>> map, string key, GameObject go)
    {
        if (!map.TryGetValue(key, out var set)) map[key] = set = new HashSet<GameObject>(SerialComparer.Instance);
        set.Add(go);
    }

    private static void Remove(Dictionary<string, HashSet<GameObject>> map, string key, GameObject go)
    {
        if (map.TryGetValue(key, out var set))
        {
            set.Remove(go);
            // Empty sets are dropped, so names used once do not pile up in the map.
            if (set.Count == 0) map.Remove(key);
        }
    }

    private static bool Eligible(GameObject go) => !go._pendingDestroy && !go._destroyed && go.Scene is not null && go.Scene.IsLoaded && go.ActiveInHierarchy;

    public GameObject? Find(string name)
    {
        if (!_byName.TryGetValue(name, out var set)) return null;
        GameObject? best = null;
        foreach (var go in set)
        {
            if (!Eligible(go)) continue;
            // Keeping the smallest candidate takes one comparison per object and avoids a sort.
            if (best is null || Compare(go, best) < 0) best = go;
        }
        return best;
    }

    public GameObject? FindWithTag(string tag)
    {
        if (tag == Untagged) return FindAllWithTag(tag).FirstOrDefault();
        if (!_byTag.TryGetValue(tag, out var set)) return null;
        GameObject? best = null;
        foreach (var go in set)
        {
            if (!Eligible(go)) continue;
            if (best is null || Compare(go, best) < 0) best = go;
        }
        return best;
    }

    public List<GameObject> FindAllWithTag(string tag)
    {
        var result = new List<GameObject>();
        FindAllWithTag(tag, result);
        return result;
    }

    /// <summary>Fills <paramref name="result"/> (cleared first) with the tagged objects, without allocating once it has grown.</summary>
    public void FindAllWithTag(string tag, List<GameObject> result)
    {
        result.Clear();
        if (tag == Untagged)
        {
            // Untagged objects are not indexed: walk the hierarchy, which is already in order.
            foreach (var root in _world.AllRoots()) CollectUntagged(root, result);
            return;
        }
        // Ordering by the hierarchy is the costly part; the order holds until the tree, an
        // activation, a tag or a destroy changes, so it is kept per tag until then.
        if (!_tagOrder.TryGetValue(tag, out var cached))
        {
            cached = new TagOrder();
            _tagOrder[tag] = cached;
        }
        // Both versions must match: StructureVersion covers the tree, _version covers names, tags
        // and destroy marks. Each starts at -1 in a new entry to force the first fill.
        if (cached.Structure != _world.StructureVersion || cached.Lookup != _version)
        {
            cached.Items.Clear();
            if (_byTag.TryGetValue(tag, out var set))
                foreach (var go in set) if (Eligible(go)) cached.Items.Add(go);
            // The delegate is kept in a field because turning the method into one at each sort
            // would allocate.
            if (cached.Items.Count > 1) cached.Items.Sort(_compare ??= Compare);
            cached.Structure = _world.StructureVersion;
            cached.Lookup = _version;
        }
        // The items are copied out, so the caller may change its list without harming the cache.
        result.AddRange(cached.Items);
    }

    private sealed class TagOrder
    {
        public int Structure = -1;
        public int Lookup = -1;
        public readonly List<GameObject> Items = new();
    }

    private readonly Dictionary<string, TagOrder> _tagOrder = new(StringComparer.Ordinal);

    private static void CollectUntagged(GameObject go, List<GameObject> result)
    {
        // A switched-off or doomed object hides its whole subtree, so no descendant needs an
        // ancestor check.
        if (!go._activeSelf || go._pendingDestroy) return;
        if (go.Tag == Untagged) result.Add(go);
        foreach (var child in go.Transform._children) CollectUntagged(child.GameObject, result);
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive) where T : class
    {
        var result = new List<T>();
        foreach (var root in _world.AllRoots()) Collect(root, includeInactive, result);
        return result;
    }

    private static void Collect<T>(GameObject go, bool includeInactive, List<T> result) where T : class
    {
        if (go._pendingDestroy) return;
        if (!includeInactive && !go._activeSelf) return;
        foreach (var c in go._components)
        {
            if (c is not T t || c._pendingDestroy) continue;
            // Disabled behaviours count as inactive; components of other kinds have no such test
            // and are taken.
            if (!includeInactive && c is Behaviour b && !b.Enabled) continue;
            result.Add(t);
        }
        foreach (var child in go.Transform._children) Collect(child.GameObject, includeInactive, result);
    }

    /// <summary>Orders two live scene objects as a depth-first walk of the hierarchy meets them.</summary>
    public int Compare(GameObject a, GameObject b)
    {
        // Compares paths of indexes from the root down. A child 1 of root 2 in the active scene
        // has the key 0, 2, 1 and its parent has 0, 2; the shared part is equal, so the shorter
        // key, the parent, comes first. An object in another scene begins with 1 and follows both.
        if (ReferenceEquals(a, b)) return 0;
        BuildKey(a, _keyA);
        BuildKey(b, _keyB);
        int n = Math.Min(_keyA.Count, _keyB.Count);
        for (int i = 0; i < n; i++)
            if (_keyA[i] != _keyB[i]) return _keyA[i].CompareTo(_keyB[i]);
        return _keyA.Count.CompareTo(_keyB.Count);
    }

    private void BuildKey(GameObject go, List<int> key)
    {
        key.Clear();
        var t = go.Transform;
        while (t.Parent is not null)
        {
            // Each level costs a linear search among its siblings, which is why sorted results are
            // worth caching.
            key.Add(t.Parent._children.IndexOf(t));
            t = t.Parent;
        }
        var root = t.GameObject;
        var scene = root.Scene;
        key.Add(scene is null ? int.MaxValue : scene._roots.IndexOf(root));
        key.Add(scene == _world.Scenes.ActiveScene ? 0 : 1);
        // The key was gathered from the object up to its scene; reversing it puts the most
        // significant part first.
        key.Reverse();
    }
}
