namespace LaneRunner.Engine;

/// <summary>
/// A file of lines that only grows at its end, each line written whole or not at all: a write cut
/// short (a full disk) is truncated back, so the next line never lands on half of the one before.
/// Like the log, once the file reaches its size limit it becomes "NAME.1" (replacing the one
/// before) and a fresh file begins. Only a regular file is written: a named pipe would block.
/// The file stays open from its first line (or from <see cref="TryOpenAhead"/>) until it rolls
/// over, a write fails or the file is disposed, so a line costs no opening and allocates nothing.
/// </summary>
public sealed class LineFile : IDisposable
{
    private readonly long _maxBytes;
    private readonly Func<string, Stream> _open;
    private Stream? _stream;

    /// <summary>The size at which the file is rolled over unless told otherwise: 1 MiB, as the log.</summary>
    public const long DefaultMaxBytes = 1 << 20;

    /// <summary>Lines for <paramref name="path"/>; nothing is opened until the first line.</summary>
    public LineFile(string path, long maxBytes = DefaultMaxBytes)
        : this(path, maxBytes, OpenForAppend)
    {
    }

    /// <summary>As the public constructor, with the file opened by <paramref name="open"/>.</summary>
    internal LineFile(string path, long maxBytes, Func<string, Stream> open)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentOutOfRangeException.ThrowIfLessThan(maxBytes, 1);
        FilePath = Path.GetFullPath(path);
        _maxBytes = maxBytes;
        _open = open;
    }

    /// <summary>Full path of the file.</summary>
    public string FilePath { get; }

    /// <summary>Where the previous file goes when the file rolls over.</summary>
    public string PreviousFilePath => FilePath + ".1";

    /// <summary>Appends <paramref name="line"/> (ending in a line break) whole, or leaves the file as it was.</summary>
    /// <exception cref="IOException">The line could not be written; the file holds none of it.</exception>
    /// <exception cref="UnauthorizedAccessException">The file may not be written.</exception>
    public void Append(ReadOnlySpan<byte> line)
    {
        var stream = _stream ?? Open();
        long start = stream.Length;
        try
        {
            stream.Write(line);
            stream.Flush();
        }
        catch (IOException)
        {
            TruncateBack(stream, start);
            Close();
            throw;
        }
        if (stream.Length >= _maxBytes)
        {
            Close();
            File.Move(FilePath, PreviousFilePath, overwrite: true);
        }
    }

    /// <summary>
    /// Opens the file now, ahead of its first line, so that line costs no opening; false when it
    /// cannot be opened, and the first line then tries again and says why.
    /// </summary>
    public bool TryOpenAhead()
    {
        if (_stream is not null) return true;
        try
        {
            Open();
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private Stream Open()
    {
        if (FileKind.Of(FilePath) is not (FileKindOf.Missing or FileKindOf.RegularFile))
            throw new IOException("it is not a regular file");
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        return _stream = _open(FilePath);
    }

    private void Close()
    {
        var stream = _stream;
        _stream = null;
        try
        {
            stream?.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing left to do with a file that cannot be closed cleanly.
        }
    }

    /// <summary>Closes the file; a later line opens it again.</summary>
    public void Dispose() => Close();

    /// <summary>Cuts what a failed write left beyond <paramref name="length"/>; best effort on a disk that is failing.</summary>
    internal static void TruncateBack(Stream stream, long length)
    {
        try
        {
            if (stream.Length > length) stream.SetLength(length);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            // Nothing more can be done with this file now.
        }
    }

    private static Stream OpenForAppend(string path) =>
        new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0);
}
