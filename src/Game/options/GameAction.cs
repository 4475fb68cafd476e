namespace LaneRunner.Game;

/// <summary>What a player can bind a key or a pad button to (see <see cref="Controls"/>).</summary>
public enum GameAction { Left, Right, Jump, Roll, Pause, Screenshot, FullScreen, Confirm, Back }
