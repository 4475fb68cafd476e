using System.Globalization;
using System.Text;

namespace LaneRunner.Engine;

/// <summary>
/// Appends messages to a text file, one line each: "yyyy-MM-ddTHH:mm:ss.fff LEVEL message"
/// in local time, LEVEL being INFO, WARN or ERROR. A message with line breaks becomes several
/// lines with the same stamp and level, so every line in the file reads the same way.
/// Each message is flushed at once so a crash keeps everything logged before it.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly object _lock = new();
    private StreamWriter? _writer;

    /// <summary>Opens <paramref name="path"/> for appending, creating its folder if missing.</summary>
    /// <exception cref="IOException">The file cannot be opened.</exception>
    public FileLogSink(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        string fullPath = Path.GetFullPath(path);
        string? folder = Path.GetDirectoryName(fullPath);
        if (!string.IsNullOrEmpty(folder))
            Directory.CreateDirectory(folder);
        var stream = new FileStream(fullPath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        _writer = new StreamWriter(stream, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false));
        FilePath = fullPath;
    }

    /// <summary>Full path of the log file.</summary>
    public string FilePath { get; }

    /// <inheritdoc/>
    public void Write(LogLevel level, string message)
    {
        ArgumentNullException.ThrowIfNull(message);
        lock (_lock)
        {
            if (_writer is null)
                return;
            try
            {
                WriteLines(_writer, level, message);
                _writer.Flush();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A failing log must not take the game down; stop writing instead.
                CloseWriter();
            }
        }
    }

    /// <summary>Flushes and closes the file; later messages are dropped.</summary>
    public void Dispose()
    {
        lock (_lock)
            CloseWriter();
    }

    private static void WriteLines(StreamWriter writer, LogLevel level, string message)
    {
        Span<char> stamp = stackalloc char[32];
        DateTime.Now.TryFormat(stamp, out int stampLength, "yyyy-MM-ddTHH:mm:ss.fff", CultureInfo.InvariantCulture);
        string levelName = level switch
        {
            LogLevel.Info => " INFO ",
            LogLevel.Warning => " WARN ",
            _ => " ERROR ",
        };

        ReadOnlySpan<char> rest = message;
        while (true)
        {
            int breakAt = rest.IndexOfAny('\r', '\n');
            ReadOnlySpan<char> line = breakAt < 0 ? rest : rest[..breakAt];
            writer.Write(stamp[..stampLength]);
            writer.Write(levelName);
            writer.Write(line);
            writer.Write('\n');
            if (breakAt < 0)
                return;
            int skip = rest[breakAt] == '\r' && breakAt + 1 < rest.Length && rest[breakAt + 1] == '\n' ? 2 : 1;
            rest = rest[(breakAt + skip)..];
        }
    }

    private void CloseWriter()
    {
        var writer = _writer;
        _writer = null;
        try
        {
            writer?.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing left to do with a file that cannot be flushed.
        }
    }
}
