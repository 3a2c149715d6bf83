/*
 * Links a component to the object that carries it and forwards lookups, name, tag and world to
 * that object. GameObject calls Bind while attaching, and nearly everything here depends on that
 * having happened.
 */
namespace PigPath.Engine;

/// <summary>Base of everything attached to a <see cref="GameObject"/>.</summary>
public abstract class Component : EngineObject
{
    private GameObject? _gameObject;
    internal long _serial;

    /// <summary>
    /// Takes the serial from the same world counter as the objects do.
    /// </summary>
    internal void Bind(GameObject go)
    {
        _gameObject = go;
        _serial = go.World.NextSerial();
    }

    /// <summary>
    /// Throws in constructors and field initializers, which run before Bind.
    /// </summary>
    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException("Component is not attached to an object");
    public Transform Transform => GameObject.Transform;
    public World World => GameObject.World;
    public string Name { get => GameObject.Name; set => GameObject.Name = value; }
    public string Tag { get => GameObject.Tag; set => GameObject.Tag = value; }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public List<T> GetComponents<T>() where T : class => GameObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();
    public bool CompareTag(string tag) => GameObject.CompareTag(tag);

    /// <summary>
    /// Reads the field directly, so an unattached component prints as "? (AudioSource)" and does
    /// not throw.
    /// </summary>
    public override string ToString() => $"{(_gameObject?.Name ?? "?")} ({GetType().Name})";
}
