namespace PigPath.Engine;

/// <summary>
/// Base of everything that can be destroyed: objects and components. A destroyed
/// instance reads as missing through <see cref="EngineObjectExtensions.IsAlive"/>.
/// </summary>
public abstract class EngineObject
{
    internal bool _destroyed;
    internal bool _pendingDestroy;

    // The copy made of this object by the clone in progress; cleared when the clone is done.
    internal EngineObject? _cloneTwin;

    /// <summary>True once the deferred destroy has been carried out at the end of a frame.</summary>
    public bool IsDestroyed => _destroyed;

    /// <summary>True from the destroy call on; lookups skip such objects at once.</summary>
    public bool IsPendingDestroy => _pendingDestroy || _destroyed;
}

public static class EngineObjectExtensions
{
    /// <summary>False for null and for destroyed objects or components.</summary>
    public static bool IsAlive([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] this EngineObject? o) => o is not null && !o._destroyed;

    /// <summary>Two references are the same when both are missing or both name the same live instance.</summary>
    public static bool SameAs(this EngineObject? a, EngineObject? b)
    {
        bool la = a.IsAlive(), lb = b.IsAlive();
        if (!la && !lb) return true;
        return la && lb && ReferenceEquals(a, b);
    }
}
