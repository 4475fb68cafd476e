/*
 * Publishes the game and a bare window into a temporary folder, then launches them alternately for
 * a number of rounds and compares their median times to a first frame. The bare window prints its
 * seconds on standard output, while the game writes them to a JSON report. A failed publish or
 * launch throws and ends the scenario, and the temporary folder is deleted either way.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace LaneRunner.Bench;

/// <summary>
/// Start-up side by side: the published game's first frame against a bare Raylib-cs window's
/// (published the same way), each launched in turn as a fresh process, so both meet the same
/// machine at the same moment. Needs a display (run it under xvfb-run). Prints the medians and
/// the game's ratio to the bare window.
/// </summary>
internal static class StartupScenario
{
    public static int Run(string[] args)
    {
        // The round count is positional, not a named option; a missing, unparsable, zero or
        // negative value gives 7, so there is at least one round.
        var rounds = args.Length > 0 && int.TryParse(args[0], CultureInfo.InvariantCulture, out var n) && n > 0 ? n : 7;
        if (Environment.GetEnvironmentVariable("DISPLAY") is null && Environment.GetEnvironmentVariable("WAYLAND_DISPLAY") is null)
        {
            Console.Error.WriteLine("startup needs a display: xvfb-run -a -s \"-screen 0 1280x720x24\" dotnet run -c Release --project bench -- startup");
            return 2;
        }
        // Four levels up from the build output, as in bench/bin/Release/framework, is the
        // repository root; a deeper output folder would break the project paths below.
        var root = Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "..", "..", "..", ".."));
        var temp = Directory.CreateTempSubdirectory("lanerunner-startup-");
        try
        {
            // Both as a player gets them: the game by its publish profile, the bare window built the same way.
            var game = Publish(Path.Combine(root, "src", "Desktop"), ["-p:PublishProfile=linux-x64"], Path.Combine(temp.FullName, "game"), "LaneRunner");
            var bare = Publish(Path.Combine(root, "bench", "BareWindow"),
                ["-c", "Release", "-r", "linux-x64", "--self-contained", "-p:PublishReadyToRun=true"], Path.Combine(temp.FullName, "bare"), "LaneRunner.BareWindow");
            var games = new List<double>();
            var bares = new List<double>();
            for (var i = 0; i < rounds; i++)
            {
                // The bare window's whole output must be one number with a decimal point; any
                // other line there makes the parse throw.
                bares.Add(double.Parse(Launch(bare, []).Trim(), CultureInfo.InvariantCulture));
                // Each round reuses this path, so the report is read before the next launch. The
                // data folder is shared by the rounds too.
                var report = Path.Combine(temp.FullName, "report.json");
                Launch(game, ["--quit-after", "0.01", "--report", report, "--data-dir", Path.Combine(temp.FullName, "data")]);
                using var json = JsonDocument.Parse(File.ReadAllText(report));
                games.Add(json.RootElement.GetProperty("firstFrameSeconds").GetDouble());
            }
            var g = Median(games);
            var b = Median(bares);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"first frame after launch, median of {rounds}: game {g:0.000} s, bare Raylib-cs window {b:0.000} s, ratio {g / b:0.00}"));
            Console.WriteLine("game: " + string.Join(" ", games.Select(v => v.ToString("0.000", CultureInfo.InvariantCulture))));
            Console.WriteLine("bare: " + string.Join(" ", bares.Select(v => v.ToString("0.000", CultureInfo.InvariantCulture))));
            return 0;
        }
        finally
        {
            temp.Delete(recursive: true);
        }
    }

    internal static string Publish(string project, string[] options, string output, string executable)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // PublishDir ends in a slash because MSBuild treats it as a directory prefix.
        foreach (var a in (string[])["publish", project, .. options, "-p:PublishDir=" + output + "/"]) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        // Both pipes are drained at the same time; if one filled up unread, the child would block
        // and never exit.
        var log = process.StandardOutput.ReadToEndAsync();
        process.StandardError.ReadToEnd();
        process.WaitForExit();
        // The message carries standard output, where dotnet writes its build errors.
        if (process.ExitCode != 0) throw new InvalidOperationException($"dotnet publish {project} failed:\n{log.Result}");
        return Path.Combine(output, executable);
    }

    private static string Launch(string executable, string[] args)
    {
        var start = new ProcessStartInfo(executable) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        process.WaitForExit();
        if (process.ExitCode != 0) throw new InvalidOperationException($"{Path.GetFileName(executable)} exited {process.ExitCode}: {errors.Result}");
        return output.Result;
    }

    /// <summary>
    /// Sorts a copy, so the lists printed afterwards keep launch order. Seven values give index 3;
    /// for 1, 2, 3, 10 the middle pair gives 2.5. The list must not be empty.
    /// </summary>
    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
    }
}
