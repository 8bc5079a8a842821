/*
 * Keeps the joints that tie two bodies together, or pull one body to a point, and solves them at
 * velocity level. A joint's id is its index in the joints array, and each body reaches its joints
 * through a chain of edges that CreateJoint and DestroyJoint keep up. PrepareJoint has to run
 * first, since it sets the slots, anchors and masses that WarmStartJoint and SolveJoint read.
 * Those two change only the velocities in solverBodies and read the bodies' moves from DP and Q.
 * The impulses summed up on the joint carry over from call to call, for warm starting and for
 * FinishJoint, which turns them into reactions.
 */
using System.Numerics;

namespace Limbfall.Physics;

// Joints in a flat array, linked into both bodies' lists. Solved soft (stiff by default) inside the substeps;
// the reaction force and torque of the last step are kept for a break check after the step.
public sealed partial class World
{
    /// <summary>
    /// Growing replaces this array, so a ref into it must not be held across CreateJoint: it would
    /// go on pointing at the old array.
    /// </summary>
    internal Joint[] joints;
    /// <summary>
    /// Slots from jointHigh up have not been used yet; below it, freed slots form a chain from
    /// freeJoint that ends at -1. jointCount counts only the joints in use.
    /// </summary>
    int jointHigh, freeJoint = -1, jointCount;

    public int JointCount => jointCount;

    public int CreateJoint(in JointDef def)
    {
        int id = freeJoint;
        // A free slot keeps the id of the next free one in NextA, so this must be read before the
        // slot is overwritten below.
        if (id >= 0) freeJoint = joints[id].NextA;
        else
        {
            id = jointHigh++;
            if (id == joints.Length) Array.Resize(ref joints, joints.Length * 2);
        }
        // Replacing the whole struct drops the impulses and reactions of the slot's last joint, so
        // none of them is warm started into the new one.
        joints[id] = new Joint { Used = true, Def = def, BodyA = def.BodyA, BodyB = def.BodyB };
        LinkJoint(id, 0, def.BodyA);
        LinkJoint(id, 1, def.BodyB);
        jointCount++;
        // Contacts that stood between the two before they were joined are dropped here.
        if (!def.CollideConnected) DestroyContactsBetween(def.BodyA, def.BodyB);
        WakeBody(def.BodyA);
        WakeBody(def.BodyB);
        return id;
    }

    public void DestroyJoint(int id)
    {
        ref var j = ref joints[id];
        // A second destroy must stop here: putting the same slot on the free chain twice would
        // hand one id to two joints.
        if (!j.Used) return;
        UnlinkJoint(id, 0, j.BodyA);
        UnlinkJoint(id, 1, j.BodyB);
        WakeBody(j.BodyA);
        WakeBody(j.BodyB);
        // Bodies that were kept apart may meet now.
        if (!j.Def.CollideConnected)
        {
            for (int s = bodies[j.BodyA].ShapeHead; s >= 0; s = shapes[s].Next) MarkMoved(s);
        }
        j.Used = false;
        // NextA changes its meaning here from body list link to free chain link, so both unlinks
        // have to be done by now.
        j.NextA = freeJoint;
        freeJoint = id;
        jointCount--;
    }

    /// <summary>
    /// The range tests come first so that a bad id never reaches the array. Ids are used again, so
    /// an old id reads as valid once a new joint has taken its slot.
    /// </summary>
    public bool IsJointValid(int id) => id >= 0 && id < jointHigh && joints[id].Used;
    /// <summary>
    /// Hands out the live settings, not a copy. BodyA and BodyB were taken over and linked at
    /// creation, so changing them here does not tie the joint to other bodies.
    /// </summary>
    public ref JointDef JointSettings(int id) => ref joints[id].Def;
    /// <summary>Wakes a joint's bodies after its settings changed.</summary>
    public void TouchJoint(int id) { WakeBody(joints[id].BodyA); WakeBody(joints[id].BodyB); }
    /// <summary>
    /// The value stays as FinishJoint last left it; neither this nor the torque below checks that
    /// the joint is still in use.
    /// </summary>
    public Vector2 GetJointReactionForce(int id) => joints[id].ReactionForce;
    public float GetJointReactionTorque(int id) => joints[id].ReactionTorque;
    public int GetJointBodyA(int id) => joints[id].BodyA;
    public int GetJointBodyB(int id) => joints[id].BodyB;

    /// <summary>Hinge angle of B relative to A, less the reference angle.</summary>
    public float GetJointAngle(int id)
    {
        // Reads the bodies and the reference as defined, not the solver's copies: j.Reference may
        // hold a still body's own turn as well.
        ref var j = ref joints[id];
        return JointAngle(bodies[j.BodyB].Q, bodies[j.BodyA].Q, j.Def.ReferenceAngle);
    }

    /// <summary>
    /// Same sign as the motor's: a hinge driven at MotorSpeed 2 settles at a speed of 2 here when
    /// nothing holds it back.
    /// </summary>
    public float GetJointSpeed(int id) => bodies[joints[id].BodyB].W - bodies[joints[id].BodyA].W;

    static float RelativeAngle(Rot b, Rot a) => b.Relative(a).Angle;

