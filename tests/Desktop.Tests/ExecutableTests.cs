/*
 * Starts the game as a separate process and judges it from outside, by its exit code, console
 * output, JSON report and the files it leaves. Most tests go through GameProcess.Run; those that
 * need a block file of their own copy the built game and start the copy with RunCopy. Each test's
 * files and data folders lie under one temporary folder, so an absent data folder there shows that
 * a start was refused early. Replay tests run the game twice and compare the two reports without
 * their machine-dependent fields.
 */
using System.Globalization;
using System.Text.Json;

namespace LaneRunner.Desktop.Tests;

/// <summary>The executable as a user starts it: options, scripts, the report, the data folder.</summary>
public sealed class ExecutableTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so the cases of a theory do not share this
    /// folder or its data either.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "lanerunner-exe-" + Guid.NewGuid().ToString("N"));

    public ExecutableTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Writes a file into the test's folder and returns its path. Its name hides System.IO.File
    /// within this class, which is why the file calls here are written out in full.
    /// </summary>
    private string File(string name, string text)
    {
        var path = Path.Combine(_dir, name);
        System.IO.File.WriteAllText(path, text);
        return path;
    }

    /// <summary>
    /// The cases cover an unknown option, a seed that is no number, headless without a length, an
    /// unknown scene name, a scene number out of range, and a time step that is above zero as a
    /// double but rounds to 0 as a float.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--seed", "x")]
    [InlineData("--headless")]
    [InlineData("--headless", "--quit-after", "1", "--scene", "Moon")]
    [InlineData("--headless", "--quit-after", "1", "--scene", "99")]
    [InlineData("--headless", "--quit-after", "1", "--fixed-dt", "1e-50")]
    public void A_bad_option_is_refused_before_anything_starts(params string[] args)
    {
        // The data folder is named but not created here, so its absence afterwards shows that the
        // refusal came before the game opened it.
        var result = GameProcess.Run(args.Append("--data-dir").Append(Path.Combine(_dir, "data")), window: false);
        Assert.NotEqual(0, result.ExitCode);
        Assert.Contains("LaneRunner:", result.StdErr);
        Assert.False(Directory.Exists(Path.Combine(_dir, "data")), "nothing may start for a refused command line");
    }

    [Fact]
    public void A_data_folder_under_a_file_plays_on_and_says_once_on_the_console_that_progress_is_not_kept()
    {
        // A plain file stands where the data folder's parent should be. Creating a folder beneath
        // it fails whatever rights the user has, so the test does not depend on permissions.
        var blocker = File("plain", "");
        var report = Path.Combine(_dir, "report.json");
        var result = GameProcess.Run(["--headless", "--scene", "1", "--autoplay", "--quit-after", "3", "--report", report,
            "--data-dir", Path.Combine(blocker, "LaneRunner")], window: false, reportPath: report);
        Assert.True(result.ExitCode == 0, result.StdErr);
        // Single fails on none and on two, so the warning must appear exactly once however often
        // the game would have saved.
        Assert.Single(result.StdErr.Split('\n'), l => l.Contains("Progress will not be kept"));
        Assert.Equal("Playing", result.Report!.RootElement.GetProperty("gameState").GetString());
    }

    /// <summary>
    /// Columns are slots and rows are lanes. In the first case slot 2 leaves just the right lane
    /// without a T, and the search fails from lane 0, with exit code 1. In the second, slot 2 has a
    /// T in all three lanes, which is reported by its slot, with exit code 2. The third leaves a
    /// way through and exits with 0.
    /// </summary>
    [Theory]
    [InlineData("left . T\ncenter . T\nright . .\n", 1, "no way through from lane 0")]
    [InlineData("left . T\ncenter . T\nright . T\n", 2, "has no way through at slot 2")]
    [InlineData("left . .\ncenter . B\nright S .\n", 0, "every block leaves a way through")]
    public void A_designer_checks_a_block_file_for_a_way_through_every_block(string block, int exitCode, string message)
    {
        // The case's rows become the block named Test, behind an empty first block, so the message
        // can only concern the rows under test.
        var blocks = File("blocks.txt", "first Start\nleft .\ncenter .\nright .\nblock Test\n" + block);
        var result = GameProcess.Run(["--check-blocks", blocks], window: false);
        Assert.True(result.ExitCode == exitCode, result.StdOut + result.StdErr);
        Assert.Contains(message, result.StdOut);
    }

    [Fact]
    public void A_second_game_on_a_folder_in_use_says_so_and_writes_nothing_there()
    {
        var data = Path.Combine(_dir, "data");
        // This process holds the folder open until the test ends, so the game started below meets
        // a folder in use.
        using var first = LaneRunner.Game.DataFolderSession.Open(data, new LaneRunner.Engine.Log());
        // A value is stored before the snapshots are taken, so settings.json exists and has
        // content that a second writer would disturb.
        first.Store.SetInt("TotalCoins", 250);
        var settings = Path.Combine(data, "settings.json");
        var before = System.IO.File.ReadAllText(settings);
        var log = Path.Combine(data, "lanerunner.log");
        var logBefore = System.IO.File.ReadAllText(log);

        // Autoplay makes this a real run, one that has something to log, rather than an idle
        // start.
        var result = GameProcess.Run(["--headless", "--scene", "1", "--autoplay", "--quit-after", "3", "--data-dir", data], window: false);

        Assert.True(result.ExitCode == 0, result.StdErr);
        Assert.Single(result.StdErr.Split('\n'), l => l.Contains("Another LaneRunner is using the data folder"));
        // The whole text is compared, so even a rewrite that kept the coins but changed another
        // setting would fail.
        Assert.Equal(before, System.IO.File.ReadAllText(settings));
        Assert.Equal(logBefore, System.IO.File.ReadAllText(log));
    }

    [Fact]
    public void A_malformed_script_line_stops_the_run_naming_the_file_and_the_line()
    {
        // The first line is valid and the second holds the unknown word, so the expected
        // "moves.txt:2:" shows that lines are counted from 1 and that the right one is blamed.
        var script = File("moves.txt", "0.5 press 640 360\n1.0 hop\n");
        var result = GameProcess.Run(["--headless", "--quit-after", "2", "--script", script, "--data-dir", Path.Combine(_dir, "data")], window: false);
        Assert.NotEqual(0, result.ExitCode);
        Assert.Contains("moves.txt:2:", result.StdErr);
        Assert.Contains("hop", result.StdErr);
    }

    [Fact]
    public void Without_a_display_the_window_is_not_attempted_and_headless_is_suggested()
    {
        // Both variables are cleared because a Linux desktop may offer X11, Wayland or both; one
        // left over could let a window open.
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
        // The first press and release share one point, a tap that starts the run. The second goes
        // from x 640 to 500 at the same height, a swipe to the left, which takes the runner from
        // the centre lane to lane 0.
        var script = File("run.txt", "0.5 press 640 360\n0.55 release 640 360\n1.0 press 640 300\n1.05 release 500 300\n");
        var result = GameProcess.Run(["--headless", "--scene", "1", "--seed", "3", "--quit-after", "4", "--script", script,
            "--report", report, "--data-dir", data], window: false, reportPath: report);
        Assert.True(result.ExitCode == 0, result.StdErr);
        var r = result.Report!.RootElement;
        Assert.Equal(1, r.GetProperty("sceneIndex").GetInt32());
        Assert.Equal("Playing", r.GetProperty("gameState").GetString());
        Assert.Equal(0, r.GetProperty("lane").GetInt32());
        Assert.InRange(r.GetProperty("player").GetProperty("z").GetDouble(), 150, 190); // 3.5 s at 50 units per second
        // Four simulated seconds at 60 frames a second make 240 frames, however long the run took
        // on the clock.
        Assert.Equal(240, r.GetProperty("frames").GetInt32());
        Assert.Equal(4.0, r.GetProperty("simSeconds").GetDouble(), 2);
        Assert.Equal(JsonValueKind.Object, r.GetProperty("settings").ValueKind);
        Assert.Equal(0, r.GetProperty("log").GetProperty("error").GetInt32());
        // Only the field's presence and sign are checked here; the tests that demand zero
        // allocation are separate.
        Assert.True(r.GetProperty("allocatedBytesPerFrame").GetDouble() >= 0);
        var log = System.IO.File.ReadAllLines(Path.Combine(data, "lanerunner.log"));
        Assert.Contains(log, l => l.Contains("Left"));
    }

    [Fact]
    public void An_idle_menu_allocates_nothing_in_its_steady_frames_through_its_start_up_screen()
    {
        // A fresh process: its walkers' first turns at their waypoints, a few seconds in, are the
        // first trigger contacts it ever meets. The banner asked for as the screen goes is not in it.
        var report = Path.Combine(_dir, "report.json");
        var result = GameProcess.Run(["--headless", "--scene", "0", "--quit-after", "5", "--report", report,
            "--data-dir", Path.Combine(_dir, "data")], window: false, reportPath: report);
        Assert.True(result.ExitCode == 0, result.StdErr);
        // Zero is compared exactly: a single allocation in any measured frame lifts the average
        // above it.
        Assert.Equal(0, result.Report!.RootElement.GetProperty("allocatedBytesPerFrame").GetDouble());
    }

    [Theory]
    // Through the title's PLAY and the character panel's confirm, the banner and the interstitial,
    // to the map's load; the character of the last session is stored, so the confirm changes no setting.
    [InlineData(0, 9.9)]
    // Through the run's first re-aim of the bend, fifteen seconds in.
    [InlineData(1, 15.5)]
    public void A_fresh_process_allocates_nothing_in_the_steady_frames_of_its_first_presses_and_its_first_bend(int scene, double seconds)
    {
        var data = Path.Combine(_dir, "data");
        Directory.CreateDirectory(data);
        // The file must be in place before the process starts, since the game reads its stored
        // character from this folder.
        System.IO.File.WriteAllText(Path.Combine(data, "settings.json"), "{\"CurrentCharacter\": 0}");
        var report = Path.Combine(_dir, "report.json");
        // Numbers are written in the invariant culture; under a culture with a decimal comma, 9.9
        // would otherwise reach the command line as "9,9".
        var result = GameProcess.Run(["--headless", "--scene", scene.ToString(CultureInfo.InvariantCulture), "--seed", "1", "--autoplay",
            "--quit-after", seconds.ToString(CultureInfo.InvariantCulture), "--report", report, "--data-dir", data], window: false, reportPath: report);
        Assert.True(result.ExitCode == 0, result.StdErr);
        var r = result.Report!.RootElement;
        // The list is checked before the average, so a failure prints the recorded allocations and
        // not just a number.
        Assert.Equal("[]", r.GetProperty("steadyAllocations").GetRawText());
        Assert.Equal(0, r.GetProperty("allocatedBytesPerFrame").GetDouble());
        Assert.Equal(scene == 0 ? "Main Menu" : "Downtown", r.GetProperty("scene").GetString());
        // Proves that PLAY was really pressed, since a menu left idle could also report zero.
        // Spaces are stripped so that the match does not hang on the report's JSON layout.
        if (scene == 0) Assert.Contains("\"value\":\"Play\"", r.GetProperty("analytics").GetRawText().Replace(" ", ""));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_console_shows_only_warnings_and_errors_unless_verbose(bool verbose)
    {
        var data = Path.Combine(_dir, "data");
        // No button has this name, so the click yields a warning without failing the run: one line
        // that must show in both modes.
        var script = File("warn.txt", "0.1 click No Such Button\n");
        string[] args = ["--headless", "--scene", "1", "--seed", "3", "--quit-after", "1", "--script", script, "--data-dir", data];
        var result = GameProcess.Run(verbose ? args.Append("--verbose") : args, window: false);
        Assert.True(result.ExitCode == 0, result.StdErr);
        Assert.Contains("[warn] Script line 1", result.StdErr);
        // Checks both directions: info lines must appear with --verbose and must be absent without
        // it.
        Assert.Equal(verbose, result.StdErr.Contains("[info] "));
        // The log file keeps the game's own lines either way.
        var log = System.IO.File.ReadAllText(Path.Combine(data, "lanerunner.log"));
        Assert.Contains("Script line 1", log);
        Assert.Contains(" INFO ", log);
    }

    [Fact]
    public void A_recorded_autoplayed_run_replayed_with_its_seed_gives_the_same_report()
    {
        var recording = Path.Combine(_dir, "rec.txt");
        var first = Path.Combine(_dir, "first.json");
        var again = Path.Combine(_dir, "again.json");
        // Both runs share the seed, scene and length. Autoplay is left out, so in the replay the
        // input comes from the recording alone.
        string[] common = ["--headless", "--scene", "1", "--seed", "11", "--quit-after", "90"];
        // Each run gets its own data folder; with a shared one, the replay would start from the
        // coins and settings the first run had saved.
        var played = GameProcess.Run([.. common, "--autoplay", "--record", recording, "--report", first, "--data-dir", Path.Combine(_dir, "d1")],
            window: false, reportPath: first);
        Assert.True(played.ExitCode == 0, played.StdErr);
        var lines = System.IO.File.ReadAllLines(recording);
        // Both kinds of input must occur in the recording, or the replay would not exercise keys
        // and presses alike.
        Assert.Contains(lines, l => l.Contains(" key ", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.Contains(" press ", StringComparison.Ordinal));

        var replayed = GameProcess.Run([.. common, "--script", recording, "--report", again, "--data-dir", Path.Combine(_dir, "d2")],
            window: false, reportPath: again);
        Assert.True(replayed.ExitCode == 0, replayed.StdErr);
        Assert.Equal(WithoutClockFields(played.Report!), WithoutClockFields(replayed.Report!));
        // Guards against an empty success: two runs that ended at once would also have equal
        // reports.
        Assert.True(played.Report!.RootElement.GetProperty("score").GetInt32() > 1000, "the autoplayer should have run far in 90 s");
    }

    // Wall time and allocation are the machine's, not the run's.
    private static string WithoutClockFields(JsonDocument report)
    {
        // Values are compared as raw JSON text, so numbers must match to the last digit, and
        // fields must come in the same order. A new report field that depends on the machine has
        // to be excluded here, or the replay tests will fail at random.
        var fields = report.RootElement.EnumerateObject()
            .Where(p => p.Name is not ("wallSeconds" or "allocatedBytesPerFrame" or "steadyAllocations"))
            .Select(p => $"{p.Name}={p.Value.GetRawText()}");
        return string.Join("\n", fields);
    }

    [Fact]
    public void A_recording_that_cannot_be_written_is_refused_before_the_game_starts()
    {
        // The recording path is the test's own folder, which exists and cannot be opened as a
        // file.
        var result = GameProcess.Run(["--headless", "--quit-after", "1", "--record", _dir, "--data-dir", Path.Combine(_dir, "data")], window: false);
        Assert.Equal(2, result.ExitCode);
        Assert.Contains("--record", result.StdErr);
        // The refusal must come before the data folder is made, as with a bad option.
        Assert.False(Directory.Exists(Path.Combine(_dir, "data")));
    }

    [Fact]
    public async Task A_block_file_with_a_block_that_can_trap_the_runner_is_refused_before_a_headless_start_s_first_frame()
    {
        var copy = CopyOfTheGame("first opening\nleft . .\ncenter . .\nright . .\nblock Squeeze\nleft . T\ncenter . T\nright . .\n");
        var (exitCode, stderr) = await RunCopy(copy, ["--headless", "--quit-after", "1", "--data-dir", Path.Combine(_dir, "data")]);
        Assert.Equal(5, exitCode);
        Assert.Contains("block file is faulty", stderr);
        Assert.Contains("downtown.txt, line 5: block 'Squeeze", stderr);
        // Reading the log also proves that it exists, since ReadAllText throws on a missing file.
        Assert.Contains("can trap the runner: no way through from lane", stderr);
        // The search runs beside the start, so the data folder is open; no frame was played.
        Assert.DoesNotContain("Session ended", System.IO.File.ReadAllText(Path.Combine(_dir, "data", "lanerunner.log")));
    }

    // A copy of the built game with a block file of its own for the first map.
    private string CopyOfTheGame(string blocks)
    {
        // Copies the whole output folder, subfolders included, because the copy needs its
        // libraries and content beside LaneRunner.dll. The built game itself stays unchanged for
        // other tests.
        var copy = Path.Combine(_dir, "game");
        foreach (var file in Directory.EnumerateFiles(AppContext.BaseDirectory, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(copy, Path.GetRelativePath(AppContext.BaseDirectory, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            // Copy refuses to overwrite, so this helper can be called once per test.
            System.IO.File.Copy(file, target);
        }
        // Written after the copying, so it replaces the downtown.txt that came with it.
        System.IO.File.WriteAllText(Path.Combine(copy, "content", "blocks", "downtown.txt"), blocks);
        return copy;
    }

    // Runs the copy with these options (and this display, if given); its exit code and error output.
    private static async Task<(int ExitCode, string StdErr)> RunCopy(string copy, string[] args, string? display = null)
    {
        var start = new System.Diagnostics.ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        start.ArgumentList.Add(Path.Combine(copy, "LaneRunner.dll"));
        foreach (var a in args) start.ArgumentList.Add(a);
        if (display is not null) start.Environment["DISPLAY"] = display;
        using var process = System.Diagnostics.Process.Start(start)!;
        // Error output is read to its end before the wait for exit; a child that filled an unread
        // pipe would block and never exit.
        var stderr = await process.StandardError.ReadToEndAsync();
        await process.WaitForExitAsync().WaitAsync(TimeSpan.FromSeconds(60));
        return (process.ExitCode, stderr);
    }

    [Fact]
    public async Task A_faulty_block_file_stops_a_window_start_before_the_window_is_attempted()
    {
        // A copy of the built game with a broken block file, and a display that does not exist:
        // had the window been tried first, it would fail on the display instead.
        var copy = CopyOfTheGame("first opening\nleft . .\ncenter . .\nright . X\n");
        var (exitCode, stderr) = await RunCopy(copy, ["--quit-after", "1", "--data-dir", Path.Combine(_dir, "data")], display: ":4321");
        // The same exit code as for a block that can trap the runner: a broken row and an
        // impassable block both count as a faulty block file.
        Assert.Equal(5, exitCode);
        Assert.Contains("block file is faulty", stderr);
        Assert.Contains("downtown.txt", stderr);
        // Unlike the headless start above, which opens the data folder while the search runs, this
        // one must stop before the folder is made.
        Assert.False(Directory.Exists(Path.Combine(_dir, "data")), "nothing may start before the block file is checked");
    }

    [Fact]
    public void A_recorded_daily_run_names_its_date_and_replays_that_day_s_run()
    {
        // Fixes the day at time 0, before the daily run is chosen at 6 s, so the result does not
        // depend on today's date. The tap at 12 s leaves 4 s of play before the run quits at 16 s.
        var script = File("daily.txt", "0 date 2020-01-01\n6 click dailyRunButton\n12 press 640 360\n12.05 release 640 360\n");
        var recording = Path.Combine(_dir, "daily-rec.txt");
        var first = Path.Combine(_dir, "daily-first.json");
        var again = Path.Combine(_dir, "daily-again.json");
        string[] common = ["--headless", "--seed", "5", "--quit-after", "16"];
        var played = GameProcess.Run([.. common, "--script", script, "--record", recording, "--report", first, "--data-dir", Path.Combine(_dir, "d1")],
            window: false, reportPath: first);
        Assert.True(played.ExitCode == 0, played.StdErr);
        Assert.Equal("2020-01-01", played.Report!.RootElement.GetProperty("dailyRun").GetString());
        var lines = System.IO.File.ReadAllLines(recording);
        // The recording names the day twice: in a comment line for the reader, and in the date
        // command that the replay obeys.
        Assert.Contains(lines, l => l.StartsWith('#') && l.Contains("Daily runs of 2020-01-01:", StringComparison.Ordinal));
        Assert.Contains("0 date 2020-01-01", lines);
        // Only the end of the line is matched, since the recorded time before it need not be
        // written as in the script.
        Assert.Contains(lines, l => l.EndsWith(" click dailyRunButton", StringComparison.Ordinal));

        // No date is given on the command line, so equal reports show that the recording alone
        // brings back that day's run.
        var replayed = GameProcess.Run([.. common, "--script", recording, "--report", again, "--data-dir", Path.Combine(_dir, "d2")],
            window: false, reportPath: again);
        Assert.True(replayed.ExitCode == 0, replayed.StdErr);
        Assert.Equal(WithoutClockFields(played.Report!), WithoutClockFields(replayed.Report!));
    }
}
