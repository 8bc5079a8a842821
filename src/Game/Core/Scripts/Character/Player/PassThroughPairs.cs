using Engine.Core;
using Engine.Physics;

namespace Sandbox.Player;

/// <summary>
/// Collider pairs let pass through each other for a while: each meets again once the two are apart, or at once
/// when it was let through that way (two upright capsules side by side only push each other apart).
/// </summary>
public sealed class PassThroughPairs
{
    readonly List<(Collider2D A, Collider2D B, bool AtOnce)> pairs = new();

    public int Count => pairs.Count;

    public void Add(Collider2D a, Collider2D b, bool meetAgainAtOnce = false)
    {
        Physics2D.IgnoreCollision(a, b);
        pairs.Add((a, b, meetAgainAtOnce));
    }

    public void RestoreSeparated()
    {
        for (int i = pairs.Count - 1; i >= 0; i--)
        {
            var (a, b, atOnce) = pairs[i];
            bool live = a.IsLive() && b.IsLive();
            if (live && !atOnce && a.Bounds.Expanded(0.05f).Overlaps(b.Bounds)) continue;
            if (live) Physics2D.IgnoreCollision(a, b, false);
            pairs.RemoveAt(i);
        }
    }

    public void RestoreAll()
    {
        foreach (var (a, b, _) in pairs)
            if (a.IsLive() && b.IsLive()) Physics2D.IgnoreCollision(a, b, false);
        pairs.Clear();
    }
}
