using System.Numerics;

namespace Limbfall.Physics;

/// <summary>
/// A bounding-volume tree of boxes: leaves hold proxies (fat boxes around shapes), inner nodes the union of
/// their children. Inserting picks the sibling that grows the tree's surface least; the tree is kept balanced
/// by rotations on the way up. Each leaf carries category bits (a shape's layer) and each inner node the union of
/// its children's, so a query with a mask skips whole branches of nothing it wants. Queries keep their own
/// reused stack.
/// </summary>
public sealed class DynamicTree
{
    const int Null = -1;

    struct Node
    {
        public Aabb Box;
        public int Parent, Child1, Child2, Height, Data;
        public uint Bits;
        public readonly bool IsLeaf => Child1 == Null;
    }

    Node[] nodes = new Node[16];
    int root = Null, freeList = Null, count;
    // One stack per nesting level, so a visitor may query the tree again.
    int[][] stacks = { new int[64], new int[64], new int[64], new int[64] };
    int depth;

    public DynamicTree()
    {
        for (int i = 0; i < nodes.Length; i++) { nodes[i].Parent = i + 1 < nodes.Length ? i + 1 : Null; nodes[i].Height = -1; }
        freeList = 0;
    }

    public int ProxyCount { get; private set; }

    public Aabb FatBox(int proxy) => nodes[proxy].Box;
    public int DataOf(int proxy) => nodes[proxy].Data;

    int Allocate()
    {
        if (freeList == Null)
        {
            int old = nodes.Length;
            Array.Resize(ref nodes, old * 2);
            for (int i = old; i < nodes.Length; i++) { nodes[i].Parent = i + 1 < nodes.Length ? i + 1 : Null; nodes[i].Height = -1; }
            freeList = old;
        }
        int id = freeList;
        freeList = nodes[id].Parent;
        nodes[id].Parent = nodes[id].Child1 = nodes[id].Child2 = Null;
        nodes[id].Height = 0;
        count++;
        return id;
    }

    void Free(int id)
    {
        nodes[id].Parent = freeList;
        nodes[id].Height = -1;
        freeList = id;
        count--;
    }

    public int Create(in Aabb box, int data, uint bits = uint.MaxValue)
    {
        int id = Allocate();
        nodes[id].Box = box;
        nodes[id].Data = data;
        nodes[id].Bits = bits;
        InsertLeaf(id);
        ProxyCount++;
        return id;
    }

    public void Destroy(int proxy)
    {
        RemoveLeaf(proxy);
        Free(proxy);
        ProxyCount--;
    }

    /// <summary>Changes a proxy's category bits (and its ancestors' unions).</summary>
    public void SetBits(int proxy, uint bits)
    {
        nodes[proxy].Bits = bits;
        for (int i = nodes[proxy].Parent; i != Null; i = nodes[i].Parent)
            nodes[i].Bits = nodes[nodes[i].Child1].Bits | nodes[nodes[i].Child2].Bits;
    }

    public uint BitsOf(int proxy) => nodes[proxy].Bits;

    /// <summary>Moves a proxy to a new fat box (re-inserting it).</summary>
    public void Move(int proxy, in Aabb box)
    {
        RemoveLeaf(proxy);
        nodes[proxy].Box = box;
        InsertLeaf(proxy);
    }

    void InsertLeaf(int leaf)
    {
        if (root == Null) { root = leaf; nodes[leaf].Parent = Null; return; }
        var box = nodes[leaf].Box;
        int index = root;
        while (!nodes[index].IsLeaf)
        {
            int c1 = nodes[index].Child1, c2 = nodes[index].Child2;
            float area = nodes[index].Box.Perimeter;
            float combined = Aabb.Union(nodes[index].Box, box).Perimeter;
            float cost = 2f * combined;
            float inherit = 2f * (combined - area);
            float cost1 = Descend(c1, box) + inherit;
            float cost2 = Descend(c2, box) + inherit;
            if (cost < cost1 && cost < cost2) break;
            index = cost1 < cost2 ? c1 : c2;
        }
        int sibling = index;
        int oldParent = nodes[sibling].Parent;
        int newParent = Allocate();
        nodes[newParent].Parent = oldParent;
        nodes[newParent].Data = -1;
        nodes[newParent].Box = Aabb.Union(box, nodes[sibling].Box);
        nodes[newParent].Bits = nodes[leaf].Bits | nodes[sibling].Bits;
        nodes[newParent].Height = nodes[sibling].Height + 1;
        if (oldParent != Null)
        {
            if (nodes[oldParent].Child1 == sibling) nodes[oldParent].Child1 = newParent; else nodes[oldParent].Child2 = newParent;
        }
        else root = newParent;
        nodes[newParent].Child1 = sibling;
        nodes[newParent].Child2 = leaf;
        nodes[sibling].Parent = newParent;
        nodes[leaf].Parent = newParent;
        Refit(newParent);
    }

