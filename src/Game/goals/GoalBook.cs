using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>
/// The three goals a player works on, drawn in order from <see cref="GoalList"/>. It hears the runs
/// through <see cref="RunEvents"/>, and the run's distance each frame through <see cref="Tick"/>.
/// A goal done in a run is announced at once (see <see cref="TakeAnnouncement"/>), kept done until
/// the run is over, then the next goal of the list takes its place. Kept in the goals file at
/// each crash and end of a run and at the game's close, so a killed game loses at most the run under way.
/// Goals give no coins and never touch the score.
/// </summary>
public sealed class GoalBook : IRunListener
{
    public const int Slots = 3;

    public static GoalBook? instance;

    private readonly StoredFile? _file;
    private readonly Action<Stream> _write;
    private readonly int[] _announce = new int[Slots * 2];
    private int _announceCount;
    private readonly RunTally _run = new();
    private bool _runCounted;
    private int _distanceCounted;
    private int _coinsCounted;
    private bool _unsaved;

    private GoalBook(StoredFile? file)
    {
        _file = file;
        _write = stream => GoalsFile.Write(stream, this);
        StartAfresh();
    }

    /// <summary>A new player's goals: the first three of the list.</summary>
    private void StartAfresh()
    {
        for (var i = 0; i < Slots; i++)
        {
            Active[i] = i;
            Progress[i] = 0;
            Done[i] = false;
        }
        Next = Slots;
        Completed = 0;
    }

    /// <summary>The goal in each slot (its index in <see cref="GoalList.All"/>), -1 once the list is used up.</summary>
    public int[] Active { get; } = new int[Slots];

    /// <summary>Each slot's progress: the best of one run, or the sum across runs (for every map, the maps run on as bits).</summary>
    public int[] Progress { get; } = new int[Slots];

    public bool[] Done { get; } = new bool[Slots];

    /// <summary>The next goal of the list to draw.</summary>
    public int Next { get; internal set; }

    /// <summary>Goals done ever; every three raise the rank.</summary>
    public int Completed { get; internal set; }

    public int Rank => GoalList.Rank(Completed);

    public static GoalBook Open(string? folder, Log log)
    {
        var file = folder is null ? null : new StoredFile(Path.Combine(folder, GoalsFile.FileName), "goals", "the first goals", GoalsFile.MaxBytes, log);
        var book = new GoalBook(file);
        // A file read part-way before its fault was found leaves nothing of it behind.
        if (file?.Load(bytes => GoalsFile.Read(bytes, book)) == StoredFileLoad.SetAside) book.StartAfresh();
        // Goals done in a run the game was closed after are replaced now.
        if (book.ReplaceDone()) book.Save();
        return book;
    }

    /// <summary>How far a slot's goal is, for showing: the maps counted for every map, the value otherwise, never past the target.</summary>
    public int Shown(int slot)
    {
        if (Active[slot] < 0) return 0;
        var goal = GoalList.All[Active[slot]];
        var value = goal.Kind == GoalKind.EveryMap ? System.Numerics.BitOperations.PopCount((uint)Progress[slot]) : Progress[slot];
        return Math.Min(value, goal.Target);
    }

    /// <summary>A goal done since the last call, for the run's banner; -1 when none waits.</summary>
    public int TakeAnnouncement()
    {
        if (_announceCount == 0) return -1;
        var goal = _announce[0];
        Array.Copy(_announce, 1, _announce, 0, --_announceCount);
        return goal;
    }

    /// <summary>The run's distance now, each frame of a run, so distance goals are done the moment they are reached.</summary>
    public void Tick(int distance)
    {
        if (!RunEvents.RunUnderway || Game.gameState != GameState.Playing) return;
        _run.Distance = distance;
        if (_run.Coins == 0) _run.CoinlessDistance = distance;
        Measure();
    }

    public void OnRunEvent(in RunEvent e)
    {
        switch (e.Kind)
        {
            case RunEventKind.RunReady:
                _run.Clear();
                _runCounted = false;
                _distanceCounted = 0;
                _coinsCounted = 0;
                _announceCount = 0;
                if (ReplaceDone()) Save();
                return;
            case RunEventKind.RunEnded:
                if (ReplaceDone()) Save();
                return;
            case RunEventKind.ContinueUsed:
                AddToAcross(GoalKind.Continues, 1);
                break;
            case RunEventKind.Crashed:
            case RunEventKind.LeftFromPause:
                CountRun(e);
                Measure();
                Save();
                return;
        }
        _run.Hear(e);
        Measure();
    }

    /// <summary>At a crash or a leave: the run counts once, its distance and coins only for what is new since a continue.</summary>
    private void CountRun(in RunEvent e)
    {
        _run.Hear(e);
        if (!_runCounted)
        {
            _runCounted = true;
            AddToAcross(GoalKind.Runs, 1);
            if (DailyRun.IsActive) AddToAcross(GoalKind.DailyRuns, 1);
            var map = GameManager.instance is { } m ? m.World.Scenes.ActiveSceneIndex - 1 : 0;
            for (var i = 0; i < Slots; i++)
                if (Is(i, GoalKind.EveryMap) && map is >= 0 and < 31) Progress[i] |= 1 << map;
        }
        AddToAcross(GoalKind.TotalDistance, e.Distance - _distanceCounted);
        AddToAcross(GoalKind.TotalCoins, e.Coins - _coinsCounted);
        _distanceCounted = e.Distance;
        _coinsCounted = e.Coins;
    }

    private void AddToAcross(GoalKind kind, int amount)
    {
        for (var i = 0; i < Slots; i++)
            if (Is(i, kind) && !Done[i]) Progress[i] = Counters.Add(Progress[i], Math.Max(0, amount));
    }

    private bool Is(int slot, GoalKind kind) => Active[slot] >= 0 && GoalList.All[Active[slot]].Kind == kind;

    /// <summary>Takes this run's values into the one-run goals and marks every goal that has reached its target.</summary>
    private void Measure()
    {
        var newlyDone = false;
        for (var i = 0; i < Slots; i++)
        {
            if (Active[i] < 0 || Done[i]) continue;
            var goal = GoalList.All[Active[i]];
            if (goal.InOneRun) Progress[i] = Math.Max(Progress[i], _run.Value(goal.Kind));
            if (Shown(i) < goal.Target) continue;
            Done[i] = true;
            Completed++;
            newlyDone = true;
            if (_announceCount < _announce.Length) _announce[_announceCount++] = Active[i];
        }
        // Kept at the run's end (or the game's close), not in the frame it is done: a run under way writes nothing.
        if (newlyDone) _unsaved = true;
    }

    /// <summary>Puts the next goals of the list in the place of those done; true if any was.</summary>
    private bool ReplaceDone()
    {
        var any = false;
        for (var i = 0; i < Slots; i++)
        {
            if (!Done[i] && Active[i] >= 0) continue;
            if (Active[i] < 0 && Next >= GoalList.All.Length) continue;
            Active[i] = Next < GoalList.All.Length ? Next++ : -1;
            Progress[i] = 0;
            Done[i] = false;
            any = true;
        }
        return any;
    }

    /// <summary>Writes the goals if anything changed since they were last written.</summary>
    public void SaveIfChanged()
    {
        if (_unsaved) Save();
    }

    private void Save()
    {
        _unsaved = false;
        _file?.Save(_write);
    }
}
