using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>
/// The game's door to the ad service, kept across scene loads: it keeps one interstitial and one
/// rewarded video loaded at <see cref="AdPlacement.Default"/>, shows interstitials and banners
/// unless adverts are removed, hands rewarded completions to a listener, and starts analytics.
/// Every scene carries one; a later copy removes itself.
/// </summary>
public sealed class AdsManager : Behaviour
{
    public const string NoVideoToast = "No Video is Availble, Please Try Later.";

    public static AdsManager? Instance => SingleInstance<AdsManager>.Current;
    // Named so on purpose: the listeners of the rewarded video and of the ads' start.
    public static IRewardedVideoListener? RewardedcallbackObj;
    public static IOnAdsInitialise? adsInitialiseCallbackObj;

    /// <summary>The analytics service's default instance, once its start-up check found it available.</summary>
    public static volatile object? analyticsInstance;

    public IBannerView? adsBannerView;

    private Action<AdPlacement>? _internalRewardedComplete;
    private bool _subscribed;

    private static IAdMediationService Ads => GameServices.Ads;
    private static AdRequestLog Requests => GameServices.AdRequests;

    /// <summary>Adverts may be requested: a manager exists and "ShowAds" is not 1.</summary>
    public static bool AdsAllowed(SettingsStore settings) => Instance is not null && !AdsRemoved(settings);

    private static bool AdsRemoved(SettingsStore settings) => settings.GetInt(GameKeys.ShowAds, 0) == 1;

    private bool IsTheManager => Instance == this;

    protected override void Awake()
    {
        if (Instance is not null && Instance != this)
        {
            Destroy(GameObject);
            return;
        }
        SingleInstance<AdsManager>.Record(this);
        World.KeepAcrossLoads(GameObject);
        _internalRewardedComplete = internalRewardedComplete;
    }

    protected override void OnEnable()
    {
        if (!IsTheManager || _subscribed) return;
        _subscribed = true;
        Ads.InterstitialLoadFailed += LOAD_INTERSTITIAL;
        Ads.InterstitialClosed += LOAD_INTERSTITIAL;
        Ads.InitialisationSucceeded += InitialiseAds;
        // The report's record of outcomes; the policy above is the manager's own.
        Ads.RewardedVideoCompleted += static _ => GameServices.AdRequests.Finish(AdFormat.Rewarded, AdOutcome.Completed);
        Ads.RewardedVideoClosedEarly += RewardedClosedEarly;
        Ads.BannerShown += static _ => GameServices.AdRequests.Finish(AdFormat.Banner, AdOutcome.Shown);
        Ads.BannerLoadFailed += static _ => GameServices.AdRequests.Finish(AdFormat.Banner, AdOutcome.Failed);
    }

    protected override void Start()
    {
        if (!IsTheManager) return;
        Ads.Initialise(userConsent: true);
        StartAnalytics(GameServices.Analytics, Log);
    }

    /// <summary>
    /// The analytics start-up check. Its completion may come on a worker thread, so it only takes
    /// the service's instance or writes the error line.
    /// </summary>
    public static Task StartAnalytics(IAnalyticsService analytics, Log log) =>
        analytics.CheckDependenciesAsync().ContinueWith(task =>
        {
            var status = task.IsCompletedSuccessfully ? task.Result : AnalyticsDependencyStatus.UnavailableOther;
            if (status == AnalyticsDependencyStatus.Available) analyticsInstance = analytics.DefaultInstance;
            else log.Error($"Could not resolve all analytics dependencies: {status}");
        }, TaskScheduler.Default);

    public void InitialiseAds()
    {
        LOAD_INTERSTITIAL(AdPlacement.Default);
        LOAD_REWARDED();
        adsInitialiseCallbackObj?.OnAdsInitialise();
    }

    /// <summary>Loads an interstitial at <see cref="AdPlacement.Default"/>, whatever placement is named.</summary>
    public void LOAD_INTERSTITIAL(AdPlacement p) => Ads.LoadInterstitial(AdPlacement.Default);

    private void LOAD_REWARDED() => Ads.LoadRewardedVideo(AdPlacement.Default);

