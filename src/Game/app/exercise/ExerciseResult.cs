using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>What an exercise found.</summary>
public sealed record ExerciseResult(long Frames, int Exceptions, int Violations, int Starts, IReadOnlyList<string> Findings,
    long[] FramesPerScene, int RunsStarted, int GameOvers, int Pauses)
{
    /// <summary>The closing line: "exercise: N frames, E exceptions, V invariant violations".</summary>
    public string Summary => $"exercise: {Frames} frames, {Exceptions} exceptions, {Violations} invariant violations";
}
