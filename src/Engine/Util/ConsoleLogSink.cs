namespace LaneRunner.Engine;

/// <summary>
/// Writes messages to standard error as "[info] ...", "[warn] ..." or "[error] ...".
/// Standard error for all levels keeps standard output clean for tools that read it. Control
/// characters are escaped and a long message is cut (see <see cref="LogText"/>).
/// </summary>
public sealed class ConsoleLogSink : ILogSink
{
    private static readonly object WriteLock = new();

    /// <summary>A sink that writes every level from <paramref name="minimumLevel"/> up (all by default).</summary>
    public ConsoleLogSink(LogLevel minimumLevel = LogLevel.Info) => MinimumLevel = minimumLevel;

    /// <summary>Messages below this level are left out; the log still counts them and other sinks still get them.</summary>
    public LogLevel MinimumLevel { get; }

    /// <inheritdoc/>
    public void Write(LogLevel level, string message)
    {
        if (level < MinimumLevel) return;
        var error = Console.Error;
        // One lock so a prefix and its message never interleave with another thread's.
        lock (WriteLock)
        {
            error.Write(Prefix(level));
            LogText.WriteEscaped(error, LogText.Cut(message, out var cut), keepLineBreaks: true);
            LogText.WriteCutNote(error, cut);
            error.WriteLine();
        }
    }

    private static string Prefix(LogLevel level) => level switch
    {
        LogLevel.Info => "[info] ",
        LogLevel.Warning => "[warn] ",
        _ => "[error] ",
    };
}
