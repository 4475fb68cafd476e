using System.Text;

namespace LaneRunner.Engine;

/// <summary>Reads a text file a user names, refusing what would hang or flood the start: anything but a regular file, or one too large.</summary>
public static class BoundedText
{
    /// <summary>The UTF-8 text of <paramref name="path"/>.</summary>
    /// <exception cref="IOException">It is missing, not a regular file, larger than <paramref name="maxBytes"/>, or cannot be read.</exception>
    /// <exception cref="UnauthorizedAccessException">It may not be read.</exception>
    public static string Read(string path, long maxBytes)
    {
        CheckKind(path);
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1);
        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int read;
        while ((read = stream.Read(chunk, 0, chunk.Length)) > 0)
        {
            buffer.Write(chunk, 0, read);
            if (buffer.Length > maxBytes) throw new IOException($"it is larger than {maxBytes / 1024} KiB");
        }
        buffer.Position = 0;
        using var reader = new StreamReader(buffer, Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    /// <summary>
    /// A reader of the UTF-8 text of <paramref name="path"/>, to be read as a stream: a file larger
    /// than <paramref name="maxBytes"/> is refused before anything is read.
    /// </summary>
    /// <exception cref="IOException">It is missing, not a regular file, larger than <paramref name="maxBytes"/>, or cannot be read.</exception>
    /// <exception cref="UnauthorizedAccessException">It may not be read.</exception>
    public static StreamReader Open(string path, long maxBytes)
    {
        CheckKind(path);
        var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1);
        if (stream.Length > maxBytes)
        {
            stream.Dispose();
            throw new IOException($"it is larger than {maxBytes / 1024} KiB");
        }
        return new StreamReader(stream, Encoding.UTF8, detectEncodingFromByteOrderMarks: true, bufferSize: 16 * 1024);
    }

    private static void CheckKind(string path)
    {
        switch (FileKind.Of(path))
        {
            case FileKindOf.Missing: throw new FileNotFoundException("there is no such file", path);
            case FileKindOf.Folder: throw new IOException("it is a folder, not a file");
            case FileKindOf.Other: throw new IOException("it is not a regular file");
        }
    }
}
