/*
 * Holds an object's components, name, tag, layer and active flag, and reports changes to its
 * world. Name and tag changes go to the world's Lookups, while activation and added components go
 * to its Lifecycle; a template, having no scene, skips both. Component searches run over the
 * object's own list, then down the children or up the parents through Transform, and pass over
 * components awaiting destruction.
 */
using PigPath.Engine.Scenes;

namespace PigPath.Engine;

/// <summary>A named object of the scene graph. Its transform holds the ordered children.</summary>
public sealed class GameObject : EngineObject
{
    internal readonly List<Component> _components = new(4);
    internal bool _activeSelf = true;
    internal Scene? _scene;
    internal readonly long _serial;
    private int _layer;

    /// <summary>The world this object lives in.</summary>
    public World World { get; }
    private string _name;
    internal string _tag = "Untagged";

    public string Name
    {
        get => _name;
        // Null becomes an empty name. The new name is stored before Lookups hears of it, so the
        // old one is passed along.
        set
        {
            value ??= "";
            if (value == _name) return;
            var old = _name;
            _name = value;
            if (!IsTemplate) World.Lookups.Renamed(this, old);
        }
    }

    public string Tag
    {
        get => _tag;
        // Null resets the tag to "Untagged". An unchanged tag returns early and reports nothing.
        set
        {
            value ??= "Untagged";
            if (value == _tag) return;
            var old = _tag;
            _tag = value;
            if (!IsTemplate) World.Lookups.Retagged(this, old);
        }
    }
    public Transform Transform { get; }

    /// <summary>The scene that holds the object; null for a template.</summary>
    public Scene? Scene => _scene;

    /// <summary>True for template objects, which live outside every scene and never run.</summary>
    public bool IsTemplate => _scene is null;

    /// <summary>Optional explicit receivers of this object's group-2 events.</summary>
    public List<GameObject>? EventReceivers { get; set; }

    // The listeners sitting on this object, kept by the event bus for sends to a subtree or a chain of parents.
    internal List<Events.Listener>? _listeners;

    public int Layer
    {
        get => _layer;
        // Out-of-range layers are clamped and do not throw: 40 becomes 31 and -1 becomes 0.
        set => _layer = Math.Clamp(value, 0, 31);
    }

    /// <summary>
    /// Only builds the object: joining a parent or the scene's roots and announcing it to Lifecycle
    /// are the caller's part, as in Cloner.CreateShallow. A null scene makes a template.
    /// </summary>
    internal GameObject(World world, string name, Scene? scene)
    {
        World = world;
        _name = name ?? "";
        _scene = scene;
        _serial = world.NextSerial();
        Transform = new Transform();
        // Needs World to be set already, since Bind draws a serial from it. The transform becomes
        // the first entry in the component list.
        Transform.Bind(this);
        _components.Add(Transform);
    }

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            // Walks up to the root on every read, so one inactive ancestor is enough for false and
            // the cost grows with depth.
            for (var t = Transform; t is not null; t = t.Parent)
                if (!t.GameObject._activeSelf) return false;
            return true;
        }
    }

    /// <summary>Sets the object's own active flag; behaviours below hear OnEnable or OnDisable.</summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        // Read before and after the flag changes, because only the effective state concerns the
        // behaviours. Activating a child under an inactive parent gives false both times, so the
        // flag is stored but no callback follows.
        bool wasActive = ActiveInHierarchy;
        _activeSelf = value;
        bool isActive = ActiveInHierarchy;
        World.StructureChanged();
        if (wasActive != isActive && !IsTemplate) World.Lifecycle.ActivationChanged(this, isActive);
    }

    public IReadOnlyList<Component> Components => _components;

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(typeof(T));

    public Component AddComponent(Type type)
    {
        // A second transform is refused because the constructor has already made the one that
        // Transform returns.
        if (!typeof(Component).IsAssignableFrom(type) || type == typeof(Transform))
            throw new ArgumentException($"{type.Name} cannot be added as a component", nameof(type));
        var c = (Component)Activator.CreateInstance(type)!;
        AttachComponent(c);
        return c;
    }

    internal void AttachComponent(Component c)
    {
        // Binding comes first: ComponentAdded and anything it triggers may ask the component for
        // its object or world.
        c.Bind(this);
        _components.Add(c);
        World.StructureChanged();
        if (!IsTemplate) World.Lifecycle.ComponentAdded(c);
    }

    /// <summary>
    /// Returns the first match in the order of attachment. T may be an interface, as the constraint
    /// asks only for a reference type.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        var list = _components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is T t && !list[i]._pendingDestroy) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in _components)
            if (type.IsInstanceOfType(c) && !c._pendingDestroy) return c;
        return null;
    }

    public bool TryGetComponent<T>([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out T? component) where T : class
    {
        component = GetComponent<T>();
        return component is not null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var result = new List<T>();
        foreach (var c in _components)
            if (c is T t && !c._pendingDestroy) result.Add(t);
        return result;
    }

    /// <summary>Depth first over this object and its descendants.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // The starting object is tested against all its ancestors. Below it a child's own flag
        // suffices, since everything above has been found active.
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Transform.Children)
        {
            if (!includeInactive && !child.GameObject._activeSelf) continue;
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        CollectInChildren(this, includeInactive, result);
        return result;
    }

    private static void CollectInChildren<T>(GameObject go, bool includeInactive, List<T> result) where T : class
    {
        // Tests the own flag only, from the starting object down, so an inactive ancestor above
        // the starting object does not empty the result.
        if (!includeInactive && !go._activeSelf) return;
        foreach (var c in go._components)
            if (c is T t && !c._pendingDestroy) result.Add(t);
        foreach (var child in go.Transform.Children) CollectInChildren(child.GameObject, includeInactive, result);
    }

    /// <summary>The nearest of this object and its ancestors that carries a component of the type.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        // Starts with this object itself and takes no account of active flags, so a component on
        // an inactive ancestor is found too.
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    public override string ToString() => Name;
}
