using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>A bad command line: the message says which option and why, escaped and cut for the console it goes to.</summary>
public sealed class OptionsException(string message) : Exception(LogText.Escape(message));
