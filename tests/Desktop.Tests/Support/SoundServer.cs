using System.Diagnostics;
using System.Text;

namespace LaneRunner.Desktop.Tests;

/// <summary>
/// A PulseAudio server of a test's own: a null sink on a socket in a folder of its own, so the game
/// can play into it and the test can take it away at will.
/// </summary>
public sealed class SoundServer : IDisposable
{
    private readonly Process _server;
    private readonly string _socket;

    private SoundServer(Process server, string socket)
    {
        _server = server;
        _socket = socket;
    }

    /// <summary>The address a client is given in PULSE_SERVER.</summary>
    public string Address => "unix:" + _socket;

    /// <summary>The environment that points a game at this server and at no other.</summary>
    public Dictionary<string, string?> ClientEnvironment => new() { ["PULSE_SERVER"] = Address };

    public bool HasStopped => _server.HasExited;

    /// <summary>Why no server can be had here, or null when both the server and its client tool are installed.</summary>
    public static string? Unavailable =>
        GameProcess.FindOnPath("pulseaudio") is null || GameProcess.FindOnPath("pactl") is null
            ? "pulseaudio and pactl (packages pulseaudio, pulseaudio-utils) are not installed, so no sound server can be had (.ci/run installs them)."
            : null;

    /// <summary>Starts a server with its files under <paramref name="dir"/>; null with the reason when it would not start.</summary>
    public static SoundServer? Start(string dir, out string why)
    {
        var runtime = Path.Combine(dir, "pulse");
        Directory.CreateDirectory(runtime);
        var socket = Path.Combine(runtime, "native");
        var start = new ProcessStartInfo("pulseaudio") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[]
        {
            "-n", "--daemonize=no", "--use-pid-file=no", "--exit-idle-time=-1", "--log-target=stderr",
            $"--load=module-native-protocol-unix socket={socket} auth-anonymous=1",
            "--load=module-null-sink sink_name=null",
        }) start.ArgumentList.Add(a);
        // Its state and runtime files stay in the test's folder, away from any server of the machine's.
        start.Environment["HOME"] = dir;
        start.Environment["PULSE_RUNTIME_PATH"] = runtime;
        start.Environment["PULSE_STATE_PATH"] = Path.Combine(dir, "state");
        start.Environment.Remove("PULSE_SERVER");
        start.Environment.Remove("DBUS_SESSION_BUS_ADDRESS");

        var server = Process.Start(start)!;
        var said = new StringBuilder();
        server.OutputDataReceived += (_, _) => { };
        server.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is not null) lock (said) said.Append(e.Data).Append('\n');
        };
        server.BeginOutputReadLine();
        server.BeginErrorReadLine();
        var sound = new SoundServer(server, socket);
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromSeconds(10) && !server.HasExited)
        {
            if (File.Exists(socket) && sound.Answers())
            {
                why = "";
                return sound;
            }
            Thread.Sleep(50);
        }
        sound.Dispose();
        lock (said) why = "pulseaudio would not start here: " + said;
        return null;
    }

    private bool Answers() => Pactl("info").ExitCode == 0;

    /// <summary>The streams clients are playing into the server now.</summary>
    public int PlayingStreams()
    {
        var (code, output) = Pactl("list", "short", "sink-inputs");
        return code == 0 ? output.Split('\n', StringSplitOptions.RemoveEmptyEntries).Length : 0;
    }

    private (int ExitCode, string Output) Pactl(params string[] args)
    {
        var start = new ProcessStartInfo("pactl") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add("--server=" + Address);
        foreach (var a in args) start.ArgumentList.Add(a);
        using var pactl = Process.Start(start)!;
        var output = pactl.StandardOutput.ReadToEndAsync();
        _ = pactl.StandardError.ReadToEndAsync();
        if (!pactl.WaitForExit(5000))
        {
            pactl.Kill();
            return (-1, "");
        }
        return (pactl.ExitCode, output.Result);
    }

    /// <summary>Takes the server away at once, as a crash would: its clients are cut off mid-stream.</summary>
    public void Stop()
    {
        if (_server.HasExited) return;
        _server.Kill();
        _server.WaitForExit();
    }

    public void Dispose()
    {
        Stop();
        _server.Dispose();
    }
}
