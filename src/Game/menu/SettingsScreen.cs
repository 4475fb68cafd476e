using System.Numerics;
using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>
/// The settings screen, opened from the title panel and the pause screen: the rows of
/// <see cref="SettingsRows"/> in sections, a window of them at a time, scrolled to keep the chosen
/// row in view. Every change is stored and applied at once. Mouse, keyboard and pad all work it:
/// up and down choose a row, left and right change it (or choose a binding's cell), confirm changes
/// it onward (or waits for the new key of a binding), back closes.
/// </summary>
public sealed partial class SettingsScreen : Behaviour
{
    public static SettingsScreen? instance => SingleInstance<SettingsScreen>.Current;

    /// <summary>How many rows show at once.</summary>
    public const int VisibleLines = 8;

    /// <summary>How long a binding waits for its key before giving up, in real seconds.</summary>
    public const double ListenSeconds = 5;

    public const float LineHeight = 50f;
    public const float FirstLineY = 190f;

    private static readonly Vector4 RowIdle = new(1, 1, 1, 0.06f);
    private static readonly Vector4 RowChosen = new(1f, 0.82f, 0.2f, 0.35f);
    private static readonly Vector4 SectionColor = new(0, 0, 0, 0);
    private static readonly Vector4 CellIdle = new(1, 1, 1, 0.12f);
    private static readonly Vector4 CellChosen = new(1f, 0.82f, 0.2f, 0.6f);

    /// <summary>The screen's panel; shown while the screen is open.</summary>
    public GameObject? settingsPanel;

    /// <summary>The rows and their objects, in the same order.</summary>
    public SettingsRow[] rows = [];
    public SettingsLine[] lines = [];

    /// <summary>The line under the rows: how to work the screen, or what the last rebinding did.</summary>
    public UiText? statusText;

    private int _chosen;
    private int _cell;
    private int _top;
    private int _openedFrame = -1;
    private int _listenRow = -1;
    private int _listenCell;
    private int _listenFrame;
    private double _listenStart;
    private string? _status;

    public bool IsOpen => settingsPanel is { ActiveSelf: true };

    /// <summary>A binding is waiting for its new key or button: every key is the screen's.</summary>
    public bool IsListening => IsOpen && _listenRow >= 0;

    /// <summary>The row chosen now, and the first row shown.</summary>
    public int Chosen => _chosen;
    public int Top => _top;

    protected override void Awake() => SingleInstance<SettingsScreen>.Record(this);

    public void OpenSettings()
    {
        if (settingsPanel is null) return;
        settingsPanel.SetActive(true);
        _top = 0;
        _listenRow = -1;
        _status = null;
        _openedFrame = Time.FrameCount;
        Choose(NextChoosable(-1, 1));
    }

    /// <summary>Opens the scene's settings screen, for buttons built before it (the pause panel).</summary>
    public static void ShowSettings() => instance?.OpenSettings();

    public void CloseSettings()
    {
        _listenRow = -1;
        settingsPanel?.SetActive(false);
    }

    /// <summary>The row labelled <paramref name="label"/>, or -1.</summary>
    public int IndexOf(string label)
    {
        for (var i = 0; i < rows.Length; i++)
            if (rows[i].Label == label) return i;
        return -1;
    }

    /// <summary>What the row labelled <paramref name="label"/> shows now; for a binding, its first key.</summary>
    public string ValueOf(string label)
    {
        var line = lines[IndexOf(label)];
        return line.ValueText is { } value ? value.Text : line.Cells[0].Text;
    }

    protected override void Update()
    {
        // The press that opened the screen belongs to whatever opened it.
        if (!IsOpen || Time.FrameCount == _openedFrame) return;
        var input = Input;
        if (_listenRow >= 0)
        {
            Listening(input);
            return;
        }
        if (MenuInput.Back(input))
        {
            CloseSettings();
            return;
        }
        if (MenuInput.Up(input)) Choose(NextChoosable(_chosen, -1));
        else if (MenuInput.Down(input)) Choose(NextChoosable(_chosen, 1));
        else if (MenuInput.Left(input)) Step(-1);
        else if (MenuInput.Right(input)) Step(1);
        else if (MenuInput.Confirm(input)) Press();
        else if (input.ScrollDelta != 0f) Scroll(input.ScrollDelta > 0f ? -1 : 1);
    }

