namespace LaneRunner.Game;

/// <summary>What a player can do in a run, as the game names it to them.</summary>
public enum GameAction { MoveLeft, MoveRight, Jump, Roll, Pause }

/// <summary>The kind of input a player last used.</summary>
public enum InputDevice { Keys, Pad, Touch }
