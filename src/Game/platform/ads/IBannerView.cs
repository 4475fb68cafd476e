namespace LaneRunner.Game;

/// <summary>A banner view handle of the ad service. A hidden view can be shown again or dropped.</summary>
public interface IBannerView
{
    void Show(AdPlacement placement);
    void Hide();
    void Destroy();
}
