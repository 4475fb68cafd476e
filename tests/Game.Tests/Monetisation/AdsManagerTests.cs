/*
 * Checks when the ads manager shows, loads, hides and records adverts by comparing the exact list
 * of calls received by a recording ad service. `AdsWorld` supplies the manager with that service,
 * a store, analytics and a device, and the tests raise the service's events by hand to play its
 * part. The lists are compared in order, so an extra call fails as surely as a missing one.
 * Callers that expect a reward wait in the static slot `RewardedcallbackObj`, which holds one
 * listener at a time.
 */
using LaneRunner.Engine;

namespace LaneRunner.Game.Tests;

/// <summary>The ads manager's policy, read off the calls it makes of the ad service.</summary>
public sealed class AdsManagerTests : IDisposable
{
    private readonly AdsWorld _ads = new();

    public void Dispose() => _ads.Dispose();

    /// <summary>
    /// This is the service's own list and not a copy, so clearing it drops the calls made so far,
    /// such as those from start-up.
    /// </summary>
    private List<string> Calls => _ads.Ads.Calls;

    [Fact]
    public void Start_initialises_the_service_with_consent_and_initialisation_loads_one_of_each_at_default()
    {
        Assert.Equal(["initialise consent True"], Calls);
        var told = 0;
        // The probe has to be in its slot before the event is raised, because the manager tells
        // whoever is there at that moment.
        AdsManager.adsInitialiseCallbackObj = new InitialiseProbe(() => told++);
        _ads.Ads.RaiseInitialised();
        Assert.Equal(["initialise consent True", "load interstitial Default", "load rewarded Default"], Calls);
        Assert.Equal(1, told);
    }

    [Fact]
    public void Interstitials_reload_at_default_after_every_close_and_every_failed_load_and_showing_never_loads()
    {
        Calls.Clear();
        _ads.Manager.SHOW_INTERTITIAL(AdPlacement.OnFailure);
        _ads.Ads.RaiseInterstitialClosed(AdPlacement.OnFailure);
        _ads.Ads.RaiseInterstitialFailed(AdPlacement.Default);
        _ads.Ads.RaiseInterstitialFailed(AdPlacement.Default);
        // One close and two failed loads give three loads. All ask for `Default`, even though the
        // advert closed was at `OnFailure`, and the show itself adds none.
        Assert.Equal(["show interstitial OnFailure", "load interstitial Default", "load interstitial Default", "load interstitial Default"], Calls);
    }

    [Fact]
    public void An_interstitial_not_ready_is_not_shown_and_is_recorded_as_not_ready()
    {
        _ads.Ads.InterstitialReady = false;
        Calls.Clear();
        _ads.Manager.SHOW_INTERTITIAL(AdPlacement.OnPause);
        Assert.Empty(Calls);
        // The request is still recorded although the service was not called, so the record shows
        // adverts that were wanted but missing.
        var request = Assert.Single(_ads.Requests);
        Assert.Equal("interstitial OnPause not ready", request.ToString());
    }

    [Fact]
    public void Two_banners_in_a_row_hide_the_first_before_the_second_is_shown_and_hold_one_view()
    {
        Calls.Clear();
        _ads.Manager.SHOW_BANNER(AdPlacement.MainMenu);
        _ads.Manager.SHOW_BANNER(AdPlacement.MainMenu);
        // The first view must be hidden and dropped before the second is shown, so two banners are
        // not on screen together.
        Assert.Equal(["banner 1 show MainMenu", "banner 1 hide", "banner 1 drop", "banner 2 show MainMenu"], Calls);
        Assert.NotNull(_ads.Manager.adsBannerView);
    }

    [Fact]
    public void A_hidden_banner_is_hidden_again_and_replaced_by_the_next_banner()
    {
        _ads.Manager.SHOW_BANNER(AdPlacement.MainMenu);
        Calls.Clear();
        _ads.Manager.HIDE_BANNER();
        _ads.Manager.SHOW_BANNER(AdPlacement.OnPause);
        // Hiding keeps the view, so the next banner finds it, hides it a second time and only then
        // drops it.
        Assert.Equal(["banner 1 hide", "banner 1 hide", "banner 1 drop", "banner 2 show OnPause"], Calls);
    }

