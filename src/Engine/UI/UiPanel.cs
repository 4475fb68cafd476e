namespace LaneRunner.Engine;

/// <summary>
/// Marks an interface object as a panel: a group shown and hidden as one. The list of what is on
/// screen names it; a blocking panel hides from that list, and from clicks by name, everything
/// drawn before it.
/// </summary>
public sealed class UiPanel : Component
{
    /// <summary>
    /// The panel covers the whole screen and takes every press (a loading screen, a modal dialog's
    /// backdrop), so what lies under it can be neither seen in full nor pressed.
    /// </summary>
    public bool Blocking { get; set; }
}
