using System.Globalization;
using System.Text.Json;

namespace LaneRunner.Engine;

/// <summary>Disk format and file moves behind <see cref="SettingsStore"/>: a flat JSON object of integers.</summary>
internal enum SettingsReadOutcome { Read, Missing, Folder, Damaged }

internal static class SettingsFile
{
    private const string TempMarker = ".tmp-";

    /// <summary>The most a settings file may hold: the game keeps a few dozen keys, so more is damage, not progress.</summary>
    public const int MaxBytes = 1 << 20;

    /// <summary>
    /// Fills <paramref name="into"/> from the file; <paramref name="fault"/> says what is wrong when damaged.
    /// A file that reads holds every good key; <paramref name="problems"/> names the values dropped or clamped.
    /// </summary>
    public static SettingsReadOutcome TryRead(string path, IDictionary<string, int> into, List<string> problems, out string? fault)
    {
        fault = null;
        // Only a regular file is opened: a named pipe would block the start, a device would never end.
        switch (FileKind.Of(path))
        {
            case FileKindOf.Missing: return SettingsReadOutcome.Missing;
            case FileKindOf.Folder: return SettingsReadOutcome.Folder;
            case FileKindOf.Other:
                fault = "it is not a regular file";
                return SettingsReadOutcome.Damaged;
        }
        byte[] bytes;
        try
        {
            bytes = ReadBounded(path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return SettingsReadOutcome.Missing;
        }
        catch (FileTooLargeException)
        {
            fault = $"it is larger than {MaxBytes / 1024} KiB";
            return SettingsReadOutcome.Damaged;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            fault = $"it could not be read ({e.Message})";
            return SettingsReadOutcome.Damaged;
        }
        fault = TryParse(bytes, into, problems);
        return fault is null ? SettingsReadOutcome.Read : SettingsReadOutcome.Damaged;
    }

    private static byte[] ReadBounded(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1);
        var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int read;
        while ((read = stream.Read(chunk, 0, chunk.Length)) > 0)
        {
            buffer.Write(chunk, 0, read);
            if (buffer.Length > MaxBytes) throw new FileTooLargeException();
        }
        return buffer.ToArray();
    }

    private sealed class FileTooLargeException() : IOException($"the settings would be larger than {MaxBytes / 1024} KiB, more than a start reads back");

    /// <summary>Parses the JSON object in <paramref name="bytes"/>; returns null when it is one, else the fault.</summary>
    public static string? TryParse(ReadOnlyMemory<byte> bytes, IDictionary<string, int> into, List<string> problems)
    {
        // Tolerate a byte order mark left by a hand edit.
        if (bytes.Span.StartsWith("\uFEFF"u8))
            bytes = bytes[3..];
        try
        {
            using var document = JsonDocument.Parse(bytes);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
                return $"the top level is {root.ValueKind}, not an object";
            SettingsValues.Read(root, into, problems);
            return null;
        }
        catch (JsonException e)
        {
            return $"it is not valid JSON ({e.Message})";
        }
        catch (InvalidOperationException e)
        {
            return $"it holds text that is not UTF-8 ({e.Message})";
        }
    }

    /// <summary>
    /// Replaces the file atomically: a synced temp file beside it is renamed over it. What would be
    /// larger than <see cref="MaxBytes"/> is refused, as the next start would refuse to read it.
    /// </summary>
    /// <exception cref="IOException">It cannot be written, or it would be too large.</exception>
    public static void Write(string path, IEnumerable<KeyValuePair<string, int>> values)
    {
        var bytes = new MemoryStream();
        using (var json = new Utf8JsonWriter(bytes, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            foreach (var (key, value) in values)
            {
                json.WriteNumber(key, value);
                if (json.BytesPending + bytes.Length > MaxBytes) throw new FileTooLargeException();
            }
            json.WriteEndObject();
        }
        if (bytes.Length > MaxBytes) throw new FileTooLargeException();

        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        string temp = path + TempMarker + Guid.NewGuid().ToString("N");
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                bytes.Position = 0;
                bytes.CopyTo(stream);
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
        string stem = path + ".damaged-" + DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        error = null;
        for (int attempt = 1; attempt <= 1000; attempt++)
        {
            string candidate = attempt == 1 ? stem : stem + "-" + attempt.ToString(CultureInfo.InvariantCulture);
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
        string folder = Path.GetDirectoryName(path)!;
        string prefix = Path.GetFileName(path) + TempMarker;
        try
        {
            foreach (string file in Directory.EnumerateFiles(folder, "*" + TempMarker + "*"))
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
