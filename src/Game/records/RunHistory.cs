namespace LaneRunner.Game;

/// <summary>
/// What the records know: the last <see cref="MaxRuns"/> runs, the totals and bests of every run
/// ever kept, and the best of each daily run's day. The run under way is the last entry while it
/// is open: a continue or a leave after the crash updates it in place rather than adding a run.
/// </summary>
public sealed class RunHistory
{
    public const int MaxRuns = 1000;

    /// <summary>Days whose daily best is kept; the oldest go first.</summary>
    public const int MaxDays = 1000;

    private readonly List<RunRecord> _runs = new(MaxRuns);

    public IReadOnlyList<RunRecord> Runs => _runs;

    public int TotalRuns { get; private set; }
    public long TotalDistance { get; private set; }
    public long TotalCoins { get; private set; }
    public double TotalSeconds { get; private set; }

    /// <summary>Best distance and best coins by map index.</summary>
    public SortedDictionary<int, (int Distance, int Coins)> BestByMap { get; } = new();

    /// <summary>Best distance and best coins by runner index.</summary>
    public SortedDictionary<int, (int Distance, int Coins)> BestByCharacter { get; } = new();

    /// <summary>Best distance of each day's daily run, by day (yyyymmdd).</summary>
    public SortedDictionary<int, int> DailyBests { get; } = new();

    /// <summary>The longest run kept in <see cref="Runs"/>, or -1 with none.</summary>
    public int BestRecentIndex()
    {
        var best = -1;
        for (var i = 0; i < _runs.Count; i++)
            if (best < 0 || _runs[i].Distance > _runs[best].Distance) best = i;
        return best;
    }

    /// <summary>Adds a finished run, or (<paramref name="replaceLast"/>) the newer state of the one added last.</summary>
    public void Add(RunRecord run, bool replaceLast)
    {
        if (replaceLast && _runs.Count > 0)
        {
            var old = _runs[^1];
            TotalDistance -= old.Distance;
            TotalCoins -= old.Coins;
            TotalSeconds -= old.Seconds;
            _runs[^1] = run;
        }
        else
        {
            TotalRuns++;
            if (_runs.Count == MaxRuns) _runs.RemoveAt(0);
            _runs.Add(run);
        }
        TotalDistance += run.Distance;
        TotalCoins += run.Coins;
        TotalSeconds += run.Seconds;
        // A run only grows while it is open, so bests taken by the larger value stay right.
        Raise(BestByMap, run.Map, run);
        Raise(BestByCharacter, run.Character, run);
        if (run.Daily) RaiseDaily(DailyRun.DayNumber(DateOnly.FromDateTime(run.EndedAt)), run.Distance);
    }

    /// <summary>Forgets everything (a damaged file read part-way).</summary>
    internal void Clear()
    {
        _runs.Clear();
        SetTotals(0, 0, 0, 0);
        BestByMap.Clear();
        BestByCharacter.Clear();
        DailyBests.Clear();
    }

    /// <summary>Sets the kept totals, as read back from the file.</summary>
    internal void SetTotals(int runs, long distance, long coins, double seconds)
    {
        TotalRuns = runs;
        TotalDistance = distance;
        TotalCoins = coins;
        TotalSeconds = seconds;
    }

    /// <summary>Adds a kept run back without counting it again, as read back from the file.</summary>
    internal void Restore(RunRecord run)
    {
        if (_runs.Count == MaxRuns) _runs.RemoveAt(0);
        _runs.Add(run);
    }

    internal void RaiseDaily(int day, int distance)
    {
        if (DailyBests.TryGetValue(day, out var best) && best >= distance) return;
        DailyBests[day] = distance;
        while (DailyBests.Count > MaxDays) DailyBests.Remove(FirstKey(DailyBests));
    }

    internal static void Raise(SortedDictionary<int, (int Distance, int Coins)> bests, int key, RunRecord run)
    {
        bests.TryGetValue(key, out var best);
        bests[key] = (Math.Max(best.Distance, run.Distance), Math.Max(best.Coins, run.Coins));
    }

    private static int FirstKey(SortedDictionary<int, int> days)
    {
        foreach (var day in days.Keys) return day;
        return 0;
    }
}
