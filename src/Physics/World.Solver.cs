using System.Numerics;

namespace Limbfall.Physics;

// The step and its solver: a soft step. Each substep integrates velocities, applies last substep's impulses
// (warm start), solves joints and contacts with a soft push-out of overlap, integrates positions, then relaxes
// (solves again without the push-out, so the push-out adds no energy). Restitution is applied once at the end.
public sealed partial class World
{
    readonly List<int> activeJoints = new(256);

    public double LastStepMilliseconds { get; private set; }
    public double LastPairsMilliseconds { get; private set; }
    public double LastNarrowMilliseconds { get; private set; }
    public double LastSolveMilliseconds { get; private set; }

    /// <summary>Times each part of the step into <see cref="LastPhaseMilliseconds"/> (for the bench; off by default).</summary>
    public bool TimePhases;
    readonly double[] phaseMs = new double[(int)StepPhase.Sensors + 1];
    long phaseMark;

    /// <summary>Milliseconds of each <see cref="StepPhase"/> in the last step, when <see cref="TimePhases"/> is on.</summary>
    public ReadOnlySpan<double> LastPhaseMilliseconds => phaseMs;

    /// <summary>Charges the time since the last mark to a phase.</summary>
    void Phase(StepPhase phase)
    {
        if (!TimePhases) return;
        long now = System.Diagnostics.Stopwatch.GetTimestamp();
        phaseMs[(int)phase] += (now - phaseMark) * 1000.0 / System.Diagnostics.Stopwatch.Frequency;
        phaseMark = now;
    }

    public void Step(float dt)
    {
        if (dt <= 0) return;
        long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        IsStepping = true;
        try
        {
            lastDt = dt;
            if (TimePhases) { Array.Clear(phaseMs); phaseMark = t0; }
            if (DampOncePerStep) ApplyDamping(dt);
            LimitSpeeds(dt);
            // Impulses since the last step (a blast, a shot) change where bodies go: boxes must reach there.
            for (int i = 0; i < awake.Count; i++) RefreshProxies(awake[i], teleport: false);
            BeginEvents.Clear();
            EndEvents.Clear();
            SensorBeginEvents.Clear();
            SensorEndEvents.Clear();
            Phase(StepPhase.Proxies);
            ApplyRefilters();
            UpdatePairs();
            Phase(StepPhase.Pairs);
            long t1 = System.Diagnostics.Stopwatch.GetTimestamp();
            UpdateContacts();
            Phase(StepPhase.Narrow);
            long t2 = System.Diagnostics.Stopwatch.GetTimestamp();
            Solve(dt);
            long t3 = System.Diagnostics.Stopwatch.GetTimestamp();
            StopAtStaticImpacts();
            Phase(StepPhase.Impacts);
            FinishBodies(dt);
            Phase(StepPhase.Finish);
            UpdateSleep(dt);
            Phase(StepPhase.Sleep);
            UpdateSensors();
            GatherStays();
            Phase(StepPhase.Sensors);
            LastPairsMilliseconds = Ms(t0, t1);
            LastNarrowMilliseconds = Ms(t1, t2);
            LastSolveMilliseconds = Ms(t2, t3);
        }
        finally { IsStepping = false; }
        LastStepMilliseconds = System.Diagnostics.Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
    }

    static double Ms(long a, long b) => (b - a) * 1000.0 / System.Diagnostics.Stopwatch.Frequency;

    SolverBody[] solverBodies = new SolverBody[256];
    BodyStep[] bodySteps = new BodyStep[256];
    ContactConstraint[] constraints = new ContactConstraint[1024];
    int constraintCount, jointStamp;

    /// <summary>The solver slot of a body: its place in the awake set, or the last slot (still, infinitely heavy).</summary>
    int SlotOf(in Body b) => b.Awake ? b.AwakeIndex : awake.Count;

