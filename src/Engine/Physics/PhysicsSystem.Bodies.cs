using System.Numerics;
using Engine.Core;
using nkast.Aether.Physics2D.Dynamics;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;

namespace Engine.Physics;

// Rigid bodies: creation, switching off and on, destruction, mass.
public sealed partial class PhysicsSystem
{
    internal void EnableBody(RigidBody2D rb)
    {
        rb.system = this;
        var t = rb.Transform;
        bool created = rb.body == null;
        if (created)
        {
            var b = World.CreateBody(t.Position.ToAether(), t.Rotation * MathUtil.Deg2Rad, AetherBodyType.Dynamic);
            b.Tag = rb;
            rb.body = b;
            rb.ApplySettings();
            rb.massDirty = true;
            bodies.Add(rb);
            writeOrderDirty = true;
            if (rb.CollisionDetection == CollisionDetectionMode2D.Continuous) continuousBodies++;
            ApplyContinuous(rb);
        }
        rb.body!.Enabled = rb.Simulated;
        PushPose(rb);
        AdoptColliders(rb);
        ApplyMass(rb);
        RetryPendingJoints();
        // Colliders joining the body wake it; it goes to sleep before its first step.
        if (created && rb.SleepMode == RigidbodySleepMode2D.StartAsleep) rb.startAsleep = true;
    }

    internal void DisableBody(RigidBody2D rb)
    {
        if (rb.body == null) return;
        rb.body.Enabled = false;
        Contacts.FlushImmediate();
    }

    internal void DestroyBody(RigidBody2D rb)
    {
        if (rb.body == null) return;
        var b = rb.body;
        rb.dying = true;
        // Joints on this body go with it; their components wait for a body again.
        for (int i = 0; i < joints.Count; i++)
        {
            var j = joints[i];
            if (j.joint != null && (j.joint.BodyA == b || j.joint.BodyB == b)) DropJoint(j);
        }
        // Colliders of living children move to the next body up (or become static).
        var orphans = rb.colliders.ToArray();
        foreach (var c in orphans) Detach(c);
        rb.colliders.Clear();
        World.Remove(b);
        rb.body = null;
        bodies.Remove(rb);
        writeOrderDirty = true;
        if (rb.CollisionDetection == CollisionDetectionMode2D.Continuous) continuousBodies--;
        foreach (var c in orphans)
            if (c.registered && !c.destroyed) Attach(c);
        Contacts.FlushImmediate();
    }

    internal void SimulatedChanged(RigidBody2D rb)
    {
        if (rb.body == null || !rb.SceneObject.ActiveInHierarchy) return;
        rb.body.Enabled = rb.Simulated;
        if (rb.Simulated) PushPose(rb);
        Contacts.FlushImmediate();
    }

    internal void ContinuousChanged(RigidBody2D rb)
    {
        continuousBodies += rb.CollisionDetection == CollisionDetectionMode2D.Continuous ? 1 : -1;
        ApplyContinuous(rb);
    }

    static void ApplyContinuous(RigidBody2D rb)
    {
        bool on = rb.CollisionDetection == CollisionDetectionMode2D.Continuous;
        rb.body!.IsBullet = on;
        rb.body.IgnoreCCD = !on;
    }

    /// <summary>Moves the body to its transform now (a teleport) and wakes it.</summary>
    internal void PushPose(RigidBody2D rb)
    {
        if (rb.body == null) return;
        var t = rb.Transform;
        var p = t.Position;
        float a = t.Rotation * MathUtil.Deg2Rad;
        rb.body.SetTransform(p.ToAether(), a);
        rb.body.Awake = true;
        rb.writtenPosition = p;
        rb.writtenAngle = a;
        rb.syncedVersion = t.Version;
        rb.depth = DepthOf(t);
    }

    static int DepthOf(Transform t)
    {
        int d = 0;
        for (var p = t.Parent; p != null; p = p.Parent) d++;
        return d;
    }

