namespace LaneRunner.Desktop.Window;

/// <summary>How the desktop window opens.</summary>
public sealed record DesktopHostOptions
{
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public string Title { get; init; } = "LaneRunner";
    public bool Resizable { get; init; } = true;

    /// <summary>Wait for the monitor's refresh when showing a frame.</summary>
    public bool VSync { get; init; } = true;

    /// <summary>Frames per second the loop paces itself to; 0 runs as fast as it can (for measuring).</summary>
    public int TargetFps { get; init; } = 60;

    /// <summary>Four-sample anti-aliasing; off by default, it costs a software renderer dearly.</summary>
    public bool Msaa { get; init; }

    /// <summary>Start in borderless full screen (F11 or Alt+Enter switches back).</summary>
    public bool FullScreen { get; init; }

    /// <summary>Open the audio device; off plays through the engine's silent sink.</summary>
    public bool Audio { get; init; } = true;
}
