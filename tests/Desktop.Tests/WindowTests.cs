namespace LaneRunner.Desktop.Tests;

/// <summary>The real window under a virtual X screen: what a player sees. Each class holds one launch, so they run side by side.</summary>
public sealed class WindowTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "lanerunner-window-" + Guid.NewGuid().ToString("N"));

    public WindowTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [SkippableFact]
    public void A_scripted_run_in_the_window_draws_the_scene_and_advances()
    {
        Skip.IfNot(GameProcess.HasXvfb, "Xvfb is not installed, so no virtual screen can be had (.ci/run installs it).");
        var shot = Path.Combine(_dir, "run.png");
        var report = Path.Combine(_dir, "report.json");
        var script = Path.Combine(_dir, "run.txt");
        // Two screenshots due in one frame: each is saved, both of that frame.
        var again = Path.Combine(_dir, "run-again.png");
        File.WriteAllText(script, $"0.5 press 640 360\n0.55 release 640 360\n1.5 key Right\n3.0 screenshot {shot}\n3.0 screenshot {again}\n");
        var result = GameProcess.Run(["--scene", "1", "--seed", "4", "--quit-after", "4", "--script", script, "--report", report,
            "--data-dir", Path.Combine(_dir, "data")], window: true, reportPath: report);
        Assert.True(result.ExitCode == 0, result.StdErr);

        var image = PngImage.Load(shot);
        Assert.Equal((1280, 720), (image.Width, image.Height));
        Assert.True(image.DistinctColours() > 200, $"the picture has only {image.DistinctColours()} colours: it does not show the scene");
        Assert.True(File.Exists(again), "the second screenshot of the frame was not saved:\n" + result.StdErr);
        Assert.Equal(File.ReadAllBytes(shot), File.ReadAllBytes(again));

        var r = result.Report!.RootElement;
        Assert.Equal("Playing", r.GetProperty("gameState").GetString());
        Assert.True(r.GetProperty("player").GetProperty("z").GetDouble() > 100, "the run did not advance");
        Assert.True(r.GetProperty("fps").GetDouble() > 0);
        Assert.InRange(r.GetProperty("drawCalls").GetDouble(), 1, 60);
        // A quiet console: no info lines, and none of the sound libraries' own chatter.
        Assert.DoesNotContain("[info]", result.StdErr);
        Assert.DoesNotContain("ALSA lib", result.StdErr);
        Assert.DoesNotContain("WARNING: AUDIO", result.StdErr);

        // The window keeps the session's input in the data folder, ready to replay or send.
        var lastRunFile = Path.Combine(_dir, "data", "last-run.txt");
        var lastRun = File.ReadAllLines(lastRunFile);
        Assert.Contains(lastRun, l => l.StartsWith("# Replay: LaneRunner --seed 4 --scene 1", StringComparison.Ordinal));
        Assert.Contains(lastRun, l => l.EndsWith(" press 640 360", StringComparison.Ordinal));
        Assert.Contains(lastRun, l => l.EndsWith(" key Right", StringComparison.Ordinal));

        // The window's frames took what they took, and each differing one is written.
        Assert.True(lastRun.Count(l => l.Contains(" dt ", StringComparison.Ordinal) && !l.StartsWith('#')) > 20, "the window's frame times were not written");
        // Replayed headless with the options its header names, the window's session ends the same.
        const string prefix = "# Replay: LaneRunner ";
        var command = lastRun.Single(l => l.StartsWith(prefix, StringComparison.Ordinal))[prefix.Length..].Replace("THIS_FILE", lastRunFile, StringComparison.Ordinal);
        var replayReport = Path.Combine(_dir, "replay.json");
        var replay = GameProcess.Run([.. command.Split(' '), "--report", replayReport, "--data-dir", Path.Combine(_dir, "replay-data")], window: false, reportPath: replayReport);
        Assert.True(replay.ExitCode == 0, replay.StdErr);
        var replayed = replay.Report!.RootElement;
        foreach (var field in new[] { "scene", "gameState", "score", "coinsCollected", "lane", "player", "chaser", "frames", "unscaledSeconds", "simSeconds" })
            Assert.True(r.GetProperty(field).GetRawText() == replayed.GetProperty(field).GetRawText(),
                $"{field}: the window's session ended at {r.GetProperty(field).GetRawText()}, its replay at {replayed.GetProperty(field).GetRawText()}");
    }

}

