using System.Numerics;

namespace Limbfall.Physics;

// Joint error mended by moving the bodies, not by pushing them: each pass moves the two bodies' positions and
// rotations along the error, weighted by their inverse mass and inertia, so their common centre of mass stays
// where it is and no velocity is made. A limb swung hard through its hinges then hands the rest of the body
// only the momentum it really has, not the extra that a velocity push-out would leave in it. The last pass also
// takes from the ends what they still have of motion apart along the error it closes (see StopOpening).
public sealed partial class World
{
    /// <summary>
    /// Passes of the joints' position correction after the substeps (0 = off: joint error is pushed out by velocity
    /// in the soft solve instead). With it on, the velocity solve holds hinge and fixed points and hinge limits
    /// without push-out, through the anchors as they stood at the step's start: the bend of a limb's arc within
    /// the step is then left to this pass, and a swing hands on no more momentum than the limb has.
    /// </summary>
    public int JointPositionIterations;

    /// <summary>Furthest one pass moves a joint's ends together, m: a torn-open hinge closes over a few steps, not in one jump.</summary>
    public float MaxJointCorrection = 0.2f;

    /// <summary>Error left alone, m: below it the bodies are not moved at all.</summary>
    const float JointPositionSlop = 0.0005f;

    /// <summary>Whether the velocity solve pushes hinge and fixed points and hinge limits back by itself.</summary>
    bool JointPushout => JointPositionIterations <= 0;

    /// <summary>Per solver slot: the joint visit after which the body was last moved by this pass (see <see cref="CorrectJointPositions"/>).</summary>
    long[] movedAtVisit = new long[256];
    long jointVisit;

    void CorrectJointPositions()
    {
        // A joint found in place is in place again until one of its bodies moves: later passes leave it be.
        int slots = awake.Count + 1;
        if (movedAtVisit.Length < slots) movedAtVisit = new long[Math.Max(slots, movedAtVisit.Length * 2)];
        long start = ++jointVisit;
        Array.Fill(movedAtVisit, start, 0, slots);
        for (int it = 0; it < JointPositionIterations; it++)
        {
            for (int i = 0; i < activeJoints.Count; i++)
            {
                ref var j = ref joints[activeJoints[i]];
                // Found in place and neither body moved since: its point is still shut (so the last pass would
                // take no opening from it either).
                if (j.InPlaceAtVisit > movedAtVisit[j.SA] && j.InPlaceAtVisit > movedAtVisit[j.SB]) continue;
                bool moved = false, limited = j.Def.Kind == JointKind.Hinge && j.Def.EnableLimit && j.AxialMass > 0;
                // The first pass reads the angle the relax left (the turn epoch has not moved on yet): it says
                // where the joint stands only while neither body has been moved since.
                bool trueAngle = it > 0 || (movedAtVisit[j.SA] == start && movedAtVisit[j.SB] == start);
                if (limited) moved = CorrectLimit(ref j);
                if (j.Def.Kind is JointKind.Hinge or JointKind.Fixed) moved |= CorrectPoint(ref j, it == JointPositionIterations - 1);
                long visit = ++jointVisit;
                if (moved) movedAtVisit[j.SA] = movedAtVisit[j.SB] = visit;
                else if (trueAngle || !limited) j.InPlaceAtVisit = visit;
            }
            // Rotations have moved: angles and anchors worked out for the old ones are stale.
            turnEpoch++;
        }
    }

    /// <summary>Furthest one pass turns a limb back inside its hinge's limits, radians.</summary>
    const float MaxLimitCorrection = 8f * MathF.PI / 180f;
    const float LimitSlop = 0.5f * MathF.PI / 180f;

