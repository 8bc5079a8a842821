using System.Numerics;

namespace Limbfall.Physics;

// The contact solve of a coloured batch, several contacts at once: no two contacts of a batch move the same body,
// so each lane of a vector works on its own pair and writes back only its own bodies. Each lane does the same
// arithmetic as the one-at-a-time solve.
public sealed partial class World
{
    /// <summary>
    /// With <see cref="ColouredBatches"/>, solve each batch's contacts a vector's width at a time (off by default).
    /// Contacts pushed out by moving the bodies (<see cref="SplitPushout"/>) are solved one at a time.
    /// </summary>
    public bool WideContacts;

    // What stays the same through a step's passes, gathered once a step per run of lanes (one row of lanes each).
    const int CNx = 0, CNy = 1, CFriction = 2, CDeepest = 3, CMaxPush = 4, CBiasRate = 5, CMassScale = 6, CImpulseScale = 7;
    const int CMA = 8, CIA = 9, CMB = 10, CIB = 11, CPoint = 12, CPointFields = 11;
    const int CRax = 0, CRay = 1, CRbx = 2, CRby = 3, CLax = 4, CLay = 5, CLbx = 6, CLby = 7, CBase = 8, CNm = 9, CTm = 10;
    const int ConstFields = CPoint + 2 * CPointFields;
    // What each pass gathers afresh: the bodies and the impulses.
    const int FVxA = 0, FVyA = 1, FWA = 2, FDxA = 3, FDyA = 4, FQcA = 5, FQsA = 6;
    const int FVxB = 7, FVyB = 8, FWB = 9, FDxB = 10, FDyB = 11, FQcB = 12, FQsB = 13;
    const int FPoint = 14, PointFields = 3, PNi = 0, PTi = 1, PMax = 2;
    const int WideFields = FPoint + 2 * PointFields;

    float[] wideRows = new float[WideFields * 16];
    float[] wideConsts = new float[ConstFields * 16 * 64];
    /// <summary>The step's runs of contacts: start, lanes (1: solved alone), and the offset of its gathered constants.</summary>
    readonly List<(int Start, int Lanes, int Consts)> wideRuns = new(1024);
    /// <summary>Per contact batch, the index of its first run in <see cref="wideRuns"/>; then the end.</summary>
    readonly List<int> wideBatchRuns = new(Colours * 2 + 2);

    /// <summary>Cuts each batch into runs a vector wide and gathers their constants, once the batches are made.</summary>
    void PrepareWide(Span<ContactConstraint> cons, in Softness soft, in Softness staticSoft)
    {
        int width = Vector<float>.Count;
        wideRuns.Clear();
        wideBatchRuns.Clear();
        int block = ConstFields * width, used = 0;
        for (int k = 0; k + 1 < ContactBatchStarts.Count; k++)
        {
            int from = ContactBatchStarts[k], to = ContactBatchStarts[k + 1];
            wideBatchRuns.Add(wideRuns.Count);
            int i = from;
            while (i < to)
            {
                int lanes = 0;
                // The overflow batch may share bodies: one at a time.
                if (!ContactBatchShared[k])
                    while (lanes < width && i + lanes < to && !cons[i + lanes].Split) lanes++;
                if (lanes < 2) { wideRuns.Add((i, 1, -1)); i++; continue; }
                if (wideConsts.Length < used + block) Array.Resize(ref wideConsts, Math.Max(used + block, wideConsts.Length * 2));
                var rows = wideConsts.AsSpan(used, block);
                rows.Clear();
                for (int l = 0; l < lanes; l++) PutConsts(rows, l, in cons[i + l], soft, staticSoft);
                wideRuns.Add((i, lanes, used));
                used += block;
                i += lanes;
            }
        }
        wideBatchRuns.Add(wideRuns.Count);
    }