/// <summary>The settings screen in the real window (a class of its own, so its launch runs beside the others).</summary>
public sealed class SettingsWindowTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "lanerunner-window-" + Guid.NewGuid().ToString("N"));

    public SettingsWindowTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [SkippableFact]
    public void The_settings_screen_changes_the_window_at_once_and_keeps_its_values()
    {
        Skip.IfNot(GameProcess.HasXvfb, "Xvfb is not installed, so no virtual screen can be had (.ci/run installs it).");
        var open = Path.Combine(_dir, "settings.png");
        var full = Path.Combine(_dir, "full.png");
        var report = Path.Combine(_dir, "settings.json");
        var script = Path.Combine(_dir, "settings.txt");
        File.WriteAllText(script, $"6.0 click settingsButton\n6.2 click Master Volume Down\n6.4 screenshot {open}\n" +
            $"6.6 click Full Screen Button\n7.2 screenshot {full}\n7.4 click Settings Back Button\n");
        var result = GameProcess.Run(["--size", "960x540", "--quit-after", "7.6", "--script", script, "--report", report,
            "--data-dir", Path.Combine(_dir, "data")], window: true, reportPath: report);
        Assert.True(result.ExitCode == 0, result.StdErr);

        Assert.Equal((960, 540), (PngImage.Load(open).Width, PngImage.Load(open).Height));
        // Full screen on the virtual screen of 1280x720: the next frame fills it.
        var fullImage = PngImage.Load(full);
        Assert.Equal((1280, 720), (fullImage.Width, fullImage.Height));
        var settings = result.Report!.RootElement.GetProperty("settings");
        Assert.Equal(90, settings.GetProperty("MasterVolume").GetInt32());
        Assert.Equal(1, settings.GetProperty("FullScreen").GetInt32());
    }

}

/// <summary>A window sent away and minimised mid-run (a class of its own, so its launch runs beside the others).</summary>
public sealed class WindowAwayTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "lanerunner-window-" + Guid.NewGuid().ToString("N"));

    public WindowAwayTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [SkippableFact]
    public void A_run_whose_window_goes_away_pauses_and_draws_nothing_while_minimised()
    {
        Skip.IfNot(GameProcess.HasXvfb, "Xvfb is not installed, so no virtual screen can be had (.ci/run installs it).");
        var away = Path.Combine(_dir, "away.png");
        var report = Path.Combine(_dir, "away.json");
        var script = Path.Combine(_dir, "away.txt");
        File.WriteAllText(script, "0.5 press 640 360\n0.55 release 640 360\n1.5 window away\n" +
            $"1.8 screenshot {away}\n2.0 window minimised\n2.6 window back\n");
        var result = GameProcess.Run(["--scene", "1", "--seed", "4", "--quit-after", "3", "--verbose", "--script", script,
            "--report", report, "--data-dir", Path.Combine(_dir, "data")], window: true, reportPath: report);
        Assert.True(result.ExitCode == 0, result.StdErr);

        var r = result.Report!.RootElement;
        Assert.Equal(0.0, r.GetProperty("timeScale").GetDouble());
        Assert.Equal("Playing", r.GetProperty("gameState").GetString());   // a paused run reads Playing
        Assert.Contains("Window out of view: the run is paused.", result.StdErr);
        Assert.Contains("not drawn while the window was minimised", result.StdErr);
        Assert.True(PngImage.Load(away).DistinctColours() > 50);
    }
}