    void Solve(float dt)
    {
        int n = Math.Max(1, Substeps);
        float h = dt / n, invH = 1f / h;
        float contactHertz = MathF.Min(ContactHertz, 0.25f * invH);
        var soft = Softness.Make(contactHertz, ContactDampingRatio, h);
        var staticSoft = Softness.Make(2f * contactHertz, ContactDampingRatio, h);
        var jointSoft = Softness.Make(JointHertz, JointDampingRatio, h);
        // Without a push of their own, contacts hold stiffer, or stacks sink into themselves and lean over.
        var holdSoft = SplitPushout ? Softness.Make(4f * contactHertz, ContactDampingRatio, h) : soft;
        var holdStaticSoft = SplitPushout ? Softness.Make(8f * contactHertz, ContactDampingRatio, h) : staticSoft;

        int bodyN = awake.Count;
        if (solverBodies.Length < bodyN + 1)
        {
            solverBodies = new SolverBody[Math.Max(bodyN + 1, solverBodies.Length * 2)];
            bodySteps = new BodyStep[solverBodies.Length];
        }
        var sb = solverBodies;
        var steps = bodySteps;
        var g = Gravity;
        for (int i = 0; i < bodyN; i++)
        {
            ref var b = ref bodies[awake[i]];
            b.Center0 = b.Center;
            b.Q0 = b.Q;
            sb[i] = new SolverBody { V = b.V, W = b.W, InvMass = b.InvMass, InvInertia = b.InvInertia, Q = b.Q };
            steps[i] = new BodyStep
            {
                Dynamic = b.Type == BodyType.Dynamic,
                DV = h * (b.InvMass * b.Force + b.GravityScale * g), DW = h * b.InvInertia * b.Torque,
                LinearKeep = DampOncePerStep ? 1f : 1f / (1f + h * b.LinearDamping),
                AngularKeep = DampOncePerStep ? 1f : 1f / (1f + h * b.AngularDamping),
            };
        }
        sb[bodyN] = new SolverBody { Q = Rot.Identity };
        turnEpoch++;

        constraintCount = 0;
        if (constraints.Length < constraintIds.Count) constraints = new ContactConstraint[Math.Max(constraintIds.Count, constraints.Length * 2)];
        // Contacts with bodies that do not give way (the ground, walls) come last in each pass, so the ground has the
        // last word: a limb knocked down by another landing on it is stopped at the floor, not pushed through it.
        for (int pass = 0; pass < 2; pass++)
            for (int i = 0; i < constraintIds.Count; i++)
            {
                int id = constraintIds[i];
                ref var c = ref contacts[id];
                if (!c.Used || !c.Constraint) continue;
                bool againstStatic = bodies[c.BodyA].InvMass == 0 || bodies[c.BodyB].InvMass == 0;
                if (againstStatic != (pass == 1)) continue;
                PrepareContact(ref c, id, ref constraints[constraintCount++]);
            }
        // The joints of awake bodies, each once.
        activeJoints.Clear();
        jointStamp++;
        for (int i = 0; i < bodyN; i++)
        {
            for (int e = bodies[awake[i]].JointHead; e >= 0; e = NextJointEdge(e))
            {
                ref var jt = ref joints[e >> 1];
                if (jt.Stamp == jointStamp) continue;
                jt.Stamp = jointStamp;
                // A body switched out of the world takes no part: its joints neither hold nor pull.
                if (!bodies[jt.BodyA].Enabled || !bodies[jt.BodyB].Enabled) { ClearJointImpulses(ref jt); continue; }
                PrepareJoint(ref jt, h);
                activeJoints.Add(e >> 1);
            }
        }

        awakeAtSolve = bodyN;
        if (SpreadBatches) pool!.Wake();
        if (ColouredBatches) ColourConstraints(bodyN);
        var cons = constraints.AsSpan(0, constraintCount);
        bool wide = ColouredBatches && WideContacts && Vector.IsHardwareAccelerated;
        if (wide) PrepareWide(cons, soft, staticSoft);
        bool wideJoints = ColouredBatches && WideJoints && Vector.IsHardwareAccelerated;
        if (wideJoints) PrepareWideJoints(h);
        else WideHingeCount = 0;
        stepMaxSpeed = MaxTranslation / dt;
        stepMaxSpeed2 = stepMaxSpeed * stepMaxSpeed;
        stepMaxTurn = MaxRotation / dt;
        stepH = h;
        stepDt = dt;
        stepShare = 1f / n;
        bool spread = SpreadBatches;
        if (spread) pool!.Wake();
        if (spread) SetJob(h, invH, soft, staticSoft, holdSoft, holdStaticSoft, jointSoft);
        Phase(StepPhase.Prepare);
        for (int sub = 0; sub < n; sub++)
        {
            if (spread) Spread(Job.Velocities, 0, bodyN, MinBodyShare);
            else IntegrateVelocities(0, bodyN);
            if (SplitPushout)
                for (int i = 0; i <= bodyN; i++) { sb[i].PushV = Vector2.Zero; sb[i].PushW = 0; }
            Phase(StepPhase.Integrate);
            if (spread)
            {
                SpreadJoints(Job.WarmJoints, true, wideJoints);
                SpreadContacts(Job.WarmContacts, true, wide);
            }
            else
            {
                if (wideJoints) WarmStartJointRuns();
                else for (int i = 0; i < activeJoints.Count; i++) WarmStartJoint(ref joints[activeJoints[i]]);
                for (int i = 0; i < cons.Length; i++) WarmStartContact(ref cons[i], sb);
            }
            Phase(StepPhase.WarmStart);
            for (int it = 0; it < JointIterations; it++)
                if (spread) SpreadJoints(Job.SolveJoints, true, wideJoints);
                else if (wideJoints) SolveJointRuns(h, invH, jointSoft, true, false);
                else for (int i = 0; i < activeJoints.Count; i++) SolveJoint(ref joints[activeJoints[i]], h, invH, jointSoft, true);
            Phase(StepPhase.Joints);
            if (spread) SpreadContacts(Job.SolveContacts, true, wide);
            else if (wide) SolveContactBatches(cons, sb, invH, soft, staticSoft, holdSoft, holdStaticSoft, true);
            else
                for (int i = 0; i < cons.Length; i++)
                {
                    ref var c = ref cons[i];
                    if (c.Split) SolveContact(ref c, sb, invH, c.AgainstStatic ? holdStaticSoft : holdSoft, true);
                    else SolveContact(ref c, sb, invH, c.AgainstStatic ? staticSoft : soft, true);
                }
            if (SplitPushout)
                for (int i = 0; i < cons.Length; i++) if (cons[i].Split) PushContact(ref cons[i], sb, invH);
            Phase(StepPhase.Contacts);
            if (spread) Spread(Job.Positions, 0, bodyN, MinBodyShare);
            else IntegratePositions(0, bodyN);
            turnEpoch++;
            if (spread)
            {
                // A joint's sample reads only the joint, final once its batch is relaxed: sampled by the same thread.
                jobFirstSubstep = sub == 0;
                SpreadJoints(Job.RelaxJoints, false, wideJoints);
            }
            else if (wideJoints) SolveJointRuns(h, invH, jointSoft, false, sub == 0);
            else
            {
                for (int i = 0; i < activeJoints.Count; i++) SolveJoint(ref joints[activeJoints[i]], h, invH, jointSoft, false);
                for (int i = 0; i < activeJoints.Count; i++) SampleJoint(ref joints[activeJoints[i]], invH, sub == 0);
            }
            if (spread) SpreadContacts(Job.SolveContacts, false, wide);
            else if (wide) SolveContactBatches(cons, sb, invH, soft, staticSoft, holdSoft, holdStaticSoft, false);
            else for (int i = 0; i < cons.Length; i++) SolveContact(ref cons[i], sb, invH, soft, false);
            Phase(StepPhase.Relax);
        }
        if (wideJoints) FinishJointRuns();
        // Once the substeps are done, as a limb's swing through the whole step is what bends away from its hinge.
        if (JointPositionIterations > 0) CorrectJointPositions();
        Phase(StepPhase.JointPositions);
        if (spread) SpreadContacts(Job.Restitution, false, wide);
        else for (int i = 0; i < cons.Length; i++) ApplyRestitution(ref cons[i], sb);
        if (spread)
        {
            Spread(Job.TakeBodies, 0, bodyN, MinBodyShare);
            Spread(Job.StoreImpulses, 0, cons.Length, MinBodyShare);
            Spread(Job.AverageJoints, 0, activeJoints.Count, MinBodyShare);
        }
        else
        {
            TakeSolverBodies(0, bodyN);
            for (int i = 0; i < cons.Length; i++) StoreImpulses(ref cons[i]);
            for (int i = 0; i < activeJoints.Count; i++) AverageJoint(ref joints[activeJoints[i]], 1f / n);
        }
        Phase(StepPhase.Restitution);
    }

