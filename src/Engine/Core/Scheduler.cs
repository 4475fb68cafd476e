namespace LaneRunner.Engine;

/// <summary>
/// Delayed and repeating calls in game time, keyed by the owner behaviour and the operation.
/// Entries live in a reusable array, so arming and re-arming allocates nothing.
/// </summary>
public sealed class Scheduler
{
    private struct Entry
    {
        public Behaviour? Owner;
        public Action? Operation;
        public double Due;
        public float Rate;     // below 0: runs once
        public long Sequence;  // keeps calls due together in the order they were made
    }

    private Entry[] _entries = new Entry[64];
    private int _count;               // high-water mark of used slots; freed ones go on _free
    private int[] _free = new int[64];
    private int _freeCount;
    private int[] _due = new int[64];
    private long _sequence;
    private readonly GameTime _time;
    private readonly Log _log;

    internal Scheduler(GameTime time, Log log)
    {
        _time = time;
        _log = log;
    }

    /// <summary>Pending calls, for diagnostics and tests.</summary>
    public int PendingCount
    {
        get
        {
            var n = 0;
            for (var i = 0; i < _count; i++) if (_entries[i].Owner is not null) n++;
            return n;
        }
    }

    internal void Schedule(Behaviour owner, Action operation, float delay, float rate)
    {
        ArgumentNullException.ThrowIfNull(operation);
        if (owner.GameObject.IsDestroyed) return;
        var slot = FreeSlot();
        _entries[slot] = new Entry
        {
            Owner = owner,
            Operation = operation,
            Due = _time.Time + MathF.Max(0f, delay),
            Rate = rate,
            Sequence = ++_sequence,
        };
    }

    internal void Cancel(Behaviour owner, Action operation)
    {
        for (var i = 0; i < _count; i++)
        {
            ref var e = ref _entries[i];
            if (e.Owner == owner && e.Operation!.Equals(operation)) Free(i);
        }
    }

    internal void CancelAll(Behaviour owner)
    {
        for (var i = 0; i < _count; i++)
            if (_entries[i].Owner == owner) Free(i);
    }

    internal void CancelAllOf(GameObject obj)
    {
        for (var i = 0; i < _count; i++)
            if (_entries[i].Owner?.GameObject == obj) Free(i);
    }

    internal bool IsPending(Behaviour owner, Action operation)
    {
        for (var i = 0; i < _count; i++)
        {
            ref var e = ref _entries[i];
            if (e.Owner == owner && e.Operation!.Equals(operation)) return true;
        }
        return false;
    }

    /// <summary>Runs every call that is due, earliest first; calls made meanwhile wait for the next frame.</summary>
    internal void RunDue()
    {
        var now = _time.Time;
        var lastSequence = _sequence;
        var n = 0;
        for (var i = 0; i < _count; i++)
        {
            ref var e = ref _entries[i];
            if (e.Owner is not null && e.Due <= now)
            {
                if (n == _due.Length) Array.Resize(ref _due, n * 2);
                _due[n++] = i;
            }
        }
        SortDue(n);
        for (var k = 0; k < n; k++)
        {
            var slot = _due[k];
            ref var e = ref _entries[slot];
            // Cancelled, or cancelled and re-armed, by an earlier call of this frame.
            if (e.Owner is null || e.Sequence > lastSequence || e.Due > now) continue;
            var owner = e.Owner;
            var operation = e.Operation!;
            if (e.Rate < 0f) Free(slot);
            else e.Due += MathF.Max(e.Rate, 1e-4f);
            try
            {
                operation();
            }
            catch (Exception ex)
            {
                _log.Error($"Delayed call {operation.Method.Name} on '{owner.Name}' failed: {ex}");
            }
        }
    }

    internal void Clear()
    {
        Array.Clear(_entries, 0, _count);
        _count = 0;
        _freeCount = 0;
    }

    private void SortDue(int n)
    {
        for (var i = 1; i < n; i++)
        {
            var x = _due[i];
            var j = i - 1;
            while (j >= 0 && Before(x, _due[j]))
            {
                _due[j + 1] = _due[j];
                j--;
            }
            _due[j + 1] = x;
        }
    }

    private bool Before(int a, int b)
    {
        ref var ea = ref _entries[a];
        ref var eb = ref _entries[b];
        return ea.Due < eb.Due || (ea.Due == eb.Due && ea.Sequence < eb.Sequence);
    }

    private int FreeSlot()
    {
        if (_freeCount > 0) return _free[--_freeCount];
        if (_count == _entries.Length) Array.Resize(ref _entries, _count * 2);
        return _count++;
    }

    private void Free(int slot)
    {
        if (_entries[slot].Owner is null) return;
        _entries[slot] = default;
        if (_freeCount == _free.Length) Array.Resize(ref _free, _freeCount * 2);
        _free[_freeCount++] = slot;
    }
}
