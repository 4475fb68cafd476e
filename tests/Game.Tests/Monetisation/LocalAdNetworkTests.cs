/*
 * Tests the local ad network by moving a world's clock in small steps and calling the network's
 * Update after each one. Network builds the subject with chosen timings and turns its events into
 * text lines in _events; Frames advances the time. A test asks for an advert, runs just short of a
 * deadline, checks, then runs just past it and checks again. No real time passes, because the
 * network reads the same clock that the tests step.
 */
using LaneRunner.Engine;

namespace LaneRunner.Game.Tests;

/// <summary>The local ad network on its own: load delays, fill, close delay, video length, banners.</summary>
public sealed class LocalAdNetworkTests
{
    private readonly World _world = new();
    /// <summary>
    /// Shared by the networks a test builds, so lines from a second network follow those of the
    /// first.
    /// </summary>
    private readonly List<string> _events = new();

    /// <summary>
    /// The defaults fill every load after one second. A test passes only the values it depends on,
    /// and zero for loadDelay where loading is not the point.
    /// </summary>
    private LocalAdNetwork Network(double loadDelay = 1, double fill = 1, double length = 3, double closeDelay = 2)
    {
        var n = new LocalAdNetwork(_world.Time, new AdNetworkSettings { LoadDelay = loadDelay, FillRate = fill, AdvertLength = length, CloseDelay = closeDelay }, 7);
        n.InitialisationSucceeded += () => _events.Add("initialised");
        n.InterstitialClosed += p => _events.Add($"closed {p}");
        n.InterstitialLoadFailed += p => _events.Add($"failed {p}");
        n.RewardedVideoCompleted += p => _events.Add($"completed {p}");
        n.RewardedVideoClosedEarly += p => _events.Add($"closed early {p}");
        n.BannerLoadFailed += p => _events.Add($"banner failed {p}");
        return n;
    }

    /// <summary>
    /// Steps the clock before each Update, so the network sees the new time. At 0.05 s a frame, 0.9
    /// s takes 18 frames. The small tolerance keeps a sum that rounds to just under the target from
    /// costing an extra frame.
    /// </summary>
    private void Frames(LocalAdNetwork n, double seconds)
    {
        var until = _world.Time.UnscaledTime + seconds;
        while (_world.Time.UnscaledTime < until - 1e-9)
        {
            _world.Step(0.05f);
            n.Update();
        }
    }

    /// <summary>
    /// Frames stop at 0.9 s, short of the one second load delay, and then at 1.1 s, past it. The
    /// loads name Default while readiness is asked for OnFailure and onReward, so a loaded advert
    /// serves other placements too.
    /// </summary>
    [Fact]
    public void Initialisation_and_loads_are_reported_later_and_readiness_is_answered_at_once()
    {
        var n = Network(loadDelay: 1);
        n.Initialise(true);
        n.LoadInterstitial(AdPlacement.Default);
        n.LoadRewardedVideo(AdPlacement.Default);
        Assert.Empty(_events);
        Assert.False(n.IsInterstitialReady(AdPlacement.OnFailure));
        Frames(n, 0.9);
        Assert.Equal(["initialised"], _events);
        Assert.False(n.IsRewardedVideoReady(AdPlacement.onReward));
        Frames(n, 0.2);
        Assert.True(n.IsInterstitialReady(AdPlacement.OnFailure));
        Assert.True(n.IsRewardedVideoReady(AdPlacement.onReward));
    }

    [Fact]
    public void With_no_fill_every_interstitial_load_fails_and_a_reload_at_once_fails_on_a_later_frame()
    {
        var n = Network(loadDelay: 0, fill: 0);
        // Subscribed after the recorder in Network, so the failure is written down before the
        // reload is asked for. The reload happens inside the network's own Update; were it settled
        // in that same call, the first check would find two failures or the call would never end.
        n.InterstitialLoadFailed += p => n.LoadInterstitial(AdPlacement.Default);
        n.LoadInterstitial(AdPlacement.Default);
        _world.Step(0.05f);
        n.Update();
        Assert.Equal(["failed Default"], _events);
        _world.Step(0.05f);
        n.Update();
        Assert.Equal(["failed Default", "failed Default"], _events);
        Assert.False(n.IsInterstitialReady(AdPlacement.Default));
    }

