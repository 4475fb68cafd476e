using LaneRunner.Game;

namespace LaneRunner.Desktop;

/// <summary>Where a session's recording goes: the --record file, and in a window the data folder's last-run file.</summary>
internal static class Recording
{
    /// <summary>True when the file can be written; checked before the game starts, so a long session is not lost at exit.</summary>
    public static bool CanWrite(string path, out string error)
    {
        try
        {
            var full = Path.GetFullPath(path);
            if (Directory.Exists(full)) throw new IOException($"{path} is a folder.");
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            using (File.Open(full, FileMode.OpenOrCreate, FileAccess.Write)) { }
            error = "";
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = $"{path} cannot be written: {ex.Message}";
            return false;
        }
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
            var full = Path.GetFullPath(path);
            var temp = full + ".tmp";
            File.WriteAllText(temp, text);
            File.Move(temp, full, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"LaneRunner: the recording could not be written to {path}: {ex.Message}");
        }
    }
}