    void PutConsts(Span<float> rows, int l, in ContactConstraint c, in Softness soft, in Softness staticSoft)
    {
        ref var a = ref solverBodies[c.A];
        ref var b = ref solverBodies[c.B];
        Put(rows, CNx, l, c.Normal.X); Put(rows, CNy, l, c.Normal.Y); Put(rows, CFriction, l, c.Friction);
        PushoutLimits(in c, out float maxPushout, out float deepest);
        Put(rows, CDeepest, l, deepest); Put(rows, CMaxPush, l, maxPushout);
        var s = c.AgainstStatic ? staticSoft : soft;
        Put(rows, CBiasRate, l, s.BiasRate); Put(rows, CMassScale, l, s.MassScale); Put(rows, CImpulseScale, l, s.ImpulseScale);
        Put(rows, CMA, l, a.InvMass); Put(rows, CIA, l, a.InvInertia); Put(rows, CMB, l, b.InvMass); Put(rows, CIB, l, b.InvInertia);
        for (int k = 0; k < c.PointCount; k++)
        {
            // A one-point contact's second row stays zero: no mass, no impulse, so it moves nothing.
            ref readonly var p = ref k == 0 ? ref c.P0 : ref c.P1;
            int f = CPoint + k * CPointFields;
            Put(rows, f + CRax, l, p.RA0.X); Put(rows, f + CRay, l, p.RA0.Y); Put(rows, f + CRbx, l, p.RB0.X); Put(rows, f + CRby, l, p.RB0.Y);
            Put(rows, f + CLax, l, p.LocalA.X); Put(rows, f + CLay, l, p.LocalA.Y); Put(rows, f + CLbx, l, p.LocalB.X); Put(rows, f + CLby, l, p.LocalB.Y);
            Put(rows, f + CBase, l, p.BaseSeparation); Put(rows, f + CNm, l, p.NormalMass); Put(rows, f + CTm, l, p.TangentMass);
        }
    }

    void SolveContactBatches(Span<ContactConstraint> cons, SolverBody[] sb, float invH,
        in Softness soft, in Softness staticSoft, in Softness holdSoft, in Softness holdStaticSoft, bool useBias)
    {
        int width = Vector<float>.Count;
        if (wideRows.Length < WideFields * width) wideRows = new float[WideFields * width];
        for (int r = 0; r < wideRuns.Count; r++)
        {
            var (start, lanes, consts) = wideRuns[r];
            if (lanes == 1)
            {
                ref var c = ref cons[start];
                var s = !useBias ? soft : c.Split ? (c.AgainstStatic ? holdStaticSoft : holdSoft) : (c.AgainstStatic ? staticSoft : soft);
                SolveContact(ref c, sb, invH, s, useBias);
            }
            else SolveWide(cons.Slice(start, lanes), wideConsts.AsSpan(consts, ConstFields * width), sb, invH, useBias, wideRows);
        }
    }

    /// <summary>Runs [from, to) of a worker's share, with the softness of the job under way.</summary>
    void SolveRuns(int from, int to, SolverBody[] sb, float[] scratch)
    {
        int width = Vector<float>.Count;
        var cons = constraints.AsSpan(0, constraintCount);
        for (int r = from; r < to; r++)
        {
            var (start, lanes, consts) = wideRuns[r];
            if (lanes == 1) SolveOneContact(ref cons[start], sb);
            else SolveWide(cons.Slice(start, lanes), wideConsts.AsSpan(consts, ConstFields * width), sb, jobInvH, jobBias, scratch);
        }
    }

