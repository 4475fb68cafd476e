namespace LaneRunner.Game;

/// <summary>Told when a rewarded video has been watched to its end.</summary>
public interface IRewardedVideoListener
{
    void RewardedVideoComplete();
}
