/*
 * Writes settings files by hand into a temporary folder, opens them through SettingsStore and
 * checks what survives a faulty entry. The theory puts one odd value at a time among healthy keys
 * and follows it through the store's reads, the warning in the memory sink, the copy set aside on
 * disk and a second open. The two facts cover several faults in one file and the read-only way in.
 */
namespace LaneRunner.Engine.Tests;

/// <summary>One wrong value in the settings file costs that key alone, never the player's progress.</summary>
public class SettingsValueTests
{
    /// <summary>
    /// The sink is attached before the store opens, so lines logged during the read are caught, and
    /// a second call's sink holds only that second start's lines.
    /// </summary>
    private static (SettingsStore Store, MemoryLogSink Sink) Open(string path)
    {
        var log = new Log();
        var sink = new MemoryLogSink();
        log.AddSink(sink);
        return (SettingsStore.Open(path, log), sink);
    }

    // The value written for "MasterVolume", what it reads as (null: dropped), and whether a warning names it.
    public static TheoryData<string, int?, bool> Values => new()
    {
        { "1e2", 100, false },
        { "50.0", 50, false },
        { "-0.0", 0, false },
        { "2.5E+1", 25, false },
        { "50.5", null, true },
        { "true", null, true },
        { "false", null, true },
        { "null", null, true },
        { "\"50\"", null, true },
        { "[50]", null, true },
        { "{\"v\": 50}", null, true },
        { "2147483648", int.MaxValue, true },
        { "-2147483649", int.MinValue, true },
        { "1e300", int.MaxValue, true },
        { "-1e999", int.MinValue, true },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void A_wrong_value_is_dropped_or_clamped_alone_and_every_other_key_is_kept(string written, int? reads, bool warned)
    {
        using var folder = new TempFolder();
        string path = folder.File("settings.json");
        // The value goes in as raw JSON ahead of two healthy keys, so a reader that gave up at the
        // fault would lose Highscore and TotalCoins.
        string original = $"{{\"Character1\": 1, \"MasterVolume\": {written}, \"Highscore\": 77, \"TotalCoins\": 12000}}";
        File.WriteAllText(path, original);

        var (store, sink) = Open(path);

        Assert.Equal(77, store.GetInt("Highscore"));
        Assert.Equal(12000, store.GetInt("TotalCoins"));
        Assert.Equal(1, store.GetInt("Character1"));
        // A dropped key must be absent rather than stored as zero: "50.5" leaves no key, while
        // "-0.0" leaves one that reads 0.
        Assert.Equal(reads.HasValue, store.HasKey("MasterVolume"));
        if (reads is { } value) Assert.Equal(value, store.GetInt("MasterVolume"));
        var aside = Directory.GetFiles(folder.Path, "settings.json.damaged-*");
        if (!warned)
        {
            Assert.Empty(sink.Lines);
            Assert.Empty(aside);
            return;
        }
        // Clamped values come here too: 2147483648 is kept as int.MaxValue, yet still costs one
        // warning and one copy.
        var warning = Assert.Single(sink.Lines);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains("'MasterVolume'", warning.Message);
        Assert.DoesNotContain("'Highscore'", warning.Message);
        Assert.Equal(original, File.ReadAllText(Assert.Single(aside)));

        // The file now holds what was kept: the next start reads it quietly and keeps no second copy.
        var (reopened, again) = Open(path);
        Assert.Empty(again.Lines);
        Assert.Equal(store.Values, reopened.Values);
        Assert.Single(Directory.GetFiles(folder.Path, "settings.json.damaged-*"));
    }

    [Fact]
    public void Several_wrong_values_make_one_warning_naming_each_and_a_repeated_key_keeps_its_first_value()
    {
        using var folder = new TempFolder();
        string path = folder.File("settings.json");
        File.WriteAllText(path, "{\"Mute\": true, \"Highscore\": 77, \"VSync\": null, \"Highscore\": 5, \"Map1\": 1}");

        var (store, sink) = Open(path);

        var warning = Assert.Single(sink.Lines).Message;
        Assert.Contains("'Mute'", warning);
        Assert.Contains("'VSync'", warning);
        Assert.Contains("'Highscore' appears twice", warning);
        // Comparing the whole dictionary proves that Mute and VSync are gone and that Highscore is
        // 77, not the later 5.
        Assert.Equal(new Dictionary<string, int> { ["Highscore"] = 77, ["Map1"] = 1 }, store.Values);
    }

    [Fact]
    public void A_wrong_value_in_a_file_another_game_holds_is_skipped_without_writing_anything()
    {
        using var folder = new TempFolder();
        string path = folder.File("settings.json");
        const string text = "{\"MasterVolume\": true, \"Highscore\": 77}";
        File.WriteAllText(path, text);

        var copy = SettingsStore.ReadOnlyCopy(path, new Log());

        Assert.Equal(77, copy.GetInt("Highscore"));
        Assert.Equal(text, File.ReadAllText(path));
        // The settings file must be the only entry, so neither a set-aside copy nor a temp file
        // was made.
        Assert.Single(Directory.GetFileSystemEntries(folder.Path));
    }
}
