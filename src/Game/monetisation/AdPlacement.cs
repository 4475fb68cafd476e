namespace LaneRunner.Game;

/// <summary>The ad service's named placements the game uses.</summary>
public enum AdPlacement
{
    Default,
    MainMenu,
    SelectionScene,
    Gameplay,
    OnFailure,
    OnPause,
    AppExit,
    onReward,
}

/// <summary>Told when a rewarded video has been watched to its end.</summary>
public interface IRewardedVideoListener
{
    void RewardedVideoComplete();
}
