using System.Numerics;
using System.Runtime.CompilerServices;

namespace Limbfall.Physics;

/// <summary>
/// Pairs of ids (a 64-bit key) to a value, in one open-addressed table. Pair keys of neighbouring ids differ only
/// in their low bits of each half, which the framework's hash folds together into a few buckets; here the key is
/// mixed before probing, and nothing is allocated once the table has grown.
/// </summary>
internal sealed class PairMap
{
    ulong[] keys = new ulong[64];
    int[] values = new int[64];
    bool[] used = new bool[64];
    int mask = 63, count;

    public int Count => count;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static int Hash(ulong key, int mask)
    {
        ulong h = key * 0x9E3779B97F4A7C15ul;
        return (int)(h >> 32 ^ h) & mask;
    }

    public bool TryGetValue(ulong key, out int value)
    {
        for (int i = Hash(key, mask); used[i]; i = (i + 1) & mask)
        {
            if (keys[i] == key) { value = values[i]; return true; }
        }
        value = -1;
        return false;
    }

    public bool ContainsKey(ulong key) => TryGetValue(key, out _);

    /// <summary>Adds or replaces; returns false when the key was there already.</summary>
    public bool Set(ulong key, int value)
    {
        if (2 * (count + 1) > keys.Length) Grow();
        int i = Hash(key, mask);
        for (; used[i]; i = (i + 1) & mask)
        {
            if (keys[i] == key) { values[i] = value; return false; }
        }
        used[i] = true;
        keys[i] = key;
        values[i] = value;
        count++;
        return true;
    }

    public bool Remove(ulong key)
    {
        int i = Hash(key, mask);
        for (; ; i = (i + 1) & mask)
        {
            if (!used[i]) return false;
            if (keys[i] == key) break;
        }
        // Close the gap: move back any later entry whose home lies at or before the hole.
        int hole = i;
        for (int j = (hole + 1) & mask; used[j]; j = (j + 1) & mask)
        {
            int home = Hash(keys[j], mask);
            bool movable = hole <= j ? home <= hole || home > j : home <= hole && home > j;
            if (!movable) continue;
            keys[hole] = keys[j];
            values[hole] = values[j];
            hole = j;
        }
        used[hole] = false;
        count--;
        return true;
    }

    public void Clear()
    {
        Array.Clear(used);
        count = 0;
    }

    void Grow()
    {
        var oldKeys = keys;
        var oldValues = values;
        var oldUsed = used;
        int size = (int)BitOperations.RoundUpToPowerOf2((uint)oldKeys.Length * 2);
        keys = new ulong[size];
        values = new int[size];
        used = new bool[size];
        mask = size - 1;
        count = 0;
        for (int i = 0; i < oldKeys.Length; i++)
            if (oldUsed[i]) Set(oldKeys[i], oldValues[i]);
    }
}
