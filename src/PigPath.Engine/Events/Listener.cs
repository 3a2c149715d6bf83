namespace PigPath.Engine.Events;

/// <summary>One attached event listener; <see cref="Detach"/> removes it.</summary>
public sealed class Listener
{
    internal readonly EventBus _bus;
    internal readonly string? _name;       // null: any name
    internal readonly Type? _valueType;    // null: events without a value
    internal readonly Delegate _handler;
    internal bool _attached = true;
    // Attach order across the bus: a send that gathers listeners object by object puts them back in it.
    internal long _serial;

    internal Listener(EventBus bus, GameObject target, string? name, Type? valueType, Delegate handler, Behaviour? owner)
    {
        _bus = bus;
        Target = target;
        _name = name;
        _valueType = valueType;
        _handler = handler;
        Owner = owner;
    }

    /// <summary>The object the listener sits on; the send group decides whether an event reaches it.</summary>
    public GameObject Target { get; }

    /// <summary>The behaviour whose life the listener follows: it hears nothing while that is disabled.</summary>
    public Behaviour? Owner { get; }

    public string? Name => _name;
    public bool IsAttached => _attached;

    public void Detach() => _bus.Remove(this);
}