    /// <summary>Turns the bodies back inside the hinge's limits; false when they were inside (nothing moved).</summary>
    bool CorrectLimit(ref Joint j)
    {
        ref var ba = ref solverBodies[j.SA];
        ref var bb = ref solverBodies[j.SB];
        float angle = SolverAngle(ref j, ba.Q, bb.Q);
        float C;
        if (angle < j.Def.LowerAngle - LimitSlop) C = MathF.Max(angle - j.Def.LowerAngle + LimitSlop, -MaxLimitCorrection);
        else if (angle > j.Def.UpperAngle + LimitSlop) C = MathF.Min(angle - j.Def.UpperAngle - LimitSlop, MaxLimitCorrection);
        else return false;
        float impulse = -j.AxialMass * C;
        float turnA = -ba.InvInertia * impulse, turnB = bb.InvInertia * impulse;
        if (turnA != 0) ba.Q = ba.Q.Integrate(turnA);
        if (turnB != 0) bb.Q = bb.Q.Integrate(turnB);
        return true;
    }

    /// <summary>Moves the joint's ends together; false when they were together (nothing moved).</summary>
    bool CorrectPoint(ref Joint j, bool last)
    {
        ref var ba = ref solverBodies[j.SA];
        ref var bb = ref solverBodies[j.SB];
        float mA = ba.InvMass, iA = ba.InvInertia, mB = bb.InvMass, iB = bb.InvInertia;
        if (mA + mB + iA + iB == 0) return false;
        var rA = ba.Q.Apply(j.AnchorA);
        var rB = bb.Q.Apply(j.AnchorB);
        var C = j.DeltaCenter + bb.DP - ba.DP + rB - rA;
        float error2 = C.LengthSquared();
        if (error2 < JointPositionSlop * JointPositionSlop) return false;
        if (error2 > MaxJointCorrection * MaxJointCorrection) C *= MaxJointCorrection / MathF.Sqrt(error2);
        PointMass(ref ba, ref bb, rA, rB, out float k11, out float k12, out float k22);
        float det = k11 * k22 - k12 * k12;
        if (det <= 0) return false;
        det = 1f / det;
        var P = -new Vector2(det * (k22 * C.X - k12 * C.Y), det * (k11 * C.Y - k12 * C.X));
        ba.DP -= mA * P;
        bb.DP += mB * P;
        float turnA = -iA * Cross(rA, P), turnB = iB * Cross(rB, P);
        if (turnA != 0) ba.Q = ba.Q.Integrate(turnA);
        if (turnB != 0) bb.Q = bb.Q.Integrate(turnB);
        if (last) StopOpening(ref ba, ref bb, ba.Q.Apply(j.AnchorA), bb.Q.Apply(j.AnchorB), C);
        return true;
    }

    /// <summary>
    /// Takes away what is left of the ends' motion apart along the error just closed, through the anchors where
    /// the bodies now stand. The velocity solve holds the ends together through the anchors of the step's start,
    /// so a limb swung fast about its hinge leaves the step still moving as if those anchors held: its far end
    /// falls on along the old tangent, faster than the hinge lets it (a shin swung down at a step's edge lands
    /// as if dropped). Only the opening is taken, never pushed back, so nothing is added; like the moves of the
    /// pass it is no load on the joint. Done in the last pass only, on what the passes before left open: taken
    /// in every pass, each joint's take is handed on down the chain at the next (the knee's pulls the thigh from
    /// the hip, whose take then pulls the body), and a leg kicked up lifts the body as a push-out does.
    /// </summary>
    static void StopOpening(ref SolverBody ba, ref SolverBody bb, Vector2 rA, Vector2 rB, Vector2 error)
    {
        var e = Vector2.Normalize(error);
        var cdot = bb.V + CrossSV(bb.W, rB) - ba.V - CrossSV(ba.W, rA);
        float opening = Vector2.Dot(cdot, e);
        if (opening <= 0) return;
        float cA = Cross(rA, e), cB = Cross(rB, e);
        float k = ba.InvMass + bb.InvMass + ba.InvInertia * cA * cA + bb.InvInertia * cB * cB;
        if (k <= 0) return;
        var P = (-opening / k) * e;
        ba.V -= ba.InvMass * P;
        ba.W -= ba.InvInertia * Cross(rA, P);
        bb.V += bb.InvMass * P;
        bb.W += bb.InvInertia * Cross(rB, P);
    }
}
