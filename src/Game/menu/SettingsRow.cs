using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>What a row of the settings screen is, and so how it is worked.</summary>
public enum SettingsRowKind
{
    /// <summary>A heading between groups of rows; never chosen.</summary>
    Section,
    /// <summary>A value stepped down and up (- and +, Left and Right).</summary>
    Steps,
    /// <summary>A value that flips when pressed.</summary>
    Switch,
    /// <summary>A button that does something once.</summary>
    Button,
    /// <summary>An action's two keys and two pad buttons, each rebound by choosing it and pressing the new one.</summary>
    Binding,
}

/// <summary>
/// One row of the settings screen: its label and what it shows and does. The screen builds every
/// row in <see cref="SettingsRows"/> the same way, so a new setting is one line there.
/// </summary>
public sealed class SettingsRow
{
    private SettingsRow(SettingsRowKind kind, string label) => (Kind, Label) = (kind, label);

    public SettingsRowKind Kind { get; }

    /// <summary>The row's name, as shown (in capitals) and as its buttons' names begin.</summary>
    public string Label { get; }

    /// <summary>The value shown, read when the row is drawn afresh; return kept strings, not new ones.</summary>
    public Func<World, string>? Value { get; private init; }

    /// <summary>Changes the value by a step, -1 or 1 (a switch or a button takes either as a press); stores and applies it.</summary>
    public Action<World, int>? Change { get; private init; }

    /// <summary>The caption of a <see cref="SettingsRowKind.Button"/> row's button.</summary>
    public string Caption { get; private init; } = "";

    /// <summary>The action of a <see cref="SettingsRowKind.Binding"/> row.</summary>
    public GameAction Action { get; private init; }

    /// <summary>The operation names its buttons report: the label without spaces ("Master Volume" to "MasterVolumeUp", "ToggleMute").</summary>
    public string OperationStem => Label.Replace(" ", "", StringComparison.Ordinal);

    /// <summary>A heading's captions over the binding cells of the rows beneath it, or none.</summary>
    public string[] Columns { get; private init; } = [];

    public static SettingsRow Section(string title, params string[] columns) => new(SettingsRowKind.Section, title) { Columns = columns };

    public static SettingsRow Steps(string label, Func<World, string> value, Action<World, int> change) =>
        new(SettingsRowKind.Steps, label) { Value = value, Change = change };

    public static SettingsRow Switch(string label, Func<World, bool> on, Action<World> toggle) =>
        new(SettingsRowKind.Switch, label) { Value = w => on(w) ? "ON" : "OFF", Change = (w, _) => toggle(w) };

    public static SettingsRow Button(string label, string caption, Action<World> press) =>
        new(SettingsRowKind.Button, label) { Caption = caption, Change = (w, _) => press(w) };

    public static SettingsRow Binding(string label, GameAction action) => new(SettingsRowKind.Binding, label) { Action = action };
}