    float Descend(int child, in Aabb box)
    {
        float union = Aabb.Union(box, nodes[child].Box).Perimeter;
        return nodes[child].IsLeaf ? union : union - nodes[child].Box.Perimeter;
    }

    void RemoveLeaf(int leaf)
    {
        if (leaf == root) { root = Null; return; }
        int parent = nodes[leaf].Parent;
        int grand = nodes[parent].Parent;
        int sibling = nodes[parent].Child1 == leaf ? nodes[parent].Child2 : nodes[parent].Child1;
        if (grand != Null)
        {
            if (nodes[grand].Child1 == parent) nodes[grand].Child1 = sibling; else nodes[grand].Child2 = sibling;
            nodes[sibling].Parent = grand;
            Free(parent);
            Refit(grand);
        }
        else
        {
            root = sibling;
            nodes[sibling].Parent = Null;
            Free(parent);
        }
    }

    void Refit(int index)
    {
        while (index != Null)
        {
            index = Balance(index);
            int c1 = nodes[index].Child1, c2 = nodes[index].Child2;
            nodes[index].Height = 1 + Math.Max(nodes[c1].Height, nodes[c2].Height);
            nodes[index].Box = Aabb.Union(nodes[c1].Box, nodes[c2].Box);
            nodes[index].Bits = nodes[c1].Bits | nodes[c2].Bits;
            index = nodes[index].Parent;
        }
    }

    // A rotation lifts the taller grandchild when one side is more than one level deeper.
    int Balance(int a)
    {
        ref var A = ref nodes[a];
        if (A.IsLeaf || A.Height < 2) return a;
        int b = A.Child1, c = A.Child2;
        int balance = nodes[c].Height - nodes[b].Height;
        if (balance > 1) return Rotate(a, c, b, true);
        if (balance < -1) return Rotate(a, b, c, false);
        return a;
    }

    // Lifts 'up' (a child of a) above a; 'other' is a's other child. rightSide: 'up' was a's Child2.
    int Rotate(int a, int up, int other, bool rightSide)
    {
        int f = nodes[up].Child1, g = nodes[up].Child2;
        nodes[up].Child1 = a;
        nodes[up].Parent = nodes[a].Parent;
        nodes[a].Parent = up;
        int p = nodes[up].Parent;
        if (p != Null)
        {
            if (nodes[p].Child1 == a) nodes[p].Child1 = up; else nodes[p].Child2 = up;
        }
        else root = up;
        int keep, move;
        if (nodes[f].Height > nodes[g].Height) { keep = f; move = g; } else { keep = g; move = f; }
        nodes[up].Child2 = keep;
        if (rightSide) nodes[a].Child2 = move; else nodes[a].Child1 = move;
        nodes[move].Parent = a;
        nodes[a].Box = Aabb.Union(nodes[other].Box, nodes[move].Box);
        nodes[up].Box = Aabb.Union(nodes[a].Box, nodes[keep].Box);
        nodes[a].Bits = nodes[other].Bits | nodes[move].Bits;
        nodes[up].Bits = nodes[a].Bits | nodes[keep].Bits;
        nodes[a].Height = 1 + Math.Max(nodes[other].Height, nodes[move].Height);
        nodes[up].Height = 1 + Math.Max(nodes[a].Height, nodes[keep].Height);
        return up;
    }

    static void Push(ref int[] stack, ref int top, int v)
    {
        if (top == stack.Length) Array.Resize(ref stack, stack.Length * 2);
        stack[top++] = v;
    }

    /// <summary>Calls <paramref name="visit"/> with each proxy whose fat box overlaps; stop by returning false.</summary>
    public void Query<T>(in Aabb box, ref T visit) where T : struct, ITreeVisitor => Query(box, uint.MaxValue, ref visit);

