using System.Diagnostics;
using System.Runtime.InteropServices;

namespace LaneRunner.Desktop.Tests.Support;

/// <summary>
/// A private PulseAudio server with a null sink, so sound really plays where no sound card is:
/// started in a folder of its own and stopped when disposed, or taken away at will with
/// <see cref="Stop"/>. <see cref="Start"/> says why when none can be had (no pulseaudio installed,
/// or it would not start).
/// </summary>
public sealed class SoundServer : IDisposable
{
    private readonly Process _process;
    private readonly string _folder;

    private SoundServer(Process process, string folder, string socket)
    {
        _process = process;
        _folder = folder;
        Socket = socket;
    }

    /// <summary>The server's address as PULSE_SERVER takes it.</summary>
    public string Address => "unix:" + Socket;

    public string Socket { get; }

    /// <summary>The environment that points a launched game at this server and at no other.</summary>
    public Dictionary<string, string?> ClientEnvironment => new() { ["PULSE_SERVER"] = Address };

    /// <summary>Whether the server has gone (stopped, or died).</summary>
    public bool HasStopped => _process.HasExited;

    /// <summary>Why a server that a test can look into can't be had here, or null when pulseaudio and pactl are installed.</summary>
    public static string? Unavailable =>
        FindOnPath("pulseaudio") is null || FindOnPath("pactl") is null
            ? "pulseaudio and pactl (packages pulseaudio, pulseaudio-utils) are not installed, so no sound server can be had (.ci/run installs them)."
            : null;

    public static SoundServer? Start(out string whyNot)
    {
        whyNot = "";
        var exe = FindOnPath("pulseaudio");
        if (exe is null)
        {
            whyNot = "pulseaudio is not installed, so no sound can really play here.";
            return null;
        }
        var folder = Directory.CreateTempSubdirectory("lanerunner-sound-").FullName;
        var socket = Path.Combine(folder, "native");
        var start = new ProcessStartInfo(exe)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[]
        {
            "--daemonize=no", "--exit-idle-time=-1", "--disallow-exit", "-n", "--use-pid-file=no",
            "--load=module-null-sink sink_name=null",
            $"--load=module-native-protocol-unix socket={socket} auth-anonymous=1",
        }) start.ArgumentList.Add(a);
        start.Environment["XDG_RUNTIME_DIR"] = folder;
        start.Environment["HOME"] = folder;
        var process = Process.Start(start)!;
        process.OutputDataReceived += static (_, _) => { };
        process.ErrorDataReceived += static (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        var deadline = Stopwatch.StartNew();
        while (!File.Exists(socket) && !process.HasExited && deadline.Elapsed < TimeSpan.FromSeconds(10)) Thread.Sleep(20);
        if (File.Exists(socket)) return new SoundServer(process, folder, socket);
        whyNot = "pulseaudio did not start a server here.";
        Stop(process);
        process.Dispose();
        Directory.Delete(folder, recursive: true);
        return null;
    }

    /// <summary>
    /// Points this process's own native sound clients at the server: the sound library reads the
    /// C environment, which <see cref="Environment.SetEnvironmentVariable(string, string)"/> leaves alone.
    /// </summary>
    public IDisposable UseInThisProcess()
    {
        _ = SetEnv("PULSE_SERVER", Address, 1);
        return new Undo();
    }

    private sealed class Undo : IDisposable
    {
        public void Dispose() => _ = UnsetEnv("PULSE_SERVER");
    }

    [DllImport("libc", EntryPoint = "setenv")]
    private static extern int SetEnv(string name, string value, int overwrite);

    [DllImport("libc", EntryPoint = "unsetenv")]
    private static extern int UnsetEnv(string name);

    /// <summary>The streams clients are playing into the server now (asked with pactl).</summary>
    public int PlayingStreams()
    {
        var start = new ProcessStartInfo("pactl") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "--server=" + Address, "list", "short", "sink-inputs" }) start.ArgumentList.Add(a);
        using var pactl = Process.Start(start)!;
        var output = pactl.StandardOutput.ReadToEndAsync();
        _ = pactl.StandardError.ReadToEndAsync();
        if (!pactl.WaitForExit(5000))
        {
            pactl.Kill();
            return 0;
        }
        return pactl.ExitCode == 0 ? output.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries).Length : 0;
    }

    /// <summary>Takes the server away at once, as a crash would: its clients are cut off mid-stream.</summary>
    public void Stop() => Stop(_process);

    private static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (dir.Length == 0) continue;
            var path = Path.Combine(dir, name);
            if (File.Exists(path)) return path;
        }
        return null;
    }

    private static void Stop(Process process)
    {
        try
        {
            if (!process.HasExited) process.Kill(entireProcessTree: true);
            process.WaitForExit(5000);
        }
        catch (InvalidOperationException) { }
    }

    public void Dispose()
    {
        Stop(_process);
        _process.Dispose();
        try { Directory.Delete(_folder, recursive: true); }
        catch (IOException) { }
    }
}