    /// <summary>
    /// At half fill, 400 loads should find about 200 adverts. The spread of such a count is about
    /// 10, so the range of 150 to 250 allows five times that on each side.
    /// </summary>
    [Fact]
    public void Fill_rate_decides_the_share_of_loads_that_find_an_advert()
    {
        var n = Network(loadDelay: 0, fill: 0.5);
        var filled = 0;
        for (var i = 0; i < 400; i++)
        {
            n.LoadRewardedVideo(AdPlacement.Default);
            _world.Step(0.05f);
            n.Update();
            if (n.IsRewardedVideoReady(AdPlacement.Default))
            {
                filled++;
                // Showing and closing uses the advert up, so the next pass cannot count the same
                // one again.
                n.ShowRewardedVideo(AdPlacement.onReward);
                n.Close();
            }
        }
        Assert.InRange(filled, 150, 250);
    }

    /// <summary>
    /// LoadRewardedVideo is not called here: the first video comes from Initialise and the later
    /// ones from the end of the one before. One video is closed at 0.5 s of its 2 s and the other
    /// runs out, so both endings are shown to start a new load.
    /// </summary>
    [Fact]
    public void A_rewarded_video_is_loaded_from_the_start_and_again_after_every_close_without_being_asked()
    {
        var n = Network(loadDelay: 1, length: 2);
        n.Initialise(true);
        Frames(n, 1.2);
        Assert.True(n.IsRewardedVideoReady(AdPlacement.onReward));

        n.ShowRewardedVideo(AdPlacement.onReward);
        Frames(n, 0.5);
        Assert.True(n.Close());
        Assert.False(n.IsRewardedVideoReady(AdPlacement.onReward));
        Frames(n, 1.1);
        Assert.True(n.IsRewardedVideoReady(AdPlacement.onReward));

        n.ShowRewardedVideo(AdPlacement.onReward);
        Frames(n, 2.1);
        Assert.Equal(["initialised", "closed early onReward", "completed onReward"], _events);
        Frames(n, 1.1);
        Assert.True(n.IsRewardedVideoReady(AdPlacement.onReward));
    }

    /// <summary>
    /// Half the loads find nothing, yet a failed load is tried again a second later, so after a
    /// video is used up the next is ready within five seconds most of the time, and always in the end.
    /// </summary>
    [Fact]
    public void At_half_fill_a_failed_rewarded_load_is_tried_again_so_a_video_is_soon_ready_again()
    {
        var n = Network(loadDelay: 1, fill: 0.5);
        n.Initialise(true);
        var waits = new List<double>();
        for (var video = 0; video < 200; video++)
        {
            var from = _world.Time.UnscaledTime;
            while (!n.IsRewardedVideoReady(AdPlacement.onReward))
            {
                // Turns a network that stops retrying into a failed test with a message, where the
                // loop would otherwise run for ever.
                Assert.True(_world.Time.UnscaledTime - from < 30, $"video {video} never came");
                Frames(n, 0.05);
            }
            waits.Add(_world.Time.UnscaledTime - from);
            n.ShowRewardedVideo(AdPlacement.onReward);
            n.Close();
        }
        // Loads end 1, 3, 5 ... s after a close: seven times in eight within five seconds.
        var soon = waits.Count(w => w <= 5.01);
        // Three tries fit into five seconds, and all three miss with a chance of 0.5 x 0.5 x 0.5 =
        // 1/8. That makes about 175 of 200 waits short, and 160 leaves room for chance.
        Assert.True(soon >= 160, $"ready within 5 s: {soon} of 200");
        // The limit lies between the end of a first load at 1 s and that of a second at 3 s, so a
        // longer wait means at least one failure.
        Assert.Contains(waits, w => w > 2.5);   // some loads failed and were tried again
    }

    [Fact]
    public void An_interstitial_offers_its_close_button_only_after_the_close_delay_and_closing_reports_it()
    {
        var n = Network(loadDelay: 0, closeDelay: 2);
        n.LoadInterstitial(AdPlacement.Default);
        // Even with no load delay an advert arrives only in an Update, so a few frames must run
        // before it can be shown.
        Frames(n, 0.1);
        n.ShowInterstitial(AdPlacement.OnFailure);
        Assert.Equal(FullScreenAdvert.Interstitial, n.FullScreen);
        Assert.False(n.IsInterstitialReady(AdPlacement.OnFailure));
        Frames(n, 1.9);
        // At 1.9 s of a 2 s delay the close is refused and reports nothing: the list at the end
        // holds a single closed line, from the accepted close at 2.1 s.
        Assert.False(n.Close());
        Frames(n, 0.2);
        Assert.True(n.Close());
        Assert.Equal(FullScreenAdvert.None, n.FullScreen);
        Assert.Equal(["closed OnFailure"], _events);
    }

