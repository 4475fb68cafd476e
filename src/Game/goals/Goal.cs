namespace LaneRunner.Game;

/// <summary>One designed goal: a stable id (kept in the goals file), what it measures, its target and its wording.</summary>
public sealed record Goal(string Id, GoalKind Kind, int Target, string Text)
{
    /// <summary>True when the goal counts within one run; false when it adds up across runs.</summary>
    public bool InOneRun => Kind <= GoalKind.DistanceWithoutCoin;
}
