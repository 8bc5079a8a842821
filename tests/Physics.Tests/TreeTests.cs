namespace Physics.Tests;

public class TreeTests
{
    struct Collect : ITreeVisitor
    {
        public List<int> Found;
        public readonly bool Visit(int proxy, int data) { Found.Add(data); return true; }
    }

    [Fact]
    public void Queries_find_exactly_the_overlapping_boxes_after_inserts_moves_and_removals()
    {
        var rng = new Random(7);
        var tree = new DynamicTree();
        var boxes = new Dictionary<int, Aabb>();
        var proxies = new Dictionary<int, int>();
        Aabb RandomBox()
        {
            var p = new Vector2((float)rng.NextDouble() * 100, (float)rng.NextDouble() * 100);
            var s = new Vector2((float)rng.NextDouble() * 3, (float)rng.NextDouble() * 3);
            return new Aabb(p, p + s);
        }
        for (int i = 0; i < 1000; i++) { var b = RandomBox(); boxes[i] = b; proxies[i] = tree.Create(b, i); }
        for (int i = 0; i < 300; i++) { var b = RandomBox(); boxes[i] = b; tree.Move(proxies[i], b); }
        for (int i = 900; i < 1000; i++) { tree.Destroy(proxies[i]); boxes.Remove(i); }
        // Balanced: far below the 1000 levels a list would have.
        Assert.InRange(tree.Height, 10, 24);
        for (int q = 0; q < 50; q++)
        {
            var query = RandomBox().Inflate(2f);
            var c = new Collect { Found = new List<int>() };
            tree.Query(query, ref c);
            var expected = boxes.Where(kv => kv.Value.Overlaps(query)).Select(kv => kv.Key).OrderBy(k => k);
            Assert.Equal(expected, c.Found.OrderBy(k => k));
        }
    }

    [Fact]
    public void Masked_queries_skip_only_what_the_mask_refuses_after_moves_rotations_and_category_changes()
    {
        var rng = new Random(11);
        var tree = new DynamicTree();
        var boxes = new Dictionary<int, Aabb>();
        var bits = new Dictionary<int, uint>();
        var proxies = new Dictionary<int, int>();
        Aabb RandomBox()
        {
            var p = new Vector2((float)rng.NextDouble() * 60, (float)rng.NextDouble() * 60);
            var s = new Vector2((float)rng.NextDouble() * 4, (float)rng.NextDouble() * 4);
            return new Aabb(p, p + s);
        }
        uint RandomBit() => 1u << rng.Next(6);
        for (int i = 0; i < 800; i++) { boxes[i] = RandomBox(); bits[i] = RandomBit(); proxies[i] = tree.Create(boxes[i], i, bits[i]); }
        // Moves rebalance the tree (rotations carry the unions), category changes climb to the root.
        for (int round = 0; round < 3; round++)
        {
            for (int i = 0; i < 250; i++) { int k = rng.Next(700); boxes[k] = RandomBox(); tree.Move(proxies[k], boxes[k]); }
            for (int i = 0; i < 80; i++) { int k = rng.Next(700); bits[k] = RandomBit(); tree.SetBits(proxies[k], bits[k]); }
        }
        for (int i = 700; i < 800; i++) { tree.Destroy(proxies[i]); boxes.Remove(i); }
        foreach (uint mask in new[] { 1u, 0b101u, 0b110000u, 0u, uint.MaxValue })
        {
            for (int q = 0; q < 30; q++)
            {
                var query = RandomBox().Inflate(3f);
                var c = new Collect { Found = new List<int>() };
                tree.Query(query, mask, ref c);
                var expected = boxes.Where(kv => kv.Value.Overlaps(query) && (bits[kv.Key] & mask) != 0).Select(kv => kv.Key).OrderBy(k => k);
                Assert.Equal(expected, c.Found.OrderBy(k => k));
            }
        }
    }
}
