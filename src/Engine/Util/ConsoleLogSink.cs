namespace LaneRunner.Engine;

/// <summary>
/// Writes every message to standard error as "[info] ...", "[warn] ..." or "[error] ...".
/// Standard error for all levels keeps standard output clean for tools that read it.
/// </summary>
public sealed class ConsoleLogSink : ILogSink
{
    private static readonly object WriteLock = new();

    /// <inheritdoc/>
    public void Write(LogLevel level, string message)
    {
        var error = Console.Error;
        // One lock so a prefix and its message never interleave with another thread's.
        lock (WriteLock)
        {
            error.Write(Prefix(level));
            error.WriteLine(message);
        }
    }

    private static string Prefix(LogLevel level) => level switch
    {
        LogLevel.Info => "[info] ",
        LogLevel.Warning => "[warn] ",
        _ => "[error] ",
    };
}
