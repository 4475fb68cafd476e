using LaneRunner.Game;

namespace LaneRunner.Desktop;

/// <summary>Runs the game in a window.</summary>
public static class WindowRun
{
    public static bool HasDisplay() =>
        !OperatingSystem.IsLinux() ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    public static WindowStats Run(GameRun run) =>
        throw new PlatformNotSupportedException("The window host is not built into this executable yet.");
}
