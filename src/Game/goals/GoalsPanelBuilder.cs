/*
 * Lays out a goals board once and hands its changing parts to a GoalsPanel, which fills them on
 * each Refresh. Texts that change start empty, and entry i of each array belongs to slot i of the
 * GoalBook. GoalsInRunBuilder places one such board for the pause and another on the game-over
 * screen.
 */
using System.Numerics;
using LaneRunner.Engine;
using static LaneRunner.Game.UiFactory;

namespace LaneRunner.Game;

/// <summary>Builds a goals board: a heading with the rank, then a row per active goal: its text, and under it a progress bar with the figures.</summary>
public static class GoalsPanelBuilder
{
    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 TopRight = new(1f, 1f);
    private static readonly Vector4 Backing = new(0.04f, 0.05f, 0.12f, 0.8f);
    private static readonly Vector4 Track = new(1f, 1f, 1f, 0.14f);
    private const float RowHeight = 50f;
    private const float Pad = 14f;

    /// <summary>
    /// With three slots this is 48 + 3 * 50 = 198.
    /// </summary>
    public const float Height = 48f + GoalBook.Slots * RowHeight;

    public static GoalsPanel Build(GameObject parent, string name, Vector2 anchor, Vector2 offset, Vector2 pivot, float width = 320f)
    {
        var panel = Panel(parent, name, anchor, offset, new Vector2(width, Height), Backing, pivot);
        var goals = panel.AddComponent<GoalsPanel>();
        Text(panel, "Goals Title", "GOALS", TopLeft, new Vector2(Pad, -8), new Vector2(120, 32), 26f, Gold, TextAlign.Left, TopLeft);
        goals.rankText = Text(panel, "goalsRankText", "", TopRight, new Vector2(-Pad, -12), new Vector2(width - 130, 26), 18f, White,
            TextAlign.Right, TopRight);
        // Refresh bounds its loop by names alone, so the three arrays must have the same length.
        goals.names = new UiText[GoalBook.Slots];
        goals.progress = new UiText[GoalBook.Slots];
        goals.bars = new UiImage[GoalBook.Slots];
        // Leaves 100 for the figures and a gap of 4: a width of 300 gives 300 - 28 - 104 = 168.
        var barWidth = width - 2 * Pad - 104;
        for (var i = 0; i < GoalBook.Slots; i++)
        {
            // Rows start at -44, -94 and -144, so the last ends at -194, inside the height.
            var y = -44f - i * RowHeight;
            goals.names[i] = Text(panel, "Goal " + i, "", TopLeft, new Vector2(Pad, y), new Vector2(width - 2 * Pad, 24), 17f, White,
                TextAlign.Left, TopLeft);
            var track = Image(panel, "Goal Track " + i, TopLeft, new Vector2(Pad, y - 28), new Vector2(barWidth, 10), Track, pivot: TopLeft);
            var bar = Image(track.GameObject, "Goal Bar " + i, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(barWidth, 10), GoalsPanel.BarColour,
                pivot: new Vector2(0f, 0.5f));
            // Refresh sets only the filled share, so the bar keeps the track's full size.
            bar.Fill = FillMethod.Horizontal;
            goals.bars[i] = bar;
            // At y - 21 and 24 high, the figures centre on y - 33, level with the middle of the
            // track.
            goals.progress[i] = Text(panel, "Goal Progress " + i, "", TopRight, new Vector2(-Pad, y - 21), new Vector2(100, 24), 17f, Gold,
                TextAlign.Right, TopRight);
        }
        return goals;
    }
}