    // What a substep's body passes need, set once a step.
    float stepH, stepDt, stepMaxSpeed, stepMaxSpeed2, stepMaxTurn, stepShare;

    void IntegrateVelocities(int from, int to)
    {
        var sb = solverBodies;
        var steps = bodySteps;
        float maxSpeed = stepMaxSpeed, maxSpeed2 = stepMaxSpeed2, maxTurn = stepMaxTurn;
        for (int i = from; i < to; i++)
        {
            ref var st = ref steps[i];
            if (!st.Dynamic) continue;
            ref var s = ref sb[i];
            var v = s.V + st.DV;
            float w = s.W + st.DW;
            v *= st.LinearKeep;
            w *= st.AngularKeep;
            float v2 = v.LengthSquared();
            if (v2 > maxSpeed2) v *= maxSpeed / MathF.Sqrt(v2);
            w = Math.Clamp(w, -maxTurn, maxTurn);
            s.V = v;
            s.W = w;
        }
    }

    void IntegratePositions(int from, int to)
    {
        var sb = solverBodies;
        float h = stepH, maxSpeed = stepMaxSpeed, maxSpeed2 = stepMaxSpeed2, maxTurn = stepMaxTurn;
        for (int i = from; i < to; i++)
        {
            ref var s = ref sb[i];
            float v2 = s.V.LengthSquared();
            if (v2 > maxSpeed2) s.V *= maxSpeed / MathF.Sqrt(v2);
            s.W = Math.Clamp(s.W, -maxTurn, maxTurn);
            var move = s.V + s.PushV;
            float turn = s.W + s.PushW;
            s.DP += h * move;
            if (turn != 0) s.Q = PreciseTurns ? s.Q.IntegratePrecise(h * turn) : s.Q.Integrate(h * turn);
        }
    }

