using System.Numerics;

namespace Limbfall.Physics;

// The step and its solver: a soft step. Each substep integrates velocities, applies last substep's impulses
// (warm start), solves joints and contacts with a soft push-out of overlap, integrates positions, then relaxes
// (solves again without the push-out, so the push-out adds no energy). Restitution is applied once at the end.
public sealed partial class World
{
    readonly List<int> constraintContacts = new(1024);
    readonly List<int> activeJoints = new(256);

    public double LastStepMilliseconds { get; private set; }
    public double LastPairsMilliseconds { get; private set; }
    public double LastNarrowMilliseconds { get; private set; }
    public double LastSolveMilliseconds { get; private set; }

    public void Step(float dt)
    {
        if (dt <= 0) return;
        long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        IsStepping = true;
        try
        {
            lastDt = dt;
            ApplyDamping(dt);
            LimitSpeeds(dt);
            // Impulses since the last step (a blast, a shot) change where bodies go: boxes must reach there.
            for (int i = 0; i < awake.Count; i++) RefreshProxies(awake[i], teleport: false);
            BeginEvents.Clear();
            EndEvents.Clear();
            SensorBeginEvents.Clear();
            SensorEndEvents.Clear();
            ApplyRefilters();
            UpdatePairs();
            long t1 = System.Diagnostics.Stopwatch.GetTimestamp();
            UpdateContacts();
            long t2 = System.Diagnostics.Stopwatch.GetTimestamp();
            Solve(dt);
            long t3 = System.Diagnostics.Stopwatch.GetTimestamp();
            StopAtStaticImpacts();
            FinishBodies(dt);
            UpdateSleep(dt);
            UpdateSensors();
            GatherStays();
            LastPairsMilliseconds = Ms(t0, t1);
            LastNarrowMilliseconds = Ms(t1, t2);
            LastSolveMilliseconds = Ms(t2, t3);
        }
        finally { IsStepping = false; }
        LastStepMilliseconds = System.Diagnostics.Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
    }

    static double Ms(long a, long b) => (b - a) * 1000.0 / System.Diagnostics.Stopwatch.Frequency;

    void Solve(float dt)
    {
        int n = Math.Max(1, Substeps);
        float h = dt / n, invH = 1f / h;
        float contactHertz = MathF.Min(ContactHertz, 0.25f * invH);
        var soft = Softness.Make(contactHertz, ContactDampingRatio, h);
        var staticSoft = Softness.Make(2f * contactHertz, ContactDampingRatio, h);
        var jointSoft = Softness.Make(JointHertz, JointDampingRatio, h);

        for (int i = 0; i < awake.Count; i++)
        {
            ref var b = ref bodies[awake[i]];
            b.Center0 = b.Center;
            b.Q0 = b.Q;
        }

        constraintContacts.Clear();
        for (int id = 0; id < contactHigh; id++)
        {
            ref var c = ref contacts[id];
            if (!c.Used || !c.Constraint) continue;
            ref var ba = ref bodies[c.BodyA];
            ref var bb = ref bodies[c.BodyB];
            if (!ba.Awake && !bb.Awake) continue;
            PrepareContact(ref c);
            constraintContacts.Add(id);
        }
        activeJoints.Clear();
        for (int j = 0; j < jointHigh; j++)
        {
            ref var jt = ref joints[j];
            if (!jt.Used) continue;
            if (!bodies[jt.BodyA].Awake && !bodies[jt.BodyB].Awake) continue;
            PrepareJoint(ref jt, h);
            activeJoints.Add(j);
        }

        var g = Gravity;
        float maxSpeed = MaxTranslation / dt, maxSpeed2 = maxSpeed * maxSpeed, maxTurn = MaxRotation / dt;
        for (int sub = 0; sub < n; sub++)
        {
            // Velocities.
            for (int i = 0; i < awake.Count; i++)
            {
                ref var b = ref bodies[awake[i]];
                if (b.Type != BodyType.Dynamic) continue;
                var v = b.V + h * (b.InvMass * b.Force + b.GravityScale * g);
                float w = b.W + h * b.InvInertia * b.Torque;
                float v2 = v.LengthSquared();
                if (v2 > maxSpeed2) v *= maxSpeed / MathF.Sqrt(v2);
                w = Math.Clamp(w, -maxTurn, maxTurn);
                b.V = v;
                b.W = w;
            }
            for (int i = 0; i < activeJoints.Count; i++) WarmStartJoint(ref joints[activeJoints[i]]);
            for (int i = 0; i < constraintContacts.Count; i++) WarmStartContact(ref contacts[constraintContacts[i]]);
            for (int i = 0; i < activeJoints.Count; i++) SolveJoint(ref joints[activeJoints[i]], h, invH, jointSoft, true);
            for (int i = 0; i < constraintContacts.Count; i++)
            {
                ref var c = ref contacts[constraintContacts[i]];
                bool againstStatic = bodies[c.BodyA].InvMass == 0 || bodies[c.BodyB].InvMass == 0;
                SolveContact(ref c, invH, againstStatic ? staticSoft : soft, true);
            }
            // Positions.
            for (int i = 0; i < awake.Count; i++)
            {
                ref var b = ref bodies[awake[i]];
                float v2 = b.V.LengthSquared();
                if (v2 > maxSpeed2) b.V *= maxSpeed / MathF.Sqrt(v2);
                b.W = Math.Clamp(b.W, -maxTurn, maxTurn);
                b.Center += h * b.V;
                if (b.W != 0) b.Q = b.Q.Integrate(h * b.W);
            }
            for (int i = 0; i < activeJoints.Count; i++) SolveJoint(ref joints[activeJoints[i]], h, invH, jointSoft, false);
            for (int i = 0; i < activeJoints.Count; i++) SampleJoint(ref joints[activeJoints[i]], invH, sub == 0);
            for (int i = 0; i < constraintContacts.Count; i++) SolveContact(ref contacts[constraintContacts[i]], invH, soft, false);
        }
        for (int i = 0; i < constraintContacts.Count; i++) ApplyRestitution(ref contacts[constraintContacts[i]]);
        for (int i = 0; i < activeJoints.Count; i++) AverageJoint(ref joints[activeJoints[i]], 1f / n);
    }

