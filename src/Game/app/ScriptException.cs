using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>A script is refused before the run starts: the file, the line and what is wrong, escaped and cut for the console it goes to.</summary>
public sealed class ScriptException(string message) : Exception(LogText.Escape(message));
