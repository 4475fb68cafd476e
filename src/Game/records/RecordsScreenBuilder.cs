/*
 * Lays out the RECORDS screen once and hands its changing parts to a RecordsScreen. AddToTitle
 * calls Build, then ties the result to a button on the title, the RecordsKey shortcut and the
 * menu's keyboard handling. Build makes the panel with its total tiles, chart and three sections
 * of bests, and returns with the panel hidden. The value texts start empty and the bars unplaced;
 * RecordsScreen fills them in each time it opens.
 */
using System.Numerics;
using LaneRunner.Engine;
using static LaneRunner.Game.UiFactory;

namespace LaneRunner.Game;

/// <summary>The RECORDS screen's canvas: drawn over the title, hidden until opened.</summary>
public static class RecordsScreenBuilder
{
    /// <summary>
    /// Anchors and pivots are fractions of a box, x from the left and y from the bottom, so under a
    /// top anchor a negative y offset moves down.
    /// </summary>
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 TopRight = new(1f, 1f);
    private static readonly Vector2 BottomLeft = Vector2.Zero;
    private static readonly Vector2 LeftMiddle = new(0f, 0.5f);
    private static readonly Vector2 RightMiddle = new(1f, 0.5f);
    private static readonly Vector4 Soft = new(1f, 1f, 1f, 0.72f);
    private static readonly Vector4 Tile = new(1f, 1f, 1f, 0.07f);
    private static readonly Vector4 Axis = new(1f, 1f, 1f, 0.55f);
    private static readonly Vector4 Grid = new(1f, 1f, 1f, 0.1f);
    private static readonly Vector2 Plot = new(580, 300);
    /// <summary>
    /// Value ticks up the chart, counting the one at 0. At least 2 are needed, as the spacing
    /// divides by Ticks - 1.
    /// </summary>
    private const int Ticks = 3;

    /// <summary>
    /// The title's goals board and RECORDS button (beside the coin balance, clear of the title's
    /// column of buttons), and the screen it opens, which takes the menu's keys while it is up.
    /// </summary>
    public static void AddToTitle(World world, GameObject title, MenuKeyboard keys)
    {
        GoalsPanelBuilder.Build(title, "titleGoalsPanel", TopLeft, new Vector2(24, -222), TopLeft);
        // Built before the button, which takes screen.OpenRecords as its handler, and before the
        // keys, which need the panel that Build sets.
        var screen = Build(world);
        var button = Button(title, "recordsButton", "RECORDS", TopRight, new Vector2(-340, -20), new Vector2(190, 64), MenuInterfaceBuilder.ButtonDark,
            screen.OpenRecords, 28f, pivot: TopRight);
        Image(button.GameObject, "Records Sign", new Vector2(0f, 0.5f), new Vector2(14, 0), new Vector2(6, 18), RecordsScreen.BarColour,
            ImageShape.Rectangle, new Vector2(0f, 0.5f));
        var key = title.AddComponent<RecordsKey>();
        key.screen = screen;
        key.title = title;
        keys.Add(new MenuPanelKeys(screen.recordsPanel!));
    }

    public static RecordsScreen Build(World world)
    {
        var canvas = Canvas(world, "Records Canvas", sortOrder: 45);
        // The screen sits on the canvas, not on the panel it shows and hides, so hiding the panel
        // leaves the object that carries it active.
        var screen = canvas.AddComponent<RecordsScreen>();
        var backdrop = new Vector4(0.03f, 0.04f, 0.09f, 1f);
        var panel = FillPanel(canvas, "recordsPanel", backdrop);
        // The backdrop takes presses, so nothing beneath is pressed through it.
        panel.GetComponent<UiImage>()!.RaycastTarget = true;
        // Opaque: the menu's stage under it need not be drawn while it is up.
        var cover = panel.AddComponent<CoversScreenWhileShown>();
        cover.canvas = canvas.GetComponent<UiCanvas>();
        // The cover takes the panel's own colour, and its alpha must stay 1: through a translucent
        // backdrop the undrawn stage would show.
        cover.canvas!.CoverColor = backdrop;
        cover.backdrop = panel.GetComponent<UiImage>();
        screen.recordsPanel = panel;

        Text(panel, "Records Title", "RECORDS", Top, new Vector2(0, -18), new Vector2(600, 64), 56f, Gold, pivot: Top);
        Button(panel, "recordsBackButton", "BACK", TopLeft, new Vector2(24, -20), new Vector2(170, 64), MenuInterfaceBuilder.ButtonDark,
            screen.CloseRecords, 30f, pivot: TopLeft);

        // In the order of RecordsTexts.Totals, which RecordsScreen matches to these tiles by
        // position.
        string[] captions = ["RUNS", "DISTANCE RUN", "COINS COLLECTED", "TIME PLAYED"];
        screen.totalTexts = new UiText[captions.Length];
        for (var i = 0; i < captions.Length; i++)
        {
            var tile = Image(panel, captions[i] + " Tile", TopLeft, new Vector2(40 + i * 305, -96), new Vector2(290, 92), Tile, pivot: TopLeft).GameObject;
            Text(tile, "Caption", captions[i], Top, new Vector2(0, -8), new Vector2(280, 26), 20f, Soft, pivot: Top);
            screen.totalTexts[i] = Text(tile, "Value", "", Top, new Vector2(0, -36), new Vector2(280, 50), 40f, White, pivot: Top);
        }

        BuildChart(panel, screen);
        // A section takes 32 for its heading and 27 a line: the maps end at 32 + 3 * 27 = 113,
        // before the runners at 140, and those end at 307, before the days at 340. The 3 and 5
        // must match the number of maps and runners, since RecordsTexts writes a line for each and
        // centred text would shift in a box of another height.
        var bests = Group(panel, "Bests", TopRight, new Vector2(-40, -212), new Vector2(470, 480), TopRight);
        (screen.mapNames, screen.mapValues) = Section(bests, "BEST BY MAP", 0f, 3);
        (screen.runnerNames, screen.runnerValues) = Section(bests, "BEST BY RUNNER", 140f, 5);
        (screen.dayNames, screen.dayValues) = Section(bests, "DAILY BESTS", 340f, RecordsTexts.DaysShown);
        panel.SetActive(false);
        return screen;
    }

