namespace LaneRunner.Engine;

/// <summary>Whether the game's window has the player's attention, fed before each frame (by the host, or a script).</summary>
public sealed class WindowFocus
{
    private bool _awayLastFrame;

    /// <summary>The window has the keyboard focus (always true headless).</summary>
    public bool Focused { get; private set; } = true;

    /// <summary>The window is minimised: nothing of it can be seen.</summary>
    public bool Minimised { get; private set; }

    /// <summary>Out of view or without focus.</summary>
    public bool Away => !Focused || Minimised;

    /// <summary>The window went away in this frame: it was there at the end of the last one.</summary>
    public bool LostThisFrame => Away && !_awayLastFrame;

    /// <summary>Host or script: the window's state now; the last feed before a frame counts.</summary>
    public void Feed(bool focused, bool minimised)
    {
        Focused = focused;
        Minimised = minimised;
    }

    internal void EndFrame() => _awayLastFrame = Away;
}
