/*
 * Stores the done hints by name as JSON and reads them back into a book's Done array. Read returns
 * null on success, or the reason as text. Marks set before a bad name stay set, so HintBook.Open
 * clears the array when the load is set aside.
 */
using System.Text.Json;

namespace LaneRunner.Game;

/// <summary>The hints file: the names of the hints done, as JSON.</summary>
public static class HintsFile
{
    public const string FileName = "hints.json";
    public const int MaxBytes = 16 * 1024;

    public static void Write(Stream stream, HintBook book)
    {
        using var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        json.WriteStartObject();
        json.WriteNumber("version", 1);
        json.WriteStartArray("done");
        foreach (var hint in Enum.GetValues<HintKind>())
            if (book.IsDone(hint)) json.WriteStringValue(hint.ToString());
        json.WriteEndArray();
        json.WriteEndObject();
    }

    public static string? Read(ReadOnlyMemory<byte> bytes, HintBook into)
    {
        try
        {
            using var document = JsonDocument.Parse(bytes);
            foreach (var name in document.RootElement.GetProperty("done").EnumerateArray())
            {
                // TryParse also takes digits, so "9" parses and it is IsDefined that turns it
                // down.
                if (!Enum.TryParse<HintKind>(name.GetString(), out var hint) || !Enum.IsDefined(hint)) return $"there is no hint '{name.GetString()}'";
                // Set directly, not through MarkDone, so loading does not leave the book with
                // unsaved changes.
                into.Done[(int)hint] = true;
            }
            return null;
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException)
        {
            return $"it is not a hints file ({e.Message})";
        }
    }
}
