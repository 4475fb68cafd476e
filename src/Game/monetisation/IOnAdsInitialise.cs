namespace LaneRunner.Game;

/// <summary>Told when the ad service has initialised.</summary>
public interface IOnAdsInitialise
{
    void OnAdsInitialise();
}
