using System.Text;

namespace LaneRunner.Engine;

/// <summary>
/// Writes a file whole: into a temporary file under a fresh name, created exclusively beside the
/// target (so nothing planted there, a link included, is opened or followed), then renamed over it.
/// Only a regular file, or nothing, is replaced: a named pipe would block, and a device node would be
/// swapped for a plain file.
/// </summary>
public static class WholeFile
{
    private const string TempMarker = ".tmp-";

    /// <summary>Why <paramref name="path"/> cannot be written, or null when it can: checked before a session starts.</summary>
    public static string? Refusal(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            switch (FileKind.Of(full))
            {
                case FileKindOf.Folder: return $"{path} is a folder";
                case FileKindOf.Other: return $"{path} is not a regular file (a device, a named pipe or a socket); name a file";
            }
            var folder = Path.GetDirectoryName(full)!;
            Directory.CreateDirectory(folder);
            // The folder must take the temporary file: make one and take it away again.
            var probe = Path.Combine(folder, Path.GetFileName(full) + TempMarker + Guid.NewGuid().ToString("N"));
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"{path} cannot be written: {ex.Message}";
        }
    }

    /// <summary>Replaces <paramref name="path"/> with <paramref name="text"/> as UTF-8 without a byte order mark.</summary>
    /// <exception cref="IOException">It is not a regular file, or it cannot be written.</exception>
    /// <exception cref="UnauthorizedAccessException">It may not be written.</exception>
    public static void Write(string path, string text) => Write(path, new UTF8Encoding(false).GetBytes(text));

    /// <summary>Replaces <paramref name="path"/> with <paramref name="bytes"/>.</summary>
    /// <exception cref="IOException">It is not a regular file, or it cannot be written.</exception>
    /// <exception cref="UnauthorizedAccessException">It may not be written.</exception>
    public static void Write(string path, ReadOnlySpan<byte> bytes)
    {
        var full = Path.GetFullPath(path);
        if (FileKind.Of(full) is not (FileKindOf.Missing or FileKindOf.RegularFile))
            throw new IOException("it is not a regular file");
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        var temp = full + TempMarker + Guid.NewGuid().ToString("N");
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                // The bytes are on disk before the rename makes them the file.
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, full, overwrite: true);
        }
        catch
        {
            try
            {
                File.Delete(temp);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A leftover temporary file harms nothing.
            }
            throw;
        }
    }
}
