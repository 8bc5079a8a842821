using System.Numerics;

namespace Limbfall.Physics;

// The hinge solve of a coloured batch, several hinges at once: no two hinges of a batch move the same body, so
// each lane of a vector works on its own pair. Each lane does the same arithmetic, in the same order, as the
// one-at-a-time solve; parts a lane's hinge does not have (limit, motor, spring) are masked off, not skipped.
public sealed partial class World
{
    /// <summary>
    /// With <see cref="ColouredBatches"/>, solve each batch's hinges a vector's width at a time (off by default).
    /// Other joints are solved one at a time.
    /// </summary>
    public bool WideJoints;

    // Rows of a run (one float per lane each). What a step keeps the same:
    const int JMA = 0, JIA = 1, JMB = 2, JIB = 3, JDcx = 4, JDcy = 5;
    const int JSpringOn = 6, JSpringBias = 7, JSpringMass = 8, JSpringImpulse = 9;
    const int JMotorOn = 10, JMotorSpeed = 11, JMotorMax = 12, JLimitOn = 13, JLower = 14, JUpper = 15;
    const int JAax = 32, JAay = 33, JAbx = 34, JAby = 35, JAxialMass = 36, JReference = 41;
    // What holds while the bodies keep their rotations (worked out again when they turn):
    const int JRax = 16, JRay = 17, JRbx = 18, JRby = 19, JK11 = 20, JK12 = 21, JK22 = 22, JDet = 23, JTurnMass = 24, JAngle = 25;
    // The impulses and the sums of the reaction, kept here through the step's passes and handed back to the joints
    // once the substeps are done:
    const int JLix = 26, JLiy = 27, JSpI = 28, JMoI = 29, JLoI = 30, JUpI = 31, JFsx = 37, JFsy = 38, JTs = 39, JAngI = 40;
    const int JointFields = 42;
    // What each pass gathers of the bodies.
    const int BVxA = 0, BVyA = 1, BWA = 2, BVxB = 3, BVyB = 4, BWB = 5, BDxA = 6, BDyA = 7, BDxB = 8, BDyB = 9;
    const int BQcA = 10, BQsA = 11, BQcB = 12, BQsB = 13, BodyFields = 14;

    float[] jointRows = new float[BodyFields * 16];
    float[] jointConsts = new float[JointFields * 16 * 32];
    /// <summary>Per run, a vector's width of solver slots of the hinges' first bodies, then as many of their second.</summary>
    int[] jointSlots = new int[2 * 16 * 32];
    /// <summary>
    /// The step's runs of joints: start in the solve order, end (a run of one is solved alone), the offset of its
    /// rows, and the turn epochs its frame and angle rows were worked out for. Runs are index ranges within a batch.
    /// </summary>
    (int Start, int End, int Rows, int Frame, int Angle)[] jointRuns = new (int, int, int, int, int)[256];
    int jointRunCount;
    /// <summary>Per joint batch, the index of its first run; then the end.</summary>
    readonly List<int> jointBatchRuns = new(Colours + 2);

    /// <summary>Hinges the last step solved in runs of more than one (for checks).</summary>
    internal int WideHingeCount { get; private set; }

    /// <summary>Cuts each joint batch into runs of hinges a vector wide and gathers what the step keeps the same.</summary>
    void PrepareWideJoints(float h)
    {
        int width = Vector<float>.Count;
        jointRunCount = 0;
        jointBatchRuns.Clear();
        WideHingeCount = 0;
        int block = JointFields * width, used = 0;
        for (int k = 0; k + 1 < JointBatchStarts.Count; k++)
        {
            int from = JointBatchStarts[k], to = JointBatchStarts[k + 1];
            jointBatchRuns.Add(jointRunCount);
            int i = from;
            while (i < to)
            {
                int lanes = 0;
                // The overflow batch may share bodies: one at a time.
                if (!JointBatchShared[k])
                    while (lanes < width && i + lanes < to && joints[activeJoints[i + lanes]].Def.Kind == JointKind.Hinge) lanes++;
                if (lanes < 2) { AddJointRun(i, i + 1, -1); i++; continue; }
                if (jointConsts.Length < used + block) Array.Resize(ref jointConsts, Math.Max(used + block, jointConsts.Length * 2));
                var rows = jointConsts.AsSpan(used, block);
                rows.Clear();
                for (int l = 0; l < lanes; l++) PutHinge(rows, l, ref joints[activeJoints[i + l]], h);
                if (jointSlots.Length < 2 * (used / JointFields + width)) Array.Resize(ref jointSlots, jointSlots.Length * 2);
                int slots = 2 * (used / JointFields);
                // Lanes past the run's end read and write the still slot, which has no mass: they move nothing.
                Array.Fill(jointSlots, awake.Count, slots, 2 * width);
                for (int l = 0; l < lanes; l++)
                {
                    ref var j = ref joints[activeJoints[i + l]];
                    jointSlots[slots + l] = j.SA;
                    jointSlots[slots + width + l] = j.SB;
                }
                AddJointRun(i, i + lanes, used);
                WideHingeCount += lanes;
                used += block;
                i += lanes;
            }
        }
        jointBatchRuns.Add(jointRunCount);
    }

