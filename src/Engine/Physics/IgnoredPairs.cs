namespace Engine.Physics;

/// <summary>Collider pairs that never touch, both ways, until un-ignored or one of them is destroyed.</summary>
internal sealed class IgnoredPairs
{
    readonly HashSet<long> pairs = new(new PairKeyComparer());

    /// <summary>
    /// The framework's hash of a long folds its halves together, and the two ids of a ragdoll's parts differ
    /// in a few low bits: thousands of pairs would share a handful of buckets. The key is mixed first.
    /// </summary>
    sealed class PairKeyComparer : IEqualityComparer<long>
    {
        public bool Equals(long x, long y) => x == y;
        public int GetHashCode(long key) => (int)((ulong)key * 0x9E3779B97F4A7C15ul >> 32);
    }

    static long Key(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

    public int Count => pairs.Count;

    public bool Contains(Collider2D a, Collider2D b) => pairs.Count != 0 && pairs.Contains(Key(a.Id, b.Id));

    public bool Set(Collider2D a, Collider2D b, bool ignore)
    {
        long key = Key(a.Id, b.Id);
        if (!ignore) return pairs.Remove(key) && Forget(a, b);
        if (!pairs.Add(key)) return false;
        (a.ignoredPartners ??= new List<Collider2D>()).Add(b);
        (b.ignoredPartners ??= new List<Collider2D>()).Add(a);
        return true;
    }

    static bool Forget(Collider2D a, Collider2D b)
    {
        a.ignoredPartners?.Remove(b);
        b.ignoredPartners?.Remove(a);
        return true;
    }

    /// <summary>Drops every pair of a destroyed collider so the set does not grow for ever.</summary>
    public void RemoveAll(Collider2D c)
    {
        if (c.ignoredPartners == null) return;
        foreach (var other in c.ignoredPartners)
        {
            pairs.Remove(Key(c.Id, other.Id));
            other.ignoredPartners?.Remove(c);
        }
        c.ignoredPartners = null;
    }
}
