namespace LaneRunner.Desktop.Window;

/// <summary>Whether a window can be opened at all. Raylib crashes the process when it tries without a display.</summary>
internal static class DisplayCheck
{
    public const string NoDisplayMessage =
        "No display was found (neither DISPLAY nor WAYLAND_DISPLAY is set), so no window can open. " +
        "Run with --headless to play without a window.";

    public static bool HasDisplay() =>
        HasDisplay(Environment.GetEnvironmentVariable, OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD());

    /// <param name="environment">Reads an environment variable.</param>
    /// <param name="needsDisplayServer">True where windows need an X11 or Wayland server (Linux and BSD).</param>
    public static bool HasDisplay(Func<string, string?> environment, bool needsDisplayServer) =>
        !needsDisplayServer
        || !string.IsNullOrWhiteSpace(environment("DISPLAY"))
        || !string.IsNullOrWhiteSpace(environment("WAYLAND_DISPLAY"));
}
