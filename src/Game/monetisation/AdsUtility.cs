using System.Net;

namespace LaneRunner.Game;

/// <summary>
/// Class-wide ad functions beside the ads manager: their own removal flag ("RemoveAds"), an
/// every-third-request rule, banner helpers and the rate-the-app and feedback links.
/// No screen of the game calls them.
/// </summary>
public static class AdsUtility
{
    public const string StoreDetailsPage = "https://play.google.com/store/apps/details";

    public static IBannerView? BannerViewNormal;
    public static IBannerView? BigBannerViewRectangle;
    public static int ad_Counter;

    private static IAdMediationService Ads => GameServices.Ads;

    public static bool areAdsRemoved()
    {
        if (Game.Store.GetInt(GameKeys.RemoveAds, 0) == 1)
        {
            log("Ads are Hidden");
            return true;
        }
        log("Ads are NOT Hidden");
        return false;
    }

    public static void removeAds()
    {
        Game.Store.SetInt(GameKeys.RemoveAds, 1);
        try
        {
            BannerViewNormal?.Hide();
            BigBannerViewRectangle?.Hide();
            log("Banner Views Hidden");
        }
        catch (Exception)
        {
            log("Exception in RemoveAds, HideBanner Call.");
        }
    }

    public static void initBannerObjects()
    {
        BannerViewNormal ??= Ads.CreateBannerView();
        BigBannerViewRectangle ??= Ads.CreateBannerView();
        log("Banner Views are Initiated.");
    }

    /// <summary>Of every three requests the first two show at their own placement and the third at <see cref="AdPlacement.AppExit"/>.</summary>
    public static void showAd(AdPlacement placeHolderName)
    {
        if (areAdsRemoved()) log("Ads Are Removed. No Ads will be Shown.");
        else
        {
            ad_Counter++;
            var placement = placeHolderName;
            if (ad_Counter == 3)
            {
                placement = AdPlacement.AppExit;
                ad_Counter = 0;
            }
            // No readiness test is made; the request says what the service had.
            GameServices.AdRequests.Add(AdFormat.Interstitial, placement, Ads.IsInterstitialReady(placement) ? AdOutcome.Shown : AdOutcome.NotReady);
            Ads.ShowInterstitial(placement);
        }
        Ads.LoadInterstitial(AdPlacement.Default);
    }

    public static void showExitAd()
    {
        showAd(AdPlacement.AppExit);
        if (Ads.IsInterstitialReady(AdPlacement.Default)) Ads.LoadInterstitial(AdPlacement.Default);
    }

    public static void showBanner(IBannerView? view, AdPlacement placeHolderName)
    {
        if (areAdsRemoved()) log("Ads Are Removed. Banner Ad will Not Be Shown.");
        else if (view is not null)
        {
            GameServices.AdRequests.Add(AdFormat.Banner, placeHolderName, AdOutcome.Loading);
            view.Show(placeHolderName);
        }
        else log("Banner Object is Null, Cannot show BannerAds. ");
    }

    public static void hideBanner(IBannerView? view)
    {
        log("Hiding Banner in Utils.");
        if (view is not null) view.Hide();
        else log("Cannot Hide Banner, Object is Null");
    }

    public static void hideBigBanner(IBannerView? view)
    {
        log("Hiding Big Banner in Utils.");
        if (view is not null) view.Hide();
        else log("Cannot Hide Big Banner, Object is Null");
    }

    public static void showRewardedVideo(AdPlacement placeholderName)
    {
        log("Rewarded Button Clicked... showRewardedVideo");
        if (Ads.IsRewardedVideoReady(placeholderName))
        {
            GameServices.AdRequests.Add(AdFormat.Rewarded, placeholderName, AdOutcome.Shown);
            Ads.ShowRewardedVideo(placeholderName);
            Ads.LoadRewardedVideo(AdPlacement.Default);
            log("Rewarded Button Clicked... IsRewardedVideoAvailable 4");
        }
        else
        {
            GameServices.AdRequests.Add(AdFormat.Rewarded, placeholderName, AdOutcome.NotReady);
            Ads.LoadRewardedVideo(AdPlacement.Default);
            log("Rewarded Button Clicked... NotRewardedVideoAvailable 4");
        }
    }

    /// <summary>The game's page in the app store: its app-details address with "id" set to the application identifier.</summary>
    public static void openRateApp() =>
        GameServices.Device.OpenUrl(StoreDetailsPage + "?id=" + Uri.EscapeDataString(GameServices.Device.ApplicationIdentifier));

    public static void sendFeedbackEmail(string supportEmail) => GameServices.Device.OpenUrl(FeedbackLink(supportEmail));

    /// <summary>The feedback mail link: its subject names the product and platform, its spaces written %20.</summary>
    public static string FeedbackLink(string supportEmail)
    {
        var device = GameServices.Device;
        var subject = MyEscapeURL("Issues With: " + device.ProductName + " Platform: " + device.Platform);
        var body = MyEscapeURL("Please Type Your Feedback Below");
        return "mailto:" + supportEmail + "?subject=" + subject + "&body=" + body;
    }

    /// <summary>Form-encodes <paramref name="url"/> and writes its spaces as %20 instead of +.</summary>
    public static string MyEscapeURL(string url) => WebUtility.UrlEncode(url).Replace("+", "%20", StringComparison.Ordinal);

    public static void log(string msg) => GameServices.Log.Info(msg);

    internal static void Reset()
    {
        BannerViewNormal = null;
        BigBannerViewRectangle = null;
        ad_Counter = 0;
    }
}
