using System.Text.Json;

namespace LaneRunner.Engine;

/// <summary>Disk format behind <see cref="SettingsStore"/>: a flat JSON object of integers, kept by a <see cref="StoredFile"/>.</summary>
internal static class SettingsFile
{
    /// <summary>The most a settings file may hold: the game keeps a few dozen keys, so more is damage, not progress.</summary>
    public const int MaxBytes = 1 << 20;

    /// <summary>
    /// Parses the JSON object in <paramref name="bytes"/>; returns null when it is one, else the fault.
    /// Every good key is read; <paramref name="problems"/> names the values dropped or clamped.
    /// </summary>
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
    /// Writes the values as one indented JSON object. What would be larger than <see cref="MaxBytes"/>
    /// is refused before a byte is written, as the next start would refuse to read it.
    /// </summary>
    /// <exception cref="IOException">The values would make a file too large.</exception>
    public static void WriteValues(Stream stream, IEnumerable<KeyValuePair<string, int>> values)
    {
        var bytes = new MemoryStream();
        using (var json = new Utf8JsonWriter(bytes, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            foreach (var (key, value) in values)
            {
                json.WriteNumber(key, value);
                if (json.BytesPending + bytes.Length > MaxBytes) throw new TooLargeException();
            }
            json.WriteEndObject();
        }
        if (bytes.Length > MaxBytes) throw new TooLargeException();
        bytes.Position = 0;
        bytes.CopyTo(stream);
    }

    private sealed class TooLargeException() : IOException($"they would be larger than {MaxBytes / 1024} KiB, more than a start reads back");
}
