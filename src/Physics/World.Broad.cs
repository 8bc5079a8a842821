using System.Numerics;

namespace Limbfall.Physics;

// The broad phase: static shapes in one tree, moving ones in another. A proxy's box reaches past its shape by a
// margin and along its motion, so most steps leave the trees alone; only proxies that left their box are
// re-inserted and only those look for new pairs.
public sealed partial class World
{
    readonly DynamicTree staticTree = new(), movingTree = new();
    readonly List<int> moved = new(256);

    /// <summary>Decides on a new pair of shapes (by id) after the layers and ignored pairs let it through (false: no contact).</summary>
    public Func<int, int, bool>? ShouldCollide;

    internal DynamicTree TreeOf(in Shape s) => s.Static ? staticTree : movingTree;

    void CreateProxy(int id)
    {
        ref var s = ref shapes[id];
        ref var b = ref bodies[s.Body];
        s.Static = b.Type == BodyType.Static;
        var xf = new Xf(b.Origin, b.Q);
        s.Box = s.Geom.ComputeAabb(xf);
        s.Fat = s.Box;
        if (!s.Static)
        {
            var ahead = b.V * lastDt;
            if (ahead.X < 0) s.Fat.Min.X += ahead.X; else s.Fat.Max.X += ahead.X;
            if (ahead.Y < 0) s.Fat.Min.Y += ahead.Y; else s.Fat.Max.Y += ahead.Y;
            s.Fat = s.Fat.Inflate(AabbMargin);
        }
        s.Proxy = TreeOf(s).Create(s.Fat, id, 1u << s.Layer);
        MarkMoved(id);
    }

    void DestroyProxy(int id)
    {
        ref var s = ref shapes[id];
        if (s.Proxy < 0) return;
        TreeOf(s).Destroy(s.Proxy);
        s.Proxy = -1;
        s.Moved = false;
    }

    /// <summary>Has the shape look for new pairs at the next step against everything its box overlaps.</summary>
    void MarkMoved(int id)
    {
        ref var s = ref shapes[id];
        if (s.Proxy < 0) return;
        s.SearchAll = true;
        if (s.Moved) return;
        s.Moved = true;
        moved.Add(id);
    }

    /// <summary>
    /// The proxy is about to take a new box. Until its next search, whatever stood still inside the box it had
    /// then has its pair already, or was refused by filters that have not changed since (a change of filter,
    /// sensor, joint or type marks the shape to search everything), so the search may pass those by.
    /// </summary>
    void MarkRefreshed(int id)
    {
        ref var s = ref shapes[id];
        if (s.Moved) return;
        s.SearchedBox = s.Fat;
        s.SearchAll = false;
        s.Moved = true;
        moved.Add(id);
    }

    void RefreshProxies(int body, bool teleport)
    {
        for (int s = bodies[body].ShapeHead; s >= 0; s = shapes[s].Next) RefreshProxy(s, teleport);
    }

    void RefreshProxy(int id, bool teleport)
    {
        ref var s = ref shapes[id];
        if (s.Proxy < 0) return;
        ref var b = ref bodies[s.Body];
        s.Box = s.Geom.ComputeAabb(new Xf(b.Origin, b.Q));
        if (s.Static)
        {
            MarkRefreshed(id);
            s.Fat = s.Box;
            staticTree.Move(s.Proxy, s.Fat);
            return;
        }
        // The box must reach along the next step's motion, so a fast body meets what lies ahead before it gets there.
        var swept = s.Box;
        var ahead = b.V * lastDt;
        if (ahead.X < 0) swept.Min.X += ahead.X; else swept.Max.X += ahead.X;
        if (ahead.Y < 0) swept.Min.Y += ahead.Y; else swept.Max.Y += ahead.Y;
        if (!teleport && s.Fat.Contains(swept)) return;
        var fat = swept.Inflate(AabbMargin);
        MarkRefreshed(id);
        s.Fat = fat;
        movingTree.Move(s.Proxy, fat);
    }

    float lastDt = 1f / 60f;

    public static ulong PairKey(int a, int b) => a < b ? (ulong)(uint)a << 32 | (uint)b : (ulong)(uint)b << 32 | (uint)a;

    internal bool Filter(int a, int b)
    {
        ref var sa = ref shapes[a];
        ref var sb = ref shapes[b];
        if (sa.Body == sb.Body) return false;
        if ((sa.Mask & 1u << sb.Layer) == 0 || (sb.Mask & 1u << sa.Layer) == 0) return false;
        if (ignoredPairs.Count > 0 && ignoredPairs.ContainsKey(PairKey(a, b))) return false;
        return true;
    }

    struct PairFinder : ITreeVisitor
    {
        public World W;
        public int Shape;
        public bool SearchAll;
        public Aabb Searched;

        public readonly bool Visit(int proxy, int other)
        {
            if (W.MayPair(Shape, other, SearchAll, Searched)) W.TryAddPair(Shape, other);
            return true;
        }
    }

    /// <summary>Whether a search from a moved shape should look at the pair with another it met.</summary>
    bool MayPair(int shape, int other, bool searchAll, in Aabb searched)
    {
        if (other == shape) return false;
        ref var so = ref shapes[other];
        // Both moved: the one with the lower id finds the pair.
        if (so.Moved && other < shape && !so.Static) return false;
        if (so.Sensor) return false;
        // Still, and met at the last search: nothing new.
        return searchAll || so.Moved || !so.Fat.Overlaps(searched);
    }

    void UpdatePairs()
    {
        if (pool != null) FindPairsSpread();
        else FindPairs();
        for (int i = 0; i < moved.Count; i++)
        {
            int id = moved[i];
            if (shapes[id].Used) shapes[id].Moved = false;
        }
        moved.Clear();
    }

    void FindPairs()
    {
        var finder = new PairFinder { W = this };
        for (int i = 0; i < moved.Count; i++)
        {
            int id = moved[i];
            ref var s = ref shapes[id];
            if (!s.Used || !s.Moved || s.Proxy < 0 || s.Sensor) continue;
            finder.Shape = id;
            finder.SearchAll = s.SearchAll;
            finder.Searched = s.SearchedBox;
            var fat = s.Fat;
            movingTree.Query(fat, s.Mask, ref finder);
            if (!s.Static) staticTree.Query(fat, s.Mask, ref finder);
        }
    }

    void TryAddPair(int a, int b)
    {
        ulong key = PairKey(a, b);
        if (pairs.ContainsKey(key)) return;
        ref var sa = ref shapes[a];
        ref var sb = ref shapes[b];
        ref var ba = ref bodies[sa.Body];
        ref var bb = ref bodies[sb.Body];
        if (ba.Type != BodyType.Dynamic && bb.Type != BodyType.Dynamic) return;
        if (!Filter(a, b)) return;
        if (JoinedWithoutCollision(sa.Body, sb.Body)) return;
        if (ShouldCollide != null && !ShouldCollide(a, b)) return;
        CreateContact(a < b ? a : b, a < b ? b : a, key);
    }
}
