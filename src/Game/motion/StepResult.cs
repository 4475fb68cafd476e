namespace LaneRunner.Game;

/// <summary>How one frame of the model ended.</summary>
internal enum StepResult : byte
{
    Running,

    /// <summary>Touched a deadly volume: the run is over.</summary>
    Dead,

    /// <summary>Touched a side volume: the game turns the lane change back.</summary>
    TurnedBack,

    /// <summary>Ran into something it cannot climb, or slid sideways into a car.</summary>
    Stuck,
}
