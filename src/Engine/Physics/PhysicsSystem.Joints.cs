using Engine.Core;

namespace Engine.Physics;

// Joints: made once their bodies exist, dropped and remade when bodies or anchors change.
public sealed partial class PhysicsSystem
{
    internal void EnableJoint(Joint2D j)
    {
        // A joint made by another host's physics stays with it (see EnableBody).
        if (j.registered && j.system != null && j.system != this) { j.system.EnableJoint(j); return; }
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
        if (j.IsBroken || j.joint >= 0) return;
        if (!j.TryGetBodies(out var own, out var other))
        {
            if (!pendingJoints.Contains(j)) pendingJoints.Add(j);
            return;
        }
        pendingJoints.Remove(j);
        if ((own ?? other)?.system is { } owner && owner != this)
        {
            // Its bodies belong to another host's physics: the joint goes with them.
            DisableJoint(j);
            owner.EnableJoint(j);
            return;
        }
        // Anchors come from transforms: the bodies must stand where their transforms are.
        if (own != null && own.Transform.Version != own.syncedVersion) PushPose(own);
        if (other != null && other.Transform.Version != other.syncedVersion) PushPose(other);
        var made = j.Create(Backend, own, other, Ground);
        made.CollideConnected = j.EnableCollision;
        j.joint = Backend.CreateJoint(made);
        j.jointBodyA = made.BodyA;
        j.jointBodyB = made.BodyB;
        j.configured = true;
    }

    void DropJoint(Joint2D j)
    {
        if (j.joint < 0) return;
        Backend.DestroyJoint(j.joint);
        j.joint = -1;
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
