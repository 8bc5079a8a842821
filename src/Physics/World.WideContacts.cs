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

    // Gathered fields, one row of lanes each.
    const int FVxA = 0, FVyA = 1, FWA = 2, FMA = 3, FIA = 4, FDxA = 5, FDyA = 6, FQcA = 7, FQsA = 8;
    const int FVxB = 9, FVyB = 10, FWB = 11, FMB = 12, FIB = 13, FDxB = 14, FDyB = 15, FQcB = 16, FQsB = 17;
    const int FNx = 18, FNy = 19, FFriction = 20, FDeepest = 21, FMaxPush = 22, FBiasRate = 23, FMassScale = 24, FImpulseScale = 25;
    const int FPoint = 26, PointFields = 14;
    const int PRax = 0, PRay = 1, PRbx = 2, PRby = 3, PLax = 4, PLay = 5, PLbx = 6, PLby = 7, PBase = 8, PNm = 9, PTm = 10, PNi = 11, PTi = 12, PMax = 13;
    const int WideFields = FPoint + 2 * PointFields;

    float[] wideRows = new float[WideFields * 16];

    void SolveContactBatches(Span<ContactConstraint> cons, SolverBody[] sb, float invH,
        in Softness soft, in Softness staticSoft, in Softness holdSoft, in Softness holdStaticSoft, bool useBias)
    {
        for (int k = 0; k + 1 < ContactBatchStarts.Count; k++)
        {
            int from = ContactBatchStarts[k], to = ContactBatchStarts[k + 1];
            if (ContactBatchShared[k])
                for (int i = from; i < to; i++) SolveOne(ref cons[i], sb, invH, soft, staticSoft, holdSoft, holdStaticSoft, useBias);
            else SolveContactBatch(cons, from, to, sb, invH, soft, staticSoft, holdSoft, holdStaticSoft, useBias);
        }
    }

    void SolveOne(ref ContactConstraint c, SolverBody[] sb, float invH,
        in Softness soft, in Softness staticSoft, in Softness holdSoft, in Softness holdStaticSoft, bool useBias)
    {
        var s = !useBias ? soft : c.Split ? (c.AgainstStatic ? holdStaticSoft : holdSoft) : (c.AgainstStatic ? staticSoft : soft);
        SolveContact(ref c, sb, invH, s, useBias);
    }

    /// <summary>Solves the contacts in [from, to) of one batch, lane by lane where they can go wide.</summary>
    void SolveContactBatch(Span<ContactConstraint> cons, int from, int to, SolverBody[] sb, float invH,
        in Softness soft, in Softness staticSoft, in Softness holdSoft, in Softness holdStaticSoft, bool useBias)
    {
        int width = Vector<float>.Count;
        if (wideRows.Length < WideFields * width) wideRows = new float[WideFields * width];
        int i = from;
        while (i < to)
        {
            int lanes = 0;
            while (lanes < width && i + lanes < to && !cons[i + lanes].Split) lanes++;
            if (lanes < 2)
            {
                SolveOne(ref cons[i], sb, invH, soft, staticSoft, holdSoft, holdStaticSoft, useBias);
                i++;
                continue;
            }
            SolveWide(cons.Slice(i, lanes), sb, invH, soft, staticSoft, useBias);
            i += lanes;
        }
    }

    void SolveWide(Span<ContactConstraint> lanes, SolverBody[] sb, float invH, in Softness soft, in Softness staticSoft, bool useBias)
    {
        int width = Vector<float>.Count;
        var rows = wideRows.AsSpan(0, WideFields * width);
        rows.Clear();
        for (int l = 0; l < lanes.Length; l++)
        {
            ref var c = ref lanes[l];
            ref var a = ref sb[c.A];
            ref var b = ref sb[c.B];
            Put(rows, FVxA, l, a.V.X); Put(rows, FVyA, l, a.V.Y); Put(rows, FWA, l, a.W); Put(rows, FMA, l, a.InvMass); Put(rows, FIA, l, a.InvInertia);
            Put(rows, FDxA, l, a.DP.X); Put(rows, FDyA, l, a.DP.Y); Put(rows, FQcA, l, a.Q.C); Put(rows, FQsA, l, a.Q.S);
            Put(rows, FVxB, l, b.V.X); Put(rows, FVyB, l, b.V.Y); Put(rows, FWB, l, b.W); Put(rows, FMB, l, b.InvMass); Put(rows, FIB, l, b.InvInertia);
            Put(rows, FDxB, l, b.DP.X); Put(rows, FDyB, l, b.DP.Y); Put(rows, FQcB, l, b.Q.C); Put(rows, FQsB, l, b.Q.S);
            Put(rows, FNx, l, c.Normal.X); Put(rows, FNy, l, c.Normal.Y); Put(rows, FFriction, l, c.Friction);
            PushoutLimits(in c, out float maxPushout, out float deepest);
            Put(rows, FDeepest, l, deepest); Put(rows, FMaxPush, l, maxPushout);
            var s = c.AgainstStatic ? staticSoft : soft;
            Put(rows, FBiasRate, l, s.BiasRate); Put(rows, FMassScale, l, s.MassScale); Put(rows, FImpulseScale, l, s.ImpulseScale);
            PutPoint(rows, 0, l, in c.P0);
            // A one-point contact's second lane row stays zero: no mass, no impulse, so it moves nothing.
            if (c.PointCount > 1) PutPoint(rows, 1, l, in c.P1);
        }

        var vxA = Row(rows, FVxA); var vyA = Row(rows, FVyA); var wA = Row(rows, FWA);
        var vxB = Row(rows, FVxB); var vyB = Row(rows, FVyB); var wB = Row(rows, FWB);
        var mA = Row(rows, FMA); var iA = Row(rows, FIA); var mB = Row(rows, FMB); var iB = Row(rows, FIB);
        var nx = Row(rows, FNx); var ny = Row(rows, FNy);
        var dcx = Row(rows, FDxB) - Row(rows, FDxA);
        var dcy = Row(rows, FDyB) - Row(rows, FDyA);
        var qcA = Row(rows, FQcA); var qsA = Row(rows, FQsA); var qcB = Row(rows, FQcB); var qsB = Row(rows, FQsB);
        var deepestV = Row(rows, FDeepest); var maxPush = Row(rows, FMaxPush);
        var biasRate = Row(rows, FBiasRate); var softMass = Row(rows, FMassScale); var softImpulse = Row(rows, FImpulseScale);
        var invHV = new Vector<float>(invH);
        var zero = Vector<float>.Zero;
        var one = Vector<float>.One;

        for (int k = 0; k < 2; k++)
        {
            int p = FPoint + k * PointFields;
            var rax = Row(rows, p + PRax); var ray = Row(rows, p + PRay);
            var rbx = Row(rows, p + PRbx); var rby = Row(rows, p + PRby);
            var lax = Row(rows, p + PLax); var lay = Row(rows, p + PLay);
            var lbx = Row(rows, p + PLbx); var lby = Row(rows, p + PLby);
            // Where the points are now, as the one-at-a-time solve measures it.
            var ex = dcx + (qcB * lbx - qsB * lby - rbx) - (qcA * lax - qsA * lay - rax);
            var ey = dcy + (qsB * lbx + qcB * lby - rby) - (qsA * lax + qcA * lay - ray);
            var sep = ex * nx + ey * ny + Row(rows, p + PBase);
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
            var impulse = -Row(rows, p + PNm) * massScale * (vn + bias) - impulseScale * ni;
            var next = Vector.Max(ni + impulse, zero);
            impulse = next - ni;
            SetRow(rows, p + PNi, next);
            SetRow(rows, p + PMax, Vector.Max(Row(rows, p + PMax), impulse));
            var px = impulse * nx; var py = impulse * ny;
            vxA -= mA * px; vyA -= mA * py; wA -= iA * (rax * py - ray * px);
            vxB += mB * px; vyB += mB * py; wB += iB * (rbx * py - rby * px);
        }
        var friction = Row(rows, FFriction);
        var tx = ny; var ty = -nx;
        for (int k = 0; k < 2; k++)
        {
            int p = FPoint + k * PointFields;
            var rax = Row(rows, p + PRax); var ray = Row(rows, p + PRay);
            var rbx = Row(rows, p + PRbx); var rby = Row(rows, p + PRby);
            var dvx = vxB + -wB * rby - vxA - -wA * ray;
            var dvy = vyB + wB * rbx - vyA - wA * rax;
            var vt = dvx * tx + dvy * ty;
            var ti = Row(rows, p + PTi);
            var impulse = -Row(rows, p + PTm) * vt;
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

    static void PutPoint(Span<float> rows, int k, int l, in ConstraintPoint p)
    {
        int f = FPoint + k * PointFields;
        Put(rows, f + PRax, l, p.RA0.X); Put(rows, f + PRay, l, p.RA0.Y); Put(rows, f + PRbx, l, p.RB0.X); Put(rows, f + PRby, l, p.RB0.Y);
        Put(rows, f + PLax, l, p.LocalA.X); Put(rows, f + PLay, l, p.LocalA.Y); Put(rows, f + PLbx, l, p.LocalB.X); Put(rows, f + PLby, l, p.LocalB.Y);
        Put(rows, f + PBase, l, p.BaseSeparation); Put(rows, f + PNm, l, p.NormalMass); Put(rows, f + PTm, l, p.TangentMass);
        Put(rows, f + PNi, l, p.NormalImpulse); Put(rows, f + PTi, l, p.TangentImpulse); Put(rows, f + PMax, l, p.MaxNormalImpulse);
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