    private void Step(int direction)
    {
        if (rows[_chosen].Kind == SettingsRowKind.Binding)
        {
            _cell = Math.Clamp(_cell + direction, 0, 3);
            Refresh();
        }
        else if (rows[_chosen].Kind != SettingsRowKind.Button) ChangeRow(_chosen, direction);
    }

    private void Press()
    {
        if (rows[_chosen].Kind == SettingsRowKind.Binding) Listen(_chosen, _cell);
        else ChangeRow(_chosen, 1);
    }

    /// <summary>Changes a row by a step (a switch or a button: a press), and shows it.</summary>
    public void ChangeRow(int index, int direction)
    {
        if (_listenRow >= 0) return;
        _chosen = index;
        rows[index].Change?.Invoke(World, direction);
        if (rows[index].Kind == SettingsRowKind.Button) _status = rows[index].Label.ToUpperInvariant() + ": DONE";
        Refresh();
    }

    private int NextChoosable(int from, int direction)
    {
        var n = rows.Length;
        var i = from;
        for (var tries = 0; tries < n; tries++)
        {
            i = ((i + direction) % n + n) % n;
            if (rows[i].Kind != SettingsRowKind.Section) return i;
        }
        return Math.Max(0, from);
    }

    private void Choose(int row)
    {
        if (row != _chosen) _cell = 0;
        _chosen = row;
        // Keep the chosen row in view, with its section heading when there is room.
        if (_chosen < _top) _top = _chosen > 0 && rows[_chosen - 1].Kind == SettingsRowKind.Section ? _chosen - 1 : _chosen;
        else if (_chosen >= _top + VisibleLines) _top = _chosen - VisibleLines + 1;
        Refresh();
    }

    /// <summary>Moves the window of rows by <paramref name="by"/> rows (the mouse's wheel and the screen's arrows).</summary>
    public void Scroll(int by)
    {
        _top = Math.Clamp(_top + by, 0, Math.Max(0, rows.Length - VisibleLines));
        if (_chosen < _top) _chosen = NextChoosable(_top - 1, 1);
        else if (_chosen >= _top + VisibleLines) _chosen = NextChoosable(_top + VisibleLines, -1);
        Refresh();
    }

    public void ScrollUp() => Scroll(-3);
    public void ScrollDown() => Scroll(3);

    /// <summary>Shows the stored values, the chosen row and cell, and which rows are in view.</summary>
    public void Refresh()
    {
        var world = World;
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            var row = rows[i];
            var shown = i >= _top && i < _top + VisibleLines;
            if (line.Root.ActiveSelf != shown) line.Root.SetActive(shown);
            if (!shown) continue;
            var rect = line.Root.GetComponent<UiRect>()!;
            rect.Offset = new Vector2(rect.Offset.X, FirstLineY - (i - _top) * LineHeight);
            if (row.Kind != SettingsRowKind.Section) line.Backdrop.Color = i == _chosen ? RowChosen : RowIdle;
            else line.Backdrop.Color = SectionColor;
            if (line.ValueText is { } value && row.Value is { } read) Set(value, read(world));
            if (row.Kind == SettingsRowKind.Binding) ShowCells(line, row.Action, i == _chosen);
        }
        if (statusText is not null) Set(statusText, _status ?? Hint());
    }

    private void ShowCells(SettingsLine line, GameAction action, bool chosen)
    {
        for (var c = 0; c < line.Cells.Length; c++)
        {
            var text = c < 2 ? KeyNames.Name(Controls.KeyOf(action, c)) : KeyNames.Name(Controls.PadOf(action, c - 2));
            if (_listenRow == line.Index && _listenCell == c) text = "...";
            else if (text.Length == 0) text = "-";
            Set(line.Cells[c], text);
            var cellImage = line.Cells[c].GameObject.Transform.Parent!.GameObject.GetComponent<UiImage>()!;
            cellImage.Color = chosen && _cell == c ? CellChosen : CellIdle;
        }
    }

    // The player's own keys, so the line never names a key that has been rebound.
    private static string Hint() =>
        $"{Controls.Name(GameAction.Jump)}, {Controls.Name(GameAction.Roll)}: CHOOSE    {Controls.Name(GameAction.Left)}, {Controls.Name(GameAction.Right)}: CHANGE    {Controls.Name(GameAction.Confirm)}: SET    {Controls.Name(GameAction.Back)}: CLOSE";

    private static void Set(UiText label, string text)
    {
        if (label.Text != text) label.Text = text;
    }
}