    /// <summary>B's turn from A less the reference, within half a turn either way (a reference near a half turn must not jump by a whole one).</summary>
    static float JointAngle(Rot b, Rot a, float reference)
    {
        // With a relative angle of -3.0 and a reference of 3.0 the difference is -6.0, and one
        // whole turn added gives 0.28. A single wrap is enough while the difference stays within
        // one and a half turns.
        float angle = RelativeAngle(b, a) - reference;
        if (angle > MathF.PI) angle -= 2f * MathF.PI;
        else if (angle < -MathF.PI) angle += 2f * MathF.PI;
        return angle;
    }

    /// <summary>
    /// Puts the joint at the head of the body's list. One list can mix joints that hold the body as
    /// A with joints that hold it as B, so the links are edges, not joint ids.
    /// </summary>
    void LinkJoint(int joint, int side, int body)
    {
        ref var j = ref joints[joint];
        ref var b = ref bodies[body];
        // An edge packs joint and side into one number: joint 5, side 1 is 11, and 11 >> 1 gives 5
        // back while 11 & 1 gives side 1. Below zero means no edge.
        int edge = joint * 2 + side;
        int head = b.JointHead;
        if (side == 0) { j.PrevA = -1; j.NextA = head; } else { j.PrevB = -1; j.NextB = head; }
        // The old head may hold this body on its other side, so its own low bit picks which back
        // link to set.
        if (head >= 0) { ref var h = ref joints[head >> 1]; if ((head & 1) == 0) h.PrevA = edge; else h.PrevB = edge; }
        b.JointHead = edge;
    }

    /// <summary>
    /// Closes the gap in the body's list from both neighbours. The joint's own links are left as
    /// they were, so they must still be intact when this is called, and a walk must read its next
    /// edge beforehand.
    /// </summary>
    void UnlinkJoint(int joint, int side, int body)
    {
        ref var j = ref joints[joint];
        int prev = side == 0 ? j.PrevA : j.PrevB;
        int next = side == 0 ? j.NextA : j.NextB;
        if (prev >= 0) { ref var p = ref joints[prev >> 1]; if ((prev & 1) == 0) p.NextA = next; else p.NextB = next; }
        else bodies[body].JointHead = next;
        if (next >= 0) { ref var n = ref joints[next >> 1]; if ((next & 1) == 0) n.PrevA = prev; else n.PrevB = prev; }
    }

    internal int NextJointEdge(int edge) { ref var j = ref joints[edge >> 1]; return (edge & 1) == 0 ? j.NextA : j.NextB; }

    bool JoinedWithoutCollision(int a, int b)
    {
        // Walking a's list alone is enough, since a joint is linked into the lists of both its
        // bodies. One joint that forbids collision decides it, even if others between the same two
        // allow it.
        for (int e = bodies[a].JointHead; e >= 0; e = NextJointEdge(e))
        {
            ref var j = ref joints[e >> 1];
            int other = (e & 1) == 0 ? j.BodyB : j.BodyA;
            if (other == b && !j.Def.CollideConnected) return true;
        }
        return false;
    }

    void DestroyContactsBetween(int a, int b)
    {
        int edge = bodies[a].ContactHead;
        while (edge >= 0)
        {
            // Taken before the contact can be destroyed, as its links may not be good afterwards.
            int next = NextEdge(edge);
            ref var c = ref contacts[edge >> 1];
            // The contact may hold the two bodies in either order, whichever way round the joint
            // has them.
            if ((c.BodyA == a && c.BodyB == b) || (c.BodyA == b && c.BodyB == a)) DestroyContact(edge >> 1, wake: false);
            edge = next;
        }
    }

    // ----- solving -----

    static void ClearJointImpulses(ref Joint j)
    {
        // Clears the impulses as well as the reactions, so the next warm start pushes nothing and
        // a break check reads no old load.
        j.LinearImpulse = Vector2.Zero;
        j.AngularImpulse = j.MotorImpulse = j.LowerImpulse = j.UpperImpulse = j.SpringImpulse = 0;
        j.ReactionForce = j.ForceSum = Vector2.Zero;
        j.ReactionTorque = j.TorqueSum = 0;
    }

