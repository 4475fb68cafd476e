using System.Numerics;
using LaneRunner.Engine;
using static LaneRunner.Game.UiFactory;

namespace LaneRunner.Game;

/// <summary>
/// The settings screen's canvas, drawn over everything else of its scene and hidden until opened:
/// a line of objects for every row of <see cref="SettingsRows"/>, of which the screen shows a window.
/// </summary>
public static class SettingsScreenBuilder
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 LeftMiddle = new(0f, 0.5f);
    private const float BoxWidth = 1000f, LineWidth = 900f;
    private const float CellWidth = 130f, FirstCellX = -170f;
    private static readonly Vector4 BoxColor = PanelDark with { W = 1f };

    public static SettingsScreen Build(World world)
    {
        var canvas = Canvas(world, "Settings Canvas", sortOrder: 50);
        var screen = canvas.AddComponent<SettingsScreen>();

        var panel = FillPanel(canvas, "settingsPanel", new Vector4(0.02f, 0.03f, 0.06f, 0.6f));
        // The backdrop takes presses, so nothing beneath is pressed through it, and the screen is
        // the one on top: what lies beneath is neither listed nor clicked by name.
        panel.GetComponent<UiImage>()!.RaycastTarget = true;
        panel.GetComponent<UiPanel>()!.Blocking = true;
        // Lifted a little, clear of a banner advert along the bottom edge; solid, so the screen it
        // was opened from (the pause board's labels) does not read through its rows.
        var box = Panel(panel, "Settings Box", Centre, new Vector2(0, 20), new Vector2(BoxWidth, 660), BoxColor);
        Text(box, "Title", "SETTINGS", new Vector2(0.5f, 1f), new Vector2(0, -14), new Vector2(700, 64), 52f, White,
            pivot: new Vector2(0.5f, 1f));

        screen.rows = SettingsRows.Build();
        screen.lines = new SettingsLine[screen.rows.Length];
        for (var i = 0; i < screen.rows.Length; i++) screen.lines[i] = Line(box, screen, i, screen.rows[i]);

        // The mouse's way through the rows (the wheel scrolls too).
        Button(box, "Settings Scroll Up", "UP", new Vector2(1f, 0.5f), new Vector2(-14, 150), new Vector2(56, 110), ButtonBlue,
            screen.ScrollUp, fontSize: 22f, pivot: new Vector2(1f, 0.5f));
        // Mirroring the Up button, clear of the keys line at the foot of the box.
        Button(box, "Settings Scroll Down", "DOWN", new Vector2(1f, 0.5f), new Vector2(-14, -150), new Vector2(56, 110), ButtonBlue,
            screen.ScrollDown, fontSize: 22f, pivot: new Vector2(1f, 0.5f));

        screen.statusText = Text(box, "Settings Status", "", new Vector2(0.5f, 0f), new Vector2(0, 86), new Vector2(940, 30), 20f, Gold,
            pivot: new Vector2(0.5f, 0f));
        Button(box, "Settings Back Button", "BACK", new Vector2(0.5f, 0f), new Vector2(0, 16), new Vector2(300, 62), ButtonBlue,
            screen.CloseSettings, pivot: new Vector2(0.5f, 0f));
        screen.settingsPanel = panel;
        panel.SetActive(false);
        return screen;
    }

    // The left edge of a binding's cell: two key cells, a gap, two pad cells.
    private static float CellX(int cell) => FirstCellX + cell * (CellWidth + 8) + (cell >= 2 ? 16 : 0);

    private static SettingsLine Line(GameObject box, SettingsScreen screen, int index, SettingsRow row)
    {
        var name = row.Label;
        var section = row.Kind == SettingsRowKind.Section;
        var backdrop = Image(box, name + (section ? " Section" : " Row"), Centre, new Vector2(-30, SettingsScreen.FirstLineY),
            new Vector2(LineWidth, SettingsScreen.LineHeight - 6), new Vector4(1, 1, 1, 0.06f));
        var root = backdrop.GameObject;
        var line = new SettingsLine(screen, index, root, backdrop);
        // A binding's label stops short of its cells.
        var binding = row.Kind == SettingsRowKind.Binding;
        Text(root, "Label", row.Label.ToUpperInvariant(), LeftMiddle, new Vector2(section ? 8 : 24, 0),
            new Vector2(section ? 600 : binding ? 246 : 330, SettingsScreen.LineHeight - 8), section ? 30f : binding ? 22f : 26f,
            section ? Gold : White, TextAlign.Left, pivot: LeftMiddle);
        for (var c = 0; c < row.Columns.Length && c < 4; c++)
            Text(root, "Column " + (c + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), row.Columns[c], Centre,
                new Vector2(CellX(c) + CellWidth / 2f, 0), new Vector2(CellWidth, 40), 20f, c < 2 ? Gold : White);
        var stem = row.OperationStem;
        switch (row.Kind)
        {
            case SettingsRowKind.Steps:
                Button(root, name + " Down", "-", Centre, new Vector2(60, 0), new Vector2(60, 40), ButtonBlue, line.Down, fontSize: 36f,
                    operation: stem + "Down");
                line.ValueText = Text(root, "Value", "", Centre, new Vector2(200, 0), new Vector2(190, 40), 28f, Gold);
                Button(root, name + " Up", "+", Centre, new Vector2(340, 0), new Vector2(60, 40), ButtonBlue, line.Up, fontSize: 36f,
                    operation: stem + "Up");
                break;
            case SettingsRowKind.Switch:
                // A switch is its value: pressing the value flips it.
                var toggle = Button(root, name + " Button", "", Centre, new Vector2(200, 0), new Vector2(190, 40), new Vector4(1, 1, 1, 0.12f),
                    line.Press, operation: "Toggle" + stem);
                line.ValueText = Text(toggle.GameObject, "Value", "", Centre, Vector2.Zero, new Vector2(190, 40), 28f, Gold);
                break;
            case SettingsRowKind.Button:
                Button(root, name + " Button", row.Caption, Centre, new Vector2(200, 0), new Vector2(190, 40), ButtonOrange, line.Press,
                    fontSize: 26f, operation: stem);
                break;
            case SettingsRowKind.Binding:
                line.Cells = new UiText[4];
                Action[] presses = [line.Key1, line.Key2, line.Pad1, line.Pad2];
                string[] cells = ["Key 1", "Key 2", "Pad 1", "Pad 2"];
                for (var c = 0; c < 4; c++)
                {
                    var cell = Button(root, name + " " + cells[c], "", Centre, new Vector2(CellX(c) + CellWidth / 2f, 0), new Vector2(CellWidth, 40),
                        new Vector4(1, 1, 1, 0.12f), presses[c], operation: "Bind" + stem + cells[c].Replace(" ", "", StringComparison.Ordinal));
                    line.Cells[c] = Text(cell.GameObject, "Value", "", Centre, Vector2.Zero, new Vector2(CellWidth - 6, 40), 22f,
                        c < 2 ? Gold : White);
                }
                break;
        }
        root.SetActive(false);
        return line;
    }
}
