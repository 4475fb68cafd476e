using System.Globalization;

namespace LaneRunner.Desktop.Tests;

/// <summary>
/// A view that stands still is drawn in the window from its kept static layer; what the window
/// shows must be what a fresh drawing of the same moment shows (a screenshot is always drawn afresh).
/// </summary>
public sealed class StillViewWindowTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "lanerunner-still-" + Guid.NewGuid().ToString("N"));

    public StillViewWindowTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [SkippableFact]
    public void The_window_of_a_still_menu_shows_what_a_fresh_drawing_shows()
    {
        Skip.IfNot(GameProcess.HasXvfb, "Xvfb is not installed, so no virtual screen can be had (.ci/run installs it).");
        var shot = Path.Combine(_dir, "shot.png");
        var script = Path.Combine(_dir, "script.txt");
        // The map panel's view, high over the track, settled well before the screenshot; the first snowball comes at 9.5 s.
        File.WriteAllText(script, $"5.5 click PlayButtonClicked\n5.7 click mapButton\n9.0 screenshot {shot}\n");
        // The last look at the window before the screenshot's frame.
        var (result, window) = GameProcess.RunKeepingWindowBefore(
            ["--seed", "3", "--quit-after", "9.3", "--fps-limit", "0", "--script", script, "--data-dir", Path.Combine(_dir, "data")],
            shot,
            Path.Combine(_dir, "screen"));
        Assert.True(result.ExitCode == 0, result.StdErr);
        Assert.True(File.Exists(shot), result.StdErr);
        Assert.NotNull(window);

        var drawn = PngImage.Load(shot);
        var shown = PngImage.FromXwd(window!);
        Assert.Equal((drawn.Width, drawn.Height), (shown.Width, shown.Height));
        var differing = 0;
        var samples = 0;
        for (var y = 0; y < drawn.Height; y += 2)
            for (var x = 0; x < drawn.Width; x += 2)
            {
                var a = drawn[x, y];
                var b = shown[x, y];
                samples++;
                if (Math.Max(Math.Abs(a.R - b.R), Math.Max(Math.Abs(a.G - b.G), Math.Abs(a.B - b.B))) > 24) differing++;
            }
        // Only what moves (a walker, a fan, a cloud) may differ between the two moments.
        var share = differing / (double)samples;
        Assert.True(share < 0.03, $"{share.ToString("P1", CultureInfo.InvariantCulture)} of the window differs from a fresh drawing");
    }
}
