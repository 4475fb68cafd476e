using LaneRunner.Desktop.Window;
using LaneRunner.Game;

namespace LaneRunner.Desktop;

/// <summary>Runs the game in a window, feeding scripted and built-in input before each frame.</summary>
public static class WindowRun
{
    public static bool HasDisplay() => DesktopHost.HasDisplay();

    /// <summary>Opens the window for these options, before the game and the player's settings are made; the host applies those at its first frame.</summary>
    public static void OpenWindow(RunOptions o) => DesktopHost.OpenWindow(new DesktopHostOptions
    {
        Width = o.Width,
        Height = o.Height,
        FullScreen = o.FullScreen,
        VSync = o.FpsLimit is not 0,
    });

    /// <summary>Starts making the interface font's atlas on a worker, before the window opens; the host picks it up.</summary>
    public static void PrepareFont() => Ui.TextPainter.PrepareInBackground();

    /// <summary>Closes the window opened early when the game could not be made.</summary>
    public static void CloseUnusedWindow() => DesktopHost.CloseUnusedWindow();

    // The player's settings with the command line's overrides, as the run left them in the world.
    private static DesktopHostOptions HostOptions(GameRun run) => new()
    {
        Width = run.Options.Width,
        Height = run.Options.Height,
        TargetFps = run.World.Display.FrameRateCap,
        VSync = run.World.Display.VSync,
        FullScreen = run.World.Display.FullScreen,
    };

    /// <summary>
    /// Runs the frames in the window, opened now unless it already is. Once the first frame is shown
    /// the rest of the content is built behind the frames and <paramref name="firstFrameShown"/> is set.
    /// </summary>
    public static WindowStats Run(GameRun run, TaskCompletionSource? firstFrameShown = null)
    {
        using var host = new DesktopHost(run.World, HostOptions(run));
        Task? warmUp = null;
        Task? nativeCalls = null;
        var meshesPreloaded = false;
        var firstShown = false;
        var firstFrameSeconds = 0.0;
        var frameSeconds = 0f;
        var stats = host.Run(realDt =>
        {
            frameSeconds = realDt;
            return run.BeforeStep(realDt);
        }, () =>
        {
            if (!firstShown)
            {
                firstShown = true;
                // The first frame is on the screen: its time is taken before anything else begins.
                var sinceLaunch = DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime;
                firstFrameSeconds = sinceLaunch.TotalSeconds;
                run.AfterStep(frameSeconds);
                run.World.Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                    $"First frame shown {sinceLaunch.TotalSeconds:0.00} s after launch."));
                run.App.BeginContentWarmUp();
                warmUp = run.App.ContentWarmUp;
                nativeCalls = Task.Run(NativeCallsAhead.Bind);
                firstFrameShown?.TrySetResult();
                return;
            }
            run.AfterStep(frameSeconds);
            // The content built behind the first frames: a fault in it stops the game now, loudly.
            if (warmUp is { IsCompleted: true })
            {
                var done = warmUp;
                warmUp = null;
                done.GetAwaiter().GetResult();
            }
            // Once the content is there, every mesh goes to the graphics card and every sound to the
            // sound device behind the first frames, so a kind first met mid-run costs nothing in its
            // frame; the native calls were bound on a worker meanwhile, for the same reason.
            if (!meshesPreloaded && warmUp is null)
            {
                meshesPreloaded = true;
                nativeCalls?.GetAwaiter().GetResult();
                host.Preload(run.App.Content.MeshesToPreload());
                host.Preload(run.App.Content.Sounds.Effects());
                run.SettleAfterOneOffWork();
            }
        });
        run.World.Log.Info($"Window: {stats}");
        if (host.UndrawnFrames > 0)
            run.World.Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"{host.UndrawnFrames} frames were stepped but not drawn while the window was minimised."));
        return new WindowStats(stats.MeanFps, stats.MeanUpdateMs, stats.MeanDrawMs, stats.MeanDrawCalls) { FirstFrameSeconds = firstFrameSeconds, TrianglesPerFrame = stats.MeanTriangles, RenderScale = host.RenderScaleDrawn };
    }
}
