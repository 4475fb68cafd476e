/*
 * Covers the static advert helpers that work beside the ads manager, and the manager's check of
 * its analytics dependencies. The helper tests run in an `AdsWorld` and read the recorded service
 * calls and the log, since much of what the helpers do in odd cases is only to write a line. The
 * helpers keep a request counter and two banner views in static members, and the views exist only
 * after `initBannerObjects`. The analytics tests pass their own service and log, so their lines
 * stay apart from the world's.
 */
using LaneRunner.Engine;

namespace LaneRunner.Game.Tests;

/// <summary>The class-wide ad functions beside the manager, and the analytics start-up check.</summary>
public sealed class AdsUtilityTests : IDisposable
{
    private readonly AdsWorld _ads = new();

    public void Dispose() => _ads.Dispose();

    [Fact]
    public void Four_requests_at_gameplay_show_the_third_at_app_exit_and_load_after_each()
    {
        _ads.Ads.Calls.Clear();
        for (var i = 0; i < 4; i++) AdsUtility.showAd(AdPlacement.Gameplay);
        // The third request is moved to `AppExit`, and a load follows each show whichever
        // placement was used.
        Assert.Equal([
            "show interstitial Gameplay", "load interstitial Default",
            "show interstitial Gameplay", "load interstitial Default",
            "show interstitial AppExit", "load interstitial Default",
            "show interstitial Gameplay", "load interstitial Default",
        ], _ads.Ads.Calls);
        // The counter starts again at the third request, so the fourth leaves it at 1.
        Assert.Equal(1, AdsUtility.ad_Counter);
        Assert.Equal([AdPlacement.Gameplay, AdPlacement.Gameplay, AdPlacement.AppExit, AdPlacement.Gameplay],
            _ads.Requests.Select(r => r.Placement));
    }

    [Fact]
    public void With_its_own_removal_flag_set_nothing_is_shown_but_a_load_is_still_requested()
    {
        AdsUtility.removeAds();
        // The helpers store their own key, `RemoveAds`, which is separate from the `ShowAds` key
        // read by the manager.
        Assert.Equal(1, _ads.World.Settings.GetInt(GameKeys.RemoveAds, 0));
        _ads.Ads.Calls.Clear();
        AdsUtility.showAd(AdPlacement.Gameplay);
        Assert.Equal(["load interstitial Default"], _ads.Ads.Calls);
        // A request made after removal is not counted, though it still asks for a load.
        Assert.Equal(0, AdsUtility.ad_Counter);
        Assert.True(_ads.Log.Contains("Ads are Hidden"));
        Assert.True(_ads.Log.Contains("Ads Are Removed. No Ads will be Shown."));
        AdsUtility.showBanner(AdsUtility.BannerViewNormal, AdPlacement.MainMenu);
        Assert.True(_ads.Log.Contains("Ads Are Removed. Banner Ad will Not Be Shown."));
    }

    [Fact]
    public void Banner_helpers_say_when_they_have_no_view_and_work_once_the_views_are_made()
    {
        // No views have been made yet, so the helpers get null and must answer with a log line
        // instead of throwing.
        AdsUtility.showBanner(null, AdPlacement.MainMenu);
        AdsUtility.hideBanner(null);
        AdsUtility.hideBigBanner(null);
        Assert.True(_ads.Log.Contains("Ads are NOT Hidden"));
        Assert.True(_ads.Log.Contains("Banner Object is Null, Cannot show BannerAds. "));
        Assert.True(_ads.Log.Contains("Cannot Hide Banner, Object is Null"));
        Assert.True(_ads.Log.Contains("Cannot Hide Big Banner, Object is Null"));

        AdsUtility.initBannerObjects();
        // Cleared after the views are made, so the list holds only what the helpers do with them.
        _ads.Ads.Calls.Clear();
        AdsUtility.showBanner(AdsUtility.BannerViewNormal, AdPlacement.MainMenu);
        AdsUtility.hideBigBanner(AdsUtility.BigBannerViewRectangle);
        AdsUtility.removeAds();
        // Banner 1 is the normal view and banner 2 the rectangle. The last two hides come from
        // `removeAds`, which hides both views once they exist.
        Assert.Equal(["banner 1 show MainMenu", "banner 2 hide", "banner 1 hide", "banner 2 hide"], _ads.Ads.Calls);
        Assert.True(_ads.Log.Contains("Banner Views are Initiated."));
        Assert.True(_ads.Log.Contains("Banner Views Hidden"));
    }

