using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>
/// A local ad network of house adverts, so a desktop player meets adverts as a phone player would.
/// Loads take <see cref="AdNetworkSettings.LoadDelay"/> seconds and find an advert with the fill
/// rate; an interstitial may be closed after the close delay; a rewarded video plays for the
/// advert length and then completes, or is closed early without a reward. It runs on the real
/// (unscaled) clock, with its own random source, so adverts never move the game's own draws.
/// As a mediation SDK does, it keeps one rewarded video loading or loaded from its start: a load
/// that finds nothing is tried again after <see cref="AdNetworkSettings.RetryDelay"/>, and the
/// next video is loaded as soon as one closes, watched to its end or not.
/// The host's screens read its state and call <see cref="Close"/>; <see cref="Update"/> runs once a frame.
/// </summary>
public sealed class LocalAdNetwork : IAdMediationService
{
    private readonly GameTime _clock;
    private readonly RandomSource _random;
    /// <summary>Banner views made with the network (a menu visit and a run each show a new one), so a banner shown mid-session allocates nothing.</summary>
    public const int BannersAhead = 32;

    private readonly List<LocalBannerView> _banners = new(BannersAhead);
    private readonly Stack<LocalBannerView> _aheadBanners = new(BannersAhead);
    private Load _interstitial;
    private Load _rewarded;
    private bool _initialising;
    private long _tick;
    private double _shownAt;
    private bool _held;
    private double _heldSince;
    private double _heldSeconds;

    public LocalAdNetwork(GameTime clock, AdNetworkSettings settings, int seed)
    {
        _clock = clock;
        Settings = settings;
        _random = new RandomSource(seed ^ 0x5EED);
        for (var i = 0; i < BannersAhead; i++) _aheadBanners.Push(new LocalBannerView(this));
    }

    public AdNetworkSettings Settings { get; }
    public AdServiceConfiguration Configuration { get; } = new();
    public bool Initialised { get; private set; }

    public event Action? InitialisationSucceeded;
    public event Action<AdPlacement>? InterstitialClosed;
    public event Action<AdPlacement>? InterstitialLoadFailed;
    public event Action<AdPlacement>? RewardedVideoCompleted;
    public event Action<AdPlacement>? RewardedVideoClosedEarly;
    public event Action<AdPlacement>? BannerShown;
    public event Action<AdPlacement>? BannerLoadFailed;

    /// <summary>The full-screen advert up now.</summary>
    public FullScreenAdvert FullScreen { get; private set; }

    public AdPlacement FullScreenPlacement { get; private set; }

    /// <summary>Real seconds the full-screen advert has been up, not counting the time it was held.</summary>
    public double FullScreenSeconds => FullScreen == FullScreenAdvert.None ? 0 : AdvertTime - _shownAt;

    /// <summary>
    /// While held (the window is out of view), the full-screen advert's clock stands still: its
    /// close delay and the video's length wait for the player to come back. Loads go on.
    /// </summary>
    public bool Held
    {
        get => _held;
        set
        {
            if (value == _held) return;
            _held = value;
            if (value) _heldSince = _clock.UnscaledTime;
            else _heldSeconds += _clock.UnscaledTime - _heldSince;
        }
    }

    // The real clock less the time spent held.
    private double AdvertTime => (_held ? _heldSince : _clock.UnscaledTime) - _heldSeconds;

    /// <summary>
    /// The advert's close button is offered: an interstitial's after the close delay; a rewarded
    /// video's at once, since the player chose to watch it and may change their mind.
    /// </summary>
    public bool CanClose => FullScreen == FullScreenAdvert.RewardedVideo || (FullScreen == FullScreenAdvert.Interstitial && FullScreenSeconds >= Settings.CloseDelay);

    /// <summary>Seconds left of the rewarded video playing now.</summary>
    public double VideoSecondsLeft => FullScreen == FullScreenAdvert.RewardedVideo ? Math.Max(0, Settings.AdvertLength - FullScreenSeconds) : 0;

    /// <summary>The banner on screen, if any: the last shown view that has an advert.</summary>
    public LocalBannerView? VisibleBanner
    {
        get
        {
            for (var i = _banners.Count - 1; i >= 0; i--)
                if (_banners[i].IsVisible) return _banners[i];
            return null;
        }
    }

    public void Initialise(bool userConsent)
    {
        if (Initialised || _initialising) return;
        _initialising = true;
    }

    public void LoadInterstitial(AdPlacement placement) => StartLoad(ref _interstitial, placement);
    public void LoadRewardedVideo(AdPlacement placement) => StartLoad(ref _rewarded, placement);

    // A loaded advert serves every placement; placements only label where it is shown.
    public bool IsInterstitialReady(AdPlacement placement) => _interstitial.State == LoadState.Ready;
    public bool IsRewardedVideoReady(AdPlacement placement) => _rewarded.State == LoadState.Ready;

    public void ShowInterstitial(AdPlacement placement)
    {
        if (_interstitial.State != LoadState.Ready || FullScreen != FullScreenAdvert.None) return;
        _interstitial = default;
        Open(FullScreenAdvert.Interstitial, placement);
    }

