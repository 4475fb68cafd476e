/*
 * Holds the fixed table of goals and turns counts of finished goals into ranks. GoalBook refers to
 * a goal by its place in the table, both for its active slots and for the next one to draw, while
 * GoalsFile stores ids and finds the place again through IndexOf. Ranks rest on the number done
 * alone, whichever goals those were.
 */
namespace LaneRunner.Game;

/// <summary>
/// The designed goals, in the order they are drawn: a new player meets the easy ones first, and
/// each kind comes back later with a harder target.
/// </summary>
public static class GoalList
{
    /// <summary>
    /// The order is the draw order: a new book takes places 0 to 2 and moves forward from there.
    /// Each id must be unique and stay as it is once saved, since GoalsFile.Read rejects a whole
    /// file that names an id not found here. An EveryMap target is compared with the number of maps
    /// run on, not with the raw progress, which is a bit mask.
    /// </summary>
    public static readonly Goal[] All =
    [
        new("run-300", GoalKind.DistanceInRun, 300, "Run 300 m in one run"),
        new("coins-20", GoalKind.CoinsInRun, 20, "Collect 20 coins in one run"),
        new("jumps-5", GoalKind.JumpsInRun, 5, "Jump 5 times in one run"),
        new("lanes-10", GoalKind.LaneChangesInRun, 10, "Change lane 10 times in a run"),
        new("rolls-3", GoalKind.RollsInRun, 3, "Roll 3 times in one run"),
        new("runs-3", GoalKind.Runs, 3, "Play 3 runs"),
        new("powers-1", GoalKind.PowerUpsInRun, 1, "Take a power-up"),
        new("run-600", GoalKind.DistanceInRun, 600, "Run 600 m in one run"),
        new("coins-50", GoalKind.CoinsInRun, 50, "Collect 50 coins in one run"),
        new("daily-1", GoalKind.DailyRuns, 1, "Play a daily run"),
        new("coinless-200", GoalKind.DistanceWithoutCoin, 200, "Run 200 m without a coin"),
        new("maps-3", GoalKind.EveryMap, 3, "Run on every map"),
        new("powers-3", GoalKind.PowerUpsInRun, 3, "Take 3 power-ups in one run"),
        new("flight-10", GoalKind.CoinsInOneFlight, 10, "10 coins in one jetpack flight"),
        new("jumps-20", GoalKind.JumpsInRun, 20, "Jump 20 times in one run"),
        new("run-1000", GoalKind.DistanceInRun, 1000, "Run 1,000 m in one run"),
        new("continue-1", GoalKind.Continues, 1, "Use a continue"),
        new("total-coins-500", GoalKind.TotalCoins, 500, "Collect 500 coins in all"),
        new("rolls-15", GoalKind.RollsInRun, 15, "Roll 15 times in one run"),
        new("lanes-50", GoalKind.LaneChangesInRun, 50, "Change lane 50 times in a run"),
        new("total-run-5000", GoalKind.TotalDistance, 5000, "Run 5,000 m in all"),
        new("coins-100", GoalKind.CoinsInRun, 100, "Collect 100 coins in one run"),
        new("run-1500", GoalKind.DistanceInRun, 1500, "Run 1,500 m in one run"),
        new("flight-25", GoalKind.CoinsInOneFlight, 25, "25 coins in one jetpack flight"),
        new("coinless-500", GoalKind.DistanceWithoutCoin, 500, "Run 500 m without a coin"),
        new("daily-3", GoalKind.DailyRuns, 3, "Play 3 daily runs"),
        new("run-2200", GoalKind.DistanceInRun, 2200, "Reach the first speed-up"),
        new("powers-6", GoalKind.PowerUpsInRun, 6, "Take 6 power-ups in one run"),
        new("coins-200", GoalKind.CoinsInRun, 200, "Collect 200 coins in one run"),
        new("runs-50", GoalKind.Runs, 50, "Play 50 runs"),
        new("total-run-25000", GoalKind.TotalDistance, 25000, "Run 25,000 m in all"),
        new("run-3000", GoalKind.DistanceInRun, 3000, "Run 3,000 m in one run"),
        new("continue-3", GoalKind.Continues, 3, "Use 3 continues"),
        new("run-4200", GoalKind.DistanceInRun, 4200, "Reach the second speed-up"),
        new("total-coins-2500", GoalKind.TotalCoins, 2500, "Collect 2,500 coins in all"),
        new("coins-400", GoalKind.CoinsInRun, 400, "Collect 400 coins in one run"),
        new("run-7300", GoalKind.DistanceInRun, 7300, "Reach the top speed"),
    ];

    /// <summary>The goal of <paramref name="id"/>'s place in the list, or -1.</summary>
    public static int IndexOf(string id)
    {
        // The match is exact, case included, and the first hit wins, so a second goal with the
        // same id could never be found.
        for (var i = 0; i < All.Length; i++)
            if (All[i].Id == id) return i;
        // GoalsFile turns this -1 into a FormatException, which makes its Read report the file as
        // unsound.
        return -1;
    }

    /// <summary>The ranks, one more every three goals done.</summary>
    public static readonly string[] Ranks =
        ["Rookie", "Jogger", "Runner", "Dodger", "Dasher", "Sprinter", "Racer", "Speedster", "Flyer", "Ace", "Champion", "Legend", "Legend+"];

    /// <summary>The rank (from 1) of a player who has done <paramref name="completed"/> goals.</summary>
    public static int Rank(int completed) => completed / 3 + 1;

    /// <summary>
    /// Whole division moves the name on at every third goal: 4 done gives 4 / 3 = 1, "Jogger",
    /// shown beside rank 2. The Min holds the last name for any higher count; with 37 goals in the
    /// table the highest place is 37 / 3 = 12, which is "Legend+" itself.
    /// </summary>
    public static string RankName(int completed) => Ranks[Math.Min(Ranks.Length - 1, completed / 3)];
}
