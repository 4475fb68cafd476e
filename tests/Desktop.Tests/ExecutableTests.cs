using System.Text.Json;

namespace LaneRunner.Desktop.Tests;

/// <summary>The executable as a user starts it: options, scripts, the report, the data folder.</summary>
public sealed class ExecutableTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "lanerunner-exe-" + Guid.NewGuid().ToString("N"));

    public ExecutableTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string File(string name, string text)
    {
        var path = Path.Combine(_dir, name);
        System.IO.File.WriteAllText(path, text);
        return path;
    }

    [Theory]
    [InlineData("--bogus")]
    [InlineData("--seed", "x")]
    [InlineData("--headless")]
    [InlineData("--headless", "--quit-after", "1", "--scene", "Moon")]
    [InlineData("--headless", "--quit-after", "1", "--scene", "99")]
    [InlineData("--headless", "--quit-after", "1", "--fixed-dt", "1e-50")]
    public void A_bad_option_is_refused_before_anything_starts(params string[] args)
    {
        var result = GameProcess.Run(args.Append("--data-dir").Append(Path.Combine(_dir, "data")), window: false);
        Assert.NotEqual(0, result.ExitCode);
        Assert.Contains("LaneRunner:", result.StdErr);
        Assert.False(Directory.Exists(Path.Combine(_dir, "data")), "nothing may start for a refused command line");
    }

    [Fact]
    public void A_data_folder_under_a_file_plays_on_and_says_once_on_the_console_that_progress_is_not_kept()
    {
        var blocker = File("plain", "");
        var report = Path.Combine(_dir, "report.json");
        var result = GameProcess.Run(["--headless", "--scene", "1", "--autoplay", "--quit-after", "3", "--report", report,
            "--data-dir", Path.Combine(blocker, "LaneRunner")], window: false, reportPath: report);
        Assert.True(result.ExitCode == 0, result.StdErr);
        Assert.Single(result.StdErr.Split('\n'), l => l.Contains("Progress will not be kept"));
        Assert.Equal("Playing", result.Report!.RootElement.GetProperty("gameState").GetString());
    }

    [Fact]
    public void A_malformed_script_line_stops_the_run_naming_the_file_and_the_line()
    {
        var script = File("moves.txt", "0.5 press 640 360\n1.0 hop\n");
        var result = GameProcess.Run(["--headless", "--quit-after", "2", "--script", script, "--data-dir", Path.Combine(_dir, "data")], window: false);
        Assert.NotEqual(0, result.ExitCode);
        Assert.Contains("moves.txt:2:", result.StdErr);
        Assert.Contains("hop", result.StdErr);
    }

    [Fact]
    public void Without_a_display_the_window_is_not_attempted_and_headless_is_suggested()
    {
        var result = GameProcess.Run(["--quit-after", "1", "--data-dir", Path.Combine(_dir, "data")], window: false,
            environment: new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });
        Assert.NotEqual(0, result.ExitCode);
        Assert.Contains("no display", result.StdErr);
        Assert.Contains("--headless", result.StdErr);
    }

    [Fact]
    public void A_headless_scripted_run_reports_what_happened_and_logs_to_the_data_folder()
    {
        var data = Path.Combine(_dir, "data");
        var report = Path.Combine(_dir, "report.json");
        var script = File("run.txt", "0.5 press 640 360\n0.55 release 640 360\n1.0 press 640 300\n1.05 release 500 300\n");
        var result = GameProcess.Run(["--headless", "--scene", "1", "--seed", "3", "--quit-after", "4", "--script", script,
            "--report", report, "--data-dir", data], window: false, reportPath: report);
        Assert.True(result.ExitCode == 0, result.StdErr);
        var r = result.Report!.RootElement;
        Assert.Equal(1, r.GetProperty("sceneIndex").GetInt32());
        Assert.Equal("Playing", r.GetProperty("gameState").GetString());
        Assert.Equal(0, r.GetProperty("lane").GetInt32());
        Assert.InRange(r.GetProperty("player").GetProperty("z").GetDouble(), 150, 190); // 3.5 s at 50 units per second
        Assert.Equal(240, r.GetProperty("frames").GetInt32());
        Assert.Equal(4.0, r.GetProperty("simSeconds").GetDouble(), 2);
        Assert.Equal(JsonValueKind.Object, r.GetProperty("settings").ValueKind);
        Assert.Equal(0, r.GetProperty("log").GetProperty("error").GetInt32());
        Assert.True(r.GetProperty("allocatedBytesPerFrame").GetDouble() >= 0);
        var log = System.IO.File.ReadAllLines(Path.Combine(data, "lanerunner.log"));
        Assert.Contains(log, l => l.Contains("Left"));
    }
}
