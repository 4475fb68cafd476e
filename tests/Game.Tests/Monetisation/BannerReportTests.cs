/*
 * Compares the ad report's banner outcome with what the UI really lists on screen. Each test
 * starts the game, takes the newest banner request from the shared GameServices log and runs time
 * on past the one-second load. The request must stay at loading until the banner is visible,
 * whether the load, a covering advert or a replacement holds it back.
 */
using LaneRunner.Engine;

namespace LaneRunner.Game.Tests;

/// <summary>The report's banner outcome: "shown" when the player can see the banner, not when it was asked for.</summary>
public sealed class BannerReportTests : IDisposable
{
    /// <summary>
    /// The one-second load sets the time ranges below; with no close delay an interstitial can be
    /// closed at once.
    /// </summary>
    private readonly GameHarness _game = new(ads: new AdNetworkSettings { LoadDelay = 1, CloseDelay = 0 });

    public void Dispose() => _game.Dispose();

    private AdRequest LastBanner => GameServices.AdRequests.Requests.Last(r => r.Format == AdFormat.Banner);

    private bool BannerOnScreen
    {
        get
        {
            var list = new List<UiEntry>();
            _game.World.Ui.ListVisible(list);
            return list.Exists(e => e.Name == "banner");
        }
    }

    [Fact]
    public void A_banner_is_reported_shown_at_the_frame_it_comes_on_screen()
    {
        _game.StartGameplay();
        var banner = LastBanner;
        Assert.Equal("banner MainMenu loading", banner.ToString());
        // Steps one frame at a time, so the outcome is checked in the very frame the banner first
        // appears. The three-second limit keeps a banner that never comes from looping for ever.
        while (!BannerOnScreen)
        {
            Assert.Equal(AdOutcome.Loading, banner.Outcome);
            Assert.True(_game.World.Time.UnscaledTime < 3, "the banner should come");
            _game.Step();
        }
        Assert.Equal(AdOutcome.Shown, banner.Outcome);
        Assert.Equal(_game.World.Time.UnscaledTime, banner.OutcomeAt, 6);
        Assert.InRange(banner.OutcomeAt - banner.At, 1.0, 1.1);
    }

    [Fact]
    public void A_banner_loaded_beneath_a_full_screen_advert_is_shown_only_once_the_advert_closes()
    {
        _game.StartGameplay();
        // Longer than the one-second load, so the first banner is settled before the interstitial
        // and the next banner are asked for.
        _game.RunReal(1.2);
        AdsManager.Instance!.SHOW_INTERTITIAL(AdPlacement.OnPause);
        AdsManager.Instance.SHOW_BANNER(AdPlacement.OnPause);
        var banner = LastBanner;
        _game.RunReal(2);
        Assert.Equal(AdOutcome.Loading, banner.Outcome);
        Assert.False(BannerOnScreen);
        Assert.True(_game.World.Ui.Click("CloseAdButton"));
        _game.Step(2);
        Assert.True(BannerOnScreen);
        Assert.Equal(AdOutcome.Shown, banner.Outcome);
        // The load took one second but the advert covered the banner for two, so the time reported
        // is that of the closing, not of the load.
        Assert.InRange(banner.OutcomeAt - banner.At, 2.0, 2.1);
    }

    [Fact]
    public void A_banner_replaced_before_its_advert_came_is_never_reported_shown()
    {
        _game.StartGameplay();
        var first = LastBanner;
        // Half a second is short of the load, so the first banner is still loading when it is
        // replaced. The 1.2 seconds after that complete the second load and pass the moment the
        // first would have come.
        _game.RunReal(0.5);
        AdsManager.Instance!.SHOW_BANNER(AdPlacement.OnPause);
        _game.RunReal(1.2);
        Assert.Equal(AdOutcome.Loading, first.Outcome);
        Assert.Equal("banner OnPause shown", LastBanner.ToString());
    }
}
