using System.Numerics;

namespace Limbfall.Physics;

// Colouring of the constraints: each batch (colour) holds constraints of which no two move the same body, so the
// rows of a batch may be solved side by side. The solve then walks batch after batch: the order changes, so the
// results do too (deterministic for the same setting).
public sealed partial class World
{
    /// <summary>
    /// Solve contacts and joints batch by batch, no two of a batch sharing a moving body (off by default: it
    /// reorders the solve and so changes its results).
    /// </summary>
    public bool ColouredBatches;

    /// <summary>Colours a body may take part in; a constraint that finds none free goes to a last batch solved as it comes.</summary>
    internal const int Colours = 64;

    ulong[] slotColours = new ulong[256];
    int[] colourOf = new int[1024];
    int[] colourCount = new int[Colours + 1];
    ContactConstraint[] colourScratch = new ContactConstraint[1024];
    int[] jointScratch = new int[256];

    /// <summary>Starts of the contact batches in the last step's solve order, then its end.</summary>
    internal readonly List<int> ContactBatchStarts = new(Colours * 2 + 2);
    /// <summary>Starts of the joint batches in the last step's solve order, then its end.</summary>
    internal readonly List<int> JointBatchStarts = new(Colours + 2);
    /// <summary>Per contact batch: it is the overflow one, whose contacts may share bodies and go one at a time.</summary>
    internal readonly List<bool> ContactBatchShared = new(Colours * 2 + 2);
    /// <summary>Per joint batch: it is the overflow one, whose joints may share bodies and go one at a time.</summary>
    internal readonly List<bool> JointBatchShared = new(Colours + 2);

    /// <summary>Only a moving body that the solve changes ties two constraints; the still slot and kinematic bodies do not.</summary>
    bool Moves(int slot, int bodyN) => slot < bodyN && bodySteps[slot].Dynamic;

    /// <summary>The lowest colour neither body holds yet, taken for both; <see cref="Colours"/> when none is free.</summary>
    int TakeColour(int a, int b, int bodyN)
    {
        bool ma = Moves(a, bodyN), mb = Moves(b, bodyN);
        ulong held = (ma ? slotColours[a] : 0) | (mb ? slotColours[b] : 0);
        if (held == ulong.MaxValue) return Colours;
        int c = BitOperations.TrailingZeroCount(~held);
        ulong bit = 1UL << c;
        if (ma) slotColours[a] |= bit;
        if (mb) slotColours[b] |= bit;
        return c;
    }

    /// <summary>Sorts the prepared contacts and the active joints into batches, keeping each one's order within its batch.</summary>
    void ColourConstraints(int bodyN)
    {
        if (slotColours.Length < bodyN + 1) slotColours = new ulong[Math.Max(bodyN + 1, slotColours.Length * 2)];
        int n = constraintCount;
        if (colourOf.Length < Math.Max(n, activeJoints.Count))
            colourOf = new int[Math.Max(Math.Max(n, activeJoints.Count), colourOf.Length * 2)];
        if (colourScratch.Length < n) colourScratch = new ContactConstraint[Math.Max(n, colourScratch.Length * 2)];

        // Contacts against the ground stay after the others (it keeps the last word), so the two groups are
        // coloured apart.
        ContactBatchStarts.Clear();
        ContactBatchShared.Clear();
        int split = 0;
        while (split < n && !constraints[split].AgainstStatic) split++;
        ColourContacts(0, split, bodyN);
        ColourContacts(split, n, bodyN);
        ContactBatchStarts.Add(n);

        JointBatchStarts.Clear();
        JointBatchShared.Clear();
        int jn = activeJoints.Count;
        if (jointScratch.Length < jn) jointScratch = new int[Math.Max(jn, jointScratch.Length * 2)];
        Array.Clear(slotColours, 0, bodyN + 1);
        Array.Clear(colourCount);
        for (int i = 0; i < jn; i++)
        {
            ref var j = ref joints[activeJoints[i]];
            // A target pulls its first body alone.
            int c = j.Def.Kind == JointKind.Target ? TakeColour(j.SA, bodyN, bodyN) : TakeColour(j.SA, j.SB, bodyN);
            colourOf[i] = c;
            colourCount[c]++;
            jointScratch[i] = activeJoints[i];
        }
        Span<int> at = stackalloc int[Colours + 1];
        StartsOf(at, 0, JointBatchStarts, JointBatchShared);
        for (int i = 0; i < jn; i++) activeJoints[at[colourOf[i]]++] = jointScratch[i];
        JointBatchStarts.Add(jn);
    }

    void ColourContacts(int from, int to, int bodyN)
    {
        Array.Clear(slotColours, 0, bodyN + 1);
        Array.Clear(colourCount);
        for (int i = from; i < to; i++)
        {
            int c = TakeColour(constraints[i].A, constraints[i].B, bodyN);
            colourOf[i] = c;
            colourCount[c]++;
        }
        Array.Copy(constraints, from, colourScratch, from, to - from);
        Span<int> at = stackalloc int[Colours + 1];
        StartsOf(at, from, ContactBatchStarts, ContactBatchShared);
        for (int i = from; i < to; i++) constraints[at[colourOf[i]]++] = colourScratch[i];
    }

    /// <summary>Where each colour's batch begins (from the counts), noting each non-empty batch's start.</summary>
    void StartsOf(Span<int> at, int from, List<int> starts, List<bool>? shared)
    {
        int sum = from;
        for (int c = 0; c <= Colours; c++)
        {
            at[c] = sum;
            if (colourCount[c] > 0)
            {
                starts.Add(sum);
                shared?.Add(c == Colours);
            }
            sum += colourCount[c];
        }
    }

    /// <summary>
    /// The last step's batches as the solver bodies they move (slots; -1 for one the solve leaves as it is), for
    /// checks: kind 0 contacts, 1 joints. The last batch may be the overflow one, which is solved in order.
    /// </summary>
    internal List<List<(int A, int B)>> LastBatches(int kind)
    {
        int bodyN = awakeAtSolve;
        var starts = kind == 0 ? ContactBatchStarts : JointBatchStarts;
        var result = new List<List<(int, int)>>();
        for (int k = 0; k + 1 < starts.Count; k++)
        {
            var batch = new List<(int, int)>();
            for (int i = starts[k]; i < starts[k + 1]; i++)
            {
                int a, b;
                if (kind == 0) { a = constraints[i].A; b = constraints[i].B; }
                else
                {
                    ref var j = ref joints[activeJoints[i]];
                    a = j.SA;
                    b = j.Def.Kind == JointKind.Target ? -1 : j.SB;
                }
                batch.Add((a >= 0 && Moves(a, bodyN) ? a : -1, b >= 0 && Moves(b, bodyN) ? b : -1));
            }
            result.Add(batch);
        }
        return result;
    }

    int awakeAtSolve;

    internal int SolvedContactCount => constraintCount;
    internal ref readonly ContactConstraint SolvedContact(int i) => ref constraints[i];
    internal IReadOnlyList<int> ActiveJointIds => activeJoints;
}
