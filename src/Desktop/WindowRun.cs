using LaneRunner.Desktop.Window;
using LaneRunner.Game;

namespace LaneRunner.Desktop;

/// <summary>Runs the game in a window, feeding scripted and built-in input before each frame.</summary>
public static class WindowRun
{
    public static bool HasDisplay() => DesktopHost.HasDisplay();

    public static WindowStats Run(GameRun run)
    {
        var o = run.Options;
        using var host = new DesktopHost(run.World, new DesktopHostOptions
        {
            Width = o.Width,
            Height = o.Height,
            TargetFps = o.FpsLimit,
            VSync = o.FpsLimit > 0,
            FullScreen = o.FullScreen,
        });
        var firstFrameLogged = false;
        var frameSeconds = 0f;
        var stats = host.Run(realDt =>
        {
            frameSeconds = realDt;
            return run.BeforeStep();
        }, () =>
        {
            run.AfterStep(frameSeconds);
            if (firstFrameLogged) return;
            firstFrameLogged = true;
            var sinceLaunch = DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime;
            run.World.Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"First frame shown {sinceLaunch.TotalSeconds:0.00} s after launch."));
        });
        run.World.Log.Info($"Window: {stats}");
        return new WindowStats(stats.MeanFps, stats.MeanUpdateMs, stats.MeanDrawMs, stats.MeanDrawCalls);
    }
}
