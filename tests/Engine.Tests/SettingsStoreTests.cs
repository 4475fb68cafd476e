/*
 * Checks that SettingsStore keeps integer values across reopening, stores them as plain JSON, and
 * survives damaged files and failed saves without throwing. Most tests write through one store and
 * then open a second on the same path, so they see what reached the disk and not the first store's
 * memory. OpenWithLog adds a log that captures messages, because the number of warnings is part of
 * the expected behaviour.
 */
using System.Text;
using System.Text.Json;

namespace LaneRunner.Engine.Tests;

public class SettingsStoreTests
{
    /// <summary>
    /// The sink is attached before Open, since damage is reported while the file is being loaded.
    /// </summary>
    private static (SettingsStore Store, Log Log, MemoryLogSink Sink) OpenWithLog(string path)
    {
        var log = new Log();
        var sink = new MemoryLogSink();
        log.AddSink(sink);
        return (SettingsStore.Open(path, log), log, sink);
    }

    /// <summary>
    /// Covers both ends of the int range and keys that are easily altered on the way: padded,
    /// empty, outside ASCII, and with characters that JSON must escape.
    /// </summary>
    public static TheoryData<string, int> RoundTripCases => new()
    {
        { "k", 0 },
        { "best score", int.MaxValue },
        { "lowest", int.MinValue },
        { "  padded key  ", -1 },
        { "", 5 },
        { "音量", 42 },
        { "runner 🏃 lane", 7 },
        { "quote\" back\\slash /", 9 },
        { "line\nbreak\ttab", 3 },
    };

    /// <summary>
    /// The default of 12345 matches none of the cases, so a lost key cannot pass as a stored value.
    /// Comparing the whole collection also rules out extra entries.
    /// </summary>
    [Theory]
    [MemberData(nameof(RoundTripCases))]
    public void Value_reads_back_after_reopening(string key, int value)
    {
        using var folder = new TempFolder();
        string path = folder.File("settings.json");
        SettingsStore.Open(path, new Log()).SetInt(key, value);

        var (reopened, log, _) = OpenWithLog(path);

        Assert.True(reopened.HasKey(key));
        Assert.Equal(value, reopened.GetInt(key, defaultValue: 12345));
        Assert.Equal([new KeyValuePair<string, int>(key, value)], reopened.Values);
        Assert.Equal(0, log.Count(LogLevel.Warning));
    }

    /// <summary>
    /// The fourth and fifth keys look alike on screen, but one uses a single é and the other an e
    /// with a combining accent. Each key gets its own number, so two keys merged into one would
    /// show up as a wrong value as well as a short count.
    /// </summary>
    [Fact]
    public void Keys_differing_only_in_case_or_normalisation_stay_apart()
    {
        using var folder = new TempFolder();
        string path = folder.File("settings.json");
        var store = SettingsStore.Open(path, new Log());
        string[] keys = ["Volume", "volume", "VOLUME", "caf\u00e9", "cafe\u0301", "volume "];
        for (int i = 0; i < keys.Length; i++)
            store.SetInt(keys[i], i + 1);

        var reopened = SettingsStore.Open(path, new Log());

        Assert.Equal(keys.Length, reopened.Values.Count);
        for (int i = 0; i < keys.Length; i++)
            Assert.Equal(i + 1, reopened.GetInt(keys[i]));
        Assert.False(reopened.HasKey("VOLUME "));
    }

    /// <summary>
    /// Deleting a missing key is allowed and changes nothing. The file is reopened after the
    /// deletions to show that they were saved without a separate call.
    /// </summary>
    [Fact]
    public void Deletes_are_persisted()
    {
        using var folder = new TempFolder();
        string path = folder.File("settings.json");
        var store = SettingsStore.Open(path, new Log());
        store.SetInt("a", 1);
        store.SetInt("b", 2);
        store.SetInt("c", 3);

        store.DeleteKey("b");
        store.DeleteKey("missing");
        Assert.Equal(["a", "c"], SettingsStore.Open(path, new Log()).Values.Keys);

        store.DeleteAll();
        var reopened = SettingsStore.Open(path, new Log());
        Assert.Empty(reopened.Values);
        Assert.Equal(-1, reopened.GetInt("a", -1));
    }

    /// <summary>
    /// Opening only reads: it neither creates the file nor warns that it is absent. The first
    /// SetInt has to create both missing folder levels as well as the file.
    /// </summary>
    [Fact]
    public void Missing_file_and_folder_give_an_empty_store_that_creates_them_on_first_write()
    {
        using var folder = new TempFolder();
        string path = folder.File(Path.Combine("profile", "saves", "settings.json"));

        var (store, log, _) = OpenWithLog(path);
        Assert.Empty(store.Values);
        Assert.Equal(Path.GetFullPath(path), store.FilePath);
        Assert.False(File.Exists(path));

        store.SetInt("lane", 2);

        Assert.Equal(2, SettingsStore.Open(path, new Log()).GetInt("lane"));
        Assert.Equal(0, log.Count(LogLevel.Warning));
    }