    [Fact]
    public void With_adverts_removed_banners_and_interstitials_do_nothing_but_a_rewarded_video_still_rewards()
    {
        // Despite the key's name, a stored 1 means adverts are removed: `AdsAllowed` is then
        // false.
        _ads.World.Settings.SetInt(GameKeys.ShowAds, 1);
        Calls.Clear();
        _ads.Manager.SHOW_BANNER(AdPlacement.MainMenu);
        _ads.Manager.SHOW_INTERTITIAL(AdPlacement.Gameplay);
        _ads.Manager.HIDE_BANNER();
        Assert.Empty(Calls);
        Assert.Empty(_ads.Requests);
        Assert.False(AdsManager.AdsAllowed(_ads.World.Settings));

        var listener = new CountingListener();
        _ads.Manager.CallRewardedAd(listener);
        _ads.Ads.RaiseRewardedCompleted(AdPlacement.onReward);
        // The player asks for a rewarded video, so the removal flag does not stop it. Its
        // completion pays the listener once and loads the next video.
        Assert.Equal(["show rewarded onReward", "load rewarded Default"], Calls);
        Assert.Equal(1, listener.Completions);
        Assert.Equal("rewarded onReward completed", Assert.Single(_ads.Requests).ToString());
    }

    [Fact]
    public void A_caller_that_is_no_listener_empties_the_slot_so_the_completion_rewards_nobody_and_loads_nothing()
    {
        // The slot is filled first to prove that a call from something that is no listener clears
        // it. Otherwise the earlier listener would be paid for a video it did not ask for.
        AdsManager.RewardedcallbackObj = new CountingListener();
        Calls.Clear();
        _ads.Manager.CallRewardedAd(new object());
        Assert.Null(AdsManager.RewardedcallbackObj);
        _ads.Ads.RaiseRewardedCompleted(AdPlacement.onReward);
        // With the slot empty the completion does not load another video either, so only the show
        // appears.
        Assert.Equal(["show rewarded onReward"], Calls);

        // The manager's own button operation is such a call.
        Calls.Clear();
        _ads.Manager.CallRewardedAd();
        _ads.Ads.RaiseRewardedCompleted(AdPlacement.onReward);
        Assert.Equal(["show rewarded onReward"], Calls);
    }

    [Fact]
    public void Called_twice_the_completion_handler_is_subscribed_once_and_the_later_caller_is_told_once()
    {
        var first = new CountingListener();
        var second = new CountingListener();
        _ads.Manager.CallRewardedAd(first);
        _ads.Manager.CallRewardedAd(second);
        // The manager's record keeps one handler of its own beside the policy's.
        Assert.Equal(2, _ads.Ads.RewardedCompletedHandlers);
        _ads.Ads.RaiseRewardedCompleted(AdPlacement.onReward);
        // The later call takes over the slot, so the first listener gets nothing when the video
        // completes.
        Assert.Equal(0, first.Completions);
        Assert.Equal(1, second.Completions);
        Assert.Same(second, AdsManager.RewardedcallbackObj);
    }

    [Fact]
    public void No_video_ready_loads_one_shows_the_toast_and_calls_nobody_back()
    {
        _ads.Ads.RewardedReady = false;
        var listener = new CountingListener();
        Calls.Clear();
        _ads.Manager.CallRewardedAd(listener);
        Assert.Equal(["load rewarded Default"], Calls);
        Assert.Equal("No Video is Availble, Please Try Later.", _ads.Device.Toast);
        // The slot stays empty when nothing is shown, so a completion that comes later cannot pay
        // this listener.
        Assert.Null(AdsManager.RewardedcallbackObj);
        Assert.Equal("rewarded onReward not ready", Assert.Single(_ads.Requests).ToString());
    }

