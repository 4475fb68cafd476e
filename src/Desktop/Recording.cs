using System.Globalization;
using LaneRunner.Game;

namespace LaneRunner.Desktop;

/// <summary>Where a session's recording goes: the --record file, and in a window the data folder's last-run file.</summary>
internal static class Recording
{
    /// <summary>True when the file can be written; checked before the game starts, so a long session is not lost at exit.</summary>
    public static bool CanWrite(string path, out string error)
    {
        error = LaneRunner.Engine.WholeFile.Refusal(path) ?? "";
        return error.Length == 0;
    }

    public static void Save(GameRun run, int seed, int sceneIndex, string? dataDirectory)
    {
        if (run.Recorder is not { } recorder) return;
        var o = run.Options;
        var c = CultureInfo.InvariantCulture;
        var replay = $"--seed {seed} --scene {sceneIndex}";
        if (o.Headless) replay += string.Create(c, $" --headless --fixed-dt {o.FixedDeltaTime:R} --quit-after {o.QuitAfter ?? 0:R}");
        var day = DailyRun.Name(DailyRun.Today());
        var header = new List<string>
        {
            $"LaneRunner input recording, {DateTime.UtcNow.ToString("yyyy-MM-dd HH:mm", c)} UTC.",
            $"Replay: LaneRunner {replay} --script THIS_FILE",
        };
        if (DailyRun.startedThisSession) header.Add($"A daily run of {day}: the date line below replays that day's track.");
        // The session's day comes first, so the daily run's control meets the same track in a replay.
        var text = recorder.ToScript(header, $"0 date {day}");
        if (o.RecordFile is not null) Write(run, o.RecordFile, text);
        if (!o.Headless && dataDirectory is not null) Write(run, Path.Combine(dataDirectory, DataFolder.LastRunFile), text);
    }

    private static void Write(GameRun run, string path, string text)
    {
        try
        {
            LaneRunner.Engine.WholeFile.Write(path, text);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"LaneRunner: the recording could not be written to {path}: {ex.Message}");
        }
    }
}
