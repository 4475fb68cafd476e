/*
 * Wraps a GameHarness that has the main menu scene loaded, for tests that act through buttons and
 * keys. The constructor prepares settings and static state, loads scene 0 and steps one frame;
 * Loaded and OnCharacters then move on to the title and the character panel.
 */
using LaneRunner.Engine;
using LaneRunner.Game;

namespace LaneRunner.Game.Tests;

/// <summary>The real main menu, headless: loads it, steps it, and presses its buttons and keys as a player would.</summary>
internal sealed class MenuHarness : IDisposable
{
    public MenuHarness(bool fromGame = false, Action<SettingsStore>? stored = null, SettingsStore? store = null, AdNetworkSettings? ads = null,
        System.Numerics.Vector2? window = null)
    {
        // The order matters: window size, stored values and the static isFromGame flag must be set
        // before the scene loads, because the menu reads them as it starts. The flag is written
        // each time, so no earlier test's value carries over.
        Game = new GameHarness(store: store, ads: ads);
        if (window is { } size) Game.World.ScreenSize = size;
        stored?.Invoke(Game.Settings);
        MainMenuScreen.isFromGame = fromGame;
        Game.World.Scenes.LoadNow(0);
        Game.Step();
    }

    public GameHarness Game { get; }
    public World World => Game.World;
    public SettingsStore Settings => Game.Settings;

    /// <summary>The advert requests so far, as "format placement".</summary>
    public List<string> AdRequests()
    {
        var all = new List<string>();
        foreach (var r in GameServices.AdRequests.Requests) all.Add(AdRequest.Name(r.Format) + " " + r.Placement);
        return all;
    }
    /// <summary>
    /// Looked up at each use, so after the scene is loaded again it gives the new menu.
    /// </summary>
    public MainMenuScreen Menu => MainMenuScreen.instance ?? throw new InvalidOperationException("No menu in the scene.");

    /// <summary>Past the cold start's loading screen.</summary>
    public MenuHarness Loaded()
    {
        // The title is up at about 5.05 s and its banner asked for by 5.25 s.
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

    /// <summary>
    /// Takes an operation such as NextMap or an object name such as nextMapButton. The result tells
    /// whether the press landed; one frame is stepped either way.
    /// </summary>
    public bool Click(string name)
    {
        var clicked = World.Ui.Click(name);
        Game.Step();
        return clicked;
    }

    public void Key(Key key) => Game.Key(key);

    /// <summary>
    /// Gives the index of the active character, or -1 if none is, and fails if two are active at
    /// once.
    /// </summary>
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
            // Looks at the map's own switch, so a map counts as shown even if a parent is hidden.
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
}
