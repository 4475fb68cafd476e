/*
 * Drives the game's interface through one-line scripts and reads back what is on screen, either
 * directly from the Ui listing or from the run report's JSON. Each script runs on the same
 * application that the harness started, so a click's effects show in the harness's world
 * afterwards. The names matter in both directions: a script may give a button's operation instead
 * of its name, and the report lists both.
 */
using System.Text.Json;
using LaneRunner.Engine;
using LaneRunner.Game;

namespace LaneRunner.Game.Tests;

/// <summary>Scripts and the report speak the interface's names: panels after their fields, buttons by name or operation.</summary>
public sealed class InterfaceReportTests : IDisposable
{
    private readonly GameHarness _game = new GameHarness().StartGameplay();

    public void Dispose() => _game.Dispose();

    private List<UiEntry> Shown()
    {
        // A new list on each call keeps an earlier snapshot unchanged, so the listings before and
        // after a tap can be compared.
        var shown = new List<UiEntry>();
        _game.World.Ui.ListVisible(shown);
        return shown;
    }

    /// <summary>Runs a script headless for a few frames, as the executable does.</summary>
    private GameRun Play(string script)
    {
        // The limit of 0.2 s leaves several frames after an action at time 0, and it still ends
        // the run when the script has paused the game, because it counts unscaled time.
        var run = new GameRun(_game.App, new RunOptions { Headless = true, QuitAfter = 0.2 }, InputScript.Parse(script, "test.txt"), null);
        run.RunHeadless();
        return run;
    }

    [Fact]
    public void The_hud_lists_its_panels_after_their_fields_and_its_buttons_with_their_operations()
    {
        var shown = Shown();
        // Entries are compared by value, so name, kind, operation, interactable flag and text must
        // all match; a panel has an empty operation and text and is not interactable.
        Assert.Contains(new UiEntry("ScorePanel", UiKind.Panel, "", false, ""), shown);
        Assert.Contains(new UiEntry("CoinsPanel", UiKind.Panel, "", false, ""), shown);
        Assert.Contains(new UiEntry("tapToStart", UiKind.Panel, "", false, ""), shown);
        Assert.Contains(new UiEntry("coinText", UiKind.Label, "", false, "0"), shown);
        // Hidden at scene start, so not on screen; the pause button comes with the run.
        Assert.DoesNotContain(shown, e => e.Name is "PauseScreen" or "gameOverScreenTemplate" or "scoreText" or "pauseButton");
        _game.Tap();
        Assert.Contains(new UiEntry("pauseButton", UiKind.Button, "PauseGame", true, ""), Shown());
    }

    [Fact]
    public void A_script_clicks_by_operation_and_the_report_shows_what_came_up()
    {
        _game.Tap();
        // The button is named pauseButton, so this click can only be found through its operation.
        // The tap before it is needed because the button is not shown until the run starts.
        var run = Play("0 click PauseGame\n");

        Assert.Equal(0f, _game.World.Time.TimeScale);
        using var json = JsonDocument.Parse(run.Report().ToJson());
        var entries = json.RootElement.GetProperty("interface").EnumerateArray().ToList();
        // Single also fails on a repeated entry, so the panel must be listed exactly once.
        var panel = Assert.Single(entries, e => e.GetProperty("name").GetString() == "PauseScreen");
        Assert.Equal("panel", panel.GetProperty("kind").GetString());
        var resume = Assert.Single(entries, e => e.GetProperty("name").GetString() == "ResumeButton");
        Assert.Equal("ResumeButtonClicked", resume.GetProperty("operation").GetString());
        Assert.True(resume.GetProperty("interactable").GetBoolean());
        Assert.Contains(entries, e => e.GetProperty("kind").GetString() == "label" && e.GetProperty("text").GetString() == "PAUSED");
    }

    [Fact]
    public void A_click_on_a_hidden_button_does_nothing_and_the_script_says_so()
    {
        // Restarting would load a scene, so an unchanged load count shows that the hidden button's
        // operation was not called.
        var loads = _game.World.Scenes.LoadCount;
        Play("0 click RestartButtonClicked\n");

        Assert.Equal(loads, _game.World.Scenes.LoadCount);
        Assert.Equal(1, _game.Log.CountOf("Script line 1: no visible interactable button named 'RestartButtonClicked' or calling that operation; nothing clicked."));
    }
}
