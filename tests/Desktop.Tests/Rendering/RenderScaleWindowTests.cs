using System.Globalization;
using System.Text.Json;

namespace LaneRunner.Desktop.Tests;

/// <summary>
/// At a render scale the window shows the world drawn smaller and stretched smoothly, and the
/// interface drawn at full resolution: as sharp as a drawing at full scale (a screenshot is one).
/// </summary>
public sealed class RenderScaleWindowTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "lanerunner-scale-" + Guid.NewGuid().ToString("N"));

    public RenderScaleWindowTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    // Screen rectangles (top-left origin) of the map before the first tap: the banner's text and
    // the still buildings at the left, which nothing of the interface covers.
    private static readonly (int X0, int Y0, int X1, int Y1) BannerText = (460, 672, 1070, 704);
    private static readonly (int X0, int Y0, int X1, int Y1) Buildings = (0, 290, 240, 520);

    [SkippableFact]
    public void At_half_scale_the_world_is_softened_and_the_interface_stays_sharp()
    {
        Skip.IfNot(GameProcess.HasXvfb, "Xvfb is not installed, so no virtual screen can be had (.ci/run installs it).");
        var shot = Path.Combine(_dir, "shot.png");
        var script = Path.Combine(_dir, "script.txt");
        var report = Path.Combine(_dir, "report.json");
        File.WriteAllText(script, $"2.0 screenshot {shot}\n");
        var (result, window) = GameProcess.RunKeepingWindowBefore(
            // The banner is up from the first frames: on a loaded machine the game's clock lags the
            // script's, and a banner coming in at the screenshot's frame would be missing from the window's last look.
            ["--scene", "1", "--seed", "3", "--quit-after", "2.3", "--fps-limit", "0", "--render-scale", "50", "--ad-load-delay", "0", "--script", script,
                "--report", report, "--data-dir", Path.Combine(_dir, "data")],
            shot,
            Path.Combine(_dir, "screen"));
        Assert.True(result.ExitCode == 0, result.StdErr);
        Assert.True(File.Exists(shot), result.StdErr);
        Assert.NotNull(window);
        using (var json = JsonDocument.Parse(File.ReadAllText(report)))
            Assert.Equal(50, json.RootElement.GetProperty("renderScale").GetInt32());

        var full = PngImage.Load(shot);
        var shown = PngImage.FromXwd(window!);
        var world = Detail(shown, Buildings) / Detail(full, Buildings);
        var banner = Detail(shown, BannerText) / Detail(full, BannerText);
        var c = CultureInfo.InvariantCulture;
        Assert.True(world < 0.85, string.Create(c, $"the world keeps {world:P0} of its full-scale detail: it was not drawn smaller"));
        Assert.True(banner > 0.95, string.Create(c, $"the interface keeps only {banner:P0} of its full-scale detail"));
        // Softened, but the same picture: upright and in place, as the full-scale one.
        var apart = BlockDifference(shown, full, flip: false);
        var flipped = BlockDifference(shown, full, flip: true);
        Assert.True(apart < 8 && apart < flipped / 3, string.Create(c, $"the stretched world differs from the full-scale one by {apart:F1} levels a block (flipped: {flipped:F1})"));
    }

    // The mean difference, in colour levels, between the two pictures' mean colours over blocks
    // of the world's middle, where the interface draws nothing; against the other upside down.
    private static double BlockDifference(PngImage a, PngImage b, bool flip)
    {
        const int Size = 40, X0 = 120, X1 = 1160, Y0 = 180, Y1 = 620;
        var total = 0.0;
        var blocks = 0;
        for (var by = Y0; by < Y1; by += Size)
            for (var bx = X0; bx < X1; bx += Size)
            {
                var (ar, ag, ab) = Mean(a, bx, by, Size, flip: false);
                var (br, bg, bb) = Mean(b, bx, by, Size, flip);
                total += (Math.Abs(ar - br) + Math.Abs(ag - bg) + Math.Abs(ab - bb)) / 3;
                blocks++;
            }
        return total / blocks;
    }

    private static (double R, double G, double B) Mean(PngImage image, int x0, int y0, int size, bool flip)
    {
        double r = 0, g = 0, b = 0;
        for (var y = y0; y < y0 + size; y++)
            for (var x = x0; x < x0 + size; x++)
            {
                var p = image[x, flip ? image.Height - 1 - y : y];
                r += p.R;
                g += p.G;
                b += p.B;
            }
        var n = (double)size * size;
        return (r / n, g / n, b / n);
    }

    // The energy of the differences between neighbouring pixels: a smooth stretch spreads each
    // edge's step over more pixels, which keeps their sum but lowers the sum of their squares.
    private static double Detail(PngImage image, (int X0, int Y0, int X1, int Y1) r)
    {
        var sum = 0.0;
        for (var y = r.Y0; y < r.Y1; y++)
            for (var x = r.X0; x < r.X1 - 1; x++)
            {
                var a = image[x, y];
                var b = image[x + 1, y];
                sum += Square(a.R - b.R) + Square(a.G - b.G) + Square(a.B - b.B);
            }
        return Math.Max(sum, 1);
    }

    private static double Square(int d) => d * (double)d;
}
