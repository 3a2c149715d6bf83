/*
 * Turns the method name in an animation event into a delegate that calls that method directly.
 * Create scans the public instance methods of the owner type, Score ranks each candidate against
 * the kind of argument the event carries, and Argument builds the expression that feeds the
 * winner's parameter. Reflection is needed only while creating; afterwards Call runs compiled code
 * and keeps no state between calls.
 */
using System.Linq.Expressions;
using System.Reflection;

namespace PigPath.Engine.Animation;

/// <summary>
/// A compiled call of the public method an animation event names on one behaviour type. With
/// overloads, the one whose parameter fits the event's argument wins, then the one without
/// parameters, then any other single parameter (which gets the event's value of that type).
/// </summary>
internal sealed class EventInvoker
{
    /// <summary>
    /// Casts its first argument to the owner type given to Create, so a target of an unrelated type
    /// throws InvalidCastException. A value returned by the method is discarded.
    /// </summary>
    public required Action<object, AnimationEvent> Call { get; init; }

    /// <summary>
    /// Returns null when no public instance method of that name scores above 0.
    /// </summary>
    public static EventInvoker? Create(Type owner, string name, AnimationEventArgument argument)
    {
        MethodInfo? best = null;
        int bestScore = 0;
        foreach (var m in owner.GetMethods(BindingFlags.Instance | BindingFlags.Public))
        {
            if (m.Name != name || m.IsGenericMethodDefinition) continue;
            int score = Score(m, argument);
            // Strictly greater, so a score of 0 never qualifies and the first method found wins a
            // tie.
            if (score > bestScore) { best = m; bestScore = score; }
        }
        if (best is null) return null;

        var obj = Expression.Parameter(typeof(object), "target");
        var evt = Expression.Parameter(typeof(AnimationEvent), "evt");
        var typed = Expression.Convert(obj, owner);
        var ps = best.GetParameters();
        Expression call = ps.Length == 0
            ? Expression.Call(typed, best)
            : Expression.Call(typed, best, Argument(evt, ps[0].ParameterType));
        return new EventInvoker { Call = Expression.Lambda<Action<object, AnimationEvent>>(call, obj, evt).Compile() };
    }

    /// <summary>
    /// For an event with an int argument, M(int) scores 6, M(AnimationEvent) 4, M() 3 and M(string)
    /// 1. With no argument, M() scores 5 and so beats M(AnimationEvent).
    /// </summary>
    private static int Score(MethodInfo m, AnimationEventArgument argument)
    {
        var ps = m.GetParameters();
        if (ps.Length == 0) return argument == AnimationEventArgument.None ? 5 : 3;
        if (ps.Length != 1 || ps[0].ParameterType.IsByRef || ps[0].IsOut) return 0;
        var t = ps[0].ParameterType;
        bool fits = argument switch
        {
            AnimationEventArgument.String => t == typeof(string),
            AnimationEventArgument.Int => t == typeof(int),
            AnimationEventArgument.Float => t == typeof(float) || t == typeof(double),
            AnimationEventArgument.Object => !t.IsValueType && t != typeof(string) && t != typeof(AnimationEvent),
            _ => false,
        };
        if (fits) return 6;
        if (t == typeof(AnimationEvent)) return 4;
        return Supported(t) ? 1 : 0;
    }

    /// <summary>
    /// Types accepted as a last resort. Each one needs a matching branch in Argument.
    /// </summary>
    private static bool Supported(Type t) =>
        t == typeof(string) || t == typeof(int) || t == typeof(float) || t == typeof(double) || t == typeof(bool) || !t.IsValueType;

    private static Expression Argument(ParameterExpression evt, Type t)
    {
        if (t == typeof(AnimationEvent)) return evt;
        if (t == typeof(string)) return Expression.Property(evt, nameof(AnimationEvent.StringParameter));
        if (t == typeof(int)) return Expression.Property(evt, nameof(AnimationEvent.IntParameter));
        if (t == typeof(float)) return Expression.Property(evt, nameof(AnimationEvent.FloatParameter));
        if (t == typeof(double)) return Expression.Convert(Expression.Property(evt, nameof(AnimationEvent.FloatParameter)), typeof(double));
        // The event has no bool value of its own here, so any int other than 0 passes true.
        if (t == typeof(bool)) return Expression.NotEqual(Expression.Property(evt, nameof(AnimationEvent.IntParameter)), Expression.Constant(0));
        // Another reference type: the object argument when it is one, else null.
        return Expression.TypeAs(Expression.Property(evt, nameof(AnimationEvent.ObjectParameter)), t);
    }
}
