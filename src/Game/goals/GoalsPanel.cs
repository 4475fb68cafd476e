using System.Numerics;
using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>
/// A small board of the three active goals with their progress and the player's rank, filled each
/// time it is shown (the title, the pause, the game-over screen); nothing is made while it stays up.
/// </summary>
public sealed class GoalsPanel : Behaviour
{
    public static readonly Vector4 DoneColour = new(0.35f, 0.9f, 0.45f, 1f);
    public static readonly Vector4 BarColour = new(1f, 0.82f, 0.2f, 1f);

    public UiText[] names = [];
    public UiText[] progress = [];
    public UiImage[] bars = [];
    public UiText? rankText;

    protected override void OnEnable() => Refresh();

    public void Refresh()
    {
        if (GoalBook.instance is not { } book) return;
        for (var i = 0; i < names.Length && i < GoalBook.Slots; i++)
        {
            names[i].Text = GoalsTexts.Name(book, i);
            progress[i].Text = GoalsTexts.Progress(book, i);
            progress[i].Color = book.Done[i] ? DoneColour : BarColour;
            var goal = book.Active[i] < 0 ? null : GoalList.All[book.Active[i]];
            bars[i].FillAmount = goal is null ? 0f : book.Done[i] ? 1f : (float)book.Shown(i) / goal.Target;
            bars[i].Color = book.Done[i] ? DoneColour : BarColour;
        }
        if (rankText is not null) rankText.Text = GoalsTexts.Rank(book);
    }
}
