/*
 * Carries contacts between colliders from step to step and turns them into enter, stay and exit
 * callbacks. RecordCollision and FindTriggerOverlaps look a pair up by its key and stamp it with
 * the current step. FinishStep has to come after them, because ReportPairs takes a pair without
 * that stamp as ended. A live pair sits in both a dictionary and a list, and the two are changed
 * together. Callbacks are queued in _events and run by Dispatch, so contacts that end during a
 * callback join the same queue.
 */
using System.Numerics;

namespace PigPath.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private readonly Dictionary<long, ContactPair> _collisionIndex = new();
    private readonly List<ContactPair> _collisionPairs = new();
    private readonly Dictionary<long, ContactPair> _triggerIndex = new();
    private readonly List<ContactPair> _triggerPairs = new();
    private readonly List<PhysicsEvent> _events = new();
    /// <summary>
    /// Set while the event loop runs, so a nested Dispatch leaves its events to the outer one.
    /// </summary>
    private bool _dispatching;
    // Ended pairs wait here until their exit callbacks have run, then are reused.
    private readonly List<ContactPair> _released = new();
    private readonly Stack<ContactPair> _pairPool = new();

    private ContactPair NewPair(long key, Collider a, Collider b)
    {
        var p = _pairPool.Count > 0 ? _pairPool.Pop() : new ContactPair();
        p.Key = key;
        p.A = a;
        p.B = b;
        p.Fresh = true;
        // One step behind, so RecordCollision does not take the new pair for one already recorded
        // in this step and return before filling it.
        p.Stamp = _stepStamp - 1;
        return p;
    }

    /// <summary>
    /// Drops the collider references but keeps ForA and ForB, which the next collision using this
    /// pair fills again through Set.
    /// </summary>
    private void ReleasePairs()
    {
        for (int i = 0; i < _released.Count; i++)
        {
            var p = _released[i];
            p.A = null!;
            p.B = null!;
            _pairPool.Push(p);
        }
        _released.Clear();
    }

    /// <summary>
    /// The smaller id goes in the high half, so both orders give one key: ids 7 and 3 give (3
    /// &lt;&lt; 32) | 7 either way. The uint cast keeps the low half from sign-extending over the
    /// high one.
    /// </summary>
    private static long PairKey(Collider a, Collider b)
    {
        int x = a._proxyId, y = b._proxyId;
        if (x > y) (x, y) = (y, x);
        return ((long)x << 32) | (uint)y;
    }

    /// <summary>Notes a solid contact found while moving a body; the first one of a step counts.</summary>
    private void RecordCollision(Collider self, Collider other, Rigidbody body, Rigidbody? otherBody, in ShapeContact contact, Vector3 relativeVelocity)
    {
        _ = body; _ = otherBody;
        long key = PairKey(self, other);
        if (!_collisionIndex.TryGetValue(key, out var pair))
        {
            pair = NewPair(key, self, other);
            _collisionIndex.Add(key, pair);
            _collisionPairs.Add(pair);
        }
        if (pair.Stamp == _stepStamp) return;
        pair.Stamp = _stepStamp;
        // The pair keeps the A and B of its first recording, while self may be either of them
        // later. Normal and velocity are flipped when self is B, so the stored data is seen from
        // A.
        bool selfIsA = ReferenceEquals(pair.A, self);
        pair.Normal = selfIsA ? contact.Normal : -contact.Normal;
        pair.Point = contact.Point;
        // Depth is positive for an overlap and separation negative: a depth of 0.02 is stored as
        // -0.02.
        pair.Separation = -contact.Depth;
        pair.RelativeVelocityForA = selfIsA ? relativeVelocity : -relativeVelocity;
    }

    /// <summary>Trigger overlaps of every body's colliders, after the step has moved everything.</summary>
    private void FindTriggerOverlaps()
    {
        for (int bi = 0; bi < _bodies.Count; bi++)
        {
            var b = _bodies[bi];
            var cols = b._colliders;
            for (int ci = 0; ci < cols.Count; ci++)
            {
                var c = cols[ci];
                if (c._pendingDestroy || !c._shape.Solid) continue;
                var bounds = c._shape.Bounds;
                // Adding twice the slop to the full size widens the box by one slop on each side,
                // matching the tolerance of the contact test below.
                Gather(new Mathematics.Bounds(bounds.Center, bounds.Size + new Vector3(2f * ContactSlop)), _bodyCandidates);
                for (int k = 0; k < _bodyCandidates.Count; k++)
                {
                    var o = _bodyCandidates[k];
                    // Colliders of one body do not report each other; a static collider has a null
                    // _body and passes.
                    if (ReferenceEquals(o, c) || o._body == b) continue;
                    if (!c.IsTrigger && !o.IsTrigger)
                    {
                        if (IsKinematicPair(b, o)) FindKinematicContact(c, o, b);
                        continue;
                    }
                    if (!o._shape.Solid || !LayersCollide(c, o)) continue;
                    long key = PairKey(c, o);
                    _triggerIndex.TryGetValue(key, out var pair);
                    // When both colliders have bodies the pair turns up from each side; the second
                    // find stops here, before the shape test.
                    if (pair is not null && pair.Stamp == _stepStamp) continue;
                    if (!ShapeContact.Test(c._shape, o._shape, ContactSlop, out _)) continue;
                    if (pair is null)
                    {
                        pair = NewPair(key, c, o);
                        _triggerIndex.Add(key, pair);
                        _triggerPairs.Add(pair);
                    }
                    pair.Stamp = _stepStamp;
                }
                _bodyCandidates.Clear();
            }
        }
    }

    /// <summary>Two kinematic bodies that both ask for it report touching as a collision.</summary>
    private bool IsKinematicPair(Rigidbody b, Collider o) =>
        b.IsKinematic && b.ReportKinematicContacts &&
        o._body is { IsKinematic: true, ReportKinematicContacts: true } ob && ob._physics == this && !ob._pendingDestroy;

    /// <summary>Kinematic bodies are never pushed apart; their touching is only noted, for the callbacks.</summary>
    private void FindKinematicContact(Collider c, Collider o, Rigidbody b)
    {
        if (!o._shape.Solid || !LayersCollide(c, o)) return;
        if (!ShapeContact.Test(c._shape, o._shape, ContactSlop, out var contact)) return;
        var ob = o._body!;
        // Velocity of the other side minus that of b, because c is passed as self.
        RecordCollision(c, o, b, ob, contact, ob._pointVelocity - b._pointVelocity);
    }

    /// <summary>Turns this step's findings into enter, stay and exit callbacks, and delivers them.</summary>
    private void FinishStep()
    {
        ReportPairs(_triggerPairs, _triggerIndex, trigger: true);
        ReportPairs(_collisionPairs, _collisionIndex, trigger: false);
        Dispatch();
    }

    private void ReportPairs(List<ContactPair> pairs, Dictionary<long, ContactPair> index, bool trigger)
    {
        // Surviving pairs are moved down to index w in their old order, and the tail is cut off
        // after the loop.
        int w = 0;
        for (int i = 0; i < pairs.Count; i++)
        {
            var p = pairs[i];
            if (p.Stamp != _stepStamp)
            {
                // A pair that is still fresh never had its enter queued, so it gets no exit
                // either.
                if (!p.Fresh) QueueBoth(p, trigger ? PhysicsEventKind.TriggerExit : PhysicsEventKind.CollisionExit);
                index.Remove(p.Key);
                _released.Add(p);
                continue;
            }
            if (trigger) QueueBoth(p, p.Fresh ? PhysicsEventKind.TriggerEnter : PhysicsEventKind.TriggerStay);
            else
            {
                p.ForA ??= new Collision();
                p.ForB ??= new Collision();
                // Filled only for pairs found in this step, so an exit callback carries the values
                // of the last enter or stay.
                p.ForA.Set(p.B, p.B._body, new ContactPoint(p.Point, p.Normal, p.Separation, p.A, p.B), p.RelativeVelocityForA);
                p.ForB.Set(p.A, p.A._body, new ContactPoint(p.Point, -p.Normal, p.Separation, p.B, p.A), -p.RelativeVelocityForA);
                QueueBoth(p, p.Fresh ? PhysicsEventKind.CollisionEnter : PhysicsEventKind.CollisionStay);
            }
            p.Fresh = false;
            pairs[w++] = p;
        }
        pairs.RemoveRange(w, pairs.Count - w);
    }

    private void QueueBoth(ContactPair p, PhysicsEventKind kind)
    {
        _events.Add(new PhysicsEvent { Kind = kind, Self = p.A, Other = p.B, Collision = p.ForA });
        _events.Add(new PhysicsEvent { Kind = kind, Self = p.B, Other = p.A, Collision = p.ForB });
    }

    /// <summary>A collider left physics: every contact it had ends now, with exit callbacks.</summary>
    private void EndContactsOf(Collider c)
    {
        EndPairsOf(c, _triggerPairs, _triggerIndex, PhysicsEventKind.TriggerExit);
        EndPairsOf(c, _collisionPairs, _collisionIndex, PhysicsEventKind.CollisionExit);
        Dispatch();
    }

    /// <summary>
    /// Ends pairs at once instead of waiting for a missed stamp. It only queues events, so no
    /// callback runs while the list is being compacted.
    /// </summary>
    private void EndPairsOf(Collider c, List<ContactPair> pairs, Dictionary<long, ContactPair> index, PhysicsEventKind exit)
    {
        int w = 0;
        for (int i = 0; i < pairs.Count; i++)
        {
            var p = pairs[i];
            if (ReferenceEquals(p.A, c) || ReferenceEquals(p.B, c))
            {
                if (!p.Fresh) QueueBoth(p, exit);
                index.Remove(p.Key);
                _released.Add(p);
                continue;
            }
            pairs[w++] = p;
        }
        pairs.RemoveRange(w, pairs.Count - w);
    }

    private void Dispatch()
    {
        // The outer loop reads _events.Count on each pass and so reaches events added by a nested
        // call. Returning here also delays ReleasePairs, since a reused pair would overwrite
        // Collision objects that queued events still refer to.
        if (_dispatching) return;
        if (_events.Count > 0)
        {
            _dispatching = true;
            try
            {
                // Callbacks may end more contacts (disable, destroy): those land at the end of the queue.
                for (int i = 0; i < _events.Count; i++) Deliver(_events[i]);
            }
            finally
            {
                _events.Clear();
                _dispatching = false;
            }
        }
        ReleasePairs();
    }

    private void Deliver(in PhysicsEvent e)
    {
        var self = e.Self;
        if (self._destroyed) return;
        var go = self.GameObject;
        DeliverTo(go, e);
        var body = self._body;
        // A collider on a child object reports to its own object first and then to the body's
        // object; when both are the same object it is told once.
        if (body is not null && !ReferenceEquals(body.GameObject, go)) DeliverTo(body.GameObject, e);
    }

    private void DeliverTo(GameObject go, in PhysicsEvent e)
    {
        // Objects of a scene being unloaded are torn down without hearing their contacts end.
        if (go._pendingDestroy || go._destroyed || go.Scene is { IsLoaded: false } || !go.ActiveInHierarchy) return;
        // Relies on the enum order, with TriggerExit as the last trigger kind.
        bool trigger = e.Kind <= PhysicsEventKind.TriggerExit;
        var wanted = trigger ? BehaviourCallbacks.Triggers : BehaviourCallbacks.Collisions;
        var comps = go._components;
        // Count is read on each pass because a callback may change the component list.
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b) continue;
            if ((b.Callbacks & wanted) == 0) continue;
            if (!b._enabledCalled || b._pendingDestroy || b._destroyed) continue;
            // Caught per behaviour, so one failing callback is logged and the remaining behaviours
            // and events still get their turn.
            try
            {
                switch (e.Kind)
                {
                    case PhysicsEventKind.TriggerEnter: b.OnTriggerEnter(e.Other); break;
                    case PhysicsEventKind.TriggerStay: b.OnTriggerStay(e.Other); break;
                    case PhysicsEventKind.TriggerExit: b.OnTriggerExit(e.Other); break;
                    case PhysicsEventKind.CollisionEnter: b.OnCollisionEnter(e.Collision!); break;
                    case PhysicsEventKind.CollisionStay: b.OnCollisionStay(e.Collision!); break;
                    default: b.OnCollisionExit(e.Collision!); break;
                }
            }
            catch (Exception ex)
            {
                _world.Log.Error($"{b.GetType().Name}.{e.Kind} on '{go.Name}' failed: {ex}");
            }
        }
    }
}
