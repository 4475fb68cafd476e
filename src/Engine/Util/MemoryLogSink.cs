namespace LaneRunner.Engine;

/// <summary>Keeps every message in memory so tests can read what the system logged.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly object _lock = new();
    private readonly List<(LogLevel Level, string Message)> _lines = [];

    /// <summary>A snapshot of the lines received so far, oldest first.</summary>
    public IReadOnlyList<(LogLevel Level, string Message)> Lines
    {
        get
        {
            lock (_lock)
                return _lines.ToArray();
        }
    }

    /// <inheritdoc/>
    public void Write(LogLevel level, string message)
    {
        lock (_lock)
            _lines.Add((level, message));
    }

    /// <summary>True if any line's message contains <paramref name="message"/> (ordinal).</summary>
    public bool Contains(string message) => CountOf(message) > 0;

    /// <summary>How many lines' messages contain <paramref name="message"/> (ordinal).</summary>
    public int CountOf(string message)
    {
        ArgumentNullException.ThrowIfNull(message);
        lock (_lock)
        {
            int count = 0;
            foreach (var line in _lines)
            {
                if (line.Message.Contains(message, StringComparison.Ordinal))
                    count++;
            }
            return count;
        }
    }

    /// <summary>Forgets every line received so far.</summary>
    public void Clear()
    {
        lock (_lock)
            _lines.Clear();
    }
}