    void PrepareJoint(ref Joint j, float h)
    {
        ref var ba = ref bodies[j.BodyA];
        ref var bb = ref bodies[j.BodyB];
        j.SA = SlotOf(ba);
        // For a target joint this is A's centre in the world, as there is no second end to measure
        // from; SolveTarget takes the target point off it.
        j.SB = SlotOf(bb);
        // Centres move through the substeps by their solver bodies' offsets from here.
        j.DeltaCenter = j.Def.Kind == JointKind.Target ? ba.Center : bb.Center - ba.Center;
        j.AnchorA = j.Def.LocalAnchorA - ba.LocalCenter;
        j.AnchorB = j.Def.LocalAnchorB - bb.LocalCenter;
        float k = ba.InvInertia + bb.InvInertia;
        // With inverse inertias 2 and 3 this is 0.2. Zero means that neither body can turn, and
        // the solvers then skip their spring, motor, limit and angle parts.
        j.AxialMass = k > 0 ? 1f / k : 0;
        // A part switched off since the last step pushes no more: its impulse must not be warm started.
        if (j.Def.Kind is JointKind.Hinge or JointKind.Wheel)
        {
            if (!j.Def.EnableMotor) j.MotorImpulse = 0;
            if (!j.Def.EnableSpring || j.Def.Hertz <= 0) j.SpringImpulse = 0;
            if (!j.Def.EnableLimit || j.Def.Kind == JointKind.Wheel) j.LowerImpulse = j.UpperImpulse = 0;
        }
        if (j.Def.Kind == JointKind.Distance)
        {
            // As in the engine the game was made for: a spring whose ends meet pulls nowhere until they part. A
            // climbing spring whose anchor is kept on the body every frame then holds nothing while it walks.
            var ends = bb.Origin + bb.Q.Apply(j.Def.LocalAnchorB) - ba.Origin - ba.Q.Apply(j.Def.LocalAnchorA);
            // Decided once per step from the bodies' poses, and it holds for all of the step's
            // solves. Only the spring is let go: the least and greatest lengths are still kept.
            j.Slack = j.Def.EnableSpring && j.Def.MinLength < j.Def.MaxLength && ends.LengthSquared() < Collide.LinearSlop * Collide.LinearSlop;
            if (j.Slack) j.SpringImpulse = 0;
        }
        if (j.Def.Kind == JointKind.Wheel)
        {
            var axis = j.Def.LocalAxisA;
            // Set anew from the definition each time, so the turn put in for a still body below
            // does not build up from step to step. A zero axis falls back to straight along Y.
            j.Axis = axis.LengthSquared() > 0 ? Vector2.Normalize(axis) : new Vector2(0, 1);
        }
        // A body out of the awake set shares the still slot, whose rotation is none: its own turn goes into
        // the anchor, the axis and the reference here, or a joint to a turned sleeping or static body pulls
        // against a pose it does not have.
        j.Reference = j.Def.ReferenceAngle;
        // The awake bodies fill the slots below this one, so the count itself is the slot the
        // still bodies share.
        int still = awake.Count;
        if (j.SA == still && j.Def.Kind != JointKind.Target)
        {
            j.AnchorA = ba.Q.Apply(j.AnchorA);
            j.Axis = ba.Q.Apply(j.Axis);
            // Say A stands still at 0.5 and the reference is 0.1: it becomes 0.6, and B at 0.8
            // reads 0.8 - 0 - 0.6 = 0.2, just as 0.8 - 0.5 - 0.1 would. B's own turn is taken off
            // below for the same reason, with the opposite sign.
            j.Reference += ba.Q.Angle;
        }
        if (j.SB == still && j.Def.Kind != JointKind.Target)
        {
            j.AnchorB = bb.Q.Apply(j.AnchorB);
            j.Reference -= bb.Q.Angle;
        }
    }

    /// <summary>
    /// The velocity a spin s gives to a point at arm v: a spin of 2 at arm (1, 0) moves it at (0,
    /// 2).
    /// </summary>
    static Vector2 CrossSV(float s, Vector2 v) => new(-s * v.Y, s * v.X);

    /// <summary>Moves on each time the solver bodies turn; a joint's angle is worked out once per turn.</summary>
    int turnEpoch;

    /// <summary>
    /// The joint's angle as the solver bodies stand: rotations change only where positions move on, so every
    /// pass between two such moves (the pushing passes, the relax pass before them) reads the same angle.
    /// </summary>
    float SolverAngle(ref Joint j, Rot a, Rot b)
    {
        // On a match the rotations passed in are not looked at, so whatever turns the solver
        // bodies must move turnEpoch on before the angle is asked for again, or a stale angle
        // comes back.
        if (j.AngleEpoch != turnEpoch)
        {
            j.SolverAngle = JointAngle(b, a, j.Reference);
            j.AngleEpoch = turnEpoch;
        }
        return j.SolverAngle;
    }

