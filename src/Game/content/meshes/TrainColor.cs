namespace LaneRunner.Game;

/// <summary>The colours a train car comes in.</summary>
public enum TrainColor { Red, Green, Purple }
