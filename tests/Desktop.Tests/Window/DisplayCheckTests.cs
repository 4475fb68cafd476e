/*
 * Checks when a window may be tried, from the two display variables and whether the platform needs
 * a display server. Blank values count as unset.
 */
using LaneRunner.Desktop.Window;

namespace LaneRunner.Desktop.Tests.Window;

public class DisplayCheckTests
{
    [Theory]
    [InlineData(null, null, true, false)]
    [InlineData("", "  ", true, false)]
    [InlineData(":99", null, true, true)]
    [InlineData(null, "wayland-0", true, true)]
    [InlineData(null, null, false, true)]   // Windows and macOS always have a desktop
    public void A_window_is_only_tried_where_a_display_server_is_named(string? display, string? wayland, bool needsServer, bool expected)
    {
        // Replaces the real environment, so the result does not depend on the machine running the
        // test.
        string? Env(string name) => name switch { "DISPLAY" => display, "WAYLAND_DISPLAY" => wayland, _ => null };
        Assert.Equal(expected, DisplayCheck.HasDisplay(Env, needsServer));
    }

    [Fact]
    public void The_no_display_message_points_to_headless_play()
    {
        Assert.Contains("--headless", DesktopHost.NoDisplayMessage);
    }
}
