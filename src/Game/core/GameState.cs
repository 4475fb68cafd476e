namespace LaneRunner.Game;

/// <summary>Where the run is. Pause is declared but never entered: pausing stops the time scale instead.</summary>
public enum GameState
{
    None = 0,
    Start = 1,
    Playing = 2,
    Pause = 3,
    GameOver = 4,
}
