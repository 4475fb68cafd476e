namespace LaneRunner.Engine;

/// <summary>
/// Fans messages out to attached sinks and counts them by level.
/// Writing does not allocate; adding or removing a sink does.
/// </summary>
public sealed class Log
{
    private readonly object _sinkLock = new();
    private readonly int[] _counts = new int[3];

    // Copy-on-write so Write can walk the array without a lock or a copy.
    private volatile ILogSink[] _sinks = [];

    /// <summary>Attaches a sink; it receives every later message.</summary>
    public void AddSink(ILogSink sink)
    {
        ArgumentNullException.ThrowIfNull(sink);
        lock (_sinkLock)
        {
            var old = _sinks;
            var grown = new ILogSink[old.Length + 1];
            Array.Copy(old, grown, old.Length);
            grown[old.Length] = sink;
            _sinks = grown;
        }
    }

    /// <summary>Detaches a sink; does nothing if it is not attached.</summary>
    public void RemoveSink(ILogSink sink)
    {
        ArgumentNullException.ThrowIfNull(sink);
        lock (_sinkLock)
        {
            var old = _sinks;
            int index = Array.IndexOf(old, sink);
            if (index < 0)
                return;
            var shrunk = new ILogSink[old.Length - 1];
            Array.Copy(old, 0, shrunk, 0, index);
            Array.Copy(old, index + 1, shrunk, index, old.Length - index - 1);
            _sinks = shrunk;
        }
    }

    /// <summary>Writes an <see cref="LogLevel.Info"/> message.</summary>
    public void Info(string message) => Write(LogLevel.Info, message);

    /// <summary>Writes a <see cref="LogLevel.Warning"/> message.</summary>
    public void Warning(string message) => Write(LogLevel.Warning, message);

    /// <summary>Writes an <see cref="LogLevel.Error"/> message.</summary>
    public void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Counts the message and passes it unchanged to every sink.</summary>
    public void Write(LogLevel level, string message)
    {
        ArgumentNullException.ThrowIfNull(message);
        Interlocked.Increment(ref _counts[IndexOf(level)]);
        var sinks = _sinks;
        for (int i = 0; i < sinks.Length; i++)
            sinks[i].Write(level, message);
    }

    /// <summary>How many messages of this level were written since the log was created.</summary>
    public int Count(LogLevel level) => Volatile.Read(ref _counts[IndexOf(level)]);

    private static int IndexOf(LogLevel level)
    {
        int index = (int)level;
        if ((uint)index >= 3)
            throw new ArgumentOutOfRangeException(nameof(level), level, "Unknown log level.");
        return index;
    }
}
