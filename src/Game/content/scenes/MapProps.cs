using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>Which moving props a map's scenery carries.</summary>
public enum MapProps { Downtown, SunsetYard, NightLine }
