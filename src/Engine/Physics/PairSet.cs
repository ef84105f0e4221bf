namespace Gristmaw.Engine.Physics;

/// <summary>
/// The touching pairs of one step, as keys of two area ids. It empties in constant time: each slot of its hash
/// table carries the round it was filled in, so starting a new round leaves every older slot empty without
/// clearing the table. (A general set clears its whole room each time, and the trigger system keeps room for
/// thousands of pairs while a step has a handful.) The keys are also kept in the order they were added, to be
/// walked without searching the table.
/// </summary>
internal sealed class PairSet
{
    long[] slotKeys;
    int[] slotRound;
    int shift;
    int round = 1;
    long[] keys;
    int count;

    public PairSet(int capacity = 16)
    {
        slotKeys = [];
        slotRound = [];
        keys = [];
        EnsureCapacity(capacity);
    }

    public int Count => count;

    /// <summary>The keys in the order they were added.</summary>
    public ReadOnlySpan<long> Keys => keys.AsSpan(0, count);

    public void Clear()
    {
        count = 0;
        if (++round == int.MaxValue)
        {
            Array.Clear(slotRound);
            round = 1;
        }
    }

    /// <summary>Room for <paramref name="capacity"/> keys, the table at most half full.</summary>
    public void EnsureCapacity(int capacity)
    {
        if (capacity <= keys.Length)
            return;
        var size = 16;
        while (size < 2 * capacity)
            size *= 2;
        var old = Keys.ToArray();
        slotKeys = new long[size];
        slotRound = new int[size];
        shift = 64 - int.Log2(size);
        keys = new long[size / 2];
        count = 0;
        round = 1;
        foreach (var key in old)
            Add(key);
    }

    /// <summary>Adds the key unless it is there; true when it was added.</summary>
    public bool Add(long key)
    {
        if (count == keys.Length)
            EnsureCapacity(count + 1);
        var mask = slotKeys.Length - 1;
        for (var slot = SlotOf(key); ; slot = (slot + 1) & mask)
        {
            if (slotRound[slot] != round)
            {
                slotRound[slot] = round;
                slotKeys[slot] = key;
                keys[count++] = key;
                return true;
            }
            if (slotKeys[slot] == key)
                return false;
        }
    }

    public bool Contains(long key)
    {
        var mask = slotKeys.Length - 1;
        for (var slot = SlotOf(key); ; slot = (slot + 1) & mask)
        {
            if (slotRound[slot] != round)
                return false;
            if (slotKeys[slot] == key)
                return true;
        }
    }

    /// <summary>Takes out every pair one of whose areas is <paramref name="id"/>, keeping the others' order.</summary>
    public void RemoveId(int id)
    {
        var kept = 0;
        for (var i = 0; i < count; i++)
            if (!Holds(keys[i], id))
                keys[kept++] = keys[i];
        if (kept == count)
            return;
        // Open addressing cannot simply empty a slot, so the remaining keys are filed again in a new round.
        var remaining = kept;
        Clear();
        for (var i = 0; i < remaining; i++)
            Add(keys[i]);
    }

    static bool Holds(long key, int id) => (int)(key >> 32) == id || (int)(key & 0xFFFFFFFF) == id;

    int SlotOf(long key) => (int)((ulong)key * 0x9E3779B97F4A7C15UL >> shift);
}
