using System.Text.Json;

namespace LaneRunner.Engine;

/// <summary>Disk format behind <see cref="SettingsStore"/>: a flat JSON object of integers, kept by a <see cref="StoredFile"/>.</summary>
internal static class SettingsFile
{
    /// <summary>The most a settings file may hold: the game keeps a few dozen keys, so more is damage, not progress.</summary>
    public const int MaxBytes = 1 << 20;

    /// <summary>Parses the JSON object in <paramref name="bytes"/>; returns null on success, else the fault.</summary>
    public static string? TryParse(ReadOnlyMemory<byte> bytes, IDictionary<string, int> into)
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
            foreach (var property in root.EnumerateObject())
            {
                if (property.Value.ValueKind != JsonValueKind.Number || !property.Value.TryGetInt32(out int value))
                    return $"the value of '{property.Name}' is not a 32-bit integer";
                if (!into.TryAdd(property.Name, value))
                    return $"the key '{property.Name}' appears twice";
            }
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

    /// <summary>Writes the values as one indented JSON object.</summary>
    public static void WriteValues(Stream stream, IEnumerable<KeyValuePair<string, int>> values)
    {
        using var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        json.WriteStartObject();
        foreach (var (key, value) in values)
            json.WriteNumber(key, value);
        json.WriteEndObject();
    }
}
