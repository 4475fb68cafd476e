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
    private readonly StoredFile? _file;
    private readonly Log? _log;

    // Set after a failed save so an unchanged value still retries the write.
    private bool _unsaved;

    // Open batches, and whether a change waits for the outermost one to end.
    private int _batchDepth;
    private bool _batchChanged;

    private SettingsStore(string? filePath, Log? log)
    {
        FilePath = filePath;
        _log = log;
        if (filePath is not null) _file = new StoredFile(filePath, "settings", "empty settings", SettingsFile.MaxBytes, log!);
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
        if (StoredFile.TryRead(Path.GetFullPath(filePath), SettingsFile.MaxBytes, out var bytes, out _) != StoredFileRead.Read
            || SettingsFile.TryParse(bytes, store._values, new List<string>()) is not null)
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
        var problems = new List<string>();
        var outcome = _file!.Load(bytes => SettingsFile.TryParse(bytes, _values, problems));
        if (outcome == StoredFileLoad.SetAside)
            _values.Clear();
        else if (outcome == StoredFileLoad.Read && problems.Count > 0)
            KeepGoodKeys(problems);
    }

    /// <summary>
    /// Some values were dropped or clamped and the rest read: the original is copied aside for
    /// inspection and the file is written again as read, so the copy is made once, not every start.
    /// </summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("ApiDesign", "RS0030", Justification = "the file is read once, at start")]
    private void KeepGoodKeys(List<string> problems)
    {
        const int Named = 8;
        string which = string.Join("; ", problems.Take(Named)) + (problems.Count > Named ? $"; and {problems.Count - Named} more" : "");
        string path = _file!.FullPath;
        bool copied = StoredFile.TryCopyAside(path, out string? copiedTo, out string? copyError);
        string kept = copied ? $"the original is kept as '{copiedTo}'" : $"the original could not be kept aside ({copyError})";
        _log!.Warning($"Settings file '{path}': {which}; every other key is kept; {kept}.");
        if (copied) Save();
    }

    private void Save()
    {
        if (_file is null)
            return;
        if (_batchDepth > 0)
        {
            _batchChanged = true;
            return;
        }
        _unsaved = !_file.Save(stream => SettingsFile.WriteValues(stream, _values));
        if (!_unsaved) SavesWritten++;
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
