using System.Numerics;
using Engine.Core;

namespace Engine.Physics;

// Rigid bodies: creation, switching off and on, destruction, mass.
public sealed partial class PhysicsSystem
{
    internal void EnableBody(RigidBody2D rb)
    {
        // A body made by another host's physics (an object kept in a static across hosts) stays there: its
        // handles mean nothing to this backend.
        if (rb.body >= 0 && rb.system != null && rb.system != this) { rb.system.EnableBody(rb); return; }
        rb.system = this;
        var t = rb.Transform;
        bool created = rb.body < 0;
        if (created)
        {
            rb.body = Backend.CreateBody(BodyType.Dynamic, t.Position, t.Rotation * MathUtil.Deg2Rad, rb);
            rb.ApplySettings();
            rb.massDirty = true;
            bodies.Add(rb);
            syncEpoch++;
            writeOrderDirty = true;
            ApplyContinuous(rb);
        }
        Backend.SetEnabled(rb.body, rb.Simulated);
        PushPose(rb);
        AdoptColliders(rb);
        ApplyMass(rb);
        RetryPendingJoints();
        // Colliders joining the body wake it; it goes to sleep before its first step.
        if (created && rb.SleepMode == RigidbodySleepMode2D.StartAsleep) rb.startAsleep = true;
    }

    internal void DisableBody(RigidBody2D rb)
    {
        if (rb.body < 0) return;
        Backend.SetEnabled(rb.body, false);
        Contacts.FlushImmediate();
    }

    internal void DestroyBody(RigidBody2D rb)
    {
        if (rb.body < 0) return;
        int b = rb.body;
        rb.dying = true;
        // Joints on this body go with it; their components wait for a body again.
        for (int i = 0; i < joints.Count; i++)
        {
            var j = joints[i];
            if (j.joint >= 0 && (j.jointBodyA == b || j.jointBodyB == b)) DropJoint(j);
        }
        // Colliders of living children move to the next body up (or become static).
        var orphans = rb.colliders.ToArray();
        foreach (var c in orphans) Detach(c);
        rb.colliders.Clear();
        Backend.DestroyBody(b);
        rb.body = -1;
        bodies.Remove(rb);
        syncEpoch++;
        writeOrderDirty = true;
        foreach (var c in orphans)
            if (c.registered && !c.destroyed) Attach(c);
        Contacts.FlushImmediate();
    }

    internal void SimulatedChanged(RigidBody2D rb)
    {
        if (rb.body < 0 || !rb.SceneObject.ActiveInHierarchy) return;
        Backend.SetEnabled(rb.body, rb.Simulated);
        if (rb.Simulated) PushPose(rb);
        Contacts.FlushImmediate();
    }

    internal void ContinuousChanged(RigidBody2D rb) => ApplyContinuous(rb);

    void ApplyContinuous(RigidBody2D rb) => Backend.SetBullet(rb.body, rb.CollisionDetection == CollisionDetectionMode2D.Continuous);

    /// <summary>Moves the body to its transform now (a teleport) and wakes it.</summary>
    internal void PushPose(RigidBody2D rb)
    {
        if (rb.body < 0) return;
        var t = rb.Transform;
        var p = t.Position;
        float a = t.Rotation * MathUtil.Deg2Rad;
        Backend.SetTransform(rb.body, p, a);
        Backend.SetAwake(rb.body, true);
        rb.writtenPosition = p;
        rb.writtenAngle = a;
        rb.writtenRestStamp = -1;
        rb.syncedVersion = t.Version;
        rb.syncedLocalVersion = t.LocalVersion;
        rb.depth = DepthOf(t, out rb.writeRoot);
    }

    static int DepthOf(Transform t, out Transform root)
    {
        int d = 0;
        root = t;
        for (var p = t.Parent; p != null; p = p.Parent)
        {
            d++;
            root = p;
        }
        return d;
    }

    /// <summary>Mass, centre and inertia from the colliders (or the body's set mass spread over them).</summary>
    internal void ApplyMass(RigidBody2D rb)
    {
        rb.massDirty = false;
        int b = rb.body;
        if (b < 0 || rb.BodyType != BodyType.Dynamic) return;
        float total = 0, inertia = 0;
        var center = Vector2.Zero;
        foreach (var c in rb.colliders)
        {
            if (c.Density <= 0) continue;
            foreach (var s in c.shapes)
            {
                Backend.GetUnitMass(s, out float area, out var centroid, out float unitInertia);
                float m = area * c.Density;
                total += m;
                center += centroid * m;
                inertia += unitInertia * c.Density;
            }
        }
        float mass = rb.UseAutoMass ? (total > 0 ? total : 1f) : rb.ExplicitMass;
        if (total > 0)
        {
            center /= total;
            inertia *= mass / total;
        }
        else
        {
            center = Vector2.Zero;
            // No area to spread the mass over: treat it as a small disc so it can still turn.
            inertia = mass * 0.05f;
        }
        float aboutCenter = inertia - mass * center.LengthSquared();
        if (aboutCenter < mass * 1e-5f) inertia = mass * (center.LengthSquared() + 1e-5f);
        Backend.SetMassData(b, mass, center, inertia, keepInertia: rb.FreezeRotation);
    }
}
