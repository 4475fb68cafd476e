using System.Globalization;
using System.Numerics;
using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>
/// Runs the local ad network each frame and shows what it has up: the house-advert interstitial,
/// the rewarded video with its countdown, and the banner. While a full-screen advert is up, game
/// time stands still beneath it (as a phone game is paused behind an advert) and the interface
/// takes every press; real-time waits go on.
/// </summary>
public sealed class AdNetworkScreen : Behaviour
{
    public LocalAdNetwork? network;
    public GameObject? fullScreenCanvas;
    public GameObject? interstitial;
    public GameObject? rewardedVideo;
    public GameObject? banner;
    public UiButton? interstitialClose;
    public UiButton? videoClose;
    public UiText? interstitialCloseIn;
    public UiText? videoCountdown;
    public UiImage? videoProgress;
    public UiRect? videoRunner;
    public UiRect[] videoCoins = [];

    private UiCanvas? _canvas;
    private string[] _closeIn = [];
    private string[] _rewardIn = [];

    protected override void Start()
    {
        if (network is null) return;
        _canvas = fullScreenCanvas?.GetComponent<UiCanvas>();
        _closeIn = Countdown("Close in ", network.Settings.CloseDelay);
        _rewardIn = Countdown("Reward in ", network.Settings.AdvertLength);
    }

    /// <summary>The close button of either advert: the network decides whether it may close yet.</summary>
    public void CloseAd() => network?.Close();

    protected override void Update()
    {
        if (network is null) return;
        // An advert up while the window is out of view waits for the player.
        network.Held = World.Focus.Away;
        network.Update();
        var kind = network.FullScreen;
        Time.Suspended = kind != FullScreenAdvert.None;
        SetShown(fullScreenCanvas, kind != FullScreenAdvert.None);
        SetShown(interstitial, kind == FullScreenAdvert.Interstitial);
        SetShown(rewardedVideo, kind == FullScreenAdvert.RewardedVideo);
        SetShown(banner, kind == FullScreenAdvert.None && network.VisibleBanner is not null);
        // Escape presses the close button while it is offered, as a phone's back button closes an advert.
        if (_canvas is not null) _canvas.EscapeButton = kind == FullScreenAdvert.RewardedVideo ? videoClose : interstitialClose;
        if (kind == FullScreenAdvert.Interstitial) ShowInterstitial();
        else if (kind == FullScreenAdvert.RewardedVideo) PlayVideo();
    }

    private void ShowInterstitial()
    {
        var canClose = network!.CanClose;
        SetShown(interstitialClose?.GameObject, canClose);
        SetShown(interstitialCloseIn?.GameObject, !canClose);
        if (!canClose && interstitialCloseIn is not null)
            interstitialCloseIn.Text = Pick(_closeIn, network.Settings.CloseDelay - network.FullScreenSeconds);
    }

    private void PlayVideo()
    {
        var n = network!;
        SetShown(videoClose?.GameObject, n.CanClose);
        if (videoCountdown is not null) videoCountdown.Text = Pick(_rewardIn, n.VideoSecondsLeft);
        var length = n.Settings.AdvertLength;
        var played = length > 0 ? (float)(n.FullScreenSeconds / length) : 1f;
        if (videoProgress is not null) videoProgress.FillAmount = played;

        // The "video": a runner hopping along while coins stream past.
        var t = (float)n.FullScreenSeconds;
        if (videoRunner is not null) videoRunner.Offset = new Vector2(-180f, -40f + 60f * MathF.Abs(MathF.Sin(t * 4f)));
        for (var i = 0; i < videoCoins.Length; i++)
        {
            var x = 300f - ((t * 260f + i * 150f) % 750f);
            videoCoins[i].Offset = new Vector2(x, 10f + 30f * MathF.Sin(t * 3f + i));
        }
    }

    private static void SetShown(GameObject? obj, bool shown)
    {
        if (obj is not null && obj.ActiveSelf != shown) obj.SetActive(shown);
    }

    /// <summary>Labels for each whole second, made once, so the countdown costs nothing per frame.</summary>
    private static string[] Countdown(string prefix, double seconds)
    {
        var count = (int)Math.Ceiling(Math.Clamp(seconds, 0, 3600)) + 1;
        var labels = new string[count];
#pragma warning disable RS0030 // made once at start, so the countdown needs no string per frame
        for (var i = 0; i < count; i++) labels[i] = prefix + i.ToString(CultureInfo.InvariantCulture) + " s";
#pragma warning restore RS0030
        return labels;
    }

    private static string Pick(string[] labels, double secondsLeft)
    {
        if (labels.Length == 0) return "";
        var i = (int)Math.Ceiling(Math.Max(0, secondsLeft));
        return labels[Math.Min(i, labels.Length - 1)];
    }
}
