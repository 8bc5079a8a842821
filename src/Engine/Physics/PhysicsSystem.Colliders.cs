using System.Numerics;
using Engine.Core;
using Engine.Physics.Backend;

namespace Engine.Physics;

// Colliders: attaching to the nearest body (or a static one of their own), shapes, rebuilding.
public sealed partial class PhysicsSystem
{
    internal void EnableCollider(Collider2D c)
    {
        // Shapes made by another host's physics stay with it (see EnableBody).
        if (c.registered && c.system != null && c.system != this) { c.system.EnableCollider(c); return; }
        c.system = this;
        if (!c.registered)
        {
            c.registered = true;
            colliders.Add(c);
            syncEpoch++;
        }
        Attach(c);
    }

    internal void DisableCollider(Collider2D c)
    {
        if (!c.registered) return;
        c.registered = false;
        colliders.Remove(c);
        syncEpoch++;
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
            if (rb.body >= 0) return rb;
            // Made in the same build and not enabled yet: it will take the collider when it is.
            waiting = !rb.enabledCallbackDone;
            return null;
        }
        return null;
    }

    void Attach(Collider2D c, bool allowWait = true)
    {
        if (c.host >= 0) Detach(c);
        var rb = NearestBody(c, out bool waiting);
        if (rb == null && waiting && allowWait)
        {
            if (!unattached.Contains(c)) unattached.Add(c);
            return;
        }
        unattached.Remove(c);
        if (rb != null && rb.system != null && rb.system != this)
        {
            // The nearest body belongs to another host's physics: the collider goes with it.
            if (c.registered)
            {
                c.registered = false;
                colliders.Remove(c);
                syncEpoch++;
            }
            rb.system.EnableCollider(c);
            return;
        }
        int host;
        Matrix3x2 toBody;
        if (rb != null)
        {
            host = rb.body;
            c.attached = rb;
            rb.colliders.Add(c);
            rb.massDirty = true;
            toBody = ToBodyMatrix(c, rb.Transform);
        }
        else
        {
            var t = c.Transform;
            host = Backend.CreateBody(BodyType.Static, t.Position, t.Rotation * MathUtil.Deg2Rad, c);
            c.ownStatic = host;
            c.attached = null;
            toBody = ToBodyMatrix(c, t);
        }
        c.host = host;
        syncEpoch++;
        c.builtToBody = toBody;
        c.syncedVersion = c.Transform.Version;
        AddShapes(c, toBody);
        Backend.SetAwake(host, true);
    }

    void Detach(Collider2D c)
    {
        unattached.Remove(c);
        if (c.host < 0) return;
        RemoveShapes(c);
        if (c.attached != null)
        {
            c.attached.colliders.Remove(c);
            c.attached.massDirty = true;
            if (c.attached.body >= 0) Backend.SetAwake(c.attached.body, true);
        }
        if (c.ownStatic >= 0)
        {
            Backend.DestroyBody(c.ownStatic);
            c.ownStatic = -1;
        }
        c.attached = null;
        c.host = -1;
        syncEpoch++;
    }

    readonly List<ShapeGeometry> shapeScratch = new();

    void AddShapes(Collider2D c, in Matrix3x2 toBody)
    {
        shapeScratch.Clear();
        c.BuildShapes(toBody, shapeScratch);
        var material = new ShapeMaterial
        {
            Density = c.Density,
            Friction = c.Friction,
            Restitution = c.Bounciness,
            IsSensor = c.IsTrigger,
            Layer = c.SceneObject.Layer,
        };
        foreach (var g in shapeScratch)
        {
            c.shapes.Add(Backend.CreateShape(c.host, g, material, c));
            c.shapeKinds.Add(g.Kind);
        }
        shapeScratch.Clear();
        if (c.ignoredPartners != null)
            foreach (var other in c.ignoredPartners) SetIgnoredShapes(c, other, true);
    }

    void RemoveShapes(Collider2D c)
    {
        foreach (var s in c.shapes) Backend.DestroyShape(s);
        c.shapes.Clear();
        c.shapeKinds.Clear();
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
        if (c.host < 0) return;
        var toBody = c.attached != null ? ToBodyMatrix(c, c.attached.Transform) : ToBodyMatrix(c, c.Transform);
        c.builtToBody = toBody;
        if (!recreate && TryUpdateInPlace(c, toBody)) { }
        else
        {
            RemoveShapes(c);
            AddShapes(c, toBody);
            Contacts.FlushImmediate();
        }
        if (c.attached != null) c.attached.massDirty = true;
        Backend.SetAwake(c.host, true);
    }

    bool TryUpdateInPlace(Collider2D c, in Matrix3x2 toBody)
    {
        shapeScratch.Clear();
        c.BuildShapes(toBody, shapeScratch);
        bool ok = shapeScratch.Count == c.shapes.Count;
        for (int i = 0; ok && i < shapeScratch.Count; i++)
            ok = shapeScratch[i].Kind == c.shapeKinds[i];
        if (ok)
        {
            for (int i = 0; i < shapeScratch.Count; i++) Backend.SetShapeGeometry(c.shapes[i], shapeScratch[i]);
            Backend.RefreshShapes(c.host);
        }
        shapeScratch.Clear();
        return ok;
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
}
