namespace LaneRunner.Game;

/// <summary>Where a user's data lives: settings, log, analytics events and screenshots.</summary>
public static class DataFolder
{
    public const string SettingsFile = "settings.json";
    public const string LogFile = "lanerunner.log";
    public const string AnalyticsFile = "analytics.jsonl";
    public const string ScreenshotsFolder = "screenshots";

    /// <summary>The input of the last session played in the window, as a script to replay or send.</summary>
    public const string LastRunFile = "last-run.txt";

    /// <summary>The platform's usual per-user data folder for the game.</summary>
    public static string Default()
    {
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "LaneRunner");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsMacOS())
            return Path.Combine(home, "Library", "Application Support", "LaneRunner");
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var root = !string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg) ? xdg : Path.Combine(home, ".local", "share");
        return Path.Combine(root, "LaneRunner");
    }
}
