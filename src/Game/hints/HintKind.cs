namespace LaneRunner.Game;

/// <summary>The first-run hints, each shown at the moment it matters until the player has done it.</summary>
public enum HintKind { ChangeLane, Jump, Roll, PowerUp, Pause }
