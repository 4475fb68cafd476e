using System.Diagnostics;
using System.Text.Json;

namespace LaneRunner.Desktop.Tests;

/// <summary>Starts the built executable as a child process, headless or in a window under Xvfb.</summary>
public static class GameProcess
{
    public sealed record Result(int ExitCode, string StdOut, string StdErr, JsonDocument? Report, TimeSpan Elapsed);

    /// <summary>The built game next to the tests (the Desktop project is referenced, so it is built with them).</summary>
    public static string GameDll => Path.Combine(AppContext.BaseDirectory, "LaneRunner.dll");

    public static bool HasXvfb => FindOnPath("xvfb-run") is not null;

    public static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    private static string DotNet => Environment.ProcessPath is { } p && Path.GetFileNameWithoutExtension(p) == "dotnet" ? p : "dotnet";

    /// <summary>Runs the game with <paramref name="args"/>; <paramref name="window"/> runs it under a fresh virtual screen.</summary>
    // One window at a time: test classes run in parallel, and virtual screens started together
    // race for a display and share the processors with each other's frame budgets.
    internal static readonly object WindowLock = new();

    public static Result Run(IEnumerable<string> args, bool window, string? reportPath = null, int timeoutSeconds = 120, IDictionary<string, string?>? environment = null)
    {
        if (!window) return RunProcess(args, window, reportPath, timeoutSeconds, environment);
        lock (WindowLock) return RunProcess(args, window, reportPath, timeoutSeconds, environment);
    }

    /// <summary>
    /// Runs the game in a window whose virtual screen is also a file, <c>Xvfb_screen0</c> (XWD) in
    /// <paramref name="screenDir"/>, while the game runs; <paramref name="watch"/> is called about
    /// every 50 ms until it exits, to read what the window shows then.
    /// </summary>
    public static Result RunWatchingScreen(IEnumerable<string> args, string screenDir, Action watch, int timeoutSeconds = 120)
    {
        lock (WindowLock) return RunProcess(args, window: true, null, timeoutSeconds, null, "-fbdir " + screenDir, watch);
    }

    private static Result RunProcess(IEnumerable<string> args, bool window, string? reportPath, int timeoutSeconds, IDictionary<string, string?>? environment,
        string? moreScreenArgs = null, Action? watch = null)
    {
        ProcessStartInfo start;
        if (window)
        {
            start = new ProcessStartInfo("xvfb-run");
            var screen = "-screen 0 1280x720x24" + (moreScreenArgs is null ? "" : " " + moreScreenArgs);
            foreach (var a in new[] { "-a", "-s", screen, DotNet, GameDll }) start.ArgumentList.Add(a);
        }
        else
        {
            start = new ProcessStartInfo(DotNet);
            start.ArgumentList.Add(GameDll);
        }
        foreach (var a in args) start.ArgumentList.Add(a);
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        start.UseShellExecute = false;
        if (environment is not null)
            foreach (var (k, v) in environment) start.Environment[k] = v;

        var clock = Stopwatch.StartNew();
        using var process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        while (watch is not null && !process.WaitForExit(50) && clock.Elapsed.TotalSeconds < timeoutSeconds) watch();
        if (!process.WaitForExit(timeoutSeconds * 1000))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The game did not finish within {timeoutSeconds} s.\n{stderr.Result}");
        }
        process.WaitForExit();
        JsonDocument? report = null;
        if (reportPath is not null && File.Exists(reportPath)) report = JsonDocument.Parse(File.ReadAllText(reportPath));
        return new Result(process.ExitCode, stdout.Result, stderr.Result, report, clock.Elapsed);
    }
}
