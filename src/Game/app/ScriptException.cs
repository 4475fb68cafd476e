using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>A script is refused before the run starts: the file, the line and what is wrong.</summary>
public sealed class ScriptException(string message) : Exception(message);
