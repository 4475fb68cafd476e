using System.Diagnostics;
using System.Text;
using System.Text.Json;

namespace LaneRunner.Desktop.Tests;

/// <summary>
/// Starts the built executable as a child process, headless or in a window on a virtual X screen
/// of its own. xUnit runs test classes side by side and the tests of one class one after another,
/// so a long window launch sits in a class of its own, and a test with several launches starts
/// them together with <see cref="RunAll"/>.
/// </summary>
public static class GameProcess
{
    /// <param name="Lines">Each line the game wrote to its error stream (where its log goes), with when it came after the launch.</param>
    public sealed record Result(int ExitCode, string StdOut, string StdErr, JsonDocument? Report, TimeSpan Elapsed,
        IReadOnlyList<(TimeSpan At, string Line)> Lines)
    {
        /// <summary>When the first line holding <paramref name="text"/> came, or null.</summary>
        public TimeSpan? LineTime(string text)
        {
            foreach (var (at, line) in Lines)
                if (line.Contains(text, StringComparison.Ordinal)) return at;
            return null;
        }
    }

    /// <summary>The built game next to the tests (the Desktop project is referenced, so it is built with them).</summary>
    public static string GameDll => Path.Combine(AppContext.BaseDirectory, "LaneRunner.dll");

    /// <summary>Whether a virtual X screen can be had (the xvfb package brings Xvfb and xvfb-run).</summary>
    public static bool HasXvfb => FindOnPath("Xvfb") is not null;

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

    // Windows at once: each renders on the processors (software GL), so a few share the machine
    // without starving each other's frames.
    private static readonly SemaphoreSlim WindowSlots = new(Math.Max(2, Environment.ProcessorCount / 2));

    /// <summary>Runs <paramref name="run"/> holding a window slot, for a test that starts a screen of its own.</summary>
    internal static void InWindowSlot(Action run) => InWindowSlot(() =>
    {
        run();
        return true;
    });

    private static T InWindowSlot<T>(Func<T> run)
    {
        WindowSlots.Wait();
        try
        {
            return run();
        }
        finally
        {
            WindowSlots.Release();
        }
    }

    /// <summary>
    /// Runs the game with <paramref name="args"/>; <paramref name="window"/> runs it on a fresh virtual
    /// screen. <paramref name="onLine"/> sees each line of the error stream as it comes.
    /// </summary>
    public static Result Run(IEnumerable<string> args, bool window, string? reportPath = null, int timeoutSeconds = 120,
        IDictionary<string, string?>? environment = null, Action<string>? onLine = null)
    {
        if (!window) return RunProcess(args, null, reportPath, timeoutSeconds, environment, onLine, null);
        return InWindowSlot(() =>
        {
            using var screen = VirtualScreen.Start(null);
            return RunProcess(args, screen.Display, reportPath, timeoutSeconds, environment, onLine, null);
        });
    }

    /// <summary>
    /// Runs the game in a window whose virtual screen is also a file, <c>Xvfb_screen0</c> (XWD) in
    /// <paramref name="screenDir"/>, while the game runs; <paramref name="watch"/> is called about
    /// every 50 ms until it exits, to read what the window shows then.
    /// </summary>
    public static Result RunWatchingScreen(IEnumerable<string> args, string screenDir, Action watch, int timeoutSeconds = 120) =>
        InWindowSlot(() =>
        {
            using var screen = VirtualScreen.Start(screenDir);
            return RunProcess(args, screen.Display, null, timeoutSeconds, null, null, watch);
        });

    /// <summary>
    /// Runs the game in a window and keeps the last look at what the window showed (XWD bytes)
    /// before the file <paramref name="shot"/> appeared: the window just before a screenshot's
    /// frame, to set beside the screenshot, which is always drawn afresh. Null when none was had.
    /// </summary>
    public static (Result Result, byte[]? Window) RunKeepingWindowBefore(IEnumerable<string> args, string shot, string screenDir)
    {
        Directory.CreateDirectory(screenDir);
        byte[]? window = null;
        var result = RunWatchingScreen(args, screenDir, () =>
        {
            if (File.Exists(shot)) return;
            var file = Path.Combine(screenDir, "Xvfb_screen0");
            try
            {
                if (File.Exists(file)) window = File.ReadAllBytes(file);
            }
            catch (IOException)
            {
            }
        });
        return (result, window);
    }

