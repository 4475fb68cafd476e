namespace LaneRunner.Game;

/// <summary>Every key the game keeps in the settings store, spelled exactly as stored.</summary>
public static class GameKeys
{
    public const string CurrentCharacter = "CurrentCharacter";
    public const string TotalCoins = "TotalCoins";
    public const string Highscore = "Highscore";
    public const string BestScore = "Best Score";
    public const string BoostPower = "Boost Power";
    public const string MegnetPower = "Megnet Power";
    public const string ShowAds = "ShowAds";
    public const string RemoveAds = "RemoveAds";
    public const string Screenshot = "Screenshot";

    /// <summary>Unlock flag of a character: "Character0", "Character1", ...</summary>
    public static string Character(int index) => "Character" + index.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Unlock flag of a map: "Map0", "Map1", ...</summary>
    public static string Map(int index) => "Map" + index.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
