namespace LaneRunner.Game;

/// <summary>What became of an advert request.</summary>
public enum AdOutcome { Shown, NotReady, Completed, ClosedEarly, Failed }
