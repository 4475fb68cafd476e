using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>
/// The desktop's device: vibration becomes a short screen shake the host draws and a log line;
/// links are checked and handed to the opener as one argument, never through a shell.
/// </summary>
public sealed class LocalDeviceServices(World world, IUrlOpener? opener = null) : IDeviceServices
{
    private static readonly string[] AllowedSchemes = ["http", "https", "mailto"];

    /// <summary>Vibrations so far; the host shakes the picture briefly after each.</summary>
    public int VibrationCount { get; private set; }

    /// <summary>Unscaled time of the last vibration.</summary>
    public double LastVibrationTime { get; private set; } = double.NegativeInfinity;

    /// <summary>The toast on screen now, or null.</summary>
    public string? Toast { get; private set; }

    public double ToastUntil { get; private set; }

    public string ApplicationIdentifier => "org.lanerunner.game";
    public string Version => typeof(LocalDeviceServices).Assembly.GetName().Version?.ToString(3) ?? "0.0.0";
    public string ProductName => "LaneRunner";
    public string Platform => OperatingSystem.IsLinux() ? "Linux" : OperatingSystem.IsWindows() ? "Windows" : OperatingSystem.IsMacOS() ? "OSX" : "Desktop";

    public void Vibrate()
    {
        VibrationCount++;
        LastVibrationTime = world.Time.UnscaledTime;
        world.Log.Info("Vibrate");
    }

    public bool OpenUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || Array.IndexOf(AllowedSchemes, uri.Scheme) < 0)
        {
            world.Log.Warning($"Refused to open '{url}': only http, https and mailto links are opened.");
            return false;
        }
        if (opener is null)
        {
            world.Log.Info($"Would open {uri.AbsoluteUri} (there is no desktop to open links in this run)");
            return true;
        }
        world.Log.Info($"Opening {uri.AbsoluteUri}");
        opener.Open(uri);
        return true;
    }

    public void Quit() => world.Quit();

    public void ShowToast(string message)
    {
        Toast = message;
        ToastUntil = world.Time.UnscaledTime + 2.5;
        world.Log.Info($"Toast: {message}");
    }
}