    /// <summary>
    /// Pushes again with the impulses the joint already holds, so the solve starts near its answer.
    /// Signs, arms and directions must match those of the kind's solver, or the start would push
    /// somewhere the solver does not account for.
    /// </summary>
    void WarmStartJoint(ref Joint j)
    {
        ref var ba = ref solverBodies[j.SA];
        ref var bb = ref solverBodies[j.SB];
        var rA = ba.Q.Apply(j.AnchorA);
        var rB = bb.Q.Apply(j.AnchorB);
        Vector2 P;
        float axialA, axialB;
        switch (j.Def.Kind)
        {
            case JointKind.Hinge:
            {
                P = j.LinearImpulse;
                float axial = j.MotorImpulse + j.LowerImpulse - j.UpperImpulse + j.SpringImpulse;
                axialA = Cross(rA, P) + axial;
                axialB = Cross(rB, P) + axial;
                break;
            }
            case JointKind.Fixed:
                P = j.LinearImpulse;
                axialA = Cross(rA, P) + j.AngularImpulse;
                axialB = Cross(rB, P) + j.AngularImpulse;
                break;
            case JointKind.Distance:
            {
                var d = j.DeltaCenter + bb.DP - ba.DP + rB - rA;
                float len = d.Length();
                // The same fallback direction as in SolveDistance, so a stored impulse is put back
                // along the line the solver will use.
                var u = len > 1e-6f ? d / len : new Vector2(1, 0);
                P = (j.SpringImpulse + j.LowerImpulse - j.UpperImpulse) * u;
                axialA = Cross(rA, P);
                axialB = Cross(rB, P);
                break;
            }
            case JointKind.Wheel:
            {
                var axis = ba.Q.Apply(j.Axis);
                var perp = new Vector2(-axis.Y, axis.X);
                var d = j.DeltaCenter + bb.DP - ba.DP + rB - rA;
                // A wheel keeps one number in LinearImpulse.X, the push square to the axis; it is
                // not a world X part as it is for a hinge.
                P = j.LinearImpulse.X * perp + j.SpringImpulse * axis;
                axialA = j.LinearImpulse.X * Cross(d + rA, perp) + j.SpringImpulse * Cross(d + rA, axis) + j.MotorImpulse;
                axialB = j.LinearImpulse.X * Cross(rB, perp) + j.SpringImpulse * Cross(rB, axis) + j.MotorImpulse;
                break;
            }
            default:
                // Target: only A is pulled.
                ba.V += ba.InvMass * j.LinearImpulse;
                ba.W += ba.InvInertia * Cross(rA, j.LinearImpulse);
                return;
        }
        ba.V -= ba.InvMass * P;
        ba.W -= ba.InvInertia * axialA;
        bb.V += bb.InvMass * P;
        bb.W += bb.InvInertia * axialB;
    }

    void SolveJoint(ref Joint j, float h, float invH, in Softness jointSoft, bool useBias)
    {
        switch (j.Def.Kind)
        {
            // The point is solved last within a hinge and upsets the motor and limit solved before
            // it; with PinnedHinges the pass without bias goes round once more to bring them
            // closer together.
            case JointKind.Hinge: SolveHinge(ref j, h, invH, jointSoft, useBias); if (!useBias && PinnedHinges) SolveHinge(ref j, h, invH, jointSoft, useBias); break;
            case JointKind.Fixed: SolveFixed(ref j, h, jointSoft, useBias); break;
            case JointKind.Distance: SolveDistance(ref j, h, invH, jointSoft, useBias); break;
            case JointKind.Wheel: SolveWheel(ref j, h, jointSoft, useBias); break;
            default: SolveTarget(ref j, h, useBias); break;
        }
    }

    /// <summary>
    /// Stops the two anchors from moving apart, with no clamp, since a pin may push or pull. It
    /// reads the matrix kept on the joint, so TurnFrame must have run.
    /// </summary>
    void SolvePoint(ref Joint j, ref SolverBody ba, ref SolverBody bb, Vector2 rA, Vector2 rB, in Softness soft, bool useBias)
    {
        float mA = ba.InvMass, iA = ba.InvInertia, mB = bb.InvMass, iB = bb.InvInertia;
        var C = j.DeltaCenter + bb.DP - ba.DP + rB - rA;
        var bias = Vector2.Zero;
        float massScale = 1, impulseScale = 0;
        // With position correction on, the error is left alone here and only the velocity between
        // the ends is taken out; CorrectPoint closes the gap itself.
        if (useBias && JointPushout)
        {
            bias = soft.BiasRate * C;
            massScale = soft.MassScale;
            impulseScale = soft.ImpulseScale;
        }
        var cdot = bb.V + CrossSV(bb.W, rB) - ba.V - CrossSV(ba.W, rA);
        float k11 = j.K11, k12 = j.K12, k22 = j.K22, det = j.InverseDet;
        var rhs = cdot + bias;
        // Solves the 2x2 system by its inverse. With k11 = 2, k12 = 0, k22 = 4 the kept det is
        // 1/8, and rhs (1, 1) gives (0.5, 0.25). A matrix that could not be inverted left det at
        // zero, so no new push comes out.
        var b = new Vector2(det * (k22 * rhs.X - k12 * rhs.Y), det * (k11 * rhs.Y - k12 * rhs.X));
        var impulse = -massScale * b - impulseScale * j.LinearImpulse;
        j.LinearImpulse += impulse;
        ba.V -= mA * impulse;
        ba.W -= iA * Cross(rA, impulse);
        bb.V += mB * impulse;
        bb.W += iB * Cross(rB, impulse);
    }

    void ApplyAxial(ref SolverBody ba, ref SolverBody bb, float impulse)
    {
        // A positive impulse turns B forward and A back, so a push against the upper limit is
        // passed in negative.
        ba.W -= ba.InvInertia * impulse;
        bb.W += bb.InvInertia * impulse;
    }