    void AddJointRun(int start, int end, int rows)
    {
        if (jointRunCount == jointRuns.Length) Array.Resize(ref jointRuns, jointRuns.Length * 2);
        jointRuns[jointRunCount++] = (start, end, rows, int.MinValue, int.MinValue);
    }

    void PutHinge(Span<float> rows, int l, ref Joint j, float h)
    {
        ref var a = ref solverBodies[j.SA];
        ref var b = ref solverBodies[j.SB];
        ref var d = ref j.Def;
        bool turns = j.AxialMass > 0;
        Put(rows, JMA, l, a.InvMass); Put(rows, JIA, l, a.InvInertia); Put(rows, JMB, l, b.InvMass); Put(rows, JIB, l, b.InvInertia);
        Put(rows, JDcx, l, j.DeltaCenter.X); Put(rows, JDcy, l, j.DeltaCenter.Y);
        Put(rows, JAax, l, j.AnchorA.X); Put(rows, JAay, l, j.AnchorA.Y); Put(rows, JAbx, l, j.AnchorB.X); Put(rows, JAby, l, j.AnchorB.Y);
        Put(rows, JAxialMass, l, j.AxialMass); Put(rows, JReference, l, j.Reference);
        if (turns && d.EnableSpring && d.Hertz > 0)
        {
            var spring = Softness.Make(d.Hertz, d.DampingRatio, h);
            Put(rows, JSpringOn, l, 1); Put(rows, JSpringBias, l, spring.BiasRate);
            Put(rows, JSpringMass, l, spring.MassScale); Put(rows, JSpringImpulse, l, spring.ImpulseScale);
        }
        if (turns && d.EnableMotor)
        {
            Put(rows, JMotorOn, l, 1); Put(rows, JMotorSpeed, l, d.MotorSpeed); Put(rows, JMotorMax, l, d.MaxMotorTorque * h);
        }
        if (turns && d.EnableLimit)
        {
            Put(rows, JLimitOn, l, 1); Put(rows, JLower, l, d.LowerAngle); Put(rows, JUpper, l, d.UpperAngle);
        }
        Put(rows, JLix, l, j.LinearImpulse.X); Put(rows, JLiy, l, j.LinearImpulse.Y);
        Put(rows, JSpI, l, j.SpringImpulse); Put(rows, JMoI, l, j.MotorImpulse);
        Put(rows, JLoI, l, j.LowerImpulse); Put(rows, JUpI, l, j.UpperImpulse); Put(rows, JAngI, l, j.AngularImpulse);
    }

    /// <summary>
    /// The joint pass over the step's runs, batch after batch; or the relax pass (<paramref name="useBias"/> off),
    /// which also samples each joint's reaction as it is done with it (<paramref name="first"/>: the first substep's).
    /// </summary>
    void SolveJointRuns(float h, float invH, in Softness jointSoft, bool useBias, bool first)
    {
        int width = Vector<float>.Count;
        if (jointRows.Length < BodyFields * width) jointRows = new float[BodyFields * width];
        SolveJointRuns(0, jointRunCount, h, invH, jointSoft, useBias, first, jointRows);
    }

    /// <summary>Runs [from, to) of the joint or the relax pass, with a thread's own rows.</summary>
    void SolveJointRuns(int from, int to, float h, float invH, in Softness jointSoft, bool useBias, bool first, float[] scratch)
    {
        for (int r = from; r < to; r++)
        {
            ref var run = ref jointRuns[r];
            if (run.Rows >= 0) { SolveHingeRun(ref run, invH, jointSoft, useBias, first, scratch); continue; }
            ref var j = ref joints[activeJoints[run.Start]];
            SolveJoint(ref j, h, invH, jointSoft, useBias);
            if (!useBias) SampleJoint(ref j, invH, first);
        }
    }

