/*
 * Checks how the static Game state and the settings store exchange values, and the exact keys they
 * use. Tests of saving, loading and resetting work on a store in memory; those about restarts open
 * the same file again through a new store. Game keeps the store it is given, so Initialise has to
 * come before any save, load or reset.
 */
using LaneRunner.Engine;
using LaneRunner.Game;

namespace LaneRunner.Game.Tests;

/// <summary>The run state and the best distance kept in the settings store.</summary>
public sealed class StoredProgressTests : IDisposable
{
    /// <summary>
    /// The test framework creates a new instance for each test, so each gets its own folder and
    /// tests cannot see one another's files.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "lanerunner-progress-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Game's fields are static and would carry over. The folder exists only if a test wrote to
        // disk, hence the check before deleting.
        GameStatics.Reset();
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// Each call reads the file anew, so a value seen through a second store must have reached the
    /// disk.
    /// </summary>
    private SettingsStore OpenStore() => SettingsStore.Open(Path.Combine(_dir, "settings.json"), new Log());

    [Fact]
    public void Save_writes_the_three_counters_under_their_exact_keys()
    {
        var store = SettingsStore.InMemory();
        Game.Initialise(store);
        Game.bestScore = 120;
        Game.boostPowerCount = 3;
        Game.MegnetPowerCount = 4;
        Game.SaveGameSettings();
        Assert.Equal(120, store.GetInt("Best Score"));
        Assert.Equal(3, store.GetInt("Boost Power"));
        Assert.Equal(4, store.GetInt("Megnet Power"));
    }

    [Fact]
    public void Load_keeps_a_field_whose_key_is_absent()
    {
        var store = SettingsStore.InMemory();
        Game.Initialise(store);
        Game.bestScore = 77;
        store.SetInt("Boost Power", 9);
        // Only the boost count is stored, so the best stays 77 instead of falling to a default of
        // 0.
        Game.LoadGameSettings();
        Assert.Equal(77, Game.bestScore);
        Assert.Equal(9, Game.boostPowerCount);
    }

    [Fact]
    public void Reset_leaves_only_the_best_score_at_zero_and_the_two_counts()
    {
        var store = SettingsStore.InMemory();
        Game.Initialise(store);
        store.SetInt("TotalCoins", 500);
        store.SetInt("Character0", 1);
        store.SetInt("ShowAds", 1);
        Game.bestScore = 900;
        Game.Reset();
        Assert.Equal(["Best Score", "Boost Power", "Megnet Power"], store.Values.Keys.Order(StringComparer.Ordinal));
        // The default of -1 tells a stored 0 from a missing key.
        Assert.Equal(0, store.GetInt("Best Score", -1));
        Assert.Equal(0, Game.bestScore);
    }

    [Fact]
    public void A_start_loads_the_stored_best_so_a_lower_first_run_never_lowers_it()
    {
        var first = OpenStore();
        // Written straight through: no separate save is called before the file is opened again
        // below.
        first.SetInt("Best Score", 800);

        // A new application start, then a run scoring 120 ends.
        Game.Initialise(OpenStore());
        Assert.Equal(800, Game.bestScore);
        // Repeats what the end of a run does: the larger of 120 and 800 is 800. Had the start not
        // loaded the stored best, 120 would win and overwrite it.
        Game.bestScore = Math.Max(120, Game.bestScore);
        Game.SaveGameSettings();

        Assert.Equal(800, OpenStore().GetInt("Best Score"));
    }

    [Fact]
    public void Before_any_gameplay_scene_the_state_is_None()
    {
        Game.Initialise(SettingsStore.InMemory());
        Assert.Equal(GameState.None, Game.gameState);
    }

    [Theory]
    [InlineData("CurrentCharacter")]
    [InlineData("TotalCoins")]
    [InlineData("Highscore")]
    [InlineData("Best Score")]
    [InlineData("Boost Power")]
    [InlineData("Megnet Power")]
    [InlineData("ShowAds")]
    [InlineData("RemoveAds")]
    [InlineData("Screenshot")]
    [InlineData("Character0")]
    [InlineData("Map12")]
    public void Every_stored_key_reads_back_exactly_after_a_restart(string key)
    {
        // The nine digits also catch a detour through float, which would return 123456792.
        OpenStore().SetInt(key, 123456789);
        Assert.Equal(123456789, OpenStore().GetInt(key));
    }

    [Fact]
    public void Unlock_keys_are_the_word_followed_by_the_decimal_index()
    {
        // These strings are the keys under which unlocks are stored, so a change of format, such
        // as padding the number, would lose track of existing ones.
        Assert.Equal("Character0", GameKeys.Character(0));
        Assert.Equal("Map12", GameKeys.Map(12));
    }
}
