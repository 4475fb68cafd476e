using System.Collections.ObjectModel;

namespace LaneRunner.Engine;

/// <summary>
/// Persistent map from exact string keys to 32-bit integers. Every change is saved to disk
/// at once and atomically, so a killed process leaves either the old or the new file.
/// A damaged file is set aside with one warning and never stops the game. Not thread-safe.
/// </summary>
public sealed class SettingsStore
{
    private readonly SortedDictionary<string, int> _values = new(StringComparer.Ordinal);
    private readonly Log? _log;

    // Set after a failed save so an unchanged value still retries the write.
    private bool _unsaved;

    // Set once a failed save was reported, until a save succeeds again.
    private bool _saveFailureWarned;

    // Open batches, and whether a change waits for the outermost one to end.
    private int _batchDepth;
    private bool _batchChanged;

    private SettingsStore(string? filePath, Log? log)
    {
        FilePath = filePath;
        _log = log;
        Values = new ReadOnlyDictionary<string, int>(_values);
    }

    /// <summary>Full path of the backing file, or null for an in-memory store.</summary>
    public string? FilePath { get; }

    /// <summary>Saves written to disk since the store was opened.</summary>
    public int SavesWritten { get; private set; }

    /// <summary>Live read-only view of all entries, sorted by key (ordinal).</summary>
    public IReadOnlyDictionary<string, int> Values { get; }

    /// <summary>
    /// Loads the store at <paramref name="filePath"/>. A missing file gives an empty store;
    /// a damaged or unreadable one is moved aside, logged as one warning, and gives an empty store.
    /// </summary>
    public static SettingsStore Open(string filePath, Log log)
    {
        ArgumentNullException.ThrowIfNull(filePath);
        ArgumentNullException.ThrowIfNull(log);
        var store = new SettingsStore(Path.GetFullPath(filePath), log);
        store.Load();
        return store;
    }

    /// <summary>
    /// The values stored at <paramref name="filePath"/>, held in memory only: nothing is saved, moved
    /// aside or cleaned up, for when another process owns the file. A damaged file gives an empty store.
    /// </summary>
    public static SettingsStore ReadOnlyCopy(string filePath, Log log)
    {
        ArgumentNullException.ThrowIfNull(filePath);
        ArgumentNullException.ThrowIfNull(log);
        var store = new SettingsStore(null, log);
        if (SettingsFile.TryRead(Path.GetFullPath(filePath), store._values, new List<string>(), out _) != SettingsReadOutcome.Read)
            store._values.Clear();
        return store;
    }

    /// <summary>An empty store that never touches the disk.</summary>
    public static SettingsStore InMemory() => new(null, null);

    /// <summary>The value stored under <paramref name="key"/>, or <paramref name="defaultValue"/>.</summary>
    public int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.TryGetValue(key, out int value) ? value : defaultValue;
    }

    /// <summary>
    /// Holds back saving until the batch is disposed, then saves every change made in it at once,
    /// for keys that belong together: a kill leaves either all of them or none. Batches nest.
    /// </summary>
    public Batch BeginBatch()
    {
        _batchDepth++;
        return new Batch(this);
    }

    /// <summary>An open batch of changes; disposing it saves them in one write.</summary>
    public readonly struct Batch(SettingsStore store) : IDisposable
    {
        /// <summary>Ends the batch; the outermost one saves what changed in it.</summary>
        public void Dispose() => store.EndBatch();
    }

    private void EndBatch()
    {
        if (_batchDepth == 0 || --_batchDepth > 0 || !_batchChanged) return;
        _batchChanged = false;
        Save();
    }

    /// <summary>Stores <paramref name="value"/> under <paramref name="key"/> and saves.</summary>
    /// <exception cref="ArgumentException">The key holds an unpaired surrogate and could not be saved exactly.</exception>
    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!IsWellFormed(key))
            throw new ArgumentException("Key contains an unpaired surrogate.", nameof(key));
        if (!_unsaved && _values.TryGetValue(key, out int old) && old == value)
            return;
        _values[key] = value;
        Save();
    }

    /// <summary>True if a value is stored under <paramref name="key"/>.</summary>
    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.ContainsKey(key);
    }

    /// <summary>Removes <paramref name="key"/> if present and saves.</summary>
    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.Remove(key) || _unsaved)
            Save();
    }

    /// <summary>Removes every entry and saves.</summary>
    public void DeleteAll()
    {
        if (_values.Count == 0 && !_unsaved)
            return;
        _values.Clear();
        Save();
    }

    private void Load()
    {
        string path = FilePath!;
        SettingsFile.DeleteStaleTemps(path);
        var problems = new List<string>();
        var outcome = SettingsFile.TryRead(path, _values, problems, out string? fault);
        if (outcome == SettingsReadOutcome.Folder)
        {
            // Nothing is moved: a folder may hold someone's files. Saves fail quietly after this one warning.
            _saveFailureWarned = true;
            _log!.Warning($"Settings file '{path}' is a folder, not a file; settings are kept in memory only and will not be saved.");
            return;
        }
        if (outcome == SettingsReadOutcome.Read && problems.Count > 0)
        {
            KeepGoodKeys(path, problems);
            return;
        }
        if (outcome != SettingsReadOutcome.Damaged)
            return;

        _values.Clear();
        string moved = SettingsFile.TrySetAside(path, out string? movedTo, out string? moveError)
            ? $"moved it to '{movedTo}'"
            : $"could not move it aside ({moveError}); it will be replaced on the next save";
        _log!.Warning($"Settings file '{path}' is damaged: {fault}; {moved}; starting with empty settings.");
    }

    /// <summary>
    /// Some values were dropped or clamped and the rest read: the original is copied aside for
    /// inspection and the file is written again as read, so the copy is made once, not every start.
    /// </summary>
    private void KeepGoodKeys(string path, List<string> problems)
    {
        const int Named = 8;
        string which = string.Join("; ", problems.Take(Named)) + (problems.Count > Named ? $"; and {problems.Count - Named} more" : "");
        string copied = SettingsFile.TryCopyAside(path, out string? copiedTo, out string? copyError)
            ? $"the original is kept as '{copiedTo}'"
            : $"the original could not be kept aside ({copyError})";
        _log!.Warning($"Settings file '{path}': {which}; every other key is kept; {copied}.");
        if (copiedTo is not null) Save();
    }

    private void Save()
    {
        if (FilePath is null)
            return;
        if (_batchDepth > 0)
        {
            _batchChanged = true;
            return;
        }
        try
        {
            SettingsFile.Write(FilePath, _values);
            SavesWritten++;
            _unsaved = false;
            _saveFailureWarned = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _unsaved = true;
            // One warning per spell of failures: a save comes with every change, and a log of the same line helps nobody.
            if (_saveFailureWarned) return;
            _saveFailureWarned = true;
            _log!.Warning($"Could not save settings to '{FilePath}': {e.Message}; changes are kept in memory only until a save succeeds.");
        }
    }

    private static bool IsWellFormed(string text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
                i++;
            else if (char.IsSurrogate(c))
                return false;
        }
        return true;
    }
}
