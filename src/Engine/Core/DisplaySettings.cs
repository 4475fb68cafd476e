namespace LaneRunner.Engine;

/// <summary>
/// The window the game asks for: full screen, a frame-rate cap and vertical sync. The host
/// applies a change at the start of the next frame and writes back what the player changed
/// with its own keys (full screen); headless they are only kept.
/// </summary>
public sealed class DisplaySettings
{
    private bool _fullScreen;
    private int _frameRateCap = 60;
    private bool _vSync = true;

    /// <summary>Borderless full screen instead of a window.</summary>
    public bool FullScreen { get => _fullScreen; set => Set(ref _fullScreen, value); }

    /// <summary>Frames per second the host keeps to; 0 for no cap.</summary>
    public int FrameRateCap
    {
        get => _frameRateCap;
        set => Set(ref _frameRateCap, Math.Clamp(value, 0, 1000));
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
