/*
 * Drives the headless game to a named screen at a given window size and lists the layout faults
 * found there. Each recipe in the Screens table goes through Menu, which starts the main menu, or
 * Run, which starts a run, and then applies its own presses. Both helpers hand back the live game
 * with the extra regions to guard, and the theory method disposes that game once the faults are
 * read. The recipes use static instances such as GamePlayGUI.instance, so the scene has to be up
 * before a recipe's own steps run.
 */
using System.Numerics;
using LaneRunner.Engine;

namespace LaneRunner.Game.Tests;

/// <summary>
/// Every screen a player meets, at a landscape, a portrait and a wide window: nothing covers what
/// the player must read, nothing beneath reads through, and everything stays inside the window.
/// </summary>
public sealed class ScreenLayoutTests
{
    /// <summary>
    /// Cases passes an index into this array, so reordering it changes which window a case number
    /// means. The shapes are 16:9, 9:16, 4:3 and 21:9.
    /// </summary>
    public static readonly Vector2[] Windows = [new(1280, 720), new(720, 1280), new(1024, 768), new(2520, 1080)];

    /// <summary>
    /// Short times let the fixed waits below outlast the adverts: a load takes 0.2 s, so the 0.5 s
    /// run on the loading screen is long enough for its banner to arrive.
    /// </summary>
    private static readonly AdNetworkSettings QuickAds = new() { LoadDelay = 0.2, CloseDelay = 0, AdvertLength = 1 };

    /// <summary>Each screen, by name: how the player gets there.</summary>
    private static readonly Dictionary<string, Func<Vector2, (GameHarness Game, ScreenLayout.Region[] Regions)>> Screens = new()
    {
        ["title"] = w => Menu(w, null),
        ["title, adverts removed"] = w => Menu(w, null, removed: true),
        ["characters"] = w => Menu(w, m => Assert.True(m.Click("PlayButtonClicked"))),
        ["locked runner"] = w => Menu(w, m =>
        {
            Assert.True(m.Click("PlayButtonClicked"));
            Assert.True(m.Click("NextCharacter"));
        }),
        ["maps"] = w => Menu(w, m =>
        {
            Assert.True(m.Click("PlayButtonClicked"));
            Assert.True(m.Click("OpenMapSelect"));
        }),
        ["exit dialog"] = w => Menu(w, m => Assert.True(m.Click("PanelExit")), removed: true),
        ["unlock dialog"] = w => Menu(w, m =>
        {
            // No unlock flag is stored, so the second character is locked and its unlock button is
            // there to press. Each press is asserted, because a missed one would leave the test
            // measuring the wrong screen.
            Assert.True(m.Click("PlayButtonClicked"));
            Assert.True(m.Click("NextCharacter"));
            Assert.True(m.Click("UnlockCharacterPanel"));
        }),
        ["map unlock dialog"] = w => Menu(w, m =>
        {
            Assert.True(m.Click("PlayButtonClicked"));
            Assert.True(m.Click("OpenMapSelect"));
            Assert.True(m.Click("NextMap"));
            Assert.True(m.Click("UnlockMapPanel"));
        }),
        ["settings from the title"] = w => Menu(w, m => Assert.True(m.Click("OpenSettings")), removed: true),
        ["loading, with a banner"] = w => Menu(w, m =>
        {
            Assert.True(m.Click("PlayButtonClicked"));
            Assert.True(m.Click("SelectLevelButton"));
            m.Game.Run(0.5);
        }),
        ["running"] = w => Run(w, g => g.Run(1)),
        ["running, every note at once"] = w => Run(w, g =>
        {
            // A power-up and a speed-up while a new best is noted, just after a continue.
            var gui = GamePlayGUI.instance!;
            // The notes are switched on directly, since play would seldom bring them together. A
            // single step follows, so the layout is read while they are all up.
            PlayerPowerManager.instance!.EnableBadBone();
            PlayerPowerManager.instance.EnableMagnet();
            gui.speedUpNotice!.Show("SPEED UP!");
            gui.highscoreText!.SetActive(true);
            gui.respawnText!.SetActive(true);
            gui.damageText!.GameObject.SetActive(true);
            g.Step();
        }),
        ["daily run, a hint and two notes"] = w => Run(w, g =>
        {
            var coach = g.World.Find("Hints Canvas")!.GetComponent<HintCoach>()!;
            // The hint is written into the coach's own labels instead of being earned in play,
            // which fixes its text and so its size.
            coach.heading!.Text = "MAGNET";
            coach.line!.Text = "Coins near you fly to you";
            coach.panel!.SetActive(true);
            PlayerPowerManager.instance!.EnableMagnet();
            GamePlayGUI.instance!.highscoreText!.SetActive(true);
            g.Step();
        }, daily: true),
        ["paused after a new best"] = w => Run(w, g =>
        {
            // The stored best is 1, so the second coin passes it and the pause screen opens with a
            // new best.
            CollectCoins(2);
            g.Step();
            Pause(g);
        }, stored: s => s.SetInt(GameKeys.Highscore, 1)),
        ["paused, with a banner"] = w => Run(w, g =>
        {
            Pause(g);
            // The pause asks for its banner; no interstitial is ready yet to cover the screen.
            Assert.True(g.World.Find("banner")!.ActiveInHierarchy);
        }, ads: QuickAds),
        ["settings from the pause"] = w => Run(w, g =>
        {
            Pause(g);
            // This goes to the UI directly, not through MenuHarness.Click, so the frame that lets
            // the press take effect has to be stepped by hand.
            g.World.Ui.Click("SettingsButton");
            g.Step();
        }),
        ["game over"] = w => Run(w, Crash),
        ["game over, no video"] = w => Run(w, g =>
        {
            Crash(g);
            Assert.True(g.World.Ui.Click("WatchVideo"));
            g.Step();
        }),
    };

