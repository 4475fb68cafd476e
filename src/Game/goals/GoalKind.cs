namespace LaneRunner.Game;

/// <summary>What a goal measures. The "in one run" kinds count afresh each run; the others add up across runs.</summary>
public enum GoalKind
{
    DistanceInRun,
    CoinsInRun,
    JumpsInRun,
    RollsInRun,
    LaneChangesInRun,
    PowerUpsInRun,
    CoinsInOneFlight,
    DistanceWithoutCoin,
    Runs,
    DailyRuns,
    Continues,
    EveryMap,
    TotalDistance,
    TotalCoins,
}
