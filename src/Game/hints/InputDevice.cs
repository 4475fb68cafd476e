namespace LaneRunner.Game;

/// <summary>The kind of input a player last used.</summary>
public enum InputDevice { Keys, Pad, Touch }