    // Named so on purpose, spelling and capitals included; the ad flow calls it so.
    public void SHOW_INTERTITIAL(AdPlacement placeHolder)
    {
        if (AdsRemoved(Settings)) return;
        if (!Ads.IsInterstitialReady(placeHolder))
        {
            Requests.Add(AdFormat.Interstitial, placeHolder, AdOutcome.NotReady);
            return;
        }
        Requests.Add(AdFormat.Interstitial, placeHolder, AdOutcome.Shown);
        Ads.ShowInterstitial(placeHolder);
    }

    public void SHOW_BANNER(AdPlacement placeHolder)
    {
        if (AdsRemoved(Settings)) return;
        if (adsBannerView is not null)
        {
            adsBannerView.Hide();
            adsBannerView.Destroy();
            adsBannerView = null;
        }
        adsBannerView = Ads.CreateBannerView();
        Requests.Add(AdFormat.Banner, placeHolder, AdOutcome.Loading);
        adsBannerView.Show(placeHolder);
    }

    /// <summary>Hides the banner; the handle is kept, so the next <see cref="SHOW_BANNER"/> hides it again before replacing it.</summary>
    public void HIDE_BANNER() => adsBannerView?.Hide();

    private void SHOW_REWARDED(AdPlacement placeHolder)
    {
        if (Ads.IsRewardedVideoReady(placeHolder)) Ads.ShowRewardedVideo(placeHolder);
    }

    /// <summary>Runs a rewarded video for <paramref name="caller"/>, which hears of its completion when it is a listener.</summary>
    public void CallRewardedAd(object? caller)
    {
        if (Ads.IsRewardedVideoReady(AdPlacement.onReward))
        {
            if (caller is not null) RewardedcallbackObj = caller as IRewardedVideoListener;
            Ads.RewardedVideoCompleted -= _internalRewardedComplete;
            Ads.RewardedVideoCompleted += _internalRewardedComplete;
            Requests.Add(AdFormat.Rewarded, AdPlacement.onReward, AdOutcome.Shown);
            SHOW_REWARDED(AdPlacement.onReward);
            return;
        }
        Requests.Add(AdFormat.Rewarded, AdPlacement.onReward, AdOutcome.NotReady);
        LOAD_REWARDED();
        GameServices.Device.ShowToast(NoVideoToast);
    }

    public void internalRewardedComplete(AdPlacement p)
    {
        var listener = RewardedcallbackObj;
        if (listener is null) return;
        listener.RewardedVideoComplete();
        Ads.LoadRewardedVideo(AdPlacement.Default);
    }

    private static void RewardedClosedEarly(AdPlacement p)
    {
        GameServices.AdRequests.Finish(AdFormat.Rewarded, AdOutcome.ClosedEarly);
        (RewardedcallbackObj as IRewardedVideoClosedListener)?.RewardedVideoClosedEarly();
    }

    // ---- operations for scene buttons ----

    public void HIDE_ALL_ADS() => Ads.HideAllAds();

    public void CallInterstitialAd(AdPlacement placeHolder) => SHOW_INTERTITIAL(placeHolder);

    public void CallBannerAd(AdPlacement placeHolder) => SHOW_BANNER(placeHolder);

    public void CallIntAd() => SHOW_INTERTITIAL(AdPlacement.MainMenu);

    /// <summary>A video for nobody: the manager is no listener, so the slot is emptied and the completion rewards no one.</summary>
    public void CallRewardedAd() => CallRewardedAd(this);

    public void CallBannerAd() => SHOW_BANNER(AdPlacement.MainMenu);

    public void CallBigBannerAd() => SHOW_BANNER(AdPlacement.SelectionScene);

    /// <summary>Buys the first product of the list; the manager receives no result.</summary>
    public void InAppCall()
    {
        var products = GameServices.Purchases.Products;
        if (products.Count == 0)
        {
            Log.Error("InAppCall: the store's product list is empty; nothing to buy.");
            return;
        }
        GameServices.Purchases.PurchaseItem(products[0].ID, this);
    }

    public void AnalyticsCall()
    {
        Log.Info("AnalyticsCall");
        GameServices.Analytics.LogEvent("TestEvents", "Test", "T");
    }
}
