namespace LaneRunner.Engine;

/// <summary>Saves pictures of the screen; the desktop host provides it, headless runs have none.</summary>
public interface IScreenCapture
{
    /// <summary>
    /// Saves the next drawn frame to <paramref name="path"/> as PNG, rendered at
    /// <paramref name="superSize"/> times the window's resolution on each axis.
    /// </summary>
    void Capture(string path, int superSize = 1);
}
