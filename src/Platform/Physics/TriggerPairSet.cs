namespace Spellsplash.Engine.Physics;

/// <summary>
/// The trigger pairs found in one step, keyed by <see cref="TriggerPair.Key"/>, listed in the order they were
/// added. The runtime's own table over this pair would be code the ahead-of-time images cannot hold (its library's
/// generic code made for one of our value types): it ran unoptimised, compiled at first call, for most of a level,
/// since the tracker asks it on every step. This one is plain code of ours.
/// </summary>
internal sealed class TriggerPairSet
{
    private long[] _keys;
    private TriggerPair[] _pairs;
    // Open addressing over a power-of-two table: each slot holds an index into the lists plus one, 0 when empty.
    private int[] _slots;
    private int _count;

    public TriggerPairSet(int capacity)
    {
        int size = 16;
        while (size < capacity) size *= 2;
        _keys = new long[size];
        _pairs = new TriggerPair[size];
        _slots = new int[2 * size];
    }

    public int Count => _count;

    public long KeyAt(int index) => _keys[index];

    public TriggerPair PairAt(int index) => _pairs[index];

    public bool Contains(long key)
    {
        int mask = _slots.Length - 1;
        for (int s = Hash(key) & mask; ; s = (s + 1) & mask)
        {
            int slot = _slots[s];
            if (slot == 0) return false;
            if (_keys[slot - 1] == key) return true;
        }
    }

    /// <summary>Adds a pair whose key is not in the set yet.</summary>
    public void Add(long key, in TriggerPair pair)
    {
        if (_count == _keys.Length) Grow();
        _keys[_count] = key;
        _pairs[_count] = pair;
        _count++;
        Place(key, _count);
    }

    public void Clear()
    {
        if (_count == 0) return;
        Array.Clear(_pairs, 0, _count);
        Array.Clear(_slots);
        _count = 0;
    }

    private void Place(long key, int slot)
    {
        int mask = _slots.Length - 1;
        int s = Hash(key) & mask;
        while (_slots[s] != 0) s = (s + 1) & mask;
        _slots[s] = slot;
    }

    private void Grow()
    {
        int size = 2 * _keys.Length;
        Array.Resize(ref _keys, size);
        Array.Resize(ref _pairs, size);
        _slots = new int[2 * size];
        for (int i = 0; i < _count; i++) Place(_keys[i], i + 1);
    }

    // A key is two collider ids; mixed so that pairs sharing a collider do not crowd one run of slots.
    private static int Hash(long key)
    {
        ulong h = (ulong)key * 0x9E3779B97F4A7C15UL;
        return (int)(h >> 32);
    }
}
