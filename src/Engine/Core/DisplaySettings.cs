namespace LaneRunner.Engine;

/// <summary>
/// The window the game asks for: full screen, a frame-rate cap, vertical sync and the share of
/// the window's pixels the 3D world is drawn at. The host
/// applies a change at the start of the next frame and writes back what the player changed
/// with its own keys (full screen); headless they are only kept.
/// </summary>
public sealed class DisplaySettings
{
    private bool _fullScreen;
    private int _frameRateCap = 60;
    private bool _vSync = true;
    private int _renderScale = 100;

    /// <summary>The value of <see cref="RenderScale"/> that lets the host choose the scale as frames allow.</summary>
    public const int AutoRenderScale = 0;

    /// <summary>The lowest scale the world is drawn at, in percent of the window's pixels along each side.</summary>
    public const int MinRenderScale = 50;

    /// <summary>Borderless full screen instead of a window.</summary>
    public bool FullScreen { get => _fullScreen; set => Set(ref _fullScreen, value); }

    /// <summary>Frames per second the host keeps to; 0 for no cap.</summary>
    public int FrameRateCap
    {
        get => _frameRateCap;
        set => Set(ref _frameRateCap, Math.Clamp(value, 0, 1000));
    }

    /// <summary>
    /// Percent of the window's width and height the 3D world is drawn at and scaled up from
    /// (<see cref="MinRenderScale"/>..100); the interface is always drawn at full resolution.
    /// <see cref="AutoRenderScale"/> lets the host lower it while frames miss the cap and raise it when there is room.
    /// </summary>
    public int RenderScale
    {
        get => _renderScale;
        set => Set(ref _renderScale, value == AutoRenderScale ? AutoRenderScale : Math.Clamp(value, MinRenderScale, 100));
    }

    /// <summary>Wait for the monitor's refresh before showing a frame.</summary>
    public bool VSync { get => _vSync; set => Set(ref _vSync, value); }

    /// <summary>Draw each mesh's patterned look where it has one (see <see cref="Mesh.Patterned"/>), so kinds are told apart without colour.</summary>
    public bool PatternedLooks { get; set; }

    /// <summary>Changes with every change, so a host knows to apply them.</summary>
    public int Version { get; private set; }

    private void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        Version++;
    }
}