    public void ShowRewardedVideo(AdPlacement placement)
    {
        if (_rewarded.State != LoadState.Ready || FullScreen != FullScreenAdvert.None) return;
        _rewarded = default;
        Open(FullScreenAdvert.RewardedVideo, placement);
    }

    public IBannerView CreateBannerView()
    {
        // A view is never handed out twice: one destroyed stays destroyed for whoever kept it.
        var view = _aheadBanners.TryPop(out var ahead) ? ahead : new LocalBannerView(this);
        _banners.Add(view);
        return view;
    }

    public void HideAllAds()
    {
        for (var i = 0; i < _banners.Count; i++) _banners[i].Hide();
        if (FullScreen != FullScreenAdvert.None) Dismiss();
    }

    /// <summary>The advert's close button: an interstitial closes, a rewarded video stops without a reward.</summary>
    public bool Close()
    {
        if (!CanClose) return false;
        Dismiss();
        return true;
    }

    /// <summary>Once a frame: finishes loads, banners and videos whose time has come.</summary>
    public void Update()
    {
        _tick++;
        var now = _clock.UnscaledTime;
        if (_initialising)
        {
            _initialising = false;
            Initialised = true;
            StartLoad(ref _rewarded, AdPlacement.Default);
            InitialisationSucceeded?.Invoke();
        }
        if (Finish(ref _interstitial, now) is { } failedInterstitial) InterstitialLoadFailed?.Invoke(failedInterstitial);
        if (Finish(ref _rewarded, now) is { } failedVideo)
            _rewarded = new Load(LoadState.Retrying, failedVideo, _tick, now + Settings.RetryDelay);
        else if (_rewarded.State == LoadState.Retrying && now >= _rewarded.ReadyAt) StartLoad(ref _rewarded, _rewarded.Placement);
        for (var i = 0; i < _banners.Count; i++)
        {
            var banner = _banners[i];
            if (banner.State != LoadState.Loading || banner.RequestedTick >= _tick || now < banner.ReadyAt) continue;
            if (Fills()) banner.State = LoadState.Ready;
            else
            {
                banner.State = LoadState.None;
                BannerLoadFailed?.Invoke(banner.Placement);
            }
        }
        // A banner is seen once it has its advert and no full-screen advert covers it.
        for (var i = 0; i < _banners.Count && FullScreen == FullScreenAdvert.None; i++)
        {
            var banner = _banners[i];
            if (!banner.IsVisible || banner.Seen) continue;
            banner.Seen = true;
            BannerShown?.Invoke(banner.Placement);
        }
        if (FullScreen == FullScreenAdvert.RewardedVideo && FullScreenSeconds >= Settings.AdvertLength)
        {
            var placement = FullScreenPlacement;
            FullScreen = FullScreenAdvert.None;
            StartLoad(ref _rewarded, AdPlacement.Default);
            RewardedVideoCompleted?.Invoke(placement);
        }
    }

    internal void ShowBanner(LocalBannerView view, AdPlacement placement)
    {
        view.Placement = placement;
        view.Shown = true;
        view.Seen = false;
        if (view.State != LoadState.None) return;
        view.State = LoadState.Loading;
        view.RequestedTick = _tick;
        view.ReadyAt = _clock.UnscaledTime + Settings.LoadDelay;
    }

    internal void Drop(LocalBannerView view) => _banners.Remove(view);

    private void Open(FullScreenAdvert kind, AdPlacement placement)
    {
        FullScreen = kind;
        FullScreenPlacement = placement;
        _shownAt = AdvertTime;
    }

    private void Dismiss()
    {
        var kind = FullScreen;
        var placement = FullScreenPlacement;
        FullScreen = FullScreenAdvert.None;
        if (kind == FullScreenAdvert.Interstitial) InterstitialClosed?.Invoke(placement);
        else
        {
            StartLoad(ref _rewarded, AdPlacement.Default);
            RewardedVideoClosedEarly?.Invoke(placement);
        }
    }

    // A load asked for while a failed one waits to be tried again starts at once.
    private void StartLoad(ref Load load, AdPlacement placement)
    {
        if (load.State is LoadState.Loading or LoadState.Ready) return;
        load = new Load(LoadState.Loading, placement, _tick, _clock.UnscaledTime + Settings.LoadDelay);
    }

    /// <summary>Completes a load whose time has come; gives its placement when it failed.</summary>
    private AdPlacement? Finish(ref Load load, double now)
    {
        // A load asked for during this frame finishes in a later one, so a failure handler that
        // loads again at once cannot spin inside one frame.
        if (load.State != LoadState.Loading || load.RequestedTick >= _tick || now < load.ReadyAt) return null;
        if (Fills())
        {
            load.State = LoadState.Ready;
            return null;
        }
        var placement = load.Placement;
        load = default;
        return placement;
    }

    private bool Fills() => Settings.FillRate >= 1.0 || _random.Value < Settings.FillRate;

    internal enum LoadState { None, Loading, Ready, Retrying }

    private record struct Load(LoadState State, AdPlacement Placement, long RequestedTick, double ReadyAt);
}