    [Fact]
    public void A_rewarded_video_completes_after_its_length_or_is_closed_early_at_any_time_without_completing()
    {
        // The close delay is longer than the video, so the early close further down, after half a
        // second, shows that the delay does not bind rewarded videos.
        var n = Network(loadDelay: 0, length: 3, closeDelay: 10);
        n.LoadRewardedVideo(AdPlacement.Default);
        Frames(n, 0.1);
        n.ShowRewardedVideo(AdPlacement.onReward);
        Frames(n, 2.9);
        Assert.Equal(FullScreenAdvert.RewardedVideo, n.FullScreen);
        // About 0.1 s of the 3 s is left. The range allows for a frame either way but not for a
        // finished video.
        Assert.InRange(n.VideoSecondsLeft, 0.01, 0.2);
        Frames(n, 0.2);
        Assert.Equal(FullScreenAdvert.None, n.FullScreen);
        Assert.Equal(["completed onReward"], _events);

        n.LoadRewardedVideo(AdPlacement.Default);
        Frames(n, 0.1);
        n.ShowRewardedVideo(AdPlacement.onReward);
        Frames(n, 0.5);
        Assert.True(n.CanClose);
        Assert.True(n.Close());
        // Runs well past the length of the closed video, to show that it does not complete
        // afterwards.
        Frames(n, 5);
        Assert.Equal(["completed onReward", "closed early onReward"], _events);
    }

    /// <summary>
    /// A show without a loaded advert does nothing and is not kept for later. A show refused
    /// because another advert is open does not use up the loaded video, which is why it is still
    /// ready at the end.
    /// </summary>
    [Fact]
    public void Nothing_is_shown_without_a_loaded_advert_and_one_full_screen_advert_at_a_time()
    {
        var n = Network(loadDelay: 0);
        n.ShowInterstitial(AdPlacement.Gameplay);
        n.ShowRewardedVideo(AdPlacement.onReward);
        Assert.Equal(FullScreenAdvert.None, n.FullScreen);
        n.LoadInterstitial(AdPlacement.Default);
        n.LoadRewardedVideo(AdPlacement.Default);
        Frames(n, 0.1);
        n.ShowInterstitial(AdPlacement.Gameplay);
        n.ShowRewardedVideo(AdPlacement.onReward);
        Assert.Equal(FullScreenAdvert.Interstitial, n.FullScreen);
        Assert.True(n.IsRewardedVideoReady(AdPlacement.onReward));
    }

    [Fact]
    public void A_banner_appears_once_loaded_hides_and_shows_again_and_is_gone_when_dropped()
    {
        var n = Network(loadDelay: 0.5);
        var view = n.CreateBannerView();
        view.Show(AdPlacement.MainMenu);
        Assert.Null(n.VisibleBanner);
        Frames(n, 0.6);
        Assert.Equal(AdPlacement.MainMenu, n.VisibleBanner?.Placement);
        view.Hide();
        Assert.Null(n.VisibleBanner);
        // The view already has its advert, so showing it again needs no frames, even under another
        // placement.
        view.Show(AdPlacement.OnPause);
        Assert.Equal(AdPlacement.OnPause, n.VisibleBanner?.Placement);
        view.Destroy();
        Assert.Null(n.VisibleBanner);

        // A second network on the same clock, this time without fill: its banner stays invisible
        // and the failure is reported as an event.
        var empty = Network(loadDelay: 0, fill: 0);
        empty.CreateBannerView().Show(AdPlacement.MainMenu);
        Frames(empty, 0.1);
        Assert.Null(empty.VisibleBanner);
        Assert.Contains("banner failed MainMenu", _events);
    }

    /// <summary>
    /// The refused rows each break one rule: upper case letters, 16 characters where 32 are needed,
    /// and no characters at all.
    /// </summary>
    [Theory]
    [InlineData("0123456789abcdef0123456789abcdef", true)]
    [InlineData("0123456789ABCDEF0123456789ABCDEF", false)]
    [InlineData("0123456789abcdef", false)]
    [InlineData("", false)]
    public void The_account_signature_is_taken_only_as_32_lowercase_hexadecimal_characters(string value, bool taken)
    {
        var config = new AdServiceConfiguration { UserSignature = value };
        Assert.Equal(taken, config.HasSignature);
        // The configuration's text must not give the signature away. Every string contains the
        // empty one, so for that row a NUL character is looked for, as the check could not pass
        // otherwise.
        Assert.DoesNotContain(value.Length > 0 ? value : "\0", config.ToString());
    }
}
