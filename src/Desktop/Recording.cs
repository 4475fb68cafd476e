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
        if (run.Recorder is null) return;
        var o = run.Options;
        var text = RecordingText.Of(run, seed, sceneIndex, DateTime.UtcNow);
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
