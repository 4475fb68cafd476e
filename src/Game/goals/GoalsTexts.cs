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

    /// <summary>The goal's wording; once the list is used up, the first empty slot says so and the others stay blank.</summary>
    public static string Name(GoalBook book, int slot)
    {
        if (book.Active[slot] >= 0) return GoalList.All[book.Active[slot]].Text;
        return Array.IndexOf(book.Active, -1) == slot ? "Every goal done: well run!" : "";
    }

    public static string Rank(GoalBook book) =>
        string.Create(CultureInfo.InvariantCulture, $"RANK {book.Rank}  {GoalList.RankName(book.Completed).ToUpperInvariant()}");
}