    /// <summary>As <see cref="Query{T}(in Aabb, ref T)"/>, for the proxies with a category bit in <paramref name="mask"/>.</summary>
    public void Query<T>(in Aabb box, uint mask, ref T visit) where T : struct, ITreeVisitor
    {
        if (root == Null) return;
        if (depth == stacks.Length) throw new InvalidOperationException("tree queries nested too deep");
        int level = depth++;
        try { Query(box, mask, ref visit, ref stacks[level]); }
        finally { depth--; }
    }

    /// <summary>
    /// As <see cref="Query{T}(in Aabb, uint, ref T)"/> on a stack of the caller's, so several threads may query a
    /// tree that none of them changes. The proxies come in the same order.
    /// </summary>
    public void Query<T>(in Aabb box, uint mask, ref T visit, ref int[] stack) where T : struct, ITreeVisitor
    {
        if (root == Null) return;
        int top = 0;
        Push(ref stack, ref top, root);
        while (top > 0)
        {
            int id = stack[--top];
            ref var n = ref nodes[id];
            if ((n.Bits & mask) == 0 || !n.Box.Overlaps(box)) continue;
            if (n.IsLeaf)
            {
                if (!visit.Visit(id, n.Data)) break;
            }
            else
            {
                Push(ref stack, ref top, n.Child1);
                Push(ref stack, ref top, n.Child2);
            }
        }
    }

    /// <summary>
    /// Walks the proxies a segment from <paramref name="p1"/> to <paramref name="p2"/> may hit; the visitor
    /// returns the new fraction of the segment still to search (0 stops, 1 leaves it).
    /// </summary>
    public void RayCast<T>(Vector2 p1, Vector2 p2, float radius, ref T visit) where T : struct, IRayVisitor =>
        RayCast(p1, p2, radius, uint.MaxValue, ref visit);

    /// <summary>As <see cref="RayCast{T}(Vector2, Vector2, float, ref T)"/>, for the proxies with a category bit in <paramref name="mask"/>.</summary>
    public void RayCast<T>(Vector2 p1, Vector2 p2, float radius, uint mask, ref T visit) where T : struct, IRayVisitor
    {
        if (root == Null) return;
        if (depth == stacks.Length) throw new InvalidOperationException("tree queries nested too deep");
        int level = depth++;
        try
        {
            ref int[] stack = ref stacks[level];
            float maxFraction = 1f;
            var d = p2 - p1;
            int top = 0;
            Push(ref stack, ref top, root);
            while (top > 0)
            {
                int id = stack[--top];
                ref var n = ref nodes[id];
                if ((n.Bits & mask) == 0) continue;
                var box = n.Box.Inflate(radius);
                if (!SegmentHitsBox(p1, d, maxFraction, box)) continue;
                if (n.IsLeaf)
                {
                    float f = visit.Visit(id, n.Data, maxFraction);
                    if (f == 0f) return;
                    if (f > 0f && f < maxFraction) maxFraction = f;
                }
                else
                {
                    Push(ref stack, ref top, n.Child1);
                    Push(ref stack, ref top, n.Child2);
                }
            }
        }
        finally { depth--; }
    }

    static bool SegmentHitsBox(Vector2 p, Vector2 d, float maxFraction, in Aabb b)
    {
        float tmin = 0f, tmax = maxFraction;
        for (int axis = 0; axis < 2; axis++)
        {
            float o = axis == 0 ? p.X : p.Y, dir = axis == 0 ? d.X : d.Y;
            float lo = axis == 0 ? b.Min.X : b.Min.Y, hi = axis == 0 ? b.Max.X : b.Max.Y;
            if (MathF.Abs(dir) < 1e-12f)
            {
                if (o < lo || o > hi) return false;
                continue;
            }
            float inv = 1f / dir;
            float t1 = (lo - o) * inv, t2 = (hi - o) * inv;
            if (t1 > t2) (t1, t2) = (t2, t1);
            tmin = MathF.Max(tmin, t1);
            tmax = MathF.Min(tmax, t2);
            if (tmin > tmax) return false;
        }
        return true;
    }

    /// <summary>Height of the tree (tests check it stays balanced).</summary>
    public int Height => root == Null ? 0 : nodes[root].Height;
}

public interface ITreeVisitor
{
    bool Visit(int proxy, int data);
}

public interface IRayVisitor
{
    float Visit(int proxy, int data, float maxFraction);
}
