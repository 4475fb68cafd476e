namespace LaneRunner.Game;

/// <summary>A bad command line: the message says which option and why.</summary>
public sealed class OptionsException(string message) : Exception(message);
