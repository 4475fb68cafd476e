using System.Diagnostics;
using System.Runtime.InteropServices;

namespace LaneRunner.Desktop.Tests.Support;

/// <summary>
/// A private PulseAudio server with a null sink, so sound really plays where no sound card is:
/// started in a folder of its own and stopped when disposed. <see cref="Start"/> says why when none
/// can be had (no pulseaudio installed, or it would not start).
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
        process.Dispose();
    }

    public void Dispose()
    {
        Stop(_process);
        try { Directory.Delete(_folder, recursive: true); }
        catch (IOException) { }
    }
}
