using System.Runtime.InteropServices;

namespace LaneRunner.Game.Tests;

/// <summary>Makes a named pipe at a path (Unix), for tests of files that are not files.</summary>
internal static class NamedPipe
{
    [DllImport("libc", SetLastError = true)]
    private static extern int mkfifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);

    public static bool Supported => !OperatingSystem.IsWindows();

    public static void Make(string path)
    {
        if (mkfifo(path, 0x1B6) != 0) throw new IOException($"mkfifo {path} failed ({Marshal.GetLastPInvokeError()})");
    }

    /// <summary>Runs <paramref name="action"/> on a worker and fails if it has not ended within <paramref name="seconds"/>.</summary>
    public static T Within<T>(double seconds, Func<T> action, string what)
    {
        var task = Task.Run(action);
        if (!task.Wait(TimeSpan.FromSeconds(seconds))) Assert.Fail($"{what} did not end within {seconds} s.");
        return task.Result;
    }
}
