using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>
/// The data folder as one start holds it. A usable folder is locked for the life of the start
/// (an OS file lock, released even when the process is killed), so a second start on the same
/// folder reads the progress but never writes. A folder that cannot be opened or written leaves
/// the game playing with its settings in memory. Either way <see cref="Notice"/> says so, once.
/// </summary>
public sealed class DataFolderSession : IDisposable
{
    public const string LockFile = "lanerunner.lock";

    private readonly FileStream? _lock;

    private DataFolderSession(SettingsStore store, string? folder, FileLogSink? fileLog, FileStream? folderLock, string? notice, string? screenNotice)
    {
        Store = store;
        Folder = folder;
        FileLog = fileLog;
        _lock = folderLock;
        Notice = notice;
        ScreenNotice = screenNotice;
    }

    public SettingsStore Store { get; }

    /// <summary>The folder written to, or null when nothing is kept on disk.</summary>
    public string? Folder { get; }

    public FileLogSink? FileLog { get; }

    /// <summary>Why progress will not be kept in this start, or null when it will.</summary>
    public string? Notice { get; }

    /// <summary>The same, short enough for one line on screen.</summary>
    public string? ScreenNotice { get; }

    public string? AnalyticsPath => Folder is null ? null : Path.Combine(Folder, DataFolder.AnalyticsFile);

    /// <summary>Screenshots go to the data folder when it is kept, else to a folder of their own under the temp folder.</summary>
    public string ScreenshotsFolder => Path.Combine(Folder ?? Path.Combine(Path.GetTempPath(), "LaneRunner"), DataFolder.ScreenshotsFolder);

    /// <summary>Settings in memory and nothing on disk, as tests want.</summary>
    public static DataFolderSession InMemory(SettingsStore? store) => new(store ?? SettingsStore.InMemory(), null, null, null, null, null);

    /// <summary>Opens <paramref name="folder"/>; never throws for what the disk or the user did.</summary>
    public static DataFolderSession Open(string folder, Log log, SettingsStore? store = null)
    {
        string full;
        FileStream? folderLock = null;
        FileLogSink? fileLog = null;
        try
        {
            full = Path.GetFullPath(folder);
            Directory.CreateDirectory(full);
            folderLock = TryLock(full, out var heldElsewhere);
            if (heldElsewhere)
            {
                var copy = store ?? SettingsStore.ReadOnlyCopy(Path.Combine(full, DataFolder.SettingsFile), log);
                return WithNotice(copy, log, $"Another LaneRunner is using the data folder '{full}': this one plays on without saving progress.",
                    "Another LaneRunner is using this data folder: progress will not be kept in this one.");
            }
            var logPath = Path.Combine(full, DataFolder.LogFile);
            // Opening a named pipe to write waits for a reader: only a file is written to.
            if (FileKind.Of(logPath) is not (FileKindOf.Missing or FileKindOf.RegularFile))
                throw new IOException($"'{logPath}' is not a regular file");
            fileLog = new FileLogSink(logPath);
            log.AddSink(fileLog);
            store ??= SettingsStore.Open(Path.Combine(full, DataFolder.SettingsFile), log);
            return new DataFolderSession(store, full, fileLog, folderLock, null, null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            if (fileLog is not null) log.RemoveSink(fileLog);
            fileLog?.Dispose();
            folderLock?.Dispose();
            return WithNotice(store ?? ProgressIfReadable(folder, log), log,
                $"Progress will not be kept: the data folder '{folder}' cannot be used ({e.Message}). Settings are kept in memory until the game closes.",
                "Progress will not be kept: the data folder cannot be used.");
        }
    }

    /// <summary>What a folder that cannot be written still lets be read (a read-only folder, say), else nothing.</summary>
    private static SettingsStore ProgressIfReadable(string folder, Log log)
    {
        try
        {
            return SettingsStore.ReadOnlyCopy(Path.Combine(Path.GetFullPath(folder), DataFolder.SettingsFile), log);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return SettingsStore.InMemory();
        }
    }

    private static DataFolderSession WithNotice(SettingsStore store, Log log, string notice, string screenNotice)
    {
        log.Warning(notice);
        return new DataFolderSession(store, null, null, null, notice, screenNotice);
    }

    /// <summary>The held lock, or null with <paramref name="heldElsewhere"/> set when another process has it.</summary>
    private static FileStream? TryLock(string folder, out bool heldElsewhere)
    {
        var path = Path.Combine(folder, LockFile);
        heldElsewhere = false;
        try
        {
            return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException e) when (e.GetType() == typeof(IOException) && IsLockTaken(e.HResult))
        {
            heldElsewhere = true;
            return null;
        }
    }

    // The lock's own refusal: EWOULDBLOCK on Linux (11) and macOS (35), a sharing or lock violation on Windows.
    private static bool IsLockTaken(int hResult) =>
        hResult is 11 or 35 || (hResult & 0xFFFF) is 32 or 33 && (hResult & unchecked((int)0xFFFF0000)) == unchecked((int)0x80070000);

    public void Dispose()
    {
        FileLog?.Dispose();
        _lock?.Dispose();
    }
}
