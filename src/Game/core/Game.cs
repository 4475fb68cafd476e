using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>
/// The run state and the best distance, shared by everything for the whole life of the
/// application and across scene loads.
/// </summary>
public static class Game
{
    public static GameState gameState;
    public static int bestScore;
    public static int boostPowerCount;
    // Spelled so on purpose, as its stored key "Megnet Power" is.
    public static int MegnetPowerCount;

    private static SettingsStore _store = SettingsStore.InMemory();

    /// <summary>The settings store the game's progress lives in.</summary>
    public static SettingsStore Store => _store;

    /// <summary>
    /// Application start: fresh state bound to the player's store, with the stored progress loaded,
    /// so the first game over after a start never lowers a higher stored "Best Score".
    /// </summary>
    public static void Initialise(SettingsStore store)
    {
        _store = store;
        gameState = GameState.None;
        bestScore = 0;
        boostPowerCount = 0;
        MegnetPowerCount = 0;
        LoadGameSettings();
    }

    public static void SaveGameSettings()
    {
        using (_store.BeginBatch())
        {
            _store.SetInt(GameKeys.BestScore, bestScore);
            _store.SetInt(GameKeys.BoostPower, boostPowerCount);
            _store.SetInt(GameKeys.MegnetPower, MegnetPowerCount);
        }
    }

    public static void LoadGameSettings()
    {
        bestScore = _store.GetInt(GameKeys.BestScore, bestScore);
        boostPowerCount = _store.GetInt(GameKeys.BoostPower, boostPowerCount);
        MegnetPowerCount = _store.GetInt(GameKeys.MegnetPower, MegnetPowerCount);
    }

    /// <summary>Clears the whole store and the best distance, then saves the three counters.</summary>
    public static void Reset()
    {
        _store.DeleteAll();
        bestScore = 0;
        SaveGameSettings();
    }
}
