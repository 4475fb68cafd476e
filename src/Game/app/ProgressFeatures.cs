using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>
/// What the game keeps of a player's runs beyond the settings: the records, the goals and the
/// first-run hints, each with its own file in the data folder (in memory when there is none),
/// each hearing the runs through <see cref="RunEvents"/>.
/// </summary>
public static class ProgressFeatures
{
    public static void Open(World world, string? folder, Log log)
    {
        RunRecorder.instance = RunRecorder.Open(folder, world.Time, log);
        RunEvents.Add(RunRecorder.instance);
        GoalBook.instance = GoalBook.Open(folder, log);
        RunEvents.Add(GoalBook.instance);
        HintBook.instance = HintBook.Open(folder, world.Settings, log);
        RunEvents.Add(HintBook.instance);
        DailyGhost.instance = DailyGhost.Open(folder, log);
        RunEvents.Add(DailyGhost.instance);
    }

    /// <summary>At the game's close: what a run under way changed is written now.</summary>
    public static void Close()
    {
        GoalBook.instance?.SaveIfChanged();
        HintBook.instance?.SaveIfChanged();
    }
}