    /// <summary>Mass, centre and inertia from the colliders (or the body's set mass spread over them).</summary>
    internal void ApplyMass(RigidBody2D rb)
    {
        rb.massDirty = false;
        var b = rb.body;
        if (b == null || rb.BodyType != BodyType.Dynamic) return;
        float total = 0, inertia = 0;
        var center = Vector2.Zero;
        foreach (var c in rb.colliders)
        {
            if (c.Density <= 0) continue;
            foreach (var f in c.fixtures)
            {
                ShapeMath.UnitMass(f.Shape, out float area, out var centroid, out float unitInertia);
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
        b.LocalCenter = center.ToAether();
        b.Mass = mass;
        float aboutCenter = inertia - mass * center.LengthSquared();
        if (aboutCenter < mass * 1e-5f) inertia = mass * (center.LengthSquared() + 1e-5f);
        if (!rb.FreezeRotation) b.Inertia = inertia;
    }

    // ----- colliders -----

    internal void EnableCollider(Collider2D c)
    {
        c.system = this;
        if (!c.registered)
        {
            c.registered = true;
            colliders.Add(c);
        }
        Attach(c);
    }

    internal void DisableCollider(Collider2D c)
    {
        if (!c.registered) return;
        c.registered = false;
        colliders.Remove(c);
        unattached.Remove(c);
        Detach(c);
        Contacts.FlushImmediate();
    }

    internal void DestroyCollider(Collider2D c)
    {
        DisableCollider(c);
        Ignored.RemoveAll(c);
    }

    /// <summary>The nearest live rigid body on the collider's object or up its parents.</summary>
    static RigidBody2D? NearestBody(Collider2D c, out bool waiting)
    {
        waiting = false;
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var rb = t.SceneObject.GetComponent<RigidBody2D>();
            if (rb == null || rb.dying) continue;
            if (rb.body != null) return rb;
            // Made in the same build and not enabled yet: it will take the collider when it is.
            waiting = !rb.enabledCallbackDone;
            return null;
        }
        return null;
    }

    void Attach(Collider2D c, bool allowWait = true)
    {
        if (c.host != null) Detach(c);
        var rb = NearestBody(c, out bool waiting);
        if (rb == null && waiting && allowWait)
        {
            if (!unattached.Contains(c)) unattached.Add(c);
            return;
        }
        unattached.Remove(c);
        Body host;
        Matrix3x2 toBody;
        if (rb != null)
        {
            host = rb.body!;
            c.attached = rb;
            rb.colliders.Add(c);
            rb.massDirty = true;
            toBody = ToBodyMatrix(c, rb.Transform);
        }
        else
        {
            var t = c.Transform;
            host = World.CreateBody(t.Position.ToAether(), t.Rotation * MathUtil.Deg2Rad, AetherBodyType.Static);
            host.Tag = c;
            c.ownStatic = host;
            c.attached = null;
            toBody = ToBodyMatrix(c, t);
        }
        c.host = host;
        c.builtToBody = toBody;
        c.syncedVersion = c.Transform.Version;
        AddFixtures(c, toBody);
        host.Awake = true;
    }

    void Detach(Collider2D c)
    {
        unattached.Remove(c);
        if (c.host == null) return;
        RemoveFixtures(c);
        if (c.attached != null)
        {
            c.attached.colliders.Remove(c);
            c.attached.massDirty = true;
            if (c.attached.body != null) c.attached.body.Awake = true;
        }
        if (c.ownStatic != null)
        {
            World.Remove(c.ownStatic);
            c.ownStatic = null;
        }
        c.attached = null;
        c.host = null;
    }

    readonly List<nkast.Aether.Physics2D.Collision.Shapes.Shape> shapeScratch = new();

    void AddFixtures(Collider2D c, in Matrix3x2 toBody)
    {
        shapeScratch.Clear();
        c.BuildShapes(toBody, shapeScratch);
        foreach (var s in shapeScratch)
        {
            var f = new Fixture(s)
            {
                Tag = c,
                IsSensor = c.IsTrigger,
                Friction = c.Friction,
                Restitution = c.Bounciness,
            };
            c.host!.Add(f);
            c.fixtures.Add(f);
        }
        shapeScratch.Clear();
    }

    void RemoveFixtures(Collider2D c)
    {
        foreach (var f in c.fixtures) c.host!.Remove(f);
        c.fixtures.Clear();
    }

    /// <summary>Maps the collider object's local space into its host body's frame (position and rotation of the body transform).</summary>
    static Matrix3x2 ToBodyMatrix(Collider2D c, Transform bodyTransform)
    {
        var pose = Matrix3x2.CreateRotation(bodyTransform.Rotation * MathUtil.Deg2Rad) * Matrix3x2.CreateTranslation(bodyTransform.Position);
        Matrix3x2.Invert(pose, out var inv);
        return c.Transform.LocalToWorld * inv;
    }

    /// <summary>Rebuilds a collider's shapes after a change of size, offset, scale or kind.</summary>
    internal void RebuildCollider(Collider2D c, bool recreate)
    {
        if (c.host == null) return;
        var toBody = c.attached != null ? ToBodyMatrix(c, c.attached.Transform) : ToBodyMatrix(c, c.Transform);
        c.builtToBody = toBody;
        if (!recreate && TryUpdateInPlace(c, toBody)) { }
        else
        {
            RemoveFixtures(c);
            AddFixtures(c, toBody);
            Contacts.FlushImmediate();
        }
        if (c.attached != null) c.attached.massDirty = true;
        c.host.Awake = true;
    }

    bool TryUpdateInPlace(Collider2D c, in Matrix3x2 toBody)
    {
        shapeScratch.Clear();
        c.BuildShapes(toBody, shapeScratch);
        bool ok = shapeScratch.Count == c.fixtures.Count;
        for (int i = 0; ok && i < shapeScratch.Count; i++)
            ok = shapeScratch[i].GetType() == c.fixtures[i].Shape.GetType();
        if (ok)
        {
            for (int i = 0; i < shapeScratch.Count; i++) CopyShape(shapeScratch[i], c.fixtures[i].Shape);
            // Refresh the broad-phase boxes at the body's current pose.
            var b = c.host!;
            var p = b.Position;
            b.SetTransformIgnoreContacts(ref p, b.Rotation);
        }
        shapeScratch.Clear();
        return ok;
    }

    static void CopyShape(nkast.Aether.Physics2D.Collision.Shapes.Shape from, nkast.Aether.Physics2D.Collision.Shapes.Shape to)
    {
        switch (to)
        {
            case nkast.Aether.Physics2D.Collision.Shapes.CircleShape circle:
                var fc = (nkast.Aether.Physics2D.Collision.Shapes.CircleShape)from;
                circle.Radius = fc.Radius;
                circle.Position = fc.Position;
                break;
            case nkast.Aether.Physics2D.Collision.Shapes.PolygonShape poly:
                var fp = (nkast.Aether.Physics2D.Collision.Shapes.PolygonShape)from;
                poly.Vertices = fp.Vertices;
                poly.Radius = fp.Radius;
                break;
            case nkast.Aether.Physics2D.Collision.Shapes.EdgeShape edge:
                var fe = (nkast.Aether.Physics2D.Collision.Shapes.EdgeShape)from;
                edge.Set(fe.Vertex1, fe.Vertex2);
                break;
        }
    }

    /// <summary>A newly enabled body takes the colliders below it whose nearest body it now is.</summary>
    void AdoptColliders(RigidBody2D rb)
    {
        var found = rb.SceneObject.GetComponentsInChildren<Collider2D>();
        foreach (var c in found)
        {
            if (!c.registered || ReferenceEquals(c.attached, rb)) continue;
            if (NearestBody(c, out _) == rb) Attach(c);
        }
    }

    // ----- joints -----

    internal void EnableJoint(Joint2D j)
    {
        j.system = this;
        if (!j.registered)
        {
            j.registered = true;
            joints.Add(j);
        }
        TryCreateJoint(j);
    }

    internal void DisableJoint(Joint2D j)
    {
        DropJoint(j);
        pendingJoints.Remove(j);
        if (j.registered)
        {
            j.registered = false;
            joints.Remove(j);
        }
    }

    internal void DestroyJoint(Joint2D j) => DisableJoint(j);

    internal void RecreateJoint(Joint2D j)
    {
        if (!j.registered || j.IsBroken) return;
        DropJoint(j);
        TryCreateJoint(j);
    }

    void TryCreateJoint(Joint2D j)
    {
        if (j.IsBroken || j.joint != null) return;
        if (!j.TryGetBodies(out var own, out var other))
        {
            if (!pendingJoints.Contains(j)) pendingJoints.Add(j);
            return;
        }
        pendingJoints.Remove(j);
        // Anchors come from transforms: the bodies must stand where their transforms are.
        if (own != null && own.Transform.Version != own.syncedVersion) PushPose(own);
        if (other != null && other.Transform.Version != other.syncedVersion) PushPose(other);
        var made = j.Create(World, own, other, Ground);
        made.CollideConnected = j.EnableCollision;
        made.Tag = j;
        World.Add(made);
        j.joint = made;
        j.configured = true;
        made.BodyA.Awake = true;
        made.BodyB?.Awake = true;
    }

    void DropJoint(Joint2D j)
    {
        if (j.joint == null) return;
        if (j.joint.World == World) World.Remove(j.joint);
        j.joint = null;
        if (j.registered && !j.IsBroken && !pendingJoints.Contains(j)) pendingJoints.Add(j);
    }

    void RetryPendingJoints()
    {
        for (int i = pendingJoints.Count - 1; i >= 0; i--)
        {
            var j = pendingJoints[i];
            if (j.destroyed || !j.registered) { pendingJoints.RemoveAt(i); continue; }
            TryCreateJoint(j);
        }
    }
}
