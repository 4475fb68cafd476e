namespace LaneRunner.Game;

/// <summary>
/// The ad-mediation service as the game uses it: interstitials and rewarded videos loaded and
/// shown at named placements, banners through view handles, and the events the service raises.
/// Readiness is answered at once; loads and completions are reported later through the events.
/// </summary>
public interface IAdMediationService
{
    /// <summary>Starts the service; success comes later through <see cref="InitialisationSucceeded"/>.</summary>
    void Initialise(bool userConsent);

    event Action? InitialisationSucceeded;
    event Action<AdPlacement>? InterstitialClosed;
    event Action<AdPlacement>? InterstitialLoadFailed;
    event Action<AdPlacement>? RewardedVideoCompleted;

    /// <summary>A rewarded video was closed before its end: nothing is to be rewarded.</summary>
    event Action<AdPlacement>? RewardedVideoClosedEarly;

    /// <summary>A banner's advert came on screen, where the player can see it.</summary>
    event Action<AdPlacement>? BannerShown;

    /// <summary>A banner found no advert to show.</summary>
    event Action<AdPlacement>? BannerLoadFailed;

    void LoadInterstitial(AdPlacement placement);
    bool IsInterstitialReady(AdPlacement placement);
    void ShowInterstitial(AdPlacement placement);

    void LoadRewardedVideo(AdPlacement placement);
    bool IsRewardedVideoReady(AdPlacement placement);
    void ShowRewardedVideo(AdPlacement placement);

    IBannerView CreateBannerView();

    void HideAllAds();

    /// <summary>The account and build information the service runs under.</summary>
    AdServiceConfiguration Configuration { get; }
}
