namespace LaneRunner.Engine;

/// <summary>
/// One visible panel, button or text label: its object's name, its kind, for a button the
/// operation it calls and whether it is interactable, for a label its text.
/// </summary>
public readonly record struct UiEntry(string Name, UiKind Kind, string Operation, bool Interactable, string Text);
