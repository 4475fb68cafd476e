namespace LaneRunner.Engine;

/// <summary>
/// Reads text a line at a time through a buffer of fixed size, so what a line costs is bounded
/// however the file is made: a line longer than the limit, or more text in all than allowed, is
/// refused instead of being held.
/// </summary>
public sealed class BoundedLineReader
{
    private readonly TextReader _reader;
    private readonly char[] _buffer = new char[16 * 1024];
    private readonly char[] _line;
    private readonly long _maxChars;
    private readonly int _maxLineChars;
    private int _next;
    private int _end;
    private long _read;

    /// <summary>Reads <paramref name="reader"/>: lines of at most <paramref name="maxLineChars"/>, <paramref name="maxChars"/> in all.</summary>
    public BoundedLineReader(TextReader reader, int maxLineChars, long maxChars)
    {
        ArgumentNullException.ThrowIfNull(reader);
        ArgumentOutOfRangeException.ThrowIfLessThan(maxLineChars, 1);
        _reader = reader;
        // Room for a carriage return after a line of the longest length.
        _line = new char[maxLineChars + 1];
        _maxLineChars = maxLineChars;
        _maxChars = maxChars;
    }

    /// <summary>The number of the line last read, from 1.</summary>
    public int LineNumber { get; private set; }

    /// <summary>The next line without its line break; false at the end of the text.</summary>
    /// <exception cref="InvalidDataException">The line is longer than the limit, or the text is.</exception>
    public bool ReadLine(out ReadOnlySpan<char> line)
    {
        var length = 0;
        var any = false;
        while (true)
        {
            if (_next == _end && !Fill())
            {
                line = any ? Ended(length) : default;
                return any;
            }
            any = true;
            var rest = _buffer.AsSpan(_next, _end - _next);
            var breakAt = rest.IndexOf('\n');
            var piece = breakAt < 0 ? rest : rest[..breakAt];
            if (piece.Length > _line.Length - length) throw TooLong();
            piece.CopyTo(_line.AsSpan(length));
            length += piece.Length;
            _next += piece.Length;
            if (breakAt >= 0)
            {
                _next++;
                line = Ended(length);
                return true;
            }
        }
    }

    private ReadOnlySpan<char> Ended(int length)
    {
        if (length > 0 && _line[length - 1] == '\r') length--;
        if (length > _maxLineChars) throw TooLong();
        LineNumber++;
        return _line.AsSpan(0, length);
    }

    private InvalidDataException TooLong() => new($"line {LineNumber + 1} is longer than {_maxLineChars} characters");

    private bool Fill()
    {
        _next = 0;
        _end = _reader.Read(_buffer, 0, _buffer.Length);
        _read += _end;
        if (_read > _maxChars) throw new InvalidDataException($"it is longer than {_maxChars / 1024} KiB");
        return _end > 0;
    }
}