    /// <summary>
    /// Crosses every screen with every window: 18 screens and 4 windows give 72 cases. Passing a
    /// name and an index keeps the data to plain values, so a failing case can be read and run by
    /// itself.
    /// </summary>
    public static TheoryData<string, int> Cases()
    {
        var data = new TheoryData<string, int>();
        foreach (var name in Screens.Keys)
            for (var w = 0; w < Windows.Length; w++) data.Add(name, w);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Nothing_covers_what_the_player_reads(string screen, int window)
    {
        // The recipe runs here and not when the table is built, so each case gets a fresh game.
        var (game, regions) = Screens[screen](Windows[window]);
        using (game)
        {
            var layout = new ScreenLayout(game.World);
            var faults = layout.Faults(regions);
            // All faults go into the message, one to a line, so one run shows everything wrong
            // with the screen.
            Assert.True(faults.Count == 0, string.Join("\n", faults));
        }
    }

    private static (GameHarness, ScreenLayout.Region[]) Menu(Vector2 window, Action<MenuHarness>? then, bool removed = false)
    {
        var menu = new MenuHarness(stored: s =>
        {
            // Despite its name, a ShowAds value of 1 means that adverts are removed. The exit
            // dialog relies on this: its button otherwise asks for an interstitial, which could
            // cover the dialog.
            if (removed) s.SetInt(GameKeys.ShowAds, 1);
        }, ads: QuickAds, window: window).Loaded();
        // The title's banner is up; the start's interstitial is closed as a player would.
        menu.Game.RunReal(1);
        then?.Invoke(menu);
        // The caller gets the inner game and disposes that, which is all that MenuHarness.Dispose
        // does. The menu screens have no 3D region to guard.
        return (menu.Game, []);
    }

    private static (GameHarness, ScreenLayout.Region[]) Run(Vector2 window, Action<GameHarness> then, Action<SettingsStore>? stored = null,
        AdNetworkSettings? ads = null, bool daily = false)
    {
        var game = new GameHarness(ads: ads);
        // Window size, stored values and the daily date are all set before StartGameplay, so the
        // run starts with them in place.
        game.World.ScreenSize = window;
        stored?.Invoke(game.Settings);
        if (daily) DailyRun.date = new DateOnly(2026, 12, 24);
        game.StartGameplay();
        game.Tap();
        game.Step(5);
        then(game);
        // Board is asked after the recipe, because only then is it known whether the pause board
        // is showing.
        return (game, Board(game));
    }

    private static void CollectCoins(int n)
    {
        for (var i = 0; i < n; i++) GamePlayGUI.instance!.OnCoinCollected();
    }

    private static void Pause(GameHarness game)
    {
        Assert.True(game.World.Ui.Click("PauseGame"));
        // Waits in real time, so the wait does not depend on the time scale while the run is
        // paused.
        game.RunReal(1.2);
    }

    private static void Crash(GameHarness game)
    {
        game.Manager.GameIsOver();
        game.RunReal(2.5);
    }

    /// <summary>The pause screen's 3D board, which only its own panel may draw over.</summary>
    private static ScreenLayout.Region[] Board(GameHarness game)
    {
        var board = PauseScreenScript.instance?.Transform.Find("Board")?.GameObject;
        // Without a pause screen, or with its board hidden, there is nothing to guard and the list
        // is empty, as on the running screens.
        if (board is null || !board.ActiveInHierarchy) return [];
        var camera = Camera.FindMain(game.World)!;
        var canvas = game.World.Find("HUD Canvas")!.GetComponent<UiCanvas>()!.SizeFor(game.World.ScreenSize);
        // The canvas size is worked out for the current window, so the board's rectangle can be
        // compared with UI rectangles. PauseScreen goes along as the owner that may draw over it.
        var rect = ScreenLayout.Covered(camera, board.GetComponent<MeshRenderer>()!, game.World.ScreenSize, canvas);
        return [new ScreenLayout.Region("pause board", rect, game.World.Find("PauseScreen"))];
    }
}
