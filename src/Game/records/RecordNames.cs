using System.Globalization;

namespace LaneRunner.Game;

/// <summary>How the records name maps, runners, days and times.</summary>
public static class RecordNames
{
    public static string Map(int index) => index >= 0 && index < MapTheme.All.Length ? MapTheme.All[index].Name : "Map " + Number(index);

    public static string Character(int index) =>
        index >= 0 && index < CharacterLook.Runners.Length ? CharacterLook.Runners[index].Name : "Runner " + Number(index);

    /// <summary>A day number (yyyymmdd) as "yyyy-MM-dd".</summary>
    public static string Day(int day) => DailyRun.Name(new DateOnly(day / 10000, day / 100 % 100, day % 100));

    /// <summary>A time played as "2 h 05 min" or "4 min 12 s".</summary>
    public static string Duration(double seconds)
    {
        var total = (long)seconds;
        if (total >= 3600) return string.Create(CultureInfo.InvariantCulture, $"{total / 3600} h {total / 60 % 60:00} min");
        return string.Create(CultureInfo.InvariantCulture, $"{total / 60} min {total % 60:00} s");
    }

    public static string Number(long value) => value.ToString("N0", CultureInfo.InvariantCulture);
}
