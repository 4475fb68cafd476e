using System.Globalization;
using System.Text;
using System.Text.Json;

namespace LaneRunner.Desktop.Tests;

/// <summary>The run seen from outside: pausing at any speed, keys after a crash, the game-over numbers.</summary>
public sealed class RunTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "lanerunner-run-" + Guid.NewGuid().ToString("N"));

    public RunTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    // Adverts that load at once and end by themselves, so a pause's interstitial never stands in the way.
    private static readonly string[] QuickAds = ["--ad-load-delay", "0", "--ad-length", "1", "--ad-close-delay", "0"];

    private static string Seconds(double s) => s.ToString(CultureInfo.InvariantCulture);

    private JsonElement Headless(string name, int seed, double quitAfter, string script, params string[] extra)
    {
        var scriptPath = Path.Combine(_dir, name + ".txt");
        File.WriteAllText(scriptPath, script);
        var report = Path.Combine(_dir, name + ".json");
        string[] args = ["--headless", "--scene", "1", "--seed", seed.ToString(CultureInfo.InvariantCulture), "--quit-after", Seconds(quitAfter),
            "--script", scriptPath, "--report", report, "--data-dir", Path.Combine(_dir, name), .. QuickAds, .. extra];
        var result = GameProcess.Run(args, window: false, reportPath: report);
        Assert.True(result.ExitCode == 0, result.StdErr);
        return result.Report!.RootElement;
    }

    private static List<string> Events(JsonElement r) =>
        r.GetProperty("analytics").EnumerateArray().Select(e => e.GetProperty("parameter").GetString()!).ToList();

    private static string? Label(JsonElement r, string name) =>
        r.GetProperty("interface").EnumerateArray().Where(e => e.GetProperty("name").GetString() == name)
            .Select(e => e.GetProperty("text").GetString()).SingleOrDefault();

    /// <summary>
    /// The built-in player runs past the speed-up of each scale; the script pauses, steers while
    /// paused, then resumes, by operation. A paused run reads Playing and the keys move nothing.
    /// </summary>
    [Theory]
    [InlineData(1.0, 10.0)]
    [InlineData(1.1, 55.0)]
    [InlineData(1.5, 135.0)]
    public void A_run_paused_at_any_speed_stands_still_and_resumes_at_that_speed(double scale, double at)
    {
        var pause = $"{Seconds(at)} click PauseGame\n";
        var beforeKeys = Headless("beforeKeys", 42, at + 0.4, pause, "--autoplay");
        // A key towards a lane there is, so a key that acted would show.
        var side = beforeKeys.GetProperty("lane").GetInt32() == 0 ? "Right" : "Left";
        var script = pause + $"{Seconds(at + 0.5)} key {side}\n{Seconds(at + 0.7)} key Up\n{Seconds(at + 1.5)} click ResumeButtonClicked\n";
        var paused = Headless("paused", 42, at + 1.0, script, "--autoplay");
        Assert.Equal("Playing", paused.GetProperty("gameState").GetString());
        Assert.Equal(0, paused.GetProperty("timeScale").GetDouble());
        Assert.Contains(paused.GetProperty("interface").EnumerateArray(), e => e.GetProperty("name").GetString() == "PauseScreen");
        foreach (var part in (string[])["lane", "player", "playerClip", "camera", "chaser"])
            Assert.Equal(beforeKeys.GetProperty(part).GetRawText(), paused.GetProperty(part).GetRawText());

        var resumed = Headless("resumed", 42, at + 2.5, script, "--autoplay");
        Assert.Equal("Playing", resumed.GetProperty("gameState").GetString());
        Assert.Equal(scale, resumed.GetProperty("timeScale").GetDouble(), 3);
        Assert.Equal(["Pause", "Resume"], Events(resumed));
        // A second of real time went by paused: the run is that much behind one never paused.
        var unpaused = Headless("unpaused", 42, at + 2.5, "", "--autoplay");
        Assert.True(unpaused.GetProperty("player").GetProperty("z").GetDouble() > resumed.GetProperty("player").GetProperty("z").GetDouble() + 40);
    }

    [Fact]
    public void Arrow_keys_after_the_crash_leave_the_lane_the_clip_and_the_camera_alone()
    {
        // Seed 3 crashes into its first train about five seconds in when nobody steers.
        const string start = "0.5 press 640 360\n0.55 release 640 360\n";
        var still = Headless("still", 3, 12, start);
        var keys = Headless("keys", 3, 12, start + "9.0 key Left\n9.2 key Up\n9.4 key Right\n9.6 key Right\n9.8 key Down\n10.0 key A\n");
        Assert.Equal("GameOver", keys.GetProperty("gameState").GetString());
        Assert.Equal(still.GetProperty("lane").GetInt32(), keys.GetProperty("lane").GetInt32());
        Assert.Equal(still.GetProperty("player").GetRawText(), keys.GetProperty("player").GetRawText());
        Assert.Equal(still.GetProperty("playerClip").GetString(), keys.GetProperty("playerClip").GetString());
        Assert.StartsWith("Death", keys.GetProperty("playerClip").GetString());
        Assert.Equal(still.GetProperty("camera").GetRawText(), keys.GetProperty("camera").GetRawText());
        Assert.Equal(still.GetProperty("chaser").GetRawText(), keys.GetProperty("chaser").GetRawText());
    }

    private static void AssertPopupMatchesReport(JsonElement r)
    {
        Assert.Equal("GameOver", r.GetProperty("gameState").GetString());
        var settings = r.GetProperty("settings");
        Assert.Equal(r.GetProperty("score").GetInt32().ToString(CultureInfo.InvariantCulture), Label(r, "distanceScore"));
        Assert.Equal(r.GetProperty("coinsCollected").GetInt32().ToString(CultureInfo.InvariantCulture), Label(r, "coinsScore"));
        Assert.Equal(settings.GetProperty("Highscore").GetInt32().ToString(CultureInfo.InvariantCulture), Label(r, "highscore"));
        Assert.Equal(settings.GetProperty("Best Score").GetInt32().ToString(CultureInfo.InvariantCulture), Label(r, "bestScore"));
        Assert.Equal(r.GetProperty("score").GetInt32(), settings.GetProperty("Best Score").GetInt32());
    }

    [Fact]
    public void The_game_over_numbers_are_the_reports_after_one_crash_and_after_a_continue_and_a_second()
    {
        // A player who takes the save-me offer and waits out the video, then crashes again.
        var script = new StringBuilder("0.5 press 640 360\n0.55 release 640 360\n");
        for (var t = 9.0; t < 30; t += 1.5)
            script.Append(CultureInfo.InvariantCulture, $"{t:0.00} click CloseAdButton\n{t + 0.1:0.00} click WatchVideo\n");

        var first = Headless("first", 3, 9.05, script.ToString());
        AssertPopupMatchesReport(first);
        var firstScore = first.GetProperty("score").GetInt32();

        var second = Headless("second", 3, 40, script.ToString());
        AssertPopupMatchesReport(second);
        Assert.True(second.GetProperty("score").GetInt32() > firstScore + 100, "the run did not go on after the continue");
        Assert.Equal(2, Events(second).Count(e => e == "Failed"));
    }

}

