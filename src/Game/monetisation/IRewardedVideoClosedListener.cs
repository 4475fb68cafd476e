namespace LaneRunner.Game;

/// <summary>A rewarded-video listener that also wants to know when its video was closed before the end.</summary>
public interface IRewardedVideoClosedListener
{
    void RewardedVideoClosedEarly();
}
