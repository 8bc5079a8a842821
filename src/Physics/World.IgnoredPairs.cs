namespace Limbfall.Physics;

// Pairs of shapes that never make a contact. Each shape keeps its partners, so the pairs go with it when it is
// destroyed: its id is handed out again, and the new shape must not inherit them.
public sealed partial class World
{
    readonly PairMap ignoredPairs = new();
    readonly Dictionary<int, List<int>> ignoredPartners = new();

    /// <summary>Keeps two shapes from ever making a contact (or undoes that).</summary>
    public void IgnorePair(int shapeA, int shapeB, bool ignore)
    {
        if (ignore)
        {
            if (!SetPairIgnored(shapeA, shapeB, true)) return;
            if (pairs.TryGetValue(PairKey(shapeA, shapeB), out int c)) DestroyContact(c, wake: true);
            if (shapes[shapeA].Sensor || shapes[shapeB].Sensor) { MarkMoved(shapeA); MarkMoved(shapeB); }
        }
        else if (SetPairIgnored(shapeA, shapeB, false))
        {
            MarkMoved(shapeA);
            MarkMoved(shapeB);
        }
    }

    /// <summary>
    /// Records (or drops) an ignored pair and nothing else: a contact the pair has stays until a refilter of
    /// either shape (<see cref="Refilter"/>) ends it in the step. For an owner that also refuses the pair in
    /// <see cref="ShouldCollide"/>: the pair is then refused here, before the call. False when nothing changed.
    /// </summary>
    public bool SetPairIgnored(int shapeA, int shapeB, bool ignore)
    {
        if (shapeA == shapeB) return false;
        ulong key = PairKey(shapeA, shapeB);
        if (ignore)
        {
            if (!ignoredPairs.Set(key, 0)) return false;
            PartnersOf(shapeA).Add(shapeB);
            PartnersOf(shapeB).Add(shapeA);
            return true;
        }
        if (!ignoredPairs.Remove(key)) return false;
        ignoredPartners[shapeA].Remove(shapeB);
        ignoredPartners[shapeB].Remove(shapeA);
        return true;
    }

    public bool IsPairIgnored(int shapeA, int shapeB) => ignoredPairs.Count > 0 && ignoredPairs.ContainsKey(PairKey(shapeA, shapeB));

    List<int> PartnersOf(int shape)
    {
        if (!ignoredPartners.TryGetValue(shape, out var list)) ignoredPartners[shape] = list = new List<int>(4);
        return list;
    }

    void ForgetIgnoredPairs(int shape)
    {
        if (!ignoredPartners.Remove(shape, out var partners)) return;
        foreach (int other in partners)
        {
            ignoredPairs.Remove(PairKey(shape, other));
            ignoredPartners[other].Remove(shape);
        }
    }
}
