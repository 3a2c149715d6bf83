/*
 * Turns a method name stored as data into a reflection call. Invoke checks that the target can be
 * called, has Resolve find a public method that accepts the argument's type, builds the argument
 * array and runs the method. Argument chooses which of the value fields is used, and the factory
 * methods set the two together. The lookup is kept in private fields until the target's type or
 * the event's value type changes.
 */
using System.Reflection;

namespace PigPath.Engine.UI;

/// <summary>
/// A binding set up by a scene or template: call a public method, by name, on a component (or on
/// the object itself), with no argument, a fixed one, or the event's value. Cloning copies the
/// binding and points it at the clone's own component when the target is inside the copied tree.
/// </summary>
public sealed class PersistentCall
{
    /// <summary>A component, or a <see cref="GameObject"/> (for <c>SetActive</c>).</summary>
    public EngineObject? Target;
    public string Method = "";
    public CallArgument Argument;
    public int IntArgument;
    public float FloatArgument;
    public string StringArgument = "";
    public bool BoolArgument;
    public EngineObject? ObjectArgument;

    private MethodInfo? _method;
    private Type? _methodOwner;
    private Type? _valueType;
    private bool _reported;

    public PersistentCall() { }

    public PersistentCall(EngineObject target, string method)
    {
        Target = target;
        Method = method;
    }

    public static PersistentCall With(EngineObject target, string method, int value) => new(target, method) { Argument = CallArgument.Int, IntArgument = value };
    public static PersistentCall With(EngineObject target, string method, float value) => new(target, method) { Argument = CallArgument.Float, FloatArgument = value };
    public static PersistentCall With(EngineObject target, string method, string value) => new(target, method) { Argument = CallArgument.String, StringArgument = value ?? "" };
    public static PersistentCall With(EngineObject target, string method, bool value) => new(target, method) { Argument = CallArgument.Bool, BoolArgument = value };
    public static PersistentCall WithObject(EngineObject target, string method, EngineObject? value) => new(target, method) { Argument = CallArgument.Object, ObjectArgument = value };
    public static PersistentCall WithEventValue(EngineObject target, string method) => new(target, method) { Argument = CallArgument.EventValue };

    /// <summary>
    /// Calls the method. A missing or destroyed target is skipped; a method that cannot be found is
    /// reported once and skipped.
    /// </summary>
    internal void Invoke(object? eventValue, Type? eventType, World? world)
    {
        var target = Target;
        if (!target.IsAlive() || target.IsPendingDestroy) return;
        // Disabled or inactive behaviours are skipped; a GameObject, or a component that is not a
        // Behaviour, is called whatever its active state, so SetActive can turn an inactive object
        // on.
        if (target is Behaviour b && !b.IsActiveAndEnabled) return;
        var method = Resolve(target.GetType(), eventType);
        if (method is null)
        {
            if (!_reported) (world ?? World.CurrentOrNull)?.Log.Error($"Bound call '{Method}' not found on {Describe(target)}");
            _reported = true;
            return;
        }
        // An object argument that is no longer alive is passed as null, though Resolve still
        // matches on its type.
        object?[]? args = Argument switch
        {
            CallArgument.None => null,
            CallArgument.Int => new object?[] { IntArgument },
            CallArgument.Float => new object?[] { FloatArgument },
            CallArgument.String => new object?[] { StringArgument },
            CallArgument.Bool => new object?[] { BoolArgument },
            CallArgument.Object => new object?[] { ObjectArgument.IsAlive() ? ObjectArgument : null },
            CallArgument.EventValue => new object?[] { eventValue },
            _ => null,
        };
        try
        {
            method.Invoke(target, args);
        }
        catch (TargetInvocationException ex) when (ex.InnerException is not null)
        {
            // Reflection wraps what the bound method throws; this rethrows the inner exception
            // with its own stack trace, so callers see it as if from a direct call.
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(ex.InnerException).Throw();
        }
    }

    private MethodInfo? Resolve(Type owner, Type? eventType)
    {
        // Reuses the last hit while both types are the same. A failed search leaves _method null,
        // so the next call searches again.
        if (_method is not null && _methodOwner == owner && _valueType == eventType) return _method;
        _methodOwner = owner;
        _valueType = eventType;
        // For an object the runtime type counts, so a parameter of its class or a base class fits;
        // a null one is looked up as EngineObject.
        Type? wanted = Argument switch
        {
            CallArgument.None => null,
            CallArgument.Int => typeof(int),
            CallArgument.Float => typeof(float),
            CallArgument.String => typeof(string),
            CallArgument.Bool => typeof(bool),
            CallArgument.Object => ObjectArgument?.GetType() ?? typeof(EngineObject),
            CallArgument.EventValue => eventType,
            _ => null,
        };
        _method = null;
        foreach (var m in owner.GetMethods(BindingFlags.Instance | BindingFlags.Public))
        {
            if (m.Name != Method || m.IsGenericMethodDefinition) continue;
            var ps = m.GetParameters();
            // Without a wanted type only a parameterless method fits; otherwise the single
            // parameter must accept it. An Int argument fits Set(int) or Set(object) but not
            // Set(float), as assignability ignores numeric conversions. The first match ends the
            // search, so between overloads that both fit, reflection order decides.
            if (wanted is null ? ps.Length == 0 : ps.Length == 1 && ps[0].ParameterType.IsAssignableFrom(wanted))
            {
                _method = m;
                break;
            }
        }
        return _method;
    }

    private static string Describe(EngineObject target) => target switch
    {
        Component c => c.ToString(),
        GameObject g => $"'{g.Name}'",
        _ => target.GetType().Name,
    };
}
