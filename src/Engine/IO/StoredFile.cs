using System.Globalization;

namespace LaneRunner.Engine;

/// <summary>What <see cref="StoredFile.Load"/> found.</summary>
public enum StoredFileLoad
{
    /// <summary>No file yet: a fresh start.</summary>
    Missing,

    /// <summary>The file was read and parsed.</summary>
    Read,

    /// <summary>The file was damaged: it was moved aside (or could not be) with one warning.</summary>
    SetAside,

    /// <summary>A folder stands at the path: nothing is moved, and nothing will be saved.</summary>
    Folder,
}

/// <summary>
/// One file in the data folder, written whole and kill-safe: a synced temp file beside it is
/// renamed over it, so a killed process leaves the old file or the new one, never half of one.
/// A damaged file is moved aside to "name.damaged-yyyyMMddTHHmmssZ" with one warning and the
/// owner starts fresh; a failing save is warned about once per spell of failures. Not thread-safe.
/// </summary>
public sealed class StoredFile
{
    private const string TempMarker = ".tmp-";

    private readonly string _subject;
    private readonly string _freshStart;
    private readonly int _maxBytes;
    private readonly Log _log;
    private bool _saveFailureWarned;

    /// <param name="path">The file.</param>
    /// <param name="subject">What it holds, in the plural, for the warnings: "settings", "records".</param>
    /// <param name="freshStart">What the owner starts with when the file is damaged: "empty settings".</param>
    /// <param name="maxBytes">The most the file may hold; more is damage.</param>
    /// <param name="log">Where the warnings go.</param>
    public StoredFile(string path, string subject, string freshStart, int maxBytes, Log log)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(log);
        FullPath = Path.GetFullPath(path);
        _subject = subject;
        _freshStart = freshStart;
        _maxBytes = maxBytes;
        _log = log;
    }

    /// <summary>Full path of the file.</summary>
    public string FullPath { get; }

    /// <summary>
    /// Reads the file and hands its bytes to <paramref name="parse"/>, which returns null when they
    /// are sound or else says what is wrong. A damaged file is set aside; the owner then starts fresh.
    /// </summary>
    public StoredFileLoad Load(Func<ReadOnlyMemory<byte>, string?> parse)
    {
        ArgumentNullException.ThrowIfNull(parse);
        DeleteStaleTemps(FullPath);
        var outcome = TryRead(FullPath, _maxBytes, out var bytes, out var fault);
        if (outcome == StoredFileRead.Folder)
        {
            // Nothing is moved: a folder may hold someone's files. Saves fail quietly after this one warning.
            _saveFailureWarned = true;
            _log.Warning($"{Capitalised} file '{FullPath}' is a folder, not a file; {_subject} are kept in memory only and will not be saved.");
            return StoredFileLoad.Folder;
        }
        if (outcome == StoredFileRead.Missing) return StoredFileLoad.Missing;
        if (outcome == StoredFileRead.Read)
        {
            fault = parse(bytes!);
            if (fault is null) return StoredFileLoad.Read;
        }
        var moved = TrySetAside(FullPath, out var movedTo, out var moveError)
            ? $"moved it to '{movedTo}'"
            : $"could not move it aside ({moveError}); it will be replaced on the next save";
        _log.Warning($"{Capitalised} file '{FullPath}' is damaged: {fault}; {moved}; starting with {_freshStart}.");
        return StoredFileLoad.SetAside;
    }

    /// <summary>Replaces the file whole with what <paramref name="write"/> puts in the stream; false (and one warning per spell) when it fails.</summary>
    public bool Save(Action<Stream> write)
    {
        try
        {
            Write(FullPath, write);
            _saveFailureWarned = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A save comes with every change, and a log of the same line helps nobody.
            if (_saveFailureWarned) return false;
            _saveFailureWarned = true;
            _log.Warning($"Could not save {_subject} to '{FullPath}': {e.Message}; changes are kept in memory only until a save succeeds.");
            return false;
        }
    }

    private string Capitalised => _subject.Length == 0 ? _subject : char.ToUpperInvariant(_subject[0]) + _subject[1..];

    /// <summary>Reads the whole file if it is a regular one of at most <paramref name="maxBytes"/>; <paramref name="fault"/> says why not.</summary>
    public static StoredFileRead TryRead(string path, int maxBytes, out byte[]? bytes, out string? fault)
    {
        bytes = null;
        fault = null;
        // Only a regular file is opened: a named pipe would block the start, a device would never end.
        switch (FileKind.Of(path))
        {
            case FileKindOf.Missing: return StoredFileRead.Missing;
            case FileKindOf.Folder: return StoredFileRead.Folder;
            case FileKindOf.Other:
                fault = "it is not a regular file";
                return StoredFileRead.Damaged;
        }
        try
        {
            bytes = ReadBounded(path, maxBytes);
            return StoredFileRead.Read;
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return StoredFileRead.Missing;
        }
        catch (FileTooLargeException)
        {
            fault = $"it is larger than {maxBytes / 1024} KiB";
            return StoredFileRead.Damaged;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            fault = $"it could not be read ({e.Message})";
            return StoredFileRead.Damaged;
        }
    }

    private static byte[] ReadBounded(string path, int maxBytes)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1);
        var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int read;
        while ((read = stream.Read(chunk, 0, chunk.Length)) > 0)
        {
            buffer.Write(chunk, 0, read);
            if (buffer.Length > maxBytes) throw new FileTooLargeException();
        }
        return buffer.ToArray();
    }

    private sealed class FileTooLargeException : IOException;

    /// <summary>Replaces the file atomically: a synced temp file beside it is renamed over it.</summary>
    public static void Write(string path, Action<Stream> write)
    {
        ArgumentNullException.ThrowIfNull(write);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var temp = path + TempMarker + Guid.NewGuid().ToString("N");
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                write(stream);
                // Bytes must be on disk before the rename makes them the real file.
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>Moves the file to "path.damaged-yyyyMMddTHHmmssZ", adding "-2", "-3"... rather than overwrite.</summary>
    public static bool TrySetAside(string path, out string? movedTo, out string? error) => TryPutAside(path, copy: false, out movedTo, out error);

    /// <summary>As <see cref="TrySetAside"/>, but a copy is put aside and the file stays where it is.</summary>
    public static bool TryCopyAside(string path, out string? copiedTo, out string? error) => TryPutAside(path, copy: true, out copiedTo, out error);

    private static bool TryPutAside(string path, bool copy, out string? movedTo, out string? error)
    {
        var stem = path + ".damaged-" + DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        error = null;
        for (var attempt = 1; attempt <= 1000; attempt++)
        {
#pragma warning disable RS0030 // only when a damaged file is moved aside
            var candidate = attempt == 1 ? stem : stem + "-" + attempt.ToString(CultureInfo.InvariantCulture);
#pragma warning restore RS0030
            if (File.Exists(candidate) || Directory.Exists(candidate))
                continue;
            try
            {
                if (copy) File.Copy(path, candidate, overwrite: false);
                else File.Move(path, candidate, overwrite: false);
                movedTo = candidate;
                return true;
            }
            catch (IOException) when (File.Exists(candidate))
            {
                // Someone took the name between the check and the move; try the next one.
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                error = e.Message;
                break;
            }
        }
        movedTo = null;
        error ??= "no free name";
        return false;
    }

    /// <summary>Deletes temp files a killed process left beside <paramref name="path"/>; errors are ignored.</summary>
    public static void DeleteStaleTemps(string path)
    {
        var folder = Path.GetDirectoryName(path)!;
        var prefix = Path.GetFileName(path) + TempMarker;
        try
        {
            foreach (var file in Directory.EnumerateFiles(folder, "*" + TempMarker + "*"))
            {
                if (Path.GetFileName(file).StartsWith(prefix, StringComparison.Ordinal))
                    TryDelete(file);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Leftover temps are harmless; cleaning them is only tidiness.
        }
    }

    private static void TryDelete(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A leftover temp is ignored on the next open.
        }
    }
}

/// <summary>What <see cref="StoredFile.TryRead"/> found at a path.</summary>
public enum StoredFileRead
{
    /// <summary>The whole file was read.</summary>
    Read,

    /// <summary>No file.</summary>
    Missing,

    /// <summary>A folder stands at the path.</summary>
    Folder,

    /// <summary>Not a regular file, too large or unreadable.</summary>
    Damaged,
}