    /// <summary>
    /// The y is measured down from the group's top. Names and values share one box, aligned left
    /// and right, so their lines stay level only while both texts have the same number of lines.
    /// </summary>
    private static (UiText Names, UiText Values) Section(GameObject parent, string title, float y, int lines)
    {
        Text(parent, title, title, TopLeft, new Vector2(0, -y), new Vector2(470, 30), 24f, Gold, TextAlign.Left, TopLeft);
        var size = new Vector2(470, lines * 27f);
        var names = Text(parent, title + " Names", "", TopLeft, new Vector2(0, -y - 32), size, 22f, White, TextAlign.Left, TopLeft);
        var values = Text(parent, title + " Values", "", TopLeft, new Vector2(0, -y - 32), size, 22f, White, TextAlign.Right, TopLeft);
        return (names, values);
    }

    private static void BuildChart(GameObject panel, RecordsScreen screen)
    {
        var chart = Image(panel, "Runs Chart", TopLeft, new Vector2(40, -212), new Vector2(700, 440), Tile, pivot: TopLeft).GameObject;
        Text(chart, "Chart Title", "DISTANCE OF YOUR LAST " + RecordsFile.RecentRuns + " RUNS", TopLeft, new Vector2(20, -10),
            new Vector2(700, 30), 24f, Gold, TextAlign.Left, TopLeft);
        var plot = Group(chart, "Plot", BottomLeft, new Vector2(100, 62), Plot, BottomLeft);
        screen.plotSize = Plot;
        screen.tickTexts = new UiText[Ticks];
        for (var i = 0; i < Ticks; i++)
        {
            // Gives 0, 150 and 300, the same even split FillChart uses for the values: with a top
            // of 1000 the ticks read 0 m, 500 m and 1,000 m.
            var y = Plot.Y * i / (Ticks - 1);
            if (i > 0) Image(plot, "Grid " + i, BottomLeft, new Vector2(0, y), new Vector2(Plot.X, 1), Grid, ImageShape.Rectangle, BottomLeft);
            // The pivot is the label's bottom right corner, so the text ends 8 left of the plot,
            // and taking off 11, half its height, centres it on the grid line.
            screen.tickTexts[i] = Text(plot, "Tick " + i, "", BottomLeft, new Vector2(-8, y - 11), new Vector2(90, 22), 18f, Soft, TextAlign.Right,
                new Vector2(1f, 0f));
        }
        // One bar for each run the chart can show, made once; FillChart places, sizes and colours
        // those it needs and hides the rest.
        screen.bars = new UiImage[RecordsFile.RecentRuns];
        for (var i = 0; i < screen.bars.Length; i++)
            screen.bars[i] = Image(plot, "Bar " + i, BottomLeft, Vector2.Zero, new Vector2(8, 1), RecordsScreen.BarColour, ImageShape.Rectangle, BottomLeft);
        screen.bestLine = Image(plot, "Best Line", BottomLeft, Vector2.Zero, new Vector2(Plot.X, 2), RecordsScreen.BestColour, ImageShape.Rectangle,
            BottomLeft);
        screen.bestText = Text(plot, "Best Label", "", BottomLeft, Vector2.Zero, new Vector2(Plot.X, 22), 18f, RecordsScreen.BestColour,
            TextAlign.Right, BottomLeft);
        // The axes over the bars, so their feet line up on them.
        Image(plot, "Value Axis", BottomLeft, Vector2.Zero, new Vector2(2, Plot.Y), Axis, ImageShape.Rectangle, BottomLeft);
        Image(plot, "Run Axis", BottomLeft, Vector2.Zero, new Vector2(Plot.X, 2), Axis, ImageShape.Rectangle, BottomLeft);
        Text(chart, "Value Axis Label", "METRES", TopLeft, new Vector2(20, -46), new Vector2(150, 22), 18f, Soft, TextAlign.Left, TopLeft);
        Text(plot, "Oldest", "older", BottomLeft, new Vector2(0, -30), new Vector2(200, 22), 18f, Soft, TextAlign.Left, BottomLeft);
        Text(plot, "Run Axis Label", "RUNS", new Vector2(0.5f, 0f), new Vector2(0, -30), new Vector2(200, 22), 18f, Soft, pivot: new Vector2(0.5f, 0f));
        Text(plot, "Newest", "latest", new Vector2(1f, 0f), new Vector2(0, -30), new Vector2(200, 22), 18f, Soft, TextAlign.Right, new Vector2(1f, 0f));
        // FillChart shows this only when the history has no runs, and hides the best line and its
        // label then.
        screen.emptyText = Text(plot, "No Runs Yet", "No runs yet: your runs show here once you have played.", new Vector2(0.5f, 0.5f), Vector2.Zero,
            new Vector2(Plot.X, 40), 24f, Soft);
    }
}
