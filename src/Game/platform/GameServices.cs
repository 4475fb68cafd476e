namespace LaneRunner.Game;

/// <summary>The outside services the game talks to, set once at application start.</summary>
public static class GameServices
{
    private static IDeviceServices? _device;
    private static IAnalyticsService? _analytics;

    public static IDeviceServices Device
    {
        get => _device ?? throw new InvalidOperationException("No device services: the application was not set up.");
        set => _device = value;
    }

    public static IAnalyticsService Analytics
    {
        get => _analytics ?? throw new InvalidOperationException("No analytics service: the application was not set up.");
        set => _analytics = value;
    }

    internal static void Reset()
    {
        _device = null;
        _analytics = null;
    }
}
