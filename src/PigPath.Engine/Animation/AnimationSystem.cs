using PigPath.Engine.Rendering;

namespace PigPath.Engine.Animation;

/// <summary>
/// Advances every active, enabled animator once a frame, after the routines (in the order they
/// were enabled), then moves particles and trails. Holds the world's caches of compiled member
/// writers and event calls, so reflection runs once per type and name.
/// </summary>
public sealed class AnimationSystem
{
    private readonly World _world;
    private readonly List<Animator> _animators = new();
    private readonly List<Animator> _scratch = new();
    private readonly Dictionary<(Type, string), MemberAccessor?> _accessors = new();
    private readonly Dictionary<(Type, string, AnimationEventArgument), EventInvoker?> _invokers = new();

    internal AnimationSystem(World world) => _world = world;

    /// <summary>Animators that advance each frame.</summary>
    public int Count => _animators.Count;

    internal void Register(Animator a)
    {
        if (a._registered) return;
        a._registered = true;
        _animators.Add(a);
    }

    internal void Unregister(Animator a)
    {
        if (!a._registered) return;
        a._registered = false;
        _animators.Remove(a);
    }

    internal void Advance(float dt)
    {
        if (_animators.Count > 0)
        {
            // A snapshot: events may enable or disable animators while we walk.
            _scratch.Clear();
            _scratch.AddRange(_animators);
            var time = _world.Time;
            float unscaled = MathF.Min(time.UnscaledDeltaTime, time.MaximumDeltaTime);
            for (int i = 0; i < _scratch.Count; i++)
            {
                var a = _scratch[i];
                if (!a._registered || !a.IsActiveAndEnabled) continue;
                try { a.Advance(a.UnscaledTime ? unscaled : dt); }
                catch (Exception ex) { _world.Log.Error($"Animator on '{a.GameObject.Name}' failed: {ex}"); }
            }
            _scratch.Clear();
        }
        _world.Rendering.Advance(dt);
    }

    internal MemberAccessor? AccessorFor(Type type, string member)
    {
        if (!_accessors.TryGetValue((type, member), out var a))
            _accessors[(type, member)] = a = MemberAccessor.Create(type, member);
        return a;
    }

    internal EventInvoker? InvokerFor(Type type, string function, AnimationEventArgument argument)
    {
        if (!_invokers.TryGetValue((type, function, argument), out var inv))
            _invokers[(type, function, argument)] = inv = EventInvoker.Create(type, function, argument);
        return inv;
    }
}