    /// <summary>
    /// Solves spring, motor, limits and then the point, each on the velocities the one before left.
    /// The point comes last, so the ends part least at the end of the pass.
    /// </summary>
    void SolveHinge(ref Joint j, float h, float invH, in Softness jointSoft, bool useBias)
    {
        ref var ba = ref solverBodies[j.SA];
        ref var bb = ref solverBodies[j.SB];
        ref var d = ref j.Def;
        bool turns = j.AxialMass > 0;
        TurnFrame(ref j, ref ba, ref bb);
        var rA = j.RA;
        var rB = j.RB;
        float axialMass = j.TurnMass;
        // The spring draws the angle towards the reference with its own stiffness, and does so
        // with or without useBias, since it is a force and not error to be pushed out.
        if (turns && d.EnableSpring && d.Hertz > 0)
        {
            float C = SolverAngle(ref j, ba.Q, bb.Q);
            var spring = Softness.Make(d.Hertz, d.DampingRatio, h);
            float cdot = bb.W - ba.W;
            float impulse = -spring.MassScale * axialMass * (cdot + spring.BiasRate * C) - spring.ImpulseScale * j.SpringImpulse;
            j.SpringImpulse += impulse;
            ApplyAxial(ref ba, ref bb, impulse);
        }
        if (turns && d.EnableMotor)
        {
            float cdot = bb.W - ba.W - d.MotorSpeed;
            float impulse = -axialMass * cdot;
            float old = j.MotorImpulse, max = d.MaxMotorTorque * h;
            // The clamp is on the sum, not on this pass's share. With max 3, 2.5 stored and 1 more
            // wanted, the sum stops at 3 and only 0.5 is applied, so more passes do not add up to
            // more torque.
            j.MotorImpulse = Math.Clamp(old + impulse, -max, max);
            ApplyAxial(ref ba, ref bb, j.MotorImpulse - old);
        }
        if (turns && d.EnableLimit)
        {
            float angle = SolverAngle(ref j, ba.Q, bb.Q);
            {
                float C = angle - d.LowerAngle;
                float bias = 0, ms = 1, isc = 0;
                // Still inside the limit, the turn may use up just the room left. With C = 0.02
                // and invH = 200 it may close at 4 rad/s: at 3 nothing is pushed, at 5 only the 1
                // too much is taken.
                if (C > 0) bias = C * invH;
                else if (useBias && JointPushout) { bias = jointSoft.BiasRate * C; ms = jointSoft.MassScale; isc = jointSoft.ImpulseScale; }
                float cdot = bb.W - ba.W;
                float impulse = -axialMass * ms * (cdot + bias) - isc * j.LowerImpulse;
                // The sum may not drop below zero: a limit pushes back but does not pull. A later
                // pass can still give back some of what an earlier one pushed.
                float next = MathF.Max(j.LowerImpulse + impulse, 0);
                ApplyAxial(ref ba, ref bb, next - j.LowerImpulse);
                j.LowerImpulse = next;
            }
            {
                float C = d.UpperAngle - angle;
                float bias = 0, ms = 1, isc = 0;
                if (C > 0) bias = C * invH;
                else if (useBias && JointPushout) { bias = jointSoft.BiasRate * C; ms = jointSoft.MassScale; isc = jointSoft.ImpulseScale; }
                // The mirror of the lower limit: room shrinks as B turns forward, so the speeds
                // are swapped here and the impulse is applied negative.
                float cdot = ba.W - bb.W;
                float impulse = -axialMass * ms * (cdot + bias) - isc * j.UpperImpulse;
                float next = MathF.Max(j.UpperImpulse + impulse, 0);
                ApplyAxial(ref ba, ref bb, -(next - j.UpperImpulse));
                j.UpperImpulse = next;
            }
        }
        SolvePoint(ref j, ref ba, ref bb, rA, rB, jointSoft, useBias);
    }

    /// <summary>
    /// What a hinge's or fixed joint's passes read of the bodies' rotations: the anchors from the centres, the
    /// point's mass matrix (inverted determinant) and the mass a turn meets. Rotations change only where positions
    /// move on, so these are worked out once per turn, not in every pass.
    /// </summary>
    void TurnFrame(ref Joint j, ref SolverBody ba, ref SolverBody bb)
    {
        // With position correction the frame is the step's start, kept for all its substeps (stamps below zero
        // never meet a turn epoch).
        int frame = JointPushout ? turnEpoch : -jointStamp;
        // SolveHinge and SolveFixed read RA, RB and the masses straight after this call, so a
        // match here means that they still hold for the frame.
        if (j.FrameEpoch == frame) return;
        j.FrameEpoch = frame;
        var rA = ba.Q.Apply(j.AnchorA);
        var rB = bb.Q.Apply(j.AnchorB);
        j.RA = rA;
        j.RB = rB;
        PointMass(ref ba, ref bb, rA, rB, out float k11, out float k12, out float k22);
        float det = k11 * k22 - k12 * k12;
        // A zero det is kept as zero, which SolvePoint turns into no push instead of a division by
        // zero.
        if (det != 0) det = 1f / det;
        j.K11 = k11;
        j.K12 = k12;
        j.K22 = k22;
        j.InverseDet = det;
        // Zero stays zero here, so a joint whose bodies cannot turn is skipped by the axial parts
        // whether or not PinnedHinges is on.
        j.TurnMass = j.AxialMass > 0 && PinnedHinges ? PinnedAxialMass(ref ba, ref bb, rA, rB) : j.AxialMass;
    }

