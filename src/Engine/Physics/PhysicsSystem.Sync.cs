using System.Numerics;
using Engine.Core;
using Engine.Physics.Backend;

namespace Engine.Physics;

// The guarded sync between transforms and bodies. Before the step, bodies whose transform changed since the last
// sync (by its version) are moved to it; after the step, bodies that moved are written back, parents before
// children, and the versions are recorded so the write does not come back as a push.
// A kinematic body carried by its parent (the parent moved, or the object was re-parented as it stands) is not
// teleported: it gets the velocity that takes it to its new pose within the step, so it sweeps into what is in
// its way and its contacts begin with a true impact speed. Its transform stays the truth: it is never written
// back over. Dynamic bodies are teleported by a parent moved by code, and keep the pose their own solve gave
// them when the parent is a body written back before them (ragdoll limbs are children of each other).
public sealed partial class PhysicsSystem
{
    /// <summary>Bumped whenever a body or collider is added, removed, attached or detached (see <see cref="BeforeStep"/>).</summary>
    int syncEpoch;
    internal int SyncEpoch => syncEpoch;
    int pushedTransforms = -1, pushedEpoch = -1;

    void BeforeStep(float dt)
    {
        if (unattached.Count > 0) AttachWaitingColliders();
        if (pendingJoints.Count > 0) RetryPendingJoints();
        // No transform changed and no body or collider came or went since the last look: nothing to push.
        if (Transform.AnyVersion != pushedTransforms || syncEpoch != pushedEpoch)
        {
            pushedTransforms = Transform.AnyVersion;
            pushedEpoch = syncEpoch;
            PushMovedTransforms(follow: true);
            PushMovedColliders();
        }

        var backend = Backend;
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            int b = rb.body;
            if (rb.massDirty) ApplyMass(rb);
            if (rb.startAsleep)
            {
                rb.startAsleep = false;
                backend.SetAwake(b, false);
            }
            bool dynamic = rb.BodyType == BodyType.Dynamic;
            // Nothing asked of it (a body at rest): nothing to hand on, nothing to clear.
            if (!rb.hasAccumulated && !rb.hasMovePosition && !rb.hasMoveRotation && (!dynamic || rb.GravityScale == 1f)) continue;
            if (!backend.IsEnabled(b)) { ClearRequests(rb); continue; }
            if (rb.hasAccumulated)
            {
                if (dynamic)
                {
                    if (rb.accumulatedImpulse != Vector2.Zero) backend.ApplyLinearImpulse(b, rb.accumulatedImpulse);
                    if (rb.accumulatedAngularImpulse != 0) { backend.SetAwake(b, true); backend.ApplyAngularImpulse(b, rb.accumulatedAngularImpulse); }
                    if (rb.accumulatedForce != Vector2.Zero) backend.ApplyForce(b, rb.accumulatedForce);
                    if (rb.accumulatedTorque != 0) backend.ApplyTorque(b, rb.accumulatedTorque);
                }
                rb.accumulatedForce = rb.accumulatedImpulse = Vector2.Zero;
                rb.accumulatedTorque = rb.accumulatedAngularImpulse = 0;
                rb.hasAccumulated = false;
            }
            float gs = rb.GravityScale;
            if (dynamic && gs != 1f) backend.ApplyGravityScale(b, gs);
            if (rb.hasMovePosition || rb.hasMoveRotation) ApplyMoves(rb, b, dt);
        }
        for (int i = 0; i < joints.Count; i++) joints[i].BeforeStep();
    }

    static void ClearRequests(RigidBody2D rb)
    {
        rb.hasAccumulated = rb.hasMovePosition = rb.hasMoveRotation = false;
        rb.accumulatedForce = rb.accumulatedImpulse = Vector2.Zero;
        rb.accumulatedTorque = rb.accumulatedAngularImpulse = 0;
    }

    /// <summary>Turns a move request into the velocity that reaches it in one step.</summary>
    void ApplyMoves(RigidBody2D rb, int b, float dt)
    {
        if (rb.BodyType == BodyType.Static) { rb.hasMovePosition = rb.hasMoveRotation = false; return; }
        if (rb.BodyType == BodyType.Kinematic && !rb.restoreVelocityAfterStep)
        {
            rb.restoreVelocityAfterStep = true;
            rb.velocityBeforeMove = Backend.GetLinearVelocity(b);
            rb.angularVelocityBeforeMove = Backend.GetAngularVelocity(b);
        }
        // Dynamic bodies lose some velocity to drag before it moves them; ask for that much more.
        bool dynamic = rb.BodyType == BodyType.Dynamic;
        float linearKeep = dynamic ? Math.Clamp(1f - dt * rb.LinearDrag, 0.01f, 1f) : 1f;
        float angularKeep = dynamic ? Math.Clamp(1f - dt * rb.AngularDrag, 0.01f, 1f) : 1f;
        float angle = Backend.GetAngle(b);
        float targetAngle = angle;
        if (rb.hasMoveRotation && !rb.FreezeRotation)
        {
            targetAngle = rb.moveRotationTarget * MathUtil.Deg2Rad;
            Backend.SetAngularVelocity(b, (targetAngle - angle) / dt / angularKeep);
        }
        var lc = Backend.GetLocalCenter(b);
        var origin = Backend.GetPosition(b);
        var targetOrigin = rb.hasMovePosition ? rb.movePositionTarget : origin;
        // A turn alone of a dynamic body spins it about its centre of mass, as the solver would: its own motion
        // (falling, jumping, pushed) goes on, and no momentum is made up that its joints would then pass on.
        bool swingCentre = rb.hasMoveRotation && lc != Vector2.Zero && !dynamic;
        if (rb.hasMovePosition || swingCentre)
        {
            // The velocity is that of the centre of mass, which also swings with the turn.
            var from = origin + PhysicsMath.Rotate(lc, angle);
            var to = targetOrigin + PhysicsMath.Rotate(lc, targetAngle);
            Backend.SetLinearVelocity(b, (to - from) / dt / linearKeep);
        }
        Backend.SetAwake(b, true);
        Backend.MarkDriven(b);
        rb.hasMovePosition = rb.hasMoveRotation = false;
    }

    void PushMovedTransforms(bool follow)
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var t = rb.Transform;
            if (t.Version == rb.syncedVersion) continue;
            int depth = rb.depth;
            var root = rb.writeRoot;
            if (follow && t.LocalVersion == rb.syncedLocalVersion && TryFollow(rb, t)) continue;
            PushPose(rb);
            if (rb.depth != depth || rb.writeRoot != root) writeOrderDirty = true;
        }
    }

    /// <summary>
    /// Asks a kinematic body carried by its parent to move to its transform's pose through the step. A jump the
    /// solver cannot make in one step (more than its largest translation or turn) stays a teleport.
    /// </summary>
    bool TryFollow(RigidBody2D rb, Transform t)
    {
        int b = rb.body;
        if (b < 0 || !Backend.IsEnabled(b) || rb.BodyType != BodyType.Kinematic || rb.hasMovePosition || rb.hasMoveRotation) return false;
        var target = t.Position;
        float angle = Backend.GetAngle(b);
        float turn = MathUtil.DeltaAngle(angle * MathUtil.Rad2Deg, t.Rotation) * MathUtil.Deg2Rad;
        if (rb.FreezeRotation && turn != 0) return false;
        float distance2 = Vector2.DistanceSquared(target, Backend.GetPosition(b));
        if (distance2 > MaxFollowStep * MaxFollowStep || MathF.Abs(turn) > MaxFollowTurn) return false;
        rb.syncedVersion = t.Version;
        // A parent set to where it already was (code that writes its pose every frame) carries nothing, and
        // leaves the body's own velocity alone.
        if (distance2 < 1e-10f && MathF.Abs(turn) < 1e-5f) return true;
        rb.movePositionTarget = target;
        rb.moveRotationTarget = (angle + turn) * MathUtil.Rad2Deg;
        rb.hasMovePosition = rb.hasMoveRotation = true;
        rb.followsTransform = true;
        if (rb.depth != DepthOf(t, out var root) || rb.writeRoot != root) writeOrderDirty = true;
        return true;
    }

    // Within the backend's limits of a step's motion, with room to spare.
    float MaxFollowStep => Backend.MaxTranslation * 0.9f;
    float MaxFollowTurn => Backend.MaxRotation * 0.9f;

    void PushMovedColliders()
    {
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.host < 0 || c.Transform.Version == c.syncedVersion) continue;
            c.syncedVersion = c.Transform.Version;
            // Re-parenting may have given the collider another nearest body.
            var nearest = NearestBody(c, out bool waiting);
            if (!ReferenceEquals(nearest, c.attached) && !waiting)
            {
                Attach(c);
                Contacts.FlushImmediate();
                continue;
            }
            if (c.ownStatic >= 0)
            {
                var t = c.Transform;
                var p = t.Position;
                float a = t.Rotation * MathUtil.Deg2Rad;
                var old = Backend.GetPosition(c.ownStatic);
                if (old.X != p.X || old.Y != p.Y || Backend.GetAngle(c.ownStatic) != a)
                {
                    Backend.SetTransform(c.ownStatic, p, a);
                    Backend.WakeContacting(c.ownStatic);
                }
            }
            var toBody = c.attached != null ? ToBodyMatrix(c, c.attached.Transform) : ToBodyMatrix(c, c.Transform);
            if (!NearlyEqual(toBody, c.builtToBody)) RebuildCollider(c, recreate: !c.CanUpdateInPlace);
        }
    }

    void AttachWaitingColliders()
    {
        // By the step every body made with these colliders has woken; any still missing leaves them static.
        var waiting = unattached.ToArray();
        unattached.Clear();
        foreach (var c in waiting)
            if (c.registered && !c.destroyed && c.host < 0) Attach(c, allowWait: false);
    }

    static bool NearlyEqual(in Matrix3x2 a, in Matrix3x2 b)
    {
        const float e = 1e-5f;
        return MathF.Abs(a.M11 - b.M11) < e && MathF.Abs(a.M12 - b.M12) < e && MathF.Abs(a.M21 - b.M21) < e &&
               MathF.Abs(a.M22 - b.M22) < e && MathF.Abs(a.M31 - b.M31) < e && MathF.Abs(a.M32 - b.M32) < e;
    }

    void AfterStep(float dt)
    {
        if (writeOrderDirty) RebuildWriteOrder();
        // Nothing reads a transform's version between these writes but the loop itself, after a body's own write.
        Transform.BeginMarkRound();
        try
        {
            WriteBack();
        }
        finally
        {
            Transform.EndMarkRound();
        }
        // A child body written after its parent leaves the parent's colliders' versions current; children of
        // written bodies without a body of their own are covered by the loop above.
        CheckJointBreaks();
        Backend.EndStep(dt);
        Contacts.GatherAfterStep();
    }

    void WriteBack()
    {
        for (int i = 0; i < writeOrder.Count; i++)
        {
            var rb = writeOrder[i];
            int b = rb.body;
            if (b < 0) continue;
            if (rb.restoreVelocityAfterStep)
            {
                // A kinematic move lasts one step.
                rb.restoreVelocityAfterStep = false;
                Backend.SetLinearVelocity(b, rb.velocityBeforeMove);
                Backend.SetAngularVelocity(b, rb.angularVelocityBeforeMove);
            }
            var t = rb.Transform;
            // Asleep and untouched since its pose was last written: nothing to read or write.
            int rest = Backend.GetRestStamp(b);
            if (rest >= 0 && rest == rb.writtenRestStamp && t.Version == rb.syncedVersion && !rb.followsTransform) continue;
            rb.writtenRestStamp = -1;
            if (!Backend.IsEnabled(b)) continue;
            var p = Backend.GetPosition(b);
            float a = Backend.GetAngle(b);
            if (CarriedByTransform(rb, t))
            {
                // The transform leads: it is where the body was sent, or a parent's write has just moved it on
                // (the next step follows). Writing the body's pose back would pull it away from its parent.
                rb.followsTransform = false;
                rb.writtenPosition = p;
                rb.writtenAngle = a;
                continue;
            }
            // Written when the body moved, or when a parent body's write moved this transform.
            if (p == rb.writtenPosition && a == rb.writtenAngle && t.Version == rb.syncedVersion)
            {
                rb.writtenRestStamp = rest;
                continue;
            }
            t.SetPositionAndRotation(p, a * MathUtil.Rad2Deg);
            rb.writtenPosition = p;
            rb.writtenAngle = a;
            rb.syncedVersion = t.Version;
            rb.syncedLocalVersion = t.LocalVersion;
            rb.writtenRestStamp = rest;
            var cs = rb.colliders;
            for (int k = 0; k < cs.Count; k++) cs[k].syncedVersion = cs[k].Transform.Version;
        }
    }

    /// <summary>Whether a body's transform, not its solved pose, says where it is after this step.</summary>
    static bool CarriedByTransform(RigidBody2D rb, Transform t)
    {
        if (rb.followsTransform) return true;
        // Between the push and here only the writes of parent bodies change a transform.
        return rb.BodyType == BodyType.Kinematic && t.Version != rb.syncedVersion && t.LocalVersion == rb.syncedLocalVersion;
    }

    void RebuildWriteOrder()
    {
        writeOrder.Clear();
        writeOrder.AddRange(bodies);
        foreach (var rb in writeOrder) rb.depth = DepthOf(rb.Transform, out rb.writeRoot);
        // Parents before children, one hierarchy after another: a ragdoll's limbs are written together while their
        // objects are in cache, not in one sweep over every ragdoll per depth.
        writeOrder.Sort(static (x, y) =>
        {
            long rx = x.writeRoot!.creationIndex, ry = y.writeRoot!.creationIndex;
            if (rx != ry) return rx.CompareTo(ry);
            return x.depth != y.depth ? x.depth.CompareTo(y.depth) : x.creationIndex.CompareTo(y.creationIndex);
        });
        writeOrderDirty = false;
    }

    void CheckJointBreaks()
    {
        float inv = InverseStep;
        for (int i = 0; i < joints.Count; i++)
        {
            var j = joints[i];
            int handle = j.joint;
            if (handle < 0 || (float.IsPositiveInfinity(j.BreakForce) && float.IsPositiveInfinity(j.BreakTorque))) continue;
            var f = Backend.GetReactionForce(handle, inv);
            float torque = Backend.GetReactionTorque(handle, inv);
            if (f.Length() <= j.BreakForce && MathF.Abs(torque) <= j.BreakTorque) continue;
            Backend.DestroyJoint(handle);
            j.joint = -1;
            j.MarkBroken(f, torque);
            brokenJoints.Add(j);
            EngineObject.Destroy(j);
        }
    }
}
