namespace Limbfall.Physics;

// The pair search shared with the workers: each moved shape's tree queries read trees and filters that nothing
// changes meanwhile, so they run side by side into each part's own list; the pairs are then made in the order of
// the moved shapes, as one thread would, and the host's filter is asked on the caller's thread only.
public sealed partial class World
{
    List<(int Shape, int Other)>[] pairFinds = [];
    int[][] pairStacks = [];

    void FindPairsSpread()
    {
        int parts = Spread(Job.Pairs, 0, moved.Count, MinShare);
        for (int p = 0; p < parts; p++)
        {
            var found = pairFinds[p];
            for (int i = 0; i < found.Count; i++) TryAddPair(found[i].Shape, found[i].Other);
        }
    }

    void GatherPairs(int from, int to, int part)
    {
        var found = pairFinds[part];
        found.Clear();
        var gatherer = new PairGatherer { W = this, Found = found };
        ref var stack = ref pairStacks[part];
        for (int i = from; i < to; i++)
        {
            int id = moved[i];
            ref var s = ref shapes[id];
            if (!s.Used || !s.Moved || s.Proxy < 0 || s.Sensor) continue;
            gatherer.Shape = id;
            gatherer.SearchAll = s.SearchAll;
            gatherer.Searched = s.SearchedBox;
            var fat = s.Fat;
            movingTree.Query(fat, s.Mask, ref gatherer, ref stack);
            if (!s.Static) staticTree.Query(fat, s.Mask, ref gatherer, ref stack);
        }
    }

    /// <summary>The checks of <see cref="TryAddPair"/> that only read: a pair they refuse would be refused there too.</summary>
    bool MightAddPair(int a, int b)
    {
        if (pairs.ContainsKey(PairKey(a, b))) return false;
        ref var sa = ref shapes[a];
        ref var sb = ref shapes[b];
        if (bodies[sa.Body].Type != BodyType.Dynamic && bodies[sb.Body].Type != BodyType.Dynamic) return false;
        return Filter(a, b) && !JoinedWithoutCollision(sa.Body, sb.Body);
    }

    struct PairGatherer : ITreeVisitor
    {
        public World W;
        public List<(int Shape, int Other)> Found;
        public int Shape;
        public bool SearchAll;
        public Aabb Searched;

        public readonly bool Visit(int proxy, int other)
        {
            if (W.MayPair(Shape, other, SearchAll, Searched) && W.MightAddPair(Shape, other)) Found.Add((Shape, other));
            return true;
        }
    }
}
