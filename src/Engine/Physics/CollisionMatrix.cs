/*
 * Keeps a 32-bit row per layer, where bit b of row a means the two collide; SetMask writes through
 * SetIgnore, which updates both rows.
 */
namespace Engine.Physics;

/// <summary>Which layers collide with which, by layer index. Symmetric; everything collides at first.</summary>
internal sealed class CollisionMatrix
{
    readonly int[] masks = new int[32];

    public CollisionMatrix() => Array.Fill(masks, -1);

    /// <summary>
    /// Wraps indices instead of throwing: 33 reads as layer 1.
    /// </summary>
    public bool Collides(int a, int b) => (masks[a & 31] & (1 << (b & 31))) != 0;

    public int MaskOf(int layer) => masks[CheckLayer(layer)];

    public void SetIgnore(int a, int b, bool ignore)
    {
        // Both are checked before any write, so a bad index changes nothing.
        CheckLayer(a);
        CheckLayer(b);
        if (ignore)
        {
            masks[a] &= ~(1 << b);
            masks[b] &= ~(1 << a);
        }
        else
        {
            masks[a] |= 1 << b;
            masks[b] |= 1 << a;
        }
    }

    /// <summary>Sets one layer's row; the matrix stays symmetric.</summary>
    public void SetMask(int layer, int mask)
    {
        CheckLayer(layer);
        // A clear bit means ignore; mask 0 cuts the layer off from all 32, itself included.
        for (int other = 0; other < 32; other++) SetIgnore(layer, other, (mask & (1 << other)) == 0);
    }

    static int CheckLayer(int layer)
    {
        if (layer is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(layer), "layers are 0..31");
        return layer;
    }
}