    /// <summary>Runs the launches together and returns their results in the same order.</summary>
    public static Result[] RunAll(params Func<Result>[] launches)
    {
        var running = Array.ConvertAll(launches, launch => Task.Factory.StartNew(launch, CancellationToken.None,
            TaskCreationOptions.LongRunning, TaskScheduler.Default));
        Task.WaitAll(running);
        return Array.ConvertAll(running, t => t.Result);
    }

    private static Result RunProcess(IEnumerable<string> args, string? display, string? reportPath, int timeoutSeconds,
        IDictionary<string, string?>? environment, Action<string>? onLine, Action? watch)
    {
        var start = new ProcessStartInfo(DotNet);
        start.ArgumentList.Add(GameDll);
        foreach (var a in args) start.ArgumentList.Add(a);
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        start.UseShellExecute = false;
        // A window goes to its own screen, never to the display the tests themselves were started on.
        if (display is not null) start.Environment["DISPLAY"] = display;
        start.Environment.Remove("WAYLAND_DISPLAY");
        if (environment is not null)
            foreach (var (k, v) in environment) start.Environment[k] = v;

        var clock = Stopwatch.StartNew();
        var lines = new List<(TimeSpan, string)>();
        var stderr = new StringBuilder();
        using var process = new Process { StartInfo = start };
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is null) return;
            lock (lines)
            {
                lines.Add((clock.Elapsed, e.Data));
                stderr.Append(e.Data).Append('\n');
            }
            onLine?.Invoke(e.Data);
        };
        process.Start();
        var stdout = process.StandardOutput.ReadToEndAsync();
        process.BeginErrorReadLine();
        while (watch is not null && !process.WaitForExit(50) && clock.Elapsed.TotalSeconds < timeoutSeconds) watch();
        if (!process.WaitForExit(timeoutSeconds * 1000))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            throw new TimeoutException($"The game did not finish within {timeoutSeconds} s.\n{stderr}");
        }
        var elapsed = clock.Elapsed;
        process.WaitForExit();
        JsonDocument? report = null;
        if (reportPath is not null && File.Exists(reportPath)) report = JsonDocument.Parse(File.ReadAllText(reportPath));
        lock (lines) return new Result(process.ExitCode, stdout.Result, stderr.ToString(), report, elapsed, lines.ToArray());
    }

    /// <summary>An Xvfb server of one launch's own; it picks a free display number itself, so launches never race for one.</summary>
    private sealed class VirtualScreen : IDisposable
    {
        private readonly Process _server;

        private VirtualScreen(Process server, string display)
        {
            _server = server;
            Display = display;
        }

        public string Display { get; }

        public static VirtualScreen Start(string? frameBufferDir)
        {
            var start = new ProcessStartInfo("Xvfb")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            // -displayfd 1: the server writes the display it took to its output once it accepts clients.
            foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1280x720x24", "-nolisten", "tcp" }) start.ArgumentList.Add(a);
            if (frameBufferDir is not null)
            {
                start.ArgumentList.Add("-fbdir");
                start.ArgumentList.Add(frameBufferDir);
            }
            var server = Process.Start(start)!;
            var said = new StringBuilder();
            server.ErrorDataReceived += (_, e) =>
            {
                if (e.Data is not null) lock (said) said.Append(e.Data).Append('\n');
            };
            server.BeginErrorReadLine();
            var number = server.StandardOutput.ReadLineAsync();
            if (!number.Wait(TimeSpan.FromSeconds(30)) || string.IsNullOrWhiteSpace(number.Result))
            {
                if (!server.HasExited) server.Kill();
                server.WaitForExit();
                server.Dispose();
                lock (said) throw new InvalidOperationException("Xvfb gave no display: " + said);
            }
            return new VirtualScreen(server, ":" + number.Result.Trim());
        }

        public void Dispose()
        {
            if (!_server.HasExited) _server.Kill();
            _server.WaitForExit();
            _server.Dispose();
        }
    }
}
