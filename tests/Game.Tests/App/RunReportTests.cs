using LaneRunner.Game;

namespace LaneRunner.Game.Tests;

/// <summary>The report at exit describes the scene the player last saw.</summary>
public sealed class RunReportTests : IDisposable
{
    public void Dispose() => GameStatics.Reset();

    [Fact]
    public void Play_and_Escape_in_one_frame_report_the_menu_that_was_shown_not_a_half_loaded_run()
    {
        using var app = GameApplication.Create(new GameSetup { Seed = 5 });
        var options = RunOptions.Parse(["--headless", "--quit-after", "5"]);
        var script = InputScript.Parse("1 click Play Button\n1 key Escape\n", "s.txt");
        var run = new GameRun(app, options, script, null);
        app.World.Scenes.LoadNow(0);

        run.RunHeadless();

        var report = run.Report();
        Assert.True(app.World.QuitRequested);
        Assert.InRange(report.SimSeconds, 0.99, 1.1);
        Assert.Equal(BuildList.MainMenu, report.Scene);
        Assert.Equal(0, report.SceneIndex);
        Assert.Null(PlayerScript.instance);
    }
}