    /// <summary>The warm start of the step's runs, batch after batch, as <see cref="WarmStartJoint"/> does one at a time.</summary>
    void WarmStartJointRuns()
    {
        int width = Vector<float>.Count;
        if (jointRows.Length < BodyFields * width) jointRows = new float[BodyFields * width];
        WarmStartJointRuns(0, jointRunCount, jointRows);
    }

    /// <summary>The warm start of runs [from, to), with a thread's own rows.</summary>
    void WarmStartJointRuns(int from, int to, float[] scratch)
    {
        int width = Vector<float>.Count;
        var rows = scratch.AsSpan(0, BodyFields * width);
        for (int r = from; r < to; r++)
        {
            ref var run = ref jointRuns[r];
            if (run.Rows < 0) { WarmStartJoint(ref joints[activeJoints[run.Start]]); continue; }
            var k = jointConsts.AsSpan(run.Rows, JointFields * width);
            var slots = jointSlots.AsSpan(2 * (run.Rows / JointFields), 2 * width);
            for (int l = 0; l < width; l++)
            {
                ref var a = ref solverBodies[slots[l]];
                ref var b = ref solverBodies[slots[width + l]];
                Put(rows, BVxA, l, a.V.X); Put(rows, BVyA, l, a.V.Y); Put(rows, BWA, l, a.W);
                Put(rows, BVxB, l, b.V.X); Put(rows, BVyB, l, b.V.Y); Put(rows, BWB, l, b.W);
                Put(rows, BQcA, l, a.Q.C); Put(rows, BQsA, l, a.Q.S); Put(rows, BQcB, l, b.Q.C); Put(rows, BQsB, l, b.Q.S);
            }
            var qcA = Row(rows, BQcA); var qsA = Row(rows, BQsA); var qcB = Row(rows, BQcB); var qsB = Row(rows, BQsB);
            var ax = Row(k, JAax); var ay = Row(k, JAay); var bx = Row(k, JAbx); var by = Row(k, JAby);
            var rax = qcA * ax - qsA * ay; var ray = qsA * ax + qcA * ay;
            var rbx = qcB * bx - qsB * by; var rby = qsB * bx + qcB * by;
            var px = Row(k, JLix); var py = Row(k, JLiy);
            var axial = Row(k, JMoI) + Row(k, JLoI) - Row(k, JUpI) + Row(k, JSpI);
            var axialA = rax * py - ray * px + axial;
            var axialB = rbx * py - rby * px + axial;
            var mA = Row(k, JMA); var iA = Row(k, JIA); var mB = Row(k, JMB); var iB = Row(k, JIB);
            SetRow(rows, BVxA, Row(rows, BVxA) - mA * px); SetRow(rows, BVyA, Row(rows, BVyA) - mA * py);
            SetRow(rows, BWA, Row(rows, BWA) - iA * axialA);
            SetRow(rows, BVxB, Row(rows, BVxB) + mB * px); SetRow(rows, BVyB, Row(rows, BVyB) + mB * py);
            SetRow(rows, BWB, Row(rows, BWB) + iB * axialB);
            for (int l = 0; l < run.End - run.Start; l++)
            {
                ref var a = ref solverBodies[slots[l]];
                a.V = new Vector2(Get(rows, BVxA, l), Get(rows, BVyA, l));
                a.W = Get(rows, BWA, l);
                ref var b = ref solverBodies[slots[width + l]];
                b.V = new Vector2(Get(rows, BVxB, l), Get(rows, BVyB, l));
                b.W = Get(rows, BWB, l);
            }
        }
    }