/// <summary>The chaser in the real window (a class of its own, so its launches run beside the other tests).</summary>
public sealed class ChaserWindowTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "lanerunner-run-" + Guid.NewGuid().ToString("N"));

    public ChaserWindowTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private static string Seconds(double s) => s.ToString(CultureInfo.InvariantCulture);

    [SkippableTheory]
    [InlineData(1)]
    [InlineData(3)]
    public void The_chaser_runs_behind_the_runner_and_the_runner_stays_in_sight(int scene)
    {
        Skip.IfNot(GameProcess.HasXvfb, "Xvfb is not installed, so no virtual screen can be had (.ci/run installs it).");
        var script = Path.Combine(_dir, "chaser.txt");
        var report = Path.Combine(_dir, "chaser.json");
        // Three looks, a coin flying past may cover the runner in one of them.
        var shots = new[] { 1.6, 2.0, 2.4 }.Select(t => (At: t, File: Path.Combine(_dir, $"chaser-{t:0.0}.png"))).ToArray();
        File.WriteAllText(script, "0.5 press 640 360\n0.55 release 640 360\n" + string.Concat(shots.Select(s => $"{Seconds(s.At)} screenshot {s.File}\n")));
        var result = GameProcess.Run(["--scene", scene.ToString(CultureInfo.InvariantCulture), "--seed", "4", "--quit-after", "2.7",
            "--script", script, "--report", report, "--data-dir", Path.Combine(_dir, "data")], window: true, reportPath: report);
        Assert.True(result.ExitCode == 0, result.StdErr);

        var r = result.Report!.RootElement;
        var player = r.GetProperty("player");
        var chaser = r.GetProperty("chaser");
        Assert.Equal(player.GetProperty("x").GetDouble(), chaser.GetProperty("x").GetDouble(), 1);
        Assert.InRange(player.GetProperty("z").GetDouble() - chaser.GetProperty("z").GetDouble(), 15, 17);

        // The runner's red top, unmixed, in the middle of the picture above the chaser (by day,
        // where its colour is known; the night's light darkens it).
        if (scene != 1) return;
        var red = shots.Max(s => RunnerTop(PngImage.Load(s.File)));
        // Standing in full view it shows some 1,500; behind the chaser only its raised hands would.
        Assert.True(red > 300, $"only {red} pixels of the runner's top are in sight (report: player {player}, chaser {chaser})");
    }

    private static int RunnerTop(PngImage image)
    {
        var red = 0;
        for (var y = 250; y < 560; y++)
            for (var x = 560; x < 720; x++)
            {
                var (cr, cg, cb) = image[x, y];
                if (cg < 75 && cr > cg + 80 && cr > cb + 80) red++;
            }
        return red;
    }
}
