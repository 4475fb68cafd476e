/*
 * Plays the main menu by launching the game as its own process with a script of timed clicks and
 * keys, then checks the JSON report of how things stood when it quit. Run writes the script,
 * starts the process and requires exit code 0; Interface, Shows and Entry then look up interface
 * elements by name. A report holds one moment, so a test that needs two launches twice or takes
 * screenshots. InTheWindow borrows Run and the temporary directory from a MenuTests instance it
 * owns.
 */
using System.Text.Json;
using LaneRunner.Game;

namespace LaneRunner.Desktop.Tests;

/// <summary>The main menu from outside: scripted clicks and keys, then the report.</summary>
public sealed class MenuTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so the GUID keeps tests that run side by side
    /// from sharing a script, report or save data.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "lanerunner-menu-" + Guid.NewGuid().ToString("N"));

    public MenuTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Script, report and data paths are fixed within an instance, so a second call in the same
    /// test overwrites the script and starts from the data directory the first one left.
    /// </summary>
    private GameProcess.Result Run(string script, double quitAfter, bool window = false, params string[] more)
    {
        var scriptFile = Path.Combine(_dir, "script.txt");
        File.WriteAllText(scriptFile, script);
        var report = Path.Combine(_dir, "report.json");
        // The invariant culture keeps 5.5 from becoming 5,5 where the locale uses a decimal comma.
        string[] args = ["--seed", "3", "--quit-after", quitAfter.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--script", scriptFile, "--report", report, "--data-dir", Path.Combine(_dir, "data"), .. more];
        var result = GameProcess.Run(window ? args : ["--headless", .. args], window, report);
        Assert.True(result.ExitCode == 0, result.StdErr);
        return result;
    }

    private static List<JsonElement> Interface(JsonElement report) => report.GetProperty("interface").EnumerateArray().ToList();

    /// <summary>
    /// Being listed counts as being shown; whether the element can be clicked is a separate
    /// property.
    /// </summary>
    private static bool Shows(JsonElement report, string name) => Interface(report).Exists(e => e.GetProperty("name").GetString() == name);

    [Fact]
    public void Character_three_chosen_and_unlocked_in_the_menu_is_the_one_that_runs()
    {
        // Three steps right lead from character 0 to 3. The click at 6.5 comes while it is still
        // locked; Enter at 7.0 starts the run once the unlock is paid.
        var result = Run("""
            5.5 click PlayButtonClicked
            6.0 key Right
            6.1 key Right
            6.2 key Right
            6.5 click SelectLevelButton
            6.6 click UnlockCharacterPanel
            6.7 click UnlockCharacter
            7.0 key Enter
            """, 13);
        var r = result.Report!.RootElement;
        Assert.Equal("Downtown", r.GetProperty("scene").GetString());
        Assert.Equal(3, r.GetProperty("character").GetInt32());
        var settings = r.GetProperty("settings");
        Assert.Equal(3, settings.GetProperty("CurrentCharacter").GetInt32());
        Assert.Equal(1, settings.GetProperty("Character3").GetInt32());
        Assert.Equal(MainMenuScreen.BalanceAtMenuStart - 3000, settings.GetProperty("TotalCoins").GetInt32());
        var events = r.GetProperty("analytics").EnumerateArray().Select(e => e.GetProperty("value").GetString()).ToList();
        // The refused click at 6.5 must leave no event, or Level1 would appear twice.
        Assert.Equal(["Play", "Level1"], events);
        // The locked character's run button did nothing: one warning for that click.
        Assert.Equal(1, r.GetProperty("log").GetProperty("warning").GetInt32());
    }

    /// <summary>
    /// Single throws when the name is missing or appears twice, so a lookup also checks that
    /// exactly one such element exists.
    /// </summary>
    private static JsonElement Entry(JsonElement report, string name) =>
        Interface(report).Single(e => e.GetProperty("name").GetString() == name);

    [Fact]
    public void A_cold_start_shows_only_the_loading_screen_and_then_the_title()
    {
        // Quitting at 2 s catches the loading screen; the second launch, stopped at 5.5 s, catches
        // the title.
        var loading = Run("", 2).Report!.RootElement;
        Assert.Equal(["loading"], Interface(loading).Where(e => e.GetProperty("kind").GetString() == "panel")
            .Select(e => e.GetProperty("name").GetString()));
        var title = Run("", 5.5).Report!.RootElement;
        Assert.True(Shows(title, "mainMenuPanel") && !Shows(title, "loading"));
        Assert.Equal(MainMenuScreen.BalanceAtMenuStart.ToString(System.Globalization.CultureInfo.InvariantCulture), Entry(title, "totalCoinsText").GetProperty("text").GetString());
        Assert.Equal("PlayButtonClicked", Entry(title, "playButton").GetProperty("operation").GetString());
    }

    // The level start's interstitial, and the pause's, can be closed 5 s after they come up.
    [Fact]
    public void The_menu_button_of_a_paused_run_returns_straight_to_the_character_panel()
    {
        // The advert from the pause at 14.0 can be closed from 19.0, hence the click at 19.2 and
        // the menu button only after it.
        var r = Run("""
            5.5 click PlayButtonClicked
            6.0 key Right
            6.2 click UnlockCharacterPanel
            6.4 click UnlockCharacter
            6.6 click SelectLevelButton
            13.0 click CloseAd
            13.2 press 640 360
            13.25 release 640 360
            14.0 click PauseGame
            19.2 click CloseAd
            19.5 click MainMenuButtonClicked
            """, 21).Report!.RootElement;
        Assert.Equal("Main Menu", r.GetProperty("scene").GetString());
        Assert.True(Shows(r, "charSelectPanel") && !Shows(r, "loading") && !Shows(r, "mainMenuPanel"));
        Assert.Equal("MILO", Entry(r, "characterNameText").GetProperty("text").GetString());
        Assert.Equal(1, r.GetProperty("timeScale").GetDouble());
        // The full starting balance is expected even though a character was unlocked before the
        // run.
        Assert.Equal(MainMenuScreen.BalanceAtMenuStart, r.GetProperty("settings").GetProperty("TotalCoins").GetInt32());
    }

    [Fact]
    public void Stepping_onto_a_locked_character_locks_its_run_button_and_offers_the_unlock()
    {
        var r = Run("5.5 click PlayButtonClicked\n6.0 click NextCharacter\n6.2 click SelectLevelButton\n", 7).Report!.RootElement;
        // A locked character's button keeps its operation and only interactable turns false, so
        // both are checked.
        var run = Entry(r, "selectLevelButton");
        Assert.Equal("SelectLevelButton", run.GetProperty("operation").GetString());
        Assert.False(run.GetProperty("interactable").GetBoolean());
        Assert.True(Shows(r, "characterLockedSprite") && Shows(r, "unlockCharacterButton"));
        Assert.Equal("Main Menu", r.GetProperty("scene").GetString());
    }

    [Fact]
    public void The_map_chosen_in_map_selection_is_the_one_select_level_loads()
    {
        var r = Run("""
            5.5 click PlayButtonClicked
            5.6 click OpenMapSelect
            6.0 key Right
            6.2 key Enter
            6.4 click UnlockMap
            6.6 key Enter
            6.8 click SelectLevelButton
            """, 12.5).Report!.RootElement;
        Assert.Equal("Sunset Yard", r.GetProperty("scene").GetString());
        // One step right picks the map saved as Map1, which loads as scene index 2: the two
        // numbers differ by one.
        Assert.Equal(2, r.GetProperty("sceneIndex").GetInt32());
        Assert.Equal(0, r.GetProperty("character").GetInt32());
        Assert.Equal(1, r.GetProperty("settings").GetProperty("Map1").GetInt32());
    }

    /// <summary>The menu in the real window: a class of its own, so its launch runs beside the headless ones.</summary>
    public sealed class InTheWindow : IDisposable
    {
        /// <summary>
        /// xUnit does not manage this inner instance, so Dispose has to pass the call on or its
        /// directory would stay behind.
        /// </summary>
        private readonly MenuTests _menu = new();

        public void Dispose() => _menu.Dispose();

        [SkippableFact]
        public void In_the_window_the_cold_start_shows_loading_then_the_title_within_the_frame_budget()
        {
            Skip.IfNot(GameProcess.HasXvfb, "Xvfb is not installed, so no virtual screen can be had (.ci/run installs it).");
            var loading = Path.Combine(_menu._dir, "loading.png");
            var title = Path.Combine(_menu._dir, "title.png");
            // The loading screen waits in game time, which a loaded machine's clamped frames stretch past
            // the script's real seconds: the title is taken well after its 5 s.
            var result = _menu.Run($"1.0 screenshot {loading}\n9.0 screenshot {title}\n", 9.5, window: true, "--fps-limit", "0");
            var r = result.Report!.RootElement;

            // The ratio avoids fixed colour counts: with 4000 colours in the title, the loading
            // screen must have fewer than 1000.
            Assert.True(PngImage.Load(loading).DistinctColours() < PngImage.Load(title).DistinctColours() / 4,
                "the loading screen should hide the 3D menu behind it");
            Assert.True(Shows(r, "mainMenuPanel") && Shows(r, "playButton") && !Shows(r, "loading"));
            // The title's buttons, labels and banner share one texture with the text, so the
            // interface stays in a few of Raylib's batches (about 20 calls with the 3D scene behind).
            Assert.InRange(r.GetProperty("drawCalls").GetDouble(), 1, 30);
            Assert.True(r.GetProperty("fps").GetDouble() > 0);
        }
    }
}
