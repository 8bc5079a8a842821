namespace Engine.Physics;

/// <summary>Collider pairs that never touch, both ways, until un-ignored or one of them is destroyed.</summary>
internal sealed class IgnoredPairs
{
    readonly HashSet<long> pairs = new();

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