    /// <summary>
    /// The keys are set as b then a but expected as a then b, so the file follows key order and not
    /// the order of writing. The folder listing shows that a save removes its temporary file.
    /// </summary>
    [Fact]
    public void File_is_a_flat_json_object_and_no_temp_file_is_left_behind()
    {
        using var folder = new TempFolder();
        string path = folder.File("settings.json");
        var store = SettingsStore.Open(path, new Log());
        store.SetInt("b", -7);
        store.SetInt("a", 2147483647);

        using (var document = JsonDocument.Parse(File.ReadAllBytes(path)))
        {
            var properties = document.RootElement.EnumerateObject().Select(p => (p.Name, p.Value.GetInt32()));
            Assert.Equal([("a", 2147483647), ("b", -7)], properties);
        }
        Assert.Equal(["settings.json"], Directory.GetFiles(folder.Path).Select(Path.GetFileName));
    }

    /// <summary>
    /// Ordinal order compares UTF-16 code units: B (0x42) comes before a (0x61), and é (0xE9) comes
    /// last. A culture-aware sort would put B next to b.
    /// </summary>
    [Fact]
    public void Values_are_ordered_by_ordinal_key()
    {
        var store = SettingsStore.InMemory();
        foreach (string key in new[] { "b", "a", "B", "aa", "é" })
            store.SetInt(key, 1);

        Assert.Equal(["B", "a", "aa", "b", "é"], store.Values.Keys);
    }

    /// <summary>
    /// Pairs a label with the raw bytes of the file. Some cases are not valid JSON, while the
    /// array, the number and null are valid but are not an object, and they must be treated as
    /// damage too.
    /// </summary>
    public static TheoryData<string, byte[]> DamagedFiles => new()
    {
        { "not json", "settings? yes"u8.ToArray() },
        { "empty file", [] },
        { "cut short", "{\"k\": 1, \"j\":"u8.ToArray() },
        { "array", "[1, 2]"u8.ToArray() },
        { "bare number", "42"u8.ToArray() },
        { "null", "null"u8.ToArray() },
        { "trailing garbage", "{\"k\": 1} x"u8.ToArray() },
        { "trailing comma", "{\"k\": 1,}"u8.ToArray() },
        { "invalid utf8 key", [.. "{\""u8, 0xC3, 0x28, .. "\": 1}"u8] },
        { "binary noise", [0xFF, 0xFE, 0x00, 0x01, 0x9C, 0x80] },
    };

    /// <summary>
    /// The damaged file is moved away under a new name with its bytes intact, so a player's data
    /// can still be examined. The store then starts empty, and its next write creates a fresh file
    /// at the old path.
    /// </summary>
    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void Damaged_file_is_set_aside_with_one_warning_and_a_later_write_makes_a_good_file(string fault, byte[] content)
    {
        using var folder = new TempFolder();
        string path = folder.File("settings.json");
        File.WriteAllBytes(path, content);

        var (store, log, sink) = OpenWithLog(path);

        Assert.Empty(store.Values);
        Assert.Equal(1, log.Count(LogLevel.Warning));
        Assert.Equal(0, log.Count(LogLevel.Error));
        // The label serves only as the failure message, to tell which case broke.
        Assert.False(File.Exists(path), fault);
        string setAside = Assert.Single(Directory.GetFiles(folder.Path, "settings.json.damaged-*"));
        Assert.Equal(content, File.ReadAllBytes(setAside));
        // The warning must give both the old path and the new one, so that a reader of the log can
        // find the copy.
        string warning = sink.Lines[0].Message;
        Assert.Contains(path, warning);
        Assert.Contains(setAside, warning);

        store.SetInt("k", 11);
        var (reopened, reopenLog, _) = OpenWithLog(path);
        Assert.Equal(11, reopened.GetInt("k"));
        Assert.Equal(0, reopenLog.Count(LogLevel.Warning));
    }

    /// <summary>
    /// The three openings follow each other quickly, so set-aside names must differ even within a
    /// short time, or a later copy would replace an earlier one. Both lists are sorted because a
    /// folder listing has no promised order.
    /// </summary>
    [Fact]
    public void Each_damaged_file_keeps_its_own_set_aside_copy()
    {
        using var folder = new TempFolder();
        string path = folder.File("settings.json");
        string[] contents = ["first bad", "second bad", "third bad"];
        foreach (string content in contents)
        {
            File.WriteAllText(path, content);
            SettingsStore.Open(path, new Log());
        }

        var kept = Directory.GetFiles(folder.Path, "settings.json.damaged-*").Select(File.ReadAllText).Order();
        Assert.Equal(contents.Order(), kept);
    }

    /// <summary>
    /// This encoding makes WriteAllText put a byte order mark first, as some text editors do. The
    /// mark is not part of JSON, so the store has to accept it ahead of the object.
    /// </summary>
    [Fact]
    public void Byte_order_mark_from_a_hand_edit_is_accepted()
    {
        using var folder = new TempFolder();
        string path = folder.File("settings.json");
        File.WriteAllText(path, "{ \"music\": 80 }", new UTF8Encoding(encoderShouldEmitUTF8Identifier: true));

        var (store, log, _) = OpenWithLog(path);

        Assert.Equal(80, store.GetInt("music"));
        Assert.Equal(0, log.Count(LogLevel.Warning));
    }