    /// <summary>Works out the anchors, masses and angles again once the bodies have turned, as the one-at-a-time solve does.</summary>
    void RefreshHingeFrames(ref (int Start, int End, int Rows, int Frame, int Angle) run, Span<float> k, Span<float> rows, ReadOnlySpan<int> slots)
    {
        int frame = JointPushout ? turnEpoch : -jointStamp;
        bool newFrame = run.Frame != frame, newAngle = run.Angle != turnEpoch;
        int width = Vector<float>.Count;
        if (newFrame)
        {
            for (int l = 0; l < width; l++)
            {
                ref var a = ref solverBodies[slots[l]];
                ref var b = ref solverBodies[slots[width + l]];
                Put(rows, BQcA, l, a.Q.C); Put(rows, BQsA, l, a.Q.S); Put(rows, BQcB, l, b.Q.C); Put(rows, BQsB, l, b.Q.S);
            }
            var qcA = Row(rows, BQcA); var qsA = Row(rows, BQsA); var qcB = Row(rows, BQcB); var qsB = Row(rows, BQsB);
            var ax = Row(k, JAax); var ay = Row(k, JAay); var bx = Row(k, JAbx); var by = Row(k, JAby);
            var rax = qcA * ax - qsA * ay; var ray = qsA * ax + qcA * ay;
            var rbx = qcB * bx - qsB * by; var rby = qsB * bx + qcB * by;
            var mA = Row(k, JMA); var iA = Row(k, JIA); var mB = Row(k, JMB); var iB = Row(k, JIB);
            var k11 = mA + mB + ray * ray * iA + rby * rby * iB;
            var k12 = -ray * rax * iA - rby * rbx * iB;
            var k22 = mA + mB + rax * rax * iA + rbx * rbx * iB;
            var det = k11 * k22 - k12 * k12;
            var zero = Vector<float>.Zero;
            var one = Vector<float>.One;
            SetRow(k, JRax, rax); SetRow(k, JRay, ray); SetRow(k, JRbx, rbx); SetRow(k, JRby, rby);
            SetRow(k, JK11, k11); SetRow(k, JK12, k12); SetRow(k, JK22, k22);
            // A zero determinant is kept (no inverse), as one at a time.
            SetRow(k, JDet, Vector.ConditionalSelect(Vector.Equals(det, zero), det, one / det));
            var axial = Row(k, JAxialMass);
            if (PinnedHinges)
            {
                // The mass of a swing about the pin (see PinnedAxialMass), lane by lane.
                var turn = iA + iB;
                var ux = -iA * ray - iB * rby;
                var uy = iA * rax + iB * rbx;
                var pinned = turn - (k22 * ux * ux - new Vector<float>(2f) * k12 * ux * uy + k11 * uy * uy) / det;
                turn = Vector.ConditionalSelect(Vector.GreaterThan(det, new Vector<float>(1e-12f)), pinned, turn);
                var mass = Vector.ConditionalSelect(Vector.GreaterThan(turn, new Vector<float>(1e-9f)), one / turn, zero);
                SetRow(k, JTurnMass, Vector.ConditionalSelect(Vector.GreaterThan(axial, zero), mass, axial));
            }
            else SetRow(k, JTurnMass, axial);
            run.Frame = frame;
        }
        if (newAngle)
        {
            for (int l = 0; l < run.End - run.Start; l++)
            {
                // Only where the one-at-a-time solve reads it (an angle costs an arc tangent).
                if (Get(k, JSpringOn, l) == 0 && Get(k, JLimitOn, l) == 0) continue;
                Put(k, JAngle, l, JointAngle(solverBodies[slots[width + l]].Q, solverBodies[slots[l]].Q, Get(k, JReference, l)));
            }
            run.Angle = turnEpoch;
        }
    }

