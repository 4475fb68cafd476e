/*
 * Converts a GoalBook to JSON and back, swapping places in GoalList for ids on the way out and ids
 * for places on the way in. GoalBook saves through Write and, on opening, loads through Read,
 * which fills the book directly and answers null or a reason. WriteReport goes one way only: it
 * gives figures fit for showing, which Read does not take back.
 */
using System.Text.Json;

namespace LaneRunner.Game;

/// <summary>
/// The goals as a JSON file: the goals done so far, the next goal of the list, and the three
/// active goals by id with their progress. Ids, not places, so a longer list keeps the progress.
/// </summary>
public static class GoalsFile
{
    public const string FileName = "goals.json";
    public const int MaxBytes = 64 * 1024;

    public static void Write(Stream stream, GoalBook book)
    {
        // The writer buffers its output; disposing it at the end of the method flushes the last of
        // it to the stream.
        using var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        json.WriteStartObject();
        json.WriteNumber("version", 1);
        json.WriteNumber("completed", book.Completed);
        // An empty id stands for the end of the list, as it does for an empty slot below.
        json.WriteString("next", book.Next < GoalList.All.Length ? GoalList.All[book.Next].Id : "");
        json.WriteStartArray("active");
        for (var i = 0; i < GoalBook.Slots; i++)
        {
            json.WriteStartObject();
            json.WriteString("goal", book.Active[i] < 0 ? "" : GoalList.All[book.Active[i]].Id);
            // The raw value is kept, not Shown: for EveryMap it is a mask, so 5 means maps 0 and
            // 2, and a plain count of 2 would lose which maps they were.
            json.WriteNumber("progress", book.Progress[i]);
            json.WriteBoolean("done", book.Done[i]);
            json.WriteEndObject();
        }
        json.WriteEndArray();
        json.WriteEndObject();
    }

    /// <summary>The report's "goals": each active goal as {name, progress, target, done}.</summary>
    public static void WriteReport(Utf8JsonWriter json, string name, GoalBook? book)
    {
        json.WriteStartArray(name);
        // With no book the loop is skipped and the report gets an empty array.
        for (var i = 0; book is not null && i < GoalBook.Slots; i++)
        {
            if (book.Active[i] < 0) continue;
            var goal = GoalList.All[book.Active[i]];
            json.WriteStartObject();
            json.WriteString("name", goal.Text);
            json.WriteNumber("progress", book.Shown(i));
            json.WriteNumber("target", goal.Target);
            json.WriteBoolean("done", book.Done[i]);
            json.WriteEndObject();
        }
        json.WriteEndArray();
    }

    /// <summary>Reads the file into <paramref name="into"/>; null when sound, else what is wrong.</summary>
    public static string? Read(ReadOnlyMemory<byte> bytes, GoalBook into)
    {
        try
        {
            using var document = JsonDocument.Parse(bytes);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return "the top level is not an object";
            var completed = root.GetProperty("completed").GetInt32();
            // A goal is drawn once and counted once, so the list's length is the most that can be
            // done.
            if (completed < 0 || completed > GoalList.All.Length) return "'completed' is out of range";
            var next = Goal(root.GetProperty("next").GetString(), allowEnd: true);
            var active = root.GetProperty("active");
            // Checked before the loop, so i cannot run past the book's slot arrays.
            if (active.GetArrayLength() != GoalBook.Slots) return $"it does not hold {GoalBook.Slots} active goals";
            var i = 0;
            foreach (var slot in active.EnumerateArray())
            {
                // Slots are written before the later ones are checked, so a failure here can leave
                // the book half filled; GoalBook.Open starts it afresh when the file is set aside.
                into.Active[i] = Goal(slot.GetProperty("goal").GetString(), allowEnd: true);
                into.Progress[i] = slot.GetProperty("progress").GetInt32();
                into.Done[i] = slot.GetProperty("done").GetBoolean();
                if (into.Progress[i] < 0) return "a goal's progress is negative";
                i++;
            }
            into.Completed = completed;
            // The end is held as the list's length, which ReplaceDone reads as nothing left to
            // draw; a -1 would pass its test and lead it back to the first goal.
            into.Next = next < 0 ? GoalList.All.Length : next;
            return null;
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            return $"it is not a goals file ({e.Message})";
        }
    }

    private static int Goal(string? id, bool allowEnd)
    {
        if (allowEnd && string.IsNullOrEmpty(id)) return -1;
        // An unknown id throws, and Read's catch turns that into its returned reason.
        var index = GoalList.IndexOf(id ?? "");
        return index >= 0 ? index : throw new FormatException($"there is no goal '{id}'");
    }
}
