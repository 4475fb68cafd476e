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
