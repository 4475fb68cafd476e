namespace LaneRunner.Bench;

/// <summary>A benchmark the command line can name. <see cref="Run"/> gets the arguments after the name and returns the exit code.</summary>
internal sealed record Scenario(string Name, string About, Func<string[], int> Run);
