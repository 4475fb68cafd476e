using System.Runtime.CompilerServices;

namespace LaneRunner.Game;

/// <summary>
/// A set of 64-bit state keys for one search, cleared in constant time: each slot remembers the
/// search it was written in, so a new search sees every slot from an older one as empty.
/// </summary>
internal sealed class StateSet
{
    private readonly long[] _keys;
    private readonly int[] _stamps;
    private readonly int _mask;
    private int _stamp = 1;
    private int _count;

    public StateSet(int capacityPowerOfTwo)
    {
        _keys = new long[capacityPowerOfTwo];
        _stamps = new int[capacityPowerOfTwo];
        _mask = capacityPowerOfTwo - 1;
    }

    /// <summary>No more keys fit: <see cref="Add"/> refuses every new one.</summary>
    public bool IsFull => _count > _mask - (_mask >> 2);

    public void Clear()
    {
        _count = 0;
        if (++_stamp != int.MaxValue) return;
        Array.Clear(_stamps);
        _stamp = 1;
    }

    /// <summary>Adds the key; false when it was there already (or the set is full, which stops the search growing).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool Add(long key)
    {
        if (IsFull) return false;
        var i = (int)((ulong)(key * -7046029254386353131L) >> 40) & _mask;
        while (_stamps[i] == _stamp)
        {
            if (_keys[i] == key) return false;
            i = (i + 1) & _mask;
        }
        _stamps[i] = _stamp;
        _keys[i] = key;
        _count++;
        return true;
    }
}
