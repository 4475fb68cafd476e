using System.Reflection;

namespace LaneRunner.Engine;

/// <summary>
/// Delayed and repeating calls in game time, keyed by the owner behaviour and the operation.
/// Entries live in a reusable array, so arming and re-arming allocates nothing. An operation is a
/// method of the owner named by its name, a static lambda given its state, or a plain delegate.
/// </summary>
public sealed class Scheduler
{
    // The owner and due time of each slot are kept apart from the rest, so that the scans of every
    // frame (what is due) and of every cancel (whose calls) read only what they test.
    private struct Entry
    {
        public Delegate? Operation;  // an Action, or the Action<T> of a state-passing call
        public Caller? Call;         // null: Operation is an Action, or the Action<Behaviour> of a call by name
        public object? State;
        public MethodInfo? Method;   // the owner's method of a call made by name
        public float Rate;           // below 0: runs once
        public long Sequence;        // keeps calls due together in the order they were made; names the call for its handle
    }

    /// <summary>Runs a state-passing operation; one per state type, made once.</summary>
    private delegate void Caller(Delegate operation, object? state);

    private static class CallerOf<T>
        where T : class
    {
        public static readonly Caller Instance = static (operation, state) => ((Action<T>)operation)((T)state!);
    }

    // Room from the start for the pending calls of a full scene: a track's once-a-second markers
    // put well over a hundred calls in flight, and many fall due in one frame.
    private const int InitialRoom = 256;
    private Entry[] _entries = new Entry[InitialRoom];
    private Behaviour?[] _owners = new Behaviour?[InitialRoom];  // null: the slot is free
    private double[] _dueAt = new double[InitialRoom];           // +infinity: the slot is free
    private int _count;               // high-water mark of used slots; freed ones go on _free
    private int[] _free = new int[InitialRoom];
    private int _freeCount;
    private int[] _due = new int[InitialRoom];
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
            for (var i = 0; i < _count; i++) if (_owners[i] is not null) n++;
            return n;
        }
    }

    internal InvokeHandle Schedule(Behaviour owner, Action operation, float delay, float rate)
    {
        ArgumentNullException.ThrowIfNull(operation);
        return Add(owner, operation, null, null, null, delay, rate);
    }

    internal InvokeHandle Schedule<T>(Behaviour owner, Action<T> operation, T state, float delay, float rate)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(operation);
        return Add(owner, operation, CallerOf<T>.Instance, state, null, delay, rate);
    }

    internal InvokeHandle Schedule(Behaviour owner, MethodByName.Bound method, float delay, float rate) =>
        Add(owner, method.Call, null, null, method.Method, delay, rate);

    private InvokeHandle Add(Behaviour owner, Delegate operation, Caller? call, object? state, MethodInfo? method, float delay, float rate)
    {
        if (owner.GameObject.IsDestroyed) return default;
        var slot = FreeSlot();
        _owners[slot] = owner;
        _dueAt[slot] = _time.Time + MathF.Max(0f, delay);
        _entries[slot] = new Entry
        {
            Operation = operation,
            Call = call,
            State = state,
            Method = method,
            Rate = rate,
            Sequence = ++_sequence,
        };
        return new InvokeHandle(this, slot, _sequence);
    }

    internal void Cancel(Behaviour owner, Delegate operation)
    {
        for (var i = 0; i < _count; i++)
            if (_owners[i] == owner && Matches(ref _entries[i], owner, operation)) Free(i);
    }

    internal void Cancel(Behaviour owner, MethodInfo method)
    {
        for (var i = 0; i < _count; i++)
            if (_owners[i] == owner && Matches(ref _entries[i], owner, method)) Free(i);
    }

    internal void Cancel(int slot, long sequence)
    {
        if (IsPending(slot, sequence)) Free(slot);
    }

    internal void CancelAll(Behaviour owner)
    {
        for (var i = 0; i < _count; i++)
            if (_owners[i] == owner) Free(i);
    }

    internal void CancelAllOf(GameObject obj)
    {
        for (var i = 0; i < _count; i++)
            if (_owners[i]?.GameObject == obj) Free(i);
    }

    internal bool IsPending(Behaviour owner, Delegate operation)
    {
        for (var i = 0; i < _count; i++)
            if (_owners[i] == owner && Matches(ref _entries[i], owner, operation)) return true;
        return false;
    }

    internal bool IsPending(Behaviour owner, MethodInfo method)
    {
        for (var i = 0; i < _count; i++)
            if (_owners[i] == owner && Matches(ref _entries[i], owner, method)) return true;
        return false;
    }

    internal bool IsPending(int slot, long sequence) =>
        (uint)slot < (uint)_count && _owners[slot] is not null && _entries[slot].Sequence == sequence;

    // A delegate of one of the owner's methods matches that method's calls made by name, and back.
    private static bool Matches(ref Entry e, Behaviour owner, Delegate operation) =>
        e.Operation!.Equals(operation) || (e.Method is not null && ReferenceEquals(operation.Target, owner) && e.Method == operation.Method);

    private static bool Matches(ref Entry e, Behaviour owner, MethodInfo method) =>
        e.Method == method || (e.Call is null && e.Method is null && ReferenceEquals(e.Operation!.Target, owner) && e.Operation.Method == method);

    /// <summary>Runs every call that is due, earliest first; calls made meanwhile wait for the next frame.</summary>
    internal void RunDue()
    {
        var now = _time.Time;
        var lastSequence = _sequence;
        var n = 0;
        var dueAt = _dueAt;
        for (var i = 0; i < _count; i++)
        {
            if (dueAt[i] <= now)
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
            var owner = _owners[slot];
            if (owner is null || e.Sequence > lastSequence || _dueAt[slot] > now) continue;
            var operation = e.Operation!;
            var call = e.Call;
            var state = e.State;
            var method = e.Method;
            if (e.Rate < 0f) Free(slot);
            else _dueAt[slot] += MathF.Max(e.Rate, 1e-4f);
            try
            {
                if (call is not null) call(operation, state);
                else if (method is not null) ((Action<Behaviour>)operation)(owner);
                else ((Action)operation)();
            }
            catch (Exception ex)
            {
                _log.Error($"Delayed call {(method ?? operation.Method).Name} on '{owner.Name}' failed: {ex}");
            }
        }
    }

    internal void Clear()
    {
        Array.Clear(_entries, 0, _count);
        Array.Clear(_owners, 0, _count);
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
        var da = _dueAt[a];
        var db = _dueAt[b];
        return da < db || (da == db && _entries[a].Sequence < _entries[b].Sequence);
    }

    private int FreeSlot()
    {
        if (_freeCount > 0) return _free[--_freeCount];
        if (_count == _entries.Length)
        {
            Array.Resize(ref _entries, _count * 2);
            Array.Resize(ref _owners, _count * 2);
            Array.Resize(ref _dueAt, _count * 2);
        }
        return _count++;
    }

    private void Free(int slot)
    {
        if (_owners[slot] is null) return;
        _owners[slot] = null;
        _dueAt[slot] = double.PositiveInfinity;
        _entries[slot] = default;
        if (_freeCount == _free.Length) Array.Resize(ref _free, _freeCount * 2);
        _free[_freeCount++] = slot;
    }
}
