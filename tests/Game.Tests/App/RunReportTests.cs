/*
 * Runs the menu headless until a timed action asks for the level and for the exit in the same
 * frame, then reads the report. The quit has to win over the pending scene load, so the scene
 * reported is still the menu and no player was made.
 */
using LaneRunner.Game;

namespace LaneRunner.Game.Tests;

/// <summary>The report at exit describes the scene the player last saw.</summary>
public sealed class RunReportTests : IDisposable
{
    public void Dispose() => GameStatics.Reset();

    [Fact]
    public void A_quit_in_the_frame_the_level_is_asked_for_reports_the_menu_that_was_shown_not_a_half_loaded_run()
    {
        using var app = GameApplication.Create(new GameSetup { Seed = 5 });
        var options = RunOptions.Parse(["--headless", "--quit-after", "20"]);
        var run = new GameRun(app, options, null, null);
        app.World.Scenes.LoadNow(0);
        // The level start and the exit dialog's quit in one frame.
        MainMenuScreen.instance!.StartCoroutine(MainMenuScreen.instance.DelayedAction(6.5f, () =>
        {
            MainMenuScreen.instance.StartButton();
            MainMenuScreen.instance.ExitBtn();
        }));

        run.RunHeadless();

        var report = run.Report();
        Assert.True(app.World.QuitRequested);
        // The limit is 20 s, so ending near 6.5 s shows that the quit stopped the run.
        Assert.InRange(report.SimSeconds, 6.49, 6.6);
        Assert.Equal(BuildList.MainMenu, report.Scene);
        Assert.Equal(0, report.SceneIndex);
        Assert.Null(PlayerScript.instance);
    }
}