    // An impulse at point blank must not fling a body further than a step's worth, nor reach across the map.
    void LimitSpeeds(float dt)
    {
        float maxSpeed = MaxTranslation / dt, maxSpeed2 = maxSpeed * maxSpeed, maxTurn = MaxRotation / dt;
        for (int i = 0; i < awake.Count; i++)
        {
            ref var b = ref bodies[awake[i]];
            float v2 = b.V.LengthSquared();
            if (v2 > maxSpeed2) b.V *= maxSpeed / MathF.Sqrt(v2);
            b.W = Math.Clamp(b.W, -maxTurn, maxTurn);
        }
    }

    void FinishBodies(float dt)
    {
        for (int i = 0; i < awake.Count; i++)
        {
            int id = awake[i];
            ref var b = ref bodies[id];
            b.Force = Vector2.Zero;
            b.Torque = 0;
            b.Origin = b.Center - b.Q.Apply(b.LocalCenter);
            RefreshProxies(id, teleport: false);
        }
    }

    // ----- contacts -----

    void PrepareContact(ref Contact c)
    {
        ref var ba = ref bodies[c.BodyA];
        ref var bb = ref bodies[c.BodyB];
        float mA = ba.InvMass, iA = ba.InvInertia, mB = bb.InvMass, iB = bb.InvInertia;
        var n = c.M.Normal;
        var t = new Vector2(n.Y, -n.X);
        for (int k = 0; k < c.M.PointCount; k++)
        {
            ref var p = ref c.M[k];
            var rA = p.Point - ba.Center;
            var rB = p.Point - bb.Center;
            // Anchors in each body's frame, so they turn with the bodies through the substeps.
            p.AnchorA = ba.Q.ApplyInverse(rA);
            p.AnchorB = bb.Q.ApplyInverse(rB);
            p.BaseSeparation = p.Separation;
            float rnA = Cross(rA, n), rnB = Cross(rB, n);
            float kn = mA + mB + iA * rnA * rnA + iB * rnB * rnB;
            p.NormalMass = kn > 0 ? 1f / kn : 0;
            float rtA = Cross(rA, t), rtB = Cross(rB, t);
            float kt = mA + mB + iA * rtA * rtA + iB * rtB * rtB;
            p.TangentMass = kt > 0 ? 1f / kt : 0;
            var dv = bb.V + new Vector2(-bb.W * rB.Y, bb.W * rB.X) - ba.V - new Vector2(-ba.W * rA.Y, ba.W * rA.X);
            p.RelativeVelocity = Vector2.Dot(n, dv);
            p.MaxNormalImpulse = 0;
        }
    }

    void WarmStartContact(ref Contact c)
    {
        ref var ba = ref bodies[c.BodyA];
        ref var bb = ref bodies[c.BodyB];
        var n = c.M.Normal;
        var t = new Vector2(n.Y, -n.X);
        for (int k = 0; k < c.M.PointCount; k++)
        {
            ref var p = ref c.M[k];
            var P = p.NormalImpulse * n + p.TangentImpulse * t;
            if (P == Vector2.Zero) continue;
            var rA = ba.Q.Apply(p.AnchorA);
            var rB = bb.Q.Apply(p.AnchorB);
            ba.V -= ba.InvMass * P;
            ba.W -= ba.InvInertia * Cross(rA, P);
            bb.V += bb.InvMass * P;
            bb.W += bb.InvInertia * Cross(rB, P);
        }
    }

