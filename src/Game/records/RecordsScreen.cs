using System.Numerics;
using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>
/// The RECORDS screen, opened from the title: the totals, the bests by map, by runner and by day,
/// and a chart of the last runs' distances with the best marked. Filled when it opens; nothing
/// changes while it is up, so a steady frame costs nothing. Back (Escape, the pad's B, or its button) closes it.
/// </summary>
public sealed class RecordsScreen : Behaviour
{
    public static readonly Vector4 BarColour = new(0.3f, 0.62f, 1f, 1f);
    public static readonly Vector4 BestColour = new(1f, 0.82f, 0.2f, 1f);

    public GameObject? recordsPanel;

    /// <summary>The totals' values: runs, distance, coins, time played.</summary>
    public UiText[] totalTexts = [];

    /// <summary>Name and value columns of the bests by map, by runner and by day.</summary>
    public UiText? mapNames, mapValues, runnerNames, runnerValues, dayNames, dayValues;

    /// <summary>The chart: its plot area's size, one bar per run (oldest first), the value ticks from 0 up, the best's line and label.</summary>
    public Vector2 plotSize;
    public UiImage[] bars = [];
    public UiText[] tickTexts = [];
    public UiImage? bestLine;
    public UiText? bestText;
    public UiText? emptyText;

    private int _openedFrame = -1;

    public bool IsOpen => recordsPanel is { ActiveSelf: true };

    public void OpenRecords()
    {
        if (recordsPanel is null) return;
        recordsPanel.SetActive(true);
        _openedFrame = Time.FrameCount;
        Fill(RunRecorder.instance?.History ?? new RunHistory());
    }

    public void CloseRecords() => recordsPanel?.SetActive(false);

    protected override void Update()
    {
        // The press that opened the screen belongs to the button that opened it.
        if (!IsOpen || Time.FrameCount == _openedFrame) return;
        if (MenuInput.Back(Input)) CloseRecords();
    }

    private void Fill(RunHistory history)
    {
        var totals = RecordsTexts.Totals(history);
        for (var i = 0; i < totalTexts.Length && i < totals.Length; i++) totalTexts[i].Text = totals[i];
        SetColumns(mapNames, mapValues, RecordsTexts.MapBests(history));
        SetColumns(runnerNames, runnerValues, RecordsTexts.RunnerBests(history));
        SetColumns(dayNames, dayValues, RecordsTexts.DailyBests(history));
        FillChart(history);
    }

    private static void SetColumns(UiText? names, UiText? values, (string Names, string Values) texts)
    {
        if (names is not null) names.Text = texts.Names;
        if (values is not null) values.Text = texts.Values;
    }

    private void FillChart(RunHistory history)
    {
        var runs = history.Runs;
        var first = Math.Max(0, runs.Count - bars.Length);
        var shown = runs.Count - first;
        var best = history.BestRecentIndex();
        var bestDistance = best < first || best < 0 ? 0 : runs[best].Distance;
        var top = RecordsTexts.ChartTop(bestDistance);
        for (var i = 0; i < tickTexts.Length; i++)
            tickTexts[i].Text = RecordsTexts.Metres(top * i / Math.Max(1, tickTexts.Length - 1));
        var slot = plotSize.X / bars.Length;
        for (var i = 0; i < bars.Length; i++)
        {
            var bar = bars[i];
            var index = first + i;
            bar.GameObject.SetActive(i < shown);
            if (i >= shown) continue;
            var rect = bar.GameObject.GetComponent<UiRect>()!;
            // At least a sliver, so a run of 0 m still shows it was run.
            var height = MathF.Max(3f, plotSize.Y * runs[index].Distance / top);
            // The latest run always stands at the right end, by "latest", however few runs there are.
            rect.Offset = new Vector2((bars.Length - shown + i) * slot + slot * 0.15f, 0f);
            rect.Size = new Vector2(slot * 0.7f, height);
            bar.Color = index == best ? BestColour : BarColour;
        }
        emptyText?.GameObject.SetActive(shown == 0);
        bestLine?.GameObject.SetActive(shown > 0);
        bestText?.GameObject.SetActive(shown > 0);
        if (shown == 0) return;
        var y = plotSize.Y * bestDistance / top;
        if (bestLine is not null) bestLine.GameObject.GetComponent<UiRect>()!.Offset = new Vector2(0f, y);
        if (bestText is not null)
        {
            bestText.Text = RecordsTexts.BestLabel(bestDistance);
            bestText.GameObject.GetComponent<UiRect>()!.Offset = new Vector2(0f, y + 4f);
        }
    }
}