    void SolveHingeRun(ref (int Start, int End, int Rows, int Frame, int Angle) run, float invH, in Softness jointSoft, bool useBias, bool first, float[] scratch)
    {
        int width = Vector<float>.Count, lanes = run.End - run.Start;
        var k = jointConsts.AsSpan(run.Rows, JointFields * width);
        var slots = jointSlots.AsSpan(2 * (run.Rows / JointFields), 2 * width);
        var rows = scratch.AsSpan(0, BodyFields * width);
        RefreshHingeFrames(ref run, k, rows, slots);
        bool push = useBias && JointPushout;
        for (int l = 0; l < width; l++)
        {
            ref var a = ref solverBodies[slots[l]];
            ref var b = ref solverBodies[slots[width + l]];
            Put(rows, BVxA, l, a.V.X); Put(rows, BVyA, l, a.V.Y); Put(rows, BWA, l, a.W);
            Put(rows, BVxB, l, b.V.X); Put(rows, BVyB, l, b.V.Y); Put(rows, BWB, l, b.W);
            if (push) { Put(rows, BDxA, l, a.DP.X); Put(rows, BDyA, l, a.DP.Y); Put(rows, BDxB, l, b.DP.X); Put(rows, BDyB, l, b.DP.Y); }
        }

        var vxA = Row(rows, BVxA); var vyA = Row(rows, BVyA); var wA = Row(rows, BWA);
        var vxB = Row(rows, BVxB); var vyB = Row(rows, BVyB); var wB = Row(rows, BWB);
        var mA = Row(k, JMA); var iA = Row(k, JIA); var mB = Row(k, JMB); var iB = Row(k, JIB);
        var rax = Row(k, JRax); var ray = Row(k, JRay); var rbx = Row(k, JRbx); var rby = Row(k, JRby);
        var tm = Row(k, JTurnMass); var angle = Row(k, JAngle);
        var zero = Vector<float>.Zero;
        var springOn = Vector.GreaterThan(Row(k, JSpringOn), zero);
        var motorOn = Vector.GreaterThan(Row(k, JMotorOn), zero);
        var limitOn = Vector.GreaterThan(Row(k, JLimitOn), zero);
        var lix = Row(k, JLix); var liy = Row(k, JLiy);
        var spI = Row(k, JSpI); var moI = Row(k, JMoI); var loI = Row(k, JLoI); var upI = Row(k, JUpI);

        // The bias the point and the limits push with when the velocity solve mends the joints' error itself.
        Vector<float> cx = zero, cy = zero;
        if (push)
        {
            cx = Row(k, JDcx) + Row(rows, BDxB) - Row(rows, BDxA) + rbx - rax;
            cy = Row(k, JDcy) + Row(rows, BDyB) - Row(rows, BDyA) + rby - ray;
        }
        var softBias = new Vector<float>(push ? jointSoft.BiasRate : 0);
        var softMass = new Vector<float>(push ? jointSoft.MassScale : 1);
        var softImpulse = new Vector<float>(push ? jointSoft.ImpulseScale : 0);
        var invHV = new Vector<float>(invH);
        var one = Vector<float>.One;

        // Pinned hinges are relaxed twice over: each lane's second solve follows its first, as one at a time.
        int times = !useBias && PinnedHinges ? 2 : 1;
        for (int t = 0; t < times; t++)
        {
            {
                var cdot = wB - wA;
                var impulse = -Row(k, JSpringMass) * tm * (cdot + Row(k, JSpringBias) * angle) - Row(k, JSpringImpulse) * spI;
                spI = Vector.ConditionalSelect(springOn, spI + impulse, spI);
                wA = Vector.ConditionalSelect(springOn, wA - iA * impulse, wA);
                wB = Vector.ConditionalSelect(springOn, wB + iB * impulse, wB);
            }
            {
                var cdot = wB - wA - Row(k, JMotorSpeed);
                var impulse = -tm * cdot;
                var max = Row(k, JMotorMax);
                var old = moI;
                var sum = old + impulse;
                // Clamped as Math.Clamp does it, lane by lane (its bits, NaN included).
                var next = Vector.ConditionalSelect(Vector.LessThan(sum, -max), -max, Vector.ConditionalSelect(Vector.GreaterThan(sum, max), max, sum));
                var applied = next - old;
                moI = Vector.ConditionalSelect(motorOn, next, moI);
                wA = Vector.ConditionalSelect(motorOn, wA - iA * applied, wA);
                wB = Vector.ConditionalSelect(motorOn, wB + iB * applied, wB);
            }
            {
                var C = angle - Row(k, JLower);
                var apart = Vector.GreaterThan(C, zero);
                var bias = Vector.ConditionalSelect(apart, C * invHV, push ? softBias * C : zero);
                var ms = Vector.ConditionalSelect(apart, one, softMass);
                var isc = Vector.ConditionalSelect(apart, zero, softImpulse);
                var cdot = wB - wA;
                var impulse = -tm * ms * (cdot + bias) - isc * loI;
                var next = Vector.Max(loI + impulse, zero);
                var applied = next - loI;
                wA = Vector.ConditionalSelect(limitOn, wA - iA * applied, wA);
                wB = Vector.ConditionalSelect(limitOn, wB + iB * applied, wB);
                loI = Vector.ConditionalSelect(limitOn, next, loI);
            }
            {
                var C = Row(k, JUpper) - angle;
                var apart = Vector.GreaterThan(C, zero);
                var bias = Vector.ConditionalSelect(apart, C * invHV, push ? softBias * C : zero);
                var ms = Vector.ConditionalSelect(apart, one, softMass);
                var isc = Vector.ConditionalSelect(apart, zero, softImpulse);
                var cdot = wA - wB;
                var impulse = -tm * ms * (cdot + bias) - isc * upI;
                var next = Vector.Max(upI + impulse, zero);
                var applied = -(next - upI);
                wA = Vector.ConditionalSelect(limitOn, wA - iA * applied, wA);
                wB = Vector.ConditionalSelect(limitOn, wB + iB * applied, wB);
                upI = Vector.ConditionalSelect(limitOn, next, upI);
            }
            {
                var cdx = vxB + -wB * rby - vxA - -wA * ray;
                var cdy = vyB + wB * rbx - vyA - wA * rax;
                var rhsx = cdx + softBias * cx;
                var rhsy = cdy + softBias * cy;
                var det = Row(k, JDet); var k11 = Row(k, JK11); var k12 = Row(k, JK12); var k22 = Row(k, JK22);
                var bx = det * (k22 * rhsx - k12 * rhsy);
                var by = det * (k11 * rhsy - k12 * rhsx);
                var ix = -softMass * bx - softImpulse * lix;
                var iy = -softMass * by - softImpulse * liy;
                lix += ix;
                liy += iy;
                vxA -= mA * ix; vyA -= mA * iy; wA -= iA * (rax * iy - ray * ix);
                vxB += mB * ix; vyB += mB * iy; wB += iB * (rbx * iy - rby * ix);
            }
        }
        SetRow(k, JLix, lix); SetRow(k, JLiy, liy);
        SetRow(k, JSpI, spI); SetRow(k, JMoI, moI); SetRow(k, JLoI, loI); SetRow(k, JUpI, upI);
        if (!useBias)
        {
            // The relax pass ends a substep: its reaction is sampled, as for a joint solved alone.
            var fx = lix * invHV; var fy = liy * invHV;
            var torque = (moI + loI - upI + spI + Row(k, JAngI)) * invHV;
            if (!first) { fx = Row(k, JFsx) + fx; fy = Row(k, JFsy) + fy; torque = Row(k, JTs) + torque; }
            SetRow(k, JFsx, fx); SetRow(k, JFsy, fy); SetRow(k, JTs, torque);
        }
        SetRow(rows, BVxA, vxA); SetRow(rows, BVyA, vyA); SetRow(rows, BWA, wA);
        SetRow(rows, BVxB, vxB); SetRow(rows, BVyB, vyB); SetRow(rows, BWB, wB);

        for (int l = 0; l < lanes; l++)
        {
            ref var a = ref solverBodies[slots[l]];
            a.V = new Vector2(Get(rows, BVxA, l), Get(rows, BVyA, l));
            a.W = Get(rows, BWA, l);
            ref var b = ref solverBodies[slots[width + l]];
            b.V = new Vector2(Get(rows, BVxB, l), Get(rows, BVyB, l));
            b.W = Get(rows, BWB, l);
        }
    }

