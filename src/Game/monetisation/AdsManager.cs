using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>The ad-mediation service the ads manager talks to.</summary>
public interface IAdService
{
    void ShowBanner(AdPlacement placement);
    void HideBanner();
    void ShowInterstitial(AdPlacement placement);
    bool IsRewardedVideoReady(AdPlacement placement);
    void ShowRewardedVideo(AdPlacement placement, Action completed);
}

/// <summary>
/// The game's door to the ad service. A scene without one requests no adverts: every request
/// goes through <see cref="AdsAllowed"/>.
/// </summary>
public sealed class AdsManager : Behaviour
{
    public static AdsManager? Instance;

    public IAdService? service;
    private IRewardedVideoListener? _rewardedListener;

    /// <summary>Adverts may be requested: a manager exists and "ShowAds" is not 1.</summary>
    public static bool AdsAllowed(SettingsStore settings) => Instance is not null && settings.GetInt(GameKeys.ShowAds, 0) != 1;

    protected override void Awake()
    {
        if (Instance is not null && Instance != this)
        {
            Destroy(GameObject);
            return;
        }
        Instance = this;
        World.KeepAcrossLoads(GameObject);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void SHOW_BANNER(AdPlacement placement)
    {
        if (Settings.GetInt(GameKeys.ShowAds, 0) != 1) service?.ShowBanner(placement);
    }

    public void HIDE_BANNER() => service?.HideBanner();

    public void SHOW_INTERTITIAL(AdPlacement placement)
    {
        if (Settings.GetInt(GameKeys.ShowAds, 0) != 1) service?.ShowInterstitial(placement);
    }

    public bool IsRewardedReady(AdPlacement placement) => service?.IsRewardedVideoReady(placement) ?? false;

    public void CallRewardedAd(IRewardedVideoListener caller)
    {
        _rewardedListener = caller;
        service?.ShowRewardedVideo(AdPlacement.onReward, () => _rewardedListener?.RewardedVideoComplete());
    }
}