    /// <summary>The point constraint's mass matrix (symmetric: k12 is also k21) for anchors rA, rB.</summary>
    static void PointMass(ref SolverBody ba, ref SolverBody bb, Vector2 rA, Vector2 rB, out float k11, out float k12, out float k22)
    {
        float mA = ba.InvMass, iA = ba.InvInertia, mB = bb.InvMass, iB = bb.InvInertia;
        // With A of inverse mass 1 and inverse inertia 1, B immovable and rA = (1, 0), this gives
        // k11 = 1 and k22 = 2: a push along X goes through the centre, while one along Y turns the
        // body too and so meets less mass.
        k11 = mA + mB + rA.Y * rA.Y * iA + rB.Y * rB.Y * iB;
        k12 = -rA.Y * rA.X * iA - rB.Y * rB.X * iB;
        k22 = mA + mB + rA.X * rA.X * iA + rB.X * rB.X * iB;
    }

    /// <summary>
    /// The mass a turn about the joint meets while the anchors are held together: the bodies swing about the
    /// pin, not about their centres, so the point constraint's share comes off (a Schur complement). With the
    /// centres' inertia alone a limit or motor impulse is undone in part by the point that follows, and what a
    /// limit pushes out in the biased pass stays on as spin that the relax pass cannot take back.
    /// </summary>
    static float PinnedAxialMass(ref SolverBody ba, ref SolverBody bb, Vector2 rA, Vector2 rB)
    {
        float mA = ba.InvMass, iA = ba.InvInertia, mB = bb.InvMass, iB = bb.InvInertia;
        float k11 = mA + mB + rA.Y * rA.Y * iA + rB.Y * rB.Y * iB;
        float k12 = -rA.Y * rA.X * iA - rB.Y * rB.X * iB;
        float k22 = mA + mB + rA.X * rA.X * iA + rB.X * rB.X * iB;
        float det = k11 * k22 - k12 * k12;
        float k = iA + iB;
        if (det > 1e-12f)
        {
            // Coupling of a turn with the anchor's motion: iA rA⊥ + iB rB⊥.
            float ux = -iA * rA.Y - iB * rB.Y, uy = iA * rA.X + iB * rB.X;
            // For one body of mass 1 and inertia 1 pinned at arm (1, 0) to an immovable one: u =
            // (0, 1), k11 = 1, k22 = 2, det = 2, so k falls from 1 to 0.5. The mass is then 2, the
            // inertia about the pin: 1 plus mass times arm squared.
            k -= (k22 * ux * ux - 2f * k12 * ux * uy + k11 * uy * uy) / det;
        }
        // When next to nothing is left to turn, zero switches the axial push off instead of
        // letting it grow without bound.
        return k > 1e-9f ? 1f / k : 0f;
    }

    void SolveFixed(ref Joint j, float h, in Softness jointSoft, bool useBias)
    {
        ref var ba = ref solverBodies[j.SA];
        ref var bb = ref solverBodies[j.SB];
        ref var d = ref j.Def;
        TurnFrame(ref j, ref ba, ref bb);
        if (j.AxialMass > 0)
        {
            float axialMass = j.TurnMass;
            var soft = d.Hertz > 0 ? Softness.Make(d.Hertz, d.DampingRatio, h) : jointSoft;
            float C = SolverAngle(ref j, ba.Q, bb.Q);
            float bias = 0, ms = 1, isc = 0;
            // An angle with its own stiffness is a spring and works in both passes; a stiff one is
            // pushed back only in the biased pass. JointPushout is not asked, because the position
            // correction closes a fixed joint's point but not its angle.
            if (useBias || d.Hertz > 0) { bias = soft.BiasRate * C; ms = soft.MassScale; isc = soft.ImpulseScale; }
            float cdot = bb.W - ba.W;
            float impulse = -ms * axialMass * (cdot + bias) - isc * j.AngularImpulse;
            j.AngularImpulse += impulse;
            ApplyAxial(ref ba, ref bb, impulse);
        }
        SolvePoint(ref j, ref ba, ref bb, j.RA, j.RB, jointSoft, useBias);
    }