    /// <summary>
    /// The expected calls are joined with a bar and split in the test. When a video is ready the
    /// show comes before the load; when none is ready only the load remains.
    /// </summary>
    [Theory]
    [InlineData(true, "Rewarded Button Clicked... IsRewardedVideoAvailable 4", "show rewarded onReward|load rewarded Default")]
    [InlineData(false, "Rewarded Button Clicked... NotRewardedVideoAvailable 4", "load rewarded Default")]
    public void The_rewarded_helper_shows_when_ready_and_always_asks_for_the_next(bool ready, string line, string calls)
    {
        _ads.Ads.RewardedReady = ready;
        _ads.Ads.Calls.Clear();
        AdsUtility.showRewardedVideo(AdPlacement.onReward);
        Assert.Equal(calls.Split('|'), _ads.Ads.Calls);
        Assert.True(_ads.Log.Contains("Rewarded Button Clicked... showRewardedVideo"));
        Assert.True(_ads.Log.Contains(line));
    }

    [Fact]
    public void The_exit_advert_asks_for_one_more_load_when_one_is_ready()
    {
        _ads.Ads.Calls.Clear();
        AdsUtility.showExitAd();
        // The first load follows the show, as with other adverts, and the second is the extra one
        // made because an advert was ready.
        Assert.Equal(["show interstitial AppExit", "load interstitial Default", "load interstitial Default"], _ads.Ads.Calls);
    }

    [Fact]
    public void The_feedback_link_writes_every_space_as_percent_20_and_never_as_plus()
    {
        var link = AdsUtility.FeedbackLink("help@example.org");
        Assert.StartsWith("mailto:help@example.org?subject=Issues%20With%3A%20LaneRunner%20Platform%3A%20", link);
        Assert.EndsWith("&body=Please%20Type%20Your%20Feedback%20Below", link);
        Assert.DoesNotContain("+", link);
        // A space becomes %20 and a real plus becomes %2B, so a mail program cannot confuse the
        // two and no bare plus is left in the link.
        Assert.Equal("a%20b%2Bc", AdsUtility.MyEscapeURL("a b+c"));
    }

    [Fact]
    public void The_rate_link_opens_the_store_page_of_the_application()
    {
        var log = new MemoryLogSink();
        // The sink must be added before the call, because the link is only written to the log in
        // this run and earlier lines would not reach it.
        _ads.World.Log.AddSink(log);
        AdsUtility.openRateApp();
        Assert.True(log.Contains("Would open https://play.google.com/store/apps/details?id=org.lanerunner.game (there is no desktop to open links in this run)"));
    }

    [Fact]
    public async Task Analytics_dependencies_found_give_the_services_instance_and_no_line()
    {
        var log = new Log();
        var lines = new MemoryLogSink();
        log.AddSink(lines);
        await AdsManager.StartAnalytics(new CheckedAnalytics(AnalyticsDependencyStatus.Available), log);
        Assert.NotNull(AdsManager.analyticsInstance);
        Assert.Empty(lines.Lines);
    }

    [Fact]
    public async Task Analytics_dependencies_missing_write_one_error_line_with_the_status()
    {
        var log = new Log();
        var lines = new MemoryLogSink();
        log.AddSink(lines);
        var analytics = new CheckedAnalytics(AnalyticsDependencyStatus.UnavailableMissing);
        // The slot is static and may hold a service from an earlier test, so it is emptied before
        // the check starts.
        AdsManager.analyticsInstance = null;
        await AdsManager.StartAnalytics(analytics, log);
        var line = Assert.Single(lines.Lines);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Equal("Could not resolve all analytics dependencies: UnavailableMissing", line.Message);
        // Not null: the test world's own manager may still be finishing its start-up check on a worker.
        Assert.NotSame(analytics, AdsManager.analyticsInstance);
    }

    /// <summary>
    /// Answers the dependency check with a fixed status from a worker thread, so the caller has to
    /// await it. `DefaultInstance` returns the object itself, which lets a test tell by reference
    /// whether this service was taken into use.
    /// </summary>
    private sealed class CheckedAnalytics(AnalyticsDependencyStatus status) : IAnalyticsService
    {
        public object DefaultInstance => this;
        public void LogEvent(string eventName, string parameterName, string parameterValue) { }

        public Task<AnalyticsDependencyStatus> CheckDependenciesAsync() => Task.Run(() => status);
    }
}
