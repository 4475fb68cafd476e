using LaneRunner.Engine;
using LaneRunner.Game;

namespace LaneRunner.Game.Tests;

/// <summary>The real main menu, headless: loads it, steps it, and presses its buttons and keys as a player would.</summary>
internal sealed class MenuHarness : IDisposable
{
    public MenuHarness(bool fromGame = false, Action<SettingsStore>? stored = null, bool withAds = false)
    {
        Game = new GameHarness();
        stored?.Invoke(Game.Settings);
        if (withAds)
        {
            var ads = Game.World.CreateObject("Ads Manager").AddComponent<AdsManager>();
            ads.service = Ads;
        }
        MainMenuScreen.isFromGame = fromGame;
        Game.World.Scenes.LoadNow(0);
        Game.Step();
    }

    public GameHarness Game { get; }
    public World World => Game.World;
    public SettingsStore Settings => Game.Settings;
    public RecordingAds Ads { get; } = new();
    public MainMenuScreen Menu => MainMenuScreen.instance ?? throw new InvalidOperationException("No menu in the scene.");

    /// <summary>Past the cold start's loading screen.</summary>
    public MenuHarness Loaded()
    {
        Game.Run(5.5);
        return this;
    }

    /// <summary>Loaded, on the character panel.</summary>
    public MenuHarness OnCharacters()
    {
        Loaded();
        Click("PlayButtonClicked");
        return this;
    }

    public bool Click(string name)
    {
        var clicked = World.Ui.Click(name);
        Game.Step();
        return clicked;
    }

    public void Key(Key key) => Game.Key(key);

    public int ShownCharacter()
    {
        var shown = -1;
        for (var i = 0; i < Menu.characters.Length; i++)
        {
            if (!Menu.characters[i].ActiveSelf) continue;
            Assert.Equal(-1, shown);
            shown = i;
        }
        return shown;
    }

    public int ShownMap()
    {
        var shown = -1;
        for (var i = 0; i < Menu.maps.Length; i++)
        {
            if (!Menu.maps[i].ActiveSelf) continue;
            Assert.Equal(-1, shown);
            shown = i;
        }
        return shown;
    }

    public List<UiEntry> OnScreen()
    {
        var shown = new List<UiEntry>();
        World.Ui.ListVisible(shown);
        return shown;
    }

    public void Dispose() => Game.Dispose();

    /// <summary>An ad service that only writes down what was asked of it.</summary>
    public sealed class RecordingAds : IAdService
    {
        public List<string> Requests { get; } = new();

        public void ShowBanner(AdPlacement placement) => Requests.Add("banner " + placement);
        public void HideBanner() => Requests.Add("hide banner");
        public void ShowInterstitial(AdPlacement placement) => Requests.Add("interstitial " + placement);
        public bool IsRewardedVideoReady(AdPlacement placement) => false;
        public void ShowRewardedVideo(AdPlacement placement, Action completed) { }
    }
}
