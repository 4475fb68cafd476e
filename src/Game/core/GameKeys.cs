namespace LaneRunner.Game;

/// <summary>Every key the game keeps in the settings store, spelled exactly as stored.</summary>
public static class GameKeys
{
    public const string CurrentCharacter = "CurrentCharacter";
    public const string TotalCoins = "TotalCoins";
    public const string Highscore = "Highscore";
    public const string BestScore = "Best Score";
    public const string BoostPower = "Boost Power";
    // Stored under this spelling: mending it would lose the counts players have.
    public const string MegnetPower = "Megnet Power";
    public const string ShowAds = "ShowAds";
    public const string RemoveAds = "RemoveAds";
    public const string Screenshot = "Screenshot";

    // The player's settings (see PlayerSettings): volumes 0..100, flags 0 or 1, frames per second (0: no cap).
    public const string MasterVolume = "MasterVolume";
    public const string MusicVolume = "MusicVolume";
    public const string EffectsVolume = "EffectsVolume";
    public const string Mute = "Mute";
    public const string FullScreen = "FullScreen";
    public const string FrameRateCap = "FrameRateCap";
    public const string VSync = "VSync";

    // Percent of the window's pixels the world is drawn at (50..100), 0 for automatic.
    public const string RenderScale = "RenderScale";

    // 1: the first-run hints come again at the next run (then back to 0). See HintBook.
    public const string ShowHintsAgain = "ShowHintsAgain";

    // The daily run (see DailyRun): the best distance of the day's track, and that day as yyyymmdd.
    public const string DailyBest = "DailyBest";
    public const string DailyBestDay = "DailyBestDay";

    // The daily run's ghost (see DailyGhostSetting): 1 shown (the default), 0 hidden.
    public const string DailyGhost = "DailyGhost";

    // The player's options beyond those (see AccessOptions): flags 0 or 1, the text size in per cent.
    public const string ReducedMotion = "ReducedMotion";
    public const string ColourSafe = "ColourSafe";
    public const string TextSize = "TextSize";
    public const string Captions = "Captions";

    /// <summary>A binding of <see cref="Controls"/>: "KeyLeft1", "KeyLeft2", "PadJump1", ... (a key's code, or a pad button's number).</summary>
    public static string Binding(string prefix, GameAction action, int slot) =>
        prefix + action.ToString() + (slot + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The local store's record that a product was bought for good: "StoreOwned " and its identifier.</summary>
    public static string StoreOwned(string productId) => "StoreOwned " + productId;

    /// <summary>Unlock flag of a character: "Character0", "Character1", ...</summary>
    public static string Character(int index) => Spelled(CharacterKeys, "Character", index);

    /// <summary>Unlock flag of a map: "Map0", "Map1", ...</summary>
    public static string Map(int index) => Spelled(MapKeys, "Map", index);

    // The unlock flags of the first characters and maps, spelled once: browsing the carousels reads one at every press.
    private const int SpelledAhead = 32;
    private static readonly string[] CharacterKeys = SpellAhead("Character");
    private static readonly string[] MapKeys = SpellAhead("Map");

    private static string[] SpellAhead(string prefix)
    {
        var keys = new string[SpelledAhead];
        for (var i = 0; i < keys.Length; i++) keys[i] = Spell(prefix, i);
        return keys;
    }

    private static string Spelled(string[] ahead, string prefix, int index) =>
        index >= 0 && index < ahead.Length ? ahead[index] : Spell(prefix, index);

    private static string Spell(string prefix, int index) => prefix + index.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
