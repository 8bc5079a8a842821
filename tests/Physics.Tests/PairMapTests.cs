namespace Physics.Tests;

public class PairMapTests
{
    // Pairs of neighbouring ids, added and removed at random through several growths: removing must never lose
    // an entry that probed past the removed one.
    [Fact]
    public void Keeps_the_same_pairs_as_a_dictionary_through_adds_removals_and_growth()
    {
        var rng = new Random(11);
        var map = new PairMap();
        var reference = new Dictionary<ulong, int>();
        for (int op = 0; op < 40_000; op++)
        {
            int a = rng.Next(300), b = a + 1 + rng.Next(12);
            ulong key = World.PairKey(a, b);
            if (rng.Next(3) == 0)
                Assert.Equal(reference.Remove(key), map.Remove(key));
            else
            {
                Assert.Equal(!reference.ContainsKey(key), map.Set(key, op));
                reference[key] = op;
            }
            if (op % 1000 == 0)
            {
                Assert.Equal(reference.Count, map.Count);
                foreach (var (k, v) in reference)
                {
                    Assert.True(map.TryGetValue(k, out int got));
                    Assert.Equal(v, got);
                }
            }
        }
        for (int a = 0; a < 300; a++)
            for (int b = a + 1; b <= a + 12; b++)
                Assert.Equal(reference.ContainsKey(World.PairKey(a, b)), map.ContainsKey(World.PairKey(a, b)));
    }
}
