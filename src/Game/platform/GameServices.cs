using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>The outside services the game talks to, set once at application start.</summary>
public static class GameServices
{
    private static IDeviceServices? _device;
    private static IAnalyticsService? _analytics;
    private static IAdMediationService? _ads;
    private static IPurchaseService? _purchases;
    private static Log? _log;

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

    public static IAdMediationService Ads
    {
        get => _ads ?? throw new InvalidOperationException("No ad service: the application was not set up.");
        set => _ads = value;
    }

    public static IPurchaseService Purchases
    {
        get => _purchases ?? throw new InvalidOperationException("No purchase service: the application was not set up.");
        set => _purchases = value;
    }

    /// <summary>The engine's log, for the plain classes of the game that hold no world.</summary>
    public static Log Log
    {
        get => _log ?? throw new InvalidOperationException("No log: the application was not set up.");
        set => _log = value;
    }

    /// <summary>The configured ad-service account signature, for the test screen's build information; never logged.</summary>
    public static string AdSignature { get; set; } = "";

    /// <summary>Every advert request of this application start, for the report.</summary>
    public static AdRequestLog AdRequests { get; set; } = new();

    internal static void Reset()
    {
        _device = null;
        _analytics = null;
        _ads = null;
        _purchases = null;
        _log = null;
        AdRequests = new AdRequestLog();
        AdSignature = "";
    }
}
