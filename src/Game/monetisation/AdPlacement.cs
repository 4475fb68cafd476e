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