    void SolveDistance(ref Joint j, float h, float invH, in Softness jointSoft, bool useBias)
    {
        ref var ba = ref solverBodies[j.SA];
        ref var bb = ref solverBodies[j.SB];
        ref var def = ref j.Def;
        float mA = ba.InvMass, iA = ba.InvInertia, mB = bb.InvMass, iB = bb.InvInertia;
        var rA = ba.Q.Apply(j.AnchorA);
        var rB = bb.Q.Apply(j.AnchorB);
        var d = j.DeltaCenter + bb.DP - ba.DP + rB - rA;
        float length = d.Length();
        // Ends that meet have no direction of their own; a fixed one keeps u at unit length and
        // free of a division by zero.
        var u = length > 1e-6f ? d / length : new Vector2(1, 0);
        float crA = Cross(rA, u), crB = Cross(rB, u);
        float k = mA + mB + iA * crA * crA + iB * crB * crB;
        float mass = k > 0 ? 1f / k : 0;

        // The bodies are passed in because a local function cannot capture ref locals; u, the arms
        // and the masses are captured.
        void Apply(ref SolverBody a, ref SolverBody b, float impulse)
        {
            var P = impulse * u;
            a.V -= mA * P;
            a.W -= iA * Cross(rA, P);
            b.V += mB * P;
            b.W += iB * Cross(rB, P);
        }
        float Cdot(ref SolverBody a, ref SolverBody b) => Vector2.Dot(u, b.V + CrossSV(b.W, rB) - a.V - CrossSV(a.W, rA));

        // Without a spring, or with no room between least and greatest length, the joint is a rod
        // held at Length. It then sums its push in SpringImpulse, so the warm start covers rod and
        // spring alike.
        bool rigid = !def.EnableSpring || def.MinLength >= def.MaxLength;
        if (rigid)
        {
            float C = length - def.Length;
            float bias = 0, ms = 1, isc = 0;
            if (useBias) { bias = jointSoft.BiasRate * C; ms = jointSoft.MassScale; isc = jointSoft.ImpulseScale; }
            float impulse = -ms * mass * (Cdot(ref ba, ref bb) + bias) - isc * j.SpringImpulse;
            j.SpringImpulse += impulse;
            Apply(ref ba, ref bb, impulse);
            return;
        }
        if (def.Hertz > 0 && !j.Slack)
        {
            var spring = Softness.Make(def.Hertz, def.DampingRatio, h);
            float C = length - def.Length;
            float impulse = -spring.MassScale * mass * (Cdot(ref ba, ref bb) + spring.BiasRate * C) - spring.ImpulseScale * j.SpringImpulse;
            j.SpringImpulse += impulse;
            Apply(ref ba, ref bb, impulse);
        }
        // No length is shorter than none: a least length of zero holds nothing. Pushing for it with the ends a
        // hair apart would push along a direction made of rounding, and stop whatever the spring is on.
        if (def.MinLength > 0)
        {
            float C = length - def.MinLength;
            float bias = 0, ms = 1, isc = 0;
            // While there is room the ends may close as fast as uses it up within this time step,
            // and no faster.
            if (C > 0) bias = C * invH;
            else if (useBias) { bias = jointSoft.BiasRate * C; ms = jointSoft.MassScale; isc = jointSoft.ImpulseScale; }
            float impulse = -ms * mass * (Cdot(ref ba, ref bb) + bias) - isc * j.LowerImpulse;
            float next = MathF.Max(0, j.LowerImpulse + impulse);
            Apply(ref ba, ref bb, next - j.LowerImpulse);
            j.LowerImpulse = next;
        }
        // An infinite greatest length means none is set, and skipping it keeps infinity out of the
        // sums.
        if (def.MaxLength < float.PositiveInfinity)
        {
            float C = def.MaxLength - length;
            float bias = 0, ms = 1, isc = 0;
            if (C > 0) bias = C * invH;
            else if (useBias) { bias = jointSoft.BiasRate * C; ms = jointSoft.MassScale; isc = jointSoft.ImpulseScale; }
            // Room shrinks as the ends part, hence the minus. With 0.1 left and invH = 100 they
            // may part at 10: at 12 the sum is -2, and the pull takes just those 2 off.
            float impulse = -ms * mass * (-Cdot(ref ba, ref bb) + bias) - isc * j.UpperImpulse;
            float next = MathF.Max(0, j.UpperImpulse + impulse);
            Apply(ref ba, ref bb, -(next - j.UpperImpulse));
            j.UpperImpulse = next;
        }
    }

    /// <summary>
    /// Motor and suspension come first and the rigid part last, so sideways drift is what the pass
    /// leaves smallest.
    /// </summary>
    void SolveWheel(ref Joint j, float h, in Softness jointSoft, bool useBias)
    {
        ref var ba = ref solverBodies[j.SA];
        ref var bb = ref solverBodies[j.SB];
        ref var def = ref j.Def;
        float mA = ba.InvMass, iA = ba.InvInertia, mB = bb.InvMass, iB = bb.InvInertia;
        var rA = ba.Q.Apply(j.AnchorA);
        var rB = bb.Q.Apply(j.AnchorB);
        var d = j.DeltaCenter + bb.DP - ba.DP + rB - rA;
        var axis = ba.Q.Apply(j.Axis);
        var perp = new Vector2(-axis.Y, axis.X);

        if (def.EnableMotor && j.AxialMass > 0)
        {
            float cdot = bb.W - ba.W - def.MotorSpeed;
            float impulse = -j.AxialMass * cdot;
            float old = j.MotorImpulse, max = def.MaxMotorTorque * h;
            j.MotorImpulse = Math.Clamp(old + impulse, -max, max);
            ApplyAxial(ref ba, ref bb, j.MotorImpulse - old);
        }
        // Along the axis: the suspension spring (free sliding without one).
        if (def.EnableSpring && def.Hertz > 0)
        {
            // A's arm reaches on to B's anchor, d + rA, because the axis turns with A: when A
            // spins, the offset along the axis changes even if both anchors keep their places.
            float a1 = Cross(d + rA, axis), a2 = Cross(rB, axis);
            float k = mA + mB + iA * a1 * a1 + iB * a2 * a2;
            float mass = k > 0 ? 1f / k : 0;
            var spring = Softness.Make(def.Hertz, def.DampingRatio, h);
            // The spring's rest is where the anchors are level along the axis; Length plays no
            // part here.
            float C = Vector2.Dot(axis, d);
            float cdot = Vector2.Dot(axis, bb.V - ba.V) + a2 * bb.W - a1 * ba.W;
            float impulse = -spring.MassScale * mass * (cdot + spring.BiasRate * C) - spring.ImpulseScale * j.SpringImpulse;
            j.SpringImpulse += impulse;
            var P = impulse * axis;
            ba.V -= mA * P;
            ba.W -= iA * impulse * a1;
            bb.V += mB * P;
            bb.W += iB * impulse * a2;
        }
        // Square to the axis: rigid.
        {
            float s1 = Cross(d + rA, perp), s2 = Cross(rB, perp);
            float k = mA + mB + iA * s1 * s1 + iB * s2 * s2;
            float mass = k > 0 ? 1f / k : 0;
            float C = Vector2.Dot(perp, d);
            float bias = 0, ms = 1, isc = 0;
            // The bias is used whatever JointPushout says, since the position correction does not
            // handle wheels and nothing else would close this error.
            if (useBias) { bias = jointSoft.BiasRate * C; ms = jointSoft.MassScale; isc = jointSoft.ImpulseScale; }
            float cdot = Vector2.Dot(perp, bb.V - ba.V) + s2 * bb.W - s1 * ba.W;
            float impulse = -ms * mass * (cdot + bias) - isc * j.LinearImpulse.X;
            j.LinearImpulse.X += impulse;
            var P = impulse * perp;
            ba.V -= mA * P;
            ba.W -= iA * impulse * s1;
            bb.V += mB * P;
            bb.W += iB * impulse * s2;
        }
    }

