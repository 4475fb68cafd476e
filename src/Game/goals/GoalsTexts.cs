using System.Globalization;

namespace LaneRunner.Game;

/// <summary>The goals' texts, made when a goals panel is shown.</summary>
public static class GoalsTexts
{
    public static string Progress(GoalBook book, int slot)
    {
        if (book.Active[slot] < 0) return "";
        if (book.Done[slot]) return "DONE!";
        var goal = GoalList.All[book.Active[slot]];
        return string.Create(CultureInfo.InvariantCulture, $"{book.Shown(slot):N0} / {goal.Target:N0}");
    }

    public static string Name(GoalBook book, int slot) => book.Active[slot] < 0 ? "Every goal done: well run!" : GoalList.All[book.Active[slot]].Text;

    public static string Rank(GoalBook book) =>
        string.Create(CultureInfo.InvariantCulture, $"RANK {book.Rank}  {GoalList.RankName(book.Completed).ToUpperInvariant()}");
}
