using System.Numerics;
using System.Runtime.CompilerServices;

namespace Limbfall.Physics;

/// <summary>
/// Pairs of ids (a 64-bit key) to a value, in one open-addressed table. Pair keys of neighbouring ids differ only
/// in their low bits of each half, which the framework's hash folds together into a few buckets; here the key is
/// mixed before probing, and nothing is allocated once the table has grown. A slot holds the key plus one, so
/// zero marks it empty and a probe reads one array.
/// </summary>
internal sealed class PairMap
{
    ulong[] slots = new ulong[64];
    int[] values = new int[64];
    int mask = 63, count;

    public int Count => count;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static int Hash(ulong stored, int mask)
    {
        ulong h = stored * 0x9E3779B97F4A7C15ul;
        return (int)(h >> 32 ^ h) & mask;
    }

    public bool TryGetValue(ulong key, out int value)
    {
        ulong stored = key + 1;
        var s = slots;
        for (int i = Hash(stored, mask); ; i = (i + 1) & mask)
        {
            ulong k = s[i];
            if (k == stored) { value = values[i]; return true; }
            if (k == 0) { value = -1; return false; }
        }
    }

    public bool ContainsKey(ulong key) => TryGetValue(key, out _);

    /// <summary>Adds or replaces; returns false when the key was there already.</summary>
    public bool Set(ulong key, int value)
    {
        if (2 * (count + 1) > slots.Length) Grow();
        ulong stored = key + 1;
        int i = Hash(stored, mask);
        for (; slots[i] != 0; i = (i + 1) & mask)
        {
            if (slots[i] == stored) { values[i] = value; return false; }
        }
        slots[i] = stored;
        values[i] = value;
        count++;
        return true;
    }

    public bool Remove(ulong key)
    {
        ulong stored = key + 1;
        int i = Hash(stored, mask);
        for (; ; i = (i + 1) & mask)
        {
            if (slots[i] == 0) return false;
            if (slots[i] == stored) break;
        }
        // Close the gap: move back any later entry whose home lies at or before the hole.
        int hole = i;
        for (int j = (hole + 1) & mask; slots[j] != 0; j = (j + 1) & mask)
        {
            int home = Hash(slots[j], mask);
            bool movable = hole <= j ? home <= hole || home > j : home <= hole && home > j;
            if (!movable) continue;
            slots[hole] = slots[j];
            values[hole] = values[j];
            hole = j;
        }
        slots[hole] = 0;
        count--;
        return true;
    }

    public void Clear()
    {
        Array.Clear(slots);
        count = 0;
    }

    void Grow()
    {
        var oldSlots = slots;
        var oldValues = values;
        int size = (int)BitOperations.RoundUpToPowerOf2((uint)oldSlots.Length * 2);
        slots = new ulong[size];
        values = new int[size];
        mask = size - 1;
        count = 0;
        for (int i = 0; i < oldSlots.Length; i++)
            if (oldSlots[i] != 0) Set(oldSlots[i] - 1, oldValues[i]);
    }
}
