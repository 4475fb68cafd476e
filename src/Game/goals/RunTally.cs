/*
 * Folds run events into figures that Value looks up by goal kind, giving 0 for a kind with no
 * figure here. Hear keeps maxima, event counts or, for Coins, whatever the latest event carries.
 * Clear has to come between runs, or the old maxima and counts carry over.
 */
namespace LaneRunner.Game;

/// <summary>What one run has done so far, as the one-run goals measure it.</summary>
internal sealed class RunTally
{
    public int Distance;
    public int Coins;
    public int Jumps;
    public int Rolls;
    public int LaneChanges;
    public int PowerUps;
    public int BestFlightCoins;
    public int CoinlessDistance;

    public void Clear()
    {
        Distance = Coins = Jumps = Rolls = LaneChanges = PowerUps = BestFlightCoins = CoinlessDistance = 0;
    }

    public void Hear(in RunEvent e)
    {
        Distance = Math.Max(Distance, e.Distance);
        Coins = e.Coins;
        // Stops growing once events carry a coin: 0 coins at 120, then 1 coin at 150, leaves 120.
        if (Coins == 0) CoinlessDistance = Math.Max(CoinlessDistance, e.Distance);
        switch (e.Kind)
        {
            case RunEventKind.Jumped: Jumps++; break;
            case RunEventKind.Rolled: Rolls++; break;
            case RunEventKind.LaneChanged: LaneChanges++; break;
            case RunEventKind.PowerUpTaken: PowerUps++; break;
            case RunEventKind.JetpackFlightEnded: BestFlightCoins = Math.Max(BestFlightCoins, e.Value); break;
        }
    }

    public int Value(GoalKind kind) => kind switch
    {
        GoalKind.DistanceInRun => Distance,
        GoalKind.CoinsInRun => Coins,
        GoalKind.JumpsInRun => Jumps,
        GoalKind.RollsInRun => Rolls,
        GoalKind.LaneChangesInRun => LaneChanges,
        GoalKind.PowerUpsInRun => PowerUps,
        GoalKind.CoinsInOneFlight => BestFlightCoins,
        GoalKind.DistanceWithoutCoin => CoinlessDistance,
        _ => 0,
    };
}
