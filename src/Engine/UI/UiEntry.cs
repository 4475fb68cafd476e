namespace LaneRunner.Engine;

/// <summary>What an interface object is, for the list of what is on screen.</summary>
public enum UiKind
{
    /// <summary>A panel: an image that holds other elements.</summary>
    Panel,

    /// <summary>A button.</summary>
    Button,

    /// <summary>A text label.</summary>
    Label,
}

/// <summary>
/// One visible panel, button or text label: its object's name, its kind, for a button the
/// operation it calls and whether it is interactable, for a label its text.
/// </summary>
public readonly record struct UiEntry(string Name, UiKind Kind, string Operation, bool Interactable, string Text);
