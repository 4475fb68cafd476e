namespace LaneRunner.Engine;

/// <summary>
/// One delayed or repeating call, as returned when it was made. A small value: keep it to ask
/// whether that very call is still pending or to cancel it alone. The default handle names no call.
/// </summary>
public readonly struct InvokeHandle
{
    private readonly Scheduler? _scheduler;
    private readonly int _slot;
    private readonly long _sequence;

    internal InvokeHandle(Scheduler scheduler, int slot, long sequence)
    {
        _scheduler = scheduler;
        _slot = slot;
        _sequence = sequence;
    }

    /// <summary>True while this call waits to run (a repeating call until it is cancelled).</summary>
    public bool IsPending => _scheduler?.IsPending(_slot, _sequence) ?? false;

    /// <summary>Removes this call if it is still pending; other calls of the same operation stay.</summary>
    public void Cancel() => _scheduler?.Cancel(_slot, _sequence);
}
