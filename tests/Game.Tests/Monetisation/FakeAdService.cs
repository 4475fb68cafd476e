/*
 * Lets tests drive the ads manager without a real ad network. The fake service writes its
 * initialise, load, show and hide calls as text into one list, takes its readiness answers from
 * settable flags, and raises an event only when a test calls the matching Raise method. Its banner
 * views write to the same list, so the order of calls across service and banners can be asserted.
 * AdsWorld puts the fake and the local services into the static GameServices before it creates the
 * manager, and resets the statics on construction and on disposal.
 */
using LaneRunner.Engine;

namespace LaneRunner.Game.Tests;

/// <summary>
/// An ad service that writes down every call made of it and answers readiness as told, so the
/// ads manager's policy can be read off its journal.
/// </summary>
public sealed class FakeAdService : IAdMediationService
{
    public List<string> Calls { get; } = new();
    public bool InterstitialReady { get; set; } = true;
    public bool RewardedReady { get; set; } = true;
    public AdServiceConfiguration Configuration { get; } = new();

    public event Action? InitialisationSucceeded;
    public event Action<AdPlacement>? InterstitialClosed;
    public event Action<AdPlacement>? InterstitialLoadFailed;
    public event Action<AdPlacement>? RewardedVideoCompleted;
    public event Action<AdPlacement>? RewardedVideoClosedEarly;
    public event Action<AdPlacement>? BannerShown;
    public event Action<AdPlacement>? BannerLoadFailed;

    /// <summary>
    /// An event without subscribers is null, hence the fallback to 0. A handler subscribed twice
    /// counts as 2, so a test can see a doubled or leftover subscription.
    /// </summary>
    public int RewardedCompletedHandlers => RewardedVideoCompleted?.GetInvocationList().Length ?? 0;

    public void Initialise(bool userConsent) => Calls.Add($"initialise consent {userConsent}");
    public void LoadInterstitial(AdPlacement placement) => Calls.Add($"load interstitial {placement}");
    /// <summary>
    /// Readiness queries leave no line in Calls, so asking more or less often does not change the
    /// journal.
    /// </summary>
    public bool IsInterstitialReady(AdPlacement placement) => InterstitialReady;
    public void ShowInterstitial(AdPlacement placement) => Calls.Add($"show interstitial {placement}");
    public void LoadRewardedVideo(AdPlacement placement) => Calls.Add($"load rewarded {placement}");
    public bool IsRewardedVideoReady(AdPlacement placement) => RewardedReady;
    public void ShowRewardedVideo(AdPlacement placement) => Calls.Add($"show rewarded {placement}");
    public void HideAllAds() => Calls.Add("hide all");

    private int _banners;

    /// <summary>
    /// Numbers start at 1, so the first view writes "banner 1 show MainMenu" and the next one
    /// "banner 2 ...". Creating a view writes nothing.
    /// </summary>
    public IBannerView CreateBannerView() => new View(this, ++_banners);

    public void RaiseInitialised() => InitialisationSucceeded?.Invoke();
    public void RaiseInterstitialClosed(AdPlacement p) => InterstitialClosed?.Invoke(p);
    public void RaiseInterstitialFailed(AdPlacement p) => InterstitialLoadFailed?.Invoke(p);
    public void RaiseRewardedCompleted(AdPlacement p) => RewardedVideoCompleted?.Invoke(p);
    public void RaiseRewardedClosedEarly(AdPlacement p) => RewardedVideoClosedEarly?.Invoke(p);
    public void RaiseBannerFailed(AdPlacement p) => BannerLoadFailed?.Invoke(p);
    public void RaiseBannerShown(AdPlacement p) => BannerShown?.Invoke(p);

    private sealed class View(FakeAdService service, int number) : IBannerView
    {
        public void Show(AdPlacement placement) => service.Calls.Add($"banner {number} show {placement}");
        public void Hide() => service.Calls.Add($"banner {number} hide");
        public void Destroy() => service.Calls.Add($"banner {number} drop");
    }
}

/// <summary>A bare world with an ads manager over a <see cref="FakeAdService"/>, its first frame run.</summary>
public sealed class AdsWorld : IDisposable
{
    public AdsWorld(int showAds = 0)
    {
        GameStatics.Reset();
        World = new World();
        World.Log.AddSink(Log);
        Game.Initialise(World.Settings);
        // Zero leaves the key unwritten, as on a fresh install. Another value is stored before the
        // manager exists, so the manager meets it from its first moment.
        if (showAds != 0) World.Settings.SetInt(GameKeys.ShowAds, showAds);
        Device = new LocalDeviceServices(World);
        GameServices.Device = Device;
        GameServices.Analytics = Analytics;
        GameServices.Log = World.Log;
        GameServices.Ads = Ads;
        GameServices.Purchases = Store;
        // The services above are assigned first, so the manager cannot find them unset when it is
        // added or in its first frame.
        Manager = World.CreateObject("AdsManager").AddComponent<AdsManager>();
        World.Step(1f / 60f);
    }

    public World World { get; }
    public MemoryLogSink Log { get; } = new();
    public FakeAdService Ads { get; } = new();
    public LocalDeviceServices Device { get; }
    /// <summary>
    /// Has a log of its own, so what it writes there stays out of the Log sink that tests read.
    /// </summary>
    public LocalAnalyticsService Analytics { get; } = new(null, new Log());
    public LocalStore Store { get; } = LocalStore.ForApplication("a.b", failEveryPurchase: false);
    public AdsManager Manager { get; }

    public IReadOnlyList<AdRequest> Requests => GameServices.AdRequests.Requests;

    public void Dispose() => GameStatics.Reset();
}

/// <summary>A listener that counts its completions and early closes.</summary>
public sealed class CountingListener : IRewardedVideoListener, IRewardedVideoClosedListener
{
    public int Completions { get; private set; }
    public int ClosedEarly { get; private set; }
    public void RewardedVideoComplete() => Completions++;
    public void RewardedVideoClosedEarly() => ClosedEarly++;
}