    /// <summary>Hands the runs' impulses and reaction sums back to their joints, once the substeps are done.</summary>
    void FinishJointRuns()
    {
        int width = Vector<float>.Count;
        for (int r = 0; r < jointRunCount; r++)
        {
            var (start, end, at, _, angleEpoch) = jointRuns[r];
            if (at < 0) continue;
            var k = jointConsts.AsSpan(at, JointFields * width);
            for (int l = 0; l < end - start; l++)
            {
                ref var j = ref joints[activeJoints[start + l]];
                j.LinearImpulse = new Vector2(Get(k, JLix, l), Get(k, JLiy, l));
                j.SpringImpulse = Get(k, JSpI, l);
                j.MotorImpulse = Get(k, JMoI, l);
                j.LowerImpulse = Get(k, JLoI, l);
                j.UpperImpulse = Get(k, JUpI, l);
                j.ForceSum = new Vector2(Get(k, JFsx, l), Get(k, JFsy, l));
                j.TorqueSum = Get(k, JTs, l);
                // The joint position pass reads the angle the last relax pass left, as the joint's own record.
                if (Get(k, JSpringOn, l) != 0 || Get(k, JLimitOn, l) != 0) { j.SolverAngle = Get(k, JAngle, l); j.AngleEpoch = angleEpoch; }
            }
        }
    }
}
