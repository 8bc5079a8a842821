using System.Numerics;

namespace Limbfall.Physics;

// Read access for a host that keeps its own objects over the world's: the shapes and joints of a body, the
// contacts and joints in the world, and waking what a body touches. Plus the deferred refilter.
public sealed partial class World
{
    readonly List<int> refilterQueue = new();

    /// <summary>
    /// Take damping once a step, before the substeps, instead of a share in each: a host that sets a body's
    /// speed to reach a pose in one step (less its damping) then gets there exactly.
    /// </summary>
    public bool DampOncePerStep;

    /// <summary>Turn bodies with a few series terms per substep, so a fast spin turns by what its speed says.</summary>
    public bool PreciseTurns;

    /// <summary>
    /// Solve hinge limits and motors against the mass of a swing about the pin and relax hinges twice, so a limb
    /// pushed far past its limit comes back to it and stops there instead of spinning on.
    /// </summary>
    public bool PinnedHinges;

    /// <summary>Walks a body's shapes: pass -1 to start; returns -1 at the end.</summary>
    public int NextBodyShape(int body, int shape) => shape < 0 ? bodies[body].ShapeHead : shapes[shape].Next;

    /// <summary>Adds the joints on a body (either side).</summary>
    public void GetBodyJoints(int body, List<int> into)
    {
        for (int e = bodies[body].JointHead; e >= 0; e = NextJointEdge(e)) into.Add(e >> 1);
    }

    /// <summary>Wakes every body that has a contact with this one (touching or not).</summary>
    public void WakeContacting(int body) => WakeTouching(body);

    /// <summary>Contact ids run below this (some may be free: see <see cref="IsContactValid"/>).</summary>
    public int ContactIdLimit => contactHigh;

    /// <summary>Joint ids run below this (some may be free: see <see cref="IsJointValid"/>).</summary>
    public int JointIdLimit => jointHigh;

    public JointKind GetJointKind(int joint) => joints[joint].Def.Kind;
    public int GetJointUserData(int joint) => joints[joint].Def.UserData;

    /// <summary>A joint's two anchors in world space (a target joint's second is its target).</summary>
    public void GetJointAnchors(int joint, out Vector2 a, out Vector2 b)
    {
        ref var j = ref joints[joint];
        ref var ba = ref bodies[j.BodyA];
        a = ba.Origin + ba.Q.Apply(j.Def.LocalAnchorA);
        if (j.Def.Kind == JointKind.Target) { b = j.Def.Target; return; }
        ref var bb = ref bodies[j.BodyB];
        b = bb.Origin + bb.Q.Apply(j.Def.LocalAnchorB);
    }

    public float GetLinearDamping(int body) => bodies[body].LinearDamping;
    public float GetAngularDamping(int body) => bodies[body].AngularDamping;

    public bool IsShapeValid(int shape) => shape >= 0 && shape < shapeHigh && shapes[shape].Used;

    void QueueRefilter(int shape)
    {
        if (!refilterQueue.Contains(shape)) refilterQueue.Add(shape);
    }

    // Ends the queued shapes' contacts that the filters now refuse (inside the step, so their ends are step events).
    void ApplyRefilters()
    {
        if (refilterQueue.Count == 0) return;
        for (int i = 0; i < refilterQueue.Count; i++)
        {
            int shape = refilterQueue[i];
            if (!shapes[shape].Used) continue;
            int body = shapes[shape].Body;
            int edge = bodies[body].ContactHead;
            while (edge >= 0)
            {
                int next = NextEdge(edge);
                int id = edge >> 1;
                ref var c = ref contacts[id];
                if ((c.ShapeA == shape || c.ShapeB == shape) && !StillAllowed(c.ShapeA, c.ShapeB)) DestroyContact(id, wake: true);
                edge = next;
            }
        }
        refilterQueue.Clear();
    }

    bool StillAllowed(int a, int b) =>
        Filter(a, b) && !JoinedWithoutCollision(shapes[a].Body, shapes[b].Body) && (ShouldCollide == null || ShouldCollide(a, b));

    // Damping is taken once a step, before the substeps: a body asked to reach a pose in one step (its speed
    // set for it, less its damping) moves by its speed times the step, as it would under a single integration.
    void ApplyDamping(float dt)
    {
        for (int i = 0; i < awake.Count; i++)
        {
            ref var b = ref bodies[awake[i]];
            if (b.Type != BodyType.Dynamic) continue;
            if (b.LinearDamping > 0) b.V *= 1f / (1f + dt * b.LinearDamping);
            if (b.AngularDamping > 0) b.W *= 1f / (1f + dt * b.AngularDamping);
        }
    }

    // A joint's reaction is what it applied over the whole step: each substep's share, averaged. The last
    // substep alone says little after a jolt (it holds only what was left of it) and overstates a spike.
    void SampleJoint(ref Joint j, float invH, bool first)
    {
        FinishJoint(ref j, invH);
        if (first) { j.ForceSum = j.ReactionForce; j.TorqueSum = j.ReactionTorque; }
        else { j.ForceSum += j.ReactionForce; j.TorqueSum += j.ReactionTorque; }
    }

    void AverageJoint(ref Joint j, float share)
    {
        j.ReactionForce = j.ForceSum * share;
        j.ReactionTorque = j.TorqueSum * share;
    }
}