    [Fact]
    public void A_video_closed_early_is_recorded_and_its_listener_hears_of_it_but_is_not_rewarded()
    {
        var listener = new CountingListener();
        _ads.Manager.CallRewardedAd(listener);
        _ads.Ads.RaiseRewardedClosedEarly(AdPlacement.onReward);
        // The listener hears of the early close through a separate callback, so the two counts
        // must be 0 and 1.
        Assert.Equal((0, 1), (listener.Completions, listener.ClosedEarly));
        Assert.Equal("rewarded onReward closed early", Assert.Single(_ads.Requests).ToString());
    }

    [Fact]
    public void A_banner_that_finds_no_advert_is_recorded_as_failed()
    {
        _ads.Manager.SHOW_BANNER(AdPlacement.MainMenu);
        _ads.Ads.RaiseBannerFailed(AdPlacement.MainMenu);
        Assert.Equal("banner MainMenu failed", Assert.Single(_ads.Requests).ToString());
    }

    [Fact]
    public void The_button_operations_reach_the_service_and_the_analytics_test_event()
    {
        Calls.Clear();
        _ads.Manager.CallIntAd();
        _ads.Manager.CallBannerAd();
        _ads.Manager.CallBigBannerAd();
        _ads.Manager.CallInterstitialAd(AdPlacement.AppExit);
        _ads.Manager.CallBannerAd(AdPlacement.OnPause);
        _ads.Manager.HIDE_ALL_ADS();
        _ads.Manager.AnalyticsCall();
        // The three banner calls number their views 1 to 3, each new one hiding and dropping the
        // one before. `HIDE_ALL_ADS` goes to the service as a single call and does not hide banner
        // 3 separately.
        Assert.Equal([
            "show interstitial MainMenu", "banner 1 show MainMenu", "banner 1 hide", "banner 1 drop", "banner 2 show SelectionScene",
            "show interstitial AppExit", "banner 2 hide", "banner 2 drop", "banner 3 show OnPause", "hide all",
        ], Calls);
        Assert.Equal(new AnalyticsEvent("TestEvents", "Test", "T"), Assert.Single(_ads.Analytics.Events));
        Assert.True(_ads.Log.Contains("AnalyticsCall"));
    }

    [Fact]
    public void The_managers_purchase_button_buys_the_first_product_and_receives_no_result()
    {
        _ads.Manager.InAppCall();
        Assert.Equal("a.b.removeads", _ads.Store.Pending?.ID);
        _ads.Store.Buy();
        Assert.Null(_ads.Store.Pending);
        // The purchase ends but the removal flag stays 0, because this button passes no receiver
        // for the result.
        Assert.Equal(0, _ads.World.Settings.GetInt(GameKeys.ShowAds, 0));
    }

    [Fact]
    public void The_first_manager_survives_scene_loads_and_every_later_copy_removes_itself()
    {
        var world = _ads.World;
        world.Scenes.Add(new SceneDefinition("One", w => w.CreateObject("AdsManager").AddComponent<AdsManager>()));
        world.Scenes.Add(new SceneDefinition("Two", w => w.CreateObject("AdsManager").AddComponent<AdsManager>()));
        var first = _ads.Manager;
        world.Scenes.LoadNow(0);
        // The steps between loads give a later copy time to remove itself; the final two do the
        // same for the last one before the managers are counted.
        world.Step(1f / 60f);
        world.Scenes.LoadNow(1);
        world.Step(1f / 60f);
        world.Step(1f / 60f);
        Assert.Same(first, AdsManager.Instance);
        Assert.False(first.GameObject.IsDestroyed);
        var managers = new List<AdsManager>();
        world.FindObjectsOfType(managers, includeInactive: true);
        Assert.Single(managers);
        // The copies neither initialised the service again nor subscribed to it.
        Assert.Single(_ads.Ads.Calls, c => c.StartsWith("initialise", StringComparison.Ordinal));
        // Only the record's handler of the surviving manager is left. The policy's own is added by
        // a rewarded call, and none is made here.
        Assert.Equal(1, _ads.Ads.RewardedCompletedHandlers);
    }

    /// <summary>
    /// Runs the given action when told, so a test can count the calls without keeping state in the
    /// probe.
    /// </summary>
    private sealed class InitialiseProbe(Action told) : IOnAdsInitialise
    {
        public void OnAdsInitialise() => told();
    }
}
