/*
 * Holds one routine's state, which RoutineScheduler sets at each yield and reads before running it
 * on.
 */
using System.Collections;

namespace PigPath.Engine.Routines;

/// <summary>A running timed routine of a behaviour.</summary>
public sealed class Routine
{
    /// <summary>
    /// The top enumerator runs; those beneath wait for it to finish.
    /// </summary>
    internal readonly Stack<IEnumerator> _stack = new();
    internal double _waitUntilTime = double.NegativeInfinity;
    internal bool _waitRealtime;
    internal int _yieldFrame;
    internal Func<bool>? _until;
    internal Routine? _waitFor;

    internal Routine(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        _stack.Push(body);
    }

    public Behaviour Owner { get; }
    public bool IsDone { get; internal set; }
}
