using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>The power-ups a run can have on at once.</summary>
public enum PowerKind { Magnet = 0, Jetpack = 1, BadBone = 2 }
