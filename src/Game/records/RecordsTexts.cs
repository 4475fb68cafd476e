using System.Text;

namespace LaneRunner.Game;

/// <summary>The RECORDS screen's texts, made when it opens.</summary>
public static class RecordsTexts
{
    /// <summary>Daily bests shown: the latest days.</summary>
    public const int DaysShown = 3;

    public static string[] Totals(RunHistory h) =>
    [
        RecordNames.Number(h.TotalRuns),
        RecordNames.Number(h.TotalDistance) + " m",
        RecordNames.Number(h.TotalCoins),
        RecordNames.Duration(h.TotalSeconds),
    ];

    public static (string Names, string Values) MapBests(RunHistory h) => Bests(h.BestByMap, MapTheme.All.Length, RecordNames.Map);

    public static (string Names, string Values) RunnerBests(RunHistory h) =>
        Bests(h.BestByCharacter, CharacterLook.Runners.Length, RecordNames.Character);

    /// <summary>One line for each of <paramref name="count"/> maps or runners, run on or not.</summary>
    private static (string Names, string Values) Bests(SortedDictionary<int, (int Distance, int Coins)> bests, int count, Func<int, string> nameOf)
    {
        var names = new StringBuilder();
        var values = new StringBuilder();
        for (var i = 0; i < count; i++)
        {
            bests.TryGetValue(i, out var best);
            Line(names, values, nameOf(i), Best(best));
        }
        return (names.ToString(), values.ToString());
    }

    public static (string Names, string Values) DailyBests(RunHistory h)
    {
        var names = new StringBuilder();
        var values = new StringBuilder();
        var days = new List<KeyValuePair<int, int>>(h.DailyBests);
        for (var i = days.Count - 1; i >= Math.Max(0, days.Count - DaysShown); i--)
            Line(names, values, RecordNames.Day(days[i].Key), Metres(days[i].Value));
        if (days.Count == 0) Line(names, values, "No daily run yet", "");
        // Padded to the section's lines: the column is centred in its box, and its first line must stay under the heading.
        for (var shown = Math.Max(1, Math.Min(days.Count, DaysShown)); shown < DaysShown; shown++) Line(names, values, " ", " ");
        return (names.ToString(), values.ToString());
    }

    private static string Best((int Distance, int Coins) best) =>
        best.Distance == 0 && best.Coins == 0 ? "-" : Metres(best.Distance) + "   " + RecordNames.Number(best.Coins) + " coins";

    private static void Line(StringBuilder names, StringBuilder values, string name, string value)
    {
        if (names.Length > 0)
        {
            names.Append('\n');
            values.Append('\n');
        }
        names.Append(name);
        values.Append(value);
    }

    public static string Metres(long metres) => RecordNames.Number(metres) + " m";

    public static string BestLabel(int metres) => "BEST " + Metres(metres);

    /// <summary>The chart's top value: a round number a little above the best, so the best bar never touches the top.</summary>
    public static int ChartTop(int best)
    {
        var step = 100;
        while (step * 10 < best) step *= 10;
        // In tenths of the step: 1, 1.5, 2, 2.5, 3, 4, 5 or 10 steps, whichever first clears the best by a tenth.
        foreach (var m in (ReadOnlySpan<int>)[10, 15, 20, 25, 30, 40, 50, 100])
            if (step * m / 10 >= best * 1.1) return step * m / 10;
        return step * 10;
    }
}
