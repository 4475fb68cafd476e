using System.Globalization;
using System.Text;

namespace LaneRunner.Engine;

/// <summary>
/// Appends messages to a text file, one line each: "yyyy-MM-ddTHH:mm:ss.fff LEVEL message"
/// in local time, LEVEL being INFO, WARN or ERROR. A message with line breaks becomes several
/// lines with the same stamp and level, so every line in the file reads the same way; other
/// control characters are escaped and a long message is cut (see <see cref="LogText"/>).
/// Each message is flushed at once so a crash keeps everything logged before it. Once the file
/// reaches its size limit it becomes "NAME.1" (replacing the one before) and a fresh file begins,
/// so a game left running for days keeps two files' worth of lines, not a disk's worth.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly object _lock = new();
    private readonly long _maxBytes;
    private StreamWriter? _writer;

    /// <summary>The size at which a log file is rolled over unless told otherwise: 1 MiB.</summary>
    public const long DefaultMaxBytes = 1 << 20;

    /// <summary>Opens <paramref name="path"/> for appending, creating its folder if missing.</summary>
    /// <exception cref="IOException">The file cannot be opened.</exception>
    /// <exception cref="UnauthorizedAccessException">The file or its folder may not be written, or a folder has its name.</exception>
    public FileLogSink(string path, long maxBytes = DefaultMaxBytes)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentOutOfRangeException.ThrowIfLessThan(maxBytes, 1);
        string fullPath = Path.GetFullPath(path);
        string? folder = Path.GetDirectoryName(fullPath);
        if (!string.IsNullOrEmpty(folder))
            Directory.CreateDirectory(folder);
        FilePath = fullPath;
        _maxBytes = maxBytes;
        _writer = OpenWriter(fullPath);
    }

    /// <summary>Full path of the log file.</summary>
    public string FilePath { get; }

    /// <summary>Where the previous file goes when the log rolls over.</summary>
    public string PreviousFilePath => FilePath + ".1";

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
                if (_writer.BaseStream.Length >= _maxBytes)
                    RollOver();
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

        ReadOnlySpan<char> rest = LogText.Cut(message, out int cut);
        while (true)
        {
            int breakAt = rest.IndexOfAny('\r', '\n');
            ReadOnlySpan<char> line = breakAt < 0 ? rest : rest[..breakAt];
            writer.Write(stamp[..stampLength]);
            writer.Write(levelName);
            LogText.WriteEscaped(writer, line);
            if (breakAt < 0)
            {
                LogText.WriteCutNote(writer, cut);
                writer.Write('\n');
                return;
            }
            writer.Write('\n');
            int skip = rest[breakAt] == '\r' && breakAt + 1 < rest.Length && rest[breakAt + 1] == '\n' ? 2 : 1;
            rest = rest[(breakAt + skip)..];
        }
    }

    private static StreamWriter OpenWriter(string path)
    {
        var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        return new StreamWriter(stream, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false));
    }

    private void RollOver()
    {
        CloseWriter();
        File.Move(FilePath, PreviousFilePath, overwrite: true);
        _writer = OpenWriter(FilePath);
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
