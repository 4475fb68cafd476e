/*
 * Launches the game headless as a child process, sends it a Unix signal mid-run, and checks that
 * it still shuts down in order. The test polls the log through ReadShared until the scripted
 * screenshot is mentioned, and only then calls kill. After the exit it reads the report, the input
 * recording and the log's last line, which all lie in the per-test folder that Dispose deletes.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text.Json;

namespace LaneRunner.Desktop.Tests;

/// <summary>A session ended from outside, as a supervisor or a terminal ends it.</summary>
public sealed class SignalTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "lanerunner-signal-" + Guid.NewGuid().ToString("N"));

    public SignalTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);

    [SkippableTheory]
    [InlineData(15, "SIGTERM")]
    [InlineData(2, "SIGINT")]
    public void A_signal_ends_the_session_as_quit_after_does_and_the_exit_code_names_it(int signal, string name)
    {
        Skip.If(OperatingSystem.IsWindows(), "signals are a Unix thing");
        var data = Path.Combine(_dir, "data");
        var report = Path.Combine(_dir, "report.json");
        var recording = Path.Combine(_dir, "rec.txt");
        // A line the log gets half a second into the run, so the signal comes mid-run.
        var script = Path.Combine(_dir, "script.txt");
        File.WriteAllText(script, "0.5 screenshot under-way.png\n");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // The quit time lies far beyond both 30 s waits, so a run that ends in time was ended by
        // the signal.
        foreach (var a in new[] { GameProcess.GameDll, "--headless", "--scene", "1", "--autoplay", "--quit-after", "100000",
                     "--data-dir", data, "--report", report, "--record", recording, "--script", script })
            start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        // Both pipes are drained in the background, since a full one would block the game; the
        // error text doubles as the failure message.
        var stderr = process.StandardError.ReadToEndAsync();
        _ = process.StandardOutput.ReadToEndAsync();
        try
        {
            var log = Path.Combine(data, "lanerunner.log");
            var deadline = DateTime.UtcNow.AddSeconds(30);
            while (DateTime.UtcNow < deadline && !(File.Exists(log) && ReadShared(log).Contains("under-way.png"))) Thread.Sleep(50);
            Assert.Equal(0, kill(process.Id, signal));
            Assert.True(process.WaitForExit(30_000), "the game did not end after the signal");
        }
        finally
        {
            if (!process.HasExited) process.Kill(entireProcessTree: true);
        }

        // A process ended by a signal conventionally reports 128 plus its number: 143 for SIGTERM
        // (15), 130 for SIGINT (2).
        Assert.True(process.ExitCode == 128 + signal, stderr.Result);
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        Assert.True(json.RootElement.GetProperty("frames").GetInt32() > 0);
        Assert.StartsWith("# LaneRunner input recording", File.ReadAllText(recording));
        var last = File.ReadAllLines(Path.Combine(data, "lanerunner.log"))[^1];
        Assert.Contains($"Session ended ({name}) after ", last);
    }

    private static string ReadShared(string path)
    {
        // Sharing write and delete access lets the log be read while the game still holds it open.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        return new StreamReader(stream).ReadToEnd();
    }
}