    /// <summary>
    /// Draws one point of body A to Target in the world through a spring of limited force. The
    /// spring's bias works in every pass, so useBias changes nothing.
    /// </summary>
    void SolveTarget(ref Joint j, float h, bool useBias)
    {
        ref var b = ref solverBodies[j.SA];
        ref var def = ref j.Def;
        if (b.InvMass == 0) return;
        var r = b.Q.Apply(j.AnchorA);
        // Without a positive Hertz the pull falls back to 5 Hz, so it is never rigid.
        var soft = Softness.Make(def.Hertz > 0 ? def.Hertz : 5f, def.DampingRatio, h);
        var C = j.DeltaCenter + b.DP + r - def.Target;
        float m = b.InvMass, i = b.InvInertia;
        float k11 = m + r.Y * r.Y * i, k12 = -r.X * r.Y * i, k22 = m + r.X * r.X * i;
        float det = k11 * k22 - k12 * k12;
        if (det != 0) det = 1f / det;
        var cdot = b.V + CrossSV(b.W, r);
        var rhs = cdot + soft.BiasRate * C;
        var sol = new Vector2(det * (k22 * rhs.X - k12 * rhs.Y), det * (k11 * rhs.Y - k12 * rhs.X));
        var impulse = -soft.MassScale * sol - soft.ImpulseScale * j.LinearImpulse;
        var old = j.LinearImpulse;
        var next = old + impulse;
        float max = def.MaxForce * h;
        // Shortens the summed impulse but keeps its direction: with max 3, (6, 8) of length 10
        // becomes (1.8, 2.4). Only the difference from the old sum is applied below, so the force
        // cap holds across passes.
        if (next.LengthSquared() > max * max) next *= max / next.Length();
        impulse = next - old;
        j.LinearImpulse = next;
        b.V += m * impulse;
        b.W += i * Cross(r, impulse);
    }

    /// <summary>
    /// An impulse is force times time, so invH makes the stored sums into a force and a torque.
    /// Nothing is cleared, and the impulses stay for the next warm start.
    /// </summary>
    void FinishJoint(ref Joint j, float invH)
    {
        switch (j.Def.Kind)
        {
            case JointKind.Distance:
            {
                ref var ba = ref bodies[j.BodyA];
                ref var bb = ref bodies[j.BodyB];
                var d = bb.Center + bb.Q.Apply(j.AnchorB) - ba.Center - ba.Q.Apply(j.AnchorA);
                // Ends that meet give no direction, so the reaction force reads as zero there
                // whatever the impulse.
                var u = d.LengthSquared() > 1e-12f ? Vector2.Normalize(d) : Vector2.Zero;
                j.ReactionForce = (j.SpringImpulse + j.LowerImpulse - j.UpperImpulse) * invH * u;
                j.ReactionTorque = 0;
                break;
            }
            case JointKind.Wheel:
            {
                var axis = bodies[j.BodyA].Q.Apply(j.Axis);
                var perp = new Vector2(-axis.Y, axis.X);
                j.ReactionForce = (j.LinearImpulse.X * perp + j.SpringImpulse * axis) * invH;
                j.ReactionTorque = j.MotorImpulse * invH;
                break;
            }
            default:
                j.ReactionForce = j.LinearImpulse * invH;
                // Parts that a kind does not use stay at zero and add nothing. The upper limit is
                // taken off because it pushes B back the other way.
                j.ReactionTorque = (j.MotorImpulse + j.LowerImpulse - j.UpperImpulse + j.SpringImpulse + j.AngularImpulse) * invH;
                break;
        }
    }
}