    void SolveWide(Span<ContactConstraint> lanes, Span<float> k0, SolverBody[] sb, float invH, bool useBias, float[] scratch)
    {
        int width = Vector<float>.Count;
        var rows = scratch.AsSpan(0, WideFields * width);
        for (int l = 0; l < lanes.Length; l++)
        {
            ref var c = ref lanes[l];
            ref var a = ref sb[c.A];
            ref var b = ref sb[c.B];
            Put(rows, FVxA, l, a.V.X); Put(rows, FVyA, l, a.V.Y); Put(rows, FWA, l, a.W);
            Put(rows, FDxA, l, a.DP.X); Put(rows, FDyA, l, a.DP.Y); Put(rows, FQcA, l, a.Q.C); Put(rows, FQsA, l, a.Q.S);
            Put(rows, FVxB, l, b.V.X); Put(rows, FVyB, l, b.V.Y); Put(rows, FWB, l, b.W);
            Put(rows, FDxB, l, b.DP.X); Put(rows, FDyB, l, b.DP.Y); Put(rows, FQcB, l, b.Q.C); Put(rows, FQsB, l, b.Q.S);
            Put(rows, FPoint + PNi, l, c.P0.NormalImpulse); Put(rows, FPoint + PTi, l, c.P0.TangentImpulse); Put(rows, FPoint + PMax, l, c.P0.MaxNormalImpulse);
            bool two = c.PointCount > 1;
            Put(rows, FPoint + PointFields + PNi, l, two ? c.P1.NormalImpulse : 0);
            Put(rows, FPoint + PointFields + PTi, l, two ? c.P1.TangentImpulse : 0);
            Put(rows, FPoint + PointFields + PMax, l, two ? c.P1.MaxNormalImpulse : 0);
        }
        // Lanes past the run's end keep what the last run left: their constants are zero, so they move nothing.

        var vxA = Row(rows, FVxA); var vyA = Row(rows, FVyA); var wA = Row(rows, FWA);
        var vxB = Row(rows, FVxB); var vyB = Row(rows, FVyB); var wB = Row(rows, FWB);
        var mA = Row(k0, CMA); var iA = Row(k0, CIA); var mB = Row(k0, CMB); var iB = Row(k0, CIB);
        var nx = Row(k0, CNx); var ny = Row(k0, CNy);
        var dcx = Row(rows, FDxB) - Row(rows, FDxA);
        var dcy = Row(rows, FDyB) - Row(rows, FDyA);
        var qcA = Row(rows, FQcA); var qsA = Row(rows, FQsA); var qcB = Row(rows, FQcB); var qsB = Row(rows, FQsB);
        var deepestV = Row(k0, CDeepest); var maxPush = Row(k0, CMaxPush);
        var biasRate = Row(k0, CBiasRate); var softMass = Row(k0, CMassScale); var softImpulse = Row(k0, CImpulseScale);
        var invHV = new Vector<float>(invH);
        var zero = Vector<float>.Zero;
        var one = Vector<float>.One;

        for (int k = 0; k < 2; k++)
        {
            int p = FPoint + k * PointFields, q = CPoint + k * CPointFields;
            var rax = Row(k0, q + CRax); var ray = Row(k0, q + CRay);
            var rbx = Row(k0, q + CRbx); var rby = Row(k0, q + CRby);
            var lax = Row(k0, q + CLax); var lay = Row(k0, q + CLay);
            var lbx = Row(k0, q + CLbx); var lby = Row(k0, q + CLby);
            // Where the points are now, as the one-at-a-time solve measures it.
            var ex = dcx + (qcB * lbx - qsB * lby - rbx) - (qcA * lax - qsA * lay - rax);
            var ey = dcy + (qsB * lbx + qcB * lby - rby) - (qsA * lax + qcA * lay - ray);
            var sep = ex * nx + ey * ny + Row(k0, q + CBase);
            var apart = Vector.GreaterThan(sep, zero);
            Vector<float> bias, massScale, impulseScale;
            if (useBias)
            {
                var push = Vector.Max(biasRate * Vector.Max(sep, deepestV), -maxPush);
                bias = Vector.ConditionalSelect(apart, sep * invHV, push);
                massScale = Vector.ConditionalSelect(apart, one, softMass);
                impulseScale = Vector.ConditionalSelect(apart, zero, softImpulse);
            }
            else
            {
                bias = Vector.ConditionalSelect(apart, sep * invHV, zero);
                massScale = one;
                impulseScale = zero;
            }
            var dvx = vxB + -wB * rby - vxA - -wA * ray;
            var dvy = vyB + wB * rbx - vyA - wA * rax;
            var vn = dvx * nx + dvy * ny;
            var ni = Row(rows, p + PNi);
            var impulse = -Row(k0, q + CNm) * massScale * (vn + bias) - impulseScale * ni;
            var next = Vector.Max(ni + impulse, zero);
            impulse = next - ni;
            SetRow(rows, p + PNi, next);
            SetRow(rows, p + PMax, Vector.Max(Row(rows, p + PMax), impulse));
            var px = impulse * nx; var py = impulse * ny;
            vxA -= mA * px; vyA -= mA * py; wA -= iA * (rax * py - ray * px);
            vxB += mB * px; vyB += mB * py; wB += iB * (rbx * py - rby * px);
        }
        var friction = Row(k0, CFriction);
        var tx = ny; var ty = -nx;
        for (int k = 0; k < 2; k++)
        {
            int p = FPoint + k * PointFields, q = CPoint + k * CPointFields;
            var rax = Row(k0, q + CRax); var ray = Row(k0, q + CRay);
            var rbx = Row(k0, q + CRbx); var rby = Row(k0, q + CRby);
            var dvx = vxB + -wB * rby - vxA - -wA * ray;
            var dvy = vyB + wB * rbx - vyA - wA * rax;
            var vt = dvx * tx + dvy * ty;
            var ti = Row(rows, p + PTi);
            var impulse = -Row(k0, q + CTm) * vt;
            var max = friction * Row(rows, p + PNi);
            var next = Vector.Min(Vector.Max(ti + impulse, -max), max);
            impulse = next - ti;
            SetRow(rows, p + PTi, next);
            var px = impulse * tx; var py = impulse * ty;
            vxA -= mA * px; vyA -= mA * py; wA -= iA * (rax * py - ray * px);
            vxB += mB * px; vyB += mB * py; wB += iB * (rbx * py - rby * px);
        }
        SetRow(rows, FVxA, vxA); SetRow(rows, FVyA, vyA); SetRow(rows, FWA, wA);
        SetRow(rows, FVxB, vxB); SetRow(rows, FVyB, vyB); SetRow(rows, FWB, wB);

        for (int l = 0; l < lanes.Length; l++)
        {
            ref var c = ref lanes[l];
            ref var a = ref sb[c.A];
            a.V = new Vector2(Get(rows, FVxA, l), Get(rows, FVyA, l));
            a.W = Get(rows, FWA, l);
            ref var b = ref sb[c.B];
            b.V = new Vector2(Get(rows, FVxB, l), Get(rows, FVyB, l));
            b.W = Get(rows, FWB, l);
            TakePoint(rows, 0, l, ref c.P0, useBias);
            if (c.PointCount > 1) TakePoint(rows, 1, l, ref c.P1, useBias);
        }
    }

    static void TakePoint(Span<float> rows, int k, int l, ref ConstraintPoint p, bool useBias)
    {
        int f = FPoint + k * PointFields;
        p.NormalImpulse = Get(rows, f + PNi, l);
        p.TangentImpulse = Get(rows, f + PTi, l);
        p.MaxNormalImpulse = Get(rows, f + PMax, l);
        // The relax pass ends a substep: what is accumulated now is what the substep applied.
        if (!useBias)
        {
            p.TotalNormalImpulse += p.NormalImpulse;
            p.TotalTangentImpulse += p.TangentImpulse;
        }
    }

    static void Put(Span<float> rows, int field, int lane, float value) => rows[field * Vector<float>.Count + lane] = value;
    static float Get(Span<float> rows, int field, int lane) => rows[field * Vector<float>.Count + lane];
    static Vector<float> Row(Span<float> rows, int field) => new(rows.Slice(field * Vector<float>.Count, Vector<float>.Count));
    static void SetRow(Span<float> rows, int field, Vector<float> v) => v.CopyTo(rows.Slice(field * Vector<float>.Count, Vector<float>.Count));
}
