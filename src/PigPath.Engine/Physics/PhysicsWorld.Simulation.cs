/*
 * Advances the rigid bodies by one fixed step, which RunFixedSteps requests through Simulate.
 * Accumulated forces first become velocities and a new rotation in Integrate; Move then carries
 * each dynamic body along in sub-steps, and Resolve pushes it out of solid colliders after each
 * one. While a body moves, its collider shapes and the _min/_max boxes run ahead of its transform
 * and of the grid. Move writes the transform at the end, SealShapes marks the shapes as matching
 * it, and FlushDirty later brings the grid up to date.
 */
using System.Numerics;

namespace PigPath.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>Sub-steps a fast body may take in one fixed step.</summary>
    private const int MaxSubsteps = 64;

    /// <summary>Passes of push-out per sub-step, for bodies wedged between several colliders.</summary>
    private const int ResolvePasses = 4;

    /// <summary>How much wider than the body one sub-step's gather reaches.</summary>
    private const float GatherMargin = 0.05f;

    /// <summary>
    /// Scratch list that Resolve fills and clears within one call, reused to avoid an allocation
    /// per sub-step.
    /// </summary>
    private readonly List<Collider> _bodyCandidates = new();
    private int _stepStamp;

    /// <summary>
    /// The order matters: Integrate divides by the inertia that EnsureBodies computes, and the scan
    /// must mark edited shapes before the flush can rebuild and re-place them.
    /// </summary>
    private void Simulate(float dt)
    {
        _stepStamp++;
        EnsureBodies();
        ScanShapeFields();
        FlushDirty();

        ApplyConstantForces();
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            if (b.IsKinematic)
            {
                // A kinematic body is moved from outside, so its velocity is measured from the
                // distance covered since the last step: 0.02 units in 0.01 s gives 2 units per
                // second. Resolve uses it when a dynamic body hits this one.
                var pos = b.Transform.Position;
                b._pointVelocity = (pos - b._lastPosition) / dt;
                b.ClearForces();
                continue;
            }
            Integrate(b, dt);
        }
        // A separate loop, so that when two bodies meet, both already carry this step's velocity.
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            if (!b.IsKinematic) Move(b, dt);
        }
        // Waits until every body has moved, because Resolve can still push a body whose own Move
        // is over.
        for (int i = 0; i < _bodies.Count; i++) _bodies[i]._lastPosition = _bodies[i].Transform.Position;
        FlushDirty();

        FindTriggerOverlaps();
        FinishStep();
    }

    private void ApplyConstantForces()
    {
        for (int i = 0; i < _constantForces.Count; i++)
        {
            var f = _constantForces[i];
            if (f._pendingDestroy) continue;
            var b = f.GameObject.GetComponent<Rigidbody>();
            if (b is null || b._physics != this) continue;
            var rot = b.Transform.Rotation;
            // Adds to the body's totals, which Integrate consumes and clears in the same step; the
            // relative parts are turned from the body's axes into world axes.
            b._force += f.Force + Vector3.Transform(f.RelativeForce, rot);
            b._torque += f.Torque + Vector3.Transform(f.RelativeTorque, rot);
        }
    }

    private void Integrate(Rigidbody b, float dt)
    {
        float m = b.EffectiveMass;
        float inv = 1f / m;
        var v = b.Velocity;
        if (b.UseGravity) v += Gravity * dt;
        // Force and acceleration act over dt, impulse and velocity change at once. With mass 2 and
        // dt 0.01, a force of 10 adds 0.05 to the speed, an impulse of 10 adds 5.
        v += (b._force * inv + b._acceleration) * dt + b._impulse * inv + b._velocityChange;
        // Without the floor at zero, a drag of 150 at dt 0.01 would give a factor of -0.5 and
        // reverse the motion.
        if (b.Drag > 0f) v *= MathF.Max(0f, 1f - b.Drag * dt);

        var t = b.Transform;
        var rot = t.Rotation;
        var w = b.AngularVelocity;
        var torque = b._torque * dt + b._angularImpulse; // needs the inertia
        if (torque != Vector3.Zero)
        {
            // Through the body's own axes, where the inertia is diagonal.
            var local = Vector3.Transform(torque, Quaternion.Inverse(rot));
            local /= b._inertiaPerMass * m;
            w += Vector3.Transform(local, rot);
        }
        w += b._angularAcceleration * dt + b._angularVelocityChange;
        if (b.AngularDrag > 0f) w *= MathF.Max(0f, 1f - b.AngularDrag * dt);
        float maxW = b.MaxAngularVelocity;
        float rate2 = w.LengthSquared();
        // A negative maximum switches the cap off; zero stops all spin.
        if (maxW >= 0f && rate2 > maxW * maxW) w *= maxW / MathF.Sqrt(rate2);

        if (!IsFinite(v) || !IsFinite(w))
        {
            _world.Log.Warning($"Rigidbody on '{b.GameObject.Name}' reached a non-finite velocity; stopping it");
            v = Vector3.Zero;
            w = Vector3.Zero;
        }
        b.Velocity = v;
        b.AngularVelocity = w;
        b.ClearForces();

        float rate = w.Length();
        // Below this rate the axis w / rate is ill-defined, so the rotation is left alone.
        if (rate > 1e-9f)
        {
            var dq = Quaternion.CreateFromAxisAngle(w / rate, rate * dt);
            t.Rotation = Quaternion.Normalize(dq * rot);
        }
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    /// <summary>
    /// Moves a dynamic body by its velocity in sub-steps no longer than half its thinnest solid
    /// collider, pushing it out of whatever it overlaps after each one, so that even a flight at
    /// 100 units per second cannot skip through a wall.
    /// </summary>
    private void Move(Rigidbody b, float dt)
    {
        // Integrate may have turned this body, and an earlier Move may have pushed others, so the
        // grid must catch up before Resolve gathers from it.
        FlushDirty();
        var t = b.Transform;
        var cols = b._colliders;
        float thin = float.PositiveInfinity;
        int solids = 0;
        for (int i = 0; i < cols.Count; i++)
        {
            var c = cols[i];
            Refresh(c);
            if (c.IsTrigger || !c._shape.Solid || c._pendingDestroy) continue;
            solids++;
            thin = MathF.Min(thin, c._shape.Thickness);
        }
        var start = t.Position;
        var pos = start;
        if (solids == 0)
        {
            var step = b.Velocity * dt;
            if (step != Vector3.Zero) t.Position = pos + step;
            return;
        }
        float maxStep = MathF.Max(thin * 0.5f, 1e-3f);
        float travel = b.Velocity.Length() * dt;
        // Thickness 1 at speed 100 and dt 0.01 gives maxStep 0.5, travel 1 and two sub-steps. The
        // cap outranks maxStep: past 64 pieces, each piece grows longer instead.
        int n = Math.Clamp((int)MathF.Ceiling(travel / maxStep), 1, MaxSubsteps);
        float h = dt / n;
        for (int s = 0; s < n; s++)
        {
            // Read afresh each time, since Resolve may have changed the velocity in the previous
            // sub-step.
            var delta = b.Velocity * h;
            if (delta != Vector3.Zero)
            {
                pos += delta;
                TranslateShapes(b, delta);
            }
            pos += Resolve(b);
        }
        if (pos != start)
        {
            t.Position = pos;
            SealShapes(b);
        }
    }

    /// <summary>
    /// Shifts shapes and query boxes only; the caller must also write the transform and then call
    /// SealShapes, or the two disagree.
    /// </summary>
    private void TranslateShapes(Rigidbody b, Vector3 delta)
    {
        var cols = b._colliders;
        for (int i = 0; i < cols.Count; i++)
        {
            cols[i]._shape.Translate(delta);
            SyncBounds(cols[i]);
        }
    }

    // After the body's transform has been written, its colliders' shapes (moved along the way)
    // match it again: record that, so they are only re-placed in the grid, not rebuilt.
    private static void SealShapes(Rigidbody b)
    {
        var cols = b._colliders;
        for (int i = 0; i < cols.Count; i++)
        {
            var t = cols[i].Transform;
            // Reading the matrix settles the transform, so that its next move bumps the version again.
            _ = t.LocalToWorldMatrix;
            cols[i]._shapeVersion = t.Version;
        }
    }

    /// <summary>Pushes the body out of what it overlaps; returns how far it moved.</summary>
    private Vector3 Resolve(Rigidbody b)
    {
        var moved = Vector3.Zero;
        var cols = b._colliders;
        // One gather per sub-step, a little wider than the body, serves every push-out pass.
        bool any = false;
        Mathematics.Bounds reach = default;
        for (int i = 0; i < cols.Count; i++)
        {
            var c = cols[i];
            if (c.IsTrigger || !c._shape.Solid || c._pendingDestroy) continue;
            reach = any ? reach.Encapsulate(c._shape.Bounds) : c._shape.Bounds;
            any = true;
        }
        if (!any) return moved;
        // The margin keeps colliders in the list that a push brings within reach, as the list is
        // not gathered again between passes.
        Gather(new Mathematics.Bounds(reach.Center, reach.Size + new Vector3(2f * GatherMargin)), _bodyCandidates);
        // Leaving one collider can press the body into another, so passes repeat until one pushes
        // nothing or the limit is reached.
        for (int pass = 0; pass < ResolvePasses; pass++)
        {
            bool pushed = false;
            for (int i = 0; i < cols.Count; i++)
            {
                var self = cols[i];
                if (self.IsTrigger || !self._shape.Solid || self._pendingDestroy) continue;
                var sb = self._shape.Bounds;
                var smin = sb.Min - new Vector3(ContactSlop);
                var smax = sb.Max + new Vector3(ContactSlop);
                for (int k = 0; k < _bodyCandidates.Count; k++)
                {
                    var other = _bodyCandidates[k];
                    int oid = other._proxyId;
                    // Unregister sets the id to -1, which must not index the box arrays.
                    if (oid < 0) continue;
                    var omin = _min[oid]; var omax = _max[oid];
                    if (omin.X > smax.X || omax.X < smin.X || omin.Y > smax.Y || omax.Y < smin.Y || omin.Z > smax.Z || omax.Z < smin.Z) continue;
                    if (other._body == b || other.IsTrigger || !other._shape.Solid) continue;
                    if (!LayersCollide(self, other)) continue;
                    if (!ShapeContact.Test(self._shape, other._shape, ContactSlop, out var contact)) continue;
                    var ob = other._body;
                    bool otherDynamic = ob is not null && !ob.IsKinematic && ob._physics == this;
                    var otherVelocity = ob is null ? Vector3.Zero : otherDynamic ? ob.Velocity : ob._pointVelocity;
                    // Recorded before the depth check, so that mere touching counts as contact,
                    // and before the velocities change, so that it receives the speed of impact.
                    RecordCollision(self, other, b, ob, contact, otherVelocity - b.Velocity);
                    if (contact.Depth <= 0f) continue;
                    var n = contact.Normal;
                    if (otherDynamic)
                    {
                        float ia = 1f / b.EffectiveMass, ib = 1f / ob!.EffectiveMass;
                        // The lighter body yields more: with masses 1 and 3, ia is 1, ib is 1/3
                        // and wa is 0.75, so this body takes three quarters of the depth.
                        float wa = ia / (ia + ib);
                        var pushA = n * (contact.Depth * wa);
                        var pushB = -n * (contact.Depth * (1f - wa));
                        TranslateShapes(b, pushA);
                        moved += pushA;
                        PushBody(ob, pushB);
                        float vn = Vector3.Dot(b.Velocity - ob.Velocity, n);
                        if (vn < 0f)
                        {
                            // Cancels the closing speed and keeps total momentum. Masses 1 and 3,
                            // with this body at -4 along n and the other at rest, give j = 3, and
                            // both end at -1.
                            float j = -vn / (ia + ib);
                            b.Velocity += n * (j * ia);
                            ob.Velocity -= n * (j * ib);
                        }
                    }
                    else
                    {
                        var push = n * contact.Depth;
                        TranslateShapes(b, push);
                        moved += push;
                        float vn = Vector3.Dot(b.Velocity - otherVelocity, n);
                        // Removes only the approaching part, so sliding along the surface and
                        // moving away are kept.
                        if (vn < 0f) b.Velocity -= n * vn;
                    }
                    pushed = true;
                }
            }
            if (!pushed) break;
        }
        _bodyCandidates.Clear();
        return moved;
    }

    /// <summary>
    /// Unlike the body in Move, this one gets its transform written at once, so its own Move, if
    /// still to come, starts from the pushed place. SealShapes comes last because it records the
    /// version that the position change produced.
    /// </summary>
    private void PushBody(Rigidbody b, Vector3 delta)
    {
        var t = b.Transform;
        t.Position += delta;
        TranslateShapes(b, delta);
        SealShapes(b);
    }
}
