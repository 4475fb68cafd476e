/*
 * Turns a RunHistory into JSON and back. Write and WriteReport both go through WriteFigures, so
 * the saved file and the report share one layout, differing in how many runs they list and in
 * whether a run carries its full time or only its day. Read needs that full time, so it takes the
 * saved file alone, and fills a history the caller supplies. Property names and date formats are
 * spelled out on both sides, so a change to one must be made to the other.
 */
using System.Globalization;
using System.Text.Json;

namespace LaneRunner.Game;

/// <summary>
/// The records as a JSON file a player can read: the totals, the bests by map, by runner and by
/// day, and the last runs, oldest first. Names are written beside the indices for reading; only
/// the indices are read back.
/// </summary>
public static class RecordsFile
{
    public const string FileName = "records.json";

    /// <summary>A thousand runs take about 200 KiB; more than this is not ours.</summary>
    public const int MaxBytes = 4 << 20;

    /// <summary>How many of the last runs the report and the chart show.</summary>
    public const int RecentRuns = 50;

    /// <summary>
    /// Disposing the writer flushes the last of the JSON but leaves the stream open, so closing it
    /// stays with the caller.
    /// </summary>
    public static void Write(Stream stream, RunHistory history)
    {
        using var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        json.WriteStartObject();
        json.WriteNumber("version", 1);
        // Asking for as many runs as there are makes the loop in WriteFigures start at 0, so none
        // is left out.
        WriteFigures(json, history, history.Runs.Count, withTimes: true);
        json.WriteEndObject();
    }

    /// <summary>The report's "records": the same figures as the file, with the last <see cref="RecentRuns"/> runs.</summary>
    public static void WriteReport(Utf8JsonWriter json, string name, RunHistory? history)
    {
        if (history is null)
        {
            json.WriteNull(name);
            return;
        }
        json.WriteStartObject(name);
        // The day of each run, not its time: a replayed run gives the same report.
        WriteFigures(json, history, RecentRuns, withTimes: false);
        var best = history.BestRecentIndex();
        json.WriteNumber("bestDistance", best < 0 ? 0 : history.Runs[best].Distance);
        json.WriteEndObject();
    }

