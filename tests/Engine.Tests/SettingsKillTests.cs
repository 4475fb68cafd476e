/*
 * Starts a separate writer process that keeps saving settings, kills it at varied moments and
 * checks that the file still opens with consistent values. RunAndKill owns one such run and
 * returns the last number the writer printed in full, which the tests compare with what
 * SettingsStore reads from disk. PrintedNumbers parses the writer's output on a background task
 * while the test thread waits and kills. The runs within a test share one settings file, so each
 * continues from what the previous kill left behind.
 */
using System.Diagnostics;
using System.Text;

namespace LaneRunner.Engine.Tests;

public class SettingsKillTests
{
    private const int Iterations = 40;

    [Fact]
    public void Killing_a_writer_mid_stream_loses_at_most_the_last_write()
    {
        using var folder = new TempFolder();
        string path = folder.File("settings.json");
        // The fixed seed repeats the same delays on every run of the test, though the exact moment
        // of a kill still depends on the machine.
        var delays = new Random(20261223);
        var clock = Stopwatch.StartNew();
        // Holds the k read after the previous kill. The next writer must print beyond it, which
        // proves that it picked up the saved value instead of starting over.
        int lastSeen = 0;

        for (int iteration = 0; iteration < Iterations; iteration++)
        {
            // Every fifth run kills right after the first printed line; the others wait 1 to 59
            // ms, as the upper bound of Next is exclusive.
            int delayMs = iteration % 5 == 0 ? 0 : delays.Next(1, 60);
            var run = RunAndKill(path, delayMs);
            string context = $"iteration {iteration}, delay {delayMs} ms, stderr: {run.Errors}";
            Assert.True(run.LastPrinted > lastSeen, "writer made no progress; " + context);

            var log = new Log();
            var store = SettingsStore.Open(path, log);
            int k = store.GetInt("k");
            int j = store.GetInt("j");

            Assert.True(log.Count(LogLevel.Warning) == 0, "damage warning; " + context);
            // The kill can fall after a save but before its number is printed, so the file may be
            // one ahead of the output. It may never be behind, since that would mean a reported
            // write was lost.
            Assert.InRange(k, run.LastPrinted, run.LastPrinted + 1);
            // j is written after k, so a file caught between the two holds the previous j.
            Assert.True(j == -k || j == -(k - 1), $"k={k} j={j}; " + context);
            Assert.Equal(2, store.Values.Count);
            lastSeen = k;
        }

        // A set-aside copy would show that some kill left an unreadable file, even if a later run
        // recovered.
        Assert.Empty(Directory.GetFiles(folder.Path, "*.damaged-*"));
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(60), $"took {clock.Elapsed}");
    }

    /// <summary>
    /// With the --together switch the pair must change as one, so j has to be exactly -k. The lag
    /// of one step that the other test accepts counts as a failure here.
    /// </summary>
    [Fact]
    public void Killing_a_writer_of_keys_that_belong_together_never_leaves_one_without_the_other()
    {
        using var folder = new TempFolder();
        string path = folder.File("settings.json");
        var delays = new Random(20270104);
        // A kill lands between the two writes about half the time, so a dozen tries would all but surely catch a split.
        for (int iteration = 0; iteration < 12; iteration++)
        {
            int delayMs = delays.Next(1, 60);
            var run = RunAndKill(path, delayMs, together: true);
            var store = SettingsStore.Open(path, new Log());
            int k = store.GetInt("k");
            Assert.True(store.GetInt("j") == -k, $"k={k} j={store.GetInt("j")}; iteration {iteration}, delay {delayMs} ms, stderr: {run.Errors}");
        }
    }

    /// <summary>
    /// Waits for the first complete line, sleeps for the delay, kills the process and then drains
    /// its output. Its order matters: both pipes are being read before the wait begins, and the
    /// result is taken only after the process has exited.
    /// </summary>
    private static (int LastPrinted, string Errors) RunAndKill(string settingsPath, int delayMs, bool together = false)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // The writer's assembly is expected in the test's own output folder and is run through the
        // dotnet host.
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "LaneRunner.SettingsWriter.dll"));
        start.ArgumentList.Add(settingsPath);
        if (together) start.ArgumentList.Add("--together");

        using var process = Process.Start(start)!;
        var errors = new StringBuilder();
        process.ErrorDataReceived += (_, e) =>
        {
            // The handler runs on another thread and StringBuilder is not thread-safe, hence the
            // lock. The null that marks the end of the stream adds a blank line, which Trim
            // removes at the end.
            lock (errors)
                errors.AppendLine(e.Data);
        };
        process.BeginErrorReadLine();

        var output = new PrintedNumbers(process.StandardOutput);
        // Reading in parallel keeps a full pipe from stalling the writer, and it is what sets
        // FirstLine.
        var reading = Task.Run(output.ReadToEnd);
        try
        {
            // Kill while writes stream, not during start-up.
            if (!output.FirstLine.Wait(TimeSpan.FromSeconds(15)))
                throw new TimeoutException("writer printed nothing: " + errors);
            if (delayMs > 0)
                Thread.Sleep(delayMs);
        }
        finally
        {
            // Being in the finally block, the kill also happens after a timeout, so no writer
            // outlives the test and goes on changing the file.
            if (!process.HasExited)
                process.Kill(entireProcessTree: true);
            process.WaitForExit();
        }
        // Lines still in the pipe after the kill count as printed, so the reader has to reach the
        // end before LastComplete is taken. A parsing error in the task surfaces here too.
        reading.Wait(TimeSpan.FromSeconds(15));
        lock (errors)
            return (output.LastComplete, errors.ToString().Trim());
    }

    /// <summary>
    /// Prefers the host that runs the tests, then a non-empty DOTNET_HOST_PATH, and at last leaves
    /// it to the system to find dotnet on the search path.
    /// </summary>
    private static string DotnetHost()
    {
        string? current = Environment.ProcessPath;
        if (current is not null && Path.GetFileNameWithoutExtension(current) == "dotnet")
            return current;
        return Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
    }

    // Tracks the last fully printed number; a line cut off by the kill does not count.
    private sealed class PrintedNumbers(StreamReader reader)
    {
        private readonly StringBuilder _pending = new();
        /// <summary>
        /// Written by the reading task and read by the test thread, so it is volatile.
        /// </summary>
        private volatile int _lastComplete;

        public ManualResetEventSlim FirstLine { get; } = new();

        public int LastComplete => _lastComplete;

        public void ReadToEnd()
        {
            var buffer = new char[4096];
            int read;
            // A chunk may end in the middle of a number, so _pending carries over to the next
            // read. If the output ends as 12, line break, 13, the 13 stays pending and
            // LastComplete is 12.
            while ((read = reader.Read(buffer, 0, buffer.Length)) > 0)
            {
                for (int i = 0; i < read; i++)
                {
                    char c = buffer[i];
                    if (c == '\n')
                    {
                        // Trim drops the carriage return of a Windows line end. The number is
                        // stored before FirstLine is set, so a woken waiter finds it in place.
                        _lastComplete = int.Parse(_pending.ToString().Trim());
                        _pending.Clear();
                        FirstLine.Set();
                    }
                    else
                    {
                        _pending.Append(c);
                    }
                }
            }
        }
    }
}
