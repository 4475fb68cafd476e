namespace LaneRunner.Game;

/// <summary>What became of an advert request. A banner is <see cref="Loading"/> until its advert is on screen.</summary>
public enum AdOutcome { Shown, NotReady, Completed, ClosedEarly, Failed, Loading }