    [Fact]
    public void Stale_temp_file_is_ignored_and_cleaned_but_other_files_are_not()
    {
        using var folder = new TempFolder();
        string path = folder.File("settings.json");
        SettingsStore.Open(path, new Log()).SetInt("k", 4);
        // Mimics what an interrupted save leaves behind: a temporary file with incomplete JSON and
        // a newer value. The saved value 4 must win, and opening removes the leftover.
        File.WriteAllText(path + ".tmp-0123456789abcdef", "{\"k\": 9");
        // Belongs to a different settings file in the same folder, so the clean-up has to match
        // the full file name before the .tmp- part.
        string otherTemp = folder.File("other.json.tmp-0123");
        File.WriteAllText(otherTemp, "not ours");

        var (store, log, _) = OpenWithLog(path);

        Assert.Equal(4, store.GetInt("k"));
        Assert.Equal(0, log.Count(LogLevel.Warning));
        Assert.Equal(["other.json.tmp-0123", "settings.json"], Directory.GetFiles(folder.Path).Select(Path.GetFileName).Order());
    }

    [Fact]
    public void Failed_writes_keep_values_in_memory_warn_once_and_retry_later()
    {
        using var folder = new TempFolder();
        // A file where the settings folder should be makes every save fail.
        string blocker = folder.File("profile");
        File.WriteAllText(blocker, "");
        string path = Path.Combine(blocker, "settings.json");
        var (store, log, sink) = OpenWithLog(path);

        // Three saves fail in a row, yet only one warning is expected, so that a broken disk does
        // not fill the log.
        store.SetInt("volume", 3);
        store.SetInt("lane", 1);
        store.DeleteKey("lane");

        Assert.Equal(3, store.GetInt("volume"));
        Assert.False(store.HasKey("lane"));
        Assert.Equal(1, log.Count(LogLevel.Warning));
        Assert.Equal(1, sink.CountOf(Path.GetFullPath(path)));

        File.Delete(blocker);
        // The value is the same as the one in memory, but it has not reached the disk. The store
        // must therefore still write, and a shortcut that skips unchanged values would have to
        // take the earlier failure into account.
        store.SetInt("volume", 3);

        Assert.Equal(1, log.Count(LogLevel.Warning));
        Assert.Equal([new KeyValuePair<string, int>("volume", 3)], SettingsStore.Open(path, new Log()).Values);
    }

    /// <summary>
    /// Neither reading nor saving can work when a folder has the file's name. The warning from
    /// opening also covers the failed save, so the count stays at 1 while the value is kept in
    /// memory.
    /// </summary>
    [Fact]
    public void Path_that_is_a_folder_never_throws()
    {
        using var folder = new TempFolder();
        string path = folder.File("settings.json");
        Directory.CreateDirectory(path);

        var (store, log, _) = OpenWithLog(path);
        Assert.Equal(1, log.Count(LogLevel.Warning));

        store.SetInt("k", 1);
        Assert.Equal(1, store.GetInt("k"));
        Assert.Equal(1, log.Count(LogLevel.Warning));
    }

    /// <summary>
    /// FilePath is null for such a store, and setting a key twice keeps the later value.
    /// </summary>
    [Fact]
    public void In_memory_store_works_without_a_file()
    {
        var store = SettingsStore.InMemory();
        store.SetInt("k", 1);
        store.SetInt("k", 2);

        Assert.Null(store.FilePath);
        Assert.Equal(2, store.GetInt("k"));
    }

    /// <summary>
    /// Assert.Throws accepts only the exact type, so a NullReferenceException from deeper code
    /// would fail. Reading methods reject null too instead of returning the default.
    /// </summary>
    [Fact]
    public void Null_keys_are_rejected()
    {
        var store = SettingsStore.InMemory();
        Assert.Throws<ArgumentNullException>(() => store.GetInt(null!));
        Assert.Throws<ArgumentNullException>(() => store.SetInt(null!, 1));
        Assert.Throws<ArgumentNullException>(() => store.HasKey(null!));
        Assert.Throws<ArgumentNullException>(() => store.DeleteKey(null!));
        Assert.Throws<ArgumentNullException>(() => SettingsStore.Open(null!, new Log()));
    }

    // Built from code units because the test runner mangles lone surrogates in inline strings.
    [Theory]
    [InlineData(new[] { 'a', '\ud800' })]
    [InlineData(new[] { '\udc00', 'a' })]
    [InlineData(new[] { '\udc00', '\ud800' })]
    public void Key_that_cannot_be_saved_exactly_is_rejected(char[] units)
    {
        // Each case contains a surrogate without its partner; in the third the two halves stand in
        // the wrong order. UTF-8 cannot encode these, so a saved key would come back changed.
        string key = new(units);
        using var folder = new TempFolder();
        var store = SettingsStore.Open(folder.File("settings.json"), new Log());

        Assert.Throws<ArgumentException>(() => store.SetInt(key, 1));
        // The key is checked before the store is changed, so a refused key leaves nothing in
        // memory.
        Assert.Empty(store.Values);
    }
}
