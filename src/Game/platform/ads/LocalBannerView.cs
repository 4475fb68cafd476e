namespace LaneRunner.Game;

/// <summary>A banner view of the local ad network: it loads its advert on its first showing.</summary>
public sealed class LocalBannerView : IBannerView
{
    private readonly LocalAdNetwork _network;

    internal LocalBannerView(LocalAdNetwork network) => _network = network;

    public AdPlacement Placement { get; internal set; }
    public bool Shown { get; internal set; }
    public bool Dropped { get; private set; }
    internal LocalAdNetwork.LoadState State { get; set; }
    internal long RequestedTick { get; set; }
    internal double ReadyAt { get; set; }

    /// <summary>Its showing has been reported as on screen.</summary>
    internal bool Seen { get; set; }

    /// <summary>On screen: shown and its advert loaded.</summary>
    public bool IsVisible => Shown && !Dropped && State == LocalAdNetwork.LoadState.Ready;

    public void Show(AdPlacement placement)
    {
        if (!Dropped) _network.ShowBanner(this, placement);
    }

    public void Hide() => Shown = false;

    public void Destroy()
    {
        if (Dropped) return;
        Dropped = true;
        Shown = false;
        _network.Drop(this);
    }
}
