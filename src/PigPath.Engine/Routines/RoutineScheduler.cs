/*
 * Drives enumerators as routines for a World. Start adds a routine and runs it to its first yield,
 * Advance records the yielded value as a wait on the Routine, and Resume asks Ready about each one
 * and advances those whose wait is over. Stopping a routine sets IsDone as well as removing it
 * from the list, because routines that wait on it and a pass in progress look at that flag.
 */
using System.Collections;

namespace PigPath.Engine.Routines;

/// <summary>
/// Timed routines. A routine runs at once up to its first yield; later it resumes after the
/// frame's Update. Waits compare with a tolerance of 1e-6 s so that float frame times do not
/// push a wait a frame later.
/// </summary>
public sealed class RoutineScheduler
{
    private const double Tolerance = 1e-6;
    private readonly World _world;
    private readonly List<Routine> _routines = new();
    private readonly List<Routine> _scratch = new();

    internal RoutineScheduler(World world) => _world = world;

    public int Count => _routines.Count;

    internal Routine Start(Behaviour owner, IEnumerator body)
    {
        var r = new Routine(owner, body);
        if (owner._destroyed || !owner.GameObject.ActiveInHierarchy)
        {
            _world.Log.Warning($"Routine couldn't be started because '{owner.GameObject.Name}' is inactive");
            // Handed back as done, so a routine that yields it is not left waiting.
            r.IsDone = true;
            return r;
        }
        // Added before its first step, so a StopAll called from that step finds it.
        _routines.Add(r);
        Advance(r);
        return r;
    }

    internal void Stop(Routine r)
    {
        r.IsDone = true;
        _routines.Remove(r);
    }

    internal void StopAll(Behaviour owner)
    {
        // Runs backwards, so a removal does not shift entries still to be checked.
        for (int i = _routines.Count - 1; i >= 0; i--)
        {
            if (!ReferenceEquals(_routines[i].Owner, owner)) continue;
            _routines[i].IsDone = true;
            _routines.RemoveAt(i);
        }
    }

    internal void Resume()
    {
        if (_routines.Count == 0) return;
        _scratch.Clear();
        // Walks a copy, since a routine may start or stop others while it runs.
        _scratch.AddRange(_routines);
        int frame = _world.Time.FrameCount;
        foreach (var r in _scratch)
        {
            if (r.IsDone) continue;
            if (r.Owner._destroyed) { Stop(r); continue; }
            if (r._yieldFrame >= frame) continue; // yielded this frame
            if (!Ready(r)) continue;
            Advance(r);
        }
        _scratch.Clear();
    }

    private bool Ready(Routine r)
    {
        if (r._waitFor is not null) return r._waitFor.IsDone;
        if (r._until is not null)
        {
            // A condition that throws counts as met, so the routine moves on instead of logging
            // the error every frame.
            try { return r._until(); }
            catch (Exception ex) { _world.Log.Error($"Routine wait on '{r.Owner.GameObject.Name}' failed: {ex}"); return true; }
        }
        double now = r._waitRealtime ? _world.Time.RealtimeAsDouble : _world.Time.TimeAsDouble;
        // Without a timed wait the limit is negative infinity, so this is true at once. With a
        // limit of 2 s, a time of 1.9999995 passes, as 1.9999995 + 0.000001 exceeds 2.
        return now + Tolerance >= r._waitUntilTime;
    }

    private void Advance(Routine r)
    {
        r._waitFor = null;
        r._until = null;
        r._waitUntilTime = double.NegativeInfinity;
        r._waitRealtime = false;
        while (r._stack.Count > 0 && !r.IsDone)
        {
            var top = r._stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception ex)
            {
                _world.Log.Error($"Routine on '{r.Owner.GameObject.Name}' failed: {ex}");
                // Ends the whole stack: the outer enumerators do not see the exception.
                Stop(r);
                return;
            }
            if (!moved)
            {
                // The enumerator beneath goes on in the same frame.
                r._stack.Pop();
                continue;
            }
            r._yieldFrame = _world.Time.FrameCount;
            switch (top.Current)
            {
                case null:
                    return;
                case Wait.WaitSeconds ws:
                    r._waitRealtime = ws.IsRealtime;
                    r._waitUntilTime = (ws.IsRealtime ? _world.Time.RealtimeAsDouble : _world.Time.TimeAsDouble) + ws.Duration;
                    return;
                case Wait.WaitUntil wu:
                    r._until = wu.Condition;
                    return;
                case Routine other:
                    r._waitFor = other;
                    return;
                case IEnumerator nested:
                    r._stack.Push(nested);
                    continue; // a nested routine runs at once up to its own first yield
                default:
                    return; // anything else waits one frame
            }
        }
        if (r._stack.Count == 0) Stop(r);
    }
}
