/*
 * Counts the disk writes behind one action through SavesWritten, then opens the same settings file
 * in a second store to see what really reached the disk. Each test takes the count just before the
 * action, after its own preparations, since those may save too.
 */
using LaneRunner.Engine;

namespace LaneRunner.Game.Tests;

/// <summary>Stored keys that belong together reach the disk in one save, so a kill never splits them.</summary>
public sealed class ProgressSaveTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each gets a folder and settings
    /// file of its own.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "lanerunner-saves-" + Guid.NewGuid().ToString("N"));

    public ProgressSaveTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private SettingsStore DiskStore() => SettingsStore.Open(Path.Combine(_dir, "settings.json"), new Log());

    [Fact]
    public void A_daily_best_and_its_day_are_one_save()
    {
        var store = DiskStore();
        var before = store.SavesWritten;

        Assert.True(DailyRun.RecordScore(store, new DateOnly(2027, 1, 4), 321));

        Assert.Equal(before + 1, store.SavesWritten);
        var reopened = DiskStore();
        Assert.Equal(321, reopened.GetInt(GameKeys.DailyBest));
        // The day is kept as one number: year times 10000 plus month times 100 plus day.
        Assert.Equal(20270104, reopened.GetInt(GameKeys.DailyBestDay));
    }

    [Fact]
    public void The_stored_game_settings_are_one_save()
    {
        var store = DiskStore();
        // SaveGameSettings is given no store and writes to the one set here, so this must come
        // first.
        Game.Initialise(store);
        Game.bestScore = 120;
        var before = store.SavesWritten;

        Game.SaveGameSettings();

        Assert.Equal(before + 1, store.SavesWritten);
        Assert.Equal(120, DiskStore().GetInt(GameKeys.BestScore));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_unlock_spends_the_coins_and_unlocks_in_one_save(bool map)
    {
        using var m = new MenuHarness(store: DiskStore()).OnCharacters();
        if (map) m.Click("OpenMapSelect");
        m.Click(map ? "NextMap" : "NextCharacter");
        m.Settings.SetInt(GameKeys.TotalCoins, 5000);
        m.Click(map ? "UnlockMapPanel" : "UnlockCharacterPanel");
        var before = m.Settings.SavesWritten;

        Assert.True(m.Click(map ? "UnlockMap" : "UnlockCharacter"));

        Assert.Equal(before + 1, m.Settings.SavesWritten);
        var reopened = DiskStore();
        // From 5000 coins the map takes 2000 and the character 3000; the file must show both the
        // spending and the unlock.
        Assert.Equal(map ? 3000 : 2000, reopened.GetInt(GameKeys.TotalCoins));
        Assert.Equal(1, reopened.GetInt(map ? GameKeys.Map(1) : GameKeys.Character(1)));
    }
}
