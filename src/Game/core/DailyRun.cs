using System.Globalization;
using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>
/// The daily run: the chosen map on a track seeded from the day's date (UTC), the same for every
/// player that day, with its own best distance kept apart from the normal runs. Each block of the
/// track is drawn from a stream of its own (the day and the block's number), so how a player plays
/// never changes the track ahead.
/// </summary>
public static class DailyRun
{
    /// <summary>The day of the daily run under way, or null in a normal run.</summary>
    public static DateOnly? date;

    /// <summary>The day a replay names, standing in for the clock; null reads the clock.</summary>
    public static DateOnly? today;

    /// <summary>True once the session has started a daily run (a recording then names its date).</summary>
    public static bool startedThisSession;

    public static DateOnly Today() => today ?? DateOnly.FromDateTime(DateTime.UtcNow);

    public static bool IsActive => date is not null;

    public static string Name(DateOnly day) => day.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    /// <summary>The day's number, yyyymmdd, as stored with its best.</summary>
    public static int DayNumber(DateOnly day) => day.Year * 10000 + day.Month * 100 + day.Day;

    /// <summary>Begins a daily run of today (the next gameplay scene is one).</summary>
    public static void Begin()
    {
        date = Today();
        startedThisSession = true;
    }

    /// <summary>Back to normal runs.</summary>
    public static void End() => date = null;

    /// <summary>The seed of the day's scene.</summary>
    public static int SceneSeed(DateOnly day) => Mix(DayNumber(day), 0);

    /// <summary>The seed of block <paramref name="number"/> of the day's track.</summary>
    public static int BlockSeed(DateOnly day, int number) => Mix(DayNumber(day), number + 1);

    /// <summary>The best distance of the day, 0 when none was run that day.</summary>
    public static int Best(SettingsStore store, DateOnly day) =>
        store.GetInt(GameKeys.DailyBestDay, 0) == DayNumber(day) ? store.GetInt(GameKeys.DailyBest, 0) : 0;

    /// <summary>Keeps a daily run's distance when it is the day's best; true when it is.</summary>
    public static bool RecordScore(SettingsStore store, DateOnly day, int score)
    {
        if (score <= Best(store, day) && store.GetInt(GameKeys.DailyBestDay, 0) == DayNumber(day)) return false;
        // A best and its day are one fact: a kill between two saves would leave a best for a day never played.
        using (store.BeginBatch())
        {
            store.SetInt(GameKeys.DailyBestDay, DayNumber(day));
            store.SetInt(GameKeys.DailyBest, score);
        }
        return true;
    }

    internal static void Reset()
    {
        date = null;
        today = null;
        startedThisSession = false;
    }

    // A 32-bit finaliser over the day and a counter: close inputs give unrelated seeds.
    private static int Mix(int day, int n)
    {
        var x = (uint)day * 0x9E3779B1u ^ (uint)n * 0x85EBCA77u;
        x ^= x >> 16;
        x *= 0x7FEB352Du;
        x ^= x >> 15;
        x *= 0x846CA68Bu;
        x ^= x >> 16;
        return (int)x;
    }
}