    void SolveContact(ref Contact c, float invH, in Softness soft, bool useBias)
    {
        ref var ba = ref bodies[c.BodyA];
        ref var bb = ref bodies[c.BodyB];
        float mA = ba.InvMass, iA = ba.InvInertia, mB = bb.InvMass, iB = bb.InvInertia;
        var n = c.M.Normal;
        var t = new Vector2(n.Y, -n.X);
        var vA = ba.V; float wA = ba.W;
        var vB = bb.V; float wB = bb.W;
        var dc = (bb.Center - bb.Center0) - (ba.Center - ba.Center0);
        float totalNormal = 0;
        for (int k = 0; k < c.M.PointCount; k++)
        {
            ref var p = ref c.M[k];
            var rA = ba.Q.Apply(p.AnchorA);
            var rB = bb.Q.Apply(p.AnchorB);
            var rA0 = ba.Q0.Apply(p.AnchorA);
            var rB0 = bb.Q0.Apply(p.AnchorB);
            float s = Vector2.Dot(dc + (rB - rB0) - (rA - rA0), n) + p.BaseSeparation;
            float bias = 0, massScale = 1, impulseScale = 0;
            if (s > 0) bias = s * invH;
            else if (useBias)
            {
                bias = MathF.Max(soft.BiasRate * s, -MaxPushout);
                massScale = soft.MassScale;
                impulseScale = soft.ImpulseScale;
            }
            var dv = vB + new Vector2(-wB * rB.Y, wB * rB.X) - vA - new Vector2(-wA * rA.Y, wA * rA.X);
            float vn = Vector2.Dot(dv, n);
            float impulse = -p.NormalMass * massScale * (vn + bias) - impulseScale * p.NormalImpulse;
            float next = MathF.Max(p.NormalImpulse + impulse, 0);
            impulse = next - p.NormalImpulse;
            p.NormalImpulse = next;
            p.MaxNormalImpulse = MathF.Max(p.MaxNormalImpulse, impulse);
            totalNormal += next;
            var P = impulse * n;
            vA -= mA * P; wA -= iA * Cross(rA, P);
            vB += mB * P; wB += iB * Cross(rB, P);
        }
        float friction = c.Friction;
        for (int k = 0; k < c.M.PointCount; k++)
        {
            ref var p = ref c.M[k];
            var rA = ba.Q.Apply(p.AnchorA);
            var rB = bb.Q.Apply(p.AnchorB);
            var dv = vB + new Vector2(-wB * rB.Y, wB * rB.X) - vA - new Vector2(-wA * rA.Y, wA * rA.X);
            float vt = Vector2.Dot(dv, t);
            float impulse = -p.TangentMass * vt;
            float max = friction * p.NormalImpulse;
            float next = Math.Clamp(p.TangentImpulse + impulse, -max, max);
            impulse = next - p.TangentImpulse;
            p.TangentImpulse = next;
            var P = impulse * t;
            vA -= mA * P; wA -= iA * Cross(rA, P);
            vB += mB * P; wB += iB * Cross(rB, P);
        }
        if (ba.Type == BodyType.Dynamic) { ba.V = vA; ba.W = wA; }
        if (bb.Type == BodyType.Dynamic) { bb.V = vB; bb.W = wB; }
        // The relax pass ends a substep: what is accumulated now is what the substep applied.
        if (!useBias) for (int k = 0; k < c.M.PointCount; k++) { ref var p = ref c.M[k]; p.TotalNormalImpulse += p.NormalImpulse; p.TotalTangentImpulse += p.TangentImpulse; }
    }

    void ApplyRestitution(ref Contact c)
    {
        float e = c.Restitution;
        if (e == 0) return;
        ref var ba = ref bodies[c.BodyA];
        ref var bb = ref bodies[c.BodyB];
        float mA = ba.InvMass, iA = ba.InvInertia, mB = bb.InvMass, iB = bb.InvInertia;
        var n = c.M.Normal;
        var vA = ba.V; float wA = ba.W;
        var vB = bb.V; float wB = bb.W;
        for (int k = 0; k < c.M.PointCount; k++)
        {
            ref var p = ref c.M[k];
            if (p.RelativeVelocity > -RestitutionThreshold || p.MaxNormalImpulse == 0) continue;
            var rA = ba.Q.Apply(p.AnchorA);
            var rB = bb.Q.Apply(p.AnchorB);
            var dv = vB + new Vector2(-wB * rB.Y, wB * rB.X) - vA - new Vector2(-wA * rA.Y, wA * rA.X);
            float vn = Vector2.Dot(dv, n);
            float impulse = -p.NormalMass * (vn + e * p.RelativeVelocity);
            float next = MathF.Max(p.NormalImpulse + impulse, 0);
            impulse = next - p.NormalImpulse;
            p.NormalImpulse = next;
            p.MaxNormalImpulse = MathF.Max(p.MaxNormalImpulse, impulse);
            p.TotalNormalImpulse += impulse;
            var P = impulse * n;
            vA -= mA * P; wA -= iA * Cross(rA, P);
            vB += mB * P; wB += iB * Cross(rB, P);
        }
        if (ba.Type == BodyType.Dynamic) { ba.V = vA; ba.W = wA; }
        if (bb.Type == BodyType.Dynamic) { bb.V = vB; bb.W = wB; }
    }
}
