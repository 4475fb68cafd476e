/*
 * Starts the game on a private Xvfb screen, sends its window the close request, and checks that
 * the session ends in good order. Run starts the screen, then the game, waits for the log to
 * report a first frame, and calls X.AskToClose, which speaks to the same display through Xlib.
 * Only after the game has exited are its exit code, report, recording and log read. The nested
 * finally blocks stop the game before the screen it draws on, and Dispose then deletes the folder
 * both wrote to.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text.Json;

namespace LaneRunner.Desktop.Tests;

/// <summary>The player closes the window, as a window manager's close button asks it to.</summary>
public sealed class WindowCloseTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "lanerunner-close-" + Guid.NewGuid().ToString("N"));

    public WindowCloseTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [SkippableFact]
    public void Closing_the_window_ends_the_session_as_quit_after_does()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the close request is sent through X");
        Skip.If(GameProcess.FindOnPath("Xvfb") is null, "Xvfb is not installed (.ci/run installs it).");
        // Only a probe, freed at once: the imports in X bind at their first call, so a missing
        // library skips the test here instead of throwing there.
        Skip.IfNot(NativeLibrary.TryLoad("libX11.so.6", out var x11), "libX11 is not installed");
        NativeLibrary.Free(x11);
        GameProcess.InWindowSlot(Run);
    }

    private void Run()
    {
        // A screen of our own, whose number is known, so this test can talk to it too.
        var screenStart = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // With -displayfd 1 the server picks a free display number itself and writes it to its
        // standard output, so parallel runs do not collide.
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1280x720x24", "-nolisten", "tcp" }) screenStart.ArgumentList.Add(a);
        using var screen = Process.Start(screenStart)!;
        // Drained without being used, because a full pipe would block the server.
        _ = screen.StandardError.ReadToEndAsync();
        try
        {
            // ReadLine blocks until the server has written its number; "99" becomes the display
            // ":99".
            var display = ":" + screen.StandardOutput.ReadLine()!.Trim();
            var data = Path.Combine(_dir, "data");
            var report = Path.Combine(_dir, "report.json");
            var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            // The 60 seconds of --quit-after are only a backstop. The close request must end the
            // session well before that.
            foreach (var a in new[] { GameProcess.GameDll, "--scene", "1", "--autoplay", "--quit-after", "60", "--data-dir", data, "--report", report })
                start.ArgumentList.Add(a);
            start.Environment["DISPLAY"] = display;
            using var game = Process.Start(start)!;
            // Collected while the game runs, so the pipe cannot fill, and shown if the exit code
            // is not 0.
            var stderr = game.StandardError.ReadToEndAsync();
            _ = game.StandardOutput.ReadToEndAsync();
            try
            {
                // The log's first-frame line is the sign that a window exists. The wait also ends
                // if the game exits or 60 seconds pass, and the asserts below then report the
                // failure.
                var log = Path.Combine(data, "lanerunner.log");
                var deadline = DateTime.UtcNow.AddSeconds(60);
                while (DateTime.UtcNow < deadline && !game.HasExited && !(File.Exists(log) && ReadShared(log).Contains("First frame shown"))) Thread.Sleep(50);
                Thread.Sleep(500);
                Assert.True(X.AskToClose(display, "LaneRunner"), "no LaneRunner window on the screen");
                Assert.True(game.WaitForExit(30_000), "the game did not end after its window was asked to close");
            }
            finally
            {
                // Reached with the game still running only when something above failed; a live
                // game would otherwise outlast the test.
                if (!game.HasExited) game.Kill(entireProcessTree: true);
            }

            Assert.True(game.ExitCode == 0, stderr.Result);
            using var json = JsonDocument.Parse(File.ReadAllText(report));
            Assert.True(json.RootElement.GetProperty("frames").GetInt32() > 0);
            // A session ended by --quit-after would read about 60 seconds, so under 30 shows that
            // the close request ended it.
            Assert.True(json.RootElement.GetProperty("unscaledSeconds").GetDouble() < 30);
            Assert.StartsWith("# LaneRunner input recording", File.ReadAllText(Path.Combine(data, "last-run.txt")));
            // The reason must stand in the log's last line, so nothing may be logged after it.
            Assert.Contains("Session ended (the window was closed) after ", File.ReadAllLines(Path.Combine(data, "lanerunner.log"))[^1]);
        }
        finally
        {
            screen.Kill();
            screen.WaitForExit();
        }
    }

    /// <summary>
    /// Reads a file that the game may still hold open for writing; a plain File.ReadAllText shares
    /// for reading only and could be refused.
    /// </summary>
    private static string ReadShared(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        return new StreamReader(stream).ReadToEnd();
    }

    /// <summary>The few Xlib calls a window manager's close button makes: WM_DELETE_WINDOW to a named top-level window.</summary>
    private static class X
    {
        private const string Lib = "libX11.so.6";
        private const int ClientMessageType = 33;

        /// <summary>
        /// Returns true only if a window with exactly this title was found and the event was sent.
        /// An unreachable display, a failed query or no match gives false.
        /// </summary>
        public static bool AskToClose(string display, string title)
        {
            var d = XOpenDisplay(display);
            if (d == IntPtr.Zero) return false;
            try
            {
                var root = XDefaultRootWindow(d);
                // Lists only the direct children of the root. That is enough here because no
                // window manager runs on this screen to wrap the game's window in a frame.
                if (XQueryTree(d, root, out _, out _, out var children, out var count) == 0) return false;
                var found = false;
                for (var i = 0; i < count && !found; i++)
                {
                    // Window ids are C unsigned longs, pointer-sized on 64-bit Linux, so entry 2
                    // lies at byte 16.
                    var window = (nuint)Marshal.ReadIntPtr(children, i * IntPtr.Size);
                    // Windows without a name are passed over.
                    if (XFetchName(d, window, out var name) == 0 || name == IntPtr.Zero) continue;
                    var named = Marshal.PtrToStringUTF8(name);
                    // The name belongs to Xlib and is already copied into a managed string, so it
                    // is freed before the title is compared.
                    XFree(name);
                    if (named != title) continue;
                    // A close request is a WM_PROTOCOLS client message whose first data item is
                    // the WM_DELETE_WINDOW atom. Format 32 marks the data as long-sized items.
                    var message = new ClientMessage
                    {
                        Type = ClientMessageType,
                        Window = window,
                        MessageType = XInternAtom(d, "WM_PROTOCOLS", 0),
                        Format = 32,
                        L0 = (nint)XInternAtom(d, "WM_DELETE_WINDOW", 0),
                    };
                    // With an empty event mask the server delivers the event to the client that
                    // created the window, which is the game.
                    found = XSendEvent(d, window, 0, 0, ref message) != 0;
                }
                if (children != IntPtr.Zero) XFree(children);
                // Xlib buffers requests, so the event is pushed out to the server here.
                XFlush(d);
                return found;
            }
            finally
            {
                XCloseDisplay(d);
            }
        }

        /// <summary>
        /// Mirrors XClientMessageEvent as laid out on 64-bit systems, where longs and pointers take
        /// 8 bytes. The size is that of the whole XEvent union, 24 longs or 192 bytes, because
        /// XSendEvent takes a pointer to a full XEvent. The fields left out stay zero.
        /// </summary>
        [StructLayout(LayoutKind.Explicit, Size = 192)]
        private struct ClientMessage
        {
            [FieldOffset(0)] public int Type;
            [FieldOffset(32)] public nuint Window;
            [FieldOffset(40)] public nuint MessageType;
            [FieldOffset(48)] public int Format;
            [FieldOffset(56)] public nint L0;
        }

        /// <summary>
        /// Window and Atom are unsigned longs in C, hence nuint. XQueryTree, XFetchName and
        /// XSendEvent return 0 on failure.
        /// </summary>
        [DllImport(Lib)] private static extern IntPtr XOpenDisplay([MarshalAs(UnmanagedType.LPUTF8Str)] string name);
        [DllImport(Lib)] private static extern nuint XDefaultRootWindow(IntPtr display);
        [DllImport(Lib)] private static extern int XQueryTree(IntPtr display, nuint window, out nuint root, out nuint parent, out IntPtr children, out uint count);
        [DllImport(Lib)] private static extern int XFetchName(IntPtr display, nuint window, out IntPtr name);
        [DllImport(Lib)] private static extern nuint XInternAtom(IntPtr display, [MarshalAs(UnmanagedType.LPUTF8Str)] string name, int onlyIfExists);
        [DllImport(Lib)] private static extern int XSendEvent(IntPtr display, nuint window, int propagate, nint mask, ref ClientMessage message);
        [DllImport(Lib)] private static extern int XFlush(IntPtr display);
        [DllImport(Lib)] private static extern int XFree(IntPtr data);
        [DllImport(Lib)] private static extern int XCloseDisplay(IntPtr display);
    }
}