    private static void WriteFigures(Utf8JsonWriter json, RunHistory history, int runs, bool withTimes)
    {
        json.WriteStartObject("totals");
        json.WriteNumber("runs", history.TotalRuns);
        json.WriteNumber("distance", history.TotalDistance);
        json.WriteNumber("coins", history.TotalCoins);
        // Rounded to a tenth, so 83.46 is saved as 83.5 and that is what Read gives back.
        json.WriteNumber("seconds", Math.Round(history.TotalSeconds, 1));
        json.WriteEndObject();
        WriteBests(json, "bestByMap", "map", history.BestByMap, RecordNames.Map);
        WriteBests(json, "bestByCharacter", "character", history.BestByCharacter, RecordNames.Character);
        json.WriteStartArray("dailyBests");
        foreach (var (day, distance) in history.DailyBests)
        {
            json.WriteStartObject();
            json.WriteString("day", RecordNames.Day(day));
            json.WriteNumber("distance", distance);
            json.WriteEndObject();
        }
        json.WriteEndArray();
        json.WriteStartArray("runs");
        // With 120 runs held and 50 asked for, i goes from 70 to 119; with 20 held the difference
        // is negative and Max starts it at 0.
        for (var i = Math.Max(0, history.Runs.Count - runs); i < history.Runs.Count; i++)
        {
            var run = history.Runs[i];
            json.WriteStartObject();
            json.WriteNumber("distance", run.Distance);
            json.WriteNumber("coins", run.Coins);
            json.WriteNumber("map", run.Map);
            json.WriteString("mapName", RecordNames.Map(run.Map));
            json.WriteNumber("character", run.Character);
            json.WriteString("characterName", RecordNames.Character(run.Character));
            // T and Z are quoted literals, so the time is written as it stands with a Z after it:
            // EndedAt must already be in UTC.
            if (withTimes) json.WriteString("endedAt", run.EndedAt.ToString("yyyy-MM-dd'T'HH:mm:ss'Z'", CultureInfo.InvariantCulture));
            else json.WriteString("day", run.EndedAt.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture));
            json.WriteBoolean("daily", run.Daily);
            json.WriteBoolean("continued", run.Continued);
            json.WriteNumber("seconds", Math.Round(run.Seconds, 1));
            json.WriteEndObject();
        }
        json.WriteEndArray();
    }

    /// <summary>
    /// The key names the property that holds the index, and ReadBests must be given the same one.
    /// </summary>
    private static void WriteBests(Utf8JsonWriter json, string name, string key, SortedDictionary<int, (int Distance, int Coins)> bests,
        Func<int, string> nameOf)
    {
        json.WriteStartArray(name);
        foreach (var (index, best) in bests)
        {
            json.WriteStartObject();
            json.WriteNumber(key, index);
            json.WriteString("name", nameOf(index));
            json.WriteNumber("distance", best.Distance);
            json.WriteNumber("coins", best.Coins);
            json.WriteEndObject();
        }
        json.WriteEndArray();
    }

    /// <summary>Reads the file's bytes into <paramref name="into"/> (empty); null when sound, else what is wrong.</summary>
    public static string? Read(ReadOnlyMemory<byte> bytes, RunHistory into)
    {
        // The history is filled as the reading goes on, so a failure halfway leaves it with some
        // of the figures; after a non-null result the caller should drop it.
        try
        {
            using var document = JsonDocument.Parse(bytes);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return "the top level is not an object";
            var totals = root.GetProperty("totals");
            into.SetTotals(Count(totals, "runs"), Long(totals, "distance"), Long(totals, "coins"), Seconds(totals));
            ReadBests(root, "bestByMap", "map", into.BestByMap);
            ReadBests(root, "bestByCharacter", "character", into.BestByCharacter);
            foreach (var day in root.GetProperty("dailyBests").EnumerateArray())
                into.RaiseDaily(DayOf(day.GetProperty("day").GetString()), Count(day, "distance"));
            foreach (var run in root.GetProperty("runs").EnumerateArray())
            {
                // A null text becomes "" and fails like any other bad time. The quoted Z tells the
                // parser nothing about the zone, so AssumeUniversal supplies it and
                // AdjustToUniversal keeps the result from being turned into local time.
                var at = DateTime.ParseExact(run.GetProperty("endedAt").GetString() ?? "", "yyyy-MM-dd'T'HH:mm:ss'Z'", CultureInfo.InvariantCulture,
                    DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal);
                into.Restore(new RunRecord(Count(run, "distance"), Count(run, "coins"), Count(run, "map"), Count(run, "character"), at,
                    run.GetProperty("daily").GetBoolean(), run.GetProperty("continued").GetBoolean(), (float)Seconds(run)));
            }
            return null;
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException or ArgumentException)
        {
            // A missing property, a value of the wrong kind and a bad number or date all end here
            // as a message; exceptions outside the filter pass on to the caller.
            return $"it is not a records file ({e.Message})";
        }
    }

    /// <summary>
    /// An index listed twice keeps its later entry, as the indexer overwrites.
    /// </summary>
    private static void ReadBests(JsonElement root, string name, string key, SortedDictionary<int, (int Distance, int Coins)> into)
    {
        foreach (var best in root.GetProperty(name).EnumerateArray())
            into[Count(best, key)] = (Count(best, "distance"), Count(best, "coins"));
    }

    /// <summary>
    /// GetInt32 throws FormatException for a fraction or a number past the int range, such as
    /// 3000000000, and a negative one throws the same here, so Read reports all three alike.
    /// </summary>
    private static int Count(JsonElement e, string name)
    {
        var value = e.GetProperty(name).GetInt32();
        return value >= 0 ? value : throw new FormatException($"'{name}' is negative");
    }

    private static long Long(JsonElement e, string name)
    {
        var value = e.GetProperty(name).GetInt64();
        return value >= 0 ? value : throw new FormatException($"'{name}' is negative");
    }

    /// <summary>
    /// A number such as 1e999 is valid JSON but overflows to infinity as a double, hence the finite
    /// check.
    /// </summary>
    private static double Seconds(JsonElement e)
    {
        var value = e.GetProperty("seconds").GetDouble();
        return value >= 0 && double.IsFinite(value) ? value : throw new FormatException("'seconds' is not a time");
    }

    /// <summary>
    /// Gives the day number that RecordNames.Day takes apart. A null text or an impossible day,
    /// such as 30 February, throws FormatException, which Read catches.
    /// </summary>
    private static int DayOf(string? text)
    {
        var day = DateOnly.ParseExact(text ?? "", "yyyy-MM-dd", CultureInfo.InvariantCulture);
        return DailyRun.DayNumber(day);
    }
}