    /// <summary>The solved velocities and moves back into the bodies.</summary>
    void TakeSolverBodies(int from, int to)
    {
        var sb = solverBodies;
        float dt = stepDt;
        for (int i = from; i < to; i++)
        {
            ref var b = ref bodies[awake[i]];
            ref var s = ref sb[i];
            b.V = s.V;
            b.W = s.W;
            b.Center = b.Center0 + s.DP;
            if (b.Deep) b.DeepMove = s.DP / dt;
            b.Q = s.Q;
        }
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

    void PrepareContact(ref Contact c, int id, ref ContactConstraint cc)
    {
        ref var ba = ref bodies[c.BodyA];
        ref var bb = ref bodies[c.BodyB];
        float mA = ba.InvMass, iA = ba.InvInertia, mB = bb.InvMass, iB = bb.InvInertia;
        var n = c.M.Normal;
        var t = new Vector2(n.Y, -n.X);
        cc.A = SlotOf(ba);
        cc.B = SlotOf(bb);
        cc.Contact = id;
        cc.Normal = n;
        cc.Friction = c.Friction;
        cc.Restitution = c.Restitution;
        cc.PointCount = c.M.PointCount;
        cc.AgainstStatic = mA == 0 || mB == 0;
        cc.MadeInside = c.MadeInside;
        cc.Split = SplitPushout && ((mA > 0 && ba.JointHead >= 0) || (mB > 0 && bb.JointHead >= 0));
        if (c.MadeInside) ba.Deep = bb.Deep = true;
        for (int k = 0; k < c.M.PointCount; k++)
        {
            ref var mp = ref c.M[k];
            ref var p = ref k == 0 ? ref cc.P0 : ref cc.P1;
            var rA = mp.Point - ba.Center;
            var rB = mp.Point - bb.Center;
            p.RA0 = rA;
            p.RB0 = rB;
            // Anchors in each body's frame, so they turn with the bodies through the substeps. A body out of the
            // awake set shares the still slot, whose rotation is none: its anchor stays as it is, or a turned
            // static or sleeping body seems to stand where it does not.
            p.LocalA = cc.A == awake.Count ? rA : ba.Q.ApplyInverse(rA);
            p.LocalB = cc.B == awake.Count ? rB : bb.Q.ApplyInverse(rB);
            p.BaseSeparation = mp.Separation;
            float rnA = Cross(rA, n), rnB = Cross(rB, n);
            float kn = mA + mB + iA * rnA * rnA + iB * rnB * rnB;
            p.NormalMass = kn > 0 ? 1f / kn : 0;
            float rtA = Cross(rA, t), rtB = Cross(rB, t);
            float kt = mA + mB + iA * rtA * rtA + iB * rtB * rtB;
            p.TangentMass = kt > 0 ? 1f / kt : 0;
            var dv = bb.V + new Vector2(-bb.W * rB.Y, bb.W * rB.X) - ba.V - new Vector2(-ba.W * rA.Y, ba.W * rA.X);
            p.RelativeVelocity = Vector2.Dot(n, dv);
            p.NormalImpulse = mp.NormalImpulse;
            p.TangentImpulse = mp.TangentImpulse;
            p.MaxNormalImpulse = 0;
            p.PushImpulse = 0;
            p.TotalNormalImpulse = mp.TotalNormalImpulse;
            p.TotalTangentImpulse = mp.TotalTangentImpulse;
        }
    }

    void StoreImpulses(ref ContactConstraint cc)
    {
        ref var m = ref contacts[cc.Contact].M;
        for (int k = 0; k < cc.PointCount; k++)
        {
            ref var p = ref k == 0 ? ref cc.P0 : ref cc.P1;
            ref var mp = ref m[k];
            mp.AnchorA = p.LocalA;
            mp.AnchorB = p.LocalB;
            mp.BaseSeparation = p.BaseSeparation;
            mp.NormalMass = p.NormalMass;
            mp.TangentMass = p.TangentMass;
            mp.RelativeVelocity = p.RelativeVelocity;
            mp.NormalImpulse = p.NormalImpulse;
            mp.TangentImpulse = p.TangentImpulse;
            mp.MaxNormalImpulse = p.MaxNormalImpulse;
            mp.TotalNormalImpulse = p.TotalNormalImpulse;
            mp.TotalTangentImpulse = p.TotalTangentImpulse;
        }
    }

    static void WarmStartContact(ref ContactConstraint c, SolverBody[] sb)
    {
        ref var ba = ref sb[c.A];
        ref var bb = ref sb[c.B];
        var n = c.Normal;
        var t = new Vector2(n.Y, -n.X);
        for (int k = 0; k < c.PointCount; k++)
        {
            ref var p = ref k == 0 ? ref c.P0 : ref c.P1;
            var P = p.NormalImpulse * n + p.TangentImpulse * t;
            if (P == Vector2.Zero) continue;
            var rA = p.RA0;
            var rB = p.RB0;
            ba.V -= ba.InvMass * P;
            ba.W -= ba.InvInertia * Cross(rA, P);
            bb.V += bb.InvMass * P;
            bb.W += bb.InvInertia * Cross(rB, P);
        }
    }

    void SolveContact(ref ContactConstraint c, SolverBody[] sb, float invH, in Softness soft, bool useBias)
    {
        ref var ba = ref sb[c.A];
        ref var bb = ref sb[c.B];
        float mA = ba.InvMass, iA = ba.InvInertia, mB = bb.InvMass, iB = bb.InvInertia;
        var n = c.Normal;
        var t = new Vector2(n.Y, -n.X);
        var vA = ba.V; float wA = ba.W;
        var vB = bb.V; float wB = bb.W;
        var dc = bb.DP - ba.DP;
        PushoutLimits(in c, out float maxPushout, out float deepest);
        int count = c.PointCount;
        for (int k = 0; k < count; k++)
        {
            ref var p = ref k == 0 ? ref c.P0 : ref c.P1;
            // Where the points are now gives the separation; the impulse acts through the anchors of the step's
            // start, so it stays true to the effective mass worked out for them however far the bodies turn.
            var rA = p.RA0;
            var rB = p.RB0;
            float s = Separation(in p, in ba, in bb, dc, n);
            float bias = 0, massScale = 1, impulseScale = 0;
            if (s > 0) bias = s * invH;
            else if (useBias)
            {
                if (!c.Split) bias = MathF.Max(soft.BiasRate * MathF.Max(s, deepest), -maxPushout);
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
            var P = impulse * n;
            vA -= mA * P; wA -= iA * Cross(rA, P);
            vB += mB * P; wB += iB * Cross(rB, P);
        }
        float friction = c.Friction;
        for (int k = 0; k < count; k++)
        {
            ref var p = ref k == 0 ? ref c.P0 : ref c.P1;
            var rA = p.RA0;
            var rB = p.RB0;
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
        ba.V = vA; ba.W = wA;
        bb.V = vB; bb.W = wB;
        // The relax pass ends a substep: what is accumulated now is what the substep applied.
        if (!useBias)
        {
            c.P0.TotalNormalImpulse += c.P0.NormalImpulse; c.P0.TotalTangentImpulse += c.P0.TangentImpulse;
            if (count > 1) { c.P1.TotalNormalImpulse += c.P1.NormalImpulse; c.P1.TotalTangentImpulse += c.P1.TangentImpulse; }
        }
    }

    /// <summary>How fast a contact may push out of overlap, and the deepest it is taken to be (see <see cref="MaxPushoutDepth"/>).</summary>
    void PushoutLimits(in ContactConstraint c, out float maxPushout, out float deepest)
    {
        maxPushout = c.AgainstStatic ? MaxPushout : MathF.Min(MaxPushout, MaxPushoutBetweenBodies);
        deepest = c.MadeInside ? -MaxPushoutDepth : float.NegativeInfinity;
    }

    /// <summary>
    /// A point's separation where the bodies are now (dc: how far they have moved apart in the step), measured
    /// from the anchors of the step's start.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    static float Separation(in ConstraintPoint p, in SolverBody ba, in SolverBody bb, Vector2 dc, Vector2 n)
        => Vector2.Dot(dc + (bb.Q.Apply(p.LocalB) - p.RB0) - (ba.Q.Apply(p.LocalA) - p.RA0), n) + p.BaseSeparation;

    /// <summary>Share of its depth a contact's push moves the bodies apart in one substep.</summary>
    const float PushPerSubstep = 0.1f;

    /// <summary>
    /// The push out of overlap when <see cref="SplitPushout"/> is on: solved on the bodies' push velocities alone,
    /// which start from rest in every substep, at the same speed limits as a push by velocity.
    /// </summary>
    void PushContact(ref ContactConstraint c, SolverBody[] sb, float invH)
    {
        ref var ba = ref sb[c.A];
        ref var bb = ref sb[c.B];
        float mA = ba.InvMass, iA = ba.InvInertia, mB = bb.InvMass, iB = bb.InvInertia;
        var n = c.Normal;
        var dc = bb.DP - ba.DP;
        float rate = PushPerSubstep * invH;
        PushoutLimits(in c, out float maxPushout, out float deepest);
        for (int k = 0; k < c.PointCount; k++)
        {
            ref var p = ref k == 0 ? ref c.P0 : ref c.P1;
            var rA = p.RA0;
            var rB = p.RB0;
            float s = Separation(in p, in ba, in bb, dc, n);
            // Apart already: nothing to push, nor any earlier push of the step to take back.
            if (s >= 0 && p.PushImpulse == 0) continue;
            float target = s < 0 ? MathF.Min(-rate * MathF.Max(s, deepest), maxPushout) : 0;
            var dv = bb.PushV + new Vector2(-bb.PushW * rB.Y, bb.PushW * rB.X) - ba.PushV - new Vector2(-ba.PushW * rA.Y, ba.PushW * rA.X);
            float vn = Vector2.Dot(dv, n);
            float next = MathF.Max(p.PushImpulse + p.NormalMass * (target - vn), 0);
            float impulse = next - p.PushImpulse;
            p.PushImpulse = next;
            var P = impulse * n;
            ba.PushV -= mA * P; ba.PushW -= iA * Cross(rA, P);
            bb.PushV += mB * P; bb.PushW += iB * Cross(rB, P);
        }
    }

    void ApplyRestitution(ref ContactConstraint c, SolverBody[] sb)
    {
        float e = c.Restitution;
        if (e == 0) return;
        ref var ba = ref sb[c.A];
        ref var bb = ref sb[c.B];
        float mA = ba.InvMass, iA = ba.InvInertia, mB = bb.InvMass, iB = bb.InvInertia;
        var n = c.Normal;
        var vA = ba.V; float wA = ba.W;
        var vB = bb.V; float wB = bb.W;
        for (int k = 0; k < c.PointCount; k++)
        {
            ref var p = ref k == 0 ? ref c.P0 : ref c.P1;
            if (p.RelativeVelocity > -RestitutionThreshold || p.MaxNormalImpulse == 0) continue;
            var rA = p.RA0;
            var rB = p.RB0;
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
        ba.V = vA; ba.W = wA;
        bb.V = vB; bb.W = wB;
    }
}
