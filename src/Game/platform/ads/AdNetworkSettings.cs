namespace LaneRunner.Game;

/// <summary>
/// How the local ad network behaves: seconds a load takes, the share of loads that find an
/// advert (0..1), the length of a rewarded video, the seconds before an advert may be closed and
/// the wait before a failed rewarded load is tried again.
/// </summary>
public sealed record AdNetworkSettings
{
    public double LoadDelay { get; init; } = 1.0;
    public double FillRate { get; init; } = 1.0;
    public double AdvertLength { get; init; } = 15.0;
    public double CloseDelay { get; init; } = 5.0;

    /// <summary>Seconds before a rewarded load that found no advert is tried again.</summary>
    public double RetryDelay { get; init; } = 1.0;

    /// <summary>Everything at once and always filled.</summary>
    public static AdNetworkSettings Instant { get; } = new() { LoadDelay = 0, AdvertLength = 0, CloseDelay = 0 };

    /// <summary>No load ever finds an advert: the game runs as if no advert were to be had.</summary>
    public static AdNetworkSettings NoFill { get; } = new() { FillRate = 0 };
}
