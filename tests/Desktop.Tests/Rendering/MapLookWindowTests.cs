namespace LaneRunner.Desktop.Tests;

/// <summary>The three maps drawn in the real window: a player tells them apart at a glance.</summary>
public sealed class MapLookWindowTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "lanerunner-maps-" + Guid.NewGuid().ToString("N"));

    public MapLookWindowTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>Mean red, green and blue (0..1) over a box given in fractions of the picture, from its top left.</summary>
    private static (double R, double G, double B) Mean(PngImage image, double top, double bottom, double left = 0, double right = 1)
    {
        double r = 0, g = 0, b = 0;
        var n = 0;
        for (var y = (int)(image.Height * top); y < (int)(image.Height * bottom); y += 2)
            for (var x = (int)(image.Width * left); x < (int)(image.Width * right); x += 2)
            {
                var p = image[x, y];
                r += p.R;
                g += p.G;
                b += p.B;
                n++;
            }
        return (r / n / 255, g / n / 255, b / n / 255);
    }

    private static double Luma((double R, double G, double B) c) => 0.2126 * c.R + 0.7152 * c.G + 0.0722 * c.B;

    private GameProcess.Result Launch(int scene)
    {
        var script = Path.Combine(_dir, $"map{scene}.txt");
        File.WriteAllText(script, $"1.0 screenshot {ShotFile(scene)}\n");
        return GameProcess.Run(["--scene", scene.ToString(System.Globalization.CultureInfo.InvariantCulture), "--seed", "4", "--quit-after", "2.5",
            "--script", script, "--data-dir", Path.Combine(_dir, $"data{scene}")], window: true);
    }

    private string ShotFile(int scene) => Path.Combine(_dir, $"map{scene}.png");

    private PngImage Shot(int scene, GameProcess.Result result)
    {
        Assert.True(result.ExitCode == 0, result.StdErr);
        Assert.True(File.Exists(ShotFile(scene)), $"map {scene} wrote no screenshot: {result.StdErr}");
        return PngImage.Load(ShotFile(scene));
    }

    [SkippableFact]
    public void Noon_sunset_and_night_each_draw_their_own_sky_and_light()
    {
        Skip.IfNot(GameProcess.HasXvfb, "Xvfb is not installed, so no virtual screen can be had (.ci/run installs it).");
        var runs = GameProcess.RunAll(() => Launch(1), () => Launch(2), () => Launch(3));
        var noon = Shot(1, runs[0]);
        var sunset = Shot(2, runs[1]);
        var night = Shot(3, runs[2]);

        // The sky, above the far end of the track, between the rooftops.
        var noonSky = Mean(noon, 0.02, 0.15, 0.42, 0.58);
        var sunsetSky = Mean(sunset, 0.02, 0.15, 0.42, 0.58);
        var nightSky = Mean(night, 0.02, 0.15, 0.42, 0.58);
        Assert.True(noonSky.B > noonSky.R + 0.1, $"noon's sky {noonSky} is not blue");
        Assert.True(sunsetSky.R > sunsetSky.B + 0.05, $"the sunset's sky {sunsetSky} is not warm");
        Assert.True(Luma(nightSky) < 0.2, $"the night's sky {nightSky} is not dark");

        // The whole picture: the night is dark, the sunset warmer than noon.
        var (n, s, d) = (Mean(noon, 0, 1), Mean(sunset, 0, 1), Mean(night, 0, 1));
        Assert.True(Luma(d) < 0.7 * Luma(n) && Luma(d) < 0.7 * Luma(s), $"night {d} against noon {n} and sunset {s}");
        Assert.True(s.R - s.B > n.R - n.B + 0.08, $"the sunset {s} is no warmer than noon {n}");

        // Lit windows: the night has bright warm pixels among its dark ones.
        var warmLights = 0;
        for (var y = 0; y < night.Height; y += 2)
            for (var x = 0; x < night.Width; x += 2)
            {
                var p = night[x, y];
                if (p.R > 200 && p.G > 160 && p.B < 170) warmLights++;
            }
        Assert.True(warmLights > 500, $"only {warmLights} warm lit pixels in the night");
    }
}
