/*
 * Feeds focus changes to a running game and watches the local advert network. The constructor sets
 * short, known advert times and gets a run under way, so the tests can follow an advert's clock by
 * advancing real time with RunReal. Away and Back change only the focus, never the minimised flag.
 */
using LaneRunner.Engine;

namespace LaneRunner.Game.Tests;

/// <summary>The window going out of view and the adverts: no advert greets the focus pause, and one already up waits.</summary>
public sealed class FocusAdvertTests : IDisposable
{
    private readonly GameHarness _game;

    public FocusAdvertTests()
    {
        // With no load delay an advert is ready at once; the 4 second length and 3 second close
        // delay are what the timings below are worked out from.
        _game = new GameHarness(ads: new AdNetworkSettings { LoadDelay = 0, AdvertLength = 4, CloseDelay = 3 }).StartGameplay();
        _game.Step(3);
        _game.Tap();
        _game.Run(1);
    }

    public void Dispose() => _game.Dispose();

    private LocalAdNetwork Network => _game.App.Ads;

    private void Away() => _game.World.Focus.Feed(focused: false, minimised: false);

    private void Back() => _game.World.Focus.Feed(focused: true, minimised: false);

    [Fact]
    public void The_focus_pause_shows_no_interstitial_though_one_is_ready()
    {
        // Without this check the test could pass merely because no advert had loaded.
        Assert.True(Network.IsInterstitialReady(AdPlacement.OnPause));
        Away();
        _game.Step();
        Assert.True(GamePlayGUI.instance!.IsPaused);
        _game.RunReal(1);
        Assert.Equal(FullScreenAdvert.None, Network.FullScreen);
        Assert.DoesNotContain(GameServices.AdRequests.Requests, r => r.Format == AdFormat.Interstitial);
        Back();
        _game.Step();

        // The player's own pause still brings it.
        _game.Key(Key.Escape);
        // Escape toggles the pause, so it takes two presses: one to leave the focus pause and one
        // to pause by hand.
        _game.Key(Key.Escape);
        Assert.Equal(FullScreenAdvert.Interstitial, Network.FullScreen);
        Assert.Equal(AdPlacement.OnPause, Network.FullScreenPlacement);
    }

    [Fact]
    public void An_interstitial_up_while_the_window_is_away_holds_its_close_delay_until_it_is_back()
    {
        AdsManager.Instance!.SHOW_INTERTITIAL(AdPlacement.OnFailure);
        _game.RunReal(1);
        Away();
        _game.RunReal(5);
        Assert.False(Network.CanClose);
        // One second ran before the window went away and the five after it add nothing. Then 1 +
        // 1.9 = 2.9 is still short of the 3 second delay, and 0.2 more passes it.
        Assert.InRange(Network.FullScreenSeconds, 0.95, 1.05);
        Back();
        _game.RunReal(1.9);
        Assert.False(Network.CanClose);
        _game.RunReal(0.2);
        Assert.True(Network.CanClose);
    }

    [Fact]
    public void A_rewarded_video_up_while_the_window_is_away_plays_on_only_once_it_is_back()
    {
        _game.Manager.GameIsOver();
        _game.RunUntil(() => GamePlayGUI.instance!.gameOverScreenTemplate!.ActiveSelf, maxSeconds: 3);
        // The crash may bring up an interstitial of its own, which has to be closed, after its 3
        // second delay, before the video can be asked for.
        if (Network.FullScreen == FullScreenAdvert.Interstitial)
        {
            _game.RunReal(3.1);
            Assert.True(_game.World.Ui.Click("CloseAdButton"));
            _game.Step();
        }
        Assert.True(_game.World.Ui.Click("WatchVideo"));
        _game.RunReal(1);
        Away();
        _game.RunReal(10);
        Assert.Equal(FullScreenAdvert.RewardedVideo, Network.FullScreen);
        // One of the 4 seconds has played, so about 3 are left despite ten seconds away. After 2.8
        // more the video is still up, and a further 0.4 takes it past its end.
        Assert.InRange(Network.VideoSecondsLeft, 2.9, 3.1);
        Back();
        _game.RunReal(2.8);
        Assert.Equal(FullScreenAdvert.RewardedVideo, Network.FullScreen);
        _game.RunReal(0.4);
        Assert.Equal(FullScreenAdvert.None, Network.FullScreen);
        Assert.True(_game.Log.Contains("complete hogya hai"));
    }
}
