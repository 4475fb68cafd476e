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
/// A write that fails (a full disk) is cut back off the file and the log tries again a little
/// later; the first line written then says how many lines were lost.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly object _lock = new();
    private readonly long _maxBytes;
    private readonly Func<string, Stream> _open;
    private readonly long _retryTicks;
    private StreamWriter? _writer;

    // Lines dropped since the last failure, and when the file may be tried again.
    private int _lost;
    private long _retryAt;

    /// <summary>The size at which a log file is rolled over unless told otherwise: 1 MiB.</summary>
    public const long DefaultMaxBytes = 1 << 20;

    /// <summary>Opens <paramref name="path"/> for appending, creating its folder if missing.</summary>
    /// <exception cref="IOException">The file cannot be opened.</exception>
    /// <exception cref="UnauthorizedAccessException">The file or its folder may not be written, or a folder has its name.</exception>
    public FileLogSink(string path, long maxBytes = DefaultMaxBytes)
        : this(path, maxBytes, OpenStream, TimeSpan.FromSeconds(1))
    {
    }

    /// <summary>As the public constructor, with the file opened by <paramref name="open"/> and tried again <paramref name="retryAfter"/> after a failure.</summary>
    internal FileLogSink(string path, long maxBytes, Func<string, Stream> open, TimeSpan retryAfter)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentOutOfRangeException.ThrowIfLessThan(maxBytes, 1);
        string fullPath = Path.GetFullPath(path);
        string? folder = Path.GetDirectoryName(fullPath);
        if (!string.IsNullOrEmpty(folder))
            Directory.CreateDirectory(folder);
        FilePath = fullPath;
        _maxBytes = maxBytes;
        _open = open;
        _retryTicks = (long)(retryAfter.TotalSeconds * System.Diagnostics.Stopwatch.Frequency);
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
            if (_writer is null && !TryReopen())
            {
                _lost++;
                return;
            }
            long start = -1;
            try
            {
                start = _writer!.BaseStream.Length;
                if (_lost > 0)
                    WriteLines(_writer, LogLevel.Warning, $"{_lost} log lines were lost: the log file could not be written.");
                WriteLines(_writer, level, message);
                _writer.Flush();
                _lost = 0;
                if (_writer.BaseStream.Length >= _maxBytes)
                    RollOver();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A failing log must not take the game down: cut back what got through, count the line lost and try again later.
                if (_writer is not null && start >= 0) LineFile.TruncateBack(_writer.BaseStream, start);
                DropWriter();
                _lost++;
                _retryAt = System.Diagnostics.Stopwatch.GetTimestamp() + _retryTicks;
            }
        }
    }

    /// <summary>Flushes and closes the file; later messages are dropped.</summary>
    public void Dispose()
    {
        lock (_lock)
        {
            CloseWriter();
            _retryAt = long.MaxValue;
        }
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

    // Unbuffered below the writer, so a stream closed after a failed write has nothing left to add past the cut.
    private static Stream OpenStream(string path) =>
        new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0);

    private StreamWriter OpenWriter(string path) => new(_open(path), new UTF8Encoding(encoderShouldEmitUTF8Identifier: false));

    private bool TryReopen()
    {
        if (System.Diagnostics.Stopwatch.GetTimestamp() < _retryAt)
            return false;
        try
        {
            // Whatever took the file's place meanwhile, only a file is opened: a named pipe would block.
            if (FileKind.Of(FilePath) is not (FileKindOf.Missing or FileKindOf.RegularFile))
                throw new IOException("it is not a regular file");
            _writer = OpenWriter(FilePath);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _retryAt = System.Diagnostics.Stopwatch.GetTimestamp() + _retryTicks;
            return false;
        }
    }

    // After a failed write: the stream is closed without flushing what the writer still holds, which would land after the cut.
    private void DropWriter()
    {
        var stream = _writer?.BaseStream;
        _writer = null;
        try
        {
            stream?.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing left to do with a file that cannot be written.
        }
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
